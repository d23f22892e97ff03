using System.Numerics;

namespace Brickfire.Platform.Physics;

/// <summary>
/// The last few box casts and their hits, kept while no collider has come, gone, moved or changed shape
/// (the physics world's change count). A tank's probes sweep the same boxes when it asks to move and
/// again in its update, with nothing moved in between; the second sweep is then the first one's hits.
/// </summary>
internal sealed class CastMemo
{
    private const int Slots = 4;

    /// <summary>A cast meeting more than this is not kept; a probe meets a handful at most.</summary>
    private const int MostHits = 16;

    private readonly Entry[] _entries = new Entry[Slots];
    private int _next;

    public CastMemo()
    {
        for (int i = 0; i < Slots; i++)
        {
            _entries[i] = new Entry();
        }
    }

    /// <summary>Writes a kept cast's hits as the cast itself would; false when none matches.</summary>
    public bool TryRecall(long changes, in CastKey key, Span<RaycastHit2D> results, out int written, out bool anyHit)
    {
        for (int i = 0; i < Slots; i++)
        {
            Entry e = _entries[i];
            if (e.Valid && e.Changes != changes)
            {
                // Out of date for good: let go of the colliders it holds now, not when it is next written.
                Array.Clear(e.Hits, 0, e.Count);
                e.Valid = false;
            }
            if (e.Valid && e.Key.Matches(key))
            {
                written = Math.Min(e.Count, results.Length);
                e.Hits.AsSpan(0, written).CopyTo(results);
                anyHit = e.Count > 0;
                return true;
            }
        }
        written = 0;
        anyHit = false;
        return false;
    }

    public void Remember(long changes, in CastKey key, ReadOnlySpan<RaycastHit2D> hits)
    {
        if (hits.Length > MostHits)
        {
            return;
        }
        Entry e = _entries[_next];
        _next = (_next + 1) % Slots;
        Array.Clear(e.Hits, 0, e.Count);
        hits.CopyTo(e.Hits);
        e.Count = hits.Length;
        e.Key = key;
        e.Changes = changes;
        e.Valid = true;
    }

    private sealed class Entry
    {
        public readonly RaycastHit2D[] Hits = new RaycastHit2D[MostHits];
        public int Count;
        public CastKey Key;
        public long Changes;
        public bool Valid;
    }
}

/// <summary>What a box cast was asked, compared bit for bit: -0 is not 0 there, and a NaN matches the same NaN.</summary>
internal readonly struct CastKey
{
    private readonly int _originX;
    private readonly int _originY;
    private readonly int _sizeX;
    private readonly int _sizeY;
    private readonly int _angle;
    private readonly int _directionX;
    private readonly int _directionY;
    private readonly int _distance;

    public CastKey(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance)
    {
        _originX = BitConverter.SingleToInt32Bits(origin.X);
        _originY = BitConverter.SingleToInt32Bits(origin.Y);
        _sizeX = BitConverter.SingleToInt32Bits(size.X);
        _sizeY = BitConverter.SingleToInt32Bits(size.Y);
        _angle = BitConverter.SingleToInt32Bits(angle);
        _directionX = BitConverter.SingleToInt32Bits(direction.X);
        _directionY = BitConverter.SingleToInt32Bits(direction.Y);
        _distance = BitConverter.SingleToInt32Bits(distance);
    }

    public bool Matches(in CastKey other) =>
        _originX == other._originX && _originY == other._originY && _sizeX == other._sizeX && _sizeY == other._sizeY
        && _angle == other._angle && _directionX == other._directionX && _directionY == other._directionY
        && _distance == other._distance;
}
