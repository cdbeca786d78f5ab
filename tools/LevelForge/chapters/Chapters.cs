namespace Tabbytide.LevelForge;

/// <summary>The game's levels, twenty to a chapter, and where the written ones begin.</summary>
public static class Chapters
{
    /// <summary>
    /// The first level written into content/LevelData from the chapters: every shipped level is.
    /// </summary>
    public const int WrittenFrom = 1;

    public static readonly IReadOnlyList<LevelPlan> All = new[]
    {
        Chapter01.Levels, Chapter02.Levels, Chapter03.Levels, Chapter04.Levels, Chapter05.Levels, Chapter06.Levels,
        Chapter07.Levels, Chapter08.Levels, Chapter09.Levels, Chapter10.Levels, Chapter11.Levels, Chapter12.Levels,
        Chapter13.Levels, Chapter14.Levels,
    }.SelectMany(c => c).OrderBy(p => p.Number).ToArray();

    public static IEnumerable<LevelPlan> Written => All.Where(p => p.Number >= WrittenFrom);

    public static LevelPlan? Find(int number) => All.FirstOrDefault(p => p.Number == number);

    /// <summary>Colour goals by slot: (slot, count) pairs.</summary>
    public static int[] Pieces(params (int slot, int count)[] wanted)
    {
        var counts = new int[6];
        foreach (var (slot, count) in wanted) counts[slot] = count;
        return counts;
    }
}

/// <summary>Board outlines shared by several levels; each is drawn with the base legend's floor and holes.</summary>
public static class Maps
{
    public static string[] Square(int w, int h) => Enumerable.Repeat(new string('.', w), h).ToArray();

    public static readonly string[] Diamond =
    {
        "   ...   ",
        "  .....  ",
        " ....... ",
        ".........",
        ".........",
        ".........",
        " ....... ",
        "  .....  ",
        "   ...   ",
    };

    public static readonly string[] Cross =
    {
        "  .....  ",
        "  .....  ",
        ".........",
        ".........",
        ".........",
        ".........",
        ".........",
        "  .....  ",
        "  .....  ",
    };

    public static readonly string[] Hourglass =
    {
        "........",
        "........",
        " ...... ",
        "  ....  ",
        "  ....  ",
        " ...... ",
        "........",
        "........",
    };

    /// <summary>
    /// A W x H board of three fixed colour slots that lines nothing up and offers no move: no two
    /// neighbours share a colour, nor do two cells one apart in a row or column. A guided level
    /// lays its scripted pieces over it, so every seed starts from the same board and only the
    /// scripted swaps make runs; it also lays one spare move in a bottom corner, out of the
    /// script's way, so that a board with no other move is never reshuffled under its tutorial.
    /// </summary>
    public static string[] Ground(int w, int h, int a, int b, int c)
    {
        var slots = new[] { a, b, c };
        return Enumerable.Range(0, h)
            .Select(row => new string(Enumerable.Range(0, w).Select(x => (char)('0' + slots[(x + 2 * (h - 1 - row)) % 3])).ToArray()))
            .ToArray();
    }

    /// <summary>Lays <paramref name="over"/> on <paramref name="map"/>: every character but '.' of it replaces the map's.</summary>
    public static string[] With(string[] map, params string[] over)
    {
        var rows = map.ToArray();
        for (var r = 0; r < over.Length && r < rows.Length; r++)
        {
            var row = rows[r].ToCharArray();
            for (var x = 0; x < over[r].Length && x < row.Length; x++)
                if (over[r][x] != '.') row[x] = over[r][x];
            rows[r] = new string(row);
        }
        return rows;
    }
}
