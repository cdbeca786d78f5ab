using System.Numerics;
using System.Text.Json;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The room's furniture as the content file "RoomFurniture.json" lists it: fourteen slots in the
/// order of <see cref="GameData.FuriniUnLock"/> (slot i opens with the level of entry i, so the
/// unlock picture i announces slot i), each with its pictures in the room and its items.
/// <code>
/// { "slots": [ { "name": "Wall", "kind": "material", "plain": "Plain",
///     "pieces": [ { "shape": "Furniture/Wall", "at": [0, 0, 6], "size": [14, 4], "pivot": [0.5, 0], "depth": 60 } ],
///     "items": [ { "name": "Cream Wall", "look": "Cream", "price": 300, "chosen": false } ] } ] }
/// </code>
/// A material slot's picture is its piece's shape and the look ("Furniture/Wall/Cream"); a model
/// slot's picture is the item's look itself, with its own "size" when it gives one. "plain" is
/// what the slot shows with nothing chosen (for a model slot a picture name, empty for none).
/// A damaged entry is skipped with one log line; the room plays on with what is left.
/// </summary>
public sealed class FurnitureTable
{
    public const string ResourceName = "RoomFurniture";

    public sealed record Piece(string Shape, Vector3 At, Vector2 Size, Vector2 Pivot, float Depth);

    public sealed record Item(string Name, string Look, int Price, bool Chosen, Vector2? Size);

    public sealed record Slot(string Name, bool IsModel, string Plain, IReadOnlyList<Piece> Pieces, IReadOnlyList<Item> Items);

    public IReadOnlyList<Slot> Slots { get; }

    private FurnitureTable(IReadOnlyList<Slot> slots) => Slots = slots;

    public static readonly FurnitureTable Empty = new(Array.Empty<Slot>());

    /// <summary>The shipped table, or an empty one (no furniture) when it cannot be read.</summary>
    public static FurnitureTable Load(Engine engine) =>
        Parse(engine.Resources.LoadText(ResourceName), engine.Log);

    public static FurnitureTable Parse(string? json, EngineLog? log)
    {
        const string fallback = "the room has no furniture";
        var file = ContentFile.Parse(json, ResourceName, JsonValueKind.Object, log, fallback);
        if (file == null || !file.TryMember(file.Root, "slots", JsonValueKind.Array, out var slotList))
        {
            file?.Finish(fallback);
            return Empty;
        }
        var slots = new List<Slot>();
        var index = 0;
        foreach (var entry in slotList.EnumerateArray())
        {
            var at = $"slots[{index++}]";
            if (ReadSlot(file, entry, at) is { } slot) slots.Add(slot);
        }
        file.Finish("those entries are left out");
        return new FurnitureTable(slots);
    }

    private static Slot? ReadSlot(ContentFile file, JsonElement entry, string at)
    {
        if (!file.TryMember(entry, "name", JsonValueKind.String, out var nameValue) || !file.TryMember(entry, "items", JsonValueKind.Array, out var itemList)
            || !file.TryMember(entry, "pieces", JsonValueKind.Array, out var pieceList))
        {
            file.Fault(at, "needs a name, pieces and items");
            return null;
        }
        var isModel = file.TryMember(entry, "kind", JsonValueKind.String, out var kind) && kind.GetString() == "model";
        var plain = file.TryMember(entry, "plain", JsonValueKind.String, out var plainValue) ? plainValue.GetString() ?? "" : "";
        var pieces = new List<Piece>();
        foreach (var p in pieceList.EnumerateArray())
        {
            var shape = file.TryMember(p, "shape", JsonValueKind.String, out var s) ? s.GetString() ?? "" : "";
            if (!TryVector(file, p, "at", 3, at + ".at", out var point) || !TryVector(file, p, "size", 2, at + ".size", out var size)) return null;
            var pivot = TryVector(file, p, "pivot", 2, at + ".pivot", out var pv) ? new Vector2(pv[0], pv[1]) : new Vector2(0.5f, 0);
            var depth = file.TryMember(p, "depth", JsonValueKind.Number, out var d) ? d.GetSingle() : 0f;
            pieces.Add(new Piece(shape, new Vector3(point[0], point[1], point[2]), new Vector2(size[0], size[1]), pivot, depth));
        }
        var items = new List<Item>();
        foreach (var i in itemList.EnumerateArray())
        {
            if (!file.TryMember(i, "name", JsonValueKind.String, out var n) || !file.TryMember(i, "look", JsonValueKind.String, out var l))
            {
                file.Fault(at + ".items", "each item needs a name and a look");
                return null;
            }
            var price = file.TryMember(i, "price", JsonValueKind.Number, out var pr) && file.TryInt(pr, at + ".price", out var pn) ? Math.Max(0, pn) : 100;
            var chosen = i.TryGetProperty("chosen", out var c) && c.ValueKind == JsonValueKind.True;
            Vector2? itemSize = TryVector(file, i, "size", 2, at + ".items.size", out var sz) ? new Vector2(sz[0], sz[1]) : null;
            items.Add(new Item(n.GetString() ?? "", l.GetString() ?? "", price, chosen, itemSize));
        }
        if (pieces.Count == 0)
        {
            file.Fault(at, "has no pieces");
            return null;
        }
        return new Slot(nameValue.GetString() ?? "", isModel, plain, pieces, items);
    }

    private static bool TryVector(ContentFile file, JsonElement parent, string field, int length, string at, out float[] values)
    {
        values = new float[length];
        if (!file.TryMember(parent, field, JsonValueKind.Array, out var array)) return false;
        if (array.GetArrayLength() != length)
        {
            file.Fault(at, $"needs {length} numbers");
            return false;
        }
        var k = 0;
        foreach (var v in array.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number)
            {
                file.Fault(at, "needs numbers");
                return false;
            }
            values[k++] = v.GetSingle();
        }
        return true;
    }
}
