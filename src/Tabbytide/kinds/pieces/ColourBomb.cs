using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The colour bomb, made by a run of five. It always carries colour slot 0. Fired, it draws every
/// piece of one colour in play into itself; swapped, it takes the partner's colour, turns that
/// colour into line pieces or bombs, or with another colour bomb clears the board.
/// </summary>
public sealed class SpecialFive : PowerPiece
{
    public static int specialFiveNum;

    public GameObject[]? fiveMergeEffect;

    protected override int running { get => specialFiveNum; set => specialFiveNum = value; }

    public override bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        if (linkedCubesX.Count < 4 && linkedCubesY.Count < 4 && linkedCubesTLBR.Count < 4 && linkedCubesTRBL.Count < 4)
            return false;
        gm.audioScript?.game_merge.play();
        var cell = gm.board[xPos, yPos];
        cell.convertToSpecial(this, 0);
        cell.panelHit();
        sendMergeEffects(linkedCubesX, fiveMergeEffect, cell, 0.7f, counted: false);
        sendMergeEffects(linkedCubesY, fiveMergeEffect, cell, 0.4f, counted: false);
        gm.lockJustCreated(xPos, yPos, 0.3f);
        return true;
    }

    public override bool performPower(int[] arrayRef)
    {
        var wc = QorUtils.wc;
        if (wc != null) wc.SpecialRainbowNeed -= 1;
        running += 1;
        StartCoroutine(specialFiveColored(arrayRef, gm.iBoard(arrayRef), colourToTake(), 2f, true));
        return false;
    }

    /// <summary>
    /// A colour in play that an eligible piece has now, all alike; -1 when none has. The colours
    /// in play are the slots below the level's number of colours, narrowed to the plain piece's
    /// weighted colours where it names any.
    /// </summary>
    public int colourToTake()
    {
        Span<bool> present = stackalloc bool[8];
        foreach (var cell in gm.board)
            if (isEligible(cell)) present[cell.piece!.slotNum & 7] = true;
        var weighted = gm.normalWeights;
        Span<int> choice = stackalloc int[8];
        var n = 0;
        for (var c = 0; c < gm.NumOfActiveType && c < 8; c++)
            if (present[c] && (weighted.Count == 0 || weighted.Contains(c))) choice[n++] = c;
        return n == 0 ? -1 : choice[engine.Random.Range(0, n)];
    }

    /// <summary>A piece the absorb takes: a non-special piece on a cell it can be drawn out of.</summary>
    private static bool isEligible(Board cell)
    {
        if (!cell.isFilled || cell.pd!.isSpecial || cell.pd is PopPieceOff or MoveUpMonster) return false;
        return cell.pnd is not (RandomMonsterPanel or FlowerPanel or LockedPanel or FrostPanel);
    }

    private static bool isEligible(Board cell, int colour) => isEligible(cell) && cell.piece!.slotNum == colour;

    /// <summary>The absorb: every eligible piece of the colour is drawn into the colour bomb seen at <paramref name="arrayRef"/> and goes.</summary>
    public IEnumerator specialFiveColored(int[] arrayRef, Board thisBd, int slotNum, float delay, bool visuals)
    {
        // The colour bomb itself: a fired one has left its cell already, and the piece that may
        // have fallen in since is not it.
        var own = thisBd.piece;
        gm.audioScript?.matchFiveSoundFx.play();
        show(animType.RAINBOW, arrayRef);
        yield return new WaitForSeconds(0.5f);
        if (own?.thisPiece is GameObject ownSkin) QorUtils.setVisible(ownSkin, false);
        if (own?.pd != null && own.master?.piece == own) gm.destroyInTimeMarked(own.master, delay, scorePerCube);
        var seen = gm.iBoard(arrayRef);
        var tile = seen.panel.defaultPanel;
        var held = false;
        foreach (var cell in gm.board)
        {
            if (!isEligible(cell, slotNum)) continue;
            var p = cell.piece!;
            var from = p.thisPiece != null ? p.thisPiece.transform.position : p.position;
            var fx = spawnEffect(fiveMergeEffect, slotNum, from);
            if (fx != null)
            {
                if (tile != null) flyEffect(fx, seen, 0.5f, counted: false);
                else onDestroyEffect(fx, counted: false);
            }
            if (p.thisPiece != null && seen.piece?.thisPiece is GameObject under)
                p.thisPiece.transform.position = under.transform.position with { Z = p.thisPiece.transform.position.Z };
            // The drawn-in piece sits under the colour bomb, out of gravity and matching, until
            // this absorb lets the board go again.
            cell.isFalling = true;
            if (!held) gm.holdBoard();
            held = true;
        }
        yield return new WaitForSeconds(delay);
        if (held) foreach (var cell in gm.board) cell.isFalling = true;
        else gm.freezeBoard();
        var flyTo = tile != null ? tile.transform.position : seen.position;
        var d = 0f;
        foreach (var cell in gm.board)
        {
            if (!isEligible(cell, slotNum)) continue;
            gm.destroyInTime(cell, d, scorePerCube, flyTo);
            d += engine.Random.Range(0.1f, 0.3f);
        }
        yield return new WaitForSeconds(1f);
        gm.releaseBoard();
        yield return new WaitForSeconds(1f);
        lower();
    }

    public override bool powerMatched(int[] posA, int[] posB, bool execute, GamePiece thisGp, GamePiece otherGp)
    {
        var other = otherGp.pd;
        if (other is not (NormalPiece or LinePiece or BombPiece or SpecialFive)) return false;
        if (!execute) return true;
        var wc = QorUtils.wc;
        if (wc != null) wc.SpecialRainbowNeed -= other is SpecialFive ? 2 : 1;
        StartCoroutine(other switch
        {
            NormalPiece => specialMergeFive(posA, posB, thisGp, otherGp, 0),
            LinePiece => doPowerMergeFiveVH(posA, posB, thisGp, otherGp, 0.6f),
            BombPiece => doPowerMergeFiveX(posA, posB, thisGp, otherGp, 0.6f),
            _ => doPowerMergeFiveFive(posA, posB, thisGp, otherGp),
        });
        return true;
    }

    /// <summary>Colour bomb with a plain piece: the partner's colour is drawn in at the cell dragged onto.</summary>
    public IEnumerator specialMergeFive(int[] posA, int[] posB, GamePiece thisGp, GamePiece otherGp, float delay)
    {
        running += 1;
        gm.mergePieces(posA, posB, false);
        yield return new WaitForSeconds(gm.gemSwitchSpeed);
        var own = thisGp.master ?? gm.iBoard(posA);
        yield return specialFiveColored(posB, own, otherGp.slotNum, 0.5f, true);
    }

    public IEnumerator doPowerMergeFiveVH(int[] posA, int[] posB, GamePiece thisGp, GamePiece otherGp, float delay) =>
        convertAndFire(posA, posB, thisGp, otherGp, delay, toBombs: false);

    public IEnumerator doPowerMergeFiveX(int[] posA, int[] posB, GamePiece thisGp, GamePiece otherGp, float delay) =>
        convertAndFire(posA, posB, thisGp, otherGp, delay, toBombs: true);

    /// <summary>
    /// Every non-special piece of the partner's colour becomes a line piece (or a bomb), and they
    /// fire one after another in random order. The partner itself stays.
    /// </summary>
    private IEnumerator convertAndFire(int[] posA, int[] posB, GamePiece thisGp, GamePiece otherGp, float delay, bool toBombs)
    {
        running += 1;
        var colour = otherGp.slotNum;
        gm.mergePieces(posA, posB, true);
        yield return new WaitForSeconds(gm.gemSwitchSpeed);
        if (toBombs) gm.audioScript?.bombSoundFx.play();
        else gm.audioScript?.specialMatchSoundFx.play();
        gm.destroyInTimeMarked(thisGp, 0, scorePerCube);
        var kinds = gm.pieceManager!;
        var bomb = kinds.GetComponent<BombPiece>()!;
        var row = kinds.GetComponent<HorizontalPiece>()!;
        var column = kinds.GetComponent<VerticalPiece>()!;
        var converted = new List<GamePiece>();
        foreach (var cell in gm.board)
        {
            if (!cell.isFilled || cell.pd!.isSpecial || cell.piece!.slotNum != colour) continue;
            if (toBombs)
            {
                cell.piece.specialMe(bomb);
                show(animType.BOMB, cell.arrayRef);
            }
            else
            {
                cell.piece.specialMe(engine.Random.Range(0, 2) == 0 ? row : column);
                show(animType.CONVERTSPEC, cell.arrayRef);
            }
            converted.Add(cell.piece);
        }
        yield return new WaitForSeconds(delay);
        while (converted.Count > 0)
        {
            var i = engine.Random.Range(0, converted.Count);
            var p = converted[i];
            converted.RemoveAt(i);
            // One an earlier sweep or blast has taken already is passed over without a wait.
            var still = toBombs ? p.pd is BombPiece : p.pd is LinePiece;
            if (!still || p.master == null) continue;
            p.master.destroyBox();
            yield return new WaitForSeconds(0.5f);
        }
        gm.DotCheckGravity = false;
        yield return new WaitForSeconds(1f);
        lower();
    }

    /// <summary>Two colour bombs: a diamond wave over the board from the cell dragged onto.</summary>
    public IEnumerator doPowerMergeFiveFive(int[] posA, int[] posB, GamePiece thisGp, GamePiece otherGp)
    {
        running += 1;
        gm.mergePieces(posA, posB, false);
        yield return new WaitForSeconds(gm.gemSwitchSpeed);
        gm.audioScript?.bombSoundFx.play();
        show(animType.BOMB, posB);
        gm.destroyInTimeMarked(posA, 0, scorePerCube);
        gm.destroyInTimeMarked(posB, 0, scorePerCube);
        wave(posB[0], posB[1], scorePerCube);
        gm.DotCheckGravity = false;
        yield return new WaitForSeconds(1f);
        lower();
    }

    public override void onPieceDestroyed(GamePiece piece)
    {
        var wc = QorUtils.wc;
        if (wc == null || !wc.isCollectSpecialRainbow) return;
        var from = piece.thisPiece != null ? piece.thisPiece.transform.position : piece.position;
        gm.PieceFlyup(12, from, piece.slotNum, 0);
    }

    /// <summary>The colour bomb is drawn in front of what lies at its depth.</summary>
    public override void extraPiecePositioning(GameObject skinObject)
    {
        var t = skinObject.transform;
        t.localPosition = t.localPosition with { Z = t.localPosition.Z - t.localScale.Z };
    }
}
