using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Enemies;

/// <summary>
/// The enemies still to come, one small tank each, in rows beside the counter; they go out from the end
/// as the wave runs down, always as many as the counter's number.
/// </summary>
public sealed class EnemyQueueIcons : Behaviour
{
    /// <summary>The icons in order; the builder fills it.</summary>
    public Image[] Icons = [];

    /// <summary>Icons showing now.</summary>
    public int Shown { get; private set; }

    public void Show(int left)
    {
        Shown = Math.Clamp(left, 0, Icons.Length);
        for (int i = 0; i < Icons.Length; i++)
        {
            Icons[i].enabled = i < Shown;
        }
    }
}
