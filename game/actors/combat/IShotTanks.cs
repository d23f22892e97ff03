using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Combat;

/// <summary>
/// The battle's player tanks as the shots see them. The list itself belongs to the tanks, above
/// combat; it registers itself under this in its world's services while a battle is on.
/// </summary>
public interface IShotTanks
{
    /// <summary>The current world's tanks, or null while no battle is on.</summary>
    static IShotTanks? Current => World.CurrentOrNull?.Services.Find<IShotTanks>();

    /// <summary>Two players share the battle: a partner's shot stuns rather than flies over.</summary>
    bool IsTwoPlayer { get; }

    /// <summary>A collider that touched a tank is no longer touching any: a shot broke it.</summary>
    void ForgetContact(Collider2D other);
}
