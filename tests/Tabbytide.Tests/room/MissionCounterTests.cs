/*
 * Plays real moves, boosters and offers on a level and checks how far the mission counters in
 * GameDataManager rise. Board tests place pieces with put, make a move and wait for the board to
 * settle; booster tests go through BoosterRig. For extra moves, Offer brings a level to its
 * buy-more panel and Press taps one of its buttons. The counters belong to a shared instance, so a
 * test notes the value first and compares the difference.
 */
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.GameEngine;
using Tabbytide.Tests.LevelScreen;
using Xunit;
using static Tabbytide.Tests.Kinds.PowerBoards;

namespace Tabbytide.Tests.Room;

/// <summary>What a level counts for the room's missions: colour bombs the player fires, aimed boosters used, five more moves bought or won.</summary>
public sealed class MissionCounterTests
{
    /// <summary>
    /// Short names for the test rows, because attribute arguments read better as words than as
    /// piece types.
    /// </summary>
    private static readonly Dictionary<string, Type> kinds = new()
    {
        ["row"] = typeof(HorizontalPiece), ["colour"] = typeof(SpecialFive), ["crystal"] = typeof(CrystalBallPiece),
        ["plain"] = typeof(NormalPiece), ["bomb"] = typeof(BombPiece),
    };

    /// <summary>
    /// Turns the piece at a square into the named kind. The definition is matched on its exact
    /// type, so a subclass is not taken for its base. Slot 2 is used when the kind has more than
    /// two skins and slot 0 otherwise, which keeps the index inside the skin list.
    /// </summary>
    private static void put(Tabbytide.Tests.Board.BoardRig rig, int x, int y, string kind)
    {
        var k = rig.gm.pieceManager!.GetComponents<PieceDefinition>().First(c => c.GetType() == kinds[kind]);
        var p = rig[x, y].piece!;
        p.slotNum = k.skin.Count > 2 ? 2 : 0;
        p.specialMe(k);
    }

    /// <summary>
    /// The order of the drag makes no difference, and two colour bombs dragged together count as
    /// two.
    /// </summary>
    [Theory]
    // Dragged, onto, colour bombs counted.
    [InlineData("colour", "plain", 1)]
    [InlineData("plain", "colour", 1)]
    [InlineData("colour", "bomb", 1)]
    [InlineData("colour", "colour", 2)]
    [InlineData("row", "bomb", 0)]
    // A pair that does not combine fires nothing.
    [InlineData("colour", "crystal", 0)]
    public void A_colour_bomb_the_player_fires_counts_once(string dragged, string onto, int counted)
    {
        using var rig = Settled(Playable());
        var gm = rig.gm;
        var before = GameDataManager.Instance!.UseColorBallNumber;
        put(rig, 3, 4, dragged);
        put(rig, 3, 3, onto);
        gm.draggedFromHere(rig[3, 4].arrayRef, rig[3, 3].arrayRef);
        // Effects run on after the swap, so the count is read once input is open, the board is
        // still and its counters are back at zero. On a timeout the message shows those counters.
        Assert.True(rig.Host.RunUntil(() => Flow.InputOpen(gm) && Flow.Still(gm) && Counters(gm) == AllZero, 30), Counters(gm));
        Assert.Equal(before + counted, GameDataManager.Instance!.UseColorBallNumber);
    }

    [Fact]
    public void A_colour_bomb_set_off_by_another_special_is_not_the_players()
    {
        using var rig = Settled(Playable());
        var gm = rig.gm;
        var before = GameDataManager.Instance!.UseColorBallNumber;
        put(rig, 3, 4, "row");
        put(rig, 4, 4, "colour");
        // Both pieces have y 4, so the row piece clears the line the colour bomb stands on.
        // Destroying the box directly leaves out any drag by the player.
        rig[3, 4].destroyBox();
        Assert.True(rig.Host.RunUntil(() => Flow.InputOpen(gm) && Flow.Still(gm) && Counters(gm) == AllZero, 30), Counters(gm));
        Assert.Equal(before, GameDataManager.Instance!.UseColorBallNumber);
    }

    [Theory]
    // Booster tag, counted: the refresh is not aimed.
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    public void An_aimed_booster_used_counts_once(int tag, int counted)
    {
        using var rig = BoosterRig.Open(BoosterRig.Quiet(5, 5), count: 2);
        var before = GameDataManager.Instance!.UseAimBoostNumber;
        // The refresh is pressed and released on its own, while the others are dragged to a square
        // of the board.
        if (tag == 1)
        {
            BoosterRig.Press(rig, 1);
            BoosterRig.Release(rig, rig[0, 0].position);
        }
        else BoosterRig.DragTo(rig, tag, 2, 2);
        rig.Host.Run(3);
        // One of the two boosters is gone, so an unchanged mission count for the refresh means it
        // was used and not counted.
        Assert.Equal(1, PropertyBoom.countOf(tag));
        Assert.Equal(before + counted, GameDataManager.Instance!.UseAimBoostNumber);
    }

    /// <summary>
    /// Puts level 1 into its ended state by hand and shows the offer for what ran out. The caller
    /// owns the returned engine and must dispose it.
    /// </summary>
    private static (TestEngine t, GameUIManager ui, WinningConditions wc) Offer(int kind, int coins)
    {
        var t = new TestEngine(settingsOnDisk: true);
        t.Engine.Scenes.Register(GameUIManager.RoomSceneName, _ => { });
        t.Engine.Settings.SetInt("AdsVideoSeconds", 0);
        var ui = LevelScreenRig.Open(t, 1);
        // The method adds to the balance, so the difference is passed to reach the exact amount,
        // negative when there are too many coins.
        GameDataManager.Instance!.addConin_Count(coins - Commondata.coin_count);
        var gm = QorUtils.gm;
        var wc = gm.GetComponent<WinningConditions>()!;
        gm.gameState = GameState.GameFinalizing;
        gm.canMove = false;
        wc.noMoreType = kind;
        wc.setIsGameOver(true);
        ui.showBuyMorePanel(kind);
        // The panel slides in, and the buttons must have arrived before their positions are used
        // for a tap.
        t.Host.Run(MoveIn.Seconds);
        return (t, ui, wc);
    }

    /// <summary>
    /// Finds the one active button bound to the method and taps it. Widget positions start at the
    /// canvas centre with y upward, while taps start at the top left with y downward: on a canvas
    /// 540 wide, x 100 becomes 370.
    /// </summary>
    private static void Press(TestEngine t, string method)
    {
        var button = t.Engine.AllComponents<Button>().Single(b => b.method == method && b.gameObject.activeInHierarchy);
        var p = button.transform.position;
        t.Host.Tap(t.Engine.CanvasWidth / 2f + p.X, t.Engine.CanvasHeight / 2f - p.Y);
        t.Host.Run(2);
    }

    /// <summary>
    /// The offer costs 1800 coins, so 1799 is one short and buys nothing.
    /// </summary>
    [Theory]
    // What ran out, coins, how the player goes on, counted: only five more moves count.
    [InlineData(0, 1800, nameof(GameUIManager.buyMoreConfirm), 1)]
    [InlineData(0, 0, nameof(GameUIManager.playVideo), 1)]
    [InlineData(0, 1799, nameof(GameUIManager.buyMoreConfirm), 0)]
    [InlineData(2, 1800, nameof(GameUIManager.buyMoreConfirm), 0)]
    [InlineData(0, 1800, nameof(GameUIManager.buyMoreCanel), 0)]
    public void Five_more_moves_bought_or_won_count_once(int kind, int coins, string press, int counted)
    {
        var (t, _, wc) = Offer(kind, coins);
        using (t)
        {
            var moves = wc.allowedMoves;
            var before = GameDataManager.Instance!.UseShowExtraNumber;
            Press(t, press);
            // Uncounted rows also require the moves to stay unchanged, including the bought offer
            // of kind 2.
            Assert.Equal(moves + 5 * counted, wc.allowedMoves);
            Assert.Equal(before + counted, GameDataManager.Instance!.UseShowExtraNumber);
        }
    }
}
