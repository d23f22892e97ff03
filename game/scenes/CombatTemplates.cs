using System.Numerics;
using Brickfire.Game.Combat;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The templates of shots and their effects: the bullet with its blast area, the two explosions, the
/// score pop-up and the spawn flash. Made once per run, like every pooled template.
/// </summary>
public sealed class CombatTemplates
{
    /// <summary>The bullet's own box: a little narrower than its picture.</summary>
    public static readonly Vector2 BulletBox = new(0.05f, 0.06f);

    /// <summary>
    /// The blast area, across × along the flight: two cells across the shot's line, and deep enough to
    /// reach into the row it hit but not the one behind it at the slower shot speeds.
    /// </summary>
    public static readonly Vector2 BlastBox = new(0.22f, 0.10f);

    public const int BulletOrder = 1;
    public const int EffectOrder = 3;
    public const int FlashOrder = 1;
    public const float ExplosionFps = 15f;
    public const float FlashFps = 12f;
    public static readonly float ScoreCharacterSize = TypeScale.InBattleUnits(TypeScale.Tiny);
    public static readonly Color32 ScoreColour = UiPalette.Highlight;

    /// <summary>Idle copies the pool makes at the start of the run.</summary>
    public const int BulletsInAdvance = 16;
    public const int ExplosionsInAdvance = 16;
    public const int FlashesInAdvance = 4;
    public const int ScoresInAdvance = 8;

    private readonly GameContent _content;

    public CombatTemplates(GameContent content)
    {
        _content = content;
        BulletPrefab = new Template("Bullet", BuildBullet);
        BuzzEffect = new Template("BuzzEffect", () => BuildExplosion("BuzzEffect", "explosion_small_"));
        BuzzEffect2 = new Template("BuzzEffect2", () => BuildExplosion("BuzzEffect2", "explosion_big_"));
        ScorePrefab = new Template("Score", BuildScore);
        InitTankPrefab = new Template("InitTank", BuildFlash);
    }

    public Template BulletPrefab { get; }
    public Template BuzzEffect { get; }
    public Template BuzzEffect2 { get; }
    public Template ScorePrefab { get; }
    public Template InitTankPrefab { get; }

    /// <summary>What the scene's pool makes in advance.</summary>
    public StartupPool[] StartupPools() =>
    [
        new() { prefab = BulletPrefab, size = BulletsInAdvance },
        new() { prefab = BuzzEffect, size = ExplosionsInAdvance },
        new() { prefab = BuzzEffect2, size = ExplosionsInAdvance / 2 },
        new() { prefab = InitTankPrefab, size = FlashesInAdvance },
        new() { prefab = ScorePrefab, size = ScoresInAdvance },
    ];

    /// <summary>
    /// Every kind of copy the pool keeps through a stage's end: shots in flight, explosions and flashes
    /// still showing and pop-ups come back for the next stage instead of going with the scene and being
    /// made anew in its first fights.
    /// </summary>
    public Template[] KeptThroughSceneLoads() => [BulletPrefab, BuzzEffect, BuzzEffect2, InitTankPrefab, ScorePrefab];

    private GameObject BuildBullet()
    {
        var obj = new GameObject("Bullet");
        obj.AddComponent<SpriteRenderer>().sprite = _content.Sprite("bullet");
        obj.GetComponent<SpriteRenderer>()!.sortingOrder = BulletOrder;
        BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = BulletBox;
        obj.AddComponent<Rigidbody2D>();
        Bullet bullet = obj.AddComponent<Bullet>();

        var blast = new GameObject("Blast");
        blast.transform.SetParent(obj.transform, false);
        BoxCollider2D blastBox = blast.AddComponent<BoxCollider2D>();
        blastBox.isTrigger = true;
        blastBox.size = BlastBox;
        // A body of its own: the blast's contacts reach only the blast, not the bullet's contact routine.
        blast.AddComponent<Rigidbody2D>();
        blast.AddComponent<BulletCollider>().Bullet = bullet;
        blast.SetActive(false);
        bullet.Child = blast;
        return obj;
    }

    private GameObject BuildExplosion(string name, string framePrefix)
    {
        var obj = new GameObject(name);
        obj.AddComponent<SpriteRenderer>().sortingOrder = EffectOrder;
        Animator animator = obj.AddComponent<Animator>();
        animator.AddState(new AnimationClip(BuzzAnimation.State, Frames(framePrefix, 3), ExplosionFps, loop: false));
        obj.AddComponent<BuzzAnimation>();
        return obj;
    }

    private GameObject BuildScore()
    {
        var obj = new GameObject("Score");
        TextMesh text = obj.AddComponent<TextMesh>();
        text.characterSize = ScoreCharacterSize;
        text.color = ScoreColour;
        text.sortingOrder = ScoreView.SortingOrder;
        obj.AddComponent<ScoreView>();
        return obj;
    }

    private GameObject BuildFlash()
    {
        var obj = new GameObject("InitTank");
        obj.AddComponent<SpriteRenderer>().sortingOrder = FlashOrder;
        Animator animator = obj.AddComponent<Animator>();
        animator.AddState(new AnimationClip("Flash", Frames("flash_", 4), FlashFps));
        obj.AddComponent<InitTank>();
        animator.Play("Flash");
        return obj;
    }

    private Sprite[] Frames(string prefix, int count)
    {
        var frames = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            frames[i] = _content.Sprite(prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return frames;
    }
}
