using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A label that shows the coins held, grouped ("1,005"), looked at every sixth frame and written
/// only when the count has changed.
/// </summary>
public sealed class CoinNumber : Component
{
    public TextLabel? label;
    public int oldCoinNum = int.MinValue;

    protected override void Awake() => label ??= GetComponent<TextLabel>();

    protected override void OnEnable() => Refresh();

    protected internal override void Update()
    {
        if (engine.Time.FrameCount % 6 == 0) Refresh();
    }

    /// <summary>Writes the count now if it differs from the one shown.</summary>
    public void Refresh()
    {
        if (label == null || Commondata.coin_count == oldCoinNum) return;
        oldCoinNum = Commondata.coin_count;
        label.text = CoinText.Of(oldCoinNum);
    }
}
