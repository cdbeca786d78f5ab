/*
 * Checks that a level written by SaveLevelInformation or turned into text by LevelFixtures reads
 * back with the same values, and that the text has a fixed shape. The round trip uses three sets
 * of objects: one is saved, one is loaded from the file, and a fresh one shows what a field holds
 * when the file does not set it. SameLayout compares the board and SameValue compares one goal
 * field. The other tests look into the XML itself for element names, number format and the order
 * of its parts.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Xunit;

namespace Tabbytide.Tests.Levels;

public class LevelFileRoundTripTests
{
    /// <summary>
    /// Compares the parts of a level that belong to the board and the piece weights, list by list
    /// and entry by entry. The third wall orientation is left out because the file does not carry
    /// it, so callers that care must check it themselves.
    /// </summary>
    internal static void SameLayout(LevelObjects a, LevelObjects b)
    {
        Assert.Equal(a.gm.boardWidth, b.gm.boardWidth);
        Assert.Equal(a.gm.boardHeight, b.gm.boardHeight);
        Assert.Equal(a.gm.NumOfActiveType, b.gm.NumOfActiveType);
        Assert.Equal(a.gm.isRandomtype, b.gm.isRandomtype);
        Assert.Equal(a.gm.typeWeight, b.gm.typeWeight);
        Assert.Equal(a.normal.weights, b.normal.weights);
        var (x, y) = (a.bl, b.bl);
        Assert.Equal(x.pStrength, y.pStrength);
        Assert.Equal(x.panelArray, y.panelArray);
        Assert.Equal(x.pieceArray, y.pieceArray);
        Assert.Equal(x.colorArray, y.colorArray);
        // The stacks are separate objects after a load, so their inner lists are compared by
        // content and not by reference.
        Assert.Equal(x.multiPanelArray.Select(s => s.panelArray), y.multiPanelArray.Select(s => s.panelArray));
        Assert.Equal(x.multiPanelArray.Select(s => s.pStrength), y.multiPanelArray.Select(s => s.pStrength));
        Assert.Equal(x.colorWeight.Select(c => c.useWeights), y.colorWeight.Select(c => c.useWeights));
        Assert.Equal(x.colorWeight.Select(c => c.weights), y.colorWeight.Select(c => c.weights));
        Assert.Equal(x.EmptyPieceArray, y.EmptyPieceArray);
        Assert.Equal(x.subPanelTBArray, y.subPanelTBArray);
        Assert.Equal(x.spTBStrength, y.spTBStrength);
        Assert.Equal(x.subPanelLRArray, y.subPanelLRArray);
        Assert.Equal(x.spLRStrength, y.spLRStrength);
        Assert.Equal(x.conveyRowArray, y.conveyRowArray);
        Assert.Equal(x.snowPanelSkinArray, y.snowPanelSkinArray);
    }

    /// <summary>
    /// Goal fields arrive as plain objects, so a list needs its own branch: Equals on two arrays
    /// would compare references and fail for equal content. Lists must match in length and order.
    /// The name tells which field failed, since one loop checks them all.
    /// </summary>
    internal static void SameValue(object expected, object actual, string name)
    {
        if (expected is IEnumerable e && actual is IEnumerable a)
            Assert.True(e.Cast<object>().SequenceEqual(a.Cast<object>()), name);
        else
            Assert.True(Equals(expected, actual), $"{name}: {expected} != {actual}");
    }

    [Theory]
    [InlineData(4, 3, true)] // square
    [InlineData(5, 6, true)] // odd width, as the hexagon boards use
    [InlineData(4, 3, false)] // every goal off but the moves limit: only the flags and the limit travel
    public void A_saved_level_reads_back_into_equal_values(int w, int h, bool goals)
    {
        using var rig = new LevelRig();
        var saved = rig.Make("saved");
        LevelFixtures.Rich(saved, w, h);
        LevelFixtures.GoalsSetAll(saved.wc, goals);
        // A level with no goal still needs a limit, or it could never end.
        saved.wc.isMaxMovesGame = true;
        Assert.True(saved.bl.SaveLevelInformation(rig.LevelFolder));
        // The file name comes from the level number, which the saved objects already hold as 7.
        Assert.True(File.Exists(Path.Combine(rig.LevelFolder, "7.xml")));

        var loaded = rig.Make("loaded");
        loaded.bl.currentLevel = 7;
        // Made the same way as the loaded objects but never read into, so it holds the starting
        // value of each goal field.
        var fresh = rig.Make("fresh");
        Assert.True(loaded.bl.LoadLevelInformation());

        SameLayout(saved, loaded);
        // The third wall orientation is not in the file: it comes back as zeros of the board's size.
        Assert.Equal(new int[(w + 1) * (h + 1)], loaded.bl.subPanelLRAltArray);
        // The size is counted in edge points: a 4 x 3 board has 5 * 4 = 20 and a 5 x 6 board has 6
        // * 7 = 42.
        Assert.Equal(new int[(w + 1) * (h + 1)], loaded.bl.spLRAltStrength);
        // Taken from the saved goals after the moves limit was switched on, so with all other
        // goals off the limit's own value is still expected to travel.
        var enabled = LevelFixtures.EnabledGoals(saved.wc).ToHashSet();
        foreach (var field in LevelTargetFields.Groups.SelectMany(g => g.Always.Concat(g.WhenSet)))
            // What the flags leave out keeps the value it had.
            SameValue(field.Get(enabled.Contains(field) ? saved.wc : fresh.wc), field.Get(loaded.wc), field.Name);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_goal_values_land_in_their_own_fields()
    {
        using var rig = new LevelRig();
        var saved = rig.Saved(3, 3);
        saved.wc.TimeGiven = 61.25f;
        // The reader asks for one entry per colour in play, but all nine must come back, zeros
        // included, as the position in the list says which colour is meant.
        saved.wc.numToGet = new[] { 10, 0, 5, 0, 7, 0, 0, 0, 0 };
        saved.wc.treasureGoal = new List<Vector2> { new(2, 0), new(0.5f, 1) };
        saved.wc.isOctopusPanelGame = true;
        saved.wc.chocolateNeed = 12;
        var xml = LevelFixtures.LevelXml(saved);
        var doc = XDocument.Parse(xml);
        var target = doc.Root!.Element("LevelTarget")!;
        Assert.Equal("61.25", target.Element("TimeGiven")!.Value);
        // The element is called isOctopusGame while the field is isOctopusPanelGame. Renaming
        // either one alone would break the match with existing files.
        Assert.Equal("True", target.Element("isOctopusGame")!.Value);
        Assert.Equal("0.5,1", target.Element("treasureGoal")!.Element("Element1")!.Value);
        // List entries are named by index from 0, so Element2 is the third number, 5.
        Assert.Equal("5", target.Element("numToGet")!.Element("Element2")!.Value);

        rig.WriteLevel(3, xml);
        var loaded = rig.Read(3);
        Assert.Equal(61.25f, loaded.wc.TimeGiven);
        Assert.Equal(new[] { 10, 0, 5, 0, 7, 0, 0, 0, 0 }, loaded.wc.numToGet);
        Assert.Equal(new[] { new Vector2(2, 0), new Vector2(0.5f, 1) }, loaded.wc.treasureGoal);
        Assert.True(loaded.wc.isOctopusPanelGame);
        Assert.Equal(12, loaded.wc.chocolateNeed);
    }

    [Fact]
    public void Numbers_are_written_and_read_the_same_in_any_language()
    {
        // German writes a decimal comma, so 12.5 would become "12,5", which the reader refuses.
        // For the point 1.5, 1.25 it would give "1,5,1,25", where x and y can no longer be told
        // apart.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            using var rig = new LevelRig();
            var saved = rig.Saved(2, 2);
            saved.wc.TimeGiven = 12.5f;
            saved.wc.treasureGoal = new List<Vector2> { new(1.5f, 1.25f) };
            Assert.True(saved.bl.SaveLevelInformation(rig.LevelFolder));
            var text = File.ReadAllText(Path.Combine(rig.LevelFolder, "7.xml"));
            Assert.Contains("<TimeGiven>12.5</TimeGiven>", text);
            Assert.Contains("<Element0>1.5,1.25</Element0>", text);

            // The culture is still German here, so reading is tested under it as well as writing.
            var loaded = rig.Read(7);
            Assert.Equal(12.5f, loaded.wc.TimeGiven);
            Assert.Equal(new Vector2(1.5f, 1.25f), loaded.wc.treasureGoal.Single());
        }
        finally
        {
            // Restored even when a check fails, so that code running later on this thread does not
            // inherit the German format.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_document_starts_with_a_utf8_declaration_and_has_its_three_parts_in_order()
    {
        using var rig = new LevelRig();
        var saved = rig.Saved(2, 3);
        Assert.True(saved.bl.SaveLevelInformation(rig.LevelFolder));
        var text = File.ReadAllText(Path.Combine(rig.LevelFolder, "7.xml"));
        // ReadAllText drops a byte order mark if there is one, so this compares the text from the
        // declaration on.
        Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text);
        var root = XDocument.Parse(text).Root!;
        Assert.Equal("Level", root.Name.LocalName);
        Assert.Equal(new[] { "infor", "LevelMap", "LevelTarget" }, root.Elements().Select(e => e.Name.LocalName));
        Assert.Equal(new[] { "LevelNumber", "Width", "Height", "NumOfActiveType", "IsRandomtype" },
            root.Element("infor")!.Attributes().Select(a => a.Name.LocalName));
        // The order matters as much as the names, because shorter files are read by how many of
        // these children they have.
        Assert.Equal(LevelMapManager.LevelMapChildren, root.Element("LevelMap")!.Elements().Select(e => e.Name.LocalName));
        // The top-left cell is entry 0 of the cell lists, the bottom-left edge point entry 0 of the edge lists.
        Assert.StartsWith(LevelFixtures.CellId(0, 2) + ",", root.Element("LevelMap")!.Element("pStrength")!.Value);
        // A wall entry is kind|strength, so part 1 is the strength, which the fixture sets to the
        // id of its edge point. Finding the id of 0, 0 shows that the list starts at the bottom
        // left.
        var firstWall = root.Element("LevelMap")!.Element("subPanelTBString")!.Value.Split(',')[0];
        Assert.Equal(LevelFixtures.CellId(0, 0).ToString(), firstWall.Split('|')[1]);
    }
}
