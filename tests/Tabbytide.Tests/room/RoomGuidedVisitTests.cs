using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The first room visit after a won level: place a cat, select it, send it, lift it, drop it.</summary>
public sealed class RoomGuidedVisitTests
{
    /// <summary>A fresh save that toured the room and won level 1, opened in the room (the guided visit starts).</summary>
    private static CatRig Fresh(float step)
    {
        var rig = new CatRig(Array.Empty<int>(), step, firstInDoor: 1);
        rig.Front.Data.AddLevelInfo(new List<int> { 3, 1000, 1 });
        rig.Front.Data.setLevelNum(1);
        rig.Front.Data.setUnlockLevelNum(1);
        rig.Front.Open(SceneTable.Room);
        Assert.Equal(2, StoredSettings.GetInt("FirstInDoor", rig.Engine));
        return rig;
    }

    private static void Tap(CatRig rig, Vector2 at)
    {
        rig.Host.PointerDown(at.X, at.Y);
        rig.Host.Step();
        rig.Host.PointerUp(at.X, at.Y);
        rig.Host.Step();
    }

    private static Vector2 Press(CatRig rig, Vector2 at, double seconds)
    {
        rig.Host.PointerDown(at.X, at.Y);
        rig.Host.Step();
        var frames = (int)Math.Ceiling(seconds / rig.Host.StepSeconds);
        for (var i = 0; i < frames; i++) { rig.Host.PointerMove(at.X, at.Y); rig.Host.Step(); }
        return at;
    }

    private static UIInDoor Screen => UIInDoor.Instance!;
    private static readonly Vector3 FloorTarget = new(-1.2f, 0, 0.6f);

    /// <summary>Plays the guided visit up to <paramref name="steps"/> of its stages (7: all of it).</summary>
    private static void PlayTo(CatRig rig, int steps)
    {
        var cat = rig.Cat(0);
        if (steps <= 0) return;
        // 1: the list opens and cat 0 is placed from it on the tutorial spot, still, with its "tap me" hand.
        Screen.ShowCatList();
        rig.Host.Step(2);
        var list = UISelectCat.Current!;
        Assert.True(list.guide_select1!.activeSelf);
        Assert.False(list.closeButton!.activeSelf);
        list.CatStateSet[0].SelectCat();
        Assert.Equal(rig.CC.CatsRandPos[RoomData.TutorialSpot].X, cat.transform.position.X);
        Assert.Equal(RoomData.TutorialSpot, cat.Spot);
        Assert.False(cat.AIControl!.Enabled);
        Assert.True(cat.GuideHandShown(1));
        Assert.True(list.closeButton.activeSelf);
        Assert.True(list.guide_select2!.activeSelf);
        if (steps <= 1) return;
        // 2: the list closes and the first step's message shows.
        list.Close();
        rig.Host.Step(2);
        Assert.Equal(2, StoredSettings.GetInt("FirstSelectCat", rig.Engine));
        Assert.True(Screen.guideMessagePanel!.activeSelf);
        Assert.Equal(0, Screen.guideStep);
        if (steps <= 2) return;
        // 3: a tap on the cat selects it; the hand moves to the floor.
        Tap(rig, rig.CanvasOf(cat.transform.position - new Vector3(0, 0.3f, 0)));
        Assert.Same(cat, rig.CC.CatSelect);
        Assert.Equal(1, Screen.guideStep);
        Assert.False(cat.GuideHandShown(1));
        Assert.True(cat.GuideHandShown(2));
        if (steps <= 3) return;
        // 4: a tap on the floor sends it, and it walks there.
        Tap(rig, rig.CanvasOf(FloorTarget));
        Assert.True(cat.AIControl.Enabled);
        Assert.True(rig.Host.RunUntil(() => Screen.guideStep == 2, 30), "the cat did not arrive");
        Assert.True(Vector3.Distance(cat.transform.position with { Y = 0 }, FloorTarget) < 0.4f, cat.transform.position.ToString());
        Assert.False(cat.AIControl.Enabled);
        Assert.True(cat.GuideHandShown(3));
        if (steps <= 4) return;
        // 5: a long press lifts it.
        rig.Host.Step(3);
        Press(rig, rig.CanvasOf(cat.Puppet!.Body.transform.position), 0.55);
        Assert.True(cat.IsDrag);
        Assert.Equal(3, Screen.guideStep);
        Assert.False(cat.GuideHandShown(3));
        if (steps <= 5) return;
        // 6: let go, it gets up, and the guided visit is over.
        var at = rig.CanvasOf(cat.Puppet.Body.transform.position);
        rig.Host.PointerUp(at.X, at.Y);
        rig.Host.Step();
        rig.Host.Run(0.8);
        Assert.False(cat.IsDrag);
    }

    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void From_a_fresh_save_placing_tapping_sending_lifting_and_dropping_a_cat_ends_the_guided_visit(float step)
    {
        using var rig = Fresh(step);
        PlayTo(rig, 6);
        Assert.Equal(3, StoredSettings.GetInt("FirstInDoor", rig.Engine));
        Assert.False(Screen.guideMessagePanel!.activeSelf);
        Assert.True(Screen.StartButton!.activeSelf);
        Assert.True(rig.Cat(0).AIControl!.Enabled);
        Assert.True(rig.Engine.Log.Contains("room guide: finished"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_skip_at_any_step_stores_3_and_every_placed_cat_goes_its_own_way(int steps)
    {
        using var rig = Fresh(1f / 64);
        PlayTo(rig, steps);
        if (UISelectCat.Current is { } list) list.Close();
        // A second cat from the list as well, when the list was reached.
        if (steps >= 1)
        {
            rig.Front.Data.SetCatSelected(1, true);
            rig.CC.ShowCatWithID(1);
        }
        Screen.PassGuide();
        Assert.Equal(3, StoredSettings.GetInt("FirstInDoor", rig.Engine));
        if (rig.Pointer.grabbed) { rig.Host.PointerUp(10, 10); rig.Host.Step(); }
        rig.Host.Run(1);
        for (var id = 0; id < CatController.CatCount; id++)
        {
            var cat = rig.Cat(id);
            if (!cat.gameObject.activeSelf) continue;
            Assert.True(cat.AIControl!.Enabled, $"cat {id}'s tree is off");
            for (var h = 1; h <= 3; h++) Assert.False(cat.GuideHandShown(h), $"cat {id}'s hand {h} shows");
        }
        Assert.False(Screen.guideMessagePanel is { activeSelf: true });
        Assert.True(Screen.StartButton!.activeSelf);
    }

    [Fact]
    public void A_sent_cat_that_gets_no_nearer_for_5_s_stops_where_it_stands_and_the_guided_visit_goes_on()
    {
        using var rig = Fresh(1f / 45);
        PlayTo(rig, 3);
        var cat = rig.Cat(0);
        Tap(rig, rig.CanvasOf(FloorTarget));
        rig.Host.Step(2);
        Assert.True(cat.AIControl!.FindTask<CatSelect>()!.IsRunning);
        // Something holds the cat where it is (it makes no way at all).
        var held = cat.transform.position;
        cat.Agent!.Speed = 0;
        rig.Host.Run(4.8);
        Assert.Equal(1, Screen.guideStep);
        Assert.False(rig.Engine.Log.Contains("made no way"));
        rig.Host.Run(0.4);
        Assert.True(rig.Engine.Log.Contains("CatSelect: Cat0 made no way for 5 s"));
        Assert.Equal(2, Screen.guideStep);
        Assert.Equal(held, cat.transform.position);
        Assert.False(rig.CC.HaveClickTarget);
        Assert.Null(rig.CC.CatSelect);
        Assert.True(cat.GuideHandShown(3));
    }
}
