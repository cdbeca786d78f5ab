namespace Tabbytide;

/// <summary>
/// Whether a goal piece drops in with the refill. Each chance is a roll of 1 in trunc(100 / p),
/// so 30 % is one in 3, and 60 % or more always; a chance of 0 or less never drops anything and
/// draws nothing. The conditions before a roll are asked first: the roll is drawn only when they hold.
/// </summary>
public partial class WinningConditions
{
    private readonly List<int> typeActive = new(6);

    /// <summary>One roll at <paramref name="percent"/> per cent: a draw in [0, n) that must give 0.</summary>
    public bool chanceRoll(int percent)
    {
        if (percent <= 0) return false;
        var n = (int)(1.0 / (percent / 100.0));
        if (n <= 1) return true;
        return engine.Random.Range(0, n) == 0;
    }

    public bool canSpawCoin() => chanceRoll(CoinSpawn);

    public bool canSpawnCountdownBoom() => isHaveCountDownBoom && chanceRoll(countDownBoomSpawn);

    public bool canSpawnPopOff() => isHavePopPiece && chanceRoll(PopPieceSpawn);

    public bool canSpawnTreasure() => isTreasureGame && treasureList.Count < maxOnScreen && chanceRoll(chanceToSpawn);

    public bool canSpawnUpMonster() =>
        isUpMonsterGame && upMonsterList.Count < upMonsterMaxOnScreen && gm.gameState != GameState.GameFinalizing
        && chanceRoll(upMonsterChanceToSpawn);

    public bool canSpawSilverCoin() => chanceRoll(SilverCoinSpawn);

    /// <summary>The next treasure type among those still needed, in turn from the second; 0 when none is needed.</summary>
    public int TreasureTypeSpawn()
    {
        typeActive.Clear();
        for (var c = 0; c < spawnTreasuerType.Length; c++)
            if (spawnTreasuerType[c] > 0) typeActive.Add(c);
        treasureSpawned += 1;
        return typeActive.Count == 0 ? 0 : typeActive[treasureSpawned % typeActive.Count];
    }
}
