/*
 * Feeds the game a target table of the wrong shape and checks that the map still opens a level's
 * panel with goals taken from the level's own file. Each case copies the whole content folder to a
 * temporary one, overwrites only the table there, and runs the front end against the copy. The run
 * must also leave one log line that names the fault.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.FrontEnd;
using Tabbytide.Tests.Map;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>A target table of any shape: a tap on a level's button opens its panel with the level file's goals.</summary>
public class DamagedTargetTableTests
{
    [Theory]
    [InlineData("[\"1,1,1-15\"]", "the top level is an array")]
    [InlineData("42", "the top level is the number 42")]
    [InlineData("\"levelTarget\"", "the top level is the text \"levelTarget\"")]
    [InlineData("null", "the top level is null")]
    [InlineData("{ \"levelTarget\": { \"4\": 7, \"5\": [\"1,1,1-15\"] }, \"skin\": { \"1\": 3 } }", "levelTarget.4 is the number 7, not a text (and 2 more)")]
    public void A_tap_on_a_level_opens_its_panel_with_the_level_files_goals(string table, string fault)
    {
        // A fresh GUID gives each case an empty folder, which File.Copy needs because it throws
        // when the target exists.
        var content = Path.Combine(Path.GetTempPath(), "tabbytide-table-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(ResourceStore.DefaultRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(ResourceStore.DefaultRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.WriteAllText(Path.Combine(content, TargetManager.TableName + ".json"), table);
        try
        {
            // Declared inside the try, so the rig is disposed before the finally block deletes the
            // folder it was given.
            using var rig = new FrontRig(content);
            MapRig.Win(rig, 3, 3);
            rig.Data.setHeartNum(5);
            rig.Host.BuildsFrames = true;
            rig.Open(SceneTable.Map);
            rig.Host.Step(2);
            var at = MapRig.DrawnButtons(rig)[4];
            rig.Host.Tap(at.X, at.Y);
            rig.Host.Step(2);

            Assert.True(MapUi.Object(rig.Engine, "PanelPlay")!.activeSelf);
            // Level 4's file asks for three colours: they show, as its row would have shown them.
            var goals = MapUi.Find<PanelPlay>(rig.Engine, "PanelPlay")!.targets!;
            Assert.Equal("Target", goals.TargetName!.text);
            Assert.True(goals.tarData.pieceNumbers > 0);
            Assert.Equal(goals.tarData.pieceNumbers, goals.TargetGroup.Count(slot => slot!.activeSelf));
            // Assert.Single demands one line per table, however many faults it has: the last case
            // has three bad entries, so the line names levelTarget.4 and counts the other 2.
            var line = Assert.Single(rig.Engine.Log.Entries, e => e.Message.StartsWith("Content file \"TargetTable.json\"", StringComparison.Ordinal));
            Assert.Contains(fault, line.Message);
        }
        finally
        {
            try { Directory.Delete(content, recursive: true); } catch (IOException) { }
        }
    }
}
