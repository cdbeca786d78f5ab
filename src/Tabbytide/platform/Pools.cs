using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>
/// A named pool of copies of templates. A spawned object is taken from the despawned copies of its
/// template when there is one, else made; a despawned object stops its tweens and routines and
/// waits inactive under the pool. Returning an object twice, or one the pool did not give, is
/// refused and logged.
/// </summary>
public sealed class SpawnPool
{
    private readonly Engine engine;
    private readonly Dictionary<GameObject, Stack<GameObject>> free = new();
    private readonly Dictionary<GameObject, GameObject> templateOf = new();
    private readonly HashSet<GameObject> spawned = new();

    internal SpawnPool(Engine engine, string name)
    {
        this.engine = engine;
        Name = name;
        Root = new GameObject(engine, "Pool " + name);
        engine.KeepAcrossScenes(Root);
        Root.SetActive(false);
    }

    public string Name { get; }
    public GameObject Root { get; }
    public int SpawnedCount => spawned.Count;
    public int FreeCount => free.Values.Sum(s => s.Count);

    public bool IsSpawned(GameObject go) => spawned.Contains(go);

    /// <summary>How many of the objects out of the pool are of the kind asked for.</summary>
    public int CountSpawned(Func<GameObject, bool> which)
    {
        var n = 0;
        foreach (var go in spawned)
            if (which(go)) n++;
        return n;
    }

    public GameObject Spawn(GameObject template, Vector3 position, GameObject? parent = null)
    {
        GameObject go;
        if (free.TryGetValue(template, out var stack) && stack.Count > 0)
        {
            go = stack.Pop();
            go.SetParent(parent, worldPositionStays: false);
            go.transform.localScale = template.transform.localScale;
            go.transform.localRotation = template.transform.localRotation;
        }
        else
        {
            go = engine.Instantiate(template, parent);
            templateOf[go] = template;
        }
        go.transform.position = position;
        spawned.Add(go);
        go.SetActive(true);
        return go;
    }

    public void Despawn(GameObject go)
    {
        if (!spawned.Remove(go))
        {
            engine.Log.Write(LogLevel.Error, $"Pool '{Name}' refused '{go.name}': it is not out of this pool");
            return;
        }
        engine.Tweens.Stop(go);
        go.StopRoutinesInTree();
        go.SetActive(false);
        go.SetParent(Root, worldPositionStays: false);
        if (go.IsDestroyed) return;
        var template = templateOf[go];
        if (!free.TryGetValue(template, out var stack)) free[template] = stack = new Stack<GameObject>();
        stack.Push(go);
    }
}

public sealed class PoolManager
{
    private readonly Engine engine;
    private readonly Dictionary<string, SpawnPool> pools = new();

    internal PoolManager(Engine engine) => this.engine = engine;

    /// <summary>The pool of this name, made on first use.</summary>
    public SpawnPool this[string name]
    {
        get
        {
            if (!pools.TryGetValue(name, out var pool)) pools[name] = pool = new SpawnPool(engine, name);
            return pool;
        }
    }

    public bool Has(string name) => pools.ContainsKey(name);
}
