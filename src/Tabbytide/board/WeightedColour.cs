using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The colour draw by weights, shared by every place that picks a colour this way (new plain
/// pieces, the board set-up, pop pieces, coins, count-down bombs). Only the colours in play can
/// come out, each with the chance of its weight over the total.
/// </summary>
public static class WeightedColour
{
    /// <summary>
    /// A uniform draw in [0, total) over the first <paramref name="activeSlots"/> weights; the slot
    /// whose running sum first exceeds the draw wins. With no weight to go by (no list, no active
    /// slot, or nothing above zero) the <paramref name="unweighted"/> draw decides.
    /// </summary>
    public static int Draw(IReadOnlyList<int>? weights, int activeSlots, RandomSource random, Func<int> unweighted) =>
        Draw(weights, activeSlots, n => random.Range(0, n), unweighted);

    /// <summary>The same draw, with the uniform integer in [0, n) given by <paramref name="below"/>.</summary>
    public static int Draw(IReadOnlyList<int>? weights, int activeSlots, Func<int, int> below, Func<int> unweighted)
    {
        var slots = weights == null ? 0 : Math.Min(activeSlots, weights.Count);
        var total = 0;
        for (var i = 0; i < slots; i++) total += Math.Max(0, weights![i]);
        if (total <= 0) return unweighted();
        var selected = below(total);
        var running = 0;
        for (var i = 0; i < slots; i++)
        {
            running += Math.Max(0, weights![i]);
            if (running > selected) return i;
        }
        return slots - 1;
    }

    /// <summary>The sum of the weights of the colours in play, as the kinds keep it.</summary>
    public static int Total(IReadOnlyList<int>? weights, int activeSlots)
    {
        if (weights == null) return 0;
        var total = 0;
        for (var i = 0; i < Math.Min(activeSlots, weights.Count); i++) total += weights[i];
        return total;
    }
}
