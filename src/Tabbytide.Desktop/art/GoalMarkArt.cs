using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The marks of the cells a goal piece must reach: a golden arrow at the foot of a treasure's goal
/// cell, and a red flag along the top of a climbing monster's, drawn at the cell's edge so the piece
/// on it stays in view.
/// </summary>
public static class GoalMarkArt
{
    public static void AddTo(IDictionary<string, Drawing> table)
    {
        table[BoardSprites.TreasureGoalMark] = Drawing.Square(PieceArt.Size, TreasureGoal);
        table[BoardSprites.ClimberGoalMark] = Drawing.Square(PieceArt.Size, ClimberGoal);
    }

    // The mark stands a little below its cell, so its top edge is the cell's foot.
    private static void TreasureGoal(ArtCanvas c)
    {
        var arrow = Shapes.Polygon(new[] { new Vector2(0.4f, 0.02f), new Vector2(0.6f, 0.02f), new Vector2(0.5f, 0.13f) });
        c.Fill(arrow.Grow(0.015f), Palette.Darker(Palette.Gold, 0.5f));
        c.Fill(arrow, Palette.Gold);
        var band = Shapes.RoundBox(0.5f, 0.17f, 0.46f, 0.035f, 0.03f);
        c.Fill(band.Grow(0.015f), Palette.Darker(Palette.Gold, 0.5f).WithAlpha(0.8f));
        c.Fill(band, Palette.Gold.WithAlpha(0.85f));
    }

    private static void ClimberGoal(ArtCanvas c)
    {
        var red = Color.FromRgb(226, 64, 64);
        var band = Shapes.RoundBox(0.5f, 0.07f, 0.46f, 0.05f, 0.04f);
        c.Fill(band.Grow(0.015f), Palette.Darker(red, 0.5f).WithAlpha(0.8f));
        c.Fill(band, red.WithAlpha(0.85f));
        c.Fill(Shapes.Capsule(0.16f, 0.1f, 0.16f, 0.3f, 0.018f), Palette.Ink);
        var flag = Shapes.Polygon(new[] { new Vector2(0.17f, 0.12f), new Vector2(0.34f, 0.17f), new Vector2(0.17f, 0.23f) });
        c.Fill(flag, red);
    }
}
