using System.Collections.Concurrent;
using System.Numerics;
using Brickfire.Game.Rules;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Game.Stages;

namespace Brickfire.Game.Field;

/// <summary>
/// One map object: a brick of one cell, or a stone, water or tree square of 2 × 2 cells anchored at its
/// top-left cell. Its kind is its tag; its picture is drawn by the child renderer so that a square's
/// picture covers the whole square while the object stands on the anchor cell.
/// </summary>
public sealed class Block : Behaviour
{
    public const string Brick = Tags.Brick;
    public const string Stone = Tags.Stone;
    public const string Water = Tags.Water;
    public const string Tree = Tags.Tree;

    public int Id;
    public int Row;
    public int Coll;

    /// <summary>The renderer of the picture; the template sets it.</summary>
    public SpriteRenderer? Renderer;

    private sealed class ChangeCount
    {
        public long Value;
    }

    /// <summary>
    /// Grows whenever any block of the current world starts or stops standing in a battle (enabled,
    /// disabled, destroyed) or is given a new kind or place, so what is read off the blocks can be kept
    /// until it moves.
    /// </summary>
    public static long Changes => World.Current.Services.Get<ChangeCount>().Value;

    // A block's name tells its kind and cell ("Brick[3,4]"). Each is made once and kept, by kind and cell:
    // a stage's start names hundreds of pooled blocks, and the same names come back stage after stage.
    private static readonly ConcurrentDictionary<string, string?[]> NamesByKind = new(StringComparer.Ordinal);

    private static string NameOf(string kind, int row, int col)
    {
        if ((uint)row >= MapFile.Size || (uint)col >= MapFile.Size)
        {
            return kind + "[" + row + "," + col + "]";
        }
        string?[] names = NamesByKind.GetOrAdd(kind, static _ => new string?[MapFile.Size * MapFile.Size]);
        // Two worlds naming the same cell at once write the same name.
        return names[row * MapFile.Size + col] ??= kind + "[" + row + "," + col + "]";
    }

    private void Changed() => gameObject.World.Services.Get<ChangeCount>().Value++;

    protected override void OnEnable() => Changed();

    protected override void OnDisable() => Changed();

    public void Init(int id, int row, int coll, string pre)
    {
        Changed();
        gameObject.tag = pre;
        Id = id;
        Row = row;
        Coll = coll;
        gameObject.name = NameOf(pre, row, coll);
        BattleField? mc = BattleField.Current;
        if (Renderer is null || mc is null)
        {
            return;
        }
        Sprite? sprite = id >= 1 && id <= mc.BlockSprites.Count ? mc.BlockSprites[id - 1] : null;
        Renderer.sprite = sprite;
        float cells = TileKinds.OfTag(pre)?.Cells ?? 2;
        float edge = mc.BlockSize * cells;
        float half = (cells - 1f) * mc.BlockSize * 0.5f;
        Transform picture = Renderer.transform;
        picture.localPosition = new Vector3(half, -half, 0f);
        float width = sprite is { WorldWidth: > 0f } ? sprite.WorldWidth : edge;
        float height = sprite is { WorldHeight: > 0f } ? sprite.WorldHeight : edge;
        picture.localScale = new Vector3(edge / width, edge / height, 1f);
    }

    /// <summary>Brings back the grid blocks under the 2 × 2 square anchored here (cells with no block are skipped).</summary>
    public void Reset()
    {
        BattleField.Current?.RestoreSquare(Row, Coll);
    }
}
