using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// What the two line pieces share: the sweep of one arm by the row sweeper's rules or the column
/// sweeper's, the line-with-line combination and the goal counting.
/// </summary>
public abstract class LinePiece : PowerPiece
{
    /// <summary>Merge-effect templates by colour slot.</summary>
    protected abstract IReadOnlyList<GameObject>? mergeEffect { get; }

    /// <summary>A line sweeper is matched with its colour and fires as its run removes it.</summary>
    public override bool joinsColourRuns => true;

    /// <summary>Makes this kind at the origin of the runs: its merge effects fly from <paramref name="from"/>.</summary>
    protected bool makeHere(int xPos, int yPos, List<Board> from)
    {
        var cell = gm.board[xPos, yPos];
        cell.convertToSpecial(this);
        cell.panelHit();
        sendMergeEffects(from, mergeEffect, cell, 0.4f, counted: true);
        gm.lockJustCreated(xPos, yPos, 0.3f);
        StartCoroutine(playEffect(xPos, yPos));
        gm.audioScript?.game_merge.play();
        return true;
    }

    /// <summary>The creation effect at the new piece's cell, once its lock is over.</summary>
    public IEnumerator playEffect(int x, int y)
    {
        yield return new WaitForSeconds(0.3f);
        gm.animScript?.doAnim(animType.HECHENG, x, y);
    }

    /// <summary>
    /// One arm of a row sweep on a square board, from the cell next to the start to the edge, a
    /// tenth of a second per cell: a flower cell passes its hit to the top flower of its column,
    /// a silver coin is hit and ends the arm. Answers the cells handled, the coin's not counted.
    /// </summary>
    protected int sweepRowArm(Board start, BoardDirection dir)
    {
        var n = 0;
        foreach (var cell in start.getAllBoardInDirection(dir))
        {
            var delay = n * 0.1f;
            if (isFlower(cell))
            {
                var other = flowerAbove(cell) ?? flowerBelow(cell);
                if (other != null) gm.destroyInTime(other, delay, 0);
            }
            else if (isSilverCoin(cell))
            {
                gm.destroyInTime(cell, delay, 0);
                break;
            }
            else hit(cell, delay);
            n++;
        }
        return n;
    }

    /// <summary>
    /// One arm of a column sweep: flower cells are passed over in their time slot (the highest is
    /// remembered), a silver coin is hit and ends the arm. Answers the cells handled.
    /// </summary>
    protected int sweepColumnArm(Board start, BoardDirection dir, ref Board? topFlower)
    {
        var n = 0;
        foreach (var cell in start.getAllBoardInDirection(dir))
        {
            var delay = n * 0.1f;
            if (isFlower(cell))
            {
                if (topFlower == null || cell.arrayRef[1] > topFlower.arrayRef[1]) topFlower = cell;
            }
            else if (isSilverCoin(cell))
            {
                gm.destroyInTime(cell, delay, 0);
                break;
            }
            else hit(cell, delay);
            n++;
        }
        return n;
    }

    /// <summary>Both arms of a column sweep through the cell; the highest flower seen is hit at once.</summary>
    protected (int up, int down) sweepColumn(Board start)
    {
        Board? topFlower = null;
        var up = sweepColumnArm(start, BoardDirection.Top, ref topFlower);
        var down = sweepColumnArm(start, BoardDirection.Bottom, ref topFlower);
        if (topFlower != null) gm.destroyInTime(topFlower, 0, 0);
        return (up, down);
    }

    /// <summary>The four diagonal arms of a hexagon board, a tenth of a second per cell, with no flower or coin rule.</summary>
    protected int sweepDiagonals(Board start)
    {
        show(animType.ARROWTLBR, start.arrayRef);
        show(animType.ARROWTRBL, start.arrayRef);
        var longest = 0;
        foreach (var dir in diagonals)
        {
            var n = 0;
            foreach (var cell in start.getAllBoardInDirection(dir)) hit(cell, 0.1f * n++);
            longest = Math.Max(longest, n);
        }
        return longest;
    }

    private static readonly BoardDirection[] diagonals =
        { BoardDirection.TopLeft, BoardDirection.TopRight, BoardDirection.BottomLeft, BoardDirection.BottomRight };

    /// <summary>The highest flower cell above the cell in its column.</summary>
    private static Board? flowerAbove(Board cell)
    {
        Board? found = null;
        foreach (var c in cell.getAllBoardInDirection(BoardDirection.Top))
            if (isFlower(c)) found = c;
        return found;
    }

    /// <summary>The nearest flower cell below the cell in its column.</summary>
    private static Board? flowerBelow(Board cell)
    {
        foreach (var c in cell.getAllBoardInDirection(BoardDirection.Bottom))
            if (isFlower(c)) return c;
        return null;
    }

    /// <summary>Line piece with line piece: a row and a column through the cell dragged onto.</summary>
    public override bool powerMatched(int[] posA, int[] posB, bool execute, GamePiece thisGp, GamePiece otherGp)
    {
        if (otherGp.pd is not LinePiece) return false;
        if (!execute) return true;
        var wc = QorUtils.wc;
        if (wc != null) wc.SpecialHVNeed -= 2;
        running += 1;
        StartCoroutine(doPowerMergeHV(posA, posB, gm.iBoard(posA), gm.iBoard(posB)));
        return true;
    }

    public IEnumerator doPowerMergeHV(int[] posA, int[] posB, Board thisBd, Board otherBd)
    {
        gm.mergePieces(posA, posB, false);
        yield return new WaitForSeconds(gm.gemSwitchSpeed);
        gm.destroyInTimeMarked(thisBd, 0.1f, scorePerCube);
        gm.destroyInTimeMarked(otherBd, 0.1f, scorePerCube);
        gm.audioScript?.arrowSoundFx.play();
        running += 1;
        var wait = crossFrom(gm.iBoard(posB));
        gm.isPiecePosui = true;
        yield return new WaitForSeconds(wait * 0.1f);
        lower();
    }

    /// <summary>Fired: the sweep through the cell; the standard destroy then removes the piece itself.</summary>
    public override bool performPower(int[] arrayRef)
    {
        running += 1;
        var wc = QorUtils.wc;
        if (wc != null) wc.SpecialHVNeed -= 1;
        sweep(arrayRef);
        return false;
    }

    protected abstract void sweep(int[] arrayRef);

    /// <summary>The kind's own sweep through the cell and then the other line; answers the longer arm of the other line.</summary>
    protected abstract int crossFrom(Board at);

    public override void onPieceDestroyed(GamePiece piece) => countGoals(piece, QorUtils.wc?.isCollectSpecialHV ?? false, 10, 0);

    public override void onPieceDestroyed(GamePiece piece, float waittime) =>
        countGoals(piece, QorUtils.wc?.isCollectSpecialHV ?? false, 10, waittime);
}

/// <summary>The row sweeper, made by a run of four in a column; it clears its row (the four diagonals on hexagon boards).</summary>
public sealed class HorizontalPiece : LinePiece
{
    /// <summary>Running row sweeps; the post-move phase waits until it is 0.</summary>
    public static int horizontalPieceNum;

    public GameObject[]? HorizontalMergeEffect;

    protected override int running { get => horizontalPieceNum; set => horizontalPieceNum = value; }

    protected override IReadOnlyList<GameObject>? mergeEffect => HorizontalMergeEffect;

    public override bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR) =>
        linkedCubesY.Count >= 3 && makeHere(xPos, yPos, linkedCubesY);

    protected override void sweep(int[] arrayRef) => doHorizontalPower(arrayRef);

    public void doHorizontalPower(int[] arrayRef)
    {
        var start = gm.iBoard(arrayRef);
        if (isHex)
        {
            gm.audioScript?.arrowSoundFx.play();
            var longest = sweepDiagonals(start);
            // No freeze here, but the counter still comes down once the longest arm is done.
            StartCoroutine(hexSweepEnd((longest + 1) * 0.1f));
        }
        else
        {
            show(animType.ARROWH, arrayRef);
            gm.audioScript?.arrowSoundFx.play();
            StartCoroutine(doHorizontalPowerDelayTime(0, true));
            var left = sweepRowArm(start, BoardDirection.Left);
            var right = sweepRowArm(start, BoardDirection.Right);
            StartCoroutine(doHorizontalPowerDelayTime((Math.Max(left, right) + 1) * 0.1f, false));
        }
        gm.isPiecePosui = true;
    }

    public IEnumerator doHorizontalPowerDelayTime(float time, bool fall) => freezeOrRelease(time, fall);

    private IEnumerator hexSweepEnd(float time)
    {
        yield return new WaitForSeconds(time);
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
        yield return new WaitForSeconds(gm.gemSwitchSpeed);
        lower();
    }

    protected override int crossFrom(Board at)
    {
        doHorizontalPower(at.arrayRef);
        show(animType.ARROWV, at.arrayRef);
        var (up, down) = sweepColumn(at);
        return Math.Max(up, down);
    }
}

/// <summary>The column sweeper, made by a run of four in a row (or a diagonal on hexagon boards); it clears its column.</summary>
public sealed class VerticalPiece : LinePiece
{
    public static int verticalPieceNum;

    public GameObject[]? VerticalMergeEffect;

    protected override int running { get => verticalPieceNum; set => verticalPieceNum = value; }

    protected override IReadOnlyList<GameObject>? mergeEffect => VerticalMergeEffect;

    public override bool matchConditions(int xPos, int yPos, List<Board> linkedCubesX, List<Board> linkedCubesY,
        List<Board> linkedCubesTRBL, List<Board> linkedCubesTLBR)
    {
        if (linkedCubesX.Count <= 2 && linkedCubesTLBR.Count <= 2 && linkedCubesTRBL.Count < 3) return false;
        // Only a row sends its pieces flying in; a diagonal run sends none.
        return makeHere(xPos, yPos, linkedCubesX);
    }

    protected override void sweep(int[] arrayRef) => doVerticalPower(arrayRef);

    public void doVerticalPower(int[] arrayRef)
    {
        show(animType.ARROWV, arrayRef);
        gm.audioScript?.arrowSoundFx.play();
        StartCoroutine(doVerticalPowerDelayTime(0, true));
        sweepColumn(gm.iBoard(arrayRef));
        gm.isPiecePosui = true;
        StartCoroutine(doVerticalPowerDelayTime(0.5f, false));
    }

    public IEnumerator doVerticalPowerDelayTime(float time, bool fall) => freezeOrRelease(time, fall);

    protected override int crossFrom(Board at)
    {
        doVerticalPower(at.arrayRef);
        if (isHex)
        {
            sweepDiagonals(at);
            return 0;
        }
        show(animType.ARROWH, at.arrayRef);
        var left = sweepRowArm(at, BoardDirection.Left);
        var right = sweepRowArm(at, BoardDirection.Right);
        return Math.Max(left, right);
    }
}
