/*
 * Checks the reminders by running the game more than once on one data folder and moving the clock
 * between runs. A TestEngine lends the folder, run starts a host on it at a chosen time, and
 * NotificationController.main schedules in whichever run is current. Results are read from two
 * places: the JSON file on disk, through stored, and the notice objects in the scene, through
 * noticesShown. A host is disposed before the next one starts on its folder, so only the file and
 * settings carry over.
 */
using System.Text.Json.Nodes;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Services;

/// <summary>The reminders: what is kept of them between runs, and what the next start shows.</summary>
public class NotificationTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A run of the game on the data folder, starting at that time.</summary>
    private static HeadlessHost run(string folder, DateTime utc) =>
        new(new EngineOptions { Seed = 1, DataFolder = folder, Clock = new ManualClock(utc) });

    private static JsonArray stored(string folder) =>
        (JsonArray)JsonNode.Parse(File.ReadAllText(Path.Combine(folder, StoredNotifications.FileName)))!["notifications"]!;

    /// <summary>
    /// Destroyed notices are filtered out, so a notice counts only while it stands. Line breaks put
    /// in by wrapping turn back into spaces, which lets the text be compared with the unwrapped
    /// constant.
    /// </summary>
    private static string[] noticesShown(Engine engine) =>
        engine.RootObjects.Where(r => r.name.StartsWith("Notice ", StringComparison.Ordinal) && !r.IsDestroyed)
            .Select(r => r.FindChild("Text")!.GetComponent<TextLabel>()!.text.Replace("\n", " ")).ToArray();

    [Fact]
    public void A_due_notice_shows_for_four_seconds_at_the_next_start_and_a_daily_one_moves_on()
    {
        using var t = new TestEngine();
        using (var first = run(t.DataFolder, Start))
        {
            NotificationController.main.DailyRewardNotification();
            NotificationController.main.HeartFullNitificotion(600);
        }
        // Two days and an hour later: both are due, the daily one twice over.
        using var next = run(t.DataFolder, Start.AddDays(2).AddHours(1));
        _ = NotificationController.main;
        // The notices are looked for only after a step, once the controller has had a frame to put
        // them up.
        next.Step();
        Assert.Equal(new[] { NotificationController.DailyText, NotificationController.HeartText }, noticesShown(next.Engine));
        var left = stored(t.DataFolder);
        Assert.Single(left);
        Assert.Equal(NotificationController.DailyTitle, (string)left[0]!["title"]!);
        // The daily reminder keeps its noon hour: set on 1 March, with the game started on 3 March
        // at 13:00, it is next due on 4 March at 12:00, not 24 hours after the start. Parse may
        // give local time, hence the turn back to UTC.
        Assert.Equal(Start.AddDays(3), DateTime.Parse((string)left[0]!["dueUtc"]!).ToUniversalTime());
        // 3.9 seconds is just short of the four, and the further 0.2 passes them, so both sides of
        // the limit are checked.
        next.Run(3.9);
        Assert.Equal(2, noticesShown(next.Engine).Length);
        next.Run(0.2);
        Assert.Empty(noticesShown(next.Engine));
    }

    [Fact]
    public void A_notice_not_yet_due_waits_and_a_second_controller_goes_again()
    {
        using var t = new TestEngine();
        using (var first = run(t.DataFolder, Start)) NotificationController.main.HeartFullNitificotion(600);
        // One second before the 600 are up: the notice must stay in the file and off the screen.
        using var next = run(t.DataFolder, Start.AddSeconds(599));
        var main = NotificationController.main;
        var second = new GameObject(next.Engine, "another").AddComponent<NotificationController>();
        next.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(main, NotificationController.main);
        Assert.Empty(noticesShown(next.Engine));
        Assert.Single(stored(t.DataFolder));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Turning_the_daily_reminder_on_again_leaves_one_and_turning_it_off_leaves_none(int times)
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var n = NotificationController.main;
        for (var i = 0; i < times; i++) n.DailyRewardNotification();
        Assert.Single(stored(t.DataFolder));
        // The id in the settings must be that of the entry in the file, since turning the reminder
        // off later depends on finding it.
        Assert.Equal((int)stored(t.DataFolder)[0]!["id"]!, t.Engine.Settings.GetInt("DailyRewardNotificationID"));
        n.CancelDailyReward();
        Assert.Empty(stored(t.DataFolder));
        Assert.Equal(0, t.Engine.Settings.GetInt("HasDailyRewardNotifi"));
    }

    /// <summary>A notification service that notes what it is asked to cancel; its ids start at 0.</summary>
    private sealed class Recorder : INotificationService
    {
        public readonly List<int> cancelled = new();
        private int next = -1;
        public int NewId() => ++next;
        /// <summary>
        /// A given id is handed back as it is; only a null one draws a new number.
        /// </summary>
        public int Schedule(int? id, long delaySeconds, string title, string text, long repeatSeconds) => id ?? NewId();
        public void Cancel(int id) => cancelled.Add(id);
    }

    [Fact]
    public void The_lives_message_replaces_the_one_before_and_with_none_stored_nothing_is_cancelled()
    {
        using var t = new TestEngine();
        var n = NotificationController.main;
        var service = new Recorder();
        // Put in before anything is scheduled, so that all the ids below come from the recorder: 0
        // for the daily reminder, then 1 and 2 for the two lives messages. Only 1 is cancelled,
        // when 2 replaces it.
        n.service = service;
        // The daily reminder holds id 0: a lives message never stored must not cancel it.
        n.DailyRewardNotification();
        n.CanelHeart();
        Assert.Empty(service.cancelled);
        n.HeartFullNitificotion(600);
        n.HeartFullNitificotion(1200);
        Assert.Equal(new[] { 1 }, service.cancelled);
        Assert.Equal(2, t.Engine.Settings.GetInt("HeartNotisId"));
        Assert.Equal(new[] { "second = 600", "second = 1200" }, t.Engine.Log.Entries.Where(e => e.Message.StartsWith("second = ")).Select(e => e.Message));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_with_none()
    {
        using var t = new TestEngine();
        // JSON cut off in the middle of an entry, written before the host under test starts.
        File.WriteAllText(Path.Combine(t.DataFolder, StoredNotifications.FileName), "{ \"notifications\": [ {\"id\": ");
        using var host = run(t.DataFolder, Start);
        NotificationController.main.HeartFullNitificotion(60);
        Assert.Contains(host.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        Assert.Single(stored(t.DataFolder));
        // The damaged file must survive under a longer name that begins with the usual one, while
        // the usual name now holds readable JSON with the new entry.
        Assert.Contains(Directory.GetFiles(t.DataFolder), f => Path.GetFileName(f).StartsWith(StoredNotifications.FileName, StringComparison.Ordinal) && f != Path.Combine(t.DataFolder, StoredNotifications.FileName));
    }
}
