using System.Collections;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The map's panels on its "UI Root": the lives panel over its shield, the back key, the pause
/// while the app is away, the save when the map closes, and, back from a level, the next level's
/// pre-level panel. At the start it offers the rate panel, the day's reward and the videos. The back
/// key closes the top panel through its own close step (the panel stack hands it over); with none
/// open it goes back to the title. It pays 200 coins for a rewarded video it started itself,
/// watched to the end.
/// </summary>
public sealed partial class PanelManager : Component, IVideoAdListener
{
    public const int FrameRate = 45;

    public GameObject? heartPanel, shieldLayer;
    public AudioPlayer? audioPlayer;
    /// <summary>The map's panels.</summary>
    public List<GameObject> panel = new();

    protected override void Awake() => GameData.isPanelOpen = false;

    protected override void Start()
    {
        engine.Time.TargetFrameRate = FrameRate;
        PanelStack.For(engine).SetScreenBack(this, backLoadingScene);
        var gdm = GameDataManager.Instance;
        StartPanels(gdm);
        if (gdm == null || !Commondata.isGotoPlayPanel || gdm.getLevelNumber() > Commondata.GameTotalLevelNumber) return;
        if (gdm.getHeartNum() >= 1) StartCoroutine(nameof(RestartGameLoadedLevel));
        else OpenHeartPanel();
    }

    private IEnumerator RestartGameLoadedLevel()
    {
        yield return new WaitForSeconds(1f);
        var play = MapUi.Find<PanelPlay>(engine, "PanelPlay");
        play?.setPanelLevelNum();
        play?.PlayMoveIn();
    }

    /// <summary>Only with a life or more missing; with all five nothing opens.</summary>
    public void OpenHeartPanel()
    {
        if ((GameDataManager.Instance?.getHeartNum() ?? 0) > ConfigData.maxLife - 1) return;
        GameData.isPanelOpen = true;
        heartPanel?.SetActive(true);
        shieldLayer?.SetActive(true);
    }

    public void CloseHeartPanel()
    {
        shieldLayer?.SetActive(false);
        heartPanel?.SetActive(false);
        GameData.isPanelOpen = false;
    }

    public void backLoadingScene()
    {
        GameData.isPanelOpen = false;
        engine.Scenes.LoadScene(SceneTable.StartScene);
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        engine.Time.TimeScale = paused ? 0 : 1;
        engine.Time.TargetFrameRate = paused ? 1 : FrameRate;
    }

    protected override void OnDestroy()
    {
        StopListening();
        GameDataManager.Instance?.SaveData();
    }
}
