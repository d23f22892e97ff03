namespace LayerFixture.Game.Screens;

/// <summary>A screen that shows the tank: a reference down the layers, which is allowed.</summary>
public sealed class TitleScreen
{
    public LayerFixture.Game.Tank.Turret? Parade;
}
