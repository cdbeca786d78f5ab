/*
 * Builds the tutorial's scene objects once and works out where they go, while GuideManager decides
 * when each shows. Its Start calls Build only after the first step has passed its checks, and
 * Build leaves everything inactive in the manager's fields. For a step on the board the manager
 * lifts the cells first and then calls PlaceBubble, which measures those lifted renderers, so that
 * order matters. The board, paw and lifted cells live in world units but the bubbles, Next and the
 * top bar veil in canvas units, so onCanvas and ButtonPoint convert between the two.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The tutorial's pictures: the veil over the board and the one over the top bar, the paw, the
/// hint bubbles and Next. The bubble goes where the lifted cells leave room, Next just under it.
/// </summary>
public static class GuideLayout
{
    /// <summary>
    /// PlaceBubble stacks with the same height and gap, so a change here moves Next as well as
    /// resizing the bubble.
    /// </summary>
    public const float BubbleWidth = 480, BubbleHeight = 150, Gap = 14;
    public const int BubbleOrder = 960, PawOrder = BoosterScene.DragOrder + 1;
    private static readonly Color Veil = Color.FromRgb(0, 0, 0, 150);

    /// <summary>Makes the tutorial's objects on the level screen, all hidden, and hands them to its manager.</summary>
    public static void Build(GuideManager guide, GameManager gm)
    {
        var engine = guide.engine;
        UiCanvas.Camera(engine);
        var board = boardBounds(gm);

        guide.obj_bg = new GameObject(engine, "obj_bg");
        guide.obj_bg.SetParent(guide.gameObject, worldPositionStays: false);
        guide.obj_bg.transform.position = new Vector3(board.centre.X, board.centre.Y, 0);
        // The manager finds these children by name and skips a name it can't find, so a renamed
        // veil would just not appear. Each starts inactive under an inactive parent, and both must
        // be switched on for it to show.
        foreach (var name in new[] { "bg_mormal", "bg_one", "bg_nine", "bg_h", "bg_v" })
            veil(engine, guide.obj_bg, name, board.size, GuideManager.VeilOrder, Layers.Default);
        guide.obj_bg.SetActive(false);

        guide.obj_topbg = UiCanvas.Make(engine, "obj_topbg", null, new Vector2(0, GameUIManager.TopBarY(engine)));
        // Order 950 puts this veil under the bubbles at 960 and their text at 961.
        foreach (var name in new[] { "bg_mormal", "bg_8_0", "bg_8_1" })
            veil(engine, guide.obj_topbg, name, new Vector2(engine.CanvasWidth, GameUIManager.TopBarHeight), BubbleOrder - 10, Layers.UI);
        guide.obj_topbg.SetActive(false);

        guide.obj_thumb = new GameObject(engine, "obj_thumb");
        guide.obj_thumb.SetParent(guide.gameObject, worldPositionStays: false);
        // movePaw keeps this depth, replacing only x and y.
        guide.obj_thumb.transform.localPosition = new Vector3(0, 0, -90);
        var paw = guide.obj_thumb.AddComponent<SpriteRenderer>();
        paw.sprite = BoosterSprites.Paw;
        paw.size = new Vector2(gm.size * 0.9f, gm.size * 0.9f);
        paw.sortingOrder = PawOrder;
        // A booster step looks this child up by name and gives it the booster's picture, drawn one
        // order above the paw.
        var held = new GameObject(engine, "propertySprite");
        held.SetParent(guide.obj_thumb, worldPositionStays: false);
        var heldSprite = held.AddComponent<SpriteRenderer>();
        heldSprite.size = new Vector2(gm.size * 0.7f, gm.size * 0.7f);
        heldSprite.sortingOrder = PawOrder + 1;
        held.SetActive(false);
        guide.obj_thumb.SetActive(false);
        // Dropping the first icon makes the list start at the hammer: entry 0 belongs to booster
        // tag 2, entry 3 to tag 5.
        guide.property.AddRange(BoosterSprites.Icons.Skip(1));

        (guide.obj_showlabelSprite, guide.obj_label) = bubble(engine, "obj_showlabelSprite", "obj_label");
        (guide.obj_showlabelSprite_10_3, guide.obj_label_10_3) = bubble(engine, "obj_showlabelSprite_10_3", "obj_label_10_3");
        (guide.obj_showlabelSprite_15_1, guide.obj_label_15_1) = bubble(engine, "obj_showlabelSprite_15_1", "obj_label_15_1");

        var holder = UiCanvas.Make(engine, "obj_nextbutton", null, Vector2.Zero);
        // The click runs ShowNextGuide, which only raises a flag; GuideUpdate acts on it at its
        // next tick.
        Button.Calls(engine, holder, engine.Texts.Get("guide.next"), Vector2.Zero, 200, BubbleOrder + 2, guide, nameof(GuideManager.ShowNextGuide));
        guide.obj_nextbutton = holder;
        holder.SetActive(false);
    }

    private static void veil(Engine engine, GameObject parent, string name, Vector2 size, int order, int layer)
    {
        var go = new GameObject(engine, name) { layer = layer };
        go.SetParent(parent, worldPositionStays: false);
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = ShapeKind.Rectangle;
        r.size = size;
        r.color = Veil;
        r.sortingOrder = order;
        go.SetActive(false);
    }

    private static (GameObject bubble, GameObject label) bubble(Engine engine, string name, string labelName)
    {
        var go = UiCanvas.Make(engine, name, null, Vector2.Zero);
        var face = go.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.roundness = 0.25f;
        face.size = new Vector2(BubbleWidth, BubbleHeight);
        face.color = Palette.Panel;
        face.sortingOrder = BubbleOrder;
        var label = UiCanvas.Make(engine, labelName, go, Vector2.Zero);
        var text = label.AddComponent<TextLabel>();
        text.fontSize = 24;
        // setHint wraps the hint to this width, 450, which leaves 15 units free on either side.
        text.size = new Vector2(BubbleWidth - 30, BubbleHeight - 20);
        text.color = Palette.Text;
        text.sortingOrder = BubbleOrder + 1;
        go.SetActive(false);
        label.SetActive(false);
        return (go, label);
    }

    /// <summary>The board's middle and size in world units, its frame of border cells included.</summary>
    private static (Vector2 centre, Vector2 size) boardBounds(GameManager gm)
    {
        // The extremes start inverted, so the first cell replaces all four, and a board without
        // cells is still recognisable by minX > maxX.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var cell in gm.board)
        {
            if (cell == null) continue;
            minX = MathF.Min(minX, cell.position.X);
            maxX = MathF.Max(maxX, cell.position.X);
            minY = MathF.Min(minY, cell.position.Y);
            maxY = MathF.Max(maxY, cell.position.Y);
        }
        if (minX > maxX) return (Vector2.Zero, Vector2.One);
        // Positions are cell centres, so half a cell is added at each edge: centres from 0 to 8
        // with size 1 give a width of 9.
        return (new Vector2((minX + maxX) / 2, (minY + maxY) / 2), new Vector2(maxX - minX + gm.size, maxY - minY + gm.size));
    }

    /// <summary>A world point in the UI's units: canvas pixels from the centre, y up.</summary>
    private static Vector2 onCanvas(Engine engine, Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(world);
        // Screen y runs down from the top, hence the flip: on a 720 by 1280 canvas, screen point
        // (360, 100) becomes (0, 540).
        return new Vector2(s.X - engine.CanvasWidth / 2f, engine.CanvasHeight / 2f - s.Y);
    }

    /// <summary>The world point of booster button <paramref name="tag"/>, where the paw of a booster step starts.</summary>
    public static Vector3 ButtonPoint(int tag)
    {
        var gum = QorUtils.gm?.gum;
        // Tags count from 1 and the array from 0; the manager passes 2 to 5.
        var button = gum?.propertyNums[tag - 1]?.gameObject;
        var cam = Camera.main;
        if (button == null || cam == null) return Vector3.Zero;
        // The button is seen by the UI camera and the paw by the main one, so the point passes
        // through screen coordinates, which they share.
        var ui = UiCanvas.Camera(button.engine).WorldToScreenPoint(button.transform.position);
        return cam.ScreenToWorldPoint(ui);
    }

    /// <summary>
    /// Puts the bubble, with Next under it, above the lifted cells or below them, on the side
    /// with more room between the two bars.
    /// </summary>
    public static void PlaceBubble(GuideManager guide, GameObject? bubble, IReadOnlyList<(Renderer renderer, int order)> lifted)
    {
        if (bubble == null) return;
        var engine = guide.engine;
        var gm = QorUtils.gm;
        float half = gm != null ? gm.size / 2 : 2;
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var (r, _) in lifted)
        {
            // A lifted piece may be destroyed while it is still listed.
            if (r.IsDestroyed) continue;
            var p = r.transform.position;
            var upper = onCanvas(engine, p + new Vector3(0, half, 0)).Y;
            var lower = onCanvas(engine, p - new Vector3(0, half, 0)).Y;
            top = MathF.Max(top, upper);
            bottom = MathF.Min(bottom, lower);
        }
        var ceiling = engine.CanvasHeight / 2f - GameUIManager.TopBarHeight;
        var floor = -engine.CanvasHeight / 2f + BoosterScene.BarHeight;
        // With nothing left to measure, top stays below bottom; both then take the middle between
        // the bars, and the tie below puts the pair above it.
        if (top < bottom) top = bottom = (ceiling + floor) / 2;
        var pair = BubbleHeight + Gap + Button.Height;
        float pairBottom;
        // With ceiling 500, floor -500, top 100, bottom -100 and a button 60 high, the pair is 224
        // tall and starts at 114, placing Next at 144 and the bubble at 263. With top at 300 the
        // limit of 276 wins: staying clear of the bar comes before the gap to the cells.
        if (ceiling - top >= bottom - floor) pairBottom = MathF.Min(top + Gap, ceiling - pair);
        else pairBottom = MathF.Max(bottom - Gap - pair, floor);
        bubble.transform.localPosition = new Vector3(0, pairBottom + Button.Height + Gap + BubbleHeight / 2, 0);
        if (guide.obj_nextbutton != null) guide.obj_nextbutton.transform.localPosition = new Vector3(0, pairBottom + Button.Height / 2, 0);
    }
}
