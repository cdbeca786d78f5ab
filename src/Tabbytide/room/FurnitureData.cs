using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// One furniture item of a slot: its name (shown in the furniture popup and the prefix of its
/// three keys), its price and whether it starts chosen. Ownership and choice live in the settings
/// under the name: name + "IsFirst" (1 once the first state was stored), name + "IsSelect"
/// (1 chosen) and name + "IsBuy" (1 bought). An item that starts chosen starts owned.
/// </summary>
public class FurnitureData : ResettableScriptableObject
{
    /// <summary>The object whose walk blocker a bought "Color SoFa" moves (the sofa's navigation object).</summary>
    public const string SofaNavigationObject = "NaveSet";
    public const string SofaItem = "Color SoFa";
    public const string ObstacleLayer = "InDoorObstacle";
    public const string DefaultLayer = "Default";

    public string furniture_name = "";
    public bool furniture_is_slelect;
    public int furniture_price = 100;
    /// <summary>Shown once the item is bought or chosen (none in this room).</summary>
    public GameObject? BoxSet;
    public string s_isfirst = "IsFirst";
    public string s_isselect = "IsSelect";
    public string s_isbuy = "IsBuy";

    /// <summary>The run whose settings keep the item.</summary>
    public Engine? engine;

    private Engine Engine => engine ?? Engine.Current;

    private int Get(string suffix) => StoredSettings.GetInt(furniture_name + suffix, Engine);

    private void Set(string suffix, int value) => Engine.Settings.SetInt(furniture_name + suffix, value);

    public void Init() => SpecificInit();

    /// <summary>
    /// Reads the stored choice back; on the item's first run stores its starting choice instead,
    /// a starting choice also as bought.
    /// </summary>
    public virtual void SpecificInit()
    {
        if (Get(s_isfirst) != 0)
        {
            GetFurnitreIsSelect();
            return;
        }
        Set(s_isfirst, 1);
        SetFurnitreIsSelect(furniture_is_slelect);
        if (furniture_is_slelect) SetFurntureIsBuy();
    }

    public void SetFurnitreIsSelect(bool select)
    {
        Set(s_isselect, select ? 1 : 0);
        furniture_is_slelect = select;
    }

    /// <summary>Stores the item as bought; the bought "Color SoFa" makes the sofa block the cats' paths.</summary>
    public void SetFurntureIsBuy()
    {
        Set(s_isbuy, 1);
        if (furniture_name.Contains(SofaItem, StringComparison.Ordinal)
            && Engine.FindObject(SofaNavigationObject)?.GetComponent<FurnitureLayer>() is { } nav)
            nav.Layer = ObstacleLayer;
        if (BoxSet != null && !BoxSet.activeSelf) BoxSet.SetActive(true);
    }

    public bool GetFurnitreIsSelect()
    {
        var chosen = Get(s_isselect) == 1;
        if (chosen && BoxSet != null && !BoxSet.activeSelf) BoxSet.SetActive(true);
        furniture_is_slelect = chosen;
        return chosen;
    }

    public bool GetFurnitreIsBuy() => Get(s_isbuy) == 1;

    public string GetFurnitureName() => furniture_name;

    public int GetFurnitrePrice() => furniture_price;
}

/// <summary>An item that restyles its slot's pictures: <see cref="furniture_material"/> names the style ("Rose", "Checks").</summary>
public sealed class FurnitureMetialData : FurnitureData
{
    public string furniture_material = "";
}

/// <summary>An item that puts another piece in its slot: <see cref="furniture_gameobj"/> names its picture.</summary>
public sealed class FurnitureGameObjectData : FurnitureData
{
    public string furniture_gameobj = "";
    /// <summary>The piece's size in room units, when it is not the slot's own.</summary>
    public System.Numerics.Vector2? furniture_size;
}

/// <summary>A data asset that can be put back to its first state.</summary>
public abstract class ResettableScriptableObject
{
    public virtual void Reset() { }
}

/// <summary>
/// The layer an object of the room stands on by name ("Default", "InDoorObstacle"): what the
/// cats' paths and taps go by. Setting it puts the object on that room layer, which its
/// colliders and the walk map read. The sofa's navigation object carries one.
/// </summary>
public sealed class FurnitureLayer : Component
{
    private string layer = FurnitureData.DefaultLayer;

    public string Layer
    {
        get => layer;
        set
        {
            layer = value;
            var number = RoomLayers.NameToLayer(value);
            if (number >= 0) gameObject.layer = number;
        }
    }
}

/// <summary>
/// Puts the sofa's navigation object on its layer as the room loads: the obstacle layer once
/// the "Color SoFa" is bought, else the default one.
/// </summary>
public sealed class SetSofaLayer : Component
{
    public FurnitureLayer? NaveMeshLayer;

    protected override void Start() => Apply();

    public void Apply()
    {
        if (NaveMeshLayer == null) return;
        NaveMeshLayer.Layer = StoredSettings.GetInt(FurnitureData.SofaItem + "IsBuy", engine) == 1
            ? FurnitureData.ObstacleLayer
            : FurnitureData.DefaultLayer;
    }
}
