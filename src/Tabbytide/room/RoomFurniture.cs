using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// How one slot's pictures look: a material slot's pictures are their shape and a style
/// ("Furniture/Chair" and "Oak": "Furniture/Chair/Oak"); a model slot shows one piece, the
/// chosen item's picture, on its first object (its child <see cref="ModelChild"/>).
/// </summary>
public sealed class FurnitureSlotLook
{
    public const string ModelChild = "Model";

    public bool isModel;
    /// <summary>The style (material slot) or picture (model slot) shown with nothing chosen; empty shows no model.</summary>
    public string plain = "";
    /// <summary>A model's size when its item gives none.</summary>
    public Vector2 modelSize = Vector2.One;

    public void ShowPlain(List<GameObject> pieces)
    {
        if (isModel) ShowModel(pieces, plain, null);
        else ShowMaterial(pieces, plain);
    }

    public void ShowMaterial(List<GameObject> pieces, string material)
    {
        if (isModel) return;
        foreach (var piece in pieces)
            if (piece.GetComponent<FurniturePiece>() is { } p && p.picture != null)
            {
                // A slot may show nothing until a style is chosen (a rug, a painting).
                p.picture.enabled = material.Length > 0;
                if (material.Length > 0) p.picture.sprite = p.shape + "/" + material;
            }
    }

    public void ShowModel(List<GameObject> pieces, string model, Vector2? size)
    {
        if (pieces.Count == 0 || pieces[0].GetComponent<FurniturePiece>() is not { } holder || holder.picture == null) return;
        holder.picture.sprite = model;
        holder.picture.enabled = model.Length > 0;
        holder.Resize(size ?? modelSize);
    }
}

/// <summary>
/// The room's furniture: one object per slot of the furniture table, named for the slot, with
/// its <see cref="Interactable"/> and its <see cref="ReactionCollection"/> whose first reaction is
/// the slot's <see cref="ReplacFurnitureReaction"/>; the slots' items with their stored states;
/// and the sofa's navigation object "NaveSet". Built with the room; the decoration popup finds
/// the slots through <see cref="Current"/>.
/// </summary>
public sealed class RoomFurniture : Component
{
    public const string ObjectName = "Furniture";

    public static RoomFurniture? Current { get; private set; }

    /// <summary>Slot i's reaction, in the table's order (the order of the unlock levels).</summary>
    public readonly List<ReactionCollection> _ReactionCollection = new();
    public SetSofaLayer? sofaLayer;
    /// <summary>The table the furniture was built from.</summary>
    public FurnitureTable table = FurnitureTable.Empty;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>The reaction of slot <paramref name="id"/>, or null.</summary>
    public ReplacFurnitureReaction? Slot(int id) =>
        id >= 0 && id < _ReactionCollection.Count && _ReactionCollection[id].reactions.Count > 0
            ? _ReactionCollection[id].reactions[0] as ReplacFurnitureReaction
            : null;

    public int SlotCount => _ReactionCollection.Count;

    /// <summary>
    /// Builds the furniture of <paramref name="table"/> under <paramref name="parent"/>: every slot
    /// set up at once (first-run states stored, chosen looks shown), slot i locked until level
    /// <see cref="GameData.FuriniUnLock"/>[i] is won, and the sofa's layer set from its purchase.
    /// </summary>
    public static RoomFurniture Build(Engine engine, GameObject? parent, FurnitureTable table)
    {
        var root = new GameObject(engine, ObjectName);
        if (parent != null) root.SetParent(parent, worldPositionStays: false);
        var furniture = root.AddComponent<RoomFurniture>();
        furniture.table = table;
        Current = furniture;

        var nav = new GameObject(engine, FurnitureData.SofaNavigationObject);
        nav.SetParent(root, worldPositionStays: false);
        var navLayer = nav.AddComponent<FurnitureLayer>();
        furniture.sofaLayer = root.AddComponent<SetSofaLayer>();
        furniture.sofaLayer.NaveMeshLayer = navLayer;

        var unlock = GameData.FuriniUnLock;
        for (var i = 0; i < table.Slots.Count; i++)
        {
            var def = table.Slots[i];
            var slot = new GameObject(engine, def.Name);
            slot.SetParent(root, worldPositionStays: false);
            var reaction = new ReplacFurnitureReaction
            {
                slot = slot,
                // A slot past the unlock list opens with the last level of the game.
                UnLockLevel = i < unlock.Length ? unlock[i] : Commondata.GameTotalLevelNumber,
                look = new FurnitureSlotLook { isModel = def.IsModel, plain = def.Plain, modelSize = def.Pieces[0].Size },
            };
            for (var k = 0; k < def.Pieces.Count; k++)
            {
                var p = def.Pieces[k];
                var piece = FurniturePiece.Create(engine, slot, def.IsModel && k == 0 ? FurnitureSlotLook.ModelChild : def.Name + " " + k,
                    p.Shape, p.At, p.Size, p.Pivot, p.Depth);
                reaction.replacefurnitureparent.Add(piece.gameObject);
            }
            foreach (var item in def.Items)
            {
                FurnitureData data = def.IsModel
                    ? new FurnitureGameObjectData { furniture_gameobj = item.Look, furniture_size = item.Size }
                    : new FurnitureMetialData { furniture_material = item.Look };
                data.furniture_name = item.Name;
                data.furniture_price = item.Price;
                data.furniture_is_slelect = item.Chosen;
                data.engine = engine;
                reaction.furnituredatas.Add(data);
            }
            var collection = slot.AddComponent<ReactionCollection>();
            collection.reactions.Add(reaction);
            slot.AddComponent<Interactable>().defaultReactionCollection = collection;
            furniture._ReactionCollection.Add(collection);
            collection.InitAll();
        }
        furniture.sofaLayer.Apply();
        return furniture;
    }
}
