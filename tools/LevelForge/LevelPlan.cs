using System.Numerics;

namespace Tabbytide.LevelForge;

/// <summary>What a character of a level's map puts on its cell.</summary>
public delegate void Place(Draft d, int x, int y);

/// <summary>
/// The characters a map is drawn with. Capitals are cells and layers, small letters and signs are
/// pieces, digits fix a piece's colour; a level may add its own characters beside these.
/// </summary>
public static class Legend
{
    public static readonly IReadOnlyDictionary<char, Place> Base = new Dictionary<char, Place>
    {
        ['.'] = (_, _, _) => { },
        [' '] = (d, x, y) => d.Hole(x, y),
        ['e'] = (d, x, y) => d.StartsEmpty(x, y),
        // A digit is the piece's fixed colour slot: 0 red, 1 blue, 2 green, 3 yellow, 4 purple, 5 orange.
        ['0'] = Colour(0), ['1'] = Colour(1), ['2'] = Colour(2), ['3'] = Colour(3), ['4'] = Colour(4), ['5'] = Colour(5),
        ['R'] = (d, x, y) => d.Rock(x, y), ['r'] = (d, x, y) => d.Rock(x, y, 1),
        ['B'] = (d, x, y) => d.Block(x, y),
        ['L'] = (d, x, y) => d.Lock(x, y),
        ['F'] = (d, x, y) => d.Fence(x, y),
        ['J'] = (d, x, y) => d.Jelly(x, y),
        ['S'] = (d, x, y) => d.Shade(x, y), ['Z'] = (d, x, y) => d.Shade(x, y, 2),
        ['T'] = (d, x, y) => d.Tree(x, y),
        ['C'] = (d, x, y) => d.Chocolate(x, y),
        ['O'] = (d, x, y) => d.Octopus(x, y),
        ['P'] = (d, x, y) => d.Pot(x, y),
        ['W'] = (d, x, y) => d.Wanderer(x, y),
        ['X'] = (d, x, y) => d.Boss(x, y),
        ['U'] = (d, x, y) => d.PortalIn(x, y), ['D'] = (d, x, y) => d.PortalOut(x, y),
        ['/'] = (d, x, y) => d.Slate(x, y),
        ['h'] = (d, x, y) => d.Row(x, y), ['v'] = (d, x, y) => d.Column(x, y),
        ['o'] = (d, x, y) => d.Bomb(x, y), ['*'] = (d, x, y) => d.ColourBomb(x, y), ['@'] = (d, x, y) => d.Sweeper(x, y),
        ['l'] = (d, x, y) => d.Lollipop(x, y), ['i'] = (d, x, y) => d.Lollipop2(x, y),
        ['b'] = (d, x, y) => d.Balloon(x, y),
        ['m'] = (d, x, y) => d.Climber(x, y),
        ['k'] = (d, x, y) => d.CountDown(x, y),
        ['p'] = (d, x, y) => d.Pop(x, y),
        ['c'] = (d, x, y) => d.Crystal(x, y),
        ['$'] = (d, x, y) => d.SilverCoin(x, y),
        ['t'] = (d, x, y) => d.Treasure(x, y),
    };

    public static Place Colour(int slot) => (d, x, y) => d.Colour(x, y, slot);
    public static Place ColourJelly(int slot) => (d, x, y) => d.ColourJelly(x, y, slot);
    public static Place Both(Place a, Place b) => (d, x, y) => { a(d, x, y); b(d, x, y); };
}

/// <summary>
/// What a level asks for. A count of <see cref="All"/> takes every one the map holds; a count of
/// 0 is no goal. Treasures and climbing monsters come in during play, counted by slot.
/// </summary>
public sealed record Goals
{
    public const int All = -1;

    /// <summary>Pieces to collect by colour slot (0 red, 1 blue, ...).</summary>
    public int[] Colours { get; init; } = Array.Empty<int>();
    public int Shades { get; init; }
    public int ColourJellies { get; init; }
    public int Trees { get; init; }
    public int Chocolate { get; init; }
    public int Lollipops { get; init; }
    public int SilverCoins { get; init; }
    public int Wanderers { get; init; }
    public bool Boss { get; init; }
    public int BossBlood { get; init; } = 30;
    public int Lines { get; init; }
    public int Bombs { get; init; }
    public int ColourBombs { get; init; }
    /// <summary>Treasures to bring down, by treasure slot 0 to 3.</summary>
    public int[] Treasures { get; init; } = Array.Empty<int>();
    /// <summary>The row treasures are collected on.</summary>
    public int TreasureRow { get; init; }
    /// <summary>Climbing monsters to catch, by colour slot; they escape at the top row.</summary>
    public int[] Climbers { get; init; } = Array.Empty<int>();

    /// <summary>The goals as the level screen's target icons would count them, to check a level has one.</summary>
    public bool Any => Colours.Any(n => n > 0) || Shades != 0 || ColourJellies != 0 || Trees != 0 || Chocolate > 0 || Lollipops != 0
                       || SilverCoins > 0 || Wanderers != 0 || Boss || Lines > 0 || Bombs > 0 || ColourBombs > 0
                       || Treasures.Any(n => n > 0) || Climbers.Any(n => n > 0);
}

/// <summary>
/// One level as its author draws it: the map (top row first, one character a cell), the colours
/// and their weights, the limit, the goals, the score steps, and where it stands in the game.
/// </summary>
public sealed record LevelPlan(int Number)
{
    public string[] Map { get; init; } = Array.Empty<string>();
    /// <summary>The level's own characters, beside <see cref="Legend.Base"/>.</summary>
    public IReadOnlyDictionary<char, Place>? Keys { get; init; }
    public int Colours { get; init; } = 5;
    /// <summary>Spawn weights by colour slot; even when null.</summary>
    public int[]? Weights { get; init; }
    public int Moves { get; init; }
    /// <summary>Seconds of a timer level (it then has no moves limit).</summary>
    public int Seconds { get; init; }
    public Goals Goals { get; init; } = new();
    /// <summary>The score to pass, and the two steps above it; 0 takes the defaults from the limit.</summary>
    public (int reach, int two, int three) Score { get; init; }
    public int Tier { get; init; } = TierOf(Number);
    public bool Hard { get; init; } = HardByNumber(Number);
    /// <summary>The one mechanic the level teaches, or null.</summary>
    public string? Introduces { get; init; }
    public bool Hexagon { get; init; }
    /// <summary>What the map cannot show: walls, belts, what drops in during play.</summary>
    public Action<Draft>? Extra { get; init; }

    public int Width => Map.Length == 0 ? 0 : Map.Max(r => r.Length);
    public int Height => Map.Length;

    /// <summary>The difficulty tier by level number: 1 up to 20, 2 to 60, 3 to 120, 4 to 200, 5 after.</summary>
    public static int TierOf(int number) => number switch { <= 20 => 1, <= 60 => 2, <= 120 => 3, <= 200 => 4, _ => 5 };

    /// <summary>Every tenth level from 40 is hard, except 50, which teaches.</summary>
    public static bool HardByNumber(int number) => number >= 40 && number % 10 == 0 && number != 50;

    /// <summary>Lays the plan out on the draft with the editor's own functions.</summary>
    public void Build(Draft d)
    {
        int w = Width, h = Height;
        d.Plain(w, h, Colours);
        var holes = false;
        for (var row = 0; row < h; row++)
            for (var x = 0; x < w; x++)
            {
                var ch = x < Map[row].Length ? Map[row][x] : ' ';
                var y = h - 1 - row;
                if (Keys != null && Keys.TryGetValue(ch, out var own)) own(d, x, y);
                else if (Legend.Base.TryGetValue(ch, out var place)) place(d, x, y);
                else if (BoardMaker.Keys.TryGetValue(ch, out var made)) made(d, x, y);
                else throw new InvalidOperationException($"Level {Number}: no legend for '{ch}' at ({x}, {y})");
                holes |= ch == ' ';
            }
        if (holes) d.Frame();
        if (Weights != null)
        {
            d.normal.weights = Weights.Concat(Enumerable.Repeat(1, Math.Max(0, 6 - Weights.Length))).ToList();
            d.gm.isRandomtype = true;
            d.gm.typeWeight = Weights.Take(Colours).ToArray();
        }
        limits(d);
        goals(d);
        Extra?.Invoke(d);
    }

    private void limits(Draft d)
    {
        var span = Seconds > 0 ? Seconds / 3 : Moves;
        var (reach, two, three) = Score == default ? (100, 120 * span, 200 * span) : Score;
        d.Limits(Math.Max(Moves, 1), reach, two, three);
        if (Seconds <= 0) return;
        d.wc.isMaxMovesGame = false;
        d.wc.isTimerGame = true;
        d.wc.TimeGiven = Seconds;
    }

    private void goals(Draft d)
    {
        var g = Goals;
        var wc = d.wc;
        // A level ends as soon as everything it asks for is done.
        wc.isMultiCollectGame = true;
        if (g.Colours.Any(n => n > 0))
        {
            wc.isGetTypesGame = true;
            wc.numToGet = new int[9];
            g.Colours.CopyTo(wc.numToGet, 0);
        }
        (wc.isClearShadedGame, wc.shadesRequiredNeed) = flag(count(d, g.Shades, cellsWith<ShadedPanel>(d)));
        (wc.isColorJellyGame, wc.needColorJelly) = flag(count(d, g.ColourJellies, cellsWith<ColorJellyPanel>(d)));
        (wc.isChristmasTreeGame, wc.christmasTreeRequiredNeed) = flag(count(d, g.Trees, cellsWith<ChristmasTreePanel>(d)));
        (wc.isRandomMonsterGame, wc.randomMonsterNeed) = flag(count(d, g.Wanderers, cellsWith<RandomMonsterPanel>(d)));
        (wc.isLollipopGame, wc.lollipopNeed) = flag(count(d, g.Lollipops, piecesOf<LollipopPiece>(d) + piecesOf<LollipopPiece_2>(d)));
        (wc.isCollectChocolate, wc.chocolateNeed) = flag(g.Chocolate);
        wc.isOctopusPanelGame = cellsWith<OctopusPanel>(d) > 0;
        // Snow over trapped monsters plays only in a level of snow monsters.
        if (cellsWith<SnowMonsterPanel>(d) > 0) wc.isSnowMonsterGame = true;
        (wc.isCollectSpecialHV, wc.SpecialHVNeed) = flag(g.Lines);
        (wc.isCollectSpecialBoom, wc.SpecialBoomNeed) = flag(g.Bombs);
        (wc.isCollectSpecialRainbow, wc.SpecialRainbowNeed) = flag(g.ColourBombs);
        if (cellsWith<JellyPanel>(d) is var jellies and > 0) (wc.isJellyGame, wc.needJelly) = (true, jellies);
        if (g.Boss)
        {
            wc.isBossGame = true;
            wc.totalbloodcount = g.BossBlood;
        }
        if (g.SilverCoins > 0)
        {
            wc.isSilverCoinGame = wc.isCollectSilverCoin = wc.CanDropSilverCoin = true;
            wc.silverCoinNeed = g.SilverCoins;
            wc.SilverCoinSpawn = 10;
        }
        if (g.Treasures.Any(n => n > 0))
        {
            wc.isTreasureGame = true;
            wc.spawnTreasuerType = g.Treasures.ToArray();
            wc.numOfTreasures = g.Treasures.Sum();
            wc.maxOnScreen = 2;
            wc.chanceToSpawn = 10;
            wc.treasureGoal = floorOfRow(d, g.TreasureRow);
        }
        if (g.Climbers.Any(n => n > 0))
        {
            wc.isUpMonsterGame = true;
            wc.numOfupMonster = Enumerable.Range(0, 5).Select(s => s < g.Climbers.Length && g.Climbers[s] > 0).ToArray();
            wc.upMonsterCollected = Enumerable.Range(0, 5).Select(s => s < g.Climbers.Length ? g.Climbers[s] : 0).ToArray();
            wc.upMonsterMaxOnScreen = 2;
            wc.upMonsterChanceToSpawn = 20;
            wc.upMonsterGoal = floorOfRow(d, d.H - 1);
        }
    }

    private static (bool, int) flag(int n) => (n > 0, Math.Max(n, 0));

    private int count(Draft d, int asked, int onBoard)
    {
        if (asked != Goals.All) return asked;
        if (onBoard == 0) throw new InvalidOperationException($"Level {Number}: a goal of every one on the board, and the board has none");
        return onBoard;
    }

    private static int cellsWith<T>(Draft d) where T : PanelDefinition
    {
        var kind = Draft.PanelNumber<T>();
        var n = 0;
        for (var p = 0; p < d.W * d.H; p++)
            if (d.bl.panelArray[p] == kind || d.bl.multiPanelArray[p].panelArray.Contains(kind)) n++;
        return n;
    }

    private static int piecesOf<T>(Draft d) where T : PieceDefinition
    {
        var kind = Draft.PieceNumber<T>();
        return d.bl.pieceArray.Count(k => k == kind);
    }

    /// <summary>The floor cells of row y, where treasures are brought and climbing monsters get away.</summary>
    private static List<Vector2> floorOfRow(Draft d, int y)
    {
        var cells = new List<Vector2>();
        for (var x = 0; x < d.W; x++)
            if (d.bl.panelArray[d.Cell(x, y)] != BoardLayout.BorderPanel) cells.Add(new Vector2(x, y));
        return cells;
    }
}
