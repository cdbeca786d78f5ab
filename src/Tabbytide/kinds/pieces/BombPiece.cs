using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The bomb, made where two runs of one colour cross. Fired, it blasts the cells around it, and
/// two seconds later around the cell it has fallen to, before it goes itself.
/// </summary>
public sealed class BombPiece : PowerPiece
{
    public static int bombPieceNum;

    /// <summary>The object a blast shakes: the piece holder, so every piece shakes with it.</summary>
    public GameObject? GMPanel;

    public GameObject[]? BoomMergeEffect;

    protected override int running { get => bombPieceNum; set => bombPieceNum = value; }

    /// <summary>A bomb is matched with its colour and fires as its run removes it.</summary>
    public override bool joinsColourRuns => true;

    public override bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        var lists = 0;
        if (linkedCubesX.Count >= 2) lists++;
        if (linkedCubesY.Count >= 2) lists++;
        if (linkedCubesTLBR.Count >= 2) lists++;
        if (linkedCubesTRBL.Count >= 2) lists++;
        if (lists < 2) return false;
        var cell = gm.board[xPos, yPos];
        cell.convertToSpecial(this);
        cell.panelHit();
        sendMergeEffects(linkedCubesX, BoomMergeEffect, cell, 0.7f, counted: true);
        sendMergeEffects(linkedCubesY, BoomMergeEffect, cell, 0.4f, counted: true);
        gm.lockJustCreated(xPos, yPos, 0.3f);
        return true;
    }

    public override bool performPower(int[] arrayRef)
    {
        var wc = QorUtils.wc;
        if (wc != null) wc.SpecialBoomNeed -= 1;
        StartCoroutine(newDoBombPower(arrayRef));
        return false;
    }

    /// <summary>The fired bomb: it is marked at once, blasts, and blasts again where it is two seconds later.</summary>
    public IEnumerator newDoBombPower(int[] arrayRef)
    {
        running += 1;
        var cell = gm.iBoard(arrayRef);
        var bomb = cell.piece;
        gm.destroyInTimeMarked(cell, 2.1f, scorePerCube);
        running += 1;
        doBombPower(arrayRef, 1);
        yield return new WaitForSeconds(2f);
        running += 1;
        doBombPower((bomb?.master ?? cell).arrayRef, 1);
        yield return new WaitForSeconds(2.5f);
        lower();
    }

    /// <summary>
    /// One blast: every cell within the radius goes a tenth of a second later, the centre not
    /// among them; a flower cell passes its hit to the top flower of its column.
    /// </summary>
    public void doBombPower(int[] arrayRef, int radius)
    {
        show(animType.BOMB, arrayRef);
        StartCoroutine(doBombPowerDelayTime(0, true));
        gm.audioScript?.bombSoundFx.play();
        GMPanel = gameObject;
        AxisShake.Shake(GMPanel, new Vector3(0, 0.5f, 0), 0.8f);
        foreach (var cell in gm.getBoardsFromDistance(arrayRef, 1, radius))
        {
            if (isFlower(cell))
            {
                // A lone flower cell has no other flower to pass its hit to.
                var top = topOtherFlower(cell);
                if (top != null) gm.destroyInTime(top, 0.1f, scorePerCube);
            }
            else hit(cell, 0.1f);
        }
        StartCoroutine(doBombPowerDelayTime(0.3f, false));
    }

    public IEnumerator doBombPowerDelayTime(float time, bool fall) => freezeOrRelease(time, fall);

    /// <summary>The highest flower cell of the column other than this one.</summary>
    private Board? topOtherFlower(Board cell)
    {
        var x = cell.arrayRef[0];
        for (var y = gm.boardHeight - 1; y >= 0; y--)
        {
            var c = gm.board[x, y];
            if (c != cell && isFlower(c)) return c;
        }
        return null;
    }

    /// <summary>Bomb with line piece, bomb with bomb; posB, the cell dragged onto, is the centre.</summary>
    public override bool powerMatched(int[] posA, int[] posB, bool execute, GamePiece thisGp, GamePiece otherGp)
    {
        var other = otherGp.pd;
        if (other is not (LinePiece or BombPiece)) return false;
        if (!execute) return true;
        var wc = QorUtils.wc;
        running += 1;
        if (other is BombPiece)
        {
            if (wc != null) wc.SpecialBoomNeed -= 2;
            StartCoroutine(doPowerMergeXX(posA, posB, 2, thisGp, otherGp));
        }
        else
        {
            if (wc != null) wc.SpecialBoomNeed -= 1;
            StartCoroutine(doPowerMergeX(posA, posB, 1));
        }
        return true;
    }

    /// <summary>Bomb with line piece: a blast at the cell dragged onto and a cross three cells wide (one on hexagon boards).</summary>
    public IEnumerator doPowerMergeX(int[] posA, int[] posB, int radius)
    {
        gm.mergePieces(posA, posB, false);
        yield return new WaitForSeconds(gm.gemSwitchSpeed);
        gm.destroyInTimeMarked(posA, 0.1f, scorePerCube);
        gm.destroyInTimeMarked(posB, 0.1f, scorePerCube);
        running += 1;
        doBombPower(posB, radius);
        gm.audioScript?.arrowSoundFx.play();
        var centre = gm.iBoard(posB);
        show(animType.ARROWV, posB);
        crossArms(centre, BoardDirection.Top, BoardDirection.Bottom);
        if (isHex)
        {
            show(animType.ARROWTLBR, posB);
            show(animType.ARROWTRBL, posB);
            crossArms(centre, BoardDirection.TopLeft, BoardDirection.TopRight);
            crossArms(centre, BoardDirection.BottomLeft, BoardDirection.BottomRight);
        }
        else
        {
            show(animType.ARROWVH, posB);
            crossArms(centre, BoardDirection.Left, BoardDirection.Right);
            foreach (var n in new[] { centre.top, centre.bottom })
                if (n != null)
                {
                    show(animType.ARROWH, n.arrayRef);
                    crossArms(n, BoardDirection.Left, BoardDirection.Right);
                }
            foreach (var n in new[] { centre.left, centre.right })
                if (n != null)
                {
                    show(animType.ARROWV, n.arrayRef);
                    crossArms(n, BoardDirection.Top, BoardDirection.Bottom);
                }
        }
        yield return new WaitForSeconds(2f);
        lower();
    }

    /// <summary>Two arms from the cell; the first cell of each lies in the blast, the k-th goes at (k - 1) tenths.</summary>
    private void crossArms(Board from, BoardDirection one, BoardDirection other)
    {
        foreach (var dir in new[] { one, other })
        {
            var k = 0;
            foreach (var cell in from.getAllBoardInDirection(dir))
            {
                k++;
                if (k >= 2) hit(cell, (k - 1) * 0.1f);
            }
        }
    }

    /// <summary>Two bombs: they change places and pulse, blast 5 x 5 around both cells, then 3 x 3 where each bomb is.</summary>
    public IEnumerator doPowerMergeXX(int[] posA, int[] posB, int radius, GamePiece thisGp, GamePiece otherGp)
    {
        gm.mergePieces(posA, posB, true);
        yield return new WaitForSeconds(gm.gemSwitchSpeed);
        gm.destroyInTimeMarked(posA, 2.1f, scorePerCube);
        gm.destroyInTimeMarked(posB, 2.1f, scorePerCube);
        pulse(thisGp);
        pulse(otherGp);
        running += 1;
        doBombPower(posA, radius);
        running += 1;
        doBombPower(posB, radius);
        yield return new WaitForSeconds(2f);
        running += 1;
        doBombPower((thisGp.master ?? gm.iBoard(posA)).arrayRef, 1);
        running += 1;
        doBombPower((otherGp.master ?? gm.iBoard(posB)).arrayRef, 1);
        yield return new WaitForSeconds(2f);
        lower();
    }

    private static void pulse(GamePiece gp)
    {
        var skin = gp.thisPiece;
        if (skin == null) return;
        var s = skin.transform.localScale;
        skin.engine.Tweens.ScaleTo(skin, new TweenArgs
        {
            To = new Vector3(s.X * 1.45f, s.Y * 1.45f, s.Z), Time = 0.5f, Loop = LoopType.PingPong, Ease = Ease.Linear,
        });
    }

    public override void onPieceDestroyed(GamePiece piece) => countGoals(piece, QorUtils.wc?.isCollectSpecialBoom ?? false, 11, 0);

    public override void onPieceDestroyed(GamePiece piece, float waittime) =>
        countGoals(piece, QorUtils.wc?.isCollectSpecialBoom ?? false, 11, waittime);
}
