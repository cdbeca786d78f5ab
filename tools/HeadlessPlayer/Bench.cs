using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tabbytide.LevelForge;

namespace Tabbytide.Headless;

/// <summary>One play as a worker reports it: one line of tab-separated values; <see cref="Wall"/> is its wall time in seconds.</summary>
public sealed record PlayLine(int Level, bool Seeker, int Seed, bool Won, bool GoalsMet, int Left, int Stars, int Reshuffles, int Breaches, double Wall = 0)
{
    public string Write() => string.Join('\t', Level, Seeker ? "seeker" : "random", Seed, Won ? 1 : 0, GoalsMet ? 1 : 0, Left, Stars, Reshuffles, Breaches,
        Wall.ToString("0.0000", CultureInfo.InvariantCulture));

    public static PlayLine? Read(string line)
    {
        var f = line.Split('\t');
        if (f.Length is not (9 or 10) || !int.TryParse(f[0], CultureInfo.InvariantCulture, out var level)) return null;
        int n(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        var wall = f.Length == 10 ? double.Parse(f[9], CultureInfo.InvariantCulture) : 0;
        return new PlayLine(level, f[1] == "seeker", n(2), n(3) == 1, n(4) == 1, n(5), n(6), n(7), n(8), wall);
    }

    /// <summary>The outcome letter of a play in the table: W won, G goals met but lost, L lost, B a breach.</summary>
    public char Outcome => Breaches > 0 ? 'B' : Won ? 'W' : GoalsMet ? 'G' : 'L';
}

/// <summary>
/// The balance bench: plays levels over many seeds with both players in worker processes (the
/// game's static holders are process-wide, so one process plays one play at a time), writes the
/// results table, prints a summary per tier and a curve of the seeker's win rate.
/// </summary>
public static class Bench
{
    public const string TableName = "balance.tsv";
    public const int SeekerSeeds = 200;
    public const int RandomSeeds = 50;

    /// <summary>The levels a guided script plays through; like a mechanic's first level they must be won nearly always.</summary>
    public static readonly int[] Guided = { 1, 2, 3, 4, 7, 9, 10, 12, 15, 18, 23, 27, 34, 39, 44, 50, 62, 236, 237 };

    /// <summary>The seeker's band of win rates in percent, from the level's tier and place.</summary>
    public static (int low, int high) Band(LevelPlan plan)
    {
        if (Guided.Contains(plan.Number) || plan.Introduces != null) return (85, 100);
        var (low, high) = plan.Tier switch { 1 => (85, 100), 2 => (65, 95), 3 => (50, 85), 4 => (40, 75), _ => (30, 65) };
        if (plan.Hard) return (Math.Max(10, low - 25), Math.Max(10, high - 25));
        if (Chapters.Find(plan.Number - 1)?.Hard == true) return ((low + high) / 2, high);
        return (low, high);
    }

    /// <summary>Wilson's 95 % interval of a rate of <paramref name="wins"/> in <paramref name="n"/>.</summary>
    public static (double low, double high) Interval(int wins, int n)
    {
        if (n == 0) return (0, 0);
        const double z = 1.96;
        double p = (double)wins / n, d = 1 + z * z / n;
        var centre = (p + z * z / (2 * n)) / d;
        var half = z * Math.Sqrt(p * (1 - p) / n + z * z / (4.0 * n * n)) / d;
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    /// <summary>Plays seeds <paramref name="first"/> to <paramref name="last"/> of one level and player here, printing a line each.</summary>
    public static int Worker(int level, bool seeker, int first, int last, string? content)
    {
        for (var seed = first; seed <= last; seed++)
        {
            var r = HeadlessPlayer.Play(new PlayOptions { Level = level, Seed = seed, Seeker = seeker, ContentRoot = content });
            var line = new PlayLine(level, seeker, seed, r.Won, r.GoalsMet, r.Left, r.Stars, r.Reshuffles, r.Breaches.Count + r.Errors.Count, r.WallSeconds);
            Console.WriteLine(line.Write());
        }
        return 0;
    }

    /// <summary>The plays of the jobs, run in up to <paramref name="workers"/> processes of this program at once.</summary>
    public static List<PlayLine> RunWorkers(IEnumerable<(int level, bool seeker, int first, int last)> jobs, int workers, string? content)
    {
        var lines = new List<PlayLine>();
        var queue = new Queue<(int level, bool seeker, int first, int last)>(jobs);
        var running = new List<Process>();
        var self = Environment.ProcessPath!;
        var dll = typeof(Bench).Assembly.Location;
        while (queue.Count > 0 || running.Count > 0)
        {
            while (running.Count < workers && queue.Count > 0)
            {
                var (level, seeker, first, last) = queue.Dequeue();
                var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
                if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(dll);
                foreach (var a in new[] { "--worker", level.ToString(CultureInfo.InvariantCulture), seeker ? "seeker" : "random",
                             first.ToString(CultureInfo.InvariantCulture), last.ToString(CultureInfo.InvariantCulture) })
                    info.ArgumentList.Add(a);
                if (content != null) { info.ArgumentList.Add("--content"); info.ArgumentList.Add(content); }
                var p = Process.Start(info)!;
                var mine = lines;
                p.OutputDataReceived += (_, e) =>
                {
                    if (e.Data != null && PlayLine.Read(e.Data) is { } line)
                        lock (mine) mine.Add(line);
                };
                p.BeginOutputReadLine();
                running.Add(p);
            }
            var done = running.FirstOrDefault(p => p.HasExited);
            if (done == null) { Thread.Sleep(20); continue; }
            done.WaitForExit();
            running.Remove(done);
            done.Dispose();
        }
        return lines;
    }

    private static IEnumerable<(int, bool, int, int)> jobsOf(IEnumerable<int> levels, int seekerSeeds, int randomSeeds, int chunk, int first = 1)
    {
        foreach (var level in levels)
        {
            int seekerLast = first + seekerSeeds - 1, randomLast = first + randomSeeds - 1;
            for (var s = first; s <= seekerLast; s += chunk) yield return (level, true, s, Math.Min(seekerLast, s + chunk - 1));
            for (var s = first; s <= randomLast; s += chunk) yield return (level, false, s, Math.Min(randomLast, s + chunk - 1));
        }
    }

    /// <summary>
    /// The table the bench writes: balance.tsv for the seeds the levels are tuned on (from 1),
    /// balance-from-N.tsv beside it for a run on fresh seeds from N.
    /// </summary>
    public static string TableFor(string tunedTable, int firstSeed) =>
        firstSeed == 1 ? tunedTable : Path.Combine(Path.GetDirectoryName(tunedTable) ?? "", $"balance-from-{firstSeed}.tsv");

    /// <summary>The bench command: plays, prints, optionally writes the table; 1 when a level fails its band.</summary>
    public static int Run(IEnumerable<int> requested, bool write, int workers, int seekerSeeds, int randomSeeds, string tablePath, int firstSeed = 1)
    {
        var levels = requested.Distinct().Order().Where(n => Chapters.Find(n) != null && n >= Chapters.WrittenFrom).ToArray();
        var wall = Stopwatch.StartNew();
        Console.WriteLine(FormattableString.Invariant(
            $"seeker seeds {firstSeed} to {firstSeed + seekerSeeds - 1}, random player seeds {firstSeed} to {firstSeed + randomSeeds - 1}"));
        var lines = RunWorkers(jobsOf(levels, seekerSeeds, randomSeeds, 25, firstSeed), workers, null);
        var seconds = wall.Elapsed.TotalSeconds;
        var rows = levels.Select(n => Row.Of(Chapters.Find(n)!, lines.Where(l => l.Level == n).ToList())).ToList();
        Console.WriteLine(Row.Header);
        foreach (var row in rows) Console.WriteLine(row.Line);
        Console.WriteLine();
        Summary(rows, Console.Out);
        Console.WriteLine();
        Curve(rows, Console.Out);
        Console.WriteLine();
        Blocks(rows, Console.Out);
        var seeker = lines.Count(l => l.Seeker);
        Console.WriteLine(FormattableString.Invariant(
            $"plays per second on {workers} workers: {lines.Count / seconds:0.0} ({seeker} seeker and {lines.Count - seeker} random plays in {seconds:0} s)"));
        PlaysPerSecond(lines, Console.Out);
        if (write) Row.Merge(TableFor(tablePath, firstSeed), rows);
        var failing = rows.Where(r => r.Verdict != "ok").ToList();
        foreach (var r in failing) Console.WriteLine($"level {r.Plan.Number}: {r.Verdict}");
        return failing.Count == 0 ? 0 : 1;
    }

    /// <summary>Each player's plays per second in one worker: its plays over the wall time they took.</summary>
    public static void PlaysPerSecond(IReadOnlyList<PlayLine> lines, TextWriter o)
    {
        foreach (var (name, seeker) in new[] { ("seeker", true), ("random", false) })
        {
            var plays = lines.Where(l => l.Seeker == seeker).ToList();
            var wall = plays.Sum(l => l.Wall);
            if (plays.Count == 0 || wall <= 0) continue;
            o.WriteLine(FormattableString.Invariant(
                $"{name} player: {plays.Count / wall:0.00} plays per second in one worker ({plays.Count} plays, {wall / plays.Count:0.000} s a play)"));
        }
    }

    /// <summary>Per tier: levels, how many in their band, and the medians of both players' rates.</summary>
    public static void Summary(IReadOnlyList<Row> rows, TextWriter o)
    {
        o.WriteLine("tier\tlevels\tin band\tseeker median %\trandom median %");
        foreach (var tier in rows.GroupBy(r => r.Plan.Tier).OrderBy(g => g.Key))
            o.WriteLine(FormattableString.Invariant(
                $"{tier.Key}\t{tier.Count()}\t{tier.Count(r => r.Verdict == "ok")}\t{median(tier.Select(r => r.SeekerRate)):0}\t{median(tier.Select(r => r.RandomRate)):0}"));
        var late = rows.Where(r => r.Plan.Number >= 61).ToList();
        if (late.Count > 0)
            o.WriteLine(FormattableString.Invariant(
                $"levels 61 and up: seeker median {median(late.Select(r => r.SeekerRate)):0} %, random median {median(late.Select(r => r.RandomRate)):0} %"));
    }

    /// <summary>The seeker's win rate level by level, a bar of one mark per 2 %.</summary>
    public static void Curve(IReadOnlyList<Row> rows, TextWriter o)
    {
        foreach (var r in rows)
            o.WriteLine(FormattableString.Invariant($"{r.Plan.Number,3} {(r.Plan.Hard ? 'H' : ' ')} {new string('#', (int)Math.Round(r.SeekerRate / 2)),-50} {r.SeekerRate,3:0}"));
    }

    /// <summary>
    /// The saw-tooth block by block: the seeker's mean rate over the first three levels of each
    /// block of ten, over the three before its tenth, the tenth (its hard level), and the level after it.
    /// </summary>
    public static void Blocks(IReadOnlyList<Row> rows, TextWriter o)
    {
        var byLevel = rows.ToDictionary(r => r.Plan.Number);
        string mean(int from, int to)
        {
            var rates = Enumerable.Range(from, to - from + 1).Where(byLevel.ContainsKey).Select(n => byLevel[n].SeekerRate).ToList();
            return rates.Count == 0 ? "  -" : FormattableString.Invariant($"{rates.Average(),3:0}");
        }
        o.WriteLine("block	first three %	last three %	tenth %	next %");
        foreach (var block in rows.Select(r => (r.Plan.Number - 1) / 10).Distinct().Order())
        {
            int first = block * 10 + 1, tenth = first + 9;
            var hard = byLevel.TryGetValue(tenth, out var t) && t.Plan.Hard ? "H" : "";
            o.WriteLine($"{first}-{tenth}	{mean(first, first + 2)}	{mean(tenth - 3, tenth - 1)}	{mean(tenth, tenth)}{hard}	{mean(tenth + 1, tenth + 1)}");
        }
    }

    private static double median(IEnumerable<double> values)
    {
        var v = values.Order().ToArray();
        if (v.Length == 0) return 0;
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>The tune command: the level at its limit −4 to +4, each played by the seeker on the seeds given.</summary>
    public static int Tune(int number, int seeds, int workers, IReadOnlyList<int>? limits = null)
    {
        var plan = Chapters.Find(number);
        if (plan == null) { Console.Error.WriteLine($"no level {number} in the chapters"); return 2; }
        Console.WriteLine($"level {number}: {(plan.Seconds > 0 ? "seconds" : "moves")} and the seeker's win rate over {seeds} seeds");
        var current = plan.Seconds > 0 ? plan.Seconds : plan.Moves;
        var tries = limits ?? Enumerable.Range(-4, 9).Select(d => current + (plan.Seconds > 0 ? 5 : 1) * d).ToList();
        foreach (var limit in tries)
        {
            var tuned = plan.Seconds > 0 ? plan with { Seconds = limit } : plan with { Moves = limit };
            if (tuned.Moves < 0 || tuned.Seconds < 0 || (tuned.Moves == 0 && tuned.Seconds == 0)) continue;
            var content = Fixture(tuned);
            try
            {
                var lines = RunWorkers(jobsOf(new[] { number }, seeds, 0, Math.Max(1, (seeds + workers - 1) / workers)), workers, content);
                var wins = lines.Count(l => l.Won);
                Console.WriteLine(FormattableString.Invariant(
                    $"{(plan.Seconds > 0 ? tuned.Seconds : tuned.Moves),4}  {100.0 * wins / Math.Max(1, lines.Count),5:0.0} %  goals met but lost {lines.Count(l => l.Outcome == 'G')}"));
            }
            finally { Directory.Delete(content, recursive: true); }
        }
        return 0;
    }

    /// <summary>A copy of the game's content with the level written anew from the plan.</summary>
    private static string Fixture(LevelPlan plan)
    {
        var root = Path.Combine(Path.GetTempPath(), "tabbytide-tune-" + Environment.ProcessId + "-" + plan.Number + "-" + Guid.NewGuid().ToString("N")[..8]);
        var source = Tabbytide.Platform.ResourceStore.DefaultRoot;
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var engine = new Tabbytide.Platform.Engine(new Tabbytide.Platform.EngineOptions { Seed = 1 });
        if (!new Forge(engine).Save(plan.Number, plan.Build, Path.Combine(root, Tabbytide.LevelMapManager.ResourceFolder)))
            throw new InvalidOperationException($"level {plan.Number} could not be written");
        return root;
    }

    /// <summary>One row of the results table.</summary>
    public sealed class Row
    {
        public const string Header =
            "level\ttier\thard\tintroduces\tboard\tcolours\tlimit\tgoals\tseeker seeds\tseeker wins\tseeker %\tseeker 95 %\trandom seeds\trandom wins\trandom %\tmedian left\t1 star\t2 stars\t3 stars\tgoals met lost\treshuffles\tseeds 1-10\tband\tverdict";

        public required LevelPlan Plan { get; init; }
        public double SeekerRate { get; init; }
        public double RandomRate { get; init; }
        public required string Verdict { get; init; }
        public required string Line { get; init; }

        public static Row Of(LevelPlan plan, List<PlayLine> plays)
        {
            var seeker = plays.Where(p => p.Seeker).OrderBy(p => p.Seed).ToList();
            var random = plays.Where(p => !p.Seeker).OrderBy(p => p.Seed).ToList();
            int sw = seeker.Count(p => p.Won), rw = random.Count(p => p.Won);
            double sr = 100.0 * sw / Math.Max(1, seeker.Count), rr = 100.0 * rw / Math.Max(1, random.Count);
            var (lo, hi) = Interval(sw, seeker.Count);
            var (bandLow, bandHigh) = Band(plan);
            var won = seeker.Where(p => p.Won).Select(p => (double)p.Left).ToList();
            string share(int stars) => seeker.Count == 0 ? "0" : (100.0 * seeker.Count(p => p.Won && p.Stars == stars) / seeker.Count).ToString("0", CultureInfo.InvariantCulture);
            var verdict = seeker.Any(p => p.Breaches > 0) ? "breaches"
                : sw == 0 ? "never won"
                : plan.Number > 20 && rr >= 90 ? "random player wins"
                : sr < bandLow ? "too hard"
                : sr > bandHigh ? "too easy"
                : "ok";
            var cells = new object[]
            {
                plan.Number, plan.Tier, plan.Hard ? 1 : 0, plan.Introduces ?? "-", plan.Hexagon ? "hexagon" : "square", plan.Colours,
                plan.Seconds > 0 ? plan.Seconds + " s" : plan.Moves + " moves", GoalText(plan.Goals),
                seeker.Count, sw, sr.ToString("0.0", CultureInfo.InvariantCulture),
                FormattableString.Invariant($"{100 * lo:0}-{100 * hi:0}"),
                random.Count, rw, rr.ToString("0.0", CultureInfo.InvariantCulture),
                median(won).ToString("0", CultureInfo.InvariantCulture), share(1), share(2), share(3),
                seeker.Count(p => p.Outcome == 'G'), seeker.Sum(p => p.Reshuffles),
                new string(seeker.Take(10).Select(p => p.Outcome).ToArray()),
                $"{bandLow}-{bandHigh}", verdict,
            };
            return new Row
            {
                Plan = plan, SeekerRate = sr, RandomRate = rr, Verdict = verdict,
                Line = string.Join('\t', cells.Select(c => Convert.ToString(c, CultureInfo.InvariantCulture))),
            };
        }

        /// <summary>The goals in short: colours by slot, then the counted kinds.</summary>
        public static string GoalText(Goals g)
        {
            var parts = new List<string>();
            for (var s = 0; s < g.Colours.Length; s++) if (g.Colours[s] > 0) parts.Add($"colour {s}: {g.Colours[s]}");
            void add(string name, int n) { if (n != 0) parts.Add(n == Goals.All ? name + ": all" : $"{name}: {n}"); }
            add("shades", g.Shades); add("colour jellies", g.ColourJellies); add("trees", g.Trees); add("chocolate", g.Chocolate);
            add("lollipops", g.Lollipops); add("silver coins", g.SilverCoins); add("wanderers", g.Wanderers);
            add("lines", g.Lines); add("bombs", g.Bombs); add("colour bombs", g.ColourBombs);
            add("treasures", g.Treasures.Sum()); add("climbers", g.Climbers.Sum());
            if (g.Boss) parts.Add("boss");
            return string.Join(", ", parts);
        }

        /// <summary>Writes the rows into the table, keeping the rows of levels not played this time.</summary>
        public static void Merge(string path, IEnumerable<Row> rows)
        {
            var byLevel = new SortedDictionary<int, string>();
            if (File.Exists(path))
                foreach (var line in File.ReadAllLines(path).Skip(1))
                    if (int.TryParse(line.Split('\t')[0], CultureInfo.InvariantCulture, out var n)) byLevel[n] = line;
            foreach (var row in rows) byLevel[row.Plan.Number] = row.Line;
            var text = new StringBuilder().AppendLine(Header);
            foreach (var line in byLevel.Values) text.AppendLine(line);
            File.WriteAllText(path, text.ToString());
        }
    }

    /// <summary>tools/HeadlessPlayer/balance.tsv of the repository, found from the working folder upwards.</summary>
    public static string DefaultTable()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tabbytide.slnx")))
                return Path.Combine(dir.FullName, "tools", "HeadlessPlayer", TableName);
        return TableName;
    }
}
