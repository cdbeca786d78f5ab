/*
 * Compares the win-condition lists with the layers found on the board and yields one sentence for
 * each disagreement. Check runs the slate, monster and portal passes in that order; slates and
 * monsters share SameCells, which tests list against board in both directions. Entries at one
 * index of parallel lists describe one thing, so each pass compares lengths before it indexes. The
 * sequences are lazy: nothing is examined until a caller enumerates them, so the board must stay
 * unchanged until then.
 */
namespace Tabbytide.Headless;

/// <summary>
/// What must hold of the portals, the flip slates and the wandering monsters on a settled board:
/// their lists name exactly the cells that carry them, the parallel lists are equally long, the
/// counts stay in range, a slate hides or shows its piece by its face, and every portal pair
/// names an entrance and an exit of one key.
/// </summary>
public static class PortalSlateMonsterInvariants
{
    public static IEnumerable<string> Check(GameManager gm)
    {
        var wc = QorUtils.wc;
        // Without win conditions the result is empty, the same as for a board with no breach.
        if (wc == null) yield break;
        foreach (var breach in Slates(gm, wc)) yield return breach;
        foreach (var breach in Monsters(gm, wc)) yield return breach;
        foreach (var breach in Portals(wc)) yield return breach;
    }

    private static string At(BoardPanel bp) => $"({bp.master.arrayRef[0]}, {bp.master.arrayRef[1]})";

    private static bool Holds<T>(BoardPanel bp) => bp.pi.Any(l => l.pnd is T);

    /// <summary>The listed stacks against the cells whose stacks hold the layer.</summary>
    private static IEnumerable<string> SameCells<T>(GameManager gm, string name, List<BoardPanel> listed)
    {
        // Cells are told apart by identity, not by any equality of their own. A repeated cell
        // shrinks the set: three entries with one repeated leave two, reported once for the whole
        // list.
        var set = new HashSet<BoardPanel>(listed, ReferenceEqualityComparer.Instance);
        if (set.Count != listed.Count) yield return $"{name} lists a cell twice";
        foreach (var bp in listed)
            if (!Holds<T>(bp)) yield return $"{name} names {At(bp)}, which holds no {typeof(T).Name}";
        // The loop above finds entries whose layer is gone; this one finds layers on the board
        // that were never listed.
        foreach (var cell in gm.board)
            if (Holds<T>(cell.panel) && !set.Contains(cell.panel)) yield return $"the {typeof(T).Name} at {At(cell.panel)} is not in {name}";
    }

    private static IEnumerable<string> Slates(GameManager gm, WinningConditions wc)
    {
        var n = wc.FlipSlatePanelList.Count;
        // Index i means the same slate in all four lists, so unequal lengths end the slate pass
        // before an index can overrun.
        if (wc.FlipSlatePanelStatus.Count != n || wc.FlipSlatePanelAnim.Count != n || wc.FlipSlatePanelIsFront.Count != n)
        {
            yield return $"the slate lists differ in length: {n} stacks, {wc.FlipSlatePanelStatus.Count} counts, {wc.FlipSlatePanelAnim.Count} animators, {wc.FlipSlatePanelIsFront.Count} faces";
            yield break;
        }
        foreach (var breach in SameCells<FlipSlatePanel>(gm, "FlipSlatePanelList", wc.FlipSlatePanelList)) yield return breach;
        for (var i = 0; i < n; i++)
        {
            var bp = wc.FlipSlatePanelList[i];
            var step = wc.FlipSlatePanelStatus[i];
            if (step is < 0 or > 2) yield return $"the slate at {At(bp)} has colour step {step}";
            var front = wc.FlipSlatePanelIsFront[i];
            // An unfilled cell gives null, which skips the visibility test below.
            var skin = bp.master.isFilled ? bp.master.piece!.thisPiece : null;
            if (skin != null && QorUtils.isVisible(skin) != front)
                yield return $"the piece on the slate at {At(bp)} is {(front ? "hidden, the slate face up" : "shown, the slate face down")}";
            // Only a face-down slate must hide the other layers of its stack; face up, they are
            // not examined.
            if (front) continue;
            foreach (var layer in bp.pi)
            {
                if (layer.pnd is FlipSlatePanel) continue;
                // A missing panel counts as hidden, and one active panel of the two is enough for
                // a breach.
                if ((layer.frontPanel?.activeSelf ?? false) || (layer.backPanel?.activeSelf ?? false))
                    yield return $"the {layer.pnd.GetType().Name} on the face-down slate at {At(bp)} is shown";
            }
        }
    }

    private static IEnumerable<string> Monsters(GameManager gm, WinningConditions wc)
    {
        if (wc.randomMonsterMove.Count != wc.randomMosnsterList.Count)
        {
            yield return $"the monster lists differ in length: {wc.randomMosnsterList.Count} monsters, {wc.randomMonsterMove.Count} rest counts";
            yield break;
        }
        foreach (var breach in SameCells<RandomMonsterPanel>(gm, "randomMosnsterList", wc.randomMosnsterList)) yield return breach;
        for (var i = 0; i < wc.randomMosnsterList.Count; i++)
        {
            var bp = wc.randomMosnsterList[i];
            var health = WinningConditions.monsterLayer(bp)?.durability;
            // Health 1 or 4 is a breach, while a null health passes here.
            if (health is not null and not (2 or 3)) yield return $"the monster at {At(bp)} has health {health}";
            if (wc.randomMonsterMove[i] is < 0 or > 2) yield return $"the monster at {At(bp)} rests {wc.randomMonsterMove[i]}";
        }
    }

    private static IEnumerable<string> Portals(WinningConditions wc)
    {
        foreach (var kind in wc.portalEntrances())
        {
            var name = kind.GetType().Name;
            if (kind.boardA.Count != kind.boardB.Count)
            {
                yield return $"{name} has {kind.boardA.Count} entrances paired with {kind.boardB.Count} exits";
                // Unlike the slate and monster passes, a length mismatch skips just this kind and
                // the remaining kinds are still checked.
                continue;
            }
            for (var i = 0; i < kind.boardA.Count; i++)
            {
                BoardPanel a = kind.boardA[i].panel, b = kind.boardB[i].panel;
                // All three conditions must hold: an entrance of key 1 paired with an exit of key
                // 2 is still a breach.
                if (!kind.holdsEntrance(a) || !kind.holdsExit(b) || kind.keyOf(a) != kind.keyOf(b))
                    yield return $"{name} pairs {At(a)} (key {kind.keyOf(a)}) with {At(b)} (key {kind.keyOf(b)}), not an entrance and an exit of one key";
            }
        }
    }
}
