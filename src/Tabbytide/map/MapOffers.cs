/*
 * Builds the map's offer panels and side buttons and hands each one to the PanelManager, which
 * opens and closes most of them. MapPanels.UiRoot calls Build after the top bar is made, because
 * the coin button is attached to that bar. Every panel comes from one helper that switches it off
 * before its parts are added, so those parts can be wired in full before the panel is first shown.
 * The daily reward and gift panels carry their own components and report back through a closed
 * callback. The settings panel carries MapSwitches, which redraws its two buttons from GameData
 * whenever the panel is enabled and after each press.
 */
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The map's offer panels and their buttons, all built hidden under "UI Root": the day's reward,
/// the rate panel, the settings, the video offer and its notice, the gifts; on the map a column of
/// buttons at the right (settings, gifts, a video for coins), the star total and the coin button.
/// Each panel's back key is its own close step.
/// </summary>
public static class MapOffers
{
    /// <summary>
    /// One picture serves both the mark in each day slot and the tick in the reminder box.
    /// </summary>
    public const string DailyTick = "daily_tick";
    /// <summary>
    /// Four slots with gaps of 12 take 4 * 104 + 3 * 12 = 452 units, which fits the daily panel's
    /// width of 510. The rows stand 150 apart, leaving 20 between slots 130 high. Changing either
    /// size means checking both sums.
    /// </summary>
    public const float SlotWidth = 104, SlotHeight = 130;

    public static void Build(Engine engine, GameObject root, PanelManager manager, AudioPlayer audio)
    {
        var texts = engine.Texts;
        var order = Panel.TopOrder + 2;

        manager.panelDailyReward = Daily(engine, root, manager, audio);

        var rate = hidden(engine, root, "PanelRate", 460, 360);
        // The back key and the close button both call OpenRatePanel, so despite its name it is
        // also this panel's close step.
        rate.onBack = manager.OpenRatePanel;
        rate.AddLabel(texts.Get("map.rate_ask"), 70, 30);
        Button.Calls(engine, rate.Body, texts.Get("map.rate"), new Vector2(-105, -110), 190, order, manager, nameof(PanelManager.StartRate));
        Button.Calls(engine, rate.Body, texts.Get("button.close"), new Vector2(105, -110), 190, order, manager, nameof(PanelManager.OpenRatePanel)).Secondary();
        manager.ratePanel = rate.gameObject;

        var settings = hidden(engine, root, "PanelShow", 460, 420);
        settings.onBack = manager.closePanelShow;
        settings.AddLabel(texts.Get("map.settings"), 150, 36);
        // The panel is already inactive here, so the switches' OnEnable waits until the panel
        // shows, when both buttons are set. That is why the buttons can start with empty text.
        var switches = settings.gameObject.AddComponent<MapSwitches>();
        switches.ap = audio;
        switches.music = Button.Calls(engine, settings.Body, "", new Vector2(-105, 20), 190, order, switches, nameof(MapSwitches.MusicButton));
        switches.sound = Button.Calls(engine, settings.Body, "", new Vector2(105, 20), 190, order, switches, nameof(MapSwitches.SoundButton));
        Button.Calls(engine, settings.Body, texts.Get("button.close"), new Vector2(0, -140), 220, order, manager, nameof(PanelManager.closePanelShow)).Secondary();
        manager.panelShow = settings.gameObject;

        var ads = hidden(engine, root, "AdsPanel", 460, 360);
        ads.onBack = manager.closePanelAds;
        ads.AddLabel(texts.Get("map.video_offer"), 70, 30);
        Button.Calls(engine, ads.Body, texts.Get("map.video_play"), new Vector2(-105, -110), 190, order, manager, nameof(PanelManager.playVideo));
        Button.Calls(engine, ads.Body, texts.Get("button.close"), new Vector2(105, -110), 190, order, manager, nameof(PanelManager.closePanelAds)).Secondary();
        manager.adsPanel = ads.gameObject;

        var paid = hidden(engine, root, "AdsPanel1", 400, 200);
        paid.AddLabel(texts.Get("shop.video_paid"), 0, 34).color = Palette.Accent;
        // This notice gets no button here. It is hidden first so that RefreshPanelOpen runs with
        // the notice already inactive.
        paid.onBack = () => { paid.gameObject.SetActive(false); manager.RefreshPanelOpen(); };
        manager.adsPanel1 = paid.gameObject;

        manager.panelGift = Gift(engine, root, manager);

        // These are appended, not assigned, because UiRoot has already put the pre-level panel,
        // the lives panel and the shield layer in the same list.
        manager.panel.AddRange(new[] { manager.panelDailyReward, rate.gameObject, settings.gameObject, ads.gameObject, paid.gameObject, manager.panelGift });

        // The buttons on the map, right of the road.
        var x = engine.CanvasWidth / 2f - 70;
        // With x at 70 in from the canvas edge and a width of 120, each button ends 10 units short
        // of the edge. On a canvas 540 wide, x is 200 and the button spans 140 to 260.
        Button.Calls(engine, root, texts.Get("map.settings"), new Vector2(x, 370), 120, MapPanels.BarOrder + 2, manager, nameof(PanelManager.openPanelShow)).Secondary();
        Button.Calls(engine, root, texts.Get("map.gift"), new Vector2(x, 290), 120, MapPanels.BarOrder + 2, manager, nameof(PanelManager.OpenGiftPanel));
        var video = Button.Calls(engine, root, texts.Get("map.video"), new Vector2(x, 210), 120, MapPanels.BarOrder + 2, manager, nameof(PanelManager.ShowPanelAds));
        // The video list is replaced outright, while the coin button below is added to a list that
        // must already exist.
        manager.videoButtons = new List<GameObject> { video.gameObject };
        var stars = UiCanvas.Make(engine, "TopSnow", root, new Vector2(x, 140));
        FrontScreens.Picture(engine, stars, "Star", MapSprites.StarFull, new Vector2(-34, 0), new Vector2(40, 40), MapPanels.BarOrder + 1);
        manager.topSnowNumber = FrontScreens.Label(engine, stars, "Label", "0", new Vector2(20, 0), 28, MapPanels.BarOrder + 1, Palette.ButtonText);
        manager.topSnowNumber.size = new Vector2(70, 34);
        // The bar is found by the name MapPanels.TopLabels gives it; without a match the coin
        // button is silently left out. The button's place is local to the bar: 232 with a width of
        // 48 ends at 256, inside the bar's half width of 260.
        var top = root.FindChild("TopBar");
        if (top != null)
            manager.coinButtons.Add(Button.Calls(engine, top, "+", new Vector2(232, 0), 48, MapPanels.BarOrder + 2, manager, nameof(PanelManager.OpenShopPanel)).gameObject);
    }

    /// <summary>
    /// Makes a panel, switches it off and only then moves it under the root. Callers add components
    /// to the result, so turning it off later would let their OnEnable run before their fields are
    /// set.
    /// </summary>
    private static Panel hidden(Engine engine, GameObject root, string name, float width, float height)
    {
        var panel = Panel.Open(engine, name, width, height);
        panel.gameObject.SetActive(false);
        panel.gameObject.SetParent(root, worldPositionStays: false);
        return panel;
    }

    /// <summary>The day's reward: seven slots (four above, three below), claim, the reminder switch and close.</summary>
    public static GameObject Daily(Engine engine, GameObject root, PanelManager manager, AudioPlayer audio)
    {
        var texts = engine.Texts;
        var order = Panel.TopOrder + 2;
        var panel = hidden(engine, root, "PanelDailyReward", 510, 700);
        var daily = panel.gameObject.AddComponent<PanelDailyReward>();
        daily.ap = audio;
        daily.closed = manager.RefreshPanelOpen;
        panel.onBack = daily.CLoseLayer;
        panel.AddLabel(texts.Get("daily.title"), 300, 36);
        var slots = UiCanvas.Make(engine, "RewardSprite", panel.Body, Vector2.Zero);
        daily.rewardSprite = slots;
        for (var day = 1; day <= DailyReward.Days; day++)
        {
            // Days 1 to 4 fill the upper row and 5 to 7 the lower, each centred on its own count.
            // Day 1 lands at (0 - 1.5) * 116 = -174 and day 4 at 174; day 5 lands at -116 and day
            // 7 at 116. The split is fixed for seven days: an eighth would land at 232 and push
            // the lower row off centre.
            var row = day <= 4 ? 0 : 1;
            var inRow = row == 0 ? day - 1 : day - 5;
            var count = row == 0 ? 4 : 3;
            var at = new Vector2((inRow - (count - 1) / 2f) * (SlotWidth + 12), row == 0 ? 170 : 20);
            var slot = UiCanvas.Make(engine, day.ToString(CultureInfo.InvariantCulture), slots, at);
            face(engine, slot, "Background 1", Palette.Secondary.WithAlpha(0.35f), order);
            face(engine, slot, "Background 2", Palette.Accent.WithAlpha(0.55f), order);
            var name = FrontScreens.Label(engine, slot, "Day", texts.Format("daily.day", day), new Vector2(0, 42), 22, order + 1, Palette.Text);
            name.size = new Vector2(SlotWidth - 8, 26);
            // Days count from 1 but RewardTexts from 0, so day 7 reads entry 6; the table needs an
            // entry for each day.
            var what = FrontScreens.Label(engine, slot, "Reward", texts.Get(DailyReward.RewardTexts[day - 1]), new Vector2(0, -8), 18, order + 1, Palette.Text);
            // The wrap uses the label's own width and font size, so change all three together.
            what.text = UiCanvas.Wrap(what.text, SlotWidth - 8, 18);
            what.size = new Vector2(SlotWidth - 8, 50);
            var tick = FrontScreens.Picture(engine, slot, "Sprite", DailyTick, new Vector2(0, -44), new Vector2(44, 44), order + 2).gameObject;
            slot.AddComponent<RewardSpriteChange>().select = tick;
        }
        // The outline is 8 larger than a slot, so it stands 4 outside each edge and stays within
        // the gap of 12 between neighbours. It is built at the centre of the slots, not on a
        // particular day.
        var glow = UiCanvas.Make(engine, "ParticleDailyReward", slots, Vector2.Zero).AddComponent<ShapeRenderer>();
        glow.shape = ShapeKind.RectangleOutline;
        glow.size = new Vector2(SlotWidth + 8, SlotHeight + 8);
        glow.color = Palette.Accent;
        glow.sortingOrder = order + 3;
        daily.particleDailyReward = glow.gameObject;
        daily.rewardBtn = Button.Calls(engine, panel.Body, texts.Get("daily.claim"), new Vector2(0, -110), 240, order + 4, daily, nameof(PanelDailyReward.Reward)).gameObject;
        var check = Button.Calls(engine, panel.Body, "", new Vector2(-150, -200), 56, order + 4, daily, nameof(PanelDailyReward.ReNotification)).Secondary();
        daily.checkBox = check.gameObject;
        // The tick is its own object above the button's order, so it can be hidden while the box
        // stays.
        daily.CkbSprite = FrontScreens.Picture(engine, check.gameObject, "Tick", DailyTick, Vector2.Zero, new Vector2(40, 40), order + 6).gameObject;
        var caption = FrontScreens.Label(engine, panel.Body, "Notifi", texts.Get("daily.reminder"), new Vector2(20, -200), 24, order + 1, Palette.Text);
        caption.size = new Vector2(260, 30);
        daily.Notifi = caption.gameObject;
        Button.Calls(engine, panel.Body, texts.Get("button.close"), new Vector2(0, -290), 220, order + 4, daily, nameof(PanelDailyReward.CLoseLayer)).Secondary();
        return panel.gameObject;
    }

    /// <summary>
    /// The box is neither returned nor stored, so its name under the slot is the handle left for
    /// finding it.
    /// </summary>
    private static void face(Engine engine, GameObject slot, string name, Color colour, int order)
    {
        var box = UiCanvas.Make(engine, name, slot, Vector2.Zero).AddComponent<ShapeRenderer>();
        box.shape = ShapeKind.RoundedRectangle;
        box.size = new Vector2(SlotWidth, SlotHeight);
        box.color = colour;
        box.sortingOrder = order;
    }

    /// <summary>The gifts: three house gift cards, one shown at a time, and close.</summary>
    public static GameObject Gift(Engine engine, GameObject root, PanelManager manager)
    {
        var texts = engine.Texts;
        var order = Panel.TopOrder + 2;
        var panel = hidden(engine, root, "PanelGift", 480, 460);
        var gift = panel.gameObject.AddComponent<PanelGift>();
        gift.closed = manager.RefreshPanelOpen;
        panel.onBack = gift.CLoseLayer;
        // The cards share one place and are all left active here; the choice of which to show
        // belongs to PanelGift. Text keys run from map.gift_1 to map.gift_3, so another card needs
        // another text.
        var cards = new GameObject[3];
        for (var i = 0; i < cards.Length; i++)
        {
            var card = UiCanvas.Make(engine, "Gift " + (i + 1).ToString(CultureInfo.InvariantCulture), panel.Body, Vector2.Zero);
            var label = FrontScreens.Label(engine, card, "Label", texts.Get("map.gift_" + (i + 1).ToString(CultureInfo.InvariantCulture)), new Vector2(0, 90), 28, order + 1, Palette.Text);
            label.text = UiCanvas.Wrap(label.text, 420, 28);
            label.size = new Vector2(420, 120);
            // All three buttons call the same method and pass no card number, so the handler has
            // to know from its own state which card is up.
            Button.Calls(engine, card, texts.Get("map.gift_look"), new Vector2(0, -60), 220, order + 2, gift, nameof(PanelGift.buyBtn));
            cards[i] = card;
        }
        gift.giftPanels = cards;
        Button.Calls(engine, panel.Body, texts.Get("button.close"), new Vector2(0, -175), 220, order + 2, gift, nameof(PanelGift.CLoseLayer)).Secondary();
        return panel.gameObject;
    }
}

/// <summary>The settings panel's music and sound switches, each showing its state in words.</summary>
public sealed class MapSwitches : Component
{
    public Button? music, sound;
    public AudioPlayer? ap;

    /// <summary>
    /// Redrawing on each opening picks up a state changed elsewhere while the panel was hidden.
    /// </summary>
    protected override void OnEnable() => show();

    private void show()
    {
        label(music, "front.music", GameData.Music_state);
        label(sound, "front.sound", GameData.Sound_state);
    }

    private void label(Button? button, string name, bool on)
    {
        // A button not yet assigned is skipped, so show can run on a partly wired component.
        if (button == null) return;
        button.normalSprite = on ? SwitchSprites.On : SwitchSprites.Off;
        if (button.label != null) button.label.text = engine.Texts.Get(name) + "\n" + engine.Texts.Get(on ? "front.on" : "front.off");
    }

    public void MusicButton()
    {
        // The state changes before show, which reads it back for the words and sprite. toggleBGM
        // is given no target state, so it must run just once per press to keep step with the flag.
        GameDataManager.Instance?.ChangeMusicState(!GameData.Music_state);
        ap?.toggleBGM();
        show();
    }

    public void SoundButton()
    {
        GameDataManager.Instance?.ChangeSoundState(!GameData.Sound_state);
        // The player takes the flag as it stands after the change, not a negated copy, so with no
        // data manager it simply keeps the current state.
        if (ap != null) ap.enableSoundFX = GameData.Sound_state;
        show();
    }
}
