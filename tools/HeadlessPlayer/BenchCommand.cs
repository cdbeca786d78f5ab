/*
 * Turns the bench's command line into one call on Bench and hands back its exit code. The first
 * argument picks the mode: a worker, a tuning run, or by default a bench over a set of levels.
 * Options are looked up by name, so their order is free, while a worker's first four values are
 * positional.
 */
using System.Globalization;

namespace Tabbytide.Headless;

/// <summary>The bench's command line: --bench, --tune and the workers they start.</summary>
public static class BenchCommand
{
    public static int Run(string[] args)
    {
        string? value(string name)
        {
            // The next argument is taken whatever it is; an absent name, or one in last place,
            // gives null.
            var i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        }
        // Missing, malformed, zero and negative values all quietly give the fallback, so
        // "--workers 0" means 4 before the cap below.
        int number(string name, int fallback) =>
            int.TryParse(value(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
        var workers = Math.Min(number("--workers", 4), Environment.ProcessorCount);
        switch (args[0])
        {
            case "--worker":
                if (args.Length < 5) return usage();
                return Bench.Worker(int.Parse(args[1], CultureInfo.InvariantCulture), args[2] == "seeker",
                    int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture), value("--content"));
            case "--tune":
                if (!int.TryParse(value("--tune"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) return usage();
                // Null tells Tune that no limits were given; one bad or non-positive entry rejects
                // the whole list.
                List<int>? limits = null;
                if (value("--limits") is string given)
                {
                    limits = new List<int>();
                    foreach (var part in given.Split(','))
                        if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var limit) && limit > 0) limits.Add(limit);
                        else return usage();
                }
                return Bench.Tune(level, number("--seeds", 50), workers, limits);
            default:
                var levels = new List<int>();
                if (value("--levels") is not string range) levels.AddRange(Enumerable.Range(1, 270));
                else
                    // A list of levels and ranges: 14-60,72,90-95.
                    foreach (var part in range.Split(','))
                    {
                        var ends = part.Split('-');
                        // A single level has one end, so ends[0] and ends[^1] are the same: "72"
                        // adds 72 alone, "14-60" adds 47 levels. Overlapping ranges keep their
                        // duplicates.
                        if (ends.Length is < 1 or > 2 || !int.TryParse(ends[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var first)
                            || !int.TryParse(ends[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var last) || last < first)
                            return usage();
                        levels.AddRange(Enumerable.Range(first, last - first + 1));
                    }
                return Bench.Run(levels, args.Contains("--write"), workers, number("--seeds", Bench.SeekerSeeds),
                    number("--random-seeds", Bench.RandomSeeds), Bench.DefaultTable(), number("--first-seed", 1));
        }
    }

    private static int usage()
    {
        Console.Error.WriteLine("usage: HeadlessPlayer --bench [--levels A-B[,C-D...]] [--write] [--workers N] [--seeds N] [--random-seeds N] [--first-seed N] | --tune N [--limits A,B,...] [--seeds N] [--workers N]");
        return 2;
    }
}
