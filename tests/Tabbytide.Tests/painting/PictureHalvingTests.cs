using Tabbytide.Desktop.Art;
using Tabbytide.Platform;
using Xunit;

namespace Tabbytide.Tests.Painting;

/// <summary>Pictures shown far smaller than drawn go on their pages at about their shown size, and look as their smaller mipmap level would.</summary>
public sealed class PictureHalvingTests
{
    [Theory]
    // A piece of 128 pixels shown in a cell of 28: a quarter, 32 pixels, not below what is shown.
    [InlineData(28f / 128, 128, 128, 2)]
    // A board tile of 64 shown at 35: more than half, so it stays as drawn.
    [InlineData(35f / 64, 64, 64, 0)]
    [InlineData(0.5f, 64, 64, 1)]
    [InlineData(1f, 128, 128, 0)]
    // The backdrop, drawn at half and shown twice as large.
    [InlineData(2f, 270, 480, 0)]
    // Nearly gone (a piece shrinking away): an eighth at most.
    [InlineData(0f, 400, 400, PictureHalving.MaxHalvings)]
    // Never below 8 pixels a side.
    [InlineData(0.05f, 32, 64, 2)]
    public void A_picture_is_halved_to_about_its_shown_size(float share, int width, int height, int halvings)
    {
        Assert.Equal(halvings, PictureHalving.For(share, width, height));
        var shown = Math.Min(width, height) * share;
        if (halvings > 0) Assert.True(Math.Min(width, height) >> halvings >= Math.Min(8, shown), "halved below what is shown");
    }

    [Fact]
    public void Each_pixel_of_the_halved_picture_is_the_average_of_the_square_it_stands_for()
    {
        // A 4x4 picture: black and white pixels in a check, the right half transparent red.
        var rgba = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
            {
                var i = (y * 4 + x) * 4;
                if (x < 2) { var v = (byte)((x + y) % 2 == 0 ? 255 : 0); rgba[i] = rgba[i + 1] = rgba[i + 2] = v; rgba[i + 3] = 255; }
                else { rgba[i] = 255; rgba[i + 3] = 0; }
            }
        var (w, h, once) = PictureHalving.Halve(4, 4, rgba, 1);
        Assert.Equal((2, 2), (w, h));
        // Top left: two white, two black: mid grey, opaque. Top right: red, clear.
        Assert.Equal(new byte[] { 128, 128, 128, 255, 255, 0, 0, 0 }, once[..8]);
        var (w2, h2, twice) = PictureHalving.Halve(4, 4, rgba, 2);
        Assert.Equal((1, 1), (w2, h2));
        Assert.Equal(new byte[] { 191, 64, 64, 128 }, twice);
    }

    [Fact]
    public void Odd_sides_round_up_and_the_edge_squares_average_only_what_they_cover()
    {
        // 5x3, every pixel opaque blue but the last column, opaque green.
        var rgba = new byte[5 * 3 * 4];
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 5; x++)
            {
                var i = (y * 5 + x) * 4;
                if (x == 4) rgba[i + 1] = 255; else rgba[i + 2] = 255;
                rgba[i + 3] = 255;
            }
        var (w, h, half) = PictureHalving.Halve(5, 3, rgba, 1);
        Assert.Equal((3, 2), (w, h));
        // The right column's squares hold only green pixels, the bottom row's only the last line.
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, half[8..12]);
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, half[12..16]);
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, half[20..24]);
    }

    [Fact]
    public void A_piece_halved_looks_like_the_piece_drawn_at_that_size()
    {
        // The same drawing drawn at 128 and halved twice, and drawn at 32: the eye sees one picture.
        var drawn = new Dictionary<string, Drawing>();
        PieceArt.AddTo(drawn);
        var piece = drawn["piece_0"];
        var big = new ArtCanvas(128, 128);
        piece.Draw(big);
        var (_, _, halved) = PictureHalving.Halve(128, 128, big.ToRgba(), 2);
        var small = new ArtCanvas(32, 32);
        piece.Draw(small);
        var direct = small.ToRgba();
        long off = 0;
        for (var i = 0; i < direct.Length; i++) off += Math.Abs(direct[i] - halved[i]);
        Assert.True(off / (double)direct.Length < 6, $"the halved piece is {off / (double)direct.Length:0.0} a channel from the piece drawn small");
        Assert.True(halved[(16 * 32 + 16) * 4 + 3] > 200, "the halved piece's middle is not solid");
    }
}
