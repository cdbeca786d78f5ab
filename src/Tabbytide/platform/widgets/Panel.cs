using System.Numerics;

namespace Tabbytide.Platform.Widgets;

/// <summary>
/// A rounded panel with a soft shadow in the middle of the screen, over a dimmer that covers the
/// whole canvas and takes every press, so nothing behind the panel can be touched while it is
/// open. Labels and buttons are added from the top down.
/// <para>
/// Panels stack. A panel is on the <see cref="PanelStack"/> while it is shown: showing one
/// (<see cref="Open"/>, or <c>SetActive(true)</c> on a panel built hidden) puts it on top, hiding
/// or destroying it takes it off and the one below is on top again. Only the top panel takes
/// presses, and it is raised over the others so that its own dimmer lies between it and them.
/// The back key acts on the top panel through <see cref="onBack"/>; a panel that sets none is
/// closed by it. To ask something over a panel (a confirmation, a shop), open another panel: it
/// stacks by itself. <see cref="Ask"/> builds the usual question with a yes and a no.
/// Something that is not a panel but should hear the back key before the screen does (a page, a
/// chosen tool) goes on the stack with <see cref="PanelStack.Push"/> and off with
/// <see cref="PanelStack.Remove"/>; nothing polls the back key itself.
/// </para>
/// </summary>
public sealed class Panel : Component
{
    public const float Padding = 32;
    // Panels draw above anything else on the UI layer.
    private const int Order = 1000;
    /// <summary>The sorting order of a panel's face: what is laid on it draws above this.</summary>
    public const int TopOrder = Order + 2;

    private GameObject? body;
    private float width, height;

    /// <summary>
    /// What the back key does while this panel is on top, usually what its close or no button
    /// does. Left null, the back key closes the panel (<see cref="Close"/>).
    /// </summary>
    public Action? onBack;

    private PanelStack? stack;

    // Found once; a panel going away while the run ends does not make the stack again.
    private PanelStack Stack => stack != null && !stack.IsDestroyed ? stack : stack = PanelStack.For(engine);

    /// <summary>Whether it is shown and on top of every other panel, so it is the one taking presses.</summary>
    public bool IsTop => Stack.Top == gameObject;

    protected override void OnEnable()
    {
        if (gameObject.GetComponent<Collider>() is { } dimmer) dimmer.enabled = true;
        Stack.Push(gameObject, Back, raised: true);
    }

    protected override void OnDisable() => leaveStack();

    protected override void OnDestroy() => leaveStack();

    private void leaveStack()
    {
        if (stack != null && !stack.IsDestroyed) stack.Remove(gameObject);
    }

    /// <summary>What the back key does on this panel.</summary>
    public void Back()
    {
        if (onBack != null) onBack();
        else Close();
    }

    /// <summary>
    /// Shows the panel on top of the stack; a panel still on its way out (see
    /// <see cref="BeginClose"/>) is brought back and takes presses again.
    /// </summary>
    public void Show()
    {
        if (!gameObject.activeSelf) { gameObject.SetActive(true); return; }
        if (gameObject.GetComponent<Collider>() is { } dimmer) dimmer.enabled = true;
        Stack.Push(gameObject, Back, raised: true);
    }

    /// <summary>
    /// The panel stops taking presses at once, while it plays its way out: the screen or panel
    /// below takes the next tap. Showing it again makes it take presses again.
    /// </summary>
    public void BeginClose()
    {
        leaveStack();
        if (gameObject.GetComponent<Collider>() is { } dimmer) dimmer.enabled = false;
    }

    public static Panel Open(Engine engine, string name, float width, float height)
    {
        UiCanvas.Camera(engine);
        var go = UiCanvas.Make(engine, name, null, Vector2.Zero);
        // Built hidden and shown once whole, so that it joins the stack as itself.
        go.SetActive(false);
        var dimmer = go.AddComponent<ShapeRenderer>();
        dimmer.size = new Vector2(engine.CanvasWidth, engine.CanvasHeight);
        dimmer.color = Palette.Dimmer;
        dimmer.sortingOrder = Order;
        go.AddComponent<Collider>().size = dimmer.size;

        var shadow = UiCanvas.Make(engine, "Shadow", go, new Vector2(0, -8)).AddComponent<ShapeRenderer>();
        shadow.shape = ShapeKind.RoundedRectangle;
        shadow.roundness = 0.08f;
        shadow.size = new Vector2(width + 8, height + 8);
        shadow.color = Palette.Shadow;
        shadow.sortingOrder = Order + 1;

        var panel = go.AddComponent<Panel>();
        panel.width = width;
        panel.height = height;
        panel.body = UiCanvas.Make(engine, "Body", go, Vector2.Zero);
        var face = panel.body.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.roundness = 0.08f;
        face.size = new Vector2(width, height);
        face.color = Palette.Panel;
        face.sortingOrder = Order + 2;
        go.SetActive(true);
        return panel;
    }

    /// <summary>
    /// A question over whatever is open: the text, an optional picture above it, and two buttons,
    /// yes (accent, left) and no (grey, right). Either button closes the panel before its action;
    /// the back key is the no.
    /// </summary>
    public static Panel Ask(Engine engine, string name, string text, string? picture, string yes, Action onYes, string no, Action? onNo = null)
    {
        var panel = Open(engine, name, 460, picture == null ? 320 : 400);
        if (picture != null)
        {
            var art = UiCanvas.Make(engine, "Picture", panel.Body, new Vector2(0, 110)).AddComponent<SpriteRenderer>();
            art.sprite = picture;
            art.size = new Vector2(72, 72);
            art.sortingOrder = TopOrder + 1;
        }
        panel.AddLabel(text, picture == null ? 50 : 20, 30);
        var y = -panel.height / 2 + Padding + Button.Height / 2;
        Button.Make(engine, panel.Body, yes, new Vector2(-105, y), 190, Order + 4, () => { panel.Close(); onYes(); });
        void refuse() { panel.Close(); onNo?.Invoke(); }
        Button.Make(engine, panel.Body, no, new Vector2(105, y), 190, Order + 4, refuse).Secondary();
        panel.onBack = refuse;
        return panel;
    }

    /// <summary>The panel's inside, where its labels and buttons are.</summary>
    public GameObject Body => body ?? gameObject;

    /// <summary>Lines of text centred on <paramref name="y"/> (from the panel's centre, up), wrapped to the panel.</summary>
    public TextLabel AddLabel(string text, float y, float fontSize)
    {
        var label = UiCanvas.Make(engine, "Label", Body, new Vector2(0, y)).AddComponent<TextLabel>();
        var inner = width - 2 * Padding;
        label.text = UiCanvas.Wrap(text, inner, fontSize);
        label.fontSize = fontSize;
        label.size = new Vector2(inner, fontSize * (1 + label.text.Count(c => c == '\n')));
        label.color = Palette.Text;
        label.sortingOrder = Order + 3;
        return label;
    }

    /// <summary>A button at the bottom of the panel.</summary>
    public Button AddButton(string text, Action onPress) =>
        Button.Make(engine, Body, text, new Vector2(0, -height / 2 + Padding + Button.Height / 2), Math.Min(260, width - 2 * Padding), Order + 4, onPress);

    /// <summary>The panel goes, and the panel or screen behind it takes presses again.</summary>
    public void Close()
    {
        leaveStack();
        engine.Destroy(gameObject);
    }
}

/// <summary>
/// The notice that the player's progress is not being saved, naming the data folder; it stays
/// over every screen until the player dismisses it.
/// </summary>
public static class SaveNotice
{
    public const string ObjectName = "Save notice";

    public static Panel Show(Engine engine, string folder)
    {
        var panel = Panel.Open(engine, ObjectName, 460, 360);
        engine.KeepAcrossScenes(panel.gameObject);
        panel.AddLabel(engine.Texts.Format("notice.save_failed", folder), 50, 26);
        panel.AddButton(engine.Texts.Get("button.ok"), panel.Close);
        return panel;
    }
}
