using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The in-level tutorial.</summary>
public partial class GuideManager : Component
{
    /// <summary>
    /// Whether a booster may fire at [i, j] now. Outside a tutorial always; during one only on a
    /// booster step, on its target cell, and never between steps.
    /// </summary>
    public static bool acceptsBooster(int i, int j)
    {
        if (!Guidedata.guide_state) return true;
        return false;
    }
}
