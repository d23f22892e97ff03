using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Game.Field;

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
    }

    /// <summary>A map block: the block, its box, and a child that draws the picture.</summary>
    public Template BlockPrefab { get; }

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
}
