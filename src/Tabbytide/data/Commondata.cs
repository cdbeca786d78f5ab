namespace Tabbytide;

/// <summary>Per-run state: cached coins and lives, the level count, pause and navigation flags.</summary>
public static class Commondata
{
    static Commondata() => ResetForTests();

    /// <summary>Coins as labels and price checks read them; <see cref="GameDataManager.addConin_Count"/> keeps it equal to the record.</summary>
    public static int coin_count;
    public static int HeartNumber;
    public static bool isGotoBuyCoin;
    public static bool isGotoPlayPanel;
    /// <summary>Cell of the piece tapped first for a tap-tap swap; -1 none.</summary>
    public static int PieceX, PieceY;
    public static bool pause;
    public static int GameTotalLevelNumber;
    public static bool game_is_first_loading;
    public static bool AvatarCanMove;
    public static bool PassNewLevel;

    /// <summary>Puts every field back as a fresh process has it.</summary>
    public static void ResetForTests()
    {
        coin_count = 0;
        HeartNumber = 0;
        isGotoBuyCoin = false;
        isGotoPlayPanel = false;
        PieceX = PieceY = -1;
        pause = false;
        GameTotalLevelNumber = 270;
        game_is_first_loading = true;
        AvatarCanMove = false;
        PassNewLevel = false;
    }
}
