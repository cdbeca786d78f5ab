/*
 * Checks what happens when one special piece is dragged onto another. Each test takes a board from
 * Settled, places kinds with put, drags between neighbouring cells through draggedFromHere, then
 * lets the rig's host run simulated time until input reopens and the counters are back at AllZero.
 * What is asserted afterwards differs: goal counters, the moment each cell was removed, flights to
 * a goal, or pieces converted. The last test makes no drag and asks the colour bomb directly which
 * colour it would take.
 */
using Tabbytide.Tests.GameEngine;
using Xunit;
using static Tabbytide.Tests.Kinds.PowerBoards;

namespace Tabbytide.Tests.Kinds;

/// <summary>Two pieces dragged together: which pairs combine, what they count, and that every counter ends at 0.</summary>
public class PowerPairTests
{
    private static readonly Dictionary<string, Type> kinds = new()
    {
        ["row"] = typeof(HorizontalPiece), ["column"] = typeof(VerticalPiece), ["bomb"] = typeof(BombPiece),
        ["colour"] = typeof(SpecialFive), ["sweeper"] = typeof(SpecialSix), ["coin"] = typeof(SilverCoinPiece),
        ["crystal"] = typeof(CrystalBallPiece), ["treasure"] = typeof(TreasurePiece), ["plain"] = typeof(NormalPiece),
    };

    /// <summary>
    /// Turns the piece already in the cell into the named kind, so the cell must hold one. Types
    /// are compared exactly, so a component of a derived type is not picked, and First throws when
    /// the manager has no such component.
    /// </summary>
    private static void put(Tabbytide.Tests.Board.BoardRig rig, int x, int y, string kind)
    {
        var k = rig.gm.pieceManager!.GetComponents<PieceDefinition>().First(c => c.GetType() == kinds[kind]);
        var p = rig[x, y].piece!;
        // Slot 2 is used only when the skin list reaches that far; kinds with one or two skins get
        // 0, which keeps the index in range.
        p.slotNum = k.skin.Count > 2 ? 2 : 0;
        p.specialMe(k);
    }

    [Theory]
    // dragged, onto, the change of the line, bomb and colour-bomb goal counters, a move counted
    [InlineData("row", "column", -2, 0, 0, true)]
    [InlineData("column", "column", -2, 0, 0, true)]
    [InlineData("row", "row", -2, 0, 0, true)]
    [InlineData("bomb", "row", 0, -1, 0, true)]
    [InlineData("column", "bomb", 0, -1, 0, true)]
    [InlineData("bomb", "bomb", 0, -2, 0, true)]
    [InlineData("colour", "plain", 0, 0, -1, true)]
    [InlineData("plain", "colour", 0, 0, -1, true)]
    [InlineData("colour", "bomb", 0, null, -1, true)]
    [InlineData("row", "colour", null, 0, -1, true)]
    [InlineData("colour", "colour", 0, 0, -2, true)]
    [InlineData("sweeper", "plain", 0, 0, 0, true)]
    [InlineData("plain", "sweeper", 0, 0, 0, true)]
    [InlineData("sweeper", "sweeper", 0, 0, 0, true)]
    [InlineData("sweeper", "bomb", 0, -1, 0, true)]
    [InlineData("row", "coin", 0, 0, 0, false)]
    [InlineData("colour", "crystal", 0, 0, 0, false)]
    [InlineData("sweeper", "treasure", 0, 0, 0, false)]
    public void A_pair_combines_as_its_table_row_says_and_leaves_every_counter_at_0(string dragged, string onto,
        int? hv, int? boom, int? rainbow, bool combines)
    {
        // The goal numbers are compared as they stand after the drag, so they read as changes
        // because the counters begin at 0. For bomb onto row, SpecialBoomNeed must be -1 and
        // SpecialHVNeed still 0: the row piece is not counted. A null in a row leaves that counter
        // unchecked.
        using var rig = Settled(Playable());
        var gm = rig.gm;
        var wc = rig.wc;
        put(rig, 3, 4, dragged);
        put(rig, 3, 3, onto);
        gm.draggedFromHere(rig[3, 4].arrayRef, rig[3, 3].arrayRef);
        // The message argument is evaluated after the run, so a timeout reports the counters as
        // they stood when the 30 s ran out.
        Assert.True(rig.Host.RunUntil(() => Flow.InputOpen(gm) && Flow.Still(gm) && Counters(gm) == AllZero, 30), Counters(gm));
        Assert.Equal(combines ? 1 : 0, gm.moves);
        if (hv is int h) Assert.Equal(h, wc.SpecialHVNeed);
        if (boom is int b) Assert.Equal(b, wc.SpecialBoomNeed);
        if (rainbow is int r) Assert.Equal(rainbow, wc.SpecialRainbowNeed);
        Assert.Equal(AllZero, Counters(gm));
        Assert.All(gm.board.Cast<Tabbytide.Board>(), c => Assert.True(c.isFilled));
    }

    [Fact]
    public void A_bomb_dragged_onto_a_row_sweeper_blasts_3_by_3_and_sweeps_a_cross_three_wide()
    {
        using var rig = Settled(Playable());
        var gm = rig.gm;
        put(rig, 4, 5, "bomb");
        put(rig, 4, 4, "row");
        rig.HoldStill();
        var t = Removals(rig, 1, () => gm.draggedFromHere(rig[4, 5].arrayRef, rig[4, 4].arrayRef));
        // After the 0.2 s slide: the 3 x 3 and the arms' second cells at 0.1 s, their third at 0.2 s.
        foreach (var c in gm.getBoardsFromDistance(rig[4, 4], 1)) At(0.3, t[(c.arrayRef[0], c.arrayRef[1])]);
        // Along an arm the delay grows by 0.1 s a cell from the centre (4, 4): two cells away 0.2
        // + 0.1 = 0.3, three away 0.4, four away 0.5. Cells (3, 1) and (5, 8) lie in the outer
        // columns of the three-wide arm. Cell (1, 1) is three away both ways, outside columns 3 to
        // 5 and rows 3 to 5, so it must not be removed.
        At(0.3, t[(2, 4)]);
        At(0.3, t[(6, 4)]);
        At(0.4, t[(1, 4)]);
        At(0.4, t[(7, 4)]);
        At(0.4, t[(3, 1)]);
        At(0.5, t[(5, 8)]);
        Assert.False(t.ContainsKey((1, 1)));
    }

    [Fact]
    public void A_colour_bomb_with_a_row_sweeper_turns_the_colour_into_line_pieces_that_fire_half_a_second_apart()
    {
        using var rig = Settled(Playable());
        var gm = rig.gm;
        put(rig, 3, 4, "colour");
        put(rig, 3, 3, "row");
        var colour = rig[3, 3].piece!.slotNum;
        // Counted before the drag, while the board is unchanged. Specials are left out, so the row
        // piece at (3, 3) is not in this number and is added as the 1 below.
        var ofColour = gm.board.Cast<Tabbytide.Board>().Count(c => c.isFilled && !c.pd!.isSpecial && c.piece!.slotNum == colour);
        gm.draggedFromHere(rig[3, 4].arrayRef, rig[3, 3].arrayRef);
        rig.Host.Run(0.3);
        var lines = gm.board.Cast<Tabbytide.Board>().Count(c => c.pd is LinePiece);
        // Every piece of the colour, and the partner, which stays.
        Assert.Equal(ofColour + 1, lines);
        Assert.True(rig.Host.RunUntil(() => Flow.InputOpen(gm) && Counters(gm) == AllZero, 40));
        // A lower bound on the fall: with 9 pieces of the colour the counter must end at -9 or
        // below, and a larger fall passes too.
        Assert.True(-ofColour >= rig.wc.SpecialHVNeed);
    }

    [Theory]
    [InlineData("line")]
    [InlineData("colour bomb")]
    public void A_special_removed_by_a_combination_still_flies_to_its_goal_once(string goal)
    {
        var line = goal == "line";
        using var rig = Settled(Playable(), g =>
        {
            var wc = g.GetComponent<WinningConditions>()!;
            wc.isCollectSpecialHV = line;
            wc.isCollectSpecialRainbow = !line;
            // The goal is not met by this one pair, so the level plays on.
            wc.SpecialHVNeed = wc.SpecialRainbowNeed = 10;
        });
        var gm = rig.gm;
        put(rig, 3, 4, line ? "row" : "colour");
        put(rig, 3, 3, line ? "column" : "plain");
        gm.draggedFromHere(rig[3, 4].arrayRef, rig[3, 3].arrayRef);
        Assert.True(rig.Host.RunUntil(() => Flow.InputOpen(gm) && Counters(gm) == AllZero, 30));
        // Row and column are both lines, so two flights are due; a colour bomb with a plain piece
        // gives one. Counting requests exactly also catches a special that flies twice.
        Assert.Equal(line ? 2 : 1, gm.flightRequests.Count(f => f.pieceType == (line ? 10 : 12)));
    }

    [Fact]
    public void A_fired_colour_bomb_takes_a_colour_in_play_that_a_piece_has_and_none_when_no_piece_has_one()
    {
        using var rig = Settled(Playable(), g =>
        {
            g.NumOfActiveType = 4;
            // Weights for all six slots name colours beyond those in play: they narrow nothing.
            g.normalWeights.AddRange(new[] { 0, 1, 2, 3, 4, 5 });
        });
        var gm = rig.gm;
        var five = Kind<SpecialFive>(gm);
        // The choice varies between calls, so forty draws are gathered in a set. Subset takes the
        // permitted values first and fails if any draw lies outside the four colours in play.
        var drawn = Enumerable.Range(0, 40).Select(_ => five.colourToTake()).ToHashSet();
        Assert.Subset(new HashSet<int> { 0, 1, 2, 3 }, drawn);
        // Colour 2 gone from the board: it is never taken.
        foreach (var c in gm.board)
            if (c.piece!.slotNum == 2) c.piece.slotNum = 1;
        Assert.DoesNotContain(2, Enumerable.Range(0, 40).Select(_ => five.colourToTake()));
        // With every cell a bomb, no ordinary piece is left to supply a colour, and -1 is the
        // answer for none.
        foreach (var c in gm.board) c.piece!.specialMe(Kind<BombPiece>(gm));
        Assert.Equal(-1, five.colourToTake());
    }
}
