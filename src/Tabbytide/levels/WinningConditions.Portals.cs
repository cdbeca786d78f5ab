using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The level's side of the portals: the pairs are the entrance kinds' own, made as entrances and
/// exits are laid; here the level says at set-up which entrances found no exit, and points the
/// entrances at where a belt carried them before pairing them again.
/// </summary>
public partial class WinningConditions
{
    /// <summary>The two entrance kinds of the level, each with its registrations and pairs.</summary>
    public IEnumerable<PortalEntrance> portalEntrances()
    {
        var holder = gm?.panelManager;
        if (holder == null) yield break;
        foreach (var kind in holder.GetComponents<PortalEntrance>()) yield return kind;
    }

    /// <summary>Logs every entrance that leads nowhere: it takes no piece (a cell entrance) or is plain floor (a layered one).</summary>
    public void logUnpairedPortals()
    {
        foreach (var kind in portalEntrances())
            foreach (var bp in kind.portalA)
            {
                if (!kind.holdsEntrance(bp) || kind.exitOf(bp.master) != null) continue;
                Log.Warning($"The portal entrance at ({bp.master.arrayRef[0]}, {bp.master.arrayRef[1]}) has no exit of key {kind.keyOf(bp)}");
            }
    }

    /// <summary>After a belt step the entrances follow their cells' contents and every entrance is paired again.</summary>
    private void followPortals()
    {
        foreach (var kind in portalEntrances())
        {
            followCells(kind.portalA);
            kind.syncPortals();
        }
    }
}
