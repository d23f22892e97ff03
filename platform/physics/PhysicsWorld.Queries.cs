using System.Numerics;

namespace Brickfire.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>How far past the swept region a moving collider is still handed to the sweep.</summary>
    private const float CastMargin = 4f * Contact.Epsilon;

    private RaycastHit2D[] _castHits = new RaycastHit2D[32];
    private int[] _castIds = new int[32];
    private readonly CastMemo _castMemo = new();

    /// <summary>Grows whenever a collider comes, goes, moves or changes shape: a kept cast is good while it holds.</summary>
    private long _changes;

    /// <summary>
    /// Sweeps a box of <paramref name="size"/> centred on <paramref name="origin"/> along
    /// <paramref name="direction"/> for <paramref name="distance"/> and writes every enabled collider it
    /// touches into <paramref name="results"/>, nearest first (ties in the order the colliders were enabled).
    /// A collider the box overlaps where it starts is hit at distance 0. Along its sides the box must
    /// share area with a collider to hit it, so a probe that slides along a wall is not stopped by it.
    /// Triggers are hit too. Returns how many hits were written: the nearest ones when the buffer is short.
    /// </summary>
    /// <param name="angle">Degrees; the boxes here turn by right angles only, so it is rounded to a quarter turn.</param>
    public int BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, Span<RaycastHit2D> results)
    {
        if (_stepping)
        {
            throw new InvalidOperationException("the physics cannot be queried while it steps");
        }
        ApplyPendingChanges();
        float halfW = MathF.Abs(size.X) * 0.5f;
        float halfH = MathF.Abs(size.Y) * 0.5f;
        if ((Contact.QuarterTurns(angle) & 1) == 1)
        {
            (halfW, halfH) = (halfH, halfW);
        }
        float length = direction.Length();
        Vector2 dir = length > 0f && float.IsFinite(length) ? direction / length : Vector2.Zero;
        float reach = float.IsFinite(distance) && distance > 0f && dir != Vector2.Zero ? distance : 0f;
        var key = new CastKey(origin, size, angle, direction, distance);
        if (_castMemo.TryRecall(_changes, key, results, out int recalled, out bool anyHit))
        {
            DebugCasts?.Record(_clock?.FrameCount ?? 0, origin, new Vector2(halfW * 2f, halfH * 2f), dir, reach, anyHit);
            return recalled;
        }
        int found = 0;
        if (float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(halfW) && float.IsFinite(halfH))
        {
            Vector2 end = origin + dir * reach;
            float minX = MathF.Min(origin.X, end.X) - halfW;
            float minY = MathF.Min(origin.Y, end.Y) - halfH;
            float maxX = MathF.Max(origin.X, end.X) + halfW;
            float maxY = MathF.Max(origin.Y, end.Y) + halfH;
            _candidates.Clear();
            _grid.Collect(minX, minY, maxX, maxY, triggersOnly: false, NextStamp(), _candidates);
            for (int i = 0; i < _moving.Count; i++)
            {
                Collider2D c = _moving[i];
                c.RefreshBounds();
                // Only a box that reaches the swept region can be met; the margin covers the sweep's own
                // tolerance at the ends of its reach, so nothing the sweep would hit is left out.
                if (Contact.Touches(minX - CastMargin, minY - CastMargin, maxX + CastMargin, maxY + CastMargin, c.MinX, c.MinY, c.MaxX, c.MaxY))
                {
                    _candidates.Add(c);
                }
            }
            for (int i = 0; i < _candidates.Count; i++)
            {
                Collider2D c = _candidates[i];
                if (BoxSweep.Cast(origin, halfW, halfH, dir, reach, c.MinX, c.MinY, c.MaxX, c.MaxY, out float at, out Vector2 normal))
                {
                    AddCastHit(ref found, new RaycastHit2D(c, at, ContactPoint(origin + dir * at, halfW, halfH, normal, c), normal), c.Id);
                }
            }
            _candidates.Clear();
        }
        _castMemo.Remember(_changes, key, _castHits.AsSpan(0, found));
        int written = Math.Min(found, results.Length);
        _castHits.AsSpan(0, written).CopyTo(results);
        Array.Clear(_castHits, 0, found);
        DebugCasts?.Record(_clock?.FrameCount ?? 0, origin, new Vector2(halfW * 2f, halfH * 2f), dir, reach, found > 0);
        return written;
    }

    /// <summary>Keeps the hits sorted as they come, by distance then id; a cast meets a handful at most.</summary>
    private void AddCastHit(ref int count, in RaycastHit2D hit, int id)
    {
        if (count == _castHits.Length)
        {
            Array.Resize(ref _castHits, count * 2);
            Array.Resize(ref _castIds, count * 2);
        }
        int i = count;
        while (i > 0 && (_castHits[i - 1].distance > hit.distance || (_castHits[i - 1].distance == hit.distance && _castIds[i - 1] > id)))
        {
            _castHits[i] = _castHits[i - 1];
            _castIds[i] = _castIds[i - 1];
            i--;
        }
        _castHits[i] = hit;
        _castIds[i] = id;
        count++;
    }

    /// <summary>The middle of the shared edge where the swept box meets the collider.</summary>
    private static Vector2 ContactPoint(Vector2 centre, float halfW, float halfH, Vector2 normal, Collider2D c)
    {
        float minX = MathF.Max(centre.X - halfW, c.MinX);
        float maxX = MathF.Min(centre.X + halfW, c.MaxX);
        float minY = MathF.Max(centre.Y - halfH, c.MinY);
        float maxY = MathF.Min(centre.Y + halfH, c.MaxY);
        var mid = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
        if (normal.X != 0f)
        {
            mid.X = normal.X > 0f ? c.MaxX : c.MinX;
        }
        else if (normal.Y != 0f)
        {
            mid.Y = normal.Y > 0f ? c.MaxY : c.MinY;
        }
        return mid;
    }
}
