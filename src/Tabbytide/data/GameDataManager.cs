using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>A callback without arguments (the coin-change slot).</summary>
public delegate void ValueChangeCall();

/// <summary>
/// The one way to the player's lasting data: the five records of the game-data store and the
/// cat room's key-value settings. It copies the records into the static holders the screens
/// read and keeps them in step. Every change to a record is saved at once (coins and best
/// scores too, so a crash never refunds a purchase or loses a win), except the tutorial marks,
/// which go with the next save. Settings are written at once by the settings store. A save that
/// cannot be written leaves the change in memory and the store marked unsaved; the next change
/// tries again, and the player is told once that progress is not being saved.
/// </summary>
public sealed partial class GameDataManager : Singleton<GameDataManager>
{
    public const string DataResource = "ZorodAzara_data";
    private const int CatCount = 15;
    private const int MostCatsPlaced = 15;
    private const int BowlPortions = 3;

    public GlobalData? data;
    public PetsData? Petdata;
    public GuideData? guidedata;
    public MissionRewardData? MissionData;
    public DailyRewardData? rewardData;
    /// <summary>Called after every coin change (the cat room listens while it is open).</summary>
    public ValueChangeCall? CoinChange;
    /// <summary>Cats that can be placed in the room (the room shows placed / this).</summary>
    public int MaxCatNumber = 10;

    private GameDataStore? store;
    // The chosen level as it was before this run last changed it, and whether it was changed.
    private int levelChosenBefore;
    private bool levelChosenThisRun;
    private int? reportedLevel;

    public GameDataStore? Store => store;

    private SettingsStore Settings => engine.Settings;

    protected override void Awake()
    {
        store = GameDataStore.For(engine);
        if (!store.Open(DataResource, false))
        {
            engine.Log.Write(LogLevel.Error, $"GameDataManager: the game data store was not initialised ('{DataResource}' could not be opened)");
            return;
        }
        if (!store.GetItem(DataItemKeys.global_data_global_item, out data)
            || !store.GetItem(DataItemKeys.Pets_Data_PetsDatas, out Petdata)
            || !store.GetItem(DataItemKeys.Guide_Data_GuideDatas, out guidedata)
            || !store.GetItem(DataItemKeys.Mission_Reward_Get_Mission_Reward, out MissionData)
            || !store.GetItem(DataItemKeys.dailyreward_default_daily_rewardData, out rewardData))
        {
            engine.Log.Write(LogLevel.Error, "Status: Something went wrong. Couldn't load Read Scene data!");
            return;
        }
        // A damaged or hand-edited save must not reach the screens out of range; settle it on disk at once.
        if (RecordCheck.Run(store, engine.Log, data, Petdata, guidedata, MissionData, rewardData)) store.Save();
        initData();
    }

    /// <summary>Copies the records into the static holders (the lists are shared, not copied).</summary>
    public void initData()
    {
        if (!Loaded(nameof(initData))) return;
        PropertyData.property_num_one = data!.property_num_one;
        PropertyData.property_num_nine = data.property_num_nine;
        PropertyData.property_num_h = data.property_num_h;
        PropertyData.property_num_v = data.property_num_v;
        PropertyData.property_num_ref = data.property_ref;
        Commondata.coin_count = data.coin_count;
        Commondata.HeartNumber = data.heart_num;
        PetGameData.current_click_pet_ID = Petdata!.currentPetId;
        if (Petdata.currentPetId != -1) PetGameData.current_show_pet_id = Petdata.currentPetId;
        PetGameData.AllPetsLv = Petdata.allPetsLv;
        PetGameData.PetUnlockOrNot = Petdata.petUnlockOrNot;
        PetGameData.PetUpdateLvNeedCoin = Petdata.petUpdateLvNeedCoin;
        PetGameData.FirstTakePet = Petdata.FirstTakePet;
        GameData.Music_state = data.isMusicOn;
        GameData.Sound_state = data.isSoundOn;
        GameData.GetMissionReward = MissionData!.GetMissionReward;
        GameData.MissionLockOrNot = MissionData.MissionLockOrNot;
        Guidedata.guide_and_level = guidedata!.guide_level;
        Guidedata.guide_is_select_cookit = guidedata.guide_select_cookit;
        Guidedata.guide_is_select_snow = guidedata.guide_select_snow;
        Guidedata.guide_is_select_spin = guidedata.guide_select_spin;
        GameData.level_infos = data.level_infos;
        RaiseSnowRewardIndex();
    }

    // Boosters: never below 0; the holder takes the stored count after the save.

    public void addPropertyNumOne(int n) { if (Loaded(nameof(addPropertyNumOne))) { data!.property_num_one = AddFloored(data.property_num_one, n); Save(); PropertyData.property_num_one = data.property_num_one; } }
    public void addPropertyNumNine(int n) { if (Loaded(nameof(addPropertyNumNine))) { data!.property_num_nine = AddFloored(data.property_num_nine, n); Save(); PropertyData.property_num_nine = data.property_num_nine; } }
    public void addPropertyNumH(int n) { if (Loaded(nameof(addPropertyNumH))) { data!.property_num_h = AddFloored(data.property_num_h, n); Save(); PropertyData.property_num_h = data.property_num_h; } }
    public void addPropertyNumV(int n) { if (Loaded(nameof(addPropertyNumV))) { data!.property_num_v = AddFloored(data.property_num_v, n); Save(); PropertyData.property_num_v = data.property_num_v; } }
    public void addPropertyNumRef(int n) { if (Loaded(nameof(addPropertyNumRef))) { data!.property_ref = AddFloored(data.property_ref, n); Save(); PropertyData.property_num_ref = data.property_ref; } }

    private static int AddFloored(int count, int n) => (int)Math.Clamp((long)count + n, 0, int.MaxValue);

    // Coins, sound, rating.

    /// <summary>Adds (or with a negative n spends) coins and saves at once; the callers check the price.</summary>
    public void addConin_Count(int n)
    {
        if (!Loaded(nameof(addConin_Count))) return;
        data!.coin_count = (int)Math.Clamp((long)data.coin_count + n, int.MinValue, int.MaxValue);
        Commondata.coin_count = data.coin_count;
        Save();
        CoinChange?.Invoke();
    }

    public void ChangeMusicState(bool on) { if (Loaded(nameof(ChangeMusicState))) { data!.isMusicOn = on; Save(); GameData.Music_state = data.isMusicOn; } }
    public void ChangeSoundState(bool on) { if (Loaded(nameof(ChangeSoundState))) { data!.isSoundOn = on; Save(); GameData.Sound_state = data.isSoundOn; } }
    public bool MusicState() => data?.isMusicOn ?? false;
    public bool SoundState() => data?.isSoundOn ?? false;
    public void SetisRated() { if (Loaded(nameof(SetisRated))) { data!.isRated = true; Save(); } }
    public bool GetRateStatus() => data?.isRated ?? false;

    // Lives, kept within 0..maxLife.

    public void setHeartNum(int n) => StoreLives(n, nameof(setHeartNum));
    public void addHeartNum(int n) => StoreLives((long)(data?.heart_num ?? 0) + n, nameof(addHeartNum));
    public void decrHeartNum() => StoreLives((long)(data?.heart_num ?? 0) - 1, nameof(decrHeartNum));
    public int getHeartNum() => Commondata.HeartNumber;

    private void StoreLives(long lives, string op)
    {
        if (!Loaded(op)) return;
        if (lives < 0 || lives > ConfigData.maxLife)
        {
            var kept = (int)Math.Clamp(lives, 0, ConfigData.maxLife);
            engine.Log.Write(LogLevel.Warning, $"GameDataManager.{op}: {lives} lives is out of 0..{ConfigData.maxLife}; kept at {kept}");
            lives = kept;
        }
        data!.heart_num = (int)lives;
        Commondata.HeartNumber = data.heart_num;
        Save();
    }

    /// <summary>"0" while lives are full, else the Unix seconds at which the running refill started.</summary>
    public void setHeartTime(string text)
    {
        if (!Loaded(nameof(setHeartTime))) return;
        if (!RecordCheck.IsHeartTime(text)) { Ignored(nameof(setHeartTime), $"\"{text}\" is not a time"); return; }
        data!.heart_time = text;
        Save();
    }

    public string getHeartTime() => data?.heart_time ?? "0";

    // Levels. A level record is [stars, best score, wins]; record i belongs to level i + 1.

    /// <summary>The next level to play, 1-based.</summary>
    public int getCurrentLevelNum() => (data?.level_num ?? 0) + 1;

    public void setLevelNum(int n)
    {
        if (!Loaded(nameof(setLevelNum))) return;
        if (!IsLevelCount(n)) { Ignored(nameof(setLevelNum), $"level {n} is out of 0..{Commondata.GameTotalLevelNumber}"); return; }
        data!.level_num = n;
        Save();
    }

    public int getLevelStars(int level)
    {
        var i = level - 1;
        return i >= 0 && i < GameData.level_infos.Count && GameData.level_infos[i] is { Count: > 0 } record ? record[0] : 0;
    }

    public int GetLevelInfoCount() => data?.level_infos.Count ?? 0;

    /// <summary>The record itself (not a copy); for an index without a record, a blank one that belongs to nothing.</summary>
    public List<int> GetLevelInfo(int index)
    {
        if (data != null && index >= 0 && index < data.level_infos.Count) return data.level_infos[index];
        engine.Log.Write(LogLevel.Warning, $"GameDataManager.GetLevelInfo: no level record {index}");
        return new List<int> { 0, 0, 0 };
    }

    public void AddLevelInfo(List<int> record)
    {
        if (!Loaded(nameof(AddLevelInfo))) return;
        if (record is not { Count: RecordCheck.StarsPerLevel }) { Ignored(nameof(AddLevelInfo), "a level record has three entries"); return; }
        if (data!.level_infos.Count >= Commondata.GameTotalLevelNumber) { Ignored(nameof(AddLevelInfo), "every level has its record"); return; }
        engine.Log.Write(LogLevel.Info, "****AddLevelInfo*****" + data.level_infos.Count);
        engine.Log.Write(LogLevel.Info, "       GameData.level_infos = " + GameData.level_infos.Count);
        data.level_infos.Add(record);
        engine.Log.Write(LogLevel.Info, "----AddLevelInfo-----" + data.level_infos.Count);
        engine.Log.Write(LogLevel.Info, "       GameData.level_infos = " + GameData.level_infos.Count);
        // Recorded with its own save, not left for the entry setters that follow.
        data.Set_level_infos();
        Save();
    }

    public void SetLevelPlayNum(int index, int n) => SetLevelEntry(index, 2, n, nameof(SetLevelPlayNum));

    public void SetLevelStars(int index, int n)
    {
        if (n < 0 || n > RecordCheck.StarsPerLevel) { Ignored(nameof(SetLevelStars), $"{n} stars is out of 0..{RecordCheck.StarsPerLevel}"); return; }
        SetLevelEntry(index, 0, n, nameof(SetLevelStars));
    }

    public void SetLevelScores(int index, int n) => SetLevelEntry(index, 1, n, nameof(SetLevelScores));

    private void SetLevelEntry(int index, int entry, int n, string op)
    {
        if (!Loaded(op)) return;
        if (index < 0 || index >= data!.level_infos.Count) { Ignored(op, $"no level record {index}"); return; }
        data.level_infos[index][entry] = n;
        data.Set_level_infos();
        Save();
    }

    /// <summary>
    /// The 1-based level chosen to play (0 before any choice). A stored number outside the levels
    /// (a hand-edited or old file) was never a choice the map could make: it is read as the
    /// player's current level (<see cref="getPlayedLevel"/>), never as a level not yet reached, and
    /// said once.
    /// </summary>
    public int getLevelNumber()
    {
        var level = StoredSettings.GetInt(ConfigData.level_name, engine);
        if (IsLevelCount(level)) return level;
        var kept = currentLevelCapped();
        if (reportedLevel != level)
        {
            reportedLevel = level;
            engine.Log.Write(LogLevel.Warning, $"GameDataManager.getLevelNumber: the stored level {level} is out of 0..{Commondata.GameTotalLevelNumber}; level {kept} (the current level) is played");
        }
        return kept;
    }

    /// <summary>The level a level screen plays: the chosen one, or the player's current level before any choice.</summary>
    public int getPlayedLevel()
    {
        var level = getLevelNumber();
        return level >= 1 ? level : currentLevelCapped();
    }

    // The level after the highest won, the last level once all are won.
    private int currentLevelCapped() => Math.Clamp(getCurrentLevelNum(), 1, Commondata.GameTotalLevelNumber);

    public void setLevelNumber(int level)
    {
        if (!IsLevelCount(level)) { Ignored(nameof(setLevelNumber), $"level {level} is out of 0..{Commondata.GameTotalLevelNumber}"); return; }
        var before = StoredSettings.GetInt(ConfigData.level_name, engine);
        if (before == level) return;
        levelChosenBefore = before;
        levelChosenThisRun = true;
        Settings.SetInt(ConfigData.level_name, level);
    }

    /// <summary>
    /// A level whose file could not be loaded does not stay the chosen one: the choice goes back
    /// to the level chosen before it in this run (none: the first level), so the next start plays.
    /// </summary>
    public void ForgetRefusedLevel(int level)
    {
        if (getPlayedLevel() != level) return;
        var back = levelChosenThisRun && levelChosenBefore != level && IsLevelCount(levelChosenBefore) ? levelChosenBefore : 0;
        engine.Log.Write(LogLevel.Info, $"Level {level} could not be loaded; the chosen level is {Math.Max(1, back)} again");
        levelChosenThisRun = false;
        Settings.SetInt(ConfigData.level_name, back);
    }

    public int getUnlockLevelNum() => StoredSettings.GetInt("UnlockLevelNum", engine);

    public void setUnlockLevelNum(int n)
    {
        if (!IsLevelCount(n)) { Ignored(nameof(setUnlockLevelNum), $"level {n} is out of 0..{Commondata.GameTotalLevelNumber}"); return; }
        Settings.SetInt("UnlockLevelNum", n);
    }

    private static bool IsLevelCount(int n) => n >= 0 && n <= Commondata.GameTotalLevelNumber;

    // Pets, by id 0..10.

    public void SetCurrentPetId(int id)
    {
        if (!Loaded(nameof(SetCurrentPetId))) return;
        if (id != -1 && !IsPet(id)) { Ignored(nameof(SetCurrentPetId), $"no pet {id}"); return; }
        PetGameData.current_click_pet_ID = id;
        Petdata!.currentPetId = id;
        Save();
    }

    /// <summary>One level up, to level 10 at most; saves only when it rose.</summary>
    public void ChangePetLevel(int id)
    {
        if (!Loaded(nameof(ChangePetLevel))) return;
        if (!IsPet(id)) { Ignored(nameof(ChangePetLevel), $"no pet {id}"); return; }
        if (Petdata!.allPetsLv[id] > 9) return;
        Petdata.allPetsLv[id] += 1;
        Petdata.Set_allPetsLv();
        Save();
    }

    public void FirstTakePetValue(int id)
    {
        if (Loaded(nameof(FirstTakePetValue))) SetEntry(Petdata!.FirstTakePet, id, 1, Petdata.Set_FirstTakePet, nameof(FirstTakePetValue), "pet");
    }

    public void BuyPets(int id)
    {
        if (Loaded(nameof(BuyPets))) SetEntry(Petdata!.petUnlockOrNot, id, 1, Petdata.Set_petUnlockOrNot, nameof(BuyPets), "pet");
    }

    // The record check gives every pet list one entry per pet.
    private bool IsPet(int id) => Petdata != null && id >= 0 && id < Petdata.allPetsLv.Count;

    // Tutorial progress: recorded now, saved with the next save.

    public void ChangeLevelLCookit(bool flag) { if (Loaded(nameof(ChangeLevelLCookit))) { guidedata!.guide_select_cookit = flag; Guidedata.guide_is_select_cookit = flag; } }
    public void ChangeLevelLSnow(bool flag) { if (Loaded(nameof(ChangeLevelLSnow))) { guidedata!.guide_select_snow = flag; Guidedata.guide_is_select_snow = flag; } }
    public void ChangeLevelLSpin(bool flag) { if (Loaded(nameof(ChangeLevelLSpin))) { guidedata!.guide_select_spin = flag; Guidedata.guide_is_select_spin = flag; } }
    public void ChangeGuideLevelgameL(int level) { if (Loaded(nameof(ChangeGuideLevelgameL))) { guidedata!.guide_level = level; Guidedata.guide_and_level = level; } }

    // Map missions 0..6.

    /// <summary>Starts (1) or stops (0) a map mission.</summary>
    public void UnlockMission(int mission, int value)
    {
        if (Loaded(nameof(UnlockMission))) SetEntry(MissionData!.MissionLockOrNot, mission, value, MissionData.Set_MissionLockOrNot, nameof(UnlockMission), "mission");
    }

    public void GetMission(int mission)
    {
        if (Loaded(nameof(GetMission))) SetEntry(MissionData!.GetMissionReward, mission, 1, MissionData.Set_GetMissionReward, nameof(GetMission), "mission");
    }

    // Daily reward ladder.

    public void SetTotalRewardDays(int value) { if (Loaded(nameof(SetTotalRewardDays))) { rewardData!.days = value; Save(); } }
    public int GetTotalRewardDays() => rewardData?.days ?? 0;
    public void SetRewardDay(int value) { if (Loaded(nameof(SetRewardDay))) { rewardData!.day = value; Save(); } }
    public int GetRewardDay() => rewardData?.day ?? 0;
    public void SetRewardYear(int value) { if (Loaded(nameof(SetRewardYear))) { rewardData!.year = value; Save(); } }
    public int GetRewardYear() => rewardData?.year ?? 0;

    public void SetDayReward(int day, bool flag)
    {
        if (Loaded(nameof(SetDayReward))) SetEntry(rewardData!.isReward, day, flag, rewardData.Set_isReward, nameof(SetDayReward), "ladder day");
    }

    public bool GetDayReward(int day)
    {
        if (rewardData != null && InList(rewardData.isReward, day)) return rewardData.isReward[day];
        engine.Log.Write(LogLevel.Warning, $"GameDataManager.GetDayReward: no ladder day {day}");
        return false;
    }

    private static bool InList<T>(List<T> list, int index) => index >= 0 && index < list.Count;

    /// <summary>One entry of a stored list: set, pushed and saved; an index outside the list is logged and ignored.</summary>
    private void SetEntry<T>(List<T> list, int index, T value, Action push, string op, string what)
    {
        if (!InList(list, index)) { Ignored(op, $"no {what} {index}"); return; }
        list[index] = value;
        push();
        Save();
    }

    // The cat room, in the key-value settings. A cat's id follows its key in decimal ("CatSelectedState3").

    public int HaveFurintureNumber
    {
        get => StoredSettings.GetInt("HaveFurintureNumber", engine);
        set => Settings.SetInt("HaveFurintureNumber", value);
    }

    /// <summary>Portions in the food bowl, 0..3; anything else is stored as 0.</summary>
    public int CatPotFoodCount
    {
        get => StoredSettings.GetInt("CatPotFoodCount", engine);
        set => Settings.SetInt("CatPotFoodCount", value < 0 || value > BowlPortions ? 0 : value);
    }

    /// <summary>Cat food owned, never below 0.</summary>
    public int CatFood
    {
        get => StoredSettings.GetInt("GameCatFood", engine);
        set => Settings.SetInt("GameCatFood", value <= 0 ? 0 : value);
    }

    public bool IsCatSelected(int id) => StoredSettings.GetInt(CatKey("CatSelectedState", id), engine) != 0;

    public void SetCatSelected(int id, bool flag)
    {
        if (IsCat(id, nameof(SetCatSelected))) Settings.SetInt(CatKey("CatSelectedState", id), flag ? 1 : 0);
    }

    /// <summary>Gives the player a cat; a cat already owned is not counted again.</summary>
    public void SetHaveCat(int id)
    {
        if (!IsCat(id, nameof(SetHaveCat))) return;
        var key = CatKey("CatIsHave", id);
        if (StoredSettings.GetInt(key, engine) == 1) return;
        Settings.SetInt(key, 1);
        Settings.SetInt("HaveCatNumber", HaveCatNumber + 1);
    }

    public int HaveCatNumber
    {
        get => StoredSettings.GetInt("HaveCatNumber", engine);
        set => Settings.SetInt("HaveCatNumber", value);
    }

    /// <summary>Cats placed in the room, kept within 0..15.</summary>
    public int SelectCatNumber
    {
        get => StoredSettings.GetInt("SelectCatNumber", engine);
        set => Settings.SetInt("SelectCatNumber", Math.Clamp(value, 0, MostCatsPlaced));
    }

    public int UseColorBallNumber
    {
        get => StoredSettings.GetInt("UseColorBallNumber", engine);
        set => Settings.SetInt("UseColorBallNumber", value);
    }

    public int UseAimBoostNumber
    {
        get => StoredSettings.GetInt("UseAimBoostNumber", engine);
        set => Settings.SetInt("UseAimBoostNumber", value);
    }

    public int UseShowExtraNumber
    {
        get => StoredSettings.GetInt("UseShowExtraNumber", engine);
        set => Settings.SetInt("UseShowExtraNumber", value);
    }

    public string GetCatName(int id) => StoredSettings.GetString(CatKey("CatName", id), engine);

    public void SetCatName(int id, string name)
    {
        if (IsCat(id, nameof(SetCatName))) Settings.SetString(CatKey("CatName", id), name ?? "");
    }

    public float GetCatStength(int id) => StoredSettings.GetFloat(CatKey("CatStength", id), engine);

    /// <summary>Note the order: value, then cat id.</summary>
    public void SetCatStength(float value, int id)
    {
        if (IsCat(id, nameof(SetCatStength))) Settings.SetFloat(StrengthKeys[id], value);
    }

    public float GetCatEnergy(int id) => StoredSettings.GetFloat(CatKey("CatEnergy", id), engine);

    /// <summary>Note the order: value, then cat id.</summary>
    public void SetCatEnergy(float value, int id)
    {
        if (IsCat(id, nameof(SetCatEnergy))) Settings.SetFloat(EnergyKeys[id], value);
    }

    /// <summary>Stores a cat's energy and strength together, with one write of the settings.</summary>
    public void SetCatEnergyAndStength(float energy, float strength, int id)
    {
        if (IsCat(id, nameof(SetCatEnergyAndStength))) Settings.SetFloats(EnergyKeys[id], energy, StrengthKeys[id], strength);
    }

    private static readonly string[] EnergyKeys = CatKeys("CatEnergy"), StrengthKeys = CatKeys("CatStength");

    private static string[] CatKeys(string prefix)
    {
        var keys = new string[CatCount];
        for (var id = 0; id < CatCount; id++) keys[id] = CatKey(prefix, id);
        return keys;
    }

    private static string CatKey(string prefix, int id) => prefix + id.ToString(CultureInfo.InvariantCulture);

    private bool IsCat(int id, string op)
    {
        if (id >= 0 && id < CatCount) return true;
        Ignored(op, $"no cat {id}");
        return false;
    }

    // The whole record.

    /// <summary>Writes every recorded change (the screens call it when they close); false when it could not be written.</summary>
    public bool SaveData() => Save();

    /// <summary>Back to a new player: the records to their master values, saved, and every setting deleted.</summary>
    public void cleanAllData()
    {
        if (!Loaded(nameof(cleanAllData))) return;
        data!.ResetAll();
        Petdata!.ResetAll();
        guidedata!.ResetAll();
        MissionData!.ResetAll();
        rewardData!.ResetAll();
        initData();
        setLevelNumber(0);
        Settings.DeleteAll();
        Save();
    }

    /// <summary>False when the save failed: the store keeps the change and says so (see the class notes).</summary>
    private bool Save()
    {
        if (batchDepth > 0) { batchSavePending = true; return true; }
        return store?.Save() ?? false;
    }

    private int batchDepth;
    private bool batchSavePending;

    /// <summary>
    /// Changes made until the returned scope is disposed are saved together, once, at its end: a
    /// purchase that changes coins and lives can never be saved half done.
    /// </summary>
    public SaveBatch Batch()
    {
        batchDepth++;
        return new SaveBatch(this);
    }

    public readonly struct SaveBatch : IDisposable
    {
        private readonly GameDataManager owner;
        internal SaveBatch(GameDataManager owner) => this.owner = owner;

        public void Dispose()
        {
            if (owner == null || owner.batchDepth == 0) return;
            if (--owner.batchDepth > 0 || !owner.batchSavePending) return;
            owner.batchSavePending = false;
            owner.Save();
        }
    }

    private bool Loaded(string op)
    {
        if (data != null && Petdata != null && guidedata != null && MissionData != null && rewardData != null) return true;
        engine.Log.Write(LogLevel.Error, $"GameDataManager.{op}: the player record is not loaded; nothing changed");
        return false;
    }

    private void Ignored(string op, string why) =>
        engine.Log.Write(LogLevel.Warning, $"GameDataManager.{op}: {why}; ignored");
}
