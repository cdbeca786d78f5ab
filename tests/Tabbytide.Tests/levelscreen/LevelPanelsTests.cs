/*
 * Drives the level screen's panels through taps at screen positions and the host's back key, then
 * checks which panel is on top of the PanelStack and what happened to coins, hearts and the pause
 * flag. Each test builds its own Level, which opens level 1 with a known purse and five hearts and
 * swaps the room scene for a recorder. Time has to be run after a panel opens or a button is
 * tapped, before the next check.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>
/// The level screen's panels over one another: the coin shop over the continue offer, the quit
/// question over the pause, and the back key on each of them.
/// </summary>
public class LevelPanelsTests
{
    /// <summary>
    /// Owns the test engine for one test, and disposing it disposes the engine. Leaving the level
    /// shows up as roomLoaded turning from null to the room's scene name.
    /// </summary>
    private sealed class Level : IDisposable
    {
        public readonly TestEngine T = new(settingsOnDisk: true);
        public readonly GameUIManager ui;
        public string? roomLoaded;

        public Level(int coins = 0)
        {
            // The room is registered as a callback that only notes its name, so leaving the level
            // can be checked without building the room.
            T.Engine.Scenes.Register(GameUIManager.RoomSceneName, _ => roomLoaded = GameUIManager.RoomSceneName);
            T.Engine.Settings.SetInt("AdsNone", 1);
            ui = LevelScreenRig.Open(T, 1);
            // The call adds an amount rather than setting one, so it is given the difference: with
            // 200 coins in the record and 1799 wanted, it adds 1599.
            GameDataManager.Instance!.addConin_Count(coins - Commondata.coin_count);
            GameDataManager.Instance!.setHeartNum(5);
        }

        public GameObject? Top => PanelStack.For(T.Engine).Top;

        /// <summary>Taps where the shown button with that label is, as the mouse would, whatever lies over it.</summary>
        public void TapAt(Button button)
        {
            // Button positions count from the canvas centre with Y upwards, taps from the top left
            // with Y downwards. On a 720 by 1280 canvas, (100, 200) becomes the tap (460, 440).
            var p = button.transform.position;
            T.Host.Tap(T.Engine.CanvasWidth / 2f + p.X, T.Engine.CanvasHeight / 2f - p.Y);
            T.Host.Run(0.5);
        }

        /// <summary>
        /// Single throws when the label is missing or stands on two buttons of the panel, so a tap
        /// cannot go to an ambiguous target.
        /// </summary>
        public Button ButtonOn(GameObject panel, string label) =>
            panel.GetComponentsInChildren<Button>().Single(b => b.label?.text == label);

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Short_of_coins_the_price_opens_the_coin_shop_over_the_offer_and_only_the_shop_answers()
    {
        // One coin less than the price of 1,800 checked below, so pressing the price has to lead
        // to the shop instead of a purchase.
        using var l = new Level(coins: 1799);
        l.ui.showBuyMorePanel(0);
        l.T.Host.Run(0.5);
        var price = l.ui.CoinButton!.GetComponent<Button>()!;
        Assert.Equal("1,800", price.label!.text);
        Assert.Contains(l.T.Host.Frame.Sprites(BoosterSprites.Coin), i => i.Source.parent == price.gameObject);

        l.TapAt(price);
        var shop = l.ui.CoinsShopPanel!;
        Assert.Equal(shop, l.Top);
        Assert.Equal(1799, Commondata.coin_count);

        // The offer is dimmed under the shop: its texts draw below the shop's dimmer.
        var items = l.T.Host.Frame.Items.ToList();
        // Items are in drawing order, so a higher index is drawn over a lower one.
        var shopDimmer = items.FindIndex(i => i.Source == shop);
        Assert.True(shopDimmer >= 0);
        // FindIndex gives -1 for a label that is not drawn at all, and the lower bound of 0 turns
        // that into a failure.
        Assert.InRange(items.FindIndex(i => i.Kind == DrawKind.Label && i.Name == l.T.Engine.Texts.Get("result.no_more_moves")), 0, shopDimmer);
        Assert.True(items.FindLastIndex(i => i.Kind == DrawKind.Label && i.Name == l.T.Engine.Texts.Get("shop.title")) > shopDimmer);

        // "Give up" lies under the shop: a tap there does not give up.
        l.TapAt(l.ButtonOn(l.ui.buyMorePanel!, l.T.Engine.Texts.Get("result.give_up")));
        Assert.True(l.ui.buyMorePanel!.activeSelf);
        Assert.NotEqual(GameState.GameFinalizing, QorUtils.gm.gameState);

        // Closing the shop brings the offer back, taking presses again.
        l.TapAt(l.ButtonOn(shop, l.T.Engine.Texts.Get("button.close")));
        Assert.False(shop.activeSelf);
        Assert.Equal(l.ui.buyMorePanel, l.Top);
        l.TapAt(l.ButtonOn(l.ui.buyMorePanel!, l.T.Engine.Texts.Get("result.give_up")));
        Assert.False(l.ui.buyMorePanel!.activeSelf);
    }

    [Fact]
    public void The_back_key_closes_the_coin_shop_then_gives_up_on_the_offer()
    {
        using var l = new Level(coins: 0);
        l.ui.showBuyMorePanel(0);
        // With no coins, confirming the purchase opens the shop over the offer, so two panels are
        // stacked before the first back key.
        l.ui.buyMoreConfirm();
        l.T.Host.Run(0.5);
        Assert.Equal(l.ui.CoinsShopPanel, l.Top);
        l.T.Host.Back();
        Assert.False(l.ui.CoinsShopPanel!.activeSelf);
        Assert.True(l.ui.buyMorePanel!.activeSelf);
        Assert.False(Commondata.pause);
        l.T.Host.Back();
        Assert.False(l.ui.buyMorePanel.activeSelf);
        // Giving up must leave the level neither in play nor waiting to start.
        Assert.NotEqual(GameState.GameActive, QorUtils.gm.gameState);
        Assert.NotEqual(GameState.GamePending, QorUtils.gm.gameState);
    }

    /// <summary>
    /// The expected result is the same for a large and a small purse: the question closes, the
    /// stack is empty, the pause is lifted and the balance equals the starting amount.
    /// </summary>
    [Theory]
    [InlineData(5000)]
    [InlineData(10)]
    public void The_back_key_on_a_boosters_purchase_question_is_its_cancel_and_spends_nothing(int coins)
    {
        using var l = new Level(coins);
        l.ui.showBoosterBuyPanel(2);
        l.T.Host.Run(0.5);
        Assert.Equal(l.ui.BoosterBuyPanel, l.Top);
        l.T.Host.Back();
        Assert.False(l.ui.BoosterBuyPanel!.activeSelf);
        Assert.Null(l.Top);
        Assert.Equal(coins, Commondata.coin_count);
        Assert.False(Commondata.pause);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_on_the_result_panel_closes_it_to_the_room(bool won)
    {
        using var l = new Level();
        l.ui.showWinOrLose(won, 100);
        l.T.Host.Run(3);
        Assert.Equal(won ? l.ui.GameWinPanel : l.ui.GameLosePanel, l.Top);
        // Three seconds have passed and the room is still not loaded, so the panel waits for an
        // answer and the load below comes from the back key.
        Assert.Null(l.roomLoaded);
        l.T.Host.Back();
        l.T.Host.Step();
        Assert.Equal(GameUIManager.RoomSceneName, l.roomLoaded);
    }

    /// <summary>
    /// The fixture starts with 5 hearts, so "quit" ends at 4 and loads the room. The other two
    /// answers keep 5 and return to the pause.
    /// </summary>
    [Theory]
    [InlineData("cancel", 5, true)]
    [InlineData("back", 5, true)]
    [InlineData("quit", 4, false)]
    public void Quit_level_asks_first_with_the_heart_and_only_a_yes_costs_the_life(string answer, int lives, bool stillPaused)
    {
        using var l = new Level();
        l.ui.showPausePanel();
        l.T.Host.Run(0.5);
        l.TapAt(l.ButtonOn(l.ui.PausePanel!, l.T.Engine.Texts.Get("pause.quit")));
        var ask = l.ui.QuitLevelAsk!;
        Assert.Equal(ask.gameObject, l.Top);
        Assert.NotNull(l.T.Host.Frame.Label(l.T.Engine.Texts.Get("pause.quit_ask")));
        // Filtering on the question's body leaves out life icons drawn elsewhere on the screen.
        Assert.Single(l.T.Host.Frame.Sprites(MapSprites.Life), i => i.Source.parent == ask.Body);
        Assert.Equal(5, GameDataManager.Instance!.getHeartNum());

        switch (answer)
        {
            case "cancel": l.TapAt(l.ButtonOn(ask.gameObject, l.T.Engine.Texts.Get("button.cancel"))); break;
            case "back": l.T.Host.Back(); break;
            case "quit": l.TapAt(l.ButtonOn(ask.gameObject, l.T.Engine.Texts.Get("pause.quit_yes"))); break;
        }
        l.T.Host.Step();
        Assert.Equal(lives, GameDataManager.Instance!.getHeartNum());
        // The question is destroyed after every one of the three answers, unlike the pause panel's
        // backdrop, which is on top again when the player stays.
        Assert.True(ask.IsDestroyed);
        Assert.Equal(stillPaused ? null : GameUIManager.RoomSceneName, l.roomLoaded);
        if (stillPaused)
        {
            Assert.Equal(l.ui.PanelBG, l.Top);
            Assert.True(Commondata.pause);
        }
    }
}
