using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The goal cells' lists and the obstacles that grow after a move: chocolate spreads one cell,
/// from the chocolate of a plain level or from an octopus, and flowers grow up out of their pots.
/// The routines keep nothing between moves; what they work on is in the lists the cell kinds fill.
/// </summary>
public partial class WinningConditions
{
    /// <summary>The shaded cells not yet counted.</summary>
    public List<BoardPanel> shadeList = new();
    /// <summary>The chocolate that may spread in a level without an octopus; a chocolate leaves it at its first hit.</summary>
    public List<BoardPanel> chocolatePanelList = new();
    /// <summary>The octopuses in the order they were laid, and beside each the chocolate it spread and that was not hit since.</summary>
    public List<BoardPanel> octopusList = new();
    public List<List<BoardPanel>> octopusChocoList = new();
    public List<BoardPanel> flowerpotList = new();
    public List<BoardPanel> flowerList = new();
    /// <summary>Top flowers cut since the last growth: their columns grow nothing in the next one.</summary>
    public List<BoardPanel> destroyFlower = new();
    public List<BoardPanel> ColorJellyList = new();

    /// <summary>Adds the stack to the list unless it is there already.</summary>
    public static void listOnce(List<BoardPanel> list, BoardPanel bp)
    {
        if (!list.Contains(bp)) list.Add(bp);
    }

    // Reused by the spreading step, so a move allocates nothing.
    private readonly List<BoardPanel> spreadFrom = new();
    private readonly List<int> octopusOrder = new();
    private readonly List<Board> freeAround = new(4);

    /// <summary>A cell nothing but floor, holding a plain piece: chocolate, flowers and wanderers may take it.</summary>
    public bool canSpawPanel(int x, int y)
    {
        if (x < 0 || y < 0 || x >= gm.boardWidth || y >= gm.boardHeight) return false;
        var cell = gm.board[x, y];
        foreach (var layer in cell.panel.pi)
            if (layer.pnd is not BasicPanel) return false;
        return cell.pd is NormalPiece;
    }

    /// <summary>The free neighbours of the cell, up, right, down, left.</summary>
    private List<Board> freeNeighbours(Board cell)
    {
        freeAround.Clear();
        int x = cell.arrayRef[0], y = cell.arrayRef[1];
        if (canSpawPanel(x, y + 1)) freeAround.Add(gm.board[x, y + 1]);
        if (canSpawPanel(x + 1, y)) freeAround.Add(gm.board[x + 1, y]);
        if (canSpawPanel(x, y - 1)) freeAround.Add(gm.board[x, y - 1]);
        if (canSpawPanel(x - 1, y)) freeAround.Add(gm.board[x - 1, y]);
        return freeAround;
    }

    /// <summary>
    /// The cell one of the listed chocolates spreads into, drawn at random; chocolates with no free
    /// neighbour leave the list. {0, 0} when none can spread.
    /// </summary>
    public int[] CheckNewChocolateBoard(List<BoardPanel> list)
    {
        while (list.Count > 0)
        {
            var i = engine.Random.Range(0, list.Count);
            var free = freeNeighbours(list[i].master);
            if (free.Count > 0) return free[engine.Random.Range(0, free.Count)].arrayRef;
            list.RemoveAt(i);
        }
        return new[] { 0, 0 };
    }

    private static bool isCell(int[] at) => at[0] != 0 || at[1] != 0;

    private BoardPanel makeChocolate(int[] at)
    {
        var bp = gm.board[at[0], at[1]].panel;
        bp.setType(gm.panelTypes[12], 1, 0);
        return bp;
    }

    /// <summary>After a move in which no chocolate was hit, one chocolate spreads into a free cell beside it.</summary>
    public IEnumerator SpawChocolate()
    {
        yield return null;
        if (isDestroyChoc) yield break;
        if (isOctopusPanelGame)
        {
            spreadFromOctopus();
            yield break;
        }
        if (chocolatePanelList.Count == 0) yield break;
        spreadFrom.Clear();
        spreadFrom.AddRange(chocolatePanelList);
        var at = CheckNewChocolateBoard(spreadFrom);
        // The chocolate kind lists the new cell itself.
        if (isCell(at)) makeChocolate(at);
    }

    // One octopus, drawn among those that can, spreads one chocolate: beside its own chocolate,
    // or beside itself while it has none that can.
    private void spreadFromOctopus()
    {
        octopusOrder.Clear();
        for (var i = 0; i < octopusList.Count; i++) octopusOrder.Add(i);
        while (octopusOrder.Count > 0)
        {
            var pick = engine.Random.Range(0, octopusOrder.Count);
            var k = octopusOrder[pick];
            var octopus = octopusList[k];
            if (!liesFaceDown(octopus) && k < octopusChocoList.Count)
            {
                var own = octopusChocoList[k];
                int[] at;
                if (own.Count > 0) at = CheckNewChocolateBoard(own);
                else
                {
                    var free = freeNeighbours(octopus.master);
                    at = free.Count > 0 ? free[0].arrayRef : new[] { 0, 0 };
                }
                if (isCell(at))
                {
                    own.Add(makeChocolate(at));
                    pulse(octopus);
                    return;
                }
            }
            octopusOrder.RemoveAt(pick);
        }
    }

    private bool liesFaceDown(BoardPanel bp) =>
        FlipSlatePanelList.Contains(bp) && (bp.frontPanel == null || !bp.frontPanel.activeSelf);

    /// <summary>The octopus shows that it spread: its skin pulses once.</summary>
    private void pulse(BoardPanel octopus)
    {
        var skin = octopus.frontPanel ?? octopus.backPanel;
        if (skin == null) return;
        var rest = skin.transform.localScale;
        engine.Tweens.ScaleTo(skin, new TweenArgs { To = rest * 1.2f, Time = 0.15f, Ease = Ease.EaseOutQuad, Completed = () => engine.Tweens.ScaleTo(skin, new TweenArgs { To = rest, Time = 0.15f, Ease = Ease.EaseInQuad }) });
    }

    /// <summary>After a move each pot grows one flower over the top one of its column, unless a flower of the column was cut.</summary>
    public IEnumerator FlowerGroupUp()
    {
        yield return null;
        if (flowerList.Count > 0)
        {
            foreach (var pot in flowerpotList)
            {
                var x = pot.master.arrayRef[0];
                var cut = false;
                for (var i = destroyFlower.Count - 1; i >= 0; i--)
                {
                    if (destroyFlower[i].master.arrayRef[0] != x) continue;
                    destroyFlower.RemoveAt(i);
                    cut = true;
                }
                if (cut) continue;
                var top = topFlowerRow(x);
                if (!canSpawPanel(x, top + 1)) continue;
                var below = gm.board[x, top].panel.durability;
                growFlower(x, top + 1, below == 1 ? 2 : 1);
            }
            yield break;
        }
        foreach (var pot in flowerpotList)
        {
            int x = pot.master.arrayRef[0], y = pot.master.arrayRef[1] + 1;
            // The first pot that cannot grow holds back the ones after it.
            if (!canSpawPanel(x, y)) yield break;
            growFlower(x, y, 1);
        }
    }

    /// <summary>The highest flower row of the column, or 1 when no flower of it stands above row 1.</summary>
    public int topFlowerRow(int x)
    {
        var top = 1;
        foreach (var f in flowerList)
            if (f.master.arrayRef[0] == x && f.master.arrayRef[1] > top) top = f.master.arrayRef[1];
        return top;
    }

    private void growFlower(int x, int y, int look)
    {
        var bp = gm.board[x, y].panel;
        bp.addType(gm.panelTypes[14], 1);
        bp.setStrength(look);
    }
}
