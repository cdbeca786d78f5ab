using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>One layer of a cell: its kind, the hits it has left (which also pick its skin) and its skins.</summary>
public class PanelInfo
{
    public PanelDefinition pnd = null!;
    public int durability;
    public GameObject? backPanel;
    public GameObject? frontPanel;
}

/// <summary>
/// The layer stack of a cell, bottom first. The top layer alone answers the cell's queries and
/// takes its hits; a layer that runs out is popped, and the last layer falls back to the floor.
/// The stack owns the layers' skins and the cell's floor tile.
/// </summary>
public class BoardPanel
{
    public Board master;
    public GameObject? defaultPanel;
    public List<PanelInfo> pi = new();
    public int skinTag;

    public const string panelPoolName = "Panels";

    public BoardPanel(PanelDefinition newDefinition, int strength, Board myMaster)
    {
        master = myMaster;
        pi.Add(new PanelInfo { pnd = newDefinition, durability = strength });
        master.isActive = true;
        master.gm.notifyBoardHasChanged();
    }

    private PanelInfo Top => pi[^1];
    private GameManager gm => master.gm;

    public PanelDefinition pnd
    {
        get => Top.pnd;
        set
        {
            Top.pnd = value;
            master.isActive = true;
            gm.notifyBoardHasChanged();
        }
    }

    public int durability
    {
        get => Top.durability;
        set => Top.durability = value;
    }

    public GameObject? backPanel { get => Top.backPanel; set => Top.backPanel = value; }
    public GameObject? frontPanel { get => Top.frontPanel; set => Top.frontPanel = value; }

    private PanelDefinition floorKind => gm.panelTypes[0];

    public void setType(PanelDefinition newDefinition, int strength, int _skinTag)
    {
        var old = Top.pnd as PanelDefinition;
        old?.onPanelDestroy(this);
        skinTag = _skinTag;
        pnd = newDefinition;
        Top.durability = strength;
        createPanels();
        Top.pnd.onPanelCreate(this);
    }

    public void setType(Type kindClass, int strength) => setType(findKind(kindClass)!, strength, 0);

    public void addType(PanelDefinition newDefinition, int strength) => addType(newDefinition, strength, true, true, 0);

    public void addType(Type kindClass, int strength) => addType(findKind(kindClass), strength, true, true, 0);

    public void addType(Type kindClass, int strength, bool addToExisting, bool reOrder) =>
        addType(findKind(kindClass), strength, addToExisting, reOrder, 0);

    public void addType(PanelDefinition? newDefinition, int strength, bool addToExisting, bool reOrder, int _skinTag)
    {
        if (newDefinition == null)
        {
            Log.Error("Warning! null panel was given! please check your codes!");
            return;
        }
        var merged = false;
        if (addToExisting)
        {
            foreach (var layer in pi)
            {
                if (layer.pnd != null && layer.pnd.GetType() == newDefinition.GetType())
                {
                    layer.durability += strength;
                    merged = true;
                    break;
                }
            }
        }
        if (!merged)
        {
            pi.Add(new PanelInfo());
            if (_skinTag != 0) skinTag = _skinTag;
            pnd = newDefinition;
            Top.durability = strength;
        }
        if (!newDefinition.hasStartingPiece && master.isFilled) master.piece!.removePiece();
        if (reOrder) reorderMultiPanelsList();
        createPanels();
        if (Top.pnd == newDefinition) Top.pnd.onPanelCreate(this);
    }

    private PanelDefinition? findKind(Type kindClass) =>
        gm.panelManager?.GetComponents<PanelDefinition>().FirstOrDefault(kindClass.IsInstanceOfType);

    public void setStrength(int strength)
    {
        Top.durability = strength;
        createPanels();
    }

    public void initPanels()
    {
        createPanels();
        Top.pnd.onPanelCreate(this);
    }

    public void onPanelCreate() => Top.pnd.onPanelCreate(this);

    public void onPanelDestroy() => Top.pnd.onPanelDestroy(this);

    /// <summary>
    /// Sorts the layers by the place of their kind in the kind table, keeping the order of equal
    /// kinds. A kind missing from the table sorts above all the others, so the sort always ends.
    /// A belt is the exception: it carries everything on its cell, so it lies right above the
    /// floor, under every layer that takes hits, as the level set-up lays it. Ranked by its kind
    /// number it would come to lie over the shades, locks, jellies and monsters of its cell, and
    /// since only the top layer takes hits and a belt takes none, those could never be hit again.
    /// </summary>
    public void reorderMultiPanelsList()
    {
        var table = gm.panelTypes;
        int Rank(PanelInfo layer)
        {
            if (layer.pnd == null) return int.MaxValue;
            if (layer.pnd is ConveyorLeftPanel or ConveyorRightPanel) return 1;
            for (var i = 0; i < table.Length; i++)
                if (table[i] != null && table[i].GetType().IsInstanceOfType(layer.pnd)) return 2 * i;
            return int.MaxValue;
        }
        var sorted = pi.Select((layer, index) => (layer, index, rank: Rank(layer)))
            .OrderBy(t => t.rank).ThenBy(t => t.index).Select(t => t.layer).ToList();
        pi.Clear();
        pi.AddRange(sorted);
    }

    public void createPanels()
    {
        while (Top.durability < 0)
        {
            if (Top.pnd == floorKind) break;
            if (pi.Count == 1)
            {
                setType(floorKind, 0, 0);
                return;
            }
            destroyPanels();
            pi.RemoveAt(pi.Count - 1);
        }
        if (!Top.pnd.hasStartingPiece && master.isFilled) master.piece!.removePiece();
        for (var i = 0; i < pi.Count; i++)
        {
            var layer = pi[i];
            var isTop = i == pi.Count - 1;
            destroyPanels(layer);
            createFrontPanel(layer, isTop);
            createBackPanel(layer, isTop);
        }
        attachPanelScript();
        QorUtils.wc?.slateSkinsMade(this);
    }

    private int skinIndex(PanelInfo layer, int count)
    {
        // A snow-monster layer picks its piece of the picture by the cell's tag, counted from 1.
        if (layer.pnd is SnowMonsterPanel) return Math.Clamp(skinTag - 1, 0, count - 1);
        return Math.Min(count - 1, Math.Abs(layer.durability - 1));
    }

    private bool shows(PanelInfo layer, bool isTop, bool front) =>
        layer.pnd.isInFront == front && !layer.pnd.hasNoSkin && (isTop || layer.pnd.showSkinUnderMultiPanels);

    private GameObject? makeSkin(PanelInfo layer)
    {
        var skins = layer.pnd.skin;
        if (skins.Count == 0)
        {
            Log.Warning("No panel skin available. Have you forgotten to skin the panel script?");
            return null;
        }
        var template = skins[skinIndex(layer, skins.Count)];
        return QorUtils.spawn(panelPoolName, template, gm.transform.TransformPoint(master.localPos), gm.gameObject);
    }

    private void scaleToCell(GameObject skin)
    {
        if (gm.boardType == BoardType.Hexagon) QorUtils.autoScaleHexagon(skin);
        else QorUtils.autoScale(skin);
    }

    public void createFrontPanel() => createFrontPanel(Top, true);
    public void createBackPanel() => createBackPanel(Top, true);

    private void createFrontPanel(PanelInfo layer, bool isTop)
    {
        if (!shows(layer, isTop, front: true)) return;
        var skin = makeSkin(layer);
        if (skin == null) return;
        layer.frontPanel = skin;
        skin.transform.localPosition = master.localPos with { Z = -(5 + gm.size) };
        scaleToCell(skin);
    }

    private void createBackPanel(PanelInfo layer, bool isTop)
    {
        if (layer.pnd.hasDefaultPanel) createDefaultPanel();
        if (!shows(layer, isTop, front: false)) return;
        var skin = makeSkin(layer);
        if (skin == null) return;
        layer.backPanel = skin;
        var z = layer.pnd is ConveyorLeftPanel or ConveyorRightPanel ? gm.size + 6 : gm.size + 5;
        skin.transform.localPosition = master.localPos with { Z = z };
        scaleToCell(skin);
    }

    /// <summary>Entry 0 when x and y are both even or both odd, entry 1 otherwise.</summary>
    public GameObject? GetPrefab()
    {
        var tiles = QorUtils.vm?.defaultSquareBackPanel;
        if (tiles == null || tiles.Length == 0) return null;
        int x = master.arrayRef[0], y = master.arrayRef[1];
        var index = (x % 2 == 0) == (y % 2 == 0) ? 0 : 1;
        return index < tiles.Length ? tiles[index] : null;
    }

    public void createDefaultPanel()
    {
        var vm = QorUtils.vm;
        GameObject? template = null;
        if (vm != null)
        {
            if (gm.boardType == BoardType.Hexagon) template = vm.defaultHexBackPanel;
            else
            {
                int x = master.arrayRef[0], y = master.arrayRef[1];
                template = (x + y) % 2 == 0 || vm.defaultAltSquareBackPanel == null ? GetPrefab() : vm.defaultAltSquareBackPanel;
            }
        }
        if (template == null)
        {
            Log.Warning("No floor-tile template was provided for the board.");
            return;
        }
        // One tile per cell: a stack with several floor-tiled layers keeps only the last one made.
        if (defaultPanel != null) releaseTile();
        var tile = QorUtils.spawn(panelPoolName, template, gm.transform.TransformPoint(master.localPos), gm.gameObject);
        defaultPanel = tile;
        var r = tile.GetComponent<Renderer>();
        if (r != null) r.sortingOrder = 0;
        tile.transform.localPosition = master.localPos with { Z = gm.size + 10 };
        scaleToCell(tile);
    }

    public void attachPanelScript()
    {
        var kind = Top.pnd;
        GameObject? target;
        if (kind.hasNoSkin || kind.skin.Count == 0) target = kind.hasDefaultPanel ? defaultPanel : null;
        else target = kind.isInFront ? Top.frontPanel : Top.backPanel;
        if (target == null) return;
        var tracker = target.GetComponent<PanelTracker>() ?? target.AddComponent<PanelTracker>();
        tracker.arrayRef = master.arrayRef;
    }

    public void destroyPanels() => destroyPanels(Top);

    private void destroyPanels(PanelInfo layer)
    {
        if (layer.backPanel != null) { QorUtils.release(panelPoolName, layer.backPanel); layer.backPanel = null; }
        if (layer.frontPanel != null) { QorUtils.release(panelPoolName, layer.frontPanel); layer.frontPanel = null; }
        if (defaultPanel != null) releaseTile();
    }

    private void releaseTile()
    {
        var r = defaultPanel!.GetComponent<Renderer>();
        if (r != null) r.sortingOrder = 0;
        QorUtils.release(panelPoolName, defaultPanel);
        defaultPanel = null;
    }

    // A hit goes to the top layer; a layer that took it may be used up.
    public bool gotHit() => hitTop(Top.pnd.gotHit(this));

    public bool splashDamage() => hitTop(Top.pnd.splashDamage(this));

    public bool splashDamage(Board board) => hitTop(Top.pnd.splashDamage(this, board));

    private bool hitTop(bool hit)
    {
        if (!hit) return false;
        ForceDestryPanels();
        return true;
    }

    public void ForceDestryPanels()
    {
        if (Top.durability <= 0 && Top.pnd != floorKind)
        {
            if (pi.Count > 1)
            {
                // A goal layer cleared from under another counts and flies as a last layer does.
                if (Top.pnd is ChristmasTreePanel or ColorJellyPanel or ChocolatePanel) Top.pnd.onPanelDestroy(this);
                destroyPanels();
                pi.RemoveAt(pi.Count - 1);
                createPanels();
                Top.pnd.onPanelCreate(this);
            }
            else setType(floorKind, 0, 0);
        }
        else createPanels();
    }

    public void ForceDestroySpecialPanelInfo(PanelInfo Spi)
    {
        if (Spi.pnd == floorKind) return;
        if (Spi.pnd.isInFront && !Spi.pnd.hasNoSkin && Spi.pnd.showSkinUnderMultiPanels && Top.frontPanel != null)
        {
            GameObject.Destroy(Top.frontPanel);
            Top.frontPanel = null;
        }
        pi.Remove(Spi);
    }

    public bool isMatchable() => Top.pnd.isMatchable(this);
    public bool isSwitchable() => Top.pnd.isSwitchable(this);
    public bool isDestructible() => Top.pnd.isDestructible(this);
    public bool isStealable() => Top.pnd.isStealable(this);
    public bool isFillable() => Top.pnd.isFillable(this);
    public bool isSolid() => Top.pnd.isSolid(this);

    public bool allowsGravity()
    {
        if (pi.Count > 1)
            // A layered entrance moves a waiting piece to its exit while it is asked; the answers
            // themselves do not count.
            for (var i = 0; i < pi.Count; i++)
                if (pi[i].pnd is PortalAA portal) portal.allowsGravity(this);
        return Top.pnd.allowsGravity(this);
    }
}
