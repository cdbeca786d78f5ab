/*
 * Builds the title's pet pages in code and keeps the skill row in step with the shown pet. Build
 * makes the info page first, then the skill popups, the upgrade panels and the draw page last,
 * handing each component the objects it switches. The parts share no direct state for the shown
 * pet: PetInfoManager writes PetGameData.current_show_pet_id, and Update here and the level labels
 * poll it every sixth frame. OpenDrawPage and CloseDrawPage lay the draw page over the info page
 * and, on closing, refresh what a draw may have changed. BuildAdvert needs a finished Build, as it
 * hands on the draw page made there.
 */
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The title's pet pages as the player finds them behind the main panel: the pet info page (the
/// coin count, the taken pet, the shown pet with its level, the list of the eleven pets with a
/// lock on each one not owned, the draw or upgrade bar, back), the draw page over it with its
/// result panel, and one upgrade panel per pet. The pages lie under the main panel's cover, so
/// their sorting orders stay below it; the result and upgrade panels are panels of the stack.
/// Under the list, one button per skill of the shown pet opens that skill's popup: its value now,
/// the level and value after the next upgrade, the coins a coin skill gives, a line on how it
/// grows and, for skills 2 and 3, the level it opens at.
/// </summary>
public sealed class PetPages : Component
{
    public const string DrawButtonName = "Button Draw";
    /// <summary>
    /// The info page uses sorting orders 2 to 4 (Order to Order + 2, the lock shade being the
    /// highest). A new layer there has to stay below DrawOrder, or it shows through the draw page.
    /// </summary>
    private const int Order = 2;
    /// <summary>
    /// The draw page uses 6 for its cover, 7 for texts and buttons and 8 for the glow.
    /// </summary>
    private const int DrawOrder = 6;
    private static readonly Vector2 Picture = new(220, 220);

    public PetInfoManager? info;
    public BuyPets? draw;
    public UpgradePet? upgrade;
    public PetShop? shop;
    public PetDataManager? locks;
    /// <summary>The draw page, shown over the info page.</summary>
    public GameObject? drawPage;
    /// <summary>The list's buttons, by pet id.</summary>
    public Button?[] list = new Button?[PetArt.Pets];
    /// <summary>
    /// drawBar and upgradeBar share one place on the info page and stand in for each other by
    /// ownership; drawButton is the one on the draw page that pays for a draw.
    /// </summary>
    public Button? drawBar, upgradeBar, drawButton;
    /// <summary>The skill buttons and their popups, by skill number - 1.</summary>
    public Button?[] skillButtons = new Button?[Skills];
    public SkillInfo?[] skillInfos = new SkillInfo?[Skills];
    /// <summary>Each popup's line of the coins a coin skill gives, shown in the popup of that skill.</summary>
    public GameObject?[] coinLines = new GameObject?[Skills];
    /// <summary>
    /// The number of skill buttons and popups built. A pet with fewer skills has the rest of its
    /// buttons switched off by Update, so a pet with more than three would need this raised.
    /// </summary>
    public const int Skills = 3;

    /// <summary>Where each piece of the info page sits, from the canvas centre (y up).</summary>
    public static class At
    {
        public static readonly Vector2 Coins = new(190, 420);
        public static readonly Vector2 Taken = new(-200, 415);
        public static readonly Vector2 Shown = new(0, 240);
        public static readonly Vector2 Level = new(0, 110);
        /// <summary>
        /// Also the place of the upgrade bar, since only one of the two bars is active at a time.
        /// </summary>
        public static readonly Vector2 DrawBar = new(0, -332);
        public static readonly Vector2 DrawButton = new(0, -80);
        public static readonly Vector2 Back = new(0, -420);

        /// <summary>The button of skill 1 to 3 of a pet with that many skills, in a row centred under the list.</summary>
        public static Vector2 Skill(int n, int skills) => new((n - (skills + 1) / 2f) * 165, -242);

        /// <summary>The list button of the pet: four a row from the top row down.</summary>
        public static Vector2 Pet(int id) => new(-180 + id % 4 * 120, 30 - id / 4 * 95);
    }

    /// <summary>
    /// Makes all pages under the given page object and returns the component that holds their
    /// references. The steps depend on each other: the shop comes before the upgrade panels and the
    /// draw page, and pages.info before the draw page, because those take the references as they
    /// are built.
    /// </summary>
    public static PetPages Build(Engine engine, GameObject page, MainButton main, AudioPlayer audio)
    {
        var t = engine.Texts;
        // The pages read the player's pets as they are built: the record loads first.
        _ = GameDataManager.Instance;
        var pages = page.AddComponent<PetPages>();
        // One shop component serves the draw page and every upgrade panel.
        pages.shop = page.AddComponent<PetShop>();
        FrontScreens.Label(engine, page, "Title", t.Get("front.pets"), new Vector2(0, 345), 44, Order, Palette.ButtonText);
        coins(engine, page, Order);

        // The taken pet's corner: one small picture per pet on the same spot, put in PetKinds by
        // pet id so that ChangePetKind can be given an id.
        var room = UiCanvas.Make(engine, "PetRoom", page, At.Taken).AddComponent<PetRoomScript>();
        for (var id = 0; id < PetArt.Pets; id++)
            room.PetKinds[id] = FrontScreens.Picture(engine, room.gameObject, "Pet" + id, PetSkillTable.Picture(id), Vector2.Zero, new Vector2(80, 80), Order).gameObject;
        // The circle stands for no taken pet. It sits in the same array as the pictures, at the
        // index PetRoomScript.NoPet, so that index must not be a pet id.
        var none = UiCanvas.Make(engine, "NoPet", room.gameObject, Vector2.Zero).AddComponent<ShapeRenderer>();
        none.shape = ShapeKind.Circle;
        none.size = new Vector2(60, 60);
        none.color = Palette.Secondary;
        none.sortingOrder = Order;
        room.PetKinds[PetRoomScript.NoPet] = none.gameObject;
        room.PetLv = FrontScreens.Label(engine, room.gameObject, "Lv", "", new Vector2(0, -55), 22, Order, Palette.ButtonText);

        var info = page.AddComponent<PetInfoManager>();
        info.ap = audio;
        info.petRoom = room;
        info.pets = new GameObject?[PetArt.Pets];
        // All big pictures lie on one spot, and PetInfoManager.showPicture leaves active just the
        // one whose index equals the shown id. The index must therefore be the pet id.
        for (var id = 0; id < PetArt.Pets; id++)
            info.pets[id] = FrontScreens.Picture(engine, page, "Shown" + id, PetSkillTable.Picture(id), At.Shown, Picture, Order).gameObject;
        // PetInfoLevel looks up its label with GetComponent in Awake, so it is added to the
        // label's own object, after the label exists.
        FrontScreens.Label(engine, page, "Level", "", At.Level, 30, Order, Palette.ButtonText).gameObject.AddComponent<PetInfoLevel>();
        pages.info = info;

        var locks = page.AddComponent<PetDataManager>();
        pages.locks = locks;
        // UpgradePetSprite walks this array by index and compares with PetUnlockOrNot at the same
        // index. A lock gets its right state only from a call made after its entry is filled, such
        // as the one in CloseDrawPage.
        locks.PetLocks = new GameObject?[PetArt.Pets];
        for (var id = 0; id < PetArt.Pets; id++)
        {
            // Declared inside the loop so that each button's action captures its own text. The
            // loop variable is shared by all rounds, and capturing it would give every button the
            // value after the last round. The invariant format matches the parse in ShowPetInfo.
            var idText = id.ToString(CultureInfo.InvariantCulture);
            // Places come from At.Pet: pet 10 is in column 10 % 4 = 2 and row 10 / 4 = 2, so at x
            // = -180 + 240 = 60 and y = 30 - 190 = -160. A pet not owned needs no check here,
            // since ShowPetInfo shows it without taking it.
            var button = Button.Make(engine, page, "", At.Pet(id), 104, Order, () => info.ShowPetInfo(idText));
            button.gameObject.name = "PetButton" + id;
            FrontScreens.Picture(engine, button.gameObject, "Picture", PetSkillTable.Picture(id), Vector2.Zero, new Vector2(64, 64), Order + 1);
            // The shade is a child of the button, drawn above the button (2) and its picture (3)
            // at order 4, and covers the button's whole size.
            var lockShade = UiCanvas.Make(engine, "Lock", button.gameObject, Vector2.Zero).AddComponent<ShapeRenderer>();
            lockShade.shape = ShapeKind.RoundedRectangle;
            lockShade.roundness = 0.3f;
            lockShade.size = new Vector2(104, Button.Height);
            lockShade.color = Palette.Dimmer;
            lockShade.sortingOrder = Order + 2;
            locks.PetLocks[id] = lockShade.gameObject;
            pages.list[id] = button;
        }

        for (var n = 1; n <= Skills; n++) skillPopup(engine, page, pages, n, audio);

        var upgrade = page.AddComponent<UpgradePet>();
        upgrade.ap = audio;
        upgrade.upgradePanels = new GameObject?[PetArt.Pets];
        // Each pet gets its own panel up front, stored by pet id, because the rows in it depend on
        // how many skills that pet has.
        for (var id = 0; id < PetArt.Pets; id++) upgrade.upgradePanels[id] = upgradePanel(engine, id, upgrade, pages.shop);
        pages.upgrade = upgrade;

        pages.drawBar = Button.Calls(engine, page, t.Get("pets.draw"), At.DrawBar, 300, Order, pages, nameof(OpenDrawPage));
        pages.upgradeBar = Button.Calls(engine, page, t.Get("pets.upgrade"), At.DrawBar, 300, Order, upgrade, nameof(UpgradePet.UpgradeButton));
        // The order is fixed by PetInfoManager.showBar: entry 0 is active for a pet not owned,
        // entry 1 for an owned one.
        info.downBars = new GameObject?[] { pages.drawBar.gameObject, pages.upgradeBar.gameObject };
        Button.Calls(engine, page, t.Get("button.back"), At.Back, 240, Order, main, nameof(MainButton.Back_MainPanel)).Secondary();

        // Comes after pages.info and pages.shop are set; built earlier, the draw component would
        // be given null for both.
        pages.drawPage = makeDrawPage(engine, page, pages, audio);
        return pages;
    }

    /// <summary>The button of skill <paramref name="n"/> and its popup, hidden until the button is pressed.</summary>
    private static void skillPopup(Engine engine, GameObject page, PetPages pages, int n, AudioPlayer audio)
    {
        var t = engine.Texts;
        // SkillInfo lives on an object of its own under the page, not on the popup, so it stays
        // active while the popup is hidden and its button can still call it.
        var info = UiCanvas.Make(engine, "SkillInfo" + n, page, Vector2.Zero).AddComponent<SkillInfo>();
        info.PetSkillNum = n;
        info.ap = audio;
        // The first place assumes all three skills, giving x = -165, 0 and 165. Update moves the
        // button once it knows how many skills the shown pet has.
        var button = Button.Calls(engine, page, t.Format("pets.skill", n), At.Skill(n, Skills), 150, Order, info, nameof(SkillInfo.ShowSkillInfo)).Secondary();
        button.gameObject.name = "SkillButton" + n;
        pages.skillButtons[n - 1] = button;
        pages.skillInfos[n - 1] = info;

        const float width = 460;
        const int order = Panel.TopOrder + 1;
        var panel = Panel.Open(engine, "SkillPopup" + n, width, 560);
        // The back key and the close button run the same method, so both ways out leave the same
        // state.
        panel.onBack = info.CloseSkillInfo;
        var body = panel.Body;
        panel.AddLabel(t.Format("pets.skill", n), 230, 34);

        var now = UiCanvas.Make(engine, "Now", body, new Vector2(0, 160));
        FrontScreens.Label(engine, now, "Caption", t.Get("pets.skill_now"), new Vector2(-70, 0), 28, order, Palette.Text).size = new Vector2(160, 36);
        var value = FrontScreens.Label(engine, now, "Value", "", new Vector2(70, 0), 32, order, Palette.Accent);
        value.size = new Vector2(140, 40);
        value.gameObject.SetActive(false);
        value.gameObject.AddComponent<UpdateSkillNum>();
        value.gameObject.SetActive(true);

        // The next upgrade: the levels over the values, each pair with an arrow between.
        var next = UiCanvas.Make(engine, "Next", body, new Vector2(0, 70));
        var display = next.AddComponent<UpgradePetInfoPanelUiChange>();
        display.skill_num = n;
        // The four cells differ in name, place and colour; the size is set here so that both
        // columns stay equally wide around the arrow.
        TextLabel cell(string name, float x, float y, Color color)
        {
            var l = FrontScreens.Label(engine, next, name, "", new Vector2(x, y), 26, order, color);
            l.size = new Vector2(120, 34);
            return l;
        }
        display.lv_before = cell("LvBefore", -90, 20, Palette.Text);
        display.lv_after = cell("LvAfter", 90, 20, Palette.Accent);
        display.lv_before_num = cell("NumBefore", -90, -20, Palette.Text);
        display.lv_after_num = cell("NumAfter", 90, -20, Palette.Accent);
        FrontScreens.Label(engine, next, "Arrow", ">", Vector2.Zero, 28, order, Palette.Text).size = new Vector2(40, 36);

        var coins = UiCanvas.Make(engine, "Coins", body, new Vector2(0, -20));
        FrontScreens.Label(engine, coins, "Caption", t.Get("pets.skill_coins"), new Vector2(-60, 0), 24, order, Palette.Text).size = new Vector2(220, 32);
        FrontScreens.Picture(engine, coins, "Coin", CoinText.Icon, new Vector2(80, 0), new Vector2(30, 30), order);
        var coinValue = FrontScreens.Label(engine, coins, "Value", "", new Vector2(140, 0), 26, order, Palette.Accent);
        coinValue.size = new Vector2(90, 32);
        coinValue.gameObject.AddComponent<UpdateSkillCoinSingle>();
        // Starts hidden. Update switches it on in the popup of the shown pet's coin skill, even
        // while the popup itself is closed, so the line is already right when the popup opens.
        coins.SetActive(false);
        pages.coinLines[n - 1] = coins;

        // The two growth lines share one spot, so they would overlap if both were active.
        // SkillInfo receives both objects to choose between.
        var grows = panel.AddLabel(t.Get("pets.skill_grows"), -95, 24);
        var top = panel.AddLabel(t.Get("pets.skill_top"), -95, 24);
        (info.label_skill_intro1, info.label_skill_intro) = (grows.gameObject, top.gameObject);
        if (n > 1)
        {
            // Skill 2 opens at level 5 and skill 3 at level 8; skill 1 has no such line. The value
            // tables fit this: Pet5Skill_2 stays at 150 through level 5 and drops to 145 at level
            // 6, and Pet10Skill_3 stays at 50 through level 8 and is 60 at level 9. upgradePanel
            // repeats the same two levels, so change them together.
            var opens = panel.AddLabel(t.Format("pets.opens_at", n == 2 ? 5 : 8), -160, 24);
            opens.color = Palette.Secondary;
            if (n == 2) info.UnlockSkillLabel = opens.gameObject;
            else info.UnlockSkillLabel_8 = opens.gameObject;
        }
        panel.AddButton(t.Get("button.close"), info.CloseSkillInfo);
        panel.gameObject.SetActive(false);
        info.skill_info = panel.gameObject;
    }

    /// <summary>
    /// Polls instead of being told, so a newly chosen pet shows its own skill row within six
    /// frames. Each step writes only on a difference, so repeating it costs little and changes
    /// nothing.
    /// </summary>
    protected internal override void Update()
    {
        if (engine.Time.FrameCount % 6 != 0) return;
        // The skill buttons follow the shown pet: one per skill it has; a coin skill's popup shows its coins.
        var pet = Math.Max(0, PetGameData.current_show_pet_id);
        var skills = PetSkillTable.Skills(pet);
        var coinSkill = UpdateSkillCoinSingle.CoinSkill(pet);
        for (var n = 1; n <= Skills; n++)
        {
            var b = skillButtons[n - 1];
            // The comparison n <= skills binds tighter than !=, so this reads as activeSelf
            // differing from whether the pet has skill n.
            if (b != null && b.gameObject.activeSelf != n <= skills)
            {
                b.gameObject.SetActive(n <= skills);
            }
            if (b != null && n <= skills)
            {
                // The row is centred for the pet's own count: two skills sit at x = -82.5 and
                // 82.5, a single one at 0.
                var at = At.Skill(n, skills);
                var p = b.transform.localPosition;
                // Comparing x exactly is enough: the value written is the very one worked out
                // here, so it matches on the next pass, and y is the same for every button. The
                // old z is kept.
                if (p.X != at.X) b.transform.localPosition = new Vector3(at.X, at.Y, p.Z);
            }
            var c = coinLines[n - 1];
            // At most one line is on. If coinSkill is none of 1 to 3, no n matches and all three
            // stay hidden.
            if (c != null && c.activeSelf != (n == coinSkill)) c.SetActive(n == coinSkill);
        }
    }

    /// <summary>The coin picture and the grouped count, at the top right.</summary>
    private static void coins(Engine engine, GameObject parent, int order)
    {
        // Used by both the info page and the draw page, each with its own label and counter. The
        // icon ends up at x = 130 and the count at x = 200.
        FrontScreens.Picture(engine, parent, "Coin", CoinText.Icon, At.Coins - new Vector2(60, 0), new Vector2(36, 36), order);
        var count = FrontScreens.Label(engine, parent, "Coins", "", At.Coins + new Vector2(10, 0), 28, order, Palette.ButtonText);
        count.size = new Vector2(140, 36);
        // The counter finds its label on its own object in Start and then rewrites the text only
        // when the shared coin count has changed.
        count.gameObject.AddComponent<PetPanelCoinNum>();
    }

    private static GameObject makeDrawPage(Engine engine, GameObject page, PetPages pages, AudioPlayer audio)
    {
        var t = engine.Texts;
        // The cover has order 6, above everything on the info page, and takes presses itself.
        var drawPage = FrontScreens.Cover(engine, page, "BuyPetsPage", Palette.Background, DrawOrder, takesPresses: true);
        drawPage.SetActive(false);
        var buy = drawPage.AddComponent<BuyPets>();
        buy.ap = audio;
        buy.petmanager = pages.info;
        buy.ShopPanel = pages.shop;
        FrontScreens.Label(engine, drawPage, "Title", t.Get("pets.draw"), new Vector2(0, 345), 44, DrawOrder + 1, Palette.ButtonText);
        coins(engine, drawPage, DrawOrder + 1);

        // The note and the draw button hang under one object, so BuyPets can switch them together
        // while the title, coins and back button stay.
        var panel = UiCanvas.Make(engine, "PanelBuyPet", drawPage, Vector2.Zero);
        FrontScreens.Label(engine, panel, "Note", UiCanvas.Wrap(t.Get("pets.draw_note"), 440, 28), new Vector2(0, 150), 28, DrawOrder + 1, Palette.ButtonText).size = new Vector2(460, 120);
        // The caption is empty because the button shows the price, taken from BuyPets.Price. With
        // no caption to know it by, it gets the fixed name DrawButtonName.
        pages.drawButton = Button.Calls(engine, panel, "", At.DrawButton, 260, DrawOrder + 1, buy, nameof(BuyPets.buyPets)).ShowPrice(BuyPets.Price, CoinText.Icon);
        pages.drawButton.gameObject.name = DrawButtonName;
        buy.PanelBuyPet = panel;

        var effect = UiCanvas.Make(engine, "Effect", drawPage, new Vector2(0, 150));
        var glow = effect.AddComponent<ShapeRenderer>();
        glow.shape = ShapeKind.Circle;
        glow.size = new Vector2(260, 260);
        glow.color = Palette.AccentHover;
        glow.sortingOrder = DrawOrder + 2;
        effect.AddComponent<ParticleSystem>();
        effect.SetActive(false);
        buy.Effect = effect;

        // The result is a panel of its own, not a child of the draw page. Hiding the page does not
        // hide it, which is why CloseDrawPage also calls CloseBuyPet.
        buy.PanelBuyPetOver = resultPanel(engine, buy);
        Button.Calls(engine, drawPage, t.Get("button.back"), At.Back, 240, DrawOrder + 1, pages, nameof(CloseDrawPage)).Secondary();
        pages.draw = buy;
        return drawPage;
    }

    private static GameObject resultPanel(Engine engine, BuyPets buy)
    {
        var t = engine.Texts;
        var panel = Panel.Open(engine, "PanelBuyPetOver", 460, 600);
        panel.onBack = buy.CloseBuyPet;
        panel.AddLabel(t.Get("pets.result"), 240, 34);
        buy.pets = new GameObject?[PetArt.Pets];
        // One picture per pet on the same spot, all inactive, kept by pet id for BuyPets to switch
        // on. The name is a child of the picture and so appears and goes with it.
        for (var id = 0; id < PetArt.Pets; id++)
        {
            var picture = FrontScreens.Picture(engine, panel.Body, "Pet" + id, PetSkillTable.Picture(id), new Vector2(0, 100), new Vector2(180, 180), Panel.TopOrder + 1);
            FrontScreens.Label(engine, picture.gameObject, "Name", GameData.PetName[id], new Vector2(0, -110), 28, Panel.TopOrder + 1, Palette.Text).size = new Vector2(300, 34);
            picture.gameObject.SetActive(false);
            buy.pets[id] = picture.gameObject;
        }
        var grade = FrontScreens.Label(engine, panel.Body, "Grade", t.Get("pets.grade"), new Vector2(-40, -60), 30, Panel.TopOrder + 1, Palette.Text);
        grade.size = new Vector2(140, 40);
        buy.PetGrade = FrontScreens.Label(engine, panel.Body, "PetGrade", "", new Vector2(60, -60), 40, Panel.TopOrder + 1, Palette.Accent);
        buy.PetGrade.size = new Vector2(60, 48);
        var old = panel.AddLabel(t.Get("pets.old_pet"), -115, 24);
        old.gameObject.SetActive(false);
        buy.label_oldpet = old.gameObject;
        // The levels before and after sit under one object, so a single switch shows or hides the
        // pair with its arrow.
        var levels = UiCanvas.Make(engine, "lvUpgrade", panel.Body, new Vector2(0, -165));
        buy.lv_before = FrontScreens.Label(engine, levels, "Before", "", new Vector2(-80, 0), 28, Panel.TopOrder + 1, Palette.Text);
        buy.lv_before.size = new Vector2(120, 36);
        FrontScreens.Label(engine, levels, "Arrow", ">", Vector2.Zero, 28, Panel.TopOrder + 1, Palette.Text).size = new Vector2(40, 36);
        buy.lv_after = FrontScreens.Label(engine, levels, "After", "", new Vector2(80, 0), 28, Panel.TopOrder + 1, Palette.Accent);
        buy.lv_after.size = new Vector2(120, 36);
        levels.SetActive(false);
        buy.lvUpgrade = levels;
        panel.AddButton(t.Get("button.close"), buy.CloseBuyPet);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// Builds the hidden upgrade panel of one pet: a row per skill, then price, button and close.
    /// The caller stores it at the pet's id.
    /// </summary>
    private static GameObject upgradePanel(Engine engine, int pet, UpgradePet upgrade, PetShop shop)
    {
        var t = engine.Texts;
        var panel = Panel.Open(engine, "UpgradePanel" + pet, 480, 760);
        panel.onBack = upgrade.ColseUpgradeButton;
        var body = panel.Body;
        const int order = Panel.TopOrder + 1;
        panel.AddLabel(GameData.PetName[pet], 330, 34);
        FrontScreens.Picture(engine, body, "Picture", PetSkillTable.Picture(pet), new Vector2(0, 220), new Vector2(130, 130), order);
        var level = FrontScreens.Label(engine, body, "Level", "", new Vector2(0, 135), 28, order, Palette.Text);
        level.size = new Vector2(200, 36);
        // This label follows PetGameData.current_show_pet_id, not the pet argument, so it gives
        // this pet's level only while this pet is the shown one.
        level.gameObject.AddComponent<PetInfoLevel>();

        var locks = body.AddComponent<UnlockUpgradeSilder>();
        for (var skill = 1; skill <= PetSkillTable.Skills(pet); skill++)
        {
            // Rows are 100 apart: y = 90, -10 and -110. Each slider lies 40 lower, so the third
            // one is at -150, just above the price at -200. A fourth row would run into the price.
            var row = UiCanvas.Make(engine, "Skill" + skill, body, new Vector2(0, 90 - (skill - 1) * 100));
            var caption = FrontScreens.Label(engine, row, "Caption", t.Format("pets.skill", skill), new Vector2(-160, 0), 24, order, Palette.Text);
            caption.size = new Vector2(110, 30);
            // The values have their own object apart from the caption, so a locked skill can hide
            // them and still show which skill it is.
            var shown = UiCanvas.Make(engine, "Values", row, Vector2.Zero);
            var display = shown.AddComponent<UpgradePetPanelUiChange>();
            display.skill_num = skill;
            display.BeforeUpgradeLabel = FrontScreens.Label(engine, shown, "Before", "", new Vector2(-40, 0), 26, order, Palette.Text);
            display.BeforeUpgradeLabel.size = new Vector2(90, 32);
            FrontScreens.Label(engine, shown, "Arrow", ">", new Vector2(30, 0), 26, order, Palette.Text).size = new Vector2(30, 32);
            display.AfterUpgradeLabel = FrontScreens.Label(engine, shown, "After", "", new Vector2(100, 0), 26, order, Palette.Accent);
            display.AfterUpgradeLabel.size = new Vector2(90, 32);
            display.Silder = Slider.Make(engine, "Silder", shown, new Vector3(0, -40, 0), new Vector2(380, 16), order, Palette.Shadow, Palette.Accent, Palette.Text);
            // The thumb is named by the constant of UpgradePetPanelUiChange; keep using that
            // constant here so the two cannot drift apart.
            var thumb = UiCanvas.Make(engine, UpgradePetPanelUiChange.ThumbName, display.Silder.gameObject, Vector2.Zero).AddComponent<ShapeRenderer>();
            thumb.shape = ShapeKind.Circle;
            thumb.size = new Vector2(28, 28);
            thumb.color = Palette.AccentPressed;
            thumb.sortingOrder = order + 2;
            // Skill 1 has no opening level, so its row gets no lock text and nothing to swap.
            if (skill == 1) continue;
            var opens = skill == 2 ? 5 : 8;
            var locked = FrontScreens.Label(engine, row, "Locked", t.Format("pets.opens_at", opens), new Vector2(60, -10), 24, order, Palette.Secondary);
            locked.size = new Vector2(300, 30);
            // The lock text and the values are handed over as a pair, one shown in place of the
            // other. For a pet with fewer skills, the fields of the skills it lacks are left
            // unset.
            if (skill == 2) { locks.LockSilder_5 = locked.gameObject; locks.UnlockSilder_5 = shown; }
            else { locks.LockSilder_8 = locked.gameObject; locks.UnlockSilder_8 = shown; }
        }

        var priceAt = new Vector2(0, -200);
        var price = FrontScreens.Label(engine, body, "Price", "", priceAt + new Vector2(20, 0), 28, order, Palette.Text);
        price.size = new Vector2(140, 36);
        var cost = price.gameObject.AddComponent<UpgradePetCostCoin>();
        cost.shopPanel = shop;
        var coin = FrontScreens.Picture(engine, body, "Coin", CoinText.Icon, priceAt - new Vector2(50, 0), new Vector2(36, 36), order);
        var button = Button.Calls(engine, body, t.Get("pets.upgrade"), new Vector2(0, -262), 260, order, cost, nameof(UpgradePetCostCoin.OnclickUpgrade));
        // The price goes with the button: both are gone at the top level.
        var buy = UiCanvas.Make(engine, "UpgradeButton", body, Vector2.Zero);
        // Moves the coin under the shared group while keeping its place on screen. The price label
        // stays directly under the body: it carries the cost component, which would otherwise be
        // switched off along with the group.
        coin.gameObject.SetParent(buy, worldPositionStays: true);
        button.gameObject.SetParent(buy, worldPositionStays: true);
        cost.UpgradeButton = buy;
        // Lies exactly where the upgrade button is, so only one of the two should be active; it
        // starts hidden.
        var max = FrontScreens.Label(engine, body, "MaxLabel", t.Get("pets.max"), new Vector2(0, -262), 28, order, Palette.Accent);
        max.gameObject.SetActive(false);
        cost.MaxLabel = max.gameObject;
        Button.Calls(engine, body, t.Get("button.close"), new Vector2(0, -340), 200, order, upgrade, nameof(UpgradePet.ColseUpgradeButton)).Secondary();
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The pet advert panel of the title, hidden until the title raises it.</summary>
    public PanelPetAds BuildAdvert(Engine engine, MainButton main, GameObject mainPanel, AudioPlayer audio)
    {
        // Call this after Build: drawPage is copied into the advert here and would still be null
        // before.
        var t = engine.Texts;
        var panel = Panel.Open(engine, "PanelPetAds", 460, 560);
        var ads = panel.gameObject.AddComponent<PanelPetAds>();
        panel.onBack = ads.CLoseLayer;
        ads.ap = audio;
        ads.playPanel = mainPanel;
        ads.PetPanel = gameObject;
        ads.BuyPetsPanel = drawPage;
        panel.AddLabel(t.Get("pets.advert"), 220, 34);
        ads.petBg = FrontScreens.Picture(engine, panel.Body, "petBg", PetSkillTable.Picture(0), new Vector2(0, 70), new Vector2(120, 120), Panel.TopOrder + 1);
        ads.pictureSize = ads.petBg.size;
        // Unlike the other pet arrays, this holds picture names, not objects: the advert has a
        // single picture, petBg, and starts it with pet 0.
        ads.pets = new string[PetArt.Pets];
        for (var id = 0; id < PetArt.Pets; id++) ads.pets[id] = PetSkillTable.Picture(id);
        ads.name = FrontScreens.Label(engine, panel.Body, "name", "", new Vector2(0, -70), 32, Panel.TopOrder + 1, Palette.Text);
        ads.name.size = new Vector2(380, 40);
        Button.Make(engine, panel.Body, t.Get("pets.see"), new Vector2(-105, -210), 190, Panel.TopOrder + 2, () => ads.SeeThePets(main));
        Button.Make(engine, panel.Body, t.Get("button.close"), new Vector2(105, -210), 190, Panel.TopOrder + 2, ads.CLoseLayer).Secondary();
        panel.gameObject.SetActive(false);
        return ads;
    }

    /// <summary>The draw bar: the draw page over the info page; the back key closes it.</summary>
    public void OpenDrawPage()
    {
        if (drawPage == null) return;
        drawPage.SetActive(true);
        // Pushing the page with its close method lets the back key run the same steps as the
        // page's back button.
        PanelStack.For(engine).Push(drawPage, CloseDrawPage);
    }

    public void CloseDrawPage()
    {
        if (drawPage == null) return;
        // The result panel is closed first, while the page under it is still open, and the page
        // then leaves the stack before it is hidden. Left on the stack, a hidden page would still
        // take the next back key.
        draw?.CloseBuyPet();
        PanelStack.For(engine).Remove(drawPage);
        drawPage.SetActive(false);
        // A pet drawn is a pet owned: its lock goes, and the bar follows.
        locks?.UpgradePetSprite();
        // Shows the same pet again so that its bar is chosen anew. InitPetShow does not change the
        // taken pet, and it falls back to pet 0 if the id is not a pet.
        info?.InitPetShow(PetGameData.current_show_pet_id);
    }
}
