using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;

namespace Tabbytide.Tests.Room;

/// <summary>
/// The cat room opened as the game opens it, with the player's coins, highest level won and
/// guide state set, and its furniture from a small fixture table or the room's own.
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
        "items": [ { "name": "Daisy Rug", "look": "Sunny", "price": 300, "chosen": true },
                   { "name": "Wavy Rug", "look": "Stripes", "price": 500 } ] }
    ] }
    """;

    public const int Wall = 0, Sofa = 1, Rug = 2;

    public readonly FrontRig front;
    public GameDataManager data => front.Data;
    public UIInDoor screen = null!;
    public CameraInDoorController camera = null!;
    public RoomFurniture furniture = null!;
    private readonly string? table;

    /// <summary>
    /// The room opened with <paramref name="coins"/> and <paramref name="highestWon"/> levels won,
    /// its guide at <paramref name="firstInDoor"/>, and the furniture of <paramref name="table"/>
    /// (null: the room's own).
    /// </summary>
    public DecorRig(int coins = 5000, int highestWon = 10, string? table = Fixture, float step = HeadlessHost.DefaultStep, int firstInDoor = 3)
    {
        this.table = table;
        front = new FrontRig(step: step);
        data.setUnlockLevelNum(highestWon);
        Engine.Settings.SetInt("FirstGame", 1);
        Engine.Settings.SetInt(UIInDoor.FirstInDoorKey, firstInDoor);
        data.addConin_Count(coins - Commondata.coin_count);
        OpenRoom();
    }

    public Engine Engine => front.Engine;
    public HeadlessHost Host => front.Host;

    /// <summary>The room comes in (again): its screen, its camera and its furniture.</summary>
    public void OpenRoom()
    {
        front.Open(SceneTable.Room);
        screen = UIInDoor.Instance ?? throw new InvalidOperationException("no room screen");
        camera = CameraInDoorController.main ?? throw new InvalidOperationException("no room camera");
        furniture = RoomFurniture.Current ?? throw new InvalidOperationException("no furniture in the room");
        if (table != null) Build(table);
    }

    /// <summary>The game is launched again and the room opened: what the next load shows.</summary>
    public void Relaunch()
    {
        front.Restart();
        OpenRoom();
    }

    /// <summary>The top bar's sections on show, in order.</summary>
    public string[] SectionsShown() => screen.TopBar!.Children.Where(c => c.activeSelf).Select(c => c.name).ToArray();

    /// <summary>What played, in order.</summary>
    public string[] Played(AudioAction action) => Engine.Audio.Played.Where(e => e.Action == action).Select(e => e.Clip).ToArray();

    /// <summary>The room's furniture laid anew from <paramref name="json"/>, the old one gone.</summary>
    public RoomFurniture Build(string json)
    {
        var parent = furniture.gameObject.parent;
        Engine.Destroy(furniture.gameObject);
        furniture = RoomFurniture.Build(Engine, parent, FurnitureTable.Parse(json, Engine.Log));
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
        Host.Run(0.5);
        var at = UiCanvas.Camera(Engine).WorldToScreenPoint(widget.transform.position);
        Host.Tap(at.X, at.Y);
    }

    public UIReplaceFurinture OpenDecoration()
    {
        screen.ButtonDecorateRooms();
        Host.Step();
        return Engine.AllComponents<UIReplaceFurinture>().Single(p => !p.IsDestroyed);
    }

    public UIFurnitureInfo? FurniturePopup => Engine.AllComponents<UIFurnitureInfo>().SingleOrDefault(p => !p.IsDestroyed);

    /// <summary>The texts the player can read on screen now.</summary>
    public IEnumerable<string> Labels() => Engine.BuildFrame().Labels.Select(l => l.Name.Replace('\n', ' '));

    public void Dispose() => front.Dispose();
}
