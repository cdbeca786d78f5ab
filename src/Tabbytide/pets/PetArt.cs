using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The pets' sprite and sound names: frames "chongwu" + pet number + "_idle1_" (or "_idle2_", "_shifa_") + frame.</summary>
public static class PetArt
{
    public const int Pets = 11;
    public const string Idle1 = "idle1", Idle2 = "idle2", Skill = "shifa";
    public static readonly string[] States = { Idle1, Idle2, Skill };
    /// <summary>Frames of one play of each state.</summary>
    public const int FramesPerState = 8;

    public static string Prefix(string petNumber, string state) => "chongwu" + petNumber + "_" + state + "_";

    private static readonly string[] digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    private static readonly Dictionary<string, string[]> frameNames = new(StringComparer.Ordinal);

    /// <summary>Frame k of the prefix; the names are made once per prefix, so playing allocates nothing.</summary>
    public static string Frame(string prefix, int k)
    {
        if (!frameNames.TryGetValue(prefix, out var names))
        {
            names = new string[FramesPerState];
            for (var i = 0; i < names.Length; i++) names[i] = prefix + (i < 10 ? digits[i] : i.ToString());
            frameNames[prefix] = names;
        }
        return k >= 0 && k < names.Length ? names[k] : prefix + k;
    }

    /// <summary>Every pet frame the host must have a picture for.</summary>
    public static IEnumerable<string> AllFrames()
    {
        for (var n = 1; n <= Pets; n++)
            foreach (var s in States)
                for (var k = 0; k < FramesPerState; k++) yield return Prefix(n.ToString(), s) + k;
    }

    /// <summary>Plays voice <paramref name="slot"/> of the pets' voices; a slot out of range is logged and silent.</summary>
    public static void PlayVoice(AudioPlayer ap, int slot, EngineLog log)
    {
        if (slot < 0 || slot >= ap.PetSounds.Count)
        {
            log.Write(LogLevel.Warning, $"no pet voice in slot {slot}");
            return;
        }
        ap.PetSounds[slot].play_withoutGM(ap);
    }
}
