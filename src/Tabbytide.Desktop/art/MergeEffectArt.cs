using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The specials' effects, one per colour slot: the glowing sparks that fly from a run into a new
/// row sweeper (a streak across), column sweeper (a streak along), bomb (a ring) or colour bomb
/// (a star), and the bright burst that flies onto a leftover turned into a line piece.
/// </summary>
public static class MergeEffectArt
{
    public const int Size = 64;

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        for (var slot = 0; slot < PieceArt.PlainSlots; slot++)
        {
            var colour = Palette.Pieces[slot];
            table[BoardSprites.HorizontalMergeEffect[slot]] = Drawing.Square(Size, c => Spark(c, colour, Shapes.Capsule(0.2f, 0.5f, 0.8f, 0.5f, 0.12f)));
            table[BoardSprites.VerticalMergeEffect[slot]] = Drawing.Square(Size, c => Spark(c, colour, Shapes.Capsule(0.5f, 0.2f, 0.5f, 0.8f, 0.12f)));
            table[BoardSprites.BoomMergeEffect[slot]] = Drawing.Square(Size, c => Spark(c, colour, Shapes.Ring(0.5f, 0.5f, 0.26f, 0.1f)));
            table[BoardSprites.fiveMergeEffect[slot]] = Drawing.Square(Size, c => Spark(c, colour, Shapes.Star(5, 0.5f, 0.52f, 0.36f, 0.16f)));
            table[BoardSprites.popEffect[slot]] = Drawing.Square(Size, c => Spark(c, colour, Shapes.Star(8, 0.5f, 0.5f, 0.42f, 0.2f)));
        }
    }

    /// <summary>A soft glow of the colour with the shape over it, lit from above.</summary>
    private static void Spark(ArtCanvas c, Color colour, Shape shape)
    {
        Brush.Glow(c, 0.5f, 0.5f, 0.48f, colour.WithAlpha(0.55f));
        c.Fill(shape, p => Color.Lerp(Palette.Lighter(colour, 0.6f), colour, p.Y));
        c.Stroke(shape, 0.03f, Palette.White.WithAlpha(0.8f));
    }
}
