using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Base of the cell kinds, the layers of a cell's stack. The seven queries are always asked of
/// the top layer's kind. Hooks keep their fixed order.
/// </summary>
public abstract class PanelDefinition : Component
{
    public bool isInFront;
    public bool hasStartingPiece = true;
    public bool hasDefaultPanel = true;
    public bool showSkinUnderMultiPanels = true;
    public bool hasNoSkin;
    public int defaultStrength = 1;
    /// <summary>Chosen by the layer's durability: durability 1 shows entry 0.</summary>
    public List<GameObject> skin = new();

    public GameManager gm => QorUtils.gm;

    // 1
    public virtual bool gotHit(BoardPanel bp)
    {
        playAudioVisuals(bp);
        bp.durability -= 1;
        return true;
    }

    // 2
    public virtual void onGameStart(Board board) { }

    // 3
    public virtual void onPanelCreate(BoardPanel bp) { }

    // 4
    public virtual void onPanelDestroy(BoardPanel bp) { }

    // 5
    public virtual void onPanelClicked(BoardPanel bp) { }

    // 6
    public virtual void onPlayerMove(BoardPanel bp) { }

    // 7
    public virtual void onBoardStabilize(BoardPanel bp) { }

    // 8
    public virtual bool splashDamage(BoardPanel bp) => false;

    // 9
    public virtual bool splashDamage(BoardPanel bp, Board bd) => false;

    // 10
    public abstract bool allowsGravity(BoardPanel bp);

    // 11
    public abstract bool isMatchable(BoardPanel bp);

    // 12
    public abstract bool isSwitchable(BoardPanel bp);

    // 13
    public abstract bool isDestructible(BoardPanel bp);

    // 14
    public abstract bool isStealable(BoardPanel bp);

    // 15
    public abstract bool isFillable(BoardPanel bp);

    // 16
    public abstract bool isSolid(BoardPanel bp);

    // 17
    public abstract void playAudioVisuals(BoardPanel bp);
}
