using System.Numerics;

namespace Tabbytide.Platform;

/// <summary>
/// A named value that tasks and the room's code share. A task field of this type holds either a
/// value of its own or, bound by the tree file, the very object the tree declares under that
/// name, so a write through one is read through all.
/// </summary>
public abstract class SharedVariable
{
    protected SharedVariable(string name) => Name = name;

    /// <summary>The tree's name for it ("Energy"); "" for a task's own value.</summary>
    public string Name { get; internal set; }
    public abstract Type ValueType { get; }
    /// <summary>The value, boxed: for the loader and the log, never for a tick.</summary>
    public abstract object? BoxedValue { get; set; }
}

public sealed class SharedVariable<T> : SharedVariable
{
    public SharedVariable() : base("") { }
    public SharedVariable(T value) : base("") => Value = value;
    public SharedVariable(string name, T value) : base(name) => Value = value;

    public T Value { get; set; } = default!;
    public override Type ValueType => typeof(T);

    public override object? BoxedValue
    {
        get => Value;
        set => Value = value is T t ? t : default!;
    }

    public override string ToString() => $"{Name}={Value}";
}

/// <summary>
/// The variables of one tree by name, each of one type. <see cref="Get{T}"/> of a name not
/// declared gives the type's default; <see cref="Set{T}"/> of one declares it. Asking a name for
/// another type than it holds is a fault of the caller and throws.
/// </summary>
public sealed class VariableSet
{
    private readonly Dictionary<string, SharedVariable> byName = new(StringComparer.Ordinal);
    private readonly List<SharedVariable> all = new();

    public IReadOnlyList<SharedVariable> All => all;

    public SharedVariable? Find(string name) => byName.TryGetValue(name, out var v) ? v : null;

    /// <summary>The variable of that name and type, declared with <paramref name="value"/> when absent.</summary>
    public SharedVariable<T> Declare<T>(string name, T value = default!)
    {
        if (byName.TryGetValue(name, out var found)) return typed<T>(found);
        var v = new SharedVariable<T>(name, value);
        add(v);
        return v;
    }

    /// <summary>Declares a variable of a type known only at load time.</summary>
    public SharedVariable Declare(string name, Type type)
    {
        if (byName.TryGetValue(name, out var found))
        {
            if (found.ValueType != type) throw wrongType(found, type);
            return found;
        }
        var v = (SharedVariable)Activator.CreateInstance(typeof(SharedVariable<>).MakeGenericType(type))!;
        v.Name = name;
        add(v);
        return v;
    }

    public SharedVariable<T>? GetVariable<T>(string name) => byName.TryGetValue(name, out var v) ? typed<T>(v) : null;

    public T Get<T>(string name) => byName.TryGetValue(name, out var v) ? typed<T>(v).Value : default!;

    public void Set<T>(string name, T value) => Declare(name, value).Value = value;

    private void add(SharedVariable v)
    {
        byName.Add(v.Name, v);
        all.Add(v);
    }

    private static SharedVariable<T> typed<T>(SharedVariable v) =>
        v as SharedVariable<T> ?? throw wrongType(v, typeof(T));

    private static InvalidOperationException wrongType(SharedVariable v, Type asked) =>
        new($"tree variable \"{v.Name}\" holds {v.ValueType.Name}, not {asked.Name}");
}

/// <summary>The value types a tree file may declare, by the name the file gives them.</summary>
public static class SharedTypes
{
    public static Type? ByName(string name) => name switch
    {
        "bool" => typeof(bool),
        "int" => typeof(int),
        "float" => typeof(float),
        "string" => typeof(string),
        "vector" => typeof(Vector3),
        "transform" => typeof(Transform),
        "object" => typeof(GameObject),
        _ => null,
    };
}
