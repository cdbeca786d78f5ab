using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The level's goals beside the engine. For now its level set-up and the start of play, and the
/// flip-slate lists that the board reads; the goal checks, the end of a level and the obstacle
/// routines join it with the goals' own work.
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
        if (startGameImmediately) startThisGame();
    }

    public void startThisGame()
    {
        gm.StartGame();
    }
}
