namespace Tabbytide;

/// <summary>Every sprite name the title and the start-up screens draw.</summary>
public static class FrontSprites
{
    /// <summary>The quit panel's three house banners: the cat room, the lucky wheel, the star rewards.</summary>
    public static readonly IReadOnlyList<string> Banners = new[] { "banner_room", "banner_wheel", "banner_stars" };
    /// <summary>
    /// A banner is a card: its picture fills the left part of it, up to this fraction of its
    /// width, and the caption has the rest, beside the picture.
    /// </summary>
    public const float BannerPictureWidth = 0.38f;

    public static IEnumerable<string> All() =>
        Banners.Concat(new[] { SwitchSprites.On, SwitchSprites.Off }).Concat(MapSprites.All());
}
