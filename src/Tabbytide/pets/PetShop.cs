using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Where the pet pages send a player short of coins: the shop on its coins tab, opened over the
/// page (the scene's one shop, built on first need and shown again after).
/// </summary>
public sealed class PetShop : Component
{
    public const string OpenedLine = "pets: too few coins, the coin shop opens";
    private LevelScneShopManager? shop;

    /// <summary>Shows the shop's coins over whatever is open.</summary>
    public void OpenCoinsShop()
    {
        engine.Log.Write(LogLevel.Info, OpenedLine);
        shop = LevelScneShopManager.Open(engine, LevelScneShopManager.tag_coins);
    }

    /// <summary>Whether the shop is showing.</summary>
    public bool IsOpen => shop != null && !shop.gameObject.IsDestroyed && shop.gameObject.activeSelf;
}
