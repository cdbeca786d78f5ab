using System.Text.RegularExpressions;
using Tabbytide.Platform;

namespace Tabbytide.LevelForge;

/// <summary>
/// The pre-level panel's goal rows of levels 1 to 235 in content/TargetTable.json, each read back
/// from its written level file, so that no row promises what its level does not ask. A few rows
/// are given as they stand; their levels are drawn to ask exactly that.
/// </summary>
public static class TargetRows
{
    public static readonly IReadOnlyDictionary<int, string> Given = new Dictionary<int, string>
    {
        [1] = "1,1,1-15",
        [2] = "1,1,3-20",
        [4] = "1,2,4-20,2-20",
        [11] = "1,3,1-21,3-21,4-21",
        [12] = "1,2,7-4,4-26",
        [30] = "1,1,13-1",
        [33] = "1,4,2-40,3-40,12-28,7-6",
        [48] = "1,4,8-1,9-1,10-1,11-1",
        [100] = "1,2,13-1,5-40",
        [200] = "1,1,12-54",
        [227] = "1,2,1-99,21-18",
        [235] = "1,2,12-9,13-1",
    };

    /// <summary>The row of a level's goals: "1,n,icon-amount,...", in the order the level screen lists them.</summary>
    public static string RowOf(WinningConditions wc)
    {
        var entries = new List<List<int>>();
        GoalList.Build(wc, entries);
        var items = new List<string>();
        foreach (var e in entries)
        {
            var id = GoalList.IconId(e[0], e[1]);
            if (id != 0 && items.Count < TargetManager.Slots) items.Add($"{id}-{e[2]}");
        }
        return string.Join(",", new[] { "1", items.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) }.Concat(items));
    }

    /// <summary>The row read back from level <paramref name="level"/>'s file in the engine's content; null when it cannot be read.</summary>
    public static string? Read(Engine engine, int level)
    {
        var holder = new GameObject(engine, "row " + level);
        holder.SetActive(false);
        var gm = holder.AddComponent<GameManager>();
        var wc = holder.AddComponent<WinningConditions>();
        var bl = holder.AddComponent<BoardLayout>();
        holder.AddComponent<NormalPiece>();
        bl.gm = gm;
        bl.wc = wc;
        var read = LevelMapManager.readLevelMapXmlFile(level.ToString(System.Globalization.CultureInfo.InvariantCulture), gm, wc, bl);
        var row = read ? RowOf(wc) : null;
        engine.Destroy(holder);
        return row;
    }

    /// <summary>Two rows that ask the same goals, in whatever order.</summary>
    public static bool Agree(string a, string b)
    {
        TargetManager.TargetData x = new(), y = new();
        if (!TargetManager.parseRow(a, x) || !TargetManager.parseRow(b, y)) return false;
        var left = x.pieceNames.Zip(x.piecePerNumbers).Order().ToList();
        var right = y.pieceNames.Zip(y.piecePerNumbers).Order().ToList();
        return left.SequenceEqual(right);
    }

    /// <summary>
    /// Writes rows 1 to 235 into the table of <paramref name="contentFolder"/>, leaving its notes and
    /// icons as they are; answers the levels whose given row disagrees with their file.
    /// </summary>
    public static IReadOnlyList<int> Write(string contentFolder)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, ContentRoot = contentFolder });
        var rows = new List<(int, string)>();
        var disagree = new List<int>();
        for (var level = 1; level <= TargetManager.TableRows; level++)
        {
            var row = Read(engine, level);
            if (row == null) continue;
            if (Given.TryGetValue(level, out var given))
            {
                if (!Agree(given, row)) disagree.Add(level);
                row = given;
            }
            rows.Add((level, row));
        }
        Replace(Path.Combine(contentFolder, TargetManager.TableName + ".json"), rows);
        return disagree;
    }

    /// <summary>Puts <paramref name="rows"/> in place of the "levelTarget" rows of the table file at <paramref name="path"/>.</summary>
    public static void Replace(string path, IEnumerable<(int level, string row)> rows)
    {
        var text = File.ReadAllText(path);
        var table = new Regex("\"levelTarget\": \\{[^}]*\\}");
        if (!table.IsMatch(text)) throw new InvalidOperationException($"{path} has no \"levelTarget\" table to write");
        var lines = string.Join(",\n", rows.Select(r => $"    \"{r.level}\": \"{r.row}\""));
        File.WriteAllText(path, table.Replace(text, "\"levelTarget\": {\n" + lines + "\n  }", 1));
    }
}
