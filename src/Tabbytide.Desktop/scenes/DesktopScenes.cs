using Tabbytide.Platform;

namespace Tabbytide.Desktop.Scenes;

/// <summary>The scenes the window host can open.</summary>
public static class DesktopScenes
{
    /// <summary>
    /// Opened when no scene is asked for on the command line: the level at the stored level
    /// number, until the game has its own way there from the title screen.
    /// </summary>
    public const string First = LevelScene.Name;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(EmptyScene.Name, EmptyScene.Build);
        scenes.Register(WindowTestScene.Name, WindowTestScene.Build);
        scenes.Register(LevelScene.Name, engine => LevelScene.Build(engine));
        scenes.Register(RoomScene.Name, e => RoomScene.Build(e));
    }
}
