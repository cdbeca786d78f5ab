using System.Globalization;

namespace Tabbytide;

/// <summary>
/// Coins as the player reads them on every screen: the count grouped by thousands ("1,119",
/// "-1,000"), shown beside the coin picture <see cref="Icon"/>. The map, the level's top bar, the
/// panels and the price tags all write coins through here, so a count reads the same everywhere.
/// </summary>
public static class CoinText
{
    /// <summary>The coin drawn beside a count or a price.</summary>
    public const string Icon = BoosterSprites.Coin;

    /// <summary>Plain digits from -999 to 999; beyond, groups of three split by commas, negatives too.</summary>
    public static string Of(long count) => count.ToString("#,0", CultureInfo.InvariantCulture);
}
