using System.Numerics;
using Tabbytide;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Brivolt.MoreAppsPage;

/// <summary>One entry of the list as it shows: the app's picture, its name and its button.</summary>
public sealed class ItemView : Component
{
    public SpriteRenderer? icon;
    public TextLabel? appName;
    public Button? btn;
}

/// <summary>
/// The more-apps list: entries one under the other in <see cref="content"/>, inside a box that
/// cuts off what lies outside it; a drag or the wheel over the box scrolls the entries.
/// </summary>
public sealed class MoreAppsScrollController : Component
{
    public const float RowHeight = 110;
    public const float IconSide = 84;

    /// <summary>The object the entries are laid under; it moves as the list scrolls.</summary>
    public GameObject? content;
    /// <summary>The box the list is seen in, centred on this object.</summary>
    public Vector2 size = new(480, 440);
    public int sortingOrder;
    public string buttonText = "";

    private readonly List<ItemView> items = new();
    private bool dragging;
    private float lastY;

    public int ItemCount() => items.Count;

    public IReadOnlyList<ItemView> Items => items;

    /// <summary>A new entry at the end of the list.</summary>
    public ItemView AddItem(ItemContainer item)
    {
        var row = UiCanvas.Make(engine, "Item" + items.Count, content ?? gameObject, new Vector2(0, -RowHeight * items.Count));
        row.transform.localScale = Vector3.One;
        var view = row.AddComponent<ItemView>();
        var face = row.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.roundness = 0.25f;
        face.size = new Vector2(size.X - 10, RowHeight - 12);
        face.color = Palette.PictureOver;
        face.sortingOrder = sortingOrder;
        view.icon = FrontScreens.Picture(engine, row, "Icon", item.sprite ?? "", new Vector2(-size.X / 2 + 20 + IconSide / 2, 0), new Vector2(IconSide, IconSide), sortingOrder + 1);
        view.appName = FrontScreens.Label(engine, row, "AppName", item.appName, new Vector2(-30, 0), 26, sortingOrder + 1, Palette.Text);
        view.appName.size = new Vector2(230, 34);
        var action = item.btnAction;
        view.btn = Button.Make(engine, row, buttonText, new Vector2(size.X / 2 - 80, 0), 130, sortingOrder + 1, () => action?.Invoke());
        items.Add(view);
        clipButtons();
        return view;
    }

    public void ClearList()
    {
        foreach (var view in items) GameObject.Destroy(view.gameObject);
        items.Clear();
        if (content != null) content.transform.localPosition = new Vector3(0, top, 0);
        clipButtons();
    }

    // The first row's centre sits just under the top of the box.
    private float top => size.Y / 2 - RowHeight / 2;

    private float lowest => top + MathF.Max(0, items.Count * RowHeight - size.Y);

    protected override void Start()
    {
        if (content != null) content.transform.localPosition = new Vector3(0, top, 0);
        clipButtons();
    }

    protected internal override void Update()
    {
        if (content == null) return;
        var input = engine.Input;
        if (input.PointerWentDown && over(input.PointerPosition))
        {
            dragging = true;
            lastY = input.PointerPosition.Y;
        }
        var dy = 0f;
        if (dragging && input.PointerHeld)
        {
            // The pointer's y grows downwards, the list's upwards: the entries follow the finger.
            dy = input.PointerPosition.Y - lastY;
            lastY = input.PointerPosition.Y;
        }
        if (input.PointerWentUp) dragging = false;
        if (input.WheelDelta != 0 && over(input.PointerPosition)) dy += input.WheelDelta * RowHeight / 2;
        if (dy == 0) return;
        var at = content.transform.localPosition;
        content.transform.localPosition = new Vector3(at.X, Math.Clamp(at.Y - dy, top, lowest), at.Z);
        clipButtons();
    }

    /// <summary>
    /// Only the buttons whose middle lies inside the box take presses: the box hides the others,
    /// and they must not catch a press meant for what lies beside the list.
    /// </summary>
    private void clipButtons()
    {
        var offset = content != null ? content.transform.localPosition.Y : 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].btn?.GetComponent<Collider>() is not { } press) continue;
            var y = offset - RowHeight * i;
            var inside = MathF.Abs(y) <= size.Y / 2 - Button.Height / 2 + 1;
            if (press.enabled != inside) press.enabled = inside;
        }
    }

    private bool over(Vector2 screen)
    {
        var hit = engine.Input.HitTest(screen.X, screen.Y);
        for (var go = hit; go != null; go = go.parent)
            if (go == gameObject) return true;
        return false;
    }
}
