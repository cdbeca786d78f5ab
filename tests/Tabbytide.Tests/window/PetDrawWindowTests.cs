using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The pet draw with the real mouse: a player with 4000 coins saved opens the title's pets page,
/// chooses a pet not owned, goes to the draw and draws; the last frame shows the result panel with
/// the drawn pet's picture and its grade, and the save holds the pet and no coins.
/// </summary>
public sealed class PetDrawWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);
    private const int Seed = 7, NotOwned = 2;

    private readonly ITestOutputHelper output;

    public PetDrawWindowTests(ITestOutputHelper output) => this.output = output;

    private static Vector2 Canvas(Vector2 ui) => new(CanvasWidth / 2f + ui.X, CanvasHeight / 2f - ui.Y);

    /// <summary>A data folder whose save holds 4000 coins, on a player past the first game.</summary>
    private static string SavedWith4000()
    {
        var data = DataFolder("petdraw", ("AdsNone", 1), ("playerFirstGame", 1));
        using (TestEngine.Alone())
        {
            DataHolders.ResetForTests();
            using (new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = data }))
            {
                var gdm = GameDataManager.Instance!;
                gdm.addConin_Count(BuyPets.Price - gdm.data!.coin_count);
            }
            DataHolders.ResetForTests();
        }
        return data;
    }

    /// <summary>
    /// Clicks until a press reaches the named object and its release follows before any other
    /// input: on a loaded machine a release can be lost, and a press alone clicks nothing.
    /// </summary>
    private static void click(WindowRun run, Vector2 at, string name, string what)
    {
        bool clicked()
        {
            var reached = false;
            foreach (var line in run.Host.Output.Split('\n'))
            {
                if (!line.Contains("input: ", StringComparison.Ordinal)) continue;
                if (reached && line.Contains("input: release at", StringComparison.Ordinal)) return true;
                reached = line.TrimEnd().EndsWith("reached " + name, StringComparison.Ordinal);
            }
            return false;
        }
        run.ClickUntil(at, clicked, what, TimeSpan.FromSeconds(2));
    }

    [WindowFact(needsInput: true)]
    public void With_4000_coins_the_draw_shows_the_result_panel_with_a_pet_and_its_grade()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var art = ArtList();
        var data = SavedWith4000();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-petdraw-{Guid.NewGuid():N}.png");
        using var run = new WindowRun(output, data, Patience, "--scene", SceneTable.StartScene, "--seed", Text(Seed),
            "--until-log", BuyPets.ResultLine, "--screenshot", shot);
        try
        {
            run.WaitFor("window: scene StartScene is showing", 1, "the title");
            click(run, Canvas(TitleScene.At.Pets), "Button Pets", "the title's pets button");
            click(run, Canvas(PetPages.At.Pet(NotOwned)), "PetButton" + NotOwned, "a pet not owned in the list");
            click(run, Canvas(PetPages.At.DrawBar), "Button Draw a pet", "the draw bar");
            click(run, Canvas(PetPages.At.DrawButton), PetPages.DrawButtonName, "the draw button");
            var image = run.Finish();

            // The game's own line, not the host's word that the run ends on it.
            var line = run.Host.Output.Split('\n').Single(l => l.Contains(BuyPets.ResultLine, StringComparison.Ordinal)
                && !l.Contains("window: the run ends on", StringComparison.Ordinal));
            var said = line[(line.IndexOf(BuyPets.ResultLine, StringComparison.Ordinal) + BuyPets.ResultLine.Length)..].Trim();
            var pet = int.Parse(said[..said.IndexOf(',')], CultureInfo.InvariantCulture);
            Assert.EndsWith("grade " + BuyPets.Grade(pet), said);

            // The result panel stands in the middle, the pet's picture on it, its grade in the accent colour.
            run.AssertPanelAt(image, CanvasWidth / 2f - 200, CanvasHeight / 2f, "the result panel");
            var picture = art[PetSkillTable.Picture(pet)];
            var (px, py) = run.Box.ToWindow(CanvasWidth / 2f, CanvasHeight / 2f - 100);
            Assert.True(AnyNear(image, px, py, 12, picture.Rgb), $"pet {pet}'s picture does not show on the result panel");
            var accent = (Byte(Palette.Accent.r), Byte(Palette.Accent.g), Byte(Palette.Accent.b));
            var (gx, gy) = run.Box.ToWindow(CanvasWidth / 2f + 60, CanvasHeight / 2f + 60);
            Assert.True(AnyNear(image, gx, gy, 22, accent), "no grade shows beside \"Grade\"");

            using (TestEngine.Alone())
            {
                DataHolders.ResetForTests();
                using var after = new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = data });
                var record = GameDataManager.Instance!;
                Assert.Equal(0, record.data!.coin_count);
                Assert.Equal(1, record.Petdata!.petUnlockOrNot[pet]);
                DataHolders.ResetForTests();
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
