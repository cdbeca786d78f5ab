using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The pet info page: the big picture of the shown pet and the bottom bar for it, the draw bar
/// (entry 0) for a pet not owned, the upgrade bar (entry 1) for an owned one. Choosing an owned pet
/// in the list also makes it the taken pet; choosing one not owned only shows it.
/// </summary>
public sealed class PetInfoManager : Component
{
    public const string NotLoaded = "Status: Something went wrong. Couldn't load Read Scene data!";

    /// <summary>Entry 0 the bar of a pet not owned (to the draw), entry 1 that of an owned pet (to the upgrade).</summary>
    public GameObject?[] downBars = new GameObject?[2];
    /// <summary>The big pet pictures, by pet id.</summary>
    public GameObject?[] pets = Array.Empty<GameObject?>();
    public PetRoomScript? petRoom;
    public AudioPlayer? ap;
    public PetsData? data;

    protected override void Start()
    {
        data = GameDataManager.Instance?.Petdata;
        if (data == null)
        {
            engine.Log.Write(LogLevel.Error, NotLoaded);
            return;
        }
        InitPetShow(PetGameData.current_click_pet_ID);
    }

    /// <summary>Shows the pet (the first one for -1) as the shown pet, with the bar its ownership asks for.</summary>
    public void InitPetShow(int id)
    {
        var shown = PetSkillTable.IsPet(id) ? id : 0;
        PetGameData.current_show_pet_id = shown;
        showPicture(shown);
        showBar(PetSkillTable.Owned(shown));
    }

    /// <summary>A pet of the list chosen (its id as text).</summary>
    public void ShowPetInfo(string idText)
    {
        if (ap != null) ap.button_click.play_withoutGM(ap);
        if (!int.TryParse(idText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || !PetSkillTable.IsPet(id))
        {
            engine.Log.Write(LogLevel.Warning, $"PetInfoManager: no pet '{idText}'; ignored");
            return;
        }
        showPicture(id);
        PetGameData.current_show_pet_id = id;
        if (!PetSkillTable.Owned(id))
        {
            showBar(false);
            return;
        }
        showBar(true);
        GameDataManager.Instance?.SetCurrentPetId(id);
        petRoom?.ChangePetKind(id);
    }

    private void showPicture(int id)
    {
        for (var i = 0; i < pets.Length; i++) pets[i]?.SetActive(i == id);
    }

    private void showBar(bool owned)
    {
        if (downBars.Length > 0) downBars[0]?.SetActive(!owned);
        if (downBars.Length > 1) downBars[1]?.SetActive(owned);
    }
}
