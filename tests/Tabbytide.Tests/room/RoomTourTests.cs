/*
 * Runs the first visit's tour at two frame steps and checks the camera's path, the guide cats'
 * poses and the two ways it can end. FirstVisit opens the room on a save without a stored
 * FirstInDoor, which starts the tour, and RunTo then advances the host by the tour's own clock.
 * While it runs the start button is hidden and the camera cannot be dragged; an end cue or the
 * time-out brings both back.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The first visit's camera tour with its guide cats, ending on the start button.</summary>
public sealed class RoomTourTests
{
    private const float Window = 1f / 45f, Fine = 1f / 64f;

    /// <summary>A fresh save opened in the room: the tour begins.</summary>
    private static FrontRig FirstVisit(float step)
    {
        // The coin gift is marked as paid and no level as newly won, so that nothing but the tour
        // happens on opening.
        var rig = new FrontRig(step: step);
        rig.Engine.Settings.SetInt("FirstGame", 1);
        Commondata.PassNewLevel = false;
        rig.Open(SceneTable.Room);
        // The visit is recorded as the room opens, not when the tour ends, so a tour broken off is
        // not played again.
        Assert.Equal(1, StoredSettings.GetInt(UIInDoor.FirstInDoorKey, rig.Engine));
        return rig;
    }

    private static UIInDoor Screen => UIInDoor.Instance!;
    private static GuideInDoor Tour => Screen.guideCamAnim!.GetComponent<GuideInDoor>()!;
    private static float CameraX => RoomCamera.Current!.transform.localPosition.X;

    /// <summary>
    /// Stops on the first frame at or past the given tour time, so it may overshoot by up to a
    /// frame. The limit of two extra seconds turns a stuck tour into a failure instead of an
    /// endless run.
    /// </summary>
    private static void RunTo(FrontRig rig, float seconds) =>
        Assert.True(rig.Host.RunUntil(() => Tour.Elapsed >= seconds, seconds + 2), $"the tour did not reach {seconds} s");

    [Theory]
    // frame step, tour time, the camera's x there
    [InlineData(Window, 0.05f, -5f)]
    [InlineData(Window, 2.5f, -5f)]
    [InlineData(Window, 6f, -2f)]
    [InlineData(Window, 8.5f, -1f)]
    [InlineData(Window, 12f, 2.5f)]
    [InlineData(Window, 15f, 5f)]
    [InlineData(Fine, 6f, -2f)]
    [InlineData(Fine, 12f, 2.5f)]
    [InlineData(Fine, 15f, 5f)]
    public void The_camera_follows_the_tour_inside_the_room(float step, float time, float x)
    {
        using var rig = FirstVisit(step);
        var rest = RoomCamera.Current!.transform.localPosition;
        RunTo(rig, time);
        var at = RoomCamera.Current!.transform.localPosition;
        // The tolerance absorbs that overshoot, at most about 0.022 s at the coarser step, during
        // which the camera may have moved on.
        Assert.InRange(at.X, x - 0.05f, x + 0.05f);
        // Only x moves: the tour keeps the room camera's height and distance, and its limits.
        Assert.InRange(at.Y, rest.Y - 0.01f, rest.Y + 0.01f);
        Assert.Equal(rest.Z, at.Z);
        var control = CameraInDoorController.main!;
        Assert.InRange(at.X, control.Min.X, control.Max.X);
        Assert.False(control.CanMove);
        Assert.False(Screen.StartButton!.activeSelf);
    }

    [Theory]
    // frame step, the cue's time, the guide cat, the pose it shows just after
    [InlineData(Window, 0.5f, 0, "Run")]
    [InlineData(Window, 1.5f, 1, "Sit")]
    [InlineData(Window, 3f, 0, "Jump")]
    [InlineData(Window, 5f, 1, "Fight")]
    [InlineData(Window, 5.5f, 2, "Fight")]
    [InlineData(Window, 8f, 2, "Roll")]
    [InlineData(Fine, 3f, 0, "Jump")]
    [InlineData(Fine, 8f, 2, "Roll")]
    public void Each_cue_moves_its_guide_cat(float step, float time, int cat, string pose)
    {
        using var rig = FirstVisit(step);
        Assert.True(Screen.guideCats!.activeSelf);
        var animator = Tour.cats_anim[cat];
        // The pose must differ 0.1 s before the cue and be there 0.05 s after it. That is just
        // over two frames at 1/45 s, which pins the cue's time at both steps.
        RunTo(rig, time - 0.1f);
        Assert.NotEqual(pose, animator.GetCurrentAnimatorStateInfo(0).name);
        RunTo(rig, time + 0.05f);
        Assert.Equal(pose, animator.GetCurrentAnimatorStateInfo(0).name);
    }

    [Theory]
    [InlineData(Window)]
    [InlineData(Fine)]
    public void The_tour_ends_on_the_start_button_each_cue_once(float step)
    {
        using var rig = FirstVisit(step);
        var tour = Tour;
        var length = tour.Player!.Timeline.Duration;
        RunTo(rig, length - 0.1f);
        Assert.False(Screen.StartButton!.activeSelf);
        Assert.False(tour.handObj!.activeSelf);
        Assert.True(rig.Host.RunUntil(() => tour.Ended, 1), "the tour did not end");
        Assert.True(Screen.StartButton.activeSelf);
        Assert.True(tour.handObj.activeSelf);
        Assert.True(CameraInDoorController.main!.CanMove);
        // Runs on beyond the time-out to show that a tour which ended by itself does not end again
        // and fires no cue twice.
        rig.Host.Run(GuideInDoor.TimeOut + 1);
        Assert.Equal(9, tour.CuesFired);
        Assert.Equal(1, rig.Engine.Log.Count("room guide: tour over"));
        Assert.False(rig.Engine.Log.Contains("did not end in time"));
        // It plays once: the next visit opens on the start button.
        Assert.Equal(1, StoredSettings.GetInt(UIInDoor.FirstInDoorKey, rig.Engine));
    }

    [Theory]
    [InlineData(Window)]
    [InlineData(Fine)]
    public void A_tour_that_never_ends_times_out_on_the_start_button(float step)
    {
        using var rig = FirstVisit(step);
        var tour = Tour;
        // Its single call makes a cat sit and nothing ends the tour, so the timeline stops at 2 s
        // and just the time-out can finish it.
        const string endless = "{\"camera\": [{\"time\": 0, \"position\": [-5, 1.97, -10]}, {\"time\": 2, \"position\": [0, 1.97, -10]}], \"calls\": [{\"time\": 1, \"call\": \"CatSit\", \"arg\": 0}]}";
        var file = TimelineFile.Parse(endless, "EndlessTour", tour.Receivers(), rig.Engine.Log, "none");
        tour.Play(file.Timeline!);
        Assert.False(Screen.StartButton!.activeSelf);
        // The time-out counts from the timeline's end, so the tour is still open 0.2 s before 2 +
        // TimeOut. The 0.5 s allowed next reaches 0.3 s past that moment.
        Assert.False(rig.Host.RunUntil(() => tour.Ended, 2 + GuideInDoor.TimeOut - 0.2f));
        Assert.False(Screen.StartButton.activeSelf);
        Assert.True(rig.Host.RunUntil(() => tour.Ended, 0.5f), "no time-out");
        Assert.True(Screen.StartButton.activeSelf);
        Assert.True(tour.handObj!.activeSelf);
        Assert.True(CameraInDoorController.main!.CanMove);
        Assert.Equal(1, rig.Engine.Log.Count("room guide: the tour did not end in time; the start button shows"));
    }
}
