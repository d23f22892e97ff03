namespace Brickfire.Platform.Tweens;

/// <summary>The shape of a tween's progress over its duration; see <see cref="Easing"/>.</summary>
public enum Ease : byte
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
}
