/*
 * Gives typed access to the five records that hold the player's progress. Each record class fixes
 * its schema in the constructor and asks its base class for one handle per stored value, passing
 * the value's name and a default factory from Missing. The properties read through those handles.
 * Numbers, switches and text are written with Set inside the property setter, while lists are
 * edited in place and then handed on by the matching Set_ method. RecordCheck follows that order
 * when it mends a loaded record, and addresses values by the same name strings.
 */
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>Schema names of the five records of the player.</summary>
public static class DataSchemaKeys
{
    public const string global_data = "global_data";
    public const string Pets_Data = "Pets_Data";
    public const string Guide_Data = "Guide_Data";
    public const string Mission_Reward = "Mission_Reward";
    public const string dailyreward_default_daily = "dailyreward_default_daily";
}

/// <summary>Item keys of the five records (each schema has exactly one item).</summary>
public static class DataItemKeys
{
    /// <summary>
    /// Each constant is named after its schema plus the item, but its value is the item part alone.
    /// The record constructors fix the schema and take the item key from the caller, so the caller
    /// has to pair the two correctly.
    /// </summary>
    public const string global_data_global_item = "global_item";
    public const string Pets_Data_PetsDatas = "PetsDatas";
    public const string Guide_Data_GuideDatas = "GuideDatas";
    /// <summary>
    /// Differs only by underscores from GetMissionReward, which is a field inside this item; the
    /// two strings are not interchangeable.
    /// </summary>
    public const string Mission_Reward_Get_Mission_Reward = "Get_Mission_Reward";
    public const string dailyreward_default_daily_rewardData = "rewardData";
}

// What a field reads as when the master data lacks it.
internal static class Missing
{
    public static bool Bool() => false;
    public static int Int() => 0;
    public static string Text() => "";
    /// <summary>
    /// Builds a new list on every call. RecordCheck pads and clamps lists in place, so one shared
    /// default would carry entries from one field into another.
    /// </summary>
    public static List<int> Ints() => new();
    public static List<bool> Bools() => new();
    public static List<List<int>> Rows() => new();
}

/// <summary>Coins, lives and their refill clock, boosters, switches and level results.</summary>
public sealed class GlobalData : GameDataItem, IGameDataItem<GlobalData>
{
    /// <summary>
    /// The handles are readonly and assigned only in the constructor; the values behind them
    /// change. A new stored value needs a handle here, a Field call and a property, and a handle
    /// left unassigned would be null when its property is used.
    /// </summary>
    private readonly GameDataField<bool> _isMusicOn, _isSoundOn, _isRated;
    private readonly GameDataField<int> _coin_count, _level_num, _heart_num, _snow_reward_paid;
    private readonly GameDataField<int> _property_num_one, _property_num_nine, _property_num_h, _property_num_v, _property_ref;
    private readonly GameDataField<string> _heart_time;
    private readonly GameDataField<List<int>> _level_target;
    private readonly GameDataField<List<List<int>>> _level_infos;

    public GlobalData(string itemKey, GameDataStore? store = null) : base(DataSchemaKeys.global_data, itemKey, store)
    {
        // The name must match the string RecordCheck uses for the same value, since it asks the
        // store by item key and field name whether the player changed it. With differing names, a
        // player's change would be taken for a fault of the master data.
        _isMusicOn = Field("isMusicOn", Missing.Bool);
        _isSoundOn = Field("isSoundOn", Missing.Bool);
        _isRated = Field("isRated", Missing.Bool);
        _coin_count = Field("coin_count", Missing.Int);
        _level_num = Field("level_num", Missing.Int);
        _heart_num = Field("heart_num", Missing.Int);
        _property_num_one = Field("property_num_one", Missing.Int);
        _property_num_nine = Field("property_num_nine", Missing.Int);
        _property_num_h = Field("property_num_h", Missing.Int);
        _property_num_v = Field("property_num_v", Missing.Int);
        _property_ref = Field("property_ref", Missing.Int);
        _heart_time = Field("heart_time", Missing.Text);
        _level_target = Field("level_target", Missing.Ints);
        _level_infos = Field("level_infos", Missing.Rows);
        _snow_reward_paid = Field("snow_reward_paid", Missing.Int);
    }

    public static string SchemaName => DataSchemaKeys.global_data;
    /// <summary>
    /// Requires a store, whereas the constructor also accepts none and passes that null on to the
    /// base class.
    /// </summary>
    public static GlobalData Create(string itemKey, GameDataStore store) => new(itemKey, store);

    public bool isMusicOn { get => _isMusicOn.Value; set => _isMusicOn.Set(value); }
    public bool isSoundOn { get => _isSoundOn.Value; set => _isSoundOn.Set(value); }
    public bool isRated { get => _isRated.Value; set => _isRated.Set(value); }
    public int coin_count { get => _coin_count.Value; set => _coin_count.Set(value); }
    /// <summary>
    /// RecordCheck keeps this between 0 and GameTotalLevelNumber inclusive, so the upper end is a
    /// valid value and not an index into a list of that many levels.
    /// </summary>
    public int level_num { get => _level_num.Value; set => _level_num.Set(value); }
    /// <summary>
    /// RecordCheck assigns the clamped number back even when it was already in range, so this
    /// setter also runs with an unchanged value.
    /// </summary>
    public int heart_num { get => _heart_num.Value; set => _heart_num.Set(value); }
    /// <summary>
    /// Writes the record only. The level screen reads its own copy in PropertyData, which stays as
    /// it was until that is written too; the same holds for the other boosters and for their Reset
    /// methods.
    /// </summary>
    public int property_num_one { get => _property_num_one.Value; set => _property_num_one.Set(value); }
    public int property_num_nine { get => _property_num_nine.Value; set => _property_num_nine.Set(value); }
    public int property_num_h { get => _property_num_h.Value; set => _property_num_h.Set(value); }
    public int property_num_v { get => _property_num_v.Value; set => _property_num_v.Set(value); }
    /// <summary>
    /// The refresh count; its counterpart in PropertyData is called property_num_ref.
    /// </summary>
    public int property_ref { get => _property_ref.Value; set => _property_ref.Set(value); }
    /// <summary>
    /// A number kept as text. RecordCheck accepts only plain digits that fit a long, so a sign, a
    /// space or a decimal point gets the value replaced with "0".
    /// </summary>
    public string heart_time { get => _heart_time.Value; set => _heart_time.Set(value); }
    public List<int> level_target { get => _level_target.Value; set => _level_target.Value = value; }
    /// <summary>
    /// One row per level, each brought to exactly three entries of 0 or more, the first at most 3.
    /// RecordCheck turns a row of 5, -1 into 5, -1, 0 by padding, then 5, 0, 0, and finally 3, 0,
    /// 0.
    /// </summary>
    public List<List<int>> level_infos { get => _level_infos.Value; set => _level_infos.Value = value; }
    /// <summary>How many star rewards have been paid, saved with each reward.</summary>
    public int snow_reward_paid { get => _snow_reward_paid.Value; set => _snow_reward_paid.Set(value); }

    public void Set_level_target() => _level_target.Push();
    /// <summary>
    /// Call after editing rows in place, because such edits pass through no setter. One call covers
    /// the whole list: RecordCheck mends the rows first and pushes once at the end.
    /// </summary>
    public void Set_level_infos() => _level_infos.Push();

    public void Reset_isMusicOn() => _isMusicOn.Reset();
    public void Reset_isSoundOn() => _isSoundOn.Reset();
    public void Reset_isRated() => _isRated.Reset();
    public void Reset_coin_count() => _coin_count.Reset();
    public void Reset_level_num() => _level_num.Reset();
    public void Reset_heart_num() => _heart_num.Reset();
    public void Reset_property_num_one() => _property_num_one.Reset();
    public void Reset_property_num_nine() => _property_num_nine.Reset();
    public void Reset_property_num_h() => _property_num_h.Reset();
    public void Reset_property_num_v() => _property_num_v.Reset();
    public void Reset_property_ref() => _property_ref.Reset();
    public void Reset_heart_time() => _heart_time.Reset();
    public void Reset_level_target() => _level_target.Reset();
    public void Reset_level_infos() => _level_infos.Reset();
    public void Reset_snow_reward_paid() => _snow_reward_paid.Reset();
}

/// <summary>The pet taken into levels and the eleven pets' levels, ownership, first takes and prices.</summary>
public sealed class PetsData : GameDataItem, IGameDataItem<PetsData>
{
    private readonly GameDataField<int> _currentPetId;
    private readonly GameDataField<List<int>> _petUpdateLvNeedCoin, _allPetsLv, _petUnlockOrNot, _Skills, _FirstTakePet;

    public PetsData(string itemKey, GameDataStore? store = null) : base(DataSchemaKeys.Pets_Data, itemKey, store)
    {
        _currentPetId = Field("currentPetId", Missing.Int);
        _petUpdateLvNeedCoin = Field("petUpdateLvNeedCoin", Missing.Ints);
        _allPetsLv = Field("allPetsLv", Missing.Ints);
        _petUnlockOrNot = Field("petUnlockOrNot", Missing.Ints);
        _Skills = Field("Skills", Missing.Ints);
        _FirstTakePet = Field("FirstTakePet", Missing.Ints);
    }

    public static string SchemaName => DataSchemaKeys.Pets_Data;
    public static PetsData Create(string itemKey, GameDataStore store) => new(itemKey, store);

    /// <summary>
    /// Valid from -1 to the last pet index. A value outside becomes -1 and not the nearest pet, so
    /// with eleven pets 11 turns into -1, not 10.
    /// </summary>
    public int currentPetId { get => _currentPetId.Value; set => _currentPetId.Set(value); }
    /// <summary>
    /// Indexed by the pet's current level, 1 to 9, so at least ten entries are needed. RecordCheck
    /// pads a shorter list but leaves a longer one at its length.
    /// </summary>
    public List<int> petUpdateLvNeedCoin { get => _petUpdateLvNeedCoin.Value; set => _petUpdateLvNeedCoin.Value = value; }
    /// <summary>
    /// One level per pet, 1 to 10. A list the player changed is padded from the master list where
    /// that has an entry, otherwise with 1.
    /// </summary>
    public List<int> allPetsLv { get => _allPetsLv.Value; set => _allPetsLv.Value = value; }
    public List<int> petUnlockOrNot { get => _petUnlockOrNot.Value; set => _petUnlockOrNot.Value = value; }
    public List<int> Skills { get => _Skills.Value; set => _Skills.Value = value; }
    public List<int> FirstTakePet { get => _FirstTakePet.Value; set => _FirstTakePet.Value = value; }

    public void Set_petUpdateLvNeedCoin() => _petUpdateLvNeedCoin.Push();
    public void Set_allPetsLv() => _allPetsLv.Push();
    public void Set_petUnlockOrNot() => _petUnlockOrNot.Push();
    public void Set_Skills() => _Skills.Push();
    public void Set_FirstTakePet() => _FirstTakePet.Push();

    public void Reset_currentPetId() => _currentPetId.Reset();
    public void Reset_petUpdateLvNeedCoin() => _petUpdateLvNeedCoin.Reset();
    public void Reset_allPetsLv() => _allPetsLv.Reset();
    public void Reset_petUnlockOrNot() => _petUnlockOrNot.Reset();
    public void Reset_Skills() => _Skills.Reset();
    public void Reset_FirstTakePet() => _FirstTakePet.Reset();
}

/// <summary>Tutorial progress: the three map tutorials seen and the last level whose tutorial finished.</summary>
public sealed class GuideData : GameDataItem, IGameDataItem<GuideData>
{
    private readonly GameDataField<bool> _guide_select_cookit, _guide_select_snow, _guide_select_spin;
    private readonly GameDataField<int> _guide_level;

    public GuideData(string itemKey, GameDataStore? store = null) : base(DataSchemaKeys.Guide_Data, itemKey, store)
    {
        _guide_select_cookit = Field("guide_select_cookit", Missing.Bool);
        _guide_select_snow = Field("guide_select_snow", Missing.Bool);
        _guide_select_spin = Field("guide_select_spin", Missing.Bool);
        _guide_level = Field("guide_level", Missing.Int);
    }

    public static string SchemaName => DataSchemaKeys.Guide_Data;
    public static GuideData Create(string itemKey, GameDataStore store) => new(itemKey, store);

    public bool guide_select_cookit { get => _guide_select_cookit.Value; set => _guide_select_cookit.Set(value); }
    public bool guide_select_snow { get => _guide_select_snow.Value; set => _guide_select_snow.Set(value); }
    public bool guide_select_spin { get => _guide_select_spin.Value; set => _guide_select_spin.Set(value); }
    /// <summary>
    /// Runs from -1 to GameTotalLevelNumber - 1, one lower at both ends than level_num, so the two
    /// must not be compared without allowing for that.
    /// </summary>
    public int guide_level { get => _guide_level.Value; set => _guide_level.Set(value); }

    public void Reset_guide_select_cookit() => _guide_select_cookit.Reset();
    public void Reset_guide_select_snow() => _guide_select_snow.Reset();
    public void Reset_guide_select_spin() => _guide_select_spin.Reset();
    public void Reset_guide_level() => _guide_level.Reset();
}

/// <summary>The seven map missions: started, and reward taken.</summary>
public sealed class MissionRewardData : GameDataItem, IGameDataItem<MissionRewardData>
{
    private readonly GameDataField<List<int>> _MissionLockOrNot, _GetMissionReward;

    public MissionRewardData(string itemKey, GameDataStore? store = null) : base(DataSchemaKeys.Mission_Reward, itemKey, store)
    {
        _MissionLockOrNot = Field("MissionLockOrNot", Missing.Ints);
        _GetMissionReward = Field("GetMissionReward", Missing.Ints);
    }

    public static string SchemaName => DataSchemaKeys.Mission_Reward;
    public static MissionRewardData Create(string itemKey, GameDataStore store) => new(itemKey, store);

    /// <summary>
    /// Whole numbers used as flags, one per mission. RecordCheck holds the list to seven entries of
    /// 0 or 1, so a 3 becomes 1 and a -2 becomes 0.
    /// </summary>
    public List<int> MissionLockOrNot { get => _MissionLockOrNot.Value; set => _MissionLockOrNot.Value = value; }
    public List<int> GetMissionReward { get => _GetMissionReward.Value; set => _GetMissionReward.Value = value; }

    public void Set_MissionLockOrNot() => _MissionLockOrNot.Push();
    public void Set_GetMissionReward() => _GetMissionReward.Push();

    public void Reset_MissionLockOrNot() => _MissionLockOrNot.Reset();
    public void Reset_GetMissionReward() => _GetMissionReward.Reset();
}

/// <summary>The seven-day reward ladder: the date of the last claim and the days claimed.</summary>
public sealed class DailyRewardData : GameDataItem, IGameDataItem<DailyRewardData>
{
    private readonly GameDataField<int> _day, _days, _year;
    private readonly GameDataField<List<bool>> _isReward;

    public DailyRewardData(string itemKey, GameDataStore? store = null) : base(DataSchemaKeys.dailyreward_default_daily, itemKey, store)
    {
        _day = Field("day", Missing.Int);
        _days = Field("days", Missing.Int);
        _year = Field("year", Missing.Int);
        _isReward = Field("isReward", Missing.Bools);
    }

    public static string SchemaName => DataSchemaKeys.dailyreward_default_daily;
    public static DailyRewardData Create(string itemKey, GameDataStore store) => new(itemKey, store);

    public int day { get => _day.Value; set => _day.Set(value); }
    /// <summary>
    /// Days claimed, clamped to 0 to 7: a stored 9 reads as 7 after the check.
    /// </summary>
    public int days { get => _days.Value; set => _days.Set(value); }
    public int year { get => _year.Value; set => _year.Set(value); }
    /// <summary>
    /// Seven entries, one per ladder day. RecordCheck cuts extra ones from the end and fills
    /// missing ones with false, so five entries gain two unclaimed days.
    /// </summary>
    public List<bool> isReward { get => _isReward.Value; set => _isReward.Value = value; }

    /// <summary>
    /// Needed after changing a day's entry in place; the property setter is for replacing the whole
    /// list.
    /// </summary>
    public void Set_isReward() => _isReward.Push();

    public void Reset_day() => _day.Reset();
    public void Reset_days() => _days.Reset();
    public void Reset_year() => _year.Reset();
    public void Reset_isReward() => _isReward.Reset();
}
