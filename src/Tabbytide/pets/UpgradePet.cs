using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The upgrade bar of the pet info page: opens the upgrade panel of the shown pet, the one the
/// price and the upgrade act on. With no pet taken it only says that a pet must be taken first.
/// </summary>
public sealed class UpgradePet : Component
{
    /// <summary>One upgrade panel per pet id.</summary>
    public GameObject?[] upgradePanels = Array.Empty<GameObject?>();
    public AudioPlayer? ap;

    public void UpgradeButton()
    {
        click();
        if (PetGameData.current_click_pet_ID == -1)
        {
            NoticePanel.Show(engine, engine.Texts.Get("pets.no_pet_taken"));
            return;
        }
        var id = PetGameData.current_show_pet_id;
        if (id >= 0 && id < upgradePanels.Length) upgradePanels[id]?.SetActive(true);
    }

    public void ColseUpgradeButton()
    {
        click();
        var id = PetGameData.current_show_pet_id;
        if (id >= 0 && id < upgradePanels.Length) upgradePanels[id]?.SetActive(false);
    }

    private void click()
    {
        if (ap != null) ap.button_click.play_withoutGM(ap);
    }
}
