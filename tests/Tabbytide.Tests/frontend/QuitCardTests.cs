using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.FrontEnd;

/// <summary>The quit panel's house card, as the frame list draws it: a finished card, its words beside its picture.</summary>
public sealed class QuitCardTests
{
    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public static Box Of(DrawItem i) => new(i.X - i.Width / 2, i.Y - i.Height / 2, i.X + i.Width / 2, i.Y + i.Height / 2);

        /// <summary>A label's box is the stretch its letters take (about half the size a letter, as lines are wrapped), line by line.</summary>
        public static Box Text(DrawItem l)
        {
            var lines = l.Name.Split('\n');
            var half = lines.Max(s => s.Length) * l.FontSize * 0.24f;
            return new(l.X - half, l.Y - lines.Length * l.FontSize / 2, l.X + half, l.Y + lines.Length * l.FontSize / 2);
        }

        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
        public bool Inside(Box o) => X0 >= o.X0 && X1 <= o.X1 && Y0 >= o.Y0 && Y1 <= o.Y1;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_card_shows_its_caption_on_the_card_beside_its_picture_and_no_words_touch(int card)
    {
        using var rig = new FrontRig();
        rig.Host.BuildsFrames = true;
        rig.Open(SceneTable.StartScene);
        rig.Host.Step(8);
        rig.Host.Back();
        var title = rig.Find<MainButton>();
        Assert.True(title.ExitPanel!.activeSelf);
        var looks = title.ExitPanel.GetComponentsInChildren<ExitRandomAnimation>().Single();
        for (var i = 0; i < looks.banners.Count; i++) looks.banners[i].SetActive(i == card);
        // The panel has grown to its full size.
        rig.Host.Run(0.6);

        var items = rig.Host.Frame.Items;
        var art = Assert.Single(items, i => i.Name == FrontSprites.Banners[card]);
        var caption = Assert.Single(items, i => i.Kind == DrawKind.Label && i.Source.name == "Caption");
        Assert.Equal(rig.Engine.Texts.Get("front.banner_" + card), caption.Name.Replace('\n', ' '));
        var cardBox = Box.Of(art);
        var picture = cardBox with { X1 = cardBox.X0 + art.Width * FrontSprites.BannerPictureWidth };
        var words = Box.Text(caption);
        Assert.True(words.Inside(cardBox), $"the caption {words} leaves the card {cardBox}");
        Assert.False(words.Overlaps(picture), $"the caption {words} lies over the picture {picture}");

        // Every line on the panel keeps to itself: the question, the caption, the link, Yes and No.
        var labels = items.Where(i => i.Kind == DrawKind.Label && i.Name.Length > 0 && i.SortingOrder >= art.SortingOrder - 10).ToList();
        Assert.Contains(labels, l => l.Source.name == "BannerUrl");
        for (var a = 0; a < labels.Count; a++)
            for (var b = a + 1; b < labels.Count; b++)
                Assert.False(Box.Text(labels[a]).Overlaps(Box.Text(labels[b])), $"\"{labels[a].Name}\" touches \"{labels[b].Name}\"");
    }
}
