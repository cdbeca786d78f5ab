/*
 * Drives the flat, scrolling map through its scene objects: which sections are loaded, when the
 * event object is off, where the avatar walks, what a button press opens and which stars a row
 * shows. Open prepares the save and the static flags first and opens the scene last, because the
 * tests check what the map makes of that state as it starts. From there a test changes the
 * content's position, a GameData flag or a button, lets the host run frames and reads the objects
 * back. GameData and Commondata are static, so the tests set them directly instead of through the
 * rig.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Map;

public sealed class FlatMapTests
{
    /// <summary>
    /// The callback runs after the default wins and five lives but before the scene opens, so a
    /// test can override either and the map still starts from its values. The two steps at the end
    /// give the new scene frames to settle before anything is asserted.
    /// </summary>
    private static FrontRig Open(int won, bool frames = true, Action<FrontRig>? before = null)
    {
        var rig = new FrontRig();
        MapRig.Win(rig, won, 2);
        rig.Data.setHeartNum(5);
        before?.Invoke(rig);
        rig.Host.BuildsFrames = frames;
        rig.Open(SceneTable.FlatMap);
        rig.Host.Step(2);
        return rig;
    }

    /// <summary>
    /// Section indexes whose picture object exists, in ascending order, so the result can be
    /// compared with an expected array directly.
    /// </summary>
    private static int[] Loaded(FrontRig rig) =>
        rig.Find<MapMoveEvent>().ImageSet.Select((s, k) => (s, k)).Where(p => p.s.imageTemp != null).Select(p => p.k).ToArray();

    /// <summary>
    /// With 30 won the current level is 31, in section 1, so 0, 1 and 2 are loaded. The ends have a
    /// neighbour on one side only: level 1 gives 0 and 1, level 266 gives 12 and 13. With 270 won
    /// the next level is capped at the last one, so the sections stay the same.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1 })]
    [InlineData(30, new[] { 0, 1, 2 })]
    [InlineData(265, new[] { 12, 13 })]
    [InlineData(270, new[] { 12, 13 })]
    public void The_map_opens_with_the_current_section_and_its_neighbours(int won, int[] sections)
    {
        using var rig = Open(won, frames: false);
        Assert.Equal(sections, Loaded(rig));
        var current = Math.Min(won + 1, MapRoad.Levels);
        Assert.Equal(current, GameData.current_lv);
        // The current level's button stands at its fixed height.
        var button = rig.Find<MapMoveEvent>().buttonPosition!;
        Assert.Equal(current.ToString(), button.name);
        Assert.Equal(FlatMapScene.ButtonHeight, button.transform.position.Y, 2);
    }

    [Fact]
    public void A_section_goes_when_its_last_child_leaves_the_view_stays_while_one_is_seen_and_comes_back()
    {
        using var rig = Open(0);
        var map = rig.Find<MapMoveEvent>();
        var content = map.ScrollViewContent!;
        var first = map.ImageSet[0];
        // Up until only the top of the first section is still in view.
        content.transform.localPosition = new Vector3(0, -FlatMapScene.SectionHeight / 2 - 400, 0);
        // Loading follows the content's position as frames run, so each move needs steps before
        // the section is read.
        rig.Host.Step(2);
        Assert.True(first.imageTemp != null, $"gone with {first.number} children counted");
        Assert.True(first.number >= 1);
        // Further up, and it is gone, pictures and buttons.
        content.transform.localPosition = new Vector3(0, -2 * FlatMapScene.SectionHeight, 0);
        rig.Host.Step(2);
        Assert.Null(first.imageTemp);
        Assert.Null(first.buttonsTemp);
        Assert.Equal(0, first.number);
        // And back down: it loads again.
        content.transform.localPosition = Vector3.Zero;
        rig.Host.Step(2);
        Assert.True(first.imageTemp != null, "not back");
        Assert.NotNull(first.buttonsTemp);
    }

    /// <summary>
    /// The flag is answered once per change, not enforced each frame. That is why the object
    /// switched on by hand stays on for twelve frames although the panel flag is still set.
    /// </summary>
    [Fact]
    public void The_event_object_switches_off_and_on_within_six_frames_once_per_change()
    {
        using var rig = Open(3);
        var map = rig.Find<MapMoveEvent>();
        var events = map.uiEventSys!;
        Assert.True(events.activeSelf);
        GameData.isPanelOpen = true;
        rig.Host.Step(6);
        Assert.False(events.activeSelf);
        // Switched back by someone else: the map leaves it, the change was already answered.
        events.SetActive(true);
        rig.Host.Step(12);
        Assert.True(events.activeSelf);
        GameData.isPanelOpen = false;
        // Switched off by hand so that the last assertion can pass only if the map itself switches
        // it on again.
        events.SetActive(false);
        rig.Host.Step(6);
        Assert.True(events.activeSelf);
    }

    /// <summary>
    /// Level 19 to 20 stays within a section, while 20 to 21 ends on a button of the next one.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(19, 20)]
    [InlineData(20, 21)]
    public void After_a_win_the_avatar_walks_to_the_next_button_also_into_the_next_section(int level, int next)
    {
        // Sets the state left by a win: not the first loading, the level just won as current, and
        // the avatar allowed to move. The walk has to clear that last flag, or the check at the
        // end fails.
        using var rig = Open(level, before: _ => { Commondata.game_is_first_loading = false; GameData.current_lv = level; Commondata.AvatarCanMove = true; });
        // About a second passes before the walk, then the walk itself, with a tenth of a second to
        // spare.
        rig.Host.Run(1 + AvatarPath.WalkSeconds + 0.1);
        var avatar = rig.Find<AvatarPath>();
        var button = rig.Find<MapMoveEvent>().ButtonsParent!.GetComponentsInChildren<ButtonSprite>().Single(b => b.thisLevelNum == next);
        Assert.Equal(button.transform.position.Y + AvatarPath.Lift, avatar.transform.position.Y, 2);
        Assert.False(Commondata.AvatarCanMove);
    }

    [Fact]
    public void The_avatar_does_not_walk_from_the_last_level()
    {
        // The flag asks for a walk, but with 270 levels won there is no further button to walk to.
        using var rig = Open(270, before: _ => Commondata.AvatarCanMove = true);
        var avatar = rig.Find<AvatarPath>();
        var at = avatar.transform.position;
        rig.Host.Run(2);
        Assert.Equal(at, avatar.transform.position);
    }

    /// <summary>
    /// Two levels are won, so 3 is the current one. Level 4 is still locked and opens nothing, 3
    /// and the already won 2 open the play panel, and 3 without lives opens the lives panel
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(4, 5, false, false)]
    [InlineData(3, 5, false, true)]
    [InlineData(2, 5, false, true)]
    [InlineData(3, 0, true, false)]
    public void A_press_on_a_button_opens_the_panel_the_lives_panel_or_nothing(int level, int lives, bool heart, bool play)
    {
        using var rig = Open(2, before: r => r.Data.setHeartNum(lives));
        var before = rig.Data.getLevelNumber();
        var button = rig.Find<MapMoveEvent>().ButtonsParent!.GetComponentsInChildren<ButtonSprite>().Single(b => b.thisLevelNum == level);
        button.openPlayPanel();
        rig.Host.Run(ButtonSprite.MoveInDelay + 0.1);
        Assert.Equal(play, MapUi.Object(rig.Engine, "PanelPlay")!.activeSelf);
        Assert.Equal(heart, MapUi.Object(rig.Engine, "PanelHeart")!.activeSelf);
        // The stored level number may change only when the play panel opens; a refused press
        // leaves it as it was.
        Assert.Equal(play ? level : before, rig.Data.getLevelNumber());
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(2, "12")]
    [InlineData(3, "123")]
    public void A_won_levels_star_row_shows_its_stars(int stars, string full)
    {
        // Open is not used here because it wins its levels with a fixed 2, and this test varies
        // the stars.
        using var rig = new FrontRig();
        MapRig.Win(rig, 5, stars);
        rig.Open(SceneTable.FlatMap);
        var row = rig.Engine.AllComponents<ScoreStarFromMemory>().Single(r => r.thisLevel == 3);
        var sprites = new[] { row.stars_1!, row.stars_2!, row.stars_3! }.Select(s => s.sprite).ToArray();
        // Only the length of the string counts: "12" has length 2, so the first two stars are full
        // and the third is empty.
        for (var i = 0; i < 3; i++) Assert.Equal(i < full.Length ? MapSprites.StarFull : MapSprites.StarEmpty, sprites[i]);
    }
}
