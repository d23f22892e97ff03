namespace Brickfire.Platform.Rendering;

/// <summary>
/// The quads of one frame in drawing order (first drawn first), plus the clear colour and the size
/// of the view they were laid out for. Reused frame after frame: Clear keeps the buffer.
/// </summary>
public sealed class DrawList
{
    private DrawQuad[] _quads = new DrawQuad[1024];

    public int Count { get; private set; }
    public int ViewWidth { get; set; } = 1280;
    public int ViewHeight { get; set; } = 720;
    public Color32 ClearColor { get; set; } = Color32.Black;

    public ReadOnlySpan<DrawQuad> Quads => new(_quads, 0, Count);

    public ref DrawQuad this[int index] => ref _quads[index];

    public void Clear() => Count = 0;

    /// <summary>Drops the quads from <paramref name="count"/> on (the builder's clipping removes hidden ones).</summary>
    internal void Truncate(int count) => Count = Math.Clamp(count, 0, Count);

    public ref DrawQuad Add()
    {
        if (Count == _quads.Length)
        {
            Array.Resize(ref _quads, _quads.Length * 2);
        }
        ref DrawQuad q = ref _quads[Count++];
        q = default;
        return ref q;
    }

    /// <summary>Appends copies of <paramref name="quads"/>.</summary>
    public void AddRange(ReadOnlySpan<DrawQuad> quads)
    {
        if (_quads.Length < Count + quads.Length)
        {
            Array.Resize(ref _quads, Math.Max(Count + quads.Length, _quads.Length * 2));
        }
        quads.CopyTo(_quads.AsSpan(Count));
        Count += quads.Length;
    }
}
