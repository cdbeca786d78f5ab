using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

// Removal of cells after a delay, the two-step removal of a marked piece, the short lock on a new
// special, the swap before a special combination, the splash of a removed cell, score with the
// combo factor and the combo counter. Every removal leaves both settle flags cleared, so both
// polling routines look at the board again.
public partial class GameManager
{
    public void destroyInTime(int[] arrayRef, float delay, int mScore) => destroyInTime(iBoard(arrayRef), delay, mScore);

    public void destroyInTime(int x, int y, float delay, int mScore) => destroyInTime(board[x, y], delay, mScore);

    public void destroyInTime(GamePiece gp, float delay, int mScore)
    {
        if (gp.master != null) destroyInTime(gp.master, delay, mScore);
    }

    public void destroyInTime(Board b, float delay, int mScore) => StartUnkeptRoutine(destroyInTimeRoutine(b, delay, mScore, 0));

    /// <summary>
    /// A colour-goal piece: its goal sprite flies after the delay, and the cell is emptied on the
    /// next frame through the destroy that counts the goal without a second flight.
    /// </summary>
    public void destroyInTime(Board b, float delay, int mScore, Vector3 flyupPos)
    {
        var wc = QorUtils.wc;
        if (wc != null && wc.isGetTypesGame && b.piece != null)
            foreach (var slot in slotList)
                if (slot == b.piece.slotNum) PieceFlyup(1, flyupPos, slot, delay);
        StartUnkeptRoutine(destroyInTimeRoutine(b, 0, mScore, 1));
    }

    public IEnumerator destroyInTimeRoutine(Board b, float delay, int mScore, int sign)
    {
        // A power is already taking care of the piece.
        if (b.isFilled && b.piece!.markedForDestroy) yield break;
        yield return WaitForSeconds.Of(delay);
        if (b.isFilled && b.pd!.isDestructible) increaseScore(mScore, b.arrayRef);
        // A lollipop is only ever hit, never destroyed this way.
        if (b.pd is LollipopPiece or LollipopPiece_2) b.SplashDamage();
        else if (sign == 1) b.destroyBox_sign();
        else b.destroyBox();
        if (!b.panel.isDestructible()) b.panelHit();
        DotCheckBoard = false;
        DotCheckGravity = false;
    }

    /// <summary>The row booster's removal: the sweep passes at <paramref name="wart_time"/>, the cell refills after <paramref name="delay"/>.</summary>
    public void destroyInTimeHorizontal(Board b, float delay, float wart_time, int mScore)
    {
        StartCoroutine(destroyInTimeRoutineHorizontal(b, wart_time, mScore));
        StartCoroutine(destroyInTimeRoutineHorizontalFailing(b, delay));
    }

    public IEnumerator destroyInTimeRoutineHorizontal(Board b, float wart_time, int mScore)
    {
        if (b.isFilled && b.piece!.markedForDestroy) yield break;
        yield return new WaitForSeconds(wart_time);
        if (b.isFilled && b.pd!.isDestructible) increaseScore(mScore, b.arrayRef);
        if (b.pd is LollipopPiece_2) b.SplashDamage();
        else b.destroyBoxHorizontal();
        showTopLayer(b, false);
        DotCheckBoard = false;
        DotCheckGravity = false;
    }

    public IEnumerator destroyInTimeRoutineHorizontalFailing(Board b, float delay)
    {
        yield return new WaitForSeconds(delay);
        b.isFalling = false;
        showTopLayer(b, true);
        if (!b.panel.isDestructible()) b.panelHit();
        DotCheckBoard = false;
        DotCheckGravity = false;
    }

    private static void showTopLayer(Board b, bool visible)
    {
        if (b.panel.frontPanel != null) QorUtils.setVisible(b.panel.frontPanel, visible);
        if (b.panel.backPanel != null) QorUtils.setVisible(b.panel.backPanel, visible);
    }

    public void destroyInTimeMarked(int[] arrayRef, float delay, int mScore) => destroyInTimeMarked(arrayRef[0], arrayRef[1], delay, mScore);

    public void destroyInTimeMarked(GamePiece gp, float delay, int mScore)
    {
        if (gp.master != null) destroyInTimeMarked(gp.master.arrayRef, delay, mScore);
    }

    public void destroyInTimeMarked(Board b, float delay, int mScore) => destroyInTimeMarked(b.arrayRef, delay, mScore);

    public void destroyInTimeMarked(int x, int y, float delay, int mScore) => StartCoroutine(destroyInTimeMarkedRoutine(x, y, delay, mScore));

    public IEnumerator destroyInTimeMarkedRoutine(int x, int y, float delay, int mScore)
    {
        var cell = board[x, y];
        if (!cell.isFilled)
        {
            cell.isFalling = false;
            yield break;
        }
        var p = cell.piece!;
        // Another power owns it.
        if (p.markedForDestroy) yield break;
        p.markedForDestroy = true;
        var tracker = p.thisPiece?.GetComponent<PieceTracker>();
        if (tracker != null) tracker.enabled = false;
        yield return new WaitForSeconds(delay);
        // The piece may have fallen meanwhile: it goes where it is now.
        var m = p.master ?? cell;
        if (m.isFilled) increaseScore(mScore, m.arrayRef);
        m.destroyMarked();
        if (!m.panel.isDestructible()) m.panelHit();
        // The cell it was fired from counted its goal cell when it went (a last-hit shade): that
        // cell takes its hit too, or the shade would stay on the board already counted.
        if (m != cell) cell.panelHit();
        DotCheckBoard = false;
        DotCheckGravity = false;
    }

    public void lockJustCreated(int x, int y, float time) => StartCoroutine(lockJustCreatedRoutine(x, y, time));

    public IEnumerator lockJustCreatedRoutine(int x, int y, float time)
    {
        var cell = board[x, y];
        if (!cell.isFilled) yield break;
        var p = cell.piece!;
        p.justCreated = true;
        cell.isActive = false;
        yield return new WaitForSeconds(time);
        p.justCreated = false;
        // The new special may have fallen during its lock: it is freed, and its skin placed, in
        // the cell that holds it now, and a fall step under way there keeps its cell and its tween.
        var m = p.master ?? cell;
        m.isActive = true;
        if (fallStepRunning(m)) yield break;
        m.isFalling = false;
        if (p.thisPiece != null)
        {
            var skin = p.thisPiece.transform;
            skin.localPosition = m.localPos with { Z = skin.localPosition.Z };
        }
    }

    public void mergePieces(int[] arrayRef1, int[] arrayRef2, bool both) =>
        mergePieces(arrayRef1[0], arrayRef1[1], arrayRef2[0], arrayRef2[1], both);

    public void mergePieces(int posX1, int posY1, int posX2, int posY2, bool both) =>
        StartCoroutine(mergePiecesRoutine(posX1, posY1, posX2, posY2, both));

    public IEnumerator mergePiecesRoutine(int posX1, int posY1, int posX2, int posY2, bool both)
    {
        var a = board[posX1, posY1];
        var b = board[posX2, posY2];
        a.isFalling = b.isFalling = true;
        var fromA = a.piece;
        a.piece = b.piece;
        b.piece = fromA;
        pointTracker(a);
        pointTracker(b);
        if (both) a.applyTweening(gemSwitchSpeed);
        b.applyTweening(gemSwitchSpeed);
        yield return new WaitForSeconds(gemSwitchSpeed);
        a.isFalling = b.isFalling = false;
    }

    private static void pointTracker(Board cell)
    {
        var tracker = cell.piece?.thisPiece?.GetComponent<PieceTracker>();
        if (tracker != null) tracker.arrayRef = cell.arrayRef;
    }

    public void splashFromHere(int[] arrayRef) => splashFromHere(arrayRef[0], arrayRef[1]);

    /// <summary>A removed cell hits its walls and splashes its neighbours.</summary>
    public void splashFromHere(int x, int y)
    {
        var c = board[x, y];
        foreach (var edge in c.allSubPanels)
        {
            if (!edge.gotHit()) continue;
            foreach (var side in edge.masters)
                if (side != null) side.isActive = true;
        }
        foreach (var n in c.allNeighbourBoards)
        {
            // Colour jelly compares with the cell the splash comes from.
            if (n.pnd is ColorJellyPanel) n.SplashDamage(c);
            else n.SplashDamage();
        }
    }

    public void increaseScore(int num, int[] arrayRef) => increaseScore(num, arrayRef[0], arrayRef[1]);

    /// <summary>Score for one cell; during a combo it is multiplied by combo / 10 + 1.5 (real division).</summary>
    public void increaseScore(int num, int x, int y)
    {
        var s = QorRelay.onScoreIssue(num, x, y);
        if (currentCombo > 0) s = (int)(s * ((double)currentCombo / 10 + 1.5));
        board[x, y].scoreHUD?.display(s);
        score += s;
        gum?.updateScoreLable(score);
    }

    /// <summary>Score without the combo factor and without the label.</summary>
    public void increaseScoreNoramal(int num, int x, int y)
    {
        var s = QorRelay.onScoreIssue(num, x, y);
        board[x, y].scoreHUD?.display(s);
        score += s;
    }

    public void increaseCombo()
    {
        currentCombo += 1;
        QorRelay.onCombo();
        if (currentCombo > 1 && comboScript != null && gum != null)
        {
            gum.StopCoroutine("displayCombo");
            gum.StartCoroutine("displayCombo", currentCombo);
        }
        maxCombo = Math.Max(maxCombo, currentCombo);
    }

    public void playPieceEffect(int[] arrayRef) => playPieceEffect(arrayRef[0], arrayRef[1]);

    /// <summary>The colour burst of the cell's piece, for the six ordinary colours.</summary>
    public void playPieceEffect(int x, int y)
    {
        var piece = board[x, y].piece;
        if (piece == null || piece.slotNum < 0 || piece.slotNum > 5) return;
        animScript?.doAnim(animType.LANSE + piece.slotNum, x, y);
    }
}
