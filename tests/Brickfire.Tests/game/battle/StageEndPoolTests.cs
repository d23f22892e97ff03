using System.Numerics;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Game.Rules;
using Brickfire.Game.Scenes;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Scene;
using Brickfire.Tools.BotTrials;

namespace Brickfire.Tests.Game.Battle;

/// <summary>
/// What a stage's end leaves out on the field comes back for the next stage: the next stage's fights
/// take copies from the pool instead of making them (<see cref="BattleAllocationTests"/> counts the bytes).
/// </summary>
public sealed class StageEndPoolTests
{
    private static readonly Lazy<GameContent> Content = new(TrialWorld.LoadContent);

    private static void PlayUntil(TrialWorld world, Func<bool> done, int most = 60 * 120)
    {
        for (int i = 0; i < most && !done(); i++)
        {
            world.Host.Step();
        }
        Assert.True(done(), "what the test waits for never came");
    }

    [Fact]
    public void Shots_in_flight_at_a_stage_end_go_back_to_the_pool_and_leave_it_at_rest()
    {
        using var world = new TrialWorld(Content.Value, seed: 1);
        world.StartStage(1);
        PlayUntil(world, () => Bullet.Flying.Count > 0 && Bullet.Flying[0].Body!.velocity != Vector2.Zero);
        var flying = new List<Bullet>(Bullet.Flying);
        Template shot = BattleEffects.Current!.Bullet!;

        world.StartStage(1);

        Assert.All(flying, b => Assert.False(b.IsDestroyed));
        Assert.All(flying, b => Assert.False(b.gameObject.activeSelf));
        Assert.True(ObjectPool.CountPooled(shot) >= flying.Count);
        // The next stage's first shots take them; each leaves at rest until its shooter gives it a speed.
        var handedOut = new List<Bullet>();
        while (ObjectPool.CountPooled(shot) > 0)
        {
            handedOut.Add(ObjectPool.Spawn(shot, Vector3.Zero).GetComponent<Bullet>()!);
        }
        Assert.All(flying, b => Assert.Contains(b, handedOut));
        Assert.All(handedOut, b => Assert.Equal(Vector2.Zero, b.Body!.velocity));
    }

    [Fact]
    public void Enemies_the_destroy_all_power_up_destroyed_are_made_again_at_the_next_stage_start()
    {
        using var world = new TrialWorld(Content.Value, seed: 1);
        world.StartStage(1);
        PlayUntil(world, () => EnemyManager.Instance is { Enemies.Count: >= 2 });
        EnemyManager enemies = EnemyManager.Instance!;
        var destroyed = new List<GameObject>();
        foreach (Enemy e in enemies.Enemies)
        {
            destroyed.Add(e.gameObject);
        }
        enemies.DestroyAll();
        world.Host.Step();
        Assert.All(destroyed, o => Assert.True(o.IsDestroyed));

        world.StartStage(1);

        foreach (Template? kind in EnemyManager.Instance!.EnemyTemplatesList)
        {
            Assert.Equal(EnemyTemplates.CopiesInAdvance, ObjectPool.CountPooled(kind!));
        }
    }
}
