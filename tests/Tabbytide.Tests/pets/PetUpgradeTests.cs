/*
 * Checks the pet upgrade screen from the tap on the upgrade bar to the stored result. Most tests
 * lay a rig with coins, pet levels and a taken pet, open a panel through openUpgrade, pick one
 * skill's figures with display, and compare labels, slider, coins and level. The last two tests
 * use a bare DataWorld instead and choose the shown pet by hand. Coins, levels and the shown pet
 * sit in static members of Commondata and PetGameData, so each test lays its rig or world before
 * it reads or sets them.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.Data;
using Xunit;

namespace Tabbytide.Tests.Pets;

public sealed class PetUpgradeTests
{
    /// <summary>
    /// The single pet is both owned at the given level and taken, so a tap on the upgrade bar leads
    /// to its panel with no further setup.
    /// </summary>
    private static PetPagesRig withPet(int pet, int level, int coins) => new(coins, new[] { (pet, level) }, taken: pet);

    /// <summary>
    /// The pet passed in must be the one on show, because the tap itself names no pet; the
    /// assertion stops the test here if that pet's panel did not open.
    /// </summary>
    private static GameObject openUpgrade(PetPagesRig rig, int pet)
    {
        rig.Tap(rig.Pages.upgradeBar);
        var panel = rig.UpgradePanel(pet);
        Assert.True(panel.activeInHierarchy);
        return panel;
    }

    /// <summary>
    /// Single makes a missing or doubled display for a skill fail at once, so a test cannot go on
    /// with the wrong one.
    /// </summary>
    private static UpgradePetPanelUiChange display(GameObject panel, int skill) =>
        panel.GetComponentsInChildren<UpgradePetPanelUiChange>().Single(d => d.skill_num == skill);

    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void An_upgrade_at_9_pays_4200_reaches_10_and_leaves_the_panel_at_its_top(float step)
    {
        // 4200 is exactly the price at level 9, so the balance has to end at 0 and a charge of any
        // other size is noticed.
        using var rig = new PetPagesRig(4200, new[] { (0, 9) }, taken: 0, step: step);
        var panel = openUpgrade(rig, 0);
        var cost = panel.GetComponentInChildren<UpgradePetCostCoin>()!;
        Assert.Equal("4,200", cost.GetComponent<TextLabel>()!.text);
        Assert.Equal(("47%", "50%"), (display(panel, 1).BeforeUpgradeLabel!.text, display(panel, 1).AfterUpgradeLabel!.text));
        // Kept as the game has always drawn it: full one level early.
        Assert.Equal(1f, display(panel, 1).Silder!.value);

        // The button is looked up by the name of its handler, and nameof keeps that name right
        // when the method is renamed.
        rig.Tap(rig.ButtonOf(panel, nameof(UpgradePetCostCoin.OnclickUpgrade)));

        Assert.Equal(0, Commondata.coin_count);
        Assert.Equal(10, PetGameData.AllPetsLv[0]);
        Assert.False(cost.UpgradeButton!.activeInHierarchy);
        Assert.True(cost.MaxLabel!.activeInHierarchy);
        var d = display(panel, 1);
        Assert.Equal(("50%", "50%"), (d.BeforeUpgradeLabel!.text, d.AfterUpgradeLabel!.text));
        Assert.Equal(1f, d.Silder!.value);
        Assert.False(d.Silder.gameObject.FindChild(UpgradePetPanelUiChange.ThumbName)!.activeSelf);
        // This counts labels in the drawn frame instead of reading components. At level 10 the
        // value before and after is the same 50%, hence two.
        Assert.Equal(2, rig.Front.Host.Frame.Items.Count(i => i.Kind == DrawKind.Label && i.Name == "50%"));

        // After a restart the figures come from what was stored, so 0 coins and level 10 show that
        // the purchase was saved as well as displayed.
        rig.Front.Restart();
        Assert.Equal((0, 10), (rig.Data.data!.coin_count, rig.Data.Petdata!.allPetsLv[0]));
    }

    [Fact]
    public void Too_few_coins_open_the_coin_shop_and_change_nothing()
    {
        // One coin less than the 4200 asked at level 9.
        using var rig = withPet(0, 9, 4199);
        var panel = openUpgrade(rig, 0);
        rig.Tap(rig.ButtonOf(panel, nameof(UpgradePetCostCoin.OnclickUpgrade)));
        Assert.True(rig.Pages.shop!.IsOpen);
        Assert.Equal((4199, 9), (Commondata.coin_count, PetGameData.AllPetsLv[0]));
    }

    [Fact]
    public void Two_quick_presses_each_pay_the_price_of_the_level_they_raise()
    {
        // Level 8 costs 3600 and level 9 costs 4200. The handler is called twice with no frame
        // between, so the second call must see the level the first one raised; charging 3600 twice
        // would leave 600 coins.
        using var rig = withPet(4, 8, 3600 + 4200);
        var panel = openUpgrade(rig, 4);
        var cost = panel.GetComponentInChildren<UpgradePetCostCoin>()!;
        cost.OnclickUpgrade();
        cost.OnclickUpgrade();
        Assert.Equal((0, 10), (Commondata.coin_count, PetGameData.AllPetsLv[4]));
    }

    /// <summary>
    /// Values need not rise with the level: pet 7's second skill goes from 150 to 145. At level 10
    /// both labels repeat the same value, as there is no next level.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10, "50%", "50%")]
    [InlineData(2, 1, 3, "34%", "36%")]
    [InlineData(10, 2, 10, "70%", "70%")]
    [InlineData(10, 2, 9, "65%", "70%")]
    [InlineData(10, 3, 10, "370", "370")]
    [InlineData(5, 2, 6, "42%", "44%")]
    [InlineData(9, 3, 8, "50%", "60%")]
    [InlineData(7, 2, 5, "150", "145")]
    [InlineData(1, 1, 1, "40", "39")]
    public void The_upgrade_panel_shows_each_skill_now_and_after(int pet, int skill, int level, string before, string after)
    {
        // With 0 coins the panel must still open and show its values; the price matters only when
        // upgrading.
        using var rig = withPet(pet, level, 0);
        var d = display(openUpgrade(rig, pet), skill);
        Assert.Equal((before, after), (d.BeforeUpgradeLabel!.text, d.AfterUpgradeLabel!.text));
        // Level 3 fills the slider to 3 * 0.1 + 0.1 = 0.4. Level 9 already gives 1, and level 10
        // would give 1.1 without the cap.
        Assert.Equal(level >= 10 ? 1f : Math.Min(1f, level * 0.1f + 0.1f), d.Silder!.value, 3);
        Assert.Equal(level < 10, d.Silder.gameObject.FindChild(UpgradePetPanelUiChange.ThumbName)!.activeSelf);
    }

    [Theory]
    [InlineData(4, false, false)]
    [InlineData(5, true, false)]
    [InlineData(7, true, false)]
    [InlineData(8, true, true)]
    public void The_sliders_of_skills_2_and_3_open_at_levels_5_and_8(int level, bool second, bool third)
    {
        // The pet starts one level below and is raised by the button, so the locks have to change
        // while the panel is open. The row for 5 begins at 4.
        using var rig = withPet(9, level - 1, 100000);
        var panel = openUpgrade(rig, 9);
        rig.Tap(rig.ButtonOf(panel, nameof(UpgradePetCostCoin.OnclickUpgrade)));
        var locks = panel.GetComponentInChildren<UnlockUpgradeSilder>()!;
        // The locked and unlocked sliders are opposites: exactly one of each pair may be active.
        Assert.Equal((second, !second), (locks.UnlockSilder_5!.activeSelf, locks.LockSilder_5!.activeSelf));
        Assert.Equal((third, !third), (locks.UnlockSilder_8!.activeSelf, locks.LockSilder_8!.activeSelf));
    }

    [Fact]
    public void With_no_pet_taken_the_upgrade_bar_only_says_so()
    {
        // Pet 0 is owned, yet -1 means none is taken, so owning a pet is not enough to open a
        // panel.
        using var rig = new PetPagesRig(5000, new[] { (0, 3) }, taken: -1);
        rig.Tap(rig.Pages.upgradeBar);
        Assert.All(rig.Pages.upgrade!.upgradePanels, p => Assert.False(p!.activeSelf));
        Assert.NotNull(rig.Engine.FindObject(NoticePanel.ObjectName));
        // The text is wrapped to the notice's inner width, 480 less the padding on both sides,
        // because the comparison is with the text as drawn.
        Assert.Equal(1, rig.Drawn(UiCanvas.Wrap(rig.Engine.Texts.Get("pets.no_pet_taken"), 480 - 2 * Panel.Padding, 24)));
        Assert.Equal(5000, Commondata.coin_count);
    }

    [Fact]
    public void The_upgrade_opens_the_panel_of_the_shown_pet()
    {
        // Pet 0 stays taken while pet 6 is tapped in the list, which separates the shown pet from
        // the taken one.
        using var rig = new PetPagesRig(5000, new[] { (0, 3), (6, 2) }, taken: 0);
        rig.Tap(rig.Pages.list[6]);
        openUpgrade(rig, 6);
        Assert.False(rig.UpgradePanel(0).activeSelf);
    }

    /// <summary>
    /// Pet 5's second skill reads 42 here but 42% on the upgrade panel, so the two displays do not
    /// share one format.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 6, "Lv.6", "Lv.7", "42", "44")]
    [InlineData(0, 1, 1, "Lv.1", "Lv.2", "30%", "32%")]
    [InlineData(9, 3, 9, "Lv.9", "Lv.10", "60%", "70%")]
    public void The_info_panel_shows_the_level_and_value_now_and_after(int pet, int skill, int level, params string[] texts)
    {
        using var w = new DataWorld(onDisk: false);
        // Pet 1 is laid at level 10 beside the tested pet so that the second half can switch to a
        // pet without a next level.
        PetPagesRig.Lay(w.Manager, 0, new[] { (pet, level), (1, 10) }, pet);
        PetGameData.current_show_pet_id = pet;
        var go = new GameObject(w.Engine, "Info");
        var d = go.AddComponent<UpgradePetInfoPanelUiChange>();
        d.skill_num = skill;
        TextLabel label(string n) => new GameObject(w.Engine, n) { }.AddComponent<TextLabel>();
        (d.lv_before, d.lv_after, d.lv_before_num, d.lv_after_num) = (label("a"), label("b"), label("c"), label("d"));
        w.Host.Step(7);
        Assert.Equal(texts, new[] { d.lv_before.text, d.lv_after.text, d.lv_before_num.text, d.lv_after_num.text });

        // A pet at 10 has no next level: the display goes, and comes back for the first pet.
        PetGameData.current_show_pet_id = 1;
        w.Host.Step(6);
        Assert.False(d.lv_after.gameObject.activeSelf);
        PetGameData.current_show_pet_id = pet;
        w.Host.Step(6);
        Assert.True(d.lv_after.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(9, 2, 6, "210")]
    [InlineData(10, 3, 10, "370")]
    [InlineData(0, 1, 1, "30")]
    [InlineData(4, 3, 5, "150")]
    public void A_skill_value_label_shows_the_chosen_skill_coin_skills_too(int pet, int skill, int level, string text)
    {
        using var w = new DataWorld(onDisk: false);
        PetPagesRig.Lay(w.Manager, 0, new[] { (pet, level) }, pet);
        PetGameData.current_show_pet_id = pet;
        PetGameData.current_show_pet_skill = skill;
        var go = new GameObject(w.Engine, "Value");
        // The object stays inactive until both components are on it. The label is then read
        // without a step, so the text must be there as soon as the object is activated.
        go.SetActive(false);
        var label = go.AddComponent<TextLabel>();
        go.AddComponent<UpdateSkillNum>();
        go.SetActive(true);
        Assert.Equal(text, label.text);
    }
}
