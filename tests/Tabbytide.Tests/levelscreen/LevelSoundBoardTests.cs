/*
 * Plays a shipped level with its scene's own sound switches and backdrop, finding buttons by their
 * text in the built frame and tapping them there. Open prepares the record, the stored switches
 * and the pet before loading the scene, and tests that need the board at rest then call
 * LevelScreenRig.Land. The switches act on the level's audio script and must leave the stored
 * settings alone. The remaining tests measure the drawn items, to see that the switches have room
 * and that the pet's mat appears only with a pet.
 */
using System.Numerics;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>
/// The level scene's own sound switch board and its background choice, on a shipped level
/// without a tutorial, as the player meets them: tapped and seen on the frame list.
/// </summary>
public class LevelSoundBoardTests
{
    /// <summary>
    /// Level number 6 is index 5 in the tutorial tables, where the step count is 0, so no guide is
    /// in the way of the taps.
    /// </summary>
    private const int Unguided = 6;

    /// <summary>
    /// The level number, the stored switches and the pet are set before LoadScene so that the scene
    /// finds them when it starts. A null pet leaves the current choice as it is. The board may
    /// still be sliding when this returns.
    /// </summary>
    private static GameManager Open(TestEngine t, int? pet = null, bool stored = true)
    {
        DataHolders.ResetForTests();
        LevelScene.Register(t.Engine);
        GameDataManager.Instance!.setLevelNumber(Unguided);
        GameDataManager.Instance.ChangeSoundState(stored);
        GameDataManager.Instance.ChangeMusicState(stored);
        if (pet is int id) PetGameData.current_click_pet_ID = id;
        t.Engine.Scenes.LoadScene(LevelScene.Name);
        t.Host.Step(2);
        return QorUtils.gm;
    }

    /// <summary>
    /// DrawItem is a value type, so the cast to its nullable form makes FirstOrDefault give null
    /// for a missing label instead of an empty item that looks found.
    /// </summary>
    private static DrawItem? Shown(TestEngine t, string text) =>
        t.Engine.BuildFrame().Labels.Where(l => l.Name == text && l.Source.activeInHierarchy).Cast<DrawItem?>().FirstOrDefault();

    // The music switch starts or pauses the level's music as it plays (with the stored music
    // off there is none to pause), so it is tried with the music playing.
    [Theory]
    [InlineData("Sound", false)]
    [InlineData("Sound", true)]
    [InlineData("Music", true)]
    public void A_tap_on_the_boards_switch_flips_it_for_this_level_and_a_second_tap_flips_it_back(string which, bool storedOn)
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var gm = Open(t, stored: storedOn);
        LevelScreenRig.Land(t, gm);
        var ap = gm.audioScript!;
        var board = GameObject.Find(FXTracker.BoardName)!.GetComponent<FXToggle>()!;
        Assert.False(board.isScriptBroken);
        Assert.All(board.gameObject.GetComponentsInChildren<FXTracker>(), tracker => Assert.False(tracker.isScriptBroken));
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Message.Contains("revise the FX", StringComparison.Ordinal));
        // A local function, so the state is read afresh at each call. Music counts as on only when
        // its flag is set and the player is really playing.
        bool on() => which == "Sound" ? ap.enableSoundFX : ap.enableMusic && ap.bgmPlayer!.isPlaying;

        // Each switch starts on for the visit, whatever is stored, and says so.
        Assert.True(on());
        // The first pass turns the switch off and the second turns it on again. The button is
        // looked up anew in each pass because its text changes, and the old text must be gone
        // after the tap.
        foreach (var (wasOn, nowOn) in new[] { (true, false), (false, true) })
        {
            var button = Shown(t, which + "\n" + (wasOn ? "On" : "Off"));
            Assert.NotNull(button);
            t.Host.Tap(button.Value.X, button.Value.Y);
            t.Host.Step();
            Assert.Equal(nowOn, on());
            Assert.NotNull(Shown(t, which + "\n" + (nowOn ? "On" : "Off")));
            Assert.Null(Shown(t, which + "\n" + (wasOn ? "On" : "Off")));
        }
        // The stored switches are the pause panel's: the board leaves them.
        Assert.Equal(storedOn, GameDataManager.Instance!.SoundState());
        Assert.Equal(storedOn, GameDataManager.Instance.MusicState());
    }

    [Fact]
    public void With_its_effects_off_the_level_plays_no_effect()
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var gm = Open(t);
        LevelScreenRig.Land(t, gm);
        var button = Shown(t, "Sound\nOn")!.Value;
        t.Host.Tap(button.X, button.Y);
        t.Host.Step();
        // Marks where the audio log ends after the tap, so sounds played earlier, including any
        // from the tap itself, are not counted.
        var since = t.Engine.Audio.Played.Count;
        gm.audioScript!.switchSoundFx.play();
        t.Host.Step();
        Assert.DoesNotContain(t.Engine.Audio.Played.Skip(since), e => e.Action == AudioAction.PlayOneShot);
    }

    [Fact]
    public void The_board_stands_under_the_top_bar_clear_of_the_board_and_the_pet()
    {
        using var t = new TestEngine(settingsOnDisk: true);
        var gm = Open(t);
        LevelScreenRig.Land(t, gm);
        var frame = t.Engine.BuildFrame();
        // The two faces are the shapes directly under the switch board object, one for sound and
        // one for music.
        var faces = frame.Items.Where(i => i.Kind == DrawKind.Shape && i.Source.parent?.name == FXTracker.BoardName).ToList();
        Assert.Equal(2, faces.Count);
        var top = GameUIManager.TopReserved(gm.GetComponent<WinningConditions>());
        // What remains after leaving out the interface layer and the backdrops are the sprites in
        // the world, such as the board's pieces, that a switch could cover.
        var cells = frame.Items.Where(i => i.Source.layer != Layers.UI && i.Kind == DrawKind.Sprite && !BgChange.Backgrounds.Contains(i.Name)).ToList();
        foreach (var f in faces)
        {
            Assert.True(f.Width >= 64 && f.Height >= 64, $"a switch of {f.Width}x{f.Height}");
            Assert.True(f.Y - f.Height / 2 >= GameUIManager.TopBarHeight && f.X + f.Width / 2 <= t.Engine.CanvasWidth, $"a switch at ({f.X}, {f.Y})");
            // Two boxes overlap when their centres are closer than half the sum of their sizes on
            // both axes: a 64 wide switch and an 80 wide cell need 72 between centres on one of
            // them. Sprites whose top edge is more than 1 above the reserved top area's end are
            // not considered.
            Assert.DoesNotContain(cells, c => MathF.Abs(c.X - f.X) < (c.Width + f.Width) / 2 && MathF.Abs(c.Y - f.Y) < (c.Height + f.Height) / 2 && c.Y - c.Height / 2 >= top - 1);
        }
    }

    /// <summary>
    /// A pet ID of -1 stands for no pet, while 0 is already a real one, so the choice must not
    /// treat 0 as empty.
    /// </summary>
    [Theory]
    [InlineData(-1, "Child")]
    [InlineData(0, "ChildAndPets")]
    [InlineData(4, "ChildAndPets")]
    public void The_background_has_the_pets_mat_only_when_a_pet_comes_along(int pet, string shown)
    {
        using var t = new TestEngine(settingsOnDisk: true);
        Open(t, pet);
        var backdrop = t.Engine.BuildFrame().Items.Where(i => BgChange.Backgrounds.Contains(i.Name)).ToList();
        // Assert.Single returns the item it found, so this also proves that the two backdrops are
        // not drawn together.
        Assert.Equal(shown, Assert.Single(backdrop).Source.name);
        var mats = t.Engine.BuildFrame().Items.Where(i => i.Source.name == "PetMat").ToList();
        if (pet < 0) { Assert.Empty(mats); return; }
        // The mat lies under the pet beside the board.
        var spot = PetStand.Spot(t.Engine);
        // The pet's spot counts from the canvas centre with Y upwards, so it is converted to the
        // frame's top-left origin before the comparison.
        var at = new Vector2(t.Engine.CanvasWidth / 2f + spot.X, t.Engine.CanvasHeight / 2f - spot.Y);
        var mat = Assert.Single(mats);
        Assert.Equal(at.X, mat.X, 1);
        Assert.Equal(at.Y, mat.Y, 1);
        Assert.Equal(LevelScene.PetMatSize, mat.Width, 1);
    }
}
