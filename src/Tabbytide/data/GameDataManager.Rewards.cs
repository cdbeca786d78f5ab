using Tabbytide.Platform;

namespace Tabbytide;

// The map's star rewards and missions: what each pays, and the record written with it in one save.
public sealed partial class GameDataManager
{
    /// <summary>Star rewards paid so far, by the record.</summary>
    public int SnowRewardsPaid => data?.snow_reward_paid ?? 0;

    /// <summary>
    /// The star index is a setting, written apart from the record: a save of the record that went
    /// through while the setting did not (or the other way round) must neither pay a reward twice
    /// nor skip one, so at load the index is raised to the record's count of rewards paid.
    /// </summary>
    private void RaiseSnowRewardIndex()
    {
        var paid = Math.Clamp(SnowRewardsPaid, 0, SnowMissionGameData.snowNumber.Count);
        if (StoredSettings.GetInt("SnowRewardNomber", engine) < paid) Settings.SetInt("SnowRewardNomber", paid);
    }

    /// <summary>Pays the star reward of that table index and counts it paid, in one save.</summary>
    public bool PaySnowReward(int index)
    {
        if (!Loaded(nameof(PaySnowReward))) return false;
        if (index < 0 || index >= SnowMissionGameData.snowNumber.Count) { Ignored(nameof(PaySnowReward), $"no star reward {index}"); return false; }
        using (Batch())
        {
            data!.snow_reward_paid = Math.Max(data.snow_reward_paid, index + 1);
            Pay(SnowMissionGameData.rewards[index]);
        }
        return true;
    }

    /// <summary>Opens mission k for its price, in one save; false (nothing charged) when the coins fall short.</summary>
    public bool BuyMission(int mission)
    {
        if (!Loaded(nameof(BuyMission))) return false;
        if (mission < 0 || mission >= GameData.UnlockMissionCoin.Count) { Ignored(nameof(BuyMission), $"no mission {mission}"); return false; }
        var price = GameData.UnlockMissionCoin[mission];
        if (Commondata.coin_count < price) return false;
        using (Batch())
        {
            addConin_Count(-price);
            UnlockMission(mission, 1);
        }
        return true;
    }

    /// <summary>Pays mission k's reward and marks it taken, in one save; false when it was taken already.</summary>
    public bool ClaimMission(int mission)
    {
        if (!Loaded(nameof(ClaimMission))) return false;
        if (mission < 0 || mission >= MissionRewards.Table.Count) { Ignored(nameof(ClaimMission), $"no mission {mission}"); return false; }
        if (mission < GameData.GetMissionReward.Count && GameData.GetMissionReward[mission] != 0) return false;
        using (Batch())
        {
            Pay(MissionRewards.Table[mission]);
            GetMission(mission);
        }
        return true;
    }

    private void Pay(RewardPay pay)
    {
        if (pay.Coins != 0) addConin_Count(pay.Coins);
        if (pay.Count == 0) return;
        switch (pay.Booster)
        {
            case BoosterKind.SingleCell: addPropertyNumOne(pay.Count); break;
            case BoosterKind.ThreeByThree: addPropertyNumNine(pay.Count); break;
            case BoosterKind.Row: addPropertyNumH(pay.Count); break;
            case BoosterKind.Column: addPropertyNumV(pay.Count); break;
            case BoosterKind.Refresh: addPropertyNumRef(pay.Count); break;
        }
    }
}

/// <summary>The five boosters a reward can hold.</summary>
public enum BoosterKind { None, SingleCell, ThreeByThree, Row, Column, Refresh }

/// <summary>What one reward pays: coins, and a count of one booster.</summary>
public readonly record struct RewardPay(int Coins, BoosterKind Booster, int Count);
