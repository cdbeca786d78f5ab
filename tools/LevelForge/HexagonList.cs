using System.Text.Json;

namespace Tabbytide.LevelForge;

/// <summary>The levels the scene lays on the hexagon grid, written beside the level files.</summary>
public static class HexagonList
{
    public static IEnumerable<int> Shipped => Chapters.Written.Where(p => p.Hexagon).Select(p => p.Number).Order();

    public static void Write(string contentFolder, IEnumerable<int> levels) =>
        File.WriteAllText(Path.Combine(contentFolder, LevelScene.HexagonListName + ".json"), JsonSerializer.Serialize(levels.ToArray()) + "\n");
}
