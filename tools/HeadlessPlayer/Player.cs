using System.Diagnostics;
using Tabbytide.Platform;

namespace Tabbytide.Headless;

/// <summary>How one level is played.</summary>
public sealed record PlayOptions
{
    /// <summary>The level number: the level file "LevelData/" + number of the content folder.</summary>
    public int Level { get; init; } = 1;
    public int Seed { get; init; } = 1;
    /// <summary>The player stops after this many moves if the level has not been decided by then.</summary>
    public int MaxMoves { get; init; } = 1000;
    /// <summary>The content folder; the one beside the program when null.</summary>
    public string? ContentRoot { get; init; }
    /// <summary>Play by pointer drags on the pieces instead of asking the engine's swap entry point.</summary>
    public bool UsePointer { get; init; }
    /// <summary>Lay the level on the hexagon grid (the grid is the scene's choice, not the level file's).</summary>
    public bool? Hexagon { get; init; }
    /// <summary>Simulated seconds within which input must come back after a move.</summary>
    public double InputBound { get; init; } = 30;
    /// <summary>Seconds of one frame; the host's own step by default.</summary>
    public float Step { get; init; } = HeadlessHost.DefaultStep;
    /// <summary>Called after each move is counted, with its number (tests plant faults here).</summary>
    public Action<GameManager, int>? AfterMove { get; init; }
}

/// <summary>Something that must hold did not, after move <see cref="Move"/> (0: before the first move).</summary>
public sealed record Breach(int Level, int Seed, int Move, string What)
{
    public override string ToString() => $"level {Level} seed {Seed} move {Move}: {What}";
}

/// <summary>What one play of a level did.</summary>
public sealed class PlayReport
{
    public int Level { get; init; }
    public int Seed { get; init; }
    public int Moves { get; set; }
    /// <summary>Match passes that removed runs after the first one of a move: the runs that refills made.</summary>
    public int Cascades { get; set; }
    public int Reshuffles { get; set; }
    public long Score { get; set; }
    public double SimulatedSeconds { get; set; }
    public double WallSeconds { get; set; }
    public double Ratio => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : double.PositiveInfinity;
    /// <summary>The level's end started (its limit ran out or a goal ended it).</summary>
    public bool Decided { get; set; }
    public bool Won { get; set; }
    /// <summary>Why a lost level ended: 0 out of moves, 2 a climbing monster escaped, 3 a count-down bomb went off.</summary>
    public int Reason { get; set; }
    public List<Breach> Breaches { get; } = new();
    public List<string> Errors { get; } = new();

    public override string ToString()
    {
        var outcome = Decided ? (Won ? "won" : "lost") : "not decided";
        return FormattableString.Invariant(
            $"level {Level} seed {Seed}: moves {Moves}, cascades {Cascades}, reshuffles {Reshuffles}, score {Score}, simulated {SimulatedSeconds:0.0} s, wall {WallSeconds:0.000} s, ratio {Ratio:0}x, {outcome}, breaches {Breaches.Count}");
    }
}

/// <summary>
/// Plays a level on the headless host: waits until the board has settled and been checked for
/// moves, checks the board, picks one of the moves the engine's own hint search finds (a seeded
/// random choice), makes it as the player would, and so on until the level is decided or the move
/// limit is reached.
/// </summary>
public static class HeadlessPlayer
{
    /// <summary>Simulated seconds the swap may take to count a move the hint offered.</summary>
    private const double swapBound = 1.0;

    public static PlayReport Play(PlayOptions options)
    {
        var report = new PlayReport { Level = options.Level, Seed = options.Seed };
        var wall = Stopwatch.StartNew();
        var host = new HeadlessHost(new EngineOptions { Seed = options.Seed, ContentRoot = options.ContentRoot }, options.Step);
        var engine = host.Engine;
        var choice = new RandomSource(unchecked(options.Seed * 7919 + 17));
        PlayerPrefs.SetInt(ConfigData.level_name, options.Level);

        var hexagon = options.Hexagon ?? LevelScene.hexagonLevels.Contains(options.Level);
        var sceneChoice = LevelScene.hexagonLevels.Contains(options.Level);
        if (hexagon) LevelScene.hexagonLevels.Add(options.Level); else LevelScene.hexagonLevels.Remove(options.Level);
        GameManager gm;
        try
        {
            gm = LevelScene.Build(engine);
        }
        finally
        {
            if (sceneChoice) LevelScene.hexagonLevels.Add(options.Level); else LevelScene.hexagonLevels.Remove(options.Level);
        }
        host.Step();
        if (!gm.isLevelLoaded)
        {
            report.Breaches.Add(new Breach(options.Level, options.Seed, 0, "the level could not be created"));
            return finish(report, engine, gm, wall);
        }
        var wc = gm.GetComponent<WinningConditions>()!;
        var goals = new GoalInvariants(gm, wc);

        var passFrames = new HashSet<int>();
        QorRelay.dlgOnCombo += () => passFrames.Add(engine.Time.FrameCount);
        QorRelay.dlgOnNoMoreMoves += () => report.Reshuffles++;

        var move = 0;
        while (true)
        {
            passFrames.Clear();
            var since = engine.Time.Time;
            var settled = host.RunUntil(() => wc.isGameOver || inputOpen(gm), options.InputBound);
            if (move > 0) report.Cascades += Math.Max(0, passFrames.Count - 1);
            if (wc.isGameOver) break;
            if (!settled)
            {
                report.Breaches.Add(new Breach(options.Level, options.Seed, move,
                    $"input did not come back within {options.InputBound:0} s: {stateOf(gm)}"));
                break;
            }
            foreach (var what in Invariants.Check(gm)) report.Breaches.Add(new Breach(options.Level, options.Seed, move, what));
            foreach (var what in goals.Check()) report.Breaches.Add(new Breach(options.Level, options.Seed, move, what));
            if (move >= options.MaxMoves) break;

            var moves = gm.possibleMoves();
            if (moves.Count == 0)
            {
                report.Breaches.Add(new Breach(options.Level, options.Seed, move, "the board was checked and kept, but no move is possible"));
                break;
            }
            var (from, to) = moves[choice.Range(0, moves.Count)];
            var before = gm.moves;
            perform(host, gm, from, to, options.UsePointer);
            move++;
            if (!host.RunUntil(() => gm.moves > before || wc.isGameOver, swapBound))
            {
                report.Breaches.Add(new Breach(options.Level, options.Seed, move,
                    $"the hinted move ({from.arrayRef[0]}, {from.arrayRef[1]}) > ({to.arrayRef[0]}, {to.arrayRef[1]}) was not counted"));
                break;
            }
            if (wc.isMaxMovesGame && gm.moves > wc.allowedMoves)
                report.Breaches.Add(new Breach(options.Level, options.Seed, move,
                    $"a move beyond the level's {wc.allowedMoves} was counted"));
            options.AfterMove?.Invoke(gm, move);
        }
        if (wc.isGameOver) host.RunUntil(() => gm.gum!.buyMoreOffers.Count + gm.gum.results.Count > 0, options.InputBound);
        if (goals.CheckEnd() is string end) report.Breaches.Add(new Breach(options.Level, options.Seed, move, end));
        report.Moves = move;
        report.Decided = wc.isGameOver;
        report.Won = wc.isGameOver && wc.isPlayerWon();
        report.Reason = wc.noMoreType;
        return finish(report, engine, gm, wall);
    }

    private static PlayReport finish(PlayReport report, Engine engine, GameManager gm, Stopwatch wall)
    {
        report.Score = gm.score;
        report.SimulatedSeconds = engine.Time.Time;
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        report.Errors.AddRange(engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        return report;
    }

    /// <summary>The player's gate: the engine takes a touch, and the settled board has been checked for moves.</summary>
    private static bool inputOpen(GameManager gm) =>
        !Commondata.pause && gm.gameState == GameState.GameActive && gm.canSwap && gm.DotCheckBoard && gm.DotCheckGravity
        && gm.isMoving == 0 && gm.checkedPossibleMove && !gm.isCheckingPossibleMoves;

    private static string stateOf(GameManager gm) =>
        FormattableString.Invariant(
            $"state {gm.gameState}, canSwap {gm.canSwap}, isMoving {gm.isMoving}, DotCheckBoard {gm.DotCheckBoard}, DotCheckGravity {gm.DotCheckGravity}, checkedPossibleMove {gm.checkedPossibleMove}, isCheckingPossibleMoves {gm.isCheckingPossibleMoves}, draggFlag {gm.draggFlag}; running specials: ")
        + (Invariants.RunningSpecials() is { Length: > 0 } up ? up : "none");

    /// <summary>The swap, through the engine's entry point or as a drag of the piece onto its neighbour.</summary>
    private static void perform(HeadlessHost host, GameManager gm, Board from, Board to, bool pointer)
    {
        if (!pointer)
        {
            gm.draggedFromHere(from.arrayRef, to.arrayRef);
            return;
        }
        var camera = Camera.main!;
        var a = camera.WorldToScreenPoint(from.position);
        var b = camera.WorldToScreenPoint(to.position);
        host.Drag(a.X, a.Y, b.X, b.Y);
    }
}
