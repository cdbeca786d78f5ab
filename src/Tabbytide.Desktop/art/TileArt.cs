using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>Floor tiles of the board, light and dark, laid in a checker.</summary>
public static class TileArt
{
    public static void AddTo(IDictionary<string, Drawing> table)
    {
        table["tile_light"] = Tile(Color.FromRgb(243, 233, 210));
        table["tile_dark"] = Tile(Color.FromRgb(217, 199, 163));
    }

    private static Drawing Tile(Color color) => Drawing.Square(64, c =>
    {
        var body = Shapes.RoundBox(0.5f, 0.5f, 0.48f, 0.48f, 0.1f);
        c.Fill(body, color);
        c.Stroke(body.Grow(-0.02f), 0.025f, Palette.Darker(color, 0.9f));
    });
}
