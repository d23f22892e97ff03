namespace LayerFixture.Game.Rules;

/// <summary>A rule that knows a screen: the upward reference the layer rule must report.</summary>
public sealed class Tile
{
    public LayerFixture.Game.Screens.TitleScreen? ShownOn;
}
