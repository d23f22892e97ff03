namespace LayerFixture.Engine;

/// <summary>An engine type that knows the game: what the engine rule must report.</summary>
public sealed class Loop
{
    public LayerFixture.Game.Rules.Tile? Knows;
}
