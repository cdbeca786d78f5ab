using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>What a won level keeps in the player's record: its stars, best score and wins.</summary>
public partial class GameUIManager
{
    /// <summary>The score of the level just won.</summary>
    public int current_lv_score;

    /// <summary>The level being played: the stored level number, 0 or less reading as 1.</summary>
    public int currentLevel => GameDataManager.Instance?.getPlayedLevel() ?? 1;

    /// <summary>
    /// Keeps the win of <see cref="currentLevel"/>. A level first won out of order (from a record
    /// shorter than the levels before it) finds blank records padded in for the levels before, so
    /// its own entry lands at its own index.
    /// </summary>
    public void windata(int starStatus, long score)
    {
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        var level = currentLevel;
        setThroughFiveConsecutiveNumber(level);
        var snow = StoredSettings.GetInt("SnowTotalNumber", engine);
        int oldStars, oldBest, wins;
        if (gdm.GetLevelInfoCount() > level - 1)
        {
            var record = gdm.GetLevelInfo(level - 1);
            oldStars = record[0];
            oldBest = record[1];
            wins = record[2] + 1;
        }
        else
        {
            Commondata.PassNewLevel = true;
            while (gdm.GetLevelInfoCount() < level - 1) gdm.AddLevelInfo(new List<int> { 0, 0, 0 });
            gdm.AddLevelInfo(new List<int> { 0, 0, 1 });
            Commondata.AvatarCanMove = true;
            GameData.showRatePanel = true;
            if (level is 100 or 150 or 200 || level >= 250) GameAnalytics.Instance.PassLevel(level);
            oldStars = 0;
            oldBest = 0;
            wins = 1;
        }
        GameData.LevelPlayTime = wins;
        gdm.SetLevelPlayNum(level - 1, wins);
        if (starStatus <= 3 && starStatus > oldStars)
        {
            gdm.SetLevelStars(level - 1, starStatus);
            gdm.addConin_Count(0);
            engine.Settings.SetInt("SnowTotalNumber", snow + starStatus - oldStars);
        }
        current_lv_score = (int)Math.Clamp(score, int.MinValue, int.MaxValue);
        if (score > oldBest) gdm.SetLevelScores(level - 1, current_lv_score);
        if (level >= gdm.getCurrentLevelNum()) gdm.setLevelNum(level);
        if (level >= gdm.getUnlockLevelNum()) gdm.setUnlockLevelNum(level);
    }

    /// <summary>"PassFiveLevel" grows by the level when it follows the last one listed, else starts again from it.</summary>
    public void setThroughFiveConsecutiveNumber(int level)
    {
        var text = StoredSettings.GetString("PassFiveLevel", engine);
        var last = text.Length == 0 ? null : text[(text.LastIndexOf(',') + 1)..];
        var follows = last != null && int.TryParse(last, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && level == n + 1;
        engine.Settings.SetString("PassFiveLevel", follows ? text + "," + level.ToString(CultureInfo.InvariantCulture) : level.ToString(CultureInfo.InvariantCulture));
    }
}
