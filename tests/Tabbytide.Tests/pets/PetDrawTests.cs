/*
 * Checks the paid and the free pet draw, from the roll that picks a pet to the coins, levels and
 * taken pet left in the save. The page tests build a PetPagesRig with a set purse and set pets,
 * reach the draw page through openDrawPage and tap the draw button. Payment and grant happen with
 * that tap, while the result panel follows after BuyPets.ResultDelay. Which pet comes is left to
 * chance, so the tests read BuyPetId afterwards or give all pets the same level.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Pets;

public sealed class PetDrawTests
{
    /// <summary>
    /// The rows sit on the edges of the roll: 0 alone gives grade A, 1 to 75 grade C, 76 to 99
    /// grade B. Both pet numbers are inclusive.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 10, "A")]
    [InlineData(1, 0, 3, "C")]
    [InlineData(75, 0, 3, "C")]
    [InlineData(76, 4, 8, "B")]
    [InlineData(99, 4, 8, "B")]
    public void The_roll_picks_the_range_of_pets_and_their_grade(int r, int first, int last, string grade)
    {
        var seen = new HashSet<int>();
        // Forty seeds must between them hit the whole range and nothing outside it: a pet that
        // can't be drawn fails the comparison as surely as a stray one.
        for (var seed = 0; seed < 40; seed++) seen.Add(BuyPets.PaidDrawPet(r, new RandomSource(seed)));
        Assert.Equal(Enumerable.Range(first, last - first + 1), seen.Order());
        Assert.All(seen, id => Assert.Equal(grade, BuyPets.Grade(id)));
    }

    // The info page leads to the draw for a pet not owned; with every pet owned the draw page is
    // opened as the pet advert panel opens it.
    private static void openDrawPage(PetPagesRig rig)
    {
        if (rig.Pages.drawBar!.gameObject.activeInHierarchy) rig.Tap(rig.Pages.drawBar);
        else rig.Pages.OpenDrawPage();
        Assert.True(rig.Pages.drawPage!.activeInHierarchy);
    }

    [Fact]
    public void Too_few_coins_open_the_coin_shop_and_draw_nothing()
    {
        // Pet 0 not owned, so the page offers the draw.
        using var rig = new PetPagesRig(3999, Array.Empty<(int, int)>(), taken: -1);
        openDrawPage(rig);
        // Copied with ToArray, since the live collection would change along with a wrong grant and
        // the comparison would still pass.
        var owned = rig.Data.Petdata!.petUnlockOrNot.ToArray();
        var levels = rig.Data.Petdata.allPetsLv.ToArray();

        rig.Tap(rig.Pages.drawButton);
        rig.Front.Host.Run(2);

        Assert.True(rig.Pages.shop!.IsOpen);
        Assert.True(rig.Front.Engine.Log.Contains(PetShop.OpenedLine));
        // One coin short of the price of 4000: the purse, the owned pets and their levels must be
        // as before.
        Assert.Equal(3999, Commondata.coin_count);
        Assert.Equal(owned, rig.Data.Petdata.petUnlockOrNot);
        Assert.Equal(levels, rig.Data.Petdata.allPetsLv);
        Assert.False(rig.Pages.draw!.PanelBuyPetOver!.activeSelf);
        Assert.Equal("3,999", rig.Engine.AllComponents<PetPanelCoinNum>().First().GetComponent<TextLabel>()!.text);
    }

    /// <summary>
    /// The same draw runs at two step lengths, so the result delay must hold whatever the frame
    /// rate.
    /// </summary>
    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void A_draw_for_4000_takes_them_grants_the_pet_at_once_and_shows_it_with_its_grade(float step)
    {
        // No pet owned, none taken: whichever pet comes is new and becomes the taken one.
        using var rig = new PetPagesRig(4000, Array.Empty<(int, int)>(), taken: -1, step: step);
        openDrawPage(rig);

        rig.Tap(rig.Pages.drawButton);
        var buy = rig.Pages.draw!;
        var id = buy.BuyPetId;
        // Paid and granted with the press, before the result shows.
        Assert.Equal(0, Commondata.coin_count);
        Assert.Equal(1, rig.Data.Petdata!.petUnlockOrNot[id]);
        Assert.Equal(id, PetGameData.current_click_pet_ID);
        Assert.False(buy.PanelBuyPetOver!.activeSelf);

        rig.Front.Host.Run(BuyPets.ResultDelay);
        Assert.True(buy.PanelBuyPetOver.activeSelf);
        Assert.False(buy.PanelBuyPet!.activeSelf);
        // Exactly one of the pet pictures may be on, the one of the drawn pet.
        Assert.Equal(new[] { id }, Enumerable.Range(0, PetArt.Pets).Where(i => buy.pets[i]!.activeSelf));
        Assert.Equal(BuyPets.Grade(id), buy.PetGrade!.text);
        Assert.Equal(1, rig.Drawn(BuyPets.Grade(id)));
        Assert.False(buy.label_oldpet!.activeSelf);

        // Back on the info page the drawn pet has no lock, and its bar leads to the upgrade.
        rig.Tap(rig.ButtonTitled(buy.PanelBuyPetOver, rig.Engine.Texts.Get("button.close")));
        rig.Tap(rig.ButtonOf(rig.Pages.drawPage!, nameof(PetPages.CloseDrawPage)));
        Assert.False(rig.Pages.locks!.PetLocks[id]!.activeSelf);
        Assert.Equal(id, PetGameData.current_show_pet_id);
        Assert.True(rig.Pages.upgradeBar!.gameObject.activeInHierarchy);

        // On disk: the coins gone and the pet owned and taken.
        rig.Front.Restart();
        Assert.Equal(0, rig.Data.data!.coin_count);
        Assert.Equal(1, rig.Data.Petdata!.petUnlockOrNot[id]);
        Assert.Equal(id, rig.Data.Petdata.currentPetId);
    }

    [Fact]
    public void A_pet_drawn_at_level_10_shows_Lv10_twice_and_stays_at_10()
    {
        // With all pets owned at level 10, any pet the draw brings is already at the top, and the
        // outcome does not depend on chance.
        var all = Enumerable.Range(0, PetArt.Pets).Select(i => (i, 10)).ToArray();
        using var rig = new PetPagesRig(4000, all, taken: 3);
        openDrawPage(rig);

        rig.Tap(rig.Pages.drawButton);
        // Waits past the moment the upgrade effect would start, so that finding it off further
        // down means it was withheld and not merely late.
        rig.Front.Host.Run(BuyPets.ResultDelay + BuyPets.EffectAfterResult);

        var buy = rig.Pages.draw!;
        Assert.True(buy.label_oldpet!.activeInHierarchy);
        Assert.Equal(("Lv.10", "Lv.10"), (buy.lv_before!.text, buy.lv_after!.text));
        // Labels are counted in the drawn frame and only under the result panel, because other
        // parts of the pages may show "Lv.10" too.
        Assert.Equal(2, rig.Front.Host.Frame.Items.Count(i => i.Kind == DrawKind.Label && i.Name == "Lv.10" && isUnder(i.Source, buy.PanelBuyPetOver!)));
        Assert.Equal(10, rig.Data.Petdata!.allPetsLv[buy.BuyPetId]);
        Assert.Equal(buy.BuyPetId, PetGameData.BuyRandomPetId);
        Assert.Equal(0, Commondata.coin_count);
        // With a pet taken, the taken pet stays.
        Assert.Equal(3, PetGameData.current_click_pet_ID);
        Assert.False(buy.Effect!.activeSelf);

        rig.Tap(rig.ButtonTitled(buy.PanelBuyPetOver!, rig.Engine.Texts.Get("button.close")));
        Assert.False(buy.PanelBuyPetOver!.activeSelf);
        Assert.True(buy.PanelBuyPet!.activeSelf);
    }

    private static bool isUnder(GameObject go, GameObject root)
    {
        // Climbs the parents from the object itself, so the root counts as being under itself;
        // running out of parents means it lies elsewhere.
        for (var g = go; g != null; g = g.parent) if (g == root) return true;
        return false;
    }

    [Fact]
    public void A_pet_owned_before_goes_up_one_level_in_the_same_save_as_the_coins()
    {
        var all = Enumerable.Range(0, PetArt.Pets).Select(i => (i, 4)).ToArray();
        using var rig = new PetPagesRig(4500, all, taken: 1);
        openDrawPage(rig);
        rig.Tap(rig.Pages.drawButton);
        var id = rig.Pages.draw!.BuyPetId;
        // Restarted straight after the tap, with no time for the result to show: 4500 less 4000
        // leaves 500 and level 4 becomes 5, both already saved.
        rig.Front.Restart();
        Assert.Equal(500, rig.Data.data!.coin_count);
        Assert.Equal(5, rig.Data.Petdata!.allPetsLv[id]);
    }

    [Fact]
    public void The_result_shows_the_levels_before_and_after_for_an_owned_pet()
    {
        var all = Enumerable.Range(0, PetArt.Pets).Select(i => (i, 4)).ToArray();
        using var rig = new PetPagesRig(4000, all, taken: 1);
        openDrawPage(rig);
        rig.Tap(rig.Pages.drawButton);
        rig.Front.Host.Run(BuyPets.ResultDelay);
        var buy = rig.Pages.draw!;
        // The pet's level has already risen when the panel opens, so the panel must show the old
        // level beside the new one.
        Assert.Equal(("Lv.4", "Lv.5"), (buy.lv_before!.text, buy.lv_after!.text));
        Assert.True(buy.lvUpgrade!.activeInHierarchy);
    }

    [Fact]
    public void The_free_draw_takes_no_coins_and_makes_the_first_pet_the_taken_one_only_the_first_time()
    {
        // A purse of 100 is far below the paid price, so the draw succeeds only if it neither
        // checks nor takes coins.
        using var rig = new PetPagesRig(100, taken: 0);
        var buy = rig.Pages.draw!;
        buy.buyPets_costRMB();
        var first = buy.BuyPetId;
        Assert.Equal(first, PetGameData.current_click_pet_ID);
        Assert.Equal(1, rig.Data.Petdata!.petUnlockOrNot[first]);
        Assert.Equal(1, rig.Engine.Settings.GetInt("first_buy_pet"));
        Assert.Equal(100, Commondata.coin_count);

        // Pet 0 is taken again by hand. The second free draw finds "first_buy_pet" already set to
        // 1 and must leave that choice alone.
        rig.Data.SetCurrentPetId(0);
        buy.buyPets_costRMB();
        Assert.Equal(0, PetGameData.current_click_pet_ID);
    }
}
