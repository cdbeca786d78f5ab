using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The booster buttons' counters, which a use or a purchase refreshes at once, and the question
/// a booster the player has none of asks before any coin is spent: its picture and price, Buy and
/// Cancel; with too few coins it says so and offers the coin shop instead of Buy.
/// </summary>
public partial class GameUIManager
{
    /// <summary>The counters of the five booster buttons, by tag - 1.</summary>
    public readonly BootmPropertyNUm?[] propertyNums = new BootmPropertyNUm?[5];

    public GameObject? BoosterBuyPanel;
    /// <summary>The booster the open question is about (1 to 5).</summary>
    public int boosterOnOffer;
    public SpriteRenderer? BoosterBuyIcon;
    public TextLabel? BoosterBuyPrice, BoosterBuyNote;
    public GameObject? BoosterBuyButton, BoosterShopButton;

    /// <summary>The button of booster <paramref name="tag"/> (1 to 5) shows its count, or its price at 0.</summary>
    public void changePropertystatus(int tag)
    {
        if (tag < 1 || tag > propertyNums.Length) return;
        propertyNums[tag - 1]?.refresh();
    }

    /// <summary>Asks whether to buy one booster <paramref name="tag"/> at its price.</summary>
    public void showBoosterBuyPanel(int tag)
    {
        if (tag < 1 || tag > PropertyBoom.Prices.Length) return;
        BoosterBuyPanel ??= buildBoosterBuyPanel();
        boosterOnOffer = tag;
        var price = PropertyBoom.Prices[tag - 1];
        var enough = Commondata.coin_count >= price;
        BoosterBuyIcon!.sprite = BoosterSprites.Icons[tag - 1];
        BoosterBuyPrice!.text = getCoinNumberFont(price);
        BoosterBuyNote!.gameObject.SetActive(!enough);
        BoosterBuyButton!.SetActive(enough);
        BoosterShopButton!.SetActive(!enough);
        audioPlayer?.panel_up.play();
        showPanel(BoosterBuyPanel);
        Log.Info(enough ? $"booster {tag} offered for {price} coins" : $"booster {tag} offered for {price} coins: too few coins");
    }

    private GameObject buildBoosterBuyPanel()
    {
        var texts = engine.Texts;
        var panel = Panel.Open(engine, "BoosterBuyPanel", 460, 420);
        panel.onBack = closeBoosterBuyPanel;
        const int order = Panel.TopOrder + 2;
        panel.AddLabel(texts.Get("booster.buy_ask"), 150, 34);
        BoosterBuyIcon = UiCanvas.Make(engine, "Icon", panel.Body, new Vector2(0, 62)).AddComponent<SpriteRenderer>();
        BoosterBuyIcon.size = new Vector2(96, 96);
        BoosterBuyIcon.sortingOrder = order;
        var coin = UiCanvas.Make(engine, "Coin", panel.Body, new Vector2(-56, -22)).AddComponent<SpriteRenderer>();
        coin.sprite = BoosterSprites.Coin;
        coin.size = new Vector2(38, 38);
        coin.sortingOrder = order;
        BoosterBuyPrice = UiCanvas.Make(engine, "Price", panel.Body, new Vector2(20, -22)).AddComponent<TextLabel>();
        BoosterBuyPrice.fontSize = 36;
        BoosterBuyPrice.size = new Vector2(120, 40);
        BoosterBuyPrice.color = Palette.Text;
        BoosterBuyPrice.sortingOrder = order;
        BoosterBuyNote = panel.AddLabel(texts.Get("booster.too_few_coins"), -74, 26);
        BoosterBuyNote.color = Palette.Accent;
        BoosterBuyButton = Button.Calls(engine, panel.Body, texts.Get("booster.buy"), new Vector2(-105, -146), 190, order, this, nameof(buyBoosterOnOffer)).gameObject;
        BoosterShopButton = Button.Calls(engine, panel.Body, texts.Get("booster.coin_shop"), new Vector2(-105, -146), 190, order, this, nameof(boosterBuyToShop)).gameObject;
        secondary(Button.Calls(engine, panel.Body, texts.Get("booster.cancel"), new Vector2(105, -146), 190, order, this, nameof(closeBoosterBuyPanel)));
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>Buy: the coins go, the booster comes, both saved, and the button shows its count.</summary>
    public void buyBoosterOnOffer()
    {
        playClick(audioPlayer?.button_click_ok);
        BoosterBuyPanel?.SetActive(false);
        if (Commondata.coin_count < PropertyBoom.Prices[boosterOnOffer - 1])
        {
            showCoinsShop();
            return;
        }
        audioPlayer?.coin_use.play();
        PropertyBoom.purchase(boosterOnOffer);
    }

    /// <summary>Cancel: the question goes and nothing is spent.</summary>
    public void closeBoosterBuyPanel()
    {
        playClick(audioPlayer?.button_click_canel);
        BoosterBuyPanel?.SetActive(false);
    }

    /// <summary>Too few coins: the question gives way to the coin shop.</summary>
    public void boosterBuyToShop()
    {
        playClick(audioPlayer?.button_click_ok);
        BoosterBuyPanel?.SetActive(false);
        showCoinsShop();
    }

    /// <summary>
    /// The back key puts a chosen booster back, unless the pause panel stands over it; true when
    /// it did.
    /// </summary>
    private bool boosterTakesBack() => !pausePanelShown && gameObject.GetComponentInChildren<PropertyBoom>()?.putBack() == true;
}
