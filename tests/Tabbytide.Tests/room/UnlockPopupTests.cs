/*
 * Exercises the unlock popup on a headless room rig. UIUnLock.ShowReward opens it for a cat or a
 * furniture slot, the rig's host advances the frames, and a tap on OK or the back key closes it.
 * Outcomes are read from the popup's own fields, the labels on screen and the audio calls the rig
 * has recorded. Each test builds its own rig, while RoomPopup.AnyOpen and GameData are read
 * statically.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The unlock popup: a new cat walks in and mews before OK shows; a furniture picture shows its slot.</summary>
public class UnlockPopupTests
{
    /// <summary>
    /// Single throws when there is no live popup or more than one, so each lookup also checks that
    /// exactly one is open.
    /// </summary>
    private static UIUnLock Popup(DecorRig rig) => rig.Engine.AllComponents<UIUnLock>().Single(p => !p.IsDestroyed);

    /// <summary>
    /// 1/64 is exact in binary and 1/45 is not, so the end of the walk is checked with and without
    /// rounding in the summed frame times.
    /// </summary>
    [Theory]
    [InlineData(0, 1f / 64)]
    [InlineData(0, 1f / 45)]
    [InlineData(14, 1f / 45)]
    public void A_new_cat_walks_in_for_five_seconds_then_mews_and_OK_shows(int cat, float step)
    {
        using var rig = new DecorRig(step: step);
        // The music has to be playing first, or its pause under the popup and its return after OK
        // could not be told apart from silence.
        rig.screen.AudioMusic!.Play();
        GameData.Music_state = GameData.Sound_state = true;
        UIUnLock.ShowReward(rig.Engine, true, cat);
        rig.Host.Step();
        var popup = Popup(rig);
        Assert.True(RoomPopup.AnyOpen);
        Assert.Contains("A new cat moves in!", rig.Labels());
        Assert.Contains(rig.Engine.Texts.Get(CatLooks.NameKey(cat)), rig.Labels());
        Assert.DoesNotContain("New furniture to decorate!", rig.Labels());
        Assert.True(rig.screen.AudioMusic.isPaused);
        Assert.Contains(UIUnLock.RewardSound, rig.Played(AudioAction.Play));
        Assert.Equal(cat, popup.CatID);
        var start = popup.CatSpawn!.transform.localPosition.X;
        var picture = popup.CatSpawn.GetComponent<SpriteRenderer>()!;
        Assert.Contains(picture.sprite, CatLooks.Frames(cat, CatPose.Walk));

        // This run and the next one straddle the end of the walk by a quarter second on each side,
        // far more than the one frame already stepped.
        rig.Host.Run(UIUnLock.WalkSeconds - 0.25);
        Assert.False(popup.ButtonOk!.gameObject.activeSelf);
        // The upper bound shows the cat has left its start, the lower one that it has not yet
        // reached its resting place at 0.
        Assert.InRange(popup.CatSpawn.transform.localPosition.X, 1, start - 1);
        Assert.DoesNotContain(UIUnLock.CatSound, rig.Played(AudioAction.PlayOneShot));

        rig.Host.Run(0.5);
        Assert.True(popup.ButtonOk.gameObject.activeSelf);
        Assert.Equal(0, popup.CatSpawn.transform.localPosition.X);
        Assert.Equal(CatLooks.Sprite(cat, CatPose.Sit, 0), picture.sprite);
        Assert.Single(rig.Played(AudioAction.PlayOneShot), UIUnLock.CatSound);

        rig.Tap(popup.ButtonOk);
        Assert.False(RoomPopup.AnyOpen);
        Assert.True(popup.IsDestroyed);
        Assert.True(rig.screen.AudioMusic.isPlaying);
    }

    [Fact]
    public void The_back_key_while_the_cat_walks_sends_it_away_and_closes()
    {
        using var rig = new DecorRig();
        UIUnLock.ShowReward(rig.Engine, true, 3);
        rig.Host.Run(1);
        // Taken before the close, because the lookup throws once the popup is gone.
        var cat = Popup(rig).CatSpawn!;
        rig.Host.Back();
        rig.Host.Step();
        Assert.True(cat.IsDestroyed);
        Assert.Empty(rig.Engine.AllComponents<UIUnLock>().Where(p => !p.IsDestroyed));
        Assert.Null(GameData.IndoorUIShow);
    }

    [Theory]
    // furniture picture i is slot i's first item
    [InlineData(0, "Furniture/Wall/Cream")]
    [InlineData(2, "Furniture/Sofa/Cosy")]
    [InlineData(13, "Furniture/Cabinet/Oak")]
    public void A_furniture_picture_shows_the_slot_it_opens(int id, string picture)
    {
        using var rig = new DecorRig(table: null);
        UIUnLock.ShowReward(rig.Engine, false, id);
        rig.Host.Step();
        var popup = Popup(rig);
        Assert.Equal(picture, popup.Furi!.sprite);
        Assert.Contains("New furniture to decorate!", rig.Labels());
        Assert.DoesNotContain("A new cat moves in!", rig.Labels());
        Assert.True(popup.ButtonOk!.gameObject.activeSelf);
        // -1 stands for no cat here, as 0 is a real cat number in the first test.
        Assert.Equal(-1, popup.CatID);
        rig.Tap(popup.ButtonOk);
        Assert.False(RoomPopup.AnyOpen);
    }
}
