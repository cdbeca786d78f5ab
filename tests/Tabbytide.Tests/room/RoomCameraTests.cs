using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The room's slanted view: where room points land on the canvas, and the order its pictures draw in.</summary>
public class RoomCameraTests
{
    private static readonly Vector3 Centre = new(0, 0, 3);

    [Theory]
    // x, y, z of a room point: which way it lands from the point the view is centred on.
    [InlineData(1f, 0f, 3f, +1, 0)]   // to the right stays on the row, to the right
    [InlineData(-2f, 0f, 3f, -1, 0)]  // to the left
    [InlineData(0f, 1f, 3f, 0, -1)]   // higher is drawn higher (smaller canvas y)
    [InlineData(0f, 0f, 5f, 0, -1)]   // deeper into the room is drawn higher
    [InlineData(0f, 0f, 1f, 0, +1)]   // nearer the front is drawn lower
    public void RoomPointsLandOnTheCanvasAsSeenFromTheFront(float x, float y, float z, int across, int down)
    {
        using var t = new TestEngine();
        var camera = RoomCamera.Create(t.Engine, Centre, Color.black);
        var centre = camera.ToCanvas(Centre);
        Assert.Equal(new Vector2(t.Engine.CanvasWidth / 2f, t.Engine.CanvasHeight / 2f), centre);

        var p = camera.ToCanvas(new Vector3(x, y, z));
        Assert.Equal(across, Math.Sign(MathF.Round(p.X - centre.X, 3)));
        Assert.Equal(down, Math.Sign(MathF.Round(p.Y - centre.Y, 3)));
        // One room unit across is the same number of pixels as one unit of view height.
        if (across != 0) Assert.Equal(x * t.Engine.CanvasHeight / (2 * RoomCamera.ViewSize), p.X - centre.X, 3);
    }

    [Theory]
    [InlineData(100f, 200f, 0f)]
    [InlineData(400f, 700f, 0f)]
    [InlineData(270f, 300f, 0.56f)]
    public void ACanvasPointFindsTheRoomPointDrawnThere(float cx, float cy, float height)
    {
        using var t = new TestEngine();
        var camera = RoomCamera.Create(t.Engine, Centre, Color.black);
        var room = camera.CanvasToRoom(new Vector2(cx, cy), height);
        Assert.Equal(height, room.Y);
        var back = camera.ToCanvas(room);
        Assert.Equal(cx, back.X, 2);
        Assert.Equal(cy, back.Y, 2);
    }

    [Fact]
    public void CanvasPixelsTurnUpsideUpInOnePlace()
    {
        Assert.Equal(new Vector2(10, 950), RoomCamera.ScreenUp(new Vector2(10, 10), 960));
        Assert.Equal(new Vector2(500, 0), RoomCamera.ScreenUp(new Vector2(500, 960), 960));
    }

    [Fact]
    public void PicturesDrawFarToNearThenLowToHighAndPanWithTheCamera()
    {
        using var t = new TestEngine();
        var camera = RoomCamera.Create(t.Engine, Centre, Color.black);
        var root = t.Make("Room");
        // Made in a shuffled order, so the order drawn is the room's and not the making's.
        var near = RoomSprite.Create(t.Engine, root, "near cat", "CatNear", new Vector3(0.5f, 0, 1.5f), 1, 1);
        var onTable = RoomSprite.Create(t.Engine, root, "cat on table", "CatTop", new Vector3(0, 0.56f, 3), 1, 1);
        var far = RoomSprite.Create(t.Engine, root, "far chair", "Chair", new Vector3(-0.5f, 0, 4.5f), 1, 1);
        var table = RoomSprite.Create(t.Engine, root, "table", "Table", new Vector3(0, 0, 3), 2, 1);
        var rug = RoomSprite.Create(t.Engine, root, "rug", "Rug", new Vector3(0, 0, 1), 3, 1);
        rug.pivot = new Vector2(0.5f, 0.5f);
        rug.sortDepth = 100;
        rug.Place();

        var drawn = t.Host.Frame.Items.Where(i => i.Kind == DrawKind.Sprite).Select(i => i.Name).ToArray();
        Assert.Equal(new[] { "Rug", "Chair", "Table", "CatTop", "CatNear" }, drawn);

        // The foot stands on the room point: the picture's bottom edge is drawn there.
        var foot = camera.ToCanvas(near.RoomPosition);
        var item = t.Host.Frame.Sprites("CatNear").Single();
        Assert.Equal(foot.X, item.X, 2);
        Assert.Equal(foot.Y, item.Y + item.Height / 2, 2);

        // Panning one unit right moves every picture the same pixels left.
        var before = t.Host.Frame.Sprites("Table").Single().X;
        camera.transform.localPosition += new Vector3(1, 0, 0);
        var after = t.Host.Frame.Sprites("Table").Single().X;
        Assert.Equal(-camera.cam.PixelsPerUnit, after - before, 2);

        // A cat walking behind the table is drawn before it.
        near.RoomPosition = new Vector3(0, 0, 3.5f);
        drawn = t.Host.Frame.Items.Where(i => i.Kind == DrawKind.Sprite).Select(i => i.Name).ToArray();
        Assert.Equal(new[] { "Rug", "Chair", "CatNear", "Table", "CatTop" }, drawn);
        Assert.NotNull(onTable);
        Assert.NotNull(far);
        Assert.NotNull(table);
    }
}
