using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The game-services sign-in button: the desktop has no game services, so it hides itself.</summary>
public sealed class GoogleLogin : Component
{
    protected override void Start() => gameObject.SetActive(false);
}

/// <summary>A game-services button that does nothing on the desktop.</summary>
public sealed class GoogleAchievements : Component { }

/// <summary>A game-services button that does nothing on the desktop.</summary>
public sealed class GoogleAddBtn : Component { }

/// <summary>A game-services button that does nothing on the desktop.</summary>
public sealed class GoogleFriendsList : Component { }

/// <summary>A game-services button that does nothing on the desktop.</summary>
public sealed class GoogleLeaderBoards : Component { }

/// <summary>
/// What would be reported to the game services: fourteen achievements and two leaderboards,
/// their identifiers settings ("achievements", "leaderboards" in the content's "Services"). Each
/// operation reads the values it would report and reports them nowhere; nothing calls them.
/// </summary>
public sealed class SubmitAchievement : Singleton<SubmitAchievement>
{
    public const int Achievements = 14, LeaderboardCount = 2;

    public string[] achievementIds = new string[Achievements];
    public string[] leaderboardIds = new string[LeaderboardCount];

    protected override void Awake()
    {
        base.Awake();
        var settings = ServiceSettings.For(engine);
        for (var i = 0; i < Achievements; i++) achievementIds[i] = i < settings.Achievements.Length ? settings.Achievements[i] : "";
        for (var i = 0; i < LeaderboardCount; i++) leaderboardIds[i] = i < settings.Leaderboards.Length ? settings.Leaderboards[i] : "";
    }

    public int submitLevelNumber() => GameDataManager.Instance?.getCurrentLevelNum() ?? 0;

    public int submitStarsNumber() => StoredSettings.GetInt("SnowTotalNumber", engine);

    public int submitLevelStar() => GameDataManager.Instance?.getLevelNumber() ?? 0;

    public int submitBeatDragonTimes() => StoredSettings.GetInt("BeatDragonTimes", engine);

    public (int level, int stars) Leaderboards() => (submitLevelNumber(), submitStarsNumber());

    public void submitAllAchievementData()
    {
        _ = submitLevelNumber();
        _ = submitStarsNumber();
        _ = submitLevelStar();
        _ = submitBeatDragonTimes();
        _ = StoredSettings.GetString("PassFiveLevel", engine);
    }

    public void submitLastStepCompleteLevel() { }

    public void submitPassLevelUseTenStep() { }

    public void submitPassFiveLevel() { }
}
