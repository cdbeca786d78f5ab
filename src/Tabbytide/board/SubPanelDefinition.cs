/*
 * Answers for a wall what may pass it and how it takes a hit. The edge is handed to every hook and
 * query, and its durability lives there, so one kind can serve many walls.
 */
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>Base of the edge (wall) kinds. Hooks keep their fixed order.</summary>
public abstract class SubPanelDefinition : Component
{
    public bool isInFront;
    public bool hasNoSkin;
    public int defaultStrength;
    /// <summary>Chosen by the wall's durability.</summary>
    public List<GameObject> skin = new();

    public GameManager gm => QorUtils.gm;

    // 1
    public virtual bool gotHit(SubBoardPanel sbp)
    {
        // Runs before the durability drops, so an effect can still read the strength the wall had
        // when struck.
        playAudioVisuals(sbp);
        sbp.durability -= 1;
        // True makes SubBoardPanel.gotHit redraw the wall or open the edge.
        return true;
    }

    // 2
    public virtual void onGameStart(SubBoardPanel sbp) { }

    // 3
    public virtual void onPanelCreate(SubBoardPanel sbp) { }

    // 4
    public virtual void onPanelDestroy(SubBoardPanel sbp) { }

    // 5
    public virtual void onPlayerMove(SubBoardPanel sbp) { }

    // 6
    public virtual void onBoardStabilize(SubBoardPanel sbp) { }

    // 7
    public abstract bool allowsGravity(SubBoardPanel sbp);

    // 8
    public abstract bool isMatchable(SubBoardPanel sbp);

    // 9
    public abstract bool isSwitchable(SubBoardPanel sbp);

    // 10
    public abstract bool isSolid(SubBoardPanel sbp);

    // 11
    public abstract void playAudioVisuals(SubBoardPanel sbp);
}
