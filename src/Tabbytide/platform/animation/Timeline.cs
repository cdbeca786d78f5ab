using System.Numerics;
using System.Text.Json;

namespace Tabbytide.Platform;

/// <summary>A place for the camera at a time; its ease shapes the way from the key before it.</summary>
public readonly record struct CameraKey(float time, Vector3 position, Ease ease);

/// <summary>A call to a named receiver at a time, with a whole-number argument (0 when the file gives none).</summary>
public readonly record struct TimelineCall(float time, string receiver, int argument);

/// <summary>
/// The receivers a timeline may call, by name; the scene registers them before the file is read.
/// Each takes the call's argument (a receiver with none ignores it).
/// </summary>
public sealed class TimelineReceivers
{
    private readonly Dictionary<string, Action<int>> calls = new(StringComparer.Ordinal);

    public void Register(string name, Action<int> call) => calls[name] = call;
    public void Register(string name, Action call) => calls[name] = _ => call();
    public bool Contains(string name) => calls.ContainsKey(name);
    internal Action<int>? Find(string name) => calls.TryGetValue(name, out var c) ? c : null;
}

/// <summary>A timeline read and checked: camera keys in time order, calls in time order with their receivers found.</summary>
public sealed class Timeline
{
    internal Timeline(string fileName, CameraKey[] keys, TimelineCall[] calls, Action<int>[] receivers)
    {
        FileName = fileName;
        this.keys = keys;
        this.calls = calls;
        this.receivers = receivers;
        var end = 0f;
        foreach (var k in keys) end = MathF.Max(end, k.time);
        foreach (var c in calls) end = MathF.Max(end, c.time);
        Duration = end;
    }

    private readonly CameraKey[] keys;
    private readonly TimelineCall[] calls;
    internal readonly Action<int>[] receivers;

    public string FileName { get; }
    public IReadOnlyList<CameraKey> Keys => keys;
    public IReadOnlyList<TimelineCall> Calls => calls;
    /// <summary>The time of the last key or call.</summary>
    public float Duration { get; }

    /// <summary>The camera's place at <paramref name="time"/>: the first key's before it, the last key's after it.</summary>
    public Vector3 CameraAt(float time)
    {
        if (keys.Length == 0) return Vector3.Zero;
        if (time <= keys[0].time) return keys[0].position;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time >= b.time) continue;
            var a = keys[i - 1];
            var u = Easing.Evaluate(b.ease, (time - a.time) / (b.time - a.time));
            return Vector3.Lerp(a.position, b.position, u);
        }
        return keys[^1].position;
    }
}

/// <summary>
/// Plays a <see cref="Timeline"/> at the room's tick. <see cref="Play"/> starts it at time 0 with
/// the camera on the first key; each <see cref="Tick"/> advances the time, places the camera
/// (on <see cref="camera"/> when one is given), then makes every call whose time has come (at
/// or before the new time) that has not been made, in time order, each once. When the time has
/// reached the timeline's end and every call is made, it stops (<see cref="IsPlaying"/> false).
/// A tick allocates nothing.
/// </summary>
public sealed class TimelinePlayer
{
    private int nextCall;

    public TimelinePlayer(Timeline timeline) => Timeline = timeline;

    public Timeline Timeline { get; }
    /// <summary>The camera the keys move; none leaves <see cref="CameraPosition"/> for the caller to read.</summary>
    public Transform? camera;

    public bool IsPlaying { get; private set; }
    public float Time { get; private set; }
    public Vector3 CameraPosition { get; private set; }

    public void Play()
    {
        Time = 0;
        nextCall = 0;
        IsPlaying = true;
        place();
    }

    /// <summary>Stops where it is: no more calls, the camera stays.</summary>
    public void Stop() => IsPlaying = false;

    public void Tick(float dt)
    {
        if (!IsPlaying) return;
        Time += dt;
        place();
        var calls = Timeline.Calls;
        while (IsPlaying && nextCall < calls.Count && calls[nextCall].time <= Time)
        {
            var k = nextCall++;
            Timeline.receivers[k](calls[k].argument);
        }
        if (nextCall >= calls.Count && Time >= Timeline.Duration) IsPlaying = false;
    }

    private void place()
    {
        CameraPosition = Timeline.CameraAt(Time);
        if (camera != null && Timeline.Keys.Count > 0) camera.position = CameraPosition;
    }
}

/// <summary>What reading a timeline file gave: the timeline, or the one fault that stopped it.</summary>
public readonly record struct TimelineFileResult(Timeline? Timeline, string? Error)
{
    public bool Ok => Timeline != null;
}

/// <summary>
/// Reads a timeline from a content file, an object of
///   "camera": [ { "time": s, "position": [x, y, z], "ease": a name of <see cref="Ease"/> (Linear when none) } ]
///     with the times rising;
///   "calls": [ { "time": s, "call": receiver name, "arg": whole number (optional) } ] in time order.
/// The first fault (a receiver not registered, a key out of order, a value of the wrong kind)
/// stops the load with one log line naming it and where it is, and the result carries it.
/// </summary>
public static class TimelineFile
{
    private sealed class Fault : Exception
    {
        public Fault(string message) : base(message) { }
    }

    public static TimelineFileResult Load(ResourceStore resources, string name, TimelineReceivers receivers, EngineLog? log, string fallback) =>
        Parse(resources.LoadText(name), name, receivers, log, fallback);

    public static TimelineFileResult Parse(string? text, string name, TimelineReceivers receivers, EngineLog? log, string fallback)
    {
        var file = ContentFile.Parse(text, name, JsonValueKind.Object, log, fallback);
        var fileName = name + ".json";
        if (file == null) return new TimelineFileResult(null, $"timeline file \"{fileName}\" could not be read");
        try
        {
            var keys = new List<CameraKey>();
            foreach (var (k, where) in entries(file.Root, "camera"))
            {
                var time = number(k, "time", where);
                var key = new CameraKey(time, vector(k, "position", where), ease(k, where));
                if (keys.Count > 0 && time <= keys[^1].time) throw new Fault($"{where} at {time} s does not come after the key before it");
                keys.Add(key);
            }
            var calls = new List<TimelineCall>();
            var found = new List<Action<int>>();
            foreach (var (c, where) in entries(file.Root, "calls"))
            {
                var time = number(c, "time", where);
                if (!c.TryGetProperty("call", out var call) || call.ValueKind != JsonValueKind.String) throw new Fault($"{where} names no \"call\"");
                var receiver = call.GetString()!;
                var target = receivers.Find(receiver) ?? throw new Fault($"{where} calls the unknown receiver \"{receiver}\"");
                var arg = 0;
                if (c.TryGetProperty("arg", out var a) && (a.ValueKind != JsonValueKind.Number || !a.TryGetInt32(out arg)))
                    throw new Fault($"the \"arg\" of {where} is {ContentFile.Describe(a)}, not a whole number");
                if (calls.Count > 0 && time < calls[^1].time) throw new Fault($"{where} at {time} s comes before the call before it");
                calls.Add(new TimelineCall(time, receiver, arg));
                found.Add(target);
            }
            return new TimelineFileResult(new Timeline(fileName, keys.ToArray(), calls.ToArray(), found.ToArray()), null);
        }
        catch (Fault f)
        {
            var error = $"Timeline file \"{fileName}\": {f.Message}: {fallback}";
            log?.Write(LogLevel.Error, error);
            return new TimelineFileResult(null, error);
        }
    }

    private static IEnumerable<(JsonElement, string)> entries(JsonElement root, string list)
    {
        if (!root.TryGetProperty(list, out var array)) yield break;
        if (array.ValueKind != JsonValueKind.Array) throw new Fault($"\"{list}\" is {ContentFile.Describe(array)}, not an array");
        var i = 0;
        foreach (var e in array.EnumerateArray())
        {
            var where = $"{list} entry {++i}";
            if (e.ValueKind != JsonValueKind.Object) throw new Fault($"{where} is {ContentFile.Describe(e)}, not an object");
            yield return (e, where);
        }
    }

    private static float number(JsonElement e, string field, string where)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number)
            throw new Fault($"{where} has no \"{field}\" in seconds");
        var x = (float)v.GetDouble();
        if (x < 0) throw new Fault($"{where} has the \"{field}\" {x}, below 0");
        return x;
    }

    private static Vector3 vector(JsonElement e, string field, string where)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw new Fault($"{where} has no \"{field}\" as [x, y, z]");
        Span<float> xyz = stackalloc float[3];
        var k = 0;
        foreach (var c in v.EnumerateArray())
        {
            if (c.ValueKind != JsonValueKind.Number) throw new Fault($"{where} has no \"{field}\" as [x, y, z]");
            xyz[k++] = (float)c.GetDouble();
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    private static Ease ease(JsonElement e, string where)
    {
        if (!e.TryGetProperty("ease", out var v)) return Ease.Linear;
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse<Ease>(v.GetString(), out var ease) && Enum.IsDefined(ease)) return ease;
        throw new Fault($"{where} has the unknown ease {ContentFile.Describe(v)}");
    }
}
