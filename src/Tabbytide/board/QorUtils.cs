using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The level-wide access points, the pooling switch and the scaling of skins to one cell.
/// Each level's creation sets <see cref="gm"/>, <see cref="wc"/> and <see cref="vm"/> anew.
/// </summary>
public static class QorUtils
{
    public static GameManager gm = null!;
    public static WinningConditions wc = null!;
    public static VisualManager vm = null!;

    public const string gmPanelName = "GameManagerPanel";
    public const string panelPoolName = "Panels";
    public const string piecePoolName = "Pieces";
    public const string particlePoolName = "Particles";

    public static bool isPooling => gm != null && gm.usingPools;

    /// <summary>Back to the state before any level was made.</summary>
    public static void Reset()
    {
        gm = null!;
        wc = null!;
        vm = null!;
    }

    public static void autoScale(GameObject obj) => autoScaleRatio(obj, 1f);

    public static void autoScalePadded(GameObject obj) => autoScaleRatio(obj, gm.boxPadding);

    public static void autoScaleHexagon(GameObject obj) => autoScaleRatio(obj, 1.156f);

    /// <summary>Scales the object so that its larger side in the board plane fills one cell, less the spacing, times the ratio.</summary>
    public static void autoScaleRatio(GameObject obj, float ratio)
    {
        // Without a renderer there is nothing to measure: leave the object as it is rather than
        // blow it up against an empty box.
        if (findRenderer(obj) == null)
        {
            findObjectBounds(obj);
            return;
        }
        obj.transform.localScale = Vector3.One;
        var b = findObjectBounds(obj);
        var m = Math.Clamp(MathF.Max(b.size.X, b.size.Y), 1e-7f, float.MaxValue);
        var s = gm.size;
        var k = s * (1 - gm.spacingPercentage / 100f) * ratio / m;
        obj.transform.localScale = new Vector3(k, k, k);
        var col = obj.GetComponent<Collider>();
        if (col != null)
        {
            var c = MathF.Max(MathF.Max(b.size.X, b.size.Y), b.size.Z);
            col.size = new Vector2(c, c);
            col.offset = Vector2.Zero;
        }
    }

    /// <summary>The world-space box of the object's renderer, or of the first renderer among its children.</summary>
    public static Bounds findObjectBounds(GameObject obj)
    {
        var r = findRenderer(obj);
        if (r == null)
        {
            Log.Error("Your prefab" + obj.name + "needs a mesh to scale!!!");
            return new Bounds(Vector3.Zero, Vector3.Zero);
        }
        var scale = r.transform.lossyScale;
        var size = new Vector3(MathF.Abs(r.size.X * scale.X), MathF.Abs(r.size.Y * scale.Y), 0);
        return new Bounds(r.transform.position, size);
    }

    private static Renderer? findRenderer(GameObject obj) =>
        obj.GetComponent<Renderer>() ?? obj.GetComponentInChildren<Renderer>(includeInactive: true);

    /// <summary>Shows or hides a skin without taking it out of the scene: its pictures and its touch area.</summary>
    public static void setVisible(GameObject obj, bool visible)
    {
        foreach (var r in obj.GetComponentsInChildren<Renderer>(includeInactive: true)) r.enabled = visible;
        foreach (var c in obj.GetComponentsInChildren<Collider>(includeInactive: true)) c.enabled = visible;
    }

    public static bool isVisible(GameObject obj) =>
        obj.GetComponentsInChildren<Renderer>(includeInactive: true).Any(r => r.enabled);

    /// <summary>A copy of the template from the named pool when pooling is on, else a new copy.</summary>
    public static GameObject spawn(string poolName, GameObject template, Vector3 position, GameObject? parent)
    {
        if (isPooling) return template.engine.Pools[poolName].Spawn(template, position, parent);
        var copy = GameObject.Instantiate(template, parent);
        copy.SetActive(true);
        copy.transform.position = position;
        return copy;
    }

    /// <summary>Gives a skin back: to its pool when pooling is on, else destroys it.</summary>
    public static void release(string poolName, GameObject obj)
    {
        if (isPooling && obj.engine.Pools[poolName].IsSpawned(obj)) obj.engine.Pools[poolName].Despawn(obj);
        else GameObject.Destroy(obj);
    }
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size);
