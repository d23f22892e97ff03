/*
 * Declares the command line and turns a parsed one into GameOptions. Each option field joins a
 * name and help text to a reader from OptionValues, which checks that one value during parsing.
 * OptionsParser runs FindRepeated on the raw arguments first, then parses with Root, calls Read
 * once there are no errors, and last asks FindConflict about combinations. A new option needs its
 * field, a place in the constructor's array and a line in Read; without the last two it is unknown
 * to the parser or silently dropped.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Brickfire.Desktop.Cli;

/// <summary>The program's options as System.CommandLine sees them, and their reading into <see cref="GameOptions"/>.</summary>
internal sealed class GameCommand
{
    public const string ProgramName = "Brickfire";

    /// <summary>
    /// This text only describes the exit codes, it does not set them; 2 has to agree with
    /// OptionsParser.UsageErrorExitCode.
    /// </summary>
    private const string Summary =
        "Brickfire, a tank battle game.\n" +
        "Exit status: 0 after a normal end, 1 after an unhandled error, 2 for unusable options, 130 after Ctrl-C (SIGINT), 143 after SIGTERM.";

    private readonly Option<string?> _scene = Valued<string?>("--scene", "Home|State|GameScene", "First scene [default: Home]", OptionValues.Scene);
    private readonly Option<int?> _stage = Valued<int?>("--stage", "N", "Store stage N as \"State\", then open GameScene", OptionValues.Stage);
    private readonly Option<string?> _stageFile = Valued<string?>("--stage-file", "PATH", "Play the stage map file PATH (checked as a stage dropped on the window is)", OptionValues.FilePath);
    private readonly Option<string?> _prefs = Valued<string?>("--prefs", "PATH", "Preference file to use instead of the user's own", OptionValues.FilePath);
    /// <summary>
    /// Nullable, like the other numbers, so that "--seed 0" stays different from no seed at all;
    /// only null falls back to the clock.
    /// </summary>
    private readonly Option<int?> _seed = Valued<int?>("--seed", "N", "Seed of the random generator [default: from the clock]", OptionValues.Seed);
    private readonly Option<bool> _headless = Flag("--headless", "No window and no sound device; runs as fast as it can, 1/60 s per frame");
    private readonly Option<long?> _frames = Valued<long?>("--frames", "N", "Stop after N frames, then exit 0", OptionValues.FrameCount);
    private readonly Option<double?> _seconds = Valued<double?>("--seconds", "S", "Stop after S seconds of game time, then exit 0", OptionValues.Seconds);
    private readonly Option<bool> _autoplay = Flag("--autoplay", "The built-in bot drives the player's tank (with --players 2, both tanks)");
    private readonly Option<int?> _players = Valued<int?>("--players", "1|2", "One player, or two side by side (player 2 on its own keys, the arrows and right Control at first)", OptionValues.Players);
    private readonly Option<string?> _trace = Valued<string?>("--trace", "FILE", "Write the event trace (JSON lines) to FILE", OptionValues.FilePath);
    private readonly Option<string?> _screenshot = Valued<string?>("--screenshot", "FILE", "Save a PNG of the frame to FILE", OptionValues.FilePath);
    private readonly Option<long?> _screenshotFrame = Valued<long?>("--screenshot-frame", "N", "Frame (from 0) of the screenshot [default: the last frame]", OptionValues.FrameNumber);
    private readonly Option<string?> _script = Valued<string?>("--script", "FILE", "Timed input, one event a line: FRAME key-down KEY, FRAME touch-down X Y, ...", OptionValues.FilePath);
    private readonly Option<bool> _mute = Flag("--mute", "No sound");
    private readonly Option<bool> _fullscreen = Flag("--fullscreen", "Start in full screen");
    private readonly Option<bool> _windowed = Flag("--windowed", "Start in a window");
    /// <summary>
    /// Left null when not given, so the stored ADS setting can decide.
    /// </summary>
    private readonly Option<string?> _ads = Valued<string?>("--ads", "sim|none", "Simulated ads or none [default: the ADS setting, off at first]", OptionValues.Ads);
    private readonly Option<bool> _debugDraw = Flag("--debug-draw", "Draw colliders and other debug shapes");

    public GameCommand()
    {
        // A plain Command brings no help or version option of its own, unlike RootCommand, so both
        // are added by hand below.
        Root = new Command(ProgramName, Summary);
        // Kept in a property because OptionsParser recognises --version by comparing the result's
        // action with this very instance's action.
        Version = new VersionOption();
        // Only options in this array are parsed, and FindRepeated also walks them through Root.
        Option[] options =
        [
            _scene, _stage, _stageFile, _prefs, _seed, _headless, _frames, _seconds, _autoplay, _players, _trace, _screenshot,
            _screenshotFrame, _script, _mute, _fullscreen, _windowed, _ads, _debugDraw,
            new System.CommandLine.Help.HelpOption(), Version,
        ];
        for (int i = 0; i < options.Length; i++)
        {
            Root.Options.Add(options[i]);
        }
    }

    public Command Root { get; }

    public VersionOption Version { get; }

    public GameOptions Read(ParseResult result)
    {
        // Scene is the only value given a default here. The others stay null or false when absent,
        // which later code reads as "not given".
        return new GameOptions
        {
            Scene = result.GetValue(_scene) ?? GameOptions.HomeScene,
            Stage = result.GetValue(_stage),
            StageFile = result.GetValue(_stageFile),
            PrefsPath = result.GetValue(_prefs),
            Seed = result.GetValue(_seed),
            Headless = result.GetValue(_headless),
            Frames = result.GetValue(_frames),
            Seconds = result.GetValue(_seconds),
            Autoplay = result.GetValue(_autoplay),
            Players = result.GetValue(_players),
            TracePath = result.GetValue(_trace),
            ScreenshotPath = result.GetValue(_screenshot),
            ScreenshotFrame = result.GetValue(_screenshotFrame),
            ScriptPath = result.GetValue(_script),
            Mute = result.GetValue(_mute),
            Fullscreen = result.GetValue(_fullscreen),
            Windowed = result.GetValue(_windowed),
            Ads = result.GetValue(_ads),
            DebugDraw = result.GetValue(_debugDraw),
        };
    }

    /// <summary>What makes a set of otherwise good options unusable together, or null.</summary>
    public static string? FindConflict(GameOptions options)
    {
        // Once either flag is set, the window's start-up looks at Fullscreen alone, so without
        // this check --fullscreen would quietly win.
        if (options.Fullscreen && options.Windowed)
        {
            return "--fullscreen and --windowed cannot be used together";
        }
        if (options.Stage is not null && options.StageFile is not null)
        {
            return "--stage and --stage-file cannot be used together";
        }
        // The reverse is fine: --screenshot alone takes the last frame.
        if (options.ScreenshotFrame is not null && options.ScreenshotPath is null)
        {
            return "--screenshot-frame needs --screenshot FILE";
        }
        return null;
    }

    /// <summary>
    /// An option that takes a value, given more than once, or null. The parser would keep one of the values
    /// (and take "--stage 5 --stage" for "--stage 5"), so which one counts would be a guess.
    /// </summary>
    public static string? FindRepeated(string[] args)
    {
        // Holds option names and not the arguments as typed, so "--seed=1" and "--seed 2" count as
        // the same option.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var command = new GameCommand();
        for (int i = 0; i < args.Length; i++)
        {
            // A bare "--" ends the options; what follows is not an option even if it looks like
            // one.
            if (args[i] == "--")
            {
                break;
            }
            Option? named = null;
            foreach (Option option in command.Root.Options)
            {
                // Flags made by Flag are passed over: they carry no value, so giving one twice
                // leaves no doubt about what is meant.
                if (option is not Option<bool> && Names(args[i], option.Name))
                {
                    named = option;
                    break;
                }
            }
            if (named is null)
            {
                continue;
            }
            // For "--stage 5 --stage" the first pass adds the name and skips the 5; the third
            // argument then finds the name already there and is reported.
            if (!seen.Add(named.Name))
            {
                return $"{named.Name} is given more than once; give it once, with one value";
            }
            // The next argument is this one's value, whatever it looks like.
            if (args[i] == named.Name)
            {
                // Only the separate form uses up the next argument; "--seed=5" carries its own
                // value. In "--trace --seed --seed 3" the first --seed is skipped as the value of
                // --trace, so no repeat is found.
                i++;
            }
        }
        return null;
    }

    /// <summary>
    /// The character after the name must be a separator, or "--stage-file=x" would pass for
    /// "--stage": at index 7 it has '-', not '=' or ':'. The length test keeps that index in range.
    /// </summary>
    private static bool Names(string arg, string name) =>
        arg == name || (arg.Length > name.Length && arg.StartsWith(name, StringComparison.Ordinal) && arg[name.Length] is '=' or ':');

    /// <summary>
    /// FindRepeated tells flags from valued options by the type Option&lt;bool&gt;, so an option
    /// that takes a value must not be built with this type.
    /// </summary>
    private static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    /// <summary>
    /// Builds an option whose text is judged by the given reader instead of the library's own
    /// conversion, so the wording of errors stays with the game.
    /// </summary>
    private static Option<T> Valued<T>(string name, string helpName, string description, ValueReader<T> read)
    {
        var option = new Option<T>(name) { HelpName = helpName, Description = description };
        option.CustomParser = (ArgumentResult result) =>
        {
            // Tokens[0] below relies on this check. An error added here makes OptionsParser exit
            // before Read, so the default returned with it is never used as an option.
            if (result.Tokens.Count != 1)
            {
                result.AddError($"{name} expects one value, {helpName}");
                return default;
            }
            string text = result.Tokens[0].Value;
            string? problem = read(text, out T value);
            if (problem != null)
            {
                // Readers do not know which option they serve, so the name is put in front here:
                // "--stage 0" gives "--stage: bad value '0' (expected a stage number from 1)".
                result.AddError($"{name}: {problem}");
                return default;
            }
            return value;
        };
        return option;
    }
}
