using System.Globalization;
using System.Text;
using Tabbytide.Headless;
using Xunit;
using Xunit.Abstractions;

namespace Tabbytide.Tests.GameEngine;

/// <summary>
/// Each shipped level, played headless over twenty seeds, plays exactly the game recorded in
/// goldens/level-N.txt: the same moves, cascades, reshuffles, score, frame count and result. Work
/// on the engine's speed must leave every line as it is.
///
/// A change that alters play on purpose writes the files anew and says why in its commit:
///   TABBYTIDE_WRITE_GOLDENS=1 dotnet test --filter GoldenPlayTests
/// </summary>
public class GoldenPlayTests
{
    public const int Seeds = 20;
    private const string writeVariable = "TABBYTIDE_WRITE_GOLDENS";
    private readonly ITestOutputHelper output;

    public GoldenPlayTests(ITestOutputHelper output) => this.output = output;

    public static string FileOf(int level) =>
        Path.Combine(RepoPaths.Root, "tests", "Tabbytide.Tests", "player", "goldens", $"level-{level}.txt");

    /// <summary>One play as one line of its level's file.</summary>
    public static string LineOf(PlayReport p)
    {
        var outcome = p.Decided ? (p.Won ? "won" : "lost") : "not decided";
        return string.Create(CultureInfo.InvariantCulture,
            $"seed {p.Seed}: moves {p.Moves}, cascades {p.Cascades}, reshuffles {p.Reshuffles}, score {p.Score}, frames {p.Frames}, {outcome}, breaches {p.Breaches.Count}; {string.Join(' ', p.MoveList)}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_shipped_level_plays_its_recorded_games(int level)
    {
        var played = new StringBuilder();
        for (var seed = 1; seed <= Seeds; seed++)
            played.Append(LineOf(HeadlessPlayer.Play(new PlayOptions { Level = level, Seed = seed }))).Append('\n');
        var file = FileOf(level);
        if (Environment.GetEnvironmentVariable(writeVariable) == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, played.ToString());
            output.WriteLine("written: " + file);
            return;
        }
        Assert.True(File.Exists(file), $"{file} is missing: write it with {writeVariable}=1");
        var expected = File.ReadAllText(file).ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var actual = played.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(expected[i] == actual[i], $"level {level} played another game:\n recorded {expected[i]}\n now      {actual[i]}");
    }
}
