/*
 * Checks how wandering monsters on a 7 x 7 board rest after a hit, walk, are blocked and die.
 * Monsters builds a settled board, the tests hit cells or run one move with Phase, and then
 * compare the cells with two lists on WinningConditions. The lists pair by index:
 * randomMosnsterList holds the monsters' panels, randomMonsterMove the phases each still has to
 * rest.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Xunit;

namespace Tabbytide.Tests.Obstacles;

public class WanderingMonsterTests
{
    /// <summary>
    /// Bomb and Lollipop are written to pieceArray, the others to panel arrays, so a number has
    /// meaning only with its array.
    /// </summary>
    private const int Monster = 15, Shade = 2, Rock = 4, Jelly = 8, Hole = 6, Bomb = 3, Lollipop = 9;

    /// <summary>A 7 x 7 board held still with monsters laid at the cells given; <paramref name="more"/> lays the rest.</summary>
    private static BoardRig Monsters((int x, int y)[] at, Action<BoardLayout>? more = null, Action<WinningConditions>? goals = null)
    {
        var rig = new BoardRig().Build(7, 7, layout: b =>
        {
            foreach (var (x, y) in at)
            {
                b.panelArray[BoardRig.P(b, x, y)] = Monster;
                b.pStrength[BoardRig.P(b, x, y)] = 3;
            }
            // Runs after the monsters are laid, so what it writes to a monster's cell replaces the
            // monster.
            more?.Invoke(b);
        }, settings: g => goals?.Invoke(g.GetComponent<WinningConditions>()!));
        rig.HoldStill();
        rig.NoRuns();
        rig.Settle();
        return rig;
    }

    /// <summary>Rocks on every neighbour of (x, y) but the ones kept free.</summary>
    private static Action<BoardLayout> Walled(int x, int y, params (int x, int y)[] free) => b =>
    {
        // Nothing here checks the board's edge; the tests pass inner cells. Two walls may share a
        // cell, as those about (2, 3) and (4, 3) share (3, 3).
        foreach (var (nx, ny) in new[] { (x, y + 1), (x + 1, y), (x, y - 1), (x - 1, y) })
            if (!free.Contains((nx, ny)))
            {
                b.panelArray[BoardRig.P(b, nx, ny)] = Rock;
                b.pStrength[BoardRig.P(b, nx, ny)] = 3;
            }
    };

    private static void Phase(BoardRig rig)
    {
        // Started by name, so the string must match the coroutine's spelling exactly; the compiler
        // does not check it.
        rig.wc.StartCoroutine("RaomdMonsterMove");
        rig.Host.Step();
    }

    /// <summary>
    /// Asks the cell's panel rather than the list, so board and list are checked apart.
    /// </summary>
    private static bool HasMonster(BoardRig rig, int x, int y) => WinningConditions.monsterLayer(rig[x, y].panel) != null;

    /// <summary>
    /// The hit sets the rest to 2, and two phases count it to 1 and 0 while the monster stays at
    /// durability 2. The third phase finds 0, moves it to (3, 4), the one neighbour without a rock,
    /// and its durability is 3 again.
    /// </summary>
    [Fact]
    public void A_monster_hit_in_move_n_rests_through_n_and_n_plus_1_and_heals_and_walks_at_n_plus_2()
    {
        using var rig = Monsters(new[] { (3, 3) }, Walled(3, 3, (3, 4)));
        var wc = rig.wc;
        Assert.Equal(new[] { rig[3, 3].panel }, wc.randomMosnsterList);
        rig[3, 3].panelHit();
        Assert.Equal(2, rig[3, 3].panel.durability);
        Assert.Equal(new[] { 2 }, wc.randomMonsterMove);
        foreach (var left in new[] { 1, 0 })
        {
            Phase(rig);
            Assert.True(HasMonster(rig, 3, 3));
            Assert.Equal(2, rig[3, 3].panel.durability);
            Assert.Equal(new[] { left }, wc.randomMonsterMove);
        }
        Phase(rig);
        Assert.False(HasMonster(rig, 3, 3));
        Assert.Equal(3, rig[3, 4].panel.durability);
        Assert.Equal(new[] { rig[3, 4].panel }, wc.randomMosnsterList);
        Assert.Equal(new[] { 0 }, wc.randomMonsterMove);
    }

    /// <summary>
    /// The hit gives (4, 3) a rest of 2, which the phase lowers to 1. The walker is expected behind
    /// it in the list, with a rest of 0 at the same index.
    /// </summary>
    [Fact]
    public void Of_two_monsters_the_resting_one_counts_its_rest_down_and_the_walker_takes_the_only_free_cell()
    {
        // (2, 3) walks into (2, 4); (4, 3), resting, stays; (4, 4) is not free for it afterwards either.
        using var rig = Monsters(new[] { (2, 3), (4, 3) }, b =>
        {
            Walled(2, 3, (2, 4))(b);
            Walled(4, 3, (4, 4))(b);
        });
        var wc = rig.wc;
        rig[4, 3].SplashDamage();
        Phase(rig);
        Assert.True(HasMonster(rig, 2, 4));
        Assert.True(HasMonster(rig, 4, 3));
        Assert.Equal(new[] { rig[4, 3].panel, rig[2, 4].panel }, wc.randomMosnsterList);
        Assert.Equal(new[] { 1, 0 }, wc.randomMonsterMove);
    }

    public static TheoryData<string> Blockers => new() { "bomb", "lollipop", "jelly", "hole", "shade" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_monster_with_no_free_neighbour_stays(string blocker)
    {
        using var rig = Monsters(new[] { (3, 3) }, b =>
        {
            foreach (var (x, y) in new[] { (3, 4), (4, 3), (3, 2), (2, 3) })
            {
                var p = BoardRig.P(b, x, y);
                switch (blocker)
                {
                    case "bomb": b.pieceArray[p] = Bomb; break;
                    case "lollipop": b.pieceArray[p] = Lollipop; break;
                    case "jelly": b.panelArray[p] = Jelly; b.pStrength[p] = 1; break;
                    case "hole": b.panelArray[p] = Hole; break;
                    case "shade": b.panelArray[p] = Shade; b.pStrength[p] = 1; break;
                }
            }
        });
        // A copy, because comparing the live list with itself would prove nothing.
        var before = rig.wc.randomMosnsterList.ToArray();
        Phase(rig);
        Assert.Equal(before, rig.wc.randomMosnsterList);
        Assert.True(HasMonster(rig, 3, 3));
    }

    [Fact]
    public void A_walk_takes_the_plain_piece_off_without_score_slides_the_skin_over_and_leaves_a_shade_as_it_was()
    {
        using var rig = Monsters(Array.Empty<(int, int)>(), b =>
        {
            var p = BoardRig.P(b, 3, 3);
            // The two lists pair by index, lowest layer first: a shade of strength 1 under a
            // monster of strength 3.
            b.multiPanelArray[p].panelArray.AddRange(new[] { Shade, Monster });
            b.multiPanelArray[p].pStrength.AddRange(new[] { 1, 3 });
            Walled(3, 3, (4, 3))(b);
        });
        var wc = rig.wc;
        var piece = rig[4, 3].piece!.thisPiece!;
        var score = rig.gm.score;
        var played = rig.Engine.Audio.Played.Count;
        // Both flags are raised here so that the step after the phase can show them lowered.
        rig.gm.DotCheckGravity = rig.gm.DotCheckBoard = true;
        Phase(rig);
        Assert.Equal(score, rig.gm.score);
        Assert.False(rig[4, 3].isFilled);
        Assert.False(rig.Engine.Pools[GamePiece.piecePoolName].IsSpawned(piece));
        Assert.Contains(rig.Engine.Audio.Played.Skip(played), e => e.Clip == "randomMonster_move");
        // The shade beneath keeps its one hit; the monster's cell it left holds the shade alone.
        var left = rig[3, 3].panel;
        Assert.Equal(new[] { typeof(BasicPanel), typeof(ShadedPanel) }, left.pi.Select(l => l.pnd.GetType()));
        Assert.Equal(1, left.durability);
        var skin = WinningConditions.monsterLayer(rig[4, 3].panel)!.backPanel!;
        // The monster already belongs to (4, 3) while its skin still stands at the old cell; it is
        // under way after 0.7 and has arrived after about 1.5.
        Assert.Equal(rig[3, 3].position.X, skin.transform.position.X, 3);
        rig.Host.Step();
        Assert.False(rig.gm.DotCheckGravity || rig.gm.DotCheckBoard);
        rig.Host.Run(0.7);
        Assert.InRange(skin.transform.position.X, rig[3, 3].position.X + 0.01f, rig[4, 3].position.X + 0.5f);
        rig.Host.Run(0.8);
        Assert.Equal(rig[4, 3].position.X, skin.transform.position.X, 3);
        Assert.Equal(new[] { rig[4, 3].panel }, wc.randomMosnsterList);
    }

    /// <summary>
    /// From strength 3 the first hit leaves 2 and the second removes the monster and both list
    /// entries. The need drops by one either way: 1 to 0 with the goal, 0 to -1 without.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_hits_kill_a_monster_counting_the_goal_with_a_flight_or_playing_the_death_effect(bool goalGame)
    {
        using var rig = Monsters(new[] { (3, 3) }, goals: w => { w.isRandomMonsterGame = goalGame; w.randomMonsterNeed = goalGame ? 1 : 0; });
        var gum = rig.gm.gum!;
        var counted = gum.typeCurrentCount;
        rig[3, 3].SplashDamage();
        rig[3, 3].SplashDamage();
        Assert.False(HasMonster(rig, 3, 3));
        Assert.IsType<BasicPanel>(rig[3, 3].pnd);
        Assert.Empty(rig.wc.randomMosnsterList);
        Assert.Empty(rig.wc.randomMonsterMove);
        Assert.Equal(goalGame ? 0 : -1, rig.wc.randomMonsterNeed);
        Assert.Equal(goalGame ? counted + 1 : counted, gum.typeCurrentCount);
        Assert.Equal(goalGame ? 1 : 0, gum.TargetBackGroup!.Children.Count(c => c.GetComponent<SpriteRenderer>() != null && !c.IsDestroyed));
        Assert.Equal(!goalGame, rig.anim.requests.Contains((animType.RANDOMMONSTERDEAD, 3, 3)));
    }

    /// <summary>
    /// Emptying both lists leaves the monster on the board but unlisted. The hit has to enter it
    /// with a rest of 2 and still take its durability from 3 to 2.
    /// </summary>
    [Fact]
    public void A_hit_on_a_monster_that_was_never_listed_lists_it_logs_and_hurts_it()
    {
        using var rig = Monsters(new[] { (3, 3) });
        rig.wc.randomMosnsterList.Clear();
        rig.wc.randomMonsterMove.Clear();
        rig[3, 3].panelHit();
        Assert.Equal(new[] { rig[3, 3].panel }, rig.wc.randomMosnsterList);
        Assert.Equal(new[] { 2 }, rig.wc.randomMonsterMove);
        Assert.Equal(2, rig[3, 3].panel.durability);
        Assert.True(rig.Engine.Log.Contains("was hit before it was listed"));
    }
}
