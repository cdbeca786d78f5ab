namespace Tabbytide;

/// <summary>
/// Checks of a parsed level that need the board and its goals together: the limits of play, goals
/// that no move could ever meet or that are met before the first move, and the counts and
/// strengths each kind can play (the boss, the snow monsters, portals, wandering monsters,
/// count-down bombs). Each refuses with one line that names the field.
/// </summary>
internal static class LevelFileChecks
{
    public const int ShadeKind = 2, JellyKind = 8, TreeKind = 10, ColourJellyKind = 11, ChocolateKind = 12,
        WandererKind = 15, OctopusKind = 16, BossKind = 17, SnowKind = 20;
    public const int BalloonPiece = 6, CountdownPiece = 8, LollipopPiece = 9, LollipopPiece2 = 10, SilverCoinPiece = 13;
    /// <summary>The board the snow monster's release needs: four columns and four rows of spots inside the border.</summary>
    public const int SnowMinWidth = 8, SnowMinHeight = 7;

    /// <summary>
    /// The moves limit and the time a level can give, far past what any level needs: the end of a
    /// won level turns each move or second left into a special, so a limit without bound would
    /// make that end endless, and the top bar shows these counts whole.
    /// </summary>
    public const int MaxMoves = 999, MaxSeconds = 3600;
    /// <summary>
    /// A balloon's or count-down bomb's count: it acts at 0, so it starts at 1 at least, and a
    /// count past the longest moves limit could never reach 0.
    /// </summary>
    public const int MaxPieceCount = MaxMoves;
    /// <summary>Boss cells show durabilities 1 to 3 (the three looks); a wandering monster is healthy at 3 and hurt at 2.</summary>
    public const int MaxBossStrength = 3, MinWandererHealth = 2, MaxWandererHealth = 3;
    /// <summary>Portal keys pair entrances with exits; each key has its own look, 1 to 4.</summary>
    public const int MaxPortalKey = 4;

    public static void Check(LevelFileData data)
    {
        checkLimits(data);
        checkGoals(data);
        checkBoss(data);
        checkSnow(data);
        checkKinds(data);
    }

    private static object? goal(LevelFileData data, string name)
    {
        foreach (var (field, value) in data.Goals)
            if (field.Name == name) return value;
        return null;
    }

    private static bool flag(LevelFileData data, string name) => goal(data, name) is true;

    private static int number(LevelFileData data, string name) => goal(data, name) as int? ?? 0;

    private static bool hasCell(LevelFileData data, int kind)
    {
        for (var k = 0; k < data.PanelArray.Length; k++)
            foreach (var (layer, _) in layers(data, k))
                if (layer == kind) return true;
        return false;
    }

    private static bool hasPiece(LevelFileData data, params int[] kinds)
    {
        foreach (var piece in data.PieceArray)
            if (Array.IndexOf(kinds, piece) >= 0) return true;
        return false;
    }

    private static string cell(LevelFileData data, int k) => $"cell {k % data.Width}, {data.Height - 1 - k / data.Width}";

    private static void checkLimits(LevelFileData data)
    {
        if (flag(data, "isMaxMovesGame"))
        {
            var moves = number(data, "allowedMoves");
            if (moves < 1 || moves > MaxMoves)
                throw new LevelFileFault($"LevelTarget allowedMoves is {moves}; a moves limit is 1 to {MaxMoves}");
        }
        if (flag(data, "isTimerGame"))
        {
            var time = goal(data, "TimeGiven") as float? ?? 0;
            if (!(time >= 1 && time <= MaxSeconds))
                throw new LevelFileFault($"LevelTarget TimeGiven is {LevelMapManager.Text(time)}; a time is 1 to {MaxSeconds} s");
        }
    }

    /// <summary>The goals a level file can set, each with its gate, its flag for a win and its amount.</summary>
    private static readonly (string gate, string win, string need)[] needs =
    {
        ("isClearShadedGame", "shadesRequiredWin", "shadesRequiredNeed"),
        ("isChristmasTreeGame", "christmasTreeRequiredWin", "christmasTreeRequiredNeed"),
        ("isColorJellyGame", "isColorJellyRequiredWin", "needColorJelly"),
        ("isJellyGame", "isJellyRequiredWin", "needJelly"),
        ("isCollectSpecialHV", "SpecialHVRequiredWin", "SpecialHVNeed"),
        ("isCollectSpecialBoom", "SpecialBoomRequiredWin", "SpecialBoomNeed"),
        ("isCollectSpecialRainbow", "SpecialRainbowRequiredWin", "SpecialRainbowNeed"),
        ("isRandomMonsterGame", "randomMonsterRequiredWin", "randomMonsterNeed"),
        ("isLollipopGame", "LollipopRequiredWin", "lollipopNeed"),
        ("isCollectSilverCoin", "SilverCoinRequiredWin", "silverCoinNeed"),
        ("isCollectChocolate", "ChocolateRequiredWin", "chocolateNeed"),
        ("isTreasureGame", "treasureRequiredWin", "numOfTreasures"),
    };

    /// <summary>The goals of the table above that count what the board lays: no such cell or piece, no goal that can be met.</summary>
    private static readonly (string need, string what, Func<LevelFileData, bool> present)[] laid =
    {
        ("shadesRequiredNeed", $"no cell has shade (cell kind {ShadeKind})", d => hasCell(d, ShadeKind)),
        ("christmasTreeRequiredNeed", $"no cell has a tree (cell kind {TreeKind})", d => hasCell(d, TreeKind)),
        ("needColorJelly", $"no cell has colour jelly (cell kind {ColourJellyKind})", d => hasCell(d, ColourJellyKind)),
        ("needJelly", $"no cell has jelly (cell kind {JellyKind})", d => hasCell(d, JellyKind)),
        ("chocolateNeed", $"no cell has chocolate or an octopus to spread it (cell kinds {ChocolateKind}, {OctopusKind})",
            d => hasCell(d, ChocolateKind) || hasCell(d, OctopusKind)),
        ("lollipopNeed", $"no cell has a lollipop (piece kinds {LollipopPiece}, {LollipopPiece2})", d => hasPiece(d, LollipopPiece, LollipopPiece2)),
        ("silverCoinNeed", $"no cell has a silver coin (piece kind {SilverCoinPiece}) and none can drop in (CanDropSilverCoin with a SilverCoinSpawn above 0)",
            d => hasPiece(d, SilverCoinPiece) || (flag(d, "CanDropSilverCoin") && number(d, "SilverCoinSpawn") > 0)),
    };

    /// <summary>
    /// Negative goals, goals for what the board never has, and levels that are won before the first
    /// move (every goal needed for a win is met from the start) or can never end (no goal, no limit).
    /// </summary>
    private static void checkGoals(LevelFileData data)
    {
        // Each goal needed for a win, with the words for it when it is met from the start (null: it is not).
        var required = new List<string?>();
        if (flag(data, "isScoreGame") && flag(data, "scoreRequiredWin")) required.Add(null);
        if (flag(data, "isBossGame") && flag(data, "isBossRequiredWin")) required.Add(null);
        foreach (var (gate, win, need) in needs)
        {
            if (!flag(data, gate)) continue;
            var amount = number(data, need);
            if (amount < 0) throw new LevelFileFault($"LevelTarget {need} is {amount}; a goal cannot be negative");
            if (!flag(data, win)) continue;
            foreach (var (laidNeed, what, present) in laid)
                if (laidNeed == need && amount > 0 && !present(data))
                    throw new LevelFileFault($"LevelTarget {need} is {amount} but {what}: the goal can never be met");
            // Jelly is carried by the file but no check counts it; treasures count by colour below.
            if (need is "needJelly" or "numOfTreasures") continue;
            required.Add(amount == 0 ? $"LevelTarget {need} is 0" : null);
        }
        if (flag(data, "isCollectSilverCoin") && flag(data, "SilverCoinRequiredWin") && number(data, "silverCoinNeed") > 0 && !flag(data, "isSilverCoinGame"))
            throw new LevelFileFault("LevelTarget isCollectSilverCoin is True but isSilverCoinGame is False: silver coins never count, so the goal can never be met");

        if (flag(data, "isGetTypesGame"))
        {
            var asked = positives(data, "numToGet", data.NumOfActiveType);
            // The wandering monsters of a colour level count among its colours.
            if (flag(data, "isRandomMonsterGame") && number(data, "randomMonsterNeed") > 0) asked = true;
            if (flag(data, "typesRequiredWin"))
                required.Add(asked ? null : $"LevelTarget numToGet asks for none of the {data.NumOfActiveType} colours in play (entries 0 to {data.NumOfActiveType - 1})");
        }
        if (flag(data, "isTreasureGame"))
        {
            var asked = positives(data, "spawnTreasuerType", int.MaxValue);
            onBoard(data, "treasureGoal");
            if (flag(data, "treasureRequiredWin")) required.Add(asked ? null : "LevelTarget spawnTreasuerType asks for no treasure");
        }
        if (flag(data, "isUpMonsterGame"))
        {
            var asked = positives(data, "upMonsterCollected", int.MaxValue);
            onBoard(data, "upMonsterGoal");
            if (flag(data, "upMonsterRequiredWin")) required.Add(asked ? null : "LevelTarget upMonsterCollected asks for no climbing monster");
        }

        if (required.Count == 0)
        {
            if (!flag(data, "isMaxMovesGame") && !flag(data, "isTimerGame"))
                throw new LevelFileFault("the level has no goal needed for a win and neither a moves limit (isMaxMovesGame) nor a time (isTimerGame): it could never end");
            return;
        }
        foreach (var met in required)
            if (met == null) return;
        throw new LevelFileFault($"{required[0]}, and no other goal is needed for a win: the level is won before the first move");
    }

    /// <summary>Whether the list asks for something among its first <paramref name="count"/> entries; a negative entry is refused.</summary>
    private static bool positives(LevelFileData data, string name, int count)
    {
        var values = goal(data, name) as int[] ?? Array.Empty<int>();
        var asked = false;
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] < 0) throw new LevelFileFault($"LevelTarget {name} entry {i} is {values[i]}; a goal cannot be negative");
            if (i < count && values[i] > 0) asked = true;
        }
        return asked;
    }

    // The cells a goal collects at must be cells of the board.
    private static void onBoard(LevelFileData data, string name)
    {
        var points = goal(data, name) as List<System.Numerics.Vector2>;
        if (points == null) return;
        for (var i = 0; i < points.Count; i++)
        {
            var (x, y) = (points[i].X, points[i].Y);
            // The game takes a point's whole parts as its cell.
            if (!(x > -1 && x < data.Width && y > -1 && y < data.Height))
                throw new LevelFileFault($"LevelTarget {name} entry {i} is {LevelMapManager.Text(x)},{LevelMapManager.Text(y)}; it is not a cell of the {data.Width} x {data.Height} board");
        }
    }

    private static void checkKinds(LevelFileData data)
    {
        if (flag(data, "isHaveCountDownBoom") || hasPiece(data, BalloonPiece, CountdownPiece))
        {
            // A file without count-down bombs does not carry the count; its pieces start at the default.
            if (goal(data, "BoomMoves") is int count && (count < 1 || count > MaxPieceCount))
                throw new LevelFileFault($"LevelTarget BoomMoves is {count}; a balloon's or count-down bomb's count is 1 to {MaxPieceCount}");
        }
        for (var k = 0; k < data.PanelArray.Length; k++)
        {
            var layer = 0;
            foreach (var (kind, strength) in layers(data, k))
            {
                var where = $"{cell(data, k)}{(k < data.MultiPanels.Length && data.MultiPanels[k].panelArray.Count > 0 ? $" layer {layer}" : "")}";
                layer++;
                switch (kind)
                {
                    case BossKind when strength < 1 || strength > MaxBossStrength:
                        throw new LevelFileFault($"{where} is a boss cell of strength {strength}; boss cells are 1 to {MaxBossStrength}");
                    case WandererKind when strength < MinWandererHealth || strength > MaxWandererHealth:
                        throw new LevelFileFault($"{where} is a wandering monster of health {strength}; its health is {MinWandererHealth} (hurt) or {MaxWandererHealth}");
                    case 22 or 23 when strength < 1 || strength > MaxPortalKey:
                        throw new LevelFileFault($"{where} is a portal of key {strength} (its strength); portal keys are 1 to {MaxPortalKey}");
                    case 24 or 25:
                        var tag = data.SnowSkins != null && k < data.SnowSkins.Length ? data.SnowSkins[k] : 0;
                        if (tag < 1 || tag > MaxPortalKey)
                            throw new LevelFileFault($"{where} is a layered portal of key {tag} (its entry in snowMonsterSkinString); portal keys are 1 to {MaxPortalKey}");
                        break;
                }
            }
        }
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
        var cells = new List<int>();
        // Columns from the left, each from the bottom row up: the order the level meets its monsters.
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
            {
                var k = (h - 1 - y) * w + x;
                if (k >= data.PanelArray.Length) continue;
                var counted = new List<int>();
                foreach (var (kind, strength) in layers(data, k))
                {
                    if (kind != SnowKind || counted.Contains(strength)) continue;
                    counted.Add(strength);
                    var m = numbers.IndexOf(strength);
                    if (m < 0) { numbers.Add(strength); cells.Add(0); m = numbers.Count - 1; }
                    cells[m]++;
                }
            }
        if (numbers.Count == 0) return;
        if (w < SnowMinWidth || h < SnowMinHeight)
            throw new LevelFileFault($"the board is {w} x {h}; a level with snow monsters needs at least {SnowMinWidth} x {SnowMinHeight} for their release");
        for (var i = 0; i < numbers.Count; i++)
            if (numbers[i] != i)
                throw new LevelFileFault($"the snow monsters are numbered {string.Join(", ", numbers)} in the order the board meets them (columns from the left, each from the bottom); they must be 0, 1, 2 ...");
        for (var i = 0; i < numbers.Count; i++)
            if (cells[i] < WinningConditions.SnowMonsterUncoverings)
                throw new LevelFileFault($"snow monster {numbers[i]} lies under {cells[i]} snow cells; it is freed after {WinningConditions.SnowMonsterUncoverings} uncoverings, so it needs at least {WinningConditions.SnowMonsterUncoverings} cells");
    }
}
