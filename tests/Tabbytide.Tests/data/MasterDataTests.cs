/*
 * Checks the content of the JSON master data rather than the behaviour of the store. One test
 * parses both resources straight from the default content root and compares them; the other reads
 * five typed records through an opened store and checks their fields and list lengths.
 */
using System.Text.Json.Nodes;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Data;

/// <summary>The shipped master data is a whole new player's record.</summary>
public class MasterDataTests
{
    private static JsonObject Read(string name) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(ResourceStore.DefaultRoot, name + ".json")))!.AsObject();

    [Fact]
    public void BothResourcesHoldTheSameRecords()
    {
        // The parsed trees are compared, so whitespace and the order of properties may differ
        // between the two, but no key or value may.
        Assert.True(JsonNode.DeepEquals(Read("ZorodAzara_data"), Read("Orrinel_data")));
    }

    [Fact]
    public void EveryFieldOfTheFiveRecordsIsGivenAndTheListsHaveTheirLengths()
    {
        using var w = new DataWorld(onDisk: false);
        var store = w.Store;
        Assert.True(store.Open("ZorodAzara_data"));
        Assert.True(store.GetItem<GlobalData>(DataItemKeys.global_data_global_item, out var g));
        Assert.True(store.GetItem<PetsData>(DataItemKeys.Pets_Data_PetsDatas, out var p));
        Assert.True(store.GetItem<GuideData>(DataItemKeys.Guide_Data_GuideDatas, out var guide));
        Assert.True(store.GetItem<MissionRewardData>(DataItemKeys.Mission_Reward_Get_Mission_Reward, out var m));
        Assert.True(store.GetItem<DailyRewardData>(DataItemKeys.dailyreward_default_daily_rewardData, out var d));
        // Sorting both sides finds a mismatch in either direction: a declared field the JSON
        // lacks, or a JSON key that no field claims. The schema entry is added because FieldKeys
        // leaves it out.
        foreach (GameDataItem item in new GameDataItem[] { g, p, guide, m, d })
            Assert.Equal(item.FieldKeys.Prepend(GameDataStore.SchemaEntry).Order(), store.MasterEntry(item.Key)!.Keys.Order());

        Assert.Equal(11, p.allPetsLv.Count);
        Assert.All(p.allPetsLv, lv => Assert.InRange(lv, 1, 10));
        Assert.Equal(11, p.petUnlockOrNot.Count);
        Assert.Equal(11, p.FirstTakePet.Count);
        Assert.Equal(11, p.Skills.Count);
        Assert.Equal(10, p.petUpdateLvNeedCoin.Count);
        Assert.Equal(7, m.MissionLockOrNot.Count);
        Assert.Equal(7, m.GetMissionReward.Count);
        Assert.Equal(7, d.isReward.Count);
        // currentPetId serves as an index here, so it must lie in 0..10 as well as point to an
        // unlocked pet.
        Assert.Equal(1, p.petUnlockOrNot[p.currentPetId]);
        Assert.Equal(5, g.heart_num);
        Assert.Empty(w.Engine.Log.Entries);
    }
}
