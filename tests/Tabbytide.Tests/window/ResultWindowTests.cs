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
/// A level's pause and its two endings played with the real mouse, level 1 opened straight from a
/// content folder: one whose single scripted move wins, and one whose single move is its last. Every
/// place clicked is found by playing the same level headless first.
/// </summary>
public sealed class ResultWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private const int Seed = 7;

    private readonly ITestOutputHelper output;

    public ResultWindowTests(ITestOutputHelper output) => this.output = output;

    private static void Tap(FrontRig rig, Button b)
    {
        var at = At(b);
        rig.Host.Tap(at.X, at.Y);
        rig.Host.Run(0.5);
    }

    /// <summary>A content folder with level 1 made to the limit and the goal given.</summary>
    private static string Content(string what, int moves, int collect) =>
        Written(() => OneMoveLevel.Prepare(Path.Combine(Path.GetTempPath(), $"tabbytide-{what}-content-{Guid.NewGuid():N}"), moves, collect));

    /// <summary>Level 1 opened headless as the host opens it with its level option, with its board ready.</summary>
    private static (FrontRig rig, GameManager gm, Vector2 from, Vector2 to) OpenHeadless(string content, Action<SettingsStore> settings)
    {
        var rig = new FrontRig(content);
        rig.Host.BuildsFrames = true;
        settings(rig.Engine.Settings);
        rig.Data.setLevelNumber(1);
        rig.Open(SceneTable.Game);
        var gm = QorUtils.gm;
        Assert.True(rig.Host.RunUntil(() => HeadlessPlayer.InputOpen(gm), 30));
        var camera = Camera.main!;
        Vector2 cell((int x, int y) c) => camera.WorldToScreenPoint(gm.board[c.x, c.y].piece!.thisPiece!.transform.position);
        return (rig, gm, cell(OneMoveLevel.From), cell(OneMoveLevel.To));
    }

    /// <summary>
    /// The host on level 1 of the content folder, on a new data folder holding the settings given;
    /// with <paramref name="until"/>, the run ends <paramref name="after"/> game seconds after the
    /// host logs it, its last frame written to <paramref name="shot"/>.
    /// </summary>
    private WindowRun Start(string content, (string key, int value)[] settings, string shot, string? until = null, string after = "1.5")
    {
        var args = new List<string> { "--content", content, "--level", "1", "--seed", Text(Seed) };
        if (until != null) args.AddRange(new[] { "--until-log", until, "--after-log", after, "--screenshot", shot });
        return new(output, DataFolder("result", settings), Patience, args.ToArray());
    }

    private sealed record WinPlaces(Vector2 Pause, string PauseName, Vector2 Continue, string ContinueName, Vector2 From, Vector2 To,
        Spot[] Stars, Vector2 Next, string NextName);

    private static WinPlaces PlanWin(string content)
    {
        var (rig, gm, from, to) = OpenHeadless(content, s => s.SetInt("AdsNone", 1));
        using (rig)
        {
            var ui = gm.GetComponent<GameUIManager>()!;
            var pause = ButtonOf(rig.Engine, nameof(GameUIManager.showPausePanel));
            Tap(rig, pause);
            Assert.True(ui.PausePanel!.activeInHierarchy);
            var resume = ButtonOf(rig.Engine, nameof(GameUIManager.hidePausePanel), "PanelBG");
            var places = (pause: At(pause), resume: At(resume), name: resume.gameObject.name);
            Tap(rig, resume);
            Assert.True(HeadlessPlayer.InputOpen(gm));
            rig.Host.Drag(from.X, from.Y, to.X, to.Y);
            Assert.True(rig.Host.RunUntil(() => ui.GameWinPanel != null && ui.GameWinPanel.activeInHierarchy, 60), "the one move did not win headless");
            rig.Host.Run(3);
            Assert.Equal(3, ui.starStatus);
            var frame = rig.Engine.BuildFrame();
            // The stars are pictures: each is judged by the colour the host's art gives its middle.
            var art = ArtList();
            var stars = ui.WinStars.Select((s, n) => frame.Items.Single(i => i.Source == s!.gameObject))
                .Select((i, n) => new Spot($"star {n + 1}", i.X, i.Y, art[i.Name].Rgb)).ToArray();
            Assert.All(stars, s => Assert.Equal(art[GameUIManager.StarOn].Rgb, s.Colour));
            var next = ButtonOf(rig.Engine, nameof(GameUIManager.GotoNextLevel));
            Tap(rig, next);
            Assert.True(rig.Host.RunUntil(() => rig.Active == SceneTable.Room && UIInDoor.Instance != null, 30),
                $"next did not come home to the cat room (scene {rig.Active})");
            rig.Host.Step(2);
            Assert.Equal("Stage 2", UIInDoor.Instance!.StageLevel!.text);
            return new WinPlaces(places.pause, pause.gameObject.name, places.resume, places.name, from, to, stars, At(next), next.gameObject.name);
        }
    }

    [WindowFact(needsInput: true)]
    public void Pause_and_continue_then_the_win_with_its_stars_and_next_home_to_the_cat_room()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var content = Content("win", 5, 3);
        var settings = new[] { ("AdsNone", 1) };
        var places = PlanWin(content);
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-win-{Guid.NewGuid():N}.png");
        try
        {
            // The first run ends on the win panel.
            // The stars are in 3 s after the panel is up, as headless.
            using (var run = Start(content, settings, shot, "input: GameWinPanel is on top", after: "3"))
            {
                run.WaitFor("window: board ready", 1, "the level's start");
                run.ClickUntilReached(places.Pause, places.PauseName, "the pause button");
                var takes = run.Lines(BoardTakes);
                // A press lands on the panel's Continue: the panel is up.
                run.ClickUntilReached(places.Continue, places.ContinueName, "the pause panel's continue");
                run.WaitFor(BoardTakes, takes + 1, "the board after the pause");
                // Closed: the board takes the move.
                run.Swipe(places.From, places.To);
                run.WaitFor("input: move 1 counted", 1, "the move");
                run.WaitFor(WinningConditions.resultLog, 1, "the win");
                var image = run.Finish();
                var faults = places.Stars.Where(star =>
                {
                    var (wx, wy) = run.Box.ToWindow(star.X, star.Y);
                    return !AnyNear(image, wx, wy, 14, star.Colour);
                }).Select(star => star.What).ToList();
                Assert.True(faults.Count == 0, "the win panel does not show " + string.Join(", ", faults));
            }
            // The second plays the level again and takes next, home to the cat room, where the next stage waits.
            using (var run = Start(content, settings, shot, "stage = 2"))
            {
                run.WaitFor("window: board ready", 1, "the level's start");
                run.Swipe(places.From, places.To);
                run.WaitFor(WinningConditions.resultLog, 1, "the win");
                run.WaitFor("input: GameWinPanel is on top", 1, "the win panel");
                run.ClickUntilReached(places.Next, places.NextName, "next");
                run.WaitFor("window: scene InDoorScene is showing", 1, "next");
                run.WaitFor("stage = 2", 1, "the room's next stage");
                run.Finish();
            }
        }
        finally
        {
            File.Delete(shot);
            try { Directory.Delete(content, recursive: true); } catch (IOException) { }
        }
    }

    private sealed record LossPlaces(Vector2 From, Vector2 To, Vector2 Coin, string CoinName, Vector2 Video, string VideoName,
        Vector2 Off, Vector2 GiveUp, string GiveUpName, Spot LossLevel);

    private static Spot SpotOf(Engine engine, GameObject source, string what)
    {
        var item = engine.BuildFrame().Items.Single(i => i.Source == source);
        return new Spot(what, item.X, item.Y, (Byte(item.Color.r), Byte(item.Color.g), Byte(item.Color.b)));
    }

    private static LossPlaces PlanLoss(string content)
    {
        var (rig, gm, from, to) = OpenHeadless(content, s => s.SetInt("AdsVideoSeconds", 0));
        using (rig)
        {
            var ui = gm.GetComponent<GameUIManager>()!;
            var wc = gm.GetComponent<WinningConditions>()!;
            Assert.Equal(1, wc.allowedMoves);
            rig.Host.Drag(from.X, from.Y, to.X, to.Y);
            Assert.True(rig.Host.RunUntil(() => ui.buyMorePanel != null && ui.buyMorePanel.activeInHierarchy, 60), "the last move did not bring the offer headless");
            rig.Host.Run(1);
            var coin = ui.CoinButton!.GetComponent<Button>()!;
            var video = ui.VideoButton!.GetComponent<Button>()!;
            var giveUp = ButtonOf(rig.Engine, nameof(GameUIManager.buyMoreCanel));
            // Between the two buttons: on the panel, on neither.
            var off = (At(coin) + At(video)) / 2;
            var places = (coin: At(coin), video: At(video), giveUp: At(giveUp));
            Tap(rig, giveUp);
            Assert.True(rig.Host.RunUntil(() => ui.GameLosePanel != null && ui.GameLosePanel.activeInHierarchy, 30), "give up did not show the loss headless");
            rig.Host.Run(1);
            return new LossPlaces(from, to, places.coin, coin.gameObject.name, places.video, video.gameObject.name, off, places.giveUp, giveUp.gameObject.name,
                SpotOf(rig.Engine, ui.LosePanel_LevelNum!.gameObject, "the loss panel's level"));
        }
    }

    [WindowFact(needsInput: true)]
    public void Out_of_moves_the_offer_has_both_buttons_a_short_video_adds_five_moves_and_give_up_shows_the_loss()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var content = Content("loss", 1, 30);
        var settings = new[] { ("AdsVideoSeconds", 1) };
        var places = PlanLoss(content);
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-loss-{Guid.NewGuid():N}.png");
        try
        {
            // This run is ended by the test once the moves are in.
            using (var run = Start(content, settings, shot))
            {
                run.WaitFor("window: board ready", 1, "the level's start");
                run.WaitFor("input: the level allows 1 moves", 1, "the level's limit");
                run.Swipe(places.From, places.To);
                run.WaitFor("input: move 1 counted", 1, "the move");
                run.WaitFor(WinningConditions.offerLog, 1, "the offer");
                // Both buttons take a press; the coin one is left without a click.
                run.PressAndSlideOffUntilReached(places.Coin, places.Off, places.CoinName, "the offer's coin button");
                run.ClickUntilReached(places.Video, places.VideoName, "the offer's video button");
                run.WaitFor("input: the level allows 6 moves", 1, "the video's five moves");
            }
            // The loss panel is up a second, as headless.
            using (var run = Start(content, settings, shot, "input: GameLosePanel is on top", after: "1"))
            {
                run.WaitFor("window: board ready", 1, "the level's start");
                run.Swipe(places.From, places.To);
                run.WaitFor("input: move 1 counted", 1, "the move");
                run.WaitFor(WinningConditions.offerLog, 1, "the offer");
                run.ClickUntilReached(places.GiveUp, places.GiveUpName, "give up");
                run.WaitFor(WinningConditions.resultLog, 1, "the loss");
                var image = run.Finish();
                var (wx, wy) = run.Box.ToWindow(places.LossLevel.X, places.LossLevel.Y);
                Assert.True(AnyNear(image, wx, wy, 14, places.LossLevel.Colour), $"no {places.LossLevel.What} at ({wx:0}, {wy:0}): {image[(int)wx, (int)wy]}");
            }
        }
        finally
        {
            File.Delete(shot);
            try { Directory.Delete(content, recursive: true); } catch (IOException) { }
        }
    }
}
