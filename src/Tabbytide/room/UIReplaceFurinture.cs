using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The room's decoration popup: the furniture slots.</summary>
public sealed class UIReplaceFurinture : Component
{
    /// <summary>Opens the decoration popup over the room.</summary>
    public static void Show(Engine engine) { }
}
