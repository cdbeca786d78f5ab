using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Puts a loaded player record back inside the ranges the game relies on (a pet level indexes
/// the skill tables, lives run 0 to 5, counts are never negative, the fixed lists have their
/// lengths). A value out of range is clamped and logged, never a crash; the fix is recorded so
/// the next save writes it. A value that fails the check although the player never changed it
/// comes from the master data: that is a fault of the game's content, logged as such, and the
/// fix stays in memory, so a damaged master never reaches the player's save.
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
    private readonly List<(GameDataItem item, string field)> masterFaults = new();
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
        // Mended for this run only: nothing of a damaged master is written into the save.
        foreach (var (item, field) in check.masterFaults) store.DropChange(item.Key, field);
        return check.changed;
    }

    private void CheckGlobal(GlobalData g)
    {
        g.heart_num = Clamp(g.heart_num, 0, ConfigData.maxLife, g, "heart_num");
        g.level_num = Clamp(g.level_num, 0, Commondata.GameTotalLevelNumber, g, "level_num");
        g.property_num_one = Clamp(g.property_num_one, 0, int.MaxValue, g, "property_num_one");
        g.property_num_nine = Clamp(g.property_num_nine, 0, int.MaxValue, g, "property_num_nine");
        g.property_num_h = Clamp(g.property_num_h, 0, int.MaxValue, g, "property_num_h");
        g.property_num_v = Clamp(g.property_num_v, 0, int.MaxValue, g, "property_num_v");
        g.property_ref = Clamp(g.property_ref, 0, int.MaxValue, g, "property_ref");
        if (!IsHeartTime(g.heart_time))
        {
            Warn(g, "heart_time", $"\"{g.heart_time}\" is not a time; set to \"0\"");
            g.heart_time = "0";
        }
        var rows = g.level_infos;
        var rowsFixed = false;
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i] ??= new List<int>();
            var name = $"level_infos[{i}]";
            rowsFixed |= FixInts(rows[i], g, "level_infos", name, StarsPerLevel, exact: true, null, 0, 0, int.MaxValue);
            rowsFixed |= FixEntry(rows[i], 0, 0, StarsPerLevel, g, "level_infos", name);
        }
        if (rowsFixed) g.Set_level_infos();
    }

    private void CheckPets(PetsData p)
    {
        var pets = GameData.PetName.Count;
        p.currentPetId = Clamp(p.currentPetId, -1, pets - 1, p, "currentPetId", outside: -1);
        if (FixInts(p.allPetsLv, p, "allPetsLv", pets, exact: true, 1, 1, 10)) p.Set_allPetsLv();
        if (FixInts(p.petUnlockOrNot, p, "petUnlockOrNot", pets, exact: true, 0, 0, 1)) p.Set_petUnlockOrNot();
        if (FixInts(p.FirstTakePet, p, "FirstTakePet", pets, exact: true, 0, 0, 1)) p.Set_FirstTakePet();
        if (FixInts(p.petUpdateLvNeedCoin, p, "petUpdateLvNeedCoin", PriceEntries, exact: false, 0, 0, int.MaxValue))
            p.Set_petUpdateLvNeedCoin();
    }

    private void CheckGuide(GuideData guide) =>
        guide.guide_level = Clamp(guide.guide_level, -1, Commondata.GameTotalLevelNumber - 1, guide, "guide_level");

    private void CheckMissions(MissionRewardData m)
    {
        if (FixInts(m.MissionLockOrNot, m, "MissionLockOrNot", MissionCount, exact: true, 0, 0, 1)) m.Set_MissionLockOrNot();
        if (FixInts(m.GetMissionReward, m, "GetMissionReward", MissionCount, exact: true, 0, 0, 1)) m.Set_GetMissionReward();
    }

    private void CheckDaily(DailyRewardData d)
    {
        d.days = Clamp(d.days, 0, LadderDays, d, "days");
        var list = d.isReward;
        if (list.Count == LadderDays) return;
        Warn(d, "isReward", $"had {list.Count} entries; made {LadderDays}");
        if (list.Count > LadderDays) list.RemoveRange(LadderDays, list.Count - LadderDays);
        while (list.Count < LadderDays) list.Add(false);
        d.Set_isReward();
    }

    /// <summary>The master list of the field, when the player changed the field (a list that came from the master is not padded from it).</summary>
    private List<int>? MasterList(GameDataItem item, string field) =>
        FromMaster(item, field) ? null
        : GameDataStore.TryGetValue<List<int>>(store.MasterEntry(item.Key), field, out var list) ? list : null;

    private bool FromMaster(GameDataItem item, string field) => !store.HasChange(item.Key, field) || masterFaults.Contains((item, field));

    private int Clamp(int value, int min, int max, GameDataItem item, string field, int? outside = null)
    {
        if (value >= min && value <= max) return value;
        var mended = outside ?? Math.Clamp(value, min, max);
        Warn(item, field, $"= {value} is out of {min}..{max}; set to {mended}");
        return mended;
    }

    /// <summary>Brings the list to its length (filled from the master list, else with <paramref name="pad"/>) and its entries into range.</summary>
    private bool FixInts(List<int> list, GameDataItem item, string field, int length, bool exact, int pad, int min, int max) =>
        FixInts(list, item, field, field, length, exact, MasterList(item, field), pad, min, max);

    private bool FixInts(List<int> list, GameDataItem item, string field, string name, int length, bool exact, List<int>? master, int pad, int min, int max)
    {
        var fixedAny = false;
        if (list.Count < length || (exact && list.Count > length))
        {
            Warn(item, field, $"had {list.Count} entries; made {length}", name);
            if (list.Count > length) list.RemoveRange(length, list.Count - length);
            for (var i = list.Count; i < length; i++) list.Add(master != null && i < master.Count ? master[i] : pad);
            fixedAny = true;
        }
        for (var i = 0; i < list.Count; i++) fixedAny |= FixEntry(list, i, min, max, item, field, name);
        return fixedAny;
    }

    private bool FixEntry(List<int> list, int i, int min, int max, GameDataItem item, string field, string name)
    {
        if (list[i] >= min && list[i] <= max) return false;
        var mended = Math.Clamp(list[i], min, max);
        Warn(item, field, $"= {list[i]} is out of {min}..{max}; set to {mended}", $"{name}[{i}]");
        list[i] = mended;
        return true;
    }

    internal static bool IsHeartTime(string? text) =>
        text != null && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    /// <summary>One mend, said once: of the player's record, or of the master data the game ships.</summary>
    private void Warn(GameDataItem item, string field, string message, string? name = null)
    {
        changed = true;
        var what = $"{item.Key}.{name ?? field} {message}";
        if (!FromMaster(item, field))
        {
            log.Write(LogLevel.Warning, "Player record: " + what);
            return;
        }
        if (!masterFaults.Contains((item, field))) masterFaults.Add((item, field));
        log.Write(LogLevel.Error, $"Game data '{store.CurrentResource}' fails its check: {what}; it is a fault of the game's data, mended for this run only and not written into the player's save");
    }
}
