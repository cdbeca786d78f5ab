using Tabbytide.Tests.Board;

namespace Tabbytide.Tests.GameEngine;

/// <summary>Boards laid from rows of colours, for the hint and reshuffle tests.</summary>
internal static class LaidBoard
{
    /// <summary>
    /// 5 x 5 with no run and no move: colour (x + 2y) mod 5 puts equal colours a knight's move apart.
    /// Rows are given top first.
    /// </summary>
    public static readonly string[] Dead =
    {
        "3 4 0 1 2",
        "1 2 3 4 0",
        "4 0 1 2 3",
        "2 3 4 0 1",
        "0 1 2 3 4",
    };

    /// <summary>The dead board with one move: the 1 at (1, 0) moved right lines up with the two 1s beside (2, 0).</summary>
    public static readonly string[] OneMove =
    {
        "3 4 0 1 2",
        "1 2 3 4 0",
        "4 0 1 2 3",
        "2 3 4 0 1",
        "0 1 2 1 1",
    };

    /// <summary>
    /// Builds the board from <paramref name="rows"/> (top first; "." leaves the cell's colour as
    /// drawn), lays <paramref name="layout"/> over it and starts play.
    /// </summary>
    public static BoardRig Build(string[] rows, Action<BoardLayout>? layout = null, Action<GameManager>? settings = null, int seed = 1)
    {
        var cells = rows.Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        int h = cells.Length, w = cells[0].Length;
        var rig = new BoardRig(seed).Build(w, h, layout: layout, settings: settings, start: false);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var token = cells[h - 1 - y][x];
                if (token != "." && rig[x, y].piece != null) rig[x, y].piece!.slotNum = int.Parse(token);
            }
        rig.Host.Step();
        return rig;
    }

    /// <summary>Steps until the settled board has been checked for moves.</summary>
    public static double Settle(BoardRig rig, double maxSeconds = 10)
    {
        var start = rig.Engine.Time.Time;
        if (!rig.Host.RunUntil(() => rig.gm.checkedPossibleMove && !rig.gm.isCheckingPossibleMoves, maxSeconds))
            throw new Xunit.Sdk.XunitException("the board did not settle");
        return rig.Engine.Time.Time - start;
    }

    public static string Moves(GameManager gm) =>
        string.Join(" ", gm.possibleMoves().Select(m => $"{m.from.arrayRef[0]},{m.from.arrayRef[1]}>{m.to.arrayRef[0]},{m.to.arrayRef[1]}"));
}
