using System.Collections;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// What the match engine asks of the level screen: the moves left, the score, the combo label and
/// one step of the bear's attack count. The labels themselves come with the level screen; until
/// then each call is kept for the tests to read.
/// </summary>
public partial class GameUIManager
{
    internal readonly List<int> movesLabels = new();
    internal readonly List<long> scoreLabels = new();
    internal readonly List<int> comboLabels = new();
    internal int attackCountdowns;
    internal int coinLabelRefreshes;

    /// <summary>The combo label with its count; started and stopped by name.</summary>
    public IEnumerator displayCombo(int count)
    {
        comboLabels.Add(count);
        var swell = comboSwell(count);
        while (swell.MoveNext()) yield return swell.Current;
    }
}
