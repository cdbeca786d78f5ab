using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Scenes;

/// <summary>
/// Contact sheets of the room's cats, to look at them in the window (with --frames and
/// --screenshot): "cat-sheet" shows the fifteen cats at rest with their shadows, one of them
/// selected, their portraits (the last row locked) and the marks and icons; "cat-poses-N" shows
/// every frame of every pose of cat N (0 to 14), a row per pose, the last column mirrored as a
/// cat facing left is drawn.
/// </summary>
public static class CatSheetScene
{
    public const string Name = "cat-sheet";
    public const string PosesPrefix = "cat-poses-";

    public static readonly Color Background = Color.FromRgb(232, 214, 190);

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, BuildSheet);
        for (var id = 0; id < CatLooks.Count; id++)
        {
            var cat = id;
            scenes.Register(PosesPrefix + id.ToString(CultureInfo.InvariantCulture), e => BuildPoses(e, cat));
        }
    }

    private static void Camera(Engine engine)
    {
        var ui = new GameObject(engine, "UI Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        ui.orthographicSize = engine.CanvasHeight / 2f;
        ui.backgroundColor = Background;
    }

    // A sprite at a point of the canvas (x right, y down from the top left), at its size.
    private static SpriteRenderer Put(Engine engine, string sprite, float x, float y, float w, float h, int order = 0, bool flip = false)
    {
        var go = new GameObject(engine, sprite);
        go.transform.localPosition = new Vector3(x - engine.CanvasWidth / 2f, engine.CanvasHeight / 2f - y, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = new Vector2(w, h);
        r.sortingOrder = order;
        r.flipX = flip;
        return r;
    }

    private static void BuildSheet(Engine engine)
    {
        Camera(engine);
        const float w = CatLooks.FrameWidth, h = CatLooks.FrameHeight;
        var clip = CatLooks.Clip(CatPose.Idle);
        for (var id = 0; id < CatLooks.Count; id++)
        {
            // Five rows of three, each cat's feet on its row's floor line.
            var cx = 90 + 180 * (id % 3);
            var feet = 112 + 112 * (id / 3);
            var x = cx + (0.5f - clip.AnchorX) * w;
            var y = feet + (0.5f - clip.AnchorY) * h;
            Put(engine, CatLooks.Shadow, cx, feet + 2, 100, 36);
            if (id == 0) Put(engine, CatLooks.SelectMark, cx, feet + 4, 116, 44, 1);
            Put(engine, CatLooks.Sprite(id, CatPose.Idle, 0), x, y, w, h, 2, flip: id % 3 == 2);
        }
        for (var id = 0; id < CatLooks.Count; id++)
        {
            var x = 36 + 67 * (id % 8);
            var y = 640 + 72 * (id / 8);
            Put(engine, id >= 12 ? CatLooks.LockedPortrait(id) : CatLooks.Portrait(id), x, y, 64, 64);
        }
        Put(engine, CatLooks.PromptButton, 40, 820, 56, 56);
        Put(engine, CatLooks.PromptIcon(CatPrompt.Hungry), 40, 814, 36, 36, 1);
        Put(engine, CatLooks.PromptIcon(CatPrompt.Sleepy), 100, 814, 36, 36);
        Put(engine, CatLooks.PromptIcon(CatPrompt.Play), 150, 814, 36, 36);
        Put(engine, CatLooks.PromptIcon(CatPrompt.Love), 200, 814, 36, 36);
        Put(engine, CatLooks.ThoughtBubble, 310, 830, 128, 112);
        Put(engine, CatLooks.Hand[0], 430, 820, 72, 72);
        Put(engine, CatLooks.Hand[1], 500, 820, 72, 72);
        Put(engine, CatLooks.Portrait(14), 270, 920, 72, 72);
    }

    private static void BuildPoses(Engine engine, int id)
    {
        Camera(engine);
        // A row per pose, at three quarters size, so twelve rows fit the canvas.
        const float k = 0.75f;
        const float w = CatLooks.FrameWidth * k, h = CatLooks.FrameHeight * k;
        for (var p = 0; p < CatLooks.Clips.Length; p++)
        {
            var clip = CatLooks.Clips[p];
            var y = 4 + h / 2 + p * (h + 1);
            for (var f = 0; f < clip.Frames; f++)
                Put(engine, CatLooks.Sprite(id, clip.Pose, f), w / 2 + f * w, y, w, h);
            Put(engine, CatLooks.Sprite(id, clip.Pose, 0), 540 - w / 2, y, w, h, flip: true);
        }
    }
}
