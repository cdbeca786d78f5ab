using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop.Art;

/// <summary>
/// The board itself: floor tiles light and dark (laid in a checker) and hexagonal, the 44 border
/// skins that frame the playing cells, the walls between cells, and the marker of the tapped piece.
/// </summary>
public static class BoardArt
{
    public static readonly Color TileLight = Color.FromRgb(252, 246, 232);
    public static readonly Color TileDark = Color.FromRgb(236, 224, 202);
    public static readonly Color Rim = Color.FromRgb(255, 236, 200);

    [Flags]
    private enum Open
    {
        None = 0, U = 1, D = 2, L = 4, R = 8, UL = 16, UR = 32, DL = 64, DR = 128,
    }

    /// <summary>
    /// Which neighbours of a border cell are playing cells, for each border skin: the skin the
    /// level editor picks for a border cell from its open neighbours (skins 33, 35, 37 and 39 are
    /// never picked and show nothing, as skin 1 does).
    /// </summary>
    private static readonly Dictionary<int, Open> borders = new()
    {
        [1] = Open.None,
        [2] = Open.U | Open.L | Open.R | Open.D,
        [3] = Open.L | Open.R | Open.D,
        [4] = Open.U | Open.L | Open.D,
        [5] = Open.U | Open.R | Open.D,
        [6] = Open.U | Open.L | Open.R,
        [7] = Open.U, [8] = Open.L, [9] = Open.R, [10] = Open.D,
        [11] = Open.UR, [12] = Open.UL, [13] = Open.DR, [14] = Open.DL,
        [15] = Open.L | Open.D, [16] = Open.R | Open.D, [17] = Open.U | Open.L, [18] = Open.U | Open.R,
        [19] = Open.UR | Open.DR, [20] = Open.UL | Open.DL, [21] = Open.UL | Open.UR, [22] = Open.DL | Open.DR,
        [23] = Open.L | Open.R, [24] = Open.U | Open.D,
        [25] = Open.L | Open.DR, [26] = Open.R | Open.DL, [27] = Open.UR | Open.L, [28] = Open.UL | Open.R,
        [29] = Open.U | Open.R | Open.DL, [30] = Open.L | Open.D | Open.UR, [31] = Open.UL | Open.R | Open.D, [32] = Open.U | Open.L | Open.DR,
        [33] = Open.None, [34] = Open.U | Open.DL, [35] = Open.None, [36] = Open.UR | Open.D,
        [37] = Open.None, [38] = Open.U | Open.DR, [39] = Open.None, [40] = Open.UL | Open.D,
        [41] = Open.U | Open.DL | Open.DR, [42] = Open.UL | Open.R | Open.DL, [43] = Open.UR | Open.L | Open.DR, [44] = Open.UL | Open.UR | Open.D,
    };

    public static void AddTo(IDictionary<string, Drawing> table)
    {
        table["tile_light"] = Drawing.Square(64, c => Tile(c, TileLight, paw: false));
        table["tile_dark"] = Drawing.Square(64, c => Tile(c, TileDark, paw: true));
        table["tile_hex"] = Drawing.Square(128, HexTile);
        foreach (var (skin, open) in borders)
        {
            var o = open;
            table["border_" + skin] = Drawing.Square(64, c => Border(c, o));
        }
        table["wall"] = Drawing.Square(128, c => Wall(c, Palette.Wood));
        table["wall_template"] = Drawing.Square(128, c => Wall(c, Palette.Stone));
        table["tap_marker"] = Drawing.Square(128, TapMarker);
        table["tap_marker_hex"] = Drawing.Square(128, c => TapFrame(c, HexFrame()));
        table["hint_marker"] = Drawing.Square(128, c => HintRing(c, Shapes.RoundBox(0.5f, 0.5f, 0.42f, 0.42f, 0.2f)));
        table["hint_marker_hex"] = Drawing.Square(128, c => HintRing(c, HexFrame()));
    }

    /// <summary>Numbers of the border skins, 1 to 44.</summary>
    public static IEnumerable<int> BorderSkins => borders.Keys;

    /// <summary>
    /// A floor tile fills its whole cell, so the tiles of a board join into one surface; the dark
    /// ones carry a faint paw print that shows when the cell is empty.
    /// </summary>
    private static void Tile(ArtCanvas c, Color color, bool paw)
    {
        c.Fill(Shapes.Box(0.5f, 0.5f, 0.5f, 0.5f), color);
        if (paw) c.Fill(Brush.Paw(0.5f, 0.5f, 0.42f), Palette.Darker(color, 0.93f));
    }

    /// <summary>
    /// A flat-topped hexagon whose corners touch the picture's left and right sides: scaled to
    /// its cell the way the board scales hexagon skins, it meets its six neighbours edge to edge.
    /// </summary>
    private static void HexTile(ArtCanvas c)
    {
        var hex = Shapes.Regular(6, 0.5f, 0.5f, 0.5f, 90);
        // A hair larger than its cell, so neighbours overlap and no background shows between them.
        c.Fill(hex.Grow(0.012f), TileLight);
        c.Stroke(hex.Grow(-0.035f), 0.02f, TileDark);
        c.Fill(Brush.Paw(0.5f, 0.5f, 0.3f), Palette.Darker(TileLight, 0.95f));
    }

    /// <summary>
    /// A border cell is outside the board: it shows only a soft light falling out of the board
    /// across the sides it shares with playing cells, and round the corner where it touches one
    /// corner to corner. Soft, so that it also sits well beside hexagon cells.
    /// </summary>
    private static void Border(ArtCanvas c, Open open)
    {
        const float reach = 0.24f;
        var distances = new List<Func<Vector2, float>>();
        if (open.HasFlag(Open.U)) distances.Add(p => p.Y);
        if (open.HasFlag(Open.D)) distances.Add(p => 1 - p.Y);
        if (open.HasFlag(Open.L)) distances.Add(p => p.X);
        if (open.HasFlag(Open.R)) distances.Add(p => 1 - p.X);
        void corner(Open diagonal, Open side1, Open side2, float x, float y)
        {
            if (open.HasFlag(diagonal) && !open.HasFlag(side1) && !open.HasFlag(side2))
                distances.Add(p => Vector2.Distance(p, new Vector2(x, y)));
        }
        corner(Open.UL, Open.U, Open.L, 0, 0);
        corner(Open.UR, Open.U, Open.R, 1, 0);
        corner(Open.DL, Open.D, Open.L, 0, 1);
        corner(Open.DR, Open.D, Open.R, 1, 1);
        if (distances.Count == 0) return;
        c.Fill(Shapes.Box(0.5f, 0.5f, 0.5f, 0.5f), p =>
        {
            var d = distances.Min(f => f(p));
            var t = Math.Clamp(1 - d / reach, 0f, 1f);
            // A thin bright lip right at the board's edge, then the glow.
            var lip = d < 0.035f ? 0.3f : 0f;
            return Rim.WithAlpha(MathF.Min(1, 0.45f * t * t + lip));
        });
    }

    /// <summary>
    /// A wall stands on the line between two cells: a plank down the middle of the picture,
    /// which the board turns for the edges between rows.
    /// </summary>
    private static void Wall(ArtCanvas c, Color color)
    {
        var plank = Shapes.Capsule(0.5f, 0.05f, 0.5f, 0.95f, 0.06f);
        Brush.Shadow(c, plank.Grow(0.02f), 0.02f, 0.35f);
        c.Fill(plank.Grow(0.022f), Palette.Darker(color, 0.4f));
        c.Fill(plank, p => Palette.Mix(Palette.Lighter(color, 0.3f), Palette.Darker(color, 0.8f), (p.X - 0.44f) / 0.12f));
        c.Fill(Shapes.Capsule(0.485f, 0.1f, 0.485f, 0.9f, 0.012f), Palette.Lighter(color, 0.5f).WithAlpha(0.8f));
        foreach (var y in new[] { 0.28f, 0.72f }) c.Fill(Shapes.Circle(0.5f, y, 0.022f), Palette.Darker(color, 0.5f));
    }

    /// <summary>The outline of a hexagon cell, inside the tile so that neighbours' frames never cross.</summary>
    private static Shape HexFrame() => Shapes.Regular(6, 0.5f, 0.5f, 0.46f, 90);

    /// <summary>
    /// The hint: a cool white and sky-blue ring with four dots, plainly not the tapped piece's
    /// gold frame; the level makes it pulse.
    /// </summary>
    private static void HintRing(ArtCanvas c, Shape frame)
    {
        var sky = Color.FromRgb(120, 200, 255);
        c.Stroke(frame, 0.09f, sky.WithAlpha(0.35f));
        c.Stroke(frame, 0.05f, Palette.White);
        c.Stroke(frame.Grow(-0.04f), 0.02f, sky);
        foreach (var (x, y) in new[] { (0.5f, 0.1f), (0.5f, 0.9f), (0.1f, 0.5f), (0.9f, 0.5f) })
            c.Fill(Shapes.Circle(x, y, 0.045f), sky);
    }

    /// <summary>A warm glowing frame round the tapped piece with a paw print in its corner.</summary>
    private static void TapMarker(ArtCanvas c) => TapFrame(c, Shapes.RoundBox(0.5f, 0.5f, 0.44f, 0.44f, 0.16f));

    private static void TapFrame(ArtCanvas c, Shape frame)
    {
        c.Stroke(frame, 0.1f, Palette.Gold.WithAlpha(0.35f));
        c.Stroke(frame, 0.07f, Palette.Gold);
        c.Stroke(frame.Grow(-0.035f), 0.015f, Palette.White);
        var badge = Shapes.Circle(0.84f, 0.84f, 0.13f);
        c.Fill(badge.Grow(0.02f), Palette.Darker(Palette.Gold, 0.6f));
        c.Fill(badge, Palette.White);
        c.Fill(Brush.Paw(0.84f, 0.845f, 0.17f), Color.FromRgb(240, 120, 150));
    }
}
