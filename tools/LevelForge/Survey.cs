using System.Globalization;
using System.Xml.Linq;
using Tabbytide.Platform;

namespace Tabbytide.LevelForge;

/// <summary>
/// What the written levels look like side by side, read back from their files: each level's
/// layout (its board, holes, walls, layers and placed pieces), its board shape (the playable
/// cells on its grid) and its mechanics. <c>dotnet run --project tools/LevelForge -- --survey</c>
/// prints it.
/// </summary>
public sealed class Survey
{
    public sealed record Level(int Number, string Layout, string Shape, IReadOnlySet<string> Mechanics);

    public IReadOnlyList<Level> Levels { get; }

    private Survey(IReadOnlyList<Level> levels) => Levels = levels;

    /// <summary>Reads every written level from the content folder <paramref name="contentRoot"/>.</summary>
    public static Survey Read(string contentRoot)
    {
        var hexagons = LevelScene.ReadHexagonLevels(new ResourceStore(contentRoot), new EngineLog());
        var engine = new Engine(new EngineOptions { Seed = 1, ContentRoot = contentRoot });
        var levels = new List<Level>();
        foreach (var plan in Chapters.Written)
        {
            var path = Path.Combine(contentRoot, LevelMapManager.ResourceFolder, plan.Number.ToString(CultureInfo.InvariantCulture) + ".xml");
            var file = XDocument.Load(path);
            var infor = file.Root!.Element("infor")!;
            var map = file.Root!.Element("LevelMap")!;
            var hexagon = hexagons.Contains(plan.Number);
            var grid = $"{infor.Attribute("Width")!.Value}x{infor.Attribute("Height")!.Value}{(hexagon ? " hexagon" : "")}";
            var panels = map.Element("panelArray")!.Value.Split(',');
            var mask = string.Concat(panels.Select(p => p == BoardLayout.BorderPanel.ToString(CultureInfo.InvariantCulture) ? ' ' : '.'));
            var mechanics = Mechanics.Read(engine, plan.Number, hexagon) ?? new HashSet<string>();
            levels.Add(new Level(plan.Number, grid + "\n" + map, grid + " " + mask, mechanics));
        }
        return new Survey(levels);
    }

    /// <summary>How many levels use each board shape, the most used first.</summary>
    public IReadOnlyList<(string shape, int levels)> Shapes() =>
        Levels.GroupBy(l => l.Shape).Select(g => (g.Key, g.Count())).OrderByDescending(s => s.Item2).ToList();

    /// <summary>Levels whose layout an earlier level already has, with that earlier level.</summary>
    public IReadOnlyList<(int level, int same)> Repeats()
    {
        var first = new Dictionary<string, int>();
        var repeats = new List<(int, int)>();
        foreach (var l in Levels)
            if (first.TryGetValue(l.Layout, out var earlier)) repeats.Add((l.Number, earlier));
            else first[l.Layout] = l.Number;
        return repeats;
    }

    /// <summary>The levels that show a mechanic before the level that teaches it.</summary>
    public IReadOnlyList<(int level, string mechanic, int taught)> Untaught()
    {
        var taught = Mechanics.Taught;
        return Levels.SelectMany(l => l.Mechanics.Where(m => taught.TryGetValue(m, out var t) && l.Number < t).Select(m => (l.Number, m, taught[m]))).ToList();
    }

    /// <summary>Per mechanic: the later levels that show it and the tiers they are in.</summary>
    public IReadOnlyList<(string mechanic, int taught, int levels, int tiers)> ComingBack()
    {
        var rows = new List<(string, int, int, int)>();
        foreach (var (mechanic, taught) in Mechanics.Taught.OrderBy(t => t.Value))
        {
            var later = Levels.Where(l => l.Number > taught && l.Mechanics.Contains(mechanic)).ToList();
            rows.Add((mechanic, taught, later.Count, later.Select(l => LevelPlan.TierOf(l.Number)).Distinct().Count()));
        }
        return rows;
    }

    /// <summary>The levels from <paramref name="from"/> on that hold two obstacles, goal cells or goal pieces or more.</summary>
    public IReadOnlyList<int> Combining(int from) =>
        Levels.Where(l => l.Number >= from && l.Mechanics.Count(Mechanics.Obstacles.Contains) >= 2).Select(l => l.Number).ToList();

    public void Print(TextWriter o)
    {
        var shapes = Shapes();
        o.WriteLine($"{Levels.Count} levels, {Levels.Select(l => l.Layout).Distinct().Count()} layouts, {shapes.Count} board shapes, at most {shapes[0].levels} levels on one shape");
        foreach (var (level, same) in Repeats()) o.WriteLine($"level {level} has the layout of level {same}");
        foreach (var (shape, levels) in shapes.Where(s => s.levels > 4))
            o.WriteLine($"{levels} levels on {shape[..shape.IndexOf(' ', StringComparison.Ordinal)]}: {string.Join(",", Levels.Where(l => l.Shape == shape).Select(l => l.Number))}");
        foreach (var (level, mechanic, taught) in Untaught()) o.WriteLine($"level {level} shows {mechanic}, taught at {taught}");
        o.WriteLine("mechanic\ttaught\tlater levels\ttiers");
        foreach (var (mechanic, taught, levels, tiers) in ComingBack()) o.WriteLine($"{mechanic}\t{taught}\t{levels}\t{tiers}");
        o.WriteLine($"levels from 61 with two obstacles or more: {Combining(61).Count}");
        foreach (var l in Levels) o.WriteLine($"{l.Number}\t{string.Join(", ", l.Mechanics.Order())}");
    }
}
