namespace Brickfire.Platform.Rendering;

/// <summary>
/// A picture in the atlas. Its size in scene units is its pixel size divided by
/// <see cref="PixelsPerUnit"/>; the pivot (0..1 from the bottom left) sits on the object's position.
/// </summary>
public sealed class Sprite
{
    private RectI _region;
    private float _pixelsPerUnit;
    private System.Numerics.Vector2 _pivot = new(0.5f, 0.5f);

    public Sprite(string name, RectI region, float pixelsPerUnit = 100f)
    {
        this.name = name;
        _region = region;
        _pixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }

    /// <summary>Where the pixels are in the atlas; set when the atlas is packed.</summary>
    public RectI Region
    {
        get => _region;
        set
        {
            _region = value;
            Changed();
        }
    }

    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set
        {
            _pixelsPerUnit = value;
            Changed();
        }
    }

    public System.Numerics.Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Changed();
        }
    }

    /// <summary>Counts the changes to what a quad of this sprite is made of, so a kept quad knows when it is out of date.</summary>
    internal int Version { get; private set; }

    private static int s_anyVersion;

    /// <summary>Counts the changes to any sprite (sprites are shared by every world that reads the same content).</summary>
    internal static int AnyVersion => Volatile.Read(ref s_anyVersion);

    private void Changed()
    {
        Version++;
        Interlocked.Increment(ref s_anyVersion);
    }

    /// <summary>
    /// Pixels on each side that draw a frame round the picture (0: none). Stretched over a UI
    /// rectangle, the frame grows with it; what is laid on the picture belongs inside the frame.
    /// </summary>
    public int Border { get; set; }

    public float WorldWidth => Region.Width / PixelsPerUnit;
    public float WorldHeight => Region.Height / PixelsPerUnit;

    public override string ToString() => name;
}
