using Tabbytide.LevelForge;
using Tabbytide.Platform;

namespace Tabbytide.Tests;

/// <summary>
/// The small hand-made levels 1 to 13 (a plain 7 x 7 board, a hexagon board, the specials'
/// gallery, the goal pieces, belts, portals, slates and the sea beast) in a content folder of
/// their own, made once for the run, for the tests that show one thing on such a board.
/// </summary>
internal static class SmallLevels
{
    private static readonly Lazy<string> folder = new(() =>
    {
        var path = Path.Combine(Path.GetTempPath(), "tabbytide-small-levels-" + Guid.NewGuid().ToString("N"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(path, recursive: true); } catch (IOException) { }
        };
        // The writer runs an engine of its own: hold the in-process one while it does.
        using (TestEngine.Alone()) return HandMadeLevels.Prepare(path, ResourceStore.DefaultRoot);
    });

    public static string Content => folder.Value;

    /// <summary>
    /// Lays the hand-made hexagon level on the hexagon grid until disposed, as the folder's own list
    /// says: the scene reads the game's list once, and the game's level 2 is square.
    /// </summary>
    public static IDisposable HexagonGrid() => new OnHexagon(HandMadeLevels.Hexagon);

    private sealed class OnHexagon : IDisposable
    {
        private readonly int level;
        private readonly bool was;

        public OnHexagon(int level)
        {
            this.level = level;
            was = !LevelScene.hexagonLevels.Add(level);
        }

        public void Dispose()
        {
            if (!was) LevelScene.hexagonLevels.Remove(level);
        }
    }
}
