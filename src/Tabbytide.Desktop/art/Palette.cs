using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>The colours the pictures share.</summary>
public static class Palette
{
    public static readonly Color White = Color.white;
    public static readonly Color Black = Color.black;
    public static readonly Color Magenta = Color.FromRgb(255, 0, 255);

    /// <summary>
    /// One colour per piece colour slot. Each slot also has its own shape, so the pieces can be
    /// told apart without the colours.
    /// </summary>
    public static readonly Color[] Pieces =
    {
        Color.FromRgb(229, 57, 53),   // red
        Color.FromRgb(30, 136, 229),  // blue
        Color.FromRgb(67, 160, 71),   // green
        Color.FromRgb(253, 216, 53),  // yellow
        Color.FromRgb(142, 36, 170),  // purple
        Color.FromRgb(251, 140, 0),   // orange
        Color.FromRgb(0, 188, 212),   // cyan
        Color.FromRgb(236, 64, 122),  // pink
    };

    public static Color Darker(Color c, float by = 0.55f) => new(c.r * by, c.g * by, c.b * by, c.a);
}
