/*
 * Checks the room's mission list, setting counters and stored tiers first, then opening the panel
 * and comparing what its items display. Each visit goes through Open, which shows the panel and
 * steps one frame, and Close, which steps again so that the next Open finds one panel. Coins are
 * read from the static Commondata and tiers from the engine's settings, so a claim is seen from
 * both sides. The last test covers the bubble that tracks the speaker's sprite while the camera
 * moves.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Xunit;

namespace Tabbytide.Tests.Room;

/// <summary>The room's missions: what each item shows, claims only at a reached tier, a tier a claim, and the next tier at the next visit.</summary>
public sealed class RoomMissionTests
{
    /// <summary>
    /// Single throws unless exactly one UIMission exists, so a panel from an earlier visit has to
    /// be closed and stepped away before this is called again.
    /// </summary>
    private static UIMission Open(WheelRig rig)
    {
        UIMission.Show(rig.Engine);
        rig.Host.Step();
        return rig.Engine.AllComponents<UIMission>().Single();
    }

    private static MissionItem Item(UIMission missions, string name) => missions.MissionItemList.Single(i => i.MissionName == name);

    /// <summary>What an item shows: hidden, or its "current/max", its coins and whether it can be claimed.</summary>
    private static string Shown(MissionItem item) =>
        !item.gameObject.activeInHierarchy ? "hidden"
        : $"{item.ProgressNumber!.text} for {item.BounsCoins!.text}{(item.GetBounsButton!.activeInHierarchy ? ", claim" : "")}";

    /// <summary>
    /// The step after closing lets the engine act on it; a caller can then Open again in the same
    /// rig.
    /// </summary>
    private static void Close(WheelRig rig, UIMission missions)
    {
        missions.Close();
        rig.Host.Step();
    }

    [Fact]
    public void Every_PassLevel_tier_is_claimed_in_turn_and_then_the_mission_is_gone()
    {
        using var rig = new WheelRig(coins: 0);
        rig.Data.setUnlockLevelNum(150);
        // Parallel arrays indexed by tier. An unlock level of 150 lies above the last threshold,
        // so each tier is already reached when its turn comes and the payments add up to 55.
        int[] thresholds = { 1, 5, 10, 20, 40, 80, 100 }, coins = { 2, 5, 8, 10, 10, 10, 10 };
        var paid = 0;
        for (var t = 0; t < thresholds.Length; t++)
        {
            var missions = Open(rig);
            // The state is (progress, goal, coins), and progress is capped at the goal: with 150
            // levels unlocked the first tier reads (1, 1, 2), not (150, 1, 2).
            Assert.Equal((thresholds[t], thresholds[t], coins[t]), missions.GetMissionState("PassLevel"));
            var item = Item(missions, "PassLevel");
            Assert.Equal($"{thresholds[t]}/{thresholds[t]} for {coins[t]}, claim", Shown(item));
            rig.Tap(item.gameObject, nameof(MissionItem.GetBouns));
            paid += coins[t];
            Assert.Equal(paid, Commondata.coin_count);
            // The stored number is the count of tiers claimed, which is also the index of the next
            // one: claiming index 0 stores 1.
            Assert.Equal(t + 1, rig.Engine.Settings.GetInt("MissionPassLevel"));
            Assert.False(item.GetBounsButton!.activeInHierarchy);
            // The claimed item goes 2 s later, until the room is built again.
            rig.Host.Run(MissionItem.HideDelay + 0.1);
            Assert.Equal("hidden", Shown(item));
            Close(rig, missions);
        }
        var done = Open(rig);
        // With no tier left there is no goal to cap at, so the raw counter of 150 comes back with
        // a goal and coins of 0.
        Assert.Equal((150, 0, 0), done.GetMissionState("PassLevel"));
        Assert.Equal("hidden", Shown(Item(done, "PassLevel")));
        Assert.False(done.SetMissionState("PassLevel"));
        Assert.Equal(paid, Commondata.coin_count);
        // The restart makes the totals come from the save. The tier stays at 7, one past the last
        // index.
        rig.Restart();
        Assert.Equal(paid, rig.Data.data!.coin_count);
        Assert.Equal(7, rig.Engine.Settings.GetInt("MissionPassLevel"));
    }

    [Theory]
    // Mission, counter key and value, stored tier, what the item shows, the coins a claim pays.
    [InlineData("PassLevel", "UnlockLevelNum", 7, 1, "5/5 for 5, claim", 5)]
    [InlineData("PassLevel", "UnlockLevelNum", 7, 2, "7/10 for 8", 0)]
    [InlineData("PassLevel", "UnlockLevelNum", 4, 1, "4/5 for 5", 0)]
    [InlineData("PassLevel", "UnlockLevelNum", 0, 0, "0/1 for 2", 0)]
    [InlineData("CatNumber", "HaveCatNumber", 3, 0, "1/1 for 2, claim", 2)]
    [InlineData("CatNumber", "HaveCatNumber", 3, 1, "3/3 for 5, claim", 5)]
    [InlineData("CatNumber", "HaveCatNumber", 10, 4, "hidden", 0)]
    [InlineData("FurintureNumber", "HaveFurintureNumber", 4, 1, "4/4 for 5, claim", 5)]
    [InlineData("FurintureNumber", "HaveFurintureNumber", 3, 1, "3/4 for 5", 0)]
    [InlineData("ColorBallNumber", "UseColorBallNumber", 2, 0, "2/2 for 3, claim", 3)]
    [InlineData("AimBoostNumber", "UseAimBoostNumber", 9, 4, "9/10 for 20", 0)]
    [InlineData("ShowExtratNumber", "UseShowExtraNumber", 12, 4, "10/10 for 20, claim", 20)]
    [InlineData("FeedCat", "FeedCatCount", 0, 0, "0/1 for 5", 0)]
    [InlineData("FeedCat", "FeedCatCount", 1, 0, "1/1 for 5, claim", 5)]
    [InlineData("FeedCat", "FeedCatCount", 3, 1, "hidden", 0)]
    [InlineData("DragCat", "DragCatCount", 2, 0, "1/1 for 5, claim", 5)]
    [InlineData("DragCat", "DragCatCount", 0, 0, "0/1 for 5", 0)]
    public void An_item_shows_its_tier_and_a_claim_pays_only_a_reached_tier(string mission, string counter, int value, int tier, string shown, int pays)
    {
        using var rig = new WheelRig(coins: 10);
        // Counter and tier are both written before the panel opens, so the items are built from
        // them.
        rig.Engine.Settings.SetInt(counter, value);
        // The tier's key is "Mission" plus the mission's name, except for ColorBallNumber, whose
        // key drops the "Ball".
        var stored = mission switch
        {
            "FeedCat" => "MissionFeedCat",
            "DragCat" => "MissionDragCat",
            "ColorBallNumber" => "MissionColorNumber",
            _ => "Mission" + mission,
        };
        rig.Engine.Settings.SetInt(stored, tier);
        var missions = Open(rig);
        Assert.Equal(shown, Shown(Item(missions, mission)));

        // Asked to claim whatever the button shows: a tier not reached, or none left, pays nothing.
        Assert.Equal(pays > 0, missions.SetMissionState(mission));
        Assert.Equal(10 + pays, Commondata.coin_count);
        var oneOff = mission is "FeedCat" or "DragCat";
        // A paid claim moves up one tier even if the counter would reach further: CatNumber with 3
        // cats at tier 0 stores 1. An unpaid one leaves the tier alone, so FeedCat at 1 stays 1.
        Assert.Equal(pays > 0 ? (oneOff ? 1 : tier + 1) : tier, rig.Engine.Settings.GetInt(stored));
        Assert.Equal(pays > 0 ? 1 : 0, rig.Played(UIMission.CoinSound));
        // A one-off is taken once.
        if (oneOff) Assert.False(missions.SetMissionState(mission));
        Assert.Equal(10 + pays, Commondata.coin_count);
    }

    [Fact]
    public void A_claimed_tier_shows_the_next_one_at_the_next_visit()
    {
        using var rig = new WheelRig();
        rig.Data.HaveCatNumber = 3;
        var missions = Open(rig);
        rig.Tap(Item(missions, "CatNumber").gameObject, nameof(MissionItem.GetBouns));
        // Three cats reach the first two tiers at once, but one tap pays just the first, 2 coins.
        // The 5 coins of the second wait for the next visit.
        Assert.Equal(2, Commondata.coin_count);
        Close(rig, missions);
        missions = Open(rig);
        Assert.Equal("3/3 for 5, claim", Shown(Item(missions, "CatNumber")));
        // The items shown stack from the top without the gaps of hidden ones.
        var shownItems = missions.MissionItemList.Where(i => i.gameObject.activeSelf).ToList();
        // Local y grows upwards, so an upper item's y minus the one below it is a positive
        // RowHeight.
        for (var i = 1; i < shownItems.Count; i++)
            Assert.Equal(UIMission.RowHeight, shownItems[i - 1].transform.localPosition.Y - shownItems[i].transform.localPosition.Y, 3);
        // The panel is registered as the room's open popup, which is how the back key finds it and
        // why closing it clears the marker.
        Assert.Same(missions.gameObject, GameData.IndoorUIShow);
        rig.Host.Back();
        rig.Host.Step();
        Assert.Null(GameData.IndoorUIShow);
    }

    [Fact]
    public void The_speakers_bubble_follows_it_and_waits_while_there_is_none()
    {
        using var rig = new WheelRig();
        var room = RoomCamera.Create(rig.Engine, new Vector3(0, 0, 3), Palette.Background);
        var follow = UIContentFollow.Attach(rig.Engine);
        // Gives the follow time to look for a speaker; with none in the room, the target stays
        // null and the bubble inactive.
        rig.Host.Run(1.2);
        Assert.Null(follow.target);
        var bubble = follow.transform.GetChild(0).gameObject;
        Assert.False(bubble.activeSelf);

        var speaker = RoomSprite.Create(rig.Engine, null, UIContentFollow.SpeakerName, "white", new Vector3(2, 0.5f, 4), 0.6f, 0.8f);
        // The sprite is not handed to the follow, which picks it up within this time; the name
        // SpeakerName given at creation is the link between them.
        rig.Host.Run(1.2);
        Assert.Same(speaker.gameObject, follow.target);
        Assert.True(bubble.activeSelf);
        // Works out where the bubble belongs independently of the follow. Canvas y grows
        // downwards, so half the picture's height (0.4 units, turned into pixels) is subtracted to
        // go up from the foot.
        void bubbleOver(Vector3 at)
        {
            // Over the middle of the speaker's picture (0.8 high, standing at its foot).
            var canvas = room.ToCanvas(at) - new Vector2(0, 0.4f * room.cam.PixelsPerUnit);
            // The canvas counts from its top left and localPosition from its middle with y
            // upwards. A point in the middle of the canvas therefore gives just offsetPos.
            Assert.Equal(canvas.X - rig.Engine.CanvasWidth / 2f + follow.offsetPos.X, follow.transform.localPosition.X, 1);
            Assert.Equal(rig.Engine.CanvasHeight / 2f - canvas.Y + follow.offsetPos.Y, follow.transform.localPosition.Y, 1);
        }
        bubbleOver(new Vector3(2, 0.5f, 4));
        Assert.Contains("better and better", bubble.GetComponentsInChildren<TextLabel>().Single().text.Replace("\n", " "));

        // The view pans: the bubble stays over the speaker.
        room.LookAt(new Vector3(1, 0, 3));
        speaker.RoomPosition = new Vector3(-1, 0.5f, 4);
        // One frame has to be enough here: finding a speaker may take a while, but following a
        // known one may not lag behind the view.
        rig.Host.Step();
        bubbleOver(new Vector3(-1, 0.5f, 4));

        rig.Engine.Destroy(speaker.gameObject);
        rig.Host.Step(2);
        Assert.False(bubble.activeSelf);
    }
}
