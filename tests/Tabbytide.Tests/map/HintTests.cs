/*
 * Checks the map's one-time hints: at which level one shows, after what delay, what closes it and
 * that it is remembered as seen. A test wins the levels below the wanted one, sets the level
 * number before the map opens, then runs the clock past the delay of about a second. Closing marks
 * the hint in the saved guide data, which is read again after a restart, while Guidedata holds the
 * live state.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Map;

public sealed class MapHintTests
{
    /// <summary>
    /// Must use the map's own day format and the rig's clock, or the stored lucky day would not
    /// count as today.
    /// </summary>
    private static string Today(FrontRig rig) => rig.Engine.Clock.Now.ToString(DownPanelManager.DayFormat, System.Globalization.CultureInfo.InvariantCulture);

    private static GameObject Layer(FrontRig rig) => rig.Find<LevelScenGuideManager>().guideLayer!;

    [Theory]
    [InlineData(5, 0)]
    [InlineData(8, 1)]
    [InlineData(11, 2)]
    public void A_hint_shows_about_a_second_after_the_map_opens_at_its_level(int level, int tag)
    {
        // The 3 under today's date is a marker: the wheel's hint, tag 0, turns it into 0, and the
        // other two hints must leave it alone.
        using var rig = MapRig.Open(won: level - 1, before: r => { r.Data.setLevelNumber(level); r.Engine.Settings.SetInt("DayIsLucky", 3); r.Engine.Settings.SetString("LuckyDay", Today(r)); });
        Assert.False(Layer(rig).activeSelf);
        // Nothing is promised before the wheel's hint shows.
        Assert.Equal(3, rig.Engine.Settings.GetInt("DayIsLucky"));
        rig.Host.Run(1.0);
        Assert.True(Layer(rig).activeSelf);
        Assert.True(Guidedata.guide_state);
        // Line breaks are turned into spaces on both sides, so the wrapping of the label does not
        // matter.
        Assert.Equal(LevelScenGuideManager.guideselectl_label[tag].Replace("\n", " "), rig.Find<LevelScenGuideManager>().label!.text.Replace("\n", " "));
        Assert.True(Layer(rig).FindChild(LevelScenGuideManager.Hints[tag].picture)!.activeSelf);
        Assert.Equal(tag == 0 ? 0 : 3, rig.Engine.Settings.GetInt("DayIsLucky"));
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(8, true)]
    public void No_hint_shows_at_other_levels_or_once_seen(int level, bool seen)
    {
        using var rig = MapRig.Open(won: level - 1, before: r => { r.Data.setLevelNumber(level); if (seen) r.Data.ChangeLevelLSnow(true); });
        // Well past the usual second, so a hint that is merely late would be caught.
        rig.Host.Run(2.5);
        Assert.False(Layer(rig).activeSelf);
        Assert.False(Guidedata.guide_state);
    }

    [Fact]
    public void The_star_panels_opening_closes_the_star_hint_within_a_second_and_it_stays_seen()
    {
        using var rig = MapRig.Open(won: 7, before: r => r.Data.setLevelNumber(8));
        rig.Host.Run(1.1);
        Assert.True(Layer(rig).activeSelf);
        // The missions panel of another feature leaves it up.
        LevelScenGuideManager.FeatureOpened(2);
        // The hint reacts to an opened feature within a second, not at once, so both the case that
        // stays and the case that closes wait slightly longer than that.
        rig.Host.Run(1.05);
        Assert.True(Layer(rig).activeSelf);
        LevelScenGuideManager.FeatureOpened(1);
        rig.Host.Run(1.05);
        Assert.False(Layer(rig).activeSelf);
        Assert.True(Guidedata.guide_is_select_snow);
        rig.Restart();
        Assert.True(rig.Data.guidedata!.guide_select_snow);
    }

    [Fact]
    public void A_tap_closes_the_wheel_hint_and_it_stays_seen()
    {
        using var rig = MapRig.Open(won: 4, before: r => r.Data.setLevelNumber(5));
        rig.Host.Run(1.1);
        Assert.True(Layer(rig).activeSelf);
        // The tap closes the hint without any further run of the clock, unlike the feature's
        // opening.
        rig.Host.Tap(270, 300);
        Assert.False(Layer(rig).activeSelf);
        Assert.False(Guidedata.guide_state);
        rig.Restart();
        Assert.True(rig.Data.guidedata!.guide_select_spin);
    }
}
