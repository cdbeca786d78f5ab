/*
 * Plays through buying and choosing furniture in a room opened by DecorRig, nearly always with its
 * small table of wall, sofa and rug. In the decoration popup the first tap on an open slot buys
 * its first item, and a tap on a bought slot opens the furniture popup, where Left and Right
 * preview, Buy buys and chooses, and the back key returns to the chosen look. The tests read the
 * outcome from the picture shown, the coins and the item flags, and relaunch the rig where the
 * outcome must also have been stored.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>
/// The room's furniture: what the first run stores, buying a slot and its items, paging and
/// previewing in the furniture popup, and what the room shows after each step.
/// </summary>
public class FurnitureTests
{
    /// <summary>
    /// The name and the suffix are joined with nothing between them, as in "Daisy RugIsSelect".
    /// </summary>
    private static string Key(string item, string suffix) => item + suffix;

    [Theory]
    // item, chosen by its asset: stored chosen and bought; else neither.
    [InlineData("Daisy Rug", 1, 1)]
    [InlineData("Wavy Rug", 0, 0)]
    [InlineData("Cosy Sofa", 0, 0)]
    public void The_first_run_stores_an_item_chosen_by_its_asset_as_chosen_and_bought(string item, int chosen, int bought)
    {
        using var rig = new DecorRig();
        var settings = rig.Engine.Settings;
        Assert.Equal(1, settings.GetInt(Key(item, "IsFirst"), 0));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(chosen, settings.GetInt(Key(item, "IsSelect"), -1));
        Assert.Equal(bought, StoredSettings.GetInt(Key(item, "IsBuy"), rig.Engine));
        // The chosen rug lies in the room; the sofa stands in its plain look.
        Assert.Equal("Furniture/Rug/Sunny", rig.Shown(DecorRig.Rug));
        Assert.Equal("Furniture/Sofa/Plain", rig.Shown(DecorRig.Sofa));
    }

    [Fact]
    public void A_later_room_load_reads_the_stored_choice_back_not_the_asset()
    {
        using var rig = new DecorRig();
        // The table still marks the first rug as chosen, so after the relaunch only the stored
        // choice can bring up the second.
        rig.Slot(DecorRig.Rug).SelectCurrentTag(1);
        rig.Relaunch();
        Assert.Equal("Furniture/Rug/Stripes", rig.Shown(DecorRig.Rug));
        // The slot is fetched again because the relaunch builds new furniture. The first rug must
        // have lost its mark, or two items would be chosen at once.
        Assert.False(rig.Slot(DecorRig.Rug).furnituredatas[0].furniture_is_slelect);
    }

    [Fact]
    public void Two_items_chosen_in_a_model_slot_show_the_later_and_the_popup_opens_on_it()
    {
        const string table = """
        { "slots": [ { "name": "Sofa", "kind": "model", "plain": "",
            "pieces": [ { "at": [0, 0, 3], "size": [3, 1.7] } ],
            "items": [ { "name": "Plump Sofa", "look": "Furniture/Sofa/Cosy", "chosen": true },
                       { "name": "Plush Sofa", "look": "Furniture/Sofa/Velvet", "chosen": true },
                       { "name": "Patchwork Sofa", "look": "Furniture/Sofa/Color" } ] } ] }
        """;
        using var rig = new DecorRig(table: table);
        // Items 0 and 1 are both marked and item 2 is not, so the picture must come from the last
        // marked item and not simply from the last in the list.
        Assert.Equal("Furniture/Sofa/Velvet", rig.Shown(0));
        var popup = rig.OpenDecoration();
        popup.SelectFuriture(0);
        rig.Host.Step();
        Assert.Equal(1, rig.FurniturePopup!.current_tag);
        Assert.Contains("Plush Sofa", rig.Labels());
    }

    [Theory]
    // start item, button, the item shown after it (three items in the wall slot)
    [InlineData(0, "Left", 2)]
    [InlineData(2, "Right", 0)]
    [InlineData(0, "Right", 1)]
    [InlineData(1, "Left", 0)]
    public void Paging_wraps_and_previews_each_item_in_the_room(int start, string button, int shown)
    {
        using var rig = new DecorRig();
        var wall = rig.Slot(DecorRig.Wall);
        // With its items bought, the tap on the wall's entry opens the furniture popup; otherwise
        // that tap would buy the slot.
        foreach (var each in wall.furnituredatas) each.SetFurntureIsBuy();
        wall.SelectCurrentTag(start);
        wall.ShowSelecttagObj();
        var decoration = rig.OpenDecoration();
        rig.Tap(decoration._GirdList[DecorRig.Wall]);
        var popup = rig.FurniturePopup!;
        Assert.Equal(start, popup.current_tag);

        rig.Tap(popup.gameObject.FindChild("Body/" + button)!.GetComponent<Button>()!);
        var item = wall.furnituredatas[shown];
        // The three items form a ring: Left from 0 gives 2 and Right from 2 gives 0.
        Assert.Equal(shown, popup.current_tag);
        Assert.Contains(item.furniture_name, rig.Labels());
        // A material slot's picture is the piece's shape with the item's material after it, so
        // Right from item 0 shows "Furniture/Wall/MintStripes".
        Assert.Equal("Furniture/Wall/" + ((FurnitureMetialData)item).furniture_material, rig.Shown(DecorRig.Wall));
    }

    [Theory]
    // lock level against the highest level won: equal buys; one below shows the notice and buys nothing.
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_slot_opens_when_its_level_is_won_and_tells_the_level_one_below(int wonAgainstLock, bool buys)
    {
        // The level comes from the game's own unlock list and not from the small table, so the
        // test follows that list if its numbers change.
        var lockLevel = GameData.FuriniUnLock[DecorRig.Sofa];
        using var rig = new DecorRig(coins: 1000, highestWon: lockLevel + wonAgainstLock);
        var decoration = rig.OpenDecoration();
        var entry = decoration._GirdList[DecorRig.Sofa];
        // HideObj covers the entry while the slot is locked.
        Assert.Equal(!buys, entry.HideObj!.activeSelf);

        rig.Tap(entry);
        var sofa = rig.Slot(DecorRig.Sofa).furnituredatas[0];
        // The slot has no price of its own: opening it buys its first item, the Cosy Sofa at 300,
        // which leaves 700 of 1000 coins. The item is chosen in the same step, so the room changes
        // from the plain sofa at once.
        Assert.Equal(buys, sofa.GetFurnitreIsBuy());
        Assert.Equal(buys ? 700 : 1000, Commondata.coin_count);
        Assert.Equal(buys ? 1 : 0, rig.data.HaveFurintureNumber);
        Assert.Equal(buys ? "Furniture/Sofa/Cosy" : "Furniture/Sofa/Plain", rig.Shown(DecorRig.Sofa));
        var notice = $"Win level {lockLevel} to unlock";
        if (buys)
        {
            Assert.True(entry.BuyButton!.activeSelf);
            Assert.False(entry.CoinObj!.activeSelf);
            Assert.DoesNotContain(notice, rig.Labels());
        }
        else Assert.Contains(notice, rig.Labels());
    }

    [Fact]
    public void ButtonUnLock_refuses_a_locked_slot_whoever_calls_it()
    {
        using var rig = new DecorRig(coins: 1000, highestWon: GameData.FuriniUnLock[DecorRig.Sofa] - 1);
        var decoration = rig.OpenDecoration();
        // The method is called directly, without a tap on the entry, so the lock must be checked
        // inside it. The 1000 coins cover the price of 300, which leaves the level as the only
        // ground for refusal.
        decoration.ButtonUnLock(DecorRig.Sofa);
        rig.Host.Step();
        Assert.False(rig.Slot(DecorRig.Sofa).furnituredatas[0].GetFurnitreIsBuy());
        Assert.Equal(1000, Commondata.coin_count);
        Assert.Contains($"Win level {GameData.FuriniUnLock[DecorRig.Sofa]} to unlock", rig.Labels());
    }

    [Theory]
    // what is bought with one coin too few: the slot itself, or its second item in the furniture popup
    [InlineData(false)]
    [InlineData(true)]
    public void One_coin_too_few_buys_nothing(bool item)
    {
        // The sofa slot costs 300, so 299 is one coin short. For the second item the rig starts
        // with 899: the slot takes 300, and the 599 left is one short of the Color SoFa's 600.
        using var rig = new DecorRig(coins: item ? 300 + 599 : 299);
        var sofa = rig.Slot(DecorRig.Sofa);
        var decoration = rig.OpenDecoration();
        // In the first case this is the purchase that must fail; in the second it succeeds, and
        // the next tap opens the furniture popup.
        rig.Tap(decoration._GirdList[DecorRig.Sofa]);
        if (item)
        {
            rig.Tap(decoration._GirdList[DecorRig.Sofa]);
            var popup = rig.FurniturePopup!;
            rig.Tap(popup.gameObject.FindChild("Body/Right")!.GetComponent<Button>()!);
            rig.Tap(popup.buttonbuy!);
            // The popup stays on the item, still for sale.
            Assert.Same(popup, rig.FurniturePopup);
            Assert.True(popup.buttonbuy!.gameObject.activeSelf);
        }
        Assert.Equal(item, sofa.furnituredatas[0].GetFurnitreIsBuy());
        Assert.False(sofa.furnituredatas[1].GetFurnitreIsBuy());
        Assert.Equal(item ? 599 : 299, Commondata.coin_count);
        // After the refused item the room still shows the Color SoFa, because the popup stays open
        // on its preview. What is shown therefore does not tell what is owned.
        Assert.Equal(item ? "Furniture/Sofa/Color" : "Furniture/Sofa/Plain", rig.Shown(DecorRig.Sofa));
    }

    [Fact]
    public void ButtonOk_does_not_choose_an_item_not_bought()
    {
        using var rig = new DecorRig();
        var sofa = rig.Slot(DecorRig.Sofa);
        rig.OpenDecoration().ButtonUnLock(DecorRig.Sofa);
        // Interacting with the sofa in the room opens the same furniture popup as its entry in the
        // decoration popup does.
        sofa.slot!.GetComponent<Interactable>()!.Interact();
        var popup = rig.FurniturePopup!;
        popup.ButtonRight();
        Assert.Equal("Furniture/Sofa/Color", rig.Shown(DecorRig.Sofa));
        // Only Buy is offered for it; pressing the choose action anyway changes nothing.
        Assert.False(popup.buttonselect!.gameObject.activeSelf);
        Assert.True(popup.buttonbuy!.gameObject.activeSelf);
        popup.ButtonOk();
        Assert.False(sofa.furnituredatas[1].furniture_is_slelect);
        Assert.True(sofa.furnituredatas[0].furniture_is_slelect);
        rig.Host.Back();
        Assert.Equal("Furniture/Sofa/Cosy", rig.Shown(DecorRig.Sofa));
        // The relaunch shows that the refused choice was not written to the stored settings
        // either.
        rig.Relaunch();
        Assert.Equal("Furniture/Sofa/Cosy", rig.Shown(DecorRig.Sofa));
    }

    /// <summary>
    /// The two step lengths make sure that the result does not hang on how long a frame lasts.
    /// </summary>
    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void The_back_key_on_a_preview_puts_the_chosen_look_back_and_gives_the_room_back(float step)
    {
        using var rig = new DecorRig(step: step);
        var wall = rig.Slot(DecorRig.Wall);
        var decoration = rig.OpenDecoration();
        // This tap buys the wall, which puts up its first look; the next tap on the same entry
        // opens the popup.
        rig.Tap(decoration._GirdList[DecorRig.Wall]);
        Assert.Equal("Furniture/Wall/Cream", rig.Shown(DecorRig.Wall));
        // The main interface is hidden while decorating; the bought slot opens the furniture popup.
        Assert.Equal(0, rig.screen.MainGroup!.alpha);
        rig.Tap(decoration._GirdList[DecorRig.Wall]);
        Assert.NotNull(rig.FurniturePopup);
        Assert.Equal(0, rig.screen.MainGroup.alpha);
        Assert.False(rig.camera.CanMove);
        rig.Tap(rig.FurniturePopup!.gameObject.FindChild("Body/Right")!.GetComponent<Button>()!);
        Assert.Equal("Furniture/Wall/MintStripes", rig.Shown(DecorRig.Wall));

        // One press is enough: it ends the preview, leaves no popup open and gives back the camera
        // and the main interface.
        rig.Host.Back();
        Assert.Equal("Furniture/Wall/Cream", rig.Shown(DecorRig.Wall));
        Assert.Null(rig.FurniturePopup);
        Assert.False(RoomPopup.AnyOpen);
        Assert.Equal(1, rig.screen.MainGroup.alpha);
        Assert.True(rig.camera.CanMove);
        // The room is as before decorating: its start button back, no skip button for a guide that is over.
        Assert.True(rig.screen.StartButton!.activeInHierarchy);
        Assert.False(rig.screen.guidePassButton!.activeInHierarchy);
    }

    [Theory]
    // how the decoration popup is left: its close button, or the back key
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_decoration_popup_leaves_nothing_modal(bool backKey)
    {
        using var rig = new DecorRig(highestWon: 0);
        // Hidden by hand first, so that the 1 at the end can only come from the closing.
        rig.screen.MainGroup!.alpha = 0;
        var decoration = rig.OpenDecoration();
        Assert.False(rig.camera.CanMove);
        // A locked slot's notice is open over it too.
        rig.Tap(decoration._GirdList[DecorRig.Wall]);
        Assert.True(RoomPopup.AnyOpen);
        // The back key closes one popup at a time, first the notice and then the decoration popup.
        // Close is called once on the decoration popup and must leave no notice open behind it.
        if (backKey) { rig.Host.Back(); rig.Host.Back(); }
        else decoration.Close();
        rig.Host.Step();
        Assert.False(RoomPopup.AnyOpen);
        Assert.Null(GameData.IndoorUIShow);
        Assert.True(rig.camera.CanMove);
        Assert.Equal(1, rig.screen.MainGroup.alpha);
        Assert.Empty(rig.Engine.AllComponents<UIReplaceFurinture>().Where(p => !p.IsDestroyed));
    }

    [Fact]
    public void The_Color_SoFa_makes_the_sofa_an_obstacle_now_and_at_the_next_load()
    {
        using var rig = new DecorRig(coins: 2000);
        // Looked up anew at each call, because the relaunch replaces the furniture and a kept
        // reference would point at the old object.
        FurnitureLayer Nav() => rig.furniture.gameObject.FindChild(FurnitureData.SofaNavigationObject)!.GetComponent<FurnitureLayer>()!;
        Assert.Equal("Default", Nav().Layer);

        var decoration = rig.OpenDecoration();
        rig.Tap(decoration._GirdList[DecorRig.Sofa]);
        // The slot is bought with the Cosy Sofa, which leaves the layer alone; only the Color SoFa
        // changes it.
        Assert.Equal("Default", Nav().Layer);
        rig.Tap(decoration._GirdList[DecorRig.Sofa]);
        var popup = rig.FurniturePopup!;
        rig.Tap(popup.gameObject.FindChild("Body/Right")!.GetComponent<Button>()!);
        Assert.Contains("Color SoFa", rig.Labels());
        rig.Tap(popup.buttonbuy!);
        // Two values must move together: the layer name held by the component and the layer number
        // on its game object.
        Assert.Equal("InDoorObstacle", Nav().Layer);
        Assert.Equal(RoomLayers.InDoorObstacle, Nav().gameObject.layer);
        Assert.Equal(2000 - 300 - 600, Commondata.coin_count);
        Assert.Equal(2, rig.data.HaveFurintureNumber);
        Assert.Equal("Furniture/Sofa/Color", rig.Shown(DecorRig.Sofa));
        Assert.False(RoomPopup.AnyOpen);

        rig.Relaunch();
        rig.Host.Step();
        Assert.Equal("InDoorObstacle", Nav().Layer);
        Assert.Equal(RoomLayers.InDoorObstacle, Nav().gameObject.layer);
        Assert.Equal("Furniture/Sofa/Color", rig.Shown(DecorRig.Sofa));
    }
}
