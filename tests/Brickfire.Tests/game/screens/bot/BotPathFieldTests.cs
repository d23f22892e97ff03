/*
 * Compares a BotPathField that is reused over many computations with a new one given the same
 * view, goals and stop. Reuse is the risk: the kept field carries entry costs over from its last
 * run, so it can go stale when cells, the gun's level, the goals, the stop or the map's shape
 * change, and the tests vary these. Fill writes a map into the view, Compute runs one whole
 * computation and AssertSame compares the results. The random maps come from CsCheck or from fixed
 * seeds.
 */
using Brickfire.Game.Bot;
using CsCheck;

namespace Brickfire.Tests.Game.Bot;

public sealed class BotPathFieldTests
{
    /// <summary>A map and what happens to it between two computations: cells set to new kinds, the gun's level changed.</summary>
    private sealed record Case(int Rows, int Cols, BotCell[] Cells, (int Cell, BotCell Kind)[][] Changes, bool[] Stone, (int Row, int Col)[] Goals, (int Row, int Col)[] Stops);

    /// <summary>
    /// The weights add up to 12, so about half the cells are free, a quarter brick and one in
    /// twelve each stone, water and wall: enough open ground for paths, with every kind still
    /// turning up.
    /// </summary>
    private static readonly Gen<BotCell> Kind = Gen.Frequency(
        (6, Gen.Const(BotCell.Free)), (3, Gen.Const(BotCell.Brick)), (1, Gen.Const(BotCell.Stone)),
        (1, Gen.Const(BotCell.Water)), (1, Gen.Const(BotCell.Wall)));

    /// <summary>
    /// Goals and stops are anchors of a 2 × 2 tank, so they end at rows - 2 and cols - 2: on a 3 ×
    /// 3 map a goal lies in rows and columns 0 to 1. Changes, stone flags and stops are drawn once
    /// per round, so one round index serves all three arrays. A stop of (-1, -1) lies off the map
    /// and asks for the whole field.
    /// </summary>
    private static readonly Gen<Case> Cases =
        from rows in Gen.Int[3, 14]
        from cols in Gen.Int[3, 14]
        from cells in Kind.Array[rows * cols]
        from rounds in Gen.Int[1, 6]
        from changes in Gen.Select(Gen.Int[0, rows * cols - 1], Kind).Array[0, 12].Array[rounds]
        from stone in Gen.Bool.Array[rounds]
        from goals in Gen.Select(Gen.Int[0, rows - 2], Gen.Int[0, cols - 2]).Array[1, 3]
        from stops in Gen.OneOfConst((-1, -1), (0, 0), (rows - 2, cols - 2)).Array[rounds]
        select new Case(rows, cols, cells, changes, stone, goals, stops);

    /// <summary>
    /// The field keeps its entry costs between computations and works out again only those near changed
    /// cells, and keeps its costs when nothing has changed: after any sequence of changes (or none) it must
    /// equal a field worked out from nothing on the same cells, with the same goals and stop.
    /// </summary>
    [Fact]
    public void Entry_costs_kept_between_computations_equal_costs_worked_out_afresh()
    {
        Cases.Sample(c =>
        {
            var view = new BotView();
            Fill(view, c.Rows, c.Cols, c.Cells);
            var kept = new BotPathField();
            // The first computation fills the kept field; without it round 0 would have no earlier
            // costs to reuse and would test nothing.
            Compute(kept, view, c.Goals, (-1, -1));
            for (int round = 0; round < c.Changes.Length; round++)
            {
                view.BreaksStone = c.Stone[round];
                if (round % 2 == 0)
                {
                    // Cells set one by one, as a test or a tool would.
                    foreach ((int cell, BotCell kind) in c.Changes[round])
                    {
                        // Cell numbers run row by row: with 5 columns, cell 13 is row 13 / 5 = 2,
                        // column 13 % 5 = 3. A cell drawn twice in a round takes its last kind,
                        // here and in the branch below.
                        view[cell / c.Cols, cell % c.Cols] = kind;
                    }
                }
                else
                {
                    // The map read afresh, as the bot's eyes do.
                    BotCell[] next = view.Cells.ToArray();
                    foreach ((int cell, BotCell kind) in c.Changes[round])
                    {
                        next[cell] = kind;
                    }
                    Fill(view, c.Rows, c.Cols, next);
                }
                Compute(kept, view, c.Goals, c.Stops[round]);
                var fresh = new BotPathField();
                Compute(fresh, view, c.Goals, c.Stops[round]);
                AssertSame(fresh, kept, c.Rows, c.Cols);
            }
        }, iter: 400);
    }

    [Fact]
    public void Many_cells_changed_at_once_give_the_costs_of_a_fresh_field()
    {
        // More changed cells than the field updates one by one: it works everything out again.
        var view = new BotView();
        var rng = new System.Random(7);
        BotCell[] cells = new BotCell[40 * 40];
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = rng.Next(3) == 0 ? BotCell.Brick : BotCell.Free;
        }
        Fill(view, 40, 40, cells);
        // About half of the 1600 cells change between the two maps: a third were brick, which the
        // second map never has, and a quarter of the other two thirds turn from free to water (1/3
        // + 1/6).
        var kept = new BotPathField();
        Compute(kept, view, [(20, 20)], (-1, -1));
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = rng.Next(4) == 0 ? BotCell.Water : BotCell.Free;
        }
        Fill(view, 40, 40, cells);
        Compute(kept, view, [(20, 20)], (-1, -1));
        var fresh = new BotPathField();
        Compute(fresh, view, [(20, 20)], (-1, -1));
        AssertSame(fresh, kept, 40, 40);
    }

    [Fact]
    public void A_computation_on_unchanged_cells_with_another_stop_or_other_goals_is_worked_out_again()
    {
        var view = new BotView();
        Fill(view, 20, 20, new BotCell[20 * 20]);
        var kept = new BotPathField();
        // Stopped next to the goal, then asked for the whole field, then for another goal.
        (int, int)[][] goals = [[(10, 10)], [(10, 10)], [(4, 4)], [(4, 4), (10, 10)]];
        (int, int)[] stops = [(10, 11), (-1, -1), (-1, -1), (-1, -1)];
        // The cells stay the same in all four passes, so a wrong cost can only come from reusing a
        // result that belonged to another stop or other goals.
        for (int i = 0; i < goals.Length; i++)
        {
            Compute(kept, view, goals[i], stops[i]);
            var fresh = new BotPathField();
            Compute(fresh, view, goals[i], stops[i]);
            AssertSame(fresh, kept, 20, 20);
        }
    }

    /// <summary>
    /// 7 × 13 and 13 × 7 both have 91 cells, so comparing the cell count alone would miss the new
    /// layout. 20 × 20 twice keeps even the shape, and only the view and its random cells differ.
    /// </summary>
    [Theory]
    [InlineData(7, 13, 13, 7)]
    [InlineData(5, 26, 11, 11)]
    [InlineData(20, 20, 20, 20)]
    public void A_field_reused_for_a_map_as_large_laid_out_in_other_columns_gives_the_costs_of_a_fresh_field(int rows, int cols, int nextRows, int nextCols)
    {
        var rng = new System.Random(3);
        var kept = new BotPathField();
        foreach ((int r, int c) in new[] { (rows, cols), (nextRows, nextCols) })
        {
            var view = new BotView();
            var cells = new BotCell[r * c];
            for (int i = 0; i < cells.Length; i++)
            {
                cells[i] = rng.Next(4) == 0 ? BotCell.Brick : BotCell.Free;
            }
            Fill(view, r, c, cells);
            Compute(kept, view, [(r / 2, c / 2)], (-1, -1));
            var fresh = new BotPathField();
            Compute(fresh, view, [(r / 2, c / 2)], (-1, -1));
            AssertSame(fresh, kept, r, c);
        }
    }

    private static void Fill(BotView view, int rows, int cols, BotCell[] cells)
    {
        // BeginReading and EndReading must enclose the writes: together they make one reading of
        // the map, unlike the single cells set outside them.
        view.BeginReading(rows, cols);
        for (int i = 0; i < cells.Length; i++)
        {
            view[i / cols, i % cols] = cells[i];
        }
        view.EndReading();
    }

    private static void Compute(BotPathField field, BotView view, (int Row, int Col)[] goals, (int Row, int Col) stop)
    {
        // The order is fixed: Begin takes in the view, the goals are added next, and Finish works
        // out the costs up to the stop.
        field.Begin(view);
        foreach ((int row, int col) in goals)
        {
            field.AddGoal(view, row, col);
        }
        field.Finish(stop.Row, stop.Col);
    }

    private static void AssertSame(BotPathField expected, BotPathField actual, int rows, int cols)
    {
        // Runs from -1 to rows and cols inclusive, one ring beyond the map, so the answers for
        // places off the map are compared as well.
        for (int row = -1; row <= rows; row++)
        {
            for (int col = -1; col <= cols; col++)
            {
                Assert.Equal(expected[row, col], actual[row, col]);
                Assert.Equal(expected.StepCost(row, col, vertical: true), actual.StepCost(row, col, vertical: true));
                Assert.Equal(expected.StepCost(row, col, vertical: false), actual.StepCost(row, col, vertical: false));
            }
        }
    }
}
