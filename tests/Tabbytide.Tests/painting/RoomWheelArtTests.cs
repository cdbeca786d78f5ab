/*
 * Renders pictures from the Drawings table and checks their pixels, so a missing or nearly blank
 * picture fails here. Names gathers the sprite names for the first test, which draws them at their
 * own size. The second test draws the wheel and the arrow on square canvases and samples them
 * through At, which turns an angle and a radius into a pixel.
 */
using Tabbytide.Desktop.Art;
using Xunit;

namespace Tabbytide.Tests.Painting;

/// <summary>The lucky wheel's and the room popups' pictures: each has a drawing, the sectors read apart, the arrow points up from its middle.</summary>
public class RoomWheelArtTests
{
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string> { LuckySpin.WheelSprite, LuckySpin.ArrowSprite, UILivesShop.NotiOnSprite, UILivesShop.NotiOffSprite };
        for (var i = 0; i < LuckySpin.Prizes.Length; i++) names.Add(LuckySpin.PrizeSprite(i));
        foreach (var name in MissionItemArt.All) names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_picture_the_wheel_and_the_popups_name_is_drawn(string name)
    {
        Assert.True(Drawings.All.TryGetValue(name, out var drawing), $"no drawing named {name}");
        var canvas = new ArtCanvas(drawing.Width, drawing.Height);
        drawing.Draw(canvas);
        var rgba = canvas.ToRgba();
        var opaque = 0;
        for (var i = 3; i < rgba.Length; i += 4) if (rgba[i] > 200) opaque++;
        // Four bytes make a pixel, so more than one pixel in forty must have an alpha above 200:
        // on 400 by 400, over 4000 of 160000.
        Assert.True(opaque > rgba.Length / 4 / 40, $"{name} is nearly empty");
    }

    private static Tabbytide.Platform.Color At(ArtCanvas c, double degreesCounterClockwiseFromTop, double radius)
    {
        var a = degreesCounterClockwiseFromTop * Math.PI / 180;
        // Subtracting the sine sends growing angles to the left: on a 400-pixel canvas, 90 degrees
        // at radius 0.25 reads x 100, y 200.
        var x = (int)(c.Width * (0.5 - Math.Sin(a) * radius));
        var y = (int)(c.Height * (0.5 - Math.Cos(a) * radius));
        return c[x, y];
    }

    [Fact]
    public void Neighbouring_sectors_differ_and_the_arrow_points_up_from_the_hub()
    {
        var wheel = new ArtCanvas(400, 400);
        Drawings.All[LuckySpin.WheelSprite].Draw(wheel);
        // The last pair, at 325 and 370 degrees, compares the eighth sector with the first.
        for (var i = 0; i < 8; i++)
            Assert.NotEqual(At(wheel, 45 * i + 10, 0.25), At(wheel, 45 * (i + 1) + 10, 0.25));
        // Within a sector, the colour is one.
        Assert.Equal(At(wheel, 5, 0.25), At(wheel, 40, 0.25));

        var arrow = new ArtCanvas(300, 300);
        Drawings.All[LuckySpin.ArrowSprite].Draw(arrow);
        Assert.True(At(arrow, 0, 0.25).a > 0.9f);
        Assert.True(At(arrow, 180, 0.25).a < 0.1f);
        Assert.True(At(arrow, 0, 0).a > 0.9f);
    }
}
