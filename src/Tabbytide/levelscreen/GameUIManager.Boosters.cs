namespace Tabbytide;

/// <summary>The booster buttons' counters, which a use or a purchase refreshes at once.</summary>
public partial class GameUIManager
{
    /// <summary>The counters of the five booster buttons, by tag - 1.</summary>
    public readonly BootmPropertyNUm?[] propertyNums = new BootmPropertyNUm?[5];

    /// <summary>The button of booster <paramref name="tag"/> (1 to 5) shows its count, or its price at 0.</summary>
    public void changePropertystatus(int tag)
    {
        if (tag < 1 || tag > propertyNums.Length) return;
        propertyNums[tag - 1]?.refresh();
    }
}
