using Tabbytide.Platform;

namespace Tabbytide.Headless;

/// <summary>
/// The goal-seeking player's choice: every move the board offers is scored by what its runs would
/// take away, looked at on the board as it stands (no lookahead), and the best is made; moves of
/// equal worth are chosen between by the seeded source. One table of weights serves every level.
/// </summary>
public static class GoalSeeker
{
    /// <summary>The worth of each thing a move can do, for all levels alike.</summary>
    public sealed record Weights
    {
        public double Piece { get; init; } = 1;
        public double GoalColour { get; init; } = 3;
        public double GoalLayer { get; init; } = 3.5;
        public double Obstacle { get; init; } = 1;
        public double Splash { get; init; } = 3;
        public double Treasure { get; init; } = 4;
        public double Climber { get; init; } = 4;
        public double CountDown { get; init; } = 6;
        public double Line { get; init; } = 4;
        public double Bomb { get; init; } = 5;
        public double ColourBomb { get; init; } = 8;
        public double SpecialGoal { get; init; } = 6;
        public double Pair { get; init; } = 12;
        public double Fire { get; init; } = 3;
        public double LowRow { get; init; } = 0.6;
    }

    public static readonly Weights Table = new();

    private static readonly (BoardDirection one, BoardDirection other)[] squareAxes =
        { (BoardDirection.Top, BoardDirection.Bottom), (BoardDirection.Left, BoardDirection.Right) };

    private static readonly (BoardDirection one, BoardDirection other)[] hexagonAxes =
    {
        (BoardDirection.Top, BoardDirection.Bottom), (BoardDirection.TopLeft, BoardDirection.BottomRight),
        (BoardDirection.TopRight, BoardDirection.BottomLeft),
    };

    public static (Board from, Board to) Pick(GameManager gm, List<(Board from, Board to)> moves, RandomSource choice)
    {
        var wc = gm.GetComponent<WinningConditions>()!;
        var best = double.MinValue;
        var ties = new List<int>();
        for (var i = 0; i < moves.Count; i++)
        {
            var worth = Score(gm, wc, moves[i].from, moves[i].to, Table);
            if (worth > best + 1e-9)
            {
                best = worth;
                ties.Clear();
                ties.Add(i);
            }
            else if (worth > best - 1e-9) ties.Add(i);
        }
        return moves[ties[ties.Count == 1 ? 0 : choice.Range(0, ties.Count)]];
    }

    /// <summary>What the move is worth: its runs at both ends, the specials they make, or the two specials it combines.</summary>
    public static double Score(GameManager gm, WinningConditions wc, Board from, Board to, Weights w)
    {
        // The cells the move empties, each with the colour of the piece taken from it.
        var removed = new Dictionary<Board, int>();
        var worth = 0.0;
        if (HeadlessPlayer.Combines(from, to))
        {
            worth += w.Pair;
            removed[from] = from.piece!.slotNum;
            removed[to] = to.piece!.slotNum;
        }
        else
        {
            worth += runsAt(gm, wc, to, from, from.piece!.slotNum, to, from, removed, w);
            if (to.isFilled) worth += runsAt(gm, wc, from, to, to.piece!.slotNum, to, from, removed, w);
        }
        // Each cell is judged by the piece it holds once the two have changed places.
        foreach (var (cell, colour) in removed)
            worth += cellWorth(gm, wc, cell, colour, cell == to ? from.pd : cell == from ? to.pd : cell.pd, removed, w);
        return worth;
    }

    /// <summary>The runs a piece of <paramref name="colour"/> arriving in <paramref name="at"/> makes, and the special they shape.</summary>
    private static double runsAt(GameManager gm, WinningConditions wc, Board at, Board left, int colour, Board to, Board from, Dictionary<Board, int> removed, Weights w)
    {
        var axes = gm.boardType == BoardType.Hexagon ? hexagonAxes : squareAxes;
        var longest = 0;
        var lines = 0;
        var line = new List<Board>();
        foreach (var (one, other) in axes)
        {
            line.Clear();
            walk(at, left, colour, one, to, from, line);
            walk(at, left, colour, other, to, from, line);
            if (line.Count < 2) continue;
            lines++;
            longest = Math.Max(longest, line.Count + 1);
            foreach (var cell in line) removed[cell] = colour;
        }
        if (lines == 0) return 0;
        removed[at] = colour;
        if (longest >= 5) return w.ColourBomb + (wc.isCollectSpecialRainbow && wc.SpecialRainbowNeed > 0 ? w.SpecialGoal : 0);
        if (lines >= 2) return w.Bomb + (wc.isCollectSpecialBoom && wc.SpecialBoomNeed > 0 ? w.SpecialGoal : 0);
        if (longest == 4) return w.Line + (wc.isCollectSpecialHV && wc.SpecialHVNeed > 0 ? w.SpecialGoal : 0);
        return 0;
    }

    private static void walk(Board at, Board left, int colour, BoardDirection dir, Board to, Board from, List<Board> line)
    {
        foreach (var cell in at.eachBoardInDirection(dir))
        {
            if (cell == left) break;
            if (!cell.canBeMatched(cell.getSubPanelFrom(GameManager.opposite(dir))) || cell.pd is PopPieceOff) break;
            var slot = cell == to ? from.piece!.slotNum : cell == from && to.isFilled ? to.piece!.slotNum : cell.piece!.slotNum;
            if (slot != colour) break;
            line.Add(cell);
        }
    }

    /// <summary>A cell the move empties: its piece's colour, the goal layers under it, what stands beside it, what waits above it.</summary>
    private static double cellWorth(GameManager gm, WinningConditions wc, Board cell, int slot, PieceDefinition? kind,
        Dictionary<Board, int> removed, Weights w)
    {
        var worth = w.Piece;
        if (wc.isGetTypesGame && slot >= 0 && slot < wc.numToGet.Length && slot < gm.matchCount.Length && wc.numToGet[slot] > gm.matchCount[slot])
            worth += w.GoalColour;
        if (kind != null && kind.isSpecial && kind is not NormalPiece) worth += w.Fire;
        foreach (var layer in cell.panel.pi)
            worth += layer.pnd switch
            {
                ShadedPanel when wc.isClearShadedGame => w.GoalLayer,
                JellyPanel or LockedPanel or FrostPanel => w.Obstacle,
                _ => 0,
            };
        foreach (var near in cell.allNeighbourBoards)
            if (!removed.ContainsKey(near)) worth += besideWorth(gm, wc, near, slot, w);
        // What waits above comes down: treasures, the closer the more.
        var y = cell.arrayRef[1];
        foreach (var above in cell.eachBoardInDirection(BoardDirection.Top))
            if (above.pd is TreasurePiece)
            {
                worth += w.Treasure * (1 + 1.0 / (1 + above.arrayRef[1] - y));
                break;
            }
        return worth + w.LowRow * (gm.boardHeight - 1 - y) / Math.Max(1, gm.boardHeight);
    }

    /// <summary>What a run beside the cell does to it: splashes a goal obstacle, hurts a monster, catches a bomb.</summary>
    private static double besideWorth(GameManager gm, WinningConditions wc, Board near, int slot, Weights w)
    {
        var worth = 0.0;
        foreach (var layer in near.panel.pi)
            worth += layer.pnd switch
            {
                ChocolatePanel when wc.isCollectChocolate => w.Splash,
                ChristmasTreePanel when wc.isChristmasTreeGame => w.Splash,
                // A colour jelly only feels a run of its own colour beside it.
                ColorJellyPanel when wc.isColorJellyGame && layer.durability == slot + 1 => w.Splash,
                RandomMonsterPanel when wc.isRandomMonsterGame => w.Splash,
                BossPanel when wc.isBossGame => w.Splash,
                ChocolatePanel or RockPanel or OctopusPanel => w.Obstacle,
                _ => 0,
            };
        var piece = near.piece;
        worth += near.pd switch
        {
            LollipopPiece or LollipopPiece_2 when wc.isLollipopGame => w.Splash,
            MoveUpMonster when wc.isUpMonsterGame => w.Climber * (1 + (double)near.arrayRef[1] / Math.Max(1, gm.boardHeight)),
            CountDownBoom when piece?.thisPiece?.GetComponent<MoveCount>() is { } mc => w.CountDown / Math.Max(1, mc.count),
            BalloonPiece or CrystalBallPiece or PopPieceOff => w.Obstacle,
            _ => 0,
        };
        return worth;
    }
}
