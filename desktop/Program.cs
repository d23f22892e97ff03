using Brickfire.Desktop.App;

namespace Brickfire.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupPhases.Begin();
        return GameRunner.Run(args, Console.Out, Console.Error);
    }
}
