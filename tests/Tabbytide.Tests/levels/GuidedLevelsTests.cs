using Tabbytide.LevelForge;
using Tabbytide.Platform;
using Xunit;
using Cell = Tabbytide.Board;

namespace Tabbytide.Tests.Levels;

/// <summary>Every shipped guided level, played through its tutorial as a player would follow it.</summary>
public class GuidedLevelsTests
{
    private static readonly int[] Seeds = Enumerable.Range(1, 20).ToArray();

    public static TheoryData<int> Guided => new(Chapters.All.Select(p => p.Number).Where(n => GuideTypeData.stepsOf(n - 1) > 0));

    [Theory]
    [MemberData(nameof(Guided))]
    public void Every_scripted_swap_of_a_guided_level_makes_its_run_on_every_seed(int level) =>
        Assert.Empty(TutorialFit.Check(ResourceStore.DefaultRoot, level, Seeds));

    private static IEnumerable<Cell> Cells(GameManager gm) => gm.board.Cast<Cell>();
    private static bool Has<T>(Cell cell) where T : PanelDefinition => cell.panel.pi.Any(l => l.pnd is T);
    private static int Layer<T>(Cell cell) where T : PanelDefinition => cell.panel.pi.First(l => l.pnd is T).durability;
    private static List<(int, int)> Lifted(int index, int step)
    {
        var cells = new List<(int, int)>();
        for (var e = 0; GuideTypeData.liftedCell(index, step, e, out var x, out var y); e++) cells.Add((x, y));
        return cells;
    }

    private static int Count(Cell cell) => cell.piece!.thisPiece!.GetComponent<MoveCount>()!.count;

    /// <summary>
    /// What the board must show when each step comes up (by step number from 0), and after the
    /// last one: what the step before did to the level's own pieces and cells, as its hint says.
    /// </summary>
    private static readonly Dictionary<int, Action<int, GameManager>> Leaves = new()
    {
        [12] = (step, gm) =>
        {
            // The monster the hints speak of is lit by both steps: healthy, hurt by the first run, gone after the second.
            if (step < 2)
            {
                Assert.Contains((4, 1), Lifted(11, step));
                Assert.Equal(3 - step, Layer<RandomMonsterPanel>(gm.board[4, 1]));
            }
            else
            {
                Assert.False(Has<RandomMonsterPanel>(gm.board[4, 1]));
                Assert.True(QorUtils.wc.randomMonsterNeed < 4, $"{QorUtils.wc.randomMonsterNeed} monsters still to catch");
            }
        },
        [23] = (step, gm) =>
        {
            // The climber stays put for the Next steps, climbs one row after the run, and the run of its colour takes it.
            if (step < 4) Assert.IsType<MoveUpMonster>(gm.board[4, step < 2 ? 1 : 2].pd);
            else Assert.Equal(1, QorUtils.wc.upMonsterCollected[1]);
        },
        [27] = (step, gm) =>
        {
            // One hit of the run turns it into a one-hit lollipop; the run of what falls after takes it.
            if (step < 2) Assert.IsType<LollipopPiece_2>(gm.board[5, 4].pd);
            else Assert.Equal(1, QorUtils.wc.lollipopNeed);
        },
        [34] = (step, gm) =>
        {
            // Three moons leave one sauce where the moon was moved; three sauces go together.
            if (step == 1) Assert.Equal(7, gm.board[5, 4].piece!.slotNum);
            if (step >= 1) Assert.DoesNotContain(Cells(gm), c => c.isFilled && c.piece!.slotNum == 6);
            Assert.Equal(step == 0 ? 2 : step == 1 ? 3 : 0, Cells(gm).Count(c => c.isFilled && c.piece!.slotNum == 7));
        },
        [39] = (step, gm) =>
        {
            // Six chocolates, one more after the first move; the run of row 3 takes the one under it.
            if (step < 2) Assert.Equal(6 + step, Cells(gm).Count(Has<ChocolatePanel>));
            else
            {
                Assert.False(Has<ChocolatePanel>(gm.board[5, 2]));
                Assert.True(QorUtils.wc.chocolateNeed < 6);
            }
        },
        [44] = (step, gm) =>
        {
            // The tree takes three hits: it grows, blinks, and is collected.
            if (step < 3) Assert.Equal(3 - step, Layer<ChristmasTreePanel>(gm.board[5, 4]));
            else Assert.False(Has<ChristmasTreePanel>(gm.board[5, 4]));
        },
        [50] = (step, gm) =>
        {
            // Each pot grows a vine over row 2 after the first run; the run beside column 9's cuts it.
            foreach (var x in new[] { 1, 5, 9 })
                Assert.Equal(step == 1 || step == 2 && x != 9, Has<FlowerPanel>(gm.board[x, 2]));
        },
        [62] = (step, gm) =>
        {
            if (step < 2) Assert.Equal(24 - step, Count(gm.board[5, 1]));
            else Assert.DoesNotContain(Cells(gm), c => c.pd is CountDownBoom);
        },
        [237] = (step, gm) =>
        {
            // The run beside the liquid uncovers one of the monster's four cells.
            Assert.Equal(step < 2 ? 4 : 3, QorUtils.wc.SnowPanelList.Count);
        },
    };

    public static TheoryData<int> WithMechanics => new(Leaves.Keys);

    [Theory]
    [MemberData(nameof(WithMechanics))]
    public void Each_step_of_a_guided_level_leaves_what_its_hint_says_on_every_seed(int level)
    {
        var seen = new List<int>();
        var looks = GuideTypeData.stepsOf(level - 1) + 1;
        Assert.Empty(TutorialFit.Check(ResourceStore.DefaultRoot, level, Seeds, (step, gm) =>
        {
            try { Leaves[level](step, gm); }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"level {level}, seed {Seeds[seen.Count / looks]}, step {step}: {e.Message}");
            }
            seen.Add(step);
        }));
        Assert.Equal(Seeds.Length * looks, seen.Count);
    }
}
