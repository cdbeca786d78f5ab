using Tabbytide.Platform;

namespace Tabbytide.Desktop.Scenes;

/// <summary>The scenes the window host can open.</summary>
public static class DesktopScenes
{
    /// <summary>Opened when neither a scene nor a level is asked for on the command line: the boot screen.</summary>
    public const string First = SceneTable.Boot;

    /// <summary>The scene a run opens: the one asked for, else the level when one is given, else the boot screen.</summary>
    public static string Opening(string? scene, int? level) => scene ?? (level != null ? LevelScene.Name : First);

    public static void Register(SceneManager scenes)
    {
        scenes.Register(EmptyScene.Name, EmptyScene.Build);
        scenes.Register(WindowTestScene.Name, WindowTestScene.Build);
        CatSheetScene.Register(scenes);
        SceneTable.Register(scenes);
    }
}
