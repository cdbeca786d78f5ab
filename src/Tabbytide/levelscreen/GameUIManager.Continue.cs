using System.Collections;
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The end of a level on screen: the offer of five more moves (coins or a video) when a level is
/// lost but may go on, and the win and loss panels with their way on.
/// </summary>
public partial class GameUIManager
{
    /// <summary>What five more moves cost.</summary>
    public const int ContinuePrice = 1800;
    /// <summary>The rewarded video a continuation is paid with.</summary>
    public static string RewardedPlacement => GameData.videoAdsRewardedVideoZoneId;

    public GameObject? buyMorePanel, GameWinPanel, GameLosePanel, CoinButton, VideoButton;
    public TextLabel? LoseTypePanelTitle, currentScore, WinPanel_LevelNum, LosePanel_LevelNum;
    /// <summary>The stars earned so far, 0 to 3.</summary>
    public int starStatus;
    /// <summary>The win panel's stars, the top bar's lit star up to <see cref="starStatus"/> and its dark one after.</summary>
    public readonly SpriteRenderer?[] WinStars = new SpriteRenderer?[3];

    private WinningConditions? resultWc => GetComponent<WinningConditions>();
    private TextLabel? bushu;

    /// <summary>The sparkle beside the moves while moves are being added.</summary>
    private TextLabel? movesSparkle()
    {
        if (bushu != null || moveleftLable == null) return bushu;
        bushu = UiCanvas.Make(engine, "bushu", moveleftLable.gameObject, new System.Numerics.Vector2(0, -34)).AddComponent<TextLabel>();
        bushu.text = engine.Texts.Get("level.moves_added");
        bushu.fontSize = 22;
        bushu.size = new Vector2(MovesWidth, 22);
        bushu.color = Palette.Accent;
        bushu.sortingOrder = 901;
        return bushu;
    }

    public void showBuyMorePanel(int noMoreType)
    {
        buyMoreOffers.Add(noMoreType);
        audioPlayer?.noMoveOrNoTime.play();
        audioPlayer?.panel_up.play();
        buyMorePanel ??= buildBuyMorePanel();
        var video = rewardedReady();
        VideoButton!.SetActive(video);
        CoinButton!.transform.localPosition = new Vector3(video ? -120 : 0, -155, 0);
        var term = noMoreType switch { 0 => "result.no_more_moves", 2 => "result.monster_won", 3 => "result.timeboom", _ => null };
        if (term != null && LoseTypePanelTitle != null) LoseTypePanelTitle.text = engine.Texts.Get(term);
        showPanel(buyMorePanel);
    }

    private GameObject buildBuyMorePanel()
    {
        var panel = Panel.Open(engine, "buyMorePanel", 520, 460);
        // Declining the offer is giving up.
        panel.onBack = buyMoreCanel;
        LoseTypePanelTitle = panel.AddLabel(engine.Texts.Get("result.no_more_moves"), 150, 36);
        panel.AddLabel(engine.Texts.Get("result.five_more"), 60, 28);
        const int order = 1004;
        CoinButton = Button.Calls(engine, panel.Body, ContinuePrice.ToString(CultureInfo.InvariantCulture), new Vector2(-120, -155), 220, order, this, nameof(buyMoreConfirm))
            .ShowPrice(ContinuePrice, CoinText.Icon).gameObject;
        VideoButton = Button.Calls(engine, panel.Body, engine.Texts.Get("result.watch_video"), new Vector2(120, -155), 220, order, this, nameof(playVideo)).gameObject;
        secondary(Button.Calls(engine, panel.Body, engine.Texts.Get("result.give_up"), new Vector2(0, -60), 220, order, this, nameof(buyMoreCanel)));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>A panel is its dimmer's object; the body is what the fields name.</summary>
    private static void showPanel(GameObject panel) => panel.SetActive(true);

    public void buyMoreConfirm()
    {
        playClick(audioPlayer?.button_click_ok);
        var gdm = GameDataManager.Instance;
        if (gdm == null || Commondata.coin_count < ContinuePrice)
        {
            showCoinsShop();
            return;
        }
        audioPlayer?.coin_use.play();
        buyMorePanel?.SetActive(false);
        var wc = resultWc;
        var gm = levelGm;
        if (wc == null || gm == null) return;
        if (wc.noMoreType == 0)
        {
            wc.allowedMoves += 5;
            updateMovedLable(wc.allowedMoves - gm.moves);
            countExtraMoves(gdm);
        }
        else wc.noMoreType = 0;
        gdm.addConin_Count(-ContinuePrice);
        changeCoinNumLabel();
        resume();
    }

    /// <summary>The result of the rewarded video this screen started: a failed or skipped one leaves the offer open.</summary>
    private void continueAfterVideo(VideoResult result)
    {
        if (result == VideoResult.Failed) { Log.Warning("The ad did not finish due to an error."); return; }
        if (result != VideoResult.Finished) return;
        buyMorePanel?.SetActive(false);
        var wc = resultWc;
        if (wc == null || levelGm == null) return;
        // The moves go on before the checks restart, so the first check sees them.
        if (wc.noMoreType == 0)
        {
            if (GameDataManager.Instance is { } gdm) countExtraMoves(gdm);
            movesSparkle()?.gameObject.SetActive(true);
            StartCoroutine(VisitVideoMovesAdded());
        }
        else wc.noMoreType = 0;
        resume();
    }

    /// <summary>The room's missions count every five more moves bought or won with a video.</summary>
    private static void countExtraMoves(GameDataManager gdm) => gdm.UseShowExtraNumber += 1;

    /// <summary>Five moves, one every 0.3 s, each heard.</summary>
    public IEnumerator VisitVideoMovesAdded()
    {
        var wc = resultWc;
        var gm = levelGm;
        for (var i = 0; i < 5 && wc != null && gm != null; i++)
        {
            wc.allowedMoves++;
            updateMovedLable(wc.allowedMoves - gm.moves);
            audioPlayer?.addMove.play();
            yield return new WaitForSeconds(0.3f);
        }
        bushu?.gameObject.SetActive(false);
    }

    /// <summary>Play goes on after a continuation.</summary>
    private void resume()
    {
        var wc = resultWc;
        var gm = levelGm;
        if (wc == null || gm == null) return;
        wc.isBuy = 1;
        gm.canMove = true;
        gm.isMoving = 0;
        gm.gameState = GameState.GameActive;
        wc.setIsGameOver(false);
        wc.startThisGame();
        wc.StartCoroutine("routineCheck");
    }

    public void buyMoreCanel()
    {
        playClick(audioPlayer?.button_click_canel);
        buyMorePanel?.SetActive(false);
        var wc = resultWc;
        var gm = levelGm;
        if (wc == null || gm == null) return;
        gm.canMove = false;
        gm.gameState = GameState.GameFinalizing;
        wc.setIsGameOver(true);
        wc.isBuy = 2;
        wc.noBuyMoves();
    }

    /// <summary>The level is decided: a win keeps its record and shows its stars; a loss costs a life.</summary>
    public void showWinOrLose(bool playwon, long score)
    {
        if (playwon && showGiftBeforeWin(score)) return;
        results.Add((playwon, score));
        var level = currentLevel.ToString(CultureInfo.InvariantCulture);
        if (playwon)
        {
            StartCoroutine(WInWaitTime(boosterRewardWait(), starStatus, score));
            return;
        }
        audioPlayer?.bgmPlayer?.Pause();
        if (GameDataManager.Instance?.MusicState() == true) audioPlayer?.level_lose.play();
        if (audioPlayer != null) audioPlayer.enableMusic = false;
        GameLosePanel ??= buildLosePanel();
        if (GameData.PreLevel == 0 || GameData.PreLevel != currentLevel)
        {
            GameData.LoseCount = 0;
            GameData.PreLevel = currentLevel;
        }
        GameData.LoseCount++;
        LosePanel_LevelNum!.text = engine.Texts.Get("result.level").Replace("{0}", level);
        buttonGroup(GameLosePanel)?.SetActive(false);
        showPanel(GameLosePanel);
        GetComponent<GEAControlr>()?.showLoseDialog();
        subtractHeart();
        showLoseAds();
    }

    /// <summary>The win panel with the score, the level and its stars; its buttons wait for the advert.</summary>
    private void showWinPanel(int stars, long score)
    {
        GameWinPanel ??= buildWinPanel();
        audioPlayer?.level_win.play();
        currentScore!.text = score.ToString(CultureInfo.InvariantCulture);
        WinPanel_LevelNum!.text = engine.Texts.Get("result.level").Replace("{0}", currentLevel.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < WinStars.Length; i++)
            WinStars[i]!.sprite = i < stars ? StarOn : StarOff;
        buttonGroup(GameWinPanel)?.SetActive(false);
        showPanel(GameWinPanel);
        GetComponent<GEAControlr>()?.showWinDialog(stars);
    }

    /// <summary>
    /// The win panel, one row under another from the top: the level, the word, the stars, the
    /// score, the goals with their counts, the coins won and the buttons.
    /// </summary>
    private GameObject buildWinPanel()
    {
        var panel = Panel.Open(engine, "GameWinPanel", 520, WinPanelHeight);
        // The back key is the close button, once the buttons are there.
        panel.onBack = () => { if (buttonGroup(GameWinPanel)?.activeSelf == true) CloseWinPanel(); };
        WinPanel_LevelNum = panel.AddLabel("", 255, 36);
        panel.AddLabel(engine.Texts.Get("result.won"), 200, 40);
        for (var i = 0; i < WinStars.Length; i++)
        {
            // The middle star stands a little higher and larger, as on a podium.
            var middle = i == 1;
            var star = UiCanvas.Make(engine, "Star" + i, panel.Body, new Vector2((i - 1) * 112, middle ? 122 : 110)).AddComponent<SpriteRenderer>();
            star.sprite = StarOff;
            star.size = middle ? new Vector2(104, 104) : new Vector2(88, 88);
            star.sortingOrder = 1004;
            WinStars[i] = star;
        }
        currentScore = panel.AddLabel("", 35, 36);
        // The coins won, paid as the panel first shows, with the taken pet's bonus after them.
        var coins = panel.AddLabel("", -125, 32);
        coins.gameObject.name = "GameWinCoin";
        panel.gameObject.AddComponent<GameWinAddCoinSkill>().GameWinCoin = coins;
        var group = UiCanvas.Make(engine, "ButtonGroup", panel.Body, Vector2.Zero);
        Button.Calls(engine, group, engine.Texts.Get("result.next"), new Vector2(-110, -215), 200, 1004, this, nameof(GotoNextLevel));
        secondary(Button.Calls(engine, group, engine.Texts.Get("button.close"), new Vector2(110, -215), 200, 1004, this, nameof(CloseWinPanel)));
        panel.gameObject.SetActive(false);
        // The goals' row, between the score and the coins.
        TargetGetFromGame.AddTo(this, panel.Body, new Vector2(0, -45), 1004);
        return panel.gameObject;
    }

    public const float WinPanelHeight = 600;

    private GameObject buildLosePanel()
    {
        var panel = Panel.Open(engine, "GameLosePanel", 520, 420);
        panel.onBack = () => { if (buttonGroup(GameLosePanel)?.activeSelf == true) CloseLosePanel(); };
        LosePanel_LevelNum = panel.AddLabel("", 150, 36);
        panel.AddLabel(engine.Texts.Get("result.lost"), 70, 40);
        var group = UiCanvas.Make(engine, "ButtonGroup", panel.Body, Vector2.Zero);
        Button.Calls(engine, group, engine.Texts.Get("result.retry"), new Vector2(-110, -120), 200, 1004, this, nameof(RestartGame));
        secondary(Button.Calls(engine, group, engine.Texts.Get("button.close"), new Vector2(110, -120), 200, 1004, this, nameof(CloseLosePanel)));
        panel.gameObject.SetActive(false);
        TargetGetFromGame.AddTo(this, panel.Body, new Vector2(0, -10), 1004);
        return panel.gameObject;
    }

    /// <summary>On to the next level: the room opens with its level's goals.</summary>
    public void GotoNextLevel()
    {
        playClick(audioPlayer?.button_click_ok);
        hideBanner();
        var gdm = GameDataManager.Instance;
        if (gdm != null && currentLevel < Commondata.GameTotalLevelNumber) gdm.setLevelNumber(currentLevel + 1);
        Commondata.isGotoPlayPanel = true;
        // On the map the dog walks on from the level just won.
        TitlePath.isMoved = true;
        engine.Scenes.LoadScene(RoomSceneName);
    }

    public void CloseWinPanel()
    {
        playClick(audioPlayer?.button_click_canel);
        hideBanner();
        TitlePath.isMoved = false;
        engine.Scenes.LoadScene(RoomSceneName);
    }

    /// <summary>The same level again, from its start.</summary>
    public void RestartGame()
    {
        playClick(audioPlayer?.button_click_ok);
        hideBanner();
        engine.Scenes.LoadScene(LevelScene.Name);
    }

    public void CloseLosePanel()
    {
        playClick(audioPlayer?.button_click_canel);
        hideBanner();
        engine.Scenes.LoadScene(RoomSceneName);
    }
}
