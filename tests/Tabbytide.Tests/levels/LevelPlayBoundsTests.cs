/*
 * Edits a parsed copy of shipped level 1, writes the result into a temporary content folder and
 * runs the level reader on it, to pin where the line between refused and playable levels lies. One
 * table pairs an edit with the text its refusal must contain, and a second holds edits that stay
 * just inside the bounds. The theories receive only a case name, look the edit up by it, then
 * write the file before calling the reader. The edits work on the XML itself, so the reader meets
 * what a level file would hold. Parsing anew for a case keeps one edit from reaching the next.
 */
using System.Xml.Linq;
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>
/// A level the game cannot play to an end is refused with one line naming the field: limits out of
/// bounds, goals that can never be met or are met before the first move, and counts and strengths
/// the kinds cannot play. Each edit is made on shipped level 1 (9 x 9, four colours, 20 moves, 100
/// points and 15 of colour 1).
/// </summary>
public class LevelPlayBoundsTests
{
    /// <summary>
    /// Expects the root to hold this element. A file without it ends the edit in a null reference
    /// exception, before the reader is ever called.
    /// </summary>
    private static XElement Target(XDocument d) => d.Root!.Element("LevelTarget")!;

    /// <summary>Sets goal values by name, adding the elements the file lacks.</summary>
    private static void Goals(XDocument d, params (string name, object value)[] values)
    {
        // The values are applied in order and a later one replaces an earlier one of the same
        // name. That lets a case call NoOtherGoal first and then set typesRequiredWin back to
        // True.
        foreach (var (name, value) in values)
        {
            var e = Target(d).Element(name);
            // Adds a missing element under LevelTarget, so a case can set a goal that level 1 does
            // not mention. The assignment inside the call keeps hold of the new element for the
            // steps below.
            if (e == null) Target(d).Add(e = new XElement(name));
            // Drops old children and attributes first. Without this a shorter array would keep the
            // tail of the old one, such as Element2 onwards after writing two entries.
            e.RemoveAll();
            // An array becomes numbered children, so { "0,0", "9,0" } is written as Element0 and
            // Element1, and the entry number in a refusal matches that suffix. An empty array
            // leaves the element present but without children.
            if (value is Array items)
                for (var i = 0; i < items.Length; i++) e.Add(new XElement("Element" + i, Text(items.GetValue(i)!)));
            else e.Value = Text(value);
        }
    }

    /// <summary>
    /// Formats with the invariant culture, so the file does not depend on the machine's language:
    /// 3600.5f gives "3600.5" and never "3600,5", and 1e30f gives "1E+30", the form the expected
    /// messages quote.
    /// </summary>
    private static string Text(object v) => v switch
    {
        bool b => b ? "True" : "False",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)!,
    };

    /// <summary>Lays <paramref name="kind"/> of <paramref name="strength"/> on cell entry <paramref name="k"/> (0 is the top left).</summary>
    private static void Cell(XDocument d, int k, int kind, int strength)
    {
        // Entries run row by row from the top, while messages give x and then y counted from the
        // bottom. On the 9 x 9 board entry 10 is column 1 of the second row, so it is reported as
        // cell 1, 7; entry 40 is cell 4, 4 and entry 0 is cell 0, 8.
        Entry(d, "panelArray", k, kind);
        Entry(d, "pStrength", k, strength);
    }

    /// <summary>
    /// Replaces one number in a comma-separated list under LevelMap and leaves the other entries as
    /// they were. The position must lie inside the list: one past its end throws instead of
    /// lengthening it.
    /// </summary>
    private static void Entry(XDocument d, string child, int k, int value)
    {
        var e = d.Root!.Element("LevelMap")!.Element(child)!;
        var entries = e.Value.Split(',');
        entries[k] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Joins with the same separator the split used, so the number of entries, and with it the
        // cell each entry stands for, does not shift.
        e.Value = string.Join(",", entries);
    }

    // Level 1 without its score and colour goals needed for a win: what the edit adds is all it asks.
    private static void NoOtherGoal(XDocument d) => Goals(d, ("scoreRequiredWin", false), ("typesRequiredWin", false));

    /// <summary>
    /// Short names for the flag values in the tables below. The edits read them when they run, not
    /// when the tables are built.
    /// </summary>
    private static readonly bool T = true, F = false;

    /// <summary>
    /// Maps a case name to its edit and to a part of the message it must cause. The text is
    /// searched for inside the message, so it may stop early, as "cell 1, 7 is a portal of key 99"
    /// does. Names must be unique, since setting the same key twice would silently replace the
    /// earlier case. An edit should break one rule only, because the theory accepts just one error;
    /// that is why the goal cases also set the flags and counts that go with their goal.
    /// </summary>
    private static readonly Dictionary<string, (Action<XDocument> Edit, string Says)> refused = new()
    {
        // Limits.
        ["no moves"] = (d => Goals(d, ("allowedMoves", 0)), "LevelTarget allowedMoves is 0; a moves limit is 1 to 999"),
        ["negative moves"] = (d => Goals(d, ("allowedMoves", -5)), "LevelTarget allowedMoves is -5; a moves limit is 1 to 999"),
        ["a thousand moves"] = (d => Goals(d, ("allowedMoves", 1000)), "LevelTarget allowedMoves is 1000; a moves limit is 1 to 999"),
        ["moves past all"] = (d => Goals(d, ("allowedMoves", int.MaxValue)), "LevelTarget allowedMoves is 2147483647; a moves limit is 1 to 999"),
        ["no time"] = (d => Goals(d, ("isTimerGame", T), ("TimeGiven", 0f)), "LevelTarget TimeGiven is 0; a time is 1 to 3600 s"),
        ["negative time"] = (d => Goals(d, ("isTimerGame", T), ("TimeGiven", -10f)), "LevelTarget TimeGiven is -10; a time is 1 to 3600 s"),
        ["over an hour"] = (d => Goals(d, ("isTimerGame", T), ("TimeGiven", 3600.5f)), "LevelTarget TimeGiven is 3600.5; a time is 1 to 3600 s"),
        ["time past all"] = (d => Goals(d, ("isTimerGame", T), ("TimeGiven", 1e30f)), "LevelTarget TimeGiven is 1E+30; a time is 1 to 3600 s"),
        ["one colour"] = (d => d.Root!.Element("infor")!.SetAttributeValue("NumOfActiveType", "1"), "NumOfActiveType is 1; a level needs at least 3 colours in play"),
        // Goals for what the board lacks.
        ["shades without shade"] = (d => Goals(d, ("isClearShadedGame", T), ("shadesRequiredWin", T), ("shadesRequiredNeed", 20), ("shadesEndsGame", F)),
            "LevelTarget shadesRequiredNeed is 20 but no cell has shade (cell kind 2): the goal can never be met"),
        ["jelly without jelly"] = (d => Goals(d, ("isJellyGame", T), ("isJellyRequiredWin", T), ("isJellyEnd", F), ("needJelly", 5)),
            "LevelTarget needJelly is 5 but no cell has jelly (cell kind 8)"),
        ["trees without trees"] = (d => Goals(d, ("isChristmasTreeGame", T), ("christmasTreeRequiredWin", T), ("christmasTreeRequiredNeed", 3), ("christmasTreeEndsGame", F)),
            "LevelTarget christmasTreeRequiredNeed is 3 but no cell has a tree (cell kind 10)"),
        ["colour jelly without it"] = (d => Goals(d, ("isColorJellyGame", T), ("isColorJellyRequiredWin", T), ("isColorJellyEnd", F), ("needColorJelly", 6)),
            "LevelTarget needColorJelly is 6 but no cell has colour jelly (cell kind 11)"),
        ["chocolate without it"] = (d => Goals(d, ("isOctopusGame", F), ("isCollectChocolate", T), ("ChocolateRequiredWin", T), ("chocolateNeed", 12)),
            "LevelTarget chocolateNeed is 12 but no cell has chocolate or an octopus to spread it"),
        ["lollipops without them"] = (d => Goals(d, ("isLollipopGame", T), ("LollipopRequiredWin", T), ("lollipopNeed", 4)),
            "LevelTarget lollipopNeed is 4 but no cell has a lollipop (piece kinds 9, 10)"),
        ["silver coins with no drops"] = (d => Goals(d, ("isSilverCoinGame", T), ("isCollectSilverCoin", T), ("SilverCoinRequiredWin", T), ("silverCoinNeed", 3), ("CanDropSilverCoin", F), ("SilverCoinSpawn", 10)),
            "LevelTarget silverCoinNeed is 3 but no cell has a silver coin (piece kind 13) and none can drop in"),
        ["silver coins that never count"] = (d => Goals(d, ("isSilverCoinGame", F), ("isCollectSilverCoin", T), ("SilverCoinRequiredWin", T), ("silverCoinNeed", 3), ("CanDropSilverCoin", T), ("SilverCoinSpawn", 10)),
            "isSilverCoinGame is False: silver coins never count"),
        ["treasure goal off the board"] = (d => Goals(d, ("isTreasureGame", T), ("treasureRequiredWin", T), ("treasureEndsGame", F), ("spawnTreasuerType", new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0 }),
                ("numOfTreasures", 1), ("maxOnScreen", 1), ("chanceToSpawn", 10), ("treasureGoal", new[] { "0,0", "9,0" })),
            "LevelTarget treasureGoal entry 1 is 9,0; it is not a cell of the 9 x 9 board"),
        ["treasure goal below the board"] = (d => Goals(d, ("isTreasureGame", T), ("treasureRequiredWin", T), ("treasureEndsGame", F), ("spawnTreasuerType", new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0 }),
                ("numOfTreasures", 1), ("maxOnScreen", 1), ("chanceToSpawn", 10), ("treasureGoal", new[] { "3,-1" })),
            "LevelTarget treasureGoal entry 0 is 3,-1; it is not a cell of the 9 x 9 board"),
        // Negative goals.
        ["colour -5"] = (d => Goals(d, ("numToGet", new[] { -5, 15, 0, 0, 0, 0, 0, 0, 0 })), "LevelTarget numToGet entry 0 is -5; a goal cannot be negative"),
        ["lollipop -2"] = (d => Goals(d, ("isLollipopGame", T), ("LollipopRequiredWin", T), ("lollipopNeed", -2)), "LevelTarget lollipopNeed is -2; a goal cannot be negative"),
        ["bombs -1"] = (d => Goals(d, ("isCollectSpecialBoom", T), ("SpecialBoomRequiredWin", T), ("SpecialBoomNeed", -1)), "LevelTarget SpecialBoomNeed is -1; a goal cannot be negative"),
        // Met before the first move.
        ["colours only out of play"] = (d => { NoOtherGoal(d); Goals(d, ("typesRequiredWin", T), ("numToGet", new[] { 0, 0, 0, 0, 30, 0, 0, 0, 0 })); },
            "LevelTarget numToGet asks for none of the 4 colours in play (entries 0 to 3), and no other goal is needed for a win: the level is won before the first move"),
        ["no climbing monster"] = (d => { NoOtherGoal(d); Goals(d, ("isUpMonsterGame", T), ("upMonsterRequiredWin", T), ("upMonsterEndsGame", F), ("numOfupMonster", Array.Empty<bool>()),
                ("upMonsterMaxOnScreen", 2), ("upMonsterChanceToSpawn", 10), ("upMonsterGoal", new[] { "2,8" }), ("upMonsterCollected", Array.Empty<int>())); },
            "LevelTarget upMonsterCollected asks for no climbing monster, and no other goal is needed for a win: the level is won before the first move"),
        ["no goal, no limit"] = (d => { NoOtherGoal(d); Goals(d, ("isMaxMovesGame", F)); },
            "the level has no goal needed for a win and neither a moves limit (isMaxMovesGame) nor a time (isTimerGame): it could never end"),
        // Counts and strengths of the kinds.
        ["bomb count 0"] = (d => Goals(d, ("isHaveCountDownBoom", T), ("countDownBoomSpawn", 10), ("BoomMoves", 0)), "LevelTarget BoomMoves is 0; a balloon's or count-down bomb's count is 1 to 999"),
        ["bomb count -3"] = (d => Goals(d, ("isHaveCountDownBoom", T), ("countDownBoomSpawn", 10), ("BoomMoves", -3)), "LevelTarget BoomMoves is -3; a balloon's or count-down bomb's count is 1 to 999"),
        ["wanderer health 0"] = (d => Cell(d, 40, 15, 0), "cell 4, 4 is a wandering monster of health 0; its health is 2 (hurt) or 3"),
        ["wanderer health 99"] = (d => Cell(d, 40, 15, 99), "cell 4, 4 is a wandering monster of health 99"),
        ["wanderer health -3"] = (d => Cell(d, 40, 15, -3), "cell 4, 4 is a wandering monster of health -3"),
        ["boss strength 0"] = (d => Cell(d, 0, 17, 0), "cell 0, 8 is a boss cell of strength 0; boss cells are 1 to 3"),
        ["boss strength 5"] = (d => Cell(d, 0, 17, 5), "cell 0, 8 is a boss cell of strength 5; boss cells are 1 to 3"),
        ["portal key 0"] = (d => { Cell(d, 10, 22, 0); Cell(d, 12, 23, 0); }, "cell 1, 7 is a portal of key 0 (its strength); portal keys are 1 to 4"),
        ["portal key 99"] = (d => { Cell(d, 10, 22, 99); Cell(d, 12, 23, 99); }, "cell 1, 7 is a portal of key 99"),
        ["portal key -3"] = (d => { Cell(d, 10, 22, 1); Cell(d, 12, 23, -3); }, "cell 3, 7 is a portal of key -3"),
        ["layered portal key 0"] = (d => { Cell(d, 10, 24, 1); Cell(d, 12, 25, 1); Entry(d, "snowMonsterSkinString", 10, 0); },
            "cell 1, 7 is a layered portal of key 0 (its entry in snowMonsterSkinString); portal keys are 1 to 4"),
        ["snow monster never freed"] = (d => { Cell(d, 0, 20, 0); Cell(d, 1, 20, 0); Cell(d, 9, 20, 0); },
            "snow monster 0 lies under 3 snow cells; it is freed after 4 uncoverings, so it needs at least 4 cells"),
    };

    /// <summary>
    /// The accepted side of the same limits: 1 and 999 moves, 1 and 3600 seconds, three colours, a
    /// bomb count of 1, health 2, boss strength 3, portal key 4 and a snow monster under four
    /// cells. If a bound moves inwards, a case here fails; if it moves outwards, a case in the
    /// refused table does.
    /// </summary>
    private static readonly Dictionary<string, Action<XDocument>> played = new()
    {
        ["one move"] = d => Goals(d, ("allowedMoves", 1)),
        ["999 moves"] = d => Goals(d, ("allowedMoves", 999)),
        ["an hour"] = d => Goals(d, ("isTimerGame", T), ("TimeGiven", 3600f)),
        ["one second"] = d => Goals(d, ("isTimerGame", T), ("TimeGiven", 1f)),
        ["three colours"] = d =>
        {
            // The colour count is an attribute of the infor element and not a LevelTarget value,
            // so Goals cannot set it.
            d.Root!.Element("infor")!.SetAttributeValue("NumOfActiveType", "3");
            // No cell keeps a fixed fourth colour.
            var colours = d.Root.Element("LevelMap")!.Element("colorArray")!;
            // Only entries that are exactly "4" change, so the list keeps its length and its other
            // colours.
            colours.Value = string.Join(",", colours.Value.Split(',').Select(c => c == "4" ? "0" : c));
        },
        ["colours beside a score"] = d => Goals(d, ("numToGet", new[] { 0, 0, 0, 0, 30, 0, 0, 0, 0 })),
        ["a limit without a goal"] = NoOtherGoal,
        ["bomb count 1"] = d => Goals(d, ("isHaveCountDownBoom", T), ("countDownBoomSpawn", 10), ("BoomMoves", 1)),
        ["hurt wanderer"] = d => Cell(d, 40, 15, 2),
        ["boss strength 3"] = d => { Cell(d, 0, 17, 3); Goals(d, ("isBossGame", T), ("isBossRequiredWin", T), ("bossEndGame", F), ("totalbloodcount", 9)); },
        ["portal key 4"] = d => { Cell(d, 10, 22, 4); Cell(d, 12, 23, 4); },
        ["snow monster of four cells"] = d => { Cell(d, 0, 20, 0); Cell(d, 1, 20, 0); Cell(d, 9, 20, 0); Cell(d, 10, 20, 0); },
    };

    /// <summary>
    /// Hands the theory the names alone; the delegates stay in the table. A case added to the table
    /// is therefore run without further wiring.
    /// </summary>
    public static TheoryData<string> Refused => new(refused.Keys);
    public static TheoryData<string> Played => new(played.Keys);

    /// <summary>
    /// Gives the text of level 1 after the edit. The file is read and parsed again on every call,
    /// so the shipped file is not touched and no case sees another's changes.
    /// </summary>
    private static string Level1(Action<XDocument> edit)
    {
        var doc = XDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "LevelData", "1.xml")));
        edit(doc);
        // The declaration is put back by hand because turning an XML document or its root into a
        // string leaves it out.
        return doc.Declaration + "\n" + doc.Root;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_level_that_cannot_be_played_to_an_end_is_refused_with_one_line(string name)
    {
        // Fetches both halves of the case by name; a name missing from the table throws here.
        var (edit, says) = refused[name];
        using var rig = new LevelRig();
        // The file has to be in the rig's folder before the reader runs, since the reader is given
        // only the level's number and finds the file itself.
        rig.WriteLevel(1, Level1(edit));
        var loaded = rig.Make();
        // Refusal is reported by the return value and the log, not by an exception, so both are
        // checked.
        Assert.False(LevelMapManager.readLevelMapXmlFile("1", loaded.gm, loaded.wc, loaded.bl));
        // Exactly one error may be logged. A second complaint about the same level fails the case
        // even when the expected text is among them.
        var error = Assert.Single(rig.Errors);
        // The fixed opening names the level file and the text after it gives the reason, so the
        // two are checked apart.
        Assert.StartsWith("Level file \"LevelData/1\" was not loaded: ", error.Message);
        Assert.Contains(says, error.Message);
    }

    [Theory]
    [MemberData(nameof(Played))]
    public void A_level_at_the_edge_of_the_bounds_is_played(string name)
    {
        using var rig = new LevelRig();
        // Uses the same route as the refused cases, so the edit alone decides the outcome.
        rig.WriteLevel(1, Level1(played[name]));
        var loaded = rig.Make();
        Assert.True(LevelMapManager.readLevelMapXmlFile("1", loaded.gm, loaded.wc, loaded.bl));
        // A level can load and still log an error, so the log is checked as well as the result.
        Assert.Empty(rig.Errors);
    }
}
