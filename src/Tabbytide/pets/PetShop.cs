using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Where the pet pages send a player short of coins: the coin shop, opened over the page. One
/// shop per page, built on first need and shown again after.
/// </summary>
public sealed class PetShop : Component
{
    public const string OpenedLine = "pets: too few coins, the coin shop opens";
    private GameObject? shop;

    /// <summary>Shows the coin shop over whatever is open.</summary>
    public void OpenCoinsShop()
    {
        engine.Log.Write(LogLevel.Info, OpenedLine);
        if (shop == null || shop.IsDestroyed) shop = CoinsShop.Build(engine);
        shop.SetActive(true);
    }

    /// <summary>Whether the shop is showing.</summary>
    public bool IsOpen => shop != null && !shop.IsDestroyed && shop.activeSelf;

    protected override void OnDestroy()
    {
        if (shop != null && !shop.IsDestroyed) engine.Destroy(shop);
    }
}
