using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>Pausing a level: the pause button, the back key, the panel's buttons and the quit.</summary>
public class PauseTests
{
    private sealed class Level : IDisposable
    {
        public readonly TestEngine T = new(settingsOnDisk: true);
        public readonly GameUIManager ui;
        public readonly GameManager gm;
        public string? roomLoaded;

        public Level()
        {
            T.Engine.Scenes.Register(GameUIManager.RoomSceneName, _ => roomLoaded = GameUIManager.RoomSceneName);
            // No advert ever shows over the panel here: its buttons stay in reach.
            T.Engine.Settings.SetInt("AdsNone", 1);
            ui = LevelScreenRig.Open(T, 1);
            gm = QorUtils.gm;
        }

        public bool Paused => ui.PausePanel!.activeInHierarchy;

        /// <summary>Taps the button of that method through the UI camera, as the mouse would.</summary>
        public void Press(string method)
        {
            // While paused, the panel's own buttons (Continue rather than the top bar's resume).
            var button = T.Engine.AllComponents<Button>().Single(b => b.method == method && b.gameObject.activeInHierarchy
                && (!Paused || b.transform.parent?.gameObject == ui.PausePanel));
            var p = button.transform.position;
            T.Host.Tap(T.Engine.CanvasWidth / 2f + p.X, T.Engine.CanvasHeight / 2f - p.Y);
            T.Host.Step();
        }

        /// <summary>Taps the shown button with that label on the top panel.</summary>
        public void PressLabel(string label)
        {
            var top = PanelStack.For(T.Engine).Top!;
            var button = top.GetComponentsInChildren<Button>().Single(b => b.label?.text == label);
            var p = button.transform.position;
            T.Host.Tap(T.Engine.CanvasWidth / 2f + p.X, T.Engine.CanvasHeight / 2f - p.Y);
            T.Host.Step();
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_pause_button_and_the_back_key_pause_and_continue_resumes()
    {
        using var l = new Level();
        Assert.False(l.Paused);
        Assert.True(l.ui.PauseButtons[0]!.activeInHierarchy);

        l.Press(nameof(GameUIManager.showPausePanel));
        Assert.True(l.Paused);
        Assert.Equal(0, Time.timeScale);
        Assert.True(Commondata.pause);
        Assert.False(l.ui.PauseButtons[0]!.activeInHierarchy);
        Assert.True(l.ui.PauseButtons[1]!.activeInHierarchy);

        l.Press(nameof(GameUIManager.hidePausePanel));
        Assert.False(l.Paused);
        Assert.Equal(1, Time.timeScale);
        Assert.False(Commondata.pause);
        Assert.True(l.ui.PauseButtons[0]!.activeInHierarchy);

        // Escape opens the panel, and closes it when it is open.
        l.T.Host.Back();
        Assert.True(l.Paused);
        l.T.Host.Back();
        Assert.False(l.Paused);
        Assert.Equal(1, Time.timeScale);
    }

    [Theory]
    [InlineData(GameState.GamePending, true)]
    [InlineData(GameState.GameActive, true)]
    [InlineData(GameState.GameFinalizing, false)]
    [InlineData(GameState.GameOver, false)]
    public void A_level_pauses_only_while_it_waits_or_plays(GameState state, bool pauses)
    {
        using var l = new Level();
        l.gm.gameState = state;
        l.ui.showPausePanel();
        Assert.Equal(pauses, l.Paused);
        Assert.Equal(pauses ? 0 : 1, Time.timeScale);
        Assert.Equal(pauses, Commondata.pause);
        // A second call while shown changes nothing.
        l.ui.showPausePanel();
        Assert.Equal(pauses, l.Paused);
    }

    [Theory]
    [InlineData(GameState.GameActive, true)]
    [InlineData(GameState.GameFinalizing, false)]
    public void Going_out_of_sight_pauses_a_level_in_play_only(GameState state, bool pauses)
    {
        using var l = new Level();
        l.gm.gameState = state;
        l.T.Engine.InBackground = true;
        Assert.Equal(pauses, l.Paused);
        Assert.Equal(pauses ? 1 : 45, l.T.Engine.Time.TargetFrameRate);
        l.T.Engine.InBackground = false;
        Assert.Equal(45, l.T.Engine.Time.TargetFrameRate);
        // Coming back leaves the panel for the player to close.
        Assert.Equal(pauses, l.Paused);
    }

    [Fact]
    public void The_switches_flip_the_stored_music_and_sound()
    {
        using var l = new Level();
        l.ui.showPausePanel();
        var music = GameData.Music_state;
        var sound = GameData.Sound_state;
        l.Press(nameof(GameUIManager.ToggleBGMOnClick));
        l.Press(nameof(GameUIManager.ToggleSoundOnClick));
        Assert.Equal(!music, GameData.Music_state);
        Assert.Equal(!sound, GameData.Sound_state);
        Assert.Equal(!music, l.ui.BGMButtons[0]!.activeInHierarchy);
        Assert.Equal(music, l.ui.BGMButtons[1]!.activeInHierarchy);
        Assert.True(l.Paused);
    }

    [Fact]
    public void Quitting_costs_a_life_starts_the_refill_clock_and_goes_to_the_room()
    {
        using var l = new Level();
        var gdm = GameDataManager.Instance!;
        gdm.setHeartNum(5);
        gdm.setHeartTime("0");
        // The coin cache is the shops' to change: a lost life leaves it as it is.
        Commondata.coin_count = 1234;
        l.ui.showPausePanel();
        l.T.Host.Run(0.5);
        l.Press(nameof(GameUIManager.askQuitLevel));
        l.T.Host.Run(0.5);
        l.T.Host.Clock.UtcNow = DateTime.UnixEpoch.AddSeconds(1_800_000_000);
        l.PressLabel("Quit");
        Assert.Equal(4, gdm.getHeartNum());
        Assert.Equal(1234, Commondata.coin_count);
        Assert.Equal("1800000000", gdm.getHeartTime());
        Assert.Equal(1, Time.timeScale);
        Assert.False(Commondata.pause);
        Assert.Equal(GameUIManager.RoomSceneName, l.roomLoaded);
        Assert.True(l.ui.IsDestroyed);
    }

    [Theory]
    // lives, seconds the refill has run, local hour:minute now -> seconds until the reminder
    [InlineData(4, 0, 12, 0, 600)]
    [InlineData(0, 100, 12, 0, 2900)]
    [InlineData(3, 5000, 12, 0, 0)]        // a refill long under way: due now, never in the past
    [InlineData(3, 5000, 21, 30, 37800)]   // due at 21:30: waits for 08:00 the next day
    [InlineData(4, 0, 19, 55, 43500)]      // due at 20:05: 08:00 the next day
    [InlineData(4, 0, 2, 0, 21600)]        // due at 02:10: 08:00 that morning
    [InlineData(4, 0, 7, 50, 600)]         // due at 08:00 sharp: as it is
    public void The_lives_full_reminder_comes_when_the_lives_are_full_but_never_at_night(int lives, long refilledFor, int hour, int minute, long seconds) =>
        Assert.Equal(seconds, GameUIManager.livesFullDelay(lives, refilledFor, new DateTime(2026, 3, 10, hour, minute, 0)));
}
