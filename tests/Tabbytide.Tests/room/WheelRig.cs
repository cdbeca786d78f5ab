using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;

namespace Tabbytide.Tests.Room;

/// <summary>
/// A bare cat room for the wheel, lives and missions popups: the player's data on a temporary
/// folder (restarts read what was saved), the room screen's two audio sources, the coins and
/// lives given, and taps on buttons where they are drawn.
/// </summary>
public sealed class WheelRig : IDisposable
{
    public WheelRig(int coins = 0, int lives = 5, float step = HeadlessHost.DefaultStep)
    {
        Front = new FrontRig(step: step);
        SetCoins(coins);
        Data.setHeartNum(lives);
        GameData.IndoorUIShow = null;
        Room = BuildRoom();
        Host.Step();
    }

    public FrontRig Front { get; }
    public HeadlessHost Host => Front.Host;
    public Engine Engine => Front.Engine;
    public GameDataManager Data => Front.Data;
    public UIInDoor Room { get; private set; }

    private UIInDoor BuildRoom()
    {
        // A room visited before: the very first visit's gift of coins is not what these tests count.
        Engine.Settings.SetInt("FirstGame", 1);
        var go = new GameObject(Engine, "InDoor");
        var room = go.AddComponent<UIInDoor>();
        room.AudioSounds = new GameObject(Engine, "AudioSounds").AddComponent<AudioSource>();
        room.AudioMusic = new GameObject(Engine, "AudioMusic").AddComponent<AudioSource>();
        room.AudioMusic.clip = "RoomMusic";
        room.AudioMusic.loop = true;
        if (GameData.Music_state) room.AudioMusic.Play();
        return room;
    }

    public void SetCoins(int coins) => Data.addConin_Count(coins - Commondata.coin_count);

    /// <summary>The game ends and starts again on the same folder, with a bare room.</summary>
    public void Restart()
    {
        Front.Restart();
        GameData.IndoorUIShow = null;
        Room = BuildRoom();
        Host.Step();
    }

    /// <summary>Presses the shown button calling that method (or of that name) under <paramref name="root"/>, where it is drawn.</summary>
    public void Tap(GameObject root, string methodOrName)
    {
        var button = root.GetComponentsInChildren<Button>().Single(b => b.gameObject.activeInHierarchy
            && (b.method == methodOrName || b.gameObject.name == methodOrName));
        var at = button.transform.position;
        Host.Tap(Engine.CanvasWidth / 2f + at.X, Engine.CanvasHeight / 2f - at.Y);
    }

    /// <summary>Whether a button calling that method is shown under <paramref name="root"/>.</summary>
    public static bool Shows(GameObject root, string method) =>
        root.GetComponentsInChildren<Button>().Any(b => b.gameObject.activeInHierarchy && b.method == method);

    public static string Text(GameObject root, string name) =>
        root.GetComponentsInChildren<TextLabel>().Single(l => l.gameObject.name == name).text;

    public int Played(string clip, int since = 0) => Front.Played(clip, since);

    public void Dispose() => Front.Dispose();
}
