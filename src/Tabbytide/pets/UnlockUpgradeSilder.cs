using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The locked and unlocked looks of the sliders of skill 2 (from level 5) and skill 3 (from level 8).</summary>
public sealed class UnlockUpgradeSilder : Component
{
    public GameObject? LockSilder_5, UnlockSilder_5, LockSilder_8, UnlockSilder_8;

    protected override void Start() => look();

    protected internal override void Update()
    {
        if (engine.Time.FrameCount % 6 == 0) look();
    }

    private void look()
    {
        var level = PetSkillTable.Level(PetGameData.current_show_pet_id);
        if (LockSilder_5 != null && UnlockSilder_5 != null)
        {
            UnlockSilder_5.SetActive(level > 4);
            LockSilder_5.SetActive(level <= 4);
        }
        if (LockSilder_8 != null && UnlockSilder_8 != null)
        {
            UnlockSilder_8.SetActive(level > 7);
            LockSilder_8.SetActive(level <= 7);
        }
    }
}
