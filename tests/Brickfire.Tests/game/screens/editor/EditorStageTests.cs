/*
 * Checks the editor's stage model on its own, with no scene or input. Most tests take the map
 * before and after some edits and let Changed list the cells that differ, while the history tests
 * compare the written text of whole stages or ask whether an undo is possible. Painting with a
 * null kind erases, and edits between BeginStroke and EndStroke count as one step of the history.
 */
using Brickfire.Game.Stages;
using Brickfire.Game.Editor;
using Brickfire.Game.Rules;
using Brickfire.Tests.Game.Battle;

namespace Brickfire.Tests.Game.Editor;

public sealed class EditorStageTests
{
    /// <summary>
    /// Attributes take constants, so the test data names a tile by a string. An unknown name gives
    /// null, which Paint takes as the eraser, so a misspelt name would erase instead of failing
    /// here.
    /// </summary>
    private static TileRow? Kind(string name) => name switch
    {
        "brick" => TileKinds.Brick,
        "stone" => TileKinds.Stone,
        "water" => TileKinds.Water,
        "tree" => TileKinds.Tree,
        _ => null,
    };

    /// <summary>
    /// Lists each cell where any of the three layers differs, row by row; expected lists must be
    /// written in that order. The layers are flat: with 56 cells to a side, index 629 is row 11,
    /// column 13.
    /// </summary>
    private static List<(int Row, int Col)> Changed(MapFile before, MapFile after)
    {
        var cells = new List<(int, int)>();
        for (int i = 0; i < before.Terrain.Length; i++)
        {
            if (before.Terrain[i] != after.Terrain[i] || before.Tree[i] != after.Tree[i] || before.RockProtect[i] != after.RockProtect[i])
            {
                cells.Add((i / MapFile.Size, i % MapFile.Size));
            }
        }
        return cells;
    }

    /// <summary>
    /// Squares start on even rows and columns, whichever of their cells is pointed at: 11,13
    /// belongs to the square at 10,12 and 21,31 to the one at 20,30.
    /// </summary>
    [Theory]
    // A one-cell kind takes the brush's shape; a two-cell kind is always its whole square.
    [InlineData("brick", EditorBrush.Cell, 11, 13, "11,13")]
    [InlineData("brick", EditorBrush.Block, 11, 13, "10,12 10,13 11,12 11,13")]
    [InlineData("stone", EditorBrush.Cell, 11, 13, "10,12 10,13 11,12 11,13")]
    [InlineData("water", EditorBrush.Block, 20, 30, "20,30 20,31 21,30 21,31")]
    [InlineData("tree", EditorBrush.Cell, 21, 31, "20,30 20,31 21,30 21,31")]
    public void Each_brush_paints_its_cells_with_the_kinds_ids(string kind, EditorBrush brush, int row, int col, string expected)
    {
        EditorStage stage = EditorStage.Empty();
        MapFile before = stage.ToMap();

        int changed = stage.Paint(row, col, Kind(kind), brush);

        MapFile after = stage.ToMap();
        string[] want = expected.Split(' ');
        Assert.Equal(want, Changed(before, after).Select(c => $"{c.Row},{c.Col}"));
        // Paint returns how many cells it changed, not how many the brush covered.
        Assert.Equal(want.Length, changed);
        foreach ((int r, int c) in Changed(before, after))
        {
            TileRow tile = Kind(kind)!;
            // Trees lie in a layer of their own; the other kinds share the terrain layer.
            int[] layer = tile.Kind == TileKind.Tree ? after.Tree : after.Terrain;
            // A cell's id depends on its place within the square, so IdAt works it out from the
            // kind's top-left id, the row and the column.
            Assert.Equal(TileKinds.IdAt(tile.TopLeftId, r, c), layer[r * MapFile.Size + c]);
            Assert.Same(tile, stage.KindAt(r, c));
        }
        // Whatever the brush painted, the map stays whole for the reader: no half squares, nothing unknown.
        var faults = new List<string>();
        MapFileReader.Validate(after, faults);
        Assert.Empty(faults);
    }

    /// <summary>
    /// The square is painted from its first cell and erased from its last, 11,11. The single-cell
    /// brush takes one brick of the four, but all of a stone square.
    /// </summary>
    [Theory]
    [InlineData(EditorBrush.Cell, "stone", 0)] // a stone square goes as a whole, never half
    [InlineData(EditorBrush.Cell, "brick", 3)]
    [InlineData(EditorBrush.Block, "brick", 0)]
    public void Erasing_leaves_no_half_square(EditorBrush brush, string kind, int cellsLeft)
    {
        EditorStage stage = EditorStage.Empty();
        stage.Paint(10, 10, Kind(kind), EditorBrush.Block);
        stage.Paint(11, 11, null, brush);
        int left = 0;
        for (int k = 0; k < 4; k++)
        {
            // The bits of k walk the square: 0 is 10,10, then 10,11, 11,10 and 11,11.
            left += stage.KindAt(10 + (k >> 1), 10 + (k & 1)) is null ? 0 : 1;
        }
        Assert.Equal(cellsLeft, left);
    }

    /// <summary>
    /// The last value names the protected place for the failure message and plays no part in the
    /// check.
    /// </summary>
    [Theory]
    [InlineData(0, 20, "the frame")]
    [InlineData(55, 5, "the frame")]
    [InlineData(51, 27, "the base")]
    [InlineData(48, 25, "the base's wall")]
    [InlineData(52, 31, "the base's wall")]
    [InlineData(51, 21, "the first player's start")]
    [InlineData(52, 34, "the second player's start")]
    [InlineData(3, 3, "the left spawn point")]
    [InlineData(4, 28, "the centre spawn point")]
    [InlineData(4, 52, "the right spawn point")]
    public void No_brush_paints_over_what_the_battle_lays_out(int row, int col, string what)
    {
        EditorStage stage = EditorStage.Empty();
        MapFile before = stage.ToMap();
        foreach (EditorBrush brush in Enum.GetValues<EditorBrush>())
        {
            // The null at the end makes the eraser one of the tools tried.
            foreach (TileRow? kind in TileKinds.All.Append(null))
            {
                stage.Paint(row, col, kind, brush);
            }
        }
        List<(int Row, int Col)> changed = Changed(before, stage.ToMap());
        Assert.DoesNotContain((row, col), changed);
        Assert.True(StagePoints.IsProtected(row, col), what);
        Assert.All(changed, c => Assert.False(StagePoints.IsProtected(c.Row, c.Col), $"{what}: {c} changed"));
    }

    [Fact]
    public void A_drag_paints_a_line_of_cells_and_undoes_as_one_step()
    {
        EditorStage stage = EditorStage.Empty();
        MapFile before = stage.ToMap();

        // Two lines within one stroke, as when a pointer is seen at three points; a single undo
        // must take back both.
        stage.BeginStroke();
        stage.PaintLine(10, 10, 14, 20, TileKinds.Brick, EditorBrush.Cell);
        stage.PaintLine(14, 20, 14, 22, TileKinds.Brick, EditorBrush.Cell);
        stage.EndStroke();

        List<(int Row, int Col)> line = Changed(before, stage.ToMap());
        // The first line covers columns 10 to 20, which is 11 cells. The second starts on the last
        // of them, so it adds two.
        Assert.Equal(11 + 2, line.Count);
        Assert.Contains((10, 10), line);
        Assert.Contains((14, 22), line);
        // Every cell of the line touches the one before it: no gaps however fast the drag went.
        var ordered = line.OrderBy(c => c.Col).ToList();
        // The line is wider than it is tall and so has one cell in each column; sorting by column
        // puts the cells back in drawing order.
        for (int i = 1; i < ordered.Count; i++)
        {
            Assert.True(Math.Abs(ordered[i].Row - ordered[i - 1].Row) <= 1 && ordered[i].Col - ordered[i - 1].Col == 1);
        }
        Assert.True(stage.Undo());
        Assert.Empty(Changed(before, stage.ToMap()));
    }

    [Fact]
    public void Undo_goes_back_to_the_stage_as_opened_and_redo_forward_again()
    {
        StageFile opened = new("COPY", 7, StageSource.BuiltIn(5).Load(RepositoryFiles.Root + "/data", out string? fault, [])!.Map);
        Assert.Null(fault);
        EditorStage stage = EditorStage.From(opened);
        // Holds the stage's text as opened and after each edit, so states[i] is what i edits must
        // give.
        var states = new List<string> { opened.Write() };
        stage.Paint(10, 10, TileKinds.Water, EditorBrush.Block);
        states.Add(stage.ToFile().Write());
        // Changes the square whatever the built-in map has there: stone goes onto an empty cell,
        // anything else is erased.
        stage.Paint(30, 31, stage.KindAt(30, 31) is null ? TileKinds.Stone : null, EditorBrush.Block);
        states.Add(stage.ToFile().Write());
        stage.PaintLine(20, 4, 20, 40, TileKinds.Tree, EditorBrush.Block);
        states.Add(stage.ToFile().Write());
        // Four different texts prove that each edit changed something; one that did not would add
        // no step, and the undos below would not match.
        Assert.Equal(4, states.Distinct().Count());

        // The stage is at the last state already, so the first undo must give the one before it,
        // index 2 of 0 to 3.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(stage.Undo());
            Assert.Equal(states[i], stage.ToFile().Write());
        }
        Assert.False(stage.Undo());
        for (int i = 1; i < states.Count; i++)
        {
            Assert.True(stage.Redo());
            Assert.Equal(states[i], stage.ToFile().Write());
        }
        Assert.False(stage.Redo());

        // A new stroke after an undo ends the old future.
        stage.Undo();
        stage.Paint(12, 40, TileKinds.Brick, EditorBrush.Cell);
        Assert.False(stage.CanRedo);
    }

    /// <summary>
    /// A Paint outside a stroke is normally a step of its own, but must add none when no cell
    /// changes.
    /// </summary>
    [Fact]
    public void A_stroke_that_changes_nothing_is_no_step_of_the_history()
    {
        EditorStage stage = EditorStage.Empty();
        stage.Paint(51, 27, TileKinds.Brick, EditorBrush.Block); // the base
        stage.Paint(20, 20, null, EditorBrush.Cell); // already empty
        Assert.False(stage.CanUndo);
    }
}
