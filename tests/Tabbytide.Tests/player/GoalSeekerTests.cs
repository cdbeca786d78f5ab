/*
 * Checks how GoalSeeker values single swaps on a laid board, and that whole plays led by it repeat
 * for a seed. The scoring tests get a rig from lay, score swaps with the same Table and compare
 * the numbers, since only their order or difference matters. The caller owns the rig and disposes
 * of it.
 */
using Tabbytide.Headless;
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.GameEngine;

/// <summary>
/// The goal-seeker's static look. On a board without runs two moves are laid: move A makes a red
/// run of three in the bottom row (purple, slot 4), move B one of slot 0 in row 4. Which one the
/// seeker holds worth more depends on what the level asks for.
/// </summary>
public class GoalSeekerTests
{
    public enum Setup { GoalColourOfA, GoalColourOfB, ShadesUnderB, FourInB, TwoSpecialsBesideB, NothingAsked }

    private static BoardRig lay(Setup setup)
    {
        // Panels and special pieces go in through the layout callback, while the board is built;
        // slots and goals are set on the finished board.
        var rig = new BoardRig().Build(6, 7, layout: bl =>
        {
            if (setup == Setup.ShadesUnderB)
                foreach (var x in new[] { 0, 1, 2 })
                {
                    // The three shaded cells are those move B's run fills. Panel and strength are
                    // added together to keep the two lists in step.
                    var stack = bl.multiPanelArray[BoardRig.P(bl, x, 4)];
                    stack.panelArray.Add(Tabbytide.LevelForge.Draft.PanelNumber<ShadedPanel>());
                    stack.pStrength.Add(1);
                }
            if (setup == Setup.TwoSpecialsBesideB)
            {
                bl.pieceArray[BoardRig.P(bl, 4, 6)] = Tabbytide.LevelForge.Draft.PieceNumber<HorizontalPiece>();
                bl.pieceArray[BoardRig.P(bl, 5, 6)] = Tabbytide.LevelForge.Draft.PieceNumber<VerticalPiece>();
            }
        });
        rig.NoRuns();
        void put(int x, int y, int slot) => rig[x, y].piece!.slotNum = slot;
        // Row 0 gets slot 4 at x 0 and 1, with the third one above the gap at (2, 1); swapping (2,
        // 1) with (2, 0) completes the run. These come after NoRuns, so they stand whatever it
        // laid.
        put(0, 0, 4); put(1, 0, 4); put(2, 1, 4);
        // Only this piece is set for move B; the rest of its run comes from what NoRuns lays, so B
        // depends on that pattern.
        put(1, 4, 0);
        // Slot 0 at (3, 4) lengthens B's run to four, and slot 1 beside it ends the run there.
        if (setup == Setup.FourInB) { put(3, 4, 0); put(4, 4, 1); }
        var wc = rig.wc;
        // Indexed by slot: numToGet[4] = 10 asks for ten of move A's colour.
        wc.numToGet = new int[9];
        switch (setup)
        {
            case Setup.GoalColourOfA: wc.isGetTypesGame = true; wc.numToGet[4] = 10; break;
            case Setup.GoalColourOfB: wc.isGetTypesGame = true; wc.numToGet[0] = 10; break;
            case Setup.ShadesUnderB: wc.isClearShadedGame = true; wc.shadesRequiredNeed = 3; break;
        }
        return rig;
    }

    [Theory]
    [InlineData(Setup.GoalColourOfA, 'A')]
    [InlineData(Setup.GoalColourOfB, 'B')]
    [InlineData(Setup.ShadesUnderB, 'B')]
    [InlineData(Setup.FourInB, 'B')]
    [InlineData(Setup.NothingAsked, 'A')] // the slight liking for low rows decides
    public void The_seeker_holds_worth_more_the_move_that_does_what_the_level_asks(Setup setup, char better)
    {
        using var rig = lay(setup);
        var a = GoalSeeker.Score(rig.gm, rig.wc, rig[2, 1], rig[2, 0], GoalSeeker.Table);
        var b = GoalSeeker.Score(rig.gm, rig.wc, rig[2, 5], rig[2, 4], GoalSeeker.Table);
        // Both must score, or the comparison would be between a run and a move that makes none.
        Assert.True(a > 0 && b > 0, $"both moves make a run: A {a}, B {b}");
        Assert.Equal(better, a > b ? 'A' : 'B');
    }

    [Fact]
    public void Two_specials_swapped_are_worth_more_than_a_plain_run_and_a_move_that_makes_no_run_is_worth_nothing()
    {
        using var rig = lay(Setup.TwoSpecialsBesideB);
        var pair = GoalSeeker.Score(rig.gm, rig.wc, rig[4, 6], rig[5, 6], GoalSeeker.Table);
        var run = GoalSeeker.Score(rig.gm, rig.wc, rig[2, 5], rig[2, 4], GoalSeeker.Table);
        Assert.True(pair > run, $"pair {pair}, run {run}");
        Assert.Equal(0, GoalSeeker.Score(rig.gm, rig.wc, rig[5, 2], rig[5, 3], GoalSeeker.Table));
    }

    [Fact]
    public void The_same_seed_plays_the_same_moves_and_the_seeker_plays_otherwise_than_the_random_player()
    {
        PlayReport play(bool seeker) => HeadlessPlayer.Play(new PlayOptions { Level = 14, Seed = 3, MaxMoves = 8, Seeker = seeker });
        var first = play(true);
        Assert.Empty(first.Breaches);
        Assert.Equal(first.MoveList, play(true).MoveList);
        Assert.NotEqual(first.MoveList, play(false).MoveList);
    }

    [Fact]
    public void A_line_sweeper_moved_into_its_run_is_worth_its_firing_more_than_a_plain_piece()
    {
        using var rig = lay(Setup.NothingAsked);
        var plain = GoalSeeker.Score(rig.gm, rig.wc, rig[2, 1], rig[2, 0], GoalSeeker.Table);
        // The plain score is taken first because this changes the piece on the same rig; the swap
        // is then scored again, so the two results differ by the Fire weight alone.
        rig[2, 1].piece!.specialMe(rig.gm.pieceManager!.GetComponent<HorizontalPiece>()!);
        Assert.Contains((rig[2, 1], rig[2, 0]), rig.gm.possibleMoves());
        var striped = GoalSeeker.Score(rig.gm, rig.wc, rig[2, 1], rig[2, 0], GoalSeeker.Table);
        Assert.Equal(plain + GoalSeeker.Table.Fire, striped, 9);
    }
}
