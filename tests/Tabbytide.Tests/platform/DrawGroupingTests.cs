using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Platform;

/// <summary>
/// The window's drawing order groups items by cut and texture. Each frame below is painted on a
/// small pixel grid twice, in the frame list's order and in the grouped one: the picture must be
/// the same pixel for pixel (what is over what), and the grouped order must change cut or texture
/// no more often than the case allows.
/// </summary>
public class DrawGroupingTests
{
    private const int Size = 120;
    private static readonly ClipRect Board = new(10, 10, 100, 100);
    private static readonly ClipRect Bar = new(0, 100, 120, 120);

    public static TheoryData<string, int> Cases => new()
    {
        // A 9 x 9 board of clipped pieces listed between the unclipped counters of the bar below
        // it: grouped, one run of pieces and one of counters.
        { "board of clipped pieces between unclipped counters", 2 },
        // The hint's glow is unclipped and lies over one piece and under the next one listed.
        { "an unclipped glow between two clipped pieces it overlaps", 3 },
        // Labels over pieces keep to their place; pieces far from them still group.
        { "score labels over clipped pieces", 3 },
        // A second camera clears the canvas: nothing crosses into it.
        { "two cameras with the same cut", 2 },
        // A turned banner reaches past its unturned box.
        { "a turned banner across the board", 3 },
        // Sprites of two atlas pages and shapes, one cut.
        { "three textures interleaved, none overlapping", 3 },
        // Pieces cut to the board fully outside it are never seen, and go anywhere.
        { "pieces cut away entirely", 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Grouping_keeps_the_picture_and_changes_cut_or_texture_seldom(string name, int mostRuns)
    {
        var (items, textures) = Build(name);
        var grouping = new DrawGrouping();
        var order = grouping.Order(items, textures).ToArray();

        Assert.Equal(Enumerable.Range(0, items.Count), order.Order());
        Assert.Equal(Paint(items, Enumerable.Range(0, items.Count)), Paint(items, order));
        Assert.Equal(items.Select(i => i.CameraIndex), order.Select(i => items[i].CameraIndex));
        Assert.True(Runs(items, textures, order) <= mostRuns,
            $"{Runs(items, textures, order)} runs of one cut and texture (the list's own order has {Runs(items, textures, Enumerable.Range(0, items.Count))})");
        Assert.Equal(Runs(items, textures, order), grouping.Groups);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_crowded_seeded_frame_paints_the_same_grouped(int seed)
    {
        var random = new Random(seed);
        var items = new List<DrawItem>();
        var textures = new List<int>();
        ClipRect[] cuts = { default, Board, Bar, new(30, 30, 60, 60) };
        for (var i = 0; i < 400; i++)
        {
            var kind = (DrawKind)random.Next(3);
            items.Add(Item(kind, random.Next(Size), random.Next(Size), 4 + random.Next(30), 4 + random.Next(30),
                cuts[random.Next(cuts.Length)], camera: i < 300 ? 0 : 1, rotation: random.Next(4) == 0 ? 30 : 0,
                text: kind == DrawKind.Label ? new string('x', 1 + random.Next(5)) : "", fontSize: 3 + random.Next(6)));
            textures.Add(kind == DrawKind.Sprite ? random.Next(2) : -1 - (int)kind);
        }
        var order = new DrawGrouping().Order(items, textures.ToArray()).ToArray();

        Assert.Equal(Paint(items, Enumerable.Range(0, items.Count)), Paint(items, order));
        Assert.True(Runs(items, textures.ToArray(), order) < Runs(items, textures.ToArray(), Enumerable.Range(0, items.Count)));
    }

    private static (List<DrawItem>, int[]) Build(string name)
    {
        var items = new List<DrawItem>();
        var textures = new List<int>();
        void add(DrawItem item, int texture) { items.Add(item); textures.Add(texture); }
        switch (name)
        {
            case "board of clipped pieces between unclipped counters":
                for (var x = 0; x < 9; x++)
                    for (var y = 0; y < 9; y++)
                    {
                        add(Item(DrawKind.Sprite, 15 + x * 10, 15 + y * 10, 10, 10, Board), 1);
                        add(Item(DrawKind.Sprite, 5 + x * 12, 110, 10, 10), 1);
                    }
                break;
            case "an unclipped glow between two clipped pieces it overlaps":
                add(Item(DrawKind.Sprite, 20, 20, 10, 10, Board), 1);
                add(Item(DrawKind.Sprite, 40, 20, 10, 10, Board), 1);
                add(Item(DrawKind.Sprite, 25, 20, 20, 14), 1);
                add(Item(DrawKind.Sprite, 30, 20, 10, 10, Board), 1);
                add(Item(DrawKind.Sprite, 80, 80, 10, 10, Board), 1);
                break;
            case "score labels over clipped pieces":
                for (var x = 0; x < 9; x++) add(Item(DrawKind.Sprite, 15 + x * 10, 50, 10, 10, Board), 1);
                add(Item(DrawKind.Label, 30, 50, 10, 6, text: "+60", fontSize: 6), -1);
                for (var x = 0; x < 9; x++) add(Item(DrawKind.Sprite, 15 + x * 10, 90, 10, 10, Board), 1);
                break;
            case "two cameras with the same cut":
                for (var x = 0; x < 4; x++) add(Item(DrawKind.Sprite, 15 + x * 10, 50, 10, 10, Board), 1);
                for (var x = 0; x < 4; x++) add(Item(DrawKind.Sprite, 15 + x * 10, 50, 8, 8, Board, camera: 1), 1);
                break;
            case "a turned banner across the board":
                for (var x = 0; x < 9; x++) add(Item(DrawKind.Sprite, 15 + x * 10, 60, 10, 10, Board), 1);
                add(Item(DrawKind.Sprite, 60, 40, 80, 8, rotation: 45), 1);
                for (var x = 0; x < 9; x++) add(Item(DrawKind.Sprite, 15 + x * 10, 20, 10, 10, Board), 1);
                break;
            case "three textures interleaved, none overlapping":
                for (var x = 0; x < 9; x++)
                {
                    add(Item(DrawKind.Sprite, 15 + x * 10, 20, 8, 8, Board), 1);
                    add(Item(DrawKind.Sprite, 15 + x * 10, 40, 8, 8, Board), 2);
                    add(Item(DrawKind.Shape, 15 + x * 10, 60, 8, 8, Board), -2);
                }
                break;
            case "pieces cut away entirely":
                for (var x = 0; x < 9; x++)
                {
                    add(Item(DrawKind.Sprite, 15 + x * 10, 5, 6, 6, Board), 1);
                    add(Item(DrawKind.Sprite, 15 + x * 10, 5, 10, 10, Bar), 1);
                }
                break;
            default: throw new ArgumentException(name);
        }
        return (items, textures.ToArray());
    }

    private static DrawItem Item(DrawKind kind, float x, float y, float w, float h, ClipRect clip = default, int camera = 0,
        float rotation = 0, string text = "", float fontSize = 0) =>
        new(kind, text, x, y, w, h, rotation, Color.white, 0, camera, null!, FontSize: fontSize, Clip: clip);

    /// <summary>Each item paints its index over the pixels it covers within its cut; a second camera clears the grid first.</summary>
    private static int[] Paint(IReadOnlyList<DrawItem> items, IEnumerable<int> order)
    {
        var grid = new int[Size * Size];
        Array.Fill(grid, -1);
        var camera = 0;
        foreach (var i in order)
        {
            var item = items[i];
            if (item.CameraIndex != camera) { camera = item.CameraIndex; Array.Fill(grid, -2); }
            var (halfW, halfH) = (item.Width / 2, item.Height / 2);
            if (item.Kind == DrawKind.Label)
            {
                // Letters about two thirds of the font size wide, a line as tall as the font size.
                halfW = item.Name.Length * item.FontSize * 0.34f;
                halfH = item.FontSize / 2;
            }
            var (sin, cos) = MathF.SinCos(item.Rotation * MathF.PI / 180);
            for (var py = 0; py < Size; py++)
                for (var px = 0; px < Size; px++)
                {
                    float cx = px + 0.5f, cy = py + 0.5f;
                    if (item.Clip.IsSet && (cx < item.Clip.X0 || cx >= item.Clip.X1 || cy < item.Clip.Y0 || cy >= item.Clip.Y1)) continue;
                    float dx = cx - item.X, dy = cy - item.Y;
                    float u = dx * cos + dy * sin, v = -dx * sin + dy * cos;
                    if (MathF.Abs(u) <= halfW && MathF.Abs(v) <= halfH) grid[py * Size + px] = i;
                }
        }
        return grid;
    }

    private static int Runs(IReadOnlyList<DrawItem> items, int[] textures, IEnumerable<int> order)
    {
        var runs = 0;
        (ClipRect, int, int)? last = null;
        foreach (var i in order)
        {
            var key = (items[i].Clip, textures[i], items[i].CameraIndex);
            if (key != last) runs++;
            last = key;
        }
        return runs;
    }
}
