namespace Tabbytide;

/// <summary>The shop's pictures: the tab faces (at rest, chosen), the arrow under the tabs and the tab's sparkle.</summary>
public static class ShopSprites
{
    public const string BlueButton = "BlueButton", PinkButton = "PinkButton", Arrow = "jian_tou", Sparkle = "shop_sparkle";

    public static readonly string[] All = { BlueButton, PinkButton, Arrow, Sparkle };
}
