/*
 * Drives the map's star rewards through a headless rig: the popup that pays out at set star
 * totals, and the paged list of levels that still miss stars. Two settings steer the popup, the
 * star total and the index of the next reward, and the tests write them before the map opens. A
 * claim has to pay into the saved record, move the index on and, once its effect has run, show the
 * next threshold. The list tests win levels first and then open the map, so that the list is built
 * from finished results.
 */
using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Map;

public sealed class StarRewardTests
{
    /// <summary>
    /// The claimed value is an index into the thresholds: 0 makes the first reward the next one, 7
    /// the eighth. The settings go in through the before hook, so the badge on the bar already
    /// counts them when the map appears.
    /// </summary>
    private static FrontRig Open(int total, int claimed = 0, int won = 1, int stars = 3, float step = HeadlessHost.DefaultStep)
    {
        return MapRig.Open(won: won, stars: stars, before: r =>
        {
            r.Engine.Settings.SetInt("SnowTotalNumber", total);
            r.Engine.Settings.SetInt("SnowRewardNomber", claimed);
        });
    }

    private static PanelSnowMission Popup(FrontRig rig) => rig.Find<PanelSnowMission>();
    private static PanelSnow List(FrontRig rig) => rig.Find<PanelSnow>();

    /// <summary>
    /// Object positions count from the canvas centre with Y up, while taps count Y downwards from
    /// the top. So X is added to half the width and Y is taken from half the height: an object at
    /// (0, 0) is tapped in the middle of the canvas.
    /// </summary>
    internal static void TapOn(FrontRig rig, GameObject go)
    {
        var p = go.transform.position;
        rig.Host.Tap(rig.Engine.CanvasWidth / 2f + p.X, rig.Engine.CanvasHeight / 2f - p.Y);
    }

    /// <summary>
    /// A hidden badge reads as empty whatever its label still holds, so one comparison covers both
    /// its visibility and its number.
    /// </summary>
    private static string Badge(FrontRig rig)
    {
        var badge = rig.Find<DownPanelManager>().SnowLbl!;
        return badge.activeSelf ? badge.FindChild("Label")!.GetComponent<TextLabel>()!.text : "";
    }

    /// <summary>
    /// Tuples compare by value, so one equality check between two snapshots also catches a payment
    /// that went to the wrong booster or to the coins.
    /// </summary>
    private static (int one, int nine, int refresh, int row, int column, int coins) Held(FrontRig rig)
    {
        var d = rig.Data.data!;
        return (d.property_num_one, d.property_num_nine, d.property_ref, d.property_num_h, d.property_num_v, d.coin_count);
    }

    /// <summary>
    /// The two totals lie on either side of the first threshold, 21: one star short gives no badge,
    /// and reaching it exactly is enough for a claim.
    /// </summary>
    [Theory]
    [InlineData(20, false, "")]
    [InlineData(21, true, "1")]
    public void The_popup_opened_from_the_bar_offers_collect_below_the_threshold_and_claim_on_it(int total, bool claimable, string badge)
    {
        using var rig = Open(total);
        Assert.Equal(badge, Badge(rig));
        TapOn(rig, MapUi.Object(rig.Engine, "DownPanel/SnowButton")!);
        var popup = Popup(rig);
        Assert.True(popup.gameObject.GetComponent<Panel>()!.IsTop);
        Assert.Equal(claimable, popup.RewardBtn!.activeSelf);
        Assert.Equal(!claimable, popup.CollectBtn!.activeSelf);
        Assert.Equal(claimable ? popup.rewardStr : popup.collectStr, popup.textlbl!.text);
        Assert.Equal("21", popup.num!.text);
        Assert.Equal(total.ToString(CultureInfo.InvariantCulture), popup.snowBarNumber!.text);
        Assert.Equal("x1", popup.SnowSprite!.FindChild("Label")!.GetComponent<TextLabel>()!.text);
        Assert.Equal(BoosterSprites.Hammer, popup.SnowSprite.FindChild("Sprite")!.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void At_300_stars_the_claims_pay_in_order_and_show_the_next_threshold_after_the_effect(float step)
    {
        using var rig = new FrontRig(step: step);
        MapRig.Win(rig, 1, 3);
        rig.Engine.Settings.SetInt("SnowTotalNumber", 300);
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.Map);
        var popup = Popup(rig);
        popup.SnowPanelShow();
        var before = Held(rig);
        // Each entry is what a single claim adds, in the field order of Held, and not a running
        // total; the baseline moves on after every claim. The second claim, for example, adds 800
        // coins and no booster.
        var expected = new (int one, int nine, int refresh, int row, int column, int coins)[]
        {
            (1, 0, 0, 0, 0, 0), (0, 0, 0, 0, 0, 800), (0, 1, 0, 0, 0, 0), (0, 0, 1, 0, 0, 0),
            (0, 0, 0, 1, 0, 0), (0, 0, 0, 0, 1, 0), (0, 0, 0, 0, 0, 2500), (3, 0, 0, 0, 0, 0),
        };
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(SnowMissionGameData.snowNumber[i].ToString(CultureInfo.InvariantCulture), popup.num!.text);
            // 300 stars reach eight thresholds, so the badge starts at 8 and drops by one with
            // each claim, down to 1 before the last.
            Assert.Equal((8 - i).ToString(CultureInfo.InvariantCulture), StarRewardsWaitingBadge(rig));
            TapOn(rig, popup.RewardBtn!);
            // Read straight after the tap, before the effect has run: the payment must not wait
            // for the effect to end.
            var now = Held(rig);
            var e = expected[i];
            Assert.Equal((before.one + e.one, before.nine + e.nine, before.refresh + e.refresh, before.row + e.row, before.column + e.column, before.coins + e.coins), now);
            Assert.False(popup.RewardBtn!.activeSelf);
            // The claim bursts into sparkles, which are gone once the next reward shows.
            Assert.True(popup.particleSnow1!.activeSelf);
            Assert.True(popup.particleSnow1.GetComponent<ParticleSystem>()!.isPlaying);
            // The extra 0.1 seconds spans several frames at either step length, so the end of the
            // effect is passed and not just reached.
            rig.Host.Run(PanelSnowMission.EffectTime + 0.1);
            Assert.False(popup.particleSnow1.activeSelf);
            before = now;
        }
        // The ninth threshold (340) is above 300: collect more.
        Assert.Equal("340", popup.num!.text);
        Assert.True(popup.CollectBtn!.activeSelf);
        Assert.False(popup.RewardBtn!.activeSelf);
        // The claim button is hidden by now, so the handler is called directly. The refusal has to
        // come from its own check, and neither the holdings nor the index of 8 may move.
        popup.rewardBtnClick();
        Assert.Equal(before, Held(rig));
        Assert.Equal(8, rig.Engine.Settings.GetInt("SnowRewardNomber", 0));
        popup.CLoseLayer();
        // The badge was last refreshed by this test before the eighth claim, when it read 1. The
        // empty text therefore shows that the game itself brought it up to date.
        Assert.Equal("", Badge(rig));
    }

    /// <summary>
    /// Has the bar recount first, so the number takes in the claims made while the popup is still
    /// open.
    /// </summary>
    private static string StarRewardsWaitingBadge(FrontRig rig)
    {
        rig.Find<DownPanelManager>().setSnowLblText();
        return Badge(rig);
    }

    [Fact]
    public void The_eighth_and_ninth_claims_pay_three_boosters_and_a_tenth_is_refused()
    {
        // Seven claims are already behind, so the eighth reward is next, and 400 stars lie above
        // the ninth and last threshold of 340. Only the number of rewards can stop a claim here.
        using var rig = Open(400, claimed: 7);
        var popup = Popup(rig);
        popup.SnowPanelShow();
        var start = Held(rig);
        popup.rewardBtnClick();
        Assert.Equal(start.one + 3, Held(rig).one);
        rig.Host.Run(PanelSnowMission.EffectTime + 0.1);
        // The effect of the eighth claim is over, so this x3 announces the ninth reward, which the
        // next call claims.
        Assert.Equal("x3", popup.SnowSprite!.FindChild("Label")!.GetComponent<TextLabel>()!.text);
        popup.rewardBtnClick();
        Assert.Equal(start.nine + 3, Held(rig).nine);
        rig.Host.Run(PanelSnowMission.EffectTime + 0.1);
        var after = Held(rig);

        popup.rewardBtnClick();
        Assert.Equal(after, Held(rig));
        Assert.Equal(9, rig.Engine.Settings.GetInt("SnowRewardNomber", 0));
        Assert.Equal(popup.AllCollectedText, popup.textlbl!.text);
        Assert.False(popup.RewardBtn!.activeSelf);
        Assert.False(popup.CollectBtn!.activeSelf);
        // The record holds the position in the reward list and not the number of payments made
        // here: two claims were paid, but the index began at 7.
        Assert.Equal(9, rig.Data.SnowRewardsPaid);
    }

    [Fact]
    public void A_claim_below_its_threshold_is_refused()
    {
        // With one claim taken the second threshold applies, and 39 is below it. The first
        // threshold, 21, is already passed, so a check against the wrong entry would pay.
        using var rig = Open(39, claimed: 1);
        var popup = Popup(rig);
        popup.SnowPanelShow();
        var before = Held(rig);
        popup.rewardBtnClick();
        Assert.Equal(before, Held(rig));
        Assert.Equal(1, rig.Engine.Settings.GetInt("SnowRewardNomber", 0));
    }

    [Fact]
    public void A_paid_reward_is_on_disk_and_the_index_comes_back_from_the_record_when_the_setting_was_lost()
    {
        using var rig = Open(45);
        var popup = Popup(rig);
        popup.SnowPanelShow();
        popup.rewardBtnClick();
        // Read after the claim, so the amount expected after the restart includes the booster just
        // paid.
        var one = rig.Data.data!.property_num_one;
        // The setting did not reach the disk; the record did.
        rig.Engine.Settings.SetInt("SnowRewardNomber", 0);
        // After the restart the record's count of 1 must win over the setting's 0, or the first
        // reward could be claimed a second time.
        rig.Restart();
        Assert.Equal(one, rig.Data.data!.property_num_one);
        Assert.Equal(1, rig.Data.SnowRewardsPaid);
        Assert.Equal(1, rig.Engine.Settings.GetInt("SnowRewardNomber", 0));
    }

    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void Twelve_levels_at_one_star_fill_page_0_the_next_level_opens_page_1_and_reopening_lists_the_same(float step)
    {
        using var rig = new FrontRig(step: step);
        MapRig.Win(rig, 12, 1);
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.Map);
        MapRig.ClosePanels();
        var list = List(rig);
        for (var opening = 0; opening < 2; opening++)
        {
            list.snowPanelShow();
            rig.Host.Step();
            // Twelve won levels and level 13, the next to play, make 13 buttons. A page holds
            // twelve, so index 12 is the first button of page 1.
            Assert.Equal(13, list.Buttons.Count);
            Assert.Equal(Enumerable.Range(1, 13).Select(n => n.ToString(CultureInfo.InvariantCulture)), list.Buttons.Select(b => b.name));
            Assert.All(list.Buttons.Take(12), b => Assert.Equal(0, PanelSnow.PageOf(b)));
            Assert.Equal(1, PanelSnow.PageOf(list.Buttons[12]));
            // This is the index of the last page and not a count: two pages give 1.
            Assert.Equal(1, list.pages);
            Assert.Equal(0, list.z);
            // The number is the stars still missing: 12 levels lack two each and the next level
            // lacks all three, 24 + 3 = 27.
            Assert.Equal("27", list.snowNum!.text);
            // Level 1..12 show one star each, the next level none.
            Assert.True(list.Buttons[0].FindChild("snow1")!.activeSelf);
            Assert.False(list.Buttons[0].FindChild("snow2")!.activeSelf);
            Assert.False(list.Buttons[12].FindChild("snow1")!.activeSelf);
            // Only the page in view takes presses.
            Assert.True(list.Buttons[0].activeSelf);
            Assert.False(list.Buttons[12].activeSelf);
            list.CloseLayer();
            rig.Host.Step();
            // Closing keeps the buttons, so the second round of the loop shows that opening again
            // does not add another 13 to them.
            Assert.Equal(13, List(rig).btnPanel!.children.Count);
        }
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(0, 2)]
    public void Three_star_levels_are_left_out_and_two_stars_show_both_marks(int threeStar, int twoStar)
    {
        using var rig = MapRig.Open(won: 0);
        MapRig.Win(rig, threeStar + twoStar, 3);
        // All levels were won with three stars, and the last ones are lowered in the record, where
        // index i is level i + 1. With 3 and 1, level 4 drops to two stars, so the list holds
        // levels 4 and 5.
        for (var i = threeStar; i < threeStar + twoStar; i++) rig.Data.data!.level_infos[i][0] = 2;
        var list = List(rig);
        list.snowPanelShow();
        var names = Enumerable.Range(threeStar + 1, twoStar + 1).Select(n => n.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(names, list.Buttons.Select(b => b.name));
        // Each two-star level misses one star and the next level three, so the cases give 1 + 3 =
        // 4 and 2 + 3 = 5.
        Assert.Equal((twoStar + 3).ToString(CultureInfo.InvariantCulture), list.snowNum!.text);
        Assert.True(list.Buttons[0].FindChild("snow1")!.activeSelf);
        Assert.True(list.Buttons[0].FindChild("snow2")!.activeSelf);
    }

    [Fact]
    public void With_every_level_won_no_button_is_made_for_a_level_past_the_last()
    {
        using var rig = MapRig.Open(won: Commondata.GameTotalLevelNumber, stars: 1);
        var list = List(rig);
        list.snowPanelShow();
        Assert.Equal(Commondata.GameTotalLevelNumber.ToString(CultureInfo.InvariantCulture), list.Buttons[^1].name);
        // Every level misses two stars, and there is no next level to add its three.
        Assert.Equal((2 * Commondata.GameTotalLevelNumber).ToString(CultureInfo.InvariantCulture), list.snowNum!.text);
    }

    /// <summary>
    /// The first four cases straddle the limit of 240 in both directions. The last two swipe well
    /// past it, but at the last and the first page, where there is nothing further to turn to.
    /// </summary>
    [Theory]
    [InlineData(-239, 0, 0)]
    [InlineData(-241, 0, 1)]
    [InlineData(239, 1, 1)]
    [InlineData(241, 1, 0)]
    [InlineData(-400, 1, 1)]
    [InlineData(400, 0, 0)]
    public void A_swipe_turns_the_page_only_past_240(int dx, int startPage, int page)
    {
        using var rig = new FrontRig();
        MapRig.Win(rig, 12, 1);
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.Map);
        MapRig.ClosePanels();
        var list = List(rig);
        list.snowPanelShow();
        rig.Host.Step();
        var home = list.btnPanel!.transform.localPosition.X;
        // A leftward swipe of 300 is past the limit, so it brings page 1 into view as the starting
        // point.
        if (startPage == 1) list.Swiped(-300);
        Assert.Equal(startPage, list.z);
        // The drag is centred on the canvas, starting half its length to one side, so that long
        // swipes in either direction are laid out alike.
        float x0 = rig.Engine.CanvasWidth / 2f - dx / 2f, y = rig.Engine.CanvasHeight / 2f - 220;
        rig.Host.Drag(x0, y, x0 + dx, y, moves: 6);
        rig.Host.Run(0.5);
        Assert.Equal(page, list.z);
        // Turning a page shifts the whole button panel left by one page width from where it rested
        // on page 0.
        Assert.Equal(home - PanelSnow.PageWidth * page, list.btnPanel.transform.localPosition.X, 3);
        Assert.Equal(page == 0, list.Buttons[0].activeSelf);
        Assert.Equal(page == 1, list.Buttons[12].activeSelf);
    }

    [Fact]
    public void A_level_button_opens_that_levels_panel()
    {
        using var rig = new FrontRig();
        MapRig.Win(rig, 4, 2);
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.Map);
        MapRig.ClosePanels();
        var list = List(rig);
        list.snowPanelShow();
        rig.Host.Step();
        // Four levels at two stars are all listed, so index 2 is level 3.
        TapOn(rig, list.Buttons[2]);
        var play = MapUi.Find<PanelPlay>(rig.Engine, "PanelPlay")!;
        Assert.True(play.gameObject.activeSelf);
        Assert.Equal(rig.Engine.Texts.Format("result.level", 3), play.LevelNumber!.text);
    }

    [Theory]
    [InlineData(8, "star")]
    [InlineData(11, "missions")]
    public void Opening_the_hinted_panel_closes_its_map_hint(int level, string panel)
    {
        // The levels before the hinted one are won and the level number is set before the map
        // opens, so that its hint is up after the first 1.1 seconds.
        using var rig = MapRig.Open(won: level - 1, before: r => r.Data.setLevelNumber(level));
        rig.Host.Run(1.1);
        var layer = MapUi.Object(rig.Engine, "GuideLayer")!;
        Assert.True(layer.activeSelf);
        if (panel == "star") Popup(rig).SnowPanelShow();
        else rig.Find<PanelCookie>().CookiePanelShow();
        rig.Host.Run(1.05);
        Assert.False(layer.activeSelf);
    }
}
