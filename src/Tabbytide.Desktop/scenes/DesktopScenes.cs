using Tabbytide.Platform;

namespace Tabbytide.Desktop.Scenes;

/// <summary>The scenes the window host can open.</summary>
public static class DesktopScenes
{
    /// <summary>Opened when no scene is asked for on the command line.</summary>
    public const string First = EmptyScene.Name;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(EmptyScene.Name, EmptyScene.Build);
        scenes.Register(WindowTestScene.Name, WindowTestScene.Build);
    }
}
