/*
 * Puts damaged save files in front of the game and checks what it makes of them. A file that
 * cannot be read as a whole is moved aside unchanged, and play starts from the master data; a
 * readable file with values out of range is mended field by field, with a warning for each repair.
 * Both tests finish on disk, where the game must have left a file that works.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Data;

/// <summary>A damaged save file never crashes the game and never silently loses the player's file.</summary>
public class SaveFileFaultTests
{
    private const string Global = DataItemKeys.global_data_global_item;

    public static TheoryData<string> Damaged => new()
    {
        "corrupt",
        "truncated",
        "empty",
        "unknown format",
        "not an object",
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void AnUnreadableSaveFileIsKeptAsideAndTheGameStartsFromTheMasterData(string damage)
    {
        using var w = new DataWorld();
        w.Manager.addConin_Count(1000);
        w.Manager.setHeartNum(1);
        // Both changes above were saved as they were made, so real save text is at hand to be cut
        // in half or given another format number.
        var good = File.ReadAllText(w.SaveFile);
        // The replaced text depends on the exact spacing the store writes after "format":. The
        // last arm serves "not an object", which is valid JSON with an array at its root.
        var bad = damage switch
        {
            "corrupt" => "\u0001\u0002 not json }{",
            "truncated" => good[..(good.Length / 2)],
            "empty" => "",
            "unknown format" => good.Replace("\"format\": 1", "\"format\": 99"),
            _ => "[1, 2, 3]",
        };
        File.WriteAllText(w.SaveFile, bad);

        w.Restart();
        var m = w.Manager;

        Assert.Equal(500, m.data!.coin_count);
        Assert.Equal(5, Commondata.HeartNumber);
        var errors = w.Logged(LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("could not be read", errors[0].Message);
        var aside = Directory.GetFiles(w.DataFolder, GameDataStore.SaveFileName + ".bad-*");
        Assert.Single(aside);
        // The copy must match the damaged text exactly, so that nothing the player might still
        // recover is lost, and the log line has to name it.
        Assert.Equal(bad, File.ReadAllText(aside[0]));
        Assert.Contains(Path.GetFileName(aside[0]), errors[0].Message);

        // The run goes on and saves a sound file of its own.
        m.addConin_Count(5);
        Assert.Equal(505, w.OnDisk<int>(Global, "coin_count"));
    }

    [Fact]
    public void OutOfRangeFieldsAreClampedLoggedAndSettledOnDisk()
    {
        using var w = new DataWorld();
        // Write the file before w.Manager is first used, because loading and mending the record
        // happen on the way to that manager.
        File.WriteAllText(w.SaveFile, """
            {
              "format": 1,
              "changes": {
                "global_item": {
                  "heart_num": 9,
                  "property_num_h": -4,
                  "level_num": 400,
                  "heart_time": "tomorrow",
                  "level_infos": [[5, 1000, 1], [2, -7], null]
                },
                "PetsDatas": {
                  "currentPetId": 12,
                  "allPetsLv": [0, 12, 3, 4, 5, 6, 7, 8, 9, 10, 1],
                  "petUnlockOrNot": [1, 1, 2],
                  "petUpdateLvNeedCoin": [0, 100]
                },
                "Get_Mission_Reward": { "MissionLockOrNot": [1, 0, 0, 0, 0, 0, 0, 0, 1] },
                "rewardData": { "days": 9, "isReward": [true] }
              }
            }
            """);

        var m = w.Manager;
        var g = m.data!;
        Assert.Equal(5, g.heart_num);
        Assert.Equal(5, Commondata.HeartNumber);
        Assert.Equal(0, PropertyData.property_num_h);
        Assert.Equal(270, g.level_num);
        Assert.Equal("0", g.heart_time);
        // Each inner list is brought to three numbers in range: 5 is cut to 3, -7 is raised to 0,
        // a missing third entry becomes 0, and null turns into three zeros.
        Assert.Equal(new[] { 3, 1000, 1 }, g.level_infos[0]);
        Assert.Equal(new[] { 2, 0, 0 }, g.level_infos[1]);
        Assert.Equal(new[] { 0, 0, 0 }, g.level_infos[2]);
        // The stored index 12 is reset to -1 rather than clamped to the last pet, 10.
        Assert.Equal(-1, PetGameData.current_click_pet_ID);
        Assert.Equal(new[] { 1, 10, 3, 4, 5, 6, 7, 8, 9, 10, 1 }, PetGameData.AllPetsLv);
        // Short lists are filled up, but not all alike: this one gets zeros after its 2 is cut to
        // 1, while the price list below keeps 0 and 100 and gets real prices from 800 on.
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0, 0, 0, 0, 0, 0 }, PetGameData.PetUnlockOrNot);
        Assert.Equal(new[] { 0, 100, 800, 1200, 1600, 2000, 2500, 3000, 3600, 4200 }, PetGameData.PetUpdateLvNeedCoin);
        Assert.Equal(7, GameData.MissionLockOrNot.Count);
        Assert.Equal(7, m.GetTotalRewardDays());
        Assert.Equal(7, m.rewardData!.isReward.Count);
        Assert.True(m.rewardData.isReward[0]);
        Assert.All(w.Logged(LogLevel.Warning), e => Assert.StartsWith("Player record: ", e.Message));
        Assert.Contains(w.Logged(LogLevel.Warning), e => e.Message == "Player record: PetsDatas.allPetsLv[1] = 12 is out of 1..10; set to 10");
        Assert.Empty(w.Logged(LogLevel.Error));

        // Settled on disk: the next run reads the mended values without a word.
        Assert.Equal(5, w.OnDisk<int>(Global, "heart_num"));
        w.Restart();
        _ = w.Manager;
        Assert.Empty(w.Engine.Log.Entries);
        Assert.Equal(10, PetGameData.AllPetsLv[1]);
    }
}
