/*
 * Compares the lists and counters in WinningConditions with the panel layers found on the board,
 * and describes each mismatch in a string. Check runs the boss half and then the snow half, both
 * adding to one shared list, so a single call can report several breaches. Both halves first
 * compare cell lists through same, even when the level has no such goal, and only then test the
 * state that belongs to that goal. Nothing on the board is changed.
 */
namespace Tabbytide.Headless;

/// <summary>
/// What must hold of the boss and the snow monsters on a settled board: their lists name exactly
/// the cells that carry them, their counts stay in range, and the boss is dead once its cells are gone.
/// </summary>
public static class BossSnowInvariants
{
    /// <summary>
    /// An empty result means that no breach was found. The board should be settled first, as the
    /// lists and the cells are read as they stand.
    /// </summary>
    public static List<string> Check(GameManager gm, WinningConditions wc)
    {
        var breaches = new List<string>();
        checkBoss(gm, wc, breaches);
        checkSnow(gm, wc, breaches);
        return breaches;
    }

    private static IEnumerable<PanelInfo> layers<T>(Board cell) => cell.panel.pi.Where(l => l.pnd is T);

    /// <summary>
    /// Returns null when both sides name the same cells in any order, otherwise the text of the
    /// breach. Cells are matched by reference, so two equal-looking panels still count as two.
    /// </summary>
    private static string? same(string name, IEnumerable<BoardPanel> listed, IEnumerable<BoardPanel> onBoard)
    {
        var list = listed.ToList();
        var a = new HashSet<BoardPanel>(list, ReferenceEqualityComparer.Instance);
        var b = new HashSet<BoardPanel>(onBoard, ReferenceEqualityComparer.Instance);
        // Must come before the set comparison, which would hide a repeat: A, A, B makes a set of
        // two and would match a board holding A and B.
        if (list.Count != a.Count) return $"{name} lists a cell twice";
        return a.SetEquals(b) ? null : $"{name} holds {a.Count} cells, the board {b.Count} ({a.Except(b).Count()} listed but not there)";
    }

    private static void checkBoss(GameManager gm, WinningConditions wc, List<string> breaches)
    {
        var cells = gm.board.Cast<Board>().Where(c => layers<BossPanel>(c).Any()).ToList();
        if (same("bossPanelList", wc.bossPanelList, cells.Select(c => c.panel)) is string s) breaches.Add(s);
        // The list check above also runs without a boss goal, so it catches stray boss cells;
        // blood and death only matter with one.
        if (!wc.isBossGame) return;
        var kind = gm.panelManager?.GetComponent<BossPanel>();
        if (kind != null && (kind.current_blood < 0 || kind.current_blood > wc.totalbloodcount))
            breaches.Add($"the boss's blood is {kind.current_blood}, outside 0 to {wc.totalbloodcount}");
        // All boss layers are expected to share one durability; with no cells left the list is
        // empty and passes.
        var durabilities = cells.SelectMany(layers<BossPanel>).Select(l => l.durability).Distinct().ToList();
        if (durabilities.Count > 1) breaches.Add("the boss's cells stand at durabilities " + string.Join(", ", durabilities));
        // Together these two checks tie the flag to the board: dead exactly when no boss cell
        // remains.
        if (cells.Count == 0 && !wc.isBossDead) breaches.Add("no boss cell is left, but the boss is not dead");
        if (cells.Count > 0 && wc.isBossDead) breaches.Add($"the boss is dead, but {cells.Count} boss cells are left");
    }

    private static void checkSnow(GameManager gm, WinningConditions wc, List<string> breaches)
    {
        var snowy = gm.board.Cast<Board>().Where(c => layers<SnowMonsterPanel>(c).Any()).Select(c => c.panel).ToList();
        var uncovered = wc.snowNoActiveList.SelectMany(l => l).ToList();
        // Joining covered and uncovered cells means that one listed in both shows up as listed
        // twice.
        if (same("SnowPanelList and snowNoActiveList", wc.SnowPanelList.Concat(uncovered), snowy) is string s) breaches.Add(s);
        if (!wc.isSnowMonsterGame) return;
        var n = wc.snowMonsterDurability.Count;
        // These collections run in parallel, indexed by monster. A mismatch is only reported, so
        // the loops below are each bounded by their own collection's length.
        if (wc.snowMonsterBlood.Length != n || wc.snowMonsterObjectList.Count != n || wc.snowNoActiveList.Count != n || wc.snowMonsterFreed.Count != n)
            breaches.Add($"the snow monsters' lists differ in length: {n} numbers, {wc.snowMonsterBlood.Length} bloods, "
                + $"{wc.snowMonsterObjectList.Count} figures, {wc.snowNoActiveList.Count} uncovered lists, {wc.snowMonsterFreed.Count} freed flags");
        for (var m = 0; m < wc.snowMonsterBlood.Length; m++)
            if (wc.snowMonsterBlood[m] is < 0 or > WinningConditions.SnowMonsterUncoverings)
                breaches.Add($"snow monster {m} has blood {wc.snowMonsterBlood[m]}, outside 0 to {WinningConditions.SnowMonsterUncoverings}");
        for (var m = 0; m < wc.snowNoActiveList.Count; m++)
            foreach (var bp in wc.snowNoActiveList[m])
            {
                if (bp.pnd is SnowMonsterPanel && wc.snowMonsterIndex(bp.durability) != m)
                    breaches.Add($"the uncovered cell ({bp.master.arrayRef[0]}, {bp.master.arrayRef[1]}) is listed under monster {m}, not its own");
                // A missing front panel passes here, since an uncovered cell needs none, but
                // counts as a breach for a covered cell below.
                if (bp.pnd is SnowMonsterPanel && bp.frontPanel is { activeSelf: true })
                    breaches.Add($"the uncovered cell ({bp.master.arrayRef[0]}, {bp.master.arrayRef[1]}) still shows its snow");
            }
        foreach (var bp in wc.SnowPanelList)
            if (bp.pnd is SnowMonsterPanel && bp.frontPanel is not { activeSelf: true })
                breaches.Add($"the covered cell ({bp.master.arrayRef[0]}, {bp.master.arrayRef[1]}) shows no snow");
        if (wc.releaseMonsterNum.Distinct().Count() != wc.releaseMonsterNum.Count)
            breaches.Add("releaseMonsterNum lists a monster twice: " + string.Join(", ", wc.releaseMonsterNum));
    }
}
