using System.Globalization;
using Tabbytide.Platform;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Map;

/// <summary>
/// What stands in front of the curved map's road, as the frame list draws it: the bottom bar
/// over the road, the dog beside its level's number, and the coins as every screen writes them.
/// </summary>
public sealed class MapForegroundTests
{
    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public static Box Of(DrawItem i)
        {
            var b = new Box(i.X - i.Width / 2, i.Y - i.Height / 2, i.X + i.Width / 2, i.Y + i.Height / 2);
            // What a clip box leaves of the item is all the player sees of it.
            return i.Clip.IsSet ? new Box(MathF.Max(b.X0, i.Clip.X0), MathF.Max(b.Y0, i.Clip.Y0), MathF.Min(b.X1, i.Clip.X1), MathF.Min(b.Y1, i.Clip.Y1)) : b;
        }

        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1 && X1 > X0 && Y1 > Y0;
    }

    private static DrawItem Only(FrontRig rig, Func<DrawItem, bool> which, string what)
    {
        var found = rig.Host.Frame.Items.Where(which).ToList();
        Assert.True(found.Count == 1, $"{what}: {found.Count} drawn");
        return found[0];
    }

    private static bool Under(GameObject go, string name)
    {
        for (var p = go; p != null; p = p.parent)
            if (p.name == name) return true;
        return false;
    }

    // Won levels (the road's near end, its middle, the last segment) and how far the view is
    // wheeled back toward the won balls.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(5, -1)]
    [InlineData(19, -2)]
    [InlineData(120, -1)]
    [InlineData(250, 0)]
    public void Nothing_of_the_road_is_seen_over_or_under_the_bottom_bar(int won, int notches)
    {
        using var rig = MapRig.Open(won: won);
        if (notches != 0) rig.Host.Wheel(notches);
        rig.Host.Run(1);
        var bar = Only(rig, i => i.Source.name == "DownPanel" && i.Kind == DrawKind.Shape, "the bar's face");
        Assert.Equal(1f, bar.Color.a);
        var barBox = Box.Of(bar);
        // From the bar's top edge down to the canvas's bottom, the bar is all there is.
        var faces = rig.Host.Frame.Items.Where(i => Under(i.Source, "DownPanel") && i.Kind == DrawKind.Shape).ToList();
        Assert.Equal(rig.Engine.CanvasHeight, faces.Max(f => Box.Of(f).Y1), 1);
        Assert.All(faces, f => Assert.Equal(1f, f.Color.a));
        var floor = new Box(0, barBox.Y0, rig.Engine.CanvasWidth, rig.Engine.CanvasHeight);
        var road = rig.Host.Frame.Items.Where(i => i.Source.layer != Layers.UI).ToList();
        Assert.Contains(road, i => i.Source.name is "button0" or "button1");
        foreach (var item in road)
            Assert.False(Box.Of(item).Overlaps(floor), $"{item.Source.parent?.name}/{item.Source.name} '{item.Name}' at ({item.X}, {item.Y}) {item.Width}x{item.Height} shows over the bar");
    }

    // Current levels on both sides of the road's winding, over a whole hop of the dog.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(19)]
    [InlineData(100)]
    [InlineData(269)]
    public void The_dog_stands_beside_its_level_and_never_over_its_number(int won)
    {
        using var rig = MapRig.Open(won: won);
        var level = (won + 1).ToString(CultureInfo.InvariantCulture);
        for (var t = 0; t < 8; t++)
        {
            rig.Host.Run(TitlePath.HopSeconds / 4);
            var dog = Only(rig, i => i.Name == MapSprites.Dog, "the dog");
            var number = Only(rig, i => i.Kind == DrawKind.Label && i.Name == level && i.Source.parent?.name == level, "level " + level + "'s number");
            var (d, n) = (Box.Of(dog), Box.Of(number));
            Assert.False(d.Overlaps(n), $"the dog at ({dog.X}, {dog.Y}) {dog.Width} wide hides level {level}'s number at ({number.X}, {number.Y}) {number.Width} wide");
            // Beside it: level with the number and close to it, on screen.
            Assert.InRange(dog.Y, n.Y0 - dog.Height / 2, n.Y1 + dog.Height / 2);
            Assert.InRange(MathF.Abs(dog.X - number.X), number.Width / 2, number.Width / 2 + dog.Width);
            Assert.InRange(dog.X - dog.Width / 2, 0, rig.Engine.CanvasWidth - dog.Width);
        }
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(700, "700")]
    [InlineData(1119, "1,119")]
    [InlineData(1234567, "1,234,567")]
    public void The_maps_coins_read_as_the_level_writes_them_beside_the_coin(int coins, string shown)
    {
        using var rig = MapRig.Open(won: 3);
        rig.Data.addConin_Count(coins - Commondata.coin_count);
        rig.Host.Run(0.5);
        Assert.Equal(shown, GameUIManager.getCoinNumberFont(coins));
        var label = Only(rig, i => i.Kind == DrawKind.Label && i.Source.name == "Coins", "the coins");
        Assert.Equal(shown, label.Name);
        var coin = Only(rig, i => i.Name == CoinText.Icon && Under(i.Source, "TopBar"), "the coin");
        // The coin stands just before the count, in its row, without touching its text.
        Assert.Equal(label.Y, coin.Y, 1);
        Assert.InRange(label.X - coin.X, coin.Width / 2, label.Width);
    }

    [Fact]
    public void The_lives_panels_price_is_grouped_like_every_other_count_of_coins()
    {
        using var rig = MapRig.Open(won: 3, lives: 2);
        MapUi.OpenHeartPanel(rig.Engine);
        rig.Host.Run(0.5);
        var price = rig.Engine.Texts.Format("map.refill_price", "3,000");
        Assert.Equal(3000, HeartPanelManager.RefillPrice);
        Assert.Contains(rig.Host.Frame.Labels, l => l.Name.Replace('\n', ' ') == price);
    }

    [Fact]
    public void The_bars_one_button_is_back_and_the_free_spin_is_a_note_beside_it_not_a_button()
    {
        using var rig = MapRig.Open(won: 3);
        rig.Host.Step();
        var note = rig.Find<DownPanelManager>().LuckySpinLbl!;
        Assert.True(note.activeSelf);
        var mark = Only(rig, i => i.Name == MapSprites.BadgeSpin, "the free spin's mark");
        var words = Only(rig, i => i.Kind == DrawKind.Label && i.Name == rig.Engine.Texts.Get("map.free_spin"), "the free spin's words");
        Assert.Equal(mark.Y, words.Y, 1);
        // A mark no bigger than a line of text, with nothing pressable under it.
        Assert.True(mark.Height <= words.Height, $"the mark is {mark.Height} high");
        Assert.Empty(note.GetComponentsInChildren<Tabbytide.Platform.Widgets.Button>());
        Assert.Empty(note.GetComponentsInChildren<Collider>());
        var back = Only(rig, i => i.Source.name == "Button Back" && i.Kind == DrawKind.Shape, "Back");
        Assert.False(Box.Of(mark).Overlaps(Box.Of(back)) || Box.Of(words).Overlaps(Box.Of(back)));
    }
}
