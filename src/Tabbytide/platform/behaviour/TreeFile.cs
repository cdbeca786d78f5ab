using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Tabbytide.Platform;

/// <summary>
/// The task classes a tree file may name, by class name. The room fills it once with its own
/// tasks; the composites <see cref="Sequence"/>, <see cref="Selector"/>, <see cref="Repeater"/>
/// and <see cref="Inverter"/> are always there.
/// </summary>
public sealed class TaskTable
{
    private readonly Dictionary<string, Func<BehaviourTask>> factories = new(StringComparer.Ordinal);

    public TaskTable()
    {
        Register(nameof(Sequence), () => new Sequence());
        Register(nameof(Selector), () => new Selector());
        Register(nameof(Repeater), () => new Repeater());
        Register(nameof(Inverter), () => new Inverter());
    }

    public void Register(string name, Func<BehaviourTask> factory) => factories[name] = factory;

    /// <summary>Registers a task class under its own class name.</summary>
    public void Register<T>() where T : BehaviourTask, new() => Register(typeof(T).Name, () => new T());

    public bool Contains(string name) => factories.ContainsKey(name);

    internal Func<BehaviourTask>? Find(string name) => factories.TryGetValue(name, out var f) ? f : null;
}

/// <summary>A tree file read and checked: builds a fresh tree, tasks and variables, for each owner.</summary>
public sealed class TreeTemplate
{
    internal TreeTemplate(string fileName, List<(string name, Type type, object? value)> variables, TreeFile.Node root)
    {
        FileName = fileName;
        this.variables = variables;
        this.root = root;
    }

    private readonly List<(string name, Type type, object? value)> variables;
    private readonly TreeFile.Node root;

    public string FileName { get; }

    /// <summary>The variable names the file declares, in its order.</summary>
    public IEnumerable<string> VariableNames
    {
        get { foreach (var v in variables) yield return v.name; }
    }

    /// <summary>A new tree for <paramref name="owner"/>, disabled (the caller enables it).</summary>
    public BehaviourTree Build(GameObject owner)
    {
        var set = new VariableSet();
        foreach (var (name, type, value) in variables) set.Declare(name, type).BoxedValue = value;
        return new BehaviourTree(owner, build(root, set), set);
    }

    private static BehaviourTask build(TreeFile.Node node, VariableSet set)
    {
        var task = node.Factory();
        task.Label = node.Label;
        if (task is Composite c)
        {
            c.AbortType = node.Abort;
            foreach (var child in node.Children) c.AddChild(build(child, set));
        }
        foreach (var f in node.Fields)
        {
            var value = f.Binding != null
                ? set.Find(f.Binding)
                : f.SharedType != null ? newShared(f.SharedType, f.Value) : f.Value;
            f.Field.SetValue(task, value);
        }
        return task;
    }

    private static SharedVariable newShared(Type valueType, object? value)
    {
        var v = (SharedVariable)Activator.CreateInstance(typeof(SharedVariable<>).MakeGenericType(valueType))!;
        v.BoxedValue = value;
        return v;
    }
}

/// <summary>What reading a tree file gave: the template, or the one fault that stopped it.</summary>
public readonly record struct TreeFileResult(TreeTemplate? Template, string? Error)
{
    public bool Ok => Template != null;
}

/// <summary>
/// Reads a behaviour tree from a content file. The file is an object:
///   "variables": { "Energy": { "type": "float", "value": 100 }, "SeenBall": { "type": "transform" } }
///     (types: bool, int, float, string, vector as [x, y, z], transform, object; no value gives the default);
///   "root": a node: { "task": class name, "label": "...", "abort": "None" | "Self" | "LowerPriority" | "Both",
///     "fields": { public field of the task: value }, "children": [ nodes ] }.
/// A field of a shared-variable type takes a value of its own, or { "var": "Energy" } to share the
/// tree's variable; a plain field takes a value (an enum by its name). The first fault (a task
/// name the table does not know, a field the task does not have, a value of the wrong type, a
/// variable not declared or of another type, children under a task that takes none) stops the
/// load: one log line names it and where it is, and the result carries it for the caller.
/// </summary>
public static class TreeFile
{
    internal sealed class Node
    {
        public Func<BehaviourTask> Factory = null!;
        public string Label = "";
        public AbortType Abort;
        public readonly List<FieldSetting> Fields = new();
        public readonly List<Node> Children = new();
    }

    internal sealed class FieldSetting
    {
        public FieldInfo Field = null!;
        public object? Value;
        public string? Binding;
        /// <summary>The value type of a shared-variable field given a value of its own.</summary>
        public Type? SharedType;
    }

    private sealed class Fault : Exception
    {
        public Fault(string message) : base(message) { }
    }

    /// <summary>Reads <paramref name="name"/> (no ".json") from the content folder.</summary>
    public static TreeFileResult Load(ResourceStore resources, string name, TaskTable table, EngineLog? log, string fallback) =>
        Parse(resources.LoadText(name), name, table, log, fallback);

    /// <summary>The same from text already read (null: the file is missing).</summary>
    public static TreeFileResult Parse(string? text, string name, TaskTable table, EngineLog? log, string fallback)
    {
        var file = ContentFile.Parse(text, name, JsonValueKind.Object, log, fallback);
        var fileName = name + ".json";
        if (file == null) return new TreeFileResult(null, $"tree file \"{fileName}\" could not be read");
        try
        {
            var variables = readVariables(file.Root);
            if (!file.Root.TryGetProperty("root", out var rootNode)) throw new Fault("there is no \"root\" node");
            var root = readNode(rootNode, table, variables, "root");
            return new TreeFileResult(new TreeTemplate(fileName, variables, root), null);
        }
        catch (Fault f)
        {
            var error = $"Tree file \"{fileName}\": {f.Message}: {fallback}";
            log?.Write(LogLevel.Error, error);
            return new TreeFileResult(null, error);
        }
    }

    private static List<(string, Type, object?)> readVariables(JsonElement root)
    {
        var list = new List<(string, Type, object?)>();
        if (!root.TryGetProperty("variables", out var vars)) return list;
        if (vars.ValueKind != JsonValueKind.Object) throw new Fault($"\"variables\" is {ContentFile.Describe(vars)}, not an object");
        foreach (var v in vars.EnumerateObject())
        {
            var where = $"variable \"{v.Name}\"";
            if (v.Value.ValueKind != JsonValueKind.Object || !v.Value.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                throw new Fault($"{where} has no \"type\"");
            var type = SharedTypes.ByName(typeName.GetString()!) ?? throw new Fault($"{where} has the unknown type \"{typeName.GetString()}\"");
            object? value = type.IsValueType ? Activator.CreateInstance(type) : null;
            if (v.Value.TryGetProperty("value", out var given)) value = convert(given, type, where);
            list.Add((v.Name, type, value));
        }
        return list;
    }

    private static Node readNode(JsonElement json, TaskTable table, List<(string name, Type type, object? value)> variables, string path)
    {
        if (json.ValueKind != JsonValueKind.Object) throw new Fault($"{path} is {ContentFile.Describe(json)}, not a task");
        if (!json.TryGetProperty("task", out var taskName) || taskName.ValueKind != JsonValueKind.String)
            throw new Fault($"{path} names no \"task\"");
        var name = taskName.GetString()!;
        path = path == "root" ? name : path + " > " + name;
        var factory = table.Find(name) ?? throw new Fault($"unknown task \"{name}\" at {path}");
        var probe = factory() ?? throw new Fault($"the task table made nothing for \"{name}\" at {path}");
        var type = probe.GetType();
        var node = new Node { Factory = factory };
        if (json.TryGetProperty("label", out var label) && label.ValueKind == JsonValueKind.String)
        {
            node.Label = label.GetString()!;
            path += $" \"{node.Label}\"";
        }
        if (json.TryGetProperty("abort", out var abort))
        {
            if (probe is not (Sequence or Selector)) throw new Fault($"{path} is not a sequence or a selector and cannot abort");
            if (abort.ValueKind != JsonValueKind.String || !Enum.TryParse(abort.GetString(), out node.Abort) || !Enum.IsDefined(node.Abort))
                throw new Fault($"{path} has the unknown abort {ContentFile.Describe(abort)}");
        }
        if (json.TryGetProperty("fields", out var fields))
        {
            if (fields.ValueKind != JsonValueKind.Object) throw new Fault($"the fields of {path} are {ContentFile.Describe(fields)}, not an object");
            foreach (var f in fields.EnumerateObject()) node.Fields.Add(readField(type, f, variables, path));
        }
        if (json.TryGetProperty("children", out var children))
        {
            if (probe is not Composite) throw new Fault($"{path} takes no children");
            if (children.ValueKind != JsonValueKind.Array) throw new Fault($"the children of {path} are {ContentFile.Describe(children)}, not an array");
            var i = 0;
            foreach (var child in children.EnumerateArray()) node.Children.Add(readNode(child, table, variables, $"{path} #{++i}"));
        }
        if (probe is Repeater or Inverter && node.Children.Count != 1) throw new Fault($"{path} needs exactly one child, not {node.Children.Count}");
        if (probe is Composite && node.Children.Count == 0) throw new Fault($"{path} has no children");
        return node;
    }

    private static FieldSetting readField(Type type, JsonProperty f, List<(string name, Type type, object? value)> variables, string path)
    {
        var where = $"field \"{f.Name}\" of {path}";
        var field = type.GetField(f.Name, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new Fault($"{path} has no field \"{f.Name}\"");
        if (field.IsInitOnly) throw new Fault($"{where} cannot be set");
        var setting = new FieldSetting { Field = field };
        var shared = field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(SharedVariable<>)
            ? field.FieldType.GetGenericArguments()[0]
            : null;
        if (f.Value.ValueKind == JsonValueKind.Object && f.Value.TryGetProperty("var", out var bind))
        {
            if (shared == null) throw new Fault($"{where} is not a shared variable and cannot be bound");
            if (bind.ValueKind != JsonValueKind.String) throw new Fault($"{where} binds {ContentFile.Describe(bind)}, not a variable name");
            var name = bind.GetString()!;
            var declared = variables.FindIndex(v => v.name == name);
            if (declared < 0) throw new Fault($"{where} binds the undeclared variable \"{name}\"");
            if (variables[declared].type != shared)
                throw new Fault($"{where} holds {shared.Name} but the variable \"{name}\" is {variables[declared].type.Name}");
            setting.Binding = name;
            return setting;
        }
        setting.SharedType = shared;
        setting.Value = convert(f.Value, shared ?? field.FieldType, where);
        return setting;
    }

    private static object? convert(JsonElement v, Type type, string where)
    {
        Fault wrong(string kind) => new($"{where} is {ContentFile.Describe(v)}, not {kind}");
        if (type == typeof(bool))
            return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw wrong("true or false") };
        if (type == typeof(int))
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw wrong("a whole number");
        if (type == typeof(float))
            return v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : throw wrong("a number");
        if (type == typeof(string))
            return v.ValueKind == JsonValueKind.String ? v.GetString() : throw wrong("a text");
        if (type == typeof(Vector3))
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw wrong("[x, y, z]");
            var xyz = new float[3];
            var k = 0;
            foreach (var c in v.EnumerateArray())
                xyz[k++] = c.ValueKind == JsonValueKind.Number ? (float)c.GetDouble() : throw wrong("[x, y, z]");
            return new Vector3(xyz[0], xyz[1], xyz[2]);
        }
        if (type.IsEnum)
        {
            if (v.ValueKind == JsonValueKind.String && Enum.TryParse(type, v.GetString(), out var e) && Enum.IsDefined(type, e!)) return e;
            throw wrong("one of " + string.Join(", ", Enum.GetNames(type)));
        }
        // Objects of the scene cannot be written in a file: such a field starts empty and the
        // task fills it when it wakes or starts.
        if (!type.IsValueType && v.ValueKind == JsonValueKind.Null) return null;
        throw new Fault($"{where} is of a type a tree file cannot set ({type.Name})");
    }
}
