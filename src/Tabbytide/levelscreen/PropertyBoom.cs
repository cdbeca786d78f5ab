using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A booster dragged onto the board. For now only the flag through which a booster's finished
/// effect hands swapping back to the match engine; the drag and drop comes with the boosters.
/// </summary>
public class PropertyBoom : Component
{
    /// <summary>Set once a booster's effect has started; the match routine gives swapping back and clears it.</summary>
    public static bool PropertyUse;
}
