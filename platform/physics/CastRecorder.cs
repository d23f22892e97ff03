using System.Numerics;

namespace Brickfire.Platform.Physics;

/// <summary>
/// Keeps the box casts of one frame for a debug view. A cast from a newer frame starts a new list, so
/// the view shows the frame just drawn; it asks with <see cref="CastsOf"/> to get nothing when a frame
/// cast nothing. The buffer grows once, then is reused.
/// </summary>
public sealed class CastRecorder
{
    private CastRecord[] _casts = new CastRecord[64];
    private int _count;

    /// <summary>The frame the kept casts belong to.</summary>
    public long Frame { get; private set; } = long.MinValue;

    public int Count => _count;

    public ReadOnlySpan<CastRecord> Casts => _casts.AsSpan(0, _count);

    /// <summary>The casts of <paramref name="frame"/>, or nothing when that frame cast nothing.</summary>
    public ReadOnlySpan<CastRecord> CastsOf(long frame) => frame == Frame ? Casts : ReadOnlySpan<CastRecord>.Empty;

    public void Clear()
    {
        _count = 0;
        Frame = long.MinValue;
    }

    internal void Record(long frame, Vector2 origin, Vector2 size, Vector2 direction, float distance, bool hit)
    {
        if (frame != Frame)
        {
            Frame = frame;
            _count = 0;
        }
        if (_count == _casts.Length)
        {
            Array.Resize(ref _casts, _casts.Length * 2);
        }
        _casts[_count++] = new CastRecord(origin, size, direction, distance, hit);
    }
}
