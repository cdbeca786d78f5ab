namespace Tabbytide.LevelForge;

/// <summary>The game's levels, twenty to a chapter, and where the written ones begin.</summary>
public static class Chapters
{
    /// <summary>
    /// The first level written into content/LevelData from the chapters: the levels before it
    /// are still the small shipped ones the tests and golden plays are built on.
    /// </summary>
    public const int WrittenFrom = 14;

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
