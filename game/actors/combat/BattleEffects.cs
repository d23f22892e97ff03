using Brickfire.Platform.Scene;

namespace Brickfire.Game.Combat;

/// <summary>
/// The templates a battle's shooters and hits take from the pool: the bullet, the small and large
/// explosions, the score pop-up and the spawn flash. The battle's controller registers them for its
/// world, so tanks, enemies and shots reach them without knowing the controller.
/// </summary>
public sealed class BattleEffects
{
    public BattleEffects(Template? bullet, Template? smallBlast, Template? largeBlast, Template? scorePopup, Template? spawnFlash)
    {
        Bullet = bullet;
        SmallBlast = smallBlast;
        LargeBlast = largeBlast;
        ScorePopup = scorePopup;
        SpawnFlash = spawnFlash;
    }

    // Settable, so a test can stand small templates of its own in for the shipped ones.
    public Template? Bullet { get; set; }
    public Template? SmallBlast { get; set; }
    public Template? LargeBlast { get; set; }
    public Template? ScorePopup { get; set; }
    public Template? SpawnFlash { get; set; }

    /// <summary>The current world's effects, or null while no battle is on.</summary>
    public static BattleEffects? Current => World.CurrentOrNull?.Services.Find<BattleEffects>();
}
