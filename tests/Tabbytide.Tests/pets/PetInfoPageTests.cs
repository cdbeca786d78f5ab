/*
 * Checks the pets page, its list, the coin count, the skill popup and the pet advert. Most tests
 * go through PetPagesRig, which lays out coins and pets before the title is built, opens the pets
 * page and taps buttons at their drawn positions; results are read from active objects and drawn
 * labels. The popup and advert tests instead build bare components in a DataWorld. Two ids matter
 * throughout: current_show_pet_id for the pet on the page, and current_click_pet_ID for the one
 * taken into levels.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.Data;
using Xunit;

namespace Tabbytide.Tests.Pets;

public sealed class PetInfoPageTests
{
    /// <summary>
    /// Single throws when no picture or more than one is active, so each use also checks that
    /// exactly one pet is shown.
    /// </summary>
    private static int shownPicture(PetPagesRig rig) =>
        Enumerable.Range(0, PetArt.Pets).Single(i => rig.Pages.info!.pets[i]!.activeInHierarchy);

    [Theory]
    // The taken pet owned while pet 0 is not: its page offers the upgrade.
    [InlineData(4, true)]
    // No pet taken: pet 0 is shown, and offers the draw when it is not owned.
    [InlineData(-1, false)]
    public void The_page_opens_on_the_taken_pet_with_the_bar_its_ownership_asks_for(int taken, bool upgrade)
    {
        // With no pet taken, an empty array is passed and not null: null would keep the pets owned
        // at the game's start, and pet 0 would then offer the upgrade, not the draw.
        using var rig = new PetPagesRig(0, taken == -1 ? Array.Empty<(int, int)>() : new[] { (taken, 3) }, taken);
        var shown = taken == -1 ? 0 : taken;
        Assert.Equal(shown, PetGameData.current_show_pet_id);
        Assert.Equal(shown, shownPicture(rig));
        Assert.Equal(upgrade, rig.Pages.upgradeBar!.gameObject.activeInHierarchy);
        Assert.Equal(!upgrade, rig.Pages.drawBar!.gameObject.activeInHierarchy);
        // The level under the shown pet, and beside the taken pet at the top.
        Assert.Equal(upgrade ? 2 : 0, rig.Drawn("Lv.3"));
    }

    [Fact]
    public void Choosing_a_pet_not_owned_shows_it_and_keeps_the_taken_pet()
    {
        using var rig = new PetPagesRig(0, new[] { (0, 2), (5, 7) }, taken: 0);
        rig.Tap(rig.Pages.list[8]);
        // The tuple holds the visible picture, the shown id and the taken id: the first two move
        // to 8 while the taken id stays 0, because pet 8 is not owned.
        Assert.Equal((8, 8, 0), (shownPicture(rig), PetGameData.current_show_pet_id, PetGameData.current_click_pet_ID));
        Assert.True(rig.Pages.drawBar!.gameObject.activeInHierarchy);
        Assert.False(rig.Pages.upgradeBar!.gameObject.activeInHierarchy);

        // An owned one becomes the taken pet, beside its level at the top.
        rig.Tap(rig.Pages.list[5]);
        Assert.Equal((5, 5), (shownPicture(rig), PetGameData.current_click_pet_ID));
        Assert.True(rig.Pages.upgradeBar.gameObject.activeInHierarchy);
        var room = rig.Engine.AllComponents<PetRoomScript>().Single();
        Assert.Equal("Lv.7", room.PetLv!.text);
        Assert.True(room.PetKinds[5]!.activeSelf);
        Assert.Equal(1, room.PetKinds.Count(k => k!.activeSelf));
        // Restarting forces the choice to be read back from saved data, so the last check fails if
        // the tap changed only the static id.
        rig.Front.Restart();
        Assert.Equal(5, rig.Data.Petdata!.currentPetId);
    }

    [Fact]
    public void The_list_locks_the_pets_not_owned()
    {
        using var rig = new PetPagesRig(0, new[] { (0, 1), (9, 1) }, taken: 0);
        var locks = rig.Engine.AllComponents<PetDataManager>().Single().PetLocks;
        // Collects the indices whose lock is hidden and compares the whole set, so a missing lock
        // on another pet fails as well as a wrong one on 0 or 9.
        Assert.Equal(new[] { 0, 9 }, Enumerable.Range(0, PetArt.Pets).Where(i => !locks[i]!.activeSelf));
    }

    [Fact]
    public void The_first_look_at_the_pets_page_unlocks_the_pet_the_game_starts_with()
    {
        // Nothing has read the player's record before the title is built.
        using var rig = new Tabbytide.Tests.FrontEnd.FrontRig();
        // Uses the plain FrontRig because PetPagesRig changes the player's record before opening
        // the title, which would hide a lock list built too early.
        rig.Open(SceneTable.StartScene);
        var locks = rig.Engine.AllComponents<PetDataManager>().Single().PetLocks;
        Assert.Equal(new[] { 0 }, Enumerable.Range(0, PetArt.Pets).Where(i => !locks[i]!.activeSelf));
    }

    /// <summary>
    /// 999 and 1000 sit on either side of the first separator, and 1000000 needs two.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(12345, "12,345")]
    [InlineData(1000000, "1,000,000")]
    public void The_coin_count_is_grouped_by_thousands(int coins, string text)
    {
        using var rig = new PetPagesRig(coins);
        Assert.Equal(1, rig.Drawn(text));
    }

    [Fact]
    public void The_coin_count_follows_a_change_within_six_frames()
    {
        using var rig = new PetPagesRig(999);
        // Adding 2 to 999 crosses the thousand, so the refreshed label must have both the new sum
        // and its separator.
        rig.Data.addConin_Count(2);
        rig.Front.Host.Step(6);
        Assert.Equal(1, rig.Drawn("1,001"));
    }

    /// <summary>
    /// The note for level 5 shows below 5, the note for level 8 below 8, and the top-level text
    /// only at 10. At level 5, for example, the first note is gone and the second remains.
    /// </summary>
    [Theory]
    [InlineData(4, true, false, true)]
    [InlineData(5, false, false, true)]
    [InlineData(8, false, false, false)]
    [InlineData(10, false, true, false)]
    public void The_skill_popup_follows_the_shown_pets_level(int level, bool opens5, bool top, bool opens8)
    {
        using var w = new DataWorld(onDisk: false);
        // Lays out the data without opening the title, as the popup's parts are built by hand
        // below.
        PetPagesRig.Lay(w.Manager, 0, new[] { (9, level), (1, 1) }, 9);
        PetGameData.current_show_pet_id = 9;
        GameObject part(string n) => new(w.Engine, n);
        var info = part("Skill").AddComponent<SkillInfo>();
        (info.skill_info, info.label_skill_intro, info.label_skill_intro1, info.UnlockSkillLabel, info.UnlockSkillLabel_8) =
            (part("popup"), part("intro10"), part("intro"), part("at5"), part("at8"));
        info.skill_info.SetActive(false);
        info.PetSkillNum = 2;
        info.ShowSkillInfo();
        w.Host.Step();
        Assert.True(info.skill_info.activeSelf);
        Assert.Equal(2, PetGameData.current_show_pet_skill);
        Assert.Equal((top, !top, opens5, opens8),
            (info.label_skill_intro.activeSelf, info.label_skill_intro1.activeSelf, info.UnlockSkillLabel.activeSelf, info.UnlockSkillLabel_8.activeSelf));
        // Pet 1, at level 1, brings both notes back.
        PetGameData.current_show_pet_id = 1;
        // ShowSkillInfo is not called again: an open popup picks up the newly shown pet on the
        // next frame.
        w.Host.Step();
        Assert.True(info.UnlockSkillLabel.activeSelf && info.UnlockSkillLabel_8.activeSelf);
    }

    [Fact]
    public void The_pet_advert_shows_a_random_pet_once_keeping_the_widgets_shape()
    {
        using var w = new DataWorld(onDisk: false);
        var go = new GameObject(w.Engine, "PetAds");
        // Kept inactive until pictures, sizes and the petAds flag are set, because the advert
        // makes its choice on activation.
        go.SetActive(false);
        var ads = go.AddComponent<PanelPetAds>();
        ads.petBg = new GameObject(w.Engine, "bg").AddComponent<SpriteRenderer>();
        ads.petBg.size = new Vector2(300, 200);
        ads.pictureSize = new Vector2(100, 100);
        ads.pets = Enumerable.Range(0, PetArt.Pets).Select(PetSkillTable.Picture).ToArray();
        ads.name = new GameObject(w.Engine, "name").AddComponent<TextLabel>();
        GameData.petAds = true;
        go.SetActive(true);

        Assert.False(GameData.petAds);
        // The pet is drawn at random, so its id is taken from the log line and then used to check
        // picture and name together.
        var line = w.Engine.Log.Entries.Last(l => l.Message.StartsWith("bgnum = ", StringComparison.Ordinal)).Message;
        var id = int.Parse(line["bgnum = ".Length..]);
        Assert.Equal(PetSkillTable.Picture(id), ads.petBg.sprite);
        Assert.Equal(GameData.PetName[id], ads.name.text);
        // The widget is 300 by 200 and a picture 100 by 100, giving 3 and 2; the expected scale is
        // 1.5 times each, so the 3 to 2 shape is kept.
        Assert.Equal(new Vector3(4.5f, 3f, 1.5f), ads.petBg.transform.localScale);

        // Shown again without the flag, it keeps what it has.
        go.SetActive(false);
        // A marker text that a second draw would overwrite.
        ads.name.text = "kept";
        go.SetActive(true);
        Assert.Equal("kept", ads.name.text);
    }
}
