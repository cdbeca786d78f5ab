using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The day's reward in the window, with the real mouse: a fresh data folder, the title's play, and
/// the map's first visit shows the reward panel; a click on claim ticks day 1 and pays 500 coins.
/// Where each thing is drawn is found by running the same map headless first.
/// </summary>
public sealed class DailyRewardWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);

    private readonly ITestOutputHelper output;

    public DailyRewardWindowTests(ITestOutputHelper output) => this.output = output;

    public sealed record DailyPlaces(Vector2 Panel, Vector2 Claim, string ClaimName, Vector2 Close, string CloseName, Vector2 Tick1, Vector2 Tick2);

    /// <summary>The day's reward panel as the map shows it on a first visit, headless.</summary>
    public static DailyPlaces Plan(string? content = null)
    {
        using var rig = new FrontRig(content);
        rig.Engine.Settings.SetInt("AdsNone", 1);
        GameData.rewardPanel = true;
        rig.Open(SceneTable.Map);
        rig.Host.Step(2);
        var panel = MapUi.Object(rig.Engine, "PanelDailyReward")!;
        Assert.True(panel.activeSelf, "the first visit shows no daily panel headless");
        var claim = ButtonOf(rig.Engine, nameof(PanelDailyReward.Reward));
        var close = ButtonOf(rig.Engine, nameof(PanelDailyReward.CLoseLayer));
        var tick = (int day) => Canvas(panel.FindChild("Body/RewardSprite/" + day + "/Sprite")!.transform.position);
        return new DailyPlaces(Canvas(panel.transform.position), At(claim), claim.gameObject.name, At(close), close.gameObject.name, tick(1), tick(2));
    }

    [WindowFact(needsInput: true)]
    public void A_fresh_players_first_map_visit_shows_the_daily_panel_and_claim_ticks_day_1_and_pays_500()
    {
        var places = Plan();
        var title = Canvas(new Vector3(TitleScene.At.Play, 0));
        var shot = Path.Combine(Path.GetTempPath(), "tabbytide-daily-" + Guid.NewGuid().ToString("N") + ".png");
        var data = DataFolder("daily", ("AdsNone", 1));
        using var run = new WindowRun(output, data, Patience, "--until-log", PanelDailyReward.TickedLog + "1", "--screenshot", shot);
        run.WaitFor("window: scene StartScene is showing", 1, "the start-up screens");
        run.ClickUntilReached(title, "Button Play", "the title's play");
        run.WaitFor("window: scene map is showing", 1, "the title's play");
        run.ClickUntilReached(places.Claim, places.ClaimName, "the claim button");
        run.WaitFor(PanelDailyReward.ClaimedLog + "1", 1, "the claim");
        // The run ends once the tick has grown in.
        var image = run.Finish();
        run.AssertPanelAt(image, 30, places.Panel.Y, "the daily panel");
        var green = (60, 170, 80);
        var (wx, wy) = run.Box.ToWindow(places.Tick1.X, places.Tick1.Y);
        Assert.True(AnyNear(image, wx, wy, 14 * run.Box.Scale, green), "day 1 shows no tick");
        (wx, wy) = run.Box.ToWindow(places.Tick2.X, places.Tick2.Y);
        Assert.False(AnyNear(image, wx, wy, 14 * run.Box.Scale, green), "day 2 shows a tick");
        // On disk: day 1 claimed, and 500 coins on top of a new player's and the first game's gift.
        int newPlayers;
        DataHolders.ResetForTests();
        using (new HeadlessHost(new EngineOptions { Seed = 1 })) newPlayers = GameDataManager.Instance!.data!.coin_count;
        DataHolders.ResetForTests();
        using (new HeadlessHost(new EngineOptions { Seed = 1, DataFolder = data }))
        {
            Assert.Equal(newPlayers + MainButton.FirstGameCoins + DailyReward.FirstDayCoins, GameDataManager.Instance!.data!.coin_count);
            Assert.Equal(1, GameDataManager.Instance.GetTotalRewardDays());
        }
        DataHolders.ResetForTests();
    }
}
