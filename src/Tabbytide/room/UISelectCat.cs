using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The cat list, opened from the top bar's cat section: the fifteen cats with their faces and
/// names, a tick on each placed cat, a padlock and the level to win on each cat not won yet, and
/// the cats owned of fifteen. A press on a cat places it in the room or takes it out (ten at
/// most); a press on a locked cat tells the level that brings it. While the guided visit waits for
/// its first cat, a hand points at the list and, once a cat is placed, at the close button.
/// </summary>
public sealed class UISelectCat : Component
{
    public const int Columns = 5;
    public const float EntrySize = 90;

    public Panel? PopSet;
    public Panel? LockCat;
    public readonly SetCatState[] CatStateSet = new SetCatState[CatController.CatCount];
    public TextLabel? UnLockLevel, CatNumberText;
    public GameObject? closeButton, guide_select1, guide_select2;

    public static UISelectCat? Current { get; private set; }

    public static UISelectCat Show(Engine engine)
    {
        UISelectCat? list = null;
        var panel = RoomPopup.Open(engine, "Panel_SelectCat", 520, 700, () => list?.Close());
        list = panel.gameObject.AddComponent<UISelectCat>();
        Current = list;
        list.PopSet = panel;
        var texts = engine.Texts;
        panel.AddLabel(texts.Get("room.cats_title"), 300, 36);
        list.CatNumberText = FrontScreens.Label(engine, panel.Body, "CatNumberText", "", new Vector2(0, 256), 28, RoomScreen.OnPanel, Palette.Text);
        list.CatNumberText.size = new Vector2(200, 34);
        for (var id = 0; id < CatController.CatCount; id++)
        {
            var col = id % Columns;
            var row = id / Columns;
            var at = new Vector2((col - (Columns - 1) / 2f) * (EntrySize + 8), 165 - row * (EntrySize + 60));
            list.CatStateSet[id] = SetCatState.Make(engine, list, panel.Body, id, at);
        }
        var close = panel.AddButton(texts.Get("button.close"), list.Close).Secondary();
        list.closeButton = close.gameObject;
        list.guide_select1 = Hand(engine, panel.Body, "guide_select1", list.CatStateSet[0].transform.localPosition.XY() + new Vector2(30, -40));
        list.guide_select2 = Hand(engine, panel.Body, "guide_select2", close.transform.localPosition.XY() + new Vector2(110, -10));
        if (CameraInDoorController.main is { } camera) camera.CanMove = false;
        foreach (var entry in list.CatStateSet) entry.Init();
        list.CatNumberText.text = (GameDataManager.Instance?.HaveCatNumber ?? 0).ToString(CultureInfo.InvariantCulture) + "/15";
        var guiding = StoredSettings.GetInt("FirstSelectCat", engine) == 0;
        list.guide_select1.SetActive(guiding);
        list.guide_select2.SetActive(false);
        list.closeButton.SetActive(!guiding);
        RoomScreen.PopIn(panel);
        return list;
    }

    private static GameObject Hand(Engine engine, GameObject parent, string name, Vector2 at)
    {
        var hand = UiCanvas.Make(engine, name, parent, at);
        FrontScreens.Picture(engine, hand, "Hand", CatLooks.Hand[1], Vector2.Zero, new Vector2(64, 64), RoomScreen.OnPanel + 8);
        return hand;
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>A press on an entry: only the button sound.</summary>
    public void ClickCat() => UIInDoor.Instance?.PlayButtonSound();

    /// <summary>Tells the level a locked cat needs.</summary>
    public void ShowLockCat(int level)
    {
        UIInDoor.Instance?.PlayButtonSound();
        CloseNotice();
        LockCat = Panel.Open(engine, "LockCat", 420, 260);
        LockCat.onBack = CloseUnLock;
        LockCat.AddLabel(engine.Texts.Format("room.cat_locked", level), 30, 30);
        UnLockLevel = LockCat.AddLabel(level.ToString(CultureInfo.InvariantCulture), -40, 34);
        LockCat.AddButton(engine.Texts.Get("button.ok"), CloseUnLock);
    }

    public void CloseUnLock()
    {
        UIInDoor.Instance?.PlayButtonSound();
        CloseNotice();
    }

    private void CloseNotice()
    {
        if (LockCat != null && !LockCat.IsDestroyed) LockCat.Close();
        LockCat = null;
    }

    /// <summary>The first cat is placed: the hand moves from the list to the close button.</summary>
    public void NextGuite()
    {
        guide_select1?.SetActive(false);
        guide_select2?.SetActive(true);
        closeButton?.SetActive(true);
    }

    public void HideGuide() => guide_select1?.SetActive(false);

    public void Close()
    {
        var screen = UIInDoor.Instance;
        if (StoredSettings.GetInt("FirstSelectCat", engine) == 1)
        {
            engine.Settings.SetInt("FirstSelectCat", 2);
            guide_select2?.SetActive(false);
            screen?.Guide_CatController();
        }
        screen?.PlayButtonSound();
        CloseNotice();
        if (CameraInDoorController.main is { } camera) camera.CanMove = true;
        RoomPopup.Close(engine, PopSet);
    }

    /// <summary>An entry pressed: see <see cref="SetCatState.SelectCat"/>.</summary>
    internal void Press(SetCatState entry) => entry.SelectCat();
}

/// <summary>One cat of the cat list: its face, name, placed tick and, not won yet, a padlock with the level to win.</summary>
public sealed class SetCatState : Component
{
    public GameObject? Tick, Lock;
    public SpriteRenderer? CatImage;
    public TextLabel? CatName;
    public int CatID;
    public int UnLockLevel;
    public UISelectCat? list;

    internal static SetCatState Make(Engine engine, UISelectCat list, GameObject parent, int id, Vector2 at)
    {
        var button = Button.Make(engine, parent, "", at, UISelectCat.EntrySize, RoomScreen.OnPanel, () => { });
        button.gameObject.name = "Cat" + id.ToString(CultureInfo.InvariantCulture);
        var entry = button.gameObject.AddComponent<SetCatState>();
        button.onPress = entry.SelectCat;
        entry.list = list;
        entry.CatID = id;
        entry.UnLockLevel = GameData.CatUnLock != null && id < GameData.CatUnLock.Length ? GameData.CatUnLock[id] : 0;
        entry.CatImage = FrontScreens.Picture(engine, button.gameObject, "CatImage", CatLooks.LockedPortrait(id), new Vector2(0, 8),
            new Vector2(CatLooks.PortraitSize * 0.8f, CatLooks.PortraitSize * 0.8f), RoomScreen.OnPanel + 2);
        entry.CatName = FrontScreens.Label(engine, button.gameObject, "CatName", engine.Texts.Get(CatLooks.NameKey(id)),
            new Vector2(0, -UISelectCat.EntrySize / 2 - 12), 18, RoomScreen.OnPanel + 2, Palette.Text);
        entry.CatName.size = new Vector2(UISelectCat.EntrySize + 8, 22);
        entry.Tick = UiCanvas.Make(engine, "Tick", button.gameObject, new Vector2(30, 30));
        var tick = FrontScreens.Label(engine, entry.Tick, "Mark", "✔", Vector2.Zero, 30, RoomScreen.OnPanel + 4, Palette.ButtonText);
        tick.outline = Palette.Text;
        entry.Lock = UiCanvas.Make(engine, "Lock", button.gameObject, Vector2.Zero);
        var level = FrontScreens.Label(engine, entry.Lock, "Level", engine.Texts.Format("room.cat_level", entry.UnLockLevel),
            new Vector2(0, -UISelectCat.EntrySize / 2 - 34), 18, RoomScreen.OnPanel + 4, Palette.ButtonText);
        level.outline = Palette.Text;
        level.size = new Vector2(UISelectCat.EntrySize, 26);
        return entry;
    }

    public bool Locked => (GameDataManager.Instance?.getUnlockLevelNum() ?? 0) < UnLockLevel;

    public void Init()
    {
        var gdm = GameDataManager.Instance;
        if (Locked)
        {
            Lock?.SetActive(true);
            Tick?.SetActive(false);
            return;
        }
        Lock?.SetActive(false);
        if (CatImage != null) CatImage.sprite = CatLooks.Portrait(CatID);
        Tick?.SetActive(gdm != null && gdm.IsCatSelected(CatID));
        var name = gdm?.GetCatName(CatID) ?? "";
        if (name.Length > 0 && CatName != null) CatName.text = name;
    }

    /// <summary>
    /// Places the cat in the room, or takes a placed one out; a locked cat tells its level. At
    /// most ten cats are placed; the first placement moves the list's guide on.
    /// </summary>
    public void SelectCat()
    {
        UIInDoor.Instance?.PlayButtonSound();
        if (Locked)
        {
            list?.ShowLockCat(UnLockLevel);
            return;
        }
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        var n = gdm.SelectCatNumber;
        var cc = CatController.Instance;
        if (gdm.IsCatSelected(CatID))
        {
            Tick?.SetActive(false);
            gdm.SetCatSelected(CatID, false);
            cc?.HideCatWithID(CatID);
            n--;
        }
        else if (n <= CatController.MostPlaced - 1)
        {
            Tick?.SetActive(true);
            gdm.SetCatSelected(CatID, true);
            cc?.ShowCatWithID(CatID);
            n++;
        }
        if (StoredSettings.GetInt("FirstSelectCat", engine) == 0)
        {
            engine.Settings.SetInt("FirstSelectCat", 1);
            list?.NextGuite();
        }
        gdm.SelectCatNumber = n;
        UIInDoor.Instance?.InitMainData("CatNumber");
    }
}

internal static class VectorParts
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
}
