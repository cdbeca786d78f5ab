using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The room's decoration popup: one entry per furniture slot, locked (with the level that opens
/// it), for sale (with its price) or bought. A bought slot opens the furniture popup on it and
/// the camera glides to it; a slot for sale is bought at once with its first item; a locked one
/// tells the level to win. Closing it (its button or the back key) gives the room back: the main
/// interface shows, the camera moves again and nothing is left modal.
/// </summary>
public sealed class UIReplaceFurinture : Component
{
    public const string PopupName = "UIReplaceFurinture";
    public const float Width = 500, Height = 880;
    private const float EntryWidth = 212, EntryHeight = 84;

    public Panel? PopSet;
    /// <summary>The lock notice, while it is open.</summary>
    public Panel? LockFurinture;
    public TextLabel? LevelText;
    public readonly List<SetFurnitureState> _GirdList = new();
    public RoomFurniture? furniture;

    /// <summary>Opens the decoration popup over the room on the room's furniture.</summary>
    public static void Show(Engine engine)
    {
        UIReplaceFurinture? popup = null;
        var panel = RoomPopup.Open(engine, PopupName, Width, Height, () => popup?.Close());
        popup = panel.gameObject.AddComponent<UIReplaceFurinture>();
        popup.PopSet = panel;
        popup.furniture = RoomFurniture.Current;
        popup.Build();
    }

    private void Build()
    {
        var texts = engine.Texts;
        PopSet!.AddLabel(texts.Get("decor.title"), Height / 2 - 52, 40);
        if (CameraInDoorController.main != null) CameraInDoorController.main.CanMove = false;
        var count = furniture?.SlotCount ?? 0;
        for (var i = 0; i < count; i++)
        {
            var slot = furniture!.Slot(i)!;
            int column = i % 2, row = i / 2;
            var at = new Vector2(column == 0 ? -EntryWidth / 2 - 10 : EntryWidth / 2 + 10, Height / 2 - 140 - row * (EntryHeight + 12));
            var id = i;
            var name = slot.slot?.name ?? "";
            var button = Button.Make(engine, PopSet.Body, texts.Get("decor.slot." + name), at, EntryWidth, Panel.TopOrder + 2, () => SelectFuriture(id));
            button.gameObject.name = "Slot " + name;
            if (button.label != null)
            {
                button.label.fontSize = 26;
                button.label.transform.localPosition = new Vector3(0, 16, 0);
            }
            var entry = button.gameObject.AddComponent<SetFurnitureState>();
            entry.Make(engine, button, texts);
            _GirdList.Add(entry);
        }
        RefreshEntries();
        PopSet.AddButton(texts.Get("button.close"), Close).Secondary();
    }

    private GameDataManager? Data => GameDataManager.Instance;

    /// <summary>Sets every entry from its slot: open once its level is won, bought once its first item is.</summary>
    public void RefreshEntries()
    {
        var won = Data?.getUnlockLevelNum() ?? 0;
        for (var i = 0; i < _GirdList.Count; i++)
        {
            var slot = furniture!.Slot(i)!;
            var first = slot.furnituredatas.Count > 0 ? slot.furnituredatas[0] : null;
            _GirdList[i].Init(slot.IsUnlocked(won), first?.GetFurnitreIsBuy() ?? false, first?.GetFurnitrePrice() ?? 0, slot.UnLockLevel);
        }
    }

    public void SelectFuriture(int ID)
    {
        UIInDoor.Instance?.PlayButtonSound();
        var slot = furniture?.Slot(ID);
        if (slot == null) return;
        if (!slot.IsUnlocked(Data?.getUnlockLevelNum() ?? 0))
        {
            ShowLockNotice(slot.UnLockLevel);
            return;
        }
        if (slot.furnituredatas.Count > 0 && slot.furnituredatas[0].GetFurnitreIsBuy())
        {
            slot.slot?.GetComponent<Interactable>()?.Interact();
            var name = slot.slot?.name ?? "";
            if (!name.Contains("Wall", StringComparison.Ordinal) && !name.Contains("Floor", StringComparison.Ordinal)
                && slot.replacefurnitureparent.Count > 0 && slot.replacefurnitureparent[0].GetComponent<FurniturePiece>() is { } piece)
                CameraInDoorController.main?.MoveToTarget(piece.RoomPosition.X);
            // The furniture popup is open now: only the list goes, the room stays in decorating.
            closeWindow();
            return;
        }
        ButtonUnLock(ID);
    }

    /// <summary>
    /// Buys slot <paramref name="ID"/> with its first item, which becomes its look. A locked slot
    /// is refused with the lock notice; too few coins open the get-coins popup and buy nothing.
    /// </summary>
    public void ButtonUnLock(int ID)
    {
        UIInDoor.Instance?.PlayButtonSound();
        var slot = furniture?.Slot(ID);
        var data = Data;
        if (slot == null || slot.furnituredatas.Count == 0 || data == null) return;
        if (!slot.IsUnlocked(data.getUnlockLevelNum()))
        {
            ShowLockNotice(slot.UnLockLevel);
            return;
        }
        var first = slot.furnituredatas[0];
        if (first.GetFurnitreIsBuy()) return;
        var price = first.GetFurnitrePrice();
        if (Commondata.coin_count < price)
        {
            UIInDoor.Instance?.ShowGetCoinPanel();
            return;
        }
        first.SetFurntureIsBuy();
        first.SetFurnitreIsSelect(true);
        slot.ShowSelecttagObj();
        data.addConin_Count(-price);
        data.HaveFurintureNumber += 1;
        engine.Log.Write(LogLevel.Info, $"decor: bought {slot.slot?.name} for {price}");
        RefreshEntries();
    }

    private void ShowLockNotice(int level)
    {
        if (LockFurinture != null && !LockFurinture.IsDestroyed) return;
        var notice = RoomPopup.Open(engine, "LockFurinture", 420, 300, ClosePoint);
        LockFurinture = notice;
        LevelText = notice.AddLabel(engine.Texts.Format("decor.locked", level.ToString(CultureInfo.InvariantCulture)), 40, 30);
        notice.AddButton(engine.Texts.Get("button.ok"), ClosePoint);
        engine.Log.Write(LogLevel.Info, $"decor: locked until level {level}");
    }

    /// <summary>Closes the lock notice.</summary>
    public void ClosePoint()
    {
        UIInDoor.Instance?.PlayButtonSound();
        if (LockFurinture != null) RoomPopup.Close(engine, LockFurinture);
        LockFurinture = null;
        LevelText = null;
    }

    /// <summary>Closes the popup (the lock notice first) and gives the room back.</summary>
    public void Close()
    {
        if (LockFurinture != null && !LockFurinture.IsDestroyed) ClosePoint();
        closeWindow();
        if (UIInDoor.Instance != null) UIInDoor.Instance.CloseDecorateRooms();
        else if (CameraInDoorController.main != null) CameraInDoorController.main.CanMove = true;
        RoomPopup.Refresh(engine);
    }

    private void closeWindow()
    {
        if (PopSet != null && !PopSet.IsDestroyed) RoomPopup.Close(engine, PopSet);
    }
}

/// <summary>One entry of the decoration popup: its lock cover, its price tag and its buy mark.</summary>
public sealed class SetFurnitureState : Component
{
    public GameObject? HideObj;
    public GameObject? CoinObj;
    public GameObject? BuyButton;
    public TextLabel? NeedCoin;
    public TextLabel? LockLevel;
    public Button? entry;

    internal void Make(Engine engine, Button button, TextTable texts)
    {
        entry = button;
        var order = Panel.TopOrder + 4;
        HideObj = UiCanvas.Make(engine, "Lock", gameObject, Vector2.Zero);
        var cover = HideObj.AddComponent<ShapeRenderer>();
        cover.shape = ShapeKind.RoundedRectangle;
        cover.roundness = 0.3f;
        cover.size = new Vector2(212, 84);
        cover.color = Color.FromRgb(60, 50, 44, 110);
        cover.sortingOrder = order;
        var lockIcon = UiCanvas.Make(engine, "Padlock", HideObj, new Vector2(-78, -16)).AddComponent<SpriteRenderer>();
        lockIcon.sprite = "Room/Padlock";
        lockIcon.size = new Vector2(34, 34);
        lockIcon.sortingOrder = order + 1;
        levelText = l => texts.Format("decor.level", l.ToString(CultureInfo.InvariantCulture));
        LockLevel = UiCanvas.Make(engine, "Level", HideObj, new Vector2(14, -16)).AddComponent<TextLabel>();
        LockLevel.fontSize = 24;
        LockLevel.size = new Vector2(160, 28);
        LockLevel.color = Color.white;
        LockLevel.sortingOrder = order + 1;

        CoinObj = UiCanvas.Make(engine, "Price", gameObject, new Vector2(0, -18));
        var coin = UiCanvas.Make(engine, "Coin", CoinObj, new Vector2(-40, 0)).AddComponent<SpriteRenderer>();
        coin.sprite = CoinText.Icon;
        coin.size = new Vector2(28, 28);
        coin.sortingOrder = Panel.TopOrder + 4;
        NeedCoin = UiCanvas.Make(engine, "Need", CoinObj, new Vector2(16, 0)).AddComponent<TextLabel>();
        NeedCoin.fontSize = 24;
        NeedCoin.size = new Vector2(100, 28);
        NeedCoin.color = Color.white;
        NeedCoin.sortingOrder = Panel.TopOrder + 4;

        BuyButton = UiCanvas.Make(engine, "Bought", gameObject, new Vector2(0, -18));
        var mark = BuyButton.AddComponent<TextLabel>();
        mark.text = texts.Get("decor.owned");
        mark.fontSize = 22;
        mark.size = new Vector2(200, 26);
        mark.color = Color.white;
        mark.sortingOrder = Panel.TopOrder + 4;
    }

    private Func<int, string> levelText = l => l.ToString(CultureInfo.InvariantCulture);

    /// <summary>Locked: the cover with its level; open and bought: neither cover nor price; open for sale: the price.</summary>
    public void Init(bool unlocked, bool bought, int price, int level = 0)
    {
        HideObj?.SetActive(!unlocked);
        CoinObj?.SetActive(unlocked && !bought);
        BuyButton?.SetActive(unlocked && bought);
        if (NeedCoin != null) NeedCoin.text = Button.PriceText(price);
        if (LockLevel != null) LockLevel.text = levelText(level);
        if (entry != null)
        {
            if (unlocked && !bought) { entry.normal = Palette.Accent; entry.hover = Palette.AccentHover; entry.pressed = Palette.AccentPressed; }
            else if (!unlocked) { entry.normal = entry.hover = Palette.Secondary; entry.pressed = Palette.Text; }
            else { entry.normal = Color.FromRgb(92, 160, 120); entry.hover = Color.FromRgb(112, 180, 140); entry.pressed = Color.FromRgb(70, 130, 96); }
            entry.interactable = true;
        }
    }
}
