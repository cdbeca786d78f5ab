using Tabbytide.Platform;
using Tabbytide.Tests.Board;

namespace Tabbytide.Tests.GameEngine;

/// <summary>
/// Small boards laid from text, for the match engine's tests. Rows are given top first, one
/// character per cell: a digit is a plain piece of that colour slot, '.' a floor cell without a
/// piece, '#' a blocked cell, 'o' a hole that pieces fall through, 'x' a hole that stops them.
/// </summary>
internal static class Flow
{
    /// <summary>A 5 x 5 board in which nothing lines up (column 2 from the bottom: 3, 1, 4, 2, 3).</summary>
    public static readonly string[] Board5 =
    {
        "12341",
        "34203",
        "23412",
        "41123",
        "12341",
    };

    public static BoardRig Lay(string[] rows, Action<GameManager>? settings = null, int seed = 1, int colours = 5, float step = HeadlessHost.DefaultStep)
    {
        int h = rows.Length, w = rows[0].Length;
        return new BoardRig(seed, step).Build(w, h, settings: g =>
        {
            g.NumOfActiveType = colours;
            settings?.Invoke(g);
        }, layout: bl =>
        {
            bl.EmptyPieceArray = new bool[w * h];
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    var p = BoardRig.P(bl, x, y);
                    var ch = rows[h - 1 - y][x];
                    switch (ch)
                    {
                        case >= '0' and <= '7': bl.colorArray[p] = ch - '0' + 1; break;
                        case '.': bl.EmptyPieceArray[p] = true; break;
                        case '#': bl.panelArray[p] = 5; break;
                        case 'o': bl.panelArray[p] = 6; break;
                        case 'x': bl.panelArray[p] = 7; break;
                        default: throw new ArgumentException($"no cell '{ch}'");
                    }
                }
        });
    }

    /// <summary>The board as text, top row first: colour digits, '.' for a cell without a piece, '#' for a cell that holds none.</summary>
    public static string[] Show(GameManager gm)
    {
        var rows = new string[gm.boardHeight];
        for (var y = 0; y < gm.boardHeight; y++)
        {
            var chars = new char[gm.boardWidth];
            for (var x = 0; x < gm.boardWidth; x++)
            {
                var c = gm.board[x, y];
                chars[x] = c.isFilled ? (char)('0' + c.piece!.slotNum) : c.pnd.hasStartingPiece ? '.' : '#';
            }
            rows[gm.boardHeight - 1 - y] = new string(chars);
        }
        return rows;
    }

    /// <summary>The input gate of the pieces: the player may start a swap.</summary>
    public static bool InputOpen(GameManager gm) =>
        !Commondata.pause && gm.gameState == GameState.GameActive && gm.canSwap && gm.DotCheckBoard && gm.DotCheckGravity
        && gm.isMoving == 0;

    /// <summary>Nothing moves: no cell falls or waits for a refill, and no piece is marked.</summary>
    public static bool Still(GameManager gm) =>
        gm.board.Cast<Tabbytide.Board>().All(c => !c.isFalling && !c.isBeingDelayed && !(c.piece?.markedForDestroy ?? false));

    /// <summary>Steps until input is open again on a still board; false when that took longer than the limit.</summary>
    public static bool Settle(BoardRig rig, double maxSeconds = 20) =>
        rig.Host.RunUntil(() => InputOpen(rig.gm) && Still(rig.gm), maxSeconds);

    /// <summary>Every run of three of one colour on a square board, as "x,y dir".</summary>
    public static List<string> Runs(GameManager gm)
    {
        var found = new List<string>();
        foreach (var cell in gm.board)
            foreach (var d in new[] { BoardDirection.Top, BoardDirection.Right })
            {
                var a = cell.getBoardFromDirection(d, 1);
                var b = cell.getBoardFromDirection(d, 2);
                if (a == null || b == null || !cell.canBeMatched() || !a.canBeMatched() || !b.canBeMatched()) continue;
                var colour = cell.piece!.slotNum;
                if (a.piece!.slotNum == colour && b.piece!.slotNum == colour) found.Add($"{cell} {d}");
            }
        return found;
    }

    /// <summary>Sound clips named after their slots, so the tests can read what was played.</summary>
    public static void NameSounds(GameManager gm)
    {
        var a = gm.audioScript!;
        foreach (var f in typeof(AudioPlayer).GetFields())
            if (f.GetValue(a) is customAudio slot) slot.audioClip = f.Name;
    }

    /// <summary>The sounds played, in order (the music, which starts with the level, is left out).</summary>
    public static List<string> Played(BoardRig rig) =>
        rig.Engine.Audio.Played.Where(e => e.Action == AudioAction.PlayOneShot).Select(e => e.Clip).ToList();
}
