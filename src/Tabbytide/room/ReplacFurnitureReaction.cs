using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// One furniture slot: its pictures in the room (<see cref="replacefurnitureparent"/>), the level
/// to win before it can be bought, and its items, item 0 the one bought with the slot. A material
/// item restyles every picture of the slot; a model item puts its own piece under the slot's
/// first object in place of what stood there. Using the slot opens the furniture popup on it.
/// </summary>
public sealed class ReplacFurnitureReaction : Reaction
{
    public readonly List<GameObject> replacefurnitureparent = new();
    public int UnLockLevel;
    public readonly List<FurnitureData> furnituredatas = new();

    /// <summary>The slot's object in the room (named "Wall", "Floor", "Sofa" ...).</summary>
    public GameObject? slot;
    /// <summary>How each picture of the slot looks with nothing chosen, and where a model stands.</summary>
    public FurnitureSlotLook? look;

    protected override void SpecificInit()
    {
        foreach (var item in furnituredatas) item.Init();
        ShowSelecttagObj();
    }

    protected override void ImmediateReaction()
    {
        if (slot == null) return;
        UIFurnitureInfo.Show(slot.engine, this);
    }

    /// <summary>
    /// Puts the slot's chosen look up again: its plain look, then every chosen item in list
    /// order (for a model slot the later one stands).
    /// </summary>
    public void ShowSelecttagObj()
    {
        look?.ShowPlain(replacefurnitureparent);
        for (var i = 0; i < furnituredatas.Count; i++)
            if (furnituredatas[i].furniture_is_slelect) ShowCurrentTagObj(i);
    }

    /// <summary>Shows item <paramref name="n"/>'s look in the room (a preview while the furniture popup is open).</summary>
    public void ShowCurrentTagObj(int n)
    {
        if (n < 0 || n >= furnituredatas.Count || look == null) return;
        switch (furnituredatas[n])
        {
            case FurnitureMetialData material:
                look.ShowMaterial(replacefurnitureparent, material.furniture_material);
                break;
            case FurnitureGameObjectData model:
                look.ShowModel(replacefurnitureparent, model.furniture_gameobj, model.furniture_size);
                break;
        }
    }

    /// <summary>Item <paramref name="n"/> becomes the chosen one, every other item not.</summary>
    public void SelectCurrentTag(int n)
    {
        for (var i = 0; i < furnituredatas.Count; i++) furnituredatas[i].SetFurnitreIsSelect(i == n);
    }

    /// <summary>The index of the last chosen item, 0 with none.</summary>
    public int LastChosen()
    {
        var at = 0;
        for (var i = 0; i < furnituredatas.Count; i++)
            if (furnituredatas[i].furniture_is_slelect) at = i;
        return at;
    }

    /// <summary>Whether the slot is open to buy with <paramref name="highestWon"/> levels won.</summary>
    public bool IsUnlocked(int highestWon) => highestWon >= UnLockLevel;
}
