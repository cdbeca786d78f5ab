using Tabbytide.Platform;

namespace Tabbytide.Tests.FrontEnd;

/// <summary>
/// A content folder whose level 1 is won by one move: a 5 x 5 board of three colours laid without
/// a run, whose goal is three pieces of the first colour, and the swap of cells (2, 0) and (2, 1)
/// lines three of them up along the bottom row.
/// </summary>
public static class OneMoveLevel
{
    public static readonly (int x, int y) From = (2, 0), To = (2, 1);

    // Bottom row first.
    private static readonly int[][] colours =
    {
        new[] { 0, 0, 1, 2, 1 },
        new[] { 1, 2, 0, 1, 2 },
        new[] { 2, 1, 2, 0, 1 },
        new[] { 0, 2, 1, 2, 0 },
        new[] { 1, 0, 2, 1, 2 },
    };

    /// <summary>
    /// Writes the content folder, a copy of <paramref name="from"/> (the game's own content by
    /// default); fewer moves or a larger goal make a level that one move loses.
    /// </summary>
    public static string Prepare(string folder, int moves = 5, int collect = 3, string? from = null)
    {
        from ??= ResourceStore.DefaultRoot;
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
        var engine = new Engine(new EngineOptions { Seed = 1, ContentRoot = folder });
        var forge = new LevelForge.Forge(engine);
        var saved = forge.Save(1, d =>
        {
            d.Plain(5, 5, colours: 3);
            d.Limits(moves: moves, score: 1, score2: 2, score3: 3);
            d.Collect(collect);
            for (var y = 0; y < 5; y++)
                for (var x = 0; x < 5; x++) d.Colour(x, y, colours[y][x]);
        }, Path.Combine(folder, LevelMapManager.ResourceFolder));
        if (!saved) throw new InvalidOperationException("the one-move level was refused: " + string.Join("; ", engine.Log.Entries.Select(e => e.Message)));
        return folder;
    }
}
