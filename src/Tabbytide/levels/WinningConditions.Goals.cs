using System.Collections;
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// What the level asks of the player while it is played: the done flags of the goals, the run
/// state, and the two routines that watch the counters the kinds lower. <see cref="updateStatus"/>
/// turns counters into done flags and refreshes the limit labels; <see cref="routineCheck"/>
/// tests the limits and the goals once a second and starts the end of the level.
/// </summary>
public partial class WinningConditions
{
    // Scene settings.
    public float checkSpeed = 1f;
    public bool specialTheLeftovers = true;
    public float secondsPerSpecial = 5f;
    public int movesPerSpecial = 5;
    public bool popSpecialsBeforeEnd = true;

    // Done flags by goal code; set by the status routine (the boss's by its cell kind), never cleared.
    public bool collectedAll;            // 1 colours
    public bool randomMonsterCollect;    // 2 wandering monsters
    public bool treasureCollect;         // 3 treasures
    public bool shadesCollect;           // 4 shaded cells
    public bool isBossDead;              // 5 the boss
    public bool upMonsterCollectAll;     // 6 climbing monsters
    public bool isLollipopCollect;       // 7 lollipops
    public bool isChristmastreeCollect;  // 8 trees
    public bool isColorJellyCollect;     // 9 colour jelly
    public bool isSpecialHVCollect;      // 10 line sweepers
    public bool isSpecialBoomCollect;    // 11 bombs
    public bool isSpecialRainbowCollect; // 12 colour bombs
    public bool isSilverCoinCollect;     // 13 silver coins
    public bool isChocolateCollect;      // 14 chocolate

    // Run state.
    /// <summary>Seconds of a timer level used so far.</summary>
    public float timeKeeper;
    /// <summary>The end of the level has started; the checks and the timer stop.</summary>
    public bool isGameOver;
    /// <summary>The level ended on its moves or its score: no leftover specials fire and no coins drop.</summary>
    public bool GameOverWithOutSpecial;
    /// <summary>Why a lost level stopped: 0 out of moves, 2 a climbing monster escaped, 3 a count-down bomb went off.</summary>
    public int noMoreType;
    /// <summary>0 while the end runs; 1 after a continuation, 2 when the offer was declined.</summary>
    public int isBuy;
    public bool initBearlife = true;
    public float totalbearlife;
    public int shadesLeft;
    public int christmastreeLeft;
    public int treasureSpawned;

    public List<GamePiece> treasureList = new();
    public List<GamePiece> upMonsterList = new();
    /// <summary>A chocolate was hit since the last counted move.</summary>
    public bool isDestroyChoc;

    // Display objects of the scene; each may be absent.
    public GameObject? timeLabel, movesLabel, treasureLabel;
    public TextLabel? timeText, movesText, treasureText;
    public GameObject? placeholderPanel;
    public TextLabel? textHolder;
    public TextLabel?[] desc = new TextLabel?[9];
    public GameObject? TeasureGoalMack;

    private Routine? timerRoutine;

    /// <summary>The fourteen coded goals: enabled, needed for a win, done.</summary>
    private IEnumerable<(bool enabled, bool requiredWin, bool done)> codedGoals()
    {
        yield return (isGetTypesGame, typesRequiredWin, collectedAll);
        yield return (isRandomMonsterGame, randomMonsterRequiredWin, randomMonsterCollect);
        yield return (isTreasureGame, treasureRequiredWin, treasureCollect);
        yield return (isClearShadedGame, shadesRequiredWin, shadesCollect);
        yield return (isBossGame, isBossRequiredWin, isBossDead);
        yield return (isUpMonsterGame, upMonsterRequiredWin, upMonsterCollectAll);
        yield return (isLollipopGame, LollipopRequiredWin, isLollipopCollect);
        yield return (isChristmasTreeGame, christmasTreeRequiredWin, isChristmastreeCollect);
        yield return (isColorJellyGame, isColorJellyRequiredWin, isColorJellyCollect);
        yield return (isCollectSpecialHV, SpecialHVRequiredWin, isSpecialHVCollect);
        yield return (isCollectSpecialBoom, SpecialBoomRequiredWin, isSpecialBoomCollect);
        yield return (isCollectSpecialRainbow, SpecialRainbowRequiredWin, isSpecialRainbowCollect);
        yield return (isCollectSilverCoin, SilverCoinRequiredWin, isSilverCoinCollect);
        yield return (isCollectChocolate, ChocolateRequiredWin, isChocolateCollect);
    }

    /// <summary>Play starts: the level timer (one at a time), the engine, then the goal numbers.</summary>
    public void startThisGame()
    {
        if (isTimerGame && (timerRoutine == null || timerRoutine.IsFinished)) timerRoutine = StartCoroutine(timer());
        gm.StartGame();
        UpdateUICountLabel();
    }

    public void setIsGameOver(bool value) => isGameOver = value;

    public bool isCollectedAll() => collectedAll;

    /// <summary>A count-down bomb went off: the level is lost on it.</summary>
    public void CountDownBoomTriger()
    {
        noMoreType = 3;
        startGameOver();
    }

    /// <summary>The colour goals: slot by slot, the colours in play whose goal count is above 0.</summary>
    public void setUpTypes()
    {
        var skins = plainSkinCount();
        var n = 0;
        for (var i = 0; i < skins && i < numToGet.Length; i++)
        {
            if (numToGet[i] <= 0 || i >= gm.NumOfActiveType) continue;
            // The goal colours are the engine's, whether or not the scene shows them on the board.
            gm.slotList.Add(i);
            if (placeholderPanel == null) continue;
            var copyOf = gm.pieceTypes[0].getSkin(i);
            if (copyOf != null)
            {
                var icon = GameObject.Instantiate(copyOf, placeholderPanel);
                icon.SetActive(true);
                var b = QorUtils.findObjectBounds(icon);
                var k = 2.5f / Math.Max(Math.Max(b.size.X, b.size.Y), 0.0000001f);
                icon.transform.localScale = new Vector3(k, k, k);
                icon.transform.localPosition = new Vector3(1, -3 * n - 3, 0);
            }
            if (textHolder != null && i < desc.Length)
            {
                var label = GameObject.Instantiate(textHolder.gameObject, placeholderPanel);
                label.SetActive(true);
                label.transform.localPosition = new Vector3(5, -3 * n - 3, 0);
                desc[i] = label.GetComponent<TextLabel>();
            }
            n++;
        }
        // A scene without the board's own goal list still plays its colour goals; only the list is missing.
        if (placeholderPanel == null && gm.slotList.Count > 0)
            Log.Warning("Placeholder panel missing for types... unable to create.Check winning conditions script again!");
    }

    private int plainSkinCount() => gm.pieceTypes.Length > 0 && gm.pieceTypes[0] != null ? gm.pieceTypes[0].skin.Count : 0;

    // The level timer. A second is counted once it has passed, so a level of T seconds gives the
    // player T seconds; the checks run at once when the last one is used up rather than at the
    // next check pass, which may lie up to a second later.
    private IEnumerator timer()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            yield return second;
            if (isGameOver) yield break;
            timeKeeper += 1;
            if (TimeGiven <= timeKeeper)
            {
                checkPass();
                yield break;
            }
        }
    }

    /// <summary>The status routine: goal markers once, then a pass at once and every checkSpeed seconds until the level is over.</summary>
    public IEnumerator updateStatus()
    {
        SetTeasureGoal();
        SetUpMonsterGoal();
        var wait = new WaitForSeconds(checkSpeed);
        while (gm.gameState != GameState.GameOver)
        {
            statusPass();
            yield return wait;
        }
    }

    public void SetTeasureGoal()
    {
        if (!isTreasureGame || TeasureGoalMack == null) return;
        foreach (var goal in treasureGoal)
        {
            int x = (int)goal.X, y = (int)goal.Y;
            if (y <= 0 || x < 0 || x >= gm.boardWidth || y - 1 >= gm.boardHeight) continue;
            var mark = GameObject.Instantiate(TeasureGoalMack, gameObject);
            mark.SetActive(true);
            mark.transform.position = gm.board[x, y - 1].position + new Vector3(0, 0.9f, 0);
            QorUtils.autoScale(mark);
        }
    }

    /// <summary>One pass of the status routine.</summary>
    public void statusPass()
    {
        if (isTimerGame)
        {
            var left = Math.Max(0f, TimeGiven - timeKeeper);
            gum?.updateTimeLable(left);
            if (timeText != null) timeText.text = left.ToString(CultureInfo.InvariantCulture);
        }
        if (isMaxMovesGame && movesText != null)
            movesText.text = Math.Max(0, allowedMoves - gm.moves).ToString(CultureInfo.InvariantCulture);
        if (isClearShadedGame)
        {
            shadesLeft = durabilityOf<ShadedPanel>();
            if (shadesRequiredNeed <= 0) shadesCollect = true;
        }
        if (isChristmasTreeGame) christmastreeLeft = durabilityOf<ChristmasTreePanel>();
        if (isGetTypesGame) countColours();
        if (isTreasureGame)
        {
            collectAtGoals(treasureGoal, treasureList, escaped: false);
            treasureCollect = !spawnTreasuerType.Any(n => n > 0);
        }
        if (isUpMonsterGame)
        {
            collectAtGoals(upMonsterGoal, upMonsterList, escaped: true);
            upMonsterCollectAll = !upMonsterCollected.Any(n => n > 0);
        }
        if (isRandomMonsterGame && randomMonsterNeed < 1) randomMonsterCollect = true;
        if (isLollipopGame && lollipopNeed < 1) isLollipopCollect = true;
        if (isChristmasTreeGame && christmasTreeRequiredNeed < 1) isChristmastreeCollect = true;
        if (isColorJellyGame && needColorJelly < 1) isColorJellyCollect = true;
        if (isCollectSpecialHV && SpecialHVNeed < 1) isSpecialHVCollect = true;
        if (isCollectSpecialBoom && SpecialBoomNeed < 1) isSpecialBoomCollect = true;
        if (isCollectSpecialRainbow && SpecialRainbowNeed < 1) isSpecialRainbowCollect = true;
        if (isCollectSilverCoin && silverCoinNeed < 1) isSilverCoinCollect = true;
        if (isCollectChocolate && chocolateNeed < 1) isChocolateCollect = true;
    }

    private int durabilityOf<T>() where T : PanelDefinition
    {
        var sum = 0;
        foreach (var cell in gm.board)
            foreach (var layer in cell.panel.pi)
                if (layer.pnd is T) sum += layer.durability;
        return sum;
    }

    // On a bear level the colour goals are the bear's life: every piece collected hurts it, so a
    // colour collected beyond its goal makes up for one that is short. The result panel of a bear
    // level shows only what was collected, not each colour against its goal.
    private void countColours()
    {
        var all = true;
        var colours = Math.Min(gm.NumOfActiveType, plainSkinCount());
        for (var c = 0; c < colours && c < numToGet.Length && c < gm.matchCount.Length; c++)
            if (gm.matchCount[c] < numToGet[c]) all = false;
        if (isRandomMonsterGame && randomMonsterNeed > 0) all = false;
        collectedAll = all;
        if (!isAttackBearGame) return;
        float life = 0;
        var perPiece = gm.pieceTypes.Length > 0 ? gm.pieceTypes[0].scorePerCube : 0;
        for (var c = 0; c < gm.NumOfActiveType && c < numToGet.Length && c < gm.matchCount.Length; c++)
            if (numToGet[c] > 0) life += perPiece * (numToGet[c] - gm.matchCount[c]);
        if (initBearlife)
        {
            totalbearlife = life;
            initBearlife = false;
        }
        gum?.updateBearLife(totalbearlife, Math.Max(0f, life));
        if (life <= 0) collectedAll = true;
    }

    /// <summary>
    /// At most one piece per goal cell and pass, standing there and not falling: a treasure is
    /// collected, a climbing monster escapes and the level is lost on it.
    /// </summary>
    private void collectAtGoals(List<Vector2> goals, List<GamePiece> pieces, bool escaped)
    {
        foreach (var goal in goals)
        {
            int x = (int)goal.X, y = (int)goal.Y;
            var piece = pieces.FirstOrDefault(p => p.master != null && p.master.arrayRef[0] == x && p.master.arrayRef[1] == y
                                                   && !p.master.isFalling && p.pd != null);
            if (piece == null) continue;
            piece.pd!.onPieceDestroyed(piece);
            piece.removePiece();
            pieces.Remove(piece);
            if (!escaped) continue;
            noMoreType = 2;
            startGameOver();
        }
    }

    /// <summary>The check routine: a pass at once and every checkSpeed seconds, until the end of the level starts.</summary>
    public IEnumerator routineCheck()
    {
        var wait = new WaitForSeconds(checkSpeed);
        while (!isGameOver)
        {
            checkPass();
            yield return wait;
        }
    }

    /// <summary>
    /// The limits and the goals in their order. Every check that hits asks for the end of the
    /// level; only the first starts it, later ones still leave their marks.
    /// </summary>
    public void checkPass()
    {
        if (isTimerGame && TimeGiven <= timeKeeper) startGameOver();
        checkMoves();
        if (isScoreGame && scoreEndsGame && gm.score > scoreToReach)
        {
            GameOverWithOutSpecial = true;
            startGameOver();
        }
        if (isClearShadedGame && shadesEndsGame && shadesRequiredNeed == 0) startGameOver();
        if (isGetTypesGame && typeEndsGame && collectedAll) startGameOver();
        if (isTreasureGame && treasureEndsGame && !spawnTreasuerType.Any(n => n > 0)) startGameOver();
        if (isChristmasTreeGame && christmasTreeEndsGame && christmasTreeRequiredNeed == 0) startGameOver();
        if (isUpMonsterGame && upMonsterEndsGame && upMonsterCollectAll) startGameOver();
        if (isBossGame && bossEndGame && isBossDead) startGameOver();
        if (isColorJellyGame && isColorJellyEnd && needColorJelly <= 0) startGameOver();
        if (isMultiCollectGame && codedGoals().All(g => !g.enabled || g.done)) startGameOver();
    }

    /// <summary>
    /// A moves level whose moves are used up ends once no cell is falling. The engine also asks
    /// this of every settled board before it takes the next touch: waiting for the next check pass
    /// would leave the player up to a second for a move beyond the limit.
    /// </summary>
    public void checkMoves()
    {
        if (!isMaxMovesGame || gm.moves < allowedMoves || anyCellFalling()) return;
        GameOverWithOutSpecial = true;
        startGameOver();
    }

    private bool anyCellFalling()
    {
        foreach (var cell in gm.board)
            if (cell.isFalling) return true;
        return false;
    }

    /// <summary>Won: the score part when it counts, and every enabled goal needed for a win is done. Moves and time do not enter.</summary>
    public bool isPlayerWon()
    {
        var score = gm.score;
        var scorePart = score > scoreMilestone3 || score > scoreMilestone2 || score > scoreToReach;
        var won = !isScoreGame || scorePart || !scoreRequiredWin;
        foreach (var (enabled, requiredWin, done) in codedGoals())
            if (enabled && requiredWin) won = won && done;
        return won;
    }

    /// <summary>What each goal of the display still needs, never below 0: counters may overshoot.</summary>
    public void UpdateUICountLabel()
    {
        if (gum == null) return;
        for (var e = 0; e < gum.typeList.Count; e++)
        {
            var entry = gum.typeList[e];
            if (entry.Count < 2) continue;
            int kind = entry[0], s = entry[1];
            int? need = kind switch
            {
                1 => at(numToGet, s) - at(gm.matchCount, s),
                2 => randomMonsterNeed,
                3 => at(spawnTreasuerType, s),
                4 => shadesRequiredNeed,
                5 => isBossDead ? 0 : 1,
                6 => at(upMonsterCollected, s),
                7 => lollipopNeed,
                8 => christmasTreeRequiredNeed,
                9 => needColorJelly,
                10 => SpecialHVNeed,
                11 => SpecialBoomNeed,
                12 => SpecialRainbowNeed,
                13 => silverCoinNeed,
                14 => chocolateNeed,
                _ => null,
            };
            if (need is int n) gum.changeTopTargetTypeLable(e, Math.Max(0, n));
        }
    }

    private static int at(int[] values, int index) => index >= 0 && index < values.Length ? values[index] : 0;
}
