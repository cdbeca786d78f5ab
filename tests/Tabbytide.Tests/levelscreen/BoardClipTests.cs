/*
 * Builds frames and reads the clip box of the drawn items, without comparing any pixels. The first
 * test checks on a square and a hexagon level that the pieces share one box fitted to the tiles
 * and that other items have none. The second sets up a ClipArea with a camera and two sprites and
 * checks the box in numbers, then switches it off.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>What the board draws stays on the board: pieces waiting above it to drop in are cut off at its top edge.</summary>
public class BoardClipTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_pieces_are_cut_to_the_boards_tiles_and_nothing_else_is(int level)
    {
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: SmallLevels.Content);
        LevelScreenRig.Open(t, level);
        var gm = QorUtils.gm;
        var frame = t.Engine.BuildFrame();
        var tiles = frame.Items.Where(i => i.Name.StartsWith("tile_", StringComparison.Ordinal)).ToList();
        var pieces = frame.Items.Where(i => i.Name.StartsWith("piece_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(pieces);
        var clip = pieces[0].Clip;
        Assert.True(clip.IsSet);
        Assert.All(pieces, p => Assert.Equal(clip, p.Clip));
        // The box is the board's: its edges on the outer tiles' edges, every piece at rest inside it.
        var cell = gm.size * Camera.main!.PixelsPerUnit;
        // Y grows downwards in a frame, so Y0 is the top edge and is held against the smallest
        // tile top; Y1 is the bottom.
        Assert.InRange(clip.Y0, tiles.Min(i => i.Y - i.Height / 2) - 0.15f * cell, tiles.Min(i => i.Y - i.Height / 2) + 0.15f * cell);
        Assert.InRange(clip.Y1, tiles.Max(i => i.Y + i.Height / 2) - 0.15f * cell, tiles.Max(i => i.Y + i.Height / 2) + 0.15f * cell);
        Assert.All(tiles, i => Assert.InRange(i.X, clip.X0, clip.X1));
        Assert.All(pieces, p => Assert.True(p.Y - p.Height / 2 >= clip.Y0 && p.Y + p.Height / 2 <= clip.Y1, p.Name + " sticks out"));
        Assert.All(frame.Items.Where(i => !i.Name.StartsWith("piece_", StringComparison.Ordinal)), i => Assert.False(i.Clip.IsSet, i.Name + " is cut"));

        // A new piece waiting a cell above the board is drawn wholly outside the box.
        var top = gm.board.Cast<Tabbytide.Board>().Where(c => c.piece?.thisPiece != null).MaxBy(c => c.position.Y)!;
        // World Y grows upwards, so adding one cell size puts the piece of the highest cell above
        // the board.
        top.piece!.thisPiece!.transform.position = top.position + new Vector3(0, gm.size, 0);
        // Found by its source object, as many pieces can share a name. A new frame is needed to
        // see the move.
        var waiting = t.Engine.BuildFrame().Items.Single(i => i.Source == top.piece.thisPiece);
        // Its lower edge must be at or above the box's top, with one unit allowed for rounding.
        Assert.True(waiting.Y + waiting.Height / 2 <= waiting.Clip.Y0 + 1);
    }

    [Fact]
    public void A_clip_box_cuts_its_object_and_everything_under_it_while_it_is_on()
    {
        using var t = new TestEngine(contentRoot: SmallLevels.Content);
        var camera = t.Make("Camera").AddComponent<Camera>();
        camera.transform.localPosition = new Vector3(0, 0, -10);
        var holder = t.Make("Holder");
        holder.transform.localPosition = new Vector3(1, 0, 0);
        var box = holder.AddComponent<ClipArea>();
        box.size = new Vector2(2, 4);
        var child = t.Make("Child");
        child.SetParent(holder, worldPositionStays: false);
        child.AddComponent<SpriteRenderer>().sprite = "inside";
        t.Make("Apart").AddComponent<SpriteRenderer>().sprite = "apart";
        t.Host.Step();
        // Builds a new frame at each call, so it shows the state of the box at that moment.
        ClipRect clipOf(string name) => t.Engine.BuildFrame().Items.Single(i => i.Name == name).Clip;
        var k = camera.PixelsPerUnit;
        // The holder is at X 1 and the box is 2 wide and 4 high, so it spans X 0 to 2 and Y -2 to
        // 2 in the world. With the camera over the origin, that is from the canvas centre to 2k
        // right of it, and 2k up and down.
        Assert.Equal(new ClipRect(t.Engine.CanvasWidth / 2f, t.Engine.CanvasHeight / 2f - 2 * k, t.Engine.CanvasWidth / 2f + 2 * k, t.Engine.CanvasHeight / 2f + 2 * k), clipOf("inside"));
        Assert.False(clipOf("apart").IsSet);
        // Switching the component off is enough; the child stays under the holder and is drawn
        // uncut.
        box.enabled = false;
        Assert.False(clipOf("inside").IsSet);
    }
}
