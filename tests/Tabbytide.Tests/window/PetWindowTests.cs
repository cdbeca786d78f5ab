using System.Numerics;
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The taken pet in the window host on a fresh data folder: it stands beside the board, its first
/// roll's picture shows in the middle of the view, and its second trail lands on the cell the same
/// level played headless turns into a sweeper.
/// </summary>
public sealed class PetWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private const int Seed = 5, Level = 6, Pet = 1;
    private const string Picture = "pet skill 0: its picture shows", Landed = "pet skill 0: its second trail has landed";

    private readonly ITestOutputHelper output;

    public PetWindowTests(ITestOutputHelper output) => this.output = output;

    private sealed record Plan(Vector2 PetAt, int X, int Y, Vector2 CellAt, string CellSprite, float Cell);

    private static Vector2 Canvas(Vector2 ui) => new(CanvasWidth / 2f + ui.X, CanvasHeight / 2f - ui.Y);

    /// <summary>The same level, seed and pet headless: where the pet stands and which cell becomes the sweeper.</summary>
    private static Plan MakePlan()
    {
        using var t = new TestEngine(Seed);
        DataHolders.ResetForTests();
        // The data manager loads first, so that the pet set here is the one the level takes.
        _ = GameDataManager.Instance!;
        PetGameData.current_click_pet_ID = Pet - 1;
        var gm = OpenLevel(t, Level, 1);
        var wc = gm.GetComponent<WinningConditions>()!;
        var psp = PetStand.Find(t.Engine)!.GetComponent<PetSkillProduceInGame>()!;
        Assert.True(t.Host.RunUntil(() => wc.selected_temp != null, 20), "no cell was converted headless");
        Assert.True(t.Host.RunUntil(() => psp.InFlight == 0, 20));
        var cell = wc.selected_temp!;
        var at = Camera.main!.WorldToScreenPoint(cell.position);
        var sprite = cell.piece!.thisPiece!.GetComponent<SpriteRenderer>()!.sprite;
        return new Plan(Canvas(PetStand.Spot(t.Engine)), cell.arrayRef[0], cell.arrayRef[1], new Vector2(at.X, at.Y), sprite,
            gm.size * Camera.main!.PixelsPerUnit);
    }

    /// <summary>Runs the host until the game logs the line and returns the screenshot of that frame with the host's output.</summary>
    private (PngImage image, string log) RunUntil(string line)
    {
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-pet-{Guid.NewGuid():N}.png");
        try
        {
            using var host = HostProcess.Start(screen.Display, "--level", Text(Level), "--seed", Text(Seed), "--pet", Text(Pet),
                "--window", $"{CanvasWidth}x{CanvasHeight}", "--until-log", line, "--screenshot", shot, "--no-sound");
            Assert.True(host.WaitForExit(Patience), $"no \"{line}\" from the host:\n" + host.Output);
            output.WriteLine(host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.DoesNotContain("[error]", host.Output);
            Assert.Contains(line, host.Output);
            return (PngImage.Load(shot), host.Output);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [WindowFact]
    public void The_pet_stands_beside_the_board_shows_its_skill_and_its_trail_lands_on_the_cell_made_a_sweeper()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        var art = ArtList();
        var plan = MakePlan();
        var box = Box(CanvasWidth, CanvasHeight);
        (float x, float y) window(Vector2 at) => box.ToWindow(at.X, at.Y);
        var fur = (176, 118, 70);

        var (picture, _) = RunUntil(Picture);
        var (px, py) = window(plan.PetAt);
        Assert.True(AnyNear(picture, px, py, 24 * box.Scale, fur), $"no pet beside the board at ({px:0}, {py:0})");
        var (mx, my) = window(new Vector2(CanvasWidth / 2f, CanvasHeight / 2f));
        Assert.True(AnyNear(picture, mx, my, 12 * box.Scale, art[PetStand.SkillPicture(0)].Rgb), "no skill picture in the middle of the view");

        var (landed, log) = RunUntil(Landed);
        Assert.Contains($"pet skill 0: cell [{plan.X}, {plan.Y}] is made a", log);
        var (cx, cy) = window(plan.CellAt);
        Assert.True(AnyNear(landed, cx, cy, plan.Cell * 0.18f * box.Scale, art[plan.CellSprite].Rgb),
            $"the cell [{plan.X}, {plan.Y}] does not show {plan.CellSprite} at ({cx:0}, {cy:0})");
    }
}
