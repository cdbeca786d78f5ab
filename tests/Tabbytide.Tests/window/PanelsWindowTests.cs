using System.Numerics;
using Tabbytide.Headless;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// Panels over panels and the back key with the real mouse and keyboard: the continue offer's
/// price tapped with too few coins brings the coin shop over the offer, one panel at full strength;
/// Escape on the start advert and on the More page closes them and opens no quit panel.
/// </summary>
public sealed class PanelsWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private const int Seed = 7;

    private readonly ITestOutputHelper output;

    public PanelsWindowTests(ITestOutputHelper output) => this.output = output;

    private static (int r, int g, int b) Rgb(Color c) => (Byte(c.r), Byte(c.g), Byte(c.b));

    /// <summary>A data folder whose saved record, written by the game itself, holds that many coins.</summary>
    private static string DataWithCoins(int coins)
    {
        var data = DataFolder("panels");
        using (TestEngine.Alone())
        {
            DataHolders.ResetForTests();
            using (new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = data }))
            {
                var record = GameDataManager.Instance!;
                record.addConin_Count(coins - Commondata.coin_count);
                record.SaveData();
            }
            DataHolders.ResetForTests();
        }
        Assert.Contains("1799", File.ReadAllText(Path.Combine(data, "gamedata.json")));
        return data;
    }

    private sealed record OfferPlaces(Vector2 From, Vector2 To, Vector2 Price, string PriceName, Vector2 GiveUp, Vector2 OfferEdge);

    /// <summary>Level 1 of the content folder played headless to its offer, with 1,799 coins: where the price, give up and the offer's edge are.</summary>
    private static OfferPlaces PlanOffer(string content)
    {
        var rig = new FrontRig(content);
        using (rig)
        {
            rig.Host.BuildsFrames = true;
            rig.Data.addConin_Count(1799 - Commondata.coin_count);
            rig.Data.setLevelNumber(1);
            rig.Open(SceneTable.Game);
            var gm = QorUtils.gm;
            Assert.True(rig.Host.RunUntil(() => HeadlessPlayer.InputOpen(gm), 30));
            var camera = Camera.main!;
            Vector2 cell((int x, int y) c) => camera.WorldToScreenPoint(gm.board[c.x, c.y].piece!.thisPiece!.transform.position);
            var (from, to) = (cell(OneMoveLevel.From), cell(OneMoveLevel.To));
            rig.Host.Drag(from.X, from.Y, to.X, to.Y);
            var ui = gm.GetComponent<GameUIManager>()!;
            Assert.True(rig.Host.RunUntil(() => ui.buyMorePanel != null && ui.buyMorePanel.activeInHierarchy, 60), "the last move did not bring the offer headless");
            rig.Host.Run(1);
            var price = ui.CoinButton!.GetComponent<Button>()!;
            Assert.Equal("1,800", price.label!.text);
            var giveUp = ButtonOf(rig.Engine, nameof(GameUIManager.buyMoreCanel));
            // On give up's grey face, beside its white caption.
            var places = new OfferPlaces(from, to, At(price), price.gameObject.name, At(giveUp) + new Vector2(85, 0), Canvas(new Vector3(-250, 0, 0)));
            var priceAt = At(price);
            rig.Host.Tap(priceAt.X, priceAt.Y);
            rig.Host.Step(2);
            Assert.Equal(ui.CoinsShopPanel, PanelStack.For(rig.Engine).Top);
            return places;
        }
    }

    [WindowFact(needsInput: true)]
    public void The_price_tapped_with_1799_coins_brings_the_coin_shop_over_the_offer_alone_at_full_strength()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var content = Written(() => OneMoveLevel.Prepare(Path.Combine(Path.GetTempPath(), $"tabbytide-offer-content-{Guid.NewGuid():N}"), 1, 30));
        var places = PlanOffer(content);
        var data = DataWithCoins(1799);
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-offer-{Guid.NewGuid():N}.png");
        try
        {
            using var run = new WindowRun(output, data, Patience, "--content", content, "--level", "1", "--seed", Text(Seed),
                "--until-log", "input: CoinsShopPanel is on top", "--screenshot", shot);
            run.WaitFor("window: board ready", 1, "the level's start");
            run.Swipe(places.From, places.To);
            run.WaitFor("input: move 1 counted", 1, "the move");
            run.WaitFor("input: buyMorePanel is on top", 1, "the offer");
            run.ClickUntilReached(places.Price, places.PriceName, "the offer's price");
            var image = run.Finish();
            Assert.Contains("input: CoinsShopPanel is on top", run.Host.Output);

            // Where "Give up" is, the shop's face: nothing of the offer is drawn over the shop.
            var face = Rgb(Palette.Panel);
            var (gx, gy) = run.Box.ToWindow(places.GiveUp.X, places.GiveUp.Y);
            Assert.True(Near(image, gx, gy, face, out var seen), $"the offer's give up shows through the shop at ({gx:0}, {gy:0}): {seen}");
            // The offer's edge, beside the shop, is dimmed: not the full face colour.
            var (ex, ey) = run.Box.ToWindow(places.OfferEdge.X, places.OfferEdge.Y);
            Assert.False(Near(image, ex, ey, face, out seen, tolerance: 20), $"the offer beside the shop is drawn at full strength at ({ex:0}, {ey:0}): {seen}");
        }
        finally
        {
            File.Delete(shot);
            try { Directory.Delete(content, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact(needsInput: true)]
    public void Escape_closes_the_start_advert_and_the_more_page_and_opens_no_quit_panel()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var data = DataFolder("back", (HouseAds.FullWindowSetting, 1));
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-back-{Guid.NewGuid():N}.png");
        try
        {
            using var run = new WindowRun(output, data, Patience, "--seed", Text(Seed),
                "--until-log", "input: nothing open after MorePanel", "--screenshot", shot);
            run.WaitFor("input: Interstitial is on top", 1, "the start advert");
            run.WaitFor("window: scene StartScene is showing", 1, "the title under the advert");
            run.Key("Escape");
            run.WaitFor("input: nothing open after Interstitial", 1, "Escape on the start advert");
            run.ClickUntil(Canvas(new Vector3(TitleScene.At.More, 0)), () => run.Lines("input: MorePanel is on top") >= 1, "the title's More", TimeSpan.FromSeconds(2));
            run.Key("Escape");
            var image = run.Finish();
            Assert.DoesNotContain("input: the quit panel is open", run.Host.Output);

            // A spot of the title's own background, which the advert's card, the More page and the
            // quit panel would each cover.
            var spot = Canvas(new Vector3(-220, -100, 0));
            var (wx, wy) = run.Box.ToWindow(spot.X, spot.Y);
            Assert.True(Near(image, wx, wy, Rgb(Palette.Background), out var seen), $"the title is covered at ({wx:0}, {wy:0}): {seen}");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
