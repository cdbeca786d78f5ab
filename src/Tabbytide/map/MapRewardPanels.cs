/*
 * Builds three map panels and the two bar buttons that open them. Build is the entry point: it
 * makes the star-reward popup first because the star panel keeps a reference to it, then the star
 * and missions panels, then the buttons, and last the one handler that needs both popup and list.
 * Every panel follows one pattern: hidden() makes it inactive under the root, a controller
 * component is added, and the controller's fields are filled with the widgets made here. Draw
 * order inside the panels counts up from Panel.TopOrder + 2.
 */
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The map's star-reward popup, star panel and missions panel, each hidden until its bottom-bar
/// button (the star and the missions icons) opens it. Places are from the panel's centre, y up.
/// </summary>
public static class MapRewardPanels
{
    public const float SnowButtonX = 90, CookieButtonX = 200;
    /// <summary>
    /// CardGap runs from centre to centre, so cards 92 high leave 8 units clear. Keep it above
    /// CardHeight, or neighbouring cards and covers overlap.
    /// </summary>
    public const float CardWidth = 440, CardHeight = 92, CardGap = 100;

    public static void Build(Engine engine, GameObject root, AudioPlayer audio, DownPanelManager down)
    {
        var popup = SnowMissionPopup(engine, root, audio, down);
        var list = SnowList(engine, root, audio, popup);
        var cookie = Missions(engine, root, audio, down);
        var order = MapPanels.BarOrder + 1;
        // This button opens the reward popup, not the star list; the list is reached through the
        // popup's collect button.
        iconButton(engine, down.gameObject, "SnowButton", MapSprites.BadgeSnow, SnowButtonX, order, popup.SnowPanelShow);
        iconButton(engine, down.gameObject, "CookieButton", MapSprites.BadgeCookie, CookieButtonX, order, cookie.CookiePanelShow);
        // The popup is built before the list exists, so its collect button starts with an empty
        // handler and gets the real one here. The wiring is skipped if CollectBtn or its Button is
        // null.
        if (popup.CollectBtn?.GetComponent<Button>() is { } collect) collect.onPress = list.snowPanelShow;
    }

    private static void iconButton(Engine engine, GameObject bar, string name, string sprite, float x, int order, Action onPress)
    {
        var button = Button.Make(engine, bar, "", new Vector2(x, 0), 76, order, onPress);
        button.gameObject.name = name;
        button.normalSprite = sprite;
        // Button.Make is given only a width, so the tap area, the shape and the sprite are each
        // set to the same square, and a part the button lacks is skipped. Change these sizes
        // together, or touch area and picture no longer match.
        if (button.gameObject.GetComponent<Collider>() is { } hit) hit.size = new Vector2(76, 76);
        if (button.gameObject.GetComponent<ShapeRenderer>() is { } face) face.size = new Vector2(76, 76);
        if (button.gameObject.GetComponent<SpriteRenderer>() is { } art) art.size = new Vector2(76, 76);
    }

    /// <summary>
    /// Switches the panel off before hanging it under the root, so it is never active there until
    /// something calls SetActive(true).
    /// </summary>
    private static Panel hidden(Engine engine, GameObject root, string name, float width, float height)
    {
        var panel = Panel.Open(engine, name, width, height);
        panel.gameObject.SetActive(false);
        panel.gameObject.SetParent(root, worldPositionStays: false);
        return panel;
    }

    /// <summary>The star-reward popup.</summary>
    public static PanelSnowMission SnowMissionPopup(Engine engine, GameObject root, AudioPlayer audio, DownPanelManager down)
    {
        var panel = hidden(engine, root, "PanelSnowMission", 480, 520);
        var popup = panel.gameObject.AddComponent<PanelSnowMission>();
        panel.onBack = popup.CLoseLayer;
        popup.ap = audio;
        popup.downManage = down;
        var order = Panel.TopOrder + 2;
        panel.AddLabel(engine.Texts.Get("snow.title"), 215, 36);
        FrontScreens.Picture(engine, panel.Body, "Star", MapSprites.StarFull, new Vector2(-40, 160), new Vector2(48, 48), order);
        popup.snowBarNumber = FrontScreens.Label(engine, panel.Body, "Total", "", new Vector2(30, 160), 32, order, Palette.Text);
        popup.snowBarNumber.size = new Vector2(100, 40);
        popup.textlbl = FrontScreens.Label(engine, panel.Body, "Text", "", new Vector2(0, 105), 24, order, Palette.Text);
        popup.textlbl.size = new Vector2(440, 34);
        popup.num = FrontScreens.Label(engine, panel.Body, "Num", "", new Vector2(0, 70), 30, order, Palette.Accent);
        popup.num.size = new Vector2(200, 36);
        // The coin and its amount hang under one node, so moving, scaling or hiding SnowSprite
        // takes both along. Their offsets are from that node, not from the panel's centre.
        var sprite = UiCanvas.Make(engine, "SnowSprite", panel.Body, new Vector2(0, -10));
        FrontScreens.Picture(engine, sprite, "Sprite", CoinText.Icon, new Vector2(-30, 0), new Vector2(80, 80), order);
        var amount = FrontScreens.Label(engine, sprite, "Label", "", new Vector2(50, 0), 32, order, Palette.Text);
        amount.size = new Vector2(120, 40);
        popup.SnowSprite = sprite;
        popup.particleSnow = sparkles(engine, panel.Body, "particleSnow", new Vector2(0, -10), 10, order + 1);
        popup.particleSnow1 = sparkles(engine, panel.Body, "particleSnow1", new Vector2(0, -10), 16, order + 1);
        // Collect and claim share the same place, width and order, so they cover each other while
        // both are active. The popup holds both objects, which lets it switch either one off.
        popup.CollectBtn = Button.Make(engine, panel.Body, engine.Texts.Get("snow.collect"), new Vector2(0, -115), 260, order + 2, () => { }).gameObject;
        popup.RewardBtn = Button.Calls(engine, panel.Body, engine.Texts.Get("reward.claim"), new Vector2(0, -115), 260, order + 2, popup, nameof(PanelSnowMission.rewardBtnClick)).gameObject;
        Button.Calls(engine, panel.Body, engine.Texts.Get("button.close"), new Vector2(0, -205), 200, order + 2, popup, nameof(PanelSnowMission.CLoseLayer)).Secondary();
        return popup;
    }

    /// <summary>Sparkles bursting from the reward, hidden until the popup shows them (a burst each time).</summary>
    private static GameObject sparkles(Engine engine, GameObject parent, string name, Vector2 at, int count, int order)
    {
        var go = UiCanvas.Make(engine, name, parent, at);
        var burst = go.AddComponent<ParticleSystem>();
        burst.maxParticles = count;
        burst.startSize = 26;
        burst.startSpeed = 190;
        burst.duration = 0.8f;
        burst.startLifetimeMultiplier = 0.7f;
        burst.startColor = Palette.Accent;
        burst.sortingOrder = order;
        go.SetActive(false);
        return go;
    }

    /// <summary>The star panel: the pages of levels still missing stars, in a window that shows one page.</summary>
    public static PanelSnow SnowList(Engine engine, GameObject root, AudioPlayer audio, PanelSnowMission popup)
    {
        var panel = hidden(engine, root, "PanelSnow", 500, 560);
        var snow = panel.gameObject.AddComponent<PanelSnow>();
        panel.onBack = snow.CloseLayer;
        snow.ap = audio;
        snow.snowMission = popup;
        var order = Panel.TopOrder + 2;
        panel.AddLabel(engine.Texts.Get("snow.list_title"), 235, 32);
        var caption = FrontScreens.Label(engine, panel.Body, "ToWin", engine.Texts.Get("snow.to_win"), new Vector2(-40, 192), 26, order, Palette.Text);
        caption.size = new Vector2(260, 32);
        snow.snowNum = FrontScreens.Label(engine, panel.Body, "SnowNum", "", new Vector2(130, 192), 30, order, Palette.Accent);
        snow.snowNum.size = new Vector2(80, 36);
        var window = UiCanvas.Make(engine, "Window", panel.Body, new Vector2(0, 0));
        // The window is 20 narrower than a page. btnPanel hangs inside it, so whatever lies beyond
        // the window is cut off; anything that must stay visible, such as the page dots, has to
        // hang outside.
        window.AddComponent<ClipArea>().size = new Vector2(PanelSnow.PageWidth - 20, 330);
        snow.btnPanel = UiCanvas.Make(engine, "btnPanel", window, Vector2.Zero);
        // PanelSnow makes level buttons through this callback, which carries the engine, draw
        // order and click target along. Each button arrives at its parent's centre, so placing it
        // is left to the caller.
        snow.snowLevel = (parent, level) => levelButton(engine, parent, level, order + 1, snow);
        // A dot hangs from the panel body whatever arguments are passed, which keeps it outside
        // the clip window. It starts at (0, 0), to be placed by the caller.
        snow.di = (parent, n) =>
        {
            var dot = UiCanvas.Make(engine, "di", panel.Body, Vector2.Zero).AddComponent<ShapeRenderer>();
            dot.shape = ShapeKind.Circle;
            dot.size = new Vector2(16, 16);
            dot.sortingOrder = order;
            return dot.gameObject;
        };
        Button.Calls(engine, panel.Body, engine.Texts.Get("button.close"), new Vector2(0, -230), 200, order + 2, snow, nameof(PanelSnow.CloseLayer)).Secondary();
        return snow;
    }

    private static GameObject levelButton(Engine engine, GameObject parent, int level, int order, PanelSnow snow)
    {
        // The press handler needs the button's object, which does not exist until Button.Make
        // returns. The lambda captures the variable and reads it at press time, after the
        // assignment below, which is why go! holds.
        GameObject? go = null;
        var button = Button.Make(engine, parent, level.ToString(CultureInfo.InvariantCulture), Vector2.Zero, 90, order, () => snow.buttonClicked(go!));
        go = button.gameObject;
        if (button.label != null) button.label.transform.localPosition = new Vector3(0, 8, 0);
        FrontScreens.Picture(engine, go, "snow1", MapSprites.StarFull, new Vector2(-18, -24), new Vector2(28, 28), order + 2);
        FrontScreens.Picture(engine, go, "snow2", MapSprites.StarFull, new Vector2(18, -24), new Vector2(28, 28), order + 2);
        return go;
    }

    /// <summary>The missions panel: seven cards, each under its lock cover while closed.</summary>
    public static PanelCookie Missions(Engine engine, GameObject root, AudioPlayer audio, DownPanelManager down)
    {
        var panel = hidden(engine, root, "PanelCookie", 500, 860);
        var cookie = panel.gameObject.AddComponent<PanelCookie>();
        panel.onBack = cookie.CLoseLayer;
        cookie.ap = audio;
        cookie.downManage = down;
        var order = Panel.TopOrder + 2;
        panel.AddLabel(engine.Texts.Get("mission.title"), 390, 34);
        var cards = UiCanvas.Make(engine, "ScrollView", panel.Body, Vector2.Zero);
        cookie.scrollView = cards;
        var manager = cards.AddComponent<MissisonManager>();
        manager.missionPanel = panel.gameObject;
        // The lock table sets the number of cards, and the same k indexes MissionRewards.Table and
        // GameData.UnlockMissionCoin, so both need at least as many entries. Another card also
        // needs room: k = 6 lies at 300 - 600 = -300 with its lower edge at -346, and the close
        // button is centred at -385.
        for (var k = 0; k < GameData.MissionLockNeedLevel.Count; k++)
        {
            var y = 300 - CardGap * k;
            var (card, cover) = missionCard(engine, cards, k, y, order, manager);
            // Card and cover are added in the same pass, so index k means the same mission in both
            // lists.
            manager.CookieList.Add(card);
            manager.MissionList.Add(cover);
        }
        Button.Calls(engine, panel.Body, engine.Texts.Get("button.close"), new Vector2(0, -385), 200, order + 4, cookie, nameof(PanelCookie.CLoseLayer)).Secondary();
        return cookie;
    }

    /// <summary>
    /// Card and cover are siblings at the same y, not parent and child, so hiding the cover leaves
    /// the card as it was. The cover draws at order + 3, above the order + 2 of the claim button,
    /// and its own contents at order + 4.
    /// </summary>
    private static (GameObject card, GameObject cover) missionCard(Engine engine, GameObject parent, int k, float y, int order, MissisonManager manager)
    {
        var card = UiCanvas.Make(engine, "Card " + k.ToString(CultureInfo.InvariantCulture), parent, new Vector2(0, y));
        var face = card.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.roundness = 0.2f;
        face.size = new Vector2(CardWidth, CardHeight);
        face.color = Palette.Background.WithAlpha(0.18f);
        face.sortingOrder = order;
        var level = FrontScreens.Label(engine, card, "level", engine.Texts.Format("mission.level", GameData.MissionLockNeedLevel[k]), new Vector2(-50, -18), 24, order + 1, Palette.Text);
        level.size = new Vector2(300, 30);
        var pay = MissionRewards.Table[k];
        FrontScreens.Picture(engine, card, "Coin", CoinText.Icon, new Vector2(-190, 18), new Vector2(30, 30), order + 1);
        var coins = FrontScreens.Label(engine, card, "Coins", CoinText.Of(pay.Coins), new Vector2(-130, 18), 22, order + 1, Palette.Text);
        coins.size = new Vector2(80, 28);
        FrontScreens.Picture(engine, card, "Booster", boosterSprite(pay.Booster), new Vector2(-60, 18), new Vector2(34, 34), order + 1);
        var count = FrontScreens.Label(engine, card, "Count", "x" + pay.Count.ToString(CultureInfo.InvariantCulture), new Vector2(-20, 18), 22, order + 1, Palette.Text);
        count.size = new Vector2(44, 28);

        // The countdown, the done mark and the claim button share (140, 0), and all three leave
        // this method inactive. Whatever turns one on must keep the others off, or they draw over
        // each other.
        var time = FrontScreens.Label(engine, card, "time", "", new Vector2(140, 0), 26, order + 1, Palette.Accent);
        time.size = new Vector2(140, 32);
        var countdown = time.gameObject.AddComponent<TimeDaoJiShi>();
        countdown.missionNum = k;
        countdown.label = time;
        countdown.manager = manager;
        var tick = FrontScreens.Label(engine, card, "DuiGou", engine.Texts.Get("mission.done"), new Vector2(140, 0), 26, order + 1, Palette.Text);
        tick.size = new Vector2(140, 32);
        tick.gameObject.SetActive(false);
        var claim = Button.Make(engine, card, engine.Texts.Get("reward.claim"), new Vector2(140, 0), 140, order + 2, () => { });
        claim.gameObject.name = "ButtonReward";
        var get = claim.gameObject.AddComponent<MissionGet>();
        get.MissionNum = k;
        get.DuiGou = tick.gameObject;
        // Replaces the empty handler given to Button.Make, since GetReward belongs to a component
        // that can be added only once the button exists.
        claim.onPress = get.GetReward;
        time.gameObject.SetActive(false);
        claim.gameObject.SetActive(false);

        var cover = UiCanvas.Make(engine, "Cover " + k.ToString(CultureInfo.InvariantCulture), parent, new Vector2(0, y));
        var shade = cover.AddComponent<ShapeRenderer>();
        shade.shape = ShapeKind.RoundedRectangle;
        shade.roundness = 0.2f;
        // Taken from the card's face, so cover and collider still match the card if its constants
        // change.
        shade.size = face.size;
        shade.color = Palette.Secondary;
        shade.sortingOrder = order + 3;
        cover.AddComponent<Collider>().size = face.size;
        // k is this method's parameter, so each handler keeps its own number. Inlined into the
        // caller's for loop, the handlers would share the loop variable and pass its final value.
        var buy = Button.Make(engine, cover, engine.Texts.Get("booster.buy"), new Vector2(120, 0), 180, order + 4, () => manager.BuyMission(k));
        buy.ShowPrice(GameData.UnlockMissionCoin[k], CoinText.Icon);
        buy.gameObject.name = "daoju 1";
        var soon = FrontScreens.Label(engine, cover, "daoju 2", engine.Texts.Get("mission.soon"), new Vector2(105, 0), 20, order + 4, Palette.ButtonText);
        soon.size = new Vector2(230, 28);
        var lockLevel = FrontScreens.Label(engine, cover, "Level", engine.Texts.Format("mission.level", GameData.MissionLockNeedLevel[k]), new Vector2(-125, 0), 22, order + 4, Palette.ButtonText);
        lockLevel.size = new Vector2(170, 30);
        return (card, cover);
    }

    /// <summary>
    /// A kind without its own arm gets the Refresh sprite, so a new BoosterKind does not fail here
    /// but shows that picture.
    /// </summary>
    private static string boosterSprite(BoosterKind kind) => kind switch
    {
        BoosterKind.SingleCell => BoosterSprites.Hammer,
        BoosterKind.ThreeByThree => BoosterSprites.Nine,
        BoosterKind.Row => BoosterSprites.Car,
        BoosterKind.Column => BoosterSprites.Snowman,
        _ => BoosterSprites.Refresh,
    };
}
