using Tabbytide.Headless;
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The player's level 223 in the window, opened from a content folder of its own: the boss figure,
/// the fill of its health bar and every snow cell's piece of its monster's picture show where the
/// same level, run headless with the same seed, puts them.
/// </summary>
public sealed class BossSnowWindowTests : IDisposable
{
    private const int Level = 223, Seed = 1;
    private readonly ITestOutputHelper output;
    private readonly string content;

    public BossSnowWindowTests(ITestOutputHelper output)
    {
        this.output = output;
        content = Written(() => FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-boss-window-" + Guid.NewGuid().ToString("N"))));
    }

    public void Dispose()
    {
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    private (List<Spot> spots, float cell) Layout(Dictionary<string, Art> art)
    {
        using var t = new TestEngine(Seed, contentRoot: content);
        var gm = OpenLevel(t, Level, 3);
        var wc = gm.GetComponent<WinningConditions>()!;
        var frame = t.Engine.BuildFrame();
        var spots = new List<Spot>();
        var boss = frame.Items.Single(i => i.Source == wc.BossIdleStatus);
        spots.Add(new Spot("the boss", boss.X, boss.Y, art[boss.Name].Rgb));
        var fill = wc.BloodBarobj!.Children.Single(c => c.name == "Fill");
        var bar = frame.Items.Single(i => i.Source == fill);
        spots.Add(new Spot("the full health bar", bar.X, bar.Y, (Byte(bar.Color.r), Byte(bar.Color.g), Byte(bar.Color.b))));
        foreach (var bp in wc.SnowPanelList)
        {
            var snow = frame.Items.Single(i => i.Source == bp.frontPanel);
            spots.Add(new Spot($"{snow.Name} of cell {bp.master.arrayRef[0]}, {bp.master.arrayRef[1]}", snow.X, snow.Y, art[snow.Name].Rgb));
        }
        return (spots, gm.size * Camera.main!.PixelsPerUnit);
    }

    [WindowFact]
    public void The_boss_with_its_bar_and_the_snow_over_its_monsters_show_where_the_headless_run_puts_them()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        var (spots, cell) = Layout(ArtList());
        AssertShows(output, content, Level, Seed, cell, spots);
    }
}
