namespace Tabbytide;

/// <summary>
/// What one pet does in a level at one pet level: its chance skill (the table of percent chances,
/// the level it starts from and the skill number delivered) and its charge skill (pieces to match,
/// one colour or all, the skill number delivered, or none for pet 6's coins). Every pet's component
/// reads its plan from here.
/// </summary>
public sealed class PetSkillPlan
{
    public const int AllColours = -1;
    public const int NoSkill = -1;

    public int petId;
    public int level;
    /// <summary>Whether the charge skill starts before the chance roll.</summary>
    public bool chargeFirst;

    public bool hasChance;
    public int chance;
    public int chanceSkill = NoSkill;

    public bool hasCharge;
    public int need;
    public int colour = AllColours;
    public int chargeSkill = NoSkill;
    /// <summary>Shows the frame around the charge display (pets 8 and 9).</summary>
    public bool border;

    /// <summary>Pet 6's charge gives these coins rather than a skill.</summary>
    public int coins;

    /// <summary>Pet 6's need, the same at every level.</summary>
    public const int Pet6Need = 150;

    private static int at(List<int> table, int level) => table[Math.Clamp(level, 1, table.Count) - 1];

    /// <summary>The plan of pet <paramref name="petId"/> at pet level <paramref name="level"/> (1 to 10).</summary>
    public static PetSkillPlan For(int petId, int level)
    {
        var p = new PetSkillPlan { petId = petId, level = level };
        void chanceOf(List<int> table, int skill, int from = 1)
        {
            if (level < from) return;
            p.hasChance = true; p.chance = at(table, level); p.chanceSkill = skill;
        }
        void chargeOf(int need, int colour, int skill, int from = 1)
        {
            if (level < from) return;
            p.hasCharge = true; p.need = need; p.colour = colour; p.chargeSkill = skill;
        }
        switch (petId)
        {
            case 0: chanceOf(PetGameData.Pet1Skill, 0); break;
            case 1: chargeOf(at(PetGameData.Pet2Skill, level), 0, 1); break;
            case 2: chanceOf(PetGameData.Pet1Skill, 2); break;
            case 3: break;
            case 4: chargeOf(at(PetGameData.Pet5Skill_2, level), AllColours, 3, from: 5); break;
            case 5:
                p.chargeFirst = true;
                chargeOf(Pet6Need, AllColours, NoSkill);
                p.coins = at(PetGameData.Pet6Skill_1, level);
                chanceOf(PetGameData.Pet6Skill_2, 2, from: 5);
                break;
            case 6: chargeOf(at(PetGameData.Pet7Skill_1, level), 2, 1); break;
            case 7:
                chanceOf(PetGameData.Pet8Skill_1, 4);
                chargeOf(at(PetGameData.Pet8Skill_2, level), AllColours, 6, from: 5);
                p.border = p.hasCharge;
                break;
            case 8:
                chanceOf(PetGameData.Pet9Skill_1, 2);
                chargeOf(at(PetGameData.Pet9Skill_2, level), 5, 3, from: 5);
                p.border = p.hasCharge;
                break;
            case 9:
                p.chargeFirst = true;
                chargeOf(at(PetGameData.Pet10Skill_1, level), 3, 5);
                chanceOf(PetGameData.Pet10Skill_3, 7, from: 8);
                break;
            case 10:
                p.chargeFirst = true;
                chargeOf(at(PetGameData.Pet11Skill_1, level), AllColours, 8);
                chanceOf(PetGameData.Pet11Skill_2, 5, from: 5);
                break;
        }
        return p;
    }
}
