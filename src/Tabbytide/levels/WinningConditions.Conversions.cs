using Tabbytide.Platform;

namespace Tabbytide;

// Turning random pieces into specials without removing them: a won level's leftover moves and
// seconds, and the pets' skills.
public partial class WinningConditions
{
    /// <summary>The flying effect of a leftover turned into a line piece, by colour slot.</summary>
    public GameObject[]? popEffect;
}
