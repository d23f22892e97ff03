using Brickfire.Platform.Scene;
using Brickfire.Platform.Ui;

namespace Brickfire.Game.Menus;

/// <summary>The two captions of one line of the board's layout; their content is scene data.</summary>
public sealed class TankScoreInfor : Behaviour
{
    public Text? Score;
    public Text? Tank;
}
