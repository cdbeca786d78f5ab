using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The furniture popup: a strip at the foot of the screen paging through one slot's items while
/// the room above shows each as a preview. A bought item can be chosen ("Use"), the chosen one
/// shows "In use", one not bought shows its price to buy. Leaving without choosing (the close
/// button or the back key) puts the slot's chosen look back.
/// </summary>
public sealed class UIFurnitureInfo : Component
{
    public const string PopupName = "Furniture";
    public const float Width = 520, Height = 250;
    // The strip sits low, so the room above stays in view; no dimmer darkens the preview.
    private const float StripY = -330;

    public TextLabel? label_name;
    public Button? buy_coin;
    public Button? buttonbuy;
    public Button? buttonselect;
    public GameObject? buttoncurrent;
    public ReplacFurnitureReaction? replacefurniture;
    public int current_tag;
    public Panel? PopSet;

    /// <summary>Opens the furniture popup over the room on <paramref name="slot"/>.</summary>
    public static UIFurnitureInfo Show(Engine engine, ReplacFurnitureReaction slot)
    {
        UIFurnitureInfo? popup = null;
        var panel = RoomPopup.Open(engine, PopupName, Width, Height, () => popup?.Close());
        popup = panel.gameObject.AddComponent<UIFurnitureInfo>();
        popup.PopSet = panel;
        popup.Build();
        popup.ShowFurnitureInfo(slot);
        return popup;
    }

    private void Build()
    {
        var panel = PopSet!;
        if (panel.gameObject.GetComponent<ShapeRenderer>() is { } dimmer) dimmer.color = Color.clear;
        foreach (var part in panel.gameObject.Children)
            if (part.name is "Shadow" or "Body") part.transform.localPosition += new Vector3(0, StripY, 0);
        var body = panel.Body;
        var order = Panel.TopOrder + 2;
        label_name = panel.AddLabel("", Height / 2 - 44, 34);
        Button.Make(engine, body, "<", new Vector2(-Width / 2 + 56, 6), 80, order, ButtonLeft).gameObject.name = "Left";
        Button.Make(engine, body, ">", new Vector2(Width / 2 - 56, 6), 80, order, ButtonRight).gameObject.name = "Right";
        buttonbuy = Button.Make(engine, body, "", new Vector2(0, 6), 240, order, ButtonBuy);
        buttonbuy.gameObject.name = "Buy";
        buy_coin = buttonbuy;
        buttonselect = Button.Make(engine, body, engine.Texts.Get("decor.use"), new Vector2(0, 6), 240, order, ButtonOk);
        buttonselect.gameObject.name = "Use";
        buttoncurrent = UiCanvas.Make(engine, "InUse", body, new Vector2(0, 6));
        var mark = buttoncurrent.AddComponent<TextLabel>();
        mark.text = engine.Texts.Get("decor.in_use");
        mark.fontSize = 30;
        mark.size = new Vector2(240, 40);
        mark.color = Color.FromRgb(70, 130, 96);
        mark.sortingOrder = order + 1;
        Button.Make(engine, body, engine.Texts.Get("button.close"), new Vector2(0, -Height / 2 + 48), 200, order, Close).Secondary().gameObject.name = "Close";
    }

    public void ShowFurnitureInfo(ReplacFurnitureReaction slot)
    {
        replacefurniture = slot;
        current_tag = slot.LastChosen();
        ReplaceFurniture();
    }

    /// <summary>Shows the current item: its buttons by whether it is bought and chosen, its name, and its look in the room.</summary>
    public void ReplaceFurniture()
    {
        var slot = replacefurniture;
        if (slot == null || slot.furnituredatas.Count == 0) return;
        var item = slot.furnituredatas[current_tag];
        if (item.GetFurnitreIsBuy())
        {
            var chosen = item.GetFurnitreIsSelect();
            buttonselect?.gameObject.SetActive(!chosen);
            buttoncurrent?.SetActive(chosen);
            buttonbuy?.gameObject.SetActive(false);
        }
        else
        {
            buttonbuy?.gameObject.SetActive(true);
            buttonbuy?.ShowPrice(item.GetFurnitrePrice(), CoinText.Icon, engine.Texts.Get("decor.buy"));
            buttonselect?.gameObject.SetActive(false);
            buttoncurrent?.SetActive(false);
        }
        slot.ShowCurrentTagObj(current_tag);
        if (label_name != null) label_name.text = item.GetFurnitureName();
    }

    public void ButtonLeft() => Page(-1);

    public void ButtonRight() => Page(1);

    private void Page(int by)
    {
        UIInDoor.Instance?.PlayButtonSound();
        var count = replacefurniture?.furnituredatas.Count ?? 0;
        if (count == 0) return;
        current_tag = ((current_tag + by) % count + count) % count;
        ReplaceFurniture();
    }

    /// <summary>Chooses the current item, when it is bought; an item not bought is never chosen.</summary>
    public void ButtonOk()
    {
        UIInDoor.Instance?.PlayButtonSound();
        var slot = replacefurniture;
        if (slot == null || current_tag >= slot.furnituredatas.Count) return;
        if (!slot.furnituredatas[current_tag].GetFurnitreIsBuy())
        {
            engine.Log.Write(LogLevel.Info, $"decor: {slot.furnituredatas[current_tag].furniture_name} is not bought");
            return;
        }
        slot.SelectCurrentTag(current_tag);
        HideFurnitureInfo();
        UIInDoor.Instance?.CloseDecorateRooms();
    }

    /// <summary>Buys the current item, which becomes the chosen one; too few coins open the get-coins popup and this stays.</summary>
    public void ButtonBuy()
    {
        UIInDoor.Instance?.PlayButtonSound();
        var slot = replacefurniture;
        var data = GameDataManager.Instance;
        if (slot == null || data == null || current_tag >= slot.furnituredatas.Count) return;
        var item = slot.furnituredatas[current_tag];
        if (item.GetFurnitreIsBuy()) return;
        var price = item.GetFurnitrePrice();
        if (Commondata.coin_count < price)
        {
            UIInDoor.Instance?.ShowGetCoinPanel();
            return;
        }
        item.SetFurntureIsBuy();
        data.addConin_Count(-price);
        slot.SelectCurrentTag(current_tag);
        engine.Log.Write(LogLevel.Info, $"decor: bought {item.furniture_name} for {price}");
        HideFurnitureInfo();
        data.HaveFurintureNumber += 1;
        UIInDoor.Instance?.CloseDecorateRooms();
    }

    /// <summary>Leaves the popup without choosing: the chosen look comes back and the room is given back.</summary>
    public void Close()
    {
        HideFurnitureInfo();
        if (UIInDoor.Instance != null) UIInDoor.Instance.CloseDecorateRooms();
        else RoomPopup.Refresh(engine);
    }

    /// <summary>Puts the slot's chosen look back (undoing a preview) and closes the popup.</summary>
    public void HideFurnitureInfo()
    {
        replacefurniture?.ShowSelecttagObj();
        replacefurniture = null;
        buttonbuy?.gameObject.SetActive(false);
        buttonselect?.gameObject.SetActive(false);
        buttoncurrent?.SetActive(false);
        if (PopSet != null && !PopSet.IsDestroyed) RoomPopup.Close(engine, PopSet);
    }
}
