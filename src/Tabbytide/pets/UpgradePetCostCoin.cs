using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The price of the shown pet's next level, on its label, and the upgrade button: at level 10 the
/// button goes and the maximum-level note shows. The upgrade takes the price and raises the level
/// in one save; short of coins, the coin shop opens and nothing changes.
/// </summary>
public sealed class UpgradePetCostCoin : Component
{
    /// <summary>The shown pet's level, as the last look found it.</summary>
    public const float EffectSeconds = 1f;

    public int PetLv;
    /// <summary>The price of its next level.</summary>
    public int UpgradePetNeedMoney;
    public GameObject? UpgradeEffect, UpgradeButton, MaxLabel;
    public PetShop? shopPanel;
    private TextLabel? label;
    private int shownPrice = -1;

    protected override void Awake() => label = GetComponent<TextLabel>();

    protected override void Start() => look();

    protected internal override void Update()
    {
        if (engine.Time.FrameCount % 6 == 0) look();
    }

    private void look()
    {
        PetLv = PetSkillTable.Level(PetGameData.current_show_pet_id);
        var top = PetLv > 9;
        UpgradeButton?.SetActive(!top);
        MaxLabel?.SetActive(top);
        // No price without a next level.
        if (label != null) label.enabled = !top;
        if (top) return;
        var prices = PetGameData.PetUpdateLvNeedCoin;
        UpgradePetNeedMoney = PetLv >= 0 && PetLv < prices.Count ? prices[PetLv] : 0;
        if (label != null && shownPrice != UpgradePetNeedMoney)
        {
            shownPrice = UpgradePetNeedMoney;
            label.text = CoinText.Of(UpgradePetNeedMoney);
        }
    }

    /// <summary>The upgrade button.</summary>
    public void OnclickUpgrade()
    {
        // Looked at again now: a press right after an upgrade must not pay the last level's price.
        look();
        if (PetLv > 9) return;
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        if (Commondata.coin_count < UpgradePetNeedMoney)
        {
            shopPanel?.OpenCoinsShop();
            return;
        }
        using (gdm.Batch())
        {
            gdm.addConin_Count(-UpgradePetNeedMoney);
            gdm.ChangePetLevel(PetGameData.current_show_pet_id);
        }
        if (UpgradeEffect != null)
        {
            // A copy where the template stands, gone once it has played.
            var effect = engine.Instantiate(UpgradeEffect, UpgradeEffect.parent);
            effect.SetActive(true);
            engine.Destroy(effect, EffectSeconds);
        }
        look();
    }
}
