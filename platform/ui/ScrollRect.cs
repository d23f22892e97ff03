using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Ui;

/// <summary>
/// Drags its <see cref="content"/> inside its own rectangle (the viewport), on one axis or both, with
/// inertia after release and the content kept inside the viewport's bounds. Derived scrollers (paged
/// snapping) hook the drag callbacks.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content { get; set; }

    // A live scroll view cuts its children to its rectangle.
    internal override void EngineLive() => Owner?.World.Ui.DrawnChanged();

    internal override void EngineDead() => Owner?.World.Ui.DrawnChanged();

    internal override void EngineDestroy() => Owner?.World.Ui.DrawnChanged();

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; }
    public bool inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of free movement.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    public Vector2 velocity { get; set; }
    public bool dragging { get; private set; }

    /// <summary>0 at the start (left/top) of the content, 1 at its end.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            float range = HorizontalRange();
            return range <= 0 ? 0 : -content!.anchoredPosition.X / range;
        }
        set
        {
            if (content is null)
            {
                return;
            }
            float range = HorizontalRange();
            Vector2 p = content.anchoredPosition;
            content.anchoredPosition = new Vector2(-Math.Clamp(value, 0, 1) * range, p.Y);
        }
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (content is null)
        {
            return;
        }
        Vector2 d = eventData.delta;
        Vector2 move = new(horizontal ? d.X : 0, vertical ? d.Y : 0);
        content.anchoredPosition = Clamp(content.anchoredPosition + move);
        float dt = Brickfire.Platform.Time.Time.unscaledDeltaTime;
        if (dt > 0)
        {
            velocity = move / dt;
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected internal override void Update()
    {
        if (dragging || content is null || !inertia || velocity == Vector2.Zero)
        {
            return;
        }
        float dt = Brickfire.Platform.Time.Time.unscaledDeltaTime;
        content.anchoredPosition = Clamp(content.anchoredPosition + velocity * dt);
        velocity *= MathF.Pow(decelerationRate, dt);
        if (velocity.LengthSquared() < 1f)
        {
            velocity = Vector2.Zero;
        }
    }

    /// <summary>How far the content can move left before its right edge meets the viewport's.</summary>
    protected float HorizontalRange()
    {
        if (content is null)
        {
            return 0;
        }
        RectTransform? viewport = GetComponent<RectTransform>();
        float view = viewport?.rectSize.X ?? 0;
        return Math.Max(0, content.rectSize.X - view);
    }

    private float VerticalRange()
    {
        if (content is null)
        {
            return 0;
        }
        RectTransform? viewport = GetComponent<RectTransform>();
        float view = viewport?.rectSize.Y ?? 0;
        return Math.Max(0, content.rectSize.Y - view);
    }

    private Vector2 Clamp(Vector2 p)
    {
        float x = horizontal ? Math.Clamp(p.X, -HorizontalRange(), 0) : p.X;
        float y = vertical ? Math.Clamp(p.Y, 0, VerticalRange()) : p.Y;
        return new Vector2(x, y);
    }
}
