using System.Globalization;
using Tabbytide.Headless;

// Plays one level on the headless host and prints what happened:
//   dotnet run --project tools/HeadlessPlayer -- [level] [seed] [moves] [--pointer] [--hexagon|--square]
//       [--pairs=CHANCE] [--refresh=N] [--seeker]
// Levels 1 to 5 are the shipped ones; 201 to 209 are the player's own levels (205 to 209 show the
// specials). --seeker plays by the goal-seeker's choice; --pairs prefers a move of two specials at that chance, --refresh uses the refresh
// booster before every N-th move.
//
// The balance bench plays the chapters' written levels with both players in worker processes:
//   dotnet run -c Release --project tools/HeadlessPlayer -- --bench [--levels A-B[,C-D...]] [--write]
//       [--workers N] [--seeds N] [--random-seeds N]
//   dotnet run -c Release --project tools/HeadlessPlayer -- --tune N [--limits A,B,...] [--seeds N] [--workers N]
if (args.Length > 0 && args[0] is "--bench" or "--tune" or "--worker") return BenchCommand.Run(args);
var numbers = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
int Arg(int i, int fallback) =>
    i < numbers.Length && int.TryParse(numbers[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
if (numbers.Length > 3 || numbers.Any(n => !int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
{
    Console.Error.WriteLine("usage: HeadlessPlayer [level] [seed] [moves] [--pointer] [--hexagon|--square] [--pairs=CHANCE] [--refresh=N] [--seeker]");
    return 2;
}
string? Option(string name) => args.FirstOrDefault(a => a.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..];
var pairs = double.TryParse(Option("--pairs"), NumberStyles.Float, CultureInfo.InvariantCulture, out var p) ? p : 0;
var refresh = int.TryParse(Option("--refresh"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var r) ? r : 0;
var level = Arg(0, 1);
// The player's own small levels live in a content folder of their own, made for the run.
string? content = null;
if (FixtureLevels.All.Contains(level) || FixtureLevels.GoalLevels.Contains(level) || FixtureLevels.MovingLevels.Contains(level) || level is FixtureLevels.Bear or FixtureLevels.OpenField)
    content = FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-player-" + Environment.ProcessId));
if (content == null && FixtureLevels.PortalSlateLevels.Contains(level))
    content = FixtureLevels.Prepare(Path.Combine(Path.GetTempPath(), "tabbytide-player-" + Environment.ProcessId));
var options = new PlayOptions
{
    Level = level,
    ContentRoot = content,
    Seed = Arg(1, 1),
    MaxMoves = Arg(2, 1000),
    UsePointer = args.Contains("--pointer"),
    Seeker = args.Contains("--seeker"),
    SpecialPairChance = pairs,
    RefreshEvery = refresh,
    Hexagon = args.Contains("--hexagon") ? true : args.Contains("--square") ? false
        : FixtureLevels.Hexagon.Contains(level) ? true : null,
};
var report = HeadlessPlayer.Play(options);
Console.WriteLine(report);
foreach (var (pair, count) in report.Pairs.OrderBy(e => e.Key, StringComparer.Ordinal)) Console.WriteLine($"combined {pair}: {count}");
foreach (var breach in report.Breaches) Console.WriteLine("breach: " + breach);
foreach (var error in report.Errors) Console.WriteLine("error in the log: " + error);
if (content != null) Directory.Delete(content, recursive: true);
return report.Breaches.Count == 0 && report.Errors.Count == 0 ? 0 : 1;
