using BenchmarkDotNet.Attributes;
using Brickfire.Game.Content;

namespace Brickfire.Bench;

/// <summary>
/// Start-up cost of the content: reading the sprite files and rasterising them into the atlas, the
/// font, and synthesising every sound effect and the jingle. The budget is well under 500 ms.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBench
{
    private string _data = "";

    [GlobalSetup]
    public void Setup()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brickfire.slnx")))
            {
                _data = Path.Combine(dir.FullName, "data");
                return;
            }
        }
        throw new InvalidOperationException("cannot find the repository's data folder");
    }

    [Benchmark]
    public int Load() => ContentLibrary.Load(_data, Brickfire.Platform.Trace.Diagnostics.Silent).Atlas.Width;
}
