/*
 * Checks the game data manager by comparing the places one value can live: the manager's records,
 * the static holders the game reads, and the save file or the settings. Most tests build a
 * DataWorld, which resets the holders and starts a headless engine on a temporary folder. The
 * records reach the holders when Manager is first read, so that read must come before a check on
 * loaded holder values. Restart opens a new run on the same folder; a manager or record fetched
 * earlier belongs to the ended run and has to be fetched again. The last two tests use WithContent
 * to start from broken master data instead.
 */
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Data;

/// <summary>
/// Expected numbers build on the new player's record: 500 coins, 5 lives, pet 0 taken, and boosters
/// of 3, 2, 2, 2 and 3. A change to that master data moves the results of many tests here.
/// </summary>
public class GameDataManagerTests
{
    /// <summary>
    /// A saved field is addressed by an item key and a field key; these are the two item keys used
    /// most below.
    /// </summary>
    private const string Global = DataItemKeys.global_data_global_item;
    private const string Pets = DataItemKeys.Pets_Data_PetsDatas;

    [Fact]
    public void CreationCopiesTheNewPlayersRecordIntoTheHolders()
    {
        using var w = new DataWorld();
        // This read makes the manager, and with it the copy into the holders checked below.
        var m = w.Manager;

        Assert.Equal((3, 2, 2, 2, 3), (PropertyData.property_num_one, PropertyData.property_num_nine,
            PropertyData.property_num_h, PropertyData.property_num_v, PropertyData.property_num_ref));
        Assert.Equal(500, Commondata.coin_count);
        Assert.Equal(5, Commondata.HeartNumber);
        // The 0 must come from the record, because this holder reads -1 until the manager is made.
        Assert.Equal(0, PetGameData.current_click_pet_ID);
        Assert.True(GameData.Music_state);
        Assert.True(GameData.Sound_state);
        Assert.Equal(-1, Guidedata.guide_and_level);
        Assert.False(Guidedata.guide_is_select_cookit || Guidedata.guide_is_select_snow || Guidedata.guide_is_select_spin);

        // The holders share the record's lists: a change through either name is a change of both.
        Assert.Same(m.Petdata!.allPetsLv, PetGameData.AllPetsLv);
        Assert.Same(m.Petdata.petUnlockOrNot, PetGameData.PetUnlockOrNot);
        Assert.Same(m.Petdata.petUpdateLvNeedCoin, PetGameData.PetUpdateLvNeedCoin);
        Assert.Same(m.Petdata.FirstTakePet, PetGameData.FirstTakePet);
        Assert.Same(m.MissionData!.GetMissionReward, GameData.GetMissionReward);
        Assert.Same(m.MissionData.MissionLockOrNot, GameData.MissionLockOrNot);
        Assert.Same(m.data!.level_infos, GameData.level_infos);
        // A normal start has to be silent, so a new warning while loading fails here even if the
        // values are right.
        Assert.Empty(w.Logged(LogLevel.Warning).Concat(w.Logged(LogLevel.Error)));
    }

    [Fact]
    public void BeforeTheManagerIsMadeTheHoldersReadTheirFirstValues()
    {
        // The engine is running, but Manager is left unread on purpose: touching it would load the
        // record and replace the values checked here.
        using var w = new DataWorld();
        Assert.Equal(0, PropertyData.property_num_one + PropertyData.property_num_nine + PropertyData.property_num_h
                        + PropertyData.property_num_v + PropertyData.property_num_ref);
        Assert.Equal(-1, Guidedata.guide_and_level);
        Assert.Equal(-1, PetGameData.current_click_pet_ID);
        Assert.Equal(0, PetGameData.current_show_pet_id);
    }

    /// <summary>
    /// -1 is a valid stored value meaning no pet. Loading it sets the clicked pet to -1 but leaves
    /// the shown pet at its first value, 0; a real id such as 4 is copied to the shown pet as well.
    /// </summary>
    [Fact]
    public void ARecordWithNoPetTakenLeavesTheShownPetAlone()
    {
        using var w = new DataWorld();
        w.Manager.SetCurrentPetId(-1);
        w.Restart();
        _ = w.Manager;
        Assert.Equal(-1, PetGameData.current_click_pet_ID);
        Assert.Equal(0, PetGameData.current_show_pet_id);

        w.Manager.SetCurrentPetId(4);
        w.Restart();
        // The result is not needed, only the load it causes. Without this read the shown pet would
        // still be 0 in the new run.
        _ = w.Manager;
        Assert.Equal(4, PetGameData.current_show_pet_id);
    }

    /// <summary>
    /// Each row is a booster, the amount added and the count expected from a new player. "one"
    /// starts at 3, so 4 more gives 7, while -5 would give -2 and is held at 0.
    /// </summary>
    public static TheoryData<string, int, int> Boosters => new()
    {
        { "one", -5, 0 }, { "nine", -5, 0 }, { "h", -5, 0 }, { "v", -5, 0 }, { "ref", -5, 0 },
        { "one", 4, 7 }, { "ref", 2, 5 }, { "h", -1, 1 },
    };

    [Theory]
    [MemberData(nameof(Boosters))]
    public void BoosterCountsNeverGoBelowZeroAndAreSavedAtOnce(string booster, int n, int expected)
    {
        using var w = new DataWorld();
        // Ties each booster to its add method, its holder and its field in the save file. The
        // names do not follow one pattern: the last holder is property_num_ref but its saved field
        // is property_ref.
        var m = w.Manager;
        (Action<int> add, Func<int> mirror, string field) = booster switch
        {
            "one" => ((Action<int>)m.addPropertyNumOne, (Func<int>)(() => PropertyData.property_num_one), "property_num_one"),
            "nine" => (m.addPropertyNumNine, () => PropertyData.property_num_nine, "property_num_nine"),
            "h" => (m.addPropertyNumH, () => PropertyData.property_num_h, "property_num_h"),
            "v" => (m.addPropertyNumV, () => PropertyData.property_num_v, "property_num_v"),
            _ => (m.addPropertyNumRef, () => PropertyData.property_num_ref, "property_ref"),
        };
        add(n);
        Assert.Equal(expected, mirror());
        // Read from the file by a separate store, so a count held only in the manager's memory
        // does not pass for a saved one.
        Assert.Equal(expected, w.OnDisk<int>(Global, field));
    }

    [Fact]
    public void ACoinChangeHasNoFloorCallsTheSlotAndIsOnDiskBeforeTheCallReturns()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        // Brings 500 coins down to 50 before the slot is set, so this call is not counted. The
        // next one takes 100 and ends at -50: coins may go negative, unlike boosters.
        m.addConin_Count(-450);
        var calls = 0;
        int? onDiskInCallback = null;
        // The callback reads the file while addConin_Count is still running. Finding -50 there
        // proves the order: save first, then notify, so a listener may rely on the disk.
        m.CoinChange = () => { calls++; onDiskInCallback = w.OnDisk<int>(Global, "coin_count"); };

        m.addConin_Count(-100);

        Assert.Equal(-50, m.data!.coin_count);
        Assert.Equal(-50, Commondata.coin_count);
        Assert.Equal(1, calls);
        Assert.Equal(-50, onDiskInCallback);
        Assert.Equal(-50, w.OnDisk<int>(Global, "coin_count"));
    }

    [Fact]
    public void CoinsAndBestScoresSurviveACrashWithoutAnyOtherSave()
    {
        using var w = new DataWorld();
        // The record has to exist first, since the level setters ignore an index that has no
        // record.
        w.Manager.AddLevelInfo(new List<int> { 0, 0, 0 });
        w.Manager.SetLevelPlayNum(0, 1);
        w.Manager.addConin_Count(1800);
        w.Manager.SetLevelScores(0, 4321);
        // No SaveData, no other save: the run ends here.
        w.Restart();
        // 500 from the new player's record plus the 1800 added.
        Assert.Equal(2300, w.Manager.data!.coin_count);
        Assert.Equal(4321, w.Manager.GetLevelInfo(0)[1]);
    }

    [Fact]
    public void MusicSoundAndRating()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        // Both states are true for a new player, so reading false afterwards shows that the calls
        // changed the record and the holder.
        m.ChangeMusicState(false);
        m.ChangeSoundState(false);
        Assert.False(m.MusicState());
        Assert.False(m.SoundState());
        Assert.False(GameData.Music_state || GameData.Sound_state);
        Assert.False(m.GetRateStatus());
        m.SetisRated();
        Assert.True(m.GetRateStatus());
        Assert.True(w.OnDisk<bool>(Global, "isRated"));
        Assert.False(w.OnDisk<bool>(Global, "isMusicOn"));
    }

    /// <summary>
    /// Rows start from 5 lives. A value outside 0 to 5 is clamped and logged, not refused: set 9
    /// gives 5, and add 1 reaches 6 and comes back to 5. Adding 0 stays in range and must not warn.
    /// </summary>
    [Theory]
    [InlineData("set", 3, 3, false)]
    [InlineData("set", 9, 5, true)]
    [InlineData("set", -1, 0, true)]
    [InlineData("add", 0, 5, false)]
    [InlineData("add", 1, 5, true)]
    [InlineData("add", -2, 3, false)]
    public void LivesStayWithinZeroToFive(string op, int n, int expected, bool warned)
    {
        using var w = new DataWorld();
        var m = w.Manager;
        if (op == "set") m.setHeartNum(n); else m.addHeartNum(n);
        Assert.Equal(expected, m.getHeartNum());
        Assert.Equal(expected, m.data!.heart_num);
        Assert.Equal(warned, w.Engine.Log.Contains("lives is out of 0..5"));
    }

    [Fact]
    public void LosingALifeAtZeroKeepsZero()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        m.setHeartNum(1);
        m.decrHeartNum();
        Assert.Equal(0, m.getHeartNum());
        Assert.Equal(0, w.OnDisk<int>(Global, "heart_num"));
        // The second loss works out -1, which is what the log reports, while the stored count
        // stays at 0.
        m.decrHeartNum();
        Assert.Equal(0, m.getHeartNum());
        Assert.True(w.Engine.Log.Contains("GameDataManager.decrHeartNum: -1 lives"));
    }

    [Fact]
    public void TheRefillClockTakesOnlyATime()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        m.setHeartTime("1767268800");
        Assert.Equal("1767268800", m.getHeartTime());
        Assert.Equal("1767268800", w.OnDisk<string>(Global, "heart_time"));
        // Text that is not a time is logged and dropped, and the earlier time is kept rather than
        // cleared.
        m.setHeartTime("soon");
        Assert.Equal("1767268800", m.getHeartTime());
        Assert.True(w.Engine.Log.Contains("GameDataManager.setHeartTime"));
    }

    [Fact]
    public void LevelRecordsAreAppendedWrittenAndSaved()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        Assert.Equal(1, m.getCurrentLevelNum());
        // Levels count from 1 and records from 0, so level 1 reads record 0. With no record yet
        // the answer is 0 stars.
        Assert.Equal(0, m.getLevelStars(1));

        m.AddLevelInfo(new List<int> { 0, 0, 0 });
        m.SetLevelPlayNum(0, 1);
        m.SetLevelStars(0, 2);
        m.SetLevelScores(0, 3500);
        m.setLevelNum(1);

        // The stored level number is 1 and the current level is one above it, just as a stored 0
        // read as level 1 at the start.
        Assert.Equal(2, m.getCurrentLevelNum());
        Assert.Equal(1, m.GetLevelInfoCount());
        Assert.Equal(2, m.getLevelStars(1));
        // GetLevelInfo hands out the live list, not a copy, so a caller that edits the result
        // edits the player's record.
        Assert.Same(m.data!.level_infos[0], m.GetLevelInfo(0));
        // The order inside a record is stars, score, play count. The setters write to these
        // positions and saved files depend on them.
        Assert.Equal(new[] { 2, 3500, 1 }, GameData.level_infos[0]);
        Assert.Contains(w.Engine.Log.Entries, e => e.Message == "****AddLevelInfo*****0");
        Assert.Contains(w.Engine.Log.Entries, e => e.Message == "----AddLevelInfo-----1");
        Assert.Equal(new[] { 2, 3500, 1 }, w.OnDisk<List<List<int>>>(Global, "level_infos")!.Single());
        Assert.Equal(1, w.OnDisk<int>(Global, "level_num"));
    }

    [Fact]
    public void AnAppendedRecordIsSavedEvenWithoutTheEntrySetters()
    {
        // AddLevelInfo must save by itself; no setter follows here that could write the file on
        // its behalf.
        using var w = new DataWorld();
        w.Manager.AddLevelInfo(new List<int> { 1, 200, 1 });
        Assert.Equal(new[] { 1, 200, 1 }, w.OnDisk<List<List<int>>>(Global, "level_infos")!.Single());
    }

    [Theory]
    [InlineData("SetLevelPlayNum", 1)]
    [InlineData("SetLevelStars", -1)]
    [InlineData("SetLevelScores", 5)]
    public void ALevelRecordIndexWithoutARecordIsLoggedAndIgnored(string op, int index)
    {
        using var w = new DataWorld();
        var m = w.Manager;
        // With one record only index 0 is valid, so the rows try one past the end, 1 and 5, and
        // one below the start, -1.
        m.AddLevelInfo(new List<int> { 1, 100, 1 });
        Action<int, int> call = op switch
        {
            "SetLevelPlayNum" => m.SetLevelPlayNum,
            "SetLevelStars" => m.SetLevelStars,
            _ => m.SetLevelScores,
        };
        call(index, 2);
        Assert.Equal(new[] { 1, 100, 1 }, m.GetLevelInfo(0));
        Assert.True(w.Engine.Log.Contains($"GameDataManager.{op}: no level record {index}; ignored"));
    }

    [Fact]
    public void OutOfRangeLevelsAndStarsAreLoggedAndIgnored()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        m.setLevelNum(271);
        m.setLevelNum(-1);
        m.setLevelNumber(300);
        m.setUnlockLevelNum(-3);
        // A record needs three entries; this one has two and is not appended, which is why the
        // count below is 1.
        m.AddLevelInfo(new List<int> { 1, 2 });
        m.AddLevelInfo(new List<int> { 0, 0, 0 });
        m.SetLevelStars(0, 4);
        Assert.Equal(1, m.getCurrentLevelNum());
        Assert.Equal(0, m.getLevelNumber());
        Assert.Equal(0, m.getUnlockLevelNum());
        Assert.Equal(1, m.GetLevelInfoCount());
        Assert.Equal(0, m.getLevelStars(1));
        Assert.Equal(0, m.getLevelStars(0));
        // Reading past the end gives a record of zeros instead of throwing.
        Assert.Equal(new[] { 0, 0, 0 }, m.GetLevelInfo(7));
        // One line for each refused call: two setLevelNum, one setLevelNumber, one
        // setUnlockLevelNum, the short record and the four stars. The out-of-range reads above
        // must not add to it.
        Assert.Equal(6, w.Engine.Log.Count("; ignored"));
    }

    [Fact]
    public void TheChosenLevelAndTheUnlockedLevelAreSettings()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        m.setLevelNumber(12);
        m.setUnlockLevelNum(11);
        Assert.Equal(12, m.getLevelNumber());
        // These two values live in the settings rather than the save file, and the chosen level's
        // key does not resemble its method name. Changing a key would lose the value players
        // already have.
        Assert.Equal(12, w.Engine.Settings.GetInt("DezuVodar_Level_Name"));
        Assert.Equal(11, w.Engine.Settings.GetInt("UnlockLevelNum"));
    }

    [Fact]
    public void PetsAreTakenRaisedFirstTakenAndBought()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        m.SetCurrentPetId(3);
        m.BuyPets(3);
        m.FirstTakePetValue(3);
        m.ChangePetLevel(3);

        Assert.Equal(3, PetGameData.current_click_pet_ID);
        Assert.Equal(1, PetGameData.PetUnlockOrNot[3]);
        Assert.Equal(1, PetGameData.FirstTakePet[3]);
        Assert.Equal(2, PetGameData.AllPetsLv[3]);

        // The holders were checked in the running game; the same four changes must now come back
        // from disk without a call to SaveData.
        w.Restart();
        var p = w.Manager.Petdata!;
        Assert.Equal((3, 1, 1, 2), (p.currentPetId, p.petUnlockOrNot[3], p.FirstTakePet[3], p.allPetsLv[3]));
    }

    [Fact]
    public void APetAtLevelNineRisesToTenAndAtTenNothingChangesNorIsSaved()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        // Writes straight to the record's list to skip the climb from level 1. The holder shares
        // that list, so it sees the 9 too.
        m.Petdata!.allPetsLv[2] = 9;
        m.ChangePetLevel(2);
        Assert.Equal(10, PetGameData.AllPetsLv[2]);
        Assert.Equal(10, w.OnDisk<List<int>>(Pets, "allPetsLv")![2]);

        m.guidedata!.guide_level = 4; // recorded, not saved
        m.ChangePetLevel(2);
        Assert.Equal(10, PetGameData.AllPetsLv[2]);
        // A save would have written the pending guide level as well. That it is still unsaved
        // shows the call at level ten wrote nothing.
        Assert.True(w.Store.HasUnsavedChanges);
    }

    /// <summary>
    /// -2 stands for the ids below the range because -1 is accepted as no pet taken.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(-2)]
    public void AnUnknownPetIsLoggedAndIgnored(int id)
    {
        using var w = new DataWorld();
        var m = w.Manager;
        m.SetCurrentPetId(id);
        m.ChangePetLevel(id);
        m.FirstTakePetValue(id);
        m.BuyPets(id);
        Assert.Equal(0, PetGameData.current_click_pet_ID);
        Assert.Equal(4, w.Engine.Log.Count($"no pet {id}; ignored"));
        // Refused calls must not save, and loading a new player does not create the file either.
        Assert.False(File.Exists(w.SaveFile));
    }

    [Fact]
    public void TutorialMarksAreRecordedAndGoWithTheNextSave()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        m.ChangeLevelLCookit(true);
        m.ChangeLevelLSnow(true);
        m.ChangeLevelLSpin(true);
        m.ChangeGuideLevelgameL(6);
        Assert.True(Guidedata.guide_is_select_cookit && Guidedata.guide_is_select_snow && Guidedata.guide_is_select_spin);
        Assert.Equal(6, Guidedata.guide_and_level);
        // Four marks have changed the holders but not one has written the file; they wait for
        // SaveData or another save.
        Assert.False(File.Exists(w.SaveFile));

        m.SaveData();
        w.Restart();
        var g = w.Manager.guidedata!;
        Assert.True(g.guide_select_cookit && g.guide_select_snow && g.guide_select_spin);
        Assert.Equal(6, Guidedata.guide_and_level);
    }

    [Fact]
    public void MissionsStartStopAndPay()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        m.UnlockMission(3, 1);
        m.GetMission(3);
        // Mission 5 is started and stopped again, so its entry returns to 0 and only index 3 stays
        // set in both lists.
        m.UnlockMission(5, 1);
        m.UnlockMission(5, 0);
        Assert.Equal(new[] { 0, 0, 0, 1, 0, 0, 0 }, GameData.MissionLockOrNot);
        Assert.Equal(new[] { 0, 0, 0, 1, 0, 0, 0 }, GameData.GetMissionReward);
        Assert.Equal(new[] { 0, 0, 0, 1, 0, 0, 0 }, w.OnDisk<List<int>>(DataItemKeys.Mission_Reward_Get_Mission_Reward, "GetMissionReward"));

        // There are seven missions, indexed 0 to 6, so 7 is the first index past the end.
        m.UnlockMission(7, 1);
        m.GetMission(-1);
        Assert.True(w.Engine.Log.Contains("no mission 7; ignored"));
        Assert.True(w.Engine.Log.Contains("no mission -1; ignored"));
    }

    [Fact]
    public void TheDailyLadderIsStoredAndSaved()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        m.SetTotalRewardDays(2);
        m.SetRewardDay(45);
        m.SetRewardYear(2026);
        m.SetDayReward(0, true);
        m.SetDayReward(1, true);
        Assert.Equal((2, 45, 2026), (m.GetTotalRewardDays(), m.GetRewardDay(), m.GetRewardYear()));
        Assert.True(m.GetDayReward(1));
        Assert.False(m.GetDayReward(2));

        // The ladder has days 0 to 6. Writing day 7 is logged and ignored, and reading it gives
        // false instead of throwing.
        m.SetDayReward(7, true);
        Assert.False(m.GetDayReward(7));
        Assert.True(w.Engine.Log.Contains("no ladder day 7; ignored"));

        w.Restart();
        Assert.Equal((2, 45, 2026), (w.Manager.GetTotalRewardDays(), w.Manager.GetRewardDay(), w.Manager.GetRewardYear()));
        Assert.Equal(new[] { true, true, false, false, false, false, false }, w.Manager.rewardData!.isReward);
    }

    /// <summary>
    /// Each row is a property, the value written and the value stored. The rules differ:
    /// CatPotFoodCount goes back to 0 above 3 (4 gives 0), SelectCatNumber stops at 15 (20 gives
    /// 15), and CatFood has a floor of 0.
    /// </summary>
    [Theory]
    [InlineData("CatPotFoodCount", 3, 3)]
    [InlineData("CatPotFoodCount", 4, 0)]
    [InlineData("CatPotFoodCount", -1, 0)]
    [InlineData("CatFood", 5, 5)]
    [InlineData("CatFood", -3, 0)]
    [InlineData("SelectCatNumber", 20, 15)]
    [InlineData("SelectCatNumber", -2, 0)]
    [InlineData("SelectCatNumber", 7, 7)]
    [InlineData("HaveFurintureNumber", 4, 4)]
    [InlineData("HaveCatNumber", 6, 6)]
    [InlineData("UseColorBallNumber", 2, 2)]
    [InlineData("UseAimBoostNumber", 3, 3)]
    [InlineData("UseShowExtraNumber", 8, 8)]
    public void CatRoomCountsAreSettingsWithTheirClamps(string name, int written, int stored)
    {
        using var w = new DataWorld();
        var m = w.Manager;
        // Properties are found by name at run time, so renaming one compiles but fails here until
        // its row is changed too.
        var property = typeof(GameDataManager).GetProperty(name)!;
        property.SetValue(m, written);
        Assert.Equal(stored, property.GetValue(m));
        var key = name == "CatFood" ? "GameCatFood" : name;
        // The fallback of -99 keeps a missing key from passing as a stored 0.
        Assert.Equal(stored, w.Engine.Settings.GetInt(key, -99));
    }

    [Fact]
    public void ACatGivenTwiceIsCountedOnce()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        m.SetHaveCat(3);
        m.SetHaveCat(3);
        // 14 is the last valid cat id. With cat 3 counted once this makes two, and 15 below is
        // refused without changing the count.
        m.SetHaveCat(14);
        Assert.Equal(2, m.HaveCatNumber);
        Assert.Equal(1, w.Engine.Settings.GetInt("CatIsHave3"));
        m.SetHaveCat(15);
        Assert.Equal(2, m.HaveCatNumber);
        Assert.True(w.Engine.Log.Contains("GameDataManager.SetHaveCat: no cat 15; ignored"));
    }

    [Fact]
    public void PerCatValuesUseTheDecimalIdInTheirKeys()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        // Values for a cat that was never written: not selected, full strength and energy of 100,
        // and an empty name.
        Assert.False(m.IsCatSelected(3));
        Assert.Equal(100f, m.GetCatStength(3));
        Assert.Equal(100f, m.GetCatEnergy(3));
        Assert.Equal("", m.GetCatName(3));

        m.SetCatSelected(3, true);
        m.SetCatStength(42.5f, 3);
        m.SetCatEnergy(7f, 3);
        m.SetCatName(3, "Miso");

        Assert.True(m.IsCatSelected(3));
        Assert.Equal(1, w.Engine.Settings.GetInt("CatSelectedState3"));
        Assert.Equal(42.5f, w.Engine.Settings.GetFloat("CatStength3"));
        Assert.Equal(7f, w.Engine.Settings.GetFloat("CatEnergy3"));
        Assert.Equal("Miso", w.Engine.Settings.GetString("CatName3"));
        m.SetCatSelected(3, false);
        Assert.Equal(0, w.Engine.Settings.GetInt("CatSelectedState3"));

        m.SetCatEnergy(1f, -1);
        // A negative id must not leave a stray key behind in the settings.
        Assert.False(w.Engine.Settings.HasKey("CatEnergy-1"));
    }

    [Fact]
    public void ChangesSurviveARestart()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        // Coins, boosters and lives go to the save file, cats and food to the settings, so the
        // restart has to bring back both.
        m.addConin_Count(250);
        m.addPropertyNumV(3);
        m.setHeartNum(2);
        m.SetHaveCat(0);
        m.CatFood = 9;

        w.Restart();
        var again = w.Manager;
        Assert.NotSame(m, again);
        Assert.Equal(750, Commondata.coin_count);
        Assert.Equal(5, PropertyData.property_num_v);
        Assert.Equal(2, again.getHeartNum());
        Assert.Equal(1, again.HaveCatNumber);
        Assert.Equal(9, again.CatFood);
    }

    [Fact]
    public void CleanAllDataReturnsToANewPlayerAndSavesIt()
    {
        using var w = new DataWorld();
        var m = w.Manager;
        // Kept to show that the reset swaps in new lists. Code that holds a list from before
        // cleanAllData is left with one the manager no longer uses.
        var oldPets = PetGameData.AllPetsLv;
        m.addConin_Count(5000);
        m.ChangePetLevel(0);
        m.AddLevelInfo(new List<int> { 3, 900, 1 });
        m.ChangeGuideLevelgameL(3);
        m.setLevelNumber(8);
        m.SetHaveCat(2);

        m.cleanAllData();

        Assert.Equal(500, Commondata.coin_count);
        Assert.Equal(1, PetGameData.AllPetsLv[0]);
        Assert.NotSame(oldPets, PetGameData.AllPetsLv);
        Assert.Same(m.Petdata!.allPetsLv, PetGameData.AllPetsLv);
        Assert.Empty(GameData.level_infos);
        Assert.Equal(-1, Guidedata.guide_and_level);
        Assert.Equal(0, m.getLevelNumber());
        // The reset empties the settings completely, which is how the chosen level and the cats go
        // back to zero.
        Assert.Empty(w.Engine.Settings.Keys);

        // Repeats the checks from disk, since a reset made only in memory would bring the old
        // player back here.
        w.Restart();
        Assert.Equal(500, w.Manager.data!.coin_count);
        Assert.Equal(0, w.Manager.GetLevelInfoCount());
        Assert.Equal(1, w.Manager.Petdata!.allPetsLv[0]);
        Assert.Equal(-1, w.Manager.guidedata!.guide_level);
        Assert.Equal(0, w.Manager.HaveCatNumber);
    }

    [Fact]
    public void AFailedOpenLeavesTheRecordsUnsetAndEveryOperationSkips()
    {
        // The content folder is empty, so there is no master data to open. Instance still returns
        // a manager, but its records are null.
        DataWorld.WithContent(_ => { }, host =>
        {
            var m = GameDataManager.Instance!;
            Assert.Null(m.data);
            Assert.True(host.Engine.Log.Contains("GameDataManager: the game data store was not initialised"));
            m.addConin_Count(10);
            m.SaveData();
            // 0 is the holder's first value: neither the 500 of a new player nor the 10 added has
            // reached it.
            Assert.Equal(0, Commondata.coin_count);
            Assert.True(host.Engine.Log.Contains("GameDataManager.addConin_Count: the player record is not loaded"));
        });
    }

    [Fact]
    public void AMissingItemIsLoggedAndTheRestStayUnset()
    {
        DataWorld.WithContent(root =>
        {
            // Starts from the shipped master data and removes one item, so that the missing item
            // is the only cause of failure.
            var master = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ResourceStore.DefaultRoot, "ZorodAzara_data.json")))!.AsObject();
            master.Remove("GuideDatas");
            File.WriteAllText(Path.Combine(root, "ZorodAzara_data.json"), master.ToJsonString());
        }, host =>
        {
            var m = GameDataManager.Instance!;
            Assert.NotNull(m.Petdata);
            // Loading stops at the missing item: pets, read before it, are set, while missions
            // stay null although their data is present. The error is therefore logged once, not
            // once per unset record.
            Assert.Null(m.guidedata);
            Assert.Null(m.MissionData);
            Assert.Equal(1, host.Engine.Log.Count("Status: Something went wrong. Couldn't load Read Scene data!"));
        });
    }
}
