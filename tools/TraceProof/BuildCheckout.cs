/*
 * Produces a runnable Release build and hands back the path of its program. With a revision, Build
 * adds a temporary git worktree, builds there and checks that the output exists, and Dispose
 * removes the worktree again. Without one it builds in the repository folder, and Dispose does
 * nothing.
 */
using System.Diagnostics;

namespace Brickfire.Tools.TraceProof;

/// <summary>
/// A Release build of the program at a git revision, made in a worktree of its own so the checkout in
/// use is left as it is; or of the working tree itself.
/// </summary>
public sealed class BuildCheckout : IDisposable
{
    private readonly string _repository;
    private readonly string? _worktree;

    /// <summary>
    /// For a revision this path lies inside the worktree, so run the program before Dispose.
    /// </summary>
    public string Program { get; }

    private BuildCheckout(string repository, string? worktree, string program)
    {
        _repository = repository;
        _worktree = worktree;
        Program = program;
    }

    /// <summary>Builds <paramref name="revision"/>, or the working tree when it is null.</summary>
    public static BuildCheckout Build(string repository, string? revision)
    {
        string? worktree = null;
        string root = repository;
        if (revision != null)
        {
            // A fresh GUID keeps builds made side by side out of each other's folders.
            worktree = Path.Combine(Path.GetTempPath(), "brickfire-proof-" + Guid.NewGuid().ToString("N"));
            // Detached, so no branch is created and a branch checked out elsewhere can still be
            // built.
            Run("git", repository, "worktree", "add", "--detach", worktree, revision);
            root = worktree;
        }
        Run("dotnet", root, "build", "-c", "Release", "-v", "q", "-nologo", Path.Combine("desktop", "Brickfire.Desktop.csproj"));
        // Folder and file name must match the project's target framework and assembly name, or the
        // check below throws after a good build.
        string program = Path.Combine(root, "desktop", "bin", "Release", "net10.0", "Brickfire.dll");
        if (!File.Exists(program))
        {
            throw new InvalidOperationException($"the build of {revision ?? "the working tree"} made no {program}");
        }
        return new BuildCheckout(repository, worktree, program);
    }

    public void Dispose()
    {
        if (_worktree != null)
        {
            // With --force, git removes the worktree even if the build left untracked files in it.
            Run("git", _repository, "worktree", "remove", "--force", _worktree);
        }
    }

    private static void Run(string command, string folder, params string[] args)
    {
        var start = new ProcessStartInfo(command) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {command}");
        // Both pipes must be drained together. Reading one to its end first could hang once the
        // child fills the other.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{command} {string.Join(' ', args)} failed ({process.ExitCode}): {stdout.Result}{stderr}");
        }
    }
}
