namespace Tabbytide;

/// <summary>What the loading screen asks of the advertising service: a full-screen advert when one is ready.</summary>
public interface IInterstitialAds
{
    bool IsInterstitialReady();
    /// <summary>Shows the advert; the next scene is always empty here (the screens load their own).</summary>
    void ShowInterstitialAds(string nextScene);
    event Action? InterstitialClosed;
}

/// <summary>The advertising service the screens reach, if the game has one (a desktop build has none).</summary>
public static class Interstitials
{
    public static IInterstitialAds? Service;

    public static void ResetForTests() => Service = null;
}
