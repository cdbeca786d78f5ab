using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The value of the chosen skill (<see cref="PetGameData.current_show_pet_skill"/>) of the shown
/// pet at its level, as a plain number, written each time the label is shown. Coin skills show
/// their coins like any other skill.
/// </summary>
public sealed class UpdateSkillNum : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<TextLabel>() is not { } label) return;
        var pet = PetGameData.current_show_pet_id;
        if (!PetSkillTable.IsPet(pet)) return;
        label.text = PetSkillTable.Text(PetSkillTable.Value(pet, PetGameData.current_show_pet_skill, PetSkillTable.Level(pet)), false);
    }
}

/// <summary>
/// The coins the shown pet's coin skill gives at its level, as a plain number; for a pet without
/// a coin skill the label is left as it is.
/// </summary>
public sealed class UpdateSkillCoinSingle : Component
{
    private TextLabel? label;
    private int shownPet = -1, shownLevel = -1;

    protected override void Awake() => label = GetComponent<TextLabel>();

    /// <summary>The coin skill's number of the pet, or 0 for a pet without one.</summary>
    public static int CoinSkill(int pet) => pet switch
    {
        4 or 5 => 1,
        6 or 9 => 2,
        10 => 3,
        _ => 0,
    };

    protected internal override void Update()
    {
        var pet = PetGameData.current_show_pet_id;
        var level = PetSkillTable.Level(pet);
        if (label == null || (pet == shownPet && level == shownLevel)) return;
        shownPet = pet;
        shownLevel = level;
        var skill = CoinSkill(pet);
        if (skill == 0) return;
        label.text = PetSkillTable.Text(PetSkillTable.Value(pet, skill, level), false);
    }
}
