/*
 * Opens the room through a DecorRig with a chosen stored guide state and highest won level, then
 * checks which guide runs and what the screen shows. The stored state drives everything: 1 becomes
 * 2 on opening once a level is won, and skipping or ending the guide stores 3. While the guide
 * runs, NextGuide(false) moves through the texts and NextGuide(true) ends it.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The room's guided visits as the room opens, step by step, and skipped.</summary>
public class RoomGuideTests
{
    /// <summary>
    /// Reads the stored value through the rig's current engine on each call, so it also works after
    /// a relaunch.
    /// </summary>
    private static int FirstInDoor(DecorRig rig) => StoredSettings.GetInt(UIInDoor.FirstInDoorKey, rig.Engine);

    /// <summary>
    /// State 1 splits on the won level: with 0 it stays 1 and the start button shows, with 3 it
    /// moves to 2, the skip button appears and the bar shrinks to the cat section.
    /// </summary>
    [Theory]
    // stored state, highest level won: the state after, start button (the first visit's tour
    // shows it at its end), skip button, the bar's sections shown
    [InlineData(0, 0, 1, false, false, "Coin CatFood Cat Stage Hearts")]
    [InlineData(1, 0, 1, true, false, "Coin CatFood Cat Stage Hearts")]
    [InlineData(1, 3, 2, false, true, "Cat")]
    [InlineData(2, 3, 2, true, true, "Coin CatFood Cat Stage Hearts")]
    [InlineData(3, 3, 3, true, false, "Coin CatFood Cat Stage Hearts")]
    public void The_room_opens_on_the_guide_its_state_asks_for(int state, int won, int after, bool start, bool skip, string sections)
    {
        using var rig = new DecorRig(highestWon: won, firstInDoor: state);
        Assert.Equal(after, FirstInDoor(rig));
        Assert.Equal(start, rig.screen.StartButton!.activeSelf);
        Assert.Equal(skip, rig.screen.guidePassButton!.activeSelf);
        Assert.Equal(sections, string.Join(' ', rig.SectionsShown()));
        // The cat section's add button waits for a won level, once the tour is over.
        Assert.Equal(!(state == 1 && won == 0), rig.screen.TopBar!.FindChild("Cat/AddButton")!.activeSelf);
    }

    /// <summary>
    /// With level 3 won, a stored 1 turns into 2 while the room opens, so both rows skip from the
    /// same stored state but arrive there differently.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void Skipping_ends_the_guide_for_good(int state)
    {
        using var rig = new DecorRig(highestWon: 3, firstInDoor: state);
        rig.Tap(rig.screen.guidePassButton!.GetComponent<Button>()!);
        Assert.Equal(3, FirstInDoor(rig));
        Assert.True(rig.screen.StartButton!.activeSelf);
        Assert.False(rig.screen.guidePassButton.activeSelf);
        // A selection hint that was never created counts as hidden.
        Assert.False(rig.screen.guideTopSelectCat?.activeSelf ?? false);
        Assert.Equal("Coin CatFood Cat Stage Hearts", string.Join(' ', rig.SectionsShown()));

        // Reopening proves that the 3 was stored: a state held only by the screen would bring the
        // skip button back.
        rig.Relaunch();
        Assert.Equal(3, FirstInDoor(rig));
        Assert.False(rig.screen.guidePassButton!.activeSelf);
        Assert.True(rig.screen.StartButton!.activeSelf);
    }

    [Fact]
    public void Each_step_shows_its_text_and_the_last_ends_the_guide()
    {
        using var rig = new DecorRig(highestWon: 3, firstInDoor: 1);
        // Starts the guide at text 0, which the loop below relies on when it matches step numbers
        // to text indexes.
        rig.screen.Guide_CatController();
        var texts = rig.screen.guideInfo;
        Assert.Equal(UIInDoor.GuideTexts, texts.Count);
        Assert.Contains(texts[0], rig.Labels());
        Assert.DoesNotContain("Cat", rig.SectionsShown());
        for (var step = 1; step <= 3; step++)
        {
            rig.screen.NextGuide(false);
            Assert.Contains(texts[step], rig.Labels());
            // Advancing leaves the stored state at 2, so only the ending call below moves it to 3.
            Assert.Equal(2, FirstInDoor(rig));
        }
        rig.screen.NextGuide(true);
        Assert.Equal(3, FirstInDoor(rig));
        Assert.False(rig.screen.guideMessagePanel!.activeSelf);
        Assert.True(rig.screen.StartButton!.activeSelf);
        Assert.Equal("Coin CatFood Cat Stage Hearts", string.Join(' ', rig.SectionsShown()));
    }

    [Theory]
    // steps taken past the guide's start without ending it
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    public void Steps_past_the_last_text_keep_the_last_text(int steps)
    {
        using var rig = new DecorRig(highestWon: 3, firstInDoor: 2);
        rig.screen.Guide_CatController();
        for (var i = 0; i < steps; i++) rig.screen.NextGuide(false);
        var texts = rig.screen.guideInfo;
        // The expected index is the step count until it passes the end of the list, then the last
        // index, so extra steps neither throw nor wrap round.
        Assert.Equal(texts[Math.Min(steps, texts.Count - 1)], rig.screen.guideMessageText!.text);
        Assert.Equal(2, FirstInDoor(rig));
        // Ending still ends it.
        rig.screen.NextGuide(true);
        Assert.Equal(3, FirstInDoor(rig));
    }
}
