using Tabbytide.Platform;

namespace Tabbytide;

// Cells that count towards a level's goals or feed the obstacles that grow after each move. Each
// keeps its state in the lists and counters of the level's goals, and lists a cell only once:
// the level start dresses every cell a second time.

/// <summary>A shaded floor of one or two hits; the goal counts the cell at its last hit.</summary>
public sealed class ShadedPanel : FixedPanel
{
    public ShadedPanel() : base(true, true, true, true, true, true, false) { }

    public override bool gotHit(BoardPanel bp)
    {
        playAudioVisuals(bp);
        var tile = bp.defaultPanel;
        countShade(bp, tile != null ? tile.transform.position : bp.master.position, fly: true);
        bp.durability -= 1;
        return true;
    }

    /// <summary>
    /// Always yes; but a piece about to go from a last-hit shaded cell counts the cell already,
    /// with its flight from the piece, so the hit that follows only wears the shade away. A special
    /// still in its lock after being made is not about to go: the hit passes over it and over its
    /// floor, so the shade is not counted.
    /// </summary>
    public override bool isDestructible(BoardPanel bp)
    {
        var cell = bp.master;
        if (!cell.isFilled)
        {
            shadeTwoHitLook(bp);
            return true;
        }
        if (cell.piece!.justCreated) return true;
        var skin = cell.piece!.thisPiece;
        countShade(bp, skin != null ? skin.transform.position : cell.position, fly: skin != null);
        return true;
    }

    /// <summary>
    /// The one count of a shaded cell: only while it is listed, at its last hit, in a shaded-goal
    /// level; it then leaves the list, so however often it is asked it counts once. A cell of two
    /// shows its crack instead.
    /// </summary>
    public static void countShade(BoardPanel bp, System.Numerics.Vector3 from, bool fly)
    {
        var wc = QorUtils.wc;
        if (wc == null || !wc.shadeList.Contains(bp)) return;
        if (bp.durability == 1 && wc.isClearShadedGame)
        {
            var gm = QorUtils.gm;
            wc.shadesRequiredNeed = Math.Max(0, wc.shadesRequiredNeed - 1);
            if (gm.gum != null) gm.gum.typeCurrentCount += 1;
            if (fly) gm.PieceFlyup(4, from, -1, 0);
            else wc.UpdateUICountLabel();
            wc.shadeList.Remove(bp);
        }
        else shadeTwoHitLook(bp);
    }

    private static void shadeTwoHitLook(BoardPanel bp)
    {
        if (bp.durability == 2 && QorUtils.wc != null && QorUtils.wc.shadeList.Contains(bp))
            QorUtils.gm.animScript?.doAnim(animType.YINSEPOSUI, bp.master.arrayRef[0], bp.master.arrayRef[1]);
    }

    public override void onPanelCreate(BoardPanel bp)
    {
        if (QorUtils.wc != null) WinningConditions.listOnce(QorUtils.wc.shadeList, bp);
    }

    public override void onPanelDestroy(BoardPanel bp) { }

    public override void playAudioVisuals(BoardPanel bp)
    {
        var gm = QorUtils.gm;
        gm.audioScript?.shadedPanelHitFx.play();
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
    }
}

/// <summary>A tree filling the cell, felled by hits and by splashes of matches beside it.</summary>
public sealed class ChristmasTreePanel : FixedPanel
{
    public ChristmasTreePanel() : base(false, false, false, false, false, false, true) { }

    public override bool gotHit(BoardPanel bp)
    {
        playAudioVisuals(bp);
        wear(bp);
        return true;
    }

    public override bool splashDamage(BoardPanel bp)
    {
        var wc = QorUtils.wc;
        // A tree on a slate lying face down does not feel the matches beside it.
        if (wc != null)
        {
            var i = wc.FlipSlatePanelList.IndexOf(bp);
            if (i >= 0 && i < wc.FlipSlatePanelIsFront.Count && !wc.FlipSlatePanelIsFront[i]) return false;
        }
        wear(bp);
        playAudioVisuals(bp);
        return true;
    }

    private static void wear(BoardPanel bp)
    {
        bp.durability -= 1;
        if (bp.durability != 0 || QorUtils.wc == null) return;
        var wc = QorUtils.wc;
        wc.christmasTreeRequiredNeed = Math.Max(0, wc.christmasTreeRequiredNeed - 1);
        if (QorUtils.gm.gum != null) QorUtils.gm.gum.typeCurrentCount += 1;
    }

    public override void onPanelDestroy(BoardPanel bp)
    {
        var wc = QorUtils.wc;
        if (wc != null && wc.isChristmasTreeGame) flyFromTile(bp, 8);
        QorUtils.gm.DotCheckGravity = false;
        QorUtils.gm.DotCheckBoard = false;
    }

    public override void playAudioVisuals(BoardPanel bp) => hitLook(bp, a => a.chritmasTreeHitFx, animType.ROCKHIT, unsettle: false);
}

/// <summary>A jelly of one colour: a match of its colour beside it clears it, and so does any hit.</summary>
public sealed class ColorJellyPanel : FixedPanel
{
    public WinningConditions wc = null!;
    public ColorJellyPanel() : base(false, false, false, false, false, false, true) { }

    public override bool gotHit(BoardPanel bp)
    {
        playAudioVisuals(bp);
        bp.durability = 0;
        return true;
    }

    // Its durability is its colour slot plus one. The cell is redrawn either way.
    public override bool splashDamage(BoardPanel bp, Board bd)
    {
        if (bd.isFilled && bd.piece!.slotNum + 1 == bp.durability)
        {
            bp.durability = 0;
            playAudioVisuals(bp);
        }
        return true;
    }

    public override void onPanelCreate(BoardPanel bp) => WinningConditions.listOnce(goals.ColorJellyList, bp);

    public override void onPanelDestroy(BoardPanel bp)
    {
        var w = goals;
        w.ColorJellyList.Remove(bp);
        w.needColorJelly -= 1;
        if (!w.isColorJellyGame) return;
        flyFromTile(bp, 9);
        if (QorUtils.gm.gum != null) QorUtils.gm.gum.typeCurrentCount += 1;
    }

    private WinningConditions goals => wc ?? QorUtils.wc;

    public override void playAudioVisuals(BoardPanel bp) => hitLook(bp, a => a.colorJellyPanelHitFx, animType.ROCKHIT);
}

/// <summary>Chocolate filling the cell: worn by hits and splashes, and spreading after moves in which none was hit.</summary>
public sealed class ChocolatePanel : FixedPanel
{
    public WinningConditions wc = null!;
    public ChocolatePanel() : base(false, false, false, false, false, false, true) { }

    public override bool gotHit(BoardPanel bp) => wear(bp);

    public override bool splashDamage(BoardPanel bp) => wear(bp);

    private bool wear(BoardPanel bp)
    {
        var w = goals;
        bp.durability -= 1;
        if (bp.durability == 0)
        {
            w.chocolateNeed = Math.Max(0, w.chocolateNeed - 1);
            if (QorUtils.gm.gum != null) QorUtils.gm.gum.typeCurrentCount += 1;
        }
        playAudioVisuals(bp);
        // A chocolate once hit spreads no more.
        if (w.isOctopusPanelGame)
        {
            foreach (var own in w.octopusChocoList)
                if (own.Remove(bp)) break;
        }
        else w.chocolatePanelList.Remove(bp);
        w.isDestroyChoc = true;
        return true;
    }

    public override void onPanelCreate(BoardPanel bp)
    {
        var w = goals;
        if (!w.isOctopusPanelGame) WinningConditions.listOnce(w.chocolatePanelList, bp);
        QorUtils.gm.DotCheckGravity = false;
        QorUtils.gm.DotCheckBoard = false;
    }

    public override void onPanelDestroy(BoardPanel bp)
    {
        var w = goals;
        // Chocolate laid over chocolate, or gone another way than by its hits, spreads no more either.
        w.chocolatePanelList.Remove(bp);
        if (w.isCollectChocolate) flyFromTile(bp, 14);
        QorUtils.gm.DotCheckGravity = false;
        QorUtils.gm.DotCheckBoard = false;
    }

    public override void onPlayerMove(BoardPanel bp) { }

    private WinningConditions goals => wc ?? QorUtils.wc;

    public override void playAudioVisuals(BoardPanel bp) => hitLook(bp, a => a.chocolatePanelHitFx, animType.WEIHUAPOSUI);
}

/// <summary>An octopus never breaks; it spreads chocolate of its own.</summary>
public sealed class OctopusPanel : FixedPanel
{
    public OctopusPanel() : base(false, true, false, true, true, false, true) { }
    public override bool gotHit(BoardPanel bp) => false;

    public override void onPanelCreate(BoardPanel bp)
    {
        var wc = QorUtils.wc;
        if (wc == null) return;
        wc.isOctopusPanelGame = true;
        if (wc.octopusList.Contains(bp)) return;
        wc.octopusList.Add(bp);
        wc.octopusChocoList.Add(new List<BoardPanel>());
    }

    // An octopus on a slate that starts face down is hidden with it.
    public override void onGameStart(Board board)
    {
        var wc = QorUtils.wc;
        var bp = board.panel;
        if (wc == null || !wc.FlipSlatePanelList.Contains(bp) || bp.frontPanel == null) return;
        bp.frontPanel.SetActive(bp.skinTag == 0);
    }
}

/// <summary>A pot never breaks; flowers grow up out of it.</summary>
public sealed class FlowerpotPanel : FixedPanel
{
    public WinningConditions wc = null!;
    public FlowerpotPanel() : base(false, true, false, true, true, false, true) { }
    public override bool gotHit(BoardPanel bp) => false;

    public override void onPanelCreate(BoardPanel bp) => WinningConditions.listOnce((wc ?? QorUtils.wc).flowerpotList, bp);
}

/// <summary>A flower grown from a pot: any hit on a flower cuts the two highest flowers of its column.</summary>
public sealed class FlowerPanel : FixedPanel
{
    public WinningConditions wc = null!;
    public FlowerPanel() : base(false, false, false, false, false, false, true) { }

    public override bool gotHit(BoardPanel bp) => cut(bp);

    public override bool splashDamage(BoardPanel bp) => cut(bp);

    private bool cut(BoardPanel bp)
    {
        var w = wc ?? QorUtils.wc;
        var gm = QorUtils.gm;
        var x = bp.master.arrayRef[0];
        var top = w.topFlowerRow(x);
        if (top < 2) return false;
        cutFlower(w, gm.board[x, top], topOne: true);
        cutFlower(w, gm.board[x, top - 1], topOne: false);
        playAudioVisuals(bp);
        return true;
    }

    private static void cutFlower(WinningConditions w, Board cell, bool topOne)
    {
        var bp = cell.panel;
        if (bp.pnd is not FlowerPanel) return;
        bp.durability = 0;
        bp.ForceDestryPanels();
        w.flowerList.Remove(bp);
        if (topOne) w.destroyFlower.Add(bp);
        cell.isActive = true;
    }

    public override void onPanelCreate(BoardPanel bp) => WinningConditions.listOnce((wc ?? QorUtils.wc).flowerList, bp);

    public override void onPlayerMove(BoardPanel bp) { }

    public override void playAudioVisuals(BoardPanel bp) => hitLook(bp, a => a.rockPanelHitFx, animType.ROCKHIT);
}
