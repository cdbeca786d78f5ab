/*
 * Checks the coins paid when a level is won: a base that depends on the number of wins, plus a
 * bonus from the taken pet's coin skill. Panel sets the static game data and builds the win panel,
 * and the tests then step the host and compare the label with Commondata.coin_count. The two move
 * apart on purpose: the whole sum is paid early, while the label counts up to it afterwards.
 */
using Tabbytide.Platform;
using Tabbytide.Tests.Data;
using Xunit;

namespace Tabbytide.Tests.Pets;

/// <summary>The win panel's base coins and the taken pet's coin bonus.</summary>
public class PetWinCoinsTests
{
    /// <summary>
    /// The component's fields are filled after AddComponent, so callers must step the host only
    /// once this has returned.
    /// </summary>
    private static GameWinAddCoinSkill Panel(DataWorld w, int wins, int pet, int level)
    {
        // The value is thrown away; the manager is read before the statics below are written, and
        // that order should be kept.
        _ = w.Manager;
        GameData.LevelPlayTime = wins;
        PetGameData.current_click_pet_ID = pet;
        // A pet of -1 means none is taken and would be no valid index.
        if (pet >= 0) PetGameData.AllPetsLv[pet] = level;
        var o = new GameObject(w.Engine, "GameWinPanel");
        var label = new GameObject(w.Engine, "GameWinCoin").AddComponent<TextLabel>();
        label.transform.position = new System.Numerics.Vector3(0, -2, 0);
        var trail = new GameObject(w.Engine, "tuowei");
        trail.SetActive(false);
        var c = o.AddComponent<GameWinAddCoinSkill>();
        c.GameWinCoin = label;
        c.tuowei = trail;
        return c;
    }

    /// <summary>
    /// The wins 4 and 99 both give 20, so the base stops falling there.
    /// </summary>
    [Theory]
    [InlineData(1, 200)]
    [InlineData(2, 50)]
    [InlineData(3, 25)]
    [InlineData(4, 20)]
    [InlineData(99, 20)]
    public void The_base_coins_fall_with_the_wins_and_are_paid_as_the_panel_opens(int wins, int coins)
    {
        using var w = new DataWorld(onDisk: false);
        _ = w.Manager;
        var before = Commondata.coin_count;
        var panel = Panel(w, wins, -1, 1);
        w.Host.Step();
        Assert.Equal(coins.ToString(), panel.GameWinCoin!.text);
        Assert.Equal(before + coins, Commondata.coin_count);
        // With no pet, three more seconds must change neither label nor balance, which catches a
        // base that is paid twice.
        w.Host.Run(3);
        Assert.Equal(coins.ToString(), panel.GameWinCoin.text);
        Assert.Equal(before + coins, Commondata.coin_count);
    }

    /// <summary>
    /// Pet 6 earns nothing at level 4 and 200 at 5; pet 10 earns nothing at 7 and 350 at 8. A coin
    /// skill pays only from the level that opens it.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 200)]
    [InlineData(4, 1, 150)]
    [InlineData(6, 4, 0)]
    [InlineData(6, 5, 200)]
    [InlineData(9, 6, 210)]
    [InlineData(10, 7, 0)]
    [InlineData(10, 8, 350)]
    [InlineData(10, 10, 370)]
    [InlineData(0, 10, 0)]
    [InlineData(-1, 1, 0)]
    public void The_taken_pets_bonus_is_on_disk_before_the_count_up_which_ends_at_base_plus_bonus(int pet, int level, int bonus)
    {
        // This world keeps its data on disk, since the stored balance is read back below.
        using var w = new DataWorld();
        _ = w.Manager;
        var before = Commondata.coin_count;
        var panel = Panel(w, 1, pet, level);
        w.Host.Run(1.05);
        Assert.Equal(before + 200 + bonus, Commondata.coin_count);
        Assert.Equal(before + 200 + bonus, w.OnDisk<int>(DataItemKeys.global_data_global_item, "coin_count"));
        Assert.Equal(bonus, panel.Bonus);
        Assert.True(w.Host.RunUntil(() => panel.GameWinCoin!.text == (200 + bonus).ToString(), 20));
        // One more second shows that the label stops at the total and does not run past it.
        w.Host.Run(1);
        Assert.Equal((200 + bonus).ToString(), panel.GameWinCoin!.text);
        Assert.Equal(before + 200 + bonus, Commondata.coin_count);
    }

    [Fact]
    public void A_bonus_of_three_hundred_counts_up_in_about_a_hundred_frames_and_closing_the_panel_midway_keeps_it()
    {
        using var w = new DataWorld(onDisk: false);
        _ = w.Manager;
        var before = Commondata.coin_count;
        var panel = Panel(w, 1, 3, 10);
        Assert.True(w.Host.RunUntil(() => panel.GameWinCoin!.text == "201", 30));
        var frames = 0;
        while (panel.GameWinCoin!.text != "500" && frames < 1000) { w.Host.Step(); frames++; }
        // From 201 to 500 is 299 coins, so about 100 frames means roughly 3 coins a frame.
        Assert.InRange(frames, 95, 105);

        var again = Panel(w, 1, 3, 10);
        Assert.True(w.Host.RunUntil(() => again.GameWinCoin!.text == "201", 30));
        // The panel is destroyed just after its count-up began, yet both payments of 200 + 300
        // must stand.
        GameObject.Destroy(again.gameObject);
        w.Host.Run(2);
        Assert.Equal(before + 2 * 500, Commondata.coin_count);
    }
}
