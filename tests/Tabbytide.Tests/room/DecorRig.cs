using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide.Tests.Room;

/// <summary>
/// A room with furniture and nothing else: the room screen, its camera and a furniture table
/// (a small fixture, or the shipped one), the player's coins and highest level won set.
/// </summary>
public sealed class DecorRig : IDisposable
{
    /// <summary>Three slots: a wall of three styles, a sofa of three models with the "Color SoFa", and a rug.</summary>
    public const string Fixture = """
    { "slots": [
      { "name": "Wall", "kind": "material", "plain": "Plain",
        "pieces": [ { "shape": "Furniture/Wall", "at": [0, 0, 4.5], "size": [19, 5], "depth": 20 } ],
        "items": [ { "name": "Cream Wall", "look": "Cream", "price": 200 },
                   { "name": "Mint Stripe Wall", "look": "MintStripes", "price": 400 },
                   { "name": "Starry Night Wall", "look": "Stars", "price": 900 } ] },
      { "name": "Sofa", "kind": "model", "plain": "Furniture/Sofa/Plain",
        "pieces": [ { "at": [-3.4, 0, 3.4], "size": [3.2, 1.7] } ],
        "items": [ { "name": "Cosy Sofa", "look": "Furniture/Sofa/Cosy", "price": 300 },
                   { "name": "Color SoFa", "look": "Furniture/Sofa/Color", "price": 600 },
                   { "name": "Velvet Sofa", "look": "Furniture/Sofa/Velvet", "price": 900 } ] },
      { "name": "Rug", "kind": "material", "plain": "",
        "pieces": [ { "shape": "Furniture/Rug", "at": [-2, 0, -1], "size": [5, 1.9], "pivot": [0.5, 0.5] } ],
        "items": [ { "name": "Sunny Rug", "look": "Sunny", "price": 300, "chosen": true },
                   { "name": "Striped Rug", "look": "Stripes", "price": 500 } ] }
    ] }
    """;

    public const int Wall = 0, Sofa = 1, Rug = 2;

    public readonly TestEngine t;
    public readonly GameDataManager data;
    public readonly UIInDoor screen;
    public readonly CameraInDoorController camera;
    public RoomFurniture furniture;

    public DecorRig(int coins = 5000, int highestWon = 10, string? table = Fixture, float step = HeadlessHost.DefaultStep)
    {
        t = new TestEngine(step: step);
        DataHolders.ResetForTests();
        data = GameDataManager.Instance!;
        data.addConin_Count(coins - Commondata.coin_count);
        data.setUnlockLevelNum(highestWon);
        var screenObject = new GameObject(t.Engine, "UIInDoor");
        screen = screenObject.AddComponent<UIInDoor>();
        screen.MainGroup = new GameObject(t.Engine, "MainGroup").AddComponent<RoomGroup>();
        screen.AudioSounds = screenObject.AddComponent<AudioSource>();
        screen.AudioMusic = new GameObject(t.Engine, "Music").AddComponent<AudioSource>();
        screen.AudioMusic.clip = "RoomMusic";
        screen.AudioMusic.loop = true;
        screen.TopBar = UiCanvas.Make(t.Engine, "TopBar", screenObject, new System.Numerics.Vector2(0, 430));
        foreach (var section in new[] { "Coin", "Food", "Cat", "Stage" })
            UiCanvas.Make(t.Engine, section, screen.TopBar, System.Numerics.Vector2.Zero);
        UiCanvas.Make(t.Engine, "AddButton", screen.TopBar.FindChild("Cat"), System.Numerics.Vector2.Zero);
        screen.StartButton = UiCanvas.Make(t.Engine, "StartButton", screenObject, new System.Numerics.Vector2(0, -400));
        camera = new GameObject(t.Engine, "RoomCamera").AddComponent<CameraInDoorController>();
        furniture = Build(table);
        t.Host.Step();
    }

    public Engine Engine => t.Engine;

    /// <summary>The top bar's sections on show, in order.</summary>
    public string[] SectionsShown() => screen.TopBar!.Children.Where(c => c.activeSelf).Select(c => c.name).ToArray();

    /// <summary>What played on the room's sources, in order.</summary>
    public string[] Played(AudioAction action) => Engine.Audio.Played.Where(e => e.Action == action).Select(e => e.Clip).ToArray();

    /// <summary>The furniture as a room load builds it (the old one gone).</summary>
    public RoomFurniture Build(string? table = Fixture)
    {
        if (furniture != null) Engine.Destroy(furniture.gameObject);
        furniture = RoomFurniture.Build(Engine, null, table == null ? FurnitureTable.Load(Engine) : FurnitureTable.Parse(table, Engine.Log));
        return furniture;
    }

    public ReplacFurnitureReaction Slot(int id) => furniture.Slot(id)!;

    /// <summary>What the room shows for a slot's first picture: its picture's name, or "" when it shows none.</summary>
    public string Shown(int id)
    {
        var piece = Slot(id).replacefurnitureparent[0].GetComponent<FurniturePiece>()!;
        return piece.picture is { enabled: true } p && p.gameObject.activeInHierarchy ? p.sprite : "";
    }

    public void Tap(Component widget)
    {
        t.Host.Run(0.5);
        var at = UiCanvas.Camera(Engine).WorldToScreenPoint(widget.transform.position);
        t.Host.Tap(at.X, at.Y);
    }

    public UIReplaceFurinture OpenDecoration()
    {
        UIReplaceFurinture.Show(Engine);
        t.Host.Step();
        return Engine.AllComponents<UIReplaceFurinture>().Single(p => !p.IsDestroyed);
    }

    public UIFurnitureInfo? FurniturePopup => Engine.AllComponents<UIFurnitureInfo>().SingleOrDefault(p => !p.IsDestroyed);

    /// <summary>The texts the player can read on screen now.</summary>
    public IEnumerable<string> Labels() => Engine.BuildFrame().Labels.Select(l => l.Name.Replace('\n', ' '));

    public void Dispose() => t.Dispose();
}
