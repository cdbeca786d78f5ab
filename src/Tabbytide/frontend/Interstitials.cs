namespace Tabbytide;

/// <summary>What the loading screen asks of the advertising service: a full-window advert when one is ready.</summary>
public interface IInterstitialAds
{
    bool IsInterstitialReady { get; }
    /// <summary>Shows the advert; the next scene is always empty here (the screens load their own).</summary>
    void ShowInterstitialAds(string nextScene);
    event EventHandler? InterstitialClosed;
}

/// <summary>The advertising service the screens reach: the game's advert manager, unless another is put in its place.</summary>
public static class Interstitials
{
    /// <summary>Takes the advert manager's place when set.</summary>
    public static IInterstitialAds? Service;

    public static IInterstitialAds? Current => Service ?? (MobileAdsManager.applicationIsQuitting ? null : MobileAdsManager.Instance);

    public static void ResetForTests() => Service = null;
}
