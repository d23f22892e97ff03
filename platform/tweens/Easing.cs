namespace Brickfire.Platform.Tweens;

/// <summary>
/// The easing curves: each maps progress 0..1 to an amount 0..1 (OutBack passes 1 on the way), and each
/// gives exactly 0 at 0 and exactly 1 at 1, so a tween's end is its target whichever curve it uses.
/// </summary>
public static class Easing
{
    // The usual "back" constant: about a 10% overshoot.
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InQuad => InQuad(t),
        Ease.OutQuad => OutQuad(t),
        Ease.InOutQuad => InOutQuad(t),
        Ease.OutBack => OutBack(t),
        _ => t,
    };

    public static float Linear(float t) => t;

    public static float InQuad(float t) => t * t;

    public static float OutQuad(float t) => t * (2f - t);

    public static float InOutQuad(float t)
    {
        if (t < 0.5f)
        {
            return 2f * t * t;
        }
        float u = 1f - t;
        return 1f - 2f * u * u;
    }

    public static float OutBack(float t)
    {
        float u = t - 1f;
        return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
    }
}
