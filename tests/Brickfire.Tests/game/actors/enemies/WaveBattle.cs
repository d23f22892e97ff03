using System.Numerics;
using System.Text.Json;
using Brickfire.Game.Battle;
using Brickfire.Game.Combat;
using Brickfire.Game.Enemies;
using Brickfire.Game.Tank;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Tests.Game.Enemies;

/// <summary>
/// A battle with enemy templates of the test's own (pooled, so the pool's records can be checked; the
/// enemies stand still and hold their fire), and plain flash, explosion and score pop-up templates, all
/// in place before the stage's first frame.
/// </summary>
internal sealed class WaveBattle : IDisposable
{
    public WaveBattle(int? stage = 1, int templates = 5, Action<BattleFixture>? beforeStart = null, Brickfire.Platform.Ads.IAdsService? ads = null)
    {
        F = new BattleFixture(ads: ads);
        beforeStart?.Invoke(F);
        F.StartBattle(stage);
        EnemyTemplates = new List<Template?>();
        for (int k = 0; k < templates; k++)
        {
            var template = new Template("TestEnemy" + k, BuildEnemy);
            ObjectPool.CreatePool(template, 0);
            EnemyTemplates.Add(template);
        }
        Spawner.EnemyTemplatesList = EnemyTemplates;
        ManagerController mc = F.Controller;
        mc.Effects.SpawnFlash = Flash;
        mc.Effects.SmallBlast = SmallBlast;
        mc.Effects.LargeBlast = BigBlast;
        mc.Effects.ScorePopup = Popup;
        foreach (Template effect in new[] { Flash, SmallBlast, BigBlast, Popup })
        {
            ObjectPool.CreatePool(effect, 0);
        }
    }

    public BattleFixture F { get; }
    public List<Template?> EnemyTemplates { get; }
    public Template Flash { get; } = new("TestFlash", () => new GameObject("Flash"));
    public Template SmallBlast { get; } = new("TestBlast", () => new GameObject("Blast"));
    public Template BigBlast { get; } = new("TestBigBlast", () => new GameObject("BigBlast"));
    public Template Popup { get; } = new("TestPopup", BuildPopup);

    public EnemyManager Spawner => EnemyManager.Instance ?? throw new InvalidOperationException("no spawner");
    public Player Player => F.Controller.Tanks[0]!;

    private static GameObject BuildEnemy() => BuildEnemy("");

    /// <summary>A pooled template of still enemies named <paramref name="enemyName"/>.</summary>
    public static Template StillTemplate(string name, string enemyName)
    {
        var template = new Template(name, () => BuildEnemy(enemyName));
        ObjectPool.CreatePool(template, 0);
        return template;
    }

    private static GameObject BuildEnemy(string enemyName)
    {
        var obj = new GameObject("Enemy") { tag = "Enemy" };
        obj.AddComponent<BoxCollider2D>().size = new Vector2(0.22f);
        StillEnemy enemy = obj.AddComponent<StillEnemy>();
        enemy.Score = 1;
        enemy.EnemyName = enemyName;
        return obj;
    }

    /// <summary>
    /// An enemy that stays where it arrives and never fires (it never chooses a first step, and shots
    /// go off only at steps and turns), so these battles watch the spawner alone.
    /// </summary>
    private sealed class StillEnemy : Enemy
    {
        public override void ChangeDirect()
        {
        }
    }

    private static GameObject BuildPopup()
    {
        var obj = new GameObject("Score");
        obj.AddComponent<TextMesh>();
        obj.AddComponent<ScoreView>();
        return obj;
    }

    /// <summary>Runs until <paramref name="n"/> enemies are alive (or the frames run out).</summary>
    public void RunUntilAlive(int n, int maxFrames = 2000) =>
        Assert.True(F.Host.RunUntil(() => Spawner.Enemies.Count >= n, maxFrames), $"never {n} enemies alive");

    /// <summary>Destroys the first live enemy with as many hits as it takes.</summary>
    public void KillFirst()
    {
        Enemy enemy = Spawner.Enemies[0];
        while (Spawner.Enemies.Contains(enemy))
        {
            enemy.Kill();
        }
    }

    public List<JsonElement> Spawns => F.Events("spawn");
    public List<JsonElement> Flashes => F.Events("flash");

    public void Dispose() => F.Dispose();
}
