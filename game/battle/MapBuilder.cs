using System.Numerics;
using Brickfire.Game.Rules;
using Brickfire.Game.Tank;
using Brickfire.Platform.Physics;
using Brickfire.Platform.Rendering;
using Brickfire.Platform.Scene;
using Brickfire.Game.Field;
using Brickfire.Game.Stages;

namespace Brickfire.Game.Battle;

/// <summary>
/// Building the map: reading the stage's file, placing its blocks into the field's grid from the pool,
/// fitting the physics grid, the camera and the four edges to the map's size, the stone ring and the
/// tanks' start point; and handing the blocks back to the pool when the stage is left.
/// </summary>
public sealed class MapBuilder
{
    /// <summary>Sorting orders: ground blocks, then trees and ring stones over the tanks.</summary>
    public const int GroundOrder = 0;
    public const int OverOrder = 2;

    private readonly BattleField _field;
    private readonly Template? _blockPrefab;
    private readonly IReadOnlyList<BoxCollider2D> _borders;
    private readonly PlayerTanks _tanks;
    private readonly string _dataRoot;
    private readonly World _world;
    private int _id;

    public MapBuilder(World world, BattleField field, Template? blockPrefab, IReadOnlyList<BoxCollider2D> borders, PlayerTanks tanks, string dataRoot)
    {
        _world = world;
        _field = field;
        _blockPrefab = blockPrefab;
        _borders = borders;
        _tanks = tanks;
        _dataRoot = dataRoot;
    }

    public BattleField Field => _field;

    /// <summary>The four edges of the playfield (top, bottom, left, right), fitted to each map's frame.</summary>
    public IReadOnlyList<BoxCollider2D> Borders => _borders;

    public Template? BlockPrefab => _blockPrefab;

    /// <summary>The stage's map, or null (with the fault reported) when it cannot be used.</summary>
    public MapFile? ReadMap(int map)
    {
        var warnings = new List<string>();
        MapFile? file = StageMapSource.Load(_dataRoot, map, out string? fault, warnings);
        if (file is null)
        {
            _world.Diagnostics.ReportError(fault + "; the stage does not start");
            return null;
        }
        for (int i = 0; i < warnings.Count; i++)
        {
            _world.Diagnostics.Log.Warn(warnings[i]);
        }
        return file;
    }

    /// <summary>
    /// Builds the playfield from a map already read. The grid, its offset, the camera and the borders are
    /// sized from this map, so a map of another size than the last one fits its own grid.
    /// </summary>
    public void BuildMap(MapFile file)
    {
        ManagerController.NumRow = file.Height;
        ManagerController.NumCol = file.Width;
        int rows = file.Height;
        int cols = file.Width;
        if (_field.Blocks.GetLength(0) != rows || _field.Blocks.GetLength(1) != cols)
        {
            _field.Blocks = BattleField.EmptyGrid(rows, cols);
        }
        _field.Margin = BattleField.ComputeMargin(rows, cols, _field.BlockSize);
        FitPhysicsGrid(rows, cols);
        if (Camera.main is Camera camera)
        {
            camera.orthographicSize = _field.BlockSize * Math.Max(rows - 3, 1) * 0.5f;
        }
        FitBorders(rows, cols);
        CreateBrick(file.Terrain, rows, cols);
        CreateTree(file.Tree, rows, cols);
        CreateStone(file.RockProtect, rows, cols);
        PlaceTanks();
        // Shots, tanks and flashes join the map's root in play; its list of children has their room now.
        _field.MapRoot?.ReserveChildren(_field.MapRoot.childCount + ChildrenJoiningInPlay);
    }

    /// <summary>Far more than are ever on the map at once besides its blocks: tanks, shots, flashes, power-ups.</summary>
    public const int ChildrenJoiningInPlay = 128;

    /// <summary>
    /// One physics grid cell per map cell, over exactly this map: a map larger than the grid would leave its
    /// blocks outside it, on the list every query walks. Done before the blocks are placed, so they go
    /// straight into the new grid; a map of the size the grid has already changes nothing.
    /// </summary>
    private void FitPhysicsGrid(int rows, int cols)
    {
        PhysicsWorld physics = _world.Physics;
        float size = _field.BlockSize;
        var min = new Vector2(-cols * size / 2f, -rows * size / 2f);
        if (physics.GridColumns != cols || physics.GridRows != rows || physics.GridCellSize != size || physics.GridMin != min)
        {
            physics.ConfigureGrid(min, size, cols, rows);
        }
    }

    private void CreateBrick(int[] data, int rows, int cols)
    {
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < cols; col++)
            {
                _id = data[row * cols + col];
                bool even = (row & 1) == 0 && (col & 1) == 0;
                // A square kind stands one block on its top-left cell.
                if (TileKinds.Of(_id) is { Kind: not TileKind.Tree } kind && (kind.Cells == 1 || even))
                {
                    Block block = PlaceBlock(row, col, kind.Tag, GroundOrder);
                    _field.Blocks[row, col] = block;
                    ConfigureBox(block, kind);
                }
            }
        }
    }

    private void CreateTree(int[] data, int rows, int cols)
    {
        for (int row = 0; row < rows; row += 2)
        {
            for (int col = 0; col < cols; col += 2)
            {
                _id = data[row * cols + col];
                if (_id > 0)
                {
                    Block block = PlaceBlock(row, col, TileKinds.Tree.Tag, OverOrder);
                    _field.Blocks[row, col] = block;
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
    private void CreateStone(int[] data, int rows, int cols)
    {
        List<Block> ring = _field.RingStones;
        ring.Clear();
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
                    ring.Add(block);
                }
            }
        }
    }

    private Block PlaceBlock(int row, int col, string kind, int sortingOrder)
    {
        var pos = new Vector3(col * _field.BlockSize, -row * _field.BlockSize, 0f);
        GameObject obj = ObjectPool.Spawn(_blockPrefab!, _field.MapRoot, pos - _field.Margin);
        Block block = obj.GetComponent<Block>() ?? obj.AddComponent<Block>();
        block.Init(_id, row, col, kind);
        if (block.Renderer is SpriteRenderer renderer)
        {
            renderer.sortingOrder = sortingOrder;
        }
        return block;
    }

    /// <summary>Gives a block its kind's collider box (a kind without one is never configured here).</summary>
    private static void ConfigureBox(Block block, TileRow kind)
    {
        BoxCollider2D? box = block.GetComponent<BoxCollider2D>();
        if (box is null || kind.ColliderSize is not Vector2 size)
        {
            return;
        }
        box.enabled = true;
        box.size = size;
        box.offset = kind.ColliderOffset;
    }

    /// <summary>Stands the four edges on the map's outer frame of cells, where no block may stand.</summary>
    private void FitBorders(int rows, int cols)
    {
        if (_borders.Count < 4)
        {
            return;
        }
        float blockSize = _field.BlockSize;
        float frame = MapFile.Frame * blockSize;
        float width = cols * blockSize;
        float height = rows * blockSize;
        Vector3 first = _field.CellCentre(0, 0);
        Vector3 centre = (first + _field.CellCentre(rows - 1, cols - 1)) / 2f;
        float top = first.Y + blockSize / 2f;
        float left = first.X - blockSize / 2f;
        SetBorder(_borders[0], new Vector3(centre.X, top - frame / 2f, 0f), new Vector2(width, frame), Vector2.UnitY);
        SetBorder(_borders[1], new Vector3(centre.X, top - height + frame / 2f, 0f), new Vector2(width, frame), -Vector2.UnitY);
        SetBorder(_borders[2], new Vector3(left + frame / 2f, centre.Y, 0f), new Vector2(frame, height), -Vector2.UnitX);
        SetBorder(_borders[3], new Vector3(left + width - frame / 2f, centre.Y, 0f), new Vector2(frame, height), Vector2.UnitX);
    }

    private static void SetBorder(BoxCollider2D border, Vector3 position, Vector2 size, Vector2 outward)
    {
        border.transform.position = position;
        border.size = size;
        border.offset = Vector2.Zero;
        border.GetComponent<BorderWall>()?.Fit(size, outward);
    }

    /// <summary>The start point from the map's start cell, and every tank put on it.</summary>
    public void PlaceTanks()
    {
        _field.PlayerPos = _field.QuadPoint(MapFile.StartRow, MapFile.StartCol);
        IReadOnlyList<Player> tanks = _tanks.All;
        for (int i = 0; i < tanks.Count; i++)
        {
            tanks[i].transform.position = _field.PlayerPos;
        }
        TeamBattle.PlaceSecondTank(_field);
    }

    /// <summary>
    /// Returns every block of the grid to the pool. A block that is back in the pool already (the score
    /// board calls this at the end of its tally and again from its buttons) is left there, so the next
    /// stage still finds it idle instead of destroyed.
    /// </summary>
    public void RecycleAll()
    {
        Block?[,] blocks = _field.Blocks;
        int rows = blocks.GetLength(0);
        int cols = blocks.GetLength(1);
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < cols; col++)
            {
                if (blocks[row, col] is { IsDestroyed: false } block && ObjectPool.IsSpawned(block.gameObject))
                {
                    ObjectPool.Recycle(block.gameObject);
                }
            }
        }
    }
}
