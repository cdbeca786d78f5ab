/*
 * Audits the goal bookkeeping by recounting the board and comparing the result with the lists and
 * counters of WinningConditions. The constructor takes the starting snapshot, so it must run once
 * the level is loaded and before the first move; Play then calls Check on settled boards and
 * CheckEnd after its loop. Check measures against two baselines: the fixed start values, and the
 * values left by the previous call. It moves the second forward as it finishes, so calling it
 * twice on one board loses the comparison with the move before.
 */
namespace Tabbytide.Headless;

/// <summary>
/// What must hold of the goal pieces and goal cells from one settled board to the next: the goals'
/// lists name what the board holds, no goal counter rises, counters agree with what left the
/// board, caps hold, and every balloon and count-down bomb shows one less after each move.
/// </summary>
public sealed class GoalInvariants
{
    private readonly GameManager gm;
    private readonly WinningConditions wc;
    /// <summary>
    /// Check reads start values from here by position (0 lollipops, 2 jellies, 3 shades, 4 trees),
    /// so a new order in Counters must be carried over there and into counterNames.
    /// </summary>
    private readonly int[] startCounters;
    private int[] lastCounters;
    private readonly int lollipopsAtStart, shadesAtStart, treesAtStart, jelliesAtStart;
    private readonly int treasuresAtStart, monstersAtStart;
    /// <summary>
    /// Keyed by object identity; the skin is kept beside the count so that a piece given another
    /// skin is not held to the old skin's number.
    /// </summary>
    private readonly Dictionary<GamePiece, (object skin, int count)> counts = new(ReferenceEqualityComparer.Instance);
    private int movesSeen;
    /// <summary>
    /// Index of the first label change not yet looked at, so that a bad label is reported by one
    /// Check and not again by the next.
    /// </summary>
    private int labelsSeen;

    public GoalInvariants(GameManager gm, WinningConditions wc)
    {
        this.gm = gm;
        this.wc = wc;
        startCounters = Counters();
        // Sharing the array is harmless: Check replaces lastCounters with a new array and does not
        // write into it.
        lastCounters = startCounters;
        lollipopsAtStart = CountPieces(p => p is LollipopPiece or LollipopPiece_2);
        shadesAtStart = wc.shadeList.Count;
        treesAtStart = CountTops<ChristmasTreePanel>();
        jelliesAtStart = CountTops<ColorJellyPanel>();
        treasuresAtStart = CountPieces(p => p is TreasurePiece);
        monstersAtStart = CountPieces(p => p is MoveUpMonster);
        movesSeen = gm.moves;
        // Without this first note the opening move would have no earlier counts to be compared
        // with.
        noteCounts();
    }

    /// <summary>The goal counters, in one fixed order; the per-colour ones last.</summary>
    private int[] Counters() =>
        new[] { wc.lollipopNeed, wc.silverCoinNeed, wc.needColorJelly, wc.shadesRequiredNeed, wc.christmasTreeRequiredNeed, wc.chocolateNeed }
            .Concat(wc.upMonsterCollected).Concat(wc.spawnTreasuerType).ToArray();

    private static readonly string[] counterNames =
        { "lollipopNeed", "silverCoinNeed", "needColorJelly", "shadesRequiredNeed", "christmasTreeRequiredNeed", "chocolateNeed" };

    private int CountPieces(Func<PieceDefinition, bool> kind) => gm.board.Cast<Board>().Count(c => c.isFilled && kind(c.pd!));

    private int CountTops<T>() => gm.board.Cast<Board>().Count(c => c.pnd is T);

    private IEnumerable<GamePiece> Pieces<T>() => gm.board.Cast<Board>().Where(c => c.pd is T).Select(c => c.piece!);

    private IEnumerable<BoardPanel> Tops<T>() => gm.board.Cast<Board>().Where(c => c.pnd is T).Select(c => c.panel);

    /// <summary>
    /// Compares by reference, in both directions. With three listed and three on the board but one
    /// of them different, the text says 3, 3 and 1 listed but not there; a board entry missing from
    /// the list shows only as a higher board count.
    /// </summary>
    private static string? Same<T>(string name, IEnumerable<T> listed, IEnumerable<T> onBoard) where T : class
    {
        var a = new HashSet<T>(listed, ReferenceEqualityComparer.Instance);
        var b = new HashSet<T>(onBoard, ReferenceEqualityComparer.Instance);
        // The sets swallow duplicates, so this must be tested before they are compared.
        if (listed.Count() != a.Count) return $"{name} lists an entry twice";
        return a.SetEquals(b) ? null : $"{name} holds {a.Count} entries, the board {b.Count} ({a.Except(b).Count()} listed but not there)";
    }

    /// <summary>Every breach of the goals on the settled board, as text.</summary>
    public List<string> Check()
    {
        var breaches = new List<string>();
        void add(string? what) { if (what != null) breaches.Add(what); }
        add(Same("PopList", wc.PopList, Pieces<PopPiece>()));
        add(Same("CrystalBallList", wc.CrystalBallList, Pieces<CrystalBallPiece>()));
        add(Same("treasureList", wc.treasureList, Pieces<TreasurePiece>()));
        add(Same("upMonsterList", wc.upMonsterList, Pieces<MoveUpMonster>()));
        add(Same("ColorJellyList", wc.ColorJellyList, Tops<ColorJellyPanel>()));
        add(Same("flowerList", wc.flowerList, Tops<FlowerPanel>()));
        add(Same("flowerpotList", wc.flowerpotList, Tops<FlowerpotPanel>()));
        add(Same("octopusList", wc.octopusList, Tops<OctopusPanel>()));
        // Only the sizes are compared here, not which entry belongs to which octopus.
        if (wc.octopusChocoList.Count != wc.octopusList.Count)
            breaches.Add($"octopusChocoList has {wc.octopusChocoList.Count} entries for {wc.octopusList.Count} octopuses");
        // A shaded cell under a lock is listed too: the shade lies in its stack.
        if (wc.isClearShadedGame)
            add(Same("shadeList", wc.shadeList, gm.board.Cast<Board>().Where(c => c.panel.pi.Any(l => l.pnd is ShadedPanel)).Select(c => c.panel)));
        // Looks one way only: a listed cell must be chocolate, but a chocolate cell absent from
        // the list is not reported.
        if (wc.chocolatePanelList.Any(bp => bp.pnd is not ChocolatePanel)) breaches.Add("chocolatePanelList holds a cell that is no chocolate");

        var now = Counters();
        // Falling or staying equal passes. The baseline moves on even after a breach, so one rise
        // is told once.
        for (var i = 0; i < now.Length && i < lastCounters.Length; i++)
            if (now[i] > lastCounters[i]) breaches.Add($"goal counter {name(i)} rose from {lastCounters[i]} to {now[i]}");
        foreach (var (value, what) in new[] { (wc.shadesRequiredNeed, "shadesRequiredNeed"), (wc.christmasTreeRequiredNeed, "christmasTreeRequiredNeed"), (wc.chocolateNeed, "chocolateNeed") })
            if (value < 0) breaches.Add($"{what} is below 0: {value}");
        var labels = gm.gum!.labelChanges;
        for (; labelsSeen < labels.Count; labelsSeen++)
            if (labels[labelsSeen].left < 0) breaches.Add($"goal label {labels[labelsSeen].index} shows {labels[labelsSeen].left}");
        if (gm.gum.movesLabels.Any(m => m < 0)) breaches.Add("the moves label shows a number below 0");

        // Need 10 at the start, 8 lollipops then and 5 now: 3 have left, so 10 - 3 = 7 must
        // remain.
        if (wc.isLollipopGame)
            agree(breaches, "lollipopNeed", wc.lollipopNeed, startCounters[0] - (lollipopsAtStart - CountPieces(p => p is LollipopPiece or LollipopPiece_2)));
        // More shades may go than the goal asks for, hence the floor: need 3, with 5 shades at the
        // start and 1 left, gives 3 - 4 = -1, expected as 0. The list can stand in for the board
        // because Same has just compared the two.
        if (wc.isClearShadedGame)
            agree(breaches, "shadesRequiredNeed", wc.shadesRequiredNeed, Math.Max(0, startCounters[3] - (shadesAtStart - wc.shadeList.Count)));
        if (wc.isChristmasTreeGame)
            agree(breaches, "christmasTreeRequiredNeed", wc.christmasTreeRequiredNeed, Math.Max(0, startCounters[4] - (treesAtStart - CountTops<ChristmasTreePanel>())));
        if (wc.isColorJellyGame)
            agree(breaches, "needColorJelly", wc.needColorJelly, startCounters[2] - (jelliesAtStart - CountTops<ColorJellyPanel>()));

        // A level may start above its cap: with a cap of 2 and 3 treasures at the start, 3 pass
        // and 4 are a breach.
        if (wc.treasureList.Count > Math.Max(wc.maxOnScreen, treasuresAtStart))
            breaches.Add($"{wc.treasureList.Count} treasures on the board over the cap of {wc.maxOnScreen}");
        if (wc.upMonsterList.Count > Math.Max(wc.upMonsterMaxOnScreen, monstersAtStart))
            breaches.Add($"{wc.upMonsterList.Count} climbing monsters on the board over the cap of {wc.upMonsterMaxOnScreen}");

        checkCounts(breaches);
        lastCounters = now;
        return breaches;
    }

    /// <summary>
    /// Numbering past the named counters runs on through both per-colour arrays: index 7 gives "per
    /// colour #1", and the treasure entries follow the monster ones.
    /// </summary>
    private static string name(int i) => i < counterNames.Length ? counterNames[i] : $"per colour #{i - counterNames.Length}";

    private static void agree(List<string> breaches, string what, int value, int expected)
    {
        if (value != expected) breaches.Add($"{what} is {value}, but the start less what left the board gives {expected}");
    }

    // After one counted move a balloon or bomb still in its skin shows one less than before.
    private void checkCounts(List<string> breaches)
    {
        // Calls are not always one move apart: a refresh brings a new Check without a move, and
        // tutorial swaps can pass without a Check. The step of one is then not tested, only noted
        // afresh.
        var oneMove = gm.moves == movesSeen + 1;
        foreach (var cell in gm.board)
        {
            // A piece without a skin is passed over here; Invariants.Check reports it.
            if (cell.pd is not CountdownPiece || cell.piece!.thisPiece is not { } skin) continue;
            var mc = skin.GetComponent<MoveCount>();
            if (mc == null) { breaches.Add($"the {cell.pd.GetType().Name} in ({cell.arrayRef[0]}, {cell.arrayRef[1]}) shows no count"); continue; }
            // A piece that has just arrived has no earlier entry and is skipped. One that showed 5
            // must now show 4.
            if (oneMove && counts.TryGetValue(cell.piece, out var before) && ReferenceEquals(before.skin, skin) && mc.count != before.count - 1)
                breaches.Add($"the {cell.pd.GetType().Name} in ({cell.arrayRef[0]}, {cell.arrayRef[1]}) shows {mc.count} after {before.count}");
        }
        noteCounts();
    }

    private void noteCounts()
    {
        movesSeen = gm.moves;
        // Clearing drops the pieces that have left the board. Counts are then taken as they stand,
        // even wrong ones, so the next move is measured from what is shown now.
        counts.Clear();
        foreach (var cell in gm.board)
            if (cell.pd is CountdownPiece && cell.piece!.thisPiece is { } skin && skin.GetComponent<MoveCount>() is { } mc)
                counts[cell.piece] = (skin, mc.count);
    }

    /// <summary>A lost end tells why: the offer the level screen was asked for names the end's reason.</summary>
    public string? CheckEnd()
    {
        // An undecided or won level has no reason to compare.
        if (!wc.isGameOver || wc.isPlayerWon()) return null;
        var offers = gm.gum!.buyMoreOffers;
        // Only the latest offer counts, and a loss without an offer passes.
        if (offers.Count > 0 && offers[^1] != wc.noMoreType) return $"the lost end offered reason {offers[^1]} for reason {wc.noMoreType}";
        return null;
    }
}
