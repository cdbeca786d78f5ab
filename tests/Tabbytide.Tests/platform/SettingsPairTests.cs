using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

/// <summary>Two floats stored together: one write of the settings file, and none for values already held.</summary>
public sealed class SettingsPairTests
{
    [Theory]
    // energy and strength stored next, whether the file is written again
    [InlineData(40f, 70f, true)]
    [InlineData(50f, 70f, true)]
    [InlineData(40f, 60f, true)]
    [InlineData(50f, 60f, false)]
    public void A_cats_energy_and_strength_are_written_once_together_and_not_at_all_unchanged(float energy, float strength, bool written)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tabbytide-pair-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "settings.json");
            var log = new EngineLog();
            var store = new SettingsStore(path, log, new ManualClock());
            store.SetFloats("CatEnergy3", 50f, "CatStength3", 60f);
            Assert.True(File.Exists(path));
            File.Delete(path);
            store.SetFloats("CatEnergy3", energy, "CatStength3", strength);
            Assert.Equal(written, File.Exists(path));
            // What a later launch reads is what was set.
            var again = new SettingsStore(path, log, new ManualClock());
            if (written)
            {
                Assert.Equal(energy, again.GetFloat("CatEnergy3"));
                Assert.Equal(strength, again.GetFloat("CatStength3"));
            }
            Assert.Equal(energy, store.GetFloat("CatEnergy3"));
            Assert.Equal(strength, store.GetFloat("CatStength3"));
            // A single float set to what it holds writes nothing either.
            File.Delete(path);
            store.SetFloat("CatEnergy3", energy);
            Assert.False(File.Exists(path));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(1f / 45f)]
    [InlineData(1f / 64f)]
    public void A_stopped_agent_moved_by_hand_plans_only_when_it_walks_again(float step)
    {
        using var room = new WalkRoom(step);
        var cat = room.Cat("Cat", new Vector3Like(-3, WalkRoom.FloorHeight, -1).V);
        room.Host.Step();
        Assert.True(cat.SetDestination(new Vector3Like(3, WalkRoom.FloorHeight, -1).V));
        room.Host.Run(0.5);
        cat.Stop();
        var plans = room.Map.PlanCount;
        // Carried by hand while it stands still, as a jump carries a cat.
        for (var i = 0; i < 20; i++)
        {
            cat.transform.position += new System.Numerics.Vector3(0, 0, 0.02f);
            room.Host.Step();
        }
        Assert.Equal(plans, room.Map.PlanCount);
        var held = cat.transform.position;
        cat.Resume();
        room.Host.Run(6);
        Assert.Equal(plans + 1, room.Map.PlanCount);
        // It goes on from where it was put, and gets there.
        var goal = cat.Destination;
        Assert.True(MathF.Abs(goal.X - 3) < 0.5f, $"the goal is {goal}");
        Assert.True(System.Numerics.Vector3.Distance(cat.transform.position, goal) < 0.05f, $"it stands at {cat.transform.position}, put at {held}, going to {goal}");
    }

    private readonly record struct Vector3Like(float X, float Y, float Z)
    {
        public System.Numerics.Vector3 V => new(X, Y, Z);
    }
}
