/*
 * Loses level 1 twice, ten seconds of host time apart, then reads the notifications file in the
 * data folder and checks that a single entry is left, due when the lives are full as counted from
 * the second loss.
 */
using System.Text.Json.Nodes;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>A lost life asks for a reminder once the lives are full again; only the latest is kept.</summary>
public class LivesReminderTests
{
    [Fact]
    public void Two_losses_leave_one_lives_full_message_for_the_later_time()
    {
        using var t = new TestEngine(settingsOnDisk: true);
        t.Engine.Settings.SetInt("AdsNone", 1);
        var ui = LevelScreenRig.Open(t, 1);
        var lives = GameDataManager.Instance!.getHeartNum();
        ui.showWinOrLose(false, 0);
        t.Host.Run(10);
        ui.showWinOrLose(false, 0);
        Assert.Equal(lives - 2, GameDataManager.Instance.getHeartNum());
        var file = (JsonArray)JsonNode.Parse(File.ReadAllText(Path.Combine(t.DataFolder, StoredNotifications.FileName)))!["notifications"]!;
        var only = Assert.Single(file);
        Assert.Equal(NotificationController.HeartText, (string)only!["text"]!);
        var due = DateTime.Parse((string)only["dueUtc"]!).ToUniversalTime();
        Assert.Equal(t.Host.Clock.UtcNow.AddSeconds(ui.heartFullDelay), due, TimeSpan.FromSeconds(1));
        // Both losses wrote their log line, so the single entry comes from one reminder replacing
        // the other and not from a loss that was ignored.
        Assert.Equal(2, t.Engine.Log.Count("second = "));
    }
}
