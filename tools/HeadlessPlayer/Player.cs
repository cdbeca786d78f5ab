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
    /// <summary>The chance that a move of two specials that combine is chosen when the board offers one.</summary>
    public double SpecialPairChance { get; init; }
    /// <summary>Uses the refresh booster before every N-th move (0: never).</summary>
    public int RefreshEvery { get; init; }
    /// <summary>Simulated seconds within which a decided level's end must hand its result over.</summary>
    public double EndBound { get; init; } = 120;
    /// <summary>Choose by the goal-seeker's static look instead of at random among the hinted moves.</summary>
    public bool Seeker { get; init; }
    /// <summary>Simulated seconds both players think before a move on a timer level.</summary>
    public double TimerThought { get; init; } = 2;
    /// <summary>Called after each move is counted, with its number (tests plant faults here).</summary>
    public Action<GameManager, int>? AfterMove { get; init; }
    /// <summary>Simulated seconds into a decided level's end at which the player taps the board's middle (null: no tap).</summary>
    public double? TapInEnd { get; init; }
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
    /// <summary>Engine frames stepped from the level's creation to the end of the play.</summary>
    public int Frames { get; set; }
    /// <summary>The moves made, in order, as "x,y>x,y" (from cell and to cell).</summary>
    public List<string> MoveList { get; } = new();
    public double WallSeconds { get; set; }
    /// <summary>Bytes this thread allocated to build the level and step its first frame (the rest of the play's bytes are its frames').</summary>
    public long BuildBytes { get; set; }
    /// <summary>Bytes allocated inside the engine's steps after the first frame: the frames' own, without the player's checks between them.</summary>
    public long StepBytes { get; set; }
    public double Ratio => WallSeconds > 0 ? SimulatedSeconds / WallSeconds : double.PositiveInfinity;
    /// <summary>The level's end started (its limit ran out or a goal ended it).</summary>
    public bool Decided { get; set; }
    public bool Won { get; set; }
    /// <summary>Why a lost level ended: 0 out of moves, 2 a climbing monster escaped, 3 a count-down bomb went off.</summary>
    public int Reason { get; set; }
    public List<Breach> Breaches { get; } = new();
    /// <summary>Moves that combined two specials, by the pair of kinds (dragged + onto).</summary>
    public Dictionary<string, int> Pairs { get; } = new();
    public int Refreshes { get; set; }
    /// <summary>Every counted goal was met, whatever the score.</summary>
    public bool GoalsMet { get; set; }
    /// <summary>Moves (or seconds) of the limit left when the level was decided.</summary>
    public int Left { get; set; }
    /// <summary>The stars of the score steps passed, 0 to 3.</summary>
    public int Stars { get; set; }
    /// <summary>Results and continue offers the level screen was handed.</summary>
    public int HandOffs { get; set; }
    /// <summary>Simulated seconds from the start of the level's end to its hand-off.</summary>
    public double EndSeconds { get; set; }
    /// <summary>
    /// Simulated seconds of an untapped end during which its board stood settled and looked over,
    /// nothing held or firing: the end waiting on its own account, not on the board's cascades.
    /// </summary>
    public double EndStillSeconds { get; set; }
    /// <summary>Seconds the host stepped (what the player waited) from the tap in the end to the hand-off.</summary>
    public double? TapToHandOff { get; set; }
    public List<string> Errors { get; } = new();

    public override string ToString()
    {
        var outcome = Decided ? (Won ? "won" : "lost") : "not decided";
        return FormattableString.Invariant(
            $"level {Level} seed {Seed}: moves {Moves}, cascades {Cascades}, reshuffles {Reshuffles}, score {Score}, simulated {SimulatedSeconds:0.0} s, wall {WallSeconds:0.000} s, ratio {Ratio:0}x, {outcome}, end {EndSeconds:0.0} s ({EndStillSeconds:0.0} still), breaches {Breaches.Count}");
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
        var startBytes = GC.GetAllocatedBytesForCurrentThread();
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
            // The bench measures the level itself: no pet beside the board converts pieces for it.
            PetStand.Find(engine)?.SetActive(false);
        }
        finally
        {
            if (sceneChoice) LevelScene.hexagonLevels.Add(options.Level); else LevelScene.hexagonLevels.Remove(options.Level);
        }
        host.Step();
        report.BuildBytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        var firstStepBytes = host.StepBytes;
        if (!gm.isLevelLoaded)
        {
            report.Breaches.Add(new Breach(options.Level, options.Seed, 0, "the level could not be created"));
            return finish(report, engine, gm, wall);
        }
        var wc = gm.GetComponent<WinningConditions>()!;
        var goalPieces = new GoalInvariants(gm, wc);

        var passFrames = new HashSet<int>();
        QorRelay.dlgOnCombo += () => passFrames.Add(engine.Time.FrameCount);
        QorRelay.dlgOnNoMoreMoves += () => report.Reshuffles++;

        var move = 0;
        var guide = gm.GetComponent<GuideManager>();
        var goals = new SpecialGoals(wc);
        bool watch()
        {
            if (Invariants.NegativeCounter(gm) is string negative && !report.Breaches.Any(b => b.What == negative))
                report.Breaches.Add(new Breach(options.Level, options.Seed, move, negative));
            if (goals.Rose() is string rose) report.Breaches.Add(new Breach(options.Level, options.Seed, move, rose));
            return false;
        }
        while (true)
        {
            passFrames.Clear();
            var since = engine.Time.Time;
            var settled = host.RunUntil(() => watch() || wc.isGameOver || InputOpen(gm) || stepShown(gm, guide), options.InputBound);
            if (move > 0) report.Cascades += Math.Max(0, passFrames.Count - 1);
            if (wc.isGameOver) break;
            if (stepShown(gm, guide))
            {
                if (!followStep(host, gm, guide!, options, report, ref move)) break;
                continue;
            }
            if (!settled)
            {
                report.Breaches.Add(new Breach(options.Level, options.Seed, move,
                    $"input did not come back within {options.InputBound:0} s: {stateOf(gm)}"));
                break;
            }
            foreach (var what in Invariants.Check(gm)) report.Breaches.Add(new Breach(options.Level, options.Seed, move, what));
            foreach (var what in goalPieces.Check()) report.Breaches.Add(new Breach(options.Level, options.Seed, move, what));
            foreach (var what in BossSnowInvariants.Check(gm, wc)) report.Breaches.Add(new Breach(options.Level, options.Seed, move, what));
            // Skins of removed pieces go back half a second after their removal.
            if (!host.RunUntil(() => watch() || wc.isGameOver || !InputOpen(gm), 0.6))
                foreach (var what in Invariants.Pools(gm)) report.Breaches.Add(new Breach(options.Level, options.Seed, move, what));
            if (wc.isGameOver || !InputOpen(gm)) continue;
            if (move >= options.MaxMoves) break;

            if (options.RefreshEvery > 0 && move > 0 && move % options.RefreshEvery == 0 && report.Refreshes < move / options.RefreshEvery)
            {
                if (!gm.property_refreash())
                    report.Breaches.Add(new Breach(options.Level, options.Seed, move, "the refresh was refused on a settled board"));
                report.Refreshes++;
                continue;
            }

            var moves = gm.possibleMoves();
            if (moves.Count == 0)
            {
                report.Breaches.Add(new Breach(options.Level, options.Seed, move, "the board was checked and kept, but no move is possible"));
                break;
            }
            if (wc.isTimerGame && options.TimerThought > 0)
            {
                host.Run(options.TimerThought);
                if (wc.isGameOver || !InputOpen(gm)) continue;
                moves = gm.possibleMoves();
                if (moves.Count == 0) continue;
            }
            var (from, to) = options.Seeker ? GoalSeeker.Pick(gm, moves, choice) : pick(moves, choice, options.SpecialPairChance);
            report.MoveList.Add(FormattableString.Invariant($"{from.arrayRef[0]},{from.arrayRef[1]}>{to.arrayRef[0]},{to.arrayRef[1]}"));
            var pair = combines(from, to) ? $"{from.pd!.GetType().Name} + {to.pd!.GetType().Name}" : null;
            var before = gm.moves;
            perform(host, gm, from, to, options.UsePointer);
            move++;
            if (!host.RunUntil(() => gm.moves > before || wc.isGameOver, swapBound))
            {
                report.Breaches.Add(new Breach(options.Level, options.Seed, move,
                    $"the hinted move ({from.arrayRef[0]}, {from.arrayRef[1]}) > ({to.arrayRef[0]}, {to.arrayRef[1]}) was not counted"));
                break;
            }
            if (pair != null) report.Pairs[pair] = report.Pairs.GetValueOrDefault(pair) + 1;
            if (wc.isMaxMovesGame && gm.moves > wc.allowedMoves)
                report.Breaches.Add(new Breach(options.Level, options.Seed, move,
                    $"a move beyond the level's {wc.allowedMoves} was counted"));
            options.AfterMove?.Invoke(gm, move);
        }
        report.Moves = move;
        report.Decided = wc.isGameOver;
        report.Left = wc.isTimerGame ? (int)Math.Max(0, wc.TimeGiven - wc.timeKeeper) : Math.Max(0, wc.allowedMoves - gm.moves);
        if (wc.isGameOver) playEnd(host, gm, wc, options, report, watch);
        if (goalPieces.CheckEnd() is string end) report.Breaches.Add(new Breach(options.Level, options.Seed, move, end));
        report.Won = wc.isGameOver && wc.isPlayerWon();
        report.Reason = wc.noMoreType;
        report.GoalsMet = goalsMet(wc);
        report.Stars = gm.score > wc.scoreMilestone3 ? 3 : gm.score > wc.scoreMilestone2 ? 2 : gm.score > wc.scoreToReach ? 1 : 0;
        report.StepBytes = host.StepBytes - firstStepBytes;
        return finish(report, engine, gm, wall);
    }

    /// <summary>
    /// Runs a decided level's end to its hand-off: one result or offer within the bound, and on a
    /// won end that fires the specials left, none left on the board.
    /// </summary>
    private static void playEnd(HeadlessHost host, GameManager gm, WinningConditions wc, PlayOptions options, PlayReport report, Func<bool> watch)
    {
        var log = gm.engine.Log;
        int handOffs() => log.Entries.Count(e => e.Message.StartsWith(WinningConditions.resultLog, StringComparison.Ordinal)
                                                 || e.Message.StartsWith(WinningConditions.offerLog, StringComparison.Ordinal));
        var move = report.Moves;
        // A won end may fire leftover specials for a long while, each cascade making more: the
        // end is stuck only when the bound passes with neither a special fired nor a hand-over.
        var since = gm.engine.Time.Time;
        double? tapped = null;
        if (options.TapInEnd is double tapAt)
        {
            host.RunUntil(() => watch() || handOffs() > 0 || gm.engine.Time.Time - since >= tapAt, options.EndBound);
            if (handOffs() == 0)
            {
                var middle = Camera.main!.WorldToScreenPoint(gm.transform.position);
                // Read before the press: the wait counted takes in the step that delivers it.
                tapped = gm.engine.Time.UnscaledTime;
                host.Tap(middle.X, middle.Y);
            }
        }
        while (true)
        {
            var fired = wc.popPiece;
            if (!host.RunUntil(() =>
                {
                    if (tapped == null && still(gm)) report.EndStillSeconds += options.Step;
                    return watch() || handOffs() > 0 || wc.popPiece != fired;
                }, options.EndBound))
            {
                report.Breaches.Add(new Breach(options.Level, options.Seed, move, $"the end handed nothing over within {options.EndBound:0} s"));
                return;
            }
            if (handOffs() > 0)
            {
                report.EndSeconds = gm.engine.Time.Time - since;
                if (tapped is double t) report.TapToHandOff = gm.engine.Time.UnscaledTime - t;
                break;
            }
            if (gm.engine.Time.Time - since > 10 * options.EndBound)
            {
                report.Breaches.Add(new Breach(options.Level, options.Seed, move, $"the end fired specials for more than {10 * options.EndBound:0} s"));
                return;
            }
        }
        var firesLeftovers = wc.popSpecialsBeforeEnd && wc.isPlayerWon() && !wc.GameOverWithOutSpecial;
        if (firesLeftovers && wc.hasRemainingSpecials())
            report.Breaches.Add(new Breach(options.Level, options.Seed, move, "specials were left on the board of a won end that fires them: " + string.Join(", ", wc.specialLeftOvers)));
        var score = gm.score;
        host.Run(2);
        report.HandOffs = handOffs();
        if (report.HandOffs != 1)
            report.Breaches.Add(new Breach(options.Level, options.Seed, move, $"the end handed over {report.HandOffs} times"));
        if (gm.score != score)
            report.Breaches.Add(new Breach(options.Level, options.Seed, move, $"the score rose from {score} to {gm.score} after the result was handed over"));
    }

    /// <summary>The board stands settled and looked over, with nothing held, falling or firing.</summary>
    private static bool still(GameManager gm)
    {
        if (!gm.checkedPossibleMove || !gm.DotCheckBoard || !gm.DotCheckGravity || gm.boardHolds > 0
            || BombPiece.bombPieceNum > 0 || SpecialFive.specialFiveNum > 0 || SpecialSix.specialSixNum > 0
            || HorizontalPiece.horizontalPieceNum > 0 || VerticalPiece.verticalPieceNum > 0) return false;
        foreach (var cell in gm.board)
            if (cell.isFalling || cell.isBeingDelayed || cell.isActive) return false;
        return true;
    }

    /// <summary>A move of two specials that combine, chosen at the set chance when the board offers one.</summary>
    private static (Board from, Board to) pick(List<(Board from, Board to)> moves, RandomSource choice, double pairChance)
    {
        if (pairChance > 0 && choice.Range(0f, 1f) < pairChance)
        {
            var pairs = moves.Where(m => combines(m.from, m.to)).ToList();
            if (pairs.Count > 0) return pairs[choice.Range(0, pairs.Count)];
        }
        return moves[choice.Range(0, moves.Count)];
    }

    /// <summary>Every counted goal is done: the win without its score part.</summary>
    private static bool goalsMet(WinningConditions wc)
    {
        var score = wc.isScoreGame;
        wc.isScoreGame = false;
        try { return wc.isPlayerWon(); }
        finally { wc.isScoreGame = score; }
    }

    public static bool Combines(Board from, Board to) => combines(from, to);

    /// <summary>The two pieces' kinds take the swap over as a combination.</summary>
    private static bool combines(Board from, Board to)
    {
        if (!from.isFilled || !to.isFilled) return false;
        int x1 = from.arrayRef[0], y1 = from.arrayRef[1], x2 = to.arrayRef[0], y2 = to.arrayRef[1];
        PieceDefinition k1 = from.pd!, k2 = to.pd!;
        return k1.powerMatched(x1, y1, x2, y2, false, k1, k2) || k2.powerMatched(x1, y1, x2, y2, false, k2, k1)
            || k1.powerMatched(from.arrayRef, to.arrayRef, false, from.piece!, to.piece!)
            || k2.powerMatched(from.arrayRef, to.arrayRef, false, to.piece!, from.piece!);
    }

    private static PlayReport finish(PlayReport report, Engine engine, GameManager gm, Stopwatch wall)
    {
        report.Score = gm.score;
        report.SimulatedSeconds = engine.Time.Time;
        report.Frames = engine.Time.FrameCount;
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        report.Errors.AddRange(engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
        return report;
    }

    /// <summary>A tutorial step is up and the board takes its swap (the tutorial holds the search for moves).</summary>
    private static bool stepShown(GameManager gm, GuideManager? guide) =>
        guide != null && Guidedata.guide_state && guide.isStepShown && !Guidedata.guide_state_wait && !Guidedata.guide_state_waiting
        && TutorialFit.settled(gm);

    /// <summary>Does what the shown step asks: its swap, or Next. False, with a breach, when the step does not move on.</summary>
    private static bool followStep(HeadlessHost host, GameManager gm, GuideManager guide, PlayOptions options, PlayReport report, ref int move)
    {
        int level = Guidedata.current_level, step = Guidedata.current_guide_level;
        var before = gm.moves;
        if (GuideTypeData.isNextStep(level, step)) guide.ShowNextGuide();
        else
        {
            var (x0, y0) = GuideTypeData.exchangeCell(level, step, 0);
            var (x1, y1) = GuideTypeData.exchangeCell(level, step, 1);
            report.MoveList.Add(FormattableString.Invariant($"{x0},{y0}>{x1},{y1}"));
            perform(host, gm, gm.board[x0, y0], gm.board[x1, y1], options.UsePointer);
        }
        var followed = host.RunUntil(() => Guidedata.guide_state_waiting || !Guidedata.guide_state, swapBound);
        // A scripted swap that lines nothing up on this board is swapped back: the step is done, no move is made.
        host.RunUntil(() => gm.moves > before, swapBound);
        if (gm.moves > before) move++;
        if (followed) return true;
        report.Breaches.Add(new Breach(options.Level, options.Seed, move, $"step {step + 1} of the tutorial of level {level + 1} could not be followed"));
        return false;
    }

    /// <summary>The player's gate: the engine takes a touch, and the settled board has been checked for moves.</summary>
    public static bool InputOpen(GameManager gm) =>
        !Commondata.pause && gm.gameState == GameState.GameActive && gm.canSwap && gm.DotCheckBoard && gm.DotCheckGravity
        && gm.isMoving == 0 && gm.checkedPossibleMove && !gm.isCheckingPossibleMoves;

    /// <summary>The special goal counters, which only ever come down.</summary>
    private sealed class SpecialGoals
    {
        private readonly WinningConditions wc;
        private int hv, boom, rainbow;

        public SpecialGoals(WinningConditions wc)
        {
            this.wc = wc;
            (hv, boom, rainbow) = (wc.SpecialHVNeed, wc.SpecialBoomNeed, wc.SpecialRainbowNeed);
        }

        public string? Rose()
        {
            string? what = null;
            if (wc.SpecialHVNeed > hv) what = $"SpecialHVNeed rose from {hv} to {wc.SpecialHVNeed}";
            if (wc.SpecialBoomNeed > boom) what = $"SpecialBoomNeed rose from {boom} to {wc.SpecialBoomNeed}";
            if (wc.SpecialRainbowNeed > rainbow) what = $"SpecialRainbowNeed rose from {rainbow} to {wc.SpecialRainbowNeed}";
            (hv, boom, rainbow) = (wc.SpecialHVNeed, wc.SpecialBoomNeed, wc.SpecialRainbowNeed);
            return what;
        }
    }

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
