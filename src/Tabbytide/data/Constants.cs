namespace Tabbytide;

/// <summary>Lives and their refill.</summary>
public static class ConfigData
{
    /// <summary>Settings key of the level chosen to play.</summary>
    public const string level_name = "DezuVodar_Level_Name";
    public const int maxLife = 5;
    /// <summary>Seconds for one life to come back.</summary>
    public const int every_heart_need_time = 600;
    /// <summary>Coins for a full set of lives.</summary>
    public const int buyHeartCoin = 3000;
}

/// <summary>Prices of continuing a level and the coins paid for a new star.</summary>
public static class Constants
{
    public const int buy_movetime_need_coin = 1800;
    public const int buy_threemove_need_coin = 1000;
    public const int one_star_get_coin = 0;
    public const int two_star_get_coin = 0;
    public const int three_star_get_coin = 0;
}
