/*
 * Drives the lucky wheel's popup by taps on a headless host and checks where the arrow stops, what
 * a spin costs and what its prize pays. A test builds a WheelRig, opens the wheel through Open,
 * and fixes jumpAngle when it needs a known sector. It then taps LuckySpinBtn and steps the host
 * until LuckySpin.Spinning turns false, after which the prize can be claimed. The spinning flag,
 * coin count, booster counts and open popup are static, so tests compare against balances read
 * just before the action they check. Some end with a restart to see what was saved.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The lucky wheel: the price of each spin, the day's count, the stop and its prize, one claim a spin, the popup held while it turns.</summary>
public sealed class LuckySpinTests
{
    /// <summary>
    /// The popup and the wheel sit on one game object, found after a single step. Single() throws
    /// unless exactly one wheel exists, so an earlier wheel must be closed and stepped away before
    /// this is called again.
    /// </summary>
    private static (PanelLucky popup, LuckySpin wheel) Open(WheelRig rig)
    {
        LuckySpin.Show(rig.Engine);
        rig.Host.Step();
        var wheel = rig.Engine.AllComponents<LuckySpin>().Single();
        return (wheel.gameObject.GetComponent<PanelLucky>()!, wheel);
    }

    /// <summary>
    /// The wheel has eight sectors of 45 degrees, numbered from 0 upward with the stop angle.
    /// Negative stops count from 360: -136 is 224, and 224 / 45 gives sector 4. Rows sit on both
    /// edges of a sector, so a shift of one degree fails the test.
    /// </summary>
    [Theory]
    // Jump angle, where the arrow stands (normalised), the sector: each sector's two edges.
    [InlineData(-146, 0, 0)]
    [InlineData(170, 44, 0)]
    [InlineData(169, 45, 1)]
    [InlineData(125, 89, 1)]
    [InlineData(124, 90, 2)]
    [InlineData(80, 134, 2)]
    [InlineData(79, 135, 3)]
    [InlineData(35, 179, 3)]
    [InlineData(34, -180, 4)]
    [InlineData(-10, -136, 4)]
    [InlineData(-11, -135, 5)]
    [InlineData(-55, -91, 5)]
    [InlineData(-56, -90, 6)]
    [InlineData(-100, -46, 6)]
    [InlineData(-101, -45, 7)]
    [InlineData(-145, -1, 7)]
    public void A_jump_to_a_stops_at_minus_a_plus_1226_after_141_ticks_on_that_sector(int jump, int stop, int sector)
    {
        // Two frame lengths are tried because the stop must depend on the ticks counted, not on
        // how frames divide them.
        foreach (var step in new[] { 1f / 64, 1f / 45 })
        {
            using var rig = new WheelRig(step: step);
            var (_, wheel) = Open(rig);
            wheel.jumpAngle = () => jump;
            rig.Tap(wheel.gameObject, nameof(LuckySpin.LuckySpinBtn));
            Assert.True(rig.Host.RunUntil(() => !LuckySpin.Spinning, 10));
            Assert.Equal(LuckySpin.StopAngle(jump), wheel.ArrowAngle);
            // ArrowAngle keeps its whole turns, so it is brought into one turn before it is
            // compared. For a jump of 170 it is -1396, and adding four turns gives 44.
            Assert.Equal(stop, Normalised(wheel.ArrowAngle));
            Assert.Equal(sector, wheel.num);
            Assert.Equal(LuckySpin.Amounts[sector], wheel.rewardNum);
            Assert.Equal(wheel.ArrowAngle, (int)wheel.ArrowIcon!.transform.localRotation);
            Assert.True(rig.Engine.Log.Contains(LuckySpin.StoppedLog + sector));
            // The prize panel shows that sector's prize.
            Assert.True(wheel.doublePanel!.activeInHierarchy);
            for (var i = 0; i < 8; i++) Assert.Equal(i == sector, wheel.LuckySprite[i].activeInHierarchy);
            Assert.Equal("x " + LuckySpin.Amounts[sector], wheel.RewardedNumber!.text);
        }
    }

    /// <summary>
    /// Maps an angle to -180 .. 179. The second modulo is needed because C# keeps the sign of the
    /// dividend: -1226 % 360 is -146, adding 360 gives 214, and 214 is 180 or more, so the result
    /// is -146. An angle of 180 becomes -180.
    /// </summary>
    private static int Normalised(int angle)
    {
        var n = ((angle % 360) + 360) % 360;
        return n >= 180 ? n - 360 : n;
    }

    [Theory]
    [InlineData(1f / 64)]
    [InlineData(1f / 45)]
    public void The_arrow_turns_fast_for_a_second_then_slows_for_141_ticks_whatever_the_frame_step(float step)
    {
        using var rig = new WheelRig(step: step);
        var (_, wheel) = Open(rig);
        wheel.jumpAngle = () => 0;
        rig.Tap(wheel.gameObject, nameof(LuckySpin.LuckySpinBtn));
        // Read after the tap and outside the tick count, so the duration checked below is allowed
        // one frame either way.
        var start = rig.Engine.Time.Time;
        var jumpedAtTick = -1;
        while (LuckySpin.Spinning)
        {
            rig.Host.Step();
            // The flag is sampled once a frame while a frame may run more than one tick, so the
            // tick noted can be late. At 1/64 s a frame holds 0.70 ticks, rounded up to 1, which
            // allows 46 or 47.
            if (jumpedAtTick < 0 && LuckySpin.isStop) jumpedAtTick = wheel.SpinTicks;
        }
        // Full speed for 45 ticks (30 degrees each); the jump on the 46th, the stop 141 ticks on, the jump's own counted.
        Assert.InRange(jumpedAtTick, LuckySpin.FastTicks + 1, LuckySpin.FastTicks + 1 + (int)Math.Ceiling(step * RoomTick.Rate));
        Assert.Equal(LuckySpin.FastTicks + LuckySpin.SlowDownTicks, wheel.SpinTicks);
        // 45 fast ticks and 141 slow ones make 186, and at 45 ticks a second that is about 4.13 s.
        Assert.InRange(rig.Engine.Time.Time - start, (LuckySpin.FastTicks + LuckySpin.SlowDownTicks) / (double)RoomTick.Rate - step, (LuckySpin.FastTicks + LuckySpin.SlowDownTicks) / (double)RoomTick.Rate + step);
        Assert.Equal(-1226, wheel.ArrowAngle);
    }

    [Fact]
    public void The_first_spin_of_a_day_is_free_then_each_costs_1000_more_and_999_coins_open_get_coins()
    {
        using var rig = new WheelRig(coins: 3000);
        var (popup, wheel) = Open(rig);
        // Declared before the lambdas so that the close callback reads the panel once it has been
        // assigned.
        Panel? getCoins = null;
        wheel.openGetCoins = () => getCoins = RoomPopup.Open(rig.Engine, "GetCoins", 400, 300, () => RoomPopup.Close(rig.Engine, getCoins));
        Assert.True(wheel.spinLabel!.activeInHierarchy);
        Assert.False(wheel.spinCoin!.activeInHierarchy);

        // Free, then 1000, then 2000; the price shown after each stop is the next one's.
        foreach (var (paid, next) in new[] { (0, "x1,000"), (1000, "x2,000"), (2000, "x3,000") })
        {
            // The jump angle is left to the wheel here, so a prize may itself add coins. Reading
            // the balance again in each round keeps such a prize out of the price check. The 3000
            // coins at the start cover 0 + 1000 + 2000 exactly.
            var before = Commondata.coin_count;
            rig.Tap(wheel.gameObject, nameof(LuckySpin.LuckySpinBtn));
            // The price is taken at the tap, before the wheel has stopped.
            Assert.Equal(before - paid, Commondata.coin_count);
            rig.Host.RunUntil(() => !LuckySpin.Spinning, 10);
            Assert.False(wheel.spinLabel.activeInHierarchy);
            Assert.Equal(next, wheel.spinCoin.FindChild("num")!.GetComponent<TextLabel>()!.text);
            // Claiming comes before hiding, because the button that hides the prize shows once the
            // prize is claimed.
            rig.Tap(wheel.gameObject, nameof(LuckySpin.ClaimReward));
            rig.Tap(wheel.gameObject, nameof(LuckySpin.HidePrize));
            Assert.False(wheel.doublePanel!.activeInHierarchy);
        }
        Assert.Equal(3, rig.Engine.Settings.GetInt("DayIsLucky"));

        // 999 coins for a spin of 3000 (or 1000): the get-coins popup opens over the wheel, nothing is taken.
        rig.SetCoins(999);
        // One spin already made sets the price at 1000, so 999 coins fall short by one.
        rig.Engine.Settings.SetInt("DayIsLucky", 1);
        var coins = Commondata.coin_count;
        rig.Tap(wheel.gameObject, nameof(LuckySpin.LuckySpinBtn));
        Assert.False(LuckySpin.Spinning);
        Assert.Equal(coins, Commondata.coin_count);
        // A refused spin must not raise the count, or the next price would climb without a spin.
        Assert.Equal(1, rig.Engine.Settings.GetInt("DayIsLucky"));
        Assert.NotNull(getCoins);
        Assert.Same(getCoins!.gameObject, GameData.IndoorUIShow);

        // Closing it leaves the wheel the room's open popup.
        rig.Host.Back();
        rig.Host.Step();
        Assert.Same(popup.gameObject, GameData.IndoorUIShow);
        Assert.True(RoomPopup.AnyOpen);

        // The count comes back from the settings and the coins from the saved game data, so both
        // stores are checked after the restart.
        rig.Restart();
        Assert.Equal(1, rig.Engine.Settings.GetInt("DayIsLucky"));
        Assert.Equal(999, rig.Data.data!.coin_count);
    }

    [Theory]
    // Days since the last spin, spins made then: a new date counts from 0 again and shows the free spin.
    [InlineData(0, 2, 2)]
    [InlineData(1, 2, 0)]
    [InlineData(-1, 2, 0)]
    [InlineData(30, 5, 0)]
    public void The_day_is_checked_each_time_the_wheel_opens(int daysSince, int spins, int count)
    {
        using var rig = new WheelRig(coins: 5000);
        // A negative number of days puts the last spin in the future, as after a clock set back.
        // That row expects 0 too, so the rule is a different date, not a later one.
        var then = rig.Engine.Clock.Now.AddDays(-daysSince);
        rig.Engine.Settings.SetString("LuckyDay", then.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        rig.Engine.Settings.SetInt("DayIsLucky", spins);
        var (popup, wheel) = Open(rig);
        Assert.Equal(count, rig.Engine.Settings.GetInt("DayIsLucky"));
        // Opening stores today's date along with the count; without it, the next opening on the
        // same day would reset the count again.
        Assert.Equal(LuckySpin.Today(rig.Engine), rig.Engine.Settings.GetString("LuckyDay"));
        Assert.Equal(count == 0, wheel.spinLabel!.activeInHierarchy);
        // The first wheel has to be gone before the second Open, which expects to find a single
        // one.
        popup.CLoseLayer();
        rig.Host.Step();

        // The next day, opened again, the count starts anew.
        rig.Host.Clock.Advance(TimeSpan.FromDays(1));
        (_, wheel) = Open(rig);
        Assert.Equal(0, rig.Engine.Settings.GetInt("DayIsLucky"));
        Assert.True(wheel.spinLabel!.activeInHierarchy);
    }

    /// <summary>
    /// The ways a prize can be claimed or fail to be. The two combined cases try a second claim
    /// after the first, and AnotherScreensVideo finishes a video the wheel did not ask for.
    /// </summary>
    public enum Claim { Single, Double, SingleThenDouble, DoubleThenSingle, AnotherScreensVideo, FailedVideo }

    [Theory]
    // Sector, how it is claimed, what is paid (cat food for sector 6, coins for sector 7).
    [InlineData(6, Claim.Single, 1000)]
    [InlineData(6, Claim.Double, 2000)]
    [InlineData(6, Claim.SingleThenDouble, 1000)]
    [InlineData(6, Claim.DoubleThenSingle, 2000)]
    [InlineData(6, Claim.AnotherScreensVideo, 0)]
    [InlineData(6, Claim.FailedVideo, 0)]
    [InlineData(7, Claim.Double, 2)]
    [InlineData(7, Claim.Single, 1)]
    [InlineData(0, Claim.Double, 1000)]
    public void A_spin_pays_one_claim_and_the_doubled_amount_is_never_kept(int sector, Claim claim, int paid)
    {
        using var rig = new WheelRig(coins: 100);
        // The video lasts 3 seconds, so the runs of 4 seconds below carry it past its end.
        rig.Engine.Settings.SetInt("AdsVideoSeconds", 3);
        var (_, wheel) = Open(rig);
        wheel.jumpAngle = () => JumpFor(sector);
        rig.Tap(wheel.gameObject, nameof(LuckySpin.LuckySpinBtn));
        rig.Host.RunUntil(() => !LuckySpin.Spinning, 10);
        Assert.Equal(sector, wheel.num);
        // Balances are read after the stop and before any claim, so the differences below come
        // from the claim alone.
        var food = rig.Data.CatFood;
        var coins = Commondata.coin_count;
        var ads = HouseAds.For(rig.Engine);
        // Taps the doubling button and lets the video play out. For a failure it reports the
        // failed result itself while the video is still showing, and the run that follows passes
        // the time at which the video would have ended.
        void video(VideoResult result)
        {
            rig.Tap(wheel.gameObject, nameof(LuckySpin.DoubleReward));
            Assert.True(ads.VideoShown);
            if (result == VideoResult.Failed) ads.Listeners.ReportFinish(GameData.videoAdsRewardedVideoZoneId, VideoResult.Failed);
            rig.Host.Run(4);
        }
        switch (claim)
        {
            case Claim.Single: rig.Tap(wheel.gameObject, nameof(LuckySpin.ClaimReward)); break;
            case Claim.Double: video(VideoResult.Finished); break;
            case Claim.SingleThenDouble:
                rig.Tap(wheel.gameObject, nameof(LuckySpin.ClaimReward));
                Assert.False(WheelRig.Shows(wheel.gameObject, nameof(LuckySpin.DoubleReward)));
                // The button is hidden by now, so the methods are called directly: the refusal
                // must lie in the wheel's own state and not just in what can be tapped.
                wheel.DoubleReward();
                rig.Host.Run(4);
                wheel.GiveReward(true);
                break;
            case Claim.DoubleThenSingle:
                video(VideoResult.Finished);
                Assert.False(WheelRig.Shows(wheel.gameObject, nameof(LuckySpin.ClaimReward)));
                wheel.ClaimReward();
                break;
            case Claim.AnotherScreensVideo:
                // Uses the same zone as the wheel's own video, so the zone alone must not be
                // enough to pay the prize.
                MobileAdsManager.Instance!.Videos.Show(GameData.videoAdsRewardedVideoZoneId);
                rig.Host.Run(4);
                break;
            case Claim.FailedVideo:
                video(VideoResult.Failed);
                Assert.True(rig.Engine.Log.Contains("The ad did not finish due to an error."));
                break;
        }
        // A second finish of the same video pays nothing more.
        ads.Listeners.ReportFinish(GameData.videoAdsRewardedVideoZoneId, VideoResult.Finished);
        rig.Host.Step(2);

        // Of the sectors tested here, 0 and 6 pay cat food and 7 pays coins. The balance that
        // should not move is compared as well, which catches a prize paid in the wrong kind.
        var isFood = sector is 0 or 6;
        Assert.Equal(food + (isFood ? paid : 0), rig.Data.CatFood);
        Assert.Equal(coins + (isFood ? 0 : paid), Commondata.coin_count);
        // The sector's own amount is what the wheel keeps.
        Assert.Equal(LuckySpin.Amounts[sector], wheel.rewardNum);
        var claimed = paid > 0;
        Assert.Equal(claimed, WheelRig.Shows(wheel.gameObject, nameof(LuckySpin.HidePrize)));
        if (claimed)
        {
            // The label shows what was paid, doubled or not, while rewardNum stays at the sector's
            // amount: for sector 6 doubled, "x 2000" against 1000.
            Assert.Equal("x " + paid, wheel.RewardedNumber!.text);
            Assert.False(WheelRig.Shows(wheel.gameObject, nameof(LuckySpin.ClaimReward)));
            Assert.False(WheelRig.Shows(wheel.gameObject, nameof(LuckySpin.DoubleReward)));
        }
        rig.Restart();
        Assert.Equal(food + (isFood ? paid : 0), rig.Data.CatFood);
        Assert.Equal(coins + (isFood ? 0 : paid), rig.Data.data!.coin_count);
    }

    /// <summary>
    /// After the sector come the expected gains in the order one, h, v, nine, ref. A row has a
    /// single 1, since a booster sector pays one booster of one kind.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 0, 1)]
    [InlineData(2, 1, 0, 0, 0, 0)]
    [InlineData(3, 0, 0, 1, 0, 0)]
    [InlineData(4, 0, 1, 0, 0, 0)]
    [InlineData(5, 0, 0, 0, 1, 0)]
    public void A_booster_sector_pays_its_booster(int sector, int one, int h, int v, int nine, int refresh)
    {
        using var rig = new WheelRig();
        var (_, wheel) = Open(rig);
        wheel.jumpAngle = () => JumpFor(sector);
        // The counts are static and may not start at zero, so all five are noted and compared
        // together. A booster paid to the wrong kind then fails the test too.
        var before = (PropertyData.property_num_one, PropertyData.property_num_h, PropertyData.property_num_v, PropertyData.property_num_nine, PropertyData.property_num_ref);
        rig.Tap(wheel.gameObject, nameof(LuckySpin.LuckySpinBtn));
        rig.Host.RunUntil(() => !LuckySpin.Spinning, 10);
        rig.Tap(wheel.gameObject, nameof(LuckySpin.ClaimReward));
        Assert.Equal((before.Item1 + one, before.Item2 + h, before.Item3 + v, before.Item4 + nine, before.Item5 + refresh),
            (PropertyData.property_num_one, PropertyData.property_num_h, PropertyData.property_num_v, PropertyData.property_num_nine, PropertyData.property_num_ref));
    }

    /// <summary>A jump angle that stops the arrow in the middle of <paramref name="sector"/>.</summary>
    private static int JumpFor(int sector)
    {
        // Solves the stop formula backwards, aiming 22 degrees into the sector. For sector 6 the
        // stop is 292, and -(292 + 1226) = -1518 comes to 282 within one turn, so the jump is -78,
        // midway between that sector's edges of -56 and -100.
        var stop = sector * 45 + 22;
        var a = ((-(stop + LuckySpin.SlowDownDegrees)) % 360 + 360) % 360;
        return a >= 180 ? a - 360 : a;
    }

    [Fact]
    public void The_wheel_cannot_close_while_it_turns_and_plays_its_own_music_while_open()
    {
        using var rig = new WheelRig();
        var (popup, wheel) = Open(rig);
        var room = rig.Room.AudioMusic!;
        Assert.True(popup.luckyAS!.isPlaying);
        Assert.True(room.isPaused);

        rig.Tap(wheel.gameObject, nameof(LuckySpin.LuckySpinBtn));
        // Half a second is well inside the spin of about 4.13 s, so both ways of closing are tried
        // while the wheel turns.
        rig.Host.Run(0.5);
        rig.Host.Back();
        popup.CLoseLayer();
        rig.Host.Step();
        Assert.False(popup.IsDestroyed);
        Assert.Same(popup.gameObject, GameData.IndoorUIShow);

        rig.Host.RunUntil(() => !LuckySpin.Spinning, 10);
        // Nothing has been claimed here, so the stop alone is enough to let the popup close.
        rig.Host.Back();
        rig.Host.Step();
        Assert.True(popup.IsDestroyed);
        Assert.Null(GameData.IndoorUIShow);
        Assert.True(room.isPlaying);
    }
}
