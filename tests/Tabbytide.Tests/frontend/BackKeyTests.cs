/*
 * Drives the title, the start page and the house adverts with back keys and taps, and checks which
 * panel closes, when quitting is offered and whether adverts may cover the screen. A test builds a
 * FrontRig, opens a scene, lets it run for a moment, sends input and then reads panel state and
 * static flags such as PetGameData.exit_game. The helpers find buttons by the name of their bound
 * method and tap them where they stand.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.FrontEnd;

/// <summary>
/// The back key on the title and its pages, and what the title takes after a panel: the key acts
/// on the top-most thing on screen and opens the quit panel only with nothing else open; a tap
/// lands as soon as the quit panel has gone.
/// </summary>
public class BackKeyTests
{
    /// <summary>
    /// Button positions have their origin at the canvas centre with y up, while the host takes taps
    /// from the top left with y down. On a 700 by 1200 canvas a button at (100, 50) is tapped at
    /// (450, 550).
    /// </summary>
    private static void tap(FrontRig rig, Button button)
    {
        var p = button.transform.position;
        rig.Host.Tap(rig.Engine.CanvasWidth / 2f + p.X, rig.Engine.CanvasHeight / 2f - p.Y);
    }

    /// <summary>
    /// Single throws when no button or more than one matches, so the active check is needed to pass
    /// over buttons of the same method on hidden panels.
    /// </summary>
    private static Button titleButton(FrontRig rig, string method) =>
        rig.Engine.AllComponents<Button>().Single(b => b.method == method && b.gameObject.activeInHierarchy);

    /// <summary>The title after the loading screen, with its start advert up over it.</summary>
    private static FrontRig titleUnderStartAdvert()
    {
        var rig = new FrontRig();
        // The setting goes in first and the clock runs 1.5 seconds, so that the advert is ready by
        // the time the loading screen asks for it.
        rig.Engine.Settings.SetInt(HouseAds.FullWindowSetting, 1);
        rig.Host.Run(1.5);
        LoadingSceneManager.LoadScene(SceneTable.StartScene);
        Assert.True(rig.FramesUntil(SceneTable.StartScene, 10) >= 0);
        rig.Host.Step(2);
        Assert.NotNull(HouseAds.For(rig.Engine).gameObject.FindChild("Interstitial"));
        return rig;
    }

    [Theory]
    [InlineData("start advert")]
    [InlineData("more page")]
    [InlineData("share panel")]
    [InlineData("pets page")]
    public void The_back_key_closes_what_is_over_the_title_and_only_then_opens_the_quit_panel(string over)
    {
        using var rig = over == "start advert" ? titleUnderStartAdvert() : new FrontRig();
        if (over != "start advert") rig.Open(SceneTable.StartScene);
        var title = rig.Find<MainButton>();
        // The start advert has no case here because its rig comes with the advert already up.
        switch (over)
        {
            case "more page": title.MoreButton(); break;
            case "share panel": title.ShareButton(); break;
            case "pets page": title.PlayButton(); break;
        }
        rig.Host.Run(0.5);

        rig.Host.Back();
        rig.Host.Run(0.5);
        Assert.False(PetGameData.exit_game);
        Assert.False(title.ExitPanel!.activeSelf);
        Assert.Null(PanelStack.For(rig.Engine).Top);
        Assert.Null(HouseAds.For(rig.Engine).gameObject.FindChild("Interstitial"));
        Assert.Null(rig.Engine.FindObject(NoticePanel.ObjectName));
        Assert.Equal(0, PetGameData.CurrentPageStay);
        Assert.True(title.MainPanel!.activeSelf);
        // The more page has slid off the canvas.
        Assert.True(title.MorePanel!.transform.localPosition.X >= rig.Engine.CanvasWidth);

        rig.Host.Back();
        Assert.True(PetGameData.exit_game);
        Assert.Equal(title.ExitPanel, PanelStack.For(rig.Engine).Top);
    }

    /// <summary>
    /// The waits fall at different points after No, and the two frame rates cut them differently:
    /// 0.25 s is 16 frames at 64 a second but 11.25 at 45.
    /// </summary>
    [Theory]
    [InlineData(0.25, 64)]
    [InlineData(0.8, 64)]
    [InlineData(0.25, 45)]
    [InlineData(0.8, 45)]
    public void Play_after_No_on_the_quit_panel_opens_the_map(double after, int framesPerSecond)
    {
        using var rig = new FrontRig(step: 1f / framesPerSecond);
        var map = false;
        // Replaces the map's builder with a flag, so the test shows that the map was loaded
        // without building it.
        rig.Engine.Scenes.Register(SceneTable.Map, _ => map = true);
        rig.Open(SceneTable.StartScene);
        rig.Host.Back();
        rig.Host.Run(0.5);
        tap(rig, rig.Engine.AllComponents<Button>().Single(b => b.method == nameof(MainButton.ExitNo)));
        Assert.False(PetGameData.exit_game);
        rig.Host.Run(after);
        tap(rig, titleButton(rig, nameof(MainButton.RoomPlayButton)));
        rig.Host.Step(2);
        Assert.True(map);
    }

    [Fact]
    public void The_back_key_on_the_start_page_quits_only_with_nothing_over_it()
    {
        using var rig = new FrontRig();
        new GameObject(rig.Engine, "StartPage").AddComponent<StartPage>();
        rig.Host.Step(2);
        // The notice takes the first back key and is destroyed by it; the quit request may come
        // from the second key alone.
        var notice = NoticePanel.Show(rig.Engine, "A notice");
        rig.Host.Back();
        Assert.True(notice.IsDestroyed);
        Assert.False(rig.Engine.QuitRequested);
        rig.Host.Back();
        Assert.True(rig.Engine.QuitRequested);
    }

    /// <summary>
    /// A null setting leaves the key unwritten and so tests the default, which must behave like 0.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    public void Full_window_adverts_are_off_unless_the_setting_turns_them_on_and_paid_videos_stay(int? setting, bool fullWindow, bool rewarded)
    {
        using var rig = new FrontRig();
        if (setting is { } on) rig.Engine.Settings.SetInt(HouseAds.FullWindowSetting, on);
        var ads = MobileAdsManager.Instance!;
        // Two seconds is longer than the house advert needs to get ready, so a false below means
        // switched off and not merely still loading.
        rig.Host.Run(2);
        Assert.Equal(fullWindow, ads.IsInterstitialReady);
        Assert.Equal(fullWindow, ads.isVideoDefaultAdReady());
        Assert.Equal(rewarded, ads.isRewardedAdReady());

        // Asked to show one anyway (as the loading screen and the result do), nothing covers the screen.
        ads.ShowInterstitialAds("");
        rig.Host.Step();
        var overlay = HouseAds.For(rig.Engine);
        // The advert may come up as the Interstitial child or as a video, so either one counts as
        // covering the screen.
        Assert.Equal(fullWindow, overlay.gameObject.FindChild("Interstitial") != null || overlay.VideoShown);
    }
}
