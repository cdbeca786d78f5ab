using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>The shop's pictures: the tab faces (blue at rest, pink when chosen), the arrow under the tabs and the tab's sparkle.</summary>
public static class ShopArt
{
    private static readonly Color Blue = Color.FromRgb(70, 150, 220), Pink = Color.FromRgb(236, 110, 160);

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        table[ShopSprites.BlueButton] = new Drawing(192, 112, c => Brush.Body(c, Shapes.RoundBox(0.5f, 0.2917f, 0.48f, 0.26f, 0.1f), Blue, 0.03f, 0.55f));
        table[ShopSprites.PinkButton] = new Drawing(192, 112, c => Brush.Body(c, Shapes.RoundBox(0.5f, 0.2917f, 0.48f, 0.26f, 0.1f), Pink, 0.03f, 0.55f));
        table[ShopSprites.Arrow] = new Drawing(80, 56, c => Brush.Gem(c, Shapes.Polygon(new[] { new Vector2(0.5f, 0.04f), new Vector2(0.94f, 0.66f), new Vector2(0.06f, 0.66f) }), Pink, 0.04f, 0.66f));
        table[ShopSprites.Sparkle] = Drawing.Square(48, c => Brush.Gem(c, Shapes.Star(4, 0.5f, 0.5f, 0.46f, 0.14f), Palette.Gold));
    }
}
