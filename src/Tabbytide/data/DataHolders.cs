
namespace Tabbytide;

/// <summary>The shared state of the player data, all at once.</summary>
public static class DataHolders
{
    /// <summary>Puts every holder and the data manager's singleton back as a fresh process has them.</summary>
    public static void ResetForTests()
    {
        GameData.ResetForTests();
        Commondata.ResetForTests();
        PropertyData.ResetForTests();
        Guidedata.ResetForTests();
        PetGameData.ResetForTests();
        Singleton<GameDataManager>.ResetForTests();
        AudioPlayer.data = null;
    }
}
