namespace Tabbytide.Platform.Widgets;

/// <summary>
/// What is open over the screen, bottom first: panels, and whatever else the back key should act
/// on before the screen does (a page laid over the screen, an advert). The back key goes to the
/// top entry only; with nothing open it goes to the screen's own back action, which each screen
/// sets with <see cref="SetScreenBack"/> (the title's quit panel, the level's pause, the map's way
/// back to the title). Adverts are always above the rest.
/// <para>
/// Panels are raised by their place in the stack (<see cref="GameObject.sortingLift"/>, a step of
/// <see cref="Step"/> a panel), so the top one and its dimmer draw over every panel below and take
/// the presses before them. Pages and adverts keep their own orders.
/// </para>
/// The stack lives on the UI camera's object, for the whole run.
/// </summary>
public sealed class PanelStack : Component
{
    /// <summary>How far each panel is raised over the one below.</summary>
    public const int Step = 100;

    private readonly List<Entry> entries = new();
    private Component? screenOwner;
    private Action? screenBack;

    private sealed record Entry(GameObject Layer, Action Back, bool Raised, bool Advert);

    /// <summary>The run's stack, on the UI camera.</summary>
    public static PanelStack For(Engine engine)
    {
        var camera = UiCanvas.Camera(engine).gameObject;
        return camera.GetComponent<PanelStack>() ?? camera.AddComponent<PanelStack>();
    }

    /// <summary>The top entry, or null with nothing open.</summary>
    public GameObject? Top
    {
        get
        {
            prune();
            return entries.Count == 0 ? null : entries[^1].Layer;
        }
    }

    /// <summary>How many things are open.</summary>
    public int Count
    {
        get
        {
            prune();
            return entries.Count;
        }
    }

    /// <summary>The entry at <paramref name="index"/>, 0 the bottom; read with <see cref="Count"/>.</summary>
    public GameObject At(int index) => entries[index].Layer;

    /// <summary>Whether the object is open on the stack.</summary>
    public bool Contains(GameObject layer) => find(layer) >= 0;

    /// <summary>
    /// Puts <paramref name="layer"/> on top (again, if it was open), with what the back key does
    /// while it is on top. A raised layer is lifted over the panels below it; an advert stays
    /// above everything that is not an advert.
    /// </summary>
    public void Push(GameObject layer, Action back, bool raised = false, bool advert = false)
    {
        var at = find(layer);
        if (at >= 0) entries.RemoveAt(at);
        var entry = new Entry(layer, back, raised, advert);
        if (advert) entries.Add(entry);
        else
        {
            var below = entries.Count;
            while (below > 0 && entries[below - 1].Advert) below--;
            entries.Insert(below, entry);
        }
        relift();
    }

    /// <summary>Takes <paramref name="layer"/> off; what was below it is on top again.</summary>
    public void Remove(GameObject layer)
    {
        var at = find(layer);
        if (at < 0) return;
        entries.RemoveAt(at);
        layer.sortingLift = 0;
        relift();
    }

    /// <summary>What the back key does on this screen while nothing is open; gone with its owner.</summary>
    public void SetScreenBack(Component owner, Action back)
    {
        screenOwner = owner;
        screenBack = back;
    }

    /// <summary>
    /// The back key: the top entry's action, else the screen's. It is done here, in one place,
    /// so that nothing under the top of the stack ever hears it.
    /// </summary>
    public void PressBack()
    {
        prune();
        if (entries.Count > 0)
        {
            entries[^1].Back();
            return;
        }
        if (screenOwner != null && !screenOwner.IsDestroyed && screenOwner.isActiveAndEnabled) screenBack?.Invoke();
    }

    protected internal override void Update()
    {
        if (engine.Input.BackPressed) PressBack();
    }

    private int find(GameObject layer)
    {
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].Layer == layer) return i;
        return -1;
    }

    private void prune()
    {
        var removed = false;
        for (var i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Layer.IsDestroyed || !entries[i].Layer.activeInHierarchy)
            {
                entries.RemoveAt(i);
                removed = true;
            }
        if (removed) relift();
    }

    private void relift()
    {
        var panels = 0;
        foreach (var e in entries)
        {
            if (!e.Raised) continue;
            e.Layer.sortingLift = panels * Step;
            panels++;
        }
    }
}
