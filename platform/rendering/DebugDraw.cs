using System.Numerics;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Time;

namespace Brickfire.Platform.Rendering;

/// <summary>A line in scene units that debug drawing shows for one frame.</summary>
public readonly record struct DebugLine(Vector2 From, Vector2 To, Color32 Color);

/// <summary>
/// The development view (<c>--debug-draw</c>): while it is on, the draw list shows every live collider,
/// the box casts of the frame and the shapes the game adds for that frame (probes, paths, aims) over
/// everything else. While it is off every call is a no-op, so game code can add without checking.
/// Shapes belong to the frame they were added in; the first shape of a new frame drops the old ones,
/// so the list cannot grow in a run that never draws.
/// </summary>
public sealed class DebugDraw
{
    public static readonly Color32 StaticColliderColor = new(64, 160, 255);
    public static readonly Color32 MovingColliderColor = new(64, 255, 96);
    public static readonly Color32 TriggerColor = new(255, 220, 64);
    public static readonly Color32 CastColor = new(255, 64, 255);
    public static readonly Color32 CastHitColor = new(255, 64, 64);

    private readonly GameClock _clock;
    private readonly PhysicsWorld _physics;
    private readonly CastRecorder _casts = new();
    private DebugLine[] _lines = new DebugLine[256];
    private int _count;
    private long _frame = long.MinValue;
    private bool _enabled;

    public DebugDraw(GameClock clock, PhysicsWorld physics)
    {
        _clock = clock;
        _physics = physics;
    }

    /// <summary>Turning it on also has the physics record its box casts for the view.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            _casts.Clear();
            _physics.DebugCasts = value ? _casts : null;
            _count = 0;
        }
    }

    /// <summary>The box casts of <paramref name="frame"/> (empty while off).</summary>
    public ReadOnlySpan<CastRecord> CastsOf(long frame) => _enabled ? _casts.CastsOf(frame) : ReadOnlySpan<CastRecord>.Empty;

    /// <summary>The shapes added during <paramref name="frame"/>.</summary>
    public ReadOnlySpan<DebugLine> LinesOf(long frame) => frame == _frame ? new(_lines, 0, _count) : ReadOnlySpan<DebugLine>.Empty;

    public void Line(Vector2 from, Vector2 to, Color32 color)
    {
        if (!_enabled)
        {
            return;
        }
        long frame = _clock.FrameCount;
        if (frame != _frame)
        {
            _count = 0;
            _frame = frame;
        }
        if (_count == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }
        _lines[_count++] = new DebugLine(from, to, color);
    }

    public void Line(Vector3 from, Vector3 to, Color32 color) => Line(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), color);

    /// <summary>The outline of an axis-aligned box.</summary>
    public void Box(Vector2 center, Vector2 size, Color32 color)
    {
        if (!_enabled)
        {
            return;
        }
        Vector2 h = size * 0.5f;
        var a = new Vector2(center.X - h.X, center.Y - h.Y);
        var b = new Vector2(center.X + h.X, center.Y - h.Y);
        var c = new Vector2(center.X + h.X, center.Y + h.Y);
        var d = new Vector2(center.X - h.X, center.Y + h.Y);
        Line(a, b, color);
        Line(b, c, color);
        Line(c, d, color);
        Line(d, a, color);
    }
}
