/*
 * Checks what the game passes to services outside it: store pages, sharing, analytics and the game
 * services. Most tests open the title scene in a FrontRig, set values in the settings or the saved
 * data, call the component's method directly and read what appears in a NoticePanel. The analytics
 * tests use a TestEngine instead and look at the loaded keys, the log and the file in the data
 * folder.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Services;

public sealed class OutsideServicesTests
{
    /// <summary>
    /// Line breaks are taken out, so a store address broken over two lines is still found whole.
    /// </summary>
    private static string[] noticeLines(FrontRig rig) =>
        rig.Engine.AllComponents<Panel>().Where(p => p.gameObject.name == NoticePanel.ObjectName && p.gameObject.activeSelf)
            .SelectMany(p => p.Body.GetComponentsInChildren<TextLabel>()).Select(l => l.text.Replace("\n", "")).ToArray();

    /// <summary>
    /// Six cards, 0 to 5, take turns: the one after 5 is 0 again. A stored 9 is outside the range
    /// and counts as 0, so card 0 shows and 1 is stored.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 3, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(9, 0, 1)]
    public void The_more_games_card_shows_the_stored_app_once_a_run_and_stores_the_next(int stored, int shows, int next)
    {
        using var rig = new FrontRig();
        // Set before the scene opens, since the card is chosen, and the next number stored, as the
        // title comes up.
        rig.Engine.Settings.SetInt("MoreGameLink", stored);
        rig.Open(SceneTable.StartScene);
        var card = rig.Find<UIMoreGames>();
        // Comparing the whole list of active cards shows that exactly one of the six is up.
        Assert.Equal(new[] { shows }, Enumerable.Range(0, 6).Where(i => card.MorePanel[i]!.activeSelf));
        Assert.True(card.ClickButton!.activeSelf && card.CloseButton!.activeSelf);
        Assert.Equal(next, rig.Engine.Settings.GetInt("MoreGameLink"));

        // Download opens the store page of the app on the card.
        rig.Find<MainButton>().MoreButton();
        card.ClickDownLoad();
        rig.Host.Step();
        var id = ServiceSettings.For(rig.Engine).MoreGames[shows];
        Assert.Contains(noticeLines(rig), l => l.Contains("market://details?id=" + id, StringComparison.Ordinal));

        card.CloseMore();
        Assert.DoesNotContain(card.MorePanel, p => p!.activeSelf);
        Assert.False(card.ClickButton.activeSelf);

        // The title again in the same run: no card, nothing stored.
        rig.Open(SceneTable.StartScene);
        // Found anew, because opening the scene again builds a new card object.
        card = rig.Find<UIMoreGames>();
        Assert.DoesNotContain(card.MorePanel, p => p!.activeSelf);
        Assert.False(card.ClickButton!.activeSelf);
        Assert.Equal(next, rig.Engine.Settings.GetInt("MoreGameLink"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(41, 42)]
    public void The_titles_share_shows_the_exact_text_with_the_next_level(int won, int stage)
    {
        using var rig = new FrontRig();
        rig.Open(SceneTable.StartScene);
        // The text names the level to be played next, one more than the number won: 41 won gives
        // Stage 42. The number is set after the scene is open, so it must be read when the button
        // is pressed.
        rig.Data.data!.level_num = won;
        rig.Find<MainButton>().ShareButton();
        rig.Host.Step();
        var text = "I found a Cool Match Game,the link is https://play.google.com/store/apps/details?id=" + NoticePanel.ApplicationId
            + " , I was on " + stage + " Stage. Wish play with you.Come join me!";
        var shown = rig.Engine.Texts.Format("front.share_notice", "Share via...", "Share to Friends", text);
        // The expected text is wrapped to the panel's inner width at size 24, as the notice does
        // it, and must equal a whole label, line breaks included.
        Assert.Contains(UiCanvas.Wrap(shown, 480 - 2 * Panel.Padding, 24), rig.Engine.AllComponents<Panel>().Where(p => p.gameObject.name == NoticePanel.ObjectName && p.gameObject.activeSelf)
            .SelectMany(p => p.Body.GetComponentsInChildren<TextLabel>()).Select(l => l.text));
    }

    [Fact]
    public void The_analytics_keys_come_from_the_settings_and_are_never_logged_or_written()
    {
        var content = Path.Combine(Path.GetTempPath(), "tabbytide-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        try
        {
            // Written before the engine is made, which takes its settings from this content
            // folder.
            File.WriteAllText(Path.Combine(content, "Services.json"), "{\"analyticsIosKey\": \"ios-key-5521\", \"analyticsAndroidKey\": \"droid-key-7734\"}");
            using var t = new TestEngine(settingsOnDisk: true, contentRoot: content);
            var front = GameAnalytics.Instance;
            Assert.True(front.Started);
            Assert.Equal("ios-key-5521", front.iosApiKey);
            Assert.Equal("droid-key-7734", front.androidApiKey);
            front.PassLevel(250);
            var written = File.ReadAllText(Path.Combine(t.DataFolder, GameAnalytics.FileName));
            // Shows that the event did reach the file, so the missing keys below are not just down
            // to an empty one.
            Assert.Contains("Pass_250", written);
            foreach (var key in new[] { "ios-key-5521", "droid-key-7734" })
            {
                Assert.DoesNotContain(key, written);
                Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));
            }
        }
        finally { Directory.Delete(content, recursive: true); }
    }

    [Fact]
    public void Without_keys_set_the_front_starts_with_empty_ones()
    {
        using var t = new TestEngine(settingsOnDisk: true);
        Assert.Equal("", GameAnalytics.Instance.iosApiKey);
        Assert.Equal("", GameAnalytics.Instance.androidApiKey);
        // Missing keys do not stop the start; the log line says that none are set.
        Assert.True(t.Engine.Log.Contains("analytics: started, log level all, no keys set"));
    }

    [Fact]
    public void The_game_services_sign_in_hides_itself_and_the_reports_only_read_their_values()
    {
        using var rig = new FrontRig();
        rig.Open(SceneTable.StartScene);
        var login = rig.Find<MainButton>().MainPanel!.FindChild("GoogleLogin")!;
        Assert.NotNull(login.GetComponent<GoogleLogin>());
        Assert.False(login.activeSelf);
        // Both values are set after the scene has opened, so the reports must read them when
        // called: level_num 6 is reported as 7, the next level, and the 33 goes out unchanged.
        rig.Engine.Settings.SetInt("SnowTotalNumber", 33);
        rig.Data.data!.level_num = 6;
        var submit = SubmitAchievement.Instance!;
        Assert.Equal(SubmitAchievement.Achievements, submit.achievementIds.Length);
        Assert.Equal(7, submit.submitLevelNumber());
        Assert.Equal((7, 33), submit.Leaderboards());
        // Has no result to compare; the test passes if the call returns without throwing.
        submit.submitAllAchievementData();
    }
}
