/*
 * Pins the values StoredSettings returns for keys that have never been stored, and checks that a
 * stored value takes precedence and that an unknown key is logged. Each case runs in a fresh
 * DataWorld, so its key starts out absent, and the engine is passed in explicitly.
 */
using Xunit;

namespace Tabbytide.Tests.Data;

public class StoredSettingsTests
{
    /// <summary>
    /// Keys are matched by their exact text, so their odd spellings and spaces must stay as they
    /// are.
    /// </summary>
    [Theory]
    [InlineData("DezuVodar_Level_Name", 0)]
    [InlineData("UnlockLevelNum", 0)]
    [InlineData("HaveFurintureNumber", 0)]
    [InlineData("CatPotFoodCount", 0)]
    [InlineData("GameCatFood", 0)]
    [InlineData("CatSelectedState3", 0)]
    [InlineData("CatIsHave14", 0)]
    [InlineData("HaveCatNumber", 0)]
    [InlineData("SelectCatNumber", 0)]
    [InlineData("pro_v", 0)]
    [InlineData("BeatDragonTimes", 0)]
    [InlineData("SnowTotalNumber", 0)]
    [InlineData("first_buy_pet", 0)]
    [InlineData("notificationIsClicked", 1)]
    [InlineData("playerFirstGame", 0)]
    [InlineData("IsFirstLoadGame", 0)]
    [InlineData("DayIsLucky", 0)]
    [InlineData("haveSession", 0)]
    [InlineData("MissionCatNumber", 0)]
    [InlineData("FirstInDoor", 0)]
    [InlineData("Color SoFaIsBuy", 0)]
    [InlineData("HeartNotisId", 0)]
    [InlineData("MoreGameLink", 0)]
    [InlineData("UpdateAdsMoreTime", 1)] // today is 1 January on the test clock
    [InlineData("UpdateAdsFullTime", 1)]
    public void AbsentIntegerKeysReadTheirDocumentedValues(string key, int absent)
    {
        using var w = new DataWorld();
        Assert.Equal(absent, StoredSettings.GetInt(key, w.Engine));
        // An unknown key reads 0 too, so only the empty log proves that a key with an absent value
        // of 0 is really known.
        Assert.Empty(w.Engine.Log.Entries);
    }

    [Theory]
    [InlineData("CatStength0", 100f)]
    [InlineData("CatEnergy12", 100f)]
    public void AbsentFloatKeysReadTheirDocumentedValues(string key, float absent)
    {
        using var w = new DataWorld();
        Assert.Equal(absent, StoredSettings.GetFloat(key, w.Engine));
    }

    [Theory]
    [InlineData("PassFiveLevel", "")]
    [InlineData("MissionData", "0")]
    [InlineData("time4", "0")]
    [InlineData("LuckyDay", "")]
    [InlineData("AdsLastShowed", "0")]
    [InlineData("CatName2", "")]
    public void AbsentTextKeysReadTheirDocumentedValues(string key, string absent)
    {
        using var w = new DataWorld();
        Assert.Equal(absent, StoredSettings.GetString(key, w.Engine));
    }

    [Fact]
    public void AStoredValueIsReadInsteadOfTheAbsentOne()
    {
        using var w = new DataWorld();
        // Storing 0 is the telling case: the absent value is 1, so a reader that took 0 for "not
        // stored" would fail here.
        w.Engine.Settings.SetInt("notificationIsClicked", 0);
        Assert.Equal(0, StoredSettings.GetInt("notificationIsClicked", w.Engine));
    }

    [Fact]
    public void AKeyTheGameDoesNotKeepIsLogged()
    {
        using var w = new DataWorld();
        // CatSelectedState3 is a known key, so this shows that the prefix alone is not enough: a
        // letter in place of the number is logged and reads 0 without throwing.
        Assert.Equal(0, StoredSettings.GetInt("CatSelectedStateX", w.Engine));
        Assert.True(w.Engine.Log.Contains("Setting 'CatSelectedStateX' is not one the game keeps"));
    }
}
