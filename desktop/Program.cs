using Brickfire.Desktop.App;
using Brickfire.Desktop.Os;
using Brickfire.Desktop.Window;

namespace Brickfire.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupPhases.Begin();
        WindowsConsole.UseParentConsole();
        RaylibLibraryLocator.Install();
        if (!args.Contains("--headless") && !args.Any(a => a is "--version" or "--help" or "-h" or "-?"))
        {
            // Only a hint for speed: the options, read next, still decide whether a window opens.
            GraphicsLibraryPreload.Start();
        }
        try
        {
            return GameRunner.Run(args, Console.Out, Console.Error);
        }
        finally
        {
            GraphicsLibraryPreload.WaitForEnd();
        }
    }
}
