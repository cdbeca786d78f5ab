using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The room's lives popup.</summary>
public sealed class UILivesShop : Component
{
    /// <summary>Opens the lives popup over the room.</summary>
    public static void Show(Engine engine) { }
}
