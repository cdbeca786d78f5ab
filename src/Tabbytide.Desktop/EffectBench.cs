using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>
/// The heaviest moment of board effects against a quiet frame, measured in the window host.
/// On the 9 x 9 level, two seconds after its board is ready, it first times the level at rest, then a moment
/// set off in one frame and again each time the last has faded: all 81 cells popped with their
/// colour bursts, a row sweep, a column sweep, a bomb, a colour-bomb swirl, a praise banner, 81
/// score pop-ups and the girl cheering. It prints, for both, the frame's CPU time (step, frame
/// list and drawing; mean and 95th percentile), their ratio, the most items drawn and the bytes
/// allocated a frame. It asserts nothing.
/// </summary>
public sealed class EffectBench : LoopObserver
{
    // The specials' gallery: a 9 x 9 board whose laid specials go off with the rest.
    public const int Level = 5;
    public const int FramesEach = 300;
    /// <summary>Game time per frame: the 45 frames a second the game aims at, whatever the real pace.</summary>
    public const float Step = 1f / 45f;
    private const double Budget = 1000.0 / 45;

    private readonly Engine engine;
    private readonly List<double> quiet = new(FramesEach), heavy = new(FramesEach);
    private int quietPeak, heavyPeak;
    private long quietBytes, heavyBytes;
    private double lastMoment = double.MinValue;
    private long startBytes;
    // Milliseconds spent in the step, the frame list and the drawing, over each phase.
    private readonly double[] quietParts = new double[3], heavyParts = new double[3];
    private bool measuring;
    // Frames let pass once the board is ready, while the art is still going into the atlas.
    private int warmUp = 90;

    private readonly LevelWatch watch;

    public EffectBench(Engine engine, LevelWatch watch)
    {
        this.engine = engine;
        this.watch = watch;
    }

    public bool Done { get; private set; }

    public override bool Ends => Done;

    public override float? FixedStep => Step;

    private bool Heavy => quiet.Count >= FramesEach;

    /// <summary>Before the frame's step: sets off the moment when it is due, and counts the bytes from here.</summary>
    public override void BeforeStep()
    {
        if (!measuring && watch.Ready && --warmUp <= 0) measuring = true;
        if (!measuring) return;
        if (Heavy && engine.Time.Time - lastMoment >= EffectTemplates.PraiseLength + 0.05)
        {
            lastMoment = engine.Time.Time;
            Moment(QorUtils.gm);
        }
        startBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>After the frame is shown: its time up to the present, and what it drew.</summary>
    public override void AfterPresent(Frame frame, FrameMoments at)
    {
        if (!measuring || Done) return;
        var items = frame.Items.Count;
        var ms = FrameMoments.Ms(at.Start, at.Drawn);
        var parts = Heavy ? heavyParts : quietParts;
        parts[0] += FrameMoments.Ms(at.Start, at.Stepped);
        parts[1] += FrameMoments.Ms(at.Stepped, at.Built);
        parts[2] += FrameMoments.Ms(at.Built, at.Drawn);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        if (!Heavy) { quiet.Add(ms); quietPeak = Math.Max(quietPeak, items); quietBytes += bytes; return; }
        heavy.Add(ms);
        heavyPeak = Math.Max(heavyPeak, items);
        heavyBytes += bytes;
        if (heavy.Count < FramesEach) return;
        Done = true;
        Report();
    }

    /// <summary>Everything at once, in one frame.</summary>
    private static void Moment(GameManager gm)
    {
        var fx = gm.animScript!;
        int w = gm.boardWidth, h = gm.boardHeight;
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
            {
                fx.doAnim(animType.GLOBALDESTROY, x, y);
                var slot = gm.board[x, y].piece?.slotNum ?? 0;
                fx.doAnim(animType.LANSE + Math.Clamp(slot, 0, 5), x, y);
                // The score pop-up, as the level screen will show it.
                if (gm.board[x, y].scoreHUD is { } pop && pop.ScoreLabel != null)
                {
                    pop.transform.localScale = Vector3.One;
                    pop.ScoreLabel.text = "+" + (60 + 10 * ((x + y) % 5)).ToString(CultureInfo.InvariantCulture);
                }
            }
        fx.doAnim(animType.ARROWH, w / 2, h / 2);
        fx.doAnim(animType.ARROWV, w / 2, h / 2);
        fx.doAnim(animType.BOMB, 2, 2);
        fx.doAnim(animType.RAINBOW, w - 3, h - 3);
        fx.doAnim(animType.COMBOAMAZING, 0, 0);
        gm.gum?.makeAinmationWin();
    }

    private void Report()
    {
        var (qm, q95) = Stats(quiet);
        var (hm, h95) = Stats(heavy);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fx-bench: quiet frame: mean {qm:0.00} ms, p95 {q95:0.00} ms (step {quietParts[0] / quiet.Count:0.00}, frame list {quietParts[1] / quiet.Count:0.00}, draw {quietParts[2] / quiet.Count:0.00}), peak {quietPeak} items, {quietBytes / quiet.Count} bytes allocated a frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fx-bench: heaviest moment: mean {hm:0.00} ms, p95 {h95:0.00} ms (step {heavyParts[0] / heavy.Count:0.00}, frame list {heavyParts[1] / heavy.Count:0.00}, draw {heavyParts[2] / heavy.Count:0.00}), peak {heavyPeak} items, {heavyBytes / heavy.Count} bytes allocated a frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fx-bench: ratio heavy / quiet: mean {hm / qm:0.00}x, p95 {h95 / q95:0.00}x; heavy p95 is {100 * h95 / Budget:0}% of the {Budget:0.0} ms frame budget (aim: within 2x and under 20%)"));
    }

    private static (double mean, double p95) Stats(List<double> ms)
    {
        var sorted = ms.Order().ToArray();
        return (ms.Average(), sorted[(int)Math.Ceiling(0.95 * sorted.Length) - 1]);
    }
}
