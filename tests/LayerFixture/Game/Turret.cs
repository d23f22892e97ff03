namespace LayerFixture.Game.Tank;

/// <summary>One half of a loop between two folders of the same layer.</summary>
public sealed class Turret
{
    public LayerFixture.Game.Combat.Shell? Loaded;
}
