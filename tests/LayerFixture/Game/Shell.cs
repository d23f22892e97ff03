namespace LayerFixture.Game.Combat;

/// <summary>The other half of the loop: a shell that knows the turret that fired it.</summary>
public sealed class Shell
{
    public LayerFixture.Game.Tank.Turret? FiredBy;
}
