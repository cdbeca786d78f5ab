using Tabbytide.Headless;
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The flip slates and wandering monsters in the window, on the player's level 222 opened from a
/// content folder of its own: at the start the slates laid face down show their backs and the
/// monsters stand where the headless run puts them; after the third move every slate laid face up
/// lies face down, showing its back over the piece it hides.
/// </summary>
public sealed class SlateWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private const int Seed = 1, Level = 222;
    private const int windowWidth = 540, windowHeight = 960;
    private readonly ITestOutputHelper output;
    private readonly string content;

    public SlateWindowTests(ITestOutputHelper output)
    {
        this.output = output;
        content = Written(() => FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-slates-window-" + Guid.NewGuid().ToString("N"))));
    }

    public void Dispose()
    {
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    private readonly record struct Spot(string What, float X, float Y, string Sprite);

    /// <summary>
    /// The level as the game lays it out headless with the host's seed: the slates laid face up or
    /// down, showing the sprite given for that side, and the monsters, where each stands on the canvas.
    /// </summary>
    private (List<Spot> spots, float cell) Layout(bool laidFaceUp, string slateSprite, bool monsters)
    {
        using var t = new TestEngine(Seed, contentRoot: content);
        var gm = OpenLevel(t, Level, 3);
        var wc = gm.GetComponent<WinningConditions>()!;
        var frame = t.Engine.BuildFrame();
        var spots = new List<Spot>();
        for (var i = 0; i < wc.FlipSlatePanelList.Count; i++)
        {
            if (wc.FlipSlatePanelIsFront[i] != laidFaceUp) continue;
            var bp = wc.FlipSlatePanelList[i];
            var item = frame.Items.Last(it => it.Source == WinningConditions.slateSkin(bp));
            spots.Add(new Spot($"the slate of cell {bp.master.arrayRef[0]}, {bp.master.arrayRef[1]}", item.X, item.Y, slateSprite));
        }
        if (monsters)
            foreach (var bp in wc.randomMosnsterList)
            {
                var skin = WinningConditions.monsterLayer(bp)!.backPanel;
                var item = frame.Items.Last(it => it.Source == skin);
                spots.Add(new Spot($"the monster of cell {bp.master.arrayRef[0]}, {bp.master.arrayRef[1]}", item.X, item.Y, item.Name!));
            }
        return (spots, gm.size * Camera.main!.PixelsPerUnit);
    }

    /// <summary>Runs the host with the arguments and checks that each spot shows its sprite's middle colour.</summary>
    private void Expect(List<Spot> spots, float cell, params string[] run)
    {
        Assert.NotEmpty(spots);
        var art = ArtList();
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-slates-{Guid.NewGuid():N}.png");
        try
        {
            var args = new[] { "--content", content, "--level", Text(Level), "--seed", Text(Seed), "--window", $"{windowWidth}x{windowHeight}" }
                .Concat(run).Concat(new[] { "--screenshot", shot, "--no-sound" }).ToArray();
            using var host = HostProcess.Start(screen.Display, args);
            Assert.True(host.WaitForExit(Patience), "the host did not finish:\n" + host.Output);
            output.WriteLine(host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.DoesNotContain("[error]", host.Output);
            var image = PngImage.Load(shot);
            var box = Box(windowWidth, windowHeight);
            // The middle of the cell, where a piece would be drawn over a slate face up.
            var radius = cell * 0.06f * box.Scale;
            var faults = new List<string>();
            foreach (var spot in spots)
            {
                var colour = art[spot.Sprite].Rgb;
                var (wx, wy) = box.ToWindow(spot.X, spot.Y);
                if (!AnyNear(image, wx, wy, radius, colour)) faults.Add($"{spot.What}: {spot.Sprite} {colour} not at window ({wx:0}, {wy:0}), {image[(int)wx, (int)wy]} there");
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [WindowFact]
    public void At_the_start_the_slates_laid_face_down_show_their_backs_and_the_monsters_stand_where_they_were_laid()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        var (spots, cell) = Layout(laidFaceUp: false, FlipSlatePanel.LookSprite(WinningConditions.SlateBackLooks[0]), monsters: true);
        Expect(spots, cell, UntilLanded);
    }

    [WindowFact]
    public void After_the_third_move_a_slate_laid_face_up_shows_its_back_and_hides_its_piece()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        var (spots, cell) = Layout(laidFaceUp: true, FlipSlatePanel.LookSprite(WinningConditions.SlateTurnDown), monsters: false);
        // The bench's script makes the engine's own hinted moves and ends once the third has settled.
        Expect(spots, cell, "--bench", "--moves", "3");
    }
}
