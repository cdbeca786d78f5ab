using System.Diagnostics.CodeAnalysis;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Shared settings, fixed tables (missions, cat and furniture unlocks, pet names, ad placements,
/// links) and the screens' per-run flags. The stored switches and lists are filled by
/// <see cref="GameDataManager"/> from the player record.
/// </summary>
public static class GameData
{
    static GameData() => ResetForTests();

    public static bool rewardPanel;
    public static bool Music_state, Sound_state;
    public static List<int> UnlockMissionCoin;
    public static List<int> MissionStartOrNot;
    /// <summary>
    /// The levels at which the map missions open. The level screen starts mission i when this
    /// level is won and the bottom bar's badge counts it open from the next level on, so both
    /// read this one table.
    /// </summary>
    public static List<int> MissionLockNeedLevel;
    public static List<int> GetMissionReward, MissionLockOrNot;
    public static int current_lv;
    public static int current_exit_animation;
    public static string? currentLvMapString;
    public static int LevelPlayTime;
    public static List<string> PetName;
    public static List<List<int>> level_infos;
    public static string googleShareUrl;
    public static bool isPanelOpen;
    public static string videoAdsGameId;
    public static string videoAdsVideoZoneId;
    public static string videoAdsRewardedVideoZoneId;
    public static int PreLevel;
    public static bool isBuyMovePanelShow;
    public static bool showRatePanel;
    public static bool petAds;
    public static int LoseCount;
    public static bool IsFirstLoad;
    public static GameObject? IndoorUIShow;
    public static int[] CatUnLock;
    public static int[] FuriniUnLock;
    public static bool isFirstLoadGame;

    /// <summary>Puts every field back as a fresh process has it.</summary>
    [MemberNotNull(nameof(UnlockMissionCoin), nameof(MissionStartOrNot), nameof(MissionLockNeedLevel),
        nameof(GetMissionReward), nameof(MissionLockOrNot), nameof(PetName), nameof(level_infos),
        nameof(googleShareUrl), nameof(videoAdsGameId), nameof(videoAdsVideoZoneId),
        nameof(videoAdsRewardedVideoZoneId), nameof(CatUnLock), nameof(FuriniUnLock))]
    public static void ResetForTests()
    {
        rewardPanel = false;
        Music_state = Sound_state = false;
        UnlockMissionCoin = new List<int> { 1000, 1000, 1000, 1200, 1400, 1400, 2000 };
        MissionStartOrNot = new List<int> { 0, 0, 0, 0, 0, 0, 0 };
        MissionLockNeedLevel = new List<int> { 10, 20, 30, 39, 49, 54, 57 };
        GetMissionReward = new List<int>();
        MissionLockOrNot = new List<int>();
        current_lv = 0;
        current_exit_animation = 0;
        currentLvMapString = null;
        LevelPlayTime = 0;
        PetName = new List<string> { "Ernest", "Gavin", "Felix", "Ramya", "Luther", "Posy", "Ivan", "Orenda", "Nissa", "Tesia", "Hubery" };
        level_infos = new List<List<int>>();
        googleShareUrl = "https://play.google.com/store/apps/details?id=";
        isPanelOpen = false;
        videoAdsGameId = "tabbytide";
        videoAdsVideoZoneId = "VessalyVideo";
        videoAdsRewardedVideoZoneId = "VessalyRewardedVideo";
        PreLevel = 0;
        isBuyMovePanelShow = false;
        showRatePanel = false;
        petAds = false;
        LoseCount = 0;
        IsFirstLoad = true;
        IndoorUIShow = null;
        CatUnLock = new[] { 1, 5, 11, 16, 22, 28, 36, 43, 50, 57, 64, 71, 78, 85, 98 };
        FuriniUnLock = new[] { 2, 3, 6, 8, 10, 12, 13, 18, 25, 33, 40, 47, 55, 61 };
        isFirstLoadGame = true;
    }
}
