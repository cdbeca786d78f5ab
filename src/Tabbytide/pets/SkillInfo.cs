using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A skill-info button with its popup. The popup's text follows the shown pet's level (the
/// level-10 text from level 10); the notes that skill 2 opens at level 5 and skill 3 at level 8
/// show while the shown pet is below those levels.
/// </summary>
public sealed class SkillInfo : Component
{
    public GameObject? skill_info, label_skill_intro, label_skill_intro1, UnlockSkillLabel, UnlockSkillLabel_8;
    /// <summary>Which skill, 1 to 3, this button shows.</summary>
    public int PetSkillNum = 1;
    public AudioPlayer? ap;

    protected override void Start()
    {
        if (ap == null) ap = engine.FindObject("UI Root")?.GetComponent<AudioPlayer>();
    }

    protected internal override void Update()
    {
        var level = PetSkillTable.Level(PetGameData.current_show_pet_id);
        if (label_skill_intro != null && label_skill_intro1 != null)
        {
            label_skill_intro.SetActive(level > 9);
            label_skill_intro1.SetActive(level <= 9);
        }
        // Another pet chosen below the level brings the note back.
        UnlockSkillLabel?.SetActive(level <= 4);
        UnlockSkillLabel_8?.SetActive(level <= 7);
    }

    public void ShowSkillInfo()
    {
        click();
        PetGameData.current_show_pet_skill = PetSkillNum;
        skill_info?.SetActive(true);
    }

    public void CloseSkillInfo()
    {
        click();
        skill_info?.SetActive(false);
    }

    private void click()
    {
        if (ap != null) ap.button_click.play_withoutGM(ap);
    }
}
