/*
 * Reduces physics colliders, recorded box casts and debug lines to thin rotated quads at the end
 * of the draw list. Boxes become four edges, and each edge or line passes through AddLine, the one
 * place that converts scene units to view pixels and adds a quad. Build calls BuildDebug after the
 * scene and UI, so these quads cover both, and only when a camera gives a view and debug drawing
 * is on.
 */
using System.Numerics;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Rendering;

public sealed partial class DrawListBuilder
{
    /// <summary>Thickness of a debug line on screen, in view pixels.</summary>
    public const float DebugLinePixels = 2f;

    /// <summary>Colliders (statics, moving ones, triggers), the frame's box casts, then the game's own shapes.</summary>
    private void BuildDebug(World world, DebugDraw debug, in SceneView view, DrawList into)
    {
        PhysicsWorld physics = world.Physics;
        AddColliders(physics.StaticColliders, DebugDraw.StaticColliderColor, view, into);
        AddColliders(physics.MovingColliders, DebugDraw.MovingColliderColor, view, into);

        // LinesOf returns nothing for a frame other than the one its shapes were added in, so this
        // must run before the clock's frame count moves on.
        long frame = world.Clock.FrameCount;
        ReadOnlySpan<CastRecord> casts = debug.CastsOf(frame);
        for (int i = 0; i < casts.Length; i++)
        {
            CastRecord cast = casts[i];
            Color32 color = cast.Hit ? DebugDraw.CastHitColor : DebugDraw.CastColor;
            // A cast from (1, 2) along (0, -1) for 3 ends at (1, -1); the box is outlined at both
            // places and a line joins their centres.
            Vector2 end = cast.Origin + cast.Direction * cast.Distance;
            AddBox(cast.Origin, cast.Size, color, view, into);
            AddBox(end, cast.Size, color, view, into);
            AddLine(cast.Origin, end, color, view, into);
        }

        ReadOnlySpan<DebugLine> lines = debug.LinesOf(frame);
        for (int i = 0; i < lines.Length; i++)
        {
            DebugLine line = lines[i];
            AddLine(line.From, line.To, line.Color, view, into);
        }
    }

    private void AddColliders(List<Collider2D> colliders, Color32 color, in SceneView view, DrawList into)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D c = colliders[i];
            Bounds2D b = c.bounds;
            // The trigger colour overrides the colour of whichever list the collider came from.
            AddBox(b.center, b.size, c.isTrigger ? DebugDraw.TriggerColor : color, view, into);
        }
    }

    private void AddBox(Vector2 center, Vector2 size, Color32 color, in SceneView view, DrawList into)
    {
        Vector2 h = size * 0.5f;
        var a = new Vector2(center.X - h.X, center.Y - h.Y);
        var b = new Vector2(center.X + h.X, center.Y - h.Y);
        var c = new Vector2(center.X + h.X, center.Y + h.Y);
        var d = new Vector2(center.X - h.X, center.Y + h.Y);
        AddLine(a, b, color, view, into);
        AddLine(b, c, color, view, into);
        AddLine(c, d, color, view, into);
        AddLine(d, a, color, view, into);
    }

    private void AddLine(Vector2 from, Vector2 to, Color32 color, in SceneView view, DrawList into)
    {
        Vector2 a = view.ToScreen(from.X, from.Y);
        Vector2 b = view.ToScreen(to.X, to.Y);
        Vector2 d = b - a;
        // The reference points into the list's buffer, which a later Add may replace by growing,
        // so the quad is filled before another is added.
        ref DrawQuad q = ref into.Add();
        q.CenterX = (a.X + b.X) * 0.5f;
        q.CenterY = (a.Y + b.Y) * 0.5f;
        // Lengthened by the thickness so the corners of a box close.
        q.Width = d.Length() + DebugLinePixels;
        q.Height = DebugLinePixels;
        // The angle comes from screen points, where y already runs down, so it needs no sign flip:
        // (100, 200) to (100, 260) gives width 62 and rotation 90. Equal ends give a 2 by 2 square
        // at rotation 0.
        q.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        q.Source = _atlas.WhiteRegion;
        q.Tint = color;
    }
}
