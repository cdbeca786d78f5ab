using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The map's lives panel ("UI Root" / "PanelHeart"): the lives, how many a refill gives, five
/// hearts, and the refill of every life for 3000 coins, saved in one go. Short of coins it asks
/// for the coin shop.
/// </summary>
public sealed class HeartPanelManager : Component
{
    public const int RefillPrice = 3000;
    public const string ShopMissing = "HeartPanelManager: the coin shop is not in the game yet; the lives panel stays";

    public TextLabel? heart_num, addLives, topHeartLbl;
    public SpriteRenderer[] hearts = Array.Empty<SpriteRenderer>();
    public GameObject? shopCoinPanel, shildPanel;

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
            if (shopCoinPanel == null) { engine.Log.Write(LogLevel.Info, ShopMissing); return; }
            gameObject.SetActive(false);
            shopCoinPanel.SetActive(true);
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
