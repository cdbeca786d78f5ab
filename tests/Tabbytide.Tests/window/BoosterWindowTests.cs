using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The hammer used by two taps of the real mouse: a tap on its button lifts it and shows the line
/// that asks for a piece, and a tap on a piece then fires it there and puts the line away. The
/// button and the piece are found by opening the same level headless first.
/// </summary>
public sealed class BoosterWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private const int Level = 1, Seed = 7, Hammer = 2;
    private static readonly (int x, int y) Cell = (2, 3);

    private readonly ITestOutputHelper output;

    public BoosterWindowTests(ITestOutputHelper output) => this.output = output;

    private sealed record Places(Vector2 Button, string ButtonName, Vector2 Piece, string PieceName, Vector2 LineAt, Vector2 LiftedEdge);

    /// <summary>The same taps headless: where to press, and that they fire the hammer on the cell.</summary>
    private static Places Plan()
    {
        using var t = new TestEngine(Seed, settingsOnDisk: true, contentRoot: SmallLevels.Content);
        t.Engine.Settings.SetInt("AdsNone", 1);
        var gm = OpenLevel(t, Level, 1);
        Assert.True(t.Host.RunUntil(() => Tabbytide.Headless.HeadlessPlayer.InputOpen(gm), 30));
        Assert.True(PropertyBoom.countOf(Hammer) > 0, "a new player has no hammer");
        var boom = gm.gameObject.GetComponentInChildren<PropertyBoom>()!;
        var button = boom.buttons[Hammer - 1]!;
        var at = Canvas(button.transform.position);
        var piece = gm.board[Cell.x, Cell.y].piece!.thisPiece!;
        var pieceAt = Camera.main!.WorldToScreenPoint(piece.transform.position);
        t.Host.Tap(at.X, at.Y);
        Assert.Equal(Hammer, boom.chosen);
        // The line's band left of its words, and the lifted button's face above where it stood.
        var line = Canvas(boom.tapLine!.transform.position) + new Vector2(-112, 0);
        var edge = Canvas(button.transform.position) + new Vector2(0, -BoosterScene.ButtonSize / 2 + 4);
        t.Host.Tap(pieceAt.X, pieceAt.Y);
        Assert.Contains(t.Engine.Log.Entries, e => e.Message == $"booster {Hammer} fired at ({Cell.x}, {Cell.y})");
        return new Places(at, button.name, pieceAt, piece.name, line, edge);
    }

    private WindowRun Start(string shot, string until) =>
        new(output, DataFolder("booster", ("AdsNone", 1)), Patience, "--content", SmallLevels.Content, "--level", Text(Level), "--seed", Text(Seed),
            "--until-log", until, "--screenshot", shot);

    private static bool Face(PngImage image, WindowRun run, Vector2 at)
    {
        var (x, y) = run.Box.ToWindow(at.X, at.Y);
        return Near(image, x, y, (Byte(Palette.Panel.r), Byte(Palette.Panel.g), Byte(Palette.Panel.b)), out _, tolerance: 12);
    }

    [WindowFact(needsInput: true)]
    public void A_tap_on_the_hammer_lifts_it_and_asks_for_a_piece_and_a_tap_on_a_piece_fires_it_there()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var places = Plan();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-booster-{Guid.NewGuid():N}.png");
        var chosen = $"booster {Hammer} chosen: tap a piece";
        var fired = $"booster {Hammer} fired at ({Cell.x}, {Cell.y})";
        try
        {
            // The first run ends as the hammer is chosen: it stands lifted under its line.
            using (var run = Start(shot, chosen))
            {
                run.WaitFor("window: board ready", 1, "the level's start");
                run.ClickUntilReached(places.Button, places.ButtonName, "the hammer's button");
                var image = run.Finish();
                Assert.True(Face(image, run, places.LineAt), "no line asks for a piece");
                Assert.True(Face(image, run, places.LiftedEdge), "the hammer's button is not lifted");
            }
            // The second goes on to a tap on the piece, and ends as the hammer fires there.
            using (var run = Start(shot, fired))
            {
                run.WaitFor("window: board ready", 1, "the level's start");
                run.ClickUntilReached(places.Button, places.ButtonName, "the hammer's button");
                run.WaitFor(chosen, 1, "the hammer chosen");
                run.ClickUntilReached(places.Piece, places.PieceName + $" (the piece of cell {Cell.x}, {Cell.y})", "the piece");
                run.WaitFor(fired, 1, "the hammer fired on the piece");
                var image = run.Finish();
                Assert.False(Face(image, run, places.LineAt), "the line still asks for a piece");
                Assert.False(Face(image, run, places.LiftedEdge), "the hammer's button still stands lifted");
            }
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
