/*
 * Drives the skill popups by real taps on the pets page and compares their text with the shown
 * pet's level. PetPagesRig sets ownership and levels, a list tap picks the pet, and a skill button
 * opens the popup for its skill number. The helper shown turns a line that is absent or hidden
 * into null, so one table of expected strings covers both the text and the visibility of the
 * lines.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Pets;

public sealed class PetSkillPopupTests
{
    /// <summary>
    /// Returns null both for a missing path and for an inactive object. A line that is active must
    /// carry a TextLabel, otherwise the read throws.
    /// </summary>
    private static string? shown(GameObject popup, string path)
    {
        var go = popup.GetComponent<Panel>()!.Body.FindChild(path);
        return go != null && go.activeInHierarchy ? go.GetComponent<TextLabel>()!.text : null;
    }

    [Theory]
    // pet, level, skill: the value now; the next level and the values now and then (null: none
    // past 10); the coins of a coin skill (null: no coin line); the top-level line; the opening note.
    [InlineData(9, 6, 2, "210", "Lv.7", "210", "220", "210", false, false)]
    [InlineData(0, 10, 1, "50", null, null, null, null, true, false)]
    [InlineData(5, 4, 2, "40", "Lv.5", "40", "40", null, false, true)]
    [InlineData(4, 3, 1, "190", "Lv.4", "190", "210", "190", false, false)]
    [InlineData(10, 7, 3, "350", "Lv.8", "350", "350", "350", false, true)]
    public void A_skill_button_opens_its_popup_with_the_shown_pets_values(int pet, int level, int skill, string now,
        string? after, string? numBefore, string? numAfter, string? coins, bool top, bool opensNote)
    {
        using var rig = new PetPagesRig(0, new[] { (pet, level) }, taken: pet);
        rig.Tap(rig.Pages.list[pet]);
        // Skills count from one and the button and popup arrays from zero, so skill 3 uses index
        // 2.
        rig.Tap(rig.Pages.skillButtons[skill - 1]);
        var info = rig.Pages.skillInfos[skill - 1]!;
        var popup = info.skill_info!;
        Assert.True(popup.GetComponent<Panel>()!.IsTop);
        Assert.Equal(skill, PetGameData.current_show_pet_skill);

        Assert.Equal(now, shown(popup, "Now/Value"));
        // At level 10 there is no next level, so a null in the table requires the whole
        // before-and-after part to be hidden.
        Assert.Equal(after == null ? null : "Lv." + level, shown(popup, "Next/LvBefore"));
        Assert.Equal(after, shown(popup, "Next/LvAfter"));
        Assert.Equal(numBefore, shown(popup, "Next/NumBefore"));
        Assert.Equal(numAfter, shown(popup, "Next/NumAfter"));
        Assert.Equal(coins, shown(popup, "Coins/Value"));
        Assert.Equal((top, !top), (info.label_skill_intro!.activeInHierarchy, info.label_skill_intro1!.activeInHierarchy));
        // Takes whichever opening note this popup has; with neither the result is false. Pet 5's
        // second skill at level 4 expects the note, and the next line checks that it is really
        // drawn.
        Assert.Equal(opensNote, (info.UnlockSkillLabel ?? info.UnlockSkillLabel_8)?.activeInHierarchy ?? false);
        Assert.Equal(opensNote, rig.Front.Host.Frame.Items.Any(i => i.Kind == DrawKind.Label && i.Name.StartsWith("Opens at Lv.", StringComparison.Ordinal)));

        rig.Front.Host.Back();
        Assert.False(popup.activeSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    public void The_info_page_offers_one_skill_button_per_skill_of_the_shown_pet(int pet, int buttons)
    {
        // Pet 9 is taken in all rows, so for the others the button count must come from the pet
        // tapped and not from the taken one.
        using var rig = new PetPagesRig(0, new[] { (pet, 1), (9, 1) }, taken: 9);
        rig.Tap(rig.Pages.list[pet]);
        Assert.Equal(buttons, rig.Pages.skillButtons.Count(b => b!.gameObject.activeInHierarchy));
        // Counts the captions numbered 1 to 3 that are drawn exactly once, so a duplicated or
        // missing caption changes the result.
        Assert.Equal(buttons, Enumerable.Range(1, 3).Count(n => rig.Drawn(rig.Engine.Texts.Format("pets.skill", n)) == 1));
    }

    [Fact]
    public void An_upgrade_shows_in_the_skill_popup_the_next_time_it_opens()
    {
        using var rig = new PetPagesRig(5000, new[] { (0, 4) }, taken: 0);
        rig.Tap(rig.Pages.list[0]);
        rig.Tap(rig.Pages.skillButtons[0]);
        var popup = rig.Pages.skillInfos[0]!.skill_info!;
        Assert.Equal("36", shown(popup, "Now/Value"));
        rig.Front.Host.Back();

        rig.Tap(rig.Pages.upgradeBar);
        rig.Tap(rig.ButtonOf(rig.UpgradePanel(0), nameof(UpgradePetCostCoin.OnclickUpgrade)));
        // The upgrade panel must be closed first, because a tap lands on whatever is drawn at that
        // position and would not reach the skill button beneath.
        rig.Front.Host.Back();
        rig.Tap(rig.Pages.skillButtons[0]);
        // Level 4 showed 36; after one upgrade the popup must show level 5's 39 and name 41 as the
        // next value.
        Assert.Equal("39", shown(popup, "Now/Value"));
        Assert.Equal(("Lv.5", "Lv.6", "39%", "41%"), (shown(popup, "Next/LvBefore"), shown(popup, "Next/LvAfter"), shown(popup, "Next/NumBefore"), shown(popup, "Next/NumAfter")));
    }
}
