/*
 * Puts spoilt save, settings and master data files on disk, starts the game data over them through
 * DataWorld, and checks what was kept, logged and written back. Restart can take an action that
 * places a file before the next start; without one, the next start reads what the last one left.
 * The save and settings cases live in dictionaries from a case name to the file text, the expected
 * error and the expected values, and only the name is passed to the test. Results are read both
 * from the manager and from static holders such as Commondata, GameData and PetGameData. The
 * master data tests build a temporary content folder and delete it afterwards.
 */
using System.Text.Json.Nodes;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Data;

/// <summary>
/// Whatever file a player ends up with (damaged, hand-edited, from another version) the game
/// starts: one error names the file and what is wrong, the damaged bytes are kept aside once, what
/// could be read is the player's, and the next save loses none of it.
/// </summary>
public class DamagedFileTests
{
    private const string Global = DataItemKeys.global_data_global_item;
    private const string Pets = DataItemKeys.Pets_Data_PetsDatas;

    // A save of a player with 2 lives, 1 single-cell booster and two level records, with one field spoilt.
    private static string Save(string coins = "1500", string levels = "[[3, 900, 2], [1, 200, 1]]", string pets = "[2, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1]") => $$"""
        {
          "format": 1,
          "changes": {
            "global_item": { "coin_count": {{coins}}, "heart_num": 2, "property_num_one": 1, "level_infos": {{levels}} },
            "PetsDatas": { "allPetsLv": {{pets}} }
          }
        }
        """;

    /// <summary>
    /// Must stay a property: static fields are initialised in the order they are written, so a
    /// field here would read saveCases while it is still null.
    /// </summary>
    public static TheoryData<string> SaveCases => new(saveCases.Keys);

    // The damaged file; what the error says; what the player keeps of it (coins, lives, first record's best score, pet 0's level).
    private static readonly Dictionary<string, (string File, string Says, int Coins, int Lives, int Best, int PetLevel)> saveCases = new()
    {
        ["a key given twice"] = ("""{"format": 1, "format": 1, "changes": {}}""", "Duplicate property 'format'", 500, 5, -1, 1),
        ["coins as text"] = (Save(coins: "\"1500\""), "global_item.coin_count (\"1500\") is not a whole number", 500, 2, 900, 2),
        ["coins too large"] = (Save(coins: "1e20"), "global_item.coin_count (1e20) is not a whole number", 500, 2, 900, 2),
        ["coins with a fraction"] = (Save(coins: "12.5"), "global_item.coin_count (12.5) is not a whole number", 500, 2, 900, 2),
        ["a level record of text"] = (Save(levels: "[[3, 900, 2], \"won\", [1, 200, 1]]"), "global_item.level_infos entries 1 are not a list of whole numbers", 1500, 2, 900, 2),
        ["level records of a number"] = (Save(levels: "7"), "global_item.level_infos (7) is not a list of lists of whole numbers", 1500, 2, -1, 2),
        ["pet levels of flags"] = (Save(pets: "[true, false, true, true, true, true, true, true, true, true, true]"), "PetsDatas.allPetsLv ([true,false,true", 1500, 2, 900, 1),
        ["an item that is not an object"] = (Save().Replace("\"PetsDatas\": { \"allPetsLv\": [2, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1] }", "\"PetsDatas\": 7"), "item 'PetsDatas' is not an object", 1500, 2, 900, 1),
        ["a field that is null"] = (Save(coins: "null"), "global_item.coin_count is null", 500, 2, 900, 2),
        ["far too large"] = (Save().Replace("\"changes\"", "\"padding\": [" + string.Join(",", Enumerable.Repeat("12345678", 500_000)) + "], \"changes\""), "far more than the game ever writes", 500, 5, -1, 1),
    };

    /// <summary>
    /// Damage comes in two sizes. A duplicate key or an oversized file costs the whole save, so all
    /// values are the starting ones: 500 coins, 5 lives, no level record, pet level 1. A single bad
    /// field costs only itself: with coins as text the player is back at 500 coins but keeps 2
    /// lives, the best score of 900 and pet level 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(SaveCases))]
    public void A_damaged_save_file_keeps_what_can_be_read(string name)
    {
        var (file, says, coins, lives, best, petLevel) = saveCases[name];
        using var w = new DataWorld();

        // Twice, as a player whose game dies before it saves, so the same damage meets the next start: kept aside once.
        for (var start = 0; start < 2; start++)
        {
            w.Restart(() => File.WriteAllText(w.SaveFile, file));
            var m = w.Manager;
            Assert.Equal(coins, m.data!.coin_count);
            Assert.Equal(lives, Commondata.HeartNumber);
            // Without any record there is no first entry to read, so -1 stands for an empty list.
            Assert.Equal(best, GameData.level_infos.Count > 0 ? GameData.level_infos[0][1] : -1);
            Assert.Equal(petLevel, PetGameData.AllPetsLv[0]);
            // On the second start this also proves that the same damage was not copied a second
            // time.
            var aside = Assert.Single(w.KeptAside(w.SaveFile));
            // The copy must hold the damaged text unchanged, so that nothing the player had is
            // lost with the repair.
            Assert.Equal(file, File.ReadAllText(aside));
            // Exactly one error in each pass, so errors logged by the first start do not count
            // towards the second.
            var error = Assert.Single(w.Logged(LogLevel.Error));
            Assert.Contains(w.SaveFile, error.Message);
            Assert.Contains(says, error.Message);
            Assert.Contains(aside, error.Message);
        }

        // The next save keeps every field that was read, and the file reads clean again.
        w.Manager.addPropertyNumH(1);
        // No action this time: the start reads the file that the game itself has just saved.
        w.Restart();
        Assert.Empty(w.Logged(LogLevel.Error));
        Assert.Equal(coins, w.Manager.data!.coin_count);
        Assert.Equal(lives, Commondata.HeartNumber);
        Assert.Equal(petLevel, PetGameData.AllPetsLv[0]);
        // None of the damaged files sets this count, so it is the same in every case: the starting
        // stock plus the one just added.
        Assert.Equal(3, PropertyData.property_num_h);
    }

    [Fact]
    public void A_level_record_that_cannot_be_read_leaves_the_others_in_their_places()
    {
        using var w = new DataWorld();
        // Only the middle record is spoilt. It becomes three zeros instead of being dropped,
        // because a record's place in the list tells its level: without the filler, the record of
        // level 3 would move up and be taken for that of level 2.
        w.Restart(() => File.WriteAllText(w.SaveFile, Save(levels: "[[3, 900, 2], [2, \"x\", 1], [1, 200, 1]]")));
        var m = w.Manager;
        Assert.Equal(new[] { 3, 900, 2 }, GameData.level_infos[0]);
        Assert.Equal(new[] { 0, 0, 0 }, GameData.level_infos[1]);
        Assert.Equal(new[] { 1, 200, 1 }, GameData.level_infos[2]);
        Assert.Equal(1, m.getLevelStars(3));
    }

    [Fact]
    public void A_folder_in_place_of_the_save_file_is_left_alone_and_nothing_is_saved_over_it()
    {
        using var w = new DataWorld();
        Directory.CreateDirectory(w.SaveFile);
        // A file inside the folder shows later whether the game has cleared or replaced it.
        File.WriteAllText(Path.Combine(w.SaveFile, "mine.txt"), "keep");
        w.Restart();
        var m = w.Manager;
        Assert.Equal(500, m.data!.coin_count);
        var error = Assert.Single(w.Logged(LogLevel.Error));
        Assert.Contains($"'{w.SaveFile}' could not be read (it is a folder, not a file)", error.Message);

        // The change triggers a save that cannot succeed. The coins still go from 500 to 510 in
        // memory, and the store reports both the failure and the unsaved change.
        m.addConin_Count(10);
        Assert.True(w.Store.SaveFailed);
        Assert.True(w.Store.HasUnsavedChanges);
        Assert.Equal(510, Commondata.coin_count);
        Assert.Equal("keep", File.ReadAllText(Path.Combine(w.SaveFile, "mine.txt")));
        // A folder has no damaged bytes to keep, so no copy is made.
        Assert.Empty(w.KeptAside(w.SaveFile));
    }

    public static TheoryData<string> SettingsCases => new(settingsCases.Keys);

    /// <summary>
    /// These two entries come first in every damaged settings file, so whether they can be read
    /// afterwards tells a lost file from a lost entry.
    /// </summary>
    private const string GoodEntries = "\"HaveCatNumber\": {\"t\": \"int\", \"v\": 3}, \"CatName2\": {\"t\": \"string\", \"v\": \"Mochi\"}";

    // The damaged file; what the error says; whether the good entries are kept.
    private static readonly Dictionary<string, (string File, string Says, bool Kept)> settingsCases = new()
    {
        ["a key given twice"] = ("{" + GoodEntries + ", \"HaveCatNumber\": {\"t\": \"int\", \"v\": 4}}", "Duplicate property 'HaveCatNumber'", false),
        ["an entry of the wrong kind"] = ("{" + GoodEntries + ", \"GameCatFood\": {\"t\": \"int\", \"v\": \"lots\"}}", "entry 'GameCatFood' could not be read (\"lots\" is not an int)", true),
        ["an entry of an unknown type"] = ("{" + GoodEntries + ", \"GameCatFood\": {\"t\": \"bool\", \"v\": true}}", "entry 'GameCatFood' could not be read (unknown type 'bool')", true),
        ["an entry that is not typed"] = ("{" + GoodEntries + ", \"GameCatFood\": 12}", "entry 'GameCatFood' could not be read (it is not a typed value)", true),
        ["a fraction for a whole number"] = ("{" + GoodEntries + ", \"GameCatFood\": {\"t\": \"int\", \"v\": 2.5}}", "entry 'GameCatFood' could not be read (2.5 is not an int)", true),
        ["far too large"] = ("{" + GoodEntries + ", \"pad\": {\"t\": \"string\", \"v\": \"" + new string('x', 4_300_000) + "\"}}", "far more than the game ever writes", false),
    };

    /// <summary>
    /// A duplicate key or an oversized file makes the whole file unreadable, and the good entries
    /// fall back to 0 and an empty name. An entry with a wrong type, an unknown type or no type is
    /// dropped alone, and its neighbours are kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void A_damaged_settings_file_keeps_what_can_be_read(string name)
    {
        var (file, says, kept) = settingsCases[name];
        using var w = new DataWorld();

        // Two starts over the same damage, to show that one copy is kept aside and that each start
        // logs its own single error.
        for (var start = 0; start < 2; start++)
        {
            w.Restart(() => File.WriteAllText(w.SettingsFile, file));
            var m = w.Manager;
            Assert.Equal(kept ? 3 : 0, m.HaveCatNumber);
            Assert.Equal(kept ? "Mochi" : "", m.GetCatName(2));
            // In every case the entry for cat food is either spoilt or missing, so it reads as 0
            // even when the good entries are kept.
            Assert.Equal(0, m.CatFood);
            var aside = Assert.Single(w.KeptAside(w.SettingsFile));
            Assert.Equal(file, File.ReadAllText(aside));
            var error = Assert.Single(w.Logged(LogLevel.Error));
            Assert.Contains(w.SettingsFile, error.Message);
            Assert.Contains(says, error.Message);
            Assert.Contains(aside, error.Message);
        }

        // Changing one setting rewrites the file. The next start must find it clean, with the new
        // value beside the entries that were rescued.
        w.Manager.CatFood = 5;
        w.Restart();
        Assert.Empty(w.Logged(LogLevel.Error));
        Assert.Equal(kept ? 3 : 0, w.Manager.HaveCatNumber);
        Assert.Equal(5, w.Manager.CatFood);
    }

    [Fact]
    public void A_folder_in_place_of_the_settings_file_is_left_alone()
    {
        using var w = new DataWorld();
        Directory.CreateDirectory(w.SettingsFile);
        w.Restart();
        w.Manager.CatFood = 4;
        // The setting still works for this session although it cannot be written.
        Assert.Equal(4, w.Manager.CatFood);
        // Looks for this error among those logged instead of demanding that it is the only one,
        // since the failed write may be logged as well.
        Assert.Contains(w.Logged(LogLevel.Error), e => e.Message.Contains($"'{w.SettingsFile}' could not be read (it is a folder, not a file)"));
        Assert.True(w.Engine.Settings.SaveFailed);
        Assert.True(Directory.Exists(w.SettingsFile));
    }

    /// <summary>
    /// JSON has no number for these three values, so one of them among the settings would stand in
    /// the way of writing the file.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_setting_that_is_not_a_number_is_refused_and_later_settings_are_still_written(float value)
    {
        using var w = new DataWorld();
        var m = w.Manager;
        // A good value first, so that the refusal of the next one can be seen to leave it in
        // place.
        m.SetCatStength(40f, 1);
        m.SetCatStength(value, 1);
        m.SetCatEnergy(value, 2);
        // Set after both refusals, to show that they do not stop later settings from reaching the
        // disk.
        m.CatFood = 2;
        Assert.Equal(40f, m.GetCatStength(1));
        // One warning for each refused call, two in all, and no error.
        Assert.Equal(2, w.Logged(LogLevel.Warning).Count(e => e.Message.Contains("cannot be set to")));
        Assert.Empty(w.Logged(LogLevel.Error));
        w.Restart();
        Assert.Equal(40f, w.Manager.GetCatStength(1));
        // Cat 2 never had a valid value, so it reads the default of 100, while cat 1 keeps its
        // earlier 40.
        Assert.Equal(100f, w.Manager.GetCatEnergy(2));
        Assert.Equal(2, w.Manager.CatFood);
    }

    [Fact]
    public void A_setting_read_as_another_type_is_said_once_and_reads_as_absent()
    {
        using var w = new DataWorld();
        File.WriteAllText(w.SettingsFile, "{\"CatStength3\": {\"t\": \"int\", \"v\": 40}}");
        w.Restart();
        // The stored 40 is an int and is not converted, so the default of 100 is returned. The
        // second read gives the same answer but must not warn again.
        Assert.Equal(100f, w.Manager.GetCatStength(3));
        Assert.Equal(100f, w.Manager.GetCatStength(3));
        var warning = Assert.Single(w.Logged(LogLevel.Warning));
        Assert.Equal("Setting 'CatStength3' holds an int, not a float; it reads as absent", warning.Message);
    }

    /// <summary>A content folder whose master data is the shipped one, changed by the test.</summary>
    private static string Content(Action<JsonObject> change)
    {
        // The random part of the name keeps test runs from sharing a folder. The caller has to
        // delete it.
        var root = Path.Combine(Path.GetTempPath(), "tabbytide-master-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var master = JsonNode.Parse(File.ReadAllText(Path.Combine(ResourceStore.DefaultRoot, GameDataManager.DataResource + ".json")))!.AsObject();
        // Edits only the parsed tree; the shipped file stays as it is and the result is written to
        // the new folder.
        change(master);
        File.WriteAllText(Path.Combine(root, GameDataManager.DataResource + ".json"), master.ToJsonString());
        return root;
    }

    [Theory]
    [InlineData("petUpdateLvNeedCoin")]
    [InlineData("allPetsLv")]
    [InlineData("FirstTakePet")]
    public void A_master_that_fails_its_check_is_a_content_error_and_never_reaches_the_save(string field)
    {
        var root = Content(master => master[Pets]!.AsObject().Remove(field));
        try
        {
            // Disposed at the end of the try block, before the finally block deletes the folder it
            // reads from.
            using var w = new DataWorld(contentRoot: root);
            var m = w.Manager;
            var error = Assert.Single(w.Logged(LogLevel.Error));
            // The field was removed altogether, so the check reports a list of 0 entries.
            Assert.StartsWith($"Game data '{GameDataManager.DataResource}' fails its check: {Pets}.{field} had 0 entries", error.Message);
            var list = field switch { "petUpdateLvNeedCoin" => PetGameData.PetUpdateLvNeedCoin, "allPetsLv" => PetGameData.AllPetsLv, _ => PetGameData.FirstTakePet };
            // The list is filled up to the length the game needs, 10 upgrade prices or 11 entries
            // for the pets, so that code reading by index still works.
            Assert.Equal(field == "petUpdateLvNeedCoin" ? 10 : 11, list.Count);

            m.addConin_Count(100);
            // The coins were saved, but the filled-up list must stay out of the file, where it
            // would later hide the values of a mended master.
            Assert.False(w.DiskHas(Pets, field));

            // Once the master is mended, the player has its values, not the padding.
            File.Copy(Path.Combine(ResourceStore.DefaultRoot, GameDataManager.DataResource + ".json"), Path.Combine(root, GameDataManager.DataResource + ".json"), overwrite: true);
            w.Restart();
            // Read only for its effect: the static pet lists checked below must come from the new
            // start.
            _ = w.Manager;
            Assert.Empty(w.Logged(LogLevel.Error));
            Assert.Equal(new[] { 0, 500, 800, 1200, 1600, 2000, 2500, 3000, 3600, 4200 }, PetGameData.PetUpdateLvNeedCoin);
            Assert.Equal(Enumerable.Repeat(1, 11), PetGameData.AllPetsLv);
            // The starting 500 plus the 100 added before the restart, so the player's own progress
            // outlived the bad master.
            Assert.Equal(600, w.Manager.data!.coin_count);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_master_with_a_key_given_twice_is_logged_and_the_game_goes_on_without_a_record()
    {
        var root = Path.Combine(Path.GetTempPath(), "tabbytide-master-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            // Here the duplicate key spoils the whole document, not one field, so no record can be
            // built from it.
            File.WriteAllText(Path.Combine(root, GameDataManager.DataResource + ".json"), """{"global_item": {"_schema": "global_data"}, "global_item": {"_schema": "global_data"}}""");
            using var w = new DataWorld(contentRoot: root);
            var m = w.Manager;
            Assert.Null(m.data);
            // With no record to change, the call must pass without throwing; that it returns is
            // the check.
            m.addConin_Count(5);
            Assert.Contains(w.Logged(LogLevel.Error), e => e.Message.Contains($"Game data '{GameDataManager.DataResource}' could not be read (Duplicate property 'global_item'"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
