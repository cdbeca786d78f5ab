/*
 * Fires special pieces on small boards and checks, on the simulated clock, which cells lose their
 * pieces, when, and how long the board stays held. Typically a test lays a board, turns pieces
 * into specials with Put and hands the firing call to Removals, which steps the clock and returns
 * the removal times. HoldStill keeps pieces in their cells meanwhile, and the tests about falling
 * leave it out. Many run lengths end just before or just after a release, so they must change
 * together with the expected times. The counters are static members of the piece classes, so they
 * outlive a single rig.
 */
using Tabbytide.Tests.GameEngine;
using Xunit;
using static Tabbytide.Tests.Kinds.PowerBoards;

namespace Tabbytide.Tests.Kinds;

/// <summary>Each fired special on its clock, with its counters and the holds on the board.</summary>
public class PowerFiringTests
{
    [Fact]
    public void A_row_sweeper_at_the_left_edge_clears_its_row_a_tenth_apart_and_releases_after_its_longer_arm()
    {
        // At x = 0 the left arm is empty, so the hold can only follow from the right arm, which
        // makes this the case that tells the longer arm from the shorter.
        using var rig = Settled(Playable(7, 7));
        var gm = rig.gm;
        Put<HorizontalPiece>(rig, 0, 3);
        rig.HoldStill();
        var t = Removals(rig, 0.65, () => rig[0, 3].destroyBox());
        // The first cell of the arm goes in the firing frame, so cell x has slot x - 1: x = 1 at 0
        // s, x = 6 at 0.5 s.
        for (var x = 1; x < 7; x++) At((x - 1) * 0.1, t[(x, 3)]);
        // Six arm cells and the sweeper's own cell make seven; a piece lost anywhere else would
        // raise the count.
        Assert.Equal(7, t.Count);
        // Left arm 0, right arm 6: the board is held until (6 + 1) x 0.1 s.
        Assert.Equal(1, gm.boardHolds);
        // A held board shows as isFalling on its filled cells, though nothing moves.
        Assert.All(gm.board.Cast<Tabbytide.Board>().Where(c => c.isFilled), c => Assert.True(c.isFalling));
        // 0.65 + 0.07 = 0.72 s, just past the release at 0.7 s. The counter outlasts the hold and
        // must still read 1 here; it is down by 0.92 s.
        rig.Host.Run(0.07);
        Assert.Equal(0, gm.boardHolds);
        Assert.Equal(1, HorizontalPiece.horizontalPieceNum);
        rig.Host.Run(0.2);
        Assert.Equal(AllZero, Counters(gm));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    public void A_column_sweeper_releases_the_board_after_half_a_second_whatever_the_column(int rows)
    {
        // Nine rows give an upper arm of seven cells, rows 2 to 8. By the row sweeper's rule the
        // hold would last (7 + 1) x 0.1 = 0.8 s and still stand at 0.65 s, so finding no hold then
        // shows that the column's length does not count.
        using var rig = Settled(Playable(5, rows));
        var gm = rig.gm;
        Put<VerticalPiece>(rig, 2, 1);
        rig.HoldStill();
        var t = Removals(rig, 0.65, () => rig[2, 1].destroyBox());
        At(0, t[(2, 2)]);
        At(0, t[(2, 0)]);
        // Row 8 is the seventh cell of the upper arm, at 6 x 0.1 s, so the sweep is still taking
        // pieces after the board has been released.
        if (rows == 9) At(0.6, t[(2, 8)]);
        Assert.Equal(0, gm.boardHolds);
        Assert.Equal(1, VerticalPiece.verticalPieceNum);
        rig.Host.Run(0.1);
        Assert.Equal(AllZero, Counters(gm));
    }

    [Fact]
    public void A_silver_coin_in_the_third_cell_of_an_arm_is_hit_and_ends_the_arm()
    {
        using var rig = Settled(Playable(7, 5));
        var gm = rig.gm;
        Put<HorizontalPiece>(rig, 0, 2);
        // The coin sits in the arm's third slot, at 0.2 s. Without it (4, 2) would go at 0.3 s,
        // well inside the 1 s watched, so a piece still there means the arm ended at the coin.
        rig[3, 2].piece!.specialMe(Kind<SilverCoinPiece>(gm));
        rig.HoldStill();
        var t = Removals(rig, 1, () => rig[0, 2].destroyBox());
        At(0, t[(1, 2)]);
        At(0.1, t[(2, 2)]);
        Assert.False(t.ContainsKey((4, 2)));
        Assert.True(rig[4, 2].isFilled);
    }

    /// <summary>
    /// The flower in the swept cell is passed over when the hit is given out. With flowers at rows
    /// 3 and 1 the hit goes down to row 1, although row 3 is the higher; with row 3 alone there is
    /// no hit at all.
    /// </summary>
    [Theory]
    // The flower cells, and the hits each takes from a row sweep through row 3.
    [InlineData("5,3 5,5 5,1", "5,3:0 5,5:1 5,1:0")]
    [InlineData("5,3 5,1", "5,3:0 5,1:1")]
    [InlineData("5,3", "5,3:0")]
    public void A_row_sweep_over_a_flower_cell_hits_the_top_flower_of_its_column_in_that_cells_slot(string at, string hits)
    {
        // Turns "5,3 5,1" into (5, 3) and (5, 1). The order is kept because FlowerHits prints the
        // cells in the order given and the expected text is compared as a whole.
        var flowers = at.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray();
        using var rig = WithFlowers(Playable(7, 7), flowers);
        Put<HorizontalPiece>(rig, 0, 3);
        rig.HoldStill();
        var t = Removals(rig, 0.7, () => rig[0, 3].destroyBox());
        // The flower cell keeps its slot: the cell beyond it goes at 0.5 s.
        At(0.5, t[(6, 3)]);
        Assert.Equal(hits, FlowerHits(rig, flowers));
    }

    [Fact]
    public void A_column_sweep_passes_two_flower_cells_in_their_slots_and_hits_the_upper_one_once_in_the_first_frame()
    {
        (int, int)[] flowers = { (2, 3), (2, 5) };
        using var rig = WithFlowers(Playable(5, 7), flowers);
        Put<VerticalPiece>(rig, 2, 1);
        rig.HoldStill();
        // The start action steps one frame itself, so the hits are read before the sweep's later
        // slots come up. Removals takes its start time and its picture of the filled cells before
        // calling the action, so the times below still count from the firing.
        var t = Removals(rig, 0.5, () =>
        {
            rig[2, 1].destroyBox();
            rig.Host.Step();
            Assert.Equal("2,3:0 2,5:1", FlowerHits(rig, flowers));
        });
        // The upper arm starts at row 2, and the flowers at rows 3 and 5 use up the slots at 0.1
        // and 0.3 s. That leaves row 4 at 0.2 s and row 6 at 0.4 s; if flowers were skipped, both
        // would come earlier.
        At(0.2, t[(2, 4)]);
        At(0.4, t[(2, 6)]);
    }

    [Fact]
    public void A_blast_over_a_flower_cell_hits_the_top_flower_of_its_column_and_over_a_lone_one_hits_nothing()
    {
        (int, int)[] flowers = { (3, 2), (3, 4), (3, 6), (5, 4) };
        using var rig = WithFlowers(Playable(7, 7), flowers);
        Put<BombPiece>(rig, 4, 4);
        rig.HoldStill();
        // 0.3 s takes in the bomb's first blast, at 0.1 s, and stops long before its second, so
        // the hits counted are those of one blast. The flower hit, (3, 6), lies outside the ring
        // around (4, 4).
        Removals(rig, 0.3, () => rig[4, 4].destroyBox());
        Assert.Equal("3,2:0 3,4:0 3,6:1 5,4:0", FlowerHits(rig, flowers));
    }

    /// <summary>
    /// Unlike Settled, this does not lay chosen rows or wait for the board to settle. The colours
    /// are those Build deals, so a test that depends on them must set or clear them itself.
    /// </summary>
    private static Tabbytide.Tests.Board.BoardRig Hexagon()
    {
        var rig = new Tabbytide.Tests.Board.BoardRig().Build(7, 7, BoardType.Hexagon);
        rig.HoldStill();
        return rig;
    }

    [Fact]
    public void On_a_hexagon_board_a_diagonal_run_of_four_makes_a_column_sweeper_at_its_first_cell()
    {
        using var rig = Hexagon();
        var gm = rig.gm;
        var line = new List<Tabbytide.Board> { rig[1, 1] };
        while (line.Count < 4) line.Add(line[^1].topRight!);
        // Nothing else on the board can line up.
        foreach (var c in gm.board)
            if (!line.Contains(c)) c.piece!.removePiece();
        foreach (var c in line)
        {
            c.piece!.slotNum = 4;
            c.isActive = true;
        }
        // Called directly, with no clock step before the assertions, so the new sweeper and the
        // three emptied cells are seen before anything could refill them.
        gm.boardChecker();
        Assert.IsType<VerticalPiece>(line[0].pd);
        Assert.Equal(4, line[0].piece!.slotNum);
        Assert.All(line.Skip(1), c => Assert.False(c.isFilled));
    }

    [Fact]
    public void On_a_hexagon_board_a_row_sweeper_clears_the_four_diagonals_and_its_counter_ends_after_its_longest_arm()
    {
        using var rig = Hexagon();
        var gm = rig.gm;
        var start = rig[3, 3];
        Put<HorizontalPiece>(rig, 3, 3);
        var arms = new[] { BoardDirection.TopLeft, BoardDirection.TopRight, BoardDirection.BottomLeft, BoardDirection.BottomRight }
            .Select(d => start.getAllBoardInDirection(d)).ToList();
        var longest = arms.Max(a => a.Count);
        // Stops 0.15 s after the longest arm's (longest + 1) x 0.1 s, when the counter must still
        // be up; the 0.07 s run below carries it past the end. With a longest arm of 3 that is
        // 0.55 s, then 0.62 s.
        var t = Removals(rig, (longest + 1) * 0.1 + 0.15, () => start.destroyBox());
        foreach (var arm in arms)
            for (var n = 0; n < arm.Count; n++) At(n * 0.1, t[(arm[n].arrayRef[0], arm[n].arrayRef[1])]);
        // The sweeper's own cell plus the arms, which share no cell; the column through it must
        // stay untouched.
        Assert.Equal(1 + arms.Sum(a => a.Count), t.Count);
        // No freeze on this board; the counter comes down a switch time after the longest arm.
        Assert.Equal(0, gm.boardHolds);
        Assert.Equal(1, HorizontalPiece.horizontalPieceNum);
        rig.Host.Run(0.07);
        Assert.Equal(AllZero, Counters(gm));
    }

    [Theory]
    [InlineData("row", "column")]
    [InlineData("column", "column")]
    [InlineData("bomb", "row")]
    public void On_a_hexagon_board_a_pair_with_a_line_piece_clears_a_column_and_the_four_diagonals_through_the_cell_dragged_onto(string dragged, string onto)
    {
        using var rig = Hexagon();
        var gm = rig.gm;
        void put(int x, int y, string kind)
        {
            if (kind == "row") Put<HorizontalPiece>(rig, x, y);
            else if (kind == "column") Put<VerticalPiece>(rig, x, y);
            else Put<BombPiece>(rig, x, y);
        }
        put(3, 2, dragged);
        put(3, 3, onto);
        var b = rig[3, 3];
        // A set, because the bomb's ring overlaps the first cell of each line. The dragged piece's
        // cell is named so that it is expected whatever the directions yield.
        var expected = new HashSet<Tabbytide.Board> { rig[3, 2], b };
        foreach (var d in new[] { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.TopLeft, BoardDirection.TopRight,
                     BoardDirection.BottomLeft, BoardDirection.BottomRight })
            expected.UnionWith(b.getAllBoardInDirection(d));
        // The bomb's own blast takes the ring around the cell as well.
        if (dragged == "bomb") expected.UnionWith(gm.getBoardsFromDistance(b, 1));
        var t = Removals(rig, 1.5, () => gm.draggedFromHere(rig[3, 2].arrayRef, b.arrayRef));
        var removed = gm.board.Cast<Tabbytide.Board>().Where(c => t.ContainsKey((c.arrayRef[0], c.arrayRef[1]))).ToHashSet();
        // Compared as sorted names, so the order of removal does not matter and a failure shows
        // which cells differ.
        Assert.Equal(expected.OrderBy(c => c.ToString()).Select(c => c.ToString()), removed.OrderBy(c => c.ToString()).Select(c => c.ToString()));
        Assert.Equal(1, gm.moves);
    }

    [Fact]
    public void A_bomb_blasts_its_neighbours_after_a_tenth_and_again_two_seconds_later_where_it_has_fallen()
    {
        using var rig = Settled(Playable());
        var gm = rig.gm;
        var bomb = Put<BombPiece>(rig, 4, 4);
        // Empties (4, 2) ahead of the bomb; the first blast then empties (4, 3). The board is not
        // held still here, because the bomb has to drop from row 4 to row 2 before it goes off
        // again.
        rig[4, 2].destroyBox();
        var t = Removals(rig, 0.2, () => rig[4, 4].destroyBox());
        foreach (var c in gm.getBoardsFromDistance(rig[4, 4], 1)) At(0.1, t[(c.arrayRef[0], c.arrayRef[1])]);
        // The first blast leaves the bomb in its cell, only marked, and it is this same piece that
        // falls and blasts a second time.
        Assert.Same(bomb, rig[4, 4].piece);
        Assert.True(bomb.markedForDestroy);
        // Two cells emptied below it: it falls two rows, and the second blast is centred there.
        rig.Host.Run(2);
        var blasts = rig.anim.requests.Where(r => r.type == animType.BOMB).Select(r => (r.x, r.y)).ToList();
        Assert.Equal(new[] { (4, 4), (4, 2) }, blasts);
        Assert.True(rig.Host.RunUntil(() => Counters(gm) == AllZero, 3));
    }

    [Fact]
    public void A_fired_colour_bomb_takes_every_piece_of_a_colour_in_play_and_ends_after_four_and_a_half_seconds()
    {
        using var rig = Settled(Playable(), g => g.NumOfActiveType = 4);
        var gm = rig.gm;
        Put<SpecialFive>(rig, 4, 4, 0);
        rig.HoldStill();
        // Counted before firing, while the pieces are still there. The test does not fix which
        // colour is taken, so the number removed only has to match one colour's count. The rows as
        // laid give 20, 18, 22 and 17 for colours 0 to 3.
        var before = gm.board.Cast<Tabbytide.Board>().Where(c => c.isFilled && !c.pd!.isSpecial)
            .GroupBy(c => c.piece!.slotNum).ToDictionary(g => g.Key, g => g.Count());
        var t = Removals(rig, 4.4, () => rig[4, 4].destroyBox());
        var taken = gm.board.Cast<Tabbytide.Board>().Where(c => t.ContainsKey((c.arrayRef[0], c.arrayRef[1])) && c.arrayRef != rig[4, 4].arrayRef).ToList();
        Assert.Contains(taken.Count, before.Values);
        // Drawn in at 0.5 s, gone together 2 s later.
        Assert.All(t.Where(e => e.Key != (4, 4)), e => At(2.5, e.Value));
        Assert.Equal(1, SpecialFive.specialFiveNum);
        // 4.4 + 0.11 = 4.51 s, just past the end. The counter runs on for about 2 s after the last
        // piece has gone at 2.5 s.
        rig.Host.Run(0.11);
        Assert.Equal(AllZero, Counters(gm));
    }

    [Fact]
    public void A_sweep_released_while_a_colour_bomb_draws_pieces_in_leaves_them_held_until_the_absorb_lets_go()
    {
        using var rig = Settled(Playable(), g => g.NumOfActiveType = 4);
        var gm = rig.gm;
        Put<SpecialFive>(rig, 4, 4, 0);
        Put<VerticalPiece>(rig, 0, 4);
        rig.HoldStill();
        rig[4, 4].destroyBox();
        rig.Host.Run(0.6);
        // At 0.6 s the pieces were drawn in a tenth of a second ago, and on a still board
        // isFalling picks them out. Column 0 is left out because the sweep is about to clear it.
        var drawn = gm.board.Cast<Tabbytide.Board>().Where(c => c.isFalling && c.arrayRef[0] != 0).ToList();
        Assert.NotEmpty(drawn);
        // The sweep freezes and, half a second later, releases while the absorb still holds its pieces.
        rig[0, 4].destroyBox();
        // Fired at 0.6 s, the sweep releases at 1.1 s; this run ends at 1.8 s, before the absorb
        // removes its pieces at 2.5 s. A release that freed the whole board would show here. The
        // last run ends at 4.6 s, past the colour bomb's 4.5 s.
        rig.Host.Run(1.2);
        Assert.Equal(0, VerticalPiece.verticalPieceNum);
        Assert.All(drawn.Where(c => c.isFilled), c => Assert.True(c.isFalling));
        Assert.True(gm.boardHolds >= 1);
        rig.Host.Run(2.8);
        Assert.Equal(AllZero, Counters(gm));
        Assert.All(gm.board.Cast<Tabbytide.Board>(), c => Assert.False(c.isFalling));
    }

    [Fact]
    public void The_piece_that_falls_into_a_fired_colour_bomb_s_cell_stays_visible_and_is_not_taken_with_it()
    {
        // A short landing delay: the cell is filled again before the absorb takes hold.
        using var rig = Settled(Playable(), g => { g.NumOfActiveType = 4; g.gravityDelayTime = 0.05f; });
        var gm = rig.gm;
        Put<SpecialFive>(rig, 4, 4, 0);
        rig[4, 4].destroyBox();
        gm.DotCheckGravity = false;
        // The limit stays under the 0.5 s at which the absorb takes hold; a cell filled later
        // would not put the new piece at risk. The 0.6 s run that follows carries the clock past
        // that moment in any case.
        Assert.True(rig.Host.RunUntil(() => rig[4, 4].isFilled, 0.45));
        rig.Host.Run(0.6);
        var fallen = rig[4, 4].piece!;
        Assert.True(QorUtils.isVisible(fallen.thisPiece!));
        Assert.False(fallen.markedForDestroy);
        Assert.True(rig.Host.RunUntil(() => Counters(gm) == AllZero, 6));
    }

    [Fact]
    public void A_board_sweeper_at_3_5_on_9_by_9_reaches_its_neighbours_at_a_twentieth_and_the_corners_at_0_4()
    {
        using var rig = Settled(Playable());
        var gm = rig.gm;
        Put<SpecialSix>(rig, 3, 5, 0);
        rig.HoldStill();
        // The expected times fit 0.05 s for each column and row of distance: (0, 0) is 3 + 5 = 8
        // away and (8, 8) is 5 + 3 = 8, so both go at 0.4 s. By that measure the farthest corner,
        // (8, 0), is 10 away and goes at 0.5 s, just inside this run.
        var t = Removals(rig, 0.52, () => rig[3, 5].destroyBox());
        At(0.05, t[(3, 6)]);
        At(0.05, t[(2, 5)]);
        At(0.4, t[(0, 0)]);
        At(0.4, t[(8, 8)]);
        At(0.0, t[(3, 5)]);
        // Lists the cells that kept their piece, so a failure names them instead of giving a
        // count.
        Assert.Equal("", string.Join(" ", gm.board.Cast<Tabbytide.Board>().Where(c => !t.ContainsKey((c.arrayRef[0], c.arrayRef[1])))));
    }

    /// <summary>
    /// Maps the words in the test data to panel kinds, both to find the panel's number and to check
    /// its type name; "fence" is FrostPanel.
    /// </summary>
    private static readonly Dictionary<string, Type> layers = new()
    {
        ["rock"] = typeof(RockPanel), ["jelly"] = typeof(JellyPanel), ["fence"] = typeof(FrostPanel),
        ["tree"] = typeof(ChristmasTreePanel), ["chocolate"] = typeof(ChocolatePanel), ["lock"] = typeof(LockedPanel),
    };

    /// <summary>
    /// Each hit takes one from the strength, and a layer at zero leaves BasicPanel 0. A rock of 3
    /// at (7, 4), on the wave's row, ends at 1 and at (7, 5) at 2; a jelly of 2 is gone in the
    /// first place and at 1 in the second.
    /// </summary>
    [Theory]
    // the wave, the layer and its strength, its cell (row 4 is the wave's own row), what is left on the cell
    [InlineData("sweeper", "rock", 3, 7, 4, "RockPanel 1")]
    [InlineData("sweeper", "rock", 3, 7, 5, "RockPanel 2")]
    [InlineData("sweeper", "rock", 2, 3, 8, "BasicPanel 0")]
    [InlineData("sweeper", "jelly", 2, 7, 4, "BasicPanel 0")]
    [InlineData("sweeper", "jelly", 2, 7, 5, "JellyPanel 1")]
    [InlineData("sweeper", "fence", 2, 7, 4, "BasicPanel 0")]
    [InlineData("sweeper", "fence", 2, 7, 5, "FrostPanel 1")]
    [InlineData("sweeper", "tree", 3, 0, 4, "ChristmasTreePanel 1")]
    [InlineData("sweeper", "tree", 3, 0, 3, "ChristmasTreePanel 2")]
    [InlineData("sweeper", "chocolate", 2, 7, 4, "BasicPanel 0")]
    [InlineData("sweeper", "chocolate", 2, 7, 5, "ChocolatePanel 1")]
    // A lock lies over a piece that the wave takes away: the second reach finds the cell empty.
    [InlineData("sweeper", "lock", 2, 7, 4, "LockedPanel 1")]
    [InlineData("sweeper", "lock", 2, 7, 5, "LockedPanel 1")]
    [InlineData("colour bombs", "rock", 3, 7, 4, "RockPanel 1")]
    [InlineData("colour bombs", "rock", 3, 7, 5, "RockPanel 2")]
    [InlineData("colour bombs", "rock", 3, 3, 0, "RockPanel 1")]
    [InlineData("colour bombs", "jelly", 2, 7, 4, "BasicPanel 0")]
    [InlineData("colour bombs", "jelly", 2, 7, 5, "JellyPanel 1")]
    [InlineData("colour bombs", "fence", 2, 1, 4, "BasicPanel 0")]
    [InlineData("colour bombs", "tree", 3, 8, 4, "ChristmasTreePanel 1")]
    [InlineData("colour bombs", "chocolate", 2, 7, 4, "BasicPanel 0")]
    [InlineData("colour bombs", "chocolate", 2, 6, 2, "ChocolatePanel 1")]
    public void A_wave_hits_a_layer_on_its_own_row_or_column_twice_and_elsewhere_once(string wave, string layer,
        int strength, int x, int y, string left)
    {
        using var rig = Flow.Lay(Playable(), g =>
        {
            var bl = g.GetComponent<BoardLayout>()!;
            bl.panelArray[Tabbytide.Tests.Board.BoardRig.P(bl, x, y)] = KindTable.Panels.First(e => e.kind == layers[layer]).number;
            bl.pStrength[Tabbytide.Tests.Board.BoardRig.P(bl, x, y)] = strength;
        });
        Assert.True(Flow.Settle(rig));
        // Checks that settling left the layer whole, so that any loss found at the end is the
        // wave's.
        Assert.Equal($"{layers[layer].Name} {strength}", $"{rig[x, y].pnd.GetType().Name} {rig[x, y].panel.durability}");
        rig.HoldStill();
        if (wave == "sweeper")
        {
            Put<SpecialSix>(rig, 3, 4, 0);
            rig[3, 4].destroyBox();
        }
        else
        {
            Put<SpecialFive>(rig, 3, 5, 0);
            Put<SpecialFive>(rig, 3, 4, 0);
            // Dragged onto (3, 4), the cell where the sweeper is fired in the other case, so row 4
            // and column 3 are the wave's own lines for both kinds of data.
            rig.gm.draggedFromHere(rig[3, 5].arrayRef, rig[3, 4].arrayRef);
        }
        rig.Host.Run(1.5);
        Assert.Equal(left, $"{rig[x, y].pnd.GetType().Name} {rig[x, y].panel.durability}");
    }

    [Fact]
    public void Overlapping_powers_keep_the_board_still_until_the_later_release()
    {
        using var rig = Settled(Playable());
        var gm = rig.gm;
        Put<VerticalPiece>(rig, 1, 4);
        Put<HorizontalPiece>(rig, 4, 0);
        rig.HoldStill();
        rig[1, 4].destroyBox();
        rig.Host.Run(0.3);
        // The row sweeper's release ((4 + 1) x 0.1 s) comes after the column sweeper's (0.5 s).
        rig[4, 0].destroyBox();
        rig.Host.Run(0.3);
        Assert.True(gm.boardHolds >= 1);
        // (6, 6) lies on neither sweep, so its state tells of the hold alone. At 0.6 s the column
        // sweeper's hold has ended and the row sweeper's, fired at 0.3 s, lasts until 0.8 s; the
        // next check, at 0.95 s, comes after both.
        Assert.True(rig[6, 6].isFalling);
        rig.Host.Run(0.35);
        Assert.Equal(0, gm.boardHolds);
        Assert.False(rig[6, 6].isFalling);
    }
}
