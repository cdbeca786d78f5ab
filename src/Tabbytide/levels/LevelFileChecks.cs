namespace Tabbytide;

/// <summary>
/// Checks of a parsed level that need the board and its goals together: the boss and the snow
/// monsters, which a level can lay in a way no move could ever finish or that the release could
/// not play.
/// </summary>
internal static class LevelFileChecks
{
    public const int BossKind = 17, SnowKind = 20;
    /// <summary>The board the snow monster's release needs: four columns and four rows of spots inside the border.</summary>
    public const int SnowMinWidth = 8, SnowMinHeight = 7;

    public static void Check(LevelFileData data)
    {
        checkBoss(data);
        checkSnow(data);
    }

    private static object? goal(LevelFileData data, string name)
    {
        foreach (var (field, value) in data.Goals)
            if (field.Name == name) return value;
        return null;
    }

    /// <summary>The cell's layers as laid, bottom first: its stack, or its one kind.</summary>
    private static IEnumerable<(int kind, int strength)> layers(LevelFileData data, int k)
    {
        var stack = k < data.MultiPanels.Length ? data.MultiPanels[k] : null;
        if (stack != null && stack.panelArray.Count > 0)
        {
            for (var i = 0; i < stack.panelArray.Count; i++)
                yield return (stack.panelArray[i], i < stack.pStrength.Count ? stack.pStrength[i] : 0);
            yield break;
        }
        yield return (data.PanelArray[k], data.PStrength[k]);
    }

    private static void checkBoss(LevelFileData data)
    {
        if (goal(data, "isBossGame") is not true) return;
        var total = goal(data, "totalbloodcount") as int? ?? 0;
        if (total < 3)
            throw new LevelFileFault($"LevelTarget totalbloodcount is {total}; a boss needs at least 3 blood, a third of it for each look");
        for (var k = 0; k < data.PanelArray.Length; k++)
            foreach (var (kind, _) in layers(data, k))
                if (kind == BossKind) return;
        throw new LevelFileFault($"isBossGame is True but no cell has a boss layer (cell kind {BossKind})");
    }

    private static void checkSnow(LevelFileData data)
    {
        int w = data.Width, h = data.Height;
        var numbers = new List<int>();
        // Columns from the left, each from the bottom row up: the order the level meets its monsters.
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
            {
                var k = (h - 1 - y) * w + x;
                if (k >= data.PanelArray.Length) continue;
                foreach (var (kind, strength) in layers(data, k))
                    if (kind == SnowKind && !numbers.Contains(strength)) numbers.Add(strength);
            }
        if (numbers.Count == 0) return;
        if (w < SnowMinWidth || h < SnowMinHeight)
            throw new LevelFileFault($"the board is {w} x {h}; a level with snow monsters needs at least {SnowMinWidth} x {SnowMinHeight} for their release");
        for (var i = 0; i < numbers.Count; i++)
            if (numbers[i] != i)
                throw new LevelFileFault($"the snow monsters are numbered {string.Join(", ", numbers)} in the order the board meets them (columns from the left, each from the bottom); they must be 0, 1, 2 ...");
    }
}
