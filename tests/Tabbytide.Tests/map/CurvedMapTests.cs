/*
 * Checks the level map's road: which segments are loaded, how taps pick levels, and how dragging
 * and the wheel move the camera. Most tests open the map through MapRig, move the camera or send
 * pointer input, step the host so that loading and input are handled, and then read
 * LevelSceneLoadingMap, GameData or the panels. Segments and levels are counted from 1, and getMap
 * tells whether a segment is loaded.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Map;

public sealed class CurvedMapTests
{
    /// <summary>
    /// Rows sit on both sides of a change: 23 opens segments 1 and 2, 24 opens 2 and 3. From 196 on
    /// the pair stays at 12 and 13, even for 271, which is the current level once all 270 are won.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(23, 1, 2)]
    [InlineData(24, 2, 3)]
    [InlineData(96, 4, 5)]
    [InlineData(97, 5, 6)]
    [InlineData(195, 11, 12)]
    [InlineData(196, 12, 13)]
    [InlineData(270, 12, 13)]
    [InlineData(271, 12, 13)]
    public void The_map_opens_with_the_two_segments_of_the_current_level(int current, int first, int second)
    {
        Assert.Equal((first, second), MapRoad.InitialSegments(current));
        using var rig = new FrontRig();
        // The wins are recorded before the map component is added, since the current level decides
        // what it loads.
        MapRig.Win(rig, current - 1, 1);
        MapSegments.Register(rig.Engine);
        var map = new GameObject(rig.Engine, "LevelSceneMap").AddComponent<LevelSceneLoadingMap>();
        // All segments are asked, not just the expected two, so an extra one loaded by mistake
        // fails the test.
        var loaded = Enumerable.Range(1, MapRoad.Segments).Where(map.getMap).ToArray();
        Assert.Equal(new[] { first, second }, loaded);
        Assert.NotNull(map.Copy(first));
        Assert.NotNull(map.Copy(second));
    }

    [Fact]
    public void Segment_12_coming_into_view_loads_12_and_13_and_drops_11_leaving_the_rest()
    {
        using var rig = MapRig.Open(won: 190);
        var map = rig.Find<LevelSceneLoadingMap>();
        var camera = MapRig.Camera(rig);
        // Single also asserts that segment 12 has exactly one part marked isLoad, the one whose
        // coming into view drives the loading.
        var tracker = map.Copy(12)!.GetComponentsInChildren<LevelMapController>().Single(c => c.isLoad);
        // Just short of where the tracking part comes into view, then onto it.
        camera.transform.position = camera.transform.position with { Z = tracker.transform.position.Z - CurvedMapScene.FarClip - 4 };
        // Steps for as long as a load takes plus a small margin; otherwise the check below could
        // pass only because loading had not finished.
        rig.Host.Step(Templates.LoadFrames + 2);
        Assert.False(map.getTagInvisible(11));
        // The part was FarClip + 4 ahead of the camera, beyond the far clip; now it is FarClip - 8
        // ahead, within it.
        camera.transform.position = camera.transform.position with { Z = tracker.transform.position.Z - CurvedMapScene.FarClip + 8 };
        rig.Host.Step(Templates.LoadFrames + 2);
        Assert.True(map.getTagInvisible(11));
        Assert.Equal(new[] { 12, 13 }, Enumerable.Range(1, MapRoad.Segments).Where(map.getMap));
        Assert.Null(map.Copy(11));
        Assert.NotNull(map.Copy(13));
    }

    [Fact]
    public void Scrolling_the_whole_road_and_back_always_has_the_segment_in_view_loaded()
    {
        using var rig = MapRig.Open(won: 0);
        var map = rig.Find<LevelSceneLoadingMap>();
        var camera = MapRig.Camera(rig);
        var drag = camera.GetComponent<ButtonClickScript>()!;
        var (start, end) = (drag.startTransform!.position.Z, drag.endTransform!.position.Z);
        // The road is walked both ways, since coming back needs segments that were dropped on the
        // way out.
        foreach (var (from, to, step) in new[] { (start, end, 1.5f), (end, start, -1.5f) })
            for (var z = from; step > 0 ? z <= to : z >= to; z += step)
            {
                camera.transform.position = camera.transform.position with { Z = z };
                rig.Host.Step(Templates.LoadFrames + 1);
                var live = Enumerable.Range(1, MapRoad.Segments).Count(map.getMap);
                // The upper bound shows that passed segments are let go and do not pile up along
                // the road.
                Assert.InRange(live, 1, 3);
                // The ground in the middle of the view belongs to a live segment.
                var ahead = MapRoad.SegmentOf(LevelAt(z + 15));
                // The point 15 units ahead of the camera is turned into a level and then into its
                // segment, which must have a live copy.
                Assert.True(map.Copy(ahead) != null, $"camera at {z}: segment {ahead} is not there");
            }
    }

    /// <summary>
    /// The inverse of evenly spaced buttons: FirstZ gives level 1 and FirstZ + 2 * Spacing gives
    /// level 3. Points before the first or past the last button are clamped to the road's ends.
    /// </summary>
    private static int LevelAt(float z) => Math.Clamp((int)MathF.Round((z - MapRoad.FirstZ) / MapRoad.Spacing) + 1, 1, MapRoad.Levels);

    [Fact]
    public void A_tap_at_the_drawn_centre_of_every_playable_button_picks_it_and_locked_ones_open_nothing()
    {
        using var rig = MapRig.Open(won: 19, before: r => r.Data.ChangeSoundState(true));
        // A notch back, so won levels are in view too.
        rig.Host.Wheel(-1);
        rig.Host.Step();
        var drawn = MapRig.DrawnButtons(rig);
        Assert.Contains(20, drawn.Keys);
        // Makes sure the view holds both won and locked levels, so that the loop below tests both
        // outcomes.
        Assert.True(drawn.Keys.Max() > 21 && drawn.Keys.Min() < 20, string.Join(",", drawn.Keys));
        // Those under the bars are covered by widgets (a test of their own).
        foreach (var (level, at) in drawn.Where(d => !rig.Engine.Input.IsOverWidget(d.Value)).OrderByDescending(d => d.Key))
        {
            // Reset before each tap, so that a level picked by an earlier tap is not taken for
            // this one's.
            GameData.current_lv = -1;
            rig.Host.Tap(at.X, at.Y);
            var panel = MapUi.Object(rig.Engine, "PanelPlay")!;
            // With 19 levels won, 20 is the current one and the last that can be played.
            if (level <= 20)
            {
                Assert.True(level == GameData.current_lv, $"a tap on level {level} at {at} picked {GameData.current_lv}");
                Assert.Equal(level, rig.Data.getLevelNumber());
                Assert.True(panel.activeSelf);
            }
            else
            {
                Assert.Equal(-1, GameData.current_lv);
                Assert.False(panel.activeSelf);
            }
            // An open panel would cover the map and swallow the next tap.
            MapRig.ClosePanels();
            rig.Host.Step();
        }
    }

    [Fact]
    public void A_tap_over_a_widget_never_reaches_the_map()
    {
        using var rig = MapRig.Open(won: 3);
        // Level 4 is the current one and would open if tapped, so only the panel over it can
        // explain that nothing is picked. Its position is taken before the panel is shown.
        var at = MapRig.DrawnButtons(rig)[4];
        MapUi.Object(rig.Engine, "PanelHeart")!.SetActive(true);
        rig.Host.Step();
        GameData.current_lv = -1;
        rig.Host.Tap(at.X, at.Y);
        Assert.Equal(-1, GameData.current_lv);
        Assert.False(MapUi.Object(rig.Engine, "PanelPlay")!.activeSelf);
    }

    [Fact]
    public void Without_a_life_a_tap_opens_the_lives_panel_and_keeps_the_chosen_level()
    {
        using var rig = MapRig.Open(won: 3, lives: 0);
        var at = MapRig.DrawnButtons(rig)[4];
        rig.Host.Tap(at.X, at.Y);
        // The level is stored although the play panel stays shut, so the choice is not lost while
        // the player is sent to the lives panel.
        Assert.Equal(4, rig.Data.getLevelNumber());
        Assert.True(MapUi.Object(rig.Engine, "PanelHeart")!.activeSelf);
        Assert.True(MapUi.Object(rig.Engine, "ShieldPanel/ShieldLayer")!.activeSelf);
        Assert.True(GameData.isPanelOpen);
        Assert.False(MapUi.Object(rig.Engine, "PanelPlay")!.activeSelf);
    }

    [Fact]
    public void A_drag_moves_the_camera_by_every_step_of_the_pointer_even_a_repeated_one_and_the_wheel_by_notches()
    {
        using var rig = MapRig.Open(won: 60);
        var camera = MapRig.Camera(rig);
        var z0 = camera.transform.position.Z;
        // The world distance covered by 10 pixels, taken where the drag begins; three such steps
        // times DragFactor is the expected travel.
        var near = camera.ScreenToWorldPoint(new Vector2(270, 600)).Y - camera.ScreenToWorldPoint(new Vector2(270, 610)).Y;
        rig.Host.PointerDown(270, 600); rig.Host.Step();
        // Three equal steps up the screen: the second equals the first and waits for the third.
        for (var i = 1; i <= 3; i++) { rig.Host.PointerMove(270, 600 - 10 * i); rig.Host.Step(); }
        rig.Host.PointerUp(270, 570); rig.Host.Step();
        // The small tolerance allows for rounding and for measuring the distance at one place
        // only.
        Assert.InRange(camera.transform.position.Z - (z0 + 3 * near * ButtonClickScript.DragFactor), -0.05f, 0.05f);

        var z1 = camera.transform.position.Z;
        rig.Host.Wheel(1);
        Assert.Equal(z1 + ButtonClickScript.WheelStep, camera.transform.position.Z, 3);
        rig.Host.Wheel(-2);
        // Two notches back from one notch ahead of z1 end one notch behind it.
        Assert.Equal(z1 - ButtonClickScript.WheelStep, camera.transform.position.Z, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(268)]
    [InlineData(269)]
    [InlineData(270)]
    public void The_camera_opens_before_the_current_button_and_within_its_limits(int won)
    {
        using var rig = MapRig.Open(won: won);
        var camera = MapRig.Camera(rig);
        var drag = camera.GetComponent<ButtonClickScript>()!;
        var z = camera.transform.position.Z;
        Assert.InRange(z, drag.startTransform!.position.Z, drag.endTransform!.position.Z);
        // With 269 won the current level is 270; with 270 won the sum would be 271, so it is
        // capped at the last button.
        var button = Math.Min(won + 1, MapRoad.Levels);
        // The camera stands CameraLead short of the button, which leaves the button ahead of it
        // and in view, as the last check confirms.
        Assert.Equal(MapRoad.Point(button).Z - CurvedMapScene.CameraLead, z, 3);
        Assert.Contains(button, MapRig.DrawnButtons(rig).Keys);
    }
}
