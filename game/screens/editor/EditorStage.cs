using Brickfire.Game.Stages;
using Brickfire.Game.Rules;

namespace Brickfire.Game.Editor;

/// <summary>
/// The stage being drawn in the editor: its cells, name and wave, the brushes' effect and the undo
/// history back to the stage as it was opened. The cells the battle lays out itself (see
/// <see cref="StagePoints"/>) are never changed by a brush. A kind two cells wide (stone, water, tree)
/// is always painted as its whole 2 × 2 square, as the battle builds it; a one-cell kind (brick) takes
/// the brush's shape.
/// </summary>
public sealed class EditorStage
{
    public const int Side = MapFile.Size;
    public const string DefaultName = "MY STAGE";

    private readonly int[] _terrain;
    private readonly int[] _tree;
    private readonly int[] _rock;
    private readonly Stack<List<CellChange>> _undo = new();
    private readonly Stack<List<CellChange>> _redo = new();
    private List<CellChange>? _stroke;
    private int _strokeDepth;

    private readonly record struct CellChange(int Index, int TerrainBefore, int TreeBefore, int TerrainAfter, int TreeAfter);

    private EditorStage(int[] terrain, int[] tree, int[] rock, string name, int wave)
    {
        _terrain = terrain;
        _tree = tree;
        _rock = rock;
        Name = name;
        Wave = wave;
    }

    public string Name { get; set; }

    /// <summary>The wave table's row shown from 1 (<see cref="StageFile.MinWave"/> to <see cref="StageFile.MaxWave"/>).</summary>
    public int Wave { get; set; }

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>Bumped by every change, so a view redraws only when something changed.</summary>
    public int Version { get; private set; }

    /// <summary>An empty field with the base, its wall and its stones where the battle stands them.</summary>
    public static EditorStage Empty(string name = DefaultName, int wave = StageFile.MinWave)
    {
        int cells = Side * Side;
        var terrain = new int[cells];
        var rock = new int[cells];
        for (int row = 0; row < Side; row++)
        {
            for (int col = 0; col < Side; col++)
            {
                if (MapFile.InRing(row, col))
                {
                    terrain[row * Side + col] = TileKinds.IdAt(TileKinds.Brick.TopLeftId, row, col);
                    rock[row * Side + col] = TileKinds.IdAt(TileKinds.Stone.TopLeftId, row, col);
                }
            }
        }
        return new EditorStage(terrain, new int[cells], rock, name, wave);
    }

    /// <summary>A copy of a stage to edit; its history starts here. Only a stage of the editor's size can be opened.</summary>
    public static EditorStage From(StageFile stage)
    {
        MapFile map = stage.Map;
        if (map.Height != Side || map.Width != Side)
        {
            throw new ArgumentException($"the editor opens {Side} x {Side} stages; this one is {map.Height} x {map.Width}", nameof(stage));
        }
        return new EditorStage((int[])map.Terrain.Clone(), (int[])map.Tree.Clone(), (int[])map.RockProtect.Clone(), stage.Name, stage.Wave);
    }

    /// <summary>What the cell shows: the tree over it, else its ground, else null for an empty cell.</summary>
    public TileRow? KindAt(int row, int col)
    {
        int i = row * Side + col;
        return TileKinds.Of(_tree[i]) ?? TileKinds.Of(_terrain[i]);
    }

    public static bool InField(int row, int col) => row >= 0 && col >= 0 && row < Side && col < Side;

    /// <summary>Starts one step of the history: everything painted until <see cref="EndStroke"/> is undone at once (a drag).</summary>
    public void BeginStroke()
    {
        if (_strokeDepth++ == 0)
        {
            _stroke = new List<CellChange>();
        }
    }

    public void EndStroke()
    {
        if (_strokeDepth == 0 || --_strokeDepth > 0)
        {
            return;
        }
        if (_stroke is { Count: > 0 })
        {
            _undo.Push(_stroke);
            _redo.Clear();
        }
        _stroke = null;
    }

    /// <summary>Paints <paramref name="kind"/> (null erases) with the brush at a cell; returns the cells changed.</summary>
    public int Paint(int row, int col, TileRow? kind, EditorBrush brush)
    {
        if (!InField(row, col))
        {
            return 0;
        }
        BeginStroke();
        int changed = 0;
        bool whole = kind is { Cells: > 1 } || (kind is null && brush == EditorBrush.Block);
        if (whole || brush == EditorBrush.Block)
        {
            int top = row & ~1;
            int left = col & ~1;
            // A two-cell kind goes down only as a whole square: half a stone would build as none or all.
            if (kind is { Cells: > 1 } && AnyProtected(top, left))
            {
                EndStroke();
                return 0;
            }
            for (int k = 0; k < 4; k++)
            {
                changed += Set(top + (k >> 1), left + (k & 1), kind);
            }
        }
        else
        {
            changed += Set(row, col, kind);
            if (kind is null)
            {
                changed += ClearBrokenSquare(row, col);
            }
        }
        EndStroke();
        return changed;
    }

    /// <summary>Paints along the straight line of cells from one cell to another (a drag between two frames).</summary>
    public int PaintLine(int fromRow, int fromCol, int toRow, int toCol, TileRow? kind, EditorBrush brush)
    {
        BeginStroke();
        int changed = 0;
        int dr = Math.Abs(toRow - fromRow);
        int dc = Math.Abs(toCol - fromCol);
        int sr = fromRow < toRow ? 1 : -1;
        int sc = fromCol < toCol ? 1 : -1;
        int error = dc - dr;
        int r = fromRow;
        int c = fromCol;
        while (true)
        {
            changed += Paint(r, c, kind, brush);
            if (r == toRow && c == toCol)
            {
                break;
            }
            int twice = 2 * error;
            if (twice > -dr)
            {
                error -= dr;
                c += sc;
            }
            if (twice < dc)
            {
                error += dc;
                r += sr;
            }
        }
        EndStroke();
        return changed;
    }

    public bool Undo() => Replay(_undo, _redo, undo: true);

    public bool Redo() => Replay(_redo, _undo, undo: false);

    public MapFile ToMap() => new(Side, Side, (int[])_terrain.Clone(), (int[])_tree.Clone(), (int[])_rock.Clone());

    public StageFile ToFile() => new(Name, Wave, ToMap());

    public StageVerdict Check() => StageRules.Judge(ToMap());

    private bool Replay(Stack<List<CellChange>> from, Stack<List<CellChange>> to, bool undo)
    {
        if (_strokeDepth > 0 || !from.TryPop(out List<CellChange>? step))
        {
            return false;
        }
        for (int n = 0; n < step.Count; n++)
        {
            CellChange change = step[undo ? step.Count - 1 - n : n];
            _terrain[change.Index] = undo ? change.TerrainBefore : change.TerrainAfter;
            _tree[change.Index] = undo ? change.TreeBefore : change.TreeAfter;
        }
        to.Push(step);
        Version++;
        return true;
    }

    private bool AnyProtected(int top, int left)
    {
        for (int k = 0; k < 4; k++)
        {
            if (StagePoints.IsProtected(top + (k >> 1), left + (k & 1)))
            {
                return true;
            }
        }
        return false;
    }

    // Erasing one cell of a stone or water square would leave the rest of it half built: the whole square goes.
    private int ClearBrokenSquare(int row, int col)
    {
        int top = row & ~1;
        int left = col & ~1;
        int changed = 0;
        for (int k = 0; k < 4; k++)
        {
            int r = top + (k >> 1);
            int c = left + (k & 1);
            if (KindAt(r, c) is { Cells: > 1 })
            {
                changed += Set(r, c, null);
            }
        }
        return changed;
    }

    private int Set(int row, int col, TileRow? kind)
    {
        if (StagePoints.IsProtected(row, col))
        {
            return 0;
        }
        int i = row * Side + col;
        int terrain = 0;
        int tree = 0;
        if (kind is not null)
        {
            int id = TileKinds.IdAt(kind.TopLeftId, row, col);
            if (kind.Kind == TileKind.Tree)
            {
                tree = id;
            }
            else
            {
                terrain = id;
            }
        }
        if (_terrain[i] == terrain && _tree[i] == tree)
        {
            return 0;
        }
        _stroke!.Add(new CellChange(i, _terrain[i], _tree[i], terrain, tree));
        _terrain[i] = terrain;
        _tree[i] = tree;
        Version++;
        return 1;
    }
}
