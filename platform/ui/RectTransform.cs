using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Ui;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. The anchors (0..1 of the parent) give
/// the reference box; <see cref="sizeDelta"/> adds to its size; the pivot (0..1 of this rectangle) sits
/// at the anchors' pivot point plus <see cref="anchoredPosition"/>. The anchored position is the
/// object's local position, so position tweens move UI as they move anything else, and the local
/// scale scales the rectangle about its pivot (children too).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            Redrawn();
        }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            Redrawn();
        }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Redrawn();
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            Redrawn();
        }
    }

    internal override void EngineLive() => Redrawn();

    internal override void EngineDead() => Redrawn();

    internal override void EngineDestroy() => Redrawn();

    internal override bool WantsTransformEvents => true;

    internal override void EngineTransformChanged() => Redrawn();

    // A UI object is drawn only while its rectangle is live: its activity, its place and its shape all
    // change what the canvases show.
    private void Redrawn() => Owner?.World.Ui.DrawnChanged();

    public Vector2 anchoredPosition
    {
        get
        {
            Vector3 p = transform.localPosition;
            return new Vector2(p.X, p.Y);
        }
        set => transform.localPosition = new Vector3(value.X, value.Y, transform.localPosition.Z);
    }

    /// <summary>Sets the anchors to the whole parent and the size delta to zero: a stretch-to-fill rectangle.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>This rectangle's size before any scale, in canvas units.</summary>
    public Vector2 rectSize
    {
        get
        {
            UiRect parent = ParentRectUnscaled();
            return new Vector2((anchorMax.X - anchorMin.X) * parent.Width, (anchorMax.Y - anchorMin.Y) * parent.Height) + sizeDelta;
        }
    }

    /// <summary>Where the rectangle is on the canvas, with every scale of it and its parents applied.</summary>
    public UiRect GetWorldRect()
    {
        Canvas? canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            return canvas.ViewRect;
        }
        RectTransform? parentRect = ParentRectTransform();
        UiRect parent = parentRect?.GetWorldRect() ?? DefaultViewRect;
        float parentScaleX = parentRect?.CumulativeScale().X ?? 1f;
        float parentScaleY = parentRect?.CumulativeScale().Y ?? 1f;
        return Within(parent, parentScaleX, parentScaleY);
    }

    /// <summary>
    /// <see cref="GetWorldRect"/> and the scale of it and its parents, from its parent's (the view's
    /// default rectangle, unscaled, when the parent has none), with the same arithmetic: a walk down a
    /// tree finds each rectangle from the one above instead of walking back up from every node.
    /// </summary>
    internal UiRect WorldRectWithin(in UiRect parent, Vector2 parentScale, out Vector2 scale)
    {
        Canvas? canvas = GetComponent<Canvas>();
        if (canvas != null)
        {
            scale = Vector2.One;
            return canvas.ViewRect;
        }
        Vector3 s = transform.localScale;
        scale = new Vector2(s.X * parentScale.X, s.Y * parentScale.Y);
        return Within(parent, parentScale.X, parentScale.Y);
    }

    private UiRect Within(in UiRect parent, float parentScaleX, float parentScaleY)
    {
        // The parent's world rectangle is already scaled; its unscaled units are world units / scale.
        float minX = parent.X + anchorMin.X * parent.Width;
        float maxX = parent.X + anchorMax.X * parent.Width;
        float minY = parent.Y + anchorMin.Y * parent.Height;
        float maxY = parent.Y + anchorMax.Y * parent.Height;
        Vector3 scale = transform.localScale;
        float scaleX = parentScaleX * scale.X;
        float scaleY = parentScaleY * scale.Y;
        float width = (maxX - minX) * scale.X + sizeDelta.X * scaleX;
        float height = (maxY - minY) * scale.Y + sizeDelta.Y * scaleY;
        Vector2 pos = anchoredPosition;
        float pivotX = minX + (maxX - minX) * pivot.X + pos.X * parentScaleX;
        float pivotY = minY + (maxY - minY) * pivot.Y + pos.Y * parentScaleY;
        return new UiRect(pivotX - pivot.X * width, pivotY - pivot.Y * height, width, height);
    }

    internal static readonly UiRect DefaultViewRect = new(0, 0, 1280, 720);

    private Vector2 CumulativeScale()
    {
        if (GetComponent<Canvas>() != null)
        {
            return Vector2.One;
        }
        Vector3 s = transform.localScale;
        RectTransform? parent = ParentRectTransform();
        Vector2 up = parent?.CumulativeScale() ?? Vector2.One;
        return new Vector2(s.X * up.X, s.Y * up.Y);
    }

    private UiRect ParentRectUnscaled()
    {
        RectTransform? parentRect = ParentRectTransform();
        if (parentRect is null)
        {
            return DefaultViewRect;
        }
        Vector2 size = parentRect.GetComponent<Canvas>() is Canvas c ? new Vector2(c.ViewRect.Width, c.ViewRect.Height) : parentRect.rectSize;
        return new UiRect(0, 0, size.X, size.Y);
    }

    private RectTransform? ParentRectTransform()
    {
        Transform? p = transform.parent;
        return p?.gameObject.GetComponent<RectTransform>();
    }
}
