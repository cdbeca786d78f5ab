/*
 * Runs the booster gifts and the bar's counters on a real engine whose clock moves only when a
 * test steps it. The board tests open through BoosterRig, which resets the shared data holders and
 * sets coins and booster counts, so each count checked later starts from a known number. A win
 * goes through showWinOrLose and is then followed second by second, while RewardProperty.grant is
 * also called directly to test the payment without its show. The save test builds its own engine
 * with settings on disk and reads the file back.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;
using static Tabbytide.Tests.LevelScreen.BoosterRig;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>The booster buttons' counters and the gifts of the first wins of levels 5, 12, 18 and 25.</summary>
public class BoosterGiftTests
{
    /// <summary>
    /// The level number is set after Open, because Open resets the data holders first. No win is
    /// played here; the caller starts it.
    /// </summary>
    private static BoardRig wonLevel(int level, int count = 2)
    {
        var rig = Open(Quiet(5, 5), count: count);
        GameDataManager.Instance!.setLevelNumber(level);
        return rig;
    }

    [Theory]
    [InlineData(5, 2, "pro_one")]
    [InlineData(12, 3, "pro_nine")]
    [InlineData(18, 4, "pro_h")]
    [InlineData(25, 5, "pro_v")]
    public void A_first_win_shows_its_gift_pays_three_boosters_at_1_8_s_and_the_win_panel_at_2_s(int level, int tag, string key)
    {
        using var rig = wonLevel(level);
        var gum = rig.gm.gum!;
        gum.showWinOrLose(true, 500);
        var gift = gum.rewardProperty!;
        Assert.True(gift.bg!.activeSelf);
        // Tags count from 1 and Icons from 0, so tag 2 takes Icons[1].
        Assert.Equal(BoosterSprites.Icons[tag - 1], gift.target_sprite!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Null(gum.GameWinPanel);
        rig.Host.Run(0.7);
        Assert.True(gift.move_sprite!.activeSelf);
        // Brings the clock to 1.7 s, just before the payment: still 2 boosters, and the setting
        // still reads 0.
        rig.Host.Run(1.7 - 0.7);
        Assert.Equal(2, PropertyBoom.countOf(tag));
        Assert.Equal(0, rig.Engine.Settings.GetInt(key));
        // Now at 1.85 s, past the payment: 2 + 3 = 5.
        rig.Host.Run(0.15);
        Assert.Equal(5, PropertyBoom.countOf(tag));
        Assert.Equal(1, rig.Engine.Settings.GetInt(key));
        Assert.False(gift.move_sprite.activeSelf);
        rig.Host.Run(0.2);
        Assert.True(gum.GameWinPanel!.activeSelf);
        Assert.False(gift.bg.activeSelf);
        // Counted again once the panel is up, so a second payment at 2 s would show.
        Assert.Equal(5, PropertyBoom.countOf(tag));
    }

    [Fact]
    public void A_second_win_of_level_12_shows_no_gift_and_other_levels_have_none()
    {
        using var rig = wonLevel(12);
        Assert.True(RewardProperty.grant(rig.Engine, 12));
        Assert.Equal(5, PropertyData.property_num_nine);
        Assert.False(RewardProperty.grant(rig.Engine, 12));
        Assert.False(RewardProperty.grant(rig.Engine, 13));
        var gum = rig.gm.gum!;
        gum.showWinOrLose(true, 500);
        Assert.Null(gum.rewardProperty);
        Assert.True(gum.GameWinPanel!.activeSelf);
        // Runs well past 1.8 s, so a payment that came late without a gift on screen would still
        // be caught.
        rig.Host.Run(3);
        Assert.Equal(5, PropertyData.property_num_nine);
        Assert.Equal(0, RewardProperty.getTag(13));
    }

    [Fact]
    public void The_gift_and_its_boosters_reach_the_save_file_in_one_save_and_the_record_alone_stops_a_second_payment()
    {
        using var t = new TestEngine(settingsOnDisk: true);
        DataHolders.ResetForTests();
        var gdm = GameDataManager.Instance!;
        var before = PropertyData.property_num_h;
        Assert.True(RewardProperty.grant(t.Engine, 18));
        // Read straight after grant with no frame run, so the file must be written before grant
        // returns.
        var saved = File.ReadAllText(Path.Combine(t.DataFolder, GameDataStore.SaveFileName));
        Assert.Contains(RewardProperty.RecordItem, saved);
        Assert.Contains("\"pro_h\": 1", saved);
        Assert.Contains("\"property_num_h\": " + (before + 3), saved);
        // A crash before the key-value setting was written: the record still says paid.
        t.Engine.Settings.DeleteKey("pro_h");
        Assert.True(RewardProperty.isPaid(t.Engine, 18));
        Assert.False(RewardProperty.grant(t.Engine, 18));
        Assert.Equal(before + 3, PropertyData.property_num_h);
    }

    [Fact]
    public void A_count_of_0_shows_the_price_tag_within_6_frames_and_the_number_again_once_one_is_bought()
    {
        using var rig = Open(Quiet(5, 5), coins: 5000, count: 1);
        var counter = rig.gm.gum!.propertyNums[1]!;
        rig.Host.Step(6);
        Assert.True(counter.text_num!.activeSelf);
        Assert.False(counter.coin!.activeSelf);
        Assert.Equal("1", counter.text!.text);
        // Adding -1 takes the count from 1 to 0, which the counter shows after at most six frames.
        GameDataManager.Instance!.addPropertyNumOne(-1);
        rig.Host.Step(6);
        Assert.False(counter.text_num.activeSelf);
        Assert.True(counter.coin.activeSelf);
        Press(rig, 2);
        // The purchase asks first; its Buy brings the one.
        var buy = rig.gm.gum.BoosterBuyButton!.transform.position;
        // World positions count from the centre with Y up, canvas points from the top left with Y
        // down, hence the half sizes and the minus.
        rig.Host.Tap(rig.Engine.CanvasWidth / 2f + buy.X, rig.Engine.CanvasHeight / 2f - buy.Y);
        Assert.True(counter.text_num.activeSelf);
        Assert.False(counter.coin.activeSelf);
        Assert.Equal("1", counter.text.text);
        Assert.Equal(5000 - 750, Commondata.coin_count);
    }
}
