using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>A pick ray: where it starts and where it points, in world units.</summary>
public readonly record struct PickRay(Vector3 origin, Vector3 direction);

/// <summary>What a pick ray met: the object and the point on it.</summary>
public struct PickHit
{
    public GameObject? gameObject;
    public Vector3 point;
}

/// <summary>
/// The boosters' input. A press on a booster button fires the refresh at once, or starts a drag:
/// the booster's picture follows the pointer over the board while preview tiles mark what it
/// would hit, and the release fires it on the cell under the picture. A tap on an aimed booster
/// (press and release on its button) chooses it instead: the button lifts, a line asks for a
/// piece, and the next press on the board aims it there with the drag's picture and preview, its
/// release firing it as a drag's would. A second tap on the button, or the back key, puts it back.
/// A press on a booster the player has none of asks first whether to buy one. The effects
/// themselves are <see cref="PropertyControl"/>'s.
/// </summary>
public class PropertyBoom : Component
{
    /// <summary>Set once a booster's effect is over; the match routine gives swapping back and clears it.</summary>
    public static bool PropertyUse;

    /// <summary>The buttons' object names, by tag - 1 (refresh, hammer, 3x3, row, column).</summary>
    public static readonly string[] ButtonNames = { "property_ref", "property_one", "property_nine", "property_h", "property_v" };
    /// <summary>What one of each costs at count 0, by tag - 1.</summary>
    public static readonly int[] Prices = { 1000, 750, 1000, 1500, 2500 };

    public PickHit hitInfo;
    /// <summary>Depth at which the view bends by <see cref="offset"/>; the level's view is flat.</summary>
    public float distance = 1000;
    public Vector3 offset;
    public PropertyControl? p_control;
    /// <summary>The picture that follows the pointer during a drag.</summary>
    public GameObject? middle_sprites;
    public int currnt_tag;
    /// <summary>Drag pictures of tags 2, 3, 4 and 5.</summary>
    public List<string> property = new();
    public SpriteRenderer? sp_rend;
    public bool middle_canmove;
    /// <summary>The camera the buttons are seen through; the UI camera when left unset.</summary>
    public Camera? pickCamera;

    /// <summary>The booster chosen by a tap (2 to 5) and waiting for a piece; 0 when none is.</summary>
    public int chosen { get; private set; }
    /// <summary>True while a chosen booster waits for a piece: a press on the board aims it and swaps nothing.</summary>
    public static bool Aiming => current is { IsDestroyed: false, chosen: > 0 } b && ReferenceEquals(b.engine, Engine.Current);
    /// <summary>The level's booster input, the last one made.</summary>
    private static PropertyBoom? current;
    /// <summary>The buttons by tag - 1, and the line that asks for a piece; the bar fills them in.</summary>
    public readonly GameObject?[] buttons = new GameObject?[5];
    public GameObject? tapLine;
    /// <summary>How far a chosen booster's button stands above the others.</summary>
    public const float Lift = 16;
    /// <summary>The button the press under way began on; its release there chooses the booster.</summary>
    private int pressedTag;

    protected override void Awake()
    {
        p_control = GetComponent<PropertyControl>();
        sp_rend = middle_sprites?.GetComponent<SpriteRenderer>();
        middle_canmove = false;
        chosen = 0;
        current = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    private static GameManager? gm => QorUtils.gm is { IsDestroyed: false } g ? g : null;

    private bool dragging => middle_canmove && middle_sprites != null && middle_sprites.activeSelf;

    protected internal override void Update()
    {
        var g = gm;
        if (g == null || !g.canSwap) return;
        var input = engine.Input;
        if (input.PointerWentDown) touch_begin();
        if (input.PointerHeld || input.PointerWentUp) touch_move();
        if (input.PointerWentUp) touch_end();
    }

    // The pick.

    /// <summary>Undoes the view's bend at the point's depth, so a button is hit where it is seen.</summary>
    public Vector3 GetInverseCurvedPosition(Vector3 position)
    {
        var cam = pickCamera ?? Camera.main;
        if (cam == null) return position;
        var q = cam.transform.InverseTransformPoint(position);
        var k = q.Z / distance;
        q -= offset * k * k;
        return cam.transform.TransformPoint(q);
    }

    /// <summary>
    /// Casts the ray in ten straight stretches of 50 units, each bent back as the view bends it;
    /// the first stretch that meets a collider ends the search. No hit in 500 units clears the hit.
    /// </summary>
    public bool BentRayCast(PickRay ray, out PickHit hit)
    {
        var dir = Vector3.Normalize(ray.direction);
        for (var i = 1; i <= 10; i++)
        {
            var a = GetInverseCurvedPosition(ray.origin + dir * 50 * (i - 1));
            var b = GetInverseCurvedPosition(ray.origin + dir * 50 * i);
            var along = b - a;
            var length = along.Length();
            if (length > 0 && castStraight(a, along / length, length, out hit)) return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The nearest collider that the pick camera sees met by the stretch, where it crosses the collider's depth.</summary>
    private bool castStraight(Vector3 from, Vector3 dir, float length, out PickHit hit)
    {
        hit = default;
        var cam = pickCamera ?? UiCanvasCamera();
        var best = float.MaxValue;
        foreach (var col in engine.AllComponents<Collider>())
        {
            if (!col.isActiveAndEnabled || (cam != null && !cam.Sees(col.gameObject))) continue;
            var z = col.transform.position.Z;
            float t;
            if (MathF.Abs(dir.Z) < 1e-6f)
            {
                if (MathF.Abs(from.Z - z) > 1e-4f) continue;
                t = 0;
            }
            else t = (z - from.Z) / dir.Z;
            if (t < 0 || t > length || t >= best) continue;
            var p = from + dir * t;
            if (!col.ContainsWorld(p)) continue;
            best = t;
            hit.gameObject = col.gameObject;
            hit.point = p;
        }
        return hit.gameObject != null;
    }

    private Camera UiCanvasCamera() => Platform.Widgets.UiCanvas.Camera(engine);

    /// <summary>The ray through the pointer, straight into the screen.</summary>
    private PickRay pointerRay()
    {
        var cam = pickCamera ?? UiCanvasCamera();
        var p = cam.ScreenToWorldPoint(engine.Input.PointerPosition);
        return new PickRay(p with { Z = cam.transform.position.Z }, new Vector3(0, 0, 1));
    }

    /// <summary>Within 2 units in the board's plane, the depth set aside.</summary>
    public static bool IsDoubleRangeCloseEnough(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy <= 4;
    }

    // The press.

    public void touch_begin()
    {
        pressedTag = 0;
        if (Commondata.pause) return;
        var g = gm;
        if (g == null || g.gameState != GameState.GameActive) return;
        var tag = buttonUnderPointer();
        if (tag == 0)
        {
            if (chosen != 0) aimOnBoard();
            return;
        }
        g.DianjiTishikuang?.SetActive(false);
        Commondata.PieceX = -1;
        Commondata.PieceY = -1;
        if (chosen != 0)
        {
            var again = chosen == tag;
            putBack();
            if (again) return;
        }
        if (countOf(tag) <= 0)
        {
            buy(tag);
            middle_canmove = false;
            return;
        }
        currnt_tag = tag;
        if (tag == 1)
        {
            p_control?.ReFresh();
            middle_canmove = true;
            return;
        }
        pressedTag = tag;
        pickUp(tag);
    }

    /// <summary>
    /// The booster button under the pointer, 1 to 5, or 0: a button under a panel or any other
    /// widget drawn above it is not pressed.
    /// </summary>
    private int buttonUnderPointer()
    {
        if (!BentRayCast(pointerRay(), out hitInfo)) return 0;
        var tag = Array.IndexOf(ButtonNames, hitInfo.gameObject!.name) + 1;
        if (tag == 0) return 0;
        var p = engine.Input.PointerPosition;
        return engine.Input.HitTest(p.X, p.Y) == hitInfo.gameObject ? tag : 0;
    }

    /// <summary>The booster's picture comes under the pointer with its preview, as a drag starts.</summary>
    private void pickUp(int tag)
    {
        if (sp_rend != null && tag - 2 < property.Count) sp_rend.sprite = property[tag - 2];
        if (middle_sprites != null)
        {
            middle_sprites.SetActive(true);
            followPointer();
        }
        p_control?.CreatePropertyBootm(tag);
        middle_canmove = true;
    }

    /// <summary>A press on the board while a booster is chosen aims it: from here on it is the drag's.</summary>
    private void aimOnBoard()
    {
        var cam = Camera.main;
        if (cam == null || engine.Input.IsOverWidget(engine.Input.PointerPosition)) return;
        var at = cam.ScreenToWorldPoint(engine.Input.PointerPosition);
        if (!targetCell(at, forRelease: false, out _, out _)) return;
        currnt_tag = chosen;
        pickUp(chosen);
        touch_move();
    }

    /// <summary>The booster waits for a piece: its button lifts and the line asks for one.</summary>
    public void choose(int tag)
    {
        if (tag < 2 || tag > 5) return;
        chosen = tag;
        setLifted(tag, true);
        tapLine?.SetActive(true);
        Log.Info($"booster {tag} chosen: tap a piece");
    }

    /// <summary>The chosen booster goes back down unused; false when none was chosen.</summary>
    public bool putBack()
    {
        if (chosen == 0) return false;
        var tag = chosen;
        lower();
        if (dragging)
        {
            p_control?.HideAllproperty();
            middle_sprites!.SetActive(false);
        }
        Log.Info($"booster {tag} put back");
        return true;
    }

    /// <summary>The chosen booster's button back in the row and the line gone.</summary>
    private void lower()
    {
        if (chosen == 0) return;
        setLifted(chosen, false);
        chosen = 0;
        tapLine?.SetActive(false);
    }

    private void setLifted(int tag, bool lifted)
    {
        var b = buttons[tag - 1];
        if (b == null) return;
        var p = b.transform.localPosition;
        b.transform.localPosition = p with { Y = BoosterScene.ButtonY(engine) + (lifted ? Lift : 0) };
    }

    public static int countOf(int tag) => tag switch
    {
        1 => PropertyData.property_num_ref,
        2 => PropertyData.property_num_one,
        3 => PropertyData.property_num_nine,
        4 => PropertyData.property_num_h,
        5 => PropertyData.property_num_v,
        _ => 0,
    };

    /// <summary>None left: the screen asks whether to buy one before any coin is spent.</summary>
    private void buy(int tag) => gm?.gum?.showBoosterBuyPanel(tag);

    public void RefreshCanBuy() => purchase(1);
    public void OneCanBuy() => purchase(2);
    public void NineCanBuy() => purchase(3);
    public void HorizontalCanBuy() => purchase(4);
    public void VerticalCanBuy() => purchase(5);

    /// <summary>
    /// One booster for its price, once the player has said yes; the coins go first, and the
    /// booster's own save keeps both. Too few coins buy nothing.
    /// </summary>
    public static void purchase(int tag)
    {
        var price = Prices[tag - 1];
        var gdm = GameDataManager.Instance;
        if (gdm == null || Commondata.coin_count < price) return;
        gdm.addConin_Count(-price);
        Log.Info($"booster {tag} bought for {price} coins");
        var gum = gm?.gum;
        gum?.changeCoinNumLabel();
        addCount(gdm, tag, 1);
        gum?.changePropertystatus(tag);
    }

    /// <summary>The player record's adder of the booster of this tag.</summary>
    public static void addCount(GameDataManager gdm, int tag, int n)
    {
        switch (tag)
        {
            case 1: gdm.addPropertyNumRef(n); break;
            case 2: gdm.addPropertyNumOne(n); break;
            case 3: gdm.addPropertyNumNine(n); break;
            case 4: gdm.addPropertyNumH(n); break;
            case 5: gdm.addPropertyNumV(n); break;
        }
    }

    // The drag.

    private void followPointer()
    {
        var cam = Camera.main;
        if (cam == null || middle_sprites == null) return;
        var p = cam.ScreenToWorldPoint(engine.Input.PointerPosition);
        middle_sprites.transform.position = p with { Z = middle_sprites.transform.position.Z };
    }

    public void touch_move()
    {
        if (!dragging || p_control == null) return;
        followPointer();
        if (targetCell(middle_sprites!.transform.position, forRelease: false, out var i, out var j))
            p_control.ResetPropertyBootmPosition(currnt_tag, i, j);
        else p_control.HideAllproperty();
    }

    /// <summary>
    /// The cell in reach of the picture nearest its centre; a blocked cell is never a target,
    /// and for the release an empty one neither. Reach is 2 units and cells stand 4 apart, so
    /// it is one cell, or none.
    /// </summary>
    public bool targetCell(Vector3 at, bool forRelease, out int x, out int y)
    {
        x = y = -1;
        var g = gm;
        if (g?.board == null) return false;
        var best = float.MaxValue;
        for (var i = 0; i < g.boardWidth; i++)
            for (var j = 0; j < g.boardHeight; j++)
            {
                var cell = g.board[i, j];
                if (cell == null || !IsDoubleRangeCloseEnough(cell.position, at)) continue;
                if (cell.pnd is BlockPanel || (forRelease && cell.pnd is EmptyPanel)) continue;
                float dx = cell.position.X - at.X, dy = cell.position.Y - at.Y, d = dx * dx + dy * dy;
                if (d >= best) continue;
                best = d;
                x = i;
                y = j;
            }
        return x >= 0;
    }

    // The release.

    public void touch_end()
    {
        if (!dragging) return;
        p_control?.HideAllproperty();
        var g = gm;
        // One release is one use: it fires on one cell, and a release that fires nothing hands
        // the board straight back.
        var fired = false;
        if (g != null && targetCell(middle_sprites!.transform.position, forRelease: true, out var i, out var j))
        {
            g.canSwap = false;
            fired = Property_Boom(i, j);
            if (!fired) g.canSwap = true;
        }
        middle_sprites!.SetActive(false);
        if (fired) lower();
        // A press and release on the button itself is a tap: the booster waits for a piece.
        else if (chosen == 0 && pressedTag != 0 && buttonUnderPointer() == pressedTag) choose(pressedTag);
        pressedTag = 0;
    }

    /// <summary>Fires the dragged booster at cell [i, j]; false when nothing fired.</summary>
    public bool Property_Boom(int i, int j)
    {
        if (!GuideManager.acceptsBooster(i, j)) return false;
        if (p_control == null) return false;
        var fired = currnt_tag switch
        {
            2 => p_control.BoomOne(i, j),
            3 => p_control.BoomNine(i, j),
            4 => p_control.BoomHorizontal(j),
            5 => p_control.BoomVertical(i),
            _ => false,
        };
        if (fired && Guidedata.guide_state) Guidedata.guide_state_wait = true;
        if (fired) Log.Info($"booster {currnt_tag} fired at ({i}, {j})");
        return fired;
    }
}
