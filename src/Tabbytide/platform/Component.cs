using System.Collections;

namespace Tabbytide.Platform;

/// <summary>
/// A behaviour on a scene object. The engine calls, in this order: Awake when it is added to an
/// active object (or when the object first becomes active), OnEnable, Start before its first
/// Update, then every frame Update and LateUpdate, OnDisable when it or its object goes inactive,
/// and OnDestroy at the end of the frame in which it was destroyed. Pointer events reach the
/// components of an object that has a collider.
/// </summary>
public abstract class Component
{
    private bool enabledFlag = true;
    private GameObject? owner;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;
    // Routines and delayed calls of this behaviour still in the scheduler's lists (ended or not),
    // so stopping those of a behaviour that has none walks nothing.
    internal int routinesListed;
    internal int callsListed;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");
    public Transform transform => gameObject.transform;
    public Engine engine => gameObject.engine;
    public string name => gameObject.name;
    public bool IsDestroyed => destroyed || (owner?.IsDestroyed ?? true);

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (owner == null || !owner.activeInHierarchy) return;
            // Turning a behaviour off keeps its routines; taking its object out of the scene stops them.
            if (value) RunEnable(); else RunDisable(stopRoutines: false);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && owner != null && owner.activeInHierarchy && !destroyed;

    internal void Attach(GameObject go) => owner = go;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // Pointer events, delivered by the engine's input to objects with colliders.
    /// <summary>The game went out of sight (true: minimised or hidden) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnPointerDown() { }
    protected internal virtual void OnPointerUp() { }
    /// <summary>The pointer came over this object (held down or not: see <see cref="Input.PointerHeld"/>).</summary>
    protected internal virtual void OnPointerEnter() { }
    protected internal virtual void OnPointerExit() { }
    /// <summary>The pointer moved while held after going down on this object.</summary>
    protected internal virtual void OnPointerDrag() { }
    /// <summary>Released over the same object it went down on.</summary>
    protected internal virtual void OnPointerClick() { }

    /// <summary>A renderer of this object came into a camera's view (as the last frame list found it).</summary>
    protected internal virtual void OnBecameVisible() { }
    /// <summary>A renderer of this object left every camera's view.</summary>
    protected internal virtual void OnBecameInvisible() { }

    internal void RunAwake()
    {
        if (awoken || destroyed) return;
        awoken = true;
        Awake();
        if (enabledFlag && owner != null && owner.activeInHierarchy && !destroyed) RunEnable();
    }

    internal void RunEnable()
    {
        if (!awoken) { RunAwake(); return; }
        if (enabledCalled || destroyed) return;
        enabledCalled = true;
        if (!started) engine.ReadyToStart(+1);
        OnEnable();
    }

    internal void RunDisable(bool stopRoutines)
    {
        if (!enabledCalled) return;
        enabledCalled = false;
        if (!started) engine.ReadyToStart(-1);
        OnDisable();
        if (stopRoutines) engine.Scheduler.StopAll(this, includeInvokes: false);
    }

    internal void RunStart()
    {
        if (started || destroyed) return;
        started = true;
        if (enabledCalled) engine.ReadyToStart(-1);
        Start();
    }

    internal void RunDestroy()
    {
        if (destroyed) return;
        if (enabledCalled)
        {
            enabledCalled = false;
            if (!started) engine.ReadyToStart(-1);
            OnDisable();
        }
        destroyed = true;
        engine.Scheduler.StopAll(this, includeInvokes: true);
        if (awoken) OnDestroy();
    }

    // Routines and delayed calls.

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => engine.Scheduler.Start(this, routine, null);

    /// <summary>Starts a routine whose handle the caller does not keep (the board's steps, started for every piece).</summary>
    internal void StartUnkeptRoutine(IEnumerator routine) => engine.Scheduler.StartUnkept(this, routine);

    /// <summary>Starts the routine method of this name (with an argument when it takes one).</summary>
    public Routine? StartCoroutine(string methodName, object? argument = null)
    {
        var e = MethodCache.CallRoutine(this, methodName, argument);
        if (e == null)
        {
            engine.Log.Write(LogLevel.Error, $"Coroutine '{methodName}' couldn't be started: no such routine on {GetType().Name}");
            return null;
        }
        return engine.Scheduler.Start(this, e, methodName);
    }

    /// <summary>Stops every routine of this component that was started by this name.</summary>
    public void StopCoroutine(string methodName) => engine.Scheduler.StopByName(this, methodName);

    public void StopCoroutine(Routine? routine) { if (routine != null) engine.Scheduler.Stop(routine); }

    public void StopAllCoroutines() => engine.Scheduler.StopAll(this, includeInvokes: false);

    /// <summary>Calls the named method of this component after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => engine.Scheduler.Invoke(this, methodName, delay, -1);

    public void InvokeRepeating(string methodName, float delay, float rate) =>
        engine.Scheduler.Invoke(this, methodName, delay, rate);

    public void CancelInvoke(string methodName) => engine.Scheduler.CancelInvoke(this, methodName);

    public void CancelInvoke() => engine.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => engine.Scheduler.IsInvoking(this, methodName);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>A shallow copy, used by <see cref="Engine.Instantiate"/>, which then remaps references.</summary>
    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.awoken = copy.started = copy.enabledCalled = copy.destroyed = false;
        copy.routinesListed = copy.callsListed = 0;
        return copy;
    }
}
