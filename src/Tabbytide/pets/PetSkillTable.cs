namespace Tabbytide;

/// <summary>
/// Which skill table a pet screen shows for a pet and a skill number (1 to 3), and whether the
/// value is written with a "%". Pets 0 to 3 have one skill, 4 to 8 two, 9 and 10 three; a skill
/// number past a pet's last skill reads its last table. Pet id 2 shares the table of pet id 0.
/// </summary>
public static class PetSkillTable
{
    public const int TopLevel = 10;

    /// <summary>How many skills the pet has.</summary>
    public static int Skills(int pet) => pet <= 3 ? 1 : pet <= 8 ? 2 : 3;

    public static List<int> Values(int pet, int skill) => pet switch
    {
        0 or 2 => PetGameData.Pet1Skill,
        1 => PetGameData.Pet2Skill,
        3 => PetGameData.Pet4Skill,
        4 => skill == 1 ? PetGameData.Pet5Skill_1 : PetGameData.Pet5Skill_2,
        5 => skill == 1 ? PetGameData.Pet6Skill_1 : PetGameData.Pet6Skill_2,
        6 => skill == 1 ? PetGameData.Pet7Skill_1 : PetGameData.Pet7Skill_2,
        7 => skill == 1 ? PetGameData.Pet8Skill_1 : PetGameData.Pet8Skill_2,
        8 => skill == 1 ? PetGameData.Pet9Skill_1 : PetGameData.Pet9Skill_2,
        9 => skill == 1 ? PetGameData.Pet10Skill_1 : skill == 2 ? PetGameData.Pet10Skill_2 : PetGameData.Pet10Skill_3,
        _ => skill == 1 ? PetGameData.Pet11Skill_1 : skill == 2 ? PetGameData.Pet11Skill_2 : PetGameData.Pet11Skill_3,
    };

    /// <summary>
    /// Whether the value is a percent. Skill 2 of pet id 5 is written with "%" on the upgrade panel
    /// and without it on the info panel's before-and-after display.
    /// </summary>
    public static bool Percent(int pet, int skill, bool upgradePanel) => pet switch
    {
        0 or 2 => true,
        5 => skill != 1 && upgradePanel,
        7 or 8 => skill == 1,
        9 => skill >= 3,
        10 => skill == 2,
        _ => false,
    };

    /// <summary>The value at level <paramref name="level"/> (1 to 10; out of range reads the nearest end).</summary>
    public static int Value(int pet, int skill, int level)
    {
        var values = Values(pet, skill);
        return values[Math.Clamp(level, 1, values.Count) - 1];
    }

    public static bool IsPet(int id) => id >= 0 && id < PetArt.Pets;

    /// <summary>The stored level of the pet, 1 when the record does not hold it.</summary>
    public static int Level(int pet) =>
        pet >= 0 && pet < PetGameData.AllPetsLv.Count ? PetGameData.AllPetsLv[pet] : 1;

    public static bool Owned(int pet) =>
        pet >= 0 && pet < PetGameData.PetUnlockOrNot.Count && PetGameData.PetUnlockOrNot[pet] == 1;

    private static readonly string[] levelTexts = { "Lv.0", "Lv.1", "Lv.2", "Lv.3", "Lv.4", "Lv.5", "Lv.6", "Lv.7", "Lv.8", "Lv.9", "Lv.10" };

    /// <summary>"Lv." and the level; made once per level, so a polled label allocates nothing.</summary>
    public static string LevelText(int level) => level >= 0 && level < levelTexts.Length ? levelTexts[level] : "Lv." + level;

    /// <summary>The value as a screen writes it, with the "%" when asked.</summary>
    public static string Text(int value, bool percent) =>
        value.ToString(System.Globalization.CultureInfo.InvariantCulture) + (percent ? "%" : "");

    /// <summary>The pet's picture on the pet pages: the first frame of its idle look.</summary>
    public static string Picture(int pet) => PetArt.Frame(PetArt.Prefix((pet + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), PetArt.Idle1), 0);
}
