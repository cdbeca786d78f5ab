using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The room's lucky wheel.</summary>
public sealed class LuckySpin : Component
{
    /// <summary>Opens the wheel's popup over the room.</summary>
    public static void Show(Engine engine) { }
}
