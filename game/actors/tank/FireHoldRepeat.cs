using Brickfire.Game.Controls;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Tank;

/// <summary>Holding the on-screen fire button repeats shots as holding Space does: one hold step per physics step.</summary>
public sealed class FireHoldRepeat : Behaviour
{
    public ButtonControl? Button;
    public Player? Player;

    protected override void FixedUpdate()
    {
        if (Button is { IsPressed: true } && Player is not null)
        {
            Player.Hold();
        }
    }
}
