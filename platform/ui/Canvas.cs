using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Ui;

/// <summary>
/// A screen-space UI root. It covers the whole view, measured in its reference resolution, so
/// layouts are written once in canvas units. Higher sorting orders draw on top and take pointers first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1280, 720);
    public int sortingOrder { get; set; }

    public UiRect ViewRect => new(0, 0, referenceResolution.X, referenceResolution.Y);

    protected internal override void OnEnable() => World.Current.Ui.AddCanvas(this);

    protected internal override void OnDisable() => World.Current.Ui.RemoveCanvas(this);
}
