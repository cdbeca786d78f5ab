/*
 * Opens the title scene in a test rig and checks when the pet advert panel appears and where it
 * leads. A first launch shows no advert, so both tests restart the rig and open the title again
 * before they expect one. A fake cross promotion, whose loaded flag the test sets, decides whether
 * the advert gives way.
 */
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Pets;

public sealed class PetAdvertTitleTests
{
    private sealed class Promo : ICrossPromotion
    {
        public bool loaded;
        public bool CrossPromoLoaded() => loaded;
        public void ShowPromoWindow(int hours) { }
    }

    private static PanelPetAds advert(FrontRig rig) => rig.Engine.AllComponents<PanelPetAds>().Single();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_later_launch_without_the_promotion_shows_a_pet_once_a_run(bool promoLoaded, bool promoShows)
    {
        using var rig = new FrontRig();
        rig.Open(SceneTable.StartScene);
        Assert.False(advert(rig).gameObject.activeSelf);

        rig.Restart();
        // Set after the restart and before the title opens, because the panel's state is checked
        // right after opening.
        CrossPromotion.Controller = new Promo { loaded = promoLoaded };
        rig.Open(SceneTable.StartScene);
        var ads = advert(rig);
        Assert.Equal(!promoShows, ads.gameObject.activeSelf);
        if (!promoShows) Assert.Contains(ads.name!.text, GameData.PetName);

        // Back on the title in the same run: no second advert.
        rig.Open(SceneTable.StartScene);
        Assert.False(advert(rig).gameObject.activeSelf);
    }

    [Fact]
    public void The_advert_leads_to_the_pets_page_and_the_back_key_back_to_the_title()
    {
        using var rig = new FrontRig();
        rig.Open(SceneTable.StartScene);
        rig.Restart();
        rig.Open(SceneTable.StartScene);
        var ads = advert(rig);
        var main = rig.Engine.AllComponents<MainButton>().Single();
        ads.SeeThePets(main);
        // Two steps pass before the panels are checked, so the page change need not happen within
        // the call.
        rig.Host.Step(2);
        Assert.False(ads.gameObject.activeSelf);
        Assert.False(main.MainPanel!.activeSelf);
        rig.Host.Back();
        Assert.True(main.MainPanel.activeSelf);
    }
}
