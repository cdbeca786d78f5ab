using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;
using Cell = Tabbytide.Board;
using static Tabbytide.Tests.Kinds.PowerBoards;

namespace Tabbytide.Tests.Kinds;

/// <summary>
/// A line sweeper or a bomb matched into a run of its own colour: the run clears, the special
/// fires as the run takes it, the goal counts down and the move is counted.
/// </summary>
public class PowerInRunTests
{
    private const int Colour = 4, Other = 5, Goal = 3;

    /// <summary>
    /// A 7 x 7 board dealt without runs in colours 0 to 3, so that the pieces of colours 4 and 5
    /// are only those the test lays, on a level collecting line sweepers or bombs, as the kind.
    /// </summary>
    private static BoardRig Dealt(BoardType type, float step, string kind) =>
        new BoardRig(step: step).Build(7, 7, type, settings: g =>
        {
            g.NumOfActiveType = 4;
            g.eliminatePreStartMatch = true;
            var wc = g.GetComponent<WinningConditions>()!;
            wc.isScoreGame = false;
            wc.allowedMoves = 20;
            if (kind == "bomb")
            {
                wc.isCollectSpecialBoom = true;
                wc.SpecialBoomNeed = Goal;
            }
            else
            {
                wc.isCollectSpecialHV = true;
                wc.SpecialHVNeed = Goal;
            }
        });

    private static void Plain(BoardRig rig, Cell cell, int colour)
    {
        cell.piece!.slotNum = colour;
        cell.piece.specialMe(Kind<NormalPiece>(rig.gm));
    }

    private static void Special(BoardRig rig, Cell cell, string kind)
    {
        var p = cell.piece!;
        p.slotNum = Colour;
        p.specialMe(kind switch
        {
            "row" => Kind<HorizontalPiece>(rig.gm),
            "column" => Kind<VerticalPiece>(rig.gm),
            _ => Kind<BombPiece>(rig.gm),
        });
    }

    /// <summary>What the special fired at the cell takes: its row (the four diagonals on a hexagon board), its column, or the ring around it.</summary>
    private static HashSet<Cell> Reach(GameManager gm, Cell at, string kind)
    {
        var found = new HashSet<Cell>();
        var dirs = kind switch
        {
            "row" when gm.boardType == BoardType.Hexagon =>
                new[] { BoardDirection.TopLeft, BoardDirection.TopRight, BoardDirection.BottomLeft, BoardDirection.BottomRight },
            "row" => new[] { BoardDirection.Left, BoardDirection.Right },
            "column" => new[] { BoardDirection.Top, BoardDirection.Bottom },
            _ => Array.Empty<BoardDirection>(),
        };
        foreach (var d in dirs) found.UnionWith(at.getAllBoardInDirection(d));
        if (kind == "bomb") found.UnionWith(gm.getBoardsFromDistance(at, 1));
        return found;
    }

    private static string Names(IEnumerable<Cell> cells) => string.Join(" ", cells.Select(c => c.ToString()).Order());

    private static int GoalShown(GameManager gm) => gm.gum!.topCatList[0].shownNumber;

    // The run's axis through the target cell: the row on a square board, a diagonal on a hexagon one.
    private static (Cell, Cell) Beside(Cell target, BoardType type) => type == BoardType.Square
        ? (target.left!, target.right!)
        : (target.topLeft!, target.bottomRight!);

    public static TheoryData<string, BoardType, bool, bool, float> Swaps()
    {
        var rows = new TheoryData<string, BoardType, bool, bool, float>();
        foreach (var kind in new[] { "row", "column", "bomb" })
            foreach (var type in new[] { BoardType.Square, BoardType.Hexagon })
                foreach (var second in new[] { false, true })
                    foreach (var specialDragged in new[] { true, false })
                        rows.Add(kind, type, second, specialDragged, 1 / 64f);
        // At the window's frame step as well.
        rows.Add("column", BoardType.Square, false, true, 1 / 45f);
        rows.Add("bomb", BoardType.Hexagon, true, false, 1 / 45f);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Swaps))]
    public void A_special_swapped_into_a_run_of_its_colour_clears_the_run_and_fires(string kind, BoardType type,
        bool secondRun, bool specialDragged, float step)
    {
        using var rig = Dealt(type, step, kind);
        var gm = rig.gm;
        // The special comes down from above the target into the gap of "4 _ 4"; the piece it
        // swaps with goes up, where with a second run two of its colour wait for it.
        var target = rig[3, 3];
        var above = target.top!;
        var (a, b) = Beside(target, type);
        Plain(rig, a, Colour);
        Plain(rig, b, Colour);
        Special(rig, above, kind);
        Plain(rig, target, Other);
        var (c, d) = Beside(above, type);
        if (secondRun)
        {
            Plain(rig, c, Other);
            Plain(rig, d, Other);
        }
        Assert.True(Flow.Settle(rig));
        Assert.Equal(0, gm.moves);
        var fired = Reach(gm, target, kind);
        var run = new[] { a, b, target };

        var t = Removals(rig, 1.5, () =>
        {
            if (specialDragged) gm.draggedFromHere(above.arrayRef, target.arrayRef);
            else gm.draggedFromHere(target.arrayRef, above.arrayRef);
        });
        var removed = gm.board.Cast<Cell>().Where(x => t.ContainsKey((x.arrayRef[0], x.arrayRef[1]))).ToHashSet();

        Assert.Equal(1, gm.moves);
        Assert.Equal("", Names(run.Where(x => !removed.Contains(x))));
        Assert.Equal("", Names(fired.Where(x => !removed.Contains(x))));
        if (secondRun) Assert.Equal("", Names(new[] { above, c, d }.Where(x => !removed.Contains(x))));
        // The special's goal counts it once, when its flight lands (the specials the refill's
        // runs may make later count on their own).
        Assert.True(rig.Host.RunUntil(() => GoalShown(gm) < Goal, 3), "the goal did not count down");
        Assert.Equal(Goal - 1, GoalShown(gm));
        // The refill may run on into runs of its own, and specials of its own, for a while.
        Assert.True(Flow.Settle(rig, 120));
        Assert.DoesNotContain(gm.board.Cast<Cell>(), x => x.isFilled && x.piece!.slotNum == Colour);
        Assert.Equal(1, gm.moves);
        Assert.Equal(AllZero, Counters(gm));
    }

    private static HashSet<Cell> Removed(GameManager gm, Dictionary<(int x, int y), double> t) =>
        gm.board.Cast<Cell>().Where(x => t.ContainsKey((x.arrayRef[0], x.arrayRef[1]))).ToHashSet();

    [Theory]
    [InlineData("row")]
    [InlineData("column")]
    [InlineData("bomb")]
    public void A_special_that_falls_beside_two_of_its_colour_clears_with_them_and_fires(string kind)
    {
        using var rig = Dealt(BoardType.Square, 1 / 64f, kind);
        var gm = rig.gm;
        // "4 4 x" with the special above x: taking x lets it fall into the row.
        Plain(rig, rig[1, 3], Colour);
        Plain(rig, rig[2, 3], Colour);
        Plain(rig, rig[3, 3], Other);
        Special(rig, rig[3, 4], kind);
        Assert.True(Flow.Settle(rig));
        var t = Removals(rig, 2, () => rig[3, 3].destroyBox());
        var removed = Removed(gm, t);
        Assert.Equal("", Names(new[] { rig[1, 3], rig[2, 3] }.Where(x => !removed.Contains(x))));
        Assert.Equal("", Names(Reach(gm, rig[3, 3], kind).Where(x => !removed.Contains(x))));
        Assert.True(rig.Host.RunUntil(() => GoalShown(gm) < Goal, 3), "the goal did not count down");
        Assert.Equal(Goal - 1, GoalShown(gm));
        Assert.True(Flow.Settle(rig, 120));
        Assert.DoesNotContain(gm.board.Cast<Cell>(), x => x.isFilled && x.piece!.slotNum == Colour);
        Assert.Equal(0, gm.moves);
    }

    [Theory]
    // the special's kind, whether the special is the piece moved into the gap of "4 4 _ 4" (else
    // a plain piece is moved into "4 4 _ S"), where the new column sweeper is made
    [InlineData("row", false, 2)]
    [InlineData("column", false, 2)]
    [InlineData("bomb", false, 2)]
    [InlineData("row", true, 1)]
    [InlineData("column", true, 1)]
    [InlineData("bomb", true, 1)]
    public void A_run_of_four_through_a_special_fires_it_and_makes_its_new_special_at_a_plain_cell(string kind, bool specialMoved, int madeAt)
    {
        using var rig = Dealt(BoardType.Square, 1 / 64f, kind);
        var gm = rig.gm;
        Plain(rig, rig[0, 3], Colour);
        Plain(rig, rig[1, 3], Colour);
        Plain(rig, rig[2, 3], Other);
        if (specialMoved)
        {
            Plain(rig, rig[3, 3], Colour);
            Special(rig, rig[2, 4], kind);
        }
        else
        {
            Special(rig, rig[3, 3], kind);
            Plain(rig, rig[2, 4], Colour);
        }
        Assert.True(Flow.Settle(rig));
        var firedAt = specialMoved ? rig[2, 3] : rig[3, 3];
        var fired = Reach(gm, firedAt, kind);
        var fresh = (Cell?)null;
        var t = Removals(rig, 1.5, () =>
        {
            gm.draggedFromHere(rig[2, 4].arrayRef, rig[2, 3].arrayRef);
            Assert.True(rig.Host.RunUntil(() => gm.board.Cast<Cell>().Any(x => x.pd is VerticalPiece && x != firedAt), 0.5));
            fresh = gm.board.Cast<Cell>().Single(x => x.pd is VerticalPiece && x != firedAt);
            Assert.Equal((madeAt, 3, Colour), (fresh.arrayRef[0], fresh.arrayRef[1], fresh.piece!.slotNum));
        });
        var removed = Removed(gm, t);
        var run = Enumerable.Range(0, 4).Select(x => rig[x, 3]).Where(x => x != fresh!);
        Assert.Equal("", Names(run.Where(x => !removed.Contains(x))));
        Assert.Equal("", Names(fired.Where(x => x != fresh && !removed.Contains(x))));
        Assert.Equal(1, gm.moves);
        Assert.True(Flow.Settle(rig, 120));
    }

    // Found in play: the special of a run of four is made on a two-hit shade, which its making
    // cracks; the special the run fires reaches the new one while it is still locked, and the
    // shade was counted by that hit though it stayed on the board.
    [Theory]
    [InlineData("row", 1 / 64f)]
    [InlineData("bomb", 1 / 64f)]
    [InlineData("row", 1 / 45f)]
    [InlineData("column", 1 / 64f)]
    public void A_shade_under_the_special_a_run_makes_counts_only_when_it_leaves_the_board(string kind, float step)
    {
        using var rig = new BoardRig(step: step).Build(7, 7, BoardType.Square, settings: g =>
        {
            g.NumOfActiveType = 4;
            g.eliminatePreStartMatch = true;
            var goals = g.GetComponent<WinningConditions>()!;
            goals.isScoreGame = false;
            goals.allowedMoves = 20;
            goals.isClearShadedGame = true;
            goals.shadesRequiredNeed = 1;
        });
        var gm = rig.gm;
        var wc = rig.wc;
        // "4 4 x S" with a 4 above x: the move makes "4 4 4 S", whose column sweeper is made at x.
        Plain(rig, rig[0, 3], Colour);
        Plain(rig, rig[1, 3], Colour);
        Plain(rig, rig[2, 3], Other);
        Special(rig, rig[3, 3], kind);
        Plain(rig, rig[2, 4], Colour);
        var shade = rig[2, 3];
        shade.panel.addType(gm.panelTypes[2], 2);
        Assert.True(Flow.Settle(rig));
        Assert.Contains(shade.panel, wc.shadeList);

        gm.draggedFromHere(rig[2, 4].arrayRef, shade.arrayRef);
        Assert.True(rig.Host.RunUntil(() => shade.pd is VerticalPiece, 0.5), "the run made no column sweeper at the shade");
        Assert.True(Flow.Settle(rig, 120));
        var onBoard = gm.board.Cast<Cell>().Count(c => c.panel.pi.Any(l => l.pnd is ShadedPanel));
        Assert.Equal(onBoard, wc.shadesRequiredNeed);
        Assert.Equal(onBoard, wc.shadeList.Count);

        // Whatever the cascade left there, the shade's last hit takes it away and counts it.
        if (onBoard == 1)
        {
            gm.destroyInTime(shade, 0, 10);
            rig.Host.Step(2);
            Assert.True(Flow.Settle(rig, 120));
        }
        Assert.DoesNotContain(gm.board.Cast<Cell>(), c => c.panel.pi.Any(l => l.pnd is ShadedPanel));
        Assert.Equal(0, wc.shadesRequiredNeed);
        Assert.Empty(wc.shadeList);
    }

    [Theory]
    [InlineData("row")]
    [InlineData("bomb")]
    public void The_hint_offers_a_special_moved_into_a_run_of_its_colour(string kind)
    {
        // No run and no move on the board but the special's: "1 _ 1" in the bottom row, the special above the gap.
        using var rig = LaidBoard.Build(LaidBoard.Dead);
        var gm = rig.gm;
        Plain(rig, rig[3, 0], 1);
        var special = rig[2, 1];
        special.piece!.slotNum = 1;
        special.piece.specialMe(kind == "row" ? Kind<HorizontalPiece>(gm) : Kind<BombPiece>(gm));
        Assert.Contains("2,1>2,0", LaidBoard.Moves(gm));
        Assert.True(gm.checkNeighbourMatch(special, 1));
    }
}
