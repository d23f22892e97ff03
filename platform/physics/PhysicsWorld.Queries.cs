using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private RaycastHit2D[] _castHits = new RaycastHit2D[32];
    private int[] _castIds = new int[32];

    /// <summary>
    /// Sweeps a box of <paramref name="size"/> centred on <paramref name="origin"/> along
    /// <paramref name="direction"/> for <paramref name="distance"/> and writes every enabled collider it
    /// touches into <paramref name="results"/>, nearest first (ties by the order the colliders were
    /// enabled). A collider the box overlaps where it starts is hit at distance 0. Across the direction
    /// of travel the box must share area with a collider, so a probe sliding along a wall is not stopped
    /// by it; along it, meeting face to face within the reach counts. Returns how many hits were written.
    /// </summary>
    /// <param name="angle">Degrees; boxes here turn by right angles only, so it is rounded to a quarter turn.</param>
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
        int found = 0;
        if (float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(halfW) && float.IsFinite(halfH))
        {
            Vector2 end = origin + dir * reach;
            float minX = MathF.Min(origin.X, end.X) - halfW;
            float minY = MathF.Min(origin.Y, end.Y) - halfH;
            float maxX = MathF.Max(origin.X, end.X) + halfW;
            float maxY = MathF.Max(origin.Y, end.Y) + halfH;
            _candidates.Clear();
            _grid.Collect(minX, minY, maxX, maxY, NextStamp(), _candidates);
            for (int i = 0; i < _moving.Count; i++)
            {
                Collider2D c = _moving[i];
                c.RefreshBounds();
                _candidates.Add(c);
            }
            for (int i = 0; i < _candidates.Count; i++)
            {
                Collider2D c = _candidates[i];
                if (Sweep(origin, halfW, halfH, dir, reach, c, out float at))
                {
                    AddCastHit(ref found, new RaycastHit2D(c, at, origin + dir * at, -dir), c.Id);
                }
            }
            _candidates.Clear();
        }
        int written = Math.Min(found, results.Length);
        _castHits.AsSpan(0, written).CopyTo(results);
        Array.Clear(_castHits, 0, found);
        DebugCasts?.Record(World.CurrentOrNull?.Clock.FrameCount ?? 0, origin, new Vector2(halfW * 2f, halfH * 2f), dir, reach, found > 0);
        return written;
    }

    private static bool Sweep(Vector2 origin, float halfW, float halfH, Vector2 dir, float reach, Collider2D c, out float distance)
    {
        distance = 0f;
        if (Contact.Overlaps(origin.X - halfW, origin.Y - halfH, origin.X + halfW, origin.Y + halfH, c.MinX, c.MinY, c.MaxX, c.MaxY))
        {
            return true;
        }
        if (reach <= 0f)
        {
            return false;
        }
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        if (!Slab(origin.X, dir.X, c.MinX - halfW, c.MaxX + halfW, ref enter, ref exit)
            || !Slab(origin.Y, dir.Y, c.MinY - halfH, c.MaxY + halfH, ref enter, ref exit))
        {
            return false;
        }
        if (enter < -Contact.Epsilon || enter > reach + Contact.Epsilon || exit - enter <= Contact.Epsilon)
        {
            return false;
        }
        distance = MathF.Max(0f, enter);
        return true;
    }

    private static bool Slab(float start, float d, float lo, float hi, ref float enter, ref float exit)
    {
        if (d == 0f)
        {
            return start > lo + Contact.Epsilon && start < hi - Contact.Epsilon;
        }
        float t0 = (lo - start) / d;
        float t1 = (hi - start) / d;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }
        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }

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
}
