/*
 * Checks that room loading yields a usable room from the shipped content file and from absent,
 * malformed or partly wrong ones, and that the music slider's handler updates its button and audio
 * source. Each test builds its own TestEngine, so log entries and settings start apart from other
 * tests. The loading tests call RoomData.Load and then read the engine's log, because a rejected
 * file shows up there and not as an exception.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The room file: the shipped room, and a faulty or missing file falling back to the room built in.</summary>
public sealed class RoomDataTests
{
    [Fact]
    public void TheShippedRoomHasEverythingTheCatsAndTheFurnitureNeed()
    {
        // A fallback to the built-in room would also satisfy many of the checks below, so the log
        // must first show no complaint naming Room.json.
        using var t = new TestEngine();
        var room = RoomData.Load(t.Engine);
        Assert.False(t.Engine.Log.Contains("Room.json"));
        Assert.True(room.Spots.Length >= RoomData.LeastSpots);
        Assert.All(room.Spots, s => Assert.True(room.InMoveArea(s), $"spot {s} is outside the move area"));
        Assert.True(room.InMoveArea(room.Spots[RoomData.TutorialSpot]));
        Assert.Equal(3, room.ChairPoints.Length);
        // The two arrays must have equal lengths, so that an index valid in one is valid in the
        // other.
        Assert.Equal(room.TargetVector.Length, room.LandVector.Length);
        // The third argument is a precision of two decimals, so small float error in the height
        // passes.
        Assert.All(room.LandVector, p => Assert.Equal(0.56f, p.Y, 2));
        foreach (var name in new[] { "Floor", "DiningTable_1", "Chair_Pink1", "Chair_Pink2", "Chair_Pink3", "NaveSet", "Speaker" })
            Assert.NotNull(room.Find(name));
        Assert.Equal(14, room.FurnitureSlots.Length);
        Assert.Equal(14, room.FurnitureSlots.Select(s => s.Name).Distinct().Count());
        foreach (var name in new[] { "Wall", "Floor", "Sofa" }) Assert.Contains(room.FurnitureSlots, s => s.Name == name);
        Assert.True(room.CameraMin.X < room.CameraLookAt.X && room.CameraLookAt.X < room.CameraMax.X);
        // The backdrop covers what the camera shows at either limit.
        var halfView = RoomCamera.ViewSize * t.Engine.CanvasWidth / t.Engine.CanvasHeight;
        Assert.True(room.FloorXMin <= room.CameraMin.X - halfView && room.FloorXMax >= room.CameraMax.X + halfView);
    }

    /// <summary>
    /// Faulty rows expect 24 spots, the built-in count. The last row lists 6 x 4 grid points plus
    /// one, 25 in all, so its count can only come from the file.
    /// </summary>
    [Theory]
    // The file's text: the spots the room then has, and what the log says (null: nothing).
    [InlineData(null, 24, "Content file \"Room.json\" is missing")]
    [InlineData("not json", 24, "is not readable JSON")]
    [InlineData("[1, 2]", 24, "the top level is an array")]
    [InlineData("{ \"spots\": [[0, 0, 0]] }", 24, "fewer than 24")]
    [InlineData("{ \"spots\": \"many\" }", 24, "spots is the text")]
    [InlineData("{ \"ChairPoints\": [[0, 0, 0]], \"wallHeight\": 4 }", 24, "not 3")]
    [InlineData("{ \"spots\": [[0,0,0],[1,0,0],[2,0,0],[3,0,0],[4,0,0],[5,0,0],[0,0,1],[1,0,1],[2,0,1],[3,0,1],[4,0,1],[5,0,1],[0,0,2],[1,0,2],[2,0,2],[3,0,2],[4,0,2],[5,0,2],[0,0,3],[1,0,3],[2,0,3],[3,0,3],[4,0,3],[5,0,3],[6,0,3]] }", 25, null)]
    public void AFaultyRoomFileKeepsTheRoomBuiltIn(string? text, int spots, string? said)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tabbytide-room-file-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A null text writes nothing, which leaves the folder empty and produces the
            // missing-file case.
            if (text != null) File.WriteAllText(Path.Combine(folder, RoomData.FileName + ".json"), text);
            // Declared inside the try, the engine is disposed before the finally block deletes its
            // content folder.
            using var t = new TestEngine(contentRoot: folder);
            var room = RoomData.Load(t.Engine);
            Assert.Equal(spots, room.Spots.Length);
            Assert.Equal(3, room.ChairPoints.Length);
            if (said == null) Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Level >= LogLevel.Warning);
            else Assert.True(t.Engine.Log.Contains(said), $"the log does not say \"{said}\"");
            // Fallback works per value: this row's single chair point is refused and three remain,
            // yet its wall height of 4 is still taken.
            if (text?.Contains("wallHeight") == true) Assert.Equal(4f, room.WallHeight);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    // The slider's value: the button's look (entry 1 above 0, entry 0 at 0) and the source's volume.
    [InlineData(0f, 0)]
    [InlineData(0.4f, 1)]
    [InlineData(1f, 1)]
    public void TheSliderSettingsSetTheLookAndTheVolumeAndStoreNothing(float value, int look)
    {
        using var t = new TestEngine();
        var go = t.Make("GameSetting");
        var setting = go.AddComponent<UIGameSetting>();
        setting.MusicSource = t.Make("Music").AddComponent<AudioSource>();
        setting.ButtonMusic = t.Make("MusicButton").AddComponent<SpriteRenderer>();
        setting.MusicSlider = UiCanvas.Make(t.Engine, "MusicSlider", null, Vector2.Zero).AddComponent<Slider>();
        // Counted before the slider moves, so a key added by the handler would make the final
        // comparison fail.
        var stored = t.Engine.Settings.Keys.Count();
        setting.MusicSlider.value = value;
        setting.OnMusicValueChange();
        Assert.Equal(setting.MusicSprites[look], setting.ButtonMusic.sprite);
        Assert.Equal(value, setting.MusicSource.volume);
        Assert.Equal(stored, t.Engine.Settings.Keys.Count());
    }
}
