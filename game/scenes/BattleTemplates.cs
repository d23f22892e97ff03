using Brickfire.Game.Battle;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;

namespace Brickfire.Game.Scenes;

/// <summary>
/// The battle scene's templates. They are made once per run, so the pool, which keeps its idle copies
/// by template, finds the same template on every load of the scene.
/// </summary>
public sealed class BattleTemplates
{
    public BattleTemplates()
    {
        BlockPrefab = new Template("Block", BuildBlock);
        BulletPrefab = new Template("Bullet", BuildBullet);
    }

    /// <summary>The picture the bullet template draws; the scene hands it over from the content.</summary>
    public Sprite? BulletSprite { get; set; }

    /// <summary>A map block: the block, its box, and a child that draws the picture.</summary>
    public Template BlockPrefab { get; }

    /// <summary>A shot: the tank that fires it tags, places and speeds it.</summary>
    public Template BulletPrefab { get; }

    private static GameObject BuildBlock()
    {
        var obj = new GameObject("Block");
        Block block = obj.AddComponent<Block>();
        obj.AddComponent<BoxCollider2D>();
        var picture = new GameObject("Image");
        picture.transform.SetParent(obj.transform, false);
        block.Renderer = picture.AddComponent<SpriteRenderer>();
        return obj;
    }

    public const float BulletEdge = 0.06f;
    public const int BulletOrder = 1;

    private GameObject BuildBullet()
    {
        var obj = new GameObject("Bullet");
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = BulletSprite;
        renderer.sortingOrder = BulletOrder;
        BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new System.Numerics.Vector2(BulletEdge);
        obj.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<Brickfire.Game.Enemies.Bullet>();
        return obj;
    }
}
