using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The coin count of the pet pages, grouped by thousands, following every change within six frames.</summary>
public sealed class PetPanelCoinNum : Component
{
    private TextLabel? label;
    private long shown = long.MinValue;

    protected override void Start()
    {
        label = GetComponent<TextLabel>();
        // Adding nothing refreshes the count the screens read from the record.
        GameDataManager.Instance?.addConin_Count(0);
        show();
    }

    protected internal override void Update()
    {
        if (engine.Time.FrameCount % 6 == 0) show();
    }

    private void show()
    {
        if (label == null || shown == Commondata.coin_count) return;
        shown = Commondata.coin_count;
        label.text = CoinText.Of(shown);
    }
}
