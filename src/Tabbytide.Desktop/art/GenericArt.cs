/*
 * Registers three fixed pictures under the keys white, circle and panel, painted white so that a
 * tint gives the final colour.
 */
namespace Tabbytide.Desktop.Art;

/// <summary>Plain white pictures that renderers tint: blocks, dots and panels.</summary>
public static class GenericArt
{
    public static void AddTo(IDictionary<string, Drawing> table)
    {
        table["white"] = Drawing.Square(16, c => c.Fill(Shapes.Box(0.5f, 0.5f, 0.5f, 0.5f), Palette.White));
        table["circle"] = Drawing.Square(128, c => c.Fill(Shapes.Circle(0.5f, 0.5f, 0.49f), Palette.White));
        table["panel"] = Drawing.Square(128, c =>
        {
            var body = Shapes.RoundBox(0.5f, 0.5f, 0.49f, 0.49f, 0.16f);
            c.Fill(body, Palette.White);
            c.Stroke(body.Grow(-0.03f), 0.02f, new Tabbytide.Platform.Color(0.85f, 0.85f, 0.85f));
        });
    }
}
