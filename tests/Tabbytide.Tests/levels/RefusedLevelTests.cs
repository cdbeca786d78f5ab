/*
 * Drives the level scene through the test host with level 250's file missing, and checks the
 * message, the way back and the stored choice of level. Two further tests cover the panel's button
 * under the pointer and a stored level number out of range. Game data is held in statics, so the
 * tests that use it reset it after making their engine and before asking for the manager. Scene
 * loads and pointer moves are followed by host steps before their results are read.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Levels;

/// <summary>A level that cannot be loaded says so, offers a way back, and is not kept as the chosen level.</summary>
public class RefusedLevelTests
{
    /// <summary>
    /// Line breaks in a label count as spaces, so a message wrapped over lines still matches. Gives
    /// null when no label in the frame has exactly this text.
    /// </summary>
    private static string? Shown(Engine engine, string text) =>
        engine.BuildFrame().Labels.Select(l => l.Name.Replace('\n', ' ')).FirstOrDefault(t => t == text);

    [Fact]
    public void A_refused_level_after_a_played_one_shows_its_message_leaves_nothing_of_the_last_level_and_goes_back()
    {
        using var content = new MissingLevelContent();
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: content.Root);
        DataHolders.ResetForTests();
        LevelScene.Register(t.Engine);
        var data = GameDataManager.Instance!;
        data.setLevelNumber(1);
        t.Engine.Scenes.LoadScene(LevelScene.Name);
        t.Host.Step(2);
        var played = QorUtils.gm;
        // Makes sure a level really was running; otherwise the checks that nothing of it remains
        // would prove nothing.
        Assert.True(played.isLevelLoaded);

        data.setLevelNumber(250);
        // Taken before the refused load, so the comparison at the end covers both the refusal and
        // the way back.
        var lives = data.getHeartNum();
        t.Engine.Scenes.LoadScene(LevelScene.Name);
        t.Host.Step(2);
        Assert.True(played.IsDestroyed);
        // These statics must be cleared too, or later code could reach objects of the destroyed
        // level.
        Assert.Null(QorUtils.gm);
        Assert.Null(QorUtils.wc);
        Assert.Null(QorUtils.vm);
        Assert.Equal("Level 250 could not be loaded", Shown(t.Engine, "Level 250 could not be loaded"));
        Assert.Contains(t.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Level file \"LevelData/250\" was not loaded", StringComparison.Ordinal));
        // The next start plays the level chosen before.
        Assert.Equal(1, data.getLevelNumber());

        // Back, to the level chosen before.
        Assert.Equal("Back", t.Engine.AllComponents<Button>().Single().label!.text);
        t.Host.Tap(t.Engine.CanvasWidth / 2f, t.Engine.CanvasHeight / 2f + 150 - Panel.Padding - Button.Height / 2);
        t.Host.Step(2);
        Assert.True(QorUtils.gm?.isLevelLoaded);
        Assert.Null(Shown(t.Engine, "Level 250 could not be loaded"));
        // Nothing was played: the way back costs no life.
        Assert.Equal(lives, data.getHeartNum());
    }

    [Fact]
    public void A_refused_level_shows_its_panel_alone_with_nothing_of_a_levels_top_bar()
    {
        using var content = new MissingLevelContent();
        using var t = new TestEngine(settingsOnDisk: true, contentRoot: content.Root);
        DataHolders.ResetForTests();
        LevelScene.Register(t.Engine);
        GameDataManager.Instance!.setLevelNumber(250);
        t.Engine.Scenes.LoadScene(LevelScene.Name);
        t.Host.Step(2);
        // The score, moves and coins belong to a level: with none there is nothing to count.
        var texts = t.Engine.BuildFrame().Labels.Select(l => l.Name.Replace('\n', ' ')).Where(n => n.Length > 0).ToList();
        // Compares the full list of non-empty labels, so one extra text from a level's top bar
        // fails the test.
        Assert.Equal(new[] { "Level 250 could not be loaded", "Back" }, texts);
    }

    [Fact]
    public void The_button_looks_lit_under_the_pointer_and_pressed_while_held()
    {
        using var t = new TestEngine();
        var panel = Panel.Open(t.Engine, "test", 400, 300);
        var pressed = 0;
        var button = panel.AddButton("Go", () => pressed++);
        t.Host.Step();
        // Aims at the middle of the button: 150 is half the panel's height of 300, and the padding
        // and half the button's height lead back from that edge.
        float x = t.Engine.CanvasWidth / 2f, y = t.Engine.CanvasHeight / 2f + 150 - Panel.Padding - Button.Height / 2;
        t.Host.PointerMove(x, y); t.Host.Step();
        Assert.Equal("hover", button.look);
        t.Host.PointerDown(x, y); t.Host.Step();
        Assert.Equal("pressed", button.look);
        // Released off the button: no press.
        t.Host.PointerUp(x, 100); t.Host.Step();
        // The press counts on release over the button, so holding it and letting go elsewhere
        // leaves the count at 0.
        Assert.Equal(0, pressed);
        // A press on the dimmer reaches the panel, not what lies behind it.
        Assert.Equal(panel.gameObject, t.Engine.Input.HitTest(20, 20));
        t.Host.Tap(x, y);
        Assert.Equal(1, pressed);
    }

    [Theory]
    [InlineData(9999, 270)]
    [InlineData(-4, 0)]
    public void A_stored_level_out_of_range_is_read_as_the_nearest_and_said_once(int stored, int read)
    {
        using var t = new TestEngine();
        DataHolders.ResetForTests();
        // Written straight to the settings, so that the out-of-range number is there when the
        // manager reads it.
        t.Engine.Settings.SetInt(ConfigData.level_name, stored);
        var data = GameDataManager.Instance!;
        Assert.Equal(read, data.getLevelNumber());
        // The second read is deliberate: it must give the same level without adding a second
        // warning, which the single-entry check below would catch.
        Assert.Equal(read, data.getLevelNumber());
        var warning = Assert.Single(t.Engine.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"the stored level {stored} is out of 0..270", warning.Message);
    }
}
