using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The cat room "InDoorScene", for now the least of it: the level to play next, the lives and
/// the coins, and Play, which opens that level.
/// </summary>
public static class RoomScene
{
    public const string Name = GameUIManager.RoomSceneName;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, e => Build(e));

    public static Panel Build(Engine engine)
    {
        var camera = new GameObject(engine, "Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = Palette.Background;
        var gdm = GameDataManager.Instance;
        var level = Math.Max(1, gdm?.getLevelNumber() ?? 1);
        var panel = Panel.Open(engine, "Room", 460, 400);
        panel.AddLabel(format(engine, "room.level", level), 130, 40);
        panel.AddLabel(format(engine, "room.lives", gdm?.getHeartNum() ?? Commondata.HeartNumber), 50, 30);
        panel.AddLabel(format(engine, "room.coins", Commondata.coin_count), 0, 30);
        panel.AddButton(engine.Texts.Get("room.play"), () => engine.Scenes.LoadScene(LevelScene.Name));
        // The panel is the whole screen: the back key leaves it be.
        panel.onBack = () => { };
        return panel;
    }

    private static string format(Engine engine, string key, int n) =>
        engine.Texts.Get(key).Replace("{0}", n.ToString(CultureInfo.InvariantCulture));
}
