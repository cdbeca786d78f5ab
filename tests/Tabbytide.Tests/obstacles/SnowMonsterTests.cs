/*
 * Plays the snow monsters, figures hidden under snow cells of kind 20 whose strength names their
 * monster. Hitting a cell hides its snow and takes one from the monster's blood; the fourth
 * uncovering puts the monster in releaseMonsterNum, where it waits until gm.canSwap is true. A
 * monster released alone clears four blocks for points, while two together clear the whole board
 * for none. WinningConditions holds the durability, blood, figure and uncovered cells in lists
 * that share one monster index. Most tests set canSwap to false while they hit cells and then to
 * true to let the release go. SnowLevelFileTests checks the size and numbering that the level
 * reader demands.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Tabbytide.Tests.Kinds;
using Tabbytide.Tests.Levels;
using Xunit;

namespace Tabbytide.Tests.Obstacles;

public class SnowMonsterTests
{
    /// <summary>
    /// A W x H board held still, with snow monsters laid as "x,y=number" cells; every other cell
    /// holds a plain piece.
    /// </summary>
    private static BoardRig Snow(int w, int h, string cells, int seed = 1)
    {
        // "1,5=0" becomes xy = [1, 5] and m = 0: column and row before the sign, the monster's
        // number after it.
        var laid = cells.Split(' ').Select(c => c.Split('=')).Select(p => (xy: p[0].Split(',').Select(int.Parse).ToArray(), m: int.Parse(p[1]))).ToArray();
        var rig = new BoardRig(seed).Build(w, h, settings: g => g.GetComponent<WinningConditions>()!.isSnowMonsterGame = true, layout: b =>
        {
            foreach (var (xy, m) in laid)
            {
                b.panelArray[BoardRig.P(b, xy[0], xy[1])] = 20;
                // The strength is the monster's number and not a count of hits; it is read back
                // later as the panel's durability.
                b.pStrength[BoardRig.P(b, xy[0], xy[1])] = m;
            }
        });
        rig.HoldStill();
        rig.NoRuns();
        rig.Settle();
        return rig;
    }

    private const string OneMonster = "1,5=0 2,5=0 1,4=0 2,4=0";

    /// <summary>
    /// m is the monster's place in the lists, which can differ from its number: a lone monster
    /// numbered 5 has index 0.
    /// </summary>
    private static string State(WinningConditions wc, int m) =>
        wc.snowMonsterObjectList[m].GetComponent<Animator>()!.GetCurrentStateInfo(0).name;

    /// <summary>
    /// Looks through the whole stack, so an uncovered cell still counts as long as the snow layer
    /// is there, though its skin is hidden.
    /// </summary>
    private static bool Snowy(Tabbytide.Board cell) => cell.panel.pi.Any(l => l.pnd is SnowMonsterPanel);

    [Theory]
    // The monsters' numbers as laid; the set-up orders them as it meets them, column by column from the bottom.
    [InlineData("1,5=0 2,5=0 1,4=0 2,4=0", "0")]
    [InlineData("1,5=5 2,5=5 1,4=5 2,4=5", "5")]
    [InlineData("5,1=1 5,2=1 6,1=1 6,2=1 1,4=0 1,5=0 2,4=0 2,5=0", "0 1")]
    public void Each_covered_cell_hit_uncovers_it_and_the_fourth_frees_its_monster(string cells, string order)
    {
        using var rig = Snow(9, 8, cells);
        var wc = rig.wc;
        // In the third case monster 1 is written first, but monster 0 lies in column 1 and is met
        // before column 5, which gives "0 1".
        Assert.Equal(order, string.Join(" ", wc.snowMonsterDurability));
        // The first four cells belong to the monster written first, which in the third case is
        // number 1.
        var first = cells.Split(' ').Take(4).Select(c => c.Split('=')[0].Split(',').Select(int.Parse).ToArray()).ToArray();
        var m = wc.snowMonsterIndex(rig[first[0][0], first[0][1]].panel.durability);
        Assert.Equal(4, wc.snowMonsterBlood[m]);
        Assert.Equal("Rest", State(wc, m));
        // Holds back the release, which would otherwise remove the cells while they are being
        // checked.
        rig.gm.canSwap = false;
        for (var i = 0; i < 4; i++)
        {
            var cell = rig[first[i][0], first[i][1]];
            cell.panelHit();
            Assert.False(cell.panel.frontPanel!.activeSelf);
            // An uncovered cell changes lists: it leaves the snow still to be hit and joins its
            // monster's cells that wait to be cleared.
            Assert.Contains(cell.panel, wc.snowNoActiveList[m]);
            Assert.DoesNotContain(cell.panel, wc.SnowPanelList);
            // The blood reads 3, 2, 1 and then 1 again: the fourth uncovering queues the monster
            // instead of taking the last point, which goes at the release.
            Assert.Equal(i < 3 ? 3 - i : 1, wc.snowMonsterBlood[m]);
            rig.Host.Step();
            Assert.Equal("Applaud", State(wc, m));
            Assert.Equal(BossSnowFigures.SnowFrame("Applaud", 0), wc.snowMonsterObjectList[m].GetComponent<SpriteRenderer>()!.sprite);
            // An uncovered cell feels nothing while its monster waits.
            cell.panelHit();
            Assert.True(Snowy(cell));
        }
        // The second hit on each cell has added nothing, so the monster is queued once.
        Assert.Equal(new[] { m }, wc.releaseMonsterNum);
        Assert.True(Snowy(rig[first[0][0], first[0][1]]));
    }

    // Found in play: the last move freed a monster, the end offered to continue on a board that
    // looked settled, and the release then cleared its blocks and scored after the offer.
    [Fact]
    public void A_monster_freed_by_the_last_move_is_released_before_the_end_hands_over()
    {
        using var rig = Flow.Lay(PowerBoards.Playable(), g =>
        {
            var wc = g.GetComponent<WinningConditions>()!;
            wc.isSnowMonsterGame = true;
            wc.isMaxMovesGame = true;
            // The test later sets the moves made to this same 10, so that the game has none left
            // when the snow is hit.
            wc.allowedMoves = 10;
            var b = g.GetComponent<BoardLayout>()!;
            foreach (var (x, y) in new[] { (1, 5), (2, 5), (1, 4), (2, 4) })
            {
                b.panelArray[BoardRig.P(b, x, y)] = 20;
                b.pStrength[BoardRig.P(b, x, y)] = 0;
            }
        });
        Assert.True(Flow.Settle(rig));
        var wc = rig.wc;
        // The last move is made, and its run uncovers the monster's last snow.
        rig.gm.moves = 10;
        foreach (var (x, y) in new[] { (1, 5), (2, 5), (1, 4), (2, 4) }) rig[x, y].panelHit();
        var offers = rig.gm.gum!.buyMoreOffers;
        // Stops at the first offer or result, so the checks below see the board at the very moment
        // the end takes over; 60 seconds is the limit.
        Assert.True(rig.Host.RunUntil(() => offers.Count > 0 || rig.gm.gum.results.Count > 0, 60));
        // One request for each of the four blocks, all made before the offer.
        Assert.Equal(4, rig.anim.requests.Count(r => r.type == animType.SnowMonsterRelease));
        Assert.Equal(0, wc.snowMonsterBlood[0]);
        Assert.Equal(0, wc.snowReleasesRunning);
        var score = rig.gm.score;
        rig.Host.Run(3);
        // A release still at work would add points during these three seconds.
        Assert.Equal(score, rig.gm.score);
    }

    [Fact]
    public void A_freed_monster_clears_four_blocks_half_a_second_apart_at_ten_points_a_cell_then_its_cells_and_later_its_figure()
    {
        using var rig = Snow(9, 8, OneMonster);
        var wc = rig.wc;
        rig.gm.canSwap = false;
        foreach (var (x, y) in new[] { (1, 5), (2, 5), (1, 4), (2, 4) }) rig[x, y].panelHit();
        rig.Host.Run(2);
        // Two seconds with canSwap false and nothing has started, so the release does wait for it.
        Assert.DoesNotContain(rig.anim.requests, r => r.type == animType.SnowMonsterRelease);
        // Notes which cells hold a piece before the release, to count afterwards what the blocks
        // took.
        var filled = new HashSet<(int, int)>();
        for (var x = 0; x < 9; x++)
            for (var y = 0; y < 8; y++)
                if (rig[x, y].isFilled) filled.Add((x, y));
        var score = rig.gm.score;
        rig.gm.canSwap = true;
        var released = new List<double>();
        var start = rig.Engine.Time.Time;
        // Five seconds in slices of 1/64, a fraction that doubles hold exactly, so the added times
        // do not drift. Comparing the number of requests before and after a slice dates each block
        // to that slice.
        for (var t = 0; t < 5 * 64; t++)
        {
            var before = rig.anim.requests.Count(r => r.type == animType.SnowMonsterRelease);
            rig.Host.Run(1.0 / 64);
            if (rig.anim.requests.Count(r => r.type == animType.SnowMonsterRelease) > before) released.Add(rig.Engine.Time.Time - start);
        }
        Assert.Equal(4, released.Count);
        // Half a second is 32 slices; at two decimals even one slice more, 0.516, would fail.
        for (var i = 1; i < 4; i++) Assert.Equal(0.5, released[i] - released[i - 1], 2);
        Assert.Equal("Freedom", State(wc, 0));
        // The test set this to true before the release, so the release has closed swapping again.
        Assert.False(rig.gm.canSwap);
        Assert.Equal(0, wc.snowMonsterBlood[0]);
        foreach (var (x, y) in new[] { (1, 5), (2, 5), (1, 4), (2, 4) }) Assert.False(Snowy(rig[x, y]));
        Assert.Empty(wc.snowNoActiveList[0]);
        var cleared = filled.Count(c => !rig[c.Item1, c.Item2].isFilled);
        // Three to six pieces for each of the four blocks, so 12 to 24 in all; the score must then
        // have grown by ten for each.
        Assert.InRange(cleared, 4 * 3, 4 * 6);
        Assert.Equal(score + 10 * cleared, rig.gm.score);
        // The figure outlasts its cells: it is still there after the five seconds and gone three
        // seconds later.
        Assert.True(wc.snowMonsterObjectList[0].activeSelf);
        rig.Host.Run(3);
        Assert.False(wc.snowMonsterObjectList[0].activeSelf);
    }

    [Theory]
    [InlineData(8, 7, 1)]
    [InlineData(8, 7, 2)]
    [InlineData(9, 9, 3)]
    [InlineData(12, 10, 4)]
    public void The_four_spots_lie_in_distinct_columns_of_2_to_W_minus_3_and_distinct_rows_of_2_to_H_minus_2(int w, int h, int seed)
    {
        using var rig = Snow(w, h, "1,5=0 2,5=0 1,4=0 2,4=0", seed);
        // The spots are drawn at random, so twenty draws from each seed are tested.
        for (var draw = 0; draw < 20; draw++)
        {
            var spots = rig.wc.drawReleaseSpots();
            Assert.Equal(4, spots.Count);
            Assert.Equal(4, spots.Select(s => s.x).Distinct().Count());
            Assert.Equal(4, spots.Select(s => s.y).Distinct().Count());
            // On 8 x 7, the smallest board here, columns 2 to 5 and rows 2 to 5 offer exactly four
            // of each, so a draw has to use them all.
            Assert.All(spots, s => Assert.InRange(s.x, 2, w - 3));
            Assert.All(spots, s => Assert.InRange(s.y, 2, h - 2));
        }
    }

    [Theory]
    [InlineData(7, 7, 3)]
    [InlineData(8, 5, 2)]
    public void A_board_made_in_code_below_8_by_7_draws_only_the_spots_it_has_room_for(int w, int h, int count)
    {
        using var rig = Snow(w, h, "1,1=0 1,2=0 2,1=0 2,2=0");
        var spots = rig.wc.drawReleaseSpots();
        // The scarcer of columns and rows sets the count: 7 x 7 has columns 2 to 4 and rows 2 to
        // 5, so 3 spots; 8 x 5 has columns 2 to 5 but rows 2 and 3, so 2.
        Assert.Equal(count, spots.Count);
        Assert.All(spots, s => Assert.InRange(s.x, 2, w - 3));
        Assert.All(spots, s => Assert.InRange(s.y, 2, h - 2));
    }

    [Fact]
    public void Two_monsters_freed_together_clear_the_whole_board_without_points_and_both_their_cells()
    {
        using var rig = Snow(9, 8, "5,1=1 5,2=1 6,1=1 6,2=1 1,4=0 1,5=0 2,4=0 2,5=0");
        var wc = rig.wc;
        rig.gm.canSwap = false;
        foreach (var (x, y) in new[] { (5, 1), (5, 2), (6, 1), (6, 2), (1, 4), (1, 5), (2, 4), (2, 5) }) rig[x, y].panelHit();
        // The queue keeps the order of freeing: monster 1 was hit first, although monster 0 comes
        // first in the other lists.
        Assert.Equal(new[] { 1, 0 }, wc.releaseMonsterNum);
        var score = rig.gm.score;
        rig.gm.canSwap = true;
        // Each waits for its next look at the board, a fifth of a second at most, and a second more.
        rig.Host.Run(1.25);
        // The message and the clearing request come once for each monster, even though they share
        // the one clearing.
        Assert.Equal(2, rig.Engine.Log.Entries.Count(e => e.Message == "清屏"));
        Assert.Equal(2, rig.anim.requests.Count(r => r.type == animType.SnowMonsterClearScreen));
        // Both are still queued while the clearing runs; the queue is empty a second later.
        Assert.Equal(new[] { 1, 0 }, wc.releaseMonsterNum);
        rig.Host.Run(1);
        Assert.Equal("Freedom", State(wc, 0));
        Assert.Equal("Freedom", State(wc, 1));
        Assert.Empty(wc.releaseMonsterNum);
        Assert.Equal(new[] { 0, 0 }, wc.snowMonsterBlood);
        for (var x = 0; x < 9; x++)
            for (var y = 0; y < 8; y++)
            {
                Assert.False(Snowy(rig[x, y]));
                // The board is held still, so no new pieces fall in and the cleared cells stay
                // empty.
                Assert.False(rig[x, y].isFilled);
            }
        Assert.Equal(score, rig.gm.score);
        Assert.DoesNotContain(rig.anim.requests, r => r.type == animType.SnowMonsterRelease);
    }

    [Fact]
    public void A_fifth_cell_uncovered_while_the_release_waits_frees_nobody_twice_and_is_cleared_with_the_others()
    {
        using var rig = Snow(9, 8, "1,5=0 2,5=0 1,4=0 2,4=0 1,3=0");
        var wc = rig.wc;
        rig.gm.canSwap = false;
        foreach (var (x, y) in new[] { (1, 5), (2, 5), (1, 4), (2, 4), (1, 3) }) rig[x, y].panelHit();
        // The fifth uncovering neither queues the monster again nor lowers its blood below 1, yet
        // its cell joins the list of those to clear.
        Assert.Equal(new[] { 0 }, wc.releaseMonsterNum);
        Assert.Equal(1, wc.snowMonsterBlood[0]);
        Assert.Equal(5, wc.snowNoActiveList[0].Count);
        rig.gm.canSwap = true;
        rig.Host.Run(4);
        // This message belongs to the clearing of the whole board; a lone monster must get its
        // four blocks instead, however many cells were uncovered.
        Assert.DoesNotContain(rig.Engine.Log.Entries, e => e.Message == "清屏");
        Assert.Equal(4, rig.anim.requests.Count(r => r.type == animType.SnowMonsterRelease));
        foreach (var (x, y) in new[] { (1, 5), (2, 5), (1, 4), (2, 4), (1, 3) }) Assert.False(Snowy(rig[x, y]));
    }

    [Fact]
    public void A_monster_under_fewer_than_four_cells_is_logged_at_set_up()
    {
        using var rig = Snow(9, 8, "1,5=0 2,5=0 1,4=0");
        // Four uncoverings are needed and three cells can give three at most. The set-up warns and
        // goes on.
        Assert.Contains(rig.Engine.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message == "Snow monster 0 lies under 3 snow cells; it is freed after 4 uncoverings, so it can never be freed");
    }

    [Fact]
    public void A_figure_stands_at_the_middle_of_its_cells_under_their_snow()
    {
        using var rig = Snow(9, 8, "3,3=0 4,3=0 5,3=0 3,4=0 4,4=0 5,4=0");
        var figure = rig.wc.snowMonsterObjectList[0];
        // The cells span columns 3 to 5 and rows 3 and 4, so the middle is column 4, halfway
        // between the two rows.
        Assert.Equal(rig[4, 3].position.X, figure.transform.position.X, 3);
        Assert.Equal((rig[4, 3].position.Y + rig[4, 4].position.Y) / 2, figure.transform.position.Y, 3);
        var snow = rig[4, 3].panel.frontPanel!;
        // The snow is drawn over the figure, so it hides it until it is uncovered.
        rig.Host.Step();
        var items = rig.Engine.BuildFrame().Items.ToList();
        // Items come in drawing order, so a lower index lies underneath.
        var drawn = items.FindIndex(i => i.Source == figure);
        Assert.Equal(BossSnowFigures.SnowFrame(BossSnowFigures.Rest, 0), items[drawn].Name);
        Assert.True(drawn < items.FindIndex(i => i.Source == snow));
        rig[4, 3].panelHit();
        rig.Host.Step();
        // The frame has to be built again, as the earlier list shows the state before the hit.
        items = rig.Engine.BuildFrame().Items.ToList();
        Assert.DoesNotContain(items, i => i.Source == snow);
        Assert.Contains(items, i => i.Source == figure);
    }
}

/// <summary>
/// Writes a level with two snow monsters to a file, reads it back and checks that the reader takes
/// it or refuses it with one error that says why.
/// </summary>
public class SnowLevelFileTests
{
    [Theory]
    [InlineData(7, 7, "0 0", "the board is 7 x 7; a level with snow monsters needs at least 8 x 7")]
    [InlineData(8, 6, "0 0", "the board is 8 x 6; a level with snow monsters needs at least 8 x 7")]
    [InlineData(8, 7, "1 0", "the snow monsters are numbered 1, 0 in the order the board meets them")]
    [InlineData(8, 7, "0 2", "the snow monsters are numbered 0, 2 in the order")]
    [InlineData(8, 7, "0 1", null)]
    public void A_snow_level_needs_a_board_of_8_by_7_and_its_monsters_numbered_in_scan_order(int w, int h, string numbers, string? says)
    {
        using var rig = new LevelRig();
        var n = numbers.Split(' ').Select(int.Parse).ToArray();
        rig.WriteLevel(4, LevelFixtures.LevelXml(rig.Saved(w, h, o =>
        {
            // The first monster under the four cells of the two left columns above the bottom row,
            // the second under the next two columns: each is freed by its four uncoverings.
            for (var x = 0; x < 4; x++)
                for (var y = 1; y <= 2; y++)
                {
                    // The arrays start with the top row: on 8 x 7 the cell (0, 1) is (7 - 1 - 1) *
                    // 8 + 0 = 40.
                    var k = (h - 1 - y) * w + x;
                    o.bl.panelArray[k] = 20;
                    // A fresh stack drops whatever layers the saved level had here, leaving the
                    // snow alone in the cell.
                    o.bl.multiPanelArray[k] = new BoardLayout.MultiPanelArray();
                    // x / 2 gives columns 0 and 1 the first number and columns 2 and 3 the second.
                    o.bl.pStrength[k] = n[x / 2];
                }
        })));
        var loaded = rig.Make();
        Assert.Equal(says == null, LevelMapManager.readLevelMapXmlFile("4", loaded.gm, loaded.wc, loaded.bl));
        // An accepted level leaves no error at all; a refused one logs exactly one, and the
        // expected text may be just a part of it.
        if (says == null) Assert.Empty(rig.Errors);
        else Assert.Contains(says, Assert.Single(rig.Errors).Message);
    }
}
