using Brivolt.CrossPromo;
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The cross-promotion window in the real window: a player whose first launch kept the bundled
/// promotion opens the game again, and the title shows the window with the other app's picture,
/// read from its kept PNG file, checked and drawn by the host.
/// </summary>
public sealed class PromoWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly ITestOutputHelper output;

    public PromoWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>A data folder after a first launch that reached the title and kept the promotion's picture.</summary>
    private static (string data, string icon) afterFirstLaunch()
    {
        var data = DataFolder("promo", ("AdsNone", 1));
        string icon;
        using (TestEngine.Alone())
        {
            DataHolders.ResetForTests();
            FrontEndState.ResetForTests();
            using (var host = new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = data }))
            {
                SceneTable.Register(host.Engine.Scenes);
                host.Engine.Scenes.LoadScene(SceneTable.StartScene);
                Assert.True(host.RunUntil(() => CrossPromoController.Instance?.CrossPromoLoaded() == true, 30), "the first launch kept no promotion");
                icon = CrossPromoController._curPromoSpriteUrl;
            }
            DataHolders.ResetForTests();
            FrontEndState.ResetForTests();
        }
        return (data, icon);
    }

    [WindowFact]
    public void The_second_launch_shows_the_promotion_with_its_kept_picture()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        var art = ArtList();
        var (data, icon) = afterFirstLaunch();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-promo-{Guid.NewGuid():N}.png");
        using var run = new WindowRun(output, data, Patience, "--scene", SceneTable.StartScene,
            "--until-log", "_curPromoSpriteUrl = ", "--after-log", "1", "--screenshot", shot);
        try
        {
            var image = run.Finish();
            Assert.DoesNotContain("showing the placeholder", run.Host.Output);
            Assert.DoesNotContain("is not shown", run.Host.Output);
            run.AssertPanelAt(image, CanvasWidth / 2f - 230, CanvasHeight / 2f, "the promotion window");
            // The bundled picture is the pet drawing its icon names, drawn from the PNG file.
            var picture = art[icon[..^".png".Length]];
            var (px, py) = run.Box.ToWindow(CanvasWidth / 2f, CanvasHeight / 2f - 70);
            Assert.True(AnyNear(image, px, py, 16, picture.Rgb), "the other app's picture does not show in the window");
        }
        finally
        {
            File.Delete(shot);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
