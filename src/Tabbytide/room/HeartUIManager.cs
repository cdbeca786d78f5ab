using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The room's hearts and the time until lives are full, in the top bar.</summary>
public sealed class HeartUIManager : Component
{
    /// <summary>Builds the hearts and the clock under <paramref name="parent"/> (a top-bar section).</summary>
    public static HeartUIManager? Attach(Engine engine, GameObject parent) => null;
}
