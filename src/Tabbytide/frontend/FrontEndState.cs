namespace Tabbytide;

/// <summary>The front end's shared state, all at once.</summary>
public static class FrontEndState
{
    /// <summary>Puts every static of the front end back as a fresh process has it.</summary>
    public static void ResetForTests()
    {
        LoadingSceneManager.ResetForTests();
        Interstitials.ResetForTests();
        CrossPromotion.ResetForTests();
        TitlePath.ResetForTests();
        LevelScenGuideManager.ResetForTests();
        PanelPetAds.ResetForTests();
        Brivolt.CrossPromo.CrossPromoController.ResetForTests();
        Brivolt.MoreAppsPage.MoreAppsHandler.ResetForTests();
        Platform.WebDownloads.ResetForTests();
        ServiceSettings.ResetForTests();
    }
}
