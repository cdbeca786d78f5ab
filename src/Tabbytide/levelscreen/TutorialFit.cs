using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Whether a level file gives its tutorial what the tutorial needs. For level designers: call
/// <see cref="Check"/> with a content folder (the one the game reads, or a copy) and a level
/// number; an empty list means the level fits. The level is played headless in an engine of its
/// own, through the tutorial as a player would follow it, once per seed, and for every step:
/// <list type="bullet">
/// <item>each lifted cell and each cell of the swap is on the board and playable (no hole, no
/// blocked cell, no frame);</item>
/// <item>the step's swap passes the engine's own swap check and is kept, not swapped back;</item>
/// <item>the swap lines up a run of three or more (or fires two specials, or a colour bomb), and
/// does so on every seed, so the run stands on the level's fixed colours and not on the
/// colours that happen to fall in;</item>
/// <item>the run then clears, and a line sweeper or bomb the swap moves into its run fires;</item>
/// <item>a Next step moves on when Next is pressed.</item>
/// </list>
/// A level that is not guided fits trivially. Each play starts from a fresh run's holders; what
/// the holders held before the check (the player's coins, lives and record) is put back after it.
/// </summary>
public static class TutorialFit
{
    public static readonly int[] DefaultSeeds = { 1, 2, 3 };

    /// <summary>How long one step may take to show or to be done, in game seconds, before the check gives up on it.</summary>
    public const double StepTimeout = 30;

    /// <param name="onStep">
    /// Called with each step's number (from 0) and the board once that step is shown and the board
    /// has settled, before it is played, and once more with the number of steps when the tutorial
    /// has ended: what the step before left, for a check of the level's own mechanic.
    /// </param>
    public static IReadOnlyList<string> Check(string contentRoot, int level, IReadOnlyList<int>? seeds = null, Action<int, GameManager>? onStep = null)
    {
        var problems = new List<string>();
        var index = level - 1;
        var steps = GuideTypeData.stepsOf(index);
        if (steps == 0) return problems;
        var before = Engine.HasCurrent ? Engine.Current : null;
        var held = DataHolders.Save();
        var (heldGm, heldWc, heldVm) = (QorUtils.gm, QorUtils.wc, QorUtils.vm);
        try
        {
            foreach (var seed in seeds ?? DefaultSeeds)
            {
                var found = play(contentRoot, level, seed, onStep);
                foreach (var p in found)
                    if (!problems.Contains(p)) problems.Add(p);
            }
        }
        finally
        {
            DataHolders.Restore(held);
            (QorUtils.gm, QorUtils.wc, QorUtils.vm) = (heldGm, heldWc, heldVm);
            if (before != null) Engine.Current = before;
        }
        return problems;
    }

    private static List<string> play(string contentRoot, int level, int seed, Action<int, GameManager>? onStep)
    {
        var problems = new List<string>();
        var index = level - 1;
        DataHolders.ResetForTests();
        QorUtils.Reset();
        using var host = new HeadlessHost(new EngineOptions { Seed = seed, ContentRoot = contentRoot });
        var engine = host.Engine;
        var gdm = GameDataManager.Instance;
        if (gdm == null) return new List<string> { "the player record could not be made" };
        gdm.setLevelNumber(level);
        Guidedata.guide_and_level = -1;
        LevelScene.Register(engine);
        engine.Scenes.LoadScene(LevelScene.Name);
        host.Step();
        var gm = QorUtils.gm;
        if (gm == null || !gm.isLevelLoaded) return new List<string> { $"level {level} could not be loaded" };
        var guide = gm.GetComponent<GuideManager>();
        if (guide == null) return new List<string> { "the level screen has no tutorial" };
        var steps = GuideTypeData.stepsOf(index);
        for (var step = 0; step < steps; step++)
        {
            var name = $"level {level} step {step + 1}";
            // The cells first: a step whose cells do not fit is left out by the game, never shown.
            var playable = true;
            for (var e = 0; GuideTypeData.liftedCell(index, step, e, out var x, out var y); e++)
                playable &= cellFits(gm, x, y, name, "lifted cell", problems);
            if (!GuideTypeData.isNextStep(index, step))
                for (var c = 0; c < 2; c++)
                {
                    var (cx, cy) = GuideTypeData.exchangeCell(index, step, c);
                    playable &= cellFits(gm, cx, cy, name, "swap cell", problems);
                }
            if (!playable) return problems;
            // A step may show while the last one's pieces still fall; the player waits for them too.
            if (!host.RunUntil(() => settled(gm) && (guide.isStepShown && Guidedata.current_guide_level == step || !Guidedata.guide_state), StepTimeout))
            {
                problems.Add($"{name}: never shown (seed {seed})");
                return problems;
            }
            if (!guide.isStepShown)
            {
                // The game left its tutorial out: say why.
                var (sx0, sy0) = GuideTypeData.exchangeCell(index, step, 0);
                var (sx1, sy1) = GuideTypeData.exchangeCell(index, step, 1);
                problems.Add(GuideTypeData.isNextStep(index, step) || linesUp(gm, gm.board[sx0, sy0], gm.board[sx1, sy1])
                    ? $"{name}: never shown (seed {seed})"
                    : $"{name}: the swap [{sx0}, {sy0}] with [{sx1}, {sy1}] makes no run (seed {seed})");
                return problems;
            }
            onStep?.Invoke(step, gm);
            if (GuideTypeData.isNextStep(index, step))
            {
                guide.ShowNextGuide();
            }
            else
            {
                var (x0, y0) = GuideTypeData.exchangeCell(index, step, 0);
                var (x1, y1) = GuideTypeData.exchangeCell(index, step, 1);
                var a = gm.board[x0, y0];
                var b = gm.board[x1, y1];
                if (gm.isSwapRefused(a, b))
                {
                    problems.Add($"{name}: the engine refuses the swap [{x0}, {y0}] with [{x1}, {y1}]");
                    return problems;
                }
                if (!linesUp(gm, a, b))
                {
                    problems.Add($"{name}: the swap [{x0}, {y0}] with [{x1}, {y1}] makes no run (seed {seed})");
                    return problems;
                }
                var run = new List<GamePiece>();
                var firing = new List<GamePiece>();
                runPieces(gm, a, b, run, firing);
                var wc = gm.GetComponent<WinningConditions>();
                var (lines, bombs) = wc != null ? (wc.SpecialHVNeed, wc.SpecialBoomNeed) : (0, 0);
                var moves = gm.moves;
                gm.draggedFromHere(new[] { x0, y0 }, new[] { x1, y1 });
                if (!host.RunUntil(() => gm.moves > moves || !Guidedata.guide_state_wait && Guidedata.guide_state_waiting, StepTimeout) || gm.moves == moves)
                {
                    problems.Add($"{name}: the swap [{x0}, {y0}] with [{x1}, {y1}] was not kept (seed {seed})");
                    return problems;
                }
                // Each piece of the run leaves the board (or, where the run makes a special,
                // becomes it); a power piece moved into its run fires.
                var kinds = run.Select(p => p.pd).ToList();
                var gone = new bool[run.Count];
                bool cleared()
                {
                    var all = true;
                    for (var i = 0; i < run.Count; i++)
                    {
                        gone[i] |= run[i].pd != kinds[i] || run[i].master == null;
                        all &= gone[i];
                    }
                    return all;
                }
                if (!host.RunUntil(cleared, StepTimeout))
                {
                    problems.Add($"{name}: the run of the swap [{x0}, {y0}] with [{x1}, {y1}] did not clear (seed {seed})");
                    return problems;
                }
                foreach (var special in firing)
                {
                    var kind = kinds[run.IndexOf(special)];
                    bool fired() => wc != null && (kind is BombPiece ? wc.SpecialBoomNeed < bombs : wc.SpecialHVNeed < lines);
                    if (!host.RunUntil(fired, StepTimeout))
                    {
                        problems.Add($"{name}: the {kind!.GetType().Name} swapped into its run did not fire (seed {seed})");
                        return problems;
                    }
                }
            }
            if (!host.RunUntil(() => Guidedata.guide_state_waiting || !Guidedata.guide_state, StepTimeout))
            {
                problems.Add($"{name}: the tutorial did not move on (seed {seed})");
                return problems;
            }
        }
        if (!host.RunUntil(() => !Guidedata.guide_state, StepTimeout + GuideManager.Between))
            problems.Add($"level {level}: the tutorial did not end (seed {seed})");
        else if (onStep != null && host.RunUntil(() => settled(gm), StepTimeout))
            onStep(steps, gm);
        return problems;
    }

    /// <summary>The board takes a swap: nothing falls, nothing is being checked or moved.</summary>
    public static bool settled(GameManager gm)
    {
        if (Commondata.pause || gm.gameState != GameState.GameActive || !gm.canSwap || !gm.DotCheckBoard || !gm.DotCheckGravity || gm.isMoving != 0)
            return false;
        foreach (var c in gm.board)
            if (c.isFalling || c.isBeingDelayed) return false;
        return true;
    }

    private static bool cellFits(GameManager gm, int x, int y, string step, string what, List<string> problems)
    {
        if (x < 0 || y < 0 || x >= gm.boardWidth || y >= gm.boardHeight)
        {
            problems.Add($"{step}: {what} [{x}, {y}] is off the board");
            return false;
        }
        var cell = gm.board[x, y];
        // An obstacle that holds no piece (snow over a trapped monster, a rock) is still in play:
        // hits reach it.
        if (cell.pnd is EmptyPanel or BlockPanel or EmptyNoFallingPanel)
        {
            problems.Add($"{step}: {what} [{x}, {y}] is not playable");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Would the swap line up three or more of a colour through either cell? Two specials, or a
    /// colour bomb with anything, fire without a run.
    /// </summary>
    public static bool linesUp(GameManager gm, Board a, Board b)
    {
        if (!a.isFilled || !b.isFilled) return false;
        if ((a.pd!.isSpecial && b.pd!.isSpecial) || a.pd is SpecialFive || b.pd is SpecialFive) return true;
        int sa = a.piece!.slotNum, sb = b.piece!.slotNum;
        return (lines(a) && run(gm, b, sa, a)) || (lines(b) && run(gm, a, sb, b));
    }

    /// <summary>A run of <paramref name="slot"/> through <paramref name="at"/> once the piece there is that colour (and <paramref name="from"/> holds the other).</summary>
    private static bool run(GameManager gm, Board at, int slot, Board from) => run(gm, at, slot, from, null);

    /// <summary>The same, adding the cells beside <paramref name="at"/> that the run takes to <paramref name="into"/>.</summary>
    private static bool run(GameManager gm, Board at, int slot, Board from, List<Board>? into)
    {
        int x = at.arrayRef[0], y = at.arrayRef[1];
        int count(int dx, int dy, bool add)
        {
            var n = 0;
            for (int i = x + dx, j = y + dy; i >= 0 && j >= 0 && i < gm.boardWidth && j < gm.boardHeight; i += dx, j += dy)
            {
                var c = gm.board[i, j];
                if (c == from || !c.isFilled || c.piece!.slotNum != slot || !c.pd!.joinsColourRuns || c.pd is PopPieceOff) break;
                if (add) into!.Add(c);
                n++;
            }
            return n;
        }
        var found = false;
        foreach (var (dx, dy) in axes)
        {
            if (count(dx, dy, false) + count(-dx, -dy, false) + 1 < 3) continue;
            found = true;
            if (into == null) break;
            count(dx, dy, true);
            count(-dx, -dy, true);
        }
        return found;
    }

    private static readonly (int dx, int dy)[] axes = { (1, 0), (0, 1) };

    /// <summary>The piece in the cell starts a run of its colour where it is moved.</summary>
    private static bool lines(Board cell) => cell.pd!.joinsColourRuns && cell.pd is not PopPieceOff;

    /// <summary>
    /// The pieces the swap of <paramref name="a"/> and <paramref name="b"/> lines up, added to
    /// <paramref name="taken"/>: each moved piece whose run it makes and the pieces of that run;
    /// a line sweeper or bomb among the moved ones is noted in <paramref name="firing"/>.
    /// </summary>
    private static void runPieces(GameManager gm, Board a, Board b, List<GamePiece> taken, List<GamePiece> firing)
    {
        if (!a.isFilled || !b.isFilled) return;
        if ((a.pd!.isSpecial && b.pd!.isSpecial) || a.pd is SpecialFive || b.pd is SpecialFive) return;
        var cells = new List<Board>();
        foreach (var (moved, to) in new[] { (a, b), (b, a) })
        {
            cells.Clear();
            var piece = moved.piece!;
            if (!lines(moved) || !run(gm, to, piece.slotNum, moved, cells)) continue;
            taken.Add(piece);
            if (piece.pd!.isSpecial && piece.pd.joinsColourRuns) firing.Add(piece);
            foreach (var c in cells)
                if (!taken.Contains(c.piece!)) taken.Add(c.piece!);
        }
    }
}
