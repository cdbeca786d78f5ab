using System.Text.RegularExpressions;
using Xunit;

namespace Tabbytide.Tests.Platform;

/// <summary>
/// Randomness, the wall clock and sleeping go through the engine, so a seeded headless run is
/// the same run every time. Only the engine layer itself may touch the real ones.
/// </summary>
public class GameRulesTests
{
    [Theory]
    [InlineData(@"new\s+(System\.)?Random\s*\(", "random numbers come from the engine's random source")]
    [InlineData(@"\bDateTime\.(Now|UtcNow|Today)\b", "dates come from the engine's clock")]
    [InlineData(@"\bThread\.Sleep\b|\bTask\.Delay\b", "waits are routines on game time")]
    [InlineData(@"\bnew\s+Thread\s*\(|\bTask\.Run\b", "the game runs on the main thread")]
    public void The_game_reaches_time_and_chance_only_through_the_engine(string pattern, string why)
    {
        var platform = Path.Combine(RepoPaths.GameSources, "platform") + Path.DirectorySeparatorChar;
        var offenders = Directory.EnumerateFiles(RepoPaths.GameSources, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(platform, StringComparison.Ordinal) && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, line, i)))
            .Where(x => !x.line.TrimStart().StartsWith("//") && Regex.IsMatch(x.line, pattern))
            .Select(x => $"{Path.GetRelativePath(RepoPaths.Root, x.f)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.True(offenders.Count == 0, why + ":\n" + string.Join("\n", offenders));
    }
}
