using System.Numerics;
using Brickfire.Game.Menus;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Game.Progress;
using Brickfire.Game.Sound;
using Brickfire.Game.Stages;
using Brickfire.Game.Field;

namespace Brickfire.Game.Battle;

/// <summary>The map: reading the stage's file, building its blocks into the grid, the start point, power-ups, the stone ring.</summary>
public sealed partial class ManagerController
{
    /// <summary>Sorting orders: ground blocks, then trees and ring stones over the tanks.</summary>
    public const int GroundOrder = 0;
    public const int OverOrder = 2;

    /// <summary>Power-ups land on quad points whose anchor row and column lie in this range (upper bound excluded).</summary>
    public const int GiftMin = 4;
    public const int GiftMax = 50;

    private MapFile? ReadMap(int map)
    {
        var warnings = new List<string>();
        MapFile? file = StageMapSource.Load(DataRoot, map, out string? fault, warnings);
        if (file is null)
        {
            World.Current.Diagnostics.ReportError(fault + "; the stage does not start");
            return null;
        }
        for (int i = 0; i < warnings.Count; i++)
        {
            World.Current.Diagnostics.Log.Warn(warnings[i]);
        }
        return file;
    }

    /// <summary>
    /// Builds the playfield from a map already read. The grid, its offset, the camera and the borders are
    /// sized from this map, so a map of another size than the last one fits its own grid.
    /// </summary>
    public void BuildMap(MapFile file)
    {
        NumRow = file.Height;
        NumCol = file.Width;
        if (Blocks.GetLength(0) != NumRow || Blocks.GetLength(1) != NumCol)
        {
            Blocks = new Block?[NumRow, NumCol];
        }
        Margin = ComputeMargin(NumRow, NumCol, BlockSize);
        FitPhysicsGrid();
        if (Camera.main is Camera camera)
        {
            camera.orthographicSize = BlockSize * Math.Max(NumRow - 3, 1) * 0.5f;
        }
        FitBorders();
        CreateBrick(file.Terrain);
        CreateTree(file.Tree);
        CreateStone(file.RockProtect);
        SetPlayerPos();
    }

    /// <summary>
    /// One physics grid cell per map cell, over exactly this map: a map larger than the grid would leave its
    /// blocks outside it, on the list every query walks. Done before the blocks are placed, so they go
    /// straight into the new grid; a map of the size the grid has already changes nothing.
    /// </summary>
    private void FitPhysicsGrid()
    {
        PhysicsWorld physics = gameObject.World.Physics;
        var min = new Vector2(-NumCol * BlockSize / 2f, -NumRow * BlockSize / 2f);
        if (physics.GridColumns != NumCol || physics.GridRows != NumRow || physics.GridCellSize != BlockSize || physics.GridMin != min)
        {
            physics.ConfigureGrid(min, BlockSize, NumCol, NumRow);
        }
    }

    /// <summary>Cell centre of (row, col).</summary>
    public Vector3 CellCentre(int row, int col) => new Vector3(col * BlockSize, -row * BlockSize, 0f) - Margin;

    /// <summary>Centre of the 2 × 2 square whose top-left cell is (row, col).</summary>
    public Vector3 QuadPoint(int row, int col) => CellCentre(row, col) + new Vector3(BlockSize / 2f, -BlockSize / 2f, 0f);

    public void CreateBrick(int[] data)
    {
        int rows = NumRow;
        int cols = NumCol;
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < cols; col++)
            {
                _id = data[row * cols + col];
                bool even = (row & 1) == 0 && (col & 1) == 0;
                // A square kind stands one block on its top-left cell.
                if (TileKinds.Of(_id) is { Kind: not TileKind.Tree } kind && (kind.Cells == 1 || even))
                {
                    PlaceGridBlock(row, col, kind);
                }
            }
        }
    }

    public void CreateTree(int[] data)
    {
        int rows = NumRow;
        int cols = NumCol;
        for (int row = 0; row < rows; row += 2)
        {
            for (int col = 0; col < cols; col += 2)
            {
                _id = data[row * cols + col];
                if (_id > 0)
                {
                    Block block = PlaceBlock(row, col, TileKinds.Tree.Tag, OverOrder);
                    Blocks[row, col] = block;
                    if (block.GetComponent<BoxCollider2D>() is BoxCollider2D treeBox)
                    {
                        treeBox.enabled = false;
                    }
                }
            }
        }
    }

    /// <summary>
    /// The hidden stone ring round the base. Its stones get the box of a stone square, so a ring that is
    /// shown stops tanks and shots like any stone, whatever the pooled block was used for before.
    /// </summary>
    public void CreateStone(int[] data)
    {
        int rows = NumRow;
        int cols = NumCol;
        RocksProtect.Clear();
        for (int row = 0; row < rows; row += 2)
        {
            for (int col = 0; col < cols; col += 2)
            {
                _id = data[row * cols + col];
                if (_id > 0)
                {
                    Block block = PlaceBlock(row, col, TileKinds.Stone.Tag, OverOrder);
                    ConfigureBox(block, TileKinds.Stone);
                    block.gameObject.SetActive(false);
                    RocksProtect.Add(block);
                }
            }
        }
    }

    private void PlaceGridBlock(int row, int col, TileRow kind)
    {
        Block block = PlaceBlock(row, col, kind.Tag, GroundOrder);
        Blocks[row, col] = block;
        ConfigureBox(block, kind);
    }

    private Block PlaceBlock(int row, int col, string kind, int sortingOrder)
    {
        _pos = new Vector3(col * BlockSize, -row * BlockSize, 0f);
        GameObject obj = ObjectPool.Spawn(BlockPrefab!, GameMap, _pos - Margin);
        Block block = obj.GetComponent<Block>() ?? obj.AddComponent<Block>();
        block.Init(_id, row, col, kind);
        if (block.Renderer is SpriteRenderer renderer)
        {
            renderer.sortingOrder = sortingOrder;
        }
        return block;
    }

    /// <summary>Gives a block its kind's collider box (a kind without one is never configured here).</summary>
    private void ConfigureBox(Block block, TileRow kind)
    {
        box = block.GetComponent<BoxCollider2D>();
        if (box is null || kind.ColliderSize is not Vector2 size)
        {
            return;
        }
        box.enabled = true;
        box.size = size;
        box.offset = kind.ColliderOffset;
    }

    /// <summary>Stands the four edges on the map's outer frame of cells, where no block may stand.</summary>
    private void FitBorders()
    {
        if (Borders.Count < 4)
        {
            return;
        }
        float frame = MapFile.Frame * BlockSize;
        float width = NumCol * BlockSize;
        float height = NumRow * BlockSize;
        Vector3 centre = (CellCentre(0, 0) + CellCentre(NumRow - 1, NumCol - 1)) / 2f;
        float top = CellCentre(0, 0).Y + BlockSize / 2f;
        float left = CellCentre(0, 0).X - BlockSize / 2f;
        SetBorder(Borders[0], new Vector3(centre.X, top - frame / 2f, 0f), new Vector2(width, frame), Vector2.UnitY);
        SetBorder(Borders[1], new Vector3(centre.X, top - height + frame / 2f, 0f), new Vector2(width, frame), -Vector2.UnitY);
        SetBorder(Borders[2], new Vector3(left + frame / 2f, centre.Y, 0f), new Vector2(frame, height), -Vector2.UnitX);
        SetBorder(Borders[3], new Vector3(left + width - frame / 2f, centre.Y, 0f), new Vector2(frame, height), Vector2.UnitX);
    }

    private static void SetBorder(BoxCollider2D border, Vector3 position, Vector2 size, Vector2 outward)
    {
        border.transform.position = position;
        border.size = size;
        border.offset = Vector2.Zero;
        border.GetComponent<BorderWall>()?.Fit(size, outward);
    }

    public void SetPlayerPos()
    {
        PlayerPos = QuadPoint(MapFile.StartRow, MapFile.StartCol);
        if (Player1 is not null)
        {
            Player1.transform.position = PlayerPos;
        }
        TeamBattle.PlaceSecondTank(this);
        if (TxtHiScore is not null)
        {
            TxtHiScore.text = Prefs.GetInt(PlayerTeam.Current.IsTwoPlayer ? PrefKeys.TwoPlayerHiScore : PrefKeys.HiScore).ToString();
        }
    }

    public Vector3 GetGiftPos()
    {
        int col = Random.Range(GiftMin, GiftMax);
        int row = Random.Range(GiftMin, GiftMax);
        return QuadPoint(row, col);
    }

    public void CreateGift()
    {
        SoundController.Instance?.PlayerSoundEffect(SoundId.Bonus);
        if (GiftPrefab is null)
        {
            return;
        }
        GiftPrefab.SetActive(true);
        GiftPrefab.transform.position = GetGiftPos();
        PowerUpKind kind = PowerUps.KindAt(Random.Range(0, PowerUps.TotalWeight));
        GiftPrefab.GetComponent<Gift>()?.SetType(kind);
    }

    public void RepairStone()
    {
        for (int i = 0; i < RocksProtect.Count; i++)
        {
            if (!RocksProtect[i].IsDestroyed)
            {
                RocksProtect[i].gameObject.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Returns every block of the grid to the pool. A block that is back in the pool already (the score
    /// board calls this at the end of its tally and again from its buttons) is left there, so the next
    /// stage still finds it idle instead of destroyed.
    /// </summary>
    public void RecycleAll()
    {
        int rows = Blocks.GetLength(0);
        int cols = Blocks.GetLength(1);
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < cols; col++)
            {
                if (Blocks[row, col] is { IsDestroyed: false } block && ObjectPool.IsSpawned(block.gameObject))
                {
                    ObjectPool.Recycle(block.gameObject);
                }
            }
        }
    }
}
