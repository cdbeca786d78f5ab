namespace Tabbytide.LevelForge;

/// <summary>
/// Something the board maker lays on free floor cells of a board: <paramref name="Count"/> cells
/// of map character <paramref name="Cell"/>, or, for <see cref="Block"/>, one block of two by two
/// of the four characters of <paramref name="Block"/> (top left, top right, bottom left, bottom right).
/// </summary>
public sealed record Motif(char Cell, int Count = 1, string? Block = null)
{
    /// <summary>A wall under a row of three cells.</summary>
    public static Motif Wall => new('_');
    /// <summary>The boss, two cells by two.</summary>
    public static Motif Boss => new('X', 1, "XXXX");
    /// <summary>A snow monster trapped under four snow cells, its picture's four quarters.</summary>
    public static Motif Snow => new('w', 1, "wxyz");
    /// <summary>A gap of two cells with a portal above each leading to the cell below it.</summary>
    public static Motif Portals => new('U', 1, "gap");
}

/// <summary>
/// The seeded board maker. From a board the chapters draw (its outline, layers and pieces) and a
/// seed it makes a board of that level's own: the outline cut at the corners and the sides (left
/// and right alike), and the motifs laid on free floor. The result is an ordinary map, drawn with
/// the legend, so the level file still comes from a map and <c>--map N</c> prints it; the same
/// seed always makes the same map.
/// </summary>
public static class BoardMaker
{
    /// <summary>The maker's own characters: walls under cells, moons, the snow monster's quarters, the portals of a gap.</summary>
    public static readonly IReadOnlyDictionary<char, Place> Keys = new Dictionary<char, Place>
    {
        ['_'] = (d, x, y) => d.WallBelow(x, y),
        ['6'] = Legend.Colour(6),
        ['w'] = (d, x, y) => d.Snow(x, y, 1), ['x'] = (d, x, y) => d.Snow(x, y, 2),
        ['y'] = (d, x, y) => d.Snow(x, y, 3), ['z'] = (d, x, y) => d.Snow(x, y, 4),
        ['{'] = (d, x, y) => d.PortalIn(x, y, 1), ['}'] = (d, x, y) => d.PortalIn(x, y, 2),
        ['['] = (d, x, y) => d.PortalOut(x, y, 1), [']'] = (d, x, y) => d.PortalOut(x, y, 2),
    };

    /// <summary>
    /// The board <paramref name="board"/> made anew from <paramref name="seed"/>: its outline cut,
    /// then <paramref name="motifs"/> laid. Rows listed in <paramref name="keep"/> (counted from the
    /// bottom, as belts are) keep their outline.
    /// </summary>
    public static string[] Vary(string[] board, int seed, params Motif[] motifs) => Vary(board, seed, Array.Empty<int>(), motifs);

    public static string[] Vary(string[] board, int seed, int[] keep, params Motif[] motifs)
    {
        var random = new Random(seed);
        int h = board.Length, w = board.Max(r => r.Length);
        var cells = board.Select(r => r.PadRight(w).ToCharArray()).ToArray();
        bool kept(int row) => keep.Contains(h - 1 - row);
        var cuts = 0;
        // A cut takes the outermost cell of a row at each side, past the holes already there, when
        // it is plain floor and nothing but holes lies beyond it towards the board's top (or its
        // foot): the outline steps in at the ends of its columns and never opens a gap inside one,
        // so every column stays one piece for the pieces falling down it.
        void cut(int row, bool top)
        {
            if (row < 0 || row >= h || kept(row)) return;
            var left = Array.FindIndex(cells[row], c => c != ' ');
            var right = Array.FindLastIndex(cells[row], c => c != ' ');
            if (left < 0 || right - left < 4) return;
            foreach (var c in new[] { left, right })
            {
                var open = top ? Enumerable.Range(0, row) : Enumerable.Range(row + 1, h - row - 1);
                if (cells[row][c] == '.' && open.All(r => cells[r][c] == ' ')) { cells[row][c] = ' '; cuts++; }
            }
        }
        // A corner steps in: up to three cells along the edge row, fewer or as many on each row after it.
        void corner(int edge, int inward, bool top, int width)
        {
            for (var k = 0; k < 3 && width > 0; k++)
            {
                for (var i = 0; i < width; i++) cut(edge + k * inward, top);
                width = random.Next(width + 1);
            }
        }
        corner(0, 1, true, random.Next(4));
        corner(h - 1, -1, false, random.Next(4));
        // Every made board differs from the one it was made from.
        if (cuts == 0) corner(0, 1, true, 1 + random.Next(3));
        if (cuts == 0) corner(h - 1, -1, false, 1 + random.Next(3));
        foreach (var motif in motifs) lay(cells, motif, random);
        return cells.Select(r => new string(r)).ToArray();
    }

    /// <summary>The free floor cells: plain floor that is not on the board's edge row or column, so pieces still come round them.</summary>
    private static List<(int row, int x)> free(char[][] cells)
    {
        var found = new List<(int, int)>();
        for (var row = 1; row < cells.Length - 1; row++)
            for (var x = 1; x < cells[row].Length - 1; x++)
                if (cells[row][x] == '.') found.Add((row, x));
        return found;
    }

    private static void lay(char[][] cells, Motif motif, Random random)
    {
        if (motif.Block == null)
        {
            for (var i = 0; i < motif.Count; i++)
            {
                var open = free(cells);
                if (motif.Cell == '_')
                {
                    // A wall of three under cells of one row, with floor under them too.
                    open = open.Where(c => c.x + 2 < cells[c.row].Length - 1 && c.row + 1 < cells.Length - 1
                                           && Enumerable.Range(0, 3).All(k => cells[c.row][c.x + k] == '.' && cells[c.row + 1][c.x + k] != ' ')).ToList();
                    if (open.Count == 0) throw new InvalidOperationException("no room for a wall");
                    var (row, x) = open[random.Next(open.Count)];
                    for (var k = 0; k < 3; k++) cells[row][x + k] = '_';
                    continue;
                }
                // Pieces of a fixed colour stand apart, so none lines up before play.
                if (motif.Cell is >= '0' and <= '9')
                    open = open.Where(c => !new[] { (c.row - 1, c.x), (c.row + 1, c.x), (c.row, c.x - 1), (c.row, c.x + 1) }
                        .Any(n => cells[n.Item1][n.Item2] == motif.Cell)).ToList();
                if (open.Count == 0) throw new InvalidOperationException($"no free floor for '{motif.Cell}'");
                var (r, c) = open[random.Next(open.Count)];
                cells[r][c] = motif.Cell;
            }
            return;
        }
        // Blocks of two by two, on floor away from the edges; a gap of portals needs a row of floor above and below it.
        var gap = motif.Block == "gap";
        var spots = new List<(int row, int x)>();
        for (var row = gap ? 2 : 1; row + (gap ? 2 : 1) < cells.Length - 1; row++)
            for (var x = 1; x + 1 < cells[row].Length - 1; x++)
            {
                var rows = gap ? new[] { row - 1, row, row + 1 } : new[] { row, row + 1 };
                if (rows.All(r => cells[r][x] == '.' && cells[r][x + 1] == '.')) spots.Add((row, x));
            }
        if (spots.Count == 0) throw new InvalidOperationException($"no room for a block of '{motif.Cell}'");
        var (top, left) = spots[random.Next(spots.Count)];
        if (gap)
        {
            cells[top - 1][left] = '{'; cells[top - 1][left + 1] = '}';
            cells[top][left] = ' '; cells[top][left + 1] = ' ';
            cells[top + 1][left] = '['; cells[top + 1][left + 1] = ']';
            return;
        }
        cells[top][left] = motif.Block[0]; cells[top][left + 1] = motif.Block[1];
        cells[top + 1][left] = motif.Block[2]; cells[top + 1][left + 1] = motif.Block[3];
    }
}
