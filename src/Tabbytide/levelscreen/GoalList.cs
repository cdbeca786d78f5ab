namespace Tabbytide;

/// <summary>
/// A level's goals as the screens list them: entries [kind, sub-index, count] in kind order 1 to
/// 14, one per colour, treasure or climbing monster kind asked for, one for every other goal.
/// </summary>
public static class GoalList
{
    /// <summary>Fills <paramref name="into"/> with the goals of <paramref name="wc"/>; answers the sum of their counts.</summary>
    public static int Build(WinningConditions wc, List<List<int>> into)
    {
        into.Clear();
        var total = 0;
        void add(int kind, int sub, int count)
        {
            into.Add(new List<int> { kind, sub, count });
            total += count;
        }
        void perSlot(int kind, int[] counts)
        {
            for (var i = 0; i < counts.Length; i++)
                if (counts[i] > 0) add(kind, i, counts[i]);
        }
        if (wc.isGetTypesGame) perSlot(1, wc.numToGet);
        if (wc.isRandomMonsterGame) add(2, -1, wc.randomMonsterNeed);
        if (wc.isTreasureGame) perSlot(3, wc.spawnTreasuerType);
        if (wc.isClearShadedGame) add(4, -1, wc.shadesRequiredNeed);
        if (wc.isBossGame) add(5, 1, 1);
        if (wc.isUpMonsterGame) perSlot(6, wc.upMonsterCollected);
        if (wc.isLollipopGame) add(7, -1, wc.lollipopNeed);
        if (wc.isChristmasTreeGame) add(8, -1, wc.christmasTreeRequiredNeed);
        if (wc.isColorJellyGame) add(9, -1, wc.needColorJelly);
        if (wc.isCollectSpecialHV) add(10, -1, wc.SpecialHVNeed);
        if (wc.isCollectSpecialBoom) add(11, -1, wc.SpecialBoomNeed);
        if (wc.isCollectSpecialRainbow) add(12, -1, wc.SpecialRainbowNeed);
        if (wc.isCollectSilverCoin) add(13, -1, wc.silverCoinNeed);
        if (wc.isCollectChocolate) add(14, -1, wc.chocolateNeed);
        return total;
    }

    /// <summary>
    /// The counter of a goal entry as it stands now: what is still needed for every kind but
    /// colours (whose counter stays the full goal) and the boss (always 1).
    /// </summary>
    public static int Counter(WinningConditions wc, int kind, int sub) => kind switch
    {
        1 => at(wc.numToGet, sub),
        2 => wc.randomMonsterNeed,
        3 => at(wc.spawnTreasuerType, sub),
        4 => wc.shadesRequiredNeed,
        5 => 1,
        6 => at(wc.upMonsterCollected, sub),
        7 => wc.lollipopNeed,
        8 => wc.christmasTreeRequiredNeed,
        9 => wc.needColorJelly,
        10 => wc.SpecialHVNeed,
        11 => wc.SpecialBoomNeed,
        12 => wc.SpecialRainbowNeed,
        13 => wc.silverCoinNeed,
        14 => wc.chocolateNeed,
        _ => 0,
    };

    private static int at(int[] counts, int i) => i >= 0 && i < counts.Length ? counts[i] : 0;

    /// <summary>
    /// The pre-level panel's icon id of a goal entry: colours 1 to 6 (colour slot = id mod 6), the
    /// wandering monster 7, treasures of slots 0 to 3 from 8, shaded cells 12, the boss 13,
    /// climbing monsters of slots 0 to 4 from 14, the other kinds from 19; 0 for a slot beyond those.
    /// </summary>
    public static int IconId(int kind, int sub) => kind switch
    {
        1 => sub == 0 ? 6 : sub >= 1 && sub <= 5 ? sub : 0,
        2 => 7,
        3 => sub >= 0 && sub <= 3 ? 8 + sub : 0,
        4 => 12,
        5 => 13,
        6 => sub >= 0 && sub <= 4 ? 14 + sub : 0,
        >= 7 and <= 14 => kind + 12,
        _ => 0,
    };
}
