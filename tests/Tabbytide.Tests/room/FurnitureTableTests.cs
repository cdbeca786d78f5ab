/*
 * Holds the shipped furniture table to what other code expects of it, and the parser to its way
 * with damaged text. The shipped table is loaded through a test engine and compared with the
 * unlock levels, the text table and the set of drawings, so a slot or look added to the data alone
 * fails here. The damaged texts go directly to Parse, which leaves out what it cannot use and logs
 * it.
 */
using Tabbytide.Desktop.Art;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The shipped furniture table: the slots the room promises, and a picture for every look it can show.</summary>
public class FurnitureTableTests
{
    private static FurnitureTable Shipped(TestEngine t) => FurnitureTable.Load(t.Engine);

    [Fact]
    public void Fourteen_slots_one_per_unlock_level_with_walls_floor_and_the_Color_SoFa()
    {
        using var t = new TestEngine();
        DataHolders.ResetForTests();
        var table = Shipped(t);
        // A slot's place in the table is also its index into the unlock levels, so the two lengths
        // must agree. The fixed 14 below stops both from shrinking together.
        Assert.Equal(GameData.FuriniUnLock.Length, table.Slots.Count);
        Assert.Equal(14, table.Slots.Count);
        Assert.Equal(new[] { "Wall", "Floor" }, table.Slots.Take(2).Select(s => s.Name));
        Assert.Contains(table.Slots, s => s.Name == "Sofa" && s.Items.Any(i => i.Name == FurnitureData.SofaItem));
        // Stored settings use the item's name as the start of their key, with no slot in it, so
        // names must differ across the whole table and not only within a slot.
        var names = table.Slots.SelectMany(s => s.Items).Select(i => i.Name).ToList();
        // Each item keeps its own keys.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(table.Slots, s => Assert.NotEmpty(s.Items));
        // Every slot's name has its title in the popup.
        Assert.All(table.Slots, s => Assert.True(t.Engine.Texts.Has("decor.slot." + s.Name), s.Name));
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_look_the_room_can_show_has_a_drawing()
    {
        using var t = new TestEngine();
        var pictures = new List<string> { "Room/Padlock", "Room/UnlockGlow", "Room/GuideHand" };
        foreach (var slot in Shipped(t).Slots)
        {
            // A model's look is already a full picture name. A material's look is joined to the
            // shape of each piece, as in "Furniture/Rug" and "Sunny" giving "Furniture/Rug/Sunny",
            // so two pieces with three looks need six drawings. An empty plain look shows no
            // picture and needs none.
            if (slot.IsModel)
            {
                if (slot.Plain.Length > 0) pictures.Add(slot.Plain);
                pictures.AddRange(slot.Items.Select(i => i.Look));
                continue;
            }
            foreach (var piece in slot.Pieces)
            {
                if (slot.Plain.Length > 0) pictures.Add(piece.Shape + "/" + slot.Plain);
                pictures.AddRange(slot.Items.Select(i => piece.Shape + "/" + i.Look));
            }
        }
        Assert.All(pictures.Distinct(), name => Assert.True(Drawings.All.ContainsKey(name), $"no drawing named {name}"));
    }

    [Theory]
    // a damaged table: what is left of it
    [InlineData("""{ "slots": [ { "name": "Wall", "pieces": [ { "at": [0, 0], "size": [1, 1] } ], "items": [] } ] }""", 0)]
    [InlineData("""{ "slots": [ { "name": "Rug", "items": [] }, { "name": "Lamp", "kind": "model", "pieces": [ { "at": [0, 0, 0], "size": [1, 2] } ], "items": [ { "name": "Floor Lamp", "look": "Furniture/Lamp/Floor" } ] } ] }""", 1)]
    [InlineData("""[ 1, 2 ]""", 0)]
    [InlineData("""not a table""", 0)]
    public void A_damaged_entry_is_left_out_with_one_line(string json, int slots)
    {
        using var t = new TestEngine();
        var table = FurnitureTable.Parse(json, t.Engine.Log);
        Assert.Equal(slots, table.Slots.Count);
        // One line is allowed for the whole text, at warning level or above, and it must name the
        // file.
        Assert.Single(t.Engine.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("RoomFurniture.json", StringComparison.Ordinal));
    }
}
