using System.Numerics;

namespace Tabbytide;

/// <summary>
/// The goals and limits a level file carries. The initial values are the ones a level gets for
/// whatever its file leaves out.
/// </summary>
public partial class WinningConditions
{
    // Play starts as soon as the level is set up, not only when the board's entry slide ends.
    public bool startGameImmediately = true;
    // The level ends when every enabled goal is met.
    public bool isMultiCollectGame;

    public bool isTimerGame;
    public float TimeGiven = 120f;

    public bool isMaxMovesGame;
    public int allowedMoves = 40;

    public bool isScoreGame = true;
    public bool scoreRequiredWin = true;
    public bool scoreEndsGame;
    public int scoreToReach = 10000;
    public int scoreMilestone2 = 20000;
    public int scoreMilestone3 = 30000;

    public bool isClearShadedGame;
    public bool shadesRequiredWin = true;
    public int shadesRequiredNeed = 4;
    public bool shadesEndsGame;

    // Colour collection: numToGet holds one goal count per colour slot.
    public bool isGetTypesGame;
    public bool typesRequiredWin = true;
    public bool typeEndsGame;
    public int[] numToGet = new int[9];

    public bool isAttackBearGame;
    public bool isHaveAttackCount;
    public int AttackCount = 4;

    public bool isTreasureGame;
    public bool treasureRequiredWin = true;
    public bool treasureEndsGame;
    public int[] spawnTreasuerType = Array.Empty<int>();
    public int numOfTreasures = 3;
    public int maxOnScreen = 2;
    public int chanceToSpawn = 10;
    public List<Vector2> treasureGoal = new();

    public bool isChristmasTreeGame;
    public bool christmasTreeRequiredWin = true;
    public int christmasTreeRequiredNeed = 3;
    public bool christmasTreeEndsGame;

    public bool isUpMonsterGame;
    public bool upMonsterRequiredWin = true;
    public bool upMonsterEndsGame;
    public bool[] numOfupMonster = Array.Empty<bool>();
    public int upMonsterMaxOnScreen = 2;
    public int upMonsterChanceToSpawn = 10;
    public List<Vector2> upMonsterGoal = new();
    public int[] upMonsterCollected = Array.Empty<int>();

    public bool isHaveCountDownBoom;
    public int countDownBoomSpawn = 10;
    public int BoomMoves = 10;

    public bool isBossGame;
    public bool isBossRequiredWin = true;
    public bool bossEndGame;
    public int totalbloodcount;

    public bool isColorJellyGame;
    public bool isColorJellyRequiredWin = true;
    public bool isColorJellyEnd;
    public int needColorJelly;

    // Stored only: nothing counts or checks the plain jelly goal.
    public bool isJellyGame;
    public bool isJellyRequiredWin = true;
    public bool isJellyEnd;
    public int needJelly;

    public bool isHavePopPiece;
    public int PopPieceSpawn = 10;
    public int CoinSpawn = 10;

    public bool isCollectSpecialHV;
    public bool SpecialHVRequiredWin = true;
    public int SpecialHVNeed;

    public bool isCollectSpecialBoom;
    public bool SpecialBoomRequiredWin = true;
    public int SpecialBoomNeed;

    public bool isCollectSpecialRainbow;
    public bool SpecialRainbowRequiredWin = true;
    public int SpecialRainbowNeed;

    public bool isRandomMonsterGame;
    public bool randomMonsterRequiredWin = true;
    public int randomMonsterNeed;

    public bool isLollipopGame;
    public bool LollipopRequiredWin = true;
    public int lollipopNeed;

    public bool CanDropCoin;
    public bool CanPopLeftSteps = true;

    // Silver coins count only in a level with isSilverCoinGame; isCollectSilverCoin is the goal.
    public bool isSilverCoinGame;
    public bool isCollectSilverCoin;
    public bool SilverCoinRequiredWin = true;
    public int silverCoinNeed;
    public bool CanDropSilverCoin;
    public int SilverCoinSpawn;

    public bool isSnowMonsterGame;

    // The file calls it "isOctopusGame"; the octopus kind also sets it when it is created.
    public bool isOctopusPanelGame;
    public bool isCollectChocolate;
    public bool ChocolateRequiredWin = true;
    public int chocolateNeed;
}
