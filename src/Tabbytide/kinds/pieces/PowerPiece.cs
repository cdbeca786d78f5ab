using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// What the special pieces share: the merge effects that fly from a run into a new special, the
/// freeze and release of the board around a power, the counter of the kind's running actions and
/// the goal counting of a destroyed special.
/// </summary>
public abstract class PowerPiece : PieceDefinition
{
    public const string particlePool = "Particles";

    /// <summary>The kind's counter of running actions (a static of each kind).</summary>
    protected abstract int running { get; set; }

    protected PowerPiece()
    {
        isSpecial = true;
    }

    /// <summary>
    /// Sends one merge effect from every filled, non-special cell of <paramref name="cells"/> to
    /// the new special's floor tile. A counted effect holds the kind's counter until it lands.
    /// </summary>
    protected void sendMergeEffects(IReadOnlyList<Board> cells, IReadOnlyList<GameObject>? templates, Board origin,
        float time, bool counted)
    {
        foreach (var cell in cells)
        {
            if (!cell.isFilled || cell.pd!.isSpecial) continue;
            var p = cell.piece!;
            var from = p.thisPiece != null ? p.thisPiece.transform.position : p.position;
            var fx = spawnEffect(templates, p.slotNum, from);
            if (fx == null) continue;
            flyEffect(fx, origin, time, counted);
        }
    }

    /// <summary>A copy of the colour's effect at the point, a little in front of the board.</summary>
    protected GameObject? spawnEffect(IReadOnlyList<GameObject>? templates, int slot, Vector3 at)
    {
        if (templates == null || slot < 0 || slot >= templates.Count) return null;
        return QorUtils.spawn(particlePool, templates[slot], at with { Z = at.Z - 10 }, gameObject);
    }

    /// <summary>
    /// Moves the effect onto the cell's floor tile, or onto the cell itself where it has none (a
    /// piece passing through a hole may be matched there), and gives it back when it lands.
    /// </summary>
    protected void flyEffect(GameObject fx, Board target, float time, bool counted)
    {
        var tile = target.panel.defaultPanel;
        var to = tile != null ? tile.transform.position : target.position;
        if (counted) running += 1;
        engine.Tweens.MoveTo(fx, new TweenArgs
        {
            To = to with { Z = fx.transform.position.Z }, Time = time, Ease = Ease.EaseInOutSine,
            Completed = () => onDestroyEffect(fx, counted),
        });
    }

    /// <summary>A merge effect has landed: it goes, and a counted one gives the kind's counter back.</summary>
    public void onDestroyEffect(GameObject go, bool counted)
    {
        if (counted) lower();
        if (!gm.usingPools) GameObject.Destroy(go);
        else if (go.activeSelf) QorUtils.release(particlePool, go);
    }

    /// <summary>Lowers the kind's counter, never below 0.</summary>
    protected void lower()
    {
        if (running > 0) running -= 1;
    }

    /// <summary>
    /// Freeze (<paramref name="fall"/> true) or release of the board after <paramref name="time"/>
    /// seconds (0: the next frame). The release ends the kind's share of its counter a switch
    /// time later.
    /// </summary>
    protected IEnumerator freezeOrRelease(float time, bool fall)
    {
        yield return new WaitForSeconds(time);
        if (fall)
        {
            gm.freezeBoard();
            yield break;
        }
        gm.releaseBoard();
        yield return new WaitForSeconds(gm.gemSwitchSpeed);
        lower();
    }

    /// <summary>
    /// Goal counting of a destroyed special: its own goal's flight (<paramref name="goalKind"/>,
    /// when <paramref name="collecting"/>) and the colour goal of its colour.
    /// </summary>
    protected void countGoals(GamePiece piece, bool collecting, int goalKind, float waittime)
    {
        var from = piece.thisPiece != null ? piece.thisPiece.transform.position : piece.position;
        if (collecting)
        {
            gm.PieceFlyup(goalKind, from, piece.slotNum, 0);
            if (gm.gum != null) gm.gum.typeCurrentCount += 1;
        }
        var wc = QorUtils.wc;
        if (wc == null || !wc.isGetTypesGame) return;
        foreach (var slot in gm.slotList)
        {
            if (slot != piece.slotNum) continue;
            if (gm.gum != null) gm.gum.typeCurrentCount += 1;
            gm.PieceFlyup(1, from, piece.slotNum, waittime);
        }
    }

    /// <summary>
    /// A diamond wave over the whole board from (bx, by), 0.05 s per step of distance. Each step
    /// (i, j) reaches the four mirrored cells around the centre; on the centre's own row and
    /// column two of the four are the same cell, so those cells are reached twice (the centre four
    /// times) and an obstacle there takes two hits.
    /// </summary>
    protected void wave(int bx, int by, int score)
    {
        for (var i = 0; i < gm.boardWidth; i++)
            for (var j = 0; j < gm.boardHeight; j++)
            {
                var delay = (i + j) * 0.05f;
                waveCell(bx - i, by - j, delay, score);
                waveCell(bx + i, by + j, delay, score);
                waveCell(bx - i, by + j, delay, score);
                waveCell(bx + i, by - j, delay, score);
            }
    }

    private void waveCell(int x, int y, float delay, int score)
    {
        if (x < 0 || y < 0 || x >= gm.boardWidth || y >= gm.boardHeight) return;
        gm.destroyInTime(x, y, delay, score);
    }

    protected static bool isFlower(Board b) => b.pnd is FlowerPanel;

    protected static bool isSilverCoin(Board b) => b.pd is SilverCoinPiece;

    protected bool isHex => gm.boardType == BoardType.Hexagon;

    protected void show(animType type, int[] cell) => gm.animScript?.doAnim(type, cell);

    /// <summary>Timed removal of a cell with the kind's score per cell.</summary>
    protected void hit(Board cell, float delay) => gm.destroyInTime(cell, delay, scorePerCube);
}
