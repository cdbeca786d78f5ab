using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The wandering monsters: after every move each one that is not resting after a hit heals, if
/// hurt, and walks into a free neighbour drawn at random. The monster and its rest count stand
/// at the same position of the two lists; a monster that walks leaves both and enters them again
/// at the end, rested.
/// </summary>
public partial class WinningConditions
{
    /// <summary>The cells that hold a wandering monster.</summary>
    public List<BoardPanel> randomMosnsterList = new();
    /// <summary>Per monster: the phases it still rests, 2 after a hit, 0 when it may walk.</summary>
    public List<int> randomMonsterMove = new();

    /// <summary>How long a monster's walk into its new cell takes.</summary>
    public const float monsterWalkTime = 1.5f;

    // The monsters and rest counts as the phase found them: walking changes the lists themselves.
    private readonly List<BoardPanel> monstersAtStep = new();
    private readonly List<int> restsAtStep = new();

    /// <summary>Lists a monster once, rested.</summary>
    public void registerMonster(BoardPanel bp)
    {
        if (randomMosnsterList.Contains(bp)) return;
        randomMosnsterList.Add(bp);
        randomMonsterMove.Add(0);
    }

    /// <summary>Takes the monster and its rest count out of the lists, when it is listed.</summary>
    public void unlistMonster(BoardPanel bp)
    {
        var i = randomMosnsterList.IndexOf(bp);
        if (i < 0) return;
        randomMosnsterList.RemoveAt(i);
        if (i < randomMonsterMove.Count) randomMonsterMove.RemoveAt(i);
    }

    /// <summary>The monster's layer in the stack, whatever lies above it; null when there is none.</summary>
    public static PanelInfo? monsterLayer(BoardPanel bp)
    {
        foreach (var layer in bp.pi)
            if (layer.pnd is RandomMonsterPanel) return layer;
        return null;
    }

    /// <summary>After a move: every monster rests, or heals and walks into a free neighbour.</summary>
    public IEnumerator RaomdMonsterMove()
    {
        yield return null;
        if (randomMosnsterList.Count == 0) yield break;
        monstersAtStep.Clear();
        monstersAtStep.AddRange(randomMosnsterList);
        restsAtStep.Clear();
        restsAtStep.AddRange(randomMonsterMove);
        for (var i = 0; i < monstersAtStep.Count; i++)
        {
            var bp = monstersAtStep[i];
            var monster = monsterLayer(bp);
            if (monster == null) continue;
            var rest = i < restsAtStep.Count ? restsAtStep[i] : 0;
            if (monster.durability == 2 && rest <= 0)
            {
                monster.durability = 3;
                bp.createPanels();
            }
            if (rest > 0)
            {
                var k = randomMosnsterList.IndexOf(bp);
                if (k >= 0 && k < randomMonsterMove.Count) randomMonsterMove[k] -= 1;
                continue;
            }
            var free = freeNeighbours(bp.master);
            if (free.Count == 0) continue;
            var target = free[engine.Random.Range(0, free.Count)];
            StartCoroutine(RandomMonsterMove0(target.arrayRef, bp.master));
        }
    }

    /// <summary>
    /// Moves the monster of the cell into the target at once, the layers beneath it staying as
    /// they were; its skin then slides over from the old cell, and a frame later gravity refills
    /// the cell it left.
    /// </summary>
    public IEnumerator RandomMonsterMove0(int[] target, Board cell)
    {
        var from = cell.panel;
        var monster = monsterLayer(from);
        if (monster == null) yield break;
        var to = gm.board[target[0], target[1]];
        var a = tilePosition(from);
        var z = (monster.frontPanel ?? monster.backPanel)?.transform.position.Z ?? 0f;
        var b = tilePosition(to.panel);

        to.panel.addType(gm.panelTypes[15], monster.durability, true, true, 0);
        var arrived = monsterLayer(to.panel);
        var skin = arrived?.frontPanel ?? arrived?.backPanel;
        if (skin != null) skin.transform.position = new Vector3(a.X, a.Y, z);

        leaveCell(from, monster);
        gm.audioScript?.randomMonster_move.play();
        if (skin != null)
            engine.Tweens.MoveTo(skin, new TweenArgs { To = new Vector3(b.X, b.Y, z), Time = monsterWalkTime, Ease = Ease.EaseInOutElastic });
        yield return null;
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
    }

    private static Vector3 tilePosition(BoardPanel bp) => bp.defaultPanel != null ? bp.defaultPanel.transform.position : bp.master.position;

    /// <summary>The monster's layer goes from the cell; whatever lay beneath it stays as it was.</summary>
    private void leaveCell(BoardPanel bp, PanelInfo monster)
    {
        if (bp.pi.Count == 1)
        {
            bp.setType(gm.panelTypes[0], 0, 0);
            return;
        }
        monster.pnd.onPanelDestroy(bp);
        if (monster.backPanel != null) { QorUtils.release(BoardPanel.panelPoolName, monster.backPanel); monster.backPanel = null; }
        if (monster.frontPanel != null) { QorUtils.release(BoardPanel.panelPoolName, monster.frontPanel); monster.frontPanel = null; }
        var wasTop = bp.pi[^1] == monster;
        bp.pi.Remove(monster);
        bp.createPanels();
        if (wasTop) bp.onPanelCreate();
        bp.master.isActive = true;
    }
}
