/*
 * Drives the end of a level through the real buttons and checks what is left in the coins, lives,
 * moves and stored records. The nested Level fixture opens the level screen on a fresh engine, and
 * its Offer method puts the game by hand into the state it has when a level runs out. Press then
 * taps a button through the UI camera, so a panel must be active and moved in before its method
 * can run. The results are read from the screen, from WinningConditions and from static game data,
 * which is why tests set those values before they count on them.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The end of a level on screen: the offer of five more moves and the win and loss panels.</summary>
public class ResultPanelTests
{
    /// <summary>
    /// Holds one engine with its level screen for a single test. The room scene is registered
    /// before the level opens, and its loader only notes the name in roomLoaded, so a test can see
    /// that the room was asked for without building it.
    /// </summary>
    private sealed class Level : IDisposable
    {
        public readonly TestEngine T = new(settingsOnDisk: true);
        public readonly GameUIManager ui;
        public readonly GameManager gm;
        public readonly WinningConditions wc;
        public string? roomLoaded;

        public Level(int level = 1)
        {
            T.Engine.Scenes.Register(GameUIManager.RoomSceneName, _ => roomLoaded = GameUIManager.RoomSceneName);
            // Videos end as soon as they start, unless a test gives them time.
            T.Engine.Settings.SetInt("AdsVideoSeconds", 0);
            ui = LevelScreenRig.Open(T, level);
            gm = QorUtils.gm;
            wc = gm.GetComponent<WinningConditions>()!;
        }

        public void SetCoins(int coins)
        {
            var gdm = GameDataManager.Instance!;
            // Coins can only be added here, so the difference to the cached count is passed: with
            // 500 cached and 1800 wanted it adds 1300, and a lower target gives a negative amount.
            gdm.addConin_Count(coins - Commondata.coin_count);
        }

        /// <summary>The level ran out: the game waits in the offer, finalizing.</summary>
        public void Offer(int kind)
        {
            // The state is set before the panel is shown, as a level that ran out would leave it.
            // The same kind goes to noMoreType and to the panel, so the two agree on why the level
            // ended.
            gm.gameState = GameState.GameFinalizing;
            gm.canMove = false;
            wc.noMoreType = kind;
            wc.setIsGameOver(true);
            ui.showBuyMorePanel(kind);
        }

        /// <summary>Taps the shown button of that method through the UI camera, as the mouse would.</summary>
        public void Press(string method)
        {
            // A dialog takes presses once it has moved in.
            T.Host.Run(MoveIn.Seconds);
            // Single throws when no shown button, or more than one, has that method, so a press
            // can't land on the wrong one. Button positions count from the canvas centre with Y
            // upwards, while taps count from the top left with Y downwards: a button at (0, 0) is
            // tapped at half the width and half the height.
            var button = T.Engine.AllComponents<Button>().Single(b => b.method == method && b.gameObject.activeInHierarchy);
            var p = button.transform.position;
            T.Host.Tap(T.Engine.CanvasWidth / 2f + p.X, T.Engine.CanvasHeight / 2f - p.Y);
            T.Host.Step();
        }

        /// <summary>Taps the first shown button under the object of that name (the adverts' close buttons).</summary>
        public void PressUnder(string objectName)
        {
            var under = T.Engine.FindObject(objectName)!;
            var p = under.GetComponentInChildren<Button>()!.transform.position;
            T.Host.Tap(T.Engine.CanvasWidth / 2f + p.X, T.Engine.CanvasHeight / 2f - p.Y);
            T.Host.Step();
        }

        public bool Shown(GameObject? panel) => panel != null && panel.activeInHierarchy;

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The two rows sit on either side of the price: 1800 coins buy the moves and leave 0, while
    /// 1799 leave the offer open with the coins, moves and state as they were.
    /// </summary>
    [Theory]
    [InlineData(1800, true)]
    [InlineData(1799, false)]
    public void Five_more_moves_cost_1800_coins_and_too_few_change_nothing(int coins, bool bought)
    {
        using var l = new Level();
        l.SetCoins(coins);
        var moves = l.wc.allowedMoves;
        l.Offer(0);
        Assert.True(l.Shown(l.ui.buyMorePanel));
        l.Press(nameof(GameUIManager.buyMoreConfirm));
        Assert.Equal(!bought, l.Shown(l.ui.buyMorePanel));
        Assert.Equal(bought ? 0 : coins, Commondata.coin_count);
        Assert.Equal(bought ? moves + 5 : moves, l.wc.allowedMoves);
        Assert.Equal(bought ? GameState.GameActive : GameState.GameFinalizing, l.gm.gameState);
        Assert.Equal(bought ? 1 : 0, l.wc.isBuy);
        Assert.Equal(bought, l.gm.canMove);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_monster_or_bomb_continuation_forgives_the_loss_and_leaves_the_moves(int kind)
    {
        using var l = new Level();
        l.SetCoins(2000);
        var moves = l.wc.allowedMoves;
        l.Offer(kind);
        l.Press(nameof(GameUIManager.buyMoreConfirm));
        // The kind goes back to 0, so the reason for the loss no longer stands when play resumes.
        // The price is the same as for moves: 2000 - 1800 leaves 200.
        Assert.Equal(0, l.wc.noMoreType);
        Assert.Equal(moves, l.wc.allowedMoves);
        Assert.Equal(200, Commondata.coin_count);
    }

    [Fact]
    public void Without_a_video_ready_the_offer_shows_the_coin_button_alone_centred()
    {
        using var l = new Level();
        l.T.Engine.Settings.SetInt("AdsNoVideo", 1);
        l.Offer(0);
        Assert.False(l.ui.VideoButton!.activeInHierarchy);
        Assert.Equal(0, l.ui.CoinButton!.transform.localPosition.X);
        l.T.Engine.Settings.SetInt("AdsNoVideo", 0);
        // The panel is hidden and offered again on the same screen, so the coin button has to move
        // back from the centre to -120 to make room for the video button.
        l.ui.buyMorePanel!.SetActive(false);
        l.Offer(0);
        Assert.True(l.ui.VideoButton.activeInHierarchy);
        Assert.Equal(-120, l.ui.CoinButton.transform.localPosition.X);
    }

    [Theory]
    [InlineData(VideoResult.Finished, 5)]
    [InlineData(VideoResult.Skipped, 0)]
    [InlineData(VideoResult.Failed, 0)]
    public void Only_a_finished_video_adds_five_moves_one_at_a_time(VideoResult result, int added)
    {
        using var l = new Level();
        // With the fixture's length of 0 the video would finish at once, so a skip needs one that
        // is still running when its close button is pressed.
        if (result == VideoResult.Skipped) l.T.Engine.Settings.SetInt("AdsVideoSeconds", 5);
        var coins = Commondata.coin_count;
        var moves = l.wc.allowedMoves;
        l.Offer(0);
        // Failed: the video went away between the offer and the press.
        if (result == VideoResult.Failed) l.T.Engine.Settings.SetInt("AdsNoVideo", 1);
        l.Press(nameof(GameUIManager.playVideo));
        if (result == VideoResult.Skipped)
        {
            // Closed one second into its five.
            l.T.Host.Run(1);
            l.PressUnder("Video " + GameUIManager.RewardedPlacement);
        }
        // The first move is there as play resumes, before the goal checks run again.
        Assert.Equal(added > 0 ? moves + 1 : moves, l.wc.allowedMoves);
        // Two seconds are enough for the rest to arrive: the count goes from moves + 1 to moves +
        // 5. Without a reward it must still be unchanged after the same wait, with the offer open
        // and the game finalizing.
        l.T.Host.Run(2);
        Assert.Equal(moves + added, l.wc.allowedMoves);
        Assert.Equal(added == 0, l.Shown(l.ui.buyMorePanel));
        Assert.Equal(coins, Commondata.coin_count);
        Assert.Equal(added > 0 ? GameState.GameActive : GameState.GameFinalizing, l.gm.gameState);
        if (result == VideoResult.Failed) Assert.Contains(l.T.Engine.Log.Entries, e => e.Message == "The ad did not finish due to an error.");
    }

    [Fact]
    public void Giving_up_shows_the_loss_panel_costs_a_life_and_leaves_the_coins_alone()
    {
        using var l = new Level();
        l.SetCoins(500);
        var lives = GameDataManager.Instance!.getHeartNum();
        l.Offer(0);
        l.Press(nameof(GameUIManager.buyMoreCanel));
        Assert.False(l.Shown(l.ui.buyMorePanel));
        Assert.True(l.Shown(l.ui.GameLosePanel));
        Assert.Equal(2, l.wc.isBuy);
        // Exactly one result is recorded, a loss with the score so far, so giving up doesn't
        // report the end twice.
        Assert.Equal(new[] { (false, l.gm.score) }, l.ui.results);
        Assert.Equal(lives - 1, GameDataManager.Instance.getHeartNum());
        Assert.Equal(500, Commondata.coin_count);
        Assert.Equal("Level 1", l.ui.LosePanel_LevelNum!.text);

        l.Press(nameof(GameUIManager.CloseLosePanel));
        Assert.Equal(GameUIManager.RoomSceneName, l.roomLoaded);
    }

    [Fact]
    public void Losses_of_one_level_in_a_row_are_counted_and_another_level_starts_again()
    {
        using var l = new Level();
        // Both values are stored game data, so they are cleared first to make the counts start
        // from a known point.
        GameData.PreLevel = 0;
        GameData.LoseCount = 0;
        l.ui.showWinOrLose(false, 0);
        l.ui.showWinOrLose(false, 0);
        Assert.Equal((1, 2), (GameData.PreLevel, GameData.LoseCount));
        // Level 8 differs from the remembered level 1, so the count starts again at 1 instead of
        // going on to 3.
        GameDataManager.Instance!.setLevelNumber(8);
        l.ui.showWinOrLose(false, 0);
        Assert.Equal((8, 1), (GameData.PreLevel, GameData.LoseCount));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_win_panel_lights_its_stars_shows_the_score_and_keeps_the_record(int stars)
    {
        using var l = new Level();
        // The stars must be set before the result is shown, because the panel and the record both
        // take them from starStatus; only the score is passed in.
        l.ui.starStatus = stars;
        l.ui.showWinOrLose(true, 4321);
        Assert.True(l.Shown(l.ui.GameWinPanel));
        Assert.Equal("4321", l.ui.currentScore!.text);
        Assert.Equal("Level 1", l.ui.WinPanel_LevelNum!.text);
        for (var i = 0; i < 3; i++) Assert.Equal(i < stars ? GameUIManager.StarOn : GameUIManager.StarOff, l.ui.WinStars[i]!.sprite);
        // Level records are indexed from zero, so level 1 is entry 0; its first two values are the
        // stars and the score.
        Assert.Equal(new[] { stars, 4321, 1 }, GameDataManager.Instance!.GetLevelInfo(0));

        l.Press(nameof(GameUIManager.GotoNextLevel));
        Assert.Equal(GameUIManager.RoomSceneName, l.roomLoaded);
        // The next level is reached by way of the room: the level number is already 2, and the
        // flag for the play panel is set as the room is loaded.
        Assert.Equal(2, GameDataManager.Instance.getLevelNumber());
        Assert.True(Commondata.isGotoPlayPanel);
    }
}
