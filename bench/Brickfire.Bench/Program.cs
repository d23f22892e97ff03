/*
 * Runs BattleDrawSideBySide when its command comes first, returning its exit code; otherwise
 * BenchmarkDotNet gets the arguments and 0 is returned.
 */
using BenchmarkDotNet.Running;

namespace Brickfire.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == BattleDrawSideBySide.Command)
        {
            return BattleDrawSideBySide.Run(args);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
