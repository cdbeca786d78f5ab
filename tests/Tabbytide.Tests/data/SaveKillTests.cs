using System.Diagnostics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Data;

/// <summary>
/// A game killed in the middle of play, while it saves as fast as it can, leaves a save file
/// that reads back whole: every field from one and the same save.
/// </summary>
public class SaveKillTests
{
    private const string Global = DataItemKeys.global_data_global_item;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void AKilledGameLeavesASaveFileThatReadsBackWhole()
    {
        // The probe is the only copy of the game on the folder: the test's own engine keeps its data in memory.
        using var w = new DataWorld(onDisk: false);
        var reached = 0;
        for (var kill = 0; kill < 3; kill++)
        {
            using (var probe = StartProbe(w.DataFolder))
            {
                try
                {
                    // The first line comes after its first save, the second fifty saves later: kill it in full stride.
                    ReadLine(probe);
                    ReadLine(probe);
                }
                finally
                {
                    if (!probe.HasExited) probe.Kill();
                    probe.WaitForExit();
                }
            }

            var log = new EngineLog();
            var store = new GameDataStore(new ResourceStore(ResourceStore.DefaultRoot), w.DataFolder, log, new ManualClock());
            Assert.True(store.Open(GameDataManager.DataResource));
            var coins = store.ReadChange(Global, "coin_count", -1);
            var booster = store.ReadChange(Global, "property_num_one", -1);
            var list = store.ReadChange<List<int>>(Global, "level_target", new List<int>());
            Assert.Empty(log.Entries);
            Assert.True(coins > reached, $"run {kill} saved nothing beyond {reached}");
            Assert.Equal(coins, booster);
            Assert.Equal(SaveKillProbeLength, list.Count);
            Assert.All(list, v => Assert.Equal(coins, v));
            reached = coins;
        }
        Assert.Empty(Directory.GetFiles(w.DataFolder, GameDataStore.SaveFileName + ".bad-*"));
        // What a killed write left behind goes with the next start.
        using var next = new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = w.DataFolder });
        Assert.Empty(Directory.GetFiles(w.DataFolder, "*.tmp"));
    }

    private const int SaveKillProbeLength = Tabbytide.Tools.SaveKillProbe.Program.ListLength;

    internal static Process StartProbe(string dataFolder)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveKillProbe.dll"));
        start.ArgumentList.Add(dataFolder);
        start.ArgumentList.Add(ResourceStore.DefaultRoot);
        return Process.Start(start) ?? throw new InvalidOperationException("the save probe did not start");
    }

    internal static void ReadLine(Process probe)
    {
        var line = probe.StandardOutput.ReadLineAsync();
        if (!line.Wait(Patience) || line.Result == null)
        {
            if (!probe.HasExited) probe.Kill();
            Assert.Fail("the save probe stopped before saving: " + probe.StandardError.ReadToEnd());
        }
        Assert.StartsWith("saved ", line.Result);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
