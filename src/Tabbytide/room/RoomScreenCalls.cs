using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The room screen's operations that the wheel, the lives popup and the missions reach by name,
/// as the room's buttons reach their screens: a room built without one of them (a test's bare
/// room, a room still being built) leaves the call a no-op.
/// </summary>
internal static class RoomScreenCalls
{
    /// <summary>Refreshes one label of the room's top bar ("Coin", "CatFood", "CatNumber").</summary>
    public static void InitMainDataByName(this UIInDoor room, string type) => MethodCache.TryCall(room, "InitMainData", type);

    /// <summary>Opens the room's get-coins popup; false when the room has none.</summary>
    public static bool ShowGetCoinPanelByName(this UIInDoor room) => MethodCache.TryCall(room, "ShowGetCoinPanel", null);
}
