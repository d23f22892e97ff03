/*
 * Starts the desktop game: process-wide preparation first, with the graphics library and mouse
 * lookups begun early if the arguments ask for a window, then GameRunner, whose result is the exit
 * code.
 */
using Brickfire.Desktop.App;
using Brickfire.Desktop.Os;
using Brickfire.Desktop.Window;
using Brickfire.Game.Scenes;

namespace Brickfire.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupPhases.Begin();
        WindowsConsole.UseParentConsole();
        RaylibLibraryLocator.Install();
        bool windowAhead = WindowHeadStart.Likely(args, Environment.GetEnvironmentVariable);
        if (WindowHeadStart.WindowWanted(args))
        {
            // Only a hint for speed: the options, read next, still decide whether a window opens.
            GraphicsLibraryPreload.Start();
            MouseButtonEvents.FindAhead();
        }
        try
        {
            return GameRunner.Run(args, Console.Out, Console.Error, GameScenes.RegisterAll, windowAhead);
        }
        finally
        {
            // Reached even when the game throws or no window was wanted, so both waits must also
            // work without a start.
            GraphicsLibraryPreload.WaitForEnd();
            MouseButtonEvents.WaitForEnd();
            StartupPhases.Flush();
        }
    }
}
