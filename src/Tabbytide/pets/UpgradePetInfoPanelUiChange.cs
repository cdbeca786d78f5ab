using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The info panel's before-and-after display of one skill of the shown pet: its level now and
/// after the next upgrade, with the skill's value at each. At level 10 there is no next level and
/// the display is hidden; it comes back for a pet below 10.
/// </summary>
public sealed class UpgradePetInfoPanelUiChange : Component
{
    public TextLabel? lv_before, lv_after, lv_before_num, lv_after_num;
    /// <summary>Which skill, 1 to 3, this display shows.</summary>
    public int skill_num = 1;
    private int shownPet = -1, shownLevel = -1;

    protected override void Start() => look();

    protected internal override void Update()
    {
        if (engine.Time.FrameCount % 6 == 0) look();
    }

    private void look()
    {
        var pet = PetGameData.current_show_pet_id;
        if (!PetSkillTable.IsPet(pet)) return;
        var level = PetSkillTable.Level(pet);
        if (pet == shownPet && level == shownLevel) return;
        shownPet = pet;
        shownLevel = level;
        // The component stays awake to bring the display back for another pet.
        var shown = level < PetSkillTable.TopLevel;
        show(lv_before, shown);
        show(lv_after, shown);
        show(lv_before_num, shown);
        show(lv_after_num, shown);
        if (!shown) return;
        var percent = PetSkillTable.Percent(pet, skill_num, upgradePanel: false);
        if (lv_before != null) lv_before.text = PetSkillTable.LevelText(level);
        if (lv_after != null) lv_after.text = PetSkillTable.LevelText(level + 1);
        if (lv_before_num != null) lv_before_num.text = PetSkillTable.Text(PetSkillTable.Value(pet, skill_num, level), percent);
        if (lv_after_num != null) lv_after_num.text = PetSkillTable.Text(PetSkillTable.Value(pet, skill_num, level + 1), percent);
    }

    private static void show(TextLabel? label, bool shown) => label?.gameObject.SetActive(shown);
}
