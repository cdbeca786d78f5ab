using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The lock icons of the pet list: a lock shows on every pet the player does not own.</summary>
public sealed class PetDataManager : Component
{
    /// <summary>Lock icons by pet id.</summary>
    public GameObject?[] PetLocks = Array.Empty<GameObject?>();

    protected override void OnEnable() => UpgradePetSprite();

    public void UpgradePetSprite()
    {
        for (var i = 0; i < PetLocks.Length; i++)
        {
            var owned = i < PetGameData.PetUnlockOrNot.Count && PetGameData.PetUnlockOrNot[i] == 1;
            PetLocks[i]?.SetActive(!owned);
        }
    }
}
