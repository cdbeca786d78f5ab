/*
 * Checks the level editor's row and column operations by comparing a board's layout before and
 * after. A case in Cases supplies a set-up, an operation, the expected size and four maps from new
 * coordinates to old ones. The one theory runs the set-up, copies the arrays with Take, runs the
 * operation and looks up the old value each new cell and edge point should carry. Cell and
 * conveyor arrays store the top row first although y counts from the bottom. Edge arrays start at
 * the bottom line and have one point more than the cells in each direction.
 */
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>The level editor's functions: rows and columns carry every array with their cells.</summary>
public class LevelEditingTests
{
    /// <summary>
    /// One row or column operation, after the case's own set-up, and where each new cell and edge
    /// point comes from: per new x or y the old one, or -1 for a new border line.
    /// </summary>
    public sealed record Case(string Name, int W, int H, Action<BoardLayout> Prepare, Action<BoardLayout> Run,
        int NewW, int NewH, Func<int, int> CellX, Func<int, int> CellY, Func<int, int> EdgeX, Func<int, int> EdgeY)
    {
        /// <summary>
        /// Without this the record's generated text would list all its members, delegates included,
        /// wherever the case is shown.
        /// </summary>
        public override string ToString() => Name;
    }

    private static int Same(int i) => i;
    /// <summary>
    /// The map for deleting old line k: lines before k keep their number and later ones come from
    /// one further on. Without(2) takes new 0, 1, 2 from old 0, 1, 3.
    /// </summary>
    private static Func<int, int> Without(int k) => i => i < k ? i : i + 1;
    // A new first line (and a new last one, past the n old lines).
    private static Func<int, int> NewFirst(int n) => i => i == 0 || i > n ? -1 : i - 1;
    /// <summary>
    /// Here n is the count of old lines, so a board of 4 rows uses NewLast(4) for cells and
    /// NewLast(5) for its edge lines. NewLast(4) maps 0 to 3 onto themselves and 4 to -1.
    /// </summary>
    private static Func<int, int> NewLast(int n) => i => i >= n ? -1 : i;
    private static void Nothing(BoardLayout bl) { }

    /// <summary>
    /// These are array rows, counted from the top, so BorderRows(3) on a board of 4 rows paints y
    /// 0. Strengths, pieces and colours under the painted panels stay as they were.
    /// </summary>
    private static Action<BoardLayout> BorderRows(params int[] arrayRows) => bl =>
    {
        foreach (var r in arrayRows)
            for (var c = 0; c < bl.gm.boardWidth; c++) bl.panelArray[r * bl.gm.boardWidth + c] = BoardLayout.BorderPanel;
    };

    /// <summary>
    /// The column counts from 0 like x, while shan_lie in the cases counts from 1.
    /// </summary>
    private static Action<BoardLayout> BorderColumn(int column) => bl =>
    {
        for (var r = 0; r < bl.gm.boardHeight; r++) bl.panelArray[r * bl.gm.boardWidth + column] = BoardLayout.BorderPanel;
    };

    public static readonly TheoryData<Case> Cases = new()
    {
        // Rows are deleted by their number from the top: row 1 of 3 is board row y 2.
        new("delete the top row", 4, 3, Nothing, bl => { bl.shan_hang = 1; bl.ShanHang(); }, 4, 2, Same, Same, Same, Without(2)),
        new("delete the bottom row", 4, 3, Nothing, bl => { bl.shan_hang = 3; bl.ShanHang(); }, 4, 2, Same, Without(0), Same, Without(0)),
        new("delete a middle row", 3, 4, Nothing, bl => { bl.shan_hang = 2; bl.ShanHang(); }, 3, 3, Same, Without(2), Same, Without(2)),
        new("delete the left column", 4, 3, Nothing, bl => { bl.shan_lie = 1; bl.ShanLie(); }, 3, 3, Without(0), Same, Without(0), Same),
        new("delete the right column", 4, 3, Nothing, bl => { bl.shan_lie = 4; bl.ShanLie(); }, 3, 3, Same, Same, Without(3), Same),
        new("delete a middle column", 5, 2, Nothing, bl => { bl.shan_lie = 3; bl.ShanLie(); }, 4, 2, Without(2), Same, Without(2), Same),
        // Framing: a new bottom row is board row 0 and edge line 0, a new top row the last of each.
        new("frame top and bottom", 3, 2, Nothing, bl => bl.BuHang(), 3, 4, Same, NewFirst(2), Same, NewFirst(3)),
        new("frame the top when the bottom row is border", 5, 4, BorderRows(3), bl => bl.BuHang(), 5, 5, Same, NewLast(4), Same, NewLast(5)),
        new("frame the bottom when the top row is border", 2, 3, BorderRows(0), bl => bl.BuHang(), 2, 4, Same, NewFirst(3), Same, NewFirst(4)),
        new("frame left and right", 3, 5, Nothing, bl => bl.BuQuanLie(), 5, 5, NewFirst(3), Same, NewFirst(4), Same),
        new("frame the right when the left column is border", 3, 2, BorderColumn(0), bl => bl.BuQuanLie(), 4, 2, NewLast(3), Same, NewLast(4), Same),
        new("frame a board already framed", 3, 3, BorderRows(0, 2), bl => bl.BuHang(), 3, 3, Same, Same, Same, Same),
    };

    /// <summary>
    /// spLRAltStrength has no copy here, so the theory checks only its length.
    /// </summary>
    private sealed record Snapshot(int[] panel, int[] strength, int[] piece, int[] colour, int[] snow, bool[] empty,
        BoardLayout.MultiPanelArray[] stacks, BoardLayout.WeightedLayout[] weights, int[] convey,
        int[] tb, int[] tbStrength, int[] lr, int[] lrStrength, int[] alt);

    /// <summary>
    /// The arrays are cloned because an operation that wrote into them in place would change the
    /// expected values too. The clones are shallow: the stack and weight objects inside remain the
    /// board's own, which the identity checks below rely on.
    /// </summary>
    private static Snapshot Take(BoardLayout bl) => new((int[])bl.panelArray.Clone(), (int[])bl.pStrength.Clone(),
        (int[])bl.pieceArray.Clone(), (int[])bl.colorArray.Clone(), (int[])bl.snowPanelSkinArray.Clone(),
        (bool[])bl.EmptyPieceArray!.Clone(), (BoardLayout.MultiPanelArray[])bl.multiPanelArray.Clone(),
        bl.colorWeight.ToArray(), (int[])bl.conveyRowArray.Clone(), (int[])bl.subPanelTBArray.Clone(),
        (int[])bl.spTBStrength.Clone(), (int[])bl.subPanelLRArray.Clone(), (int[])bl.spLRStrength.Clone(),
        (int[])bl.subPanelLRAltArray.Clone());

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rows_and_columns_carry_every_array_with_their_cells(Case c)
    {
        using var rig = new LevelRig();
        var o = rig.Saved(c.W, c.H);
        var bl = o.bl;
        c.Prepare(bl);
        // The copy has to follow Prepare, so that painted border panels count as old content, and
        // precede Run.
        var was = Take(bl);
        c.Run(bl);

        Assert.Equal(c.NewW, o.gm.boardWidth);
        Assert.Equal(c.NewH, o.gm.boardHeight);
        int cells = c.NewW * c.NewH, edges = (c.NewW + 1) * (c.NewH + 1);
        Assert.All(new[] { bl.panelArray.Length, bl.pStrength.Length, bl.pieceArray.Length, bl.colorArray.Length,
            bl.multiPanelArray.Length, bl.EmptyPieceArray!.Length, bl.snowPanelSkinArray.Length, bl.colorWeight.Count },
            n => Assert.Equal(cells, n));
        Assert.All(new[] { bl.subPanelTBArray.Length, bl.spTBStrength.Length, bl.subPanelLRArray.Length, bl.spLRStrength.Length,
            bl.subPanelLRAltArray.Length, bl.spLRAltStrength.Length }, n => Assert.Equal(edges, n));
        Assert.Equal(c.NewH, bl.conveyRowArray.Length);

        for (var y = 0; y < c.NewH; y++)
        {
            var oy = c.CellY(y);
            // There is one conveyor entry per row, top row first, so y is turned round with the
            // old height on one side and the new height on the other. A new row has to stand
            // still, with 0.
            Assert.Equal(oy < 0 ? 0 : was.convey[c.H - 1 - oy], bl.conveyRowArray[c.NewH - 1 - y]);
            for (var x = 0; x < c.NewW; x++)
            {
                var p = (c.NewH - 1 - y) * c.NewW + x;
                var ox = c.CellX(x);
                // A cell on a new line has no source: it must be a bare border panel with no
                // layers, no weights and a piece slot not marked empty.
                if (ox < 0 || oy < 0)
                {
                    Assert.Equal(BoardLayout.BorderPanel, bl.panelArray[p]);
                    Assert.Equal(0, bl.pStrength[p] + bl.pieceArray[p] + bl.colorArray[p] + bl.snowPanelSkinArray[p]);
                    Assert.Empty(bl.multiPanelArray[p].panelArray);
                    Assert.False(bl.EmptyPieceArray[p]);
                    Assert.False(bl.colorWeight[p].useWeights);
                    continue;
                }
                // Deleting the bottom row of a 4 x 3 board gives new y 0 the old y 1: p is (2 - 1
                // - 0) * 4 + x and q is (3 - 1 - 1) * 4 + x, so both are 4 + x.
                var q = (c.H - 1 - oy) * c.W + ox;
                Assert.Equal(was.panel[q], bl.panelArray[p]);
                Assert.Equal(was.strength[q], bl.pStrength[p]);
                Assert.Equal(was.piece[q], bl.pieceArray[p]);
                Assert.Equal(was.colour[q], bl.colorArray[p]);
                Assert.Equal(was.snow[q], bl.snowPanelSkinArray[p]);
                Assert.Equal(was.empty[q], bl.EmptyPieceArray[p]);
                // Identity, not equal content: the stack and weight objects must move with their
                // cell and not be rebuilt.
                Assert.Same(was.stacks[q], bl.multiPanelArray[p]);
                Assert.Same(was.weights[q], bl.colorWeight[p]);
            }
        }
        for (var e = 0; e < edges; e++)
        {
            int ox = c.EdgeX(e % (c.NewW + 1)), oy = c.EdgeY(e / (c.NewW + 1));
            var q = ox < 0 || oy < 0 ? -1 : oy * (c.W + 1) + ox;
            Assert.Equal(q < 0 ? 0 : was.tb[q], bl.subPanelTBArray[e]);
            Assert.Equal(q < 0 ? 0 : was.tbStrength[q], bl.spTBStrength[e]);
            Assert.Equal(q < 0 ? 0 : was.lr[q], bl.subPanelLRArray[e]);
            Assert.Equal(q < 0 ? 0 : was.lrStrength[q], bl.spLRStrength[e]);
            Assert.Equal(q < 0 ? 0 : was.alt[q], bl.subPanelLRAltArray[e]);
        }
    }
}
