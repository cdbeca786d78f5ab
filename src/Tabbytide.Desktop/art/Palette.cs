using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>The colours the pictures share.</summary>
public static class Palette
{
    public static readonly Color White = Color.white;
    public static readonly Color Black = Color.black;
    public static readonly Color Magenta = Color.FromRgb(255, 0, 255);
    public static readonly Color Ink = Color.FromRgb(46, 34, 48);
    public static readonly Color Gold = Color.FromRgb(255, 196, 46);
    public static readonly Color Silver = Color.FromRgb(196, 204, 216);
    public static readonly Color Wood = Color.FromRgb(166, 108, 62);
    public static readonly Color Stone = Color.FromRgb(138, 134, 146);
    public static readonly Color Steel = Color.FromRgb(118, 132, 150);
    public static readonly Color Snow = Color.FromRgb(236, 246, 255);
    public static readonly Color Chocolate = Color.FromRgb(110, 62, 38);
    public static readonly Color Leaf = Color.FromRgb(52, 150, 76);
    public static readonly Color Blush = Color.FromRgb(255, 150, 170);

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

    /// <summary>Towards white by <paramref name="by"/> (0 unchanged, 1 white), alpha kept.</summary>
    public static Color Lighter(Color c, float by = 0.4f) => Color.Lerp(c, White.WithAlpha(c.a), by);

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>The colour with its saturation taken down towards its own grey.</summary>
    public static Color Greyed(Color c, float by)
    {
        var grey = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        return Color.Lerp(c, new Color(grey, grey, grey, c.a), by);
    }
}
