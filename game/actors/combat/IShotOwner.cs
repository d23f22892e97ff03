namespace Brickfire.Game.Combat;

/// <summary>
/// A tank whose shots count against its budget: its bullet gives the place back exactly once, at its
/// first hit or when it goes out without one. The tanks sit above combat, so the bullet knows its
/// shooter only by this.
/// </summary>
public interface IShotOwner
{
    void ShotBack();
}
