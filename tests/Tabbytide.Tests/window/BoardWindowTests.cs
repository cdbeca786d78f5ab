using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The level scene in the window host: every sprite the board uses has a drawing, the board is
/// drawn where the grid geometry puts its tiles and pieces (worked out by running the same level
/// with the same seed here, headless), and a press on a piece reaches that piece.
/// </summary>
public sealed class BoardWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const int Seed = 4711;

    private readonly ITestOutputHelper output;

    public BoardWindowTests(ITestOutputHelper output) => this.output = output;

    // Border cells with no playing neighbour show nothing, on purpose.
    private static readonly string[] blankOnPurpose = { "border_1", "border_33", "border_35", "border_37", "border_39" };

    [Fact]
    public void Every_sprite_of_the_board_has_a_drawing_that_shows_something()
    {
        var art = ArtList();
        var missing = BoardSprites.All.Where(n => !art.ContainsKey(n)).ToList();
        Assert.True(missing.Count == 0, "no drawing for: " + string.Join(", ", missing));
        var empty = BoardSprites.All.Where(n => !blankOnPurpose.Contains(n) && art[n].Coverage <= 0).ToList();
        Assert.True(empty.Count == 0, "drawings that show nothing: " + string.Join(", ", empty));
        Assert.All(blankOnPurpose, n => Assert.Contains(n, BoardSprites.All));
    }

    [WindowTheory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_level_shows_its_tiles_and_pieces_where_the_grid_puts_them(int level, bool hexagon)
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        var art = ArtList();
        var board = Expected(level);
        Assert.Equal(hexagon, board.hexagon);
        Assert.NotEmpty(board.pieces);

        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-board-{Guid.NewGuid():N}.png");
        try
        {
            // Wider than the canvas: the board reaches the window through the letterbox's bars.
            const int windowWidth = 720, windowHeight = 900;
            using var host = HostProcess.Start(screen.Display, Landed("--content", SmallLevels.Content, "--level", Text(level), "--seed", Text(Seed),
                "--window", $"{windowWidth}x{windowHeight}", "--screenshot", shot, "--no-sound"));
            Assert.True(host.WaitForExit(Patience), "the host did not finish its frames:\n" + host.Output);
            output.WriteLine(host.Output);
            Assert.True(host.ExitCode == 0, $"the host exited with {host.ExitCode}:\n{host.Output}");
            Assert.DoesNotContain("[error]", host.Output);
            Assert.DoesNotContain("no drawing for sprite", host.Output);

            var image = PngImage.Load(shot);
            var box = Box(windowWidth, windowHeight);
            var faults = new List<string>();
            void expect(string what, float x, float y, (int r, int g, int b) color)
            {
                var (wx, wy) = box.ToWindow(x, y);
                if (!Near(image, wx, wy, color, out var seen))
                    faults.Add($"{what}: canvas ({x:0}, {y:0}) = window ({wx:0}, {wy:0}) shows {seen}, expected {color}");
            }

            expect("the background", 20, 20, board.background);
            foreach (var piece in board.pieces)
                expect($"{piece.Name} of cell {piece.cell}", piece.X, piece.Y, art[piece.Name].Rgb);
            foreach (var tile in board.tiles)
            {
                // Where no piece reaches: towards a corner of a square cell, above the piece in a hexagon.
                var (dx, dy) = hexagon ? (0f, -0.42f * board.cell) : (0.42f * board.cell, 0.42f * board.cell);
                expect($"{tile.Name} of cell {tile.cell}", tile.X + dx, tile.Y + dy, art[tile.Name].Rgb);
            }
            Assert.True(faults.Count == 0, $"{faults.Count} of {board.pieces.Count + board.tiles.Count + 1} spots differ:\n" + string.Join("\n", faults));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [WindowFact(needsInput: true)]
    public void A_press_on_a_piece_reaches_that_piece()
    {
        // Taller than the canvas: bars above and below, so the mouse is mapped back through them.
        OnLevel1(500, 1000, (screen, window, box, board, host) =>
        {
            foreach (var cell in new[] { (2, 4), (5, 1) })
            {
                var target = board.Single(p => p.cell == cell);
                var (x, y) = box.ToWindow(target.X, target.Y);
                Press(screen, window, x, y);
                var line = $"reached {target.Name} (the piece of cell {cell.Item1}, {cell.Item2})";
                Assert.True(host.WaitForLine(line, TimeSpan.FromSeconds(10)), $"the press did not reach {target.Name} of cell {cell}:\n" + host.Output);
            }
            Assert.DoesNotContain("reached nothing", host.Output);
        });
    }

    [WindowFact(needsInput: true)]
    public void Quick_clicks_pressed_and_released_between_two_frames_each_reach_the_piece()
    {
        OnLevel1(540, 960, (screen, window, box, board, host) =>
        {
            var target = board.Single(p => p.cell == (3, 3));
            var (x, y) = box.ToWindow(target.X, target.Y);
            Xdotool(screen, "mousemove", "--window", window, $"{x:0}", $"{y:0}", "sleep", "0.2");
            const int clicks = 10;
            // A click of the tool is a press and a release with nothing between: quicker than a frame.
            for (var i = 0; i < clicks; i++) Xdotool(screen, "click", "1", "sleep", "0.3");
            var line = $"reached {target.Name} (the piece of cell 3, 3)";
            int reached() => host.Output.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (reached() < clicks && DateTime.UtcNow < until) Thread.Sleep(100);
            Assert.True(reached() == clicks, $"{reached()} of {clicks} quick clicks reached the piece:\n" + host.Output);
        });
    }

    /// <summary>Level 1 in a window of that size, its board in place and taking presses, with the pieces where the headless run puts them.</summary>
    private void OnLevel1(int windowWidth, int windowHeight, Action<VirtualScreen, string, Fit, List<Spot>, HostProcess> act)
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: true);
        var board = Expected(level: 1);
        using var screen = VirtualScreen.Open();
        var box = Box(windowWidth, windowHeight);
        // The pet's skills are held back: nothing changes the pieces the headless run put there.
        using var host = HostProcess.Start(screen.Display, "--content", SmallLevels.Content, "--level", "1", "--seed", Text(Seed), "--log-input",
            "--window", $"{windowWidth}x{windowHeight}", "--hold-pet-skills", "--no-sound");
        try
        {
            // The board slides in first; it takes a press once it is in place.
            Assert.True(host.WaitForLine("window: board ready", Patience), "the level did not come up:\n" + host.Output);
            act(screen, FindWindow(screen), box, board.pieces, host);
        }
        finally
        {
            output.WriteLine(host.Output);
        }
    }

    private readonly record struct Spot(string Name, float X, float Y, (int x, int y) cell);

    /// <summary>
    /// The level as the game lays it out, run here headless with the seed the host gets: the
    /// canvas positions and sprite names of its pieces and floor tiles, the size of a cell in
    /// canvas pixels and the camera's background.
    /// </summary>
    private static (List<Spot> pieces, List<Spot> tiles, float cell, bool hexagon, (int r, int g, int b) background) Expected(int level)
    {
        using var t = new TestEngine(Seed, contentRoot: SmallLevels.Content);
        using var grid = level == Tabbytide.LevelForge.HandMadeLevels.Hexagon ? SmallLevels.HexagonGrid() : null;
        var gm = OpenLevel(t, level, 3);
        var frame = t.Engine.BuildFrame();
        var camera = Camera.main!;
        var pieces = new List<Spot>();
        var tiles = new List<Spot>();
        foreach (var cell in gm.board.Cast<Tabbytide.Board>())
        {
            var at = (cell.arrayRef[0], cell.arrayRef[1]);
            if (cell.piece?.thisPiece is { } skin)
                pieces.AddRange(frame.Items.Where(i => i.Source == skin).Select(i => new Spot(i.Name, i.X, i.Y, at)));
            if (cell.panel.defaultPanel is { } floor)
                tiles.AddRange(frame.Items.Where(i => i.Source == floor).Select(i => new Spot(i.Name, i.X, i.Y, at)));
        }
        Assert.All(pieces, p => Assert.StartsWith("piece_", p.Name));
        Assert.All(tiles, p => Assert.StartsWith("tile_", p.Name));
        var bg = frame.Cameras[0].Background;
        return (pieces, tiles, gm.size * camera.PixelsPerUnit, gm.boardType == BoardType.Hexagon,
            (Byte(bg.r), Byte(bg.g), Byte(bg.b)));
    }

    private static int Byte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
