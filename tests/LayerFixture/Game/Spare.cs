namespace LayerFixture.Game.Spare;

/// <summary>A folder no layer names: the layer table must say where every folder stands.</summary>
public sealed class Spare
{
}
