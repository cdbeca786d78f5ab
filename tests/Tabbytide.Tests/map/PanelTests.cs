/*
 * Exercises the panels that open over the map, mainly the level panel and the lives panel above
 * it, and the badges for stars, missions and the free spin. MapRig builds the player and opens the
 * map; what the map reads while loading is set in the before callback. Choose opens the level
 * panel, after which the tests press play, close or back and look at which panel is showing. The
 * panels share static flags in Commondata and GameData, so the tests also check that these agree
 * with what is visible.
 */
using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Map;

public sealed class PanelTests
{
    /// <summary>
    /// Looks the panel up by name on each call. It is found while hidden too, which the checks
    /// after closing rely on.
    /// </summary>
    private static PanelPlay Play(FrontRig rig) => MapUi.Find<PanelPlay>(rig.Engine, "PanelPlay")!;

    /// <summary>
    /// setLevelNumber picks the level to show, unlike setLevelNum in MapRig.Win, which holds the
    /// number won. The flag is set before the panel is filled because the goal list consumes it.
    /// </summary>
    private static void Choose(FrontRig rig, int level)
    {
        rig.Data.setLevelNumber(level);
        Commondata.isGotoPlayPanel = true;
        var play = Play(rig);
        play.setPanelLevelNum();
        play.PlayMoveIn();
        rig.Host.Step();
    }

    /// <summary>
    /// Levels 1 to 5 are stored with the given stars. Level 8 lies beyond them and has no result,
    /// so it shows 0 stars although the others have 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 3, 3)]
    [InlineData(3, 8, 0)]
    public void The_panel_shows_the_chosen_levels_number_stars_and_goals(int stars, int level, int shown)
    {
        using var rig = MapRig.Open(won: 5, stars: stars);
        Choose(rig, level);
        var play = Play(rig);
        Assert.True(play.gameObject.activeSelf);
        Assert.True(GameData.isPanelOpen);
        Assert.Equal(rig.Engine.Texts.Format("result.level", level), play.LevelNumber!.text);
        Assert.Equal(shown, new[] { play.stars_1, play.stars_2, play.stars_3 }.Count(s => s!.activeSelf));
        // The goal list took the choice.
        Assert.False(Commondata.isGotoPlayPanel);
        Assert.Contains(play.targets!.TargetGroup, slot => slot!.activeSelf);
    }

    [Fact]
    public void Play_starts_the_level_after_a_fifth_of_a_second_and_close_hides_the_panel()
    {
        using var rig = MapRig.Open(won: 2);
        var game = false;
        rig.Engine.Scenes.Register(SceneTable.Game, _ => game = true);
        Choose(rig, 2);
        Play(rig).CLoseLayer();
        rig.Host.Run(PanelPlay.LoadDelay + 0.05);
        Assert.False(Play(rig).gameObject.activeSelf);
        Assert.False(GameData.isPanelOpen);

        Choose(rig, 3);
        Play(rig).PlayGame();
        // Checks both sides of the delay: 0.05 seconds before its end the game has not been
        // opened, and 0.1 seconds later, 0.05 past the end, it has.
        rig.Host.Run(PanelPlay.LoadDelay - 0.05);
        Assert.False(game);
        rig.Host.Run(0.1);
        Assert.True(game);
        Assert.False(GameData.isPanelOpen);
    }

    [Fact]
    public void Play_without_a_life_opens_the_lives_panel_instead_whoever_opened_the_panel()
    {
        using var rig = MapRig.Open(won: 2);
        var game = false;
        rig.Engine.Scenes.Register(SceneTable.Game, _ => game = true);
        Choose(rig, 3);
        // The lives are taken away after the panel has opened, so they must be checked when play
        // is pressed and not when the panel is filled.
        rig.Data.setHeartNum(0);
        Play(rig).PlayGame();
        rig.Host.Run(0.5);
        Assert.False(game);
        Assert.True(MapUi.Object(rig.Engine, "PanelHeart")!.activeSelf);
        Assert.True(GameData.isPanelOpen);
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void Back_from_a_level_to_play_on_opens_the_next_panel_or_without_lives_the_lives_panel(bool withLives, int lives)
    {
        // The callback sets the chosen level and the flag before the map loads. No call here opens
        // a panel: the map has to do it by itself within the time run below.
        using var rig = MapRig.Open(won: 1, lives: lives, before: r => { r.Data.setLevelNumber(2); Commondata.isGotoPlayPanel = true; });
        rig.Host.Run(1.1);
        Assert.Equal(withLives, Play(rig).gameObject.activeSelf);
        Assert.Equal(!withLives, MapUi.Object(rig.Engine, "PanelHeart")!.activeSelf);
        Assert.True(GameData.isPanelOpen);
    }

    [Fact]
    public void The_back_key_closes_the_open_panels_and_with_none_open_goes_to_the_title()
    {
        using var rig = MapRig.Open(won: 2);
        var title = false;
        rig.Engine.Scenes.Register(SceneTable.StartScene, _ => title = true);
        Choose(rig, 2);
        rig.Host.Back();
        Assert.False(Play(rig).gameObject.activeSelf);
        Assert.False(GameData.isPanelOpen);
        Assert.False(title);
        rig.Host.Back();
        rig.Host.Step();
        Assert.True(title);
    }

    [Fact]
    public void The_lives_panel_over_the_level_panel_takes_the_back_key_and_the_taps_first()
    {
        using var rig = MapRig.Open(won: 2, lives: 0);
        var title = false;
        rig.Engine.Scenes.Register(SceneTable.StartScene, _ => title = true);
        Choose(rig, 2);
        rig.Host.Run(0.5);
        // No life left: the level panel's play opens the lives panel over it.
        var play = rig.Engine.AllComponents<Tabbytide.Platform.Widgets.Button>().Single(b => b.method == nameof(PanelPlay.PlayGame));
        var at = play.transform.position;
        // Positions count from the middle of the canvas with y upwards, taps from its top left
        // corner with y downwards. A button at (0, 50) is tapped 50 units above the middle.
        rig.Host.Tap(rig.Engine.CanvasWidth / 2f + at.X, rig.Engine.CanvasHeight / 2f - at.Y);
        var heart = MapUi.Object(rig.Engine, "PanelHeart")!;
        Assert.True(heart.activeSelf);
        Assert.Equal(heart, Tabbytide.Platform.Widgets.PanelStack.For(rig.Engine).Top);
        Assert.True(heart.sortingLift > Play(rig).gameObject.sortingLift);

        // A press where the level panel's play is lands on the lives panel's dimmer.
        Assert.Equal(heart, rig.Engine.Input.HitTest(rig.Engine.CanvasWidth / 2f + at.X, rig.Engine.CanvasHeight / 2f - at.Y));

        // Each back key takes away one layer: first the lives panel, then the level panel, and
        // only the third leaves for the title.
        rig.Host.Back();
        Assert.False(heart.activeSelf);
        Assert.True(Play(rig).gameObject.activeSelf);
        rig.Host.Back();
        Assert.False(Play(rig).gameObject.activeSelf);
        Assert.False(title);
        rig.Host.Back();
        rig.Host.Step();
        Assert.True(title);
    }

    [Theory]
    [InlineData(2, 3000, true)]
    [InlineData(0, 3100, true)]
    [InlineData(2, 2999, false)]
    public void The_lives_panel_shows_the_hearts_and_refills_them_for_3000_coins_in_one_save(int lives, int coins, bool refilled)
    {
        using var rig = MapRig.Open(won: 1, lives: lives, before: r => r.Data.addConin_Count(coins - Commondata.coin_count));
        MapUi.OpenHeartPanel(rig.Engine);
        rig.Host.Step();
        var heart = MapUi.Find<HeartPanelManager>(rig.Engine, "PanelHeart")!;
        Assert.Equal(lives.ToString(CultureInfo.InvariantCulture), heart.heart_num!.text);
        // The panel draws five hearts: 2 lives give +3, with two full hearts and three grey ones.
        Assert.Equal("+" + (5 - lives), heart.addLives!.text);
        Assert.Equal(lives, heart.hearts.Count(h => h.sprite == MapSprites.Life));
        Assert.Equal(5 - lives, heart.hearts.Count(h => h.sprite == MapSprites.GreyLife));

        heart.BuyButtonCallBack();
        Assert.Equal(refilled ? 5 : lives, rig.Data.getHeartNum());
        Assert.Equal(refilled ? coins - 3000 : coins, Commondata.coin_count);
        // Either way the lives panel goes: refilled, or for the shop.
        Assert.False(heart.gameObject.activeSelf);
        // The flag marks that the lives panel sent the player to buy coins. A panel is still open
        // only in that case, as the shop has taken its place.
        Assert.Equal(!refilled, Commondata.isGotoBuyCoin);
        Assert.Equal(!refilled, GameData.isPanelOpen);
        if (refilled) Assert.Equal("0", rig.Data.getHeartTime());

        rig.Restart();
        Assert.Equal(refilled ? 5 : lives, rig.Data.data!.heart_num);
        Assert.Equal(refilled ? coins - 3000 : coins, rig.Data.data!.coin_count);
    }

    /// <summary>
    /// The badge is the number of rewards reached less those claimed. 40 just reaches the second
    /// reward and 39 only the first, so 45 shows 2, or 1 once the first is claimed. With nine
    /// claimed, 400 shows none.
    /// </summary>
    [Theory]
    [InlineData(45, 0, 2)]
    [InlineData(40, 0, 2)]
    [InlineData(39, 0, 1)]
    [InlineData(20, 0, 0)]
    [InlineData(400, 0, 9)]
    [InlineData(45, 1, 1)]
    [InlineData(400, 9, 0)]
    public void The_star_badge_counts_the_rewards_reached_from_the_next_one(int total, int claimed, int badge)
    {
        using var rig = MapRig.Open(won: 1, before: r => { r.Engine.Settings.SetInt("SnowTotalNumber", total); r.Engine.Settings.SetInt("SnowRewardNomber", claimed); });
        var down = rig.Find<DownPanelManager>();
        Assert.Equal(badge > 0, down.SnowLbl!.activeSelf);
        if (badge > 0) Assert.Equal(badge.ToString(CultureInfo.InvariantCulture), down.SnowLbl.FindChild("Label")!.GetComponent<TextLabel>()!.text);
    }

    /// <summary>
    /// With current 31, missions 0, 1 and 2 are open and mission 1 is claimed, which leaves 2.
    /// Mission 0 needs ten won levels, so current 11 counts it and 10 does not.
    /// </summary>
    [Theory]
    [InlineData(11, "1000000", "0000000", 1)]
    [InlineData(11, "0000000", "0000000", 0)]
    [InlineData(10, "1000000", "0000000", 0)]
    [InlineData(60, "1111111", "0000000", 7)]
    [InlineData(60, "1111111", "1111110", 1)]
    [InlineData(60, "1111111", "1111111", 0)]
    [InlineData(31, "1110000", "0100000", 2)]
    public void The_mission_badge_counts_open_missions_whose_level_is_won_and_not_yet_claimed(int current, string open, string claimed, int badge)
    {
        using var rig = MapRig.Open(won: current - 1, before: _ =>
        {
            for (var k = 0; k < 7; k++)
            {
                // Turns a digit character into its number: '1' - '0' is 1. The lists are static,
                // so all seven entries are written and none is left over from an earlier test.
                GameData.MissionLockOrNot[k] = open[k] - '0';
                GameData.GetMissionReward[k] = claimed[k] - '0';
            }
        });
        var down = rig.Find<DownPanelManager>();
        Assert.Equal(badge, DownPanelManager.MissionsWaiting(current));
        Assert.Equal(badge > 0, down.CookieLbl!.activeSelf);
    }

    [Fact]
    public void The_free_spin_resets_once_a_day_kept_as_an_invariant_date()
    {
        // The stored day is written in another format than today's text, so the two differ, the
        // day counts as new and DayIsLucky goes back to 0.
        using var rig = MapRig.Open(won: 1, before: r => { r.Engine.Settings.SetString("LuckyDay", "Monday, 1 December 2025"); r.Engine.Settings.SetInt("DayIsLucky", 2); });
        var today = rig.Engine.Clock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        Assert.Equal(today, rig.Engine.Settings.GetString("LuckyDay"));
        Assert.Equal(0, rig.Engine.Settings.GetInt("DayIsLucky"));
        Assert.True(rig.Find<DownPanelManager>().LuckySpinLbl!.activeSelf);

        rig.Engine.Settings.SetInt("DayIsLucky", 1);
        // Opened again on the same day, the map must keep the 1; resetting on every load would
        // give a free spin for each visit.
        rig.Open(SceneTable.Map);
        Assert.Equal(1, rig.Engine.Settings.GetInt("DayIsLucky"));
        Assert.False(rig.Find<DownPanelManager>().LuckySpinLbl!.activeSelf);
    }
}
