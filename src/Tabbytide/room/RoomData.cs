using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>A named thing in the room: where it stands (its foot) and its size in room units.</summary>
public readonly record struct RoomPlace(string Name, Vector3 At, Vector3 Size);

/// <summary>
/// The cat room's layout from content/Room.json: the floor and back wall, the area cats may walk,
/// the camera's view and limits, the placement spots (spot 23 is the tutorial's), the points the
/// cats walk to, the table's jump pairs, the objects a tap sends a cat to, and where each
/// furniture slot stands. Room units: x right, y up (the floor at 0), z into the room. A missing
/// or faulty entry keeps the value of the room built in (said once in the log), so the room
/// always opens.
/// </summary>
public sealed class RoomData
{
    public const string FileName = "Room";
    public const int LeastSpots = 24;
    public const int TutorialSpot = 23;

    public float FloorXMin = -9.5f, FloorXMax = 9.5f, FloorZFront = -6f, FloorZBack = 4.5f;
    public float WallHeight = 5.4f;
    public float MoveXMin = -8.8f, MoveXMax = 8.8f, MoveZMin = -2.2f, MoveZMax = 3.9f;
    public Vector3 CameraLookAt = new(0, 0, 3.2f);
    public Vector3 CameraMin = new(-5.8f, 0, 0), CameraMax = new(5f, 0, 0), CameraSpring = new(1f, 0, 0);
    public Vector3[] Spots = DefaultSpots();
    public Vector3 EatingPoint = new(-1.2f, 0, -0.9f);
    public Vector3 SleepPoint = new(-6.6f, 0, 2.6f);
    public Vector3 TablePoint = new(3.2f, 0.56f, 1.6f);
    public Vector3 SofaPoint = new(-3.4f, 0.5f, 3f);
    public Vector3[] ChairPoints = { new(2.1f, 0, 1f), new(4.3f, 0, 1f), new(3.2f, 0, 2.6f) };
    /// <summary>The table's jump-up points and their landing points, paired by index.</summary>
    public Vector3[] TargetVector = { new(3.2f, 0, 0.3f) }, LandVector = { new(3.2f, 0.56f, 1.2f) };
    public RoomPlace[] TapObjects = { new("Floor", new Vector3(0, 0, 0.85f), new Vector3(17.6f, 0, 6.1f)) };
    public RoomPlace[] FurnitureSlots = Array.Empty<RoomPlace>();

    /// <summary>The room of the room scene on show.</summary>
    public static RoomData? Current { get; set; }

    /// <summary>The width and height of the back wall and floor on the drawing plane (the backdrop's size).</summary>
    public Vector2 BackdropSize
    {
        get
        {
            var low = RoomCamera.Project(new Vector3(0, 0, FloorZFront)).Y;
            var high = RoomCamera.Project(new Vector3(0, WallHeight, FloorZBack)).Y;
            return new Vector2(FloorXMax - FloorXMin, high - low);
        }
    }

    /// <summary>Whether a floor point lies where cats may walk.</summary>
    public bool InMoveArea(Vector3 p) => p.X >= MoveXMin && p.X <= MoveXMax && p.Z >= MoveZMin && p.Z <= MoveZMax;

    /// <summary>The place of the named tap object or furniture slot, if the room has one.</summary>
    public RoomPlace? Find(string name)
    {
        foreach (var p in TapObjects) if (p.Name == name) return p;
        foreach (var p in FurnitureSlots) if (p.Name == name) return p;
        return null;
    }

    private static Vector3[] DefaultSpots()
    {
        var spots = new Vector3[LeastSpots];
        for (var i = 0; i < spots.Length; i++) spots[i] = new Vector3(-7f + (i % 6) * 2.8f, 0, -1.8f + (i / 6) * 1.2f);
        return spots;
    }

    /// <summary>Reads the room file (the built-in room where it is missing or faulty).</summary>
    public static RoomData Load(Engine engine)
    {
        const string fallback = "the room built in is used";
        var room = new RoomData();
        var file = ContentFile.Open(engine.Resources, FileName, JsonValueKind.Object, engine.Log, fallback);
        if (file == null) return room;
        var root = file.Root;
        if (file.TryMember(root, "floor", JsonValueKind.Object, out var floor))
        {
            Number(file, floor, "xMin", ref room.FloorXMin);
            Number(file, floor, "xMax", ref room.FloorXMax);
            Number(file, floor, "zFront", ref room.FloorZFront);
            Number(file, floor, "zBack", ref room.FloorZBack);
        }
        Number(file, root, "wallHeight", ref room.WallHeight);
        if (file.TryMember(root, "moveArea", JsonValueKind.Object, out var area))
        {
            Number(file, area, "xMin", ref room.MoveXMin);
            Number(file, area, "xMax", ref room.MoveXMax);
            Number(file, area, "zMin", ref room.MoveZMin);
            Number(file, area, "zMax", ref room.MoveZMax);
        }
        if (file.TryMember(root, "camera", JsonValueKind.Object, out var camera))
        {
            Point(file, camera, "lookAt", ref room.CameraLookAt);
            Point(file, camera, "min", ref room.CameraMin);
            Point(file, camera, "max", ref room.CameraMax);
            Point(file, camera, "spring", ref room.CameraSpring);
        }
        var spots = Points(file, root, "spots");
        if (spots != null && spots.Length >= LeastSpots) room.Spots = spots;
        else if (spots != null) file.Fault("spots", $"holds {spots.Length} spots, fewer than {LeastSpots}");
        Point(file, root, "EatingPoint", ref room.EatingPoint);
        Point(file, root, "SleepPoint", ref room.SleepPoint);
        Point(file, root, "TablePoint", ref room.TablePoint);
        Point(file, root, "SofaPoint", ref room.SofaPoint);
        var chairs = Points(file, root, "ChairPoints");
        if (chairs != null && chairs.Length == 3) room.ChairPoints = chairs;
        else if (chairs != null) file.Fault("ChairPoints", $"holds {chairs.Length} points, not 3");
        if (file.TryMember(root, "tableJumps", JsonValueKind.Array, out var jumps))
        {
            var from = new List<Vector3>();
            var to = new List<Vector3>();
            foreach (var pair in jumps.EnumerateArray())
            {
                Vector3 a = default, b = default;
                if (Point(file, pair, "from", ref a) & Point(file, pair, "to", ref b)) { from.Add(a); to.Add(b); }
            }
            if (from.Count > 0) { room.TargetVector = from.ToArray(); room.LandVector = to.ToArray(); }
        }
        var taps = Places(file, root, "tapObjects");
        if (taps != null) room.TapObjects = taps;
        var slots = Places(file, root, "furnitureSlots");
        if (slots != null) room.FurnitureSlots = slots;
        file.Finish(fallback);
        return room;
    }

    private static bool Number(ContentFile file, JsonElement parent, string field, ref float value)
    {
        if (!file.TryMember(parent, field, JsonValueKind.Number, out var found)) return false;
        value = (float)found.GetDouble();
        return true;
    }

    private static bool Point(ContentFile file, JsonElement parent, string field, ref Vector3 value)
    {
        if (!file.TryMember(parent, field, JsonValueKind.Array, out var found)) return false;
        if (!TryVector(found, out var v)) { file.Fault(field, "is not three numbers"); return false; }
        value = v;
        return true;
    }

    private static bool TryVector(JsonElement array, out Vector3 v)
    {
        v = default;
        if (array.ValueKind != JsonValueKind.Array || array.GetArrayLength() is < 2 or > 3) return false;
        Span<float> xyz = stackalloc float[3];
        var i = 0;
        foreach (var n in array.EnumerateArray())
        {
            if (n.ValueKind != JsonValueKind.Number) return false;
            xyz[i++] = (float)n.GetDouble();
        }
        v = new Vector3(xyz[0], xyz[1], xyz[2]);
        return true;
    }

    private static Vector3[]? Points(ContentFile file, JsonElement parent, string field)
    {
        if (!file.TryMember(parent, field, JsonValueKind.Array, out var list)) return null;
        var points = new List<Vector3>();
        var i = 0;
        foreach (var e in list.EnumerateArray())
        {
            if (TryVector(e, out var v)) points.Add(v);
            else file.Fault($"{field}[{i.ToString(CultureInfo.InvariantCulture)}]", "is not three numbers");
            i++;
        }
        return points.ToArray();
    }

    private static RoomPlace[]? Places(ContentFile file, JsonElement parent, string field)
    {
        if (!file.TryMember(parent, field, JsonValueKind.Array, out var list)) return null;
        var places = new List<RoomPlace>();
        foreach (var e in list.EnumerateArray())
        {
            Vector3 at = default, size = default;
            if (!file.TryMember(e, "name", JsonValueKind.String, out var name)) { file.Fault(field, "has an entry without a name"); continue; }
            if (!Point(file, e, "at", ref at) || !Point(file, e, "size", ref size)) continue;
            places.Add(new RoomPlace(name.GetString() ?? "", at, size));
        }
        return places.ToArray();
    }
}
