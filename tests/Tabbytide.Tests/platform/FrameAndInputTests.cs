/*
 * Checks how a scene becomes a list of drawn items, and how a press on the canvas finds its way
 * back to an object. Scene makes an engine with two cameras, Sprite puts objects on the layer one
 * of them sees, and the frame tests step the host before they build a frame. The pointer tests
 * attach Clicks to such sprites and compare the calls it recorded. The expected numbers rest on a
 * canvas centre of (270, 480), with canvas y growing downwards while world y grows upwards.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

public class FrameAndInputTests
{
    private sealed class Clicks : Component
    {
        public readonly List<string> Got = new();
        protected internal override void OnPointerDown() => Got.Add("down");
        protected internal override void OnPointerUp() => Got.Add("up");
        /// <summary>
        /// The held state is read during the call, so the log tells a pressed pointer sliding on
        /// from one that merely hovers.
        /// </summary>
        protected internal override void OnPointerEnter() => Got.Add(Input.PointerHeld ? "enter-held" : "enter");
        protected internal override void OnPointerExit() => Got.Add("exit");
        protected internal override void OnPointerClick() => Got.Add("click");
    }

    /// <summary>A world camera of half-height 5 (96 px a unit) and a pixel-for-unit UI camera on top.</summary>
    private static (TestEngine t, Camera world, Camera ui) Scene()
    {
        var t = new TestEngine();
        var w = t.Make("world cam").AddComponent<Camera>();
        // Half the canvas height is 480 px, and 480 / 5 gives the 96 px a unit. The mask leaves UI
        // objects to the other camera.
        w.orthographicSize = 5; w.cullingMask = Layers.Mask(Layers.Default);
        var uiGo = t.Make("ui cam"); uiGo.layer = Layers.UI;
        var ui = uiGo.AddComponent<Camera>();
        // 480 units over 480 px make one px a unit. Not clearing keeps the world's picture
        // underneath.
        ui.orthographicSize = 480; ui.depth = 1; ui.cullingMask = Layers.Mask(Layers.UI); ui.clearsBackground = false;
        return (t, w, ui);
    }

    /// <summary>
    /// The name doubles as the sprite name, which the frame lookups search for. The collider takes
    /// the picture's size, so hits fall where the sprite shows.
    /// </summary>
    private static GameObject Sprite(TestEngine t, string name, Vector3 pos, int order = 0, int layer = Layers.Default, float size = 1)
    {
        var go = t.Make(name);
        go.layer = layer;
        go.transform.position = pos;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = name; r.sortingOrder = order; r.size = new Vector2(size, size);
        go.AddComponent<Collider>().size = new Vector2(size, size);
        return go;
    }

    [Fact]
    public void The_frame_lists_what_each_camera_sees_in_canvas_pixels_back_to_front()
    {
        var (t, _, _) = Scene();
        Sprite(t, "top", new Vector3(1, 1, 0), order: 5);
        Sprite(t, "bottom", new Vector3(1, 1, 0), order: 1);
        Sprite(t, "button", new Vector3(-200, -400, 0), layer: Layers.UI, size: 80);
        var hidden = Sprite(t, "hidden", Vector3.Zero);
        hidden.SetActive(false);
        var label = t.Make("label");
        label.AddComponent<TextLabel>().text = "Moves 20";
        t.Host.Step();

        var frame = t.Engine.BuildFrame();
        // World camera first (by sorting order), then the UI camera on top.
        Assert.Equal(new[] { "Moves 20", "bottom", "top", "button" }, frame.Items.Select(i => i.Name).ToArray());
        var top = frame.Sprites("top").Single();
        // World (1, 1) lies 96 px right of and above the centre: x = 366, y = 384.
        Assert.Equal(270 + 96, top.X, 3);
        Assert.Equal(480 - 96, top.Y, 3);
        Assert.Equal(96, top.Width, 3);
        var button = frame.Sprites("button").Single();
        Assert.Equal(1, button.CameraIndex);
        // At one px a unit, (-200, -400) lands at x = 270 - 200 and y = 480 + 400.
        Assert.Equal(70, button.X, 3);
        Assert.Equal(880, button.Y, 3);
        Assert.Equal(80, button.Width, 3);
        Assert.Empty(frame.Sprites("hidden"));
    }

    [Fact]
    public void A_frame_list_filled_again_lists_what_a_fresh_one_does_and_keeps_the_order_of_ties()
    {
        var (t, _, _) = Scene();
        // Same sorting order: the farther first, then the one made first; two renderers of one
        // object keep the order they were added in.
        Sprite(t, "near", new Vector3(0, 0, -1));
        Sprite(t, "far", new Vector3(0, 0, 2));
        var made = Sprite(t, "first made", Vector3.Zero);
        made.AddComponent<TextLabel>().text = "on the first made";
        Sprite(t, "second made", Vector3.Zero);
        t.Host.Step();

        var kept = new Frame();
        t.Engine.BuildFrame(kept);
        var order = new[] { "far", "first made", "on the first made", "second made", "near" };
        Assert.Equal(order, kept.Items.Select(i => i.Name).ToArray());
        // Hiding this object removes its sprite and its label, so the refill must shrink from five
        // items to three with nothing left over.
        made.SetActive(false);
        t.Host.Step();
        var again = t.Engine.BuildFrame(kept);
        Assert.Same(kept, again);
        Assert.Equal(t.Engine.BuildFrame().Items.ToArray(), kept.Items.ToArray());
        Assert.Equal(new[] { "far", "second made", "near" }, kept.Items.Select(i => i.Name).ToArray());
        Assert.Equal(2, kept.Cameras.Count);
    }

    [Fact]
    public void A_press_reaches_the_nearest_object_through_its_camera_and_a_release_over_it_is_a_click()
    {
        var (t, _, _) = Scene();
        var low = Sprite(t, "low", Vector3.Zero, order: 1).AddComponent<Clicks>();
        var high = Sprite(t, "high", Vector3.Zero, order: 2).AddComponent<Clicks>();
        var ui = Sprite(t, "ui", new Vector3(0, 0, 0), layer: Layers.UI, size: 20).AddComponent<Clicks>();

        // 30 px is outside the UI sprite's half width of 10 but inside the world sprites' 48,
        // where sorting order 2 beats 1.
        t.Host.Tap(270 + 30, 480); // beside the UI button, on both world sprites
        Assert.Empty(low.Got);
        Assert.Equal(new[] { "enter-held", "down", "up", "click" }, high.Got);

        t.Host.Tap(270, 480); // the UI button lies over the board
        Assert.Contains("click", ui.Got);
        // The first four entries belong to the earlier tap.
        Assert.DoesNotContain("click", high.Got.Skip(4));
    }

    [Fact]
    public void Dragging_off_an_object_sends_enter_while_held_to_the_next_and_the_release_to_the_first()
    {
        var (t, _, _) = Scene();
        var a = Sprite(t, "a", new Vector3(0, 0, 0)).AddComponent<Clicks>();
        var b = Sprite(t, "b", new Vector3(1, 0, 0)).AddComponent<Clicks>();
        // Sprite a spans x 222 to 318 and b 318 to 414, so the drag starts at the centre of one
        // and ends at the centre of the other.
        t.Host.Drag(270, 480, 270 + 96, 480);
        // The release goes to the object that was pressed, but without a click, since the pointer
        // had left it.
        Assert.Equal(new[] { "enter-held", "down", "exit", "up" }, a.Got);
        Assert.Equal(new[] { "enter-held" }, b.Got);
        Assert.Null(t.Engine.Input.HitTest(10, 10));
        t.Host.Back();
        Assert.True(t.Engine.Input.BackPressed);
        // A back press lasts until the next step, so game code has to read it within the frame.
        t.Host.Step();
        Assert.False(t.Engine.Input.BackPressed);
    }
}
