using System.Reflection;

namespace Tabbytide;

/// <summary>The shared state of the player data, all at once.</summary>
public static class DataHolders
{
    // The static holders whose every field a fresh process sets anew.
    private static readonly Type[] holders =
        { typeof(GameData), typeof(Commondata), typeof(PropertyData), typeof(Guidedata), typeof(PetGameData) };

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

    /// <summary>What the holders hold now (coins, lives, the player record and the rest), for <see cref="Restore"/>.</summary>
    public sealed class Saved
    {
        internal readonly List<(FieldInfo field, object? value)> fields = new();
        internal object? manager;
        internal GlobalData? audioData;
    }

    /// <summary>
    /// Takes every field <see cref="ResetForTests"/> clears as it stands. The holders' lists and
    /// tables are set anew by a reset, never emptied in place, so the references are enough.
    /// </summary>
    public static Saved Save()
    {
        var saved = new Saved();
        foreach (var holder in holders)
            foreach (var f in holder.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsInitOnly && !f.IsLiteral) saved.fields.Add((f, f.GetValue(null)));
        saved.manager = Singleton<GameDataManager>.Hold();
        saved.audioData = AudioPlayer.data;
        return saved;
    }

    /// <summary>Puts back what <see cref="Save"/> took, whatever ran in between.</summary>
    public static void Restore(Saved saved)
    {
        foreach (var (field, value) in saved.fields) field.SetValue(null, value);
        Singleton<GameDataManager>.PutBack(saved.manager);
        AudioPlayer.data = saved.audioData;
    }
}
