using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;

namespace Tabbytide.Tests.Kinds;

/// <summary>Boards and clocks for the special pieces' tests.</summary>
internal static class PowerBoards
{
    /// <summary>A 9 x 9 board of four colours in which nothing lines up; colour 4 is free for the tests' own runs.</summary>
    public static string[] Plain(int w = 9, int h = 9)
    {
        var rows = new string[h];
        for (var y = 0; y < h; y++)
        {
            var chars = new char[w];
            for (var x = 0; x < w; x++) chars[x] = (char)('0' + (x + 2 * y) % 4);
            rows[h - 1 - y] = new string(chars);
        }
        return rows;
    }

    /// <summary>The plain board with one move in its top right corner, so that it is not reshuffled.</summary>
    public static string[] Playable(int w = 9, int h = 9) => With(Plain(w, h), (w - 1, h - 1), (w - 2, h - 1), (w - 3, h - 2));

    /// <summary>The board with colour 4 at the given cells.</summary>
    public static string[] With(string[] rows, params (int x, int y)[] cells)
    {
        var copy = rows.Select(r => r.ToCharArray()).ToArray();
        foreach (var (x, y) in cells) copy[rows.Length - 1 - y][x] = '4';
        return copy.Select(c => new string(c)).ToArray();
    }

    public static BoardRig Settled(string[] rows, Action<GameManager>? settings = null, int seed = 1)
    {
        var rig = Flow.Lay(rows, settings, seed);
        Assert.True(Flow.Settle(rig));
        Flow.NameSounds(rig.gm);
        return rig;
    }

    /// <summary>The board with flower cells (two hits each) at the given cells.</summary>
    public static BoardRig WithFlowers(string[] rows, params (int x, int y)[] flowers)
    {
        var rig = Flow.Lay(rows, g =>
        {
            var bl = g.GetComponent<BoardLayout>()!;
            var flower = KindTable.Panels.First(e => e.kind == typeof(FlowerPanel)).number;
            foreach (var (x, y) in flowers)
            {
                bl.panelArray[BoardRig.P(bl, x, y)] = flower;
                bl.pStrength[BoardRig.P(bl, x, y)] = 2;
            }
        });
        Assert.True(Flow.Settle(rig));
        return rig;
    }

    /// <summary>
    /// The hits each flower cell has taken, told by the rock effect a hit plays at its cell: a hit
    /// cuts the column's two top flowers whatever their durability, so what is left says nothing.
    /// </summary>
    public static string FlowerHits(BoardRig rig, params (int x, int y)[] flowers) =>
        string.Join(" ", flowers.Select(f => $"{f.x},{f.y}:{rig.anim.requests.Count(r => r == (animType.ROCKHIT, f.x, f.y))}"));

    public static T Kind<T>(GameManager gm) where T : PieceDefinition => gm.pieceManager!.GetComponent<T>()!;

    /// <summary>Makes the cell's piece a special of the kind in the colour, in place.</summary>
    public static GamePiece Put<T>(BoardRig rig, int x, int y, int slot = 2) where T : PieceDefinition
    {
        var p = rig[x, y].piece!;
        p.slotNum = slot;
        p.specialMe(Kind<T>(rig.gm));
        return p;
    }

    /// <summary>
    /// Steps the held-still board for the given time and notes when each cell lost its piece,
    /// in seconds after the start.
    /// </summary>
    public static Dictionary<(int x, int y), double> Removals(BoardRig rig, double seconds, Action? atStart = null)
    {
        var gm = rig.gm;
        var found = new Dictionary<(int, int), double>();
        var filled = new bool[gm.boardWidth, gm.boardHeight];
        foreach (var c in gm.board) filled[c.arrayRef[0], c.arrayRef[1]] = c.isFilled;
        var t0 = rig.Engine.Time.Time;
        atStart?.Invoke();
        while (rig.Engine.Time.Time - t0 < seconds)
        {
            note();
            rig.Host.Step();
        }
        note();
        return found;

        void note()
        {
            foreach (var c in gm.board)
            {
                var (x, y) = (c.arrayRef[0], c.arrayRef[1]);
                if (filled[x, y] && !c.isFilled && !found.ContainsKey((x, y))) found[(x, y)] = rig.Engine.Time.Time - t0;
                filled[x, y] = c.isFilled;
            }
        }
    }

    /// <summary>The five counters of running special actions and the holds on the board.</summary>
    public static string Counters(GameManager gm) =>
        $"bomb {BombPiece.bombPieceNum}, five {SpecialFive.specialFiveNum}, six {SpecialSix.specialSixNum}, " +
        $"row {HorizontalPiece.horizontalPieceNum}, column {VerticalPiece.verticalPieceNum}, holds {gm.boardHolds}";

    public const string AllZero = "bomb 0, five 0, six 0, row 0, column 0, holds 0";

    /// <summary>A removal at the given delay: timed waits end on the first frame at or after their time.</summary>
    public static void At(double expected, double actual) => Assert.InRange(actual, expected, expected + 1.5 / 64);
}
