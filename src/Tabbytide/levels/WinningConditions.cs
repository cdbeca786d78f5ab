using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The level's goals beside the engine: the level set-up of the goals, the flip-slate lists that
/// the board reads, and (in the other parts of the class) the goals' counters and checks and the
/// end of a level. The obstacle routines join it with the obstacles' own work.
/// </summary>
public partial class WinningConditions : Component
{
    public GameManager gm = null!;
    public GameUIManager gum = null!;
    public BoardLayout bl = null!;

    // One entry per flip slate, at the same position in each list: its stack, face up or not,
    // its colour step.
    public List<BoardPanel> FlipSlatePanelList = new();
    public List<bool> FlipSlatePanelIsFront = new();
    public List<int> FlipSlatePanelStatus = new();

    // The level set-up, after the engine's own later start step.
    protected override void Start()
    {
        gm = GetComponent<GameManager>()!;
        gum = GetComponent<GameUIManager>()!;
        bl = GetComponent<BoardLayout>()!;
        // A level whose file was refused has no board to play on.
        if (gm == null || !gm.isLevelLoaded) return;
        if (!isTimerGame) hide(timeLabel, timeText);
        if (!isMaxMovesGame) hide(movesLabel, movesText);
        if (!isTreasureGame) hide(treasureLabel, treasureText);
        if (isGetTypesGame) setUpTypes();
        if (hasConveyorRows(bl)) CreateConveyBoard();
        StartCoroutine(updateStatus());
        // Started by name: the level screen restarts it by name after a continuation.
        StartCoroutine("routineCheck");
        Invoke("InitFlipState", 1.5f);
        logUnpairedPortals();
        if (startGameImmediately) startThisGame();
        // The bar stays hidden until the board has slid in.
        if (isBossGame) createBossPanel();
        if (isSnowMonsterGame) createSnowMonsterPanel();
    }

    private static void hide(GameObject? label, TextLabel? text)
    {
        label?.SetActive(false);
        text?.gameObject.SetActive(false);
    }
}
