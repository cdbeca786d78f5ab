namespace Tabbytide.Headless;

/// <summary>
/// What must hold on a board the engine has declared settled: it is the player's own look at the
/// board, not the engine's, so that a fault in the engine's bookkeeping shows.
/// </summary>
public static class Invariants
{
    /// <summary>Every breach of the settled board, as text; empty when the board is sound.</summary>
    public static List<string> Check(GameManager gm)
    {
        var breaches = new List<string>();
        if (!gm.DotCheckBoard || !gm.DotCheckGravity)
            breaches.Add($"settle flags not set (DotCheckBoard {gm.DotCheckBoard}, DotCheckGravity {gm.DotCheckGravity})");
        var counters = RunningSpecials();
        if (counters.Length > 0) breaches.Add("running specials not 0: " + counters);

        var skins = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pieces = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var cell in gm.board)
        {
            var at = $"({cell.arrayRef[0]}, {cell.arrayRef[1]})";
            if (cell.isFalling || cell.isActive || cell.isBeingDelayed)
                breaches.Add($"cell {at} not at rest (falling {cell.isFalling}, active {cell.isActive}, delayed {cell.isBeingDelayed})");
            // A portal cell of its own is passed through: a piece may wait in it for its exit, or
            // not be there; a slate lying face down keeps whatever it turned over on.
            if (cell.pnd is PortalA or PortalB || (cell.pnd is FlipSlatePanel && QorUtils.wc.slateFaceDown(cell.panel))) continue;
            if (!Playable(cell))
            {
                if (cell.isFilled) breaches.Add($"cell {at} cannot hold a piece but holds {cell.pd!.GetType().Name}");
                continue;
            }
            if (!cell.isFilled)
            {
                if (unfilledBreach(gm, cell) is string why) breaches.Add($"playable cell {at} holds no piece: {why}");
                continue;
            }
            var piece = cell.piece!;
            if (!pieces.Add(piece)) breaches.Add($"cell {at} shares its piece with another cell");
            var skin = piece.thisPiece;
            if (skin == null || skin.IsDestroyed || !skin.activeInHierarchy)
                breaches.Add($"the piece in cell {at} has no skin on the board");
            else if (!skins.Add(skin)) breaches.Add($"cell {at} shares its skin with another cell");
            else if (piece.markedForDestroy) breaches.Add($"the piece in cell {at} is still marked for removal");
        }
        foreach (var run in Runs(gm)) breaches.Add("a run is left on the settled board: " + run);
        breaches.AddRange(PortalSlateMonsterInvariants.Check(gm));
        return breaches;
    }

    /// <summary>
    /// Why an empty playable cell should have been filled, or null when gravity cannot reach it
    /// (a cell walled off from above may stay empty by the level's design): a piece stands
    /// upstream and may fall into it, or it lies on the edge where new pieces enter.
    /// </summary>
    private static string? unfilledBreach(GameManager gm, Board cell)
    {
        var upstream = gm.currentGravity switch
        {
            Gravity.DOWN => BoardDirection.Top,
            Gravity.UP => BoardDirection.Bottom,
            Gravity.LEFT when gm.boardType == BoardType.Square => BoardDirection.Right,
            Gravity.RIGHT when gm.boardType == BoardType.Square => BoardDirection.Left,
            _ => BoardDirection.Null,
        };
        if (upstream == BoardDirection.Null || !cell.panel.allowsGravity()) return null;
        var up = cell.boardEnumToReference(upstream);
        if (up == null) return "it lies where new pieces enter";
        var edge = cell.getSubPanelFrom(upstream);
        return up.allowGravity() && (edge?.allowsGravity() ?? true) ? "the piece upstream of it did not fall" : null;
    }

    /// <summary>A cell the level means to hold a piece: its top layer starts with one and can be filled.</summary>
    public static bool Playable(Board cell) => cell.pnd.hasStartingPiece && cell.panel.isFillable();

    public static string RunningSpecials()
    {
        var up = new List<string>();
        void add(string name, int value) { if (value != 0) up.Add($"{name} = {value}"); }
        add("BombPiece.bombPieceNum", BombPiece.bombPieceNum);
        add("SpecialFive.specialFiveNum", SpecialFive.specialFiveNum);
        add("SpecialSix.specialSixNum", SpecialSix.specialSixNum);
        add("HorizontalPiece.horizontalPieceNum", HorizontalPiece.horizontalPieceNum);
        add("VerticalPiece.verticalPieceNum", VerticalPiece.verticalPieceNum);
        add("GameManager.boardHolds", QorUtils.gm?.boardHolds ?? 0);
        return string.Join(", ", up);
    }

    /// <summary>A counter of running specials or the holds on the board below 0, as text; null while none is.</summary>
    public static string? NegativeCounter(GameManager gm)
    {
        if (BombPiece.bombPieceNum < 0 || SpecialFive.specialFiveNum < 0 || SpecialSix.specialSixNum < 0
            || HorizontalPiece.horizontalPieceNum < 0 || VerticalPiece.verticalPieceNum < 0 || gm.boardHolds < 0)
            return "a counter of running specials went below 0: " + RunningSpecials();
        return null;
    }

    /// <summary>
    /// The pools once the board has rested a while: one piece skin out per filled cell, and no
    /// effect of the specials left out.
    /// </summary>
    public static IEnumerable<string> Pools(GameManager gm)
    {
        if (!gm.usingPools) yield break;
        var pools = gm.engine.Pools;
        var filled = 0;
        foreach (var cell in gm.board)
            if (cell.isFilled) filled++;
        // The goal flights share the pool with the skins; one still in the air is no skin.
        var flight = gm.flyupSprite?.name;
        var skins = pools.Has(GamePiece.piecePoolName) ? pools[GamePiece.piecePoolName].CountSpawned(go => go.name != flight) : 0;
        if (skins != filled) yield return $"the \"{GamePiece.piecePoolName}\" pool has {skins} skins out for {filled} filled cells";
        var effects = pools.Has(PowerPiece.particlePool) ? pools[PowerPiece.particlePool].CountSpawned(BoardSprites.IsSpecialsEffect) : 0;
        if (effects != 0) yield return $"{effects} effects of the \"{PowerPiece.particlePool}\" pool are left out";
    }

    /// <summary>Three or more matchable pieces of one colour in a line, each joined to the next across a matchable edge.</summary>
    public static IEnumerable<string> Runs(GameManager gm)
    {
        var axes = gm.boardType == BoardType.Hexagon
            ? new[] { BoardDirection.Top, BoardDirection.TopRight, BoardDirection.TopLeft }
            : new[] { BoardDirection.Top, BoardDirection.Right };
        foreach (var cell in gm.board)
        {
            if (!cell.canBeMatched() || cell.pd is PopPieceOff) continue;
            var colour = cell.piece!.slotNum;
            foreach (var axis in axes)
            {
                // Count only from the first cell of the line, so that each run is told once.
                var before = cell.boardEnumToReference(Opposite(axis));
                if (before != null && Joins(cell, before, colour)) continue;
                var length = 1;
                var previous = cell;
                foreach (var next in cell.getAllBoardInDirection(axis))
                {
                    if (!Joins(previous, next, colour)) break;
                    length++;
                    previous = next;
                }
                if (length >= 3) yield return $"{length} of colour {colour} from ({cell.arrayRef[0]}, {cell.arrayRef[1]}) towards {axis}";
            }
        }
    }

    private static bool Joins(Board from, Board next, int colour)
    {
        var edge = from.getSubPanelBetween(next);
        // A pop piece switched off neither starts nor joins a run.
        return next.canBeMatched() && next.pd is not PopPieceOff && (edge?.isMatchable() ?? true) && next.piece!.slotNum == colour;
    }

    private static BoardDirection Opposite(BoardDirection d) => d switch
    {
        BoardDirection.Top => BoardDirection.Bottom,
        BoardDirection.Right => BoardDirection.Left,
        BoardDirection.TopRight => BoardDirection.BottomLeft,
        BoardDirection.TopLeft => BoardDirection.BottomRight,
        _ => BoardDirection.Null,
    };
}
