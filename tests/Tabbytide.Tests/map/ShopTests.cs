/*
 * Tests how coins are spent and gained: in the tabbed shop with its boosters and packages, in the
 * separate coin shop with its packs and reward video, and on the way between the lives panel and
 * the shop. Map builds a player with an exact coin count, TapButton presses a button where it is
 * drawn, and Boosters and ShownTab read back the outcome. Purchases change static counts in
 * Commondata and PropertyData, which several tests compare with the saved data after a restart.
 * Loading, slides and bursts take simulated time, so the host must run long enough before a result
 * is read.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Map;

public sealed class ShopTests
{
    /// <summary>
    /// Reaches an exact count through a signed difference: from 500 to 700 it adds 200, and a
    /// target below the present count, even a negative one, takes coins away.
    /// </summary>
    private static void SetCoins(FrontRig rig, int coins) => rig.Data.addConin_Count(coins - Commondata.coin_count);

    /// <summary>
    /// Lives and coins are set before the map opens, so its panels and labels start from them. One
    /// won level is enough for the shop tests.
    /// </summary>
    private static FrontRig Map(int coins, int lives = 5, float step = HeadlessHost.DefaultStep)
    {
        var rig = new FrontRig(step: step);
        MapRig.Win(rig, 1, 3);
        rig.Data.setHeartNum(lives);
        SetCoins(rig, coins);
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.Map);
        rig.Host.Step(2);
        return rig;
    }

    /// <summary>Presses the shown button of that name, or calling that method, where it is drawn.</summary>
    private static void TapButton(FrontRig rig, GameObject root, string nameOrMethod)
    {
        // Hidden buttons are left out, so a button on another tab's page is not found until that
        // tab is shown. Single fails the test when nothing matches or when two shown buttons do.
        var button = root.GetComponentsInChildren<Button>().Single(b => b.gameObject.activeInHierarchy
            && (b.gameObject.name == nameOrMethod || b.method == nameOrMethod));
        // Turns a position counted from the canvas middle with y upwards into a tap point counted
        // from the top left corner with y downwards.
        var at = button.transform.position;
        rig.Host.Tap(rig.Engine.CanvasWidth / 2f + at.X, rig.Engine.CanvasHeight / 2f - at.Y);
    }

    /// <summary>
    /// The counts in play, in a fixed order that the saved counts are listed in as well, so that
    /// whole tuples can be compared.
    /// </summary>
    private static (int one, int nine, int h, int v, int re) Boosters() =>
        (PropertyData.property_num_one, PropertyData.property_num_nine, PropertyData.property_num_h, PropertyData.property_num_v, PropertyData.property_num_ref);

    /// <summary>
    /// Gives the number of the visible page: 1 packages, 2 boosters, 3 coins, 0 when none is
    /// active. If several were active, the first in this order would be reported.
    /// </summary>
    private static int ShownTab(LevelScneShopManager shop) =>
        shop.panel_package!.activeSelf ? 1 : shop.panel_booster!.activeSelf ? 2 : shop.panel_coins!.activeSelf ? 3 : 0;

    /// <summary>
    /// The five numbers after the flag are the boosters gained, in the order of Boosters.
    /// Button_Package_ZuHe2, for example, takes 15000 coins and adds 5, 0, 5, 3 and 5. A refused
    /// row expects five zeros and the full coin count.
    /// </summary>
    [Theory]
    // Exactly the price buys and leaves nothing; a coin short turns to the coins tab.
    [InlineData(LevelScneShopManager.tag_booster, "Button_Booster_PropertyOne1", 1800, true, 3, 0, 0, 0, 0)]
    [InlineData(LevelScneShopManager.tag_booster, "Button_Booster_PropertyOne1", 1799, false, 0, 0, 0, 0, 0)]
    [InlineData(LevelScneShopManager.tag_booster, "Button_Booster_PropertyOne2", 5250, true, 10, 0, 0, 0, 0)]
    [InlineData(LevelScneShopManager.tag_booster, "Button_Booster_PropertyNine1", 2400, true, 0, 3, 0, 0, 0)]
    [InlineData(LevelScneShopManager.tag_booster, "Button_Booster_PropertyNine2", 7000, true, 0, 10, 0, 0, 0)]
    [InlineData(LevelScneShopManager.tag_booster, "Button_Booster_PropertyH1", 3600, true, 0, 0, 3, 0, 0)]
    [InlineData(LevelScneShopManager.tag_booster, "Button_Booster_PropertyH2", 10500, true, 0, 0, 10, 0, 0)]
    [InlineData(LevelScneShopManager.tag_booster, "Button_Booster_PropertyV1", 6000, true, 0, 0, 0, 3, 0)]
    [InlineData(LevelScneShopManager.tag_booster, "Button_Booster_PropertyV2", 17500, true, 0, 0, 0, 10, 0)]
    [InlineData(LevelScneShopManager.tag_booster, "Button_Booster_PropertyV2", 17499, false, 0, 0, 0, 0, 0)]
    [InlineData(LevelScneShopManager.tag_booster, "Button_Booster_PropertyReFreash1", 2400, true, 0, 0, 0, 0, 3)]
    [InlineData(LevelScneShopManager.tag_booster, "Button_Booster_PropertyReFreash2", 7000, true, 0, 0, 0, 0, 10)]
    [InlineData(LevelScneShopManager.tag_package, "Button_Package_ZuHe1", 10000, true, 3, 3, 3, 0, 3)]
    [InlineData(LevelScneShopManager.tag_package, "Button_Package_ZuHe2", 15000, true, 5, 0, 5, 3, 5)]
    [InlineData(LevelScneShopManager.tag_package, "Button_Package_ZuHe3", 25000, true, 10, 0, 9, 9, 9)]
    [InlineData(LevelScneShopManager.tag_package, "Button_Package_ZuHe3", 24999, false, 0, 0, 0, 0, 0)]
    public void An_offer_takes_its_price_and_adds_its_boosters_in_one_save_or_short_of_coins_turns_to_the_coins_tab(
        int tab, string button, int coins, bool bought, int one, int nine, int h, int v, int re)
    {
        using var rig = Map(coins);
        var shop = LevelScneShopManager.Open(rig.Engine, tab);
        rig.Host.Step();
        // Taken before the purchase because the expected numbers are gains, so the test holds
        // whatever boosters a fresh player starts with.
        var before = Boosters();
        TapButton(rig, shop.gameObject, button);

        // Each row that buys holds exactly the price, so nothing is left; a refused row keeps all
        // its coins, for example 1799, shown as x1,799.
        var left = bought ? 0 : coins;
        Assert.Equal(left, Commondata.coin_count);
        Assert.Equal("x" + CoinText.Of(left), shop.coinNum!.text);
        Assert.Equal((before.one + one, before.nine + nine, before.h + h, before.v + v, before.re + re), Boosters());
        Assert.Equal(bought ? tab : LevelScneShopManager.tag_coins, ShownTab(shop));
        Assert.True(shop.gameObject.activeSelf);

        // What the next launch reads.
        rig.Restart();
        var saved = rig.Data.data!;
        Assert.Equal(left, saved.coin_count);
        Assert.Equal((before.one + one, before.nine + nine, before.h + h, before.v + v, before.re + re),
            (saved.property_num_one, saved.property_num_nine, saved.property_num_h, saved.property_num_v, saved.property_ref));
    }

    [Theory]
    [InlineData(1, "ButtonPackge", -134f)]
    [InlineData(2, "ButtonBooster", 0f)]
    [InlineData(3, "ButtonCoins", 134f)]
    public void A_tab_shows_its_page_turns_pink_and_grows_and_the_arrow_slides_under_it_with_a_sparkle_that_goes(int tag, string method, float arrowX)
    {
        using var rig = Map(100);
        // Opens on a different tab than the one under test, so that the press really changes the
        // page: tab 1 is reached from 2, and tabs 2 and 3 from 1.
        var shop = LevelScneShopManager.Open(rig.Engine, tag == 1 ? 2 : 1);
        // Opening the shop marks its first tab with a sparkle as well. That one has to burn out
        // first, or Assert.Single below would find two.
        rig.Host.Run(1);
        TapButton(rig, shop.gameObject, method);

        Assert.Equal(tag, ShownTab(shop));
        var tabs = new[] { shop.button_package!, shop.button_booster!, shop.button_coins! };
        for (var t = 1; t <= 3; t++)
        {
            // Tags run from 1 and the array from 0, hence t - 1. The two tabs that were not
            // pressed must be blue and at normal size, so a tab left highlighted is caught.
            Assert.Equal(t == tag ? "PinkButton" : "BlueButton", tabs[t - 1].normalSprite);
            Assert.Equal(t == tag ? new Vector3(1, 1.2f, 1.2f) : Vector3.One, tabs[t - 1].transform.localScale);
        }
        var sparkle = Assert.Single(shop.onScreenParticles);
        Assert.True(sparkle.activeSelf);
        Assert.Equal(tabs[tag - 1].transform.position.X, sparkle.transform.position.X, 3);
        Assert.Equal(tabs[tag - 1].transform.position.Y, sparkle.transform.position.Y, 3);

        // The arrow is checked only after the slide time has passed, with a small margin for the
        // length of a step.
        rig.Host.Run(LevelScneShopManager.ArrowSlide + 0.05);
        var arrow = shop.jian_tou!.transform.localPosition;
        Assert.Equal(arrowX, arrow.X, 3);
        Assert.Equal(LevelScneShopManager.ArrowY, arrow.Y, 3);

        // The burst played, the sparkle is gone from the face and from the list.
        rig.Host.Run(sparkle.GetComponent<ParticleSystem>()!.TotalTime + 0.1);
        Assert.True(sparkle.IsDestroyed);
        Assert.Empty(shop.onScreenParticles);
    }

    /// <summary>
    /// Run with a step that binary floating point holds exactly and one that it does not, so the
    /// end position must not depend on rounding.
    /// </summary>
    [Theory]
    [InlineData(1 / 64f)]
    [InlineData(1 / 45f)]
    public void The_arrow_starts_each_slide_where_the_last_one_ended(float step)
    {
        using var rig = Map(100, step: step);
        var shop = LevelScneShopManager.Open(rig.Engine, 3);
        // Lets the opening slide end, so that the arrow rests under the coins tab at 134 when the
        // next slide begins.
        rig.Host.Run(1);
        shop.ChangePanelAndButton(1);
        // One step into the slide the arrow must have left 134 without reaching -134. The strict
        // bounds reject an arrow that stands still as well as one that jumps to the end.
        rig.Host.Step();
        // Half-way from the coins tab (134) to the packages tab (-134).
        Assert.True(shop.jian_tou!.transform.localPosition.X is < 134 and > -134);
        rig.Host.Run(1);
        Assert.Equal(-134, shop.jian_tou.transform.localPosition.X, 3);
    }

    [Fact]
    public void The_maps_coin_button_opens_the_maps_shop_on_its_coins_and_close_leaves_the_map_as_it_was()
    {
        using var rig = Map(700);
        var root = rig.Engine.FindObject(MapUi.Root)!;
        TapButton(rig, root, nameof(PanelManager.OpenShopPanel));
        var shop = MapUi.Find<LevelScneShopManager>(rig.Engine, LevelScneShopManager.ObjectName)!;
        Assert.Equal(shop.gameObject, PanelStack.For(rig.Engine).Top);
        Assert.Equal(LevelScneShopManager.tag_coins, ShownTab(shop));
        Assert.Equal("x700", shop.coinNum!.text);
        TapButton(rig, shop.gameObject, nameof(LevelScneShopManager.ShopHide));
        Assert.False(shop.gameObject.activeSelf);
        // The player came by the coin button and not from the lives panel, so closing the shop
        // must not bring up that panel.
        Assert.False(MapUi.Object(rig.Engine, "PanelHeart")!.activeSelf);
        Assert.False(GameData.isPanelOpen);
        Assert.Null(PanelStack.For(rig.Engine).Top);
    }

    [Fact]
    public void Any_screen_opens_the_shop_on_top_and_its_close_comes_back_to_that_screen()
    {
        // Uses a bare rig on the title screen instead of Map, because the shop has to work where
        // no map is loaded.
        using var rig = new FrontRig();
        rig.Open(SceneTable.StartScene);
        rig.Host.Step(2);
        SetCoins(rig, 2400);
        var closed = 0;
        var shop = LevelScneShopManager.Open(rig.Engine, LevelScneShopManager.tag_coins);
        // Counts the calls, so the check for 1 below also catches a close that is reported twice.
        shop.closed = () => closed++;
        rig.Host.Step();
        Assert.Equal(shop.gameObject, PanelStack.For(rig.Engine).Top);
        Assert.Equal(LevelScneShopManager.tag_coins, ShownTab(shop));
        var nine = PropertyData.property_num_nine;
        // The booster buttons exist only on their own page, so the tab is pressed first. The 2400
        // coins are exactly the price of the offer pressed next.
        TapButton(rig, shop.gameObject, nameof(LevelScneShopManager.ButtonBooster));
        TapButton(rig, shop.gameObject, "Button_Booster_PropertyNine1");
        Assert.Equal(0, Commondata.coin_count);
        Assert.Equal(nine + 3, rig.Data.data!.property_num_nine);

        // Opened again, it is the same shop; the back key closes it and the title stays as it was.
        Assert.Same(shop, LevelScneShopManager.Open(rig.Engine, LevelScneShopManager.tag_package));
        rig.Host.Back();
        Assert.False(shop.gameObject.activeSelf);
        Assert.Equal(1, closed);
        Assert.Null(PanelStack.For(rig.Engine).Top);
        Assert.Equal(SceneTable.StartScene, rig.Active);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_coin_packs_only_click(bool mapShop)
    {
        using var rig = Map(500);
        GameObject root;
        if (mapShop) root = LevelScneShopManager.Open(rig.Engine, LevelScneShopManager.tag_coins).gameObject;
        else { root = CoinsShop.Build(rig.Engine); root.SetActive(true); }
        // The coin shop shows its packs only after loading; pressing earlier would find no active
        // pack button.
        rig.Host.Run(CoinsShop.LoadingSeconds + 0.1);
        // The or words belong to the pattern, so the last condition reads: the method is null or
        // one of the five names. This covers the pack buttons of both shops, and the Coin child
        // sets them apart from other buttons without a method.
        var packs = root.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy && b.gameObject.FindChild("Coin") != null
            && b.method is null or "Button_Coins_1" or "Button_Coins_2" or "Button_Coins_3" or "Button_Coins_4" or "Button_Coins_5").ToList();
        Assert.Equal(CoinsShop.Packs.Length, packs.Count);
        foreach (var pack in packs)
        {
            var at = pack.transform.position;
            rig.Host.Tap(rig.Engine.CanvasWidth / 2f + at.X, rig.Engine.CanvasHeight / 2f - at.Y);
        }
        // Pressing a pack pays nothing by itself; coins come only through PurchaseSuccess, which
        // another test calls directly.
        Assert.Equal(500, Commondata.coin_count);
        Assert.True(root.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Short_of_coins_for_the_refill_the_lives_panel_opens_the_coins_tab_and_closing_the_shop_brings_it_back(bool byBackKey)
    {
        // 2999 is one coin short of the refill price of 3000, and 4 lives leave one to refill.
        using var rig = Map(2999, lives: 4);
        MapUi.OpenHeartPanel(rig.Engine);
        rig.Host.Step();
        var heart = MapUi.Object(rig.Engine, "PanelHeart")!;
        TapButton(rig, heart, nameof(HeartPanelManager.BuyButtonCallBack));

        var shop = rig.Find<LevelScneShopManager>();
        Assert.True(shop.gameObject.activeSelf);
        Assert.Equal(shop.gameObject, PanelStack.For(rig.Engine).Top);
        Assert.Equal(LevelScneShopManager.tag_coins, ShownTab(shop));
        Assert.False(heart.activeSelf);
        Assert.Equal(4, rig.Data.getHeartNum());
        Assert.Equal(2999, Commondata.coin_count);
        Assert.Equal("x2,999", shop.coinNum!.text);
        // Made the moment it opened, the shop still marks its coins tab.
        Assert.Equal(shop.button_coins!.transform.position.X, Assert.Single(shop.onScreenParticles).transform.position.X, 3);
        rig.Host.Run(LevelScneShopManager.ArrowSlide + 0.05);
        Assert.Equal(134, shop.jian_tou!.transform.localPosition.X, 3);

        // Both ways of closing must end the same, so all checks below are shared by the two rows.
        if (byBackKey) rig.Host.Back();
        else TapButton(rig, shop.gameObject, nameof(LevelScneShopManager.ShopHide));
        Assert.False(shop.gameObject.activeSelf);
        Assert.True(heart.activeSelf);
        Assert.Equal(heart, PanelStack.For(rig.Engine).Top);
        // The flag is used up by the return. Left set, it would bring the lives panel back after a
        // later visit to the shop that did not start there.
        Assert.False(Commondata.isGotoBuyCoin);
        Assert.True(GameData.isPanelOpen);
        Assert.Equal("4", heart.GetComponent<HeartPanelManager>()!.heart_num!.text);

        // Closed again without the lives panel: the shop leaves the map as it was.
        shop = LevelScneShopManager.Open(rig.Engine, LevelScneShopManager.tag_booster);
        // The lives panel is closed underneath while the shop is open, so the shop has no panel to
        // return to and no panel counts as open afterwards.
        heart.GetComponent<HeartPanelManager>()!.CloseMyself();
        shop.ShopHide();
        Assert.False(heart.activeSelf);
        Assert.False(GameData.isPanelOpen);
    }

    [Fact]
    public void Back_with_coins_the_refill_pays_from_the_shops_coins()
    {
        using var rig = Map(2999, lives: 2);
        MapUi.OpenHeartPanel(rig.Engine);
        rig.Host.Step();
        var heart = MapUi.Object(rig.Engine, "PanelHeart")!;
        TapButton(rig, heart, nameof(HeartPanelManager.BuyButtonCallBack));
        var shop = rig.Find<LevelScneShopManager>();
        // Raises 2999 to exactly 3000 while the shop is open, so the second press of the refill
        // must work from the new count and not from the one that was refused.
        rig.Data.addConin_Count(1);
        shop.ShopHide();
        TapButton(rig, heart, nameof(HeartPanelManager.BuyButtonCallBack));
        Assert.Equal(5, rig.Data.getHeartNum());
        Assert.Equal(0, Commondata.coin_count);
        Assert.False(shop.gameObject.activeSelf);
    }

    /// <summary>
    /// Zeros inside a group are kept, so 1005 reads 1,005 and 2000305 reads 2,000,305. The minus
    /// sign is no digit of a group: -999 gets no comma.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1005, "1,005")]
    [InlineData(999999, "999,999")]
    [InlineData(1000000, "1,000,000")]
    [InlineData(2000305, "2,000,305")]
    [InlineData(-999, "-999")]
    [InlineData(-1005, "-1,005")]
    [InlineData(-1000000, "-1,000,000")]
    public void A_coin_label_shows_the_count_grouped_by_thousands(int coins, string shown)
    {
        // None of the rows is 5, so each of them makes the label change from its first text.
        using var rig = Map(5);
        var label = FrontScreens.Label(rig.Engine, null, "Coins", "", Vector2.Zero, 30, 10, Palette.Text);
        var number = label.gameObject.AddComponent<CoinNumber>();
        // The label is not told of a change: CoinNumber has to notice the new count while the host
        // steps, so a few steps are run before each reading.
        rig.Host.Step(6);
        Assert.Equal("5", label.text);
        SetCoins(rig, coins);
        rig.Host.Step(6);
        Assert.Equal(shown, label.text);
        Assert.Equal(coins, number.oldCoinNum);
        Assert.Equal(shown, CoinText.Of(coins));
    }

    /// <summary>
    /// The amount is found as a part of the id, whatever stands before or after it. It must be that
    /// of a known pack: 3000 is a number but no pack, so it pays 0, as do an id without a number
    /// and an empty one.
    /// </summary>
    [Theory]
    [InlineData("tabbytide.2000.coins", 2000)]
    [InlineData("tabbytide.11000.coins", 11000)]
    [InlineData("com.example.25000.coins", 25000)]
    [InlineData("50000.coins", 50000)]
    [InlineData("pack.106000.coins.sale", 106000)]
    [InlineData("tabbytide.200000.coins", 200000)]
    [InlineData("tabbytide.coins", 0)]
    [InlineData("tabbytide.3000.coins", 0)]
    [InlineData("", 0)]
    public void A_bought_pack_pays_its_coins_and_shows_them_for_two_seconds_and_no_pack_pays_and_shows_nothing(string productId, int paid)
    {
        using var rig = Map(100);
        var root = CoinsShop.Build(rig.Engine);
        root.SetActive(true);
        rig.Host.Run(CoinsShop.LoadingSeconds + 0.1);
        var shop = root.GetComponent<CoinsShop>()!;
        // The return value is the number of coins paid, 0 for an unknown id, which leaves a line
        // in the log instead of a message on screen.
        Assert.Equal(paid, shop.PurchaseSuccess(productId));
        Assert.Equal(100 + paid, Commondata.coin_count);
        Assert.Equal(paid > 0, shop.buySuccessPanel!.activeInHierarchy);
        if (paid > 0) Assert.Equal("+" + CoinText.Of(paid), shop.coinsNumLbl!.text);
        else Assert.True(rig.Engine.Log.Contains("is no coin pack"));
        // Runs past the display time so that the message has gone. In the rows that pay nothing it
        // was never shown and must stay hidden.
        rig.Host.Run(CoinsShop.SuccessSeconds + 0.1);
        Assert.False(shop.buySuccessPanel.activeInHierarchy);
        rig.Restart();
        Assert.Equal(100 + paid, rig.Data.data!.coin_count);
    }

    [Theory]
    [InlineData(1 / 64f)]
    [InlineData(1 / 45f)]
    public void The_coin_shop_lists_its_packs_after_a_second_of_loading_each_time_it_is_shown(float step)
    {
        using var rig = Map(100, step: step);
        var root = CoinsShop.Build(rig.Engine);
        var shop = root.GetComponent<CoinsShop>()!;
        // The second round shows that loading starts afresh after a close and is not skipped
        // because the packs were listed before.
        for (var time = 0; time < 2; time++)
        {
            root.SetActive(true);
            rig.Host.Run(CoinsShop.LoadingSeconds - 0.1);
            Assert.True(shop.panel_loading!.activeInHierarchy);
            Assert.True(shop.panel_loadingTips!.activeInHierarchy);
            Assert.False(shop.panel_coins!.activeInHierarchy);
            // 0.1 seconds before the end plus 0.2 gives 0.1 past it, so the change from loading to
            // packs must fall inside this run.
            rig.Host.Run(0.2);
            Assert.False(shop.panel_loading.activeInHierarchy);
            Assert.True(shop.panel_coins.activeInHierarchy);
            shop.ClosePanel();
            rig.Host.Step();
        }
        // Hidden before the second, it shows its loading again when it comes back.
        root.SetActive(true);
        rig.Host.Run(0.5);
        shop.ClosePanel();
        // Together with the half second before, this exceeds the loading time while the shop is
        // hidden. A loading left running would have listed the packs by now.
        rig.Host.Run(1);
        root.SetActive(true);
        // Checked without a step in between: the loading page must be back the moment the shop is
        // activated, not one frame later.
        Assert.True(shop.panel_loading!.activeInHierarchy);
        Assert.False(shop.panel_coins!.activeInHierarchy);
    }

    /// <summary>
    /// The ways a video can end for the shop: played through, skipped, failed, or started by
    /// something other than the shop.
    /// </summary>
    public enum Video { Finished, Skipped, Failed, Another }

    [Theory]
    [InlineData(Video.Finished, 200)]
    [InlineData(Video.Skipped, 0)]
    [InlineData(Video.Failed, 0)]
    [InlineData(Video.Another, 0)]
    public void The_coin_shop_pays_200_once_for_a_finished_video_it_started_itself(Video video, int paid)
    {
        using var rig = Map(100);
        // Sets the video to 3 seconds, so that the 4 seconds run below are sure to pass its end.
        rig.Engine.Settings.SetInt("AdsVideoSeconds", 3);
        var root = CoinsShop.Build(rig.Engine);
        root.SetActive(true);
        rig.Host.Run(CoinsShop.LoadingSeconds + 0.1);
        var shop = root.GetComponent<CoinsShop>()!;
        var ads = HouseAds.For(rig.Engine);
        var placement = GameData.videoAdsRewardedVideoZoneId;
        // Starts a video for the same placement without the shop. It plays to its end, yet must
        // pay nothing: the shop pays only for a video that it started itself.
        if (video == Video.Another) MobileAdsManager.Instance!.Videos.Show(placement);
        else TapButton(rig, root, nameof(CoinsShop.VideoFreeCoins));
        Assert.True(ads.VideoShown);
        if (video == Video.Skipped) { rig.Host.Run(1); ads.SkipVideo(); }
        // The failure is reported through the listeners one second into the video. The host then
        // runs on past the video's full length, and still nothing may be paid.
        if (video == Video.Failed) { rig.Host.Run(1); ads.Listeners.ReportFinish(placement, VideoResult.Failed); }
        rig.Host.Run(4);
        Assert.Equal(100 + paid, Commondata.coin_count);
        Assert.Equal(paid > 0, shop.adsPanel!.activeInHierarchy);
        if (video == Video.Failed) Assert.True(rig.Engine.Log.Contains("The ad did not finish due to an error."));

        // A second finish of the same video pays nothing more.
        ads.Listeners.ReportFinish(placement, VideoResult.Finished);
        rig.Host.Step(2);
        Assert.Equal(100 + paid, Commondata.coin_count);
        rig.Restart();
        Assert.Equal(100 + paid, rig.Data.data!.coin_count);
    }
}
