/*
 * Checks the timeline that moves a camera between keys and calls registered receivers at set
 * times. TimelineFile turns JSON into a Timeline, and needs the receivers registered beforehand
 * because an unknown name fails the load; TimelinePlayer then plays it, one Tick at a time. Calls
 * stands in for the scene and records what was called and at which tick. A small inline timeline
 * gives exact numbers, the shipped RoomTour file is played from start to end, and faulty texts
 * must fail with one log line.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

/// <summary>The tour's timeline: camera keys with their eases, timed calls to named receivers, at the room's ticks.</summary>
public class TimelineTests
{
    /// <summary>
    /// The tests run at two tick lengths because times fall differently on them: 0.5 s is exactly
    /// 32 ticks of 1/64 s but 22.5 ticks of 1/45 s.
    /// </summary>
    private const float Tick45 = 1f / 45f;
    private const float Tick64 = 1f / 64f;

    /// <summary>Receivers that write down each call with the tick it came in.</summary>
    private sealed class Calls
    {
        public readonly List<(string name, int arg, int tick)> Made = new();
        /// <summary>
        /// Set by the test's loop before it ticks the player; the receivers read it when they are
        /// called, not when they are registered.
        /// </summary>
        public int Tick;
        public readonly TimelineReceivers Receivers = new();

        public Calls(params string[] names)
        {
            foreach (var n in names) Receivers.Register(n, arg => Made.Add((n, arg, Tick)));
        }
    }

    /// <summary>
    /// B and C share a time to show that the file's order decides between them, and D has no "arg",
    /// which arrives as 0. Its time of 1.01 s falls between ticks at both tick lengths.
    /// </summary>
    private const string Small = """
        {
          "camera": [
            { "time": 0, "position": [0, 1, -6] },
            { "time": 1, "position": [10, 1, -6], "ease": "Linear" },
            { "time": 2, "position": [20, 1, -6], "ease": "EaseInQuad" } ],
          "calls": [
            { "time": 0, "call": "A", "arg": 1 },
            { "time": 0.5, "call": "B", "arg": 2 },
            { "time": 0.5, "call": "C", "arg": 3 },
            { "time": 1.01, "call": "D" } ]
        }
        """;

    private static Timeline Load(string text, Calls calls)
    {
        var loaded = TimelineFile.Parse(text, "Small", calls.Receivers, new EngineLog(), "no tour");
        Assert.True(loaded.Ok, loaded.Error);
        return loaded.Timeline!;
    }

    /// <summary>
    /// Between the keys at 1 and 2 s EaseInQuad squares the progress: at 1.5 s it is 0.5 * 0.5 =
    /// 0.25, so x is 10 + 0.25 * 10 = 12.5. Before the first key and after the last the camera
    /// holds that key.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 12.5f)]   // eased in: a quarter of the way at half the time
    [InlineData(2f, 20f)]
    [InlineData(3f, 20f)]
    public void The_camera_goes_from_key_to_key_shaped_by_the_ease_of_the_key_it_goes_to(float time, float x)
    {
        var timeline = Load(Small, new Calls("A", "B", "C", "D"));
        Assert.Equal(new Vector3(x, 1, -6), timeline.CameraAt(time));
    }

    /// <summary>
    /// A call comes at its time divided by the tick length, rounded up: 0.5 * 45 = 22.5 gives tick
    /// 23 and 1.01 * 45 = 45.45 gives 46, while 1.01 * 64 = 64.64 gives 65.
    /// </summary>
    [Theory]
    // the tick, and the ticks at which B and C (0.5 s) and D (1.01 s) come: the first at or after their time
    [InlineData(Tick45, 23, 46)]
    [InlineData(Tick64, 32, 65)]
    public void Each_call_comes_once_at_the_first_tick_at_or_after_its_time_in_the_files_order(float dt, int half, int last)
    {
        using var t = new TestEngine();
        var calls = new Calls("A", "B", "C", "D");
        var player = new TimelinePlayer(Load(Small, calls)) { camera = t.Make("Main Camera").transform };
        player.Play();
        Assert.Equal(new Vector3(0, 1, -6), player.camera.position);
        // Play puts the camera on the first key but makes no calls; even A, at time 0, waits for
        // the first tick.
        Assert.Empty(calls.Made);
        var ticks = 0;
        // The limit of 1000 ticks turns a player that does not stop into a failed test instead of
        // an endless loop.
        while (player.IsPlaying && ticks < 1000)
        {
            calls.Tick = ++ticks;
            player.Tick(dt);
            Assert.Equal(player.Timeline.CameraAt(player.Time), player.camera.position);
        }
        Assert.Equal(new[] { ("A", 1, 1), ("B", 2, half), ("C", 3, half), ("D", 0, last) }, calls.Made);
        // It stops at the first tick that reaches its end, the camera on the last key.
        Assert.True(player.Time >= player.Timeline.Duration && player.Time - dt < player.Timeline.Duration);
        Assert.Equal(new Vector3(20, 1, -6), player.camera.position);
        // One more tick after the end must not repeat a call.
        player.Tick(dt);
        Assert.Equal(4, calls.Made.Count);
    }

    [Fact]
    public void A_stopped_timeline_makes_no_more_calls_and_leaves_the_camera_and_play_starts_it_over()
    {
        var calls = new Calls("A", "B", "C", "D");
        var player = new TimelinePlayer(Load(Small, calls));
        player.Play();
        // 40 ticks are 0.625 s, past B and C at 0.5 s and short of D at 1.01 s. The 100 ticks
        // after the stop would have carried it well past D.
        for (var i = 0; i < 40; i++) player.Tick(Tick64);
        player.Stop();
        var at = player.CameraPosition;
        for (var i = 0; i < 100; i++) player.Tick(Tick64);
        Assert.Equal(new[] { "A", "B", "C" }, calls.Made.Select(c => c.name));
        Assert.Equal(at, player.CameraPosition);
        player.Play();
        player.Tick(Tick64);
        // The second "A" shows that Play goes back to time 0 instead of going on from where it was
        // stopped.
        Assert.Equal(new[] { "A", "B", "C", "A" }, calls.Made.Select(c => c.name));
    }

    /// <summary>
    /// The names registered for RoomTour; the load fails if the file calls one that is not here, as
    /// the test without "CatRoll" shows.
    /// </summary>
    private static readonly string[] GuideReceivers = { "CatJump", "CatSit", "CatFight1", "CatFight2", "CatRoll", "CatRun", "ShowStartButton" };

    private static TimelineFileResult LoadTour(TimelineReceivers receivers, EngineLog log) =>
        TimelineFile.Load(new ResourceStore(RepoPaths.Content), "RoomTour", receivers, log, "the tour is skipped");

    [Theory]
    [InlineData(Tick45)]
    [InlineData(Tick64)]
    public void The_first_visits_tour_pans_from_left_to_right_cues_the_guide_cats_and_ends_with_the_start_button(float dt)
    {
        var calls = new Calls(GuideReceivers);
        var log = new EngineLog();
        var loaded = LoadTour(calls.Receivers, log);
        Assert.True(loaded.Ok, loaded.Error);
        Assert.Empty(log.Entries);
        var tour = loaded.Timeline!;
        Assert.InRange(tour.Duration, 12f, 20f);

        var player = new TimelinePlayer(tour);
        player.Play();
        // Begins with the position Play sets, so the check on the camera's direction includes the
        // very first tick.
        var xs = new List<float> { player.CameraPosition.X };
        var ticks = 0;
        // 2000 ticks are 31.25 s at the shorter tick, beyond the 20 s the tour may last, so a
        // sound tour ends before the limit does.
        while (player.IsPlaying && ticks < 2000)
        {
            calls.Tick = ++ticks;
            player.Tick(dt);
            xs.Add(player.CameraPosition.X);
        }
        Assert.False(player.IsPlaying);
        // Every call of the file, once, in its order, each at the first tick at or after its time.
        Assert.Equal(tour.Calls.Select(c => (c.receiver, c.argument)), calls.Made.Select(c => (c.name, c.arg)));
        for (var i = 0; i < tour.Calls.Count; i++)
        {
            var tick = calls.Made[i].tick;
            // The call's tick must have reached its time and the tick before must not have; the
            // 1e-4 s either way allows for rounding as the player adds up ticks.
            Assert.True(tick * dt >= tour.Calls[i].time - 1e-4f && (tick - 1) * dt < tour.Calls[i].time + 1e-4f, $"call {i} came at tick {tick}");
        }
        Assert.Equal("ShowStartButton", calls.Made[^1].name);
        Assert.Single(calls.Made, c => c.name == "ShowStartButton");
        Assert.True(calls.Made.Count(c => c.name != "ShowStartButton") >= 3);
        // The cues before the start button must use exactly three different arguments between
        // them.
        Assert.Equal(3, calls.Made.Where(c => c.name != "ShowStartButton").Select(c => c.arg).Distinct().Count());
        // The camera only ever moves right, from the room's left end to its right end.
        for (var i = 1; i < xs.Count; i++) Assert.True(xs[i] >= xs[i - 1] - 1e-5f, $"the camera went left at tick {i}");
        Assert.True(xs[0] <= -4.5f && xs[^1] >= 4.5f);
    }

    [Fact]
    public void A_receiver_the_scene_did_not_register_fails_the_tour_with_one_line_naming_it()
    {
        var log = new EngineLog();
        // Registers everything but "CatRoll", which the tour calls, so the load must fail before
        // anything is played.
        var loaded = LoadTour(new Calls(GuideReceivers.Where(n => n != "CatRoll").ToArray()).Receivers, log);
        Assert.False(loaded.Ok);
        var line = Assert.Single(log.Entries).Message;
        Assert.Contains("unknown receiver \"CatRoll\"", line);
        Assert.Contains("\"RoomTour.json\"", line);
        Assert.EndsWith("the tour is skipped", line);
    }

    /// <summary>
    /// Entries are counted from 1 in the messages. Calls may share a time but not go back, while a
    /// camera key must come strictly later than the one before it.
    /// </summary>
    [Theory]
    [InlineData("""{ "calls": [ { "time": 1, "call": "Dance" } ] }""", "calls entry 1 calls the unknown receiver \"Dance\"")]
    [InlineData("""{ "calls": [ { "time": 2, "call": "A" }, { "time": 1, "call": "A" } ] }""", "calls entry 2 at 1 s comes before the call before it")]
    [InlineData("""{ "calls": [ { "call": "A" } ] }""", "calls entry 1 has no \"time\" in seconds")]
    [InlineData("""{ "calls": [ { "time": -1, "call": "A" } ] }""", "below 0")]
    [InlineData("""{ "calls": [ { "time": 1, "call": "A", "arg": "one" } ] }""", "the \"arg\" of calls entry 1 is the text \"one\", not a whole number")]
    [InlineData("""{ "calls": [ { "time": 1 } ] }""", "calls entry 1 names no \"call\"")]
    [InlineData("""{ "calls": { } }""", "\"calls\" is an object, not an array")]
    [InlineData("""{ "camera": [ { "time": 1, "position": [0, 0, 0] }, { "time": 1, "position": [1, 0, 0] } ] }""", "camera entry 2 at 1 s does not come after the key before it")]
    [InlineData("""{ "camera": [ { "time": 0, "position": [0, 0] } ] }""", "camera entry 1 has no \"position\" as [x, y, z]")]
    [InlineData("""{ "camera": [ { "time": 0, "position": [0, 0, 0], "ease": "Wobble" } ] }""", "camera entry 1 has the unknown ease the text \"Wobble\"")]
    [InlineData("""{ "camera": [ 3 ] }""", "camera entry 1 is the number 3, not an object")]
    [InlineData("""{ "camera": [ """, "is not readable JSON")]
    [InlineData(null, "is missing")]
    public void A_faulty_timeline_fails_the_load_with_one_line_that_names_the_fault(string? text, string fault)
    {
        var log = new EngineLog();
        // Only "A" is registered, which makes "Dance" unknown. The last argument is the
        // consequence that has to end the log line.
        var loaded = TimelineFile.Parse(text, "RoomTour", new Calls("A").Receivers, log, "the tour is skipped");
        Assert.False(loaded.Ok);
        Assert.NotNull(loaded.Error);
        var line = Assert.Single(log.Entries).Message;
        Assert.Contains(fault, line);
        Assert.EndsWith("the tour is skipped", line);
    }
}
