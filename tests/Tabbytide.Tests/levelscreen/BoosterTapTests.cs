using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;
using Xunit;
using static Tabbytide.Tests.LevelScreen.BoosterRig;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>
/// The aimed boosters by taps: a tap on the button chooses one, a tap on the board fires it there,
/// and a second tap or the back key puts it back; and the question before a booster is bought.
/// </summary>
public class BoosterTapTests
{
    private static Vector2 Screen(BoardRig rig, int x, int y) => Camera.main!.WorldToScreenPoint(rig[x, y].position);

    /// <summary>A tap on the button; <paramref name="oneStep"/> delivers press and release in one frame, as a quick click can.</summary>
    private static void TapButton(BoardRig rig, int tag, bool oneStep = false)
    {
        var b = Button(rig, tag);
        if (!oneStep)
        {
            rig.Host.Tap(b.X, b.Y);
            return;
        }
        rig.Host.PointerDown(b.X, b.Y);
        rig.Host.PointerUp(b.X, b.Y);
        rig.Host.Step();
        // As many frames as the two-step tap, so the board deals alike.
        rig.Host.Step();
    }

    /// <summary>How far the button stands above its place in the row.</summary>
    private static float Raised(BoardRig rig, int tag) =>
        Boom(rig).buttons[tag - 1]!.transform.localPosition.Y - BoosterScene.ButtonY(rig.Engine);

    private static bool LineShown(BoardRig rig) => Boom(rig).tapLine!.activeInHierarchy;

    /// <summary>Pressed on the cell and held a fifth of a second, then let go there.</summary>
    private static void HoldAndRelease(BoardRig rig, Vector2 at, Action? whileHeld = null)
    {
        rig.Host.Run(0.1);
        rig.Host.PointerDown(at.X, at.Y);
        rig.Host.Step();
        rig.Host.Run(0.2);
        whileHeld?.Invoke();
        rig.Host.PointerUp(at.X, at.Y);
        rig.Host.Step();
    }

    [Theory]
    // tag (hammer, 3x3, row, column), the cell tapped, the tap on the button in one frame
    [InlineData(2, 3, 2, false)]
    [InlineData(3, 2, 3, false)]
    [InlineData(4, 1, 4, false)]
    [InlineData(5, 4, 1, false)]
    [InlineData(2, 1, 1, true)]
    [InlineData(5, 2, 2, true)]
    public void A_tap_chooses_the_booster_and_a_tap_on_a_piece_fires_it_there_as_its_drag_does(int tag, int x, int y, bool oneStep)
    {
        // The same booster dragged onto the same cell, held as long, on a board of its own.
        string[] dragged;
        long draggedScore;
        using (var d = Open(Quiet(6, 6), count: 2))
        {
            Press(d, tag);
            d.Host.Step();
            MoveTo(d, d[x, y].position);
            HoldAndRelease(d, Screen(d, x, y));
            Assert.True(Flow.Settle(d));
            dragged = Flow.Show(d.gm);
            draggedScore = d.gm.score;
        }

        using var rig = Open(Quiet(6, 6), count: 2);
        var before = Flow.Show(rig.gm);
        var boom = Boom(rig);
        TapButton(rig, tag, oneStep);
        Assert.Equal(tag, boom.chosen);
        Assert.Equal(PropertyBoom.Lift, Raised(rig, tag));
        Assert.True(LineShown(rig));
        Assert.Equal("Tap a piece", boom.tapLine!.GetComponentInChildren<TextLabel>()!.text);
        Assert.False(boom.middle_sprites!.activeSelf);
        Assert.Equal(2, PropertyBoom.countOf(tag));
        Assert.Contains(rig.Engine.Log.Entries, e => e.Message == $"booster {tag} chosen: tap a piece");

        HoldAndRelease(rig, Screen(rig, x, y), whileHeld: () =>
        {
            // Held on the piece: the drag's picture and preview stand there.
            Assert.True(boom.middle_sprites.activeSelf);
            Assert.NotEmpty(ShownTiles(rig));
        });
        Assert.Equal(1, PropertyBoom.countOf(tag));
        // The piece under the tap took the booster, not a selection.
        Assert.Equal((-1, -1), (Commondata.PieceX, Commondata.PieceY));
        Assert.Equal(0, boom.chosen);
        Assert.Equal(0, Raised(rig, tag));
        Assert.False(LineShown(rig));
        Assert.True(Flow.Settle(rig));
        Assert.NotEqual(before, Flow.Show(rig.gm));
        Assert.Equal(dragged, Flow.Show(rig.gm));
        Assert.Equal(draggedScore, rig.gm.score);
        Assert.Equal(1, PropertyBoom.countOf(tag));
    }

    [Theory]
    [InlineData(2, "tap again")]
    [InlineData(4, "tap again")]
    [InlineData(3, "back key")]
    [InlineData(5, "back key")]
    public void A_second_tap_or_the_back_key_puts_the_booster_back_unspent_and_the_board_swaps_again(int tag, string how)
    {
        using var rig = Open(Quiet(6, 6), count: 2);
        var ui = rig.gm.GetComponent<GameUIManager>()!;
        var board = Flow.Show(rig.gm);
        TapButton(rig, tag);
        Assert.Equal(tag, Boom(rig).chosen);
        if (how == "tap again") TapButton(rig, tag);
        else rig.Host.Back();
        Assert.Equal(0, Boom(rig).chosen);
        Assert.Equal(0, Raised(rig, tag));
        Assert.False(LineShown(rig));
        Assert.False(ui.PausePanel != null && ui.PausePanel.activeInHierarchy);
        Assert.False(Commondata.pause);
        Assert.Equal(2, PropertyBoom.countOf(tag));
        // Put back, a tap on a piece selects it and fires nothing.
        var a = Screen(rig, 0, 0);
        rig.Host.Tap(a.X, a.Y);
        rig.Host.Run(1);
        Assert.Equal(board, Flow.Show(rig.gm));
        Assert.Equal(2, PropertyBoom.countOf(tag));
        Assert.Equal((0, 0), (Commondata.PieceX, Commondata.PieceY));
    }

    [Fact]
    public void Over_a_chosen_booster_the_back_key_closes_the_pause_panel_first_and_then_puts_the_booster_back()
    {
        using var rig = Open(Quiet(6, 6), count: 2);
        rig.Engine.Settings.SetInt("AdsNone", 1);
        var ui = rig.gm.GetComponent<GameUIManager>()!;
        TapButton(rig, 3);
        var pause = rig.Engine.AllComponents<Tabbytide.Platform.Widgets.Button>().Single(b => b.method == nameof(GameUIManager.showPausePanel));
        var p = pause.transform.position;
        rig.Host.Tap(rig.Engine.CanvasWidth / 2f + p.X, rig.Engine.CanvasHeight / 2f - p.Y);
        Assert.True(ui.PausePanel!.activeInHierarchy);
        rig.Host.Back();
        Assert.False(ui.PausePanel.activeInHierarchy);
        Assert.Equal(3, Boom(rig).chosen);
        rig.Host.Back();
        Assert.Equal(0, Boom(rig).chosen);
        Assert.False(ui.PausePanel.activeInHierarchy);
        Assert.Equal(2, PropertyBoom.countOf(3));
    }
}

/// <summary>A booster the player has none of: the question before any coin goes, on a level whose record is on disk.</summary>
public class BoosterPurchaseTests
{
    private static Vector2 Canvas(Engine engine, GameObject go)
    {
        var p = go.transform.position;
        return new Vector2(engine.CanvasWidth / 2f + p.X, engine.CanvasHeight / 2f - p.Y);
    }

    private static void TapBooster(TestEngine t, int tag)
    {
        var go = t.Engine.RootObjects.First(o => o.name == PropertyBoom.ButtonNames[tag - 1] && !o.IsDestroyed);
        var at = Canvas(t.Engine, go);
        t.Host.Tap(at.X, at.Y);
    }

    private static void Press(TestEngine t, string method)
    {
        var button = t.Engine.AllComponents<Button>().Single(b => b.method == method && b.gameObject.activeInHierarchy);
        var at = Canvas(t.Engine, button.gameObject);
        t.Host.Tap(at.X, at.Y);
    }

    private static int OnDisk(TestEngine t, string field) =>
        new GameDataStore(new ResourceStore(ResourceStore.DefaultRoot), t.DataFolder, new EngineLog(), new ManualClock())
            .ReadChange(DataItemKeys.global_data_global_item, field, -1);

    private static readonly string[] Fields = { "property_ref", "property_num_one", "property_num_nine", "property_num_h", "property_num_v" };

    private static (TestEngine t, GameUIManager ui) OpenLevel(int coins)
    {
        var t = new TestEngine(settingsOnDisk: true);
        var ui = LevelScreenRig.Open(t, 1);
        Assert.True(t.Host.RunUntil(() => Tabbytide.Headless.HeadlessPlayer.InputOpen(QorUtils.gm), 30));
        var gdm = GameDataManager.Instance!;
        gdm.addConin_Count(coins - Commondata.coin_count);
        for (var tag = 1; tag <= 5; tag++) PropertyBoom.addCount(gdm, tag, -PropertyBoom.countOf(tag));
        return (t, ui);
    }

    [Theory]
    // tag, coins, the answer, coins after, count after
    [InlineData(3, 1000, "cancel", 1000, 0)]
    [InlineData(3, 1000, "buy", 0, 1)]
    [InlineData(2, 800, "buy", 50, 1)]
    [InlineData(1, 5000, "cancel", 5000, 0)]
    [InlineData(5, 3000, "buy", 500, 1)]
    public void A_booster_at_0_asks_first_with_its_price_and_only_buy_spends_and_saves(int tag, int coins, string answer, int left, int count)
    {
        var (t, ui) = OpenLevel(coins);
        using var _ = t;
        var board = Flow.Show(QorUtils.gm);
        TapBooster(t, tag);
        // Asked, nothing spent yet.
        Assert.True(ui.BoosterBuyPanel!.activeInHierarchy);
        Assert.Equal(coins, Commondata.coin_count);
        Assert.Equal(GameUIManager.getCoinNumberFont(PropertyBoom.Prices[tag - 1]), ui.BoosterBuyPrice!.text);
        Assert.Equal(BoosterSprites.Icons[tag - 1], ui.BoosterBuyIcon!.sprite);
        var coin = ui.BoosterBuyPanel.GetComponentsInChildren<SpriteRenderer>().Single(r => r.sprite == BoosterSprites.Coin);
        Assert.True(coin.gameObject.activeInHierarchy);
        Assert.True(ui.BoosterBuyButton!.activeInHierarchy);
        Assert.False(ui.BoosterShopButton!.activeInHierarchy);
        Assert.False(ui.BoosterBuyNote!.gameObject.activeInHierarchy);

        Press(t, answer == "buy" ? nameof(GameUIManager.buyBoosterOnOffer) : nameof(GameUIManager.closeBoosterBuyPanel));
        Assert.False(ui.BoosterBuyPanel.activeInHierarchy);
        Assert.Equal(left, Commondata.coin_count);
        Assert.Equal(count, PropertyBoom.countOf(tag));
        Assert.Equal(left, OnDisk(t, "coin_count"));
        Assert.Equal(count, OnDisk(t, Fields[tag - 1]));
        // The board is as it was: the answer used nothing.
        t.Host.Run(1);
        Assert.Equal(board, Flow.Show(QorUtils.gm));
        Assert.Equal(count, PropertyBoom.countOf(tag));
    }

    [Theory]
    [InlineData(3, 999)]
    [InlineData(5, 0)]
    public void Too_few_coins_say_so_and_offer_the_coin_shop_spending_nothing(int tag, int coins)
    {
        var (t, ui) = OpenLevel(coins);
        using var _ = t;
        TapBooster(t, tag);
        Assert.True(ui.BoosterBuyPanel!.activeInHierarchy);
        Assert.True(ui.BoosterBuyNote!.gameObject.activeInHierarchy);
        Assert.Equal("Not enough coins", ui.BoosterBuyNote.text);
        Assert.False(ui.BoosterBuyButton!.activeInHierarchy);
        Press(t, nameof(GameUIManager.boosterBuyToShop));
        Assert.False(ui.BoosterBuyPanel.activeInHierarchy);
        Assert.True(ui.CoinsShopPanel!.activeInHierarchy);
        Assert.NotNull(ui.CoinsShopPanel.GetComponent<CoinsShop>());
        Assert.Equal(coins, Commondata.coin_count);
        Assert.Equal(0, PropertyBoom.countOf(tag));
        Assert.Equal(coins, OnDisk(t, "coin_count"));
    }

    [Fact]
    public void A_press_on_the_question_over_a_booster_button_reaches_the_question_only()
    {
        var (t, ui) = OpenLevel(5000);
        using var _ = t;
        TapBooster(t, 3);
        Assert.True(ui.BoosterBuyPanel!.activeInHierarchy);
        // The dimmer lies over the bar: a press there opens nothing and spends nothing.
        TapBooster(t, 2);
        Assert.Equal(3, ui.boosterOnOffer);
        Assert.Equal(5000, Commondata.coin_count);
        Assert.Equal(0, Boom().chosen);
    }

    private static PropertyBoom Boom() => QorUtils.gm.gameObject.GetComponentInChildren<PropertyBoom>()!;
}
