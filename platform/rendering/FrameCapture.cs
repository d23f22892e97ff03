using Brickfire.Platform.Host;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

/// <summary>
/// The headless screenshot: draws the scene in software at one frame (from 0) and saves it as PNG. With
/// no frame given, <see cref="Finish"/> saves the frame the run ended on. Whether it was written is kept
/// in <see cref="Written"/> and any failure in <see cref="Failure"/>, so the runner can say so.
/// </summary>
public sealed class FrameCapture : IFrameRenderer
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly DrawListBuilder _builder;
    private readonly SoftwareRasterizer _rasterizer;
    private readonly DrawList _list = new() { ViewWidth = Width, ViewHeight = Height };
    private readonly string _path;
    private readonly long? _frame;

    public FrameCapture(TextureAtlas atlas, BitmapFont font, string path, long? frame)
    {
        _builder = new DrawListBuilder(atlas, font);
        _rasterizer = new SoftwareRasterizer(atlas);
        _path = path;
        _frame = frame;
    }

    public bool Written { get; private set; }

    public string? Failure { get; private set; }

    public void Render(World world)
    {
        if (_frame is long frame && !Written && Failure is null && world.Clock.FrameCount == frame)
        {
            Capture(world);
        }
    }

    /// <summary>Call once the run is over: takes the last frame, or notes that the asked-for frame never came.</summary>
    public void Finish(World world)
    {
        if (Written || Failure is not null)
        {
            return;
        }
        if (_frame is long frame)
        {
            Failure = $"{_path}: no screenshot, the run ended at frame {world.Clock.FrameCount} before frame {frame}";
            return;
        }
        Capture(world);
    }

    private void Capture(World world)
    {
        _builder.Build(world, _list);
        uint[] pixels = _rasterizer.Render(_list);
        try
        {
            PngWriter.WriteFile(_path, Width, Height, pixels);
            Written = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Failure = $"{_path}: cannot write the screenshot ({e.Message})";
        }
    }
}
