using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The upgrade panel's before-and-after display of one skill of the shown pet, with a slider of
/// the way to level 10: below 10 the value now and after the next upgrade, the slider at
/// level x 0.1 + 0.1 (so already full at level 9); at 10 the level-10 value twice, the slider full
/// and its thumb gone.
/// </summary>
public sealed class UpgradePetPanelUiChange : Component
{
    public const string ThumbName = "SilderThumb";

    public TextLabel? BeforeUpgradeLabel, AfterUpgradeLabel;
    public Slider? Silder;
    /// <summary>Which skill, 1 to 3, this display shows.</summary>
    public int skill_num = 1;
    private int shownPet = -1, shownLevel = -1;

    protected override void Start() => look();

    protected internal override void Update() => look();

    private void look()
    {
        var pet = PetGameData.current_show_pet_id;
        if (!PetSkillTable.IsPet(pet)) return;
        var level = PetSkillTable.Level(pet);
        if (pet == shownPet && level == shownLevel) return;
        shownPet = pet;
        shownLevel = level;
        var percent = PetSkillTable.Percent(pet, skill_num, upgradePanel: true);
        var top = level >= PetSkillTable.TopLevel;
        var before = PetSkillTable.Value(pet, skill_num, top ? PetSkillTable.TopLevel : level);
        var after = PetSkillTable.Value(pet, skill_num, top ? PetSkillTable.TopLevel : level + 1);
        if (BeforeUpgradeLabel != null) BeforeUpgradeLabel.text = PetSkillTable.Text(before, percent);
        if (AfterUpgradeLabel != null) AfterUpgradeLabel.text = PetSkillTable.Text(after, percent);
        if (Silder == null) return;
        Silder.value = top ? 1f : level * 0.1f + 0.1f;
        if (Silder.gameObject.FindChild(ThumbName) is not { } thumb) return;
        thumb.SetActive(!top);
        // The thumb rides the end of the fill.
        thumb.transform.localPosition = new System.Numerics.Vector3((Silder.value - 0.5f) * Silder.size.X, 0, 0);
    }
}
