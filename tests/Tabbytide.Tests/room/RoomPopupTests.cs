/*
 * Checks two helpers of the room: RoomPopup, which keeps GameData.IndoorUIShow on the top popup of
 * the stack, and RoomTick, which turns frame times into a steady count of ticks.
 */
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The room's popups stack: the marker is always the top room popup, and the back key runs that popup's own close.</summary>
public class RoomPopupTests
{
    [Fact]
    public void MarkerFollowsTheTopPopupAndTheBackKeyClosesOnlyIt()
    {
        using var t = new TestEngine();
        GameData.IndoorUIShow = null;
        var closed = new List<string>();
        Panel? wheel = null, coins = null;
        // The close action reads the variable when it runs, after Open has returned and assigned
        // it. It must call RoomPopup.Close itself, because the back key merely invokes this
        // action.
        wheel = RoomPopup.Open(t.Engine, "Wheel", 400, 400, () => { closed.Add("wheel"); RoomPopup.Close(t.Engine, wheel); });
        coins = RoomPopup.Open(t.Engine, "Coins", 400, 300, () => { closed.Add("coins"); RoomPopup.Close(t.Engine, coins); });
        t.Host.Step();
        Assert.Same(coins.gameObject, GameData.IndoorUIShow);

        PanelStack.For(t.Engine).PressBack();
        t.Host.Step();
        Assert.Equal(new[] { "coins" }, closed);
        Assert.Same(wheel.gameObject, GameData.IndoorUIShow);
        Assert.True(RoomPopup.AnyOpen);

        PanelStack.For(t.Engine).PressBack();
        t.Host.Step();
        Assert.Equal(new[] { "coins", "wheel" }, closed);
        Assert.Null(GameData.IndoorUIShow);
        Assert.False(RoomPopup.AnyOpen);
    }

    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    [InlineData(1f / 30)]
    [InlineData(0.1f)]
    public void TicksCountTheSameAtEveryFrameStep(float step)
    {
        var tick = new RoomTick();
        var ticks = 0;
        // Ten seconds at 45 ticks a second make 450, and one may still be pending through float
        // rounding. At a step of 0.1 a single Advance has to return several ticks.
        var frames = (int)Math.Round(10 / step);
        for (var i = 0; i < frames; i++) ticks += tick.Advance(step);
        Assert.InRange(ticks, 449, 450);
    }
}
