using System.Numerics;
using Brickfire.Platform.Scene;

namespace Brickfire.Platform.Ui;

/// <summary>What a pointer handler is told: where the pointer is (canvas units, y up), how far it moved, where it was pressed.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }

    /// <summary>The object under the pointer when the event was raised.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public GameObject? pointerPress { get; internal set; }
}
