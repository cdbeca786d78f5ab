namespace Tabbytide;

public partial class NormalPiece
{
    /// <summary>
    /// Spawn weight per colour slot (index = slot). The level file replaces the list; the engine
    /// reads entries 0 to 5, so a level always carries at least six.
    /// </summary>
    public List<int> weights = new(9);
}
