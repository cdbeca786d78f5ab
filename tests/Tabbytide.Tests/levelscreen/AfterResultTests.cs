/*
 * Drives the level screen through real button taps and direct calls, and checks what comes before
 * a start and after a result: offers, coins, win panels, missions, adverts and the analytics file.
 * The nested Level opens level 1 on its own engine, with settings on disk, and gives the tests its
 * manager, goals and tap helpers. Advert settings are chosen as it is built, since the screen
 * opens inside its constructor. Times are in seconds of the engine's clock, so a test waits by
 * running the host.
 */
using System.Text.Json.Nodes;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>Around a result: the offer before a level, the coin shop, the booster wait, the missions and the adverts.</summary>
public class AfterResultTests
{
    /// <summary>
    /// Owns the engine of one test. The field initializer makes it before the constructor body
    /// runs, and Dispose ends it with the test's using.
    /// </summary>
    private sealed class Level : IDisposable
    {
        public readonly TestEngine T = new(settingsOnDisk: true);
        public readonly GameUIManager ui;
        public readonly GameManager gm;
        public readonly WinningConditions wc;

        public Level(Action<SettingsStore>? adverts = null)
        {
            // An empty scene stands in for the room, so that leaving the level has a registered
            // scene to go to.
            T.Engine.Scenes.Register(GameUIManager.RoomSceneName, _ => { });
            // Videos last no time unless a test says otherwise: the caller's action runs after
            // this line and can replace the value, and both come before the screen opens.
            T.Engine.Settings.SetInt("AdsVideoSeconds", 0);
            adverts?.Invoke(T.Engine.Settings);
            ui = LevelScreenRig.Open(T, 1);
            gm = QorUtils.gm;
            wc = gm.GetComponent<WinningConditions>()!;
        }

        /// <summary>
        /// Coins can only be added here, so the difference is added: to hold 100 with 1800 in hand,
        /// it adds -1700.
        /// </summary>
        public void SetCoins(int coins) => GameDataManager.Instance!.addConin_Count(coins - Commondata.coin_count);

        public void Press(string method)
        {
            // Buttons are found by the method they call. Hidden ones are left out, and Single
            // fails the test if none or more than one is showing.
            var button = T.Engine.AllComponents<Button>().Single(b => b.method == method && b.gameObject.activeInHierarchy);
            tap(button.transform.position);
        }

        /// <summary>The first button under the object of that name (the adverts' close buttons).</summary>
        public void PressUnder(string objectName) => tap(T.Engine.FindObject(objectName)!.GetComponentInChildren<Button>()!.transform.position);

        private void tap(System.Numerics.Vector3 p)
        {
            // Turns a position measured from the canvas centre with Y up into one measured from
            // the top left with Y down. On a canvas of 800 x 600 a button at (100, 50) is tapped
            // at (500, 250).
            T.Host.Tap(T.Engine.CanvasWidth / 2f + p.X, T.Engine.CanvasHeight / 2f - p.Y);
            // One frame has to pass for the tap to be taken up.
            T.Host.Step();
        }

        /// <summary>
        /// A missing object counts as not shown, and an active object under an inactive parent does
        /// too.
        /// </summary>
        public static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

        /// <summary>
        /// The result panels keep their buttons in this child, so a panel can be shown while its
        /// buttons are still held back.
        /// </summary>
        public bool GroupShown(GameObject? panel) => Shown(panel?.FindChild("Body/ButtonGroup"));

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void More_than_three_losses_in_a_row_offer_five_moves_before_the_next_start(int losses, bool offered)
    {
        using var l = new Level();
        GameData.LoseCount = losses;
        l.ui.startGame();
        Assert.Equal(offered, Level.Shown(l.ui.BuyMovesBeginStartPanel));
        Assert.Equal(offered, GameData.isBuyMovePanelShow);
        // Making the offer uses up the count of losses, so 4 becomes 0, while 3 is left to grow.
        Assert.Equal(offered ? 0 : losses, GameData.LoseCount);
        // Play starts with the offer open.
        Assert.Equal(GameState.GameActive, l.gm.gameState);
    }

    [Theory]
    [InlineData(1800, true)]
    [InlineData(1799, false)]
    public void The_offer_before_a_start_sells_five_moves_for_1800_coins_or_opens_the_shop(int coins, bool bought)
    {
        using var l = new Level();
        l.SetCoins(coins);
        GameData.LoseCount = 4;
        l.ui.startGame();
        // Taken after the start, so the difference measured below comes from the purchase alone.
        var moves = l.wc.allowedMoves;
        l.Press(nameof(GameUIManager.BuyMoveAndUse));
        l.T.Host.Run(2);
        Assert.Equal(bought ? moves + 5 : moves, l.wc.allowedMoves);
        // 1800 coins pay the price exactly and leave 0; with 1799, one short, nothing is taken.
        Assert.Equal(bought ? 0 : coins, Commondata.coin_count);
        // Without enough coins the offer stays open with the shop shown as well, and its flag
        // stays set.
        Assert.Equal(!bought, Level.Shown(l.ui.BuyMovesBeginStartPanel));
        Assert.Equal(!bought, Level.Shown(l.ui.CoinsShopPanel));
        Assert.Equal(!bought, GameData.isBuyMovePanelShow);
    }

    [Theory]
    [InlineData(VideoResult.Finished, 200)]
    [InlineData(VideoResult.Skipped, 0)]
    public void The_shops_video_pays_200_coins_and_no_continuation_and_closed_early_pays_nothing(VideoResult result, int paid)
    {
        // Five seconds instead of the default 0, so that there is time to close the video early.
        using var l = new Level(s => s.SetInt("AdsVideoSeconds", 5));
        l.SetCoins(100);
        var moves = l.wc.allowedMoves;
        // Puts the level at its end by hand, so that the offer to go on can be opened without
        // playing the moves away.
        l.gm.gameState = GameState.GameFinalizing;
        l.wc.noMoreType = 0;
        l.wc.setIsGameOver(true);
        l.ui.showBuyMorePanel(0);
        // 100 coins do not cover the offer, so confirming it opens the shop.
        l.Press(nameof(GameUIManager.buyMoreConfirm));
        Assert.True(Level.Shown(l.ui.CoinsShopPanel));
        l.Press(nameof(CoinsShop.VideoFreeCoins));
        if (result == VideoResult.Skipped)
        {
            // One second into a video of five the close button is pressed; the other case runs six
            // seconds, past the end.
            l.T.Host.Run(1);
            l.PressUnder("Video " + GameUIManager.RewardedPlacement);
        }
        else l.T.Host.Run(6);
        Assert.Equal(100 + paid, Commondata.coin_count);
        Assert.Equal(paid > 0, Level.Shown(l.ui.CoinsShopPanel!.GetComponent<CoinsShop>()!.adsPanel));
        if (paid > 0) Assert.Equal(Commondata.coin_count.ToString(), l.ui.CoinNumLabel!.text);
        // The offer waits as it was.
        Assert.True(Level.Shown(l.ui.buyMorePanel));
        Assert.Equal(moves, l.wc.allowedMoves);
        Assert.Equal(GameState.GameFinalizing, l.gm.gameState);
        // The video pays coins and nothing else: no purchase is marked, and moves and game state
        // stay as they were.
        Assert.Equal(0, l.wc.isBuy);

        // Closed, the shop hears no more videos.
        l.Press(nameof(CoinsShop.ClosePanel));
        Assert.False(HouseAds.For(l.T.Engine).Listeners.Contains(l.ui.CoinsShopPanel.GetComponent<CoinsShop>()!));
    }

    [Theory]
    [InlineData(12, "pro_nine", 0, 2)]
    [InlineData(12, "pro_nine", 1, 0)]
    [InlineData(5, "pro_one", 0, 2)]
    [InlineData(6, "pro_one", 0, 0)]
    public void A_first_booster_win_holds_the_win_panel_for_two_seconds(int level, string key, int given, int wait)
    {
        using var l = new Level(s => s.SetInt("AdsNone", 1));
        GameDataManager.Instance!.setLevelNumber(level);
        // Set before the win, because 0 or 1 here decides whether the booster still has to be
        // given. Level 6 shows that pro_one at 0 holds nothing back on a level that gives no
        // booster.
        l.T.Engine.Settings.SetInt(key, given);
        l.ui.showWinOrLose(true, 100);
        if (wait > 0)
        {
            // Checked on both sides of the two seconds: hidden at 1.9 s and shown at 2.1 s.
            l.T.Host.Run(wait - 0.1);
            Assert.False(Level.Shown(l.ui.GameWinPanel));
            l.T.Host.Run(0.2);
        }
        Assert.True(Level.Shown(l.ui.GameWinPanel));
        Assert.True(l.GroupShown(l.ui.GameWinPanel));
        Assert.Equal(level, GameDataManager.Instance.GetLevelInfoCount());
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(39, 3)]
    [InlineData(57, 6)]
    [InlineData(11, -1)]
    public void Wins_of_the_mission_levels_open_their_missions(int level, int mission)
    {
        using var l = new Level(s => s.SetInt("AdsNone", 1));
        GameDataManager.Instance!.setLevelNumber(level);
        // A copy, as the win may change the array itself and the old flags are needed for the
        // comparison.
        var before = GameData.MissionLockOrNot.ToArray();
        l.ui.wc().isAttackBearGame = mission == 6;
        l.ui.showWinOrLose(true, 100);
        // Only the flag at the mission's index may turn to 1. With -1 no index matches, so the
        // whole array must be unchanged.
        for (var i = 0; i < before.Length; i++) Assert.Equal(i == mission ? 1 : before[i], GameDataManager.Instance.MissionData!.MissionLockOrNot[i]);
        // A bear level's win is counted.
        Assert.Equal(mission == 6 ? 1 : 0, l.T.Engine.Settings.GetInt("BeatDragonTimes"));
    }

    public enum Advert { None, Video, Interstitial }

    [Theory]
    [InlineData(true, Advert.None)]
    [InlineData(false, Advert.None)]
    [InlineData(true, Advert.Video)]
    [InlineData(false, Advert.Video)]
    [InlineData(true, Advert.Interstitial)]
    [InlineData(false, Advert.Interstitial)]
    public void The_result_panels_buttons_come_once_the_advert_is_done_with(bool won, Advert advert)
    {
        using var l = new Level(s =>
        {
            // 1 turns adverts off altogether; with 0 the settings below leave just one kind able
            // to show.
            s.SetInt("AdsNone", advert == Advert.None ? 1 : 0);
            s.SetInt(HouseAds.FullWindowSetting, 1);
            s.SetInt("AdsVideoSeconds", 5);
            // Only the full-window advert, or only the video, is ever ready.
            if (advert == Advert.Video) s.SetInt("AdsLoadSeconds", 100000);
            if (advert == Advert.Interstitial) s.SetInt("AdsNoVideo", 1);
        });
        // Gives the wanted advert time to get ready before the result asks for it.
        l.T.Host.Run(2);
        l.ui.showWinOrLose(won, 100);
        var panel = won ? l.ui.GameWinPanel : l.ui.GameLosePanel;
        Assert.True(Level.Shown(panel));
        // The name of the object an advert puts on the screen; null means that none is expected,
        // and the test ends early.
        var shown = advert switch { Advert.Video => "Video VessalyVideo", Advert.Interstitial => "Interstitial", _ => null };
        if (shown != null) Assert.NotNull(l.T.Engine.FindObject(shown));
        // A plain video after a win leaves the buttons there at once; anything else waits for its end.
        Assert.Equal(advert == Advert.None || (won && advert == Advert.Video), l.GroupShown(panel));
        if (shown == null) return;
        // A video of five seconds ends by itself within six, while the full-window advert stays
        // until its close button is pressed.
        if (advert == Advert.Video) l.T.Host.Run(6);
        else l.PressUnder(shown);
        l.T.Host.Step();
        Assert.Null(l.T.Engine.FindObject(shown));
        Assert.True(l.GroupShown(panel));
        // The screen must also be off the waiting list, or a later advert's end would reach it
        // again.
        Assert.False(MobileAdsManager.Instance!.WaitsForInterstitial(l.ui));
    }

    [Theory]
    [InlineData(new[] { 149 }, new string[0])]
    [InlineData(new[] { 150, 150 }, new[] { "Pass_150" })]
    [InlineData(new[] { 250, 251 }, new[] { "Pass_250", "Pass_251" })]
    public void First_wins_of_the_milestone_levels_are_reported(int[] wins, string[] events)
    {
        using var l = new Level(s => s.SetInt("AdsNone", 1));
        foreach (var level in wins)
        {
            GameDataManager.Instance!.setLevelNumber(level);
            // Called directly, without the win panel, as the report is made where the win is
            // recorded. A second win of 150 must add no second line.
            l.ui.windata(1, 100);
        }
        var path = Path.Combine(l.T.DataFolder, GameAnalytics.FileName);
        // No file is a valid outcome: for level 149 nothing is reported, so nothing need be
        // written.
        var lines = File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
        Assert.Equal(events, lines.Select(line => (string)JsonNode.Parse(line)!["event"]!));
    }

    [Fact]
    public void The_analytics_file_keeps_only_its_newer_lines_past_its_bound()
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var path = Path.Combine(t.DataFolder, GameAnalytics.FileName);
        // A line is 55 characters plus the digits of its number, so 2000 lines come to 116890
        // characters, all of them one byte long.
        var old = string.Concat(Enumerable.Range(0, 2000).Select(i => "{\"event\":\"Pass_" + i + "\",\"utc\":\"2026-01-01T00:00:00.0000000Z\"}\n"));
        Assert.True(old.Length > GameAnalytics.MaxBytes);
        File.WriteAllText(path, old);
        // One more event on a file already past its bound is what sets off the trimming.
        GameAnalytics.Instance.PassLevel(300);
        var text = File.ReadAllText(path);
        Assert.True(text.Length <= GameAnalytics.MaxBytes);
        // The last newline is taken off first, or Split would give an empty last entry that does
        // not parse as JSON.
        var lines = text.TrimEnd('\n').Split('\n');
        // Every line left must parse, so the cut has to fall between lines and not inside one.
        Assert.All(lines, line => Assert.NotNull(JsonNode.Parse(line)));
        Assert.Equal("Pass_300", (string)JsonNode.Parse(lines[^1])!["event"]!);
        // The newest old line stands right before the new one: what was dropped came from the
        // front.
        Assert.Equal("Pass_1999", (string)JsonNode.Parse(lines[^2])!["event"]!);
    }
}

internal static class ScreenParts
{
    /// <summary>
    /// The goals sit on the same game object as the screen's manager, so a test that holds only the
    /// manager can reach them.
    /// </summary>
    public static WinningConditions wc(this GameUIManager ui) => ui.GetComponent<WinningConditions>()!;
}
