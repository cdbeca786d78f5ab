using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Window;

public sealed class GameLibraryTests
{
    /// <summary>The rules must not see the window: only the desktop host may know the window library.</summary>
    [Fact]
    public void GameAssemblyReferencesNoWindowLibrary()
    {
        var windowLibraries = new[] { "raylib", "glfw", "sdl", "opentk", "silk", "monogame", "sfml", "avalonia", "skia" };
        var references = typeof(Engine).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.NotEmpty(references);
        var found = references.Where(r => windowLibraries.Any(w => r.Contains(w, StringComparison.OrdinalIgnoreCase))).ToList();
        Assert.True(found.Count == 0, $"the game assembly references {string.Join(", ", found)}");
    }
}
