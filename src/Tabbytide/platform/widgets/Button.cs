using System.Numerics;

namespace Tabbytide.Platform.Widgets;

/// <summary>
/// A rounded button with a label: lighter while the pointer is over it, darker while pressed, grey
/// while disabled, and its action when a press is released on it (on a panel, only while that
/// panel is the top one).
/// </summary>
public sealed class Button : Component
{
    public const float Height = 72;

    private ShapeRenderer? face;
    private bool over, held;

    public Action? onPress;
    public Color normal = Palette.Accent;
    public Color hover = Palette.AccentHover;
    public Color pressed = Palette.AccentPressed;

    /// <summary>
    /// The picture the button shows at rest, by name ("Orange", "Grey"): set, it takes the place
    /// of the plain face, and hover and press only tint it.
    /// </summary>
    public string? normalSprite
    {
        get => picture?.sprite;
        set
        {
            if (value == null) { if (picture != null) picture.enabled = false; if (face != null) face.enabled = true; return; }
            if (picture == null && face != null)
            {
                picture = gameObject.AddComponent<SpriteRenderer>();
                picture.size = face.size;
                picture.sortingOrder = face.sortingOrder;
            }
            if (picture == null) return;
            picture.sprite = value;
            picture.enabled = true;
            if (face != null) face.enabled = false;
            Show();
        }
    }
    private SpriteRenderer? picture;

    /// <summary>The button's label.</summary>
    public TextLabel? label { get; private set; }

    /// <summary>How the button looks now: "normal", "hover" or "pressed".</summary>
    public string look => !enabledForPress ? "disabled" : held ? "pressed" : over ? "hover" : "normal";

    public static Button Make(Engine engine, GameObject parent, string text, Vector2 at, float width, int sortingOrder, Action onPress)
    {
        var go = UiCanvas.Make(engine, "Button " + text, parent, at);
        var face = go.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.roundness = 0.3f;
        face.size = new Vector2(width, Height);
        face.sortingOrder = sortingOrder;
        go.AddComponent<Collider>().size = face.size;
        var button = go.AddComponent<Button>();
        button.face = face;
        button.onPress = onPress;
        var caption = UiCanvas.Make(engine, "Label", go, Vector2.Zero);
        button.label = caption.AddComponent<TextLabel>();
        button.label.text = text;
        button.label.fontSize = 30;
        button.label.size = face.size;
        button.label.color = Palette.ButtonText;
        button.label.sortingOrder = sortingOrder + 1;
        button.Show();
        return button;
    }

    /// <summary>
    /// A button whose click calls the method of that name on <paramref name="target"/>, as a
    /// screen's buttons are bound to its operations; a name the target lacks is logged once at
    /// binding and the click does nothing.
    /// </summary>
    public static Button Calls(Engine engine, GameObject parent, string text, Vector2 at, float width, int sortingOrder, Component target, string method)
    {
        if (!MethodCache.Has(target.GetType(), method))
            engine.Log.Write(LogLevel.Error, $"Button \"{text}\" calls {target.GetType().Name}.{method}, which does not exist");
        var button = Make(engine, parent, text, at, width, sortingOrder, () =>
        {
            if (!target.IsDestroyed) MethodCache.TryCall(target, method, null);
        });
        button.method = method;
        return button;
    }

    /// <summary>A price as the game writes it: the number grouped by thousands ("1,800").</summary>
    public static string PriceText(long price) => price.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The button shows a price: an optional <paramref name="caption"/> ("5 moves"), the coin
    /// picture named <paramref name="coinSprite"/>, then the grouped number, all centred together.
    /// </summary>
    public Button ShowPrice(long price, string coinSprite, string? caption = null)
    {
        if (label == null) return this;
        const float icon = 36, gap = 8;
        float width(TextLabel l) => l.text.Length * l.fontSize * 0.5f;
        TextLabel number = label;
        var captionWidth = 0f;
        if (caption != null)
        {
            label.text = caption;
            captionWidth = width(label) + gap;
            var priceObject = gameObject.FindChild("Price") ?? UiCanvas.Make(engine, "Price", gameObject, Vector2.Zero);
            number = priceObject.GetComponent<TextLabel>() ?? priceObject.AddComponent<TextLabel>();
            number.fontSize = label.fontSize;
            number.size = label.size;
            number.color = label.color;
            number.sortingOrder = label.sortingOrder;
        }
        number.text = PriceText(price);
        var numberWidth = width(number);
        var coin = gameObject.FindChild("Coin") ?? UiCanvas.Make(engine, "Coin", gameObject, Vector2.Zero);
        var art = coin.GetComponent<SpriteRenderer>() ?? coin.AddComponent<SpriteRenderer>();
        art.sprite = coinSprite;
        art.size = new Vector2(icon, icon);
        art.sortingOrder = label.sortingOrder;
        var left = -(captionWidth + icon + gap + numberWidth) / 2;
        if (caption != null) label.transform.localPosition = new Vector3(left + (captionWidth - gap) / 2, 0, 0);
        coin.transform.localPosition = new Vector3(left + captionWidth + icon / 2, 0, 0);
        number.transform.localPosition = new Vector3(left + captionWidth + icon + gap + numberWidth / 2, 0, 0);
        return this;
    }

    /// <summary>The method a by-name button calls, or null.</summary>
    public string? method { get; private set; }

    /// <summary>Grey instead of the accent: a button of less weight (close, no, back).</summary>
    public Button Secondary()
    {
        normal = hover = Palette.Secondary;
        pressed = Palette.Text;
        Show();
        return this;
    }

    /// <summary>A disabled button looks grey and ignores presses.</summary>
    public bool interactable
    {
        get => enabledForPress;
        set { enabledForPress = value; Show(); }
    }
    private bool enabledForPress = true;

    protected internal override void OnPointerEnter() { over = true; Show(); }
    protected internal override void OnPointerExit() { over = false; Show(); }
    protected internal override void OnPointerDown() { held = true; Show(); }
    protected internal override void OnPointerUp() { held = false; Show(); }
    protected internal override void OnPointerClick()
    {
        if (enabledForPress && onTopPanel()) onPress?.Invoke();
    }

    /// <summary>A button on a panel answers only while its panel is the top of the stack.</summary>
    private bool onTopPanel()
    {
        for (var o = gameObject.parent; o != null; o = o.parent)
            if (o.GetComponent<Panel>() != null) return PanelStack.For(engine).Top == o;
        return true;
    }

    private void Show()
    {
        if (face != null) face.color = !enabledForPress ? Palette.Disabled : held ? pressed : over ? hover : normal;
        if (picture != null) picture.color = !enabledForPress ? Palette.Disabled : held ? Palette.PictureHeld : over ? Palette.PictureOver : Color.white;
    }
}
