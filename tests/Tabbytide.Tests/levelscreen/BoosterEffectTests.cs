/*
 * Fires boosters on small boards of plain pieces and checks score, cells, sounds, effects and
 * timing. PowerBoards supplies the rows and BoosterRig opens the board with a stock of boosters; a
 * test then drags one to a cell or calls PropertyControl directly. Timed tests take the moment of
 * firing from the engine's clock and step frame by frame until the score jumps. The last test uses
 * only PropertyBoom's picking, with no booster fired.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.GameEngine;
using Xunit;
using static Tabbytide.Tests.Kinds.PowerBoards;
using static Tabbytide.Tests.LevelScreen.BoosterRig;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>What each booster does to the board once fired, and when swapping comes back.</summary>
public class BoosterEffectTests
{
    /// <summary>
    /// Looks through all clips played so far, so it tells that a sound came but not when or how
    /// often.
    /// </summary>
    private static bool heard(Engine e, string clip) => e.Audio.Played.Any(p => p.Clip == clip);

    [Fact]
    public void The_hammer_knocks_a_lollipop_down_to_its_goal_instead_of_breaking_it_for_points()
    {
        using var rig = Open(Quiet(5, 5), count: 2);
        // Placed before the drag, at the cell the hammer will hit.
        Put<LollipopPiece>(rig, 2, 2, 0);
        rig.wc.lollipopNeed = 3;
        var score = rig.gm.score;
        DragTo(rig, 2, 2, 2);
        rig.Host.Run(0.5);
        Assert.Equal(2, rig.wc.lollipopNeed);
        // The knock counts for the goal, 3 down to 2, and must add no points.
        Assert.Equal(score, rig.gm.score);
        // The stock was opened with 2, so one was used.
        Assert.Equal(1, PropertyData.property_num_one);
        Assert.True(heard(rig.Engine, "game_prop2"));
        Assert.True(Flow.Settle(rig));
    }

    [Fact]
    public void The_3x3_fired_at_the_corner_touches_only_the_four_cells_on_the_board()
    {
        using var rig = Open(Quiet(5, 5), count: 2);
        var score = rig.gm.score;
        // Called directly, without a drag. Around (0, 0) five of the nine cells lie off the board
        // and must be skipped.
        Assert.True(Control(rig).BoomNine(0, 0));
        rig.Host.Step(2);
        // Four cells at 10 points each.
        Assert.Equal(score + 40, rig.gm.score);
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) }) Assert.False(rig[x, y].isFilled, $"[{x}, {y}]");
        foreach (var (x, y) in new[] { (2, 0), (0, 2), (2, 2), (2, 1), (1, 2) }) Assert.True(rig[x, y].isFilled, $"[{x}, {y}]");
        Assert.Equal(1, PropertyData.property_num_nine);
        // Swapping may be off only while a booster is in use; if none is, it must be back on.
        Assert.True(PropertyBoom.PropertyUse || rig.gm.canSwap);
        Assert.True(heard(rig.Engine, "game_prop3"));
        Assert.Contains(Control(rig).onScreenParticles, p => p.name.StartsWith("effect_nine", StringComparison.Ordinal));
    }

    [Fact]
    public void On_a_board_9_wide_the_car_runs_1_6_s_and_clears_the_last_cell_of_the_row_then()
    {
        using var rig = Open(Quiet(9, 9), count: 2);
        DragTo(rig, 4, 3, 4);
        // The booster fires in the last step of the drag, so its start is one step before the time
        // now.
        var fired = rig.Engine.Time.Time - rig.Host.StepSeconds;
        var car = Control(rig).animation_lucar!;
        Assert.True(car.activeSelf);
        Assert.True(heard(rig.Engine, "game_prop4"));
        Assert.Equal(1, PropertyData.property_num_h);
        // The cells score 10, 20, ... 90 from the left as the car passes: the 90 is the last cell.
        var lastAt = scoreStep(rig, 90, 3);
        // To the frame: two steps of 1/64 s at most.
        Assert.InRange(lastAt - fired, 1.59, 1.6 + 2 * rig.Host.StepSeconds);
        // The car is hidden by the time the last cell has scored.
        Assert.False(car.activeSelf);
        Assert.True(Flow.Settle(rig));
    }

    [Fact]
    public void On_a_column_9_high_the_snowman_walks_2_4_s_the_bottom_piece_turns_then_and_goes_at_4_8_s()
    {
        // Column 4 holds one piece, at the bottom, under holes that stop pieces.
        var rows = Quiet(9, 9).Select((r, i) => i < 8 ? r[..4] + "x" + r[5..] : r).ToArray();
        // Rows are written from the top down, so index 8, the one left whole, is the bottom row
        // with y 0.
        using var rig = Open(rows, count: 2);
        DragTo(rig, 5, 4, 0);
        var fired = rig.Engine.Time.Time - rig.Host.StepSeconds;
        Assert.True(Control(rig).animation_snowman!.activeSelf);
        Assert.True(heard(rig.Engine, "game_prop5"));
        // 2.35 s is just before the turn at 2.4 s and the next 0.1 s just after it, so the piece
        // is seen both plain and turned.
        rig.Host.Run(2.35);
        Assert.IsType<NormalPiece>(rig[4, 0].pd);
        rig.Host.Run(0.1);
        Assert.IsAssignableFrom<LinePiece>(rig[4, 0].pd);
        Assert.False(Control(rig).animation_snowman!.activeSelf);
        // The column's one piece scores 10 when it goes.
        var goneAt = scoreStep(rig, 10, 4);
        Assert.InRange(goneAt - fired, 4.79, 4.8 + 2 * rig.Host.StepSeconds);
        // Swapping is still held back in the frame in which the piece goes; it may return only
        // later.
        Assert.False(rig.gm.canSwap);
        Assert.True(Flow.Settle(rig));
    }

    /// <summary>Steps until the score rises by <paramref name="by"/> in one frame; the time of that frame.</summary>
    private static double scoreStep(Tabbytide.Tests.Board.BoardRig rig, long by, double within)
    {
        // The limit counts from the call and not from the firing, so time already run comes on top
        // of it.
        var end = rig.Engine.Time.Time + within;
        while (rig.Engine.Time.Time < end)
        {
            var before = rig.gm.score;
            rig.Host.Step();
            // The rise must match exactly within one frame: waiting for 90 passes over the steps
            // of 10 to 80.
            if (rig.gm.score - before == by) return rig.Engine.Time.Time;
        }
        // Failing here keeps a score that never came from being taken for a time.
        throw new Xunit.Sdk.XunitException($"no rise of {by} in {within} s");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 6)]
    [InlineData(7, 5)]
    public void A_turned_piece_bursts_in_snow_of_its_colour_slot(int slot, int effect)
    {
        // Slots 0 to 5 give the effect one higher, and slot 7 falls outside that rule and gives 5.
        Assert.Equal(effect, PropertyControl.snowEffectOf(slot));
        using var rig = Open(Quiet(5, 5), count: 2);
        // The slot is changed on the top piece of column 2 before firing, as the effect is chosen
        // from it.
        rig[2, 4].piece!.slotNum = slot;
        Assert.True(Control(rig).BoomVertical(2));
        rig.Host.Step();
        // The newest effect is at the end of the list.
        Assert.StartsWith("effect_snow" + effect, Control(rig).onScreenParticles.Last().name);
    }

    [Fact]
    public void The_flat_view_picks_straight_and_a_bent_one_is_undone_at_the_depth_of_the_point()
    {
        using var rig = Open(Quiet(5, 5));
        var boom = Boom(rig);
        var cam = boom.pickCamera!;
        var p = cam.transform.position + new System.Numerics.Vector3(3, 2, 40);
        // With no offset there is no bend, so the point must come back unchanged.
        Assert.Equal(p, boom.GetInverseCurvedPosition(p));
        boom.offset = new System.Numerics.Vector3(2, -1, 0);
        boom.distance = 10;
        // Depth 40 / 10: the bend is 16 times the offset.
        var back = boom.GetInverseCurvedPosition(p);
        // Undoing takes the bend away: 2 x 16 = 32 comes off X, and -1 x 16 taken off Y adds 16.
        Assert.Equal(p.X - 32, back.X, 3);
        Assert.Equal(p.Y + 16, back.Y, 3);
        // A collider 120 units deep is met by the third stretch of the flat pick; one 600 deep by none.
        boom.offset = default;
        var far = rig.Test.Make("far");
        far.layer = Layers.UI;
        // Straight ahead of the camera, so the ray along Z meets it at whatever depth it is put.
        far.transform.position = cam.transform.position + new System.Numerics.Vector3(0, 0, 120);
        far.AddComponent<Collider>().size = new System.Numerics.Vector2(10, 10);
        var ray = new PickRay(cam.transform.position, new System.Numerics.Vector3(0, 0, 1));
        Assert.True(boom.BentRayCast(ray, out var hit));
        Assert.Same(far, hit.gameObject);
        far.transform.position = cam.transform.position + new System.Numerics.Vector3(0, 0, 600);
        Assert.False(boom.BentRayCast(ray, out hit));
        // A miss must also clear the hit, so that the object found by the earlier pick does not
        // remain in it.
        Assert.Null(hit.gameObject);
    }
}
