using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.Board;
using Tabbytide.Tests.GameEngine;

namespace Tabbytide.Tests.LevelScreen;

/// <summary>A laid board with its booster bar, and the pointer moves a player makes with the boosters.</summary>
internal static class BoosterRig
{
    /// <summary>A W x H board of four colours in which nothing lines up, settled and in play.</summary>
    public static string[] Quiet(int w, int h) =>
        Enumerable.Range(0, h).Select(r => new string(Enumerable.Range(0, w).Select(x => (char)('0' + (x + 2 * (h - 1 - r)) % 4)).ToArray())).ToArray();

    public static BoardRig Open(string[] rows, int coins = 0, int count = 2)
    {
        DataHolders.ResetForTests();
        var rig = Flow.Lay(rows);
        if (!Flow.Settle(rig)) throw new Xunit.Sdk.XunitException("the board did not settle");
        var gdm = GameDataManager.Instance!;
        gdm.addConin_Count(coins - Commondata.coin_count);
        for (var tag = 1; tag <= 5; tag++) PropertyBoom.addCount(gdm, tag, count - PropertyBoom.countOf(tag));
        return rig;
    }

    public static PropertyBoom Boom(BoardRig rig) => rig.gm.gameObject.GetComponentInChildren<PropertyBoom>()!;
    public static PropertyControl Control(BoardRig rig) => rig.gm.gameObject.GetComponentInChildren<PropertyControl>()!;

    /// <summary>The canvas point over booster button <paramref name="tag"/>.</summary>
    public static Vector2 Button(BoardRig rig, int tag)
    {
        var go = rig.Engine.RootObjects.First(o => o.name == PropertyBoom.ButtonNames[tag - 1] && !o.IsDestroyed);
        return UiCanvas.Camera(rig.Engine).WorldToScreenPoint(go.transform.position);
    }

    public static void Press(BoardRig rig, int tag)
    {
        var b = Button(rig, tag);
        rig.Host.PointerDown(b.X, b.Y);
        rig.Host.Step();
    }

    /// <summary>The pointer, held, moves to the canvas point of a world position.</summary>
    public static void MoveTo(BoardRig rig, Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        rig.Host.PointerMove(s.X, s.Y);
        rig.Host.Step();
    }

    public static void Release(BoardRig rig, Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        rig.Host.PointerUp(s.X, s.Y);
        rig.Host.Step();
    }

    /// <summary>Booster <paramref name="tag"/> pressed, dragged onto the cell and let go there.</summary>
    public static void DragTo(BoardRig rig, int tag, int x, int y)
    {
        Press(rig, tag);
        MoveTo(rig, rig[x, y].position);
        Release(rig, rig[x, y].position);
    }

    public static IEnumerable<GameObject> ShownTiles(BoardRig rig) => Control(rig).property_array.Where(t => t.activeInHierarchy);
}
