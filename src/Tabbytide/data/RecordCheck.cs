using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Puts a loaded player record back inside the ranges the game relies on (a pet level indexes
/// the skill tables, lives run 0 to 5, counts are never negative, the fixed lists have their
/// lengths). A value out of range is clamped and logged, never a crash; the fix is recorded so
/// the next save writes it.
/// </summary>
internal sealed class RecordCheck
{
    public const int MissionCount = 7;
    public const int LadderDays = 7;
    public const int StarsPerLevel = 3;
    /// <summary>Upgrade prices are indexed by the current level, 1 to 9.</summary>
    public const int PriceEntries = 10;

    private readonly GameDataStore store;
    private readonly EngineLog log;
    private bool changed;

    private RecordCheck(GameDataStore store, EngineLog log) { this.store = store; this.log = log; }

    /// <summary>True when something had to be mended.</summary>
    public static bool Run(GameDataStore store, EngineLog log, GlobalData g, PetsData p, GuideData guide, MissionRewardData m, DailyRewardData d)
    {
        var check = new RecordCheck(store, log);
        check.CheckGlobal(g);
        check.CheckPets(p);
        check.CheckGuide(guide);
        check.CheckMissions(m);
        check.CheckDaily(d);
        return check.changed;
    }

    private void CheckGlobal(GlobalData g)
    {
        g.heart_num = Clamp(g.heart_num, 0, ConfigData.maxLife, "global_item.heart_num");
        g.level_num = Clamp(g.level_num, 0, Commondata.GameTotalLevelNumber, "global_item.level_num");
        g.property_num_one = Clamp(g.property_num_one, 0, int.MaxValue, "global_item.property_num_one");
        g.property_num_nine = Clamp(g.property_num_nine, 0, int.MaxValue, "global_item.property_num_nine");
        g.property_num_h = Clamp(g.property_num_h, 0, int.MaxValue, "global_item.property_num_h");
        g.property_num_v = Clamp(g.property_num_v, 0, int.MaxValue, "global_item.property_num_v");
        g.property_ref = Clamp(g.property_ref, 0, int.MaxValue, "global_item.property_ref");
        if (!IsHeartTime(g.heart_time))
        {
            Warn($"global_item.heart_time \"{g.heart_time}\" is not a time; set to \"0\"");
            g.heart_time = "0";
        }
        var rows = g.level_infos;
        var rowsFixed = false;
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i] ??= new List<int>();
            var name = $"global_item.level_infos[{i}]";
            rowsFixed |= FixInts(rows[i], name, StarsPerLevel, exact: true, null, 0, 0, int.MaxValue);
            rowsFixed |= FixEntry(rows[i], 0, 0, StarsPerLevel, name);
        }
        if (rowsFixed) g.Set_level_infos();
    }

    private void CheckPets(PetsData p)
    {
        var pets = GameData.PetName.Count;
        p.currentPetId = Clamp(p.currentPetId, -1, pets - 1, "PetsDatas.currentPetId", outside: -1);
        if (FixInts(p.allPetsLv, "PetsDatas.allPetsLv", pets, exact: true, MasterList(p, "allPetsLv"), 1, 1, 10)) p.Set_allPetsLv();
        if (FixInts(p.petUnlockOrNot, "PetsDatas.petUnlockOrNot", pets, exact: true, MasterList(p, "petUnlockOrNot"), 0, 0, 1)) p.Set_petUnlockOrNot();
        if (FixInts(p.FirstTakePet, "PetsDatas.FirstTakePet", pets, exact: true, MasterList(p, "FirstTakePet"), 0, 0, 1)) p.Set_FirstTakePet();
        if (FixInts(p.petUpdateLvNeedCoin, "PetsDatas.petUpdateLvNeedCoin", PriceEntries, exact: false, MasterList(p, "petUpdateLvNeedCoin"), 0, 0, int.MaxValue))
            p.Set_petUpdateLvNeedCoin();
    }

    private void CheckGuide(GuideData guide) =>
        guide.guide_level = Clamp(guide.guide_level, -1, Commondata.GameTotalLevelNumber - 1, "GuideDatas.guide_level");

    private void CheckMissions(MissionRewardData m)
    {
        if (FixInts(m.MissionLockOrNot, "Get_Mission_Reward.MissionLockOrNot", MissionCount, exact: true, null, 0, 0, 1)) m.Set_MissionLockOrNot();
        if (FixInts(m.GetMissionReward, "Get_Mission_Reward.GetMissionReward", MissionCount, exact: true, null, 0, 0, 1)) m.Set_GetMissionReward();
    }

    private void CheckDaily(DailyRewardData d)
    {
        d.days = Clamp(d.days, 0, LadderDays, "rewardData.days");
        var list = d.isReward;
        if (list.Count == LadderDays) return;
        Warn($"rewardData.isReward had {list.Count} entries; made {LadderDays}");
        if (list.Count > LadderDays) list.RemoveRange(LadderDays, list.Count - LadderDays);
        while (list.Count < LadderDays) list.Add(false);
        d.Set_isReward();
    }

    private List<int>? MasterList(GameDataItem item, string field) =>
        GameDataStore.TryGetValue<List<int>>(store.MasterEntry(item.Key), field, out var list) ? list : null;

    private int Clamp(int value, int min, int max, string name, int? outside = null)
    {
        if (value >= min && value <= max) return value;
        var mended = outside ?? Math.Clamp(value, min, max);
        Warn($"{name} = {value} is out of {min}..{max}; set to {mended}");
        return mended;
    }

    /// <summary>Brings the list to its length (filled from the master list, else with <paramref name="pad"/>) and its entries into range.</summary>
    private bool FixInts(List<int> list, string name, int length, bool exact, List<int>? master, int pad, int min, int max)
    {
        var fixedAny = false;
        if (list.Count < length || (exact && list.Count > length))
        {
            Warn($"{name} had {list.Count} entries; made {length}");
            if (list.Count > length) list.RemoveRange(length, list.Count - length);
            for (var i = list.Count; i < length; i++) list.Add(master != null && i < master.Count ? master[i] : pad);
            fixedAny = true;
        }
        for (var i = 0; i < list.Count; i++) fixedAny |= FixEntry(list, i, min, max, name);
        return fixedAny;
    }

    private bool FixEntry(List<int> list, int i, int min, int max, string name)
    {
        if (list[i] >= min && list[i] <= max) return false;
        var mended = Math.Clamp(list[i], min, max);
        Warn($"{name}[{i}] = {list[i]} is out of {min}..{max}; set to {mended}");
        list[i] = mended;
        return true;
    }

    internal static bool IsHeartTime(string? text) =>
        text != null && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    private void Warn(string message)
    {
        changed = true;
        log.Write(LogLevel.Warning, "Player record: " + message);
    }
}
