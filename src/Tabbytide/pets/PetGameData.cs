using System.Diagnostics.CodeAnalysis;

namespace Tabbytide;

/// <summary>
/// The pets as every pet component reads them: the pet taken into levels, the pet shown on the
/// pet pages, the stored lists (the very lists of the player's pets record, shared, once the data
/// manager has loaded it) and the skill values by pet level. A table's entry for level L is at
/// index L - 1. Table names use the pet number, id + 1.
/// </summary>
public static class PetGameData
{
    static PetGameData() => ResetForTests();

    public static bool exit_game;
    /// <summary>Pet taken into levels; -1 none.</summary>
    public static int current_click_pet_ID;
    /// <summary>The taken pet stands beside the board but its skills neither roll nor charge (a run that judges the board as it lands).</summary>
    public static bool skillsHeld;
    public static int current_show_pet_id;
    /// <summary>Which skill (1 to 3) of the shown pet a skill-value label shows.</summary>
    public static int current_show_pet_skill;

    public static List<int> AllPetsLv;
    /// <summary>Price of the upgrade from level L, at index L.</summary>
    public static List<int> PetUpdateLvNeedCoin;
    public static List<int> PetUnlockOrNot;
    public static List<int> FirstTakePet;

    public static List<int> Pet1Skill;
    public static List<int> Pet2Skill;
    public static List<int> Pet4Skill;
    public static List<int> Pet5Skill_1;
    public static List<int> Pet5Skill_2;
    public static List<int> Pet6Skill_1;
    public static List<int> Pet6Skill_2;
    public static List<int> Pet7Skill_1;
    public static List<int> Pet7Skill_2;
    public static List<int> Pet8Skill_1;
    public static List<int> Pet8Skill_2;
    public static List<int> Pet9Skill_1;
    public static List<int> Pet9Skill_2;
    public static List<int> Pet10Skill_1;
    public static List<int> Pet10Skill_2;
    public static List<int> Pet10Skill_3;
    public static List<int> Pet11Skill_1;
    public static List<int> Pet11Skill_2;
    public static List<int> Pet11Skill_3;

    /// <summary>Id of the last drawn pet the player already owned.</summary>
    public static int BuyRandomPetId;
    /// <summary>Which title page the back key returns from (0 main, 1 pets, 2 pet info from the advert, 3 draw from it).</summary>
    public static int CurrentPageStay;

    /// <summary>Puts every field back as a fresh process has it, tables rebuilt.</summary>
    [MemberNotNull(nameof(AllPetsLv), nameof(PetUpdateLvNeedCoin), nameof(PetUnlockOrNot), nameof(FirstTakePet),
        nameof(Pet1Skill), nameof(Pet2Skill), nameof(Pet4Skill), nameof(Pet5Skill_1), nameof(Pet5Skill_2),
        nameof(Pet6Skill_1), nameof(Pet6Skill_2), nameof(Pet7Skill_1), nameof(Pet7Skill_2), nameof(Pet8Skill_1),
        nameof(Pet8Skill_2), nameof(Pet9Skill_1), nameof(Pet9Skill_2), nameof(Pet10Skill_1), nameof(Pet10Skill_2),
        nameof(Pet10Skill_3), nameof(Pet11Skill_1), nameof(Pet11Skill_2), nameof(Pet11Skill_3))]
    public static void ResetForTests()
    {
        exit_game = false;
        current_click_pet_ID = -1;
        skillsHeld = false;
        current_show_pet_id = 0;
        current_show_pet_skill = 1;
        // Filled with the record's own lists when the data manager loads it.
        AllPetsLv = new List<int>();
        PetUpdateLvNeedCoin = new List<int>();
        PetUnlockOrNot = new List<int>();
        FirstTakePet = new List<int>();

        Pet1Skill = new List<int> { 30, 32, 34, 36, 39, 41, 43, 45, 47, 50 };
        Pet2Skill = new List<int> { 40, 39, 38, 37, 36, 35, 34, 33, 32, 30 };
        Pet4Skill = new List<int> { 200, 210, 220, 230, 245, 255, 265, 275, 285, 300 };
        Pet5Skill_1 = new List<int> { 150, 170, 190, 210, 240, 260, 280, 300, 320, 350 };
        Pet5Skill_2 = new List<int> { 150, 150, 150, 150, 150, 145, 140, 135, 130, 125 };
        Pet6Skill_1 = new List<int> { 50, 51, 52, 53, 54, 55, 56, 57, 58, 60 };
        Pet6Skill_2 = new List<int> { 40, 40, 40, 40, 40, 42, 44, 46, 48, 50 };
        Pet7Skill_1 = new List<int> { 40, 39, 38, 37, 36, 35, 34, 33, 32, 30 };
        Pet7Skill_2 = new List<int> { 200, 200, 200, 200, 200, 220, 240, 260, 280, 300 };
        Pet8Skill_1 = new List<int> { 30, 32, 34, 36, 39, 41, 43, 45, 47, 50 };
        Pet8Skill_2 = new List<int> { 150, 150, 150, 150, 150, 145, 140, 135, 130, 125 };
        Pet9Skill_1 = new List<int> { 30, 32, 34, 36, 39, 41, 43, 45, 47, 50 };
        Pet9Skill_2 = new List<int> { 40, 40, 40, 40, 40, 38, 36, 34, 32, 30 };
        Pet10Skill_1 = new List<int> { 40, 38, 36, 34, 32, 30, 28, 26, 24, 20 };
        Pet10Skill_2 = new List<int> { 200, 200, 200, 200, 200, 210, 220, 230, 240, 250 };
        Pet10Skill_3 = new List<int> { 50, 50, 50, 50, 50, 50, 50, 50, 60, 70 };
        Pet11Skill_1 = new List<int> { 150, 140, 130, 120, 110, 100, 90, 80, 70, 60 };
        Pet11Skill_2 = new List<int> { 50, 50, 50, 50, 50, 50, 55, 60, 65, 70 };
        Pet11Skill_3 = new List<int> { 350, 350, 350, 350, 350, 350, 350, 350, 360, 370 };

        BuyRandomPetId = 0;
        CurrentPageStay = 0;
    }
}
