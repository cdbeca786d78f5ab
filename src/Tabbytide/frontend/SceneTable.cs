using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The game's scenes, in build order. Every load replaces the scene on screen; only the boot
/// scene and the loading screen load in the background.
/// </summary>
public static class SceneTable
{
    public const string Boot = "Boot";
    public const string Splash = "Splash";
    public const string LoadingScreen = LoadingSceneManager.LoadingScreenSceneName;
    public const string StartScene = "StartScene";
    public const string Map = "map";
    public const string FlatMap = "LevelScene";
    public const string Game = LevelScene.Name;
    public const string Room = GameUIManager.RoomSceneName;
    public const string StartPageScene = "StartPage";

    /// <summary>Position 0 opens the game; position 1 is what the boot scene loads.</summary>
    public static readonly IReadOnlyList<string> BuildOrder = new[]
    {
        Boot, Splash, LoadingScreen, StartScene, Map, FlatMap, Game, Room, StartPageScene,
    };

    public static string NameAt(int position) => BuildOrder[position];

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Boot, BootScreens.BuildBoot);
        scenes.Register(Splash, BootScreens.BuildSplash);
        scenes.Register(LoadingScreen, BootScreens.BuildLoadingScreen);
        scenes.Register(StartScene, TitleScene.Build);
        scenes.Register(Map, CurvedMapScene.Build);
        scenes.Register(FlatMap, FlatMapScene.Build);
        scenes.Register(Game, e => LevelScene.Build(e));
        scenes.Register(Room, InDoorScene.Build);
        scenes.Register(StartPageScene, BootScreens.BuildStartPage);
    }
}
