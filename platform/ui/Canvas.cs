using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Ui;

/// <summary>
/// A screen-space UI root. It covers the whole view, measured in its reference resolution, so
/// layouts are written once in canvas units. Higher sorting orders draw on top and take pointers first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 _referenceResolution = new(1280, 720);

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            Owner?.World.Ui.DrawnChanged();
        }
    }

    private int _sortingOrder;

    /// <summary>Changing it on a live canvas moves the canvas to its new place in the drawing order.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value)
            {
                return;
            }
            _sortingOrder = value;
            gameObject.World.Ui.Reorder(this);
        }
    }

    public UiRect ViewRect => new(0, 0, referenceResolution.X, referenceResolution.Y);

    protected internal override void OnEnable() => World.Current.Ui.AddCanvas(this);

    protected internal override void OnDisable() => World.Current.Ui.RemoveCanvas(this);
}
