/*
 * Runs ten cats unattended and checks the room's limits after each frame. Soak opens a CatRig,
 * steps the host for the asked time, compares the controller's lists and counters with each cat's
 * own tree, and returns a once-a-second trace. If it is given a dictionary, it also gathers the
 * names of the action tasks each cat was seen running. One test uses both results, for variety and
 * for repeatability under one seed; the other runs a shorter soak at a different step and seed.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>Ten cats left alone in the room for ten minutes of game time.</summary>
public sealed class RoomCatSoakTests
{
    private static readonly int[] Ten = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    /// <summary>
    /// Runs the room for <paramref name="minutes"/>, checking the room's limits after every frame,
    /// and returns a trace of where the cats stood and what they did each second.
    /// </summary>
    private static List<string> Soak(int seed, double minutes, float step, Dictionary<int, HashSet<string>>? tasks = null)
    {
        using var rig = new CatRig(Ten, step, food: 3, seed: seed);
        var cc = rig.CC;
        var trace = new List<string>();
        // Ten minutes at 1/45 s give 27000 frames and 45 a second; two minutes at 1/64 s give 7680
        // and 64.
        var frames = (int)Math.Round(minutes * 60 / step);
        var perSecond = (int)Math.Round(1 / step);
        var room = RoomData.Current!;
        for (var f = 0; f < frames; f++)
        {
            // The player keeps the bowl filled.
            if (f % (perSecond * 20) == 0 && cc.FoodCount < 3) cc.FoodPotControl!.Fill(cc);
            rig.Host.Step();
            Assert.True(cc.CatsEating.Count <= cc.MaxEating, $"{cc.CatsEating.Count} eat at {f}");
            Assert.True(cc.CatsSleepinmg.Count <= cc.MaxSleep, $"{cc.CatsSleepinmg.Count} sleep at {f}");
            Assert.True(cc.CurrentPromptNumber <= cc.MaxPromptNumber);
            Assert.True(cc.MoveCount is >= 0 and <= 2);
            Assert.InRange(cc.FoodCount, 0, 3);
            foreach (var id in Ten)
            {
                var cat = rig.Cat(id);
                var tree = cat.AIControl!;
                // Membership and task must agree both ways: a cat left in the list after its meal
                // fails here just as an eating cat missing from it does.
                Assert.Equal(cc.CatsEating.Contains(cat), tree.FindTask<CatEating>()!.IsRunning);
                Assert.Equal(cc.CatsSleepinmg.Contains(cat), tree.FindTask<CatSleep>()!.IsRunning);
                var p = cat.transform.position;
                Assert.True(p.X >= room.MoveXMin - 0.05f && p.X <= room.MoveXMax + 0.05f && p.Z >= room.MoveZMin - 0.05f && p.Z <= room.MoveZMax + 0.05f,
                    $"cat {id} left the walk map at {p} (frame {f})");
                Assert.True(p.Y >= CatController.StandHeight - 0.01f && p.Y <= CatController.StandHeight + CatRoom.TableTop + 0.7f, $"cat {id} at {p}");
                if (tasks != null)
                {
                    if (!tasks.TryGetValue(id, out var set)) tasks[id] = set = new HashSet<string>();
                    foreach (var t in tree.Tasks)
                        if (t.IsRunning && t is ActionTask) set.Add(t.GetType().Name);
                }
            }
            // Positions are rounded to three decimals, so two runs count as equal when they agree
            // to a millesimal of a room unit, in clip names and in the three counts.
            if (f % perSecond == 0)
                trace.Add(string.Join(";", Ten.Select(id => rig.Cat(id).transform.position.ToString("F3", null) + rig.Cat(id).Ani!.CurrentClip)) +
                          "|" + cc.FoodCount + "|" + cc.CatsEating.Count + "|" + cc.CatsSleepinmg.Count);
        }
        return trace;
    }

    [Fact]
    public void Ten_cats_for_ten_minutes_keep_the_rooms_limits_each_change_what_they_do_and_the_same_seed_plays_the_same()
    {
        var tasks = new Dictionary<int, HashSet<string>>();
        var first = Soak(7, 10, 1f / 45, tasks);
        foreach (var id in Ten) Assert.True(tasks[id].Count >= 3, $"cat {id} only did {string.Join(", ", tasks[id])}");
        // Some cat ate and some cat slept in ten minutes.
        Assert.Contains(tasks.Values, s => s.Contains(nameof(CatEating)));
        Assert.Contains(tasks.Values, s => s.Contains(nameof(CatSleep)));
        // The second run gathers no tasks, which only read the trees and so cannot change the
        // trace.
        var again = Soak(7, 10, 1f / 45);
        Assert.Equal(first, again);
    }

    [Fact]
    public void Two_minutes_at_the_headless_step_keep_the_rooms_limits()
    {
        var tasks = new Dictionary<int, HashSet<string>>();
        Soak(3, 2, 1f / 64, tasks);
        Assert.All(Ten, id => Assert.True(tasks[id].Count >= 2, $"cat {id} only did {string.Join(", ", tasks[id])}"));
    }
}
