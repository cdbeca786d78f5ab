/*
 * Compares what the host process prints and draws with what the game's own code gives in the test.
 * Plan plays a move headless and returns the swap, a delay and the places and colours to look for;
 * the burst test hands the swap and delay to the host and reads its screenshot there. The bear
 * test takes the bear's place from a headless frame in the same way, on a content folder it
 * prepares. Both rely on the host getting the same level, seed and content as the engine. The
 * sound test needs no display and reads a printed list.
 */
using System.Globalization;
using Tabbytide.Headless;
using Tabbytide.Platform;
using Xunit;
using Xunit.Abstractions;
using static Tabbytide.Tests.Window.WindowTestKit;

namespace Tabbytide.Tests.Window;

/// <summary>
/// The board's effects and characters in the window: a scripted move's colour bursts at its
/// run's cells, the girl beside the board, the bear on the bear level; and every clip the game
/// names has a sound of its own in the host.
/// </summary>
public sealed class EffectWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const int Seed = 4711;

    private readonly ITestOutputHelper output;

    public EffectWindowTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Every_clip_the_game_names_has_a_sound_of_its_own()
    {
        using var host = HostProcess.Start(null, "--list-sounds");
        Assert.True(host.WaitForExit(Patience), "the host did not list its sounds:\n" + host.Output);
        Assert.Equal(0, host.ExitCode);
        // Each printed line is split into name, seconds and print, separated by single spaces: "a
        // 0.25 f" becomes key a with 0.25 and f. A name listed twice makes ToDictionary throw.
        var sounds = host.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Trim().Split(' '))
            .ToDictionary(p => p[0], p => (seconds: double.Parse(p[1], CultureInfo.InvariantCulture), print: p[2]));
        var clips = AudioPlayer.AllClips().ToList();
        // A change in the number of sound slots must be followed here.
        Assert.Equal(72, AudioPlayer.SlotFields.Count);
        Assert.Equal(clips.Count, clips.Distinct().Count());
        // All the missing names are gathered and reported together, and the lookups in sounds
        // below can then rely on their keys.
        var missing = clips.Concat(AudioPlayer.MusicClips).Where(c => !sounds.ContainsKey(c)).ToList();
        Assert.True(missing.Count == 0, "no sound for: " + string.Join(", ", missing));
        var jingles = new[] { "level_win", "level_lose" };
        // The two jingles must last 2 seconds to within 0.01; the other clips have to be short,
        // from 0.05 to 0.6 seconds.
        foreach (var c in clips)
            if (jingles.Contains(c)) Assert.Equal(2.0, sounds[c].seconds, 0.01);
            else Assert.True(sounds[c].seconds is >= 0.05 and <= 0.6, $"{c} lasts {sounds[c].seconds} s");
        foreach (var m in AudioPlayer.MusicClips) Assert.InRange(sounds[m].seconds, 20, 40);
        // Clips with an equal print count as the same sound, so a group of two or more, music
        // included, fails the test.
        var shared = clips.Concat(AudioPlayer.MusicClips).GroupBy(c => sounds[c].print).Where(g => g.Count() > 1).ToList();
        Assert.True(shared.Count == 0, "clips that sound the same: " + string.Join("; ", shared.Select(g => string.Join(", ", g))));
    }

    /// <summary>
    /// Plays the level's first hinted move here, headless, and finds a moment soon after it when
    /// a colour burst is young at a cell of the run that no piece covers yet.
    /// </summary>
    private static (int[] swap, float after, float x, float y, (int r, int g, int b) tint, (float x, float y, float h) girl) Plan()
    {
        using var t = new TestEngine(Seed, contentRoot: SmallLevels.Content);
        GameDataManager.Instance!.setLevelNumber(1);
        LevelScene.Register(t.Engine);
        t.Engine.Scenes.LoadScene(LevelScene.Name);
        t.Host.Step();
        var gm = QorUtils.gm;
        // The board must be at rest with its search for moves done, because the first possible
        // move is taken and played just below.
        Assert.True(t.Host.RunUntil(() => gm.gameState == GameState.GameActive && gm.canSwap && gm.canMove && gm.checkedPossibleMove
            && !gm.isCheckingPossibleMoves && gm.isMoving == 0 && gm.DotCheckBoard && gm.DotCheckGravity, 30));
        var camera = Camera.main!;
        var cell = gm.size * camera.PixelsPerUnit;
        // Taken before the move is made; Single fails unless exactly one body of the girl is
        // drawn.
        var girlItem = t.Engine.BuildFrame().Items.Single(i => i.Name.StartsWith("girl_") && i.Source.name == "Body");
        var (from, to) = gm.possibleMoves().First();
        var swap = new[] { from.arrayRef[0], from.arrayRef[1], to.arrayRef[0], to.arrayRef[1] };
        var pool = t.Engine.Pools[QorUtils.particlePoolName];
        // Holds the time at which each burst was first seen. That entry is never renewed, so an
        // object the pool hands out again would count as old and be passed over.
        var born = new Dictionary<GameObject, double>();
        var debug = new List<string>();
        var start = t.Engine.Time.Time;
        gm.draggedFromHere(from.arrayRef, to.arrayRef);
        for (var step = 0; step < 64 * 3; step++)
        {
            t.Host.Step();
            var now = t.Engine.Time.Time;
            var frame = t.Engine.BuildFrame();
            // The pool's state is asked as well as the name, so that an effect object which is not
            // in use is not taken for a new burst.
            foreach (var o in t.Engine.RootObjects)
                if (pool.IsSpawned(o) && o.name == nameof(CustomAnimations.PieceDestroyEffect) && !born.ContainsKey(o)) born[o] = now;
            foreach (var (burst, at) in born)
            {
                var age = now - at;
                // A burst first seen at 1.00 is considered from 1.08 to 1.30, and only while it is
                // still spawned.
                if (age < 0.08 || age > 0.3 || !pool.IsSpawned(burst)) continue;
                var p = camera.WorldToScreenPoint(burst.transform.position);
                // A piece over it, or one shrinking away there, would hide it.
                var covered = frame.Items.Any(i => i.Kind == DrawKind.Sprite && i.Source.GetComponent<PieceTracker>() != null
                    && MathF.Abs(i.X - p.X) < cell * 0.4f && MathF.Abs(i.Y - p.Y) < cell * 0.4f && i.Width > cell * 0.15f);
                // Covered bursts are noted with what lay over them, so that a failed search can
                // explain itself. With a cell of 50, a piece covers when it is less than 20 away
                // on both axes and wider than 7.5.
                if (covered) { debug.Add($"{age:0.00} {burst.name} at {p}: " + string.Join(", ", frame.Items.Where(i => i.Kind == DrawKind.Sprite && i.Source.GetComponent<PieceTracker>() != null && MathF.Abs(i.X - p.X) < cell * 0.4f && MathF.Abs(i.Y - p.Y) < cell * 0.4f).Select(i => $"{i.Name} {i.Width:0}"))); continue; }
                var c = burst.GetComponent<SpriteRenderer>()!.color;
                // The first burst that fits ends the search. The delay is counted from just before
                // the drag and becomes the host's --after-swap.
                return (swap, (float)(now - start), p.X, p.Y, (Byte(c.r), Byte(c.g), Byte(c.b)), (girlItem.X, girlItem.Y, girlItem.Height));
            }
        }
        // Assert.Fail throws, so the return after it only satisfies the compiler.
        Assert.Fail($"no colour burst showed uncovered after the move ({born.Count} bursts, cell {cell}):\n" + string.Join("\n", debug.Take(30)));
        return default;
    }

    [WindowFact]
    public void After_a_scripted_move_its_run_bursts_in_the_pieces_colour_beside_the_girl()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        var plan = Plan();
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-effects-{Guid.NewGuid():N}.png");
        try
        {
            using var host = HostProcess.Start(screen.Display, "--content", SmallLevels.Content, "--level", "1", "--seed", Text(Seed), "--no-sound",
                "--swap", string.Join(",", plan.swap), "--after-swap", plan.after.ToString("0.000", CultureInfo.InvariantCulture), "--screenshot", shot);
            Assert.True(host.WaitForExit(Patience), "the host did not finish:\n" + host.Output);
            output.WriteLine(host.Output);
            Assert.Equal(0, host.ExitCode);
            Assert.DoesNotContain("[error]", host.Output);
            var image = PngImage.Load(shot);
            // The planned position is used as it is, without a Box, so the host's default window
            // has to match the headless frame in size. The same holds for the girl and the bear.
            Assert.True(Near(image, plan.x, plan.y, plan.tint, out var seen, 50), $"no burst of {plan.tint} at ({plan.x:0}, {plan.y:0}): {seen}");
            // The girl's dress, in the lower middle of her picture.
            var dress = Enumerable.Range(0, 8).Any(k => Near(image, plan.girl.x, plan.girl.y + plan.girl.h * (0.12f + 0.02f * k), (244, 110, 150), out _, 60));
            // Eight heights from 0.12 to 0.26 of the picture below its centre are tried, and one
            // match is enough.
            Assert.True(dress, "the girl is not beside the board");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    [WindowFact]
    public void The_bear_level_shows_the_bear_above_the_board()
    {
        if (WindowEnvironment.Required) WindowEnvironment.Require(needsInput: false);
        (float x, float y, float h) bear;
        // The content is written to a folder of its own, which the engine and the host both read
        // and the finally block deletes.
        var content = Written(() => FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-bear-" + Guid.NewGuid().ToString("N")), SmallLevels.Content));
        using (var t = new TestEngine(Seed, contentRoot: content))
        {
            GameDataManager.Instance!.setLevelNumber(FixtureLevels.Bear);
            LevelScene.Register(t.Engine);
            t.Engine.Scenes.LoadScene(LevelScene.Name);
            t.Host.Step(3);
            LevelScreen.LevelScreenRig.Land(t, QorUtils.gm);
            // Makes sure that the prepared level really is a bear level before its picture is
            // looked for.
            Assert.True(QorUtils.wc.isAttackBearGame);
            var item = t.Engine.BuildFrame().Items.Single(i => i.Name.StartsWith("bear_"));
            Assert.DoesNotContain(t.Engine.BuildFrame().Items, i => i.Name.StartsWith("girl_"));
            bear = (item.X, item.Y, item.Height);
        }
        using var screen = VirtualScreen.Open();
        var shot = Path.Combine(Path.GetTempPath(), $"tabbytide-bear-{Guid.NewGuid():N}.png");
        try
        {
            using var host = HostProcess.Start(screen.Display, Landed("--content", content, "--level", Text(FixtureLevels.Bear), "--seed", Text(Seed), "--no-sound", "--screenshot", shot));
            Assert.True(host.WaitForExit(Patience), "the host did not finish:\n" + host.Output);
            Assert.Equal(0, host.ExitCode);
            var image = PngImage.Load(shot);
            // The bear's brown fur, on its belly's edge and its head.
            var fur = Enumerable.Range(0, 10).Count(k => Near(image, bear.x - bear.h * 0.2f, bear.y - bear.h * 0.3f + bear.h * 0.06f * k, (150, 98, 62), out _, 45));
            // Ten spots are read in a column left of the centre. For a bear 200 high they lie 40
            // to the left, from 60 above the centre to 48 below, and three must be brown, so one
            // stray match does not pass.
            Assert.True(fur >= 3, $"the bear is not above the board ({fur} spots of fur)");
        }
        finally
        {
            File.Delete(shot);
            // A folder that cannot be deleted is left alone, so that cleaning up does not hide the
            // test's own result.
            try { Directory.Delete(content, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Turns a colour channel from 0..1 into 0..255 and clamps what lies outside: 0.5 gives 128,
    /// 1.2 gives 255 and -0.1 gives 0.
    /// </summary>
    private static int Byte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
