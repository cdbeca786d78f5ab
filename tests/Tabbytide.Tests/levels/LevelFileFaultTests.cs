/*
 * Feeds damaged level files, missing files and unusable scenes to
 * LevelMapManager.readLevelMapXmlFile, and unusable layouts to the writer, and expects a refusal
 * with a clear error. The main theory takes a name from Cases, spoils a good 3 x 2 level with that
 * case's function, writes it as level 7 and reads it into separate objects. Those objects hold
 * marker values beforehand, so a value taken over before the fault was found would show. The
 * remaining tests cover the limits of fixed colours, missing files, a missing plain piece kind and
 * the writer's own checks.
 */
using System.Xml.Linq;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>A level file with a fault is refused whole: one clear error, and nothing of it is used.</summary>
public class LevelFileFaultTests
{
    /// <summary>
    /// Rewrites the text of one LevelMap child inside the parsed document. A child name that does
    /// not exist throws here, so a misspelt case fails instead of passing with an unspoiled file.
    /// </summary>
    private static void MapText(XDocument doc, string child, Func<string, string> change)
    {
        var e = doc.Root!.Element("LevelMap")!.Element(child)!;
        e.Value = change(e.Value);
    }

    /// <summary>
    /// Cuts up to and including the first comma, which makes a list one entry short: "4,5,6"
    /// becomes "5,6". Without a comma IndexOf gives -1, the cut starts at 0 and the text stays
    /// whole.
    /// </summary>
    private static string DropFirst(string list) => list[(list.IndexOf(',') + 1)..];

    /// <summary>
    /// Maps a case name to the damage and to a piece of text the error must contain. The numbers in
    /// the messages follow from the 3 x 2 level with 5 colours in play: 6 cells, 4 * 3 = 12 edge
    /// points and 2 conveyor rows, so one entry less or more gives 5, 7, 11 or 3. Positions follow
    /// the storage order: cell entry 0 is the top-left cell 0, 1, cell entry 5 is 2, 0, and edge
    /// entry 11 is point 11 % 4, 11 / 4, which is 3, 2.
    /// </summary>
    private static readonly Dictionary<string, (Func<string, string> Spoil, string Says)> Cases = new()
    {
        ["not XML"] = (xml => xml[..(xml.Length / 2)], "not a readable XML document"),
        ["document type"] = (xml => xml.Replace("<Level>", "<!DOCTYPE Level [<!ENTITY boom \"x\">]>\n<Level>"), "DTD"),
        ["cells short"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "pStrength", DropFirst)), "pStrength) has 5 entries; a 3 x 2 board needs 6"),
        ["stacks long"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "multiPanelArray", s => s + ",0")), "multiPanelArray) has 7 entries"),
        ["edges short"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "subPanelLRString", DropFirst)), "subPanelLRString) has 11 entries"),
        ["conveyor rows"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "conveyRowString", s => s + ",0")), "conveyRowString) has 3 entries"),
        ["conveyor value"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "conveyRowString", _ => "2,0")), "a row is 0, 1 or -1"),
        ["letters"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "panelArray", s => "x" + s[1..])), "panelArray) entry 0 is \"x"),
        ["empty list"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "colorArray", _ => "")), "colorArray) entry 0 is \"\""),
        ["wall entry"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "subPanelTBString", s => "1" + s[s.IndexOf(',')..])), "not kind|strength"),
        ["few weights"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "normalPiece", _ => "1,1,1,1,1")), "has 5 weights; the plain piece needs at least 6"),
        ["negative weight"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "normalPiece", _ => "1,1,-1,1,1,1")), "a weight cannot be negative"),
        ["cell weight"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "colorWeightString", s => "1  2" + s[s.IndexOf(',')..])), "colorWeightString) entry 0 weight 1"),
        ["nine children"] = (xml => LevelFixtures.Edit(xml, d =>
        {
            // Keeping nine children cuts between the two wall lists, which are only valid as a
            // pair. ToList takes the children first, because removing them while walking the live
            // sequence would break the walk.
            foreach (var e in d.Root!.Element("LevelMap")!.Elements().Skip(9).ToList()) e.Remove();
        }), "subPanelTBString but no subPanelLRString"),
        ["six children"] = (xml => LevelFixtures.Edit(xml, d =>
        {
            // Six children are one fewer than the shortest map LevelFileStageTests reads, so this
            // cut leaves out the layer stacks.
            foreach (var e in d.Root!.Element("LevelMap")!.Elements().Skip(6).ToList()) e.Remove();
        }), "LevelMap has 6 children"),
        ["no width"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("infor")!.Attribute("Width")!.Remove()), "infor has no Width"),
        ["zero width"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("infor")!.SetAttributeValue("Width", "0")), "Width and Height must be at least 1"),
        ["no colours"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("infor")!.SetAttributeValue("NumOfActiveType", "0")), "NumOfActiveType is 0; a level needs at least 3 colours in play"),
        ["two colours"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("infor")!.SetAttributeValue("NumOfActiveType", "2")), "NumOfActiveType is 2; a level needs at least 3 colours in play"),
        ["no type weights"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("infor")!.RemoveNodes()), "no typeWeight element"),
        ["no goals"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("LevelTarget")!.Remove()), "no LevelTarget element"),
        ["missing goal"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("LevelTarget")!.Element("isTimerGame")!.Remove()), "LevelTarget has no isTimerGame"),
        ["missing enabled value"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("LevelTarget")!.Element("TimeGiven")!.Remove()), "LevelTarget has no TimeGiven"),
        ["decimal comma"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("LevelTarget")!.Element("TimeGiven")!.Value = "12,5"), "TimeGiven is \"12,5\", not a number"),
        ["not a flag"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("LevelTarget")!.Element("isBossGame")!.Value = "yes"), "isBossGame is \"yes\", not True or False"),
        ["cell point"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("LevelTarget")!.Element("treasureGoal")!.Elements().First().Value = "1"), "treasureGoal entry 0 is \"1\", not x,y"),
        // Values the board could not show or play: refused with the file and the cell named.
        ["fixed colour below"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "colorArray", s => "-1" + s[s.IndexOf(',')..])), "colorArray) entry 0 (cell 0, 1) is -1; the fixed colours of a level with 5 colours in play are 1 to 5, 0 for none, and 7 and 8 for the two special colours"),
        ["fixed colour above"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "colorArray", s => s[..s.LastIndexOf(',')] + ",40")), "colorArray) entry 5 (cell 2, 0) is 40; the fixed colours"),
        ["too many colours"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("infor")!.SetAttributeValue("NumOfActiveType", "9")), "NumOfActiveType is 9; the plain piece has skins for 6 colours in play"),
        ["board too large"] = (xml => LevelFixtures.Edit(xml, d => { d.Root!.Element("infor")!.SetAttributeValue("Width", "100000"); d.Root!.Element("infor")!.SetAttributeValue("Height", "1"); }), "the board is 100000 x 1; the game shows boards of at most 16 x 16"),
        ["board too tall"] = (xml => LevelFixtures.Edit(xml, d => d.Root!.Element("infor")!.SetAttributeValue("Height", "17")), "the board is 3 x 17; the game shows boards of at most 16 x 16"),
        ["cell kind"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "panelArray", s => s[..s.LastIndexOf(',')] + ",27")), "panelArray) entry 5 (cell 2, 0) is 27; cell kinds are 0 to 26"),
        ["piece kind"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "pieceArray", s => "-2" + s[s.IndexOf(',')..])), "pieceArray) entry 0 (cell 0, 1) is -2; piece kinds are 0 to 17"),
        ["layer kind"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "multiPanelArray", s => "0|1 99|1" + s[s.IndexOf(',')..])), "multiPanelArray) entry 0 (cell 0, 1) layer 1 is 99; cell kinds are 0 to 26"),
        ["wall kind"] = (xml => LevelFixtures.Edit(xml, d => MapText(d, "subPanelLRString", s => s[..s.LastIndexOf(',')] + ",3|1")), "subPanelLRString) entry 11 (edge point 3, 2) is 3; edge kinds are 0 to 2"),
        ["colour goals short"] = (xml => LevelFixtures.Edit(xml, d =>
        {
            // Two goal counts remain for the 5 colours in play, so colours 3 to 5 would have none.
            foreach (var e in d.Root!.Element("LevelTarget")!.Element("numToGet")!.Elements().Skip(2).ToList()) e.Remove();
        }), "numToGet has 2 entries; the 5 colours in play need one each"),
    };

    /// <summary>
    /// Built from the dictionary's keys, so a new entry in Cases runs without being listed again.
    /// The theory carries only the name and looks the functions up by it.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_faulty_file_is_refused_with_one_error_and_nothing_is_changed(string name)
    {
        var (spoil, says) = Cases[name];
        using var rig = new LevelRig();
        // The good level is turned into text first and spoiled as text, because some cases, such
        // as the halved document, are no longer XML that could be edited as a tree.
        rig.WriteLevel(7, spoil(LevelFixtures.LevelXml(rig.Saved(3, 2))));

        var loaded = rig.Make();
        // One-entry arrays fit no part of a 3 x 2 board. Keeping each reference lets the checks
        // below tell an untouched array from a new one with equal content.
        var panels = loaded.bl.panelArray = new[] { 42 };
        var walls = loaded.bl.subPanelTBArray = new[] { 43 };
        var alt = loaded.bl.subPanelLRAltArray = new[] { 44 };
        var empty = loaded.bl.EmptyPieceArray = new[] { true };
        var weights = loaded.normal.weights = new List<int> { 45 };
        var stacks = loaded.bl.multiPanelArray;
        var colours = loaded.bl.colorWeight;
        // The good file carries type weights, so a reader that stored them before finding the
        // fault would leave something other than null here.
        loaded.gm.typeWeight = null;
        loaded.wc.allowedMoves = 46;

        Assert.False(LevelMapManager.readLevelMapXmlFile("7", loaded.gm, loaded.wc, loaded.bl));

        // Single fails on a second error as well as on none, so the reader must stop at one
        // message per file.
        var error = Assert.Single(rig.Errors);
        Assert.StartsWith("Level file \"LevelData/7\" was not loaded: ", error.Message);
        Assert.Contains(says, error.Message);
        // The test never sets these, so they are the values Make starts with. They differ from the
        // file's 3 x 2 board and 5 colours, so taking over only the file's first element would be
        // noticed.
        Assert.Equal(4, loaded.gm.boardWidth);
        Assert.Equal(4, loaded.gm.boardHeight);
        Assert.Equal(3, loaded.gm.NumOfActiveType);
        Assert.False(loaded.gm.isRandomtype);
        Assert.Null(loaded.gm.typeWeight);
        Assert.Same(panels, loaded.bl.panelArray);
        Assert.Same(walls, loaded.bl.subPanelTBArray);
        Assert.Same(alt, loaded.bl.subPanelLRAltArray);
        Assert.Same(empty, loaded.bl.EmptyPieceArray);
        Assert.Same(stacks, loaded.bl.multiPanelArray);
        Assert.Same(colours, loaded.bl.colorWeight);
        Assert.Same(weights, loaded.normal.weights);
        Assert.Equal(46, loaded.wc.allowedMoves);
        // The goals are read from the last part of the file, and the good level has the timer goal
        // on, so false means that none of that part was applied early.
        Assert.False(loaded.wc.isTimerGame);
        Assert.True(loaded.wc.isScoreGame);
    }

    [Theory]
    [InlineData("7,8,0,1,2,3", true)]  // the moon and its sauce, then ordinary colours
    [InlineData("9,0,0,0,0,0", false)] // one past them
    [InlineData("6,0,0,0,0,0", false)] // a plain colour the level does not play
    public void A_fixed_colour_is_one_in_play_or_one_of_the_two_special_colours(string colours, bool loads)
    {
        using var rig = new LevelRig();
        // Six entries fill the 3 x 2 board exactly, so the list length is right and only the
        // colour values can decide the outcome. With 5 colours in play 0 to 5, 7 and 8 pass, while
        // 6 falls in the gap and is refused.
        rig.WriteLevel(7, LevelFixtures.Edit(LevelFixtures.LevelXml(rig.Saved(3, 2)), d => MapText(d, "colorArray", _ => colours)));
        var loaded = rig.Make();
        Assert.Equal(loads, LevelMapManager.readLevelMapXmlFile("7", loaded.gm, loaded.wc, loaded.bl));
        // Joining the array again checks both the values and their order, so the special colours
        // must come through unchanged instead of being mapped to ordinary ones.
        if (loads) Assert.Equal(colours, string.Join(",", loaded.bl.colorArray));
        else Assert.Contains("the fixed colours of a level with 5 colours in play", Assert.Single(rig.Errors).Message);
    }

    [Theory]
    [InlineData("8")] // no such level
    [InlineData("../LevelData/1")] // outside the levels folder
    public void A_missing_file_is_refused_with_one_error(string level)
    {
        using var rig = new LevelRig();
        // No level is written in this test, so both names must end in the same refusal.
        var loaded = rig.Make();
        Assert.False(LevelMapManager.readLevelMapXmlFile(level, loaded.gm, loaded.wc, loaded.bl));
        var error = Assert.Single(rig.Errors);
        // The message repeats the requested name exactly as it was passed in, and the whole text
        // is compared, so a change of wording in the reader has to be made here too.
        Assert.Equal($"Level file \"LevelData/{level}\" was not loaded: the file is missing or cannot be opened", error.Message);
        Assert.Equal(4, loaded.gm.boardWidth);
    }

    [Fact]
    public void A_reader_without_the_plain_piece_kind_refuses_the_level()
    {
        using var rig = new LevelRig();
        rig.WriteLevel(1, LevelFixtures.LevelXml(rig.Saved(2, 2)));
        var loaded = rig.Make();
        // The level file is left unspoiled, so the refusal can only come from the scene. The host
        // is stepped once after Destroy, before the reader looks for the plain piece kind.
        Engine.Current.Destroy(loaded.normal);
        rig.Test.Host.Step();
        Assert.False(LevelMapManager.readLevelMapXmlFile("1", loaded.gm, loaded.wc, loaded.bl));
        Assert.Contains("no plain piece kind", Assert.Single(rig.Errors).Message);
        Assert.Equal(4, loaded.gm.boardWidth);
    }

    [Fact]
    public void The_writer_refuses_a_level_number_below_1_and_a_layout_that_does_not_fit_and_writes_nothing()
    {
        using var rig = new LevelRig();
        var o = rig.Saved(3, 2);
        // Zero is the highest number that must be refused. The layout is still good at this point,
        // so the number alone causes the error.
        o.bl.currentLevel = 0;
        Assert.False(o.bl.SaveLevelInformation(rig.LevelFolder));
        Assert.Contains("Level 0 was not saved: level numbers start at 1", rig.Errors.Last().Message);

        o.bl.currentLevel = 3;
        // Five entries are one short of the 6 cells, and the level number is valid again, so this
        // attempt gets as far as the layout check.
        o.bl.pieceArray = new int[5];
        Assert.False(o.bl.SaveLevelInformation(rig.LevelFolder));
        // Errors collect over both attempts, so the second one is the last in the list.
        Assert.Contains("Level 3 was not saved: LevelMap child 4 (pieceArray) has 5 entries", rig.Errors.Last().Message);
        // Checked once at the end for both attempts: the layout has to be verified before a file
        // is created, or an empty or partial one would be left behind.
        Assert.Empty(Directory.GetFiles(rig.LevelFolder));
    }
}
