/*
 * Keeps the state of one edge between two cells and shows it on the board. Matching, gravity and
 * swap questions go through the edge to its kind, and an edge with no kind answers as open. Laying
 * a wall with setType swaps the kind, sets the durability, rebuilds the skin and then runs the
 * creation hook. Hits arrive through gotHit, which wears the wall down and opens the edge once the
 * durability is spent.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>Orientation of an edge; the last two exist on hexagon boards only.</summary>
public enum SubPanelType { Vertical = 0, Horizontal = 1, TRBL = 2, TLBR = 3 }

/// <summary>
/// The edge between two cells (or on the border). Without a kind it is open: pieces fall, runs
/// continue and swaps pass across it. With a kind it is a wall with a durability.
/// </summary>
public class SubBoardPanel
{
    public int durability;
    /// <summary>Entry 0: the cell below or to the left; entry 1: the cell above or to the right.</summary>
    public List<Board?> masters = new() { null, null };
    /// <summary>
    /// Written only through spnd, so that a change of kind also wakes the cells beside it.
    /// </summary>
    private SubPanelDefinition? spndHidden;
    public SubPanelType spt;
    public GameObject? subPanel;

    public const string panelPoolName = "Panels";

    public SubPanelDefinition? spnd
    {
        get => spndHidden;
        set
        {
            spndHidden = value;
            // Both neighbours become active again, because a wall that appears or goes changes
            // what may fall or match across the edge.
            foreach (var m in masters)
                if (m != null) m.isActive = true;
            QorUtils.gm?.notifyBoardHasChanged();
        }
    }

    public void setType(SubPanelDefinition newDefinition, int strength)
    {
        // The old kind's hook runs while that kind and its durability are still in place.
        spndHidden?.onPanelDestroy(this);
        spnd = newDefinition;
        durability = strength;
        initPanels();
    }

    public void setType(Type kindClass, int strength)
    {
        // A subclass of kindClass also qualifies and the first component found wins; with none,
        // the edge stays as it was.
        var kind = QorUtils.gm.subPanelManager?.GetComponents<SubPanelDefinition>().FirstOrDefault(kindClass.IsInstanceOfType);
        if (kind != null) setType(kind, strength);
    }

    public void initPanels()
    {
        destroyPanels();
        createSubPanel();
        onPanelCreate();
    }

    public void setStrength(int strength)
    {
        // Only strength and skin change: no hook runs, and even a strength of 0 leaves the kind in
        // place.
        durability = strength;
        destroyPanels();
        createSubPanel();
    }

    public void createPanels()
    {
        destroyPanels();
        createSubPanel();
    }

    public void onPanelCreate() => spndHidden?.onPanelCreate(this);

    public void onPanelDestroy() => spndHidden?.onPanelDestroy(this);

    public void destroyPanels()
    {
        if (subPanel == null) return;
        QorUtils.release(panelPoolName, subPanel);
        subPanel = null;
    }

    public void createSubPanel()
    {
        var kind = spndHidden;
        if (kind == null || kind.hasNoSkin) return;
        if (kind.skin.Count == 0)
        {
            Log.Warning("No panel skin available. Have you forgotten to skin the panel script?");
            return;
        }
        var gm = QorUtils.gm;
        // Durability 1 picks entry 0; with two skins, durability 3 gives min(1, 2), so the last
        // entry serves all higher strengths.
        var template = kind.skin[Math.Min(kind.skin.Count - 1, Math.Abs(durability - 1))];
        var skin = QorUtils.spawn(panelPoolName, template, gm.transform.position, gm.gameObject);
        subPanel = skin;
        if (gm.boardType == BoardType.Hexagon) QorUtils.autoScaleRatio(skin, 0.6f);
        else QorUtils.autoScale(skin);

        var s = gm.size;
        var z = skin.transform.localPosition.Z;
        // Either cell leads to the same spot: with size 4 and centres at x 10 and 14, a vertical
        // edge stands at 10 + 2 or, lacking the first cell, 14 - 2.
        var first = masters[0];
        var second = masters[1];
        (Vector3 offset, float angle) place = spt switch
        {
            SubPanelType.Vertical => (first != null ? new Vector3(0.5f * s, 0, -6 - s) : new Vector3(-0.5f * s, 0, -6 - s), 0f),
            SubPanelType.Horizontal => (first != null ? new Vector3(0, 0.5f * s, -6 - s) : new Vector3(0, -0.5f * s, -6 - s), 90f),
            SubPanelType.TRBL => (first != null ? new Vector3(0.45f * s, 0.25f * s, s + 2 + z) : new Vector3(-0.45f * s, -0.25f * s, s + 2 + z), 30f),
            _ => (first != null ? new Vector3(0.45f * s, -0.25f * s, s + 2 + z) : new Vector3(-0.45f * s, 0.25f * s, s + 2 + z), -30f),
        };
        var anchor = first ?? second;
        // An edge that no cell claims (past the last row or column) has nowhere to stand.
        if (anchor != null)
        {
            var p = anchor.position;
            skin.transform.position = new Vector3(p.X + place.offset.X, p.Y + place.offset.Y, p.Z + place.offset.Z);
        }
        skin.transform.rotation = place.angle;
    }

    public bool gotHit()
    {
        if (spndHidden == null) return false;
        // A kind that refuses the hit leaves durability and skin untouched.
        if (!spndHidden.gotHit(this)) return false;
        destroyPanels();
        // Clearing through the property wakes the neighbours, so pieces can use the opening.
        if (durability <= 0) spnd = null;
        else createSubPanel();
        return true;
    }

    public bool allowsGravity() => spndHidden?.allowsGravity(this) ?? true;
    public bool isMatchable() => spndHidden?.isMatchable(this) ?? true;
    public bool isSwitchable() => spndHidden?.isSwitchable(this) ?? true;
    public bool isSolid() => spndHidden?.isSolid(this) ?? false;
}
