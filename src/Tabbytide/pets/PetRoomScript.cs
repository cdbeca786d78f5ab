using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The picture of the taken pet with its level; entry 11 is the picture for no pet.</summary>
public sealed class PetRoomScript : Component
{
    public const int NoPet = 11;

    /// <summary>Entries 0 to 10 the pets by id, entry 11 the picture for no pet.</summary>
    public GameObject?[] PetKinds = new GameObject?[12];
    public TextLabel? PetLv;

    protected override void Start() => ChangePetKind(PetGameData.current_click_pet_ID);

    public void ChangePetKind(int id)
    {
        var shown = PetSkillTable.IsPet(id) ? id : NoPet;
        if (PetLv != null)
        {
            PetLv.gameObject.SetActive(shown != NoPet);
            if (shown != NoPet) PetLv.text = PetSkillTable.LevelText(PetSkillTable.Level(id));
        }
        for (var i = 0; i < PetKinds.Length; i++) PetKinds[i]?.SetActive(i == shown);
    }
}
