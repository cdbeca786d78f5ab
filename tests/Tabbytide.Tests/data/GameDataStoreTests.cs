/*
 * Exercises the game data store through DataWorld: opening a master resource, reading typed items,
 * recording changed fields, saving them and reading them back. Each test builds its own world, and
 * a resource has to be opened before an item can be fetched from it. Writes go through the typed
 * item and end up in the store as changes laid over the master values, such as 500 coins and 5
 * hearts. A world made with onDisk: false keeps those changes in memory.
 */
using System.Text.Json.Nodes;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Data;

public class GameDataStoreTests
{
    private const string Global = DataItemKeys.global_data_global_item;

    [Fact]
    public void OpeningAgainKeepsChangesNotYetSaved()
    {
        using var w = new DataWorld();
        var store = w.Store;
        Assert.True(store.Open("ZorodAzara_data"));
        Assert.True(store.GetItem<GlobalData>(Global, out var g));
        g.coin_count = 777;
        g.level_infos.Add(new List<int> { 3, 900, 1 });
        // Adding to the list in place bypasses any setter, so this push is what hands the changed
        // list to the store. The coin count above needs no push, because its assignment records
        // the change.
        g.Set_level_infos();

        // The map and the pet screen open the other resource, the sound player this one again.
        Assert.True(store.Open("Orrinel_data"));
        Assert.True(store.GetItem<GlobalData>(Global, out var copy));
        Assert.True(store.Open("ZorodAzara_data"));
        Assert.True(store.GetItem<GlobalData>(Global, out var again));

        // No save ran between the opens, so 777 can only come from the change held in memory. Both
        // opens have to lay pending changes over the master value of 500.
        Assert.Equal(777, copy.coin_count);
        Assert.Equal(777, again.coin_count);
        Assert.Equal(new[] { 3, 900, 1 }, again.level_infos.Single());
        Assert.Same(store, GameDataStore.For(w.Engine));
    }

    [Fact]
    public void WritingTheSameValueRecordsNothing()
    {
        using var w = new DataWorld();
        w.Store.Open("ZorodAzara_data");
        w.Store.GetItem<GlobalData>(Global, out var g);
        g!.heart_num = g.heart_num;
        // "0" is already the master value of heart_time, so this write, like the one above, must
        // not be recorded. Only a differing value such as the one below counts as a change.
        g.heart_time = "0";
        Assert.False(w.Store.HasChange(Global, "heart_num"));
        Assert.False(w.Store.HasChange(Global, "heart_time"));
        g.heart_time = "1700000000";
        Assert.True(w.Store.HasChange(Global, "heart_time"));
    }

    [Fact]
    public void AListChangedInPlaceAndPushedSurvivesARestart()
    {
        using var w = new DataWorld();
        w.Store.Open("ZorodAzara_data");
        w.Store.GetItem<PetsData>(DataItemKeys.Pets_Data_PetsDatas, out var p);
        p!.allPetsLv[4] = 7;
        p.allPetsLv[5] = 8; // changed in place but pushed only after the next line
        // The push takes the list as it stands now, so one call carries both the 7 and the 8. The
        // 9 written afterwards must not slip in through a shared list, which is why index 6 reads
        // the master level 1 after the restart.
        p.Set_allPetsLv();
        p.allPetsLv[6] = 9; // never pushed
        Assert.True(w.Store.Save());

        w.Restart();
        w.Store.Open("ZorodAzara_data");
        w.Store.GetItem<PetsData>(DataItemKeys.Pets_Data_PetsDatas, out var back);
        Assert.Equal(7, back!.allPetsLv[4]);
        Assert.Equal(8, back.allPetsLv[5]);
        Assert.Equal(1, back.allPetsLv[6]);
    }

    [Fact]
    public void ResetAllReturnsMasterValuesAndTheFileKeepsTheOldOnesUntilTheNextSave()
    {
        using var w = new DataWorld();
        w.Store.Open("ZorodAzara_data");
        w.Store.GetItem<GlobalData>(Global, out var g);
        g!.coin_count = 12345;
        g.isMusicOn = false;
        w.Store.Save();

        g.ResetAll();
        Assert.Equal(500, g.coin_count);
        Assert.True(g.isMusicOn);
        // The reset drops the recorded change instead of recording 500 as a new one, and it works
        // in memory alone, so the file still holds 12345.
        Assert.False(w.Store.HasChange(Global, "coin_count"));
        Assert.Equal(12345, w.OnDisk<int>(Global, "coin_count"));

        w.Store.Save();
        // The file holds only changes, so a field back at its master value is absent from it
        // rather than written as 500.
        Assert.False(w.DiskHas(Global, "coin_count"));
    }

    [Fact]
    public void AResetOfOneFieldDropsOnlyThatChange()
    {
        using var w = new DataWorld();
        w.Store.Open("ZorodAzara_data");
        w.Store.GetItem<GlobalData>(Global, out var g);
        g!.coin_count = 1;
        g.property_num_h = 9;
        // Two fields of the same item were changed, so a reset that cleared the whole item would
        // be caught by the 9 checked below.
        g.Reset_coin_count();
        Assert.Equal(500, g.coin_count);
        Assert.Equal(9, g.property_num_h);
        Assert.True(w.Store.HasChange(Global, "property_num_h"));
    }

    [Fact]
    public void ANewPlayerStartsFromTheMasterValuesAlone()
    {
        using var w = new DataWorld();
        // With no save file present, the values below can only be master values. The empty log at
        // the end shows that a missing file counts as a normal start and not as an error.
        Assert.False(File.Exists(w.SaveFile));
        w.Store.Open("ZorodAzara_data");
        w.Store.GetItem<GlobalData>(Global, out var g);
        Assert.Equal(500, g!.coin_count);
        Assert.Equal(5, g.heart_num);
        Assert.Equal("0", g.heart_time);
        Assert.Empty(g.level_infos);
        Assert.Empty(w.Engine.Log.Entries);
    }

    [Fact]
    public void SaveToDictHoldsTheSchemaAndEveryField()
    {
        using var w = new DataWorld(onDisk: false);
        w.Store.Open("ZorodAzara_data");
        w.Store.GetItem<DailyRewardData>(DataItemKeys.dailyreward_default_daily_rewardData, out var d);
        var dict = d!.SaveToDict();
        Assert.Equal("dailyreward_default_daily", dict[GameDataStore.SchemaEntry]);
        // The two sequences are compared in order, so the schema entry has to come first and the
        // fields in exactly this order.
        Assert.Equal(new[] { GameDataStore.SchemaEntry, "day", "days", "year", "isReward" }, dict.Keys);
        Assert.Equal(7, ((List<bool>)dict["isReward"]).Count);
    }

    [Fact]
    public void WithoutADataFolderTheChangesStayInMemory()
    {
        using var w = new DataWorld(onDisk: false);
        w.Store.Open("ZorodAzara_data");
        w.Store.GetItem<GlobalData>(Global, out var g);
        g!.coin_count = 42;
        // Having no folder is not a failed save: the call reports success, SaveFilePath is null
        // and the change stays readable through ReadChange.
        Assert.True(w.Store.Save());
        Assert.Null(w.Store.SaveFilePath);
        Assert.Equal(42, w.Store.ReadChange(Global, "coin_count", 0));
        Assert.Empty(Directory.GetFiles(w.DataFolder));
    }

    [Fact]
    public void AMissingResourceFailsTheOpenWithALogLine()
    {
        using var w = new DataWorld();
        Assert.False(w.Store.Open("NoSuch_data"));
        Assert.True(w.Engine.Log.Contains("Game data 'NoSuch_data' not found"));
        // After the failed open, even a key that the real master data holds yields no item, and
        // the lookup returns false rather than throwing.
        Assert.False(w.Store.GetItem<GlobalData>(Global, out _));
    }

    [Fact]
    public void AnItemKeyMissingFromTheMasterDataIsNoItem()
    {
        using var w = new DataWorld();
        w.Store.Open("ZorodAzara_data");
        Assert.False(w.Store.GetItem<GlobalData>("no_such_item", out var item));
        Assert.Null(item);
    }

    [Fact]
    public void AFieldMissingFromTheMasterDataReadsEmpty()
    {
        // The first callback adds a resource to the content root before the second opens it. The
        // record gives coin_count alone, so the other fields read below must fall back to the
        // empty value of their type: false, 0, an empty text and an empty list rather than null.
        DataWorld.WithContent(
            root => File.WriteAllText(Path.Combine(root, "Thin_data.json"), """{ "global_item": { "_schema": "global_data", "coin_count": 3 } }"""),
            host =>
            {
                var store = GameDataStore.For(host.Engine);
                Assert.True(store.Open("Thin_data"));
                Assert.True(store.GetItem<GlobalData>(Global, out var g));
                Assert.Equal(3, g.coin_count);
                Assert.False(g.isMusicOn);
                Assert.Equal(0, g.heart_num);
                Assert.Equal("", g.heart_time);
                Assert.Empty(g.level_infos);
            });
    }

    [Fact]
    public void AnItemOfAnotherSchemaIsNoItem()
    {
        using var w = new DataWorld(onDisk: false);
        w.Store.Open("ZorodAzara_data");
        // The key exists, but its record names another schema than the one PetsData expects, so
        // the lookup fails with a log line instead of returning an object with the wrong fields.
        Assert.False(w.Store.GetItem<PetsData>(Global, out _));
        Assert.True(w.Engine.Log.Contains("Game data item 'global_item' is not of the schema 'Pets_Data'"));
    }

    [Fact]
    public void ASavedValueOfTheWrongKindIsDroppedWithALogLine()
    {
        using var w = new DataWorld();
        // The file has to be in place before Open. Its coin_count is text where a number is
        // expected and falls back to 500, while the valid heart_num beside it is kept as 2, so the
        // loss stays confined to one field.
        File.WriteAllText(w.SaveFile, """{ "format": 1, "changes": { "global_item": { "coin_count": "lots", "heart_num": 2 } } }""");
        w.Store.Open("ZorodAzara_data");
        w.Store.GetItem<GlobalData>(Global, out var g);
        Assert.Equal(500, g!.coin_count);
        Assert.Equal(2, g.heart_num);
        Assert.Single(w.Engine.Log.Entries, e => e.Message.Contains("global_item.coin_count"));
    }

    [Fact]
    public void ASaveWritesOneWholeFileAndNoTemporaryIsLeft()
    {
        using var w = new DataWorld();
        w.Store.Open("ZorodAzara_data");
        w.Store.GetItem<GlobalData>(Global, out var g);
        g!.coin_count = 900;
        Assert.True(w.Store.Save());
        var root = JsonNode.Parse(File.ReadAllText(w.SaveFile))!;
        Assert.Equal(1, (int)root["format"]!);
        Assert.Equal(900, (int)root["changes"]!["global_item"]!["coin_count"]!);
        // The wildcard matches every name that begins like the save file's, so a leftover
        // temporary beside it would show up as a second entry.
        Assert.Equal(new[] { w.SaveFile }, Directory.GetFiles(w.DataFolder, "gamedata*"));
    }
}
