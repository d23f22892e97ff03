using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Reflection;
using Brickfire.Platform.Trace;

namespace Brickfire.Desktop.Cli;

/// <summary>Turns the program's arguments into <see cref="GameOptions"/>, or into an exit code.</summary>
public static class OptionsParser
{
    /// <summary>Fixed so the help reads the same in a terminal, a pipe and a test.</summary>
    private const int HelpWidth = 100;

    public const int UsageErrorExitCode = 2;

    /// <summary>
    /// Parses <paramref name="args"/>. <c>--help</c> and <c>--version</c> print to
    /// <paramref name="output"/> and ask to exit 0; unusable options print what is wrong and the usage
    /// to <paramref name="error"/> and ask to exit 2. Never throws for any argument array.
    /// </summary>
    public static ParseOutcome Parse(string[]? args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        args ??= [];
        var command = new GameCommand();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is null)
            {
                return Fail(command, error, [$"argument {i + 1} is missing"]);
            }
        }

        string? repeated = GameCommand.FindRepeated(args);
        if (repeated != null)
        {
            return Fail(command, error, [repeated]);
        }

        // No response files: a path like "@run.txt" is a file name here, not a list of arguments.
        var configuration = new ParserConfiguration { ResponseFileTokenReplacer = null };
        ParseResult result = command.Root.Parse(args, configuration);

        if (result.Action is HelpAction)
        {
            WriteHelp(result, output, error);
            return ParseOutcome.Exit(0);
        }
        if (result.Errors.Count > 0)
        {
            var messages = new List<string>(result.Errors.Count);
            for (int i = 0; i < result.Errors.Count; i++)
            {
                messages.Add(result.Errors[i].Message);
            }
            return Fail(command, error, messages);
        }
        if (result.Action == command.Version.Action)
        {
            output.WriteLine($"{GameCommand.ProgramName} {VersionText()}");
            return ParseOutcome.Exit(0);
        }

        GameOptions options = command.Read(result);
        string? conflict = GameCommand.FindConflict(options);
        if (conflict != null)
        {
            return Fail(command, error, [conflict]);
        }
        return ParseOutcome.Run(options);
    }

    /// <summary>The help text, as <c>--help</c> prints it.</summary>
    public static string Usage()
    {
        var text = new StringWriter();
        WriteUsage(new GameCommand(), text);
        return text.ToString();
    }

    private static ParseOutcome Fail(GameCommand command, TextWriter error, List<string> messages)
    {
        var log = new GameLog(error);
        for (int i = 0; i < messages.Count; i++)
        {
            log.Error(messages[i]);
        }
        error.WriteLine();
        WriteUsage(command, error);
        return ParseOutcome.Exit(UsageErrorExitCode);
    }

    private static void WriteUsage(GameCommand command, TextWriter writer)
    {
        ParseResult help = command.Root.Parse(["--help"], new ParserConfiguration { ResponseFileTokenReplacer = null });
        WriteHelp(help, writer, writer);
    }

    private static void WriteHelp(ParseResult result, TextWriter output, TextWriter error)
    {
        if (result.Action is HelpAction action)
        {
            action.MaxWidth = HelpWidth;
        }
        result.Invoke(new InvocationConfiguration
        {
            Output = output,
            Error = error,
            EnableDefaultExceptionHandler = false,
            ProcessTerminationTimeout = null,
        });
    }

    /// <summary>The game's release number: what a replay is stamped with, and what it must match to play.</summary>
    internal static string VersionText()
    {
        Assembly assembly = typeof(OptionsParser).Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version))
        {
            return assembly.GetName().Version?.ToString() ?? "0.0.0";
        }
        // Drop the source revision the SDK appends after '+'; players need the release number.
        int plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }
}
