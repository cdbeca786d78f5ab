using System.Numerics;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.Room;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// Decorating the room with the real mouse: the decoration popup buys the walls, the furniture
/// popup pages to the mint stripes and buys them, and the screenshot shows the room's wall in
/// mint where the room's own wallpaper stood. Where each thing is drawn is found by opening the
/// same room headless first.
/// </summary>
public sealed class DecorateWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);
    private const string Bought = "decor: bought Mint Stripe Wall for 400";

    private readonly ITestOutputHelper output;

    public DecorateWindowTests(ITestOutputHelper output) => this.output = output;

    public sealed record Places(Vector2 Decorate, Vector2 Walls, Vector2 Right, Vector2 Buy, Vector2[] Wall);

    /// <summary>The room, its decoration popup and the wall's furniture popup, headless.</summary>
    public static Places Plan()
    {
        using var rig = new DecorRig(highestWon: 10, table: null);
        var decorate = At(ButtonOf(rig.Engine, nameof(UIInDoor.ButtonDecorateRooms)));
        var popup = rig.OpenDecoration();
        rig.Host.Run(1);
        var walls = Canvas(popup._GirdList[0].transform.position);
        popup.ButtonUnLock(0);
        popup.SelectFuriture(0);
        rig.Host.Run(1);
        var info = rig.FurniturePopup!;
        var right = Canvas(info.gameObject.FindChild("Body/Right")!.transform.position);
        info.ButtonRight();
        var buy = Canvas(info.buttonbuy!.transform.position);
        var camera = RoomCamera.Current!;
        // Spots of the wall under the top bar and over the furniture along it.
        var wall = new[] { new Vector3(-1.6f, 1.0f, 4.5f), new Vector3(1.4f, 1.5f, 4.5f), new Vector3(0.2f, 1.2f, 4.5f) }
            .Select(camera.ToCanvas).ToArray();
        return new Places(decorate, walls, right, buy, wall);
    }

    [WindowFact(needsInput: true)]
    public void The_walls_bought_and_restyled_with_the_mouse_show_in_the_room_at_once()
    {
        var places = Plan();
        var shot = Path.Combine(Path.GetTempPath(), "tabbytide-decorate-" + Guid.NewGuid().ToString("N") + ".png");
        // A new player's coins and the first visit's gift pay for both.
        var data = DataFolder("decorate", ("UnlockLevelNum", 10), ("FirstInDoor", 3), ("AdsNone", 1));
        using var run = new WindowRun(output, data, Patience, "--scene", UIInDoorSceneName, "--until-log", Bought, "--after-log", "1", "--screenshot", shot);
        run.WaitFor("stage = 11", 1, "the room");
        run.ClickUntilReached(places.Decorate, "Button Decorate", "the decorate button");
        run.ClickUntilReached(places.Walls, "Slot Wall", "the walls' entry");
        run.WaitFor("decor: bought Wall for 200", 1, "buying the walls");
        run.ClickUntilReached(places.Walls, "Slot Wall", "the walls' entry again");
        run.ClickUntilReached(places.Right, "Right", "the next style");
        run.ClickUntilReached(places.Buy, "Buy", "buying the style");
        run.WaitFor(Bought, 1, "buying the mint stripes");
        var image = run.Finish();

        // The mint of the paper or its paler stripe, at every spot: the room's own wallpaper is pink.
        var mint = (190, 228, 206);
        var stripe = (226, 242, 232);
        foreach (var spot in places.Wall)
        {
            var (wx, wy) = run.Box.ToWindow(spot.X, spot.Y);
            Assert.True(AnyNear(image, wx, wy, 10 * run.Box.Scale, mint) || AnyNear(image, wx, wy, 10 * run.Box.Scale, stripe),
                $"the wall at canvas ({spot.X:0}, {spot.Y:0}) is not mint");
        }
    }

    private const string UIInDoorSceneName = InDoorScene.Name;
}
