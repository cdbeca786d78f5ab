using System.Collections;
using System.Reflection;

namespace Tabbytide.Platform;

public sealed class EngineOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    public IClock? Clock { get; init; }
    /// <summary>The player's data folder; null keeps the settings in memory only.</summary>
    public string? DataFolder { get; init; }
    public string? ContentRoot { get; init; }
    /// <summary>Gets every log line from the very first, before the settings are read.</summary>
    public Action<LogEntry>? LogSink { get; init; }
    public int CanvasWidth { get; init; } = 540;
    public int CanvasHeight { get; init; } = 960;
}

/// <summary>
/// Everything a running game owns: time, the random source, routines and delayed calls, tweens,
/// pools, settings, scenes, input, sound and the objects of the scene. One step is one frame:
///   1. time advances (scaled by the time scale);
///   2. queued input is delivered (pointer events, the back key);
///   3. Start runs for behaviours that have not started;
///   4. Update;
///   5. routines whose wait is over resume;
///   6. delayed calls that are due run;
///   7. tweens are sampled (and their completions called);
///   8. LateUpdate;
///   9. objects destroyed during the step are removed (OnDestroy);
///  10. scene loads are carried out.
/// The game reaches the running engine through <see cref="Current"/>. An engine with a data folder
/// holds that folder's lock until it is disposed; a second engine on a held folder writes nothing
/// there (<see cref="DataFolderInUse"/>).
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? current;
    private readonly List<GameObject> roots = new();
    private readonly List<Component> components = new();
    private readonly List<Camera> cameras = new();
    private readonly List<(GameObject obj, double due)> timedDestroys = new();
    private readonly List<object> pendingDestroys = new();
    private readonly FrameBuilder frameBuilder = new();
    // A step asks only the behaviours that have something to do: those not started yet, and
    // those whose type has its own Update or LateUpdate (most of a board's hundreds of sprites,
    // colliders and labels have neither). Each list keeps the order the behaviours were added in.
    private readonly List<Component> unstarted = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    // What a step walks: the lists as they stood when the step began, so behaviours added during
    // the step wait for the next. Kept from step to step so a frame allocates nothing.
    private readonly List<Component> stepStarts = new();
    // Behaviours not started whose OnEnable has run. Every way of becoming active and enabled
    // passes through OnEnable, so while this is 0 no behaviour can start and the start pass,
    // with hundreds of hidden pooled pieces waiting in it, is skipped.
    private int readyToStart;
    private readonly List<Component> stepUpdates = new();
    private readonly List<Component> stepLateUpdates = new();
    // The update lists change only by behaviours added at their end, or by the destroyed ones
    // taken out; the step's copies are kept while nothing was taken out, and only what was added
    // since is copied on.
    private int updatersTakenOut, stepUpdatesTakenOut, stepLateUpdatesTakenOut;
    private long serial;
    private bool componentsDirty;
    private DataFolderLock? folderLock;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        current = this;
        Clock = options.Clock ?? new SystemClock();
        Time = new GameTime();
        Log = new EngineLog(() => Time.FrameCount) { Sink = options.LogSink };
        Random = new RandomSource(options.Seed);
        Scheduler = new Scheduler(Time, Log);
        Tweens = new TweenRunner(Time, Log);
        Input = new InputSystem(this);
        Audio = new AudioSystem(() => Time.FrameCount);
        Resources = new ResourceStore(options.ContentRoot ?? ResourceStore.DefaultRoot);
        DataFolderPath = options.DataFolder;
        if (options.DataFolder != null)
        {
            folderLock = DataFolderLock.TryTake(options.DataFolder);
            if (folderLock == null)
            {
                DataFolderInUse = true;
                Log.Write(LogLevel.Error, $"The data folder '{options.DataFolder}' is in use by another copy of the game; this copy reads and writes nothing there");
            }
            else
            {
                AtomicFile.RemoveLeftovers(Path.Combine(options.DataFolder, SettingsStore.FileName));
                AtomicFile.RemoveLeftovers(Path.Combine(options.DataFolder, GameDataStore.SaveFileName));
            }
        }
        Settings = options.DataFolder == null || DataFolderInUse
            ? new SettingsStore(Log, Clock)
            : new SettingsStore(Path.Combine(options.DataFolder, SettingsStore.FileName), Log, Clock, ReportSaveFailure);
        Pools = new PoolManager(this);
        Scenes = new SceneManager(this);
        CanvasWidth = options.CanvasWidth;
        CanvasHeight = options.CanvasHeight;
    }

    /// <summary>The engine the game is running in (the last one made).</summary>
    public static Engine Current
    {
        get => current ?? throw new InvalidOperationException("No engine is running");
        set => current = value;
    }

    public static bool HasCurrent => current != null;

    public IClock Clock { get; }
    public GameTime Time { get; }
    public EngineLog Log { get; }
    public RandomSource Random { get; }
    public Scheduler Scheduler { get; }
    public TweenRunner Tweens { get; }
    public InputSystem Input { get; }
    public AudioSystem Audio { get; }
    public ResourceStore Resources { get; }
    public SettingsStore Settings { get; }
    public PoolManager Pools { get; }
    public SceneManager Scenes { get; }
    public string? DataFolderPath { get; }

    /// <summary>Another copy of the game holds the data folder: this one keeps everything in memory.</summary>
    public bool DataFolderInUse { get; }

    /// <summary>How often the player was told that progress could not be saved (once a run at most).</summary>
    public int SaveFailureNotices { get; private set; }

    /// <summary>Asked for by the game (a button that ends it); the host ends the run after this step.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// A write of the player's data failed. The player is told once a run, on screen, that the
    /// progress is not being saved; the stores keep trying with every change.
    /// </summary>
    internal void ReportSaveFailure()
    {
        if (SaveFailureNotices > 0) return;
        SaveFailureNotices++;
        Widgets.SaveNotice.Show(this, DataFolderPath ?? "");
    }

    /// <summary>
    /// The end of the run: what could not be saved yet is tried once more, and the data folder is
    /// released for the next copy of the game.
    /// </summary>
    public void Dispose()
    {
        if (folderLock == null) return;
        var store = GameDataStore.Existing(this);
        if (store is { HasUnsavedChanges: true }) store.Save();
        if (Settings.HasUnsavedChanges) Settings.Save();
        folderLock.Dispose();
        folderLock = null;
    }

    /// <summary>The game's own words, read from content/ on first use.</summary>
    public TextTable Texts => texts ??= new TextTable(Log, Resources.LoadText(TextTable.ResourceName), builtInTexts);

    // Another content folder's texts fall back on the game's own where one does not format.
    private Func<string?>? builtInTexts =>
        string.Equals(Resources.Root, Path.GetFullPath(ResourceStore.DefaultRoot), StringComparison.Ordinal)
            ? null
            : () => new ResourceStore(ResourceStore.DefaultRoot).LoadText(TextTable.ResourceName);
    private TextTable? texts;
    public int CanvasWidth { get; set; }
    public int CanvasHeight { get; set; }

    /// <summary>
    /// Set by the host when the window is hidden or minimised. Each change tells every live
    /// component (<see cref="Component.OnApplicationPause"/>): true on going out of sight, false
    /// on coming back.
    /// </summary>
    public bool InBackground
    {
        get => inBackground;
        set
        {
            if (value == inBackground) return;
            inBackground = value;
            foreach (var c in components.ToArray())
                if (!c.destroyed) c.OnApplicationPause(value);
        }
    }
    private bool inBackground;

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal long NextSerial() => ++serial;

    /// <summary>
    /// Steps run for each step the host asks for; 1 in ordinary play. The game raises it to play
    /// something out at once that the player chose not to watch (a won level's end after a tap).
    /// Each is a whole step of the same length (at most <see cref="MaxAddedStep"/>), so what they
    /// reach is what ordinary steps reach; only the first moves unscaled time (the player waits no
    /// longer) and takes the queued input.
    /// A paused game (time scale 0) runs one.
    /// </summary>
    public int StepsPerFrame
    {
        get => stepsPerFrame;
        set => stepsPerFrame = Math.Clamp(value, 1, MaxStepsPerFrame);
    }
    private int stepsPerFrame = 1;

    /// <summary>The most steps one host step may run: a frame of the window stays short.</summary>
    public const int MaxStepsPerFrame = 120;

    /// <summary>The longest of the steps a frame adds: a window frame drawn out by them does not lengthen the next ones' steps.</summary>
    public const float MaxAddedStep = 1f / 45f;

    public void Step(float dt)
    {
        StepOnce(dt, shown: true);
        var added = Math.Min(dt, MaxAddedStep);
        // Read again after each step: the game lowers it when what it played out is done.
        for (var i = 1; i < stepsPerFrame && Time.TimeScale > 0; i++) StepOnce(added, shown: false);
    }

    private void StepOnce(float dt, bool shown)
    {
        current = this;
        Time.Advance(dt, shown);
        Input.Deliver();
        var startPass = readyToStart > 0;
        if (startPass) Snapshot(unstarted, stepStarts);
        Follow(updaters, stepUpdates, ref stepUpdatesTakenOut);
        Follow(lateUpdaters, stepLateUpdates, ref stepLateUpdatesTakenOut);
        if (startPass)
        {
            // A behaviour whose OnEnable has not run cannot be ready: its hierarchy is not walked.
            foreach (var c in stepStarts)
                if (!c.started && c.enabledCalled && c.isActiveAndEnabled) c.RunStart();
            RemoveStarted(unstarted);
        }
        foreach (var c in stepUpdates)
            if (c.started && c.isActiveAndEnabled) c.Update();
        Scheduler.RunRoutines();
        Scheduler.RunDelayedCalls();
        Tweens.Run();
        foreach (var c in stepLateUpdates)
            if (c.started && c.isActiveAndEnabled) c.LateUpdate();
        stepStarts.Clear();
        RunDestroys();
        Scenes.EndOfStep();
        if (componentsDirty)
        {
            RemoveDestroyedComponents();
            componentsDirty = false;
        }
    }

    internal void ReadyToStart(int change) => readyToStart += change;

    private static void Snapshot(List<Component> from, List<Component> into)
    {
        into.Clear();
        into.AddRange(from);
    }

    /// <summary>Brings the step's copy of an update list up to the list as it stands.</summary>
    private void Follow(List<Component> from, List<Component> into, ref int takenOutSeen)
    {
        if (takenOutSeen != updatersTakenOut)
        {
            into.Clear();
            takenOutSeen = updatersTakenOut;
        }
        for (var i = into.Count; i < from.Count; i++) into.Add(from[i]);
    }

    private void RemoveDestroyedComponents()
    {
        RemoveDestroyed(components);
        RemoveDestroyed(unstarted);
        if (RemoveDestroyed(updaters) + RemoveDestroyed(lateUpdaters) > 0) updatersTakenOut++;
    }

    /// <summary>Takes the started behaviours out of the list, keeping the order of the rest.</summary>
    private static void RemoveStarted(List<Component> list)
    {
        var left = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.started) list[left++] = c;
        }
        if (left < list.Count) list.RemoveRange(left, list.Count - left);
    }

    /// <summary>Takes the destroyed behaviours out of the list, keeping the order of the rest; how many went.</summary>
    private static int RemoveDestroyed(List<Component> list)
    {
        var left = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.destroyed) list[left++] = c;
        }
        var gone = list.Count - left;
        if (gone > 0) list.RemoveRange(left, gone);
        return gone;
    }

    /// <summary>A frame list of what the cameras see now, for the caller to keep.</summary>
    public Frame BuildFrame()
    {
        var frame = new Frame();
        frameBuilder.Build(this, frame);
        return frame;
    }

    /// <summary>Fills the caller's frame list anew with what the cameras see now (the window does so every frame).</summary>
    public Frame BuildFrame(Frame into)
    {
        frameBuilder.Build(this, into);
        return into;
    }

    internal void CollectRenderers(List<Renderer> into)
    {
        foreach (var c in components)
            if (c is Renderer r && !c.destroyed && r.isActiveAndEnabled && r.color.a > 0) into.Add(r);
    }

    internal void CollectColliders(List<Collider> into)
    {
        foreach (var c in components)
            if (c is Collider col && !c.destroyed && col.isActiveAndEnabled) into.Add(col);
    }

    // Objects.

    internal void RegisterRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void UnregisterRoot(GameObject go) => roots.Remove(go);
    internal void RegisterComponent(Component c)
    {
        components.Add(c);
        if (!c.started) unstarted.Add(c);
        var (update, lateUpdate) = FrameCalls.Of(c.GetType());
        if (update) updaters.Add(c);
        if (lateUpdate) lateUpdaters.Add(c);
    }
    internal void AddCamera(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    public IEnumerable<T> AllComponents<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) yield return t;
    }

    public GameObject? FindObject(string name)
    {
        foreach (var root in roots.ToArray())
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var c in go.children)
        {
            var f = FindIn(c, name);
            if (f != null) return f;
        }
        return null;
    }

    public void KeepAcrossScenes(GameObject go)
    {
        var root = go;
        while (root.parent != null) root = root.parent;
        root.keepAcrossScenes = true;
    }

    /// <summary>Removes the object (and its children) at the end of this step, or after a delay.</summary>
    public void Destroy(GameObject go, float delay = 0)
    {
        if (go.destroyed) return;
        if (delay > 0) { timedDestroys.Add((go, Time.Time + delay)); return; }
        if (go.pendingDestroy) return;
        go.pendingDestroy = true;
        pendingDestroys.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c.destroyed) return;
        pendingDestroys.Add(c);
    }

    private void RunDestroys()
    {
        for (var i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var (go, due) = timedDestroys[i];
            if (Time.Time < due) continue;
            timedDestroys.RemoveAt(i);
            Destroy(go);
        }
        while (pendingDestroys.Count > 0)
        {
            var batch = RentedLists<object>.RentCopy(pendingDestroys);
            pendingDestroys.Clear();
            foreach (var item in batch)
            {
                if (item is GameObject go) DestroyNow(go);
                else if (item is Component c && !c.destroyed)
                {
                    c.RunDestroy();
                    c.gameObject.RemoveComponent(c);
                    componentsDirty = true;
                }
            }
            RentedLists<object>.Return(batch);
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        if (go.children.Count > 0)
        {
            var below = RentedLists<GameObject>.RentCopy(go.children);
            foreach (var child in below) DestroyNow(child);
            RentedLists<GameObject>.Return(below);
        }
        var own = RentedLists<Component>.RentCopy(go.ComponentList);
        foreach (var c in own) c.RunDestroy();
        RentedLists<Component>.Return(own);
        Tweens.Stop(go);
        componentsDirty = true;
        if (go.parent != null) go.parent.children.Remove(go); else roots.Remove(go);
        go.MarkDestroyedTree();
    }

    /// <summary>Destroys every object of the current scene now; objects kept across scenes stay.</summary>
    internal void UnloadScene()
    {
        foreach (var root in roots.ToArray())
            if (!root.keepAcrossScenes) DestroyNow(root);
        timedDestroys.RemoveAll(t => t.obj.destroyed);
        RemoveDestroyedComponents();
    }

    // Copies of templates.

    /// <summary>
    /// A copy of the template and its children. Fields of the copied behaviours that refer to
    /// objects or behaviours inside the template point to their copies; arrays and lists are
    /// copied, so a copy never shares them with its template.
    /// </summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        // The map of originals to copies is kept for the next copy; a copy made while one is
        // being mapped gets a map of its own.
        var map = copyMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        copyMap = null;
        var copy = CopyTree(template, parent, map);
        foreach (var (from, to) in map)
            if (from is Component && to is Component c) Remap(c, map);
        map.Clear();
        copyMap = map;
        // Awake once the whole tree exists, so behaviours can find their siblings.
        if (copy.activeInHierarchy)
            copy.AwakeTree();
        return copy;
    }

    private GameObject CopyTree(GameObject src, GameObject? parent, Dictionary<object, object> map)
    {
        var go = new GameObject(this, parent == null && src.parent == null ? src.name + "(Clone)" : src.name)
        {
            tag = src.tag,
            layer = src.layer,
        };
        map[src] = go;
        map[src.transform] = go.transform;
        if (!src.activeSelf) go.SetActive(false);
        if (parent != null) go.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localScale = src.transform.localScale;
        go.transform.localRotation = src.transform.localRotation;
        foreach (var c in src.Components)
        {
            if (c.destroyed) continue;
            var cc = c.CloneForCopy();
            cc.Attach(go);
            map[c] = cc;
            go.AttachCopied(cc);
        }
        // Only the children it had when its copy began: a copy made into its own template stops there.
        var count = src.children.Count;
        for (var i = 0; i < count; i++) CopyTree(src.children[i], go, map);
        return go;
    }

    private Dictionary<object, object>? copyMap = new(ReferenceEqualityComparer.Instance);

    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(x => (!x.IsInitOnly || x.FieldType.IsArray || IsList(x.FieldType)) && MayRefer(x.FieldType)));
            return fieldCache[type] = list.ToArray();
        }
    }

    // Only a field that can hold an object, a behaviour, an array or a list can need remapping;
    // numbers, flags, vectors and texts are never looked at (reading them would box them).
    private static bool MayRefer(Type t) => !t.IsValueType && t != typeof(string);

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped)) { f.SetValue(c, mapped); continue; }
            if (value is Array arr)
            {
                var copy = (Array)arr.Clone();
                for (var i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is object o && map.TryGetValue(o, out var m)) copy.SetValue(m, i);
                f.SetValue(c, copy);
            }
            else if (IsList(value.GetType()))
            {
                var list = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var o in (IList)value) list.Add(o != null && map.TryGetValue(o, out var m) ? m : o);
                f.SetValue(c, list);
            }
        }
    }
}

/// <summary>Which per-frame calls a behaviour type has its own body for, looked up once per type.</summary>
internal static class FrameCalls
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool update, bool lateUpdate)> known = new();

    public static (bool update, bool lateUpdate) Of(Type type) =>
        known.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.Name == name && m.GetParameters().Length == 0 && m.DeclaringType != typeof(Component)
                && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        return false;
    }
}
