using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The room's missions popup.</summary>
public sealed class UIMission : Component
{
    /// <summary>Opens the missions popup over the room.</summary>
    public static void Show(Engine engine) { }
}
