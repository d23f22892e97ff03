namespace Brickfire.Game.Editor;

/// <summary>A held direction that steps once at once, then again after a pause, then steadily: the cursor's feel under a held key or stick.</summary>
public sealed class KeyRepeat
{
    public const float FirstDelay = 0.3f;
    public const float Interval = 0.06f;

    private (int, int) _held;
    private float _wait;

    /// <summary>The step to take this frame for the direction held (0, 0 for none).</summary>
    public (int Rows, int Cols) Step((int Rows, int Cols) held, float unscaledDelta)
    {
        if (held == (0, 0))
        {
            _held = (0, 0);
            return (0, 0);
        }
        if (held != _held)
        {
            _held = held;
            _wait = FirstDelay;
            return held;
        }
        _wait -= unscaledDelta;
        if (_wait > 0)
        {
            return (0, 0);
        }
        _wait += Interval;
        return held;
    }
}
