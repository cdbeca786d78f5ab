using Tabbytide.Headless;
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The goal pieces and goal cells in the window, on the player's levels 210 to 213 opened from a
/// content folder of their own: every goal piece, every goal cell that holds no piece, and the counts of
/// balloons and bombs show where the same level, run headless with the same seed, puts them.
/// </summary>
public sealed class GoalsWindowTests : IDisposable
{
    private const int Seed = 1;
    private readonly ITestOutputHelper output;
    private readonly string content;

    public GoalsWindowTests(ITestOutputHelper output)
    {
        this.output = output;
        content = Written(() => FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-goals-window-" + Guid.NewGuid().ToString("N"))));
    }

    public void Dispose()
    {
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }

    /// <summary>The level as the game lays it out headless with the host's seed: what should show, and where on the canvas.</summary>
    private (List<Spot> spots, float cell) Layout(int level, Dictionary<string, WindowTestKit.Art> art)
    {
        using var t = new TestEngine(Seed, contentRoot: content);
        var gm = OpenLevel(t, level, 3);
        var frame = t.Engine.BuildFrame();
        var spots = new List<Spot>();
        foreach (var cell in gm.board.Cast<Tabbytide.Board>())
        {
            var at = $"cell {cell.arrayRef[0]}, {cell.arrayRef[1]}";
            if (cell.isFilled && cell.pd is not (NormalPiece or LinePiece or BombPiece or SpecialFive or SpecialSix)
                && cell.piece!.thisPiece is { } skin && frame.Items.FirstOrDefault(i => i.Source == skin) is { Name: { } name } item)
            {
                spots.Add(new Spot($"{name} of {at}", item.X, item.Y, art[name].Rgb));
                if (skin.GetComponent<MoveCount>()?.label is { } label)
                {
                    var drawn = frame.Labels.Single(i => i.Source == label.gameObject);
                    spots.Add(new Spot($"the count of {at}", drawn.X, drawn.Y, (Byte(drawn.Color.r), Byte(drawn.Color.g), Byte(drawn.Color.b))));
                }
            }
            if (!cell.isFilled && cell.pnd is (ShadedPanel or ChristmasTreePanel or ColorJellyPanel or ChocolatePanel or OctopusPanel
                    or FlowerpotPanel or FlowerPanel)
                && cell.panel.backPanel is { } layer
                && frame.Items.LastOrDefault(i => i.Source == layer) is { Name: { } cellName } cellItem && art.ContainsKey(cellName))
                spots.Add(new Spot($"{cellName} of {at}", cellItem.X, cellItem.Y, art[cellName].Rgb));
        }
        return (spots, gm.size * Camera.main!.PixelsPerUnit);
    }

    [WindowTheory]
    [InlineData(210)]
    [InlineData(211)]
    [InlineData(212)]
    [InlineData(213)]
    public void A_goal_level_opened_from_its_folder_shows_every_goal_piece_and_cell_where_the_headless_run_puts_them(int level)
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        var art = ArtList();
        var (spots, cell) = Layout(level, art);
        Assert.NotEmpty(spots);
        AssertShows(output, content, level, Seed, cell, spots);
    }
}
