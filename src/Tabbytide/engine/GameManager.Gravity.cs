using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

// Gravity and refill. A gravity pass asks every cell whether it is settled; a cell that needs a
// piece starts its own refill: it pulls the piece straight from upstream, slides one in
// diagonally only past a cell blocked for good or beside a kind that asks for landslides, or gets
// a new piece at the board's edge. Each landing or pull asks the next cell at once, so a column
// drains within frames instead of waiting for the next pass.
public partial class GameManager
{
    // Cells whose piece is making a fall step (or entering from the edge) right now, with the
    // number of such steps under way.
    private readonly Dictionary<Board, int> fallSteps = new();

    internal bool fallStepRunning(Board cell) => fallSteps.ContainsKey(cell);

    private void beginFallStep(Board cell) => fallSteps[cell] = fallSteps.TryGetValue(cell, out var n) ? n + 1 : 1;

    private void endFallStep(Board cell)
    {
        if (!fallSteps.TryGetValue(cell, out var n)) return;
        if (n <= 1) fallSteps.Remove(cell);
        else fallSteps[cell] = n - 1;
    }

    // The sides and the onward direction of each gravity step (see upstreamOf); shared, never written.
    private static readonly BoardDirection[] sidesTopLeftTopRightTop = { BoardDirection.TopLeft, BoardDirection.TopRight, BoardDirection.Top };
    private static readonly BoardDirection[] sidesLeftRightTop = { BoardDirection.Left, BoardDirection.Right, BoardDirection.Top };
    private static readonly BoardDirection[] sidesTopBottomLeft = { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.Left };
    private static readonly BoardDirection[] sidesTopBottomBottomLeft = { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.BottomLeft };
    private static readonly BoardDirection[] sidesTopBottomTopLeft = { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.TopLeft };
    private static readonly BoardDirection[] sidesTopBottomRight = { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.Right };
    private static readonly BoardDirection[] sidesTopBottomBottomRight = { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.BottomRight };
    private static readonly BoardDirection[] sidesTopBottomTopRight = { BoardDirection.Top, BoardDirection.Bottom, BoardDirection.TopRight };
    private static readonly BoardDirection[] sidesBottomLeftBottomRightBottom = { BoardDirection.BottomLeft, BoardDirection.BottomRight, BoardDirection.Bottom };
    private static readonly BoardDirection[] sidesLeftRightBottom = { BoardDirection.Left, BoardDirection.Right, BoardDirection.Bottom };

    private BoardDirection fallDirection => (BoardDirection)(int)currentGravity;

    // The direction from the source of the latest gravity step to its target.
    private BoardDirection onward => bd is { Length: > 2 } ? bd[2] : fallDirection;

    private static bool lets(SubBoardPanel? edge) => edge?.allowsGravity() ?? true;

    /// <summary>One gravity pass over the board.</summary>
    public void gravityCheck()
    {
        isCheckingGravity = true;
        DotCheckGravity = true;
        var appearing = false;
        var moving = refreshesRunning > 0;
        for (var x = 0; x < boardWidth; x++)
            for (var y = 0; y < boardHeight; y++)
            {
                if (!dropPieces(x, y)) DotCheckGravity = false;
                var c = board[x, y];
                if (newPieceMode == NewPieceMethod.Appear && c.isBeingDelayed && !c.isFilled) appearing = true;
                if (c.isBeingDelayed || fallStepRunning(c)) moving = true;
            }
        // Three unsettled passes since the last pull or spawn: the pass counts as settled, so a
        // cell that can never be filled does not keep the board busy for good. A cell waiting for
        // its piece to appear will be filled, and a cell in its landing delay or with a piece on
        // its way is about to change: both are waited for, as is a refresh sliding its pairs.
        if (dropNum > 2 && !appearing && !moving) DotCheckGravity = true;
        else if (!DotCheckGravity) dropNum += 1;
        if (DotCheckGravity) isCheckingGravity = false;
    }

    /// <summary>True when the cell is settled; a cell that needs a piece starts its refill.</summary>
    public bool dropPieces(int x, int y)
    {
        if (x < 0 || x >= boardWidth || y < 0 || y >= boardHeight) return true;
        var c = board[x, y];
        if (c.replacementNeeded())
        {
            c.isBeingDelayed = true;
            if (newPieceMode == NewPieceMethod.Appear) StartUnkeptRoutine(appearModePieces(x, y));
            // A step with no landing delay to wait out runs through at once, as its routine would
            // up to its first wait, without one being made for it.
            else if (!(delayedGravity && c.mustWait) && gameObject.activeInHierarchy) moveNow(x, y);
            else StartUnkeptRoutine(movePieces(x, y));
            return false;
        }
        // A cell whose refill waits out its delay is not settled yet: counted settled, it let
        // swapping come back while pieces were still on their way.
        if (c.isFalling || c.isBeingDelayed) return false;
        if (c.piece == null) return true;
        return !c.piece.markedForDestroy;
    }

    private bool dropPieces(Board cell) => dropPieces(cell.arrayRef[0], cell.arrayRef[1]);

    /// <summary>
    /// The cell upstream of <paramref name="t"/> and the edge between them, for the board's
    /// gravity; stores the step's vector and directions.
    /// </summary>
    private (Board? up, SubBoardPanel? edge) upstreamOf(Board t)
    {
        var hex = boardType == BoardType.Hexagon;
        var s = size;
        switch (currentGravity)
        {
            case Gravity.UP:
                gravityVector = new Vector3(0, s, 0);
                bd = hex ? sidesTopLeftTopRightTop
                    : sidesLeftRightTop;
                return (t.bottom, t.subPanelBottom);
            case Gravity.LEFT:
                gravityVector = new Vector3(-s, 0, 0);
                if (!hex)
                {
                    bd = sidesTopBottomLeft;
                    return (t.right, t.subPanelRight);
                }
                if (engine.Random.Range(0, 2) == 0)
                {
                    bd = sidesTopBottomBottomLeft;
                    return (t.topRight, t.subPanelTopRight);
                }
                bd = sidesTopBottomTopLeft;
                return (t.bottomRight, t.subPanelBottomRight);
            case Gravity.RIGHT:
                gravityVector = new Vector3(s, 0, 0);
                if (!hex)
                {
                    bd = sidesTopBottomRight;
                    return (t.left, t.subPanelLeft);
                }
                if (engine.Random.Range(0, 2) == 0)
                {
                    bd = sidesTopBottomBottomRight;
                    return (t.topLeft, t.subPanelTopLeft);
                }
                bd = sidesTopBottomTopRight;
                return (t.bottomLeft, t.subPanelBottomLeft);
            default:
                gravityVector = new Vector3(0, -s, 0);
                bd = hex ? sidesBottomLeftBottomRightBottom
                    : sidesLeftRightBottom;
                return (t.top, t.subPanelTop);
        }
    }

    /// <summary>
    /// Where a gravity step for <paramref name="t"/> takes its piece from: straight from
    /// upstream when it can give, else diagonally, but only past a cell blocked for good or beside
    /// a piece that asks for landslides; the walk lets the first cell below, from the top, whose
    /// diagonal neighbour can give take that piece. A cell merely empty or still falling above
    /// is waited for: the source stays upstream and the step pulls nothing.
    /// </summary>
    private (Board target, Board source, SubBoardPanel? edge) gravitySource(Board t, Board up, SubBoardPanel? e, bool diagonals)
    {
        if (up.isFilled && up.allowGravity() && lets(e)) return (t, up, e);
        var sides = bd!;
        var l = up.boardEnumToReference(sides[0]);
        var r = up.boardEnumToReference(sides[1]);
        var slides = asksLandslide(l) || asksLandslide(r) || (e?.isSolid() ?? false) || up.panel.isSolid();
        if (!diagonals || !slides) return (t, up, e);
        if (slidesInto(l, sides[0], t, out var w)) return (t, l!, w);
        if (slidesInto(r, sides[1], t, out w)) return (t, r!, w);
        var target = t;
        foreach (var c in up.eachBoardInDirection(sides[2]))
        {
            var next = c.boardEnumToReference(sides[2]);
            if (next == null) break;
            target = next;
            if (!next.replacementNeeded()) break;
            var l2 = c.boardEnumToReference(sides[0]);
            var r2 = c.boardEnumToReference(sides[1]);
            if (slidesInto(l2, sides[0], next, out w)) return (next, l2!, w);
            if (slidesInto(r2, sides[1], next, out w)) return (next, r2!, w);
        }
        return (target, up, e);
    }

    private static bool asksLandslide(Board? cell) => cell != null && cell.isFilled && cell.pd!.landslideEffect;

    /// <summary>Can the side cell <paramref name="d"/> give its piece diagonally into <paramref name="t"/>?</summary>
    private bool slidesInto(Board? d, BoardDirection side, Board t, out SubBoardPanel? wall)
    {
        wall = null;
        if (d == null) return false;
        if (boardType == BoardType.Hexagon)
        {
            wall = t.getSubPanelBetween(d);
            return lets(wall) && d.allowGravity();
        }
        wall = t.getSubPanelFrom(side);
        return lets(wall) && lets(d.getSubPanelFrom(onward)) && d.allowGravity();
    }

    /// <summary>The gravity step of one cell.</summary>
    public IEnumerator movePieces(int x, int y)
    {
        var t = board[x, y];
        if (delayedGravity && t.mustWait) yield return WaitForSeconds.Of(gravityDelayTime);
        moveNow(x, y);
    }

    /// <summary>The gravity step of one cell, once its landing delay is over.</summary>
    private void moveNow(int x, int y)
    {
        var t = board[x, y];
        t.mustWait = false;
        t.isBeingDelayed = false;
        var (up, e) = upstreamOf(t);
        if (up == null)
        {
            if (lets(e))
            {
                dropNum = 0;
                StartUnkeptRoutine(spawnNew(x, y, gravityVector));
            }
            return;
        }
        var (target, source, wall) = gravitySource(t, up, e, diagonals: true);
        if (!lets(wall) || !source.allowGravity()) return;
        target.hasReplaceBoard = true;
        // The object a destroyed piece leaves behind goes before the new piece comes in.
        if (target.piece != null && target.piece.pd == null) target.piece.destroyCall();
        var moving = source.piece;
        target.piece = moving;
        source.piece = null;
        dropNum = 0;
        DotCheckGravity = false;
        StartUnkeptRoutine(animateMove(target.arrayRef[0], target.arrayRef[1]));
        // The emptied source asks for its own piece at once.
        dropPieces(source);
    }

    /// <summary>The fall step of the piece just moved into the cell.</summary>
    public IEnumerator animateMove(int x, int y)
    {
        var c = board[x, y];
        c.isFalling = true;
        beginFallStep(c);
        var d = countBlockedUnfilled(x, y, false);
        var t = acceleratedVelocity ? gravityDropSpeed / Math.Max(d, 1) : gravityDropSpeed;
        c.applyTweening(t);
        yield return WaitForSeconds.Of(t);
        endFallStep(c);
        c.isFalling = false;
        c.isActive = true;
        if (d <= 0)
        {
            land(c, x, y);
            if (drop_sound_play_time >= 2)
            {
                audioScript?.DropSoundFx.play();
                drop_sound_play_time = 0;
            }
            DotCheckBoard = false;
        }
        else
        {
            var next = c.boardEnumToReference(onward);
            if (next != null) dropPieces(next);
        }
    }

    private void land(Board c, int x, int y)
    {
        c.mustWait = true;
        if (pieceDropExtraEffect)
        {
            fillVectorEffect(x, y, landingBounce);
            c.applyTweeningAfterEffects(0.1f, landingBounce);
        }
    }

    /// <summary>A new piece enters the cell from one cell upstream, outside the board.</summary>
    public IEnumerator spawnNew(int x, int y, Vector3 spawnPoint)
    {
        var c = board[x, y];
        c.isFalling = true;
        beginFallStep(c);
        var d = countBlockedUnfilled(x, y, false);
        var t = acceleratedVelocity ? gravityDropSpeed / Math.Max(d, 1) : gravityDropSpeed;
        var kind = spawnKind(x, y) ?? pieceTypes[0];
        c.spawnNew(kind, spawnPoint, t, kind.skinToUseDuringSpawn(x, y));
        yield return null;
        endFallStep(c);
        c.isFalling = false;
        c.isActive = true;
        if (d <= 0)
        {
            land(c, x, y);
            audioScript?.DropSoundFx.play();
            // A new piece that comes to rest at once is checked as any landed piece is: nothing
            // else may be left to send the match check over the board.
            DotCheckBoard = false;
        }
        else
        {
            var next = c.boardEnumToReference(onward);
            if (next != null) dropPieces(next);
        }
        if (QorUtils.wc != null && QorUtils.wc.isUpMonsterGame && !c.isFalling) SpawMonster();
    }

    /// <summary>The first kind, in kind-number order, that claims the new piece of the cell.</summary>
    private PieceDefinition? spawnKind(int x, int y)
    {
        foreach (var k in pieceTypes)
        {
            var claimed = k.chanceToSpawnThis(x, y);
            if (claimed != null) return claimed;
        }
        return null;
    }

    /// <summary>The refill in place: after a pause a new piece grows in the cell.</summary>
    public IEnumerator appearModePieces(int x, int y)
    {
        var c = board[x, y];
        c.isFalling = true;
        // A refill under way is not settled: the count of unsettled passes starts again, as a
        // pull or a spawn starts it again in falling mode, and does not run out while the cell is
        // still empty.
        dropNum = 0;
        yield return WaitForSeconds.Of(appearModeDelay);
        var kind = spawnKind(x, y);
        var slot = kind != null ? kind.skinToUseDuringSpawn(x, y) : ranType();
        c.spawnNewAppear(kind ?? pieceTypes[0], appearModeSpeed, slot);
        dropNum = 0;
        yield return WaitForSeconds.Of(appearModeSpeed);
        c.isFalling = false;
        c.isBeingDelayed = false;
    }

    /// <summary>Cells needing a piece beyond (x, y) in the fall direction.</summary>
    public int countUnfilled(int x, int y, bool ignoreTotalCount)
    {
        var count = 0;
        foreach (var cell in board[x, y].eachBoardInDirection(fallDirection))
        {
            if (cell.replacementNeeded())
            {
                count++;
                if (ignoreTotalCount) break;
            }
            if (!cell.panel.isStealable()) break;
        }
        return count;
    }

    /// <summary>The free fall distance beyond (x, y): how far a piece leaving it could drop.</summary>
    public int countBlockedUnfilled(int x, int y, bool ignoreTotalCount)
    {
        var from = board[x, y];
        if (!from.panel.isStealable() || !lets(from.getSubPanelFrom(fallDirection))) return 0;
        var total = 0;
        foreach (var cell in from.eachBoardInDirection(fallDirection))
        {
            if (cell.replacementNeeded())
            {
                total++;
                if (ignoreTotalCount && total >= 1) break;
            }
            if (!cell.panel.allowsGravity() || !cell.panel.isStealable() || !lets(cell.getSubPanelFrom(fallDirection))) break;
            // A hole the pieces pass through is no room to stop in.
            if (!cell.pnd.hasStartingPiece) total -= 1;
        }
        return total;
    }

    /// <summary>Consecutive cells needing a piece beyond (x, y) in the fall direction, from the nearest.</summary>
    public int emptyBoxesBeyond(int x, int y)
    {
        var count = 0;
        foreach (var cell in board[x, y].eachBoardInDirection(fallDirection))
        {
            if (!cell.replacementNeeded()) break;
            count++;
        }
        return count;
    }

    /// <summary>The path of the landing bounce: a short dip against the fall and back.</summary>
    public List<Vector3> getVectorEffect(int x, int y)
    {
        var path = new List<Vector3>(4);
        fillVectorEffect(x, y, path);
        return path;
    }

    // The path of the landing bounce, filled anew for each landing (the tween keeps a copy).
    private readonly List<Vector3> landingBounce = new(4);

    private void fillVectorEffect(int x, int y, List<Vector3> path)
    {
        var c = board[x, y];
        var b = c.position;
        if (c.isFilled && c.piece!.thisPiece != null) b.Z = c.piece.thisPiece.transform.position.Z;
        var a = 0.35f * size;
        path.Clear();
        switch (currentGravity)
        {
            case Gravity.UP: path.Add(b + new Vector3(0, a / 2.5f, 0)); path.Add(b); break;
            case Gravity.LEFT: path.Add(b - new Vector3(a / 3, 0, 0)); path.Add(b); break;
            case Gravity.RIGHT: path.Add(b + new Vector3(a / 3, 0, 0)); path.Add(b); break;
            default: path.Add(b); path.Add(b - new Vector3(0, a, 0)); break;
        }
        path.Add(b);
        path.Add(b);
    }

    /// <summary>
    /// Would a gravity step for the cell find a piece to pull, or let a new one in at the edge?
    /// Moves nothing. Hexagon boards are asked for straight pulls only.
    /// </summary>
    public bool CanBeReplece(int x, int y)
    {
        var t = board[x, y];
        var (up, e) = upstreamOf(t);
        if (up == null) return lets(e);
        var (_, source, wall) = gravitySource(t, up, e, diagonals: boardType == BoardType.Square);
        return lets(wall) && source.allowGravity();
    }
}
