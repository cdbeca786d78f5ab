using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>
/// A scene object: a name, an active flag, a transform, a parent and children, and components.
/// Objects are made through an engine and belong to its current scene unless kept across scenes.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeFlag = true;
    // Whether the object is active in the hierarchy, kept up to date by every change of its own
    // flag, its parent or its end, so asking (every routine and behaviour does, every frame)
    // does not walk up to the root.
    private bool activeHere = true;
    internal readonly List<GameObject> children = new();
    internal bool destroyed;
    internal bool pendingDestroy;
    internal readonly long serial;
    /// <summary>The clip box on this object, if it has one (see <see cref="ClipArea"/>).</summary>
    internal ClipArea? clipArea;

    /// <summary>
    /// Added to the sorting order of everything this object and its children draw, for drawing and
    /// for presses alike: the panel stack raises a panel over the ones below it this way. The
    /// nearest object with a lift decides.
    /// </summary>
    public int sortingLift { get; set; }

    /// <summary>The lift that applies to this object: its own, else its nearest lifted parent's.</summary>
    internal int LiftOver()
    {
        for (var o = this; o != null; o = o.parent)
            if (o.sortingLift != 0) return o.sortingLift;
        return 0;
    }

    public GameObject(string name = "GameObject") : this(Engine.Current, name) { }

    public GameObject(Engine engine, string name = "GameObject")
    {
        this.engine = engine;
        this.name = name;
        transform = new Transform(this);
        serial = engine.NextSerial();
        engine.RegisterRoot(this);
    }

    public Engine engine { get; }
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    /// <summary>The layer decides which cameras see the object (<see cref="Layers"/>).</summary>
    public int layer { get; set; }
    public Transform transform { get; }
    public GameObject? parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    internal List<Component> ComponentList => components;

    /// <summary>Kept across scene changes (only root objects can be).</summary>
    public bool keepAcrossScenes { get; internal set; }

    public bool activeSelf => activeFlag;
    public bool activeInHierarchy => activeHere;

    /// <summary>Works out again whether this object is active in the hierarchy, and so for its children where that changed.</summary>
    private void RefreshActive()
    {
        var now = activeFlag && !destroyed && (parent == null || parent.activeHere);
        if (now == activeHere) return;
        activeHere = now;
        for (var i = 0; i < children.Count; i++) children[i].RefreshActive();
    }
    public bool IsDestroyed => destroyed || pendingDestroy;

    public void SetActive(bool value)
    {
        if (activeFlag == value || destroyed) return;
        var wasActive = activeInHierarchy;
        activeFlag = value;
        RefreshActive();
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) PropagateActive(nowActive);
    }

    internal void PropagateActive(bool nowActive)
    {
        // The calls may add, remove or move objects: each list is walked as it stood.
        if (components.Count > 0)
        {
            var own = RentedLists<Component>.RentCopy(components);
            for (var i = 0; i < own.Count; i++)
            {
                var c = own[i];
                if (!c.enabled) continue;
                if (nowActive) c.RunEnable(); else c.RunDisable(stopRoutines: true);
            }
            RentedLists<Component>.Return(own);
        }
        if (children.Count > 0)
        {
            var below = RentedLists<GameObject>.RentCopy(children);
            for (var i = 0; i < below.Count; i++)
                if (below[i].activeSelf) below[i].PropagateActive(nowActive);
            RentedLists<GameObject>.Return(below);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        engine.RegisterComponent(component);
        if (activeInHierarchy) component.RunAwake();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public ComponentsOf<T> GetComponents<T>() where T : class => new(components);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public ComponentsInChildren<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        new(this, includeInactive);

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (!c.IsDestroyed && c is T t) into.Add(t);
        foreach (var child in children) child.CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// Wakes a fresh copy's behaviours, depth first, each object's own before its children's; a
    /// behaviour's Awake may switch off or destroy what comes after it, which then stays asleep.
    /// </summary>
    internal void AwakeTree()
    {
        if (!activeInHierarchy) return;
        for (var i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) components[i].RunAwake();
        if (children.Count == 0) return;
        var below = RentedLists<GameObject>.RentCopy(children);
        for (var i = 0; i < below.Count; i++) below[i].AwakeTree();
        RentedLists<GameObject>.Return(below);
    }

    /// <summary>Stops the routines of every behaviour here and below, switched off or not.</summary>
    internal void StopRoutinesInTree()
    {
        for (var i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) components[i].StopAllCoroutines();
        for (var i = 0; i < children.Count; i++) children[i].StopRoutinesInTree();
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void AttachCopied(Component c)
    {
        components.Add(c);
        engine.RegisterComponent(c);
    }

    public void SetParent(GameObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");
        var wasActive = activeInHierarchy;
        var worldPos = transform.position;
        var worldScale = transform.lossyScale;
        var worldRot = transform.rotation;
        if (parent != null) parent.children.Remove(this); else engine.UnregisterRoot(this);
        parent = newParent;
        if (parent != null) parent.children.Add(this); else engine.RegisterRoot(this);
        RefreshActive();
        if (worldPositionStays)
        {
            transform.position = worldPos;
            transform.rotation = worldRot;
            var ps = parent?.transform.lossyScale ?? Vector3.One;
            transform.localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        var nowActive = activeInHierarchy;
        if (wasActive != nowActive) PropagateActive(nowActive);
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Finds a descendant by name; "a/b" walks one level per segment.</summary>
    public GameObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject? next = null;
            foreach (var c in current.children)
                if (c.name == part && !c.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Calls the named method on every component of this object that has one, with the argument
    /// when the method takes one. Tween callbacks and a few game messages travel this way.
    /// </summary>
    public bool SendMessage(string method, object? argument = null)
    {
        var any = false;
        var own = RentedLists<Component>.RentCopy(components);
        for (var i = 0; i < own.Count; i++)
        {
            var c = own[i];
            if (c.IsDestroyed) continue;
            if (MethodCache.TryCall(c, method, argument)) any = true;
        }
        RentedLists<Component>.Return(own);
        return any;
    }

    public override string ToString() => name;

    // Static conveniences in the engine's usual shape.

    public static GameObject Instantiate(GameObject template, GameObject? parent = null) =>
        template.engine.Instantiate(template, parent);

    public static void Destroy(GameObject? obj, float delay = 0)
    {
        if (obj == null) return;
        obj.engine.Destroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null) return;
        component.engine.Destroy(component);
    }

    public static void DontDestroyOnLoad(GameObject obj) => obj.engine.KeepAcrossScenes(obj);

    /// <summary>The first active object with this name anywhere in the running engine.</summary>
    public static GameObject? Find(string name) => Engine.Current.FindObject(name);

    internal void MarkDestroyedTree()
    {
        for (var i = 0; i < children.Count; i++) children[i].MarkDestroyedTree();
        destroyed = true;
        activeHere = false;
    }
}

public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public static int Mask(params int[] layers) => layers.Aggregate(0, (m, l) => m | (1 << l));
}
