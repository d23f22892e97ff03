/*
 * Checks how long the battle's short-lived effects stay visible and what becomes of them
 * afterwards. Each test builds its own CombatWorld, spawns an effect from its template through
 * ObjectPool and moves the game on with Step or Run, so the lifetimes are measured in game time.
 * Flashes and explosions have to return to the pool, while a finished score pop-up must not come
 * back as a later spawn.
 */
using Brickfire.Game.Battle;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Game.Combat;

public sealed class EffectTests
{
    [Fact]
    public void A_spawn_flash_shows_for_one_second_on_the_map_then_goes_back_to_the_pool()
    {
        using var w = new CombatWorld();
        GameObject flash = ObjectPool.Spawn(w.Mc.Effects.SpawnFlash!, w.Quad(3, 3));
        w.Fixture.Host.Step();
        Assert.Same(w.Mc.Field.MapRoot, flash.transform.parent);
        Assert.Equal(w.Quad(3, 3).X, flash.transform.position.X, 4);
        w.Run(0.9f);
        Assert.True(flash.activeSelf);
        // The two checks lie on either side of one second: the flash has run for about 0.92 s at
        // the first and 1.07 s here.
        w.Run(0.15f);
        Assert.False(flash.activeSelf);
        Assert.False(ObjectPool.IsSpawned(flash));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_explosion_plays_its_frames_once_and_goes_back_each_time_it_is_handed_out(bool large)
    {
        using var w = new CombatWorld();
        Template template = large ? w.Mc.Effects.LargeBlast! : w.Mc.Effects.SmallBlast!;
        // The second round catches a reused explosion whose animator kept its old time: it would
        // fail the zero check or end too early.
        for (int round = 0; round < 2; round++)
        {
            GameObject boom = ObjectPool.Spawn(template, w.Quad(20, 20));
            Animator animator = boom.GetComponent<Animator>()!;
            Assert.Equal(0f, animator.NormalizedTime);
            w.Run(0.1f);
            Assert.True(boom.activeSelf);
            w.Run(0.2f);
            Assert.False(boom.activeSelf);
            Assert.False(ObjectPool.IsSpawned(boom));
        }
    }

    [Fact]
    public void A_score_pop_up_is_drawn_over_the_trees_and_is_never_handed_out_again()
    {
        using var w = new CombatWorld();
        GameObject first = ObjectPool.Spawn(w.Mc.Effects.ScorePopup!);
        first.GetComponent<Brickfire.Game.Combat.ScoreView>()!.SetInfo(new System.Numerics.Vector2(1f, 2f), 500);
        w.Fixture.Host.Step();
        TextMesh text = first.GetComponent<TextMesh>()!;
        Assert.Equal("500", text.text);
        Assert.Equal(3, text.sortingOrder);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 0f), first.transform.position);
        w.Run(1.1f);
        Assert.False(first.activeSelf);
        GameObject second = ObjectPool.Spawn(w.Mc.Effects.ScorePopup!);
        Assert.NotSame(first, second);
    }
}
