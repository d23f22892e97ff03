using System.Diagnostics.CodeAnalysis;

namespace Brickfire.Desktop.Cli;

/// <summary>Either the options to run the game with, or the exit code to leave with at once.</summary>
public sealed class ParseOutcome
{
    private ParseOutcome(GameOptions? options, int exitCode)
    {
        Options = options;
        ExitCode = exitCode;
    }

    /// <summary>The options, when the game should run.</summary>
    public GameOptions? Options { get; }

    /// <summary>0 after <c>--help</c> or <c>--version</c>, 2 for unusable options; 0 when the game should run.</summary>
    public int ExitCode { get; }

    [MemberNotNullWhen(false, nameof(Options))]
    public bool ShouldExit => Options is null;

    public static ParseOutcome Run(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new ParseOutcome(options, 0);
    }

    public static ParseOutcome Exit(int exitCode) => new(null, exitCode);
}
