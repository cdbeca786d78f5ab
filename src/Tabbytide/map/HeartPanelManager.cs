using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The map's lives panel ("UI Root" / "PanelHeart"): the lives, how many a refill gives, five
/// hearts, and the refill of every life for 3000 coins, saved in one go. Short of coins it opens
/// the shop on its coins tab, and closing the shop brings the lives panel back.
/// </summary>
public sealed class HeartPanelManager : Component
{
    public const int RefillPrice = 3000;

    public TextLabel? heart_num, addLives, topHeartLbl;
    public SpriteRenderer[] hearts = Array.Empty<SpriteRenderer>();
    public GameObject? shopCoinPanel, shildPanel;
    /// <summary>The shop of <see cref="shopCoinPanel"/>; made when first needed when the scene has none.</summary>
    public LevelScneShopManager? shop;

    protected override void OnEnable() => Show();

    public void Show()
    {
        var lives = GameDataManager.Instance?.getHeartNum() ?? 0;
        if (heart_num != null) heart_num.text = lives.ToString(CultureInfo.InvariantCulture);
        if (addLives != null) addLives.text = "+" + (ConfigData.maxLife - lives).ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < hearts.Length; i++) hearts[i].sprite = i < lives ? MapSprites.Life : MapSprites.GreyLife;
    }

    public void BuyButtonCallBack()
    {
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        if (Commondata.coin_count < RefillPrice)
        {
            Commondata.isGotoBuyCoin = true;
            gameObject.SetActive(false);
            shop = LevelScneShopManager.Open(engine, LevelScneShopManager.tag_coins);
            shop.heartPanel = gameObject;
            shopCoinPanel = shop.gameObject;
            return;
        }
        gameObject.SetActive(false);
        using (gdm.Batch())
        {
            gdm.setHeartNum(ConfigData.maxLife);
            gdm.setHeartTime("0");
            gdm.addConin_Count(-RefillPrice);
        }
        if (topHeartLbl != null) topHeartLbl.text = ConfigData.maxLife.ToString(CultureInfo.InvariantCulture);
        shildPanel?.SetActive(false);
        GameData.isPanelOpen = false;
    }

    public void CloseMyself()
    {
        shildPanel?.SetActive(false);
        gameObject.SetActive(false);
        GameData.isPanelOpen = false;
    }
}
