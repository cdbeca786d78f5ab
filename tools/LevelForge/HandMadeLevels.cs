namespace Tabbytide.LevelForge;

/// <summary>
/// The small hand-made levels 1 to 13 the game shipped before the chapters were written: a plain
/// board, a hexagon board, the specials' gallery, the goal pieces, belts, portals, slates and the
/// sea beast. The tests that show one thing on such a small board open them from a content folder
/// of their own.
/// </summary>
public static class HandMadeLevels
{
    public static readonly IReadOnlyList<(int number, Action<Draft> build)> All =
        Levels.All.Concat(GoalLevels.Shipped).Concat(MovingLevels.Shipped).Concat(PortalSlateLevels.Shipped).OrderBy(l => l.number).ToArray();

    /// <summary>The one of them laid on the hexagon grid.</summary>
    public const int Hexagon = 2;

    /// <summary>The game's own content in <paramref name="folder"/>, with these levels in place of its first thirteen.</summary>
    public static string Prepare(string folder, string from)
    {
        FixtureContent.Prepare(folder, from, All, "hand-made level");
        HexagonList.Write(folder, HexagonList.Shipped.Append(Hexagon).Order());
        return folder;
    }
}

/// <summary>A content folder for fixtures: a copy of the game's content with the fixtures' level files written over its own.</summary>
public static class FixtureContent
{
    public static string Prepare(string folder, string from, IEnumerable<(int number, Action<Draft> build)> levels, string what)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        var into = Path.Combine(folder, LevelMapManager.ResourceFolder);
        var engine = new Tabbytide.Platform.Engine(new Tabbytide.Platform.EngineOptions { Seed = 1, ContentRoot = folder });
        var forge = new Forge(engine);
        foreach (var (number, build) in levels)
            if (!forge.Save(number, build, into))
                throw new InvalidOperationException($"the {what} {number} was refused: "
                    + string.Join("; ", engine.Log.Entries.Where(e => e.Level == Tabbytide.Platform.LogLevel.Error).Select(e => e.Message)));
        return folder;
    }
}
