using Brickfire.Desktop.Cli;
using Brickfire.Desktop.Os;
using Brickfire.Desktop.Window;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Scene;

namespace Brickfire.Desktop.App;

/// <summary>
/// Opening the window is the longest step of the start-up, and it used to wait for the options, the
/// display check and the settings to be read first. When the arguments make a window run likely, the
/// window is opened unseen on the game's thread at once while a worker reads the options, and the
/// content is read from the start too. A run that turns out not to want the window (unusable options,
/// a script that cannot be read) closes it before it was ever shown.
/// </summary>
internal sealed class WindowHeadStart : IDisposable
{
    private RaylibWindowHost? _window;

    private WindowHeadStart(RaylibWindowHost? window, ContentPreload content)
    {
        _window = window;
        Content = content;
    }

    /// <summary>The content, read on a worker from the program's first moment; the first scene is warmed up once it is read.</summary>
    public ContentPreload Content { get; }

    /// <summary>
    /// Whether these arguments will most likely open a window on an X display: only a hint, since the
    /// options, read next, decide. An argument that only looks like an option (a value that reads
    /// "--headless") leaves the window to open the usual way, after the options.
    /// </summary>
    public static bool Likely(string[] args, Func<string, string?> getEnv) =>
        WindowWanted(args) && !string.IsNullOrEmpty(getEnv("DISPLAY"));

    /// <summary>Whether the arguments could want a window at all (no headless run, no help or version).</summary>
    public static bool WindowWanted(string[] args)
    {
        foreach (string a in args)
        {
            if (a is "--headless" or "--version" or "--help" or "-h" or "-?")
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Reads the options on a worker while the window opens unseen on this thread; once the options and
    /// the content are both there, the first scene is warmed up on a worker (<see cref="SceneWarmUp"/>).
    /// </summary>
    public static ParseOutcome ParseWhileOpening(string[] args, TextWriter output, TextWriter error,
        Action<World, GameContent> registerScenes, out WindowHeadStart headStart)
    {
        string dataRoot = DataFolder.Resolve();
        ContentPreload content = ContentPreload.Start(dataRoot);
        Task<ParseOutcome> parsing = Task.Run(() =>
        {
            ParseOutcome outcome = OptionsParser.Parse(args, output, error);
            StartupPhases.Mark("options read");
            if (!outcome.ShouldExit && !outcome.Options.Headless)
            {
                SceneWarmUp.After(content, outcome.Options, dataRoot, registerScenes);
            }
            return outcome;
        });
        // Raylib crashes on a display that refuses it, so the display is asked first; a refusal leaves the
        // window (and the message that names the display) to the usual path after the options.
        RaylibWindowHost? window = null;
        using (IDisposable? probe = X11DisplayProbe.Connect())
        {
            if (probe is not null)
            {
                StartupPhases.Mark("window opening");
                window = RaylibWindowHost.OpenHidden();
            }
        }
        headStart = new WindowHeadStart(window, content);
        StartupPhases.Mark("window ahead");
        return parsing.GetAwaiter().GetResult();
    }

    /// <summary>The window opened ahead, now the caller's; null when the display refused it (or it was taken).</summary>
    public RaylibWindowHost? TakeWindow()
    {
        RaylibWindowHost? window = _window;
        _window = null;
        return window;
    }

    /// <summary>Closes a window nobody took, unseen.</summary>
    public void Dispose() => TakeWindow()?.Dispose();
}
