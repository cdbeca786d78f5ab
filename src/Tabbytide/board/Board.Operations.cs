using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

// What a cell does to its piece, its layers and its walls: removal, conversion, placement and the
// hand-over of a conveyor move. Kinds and callers rely on the order of the steps.
public partial class Board
{
    public void panelHit()
    {
        var any = false;
        foreach (var edge in allSubPanels)
            if (edge.gotHit()) any = true;
        if (panel.gotHit()) any = true;
        if (any) isActive = true;
    }

    public void SplashDamage()
    {
        if (panel.splashDamage()) isActive = true;
        if (isFilled) _piece!.pd!.splashDamage(this);
    }

    public void SplashDamage(Board board)
    {
        if (panel.splashDamage(board)) isActive = true;
        if (isFilled) _piece!.pd!.splashDamage(this);
    }

    public void destroyBox() => destroyBoxWith(p => p.destroy(), leaveFalling: false);

    public void destroyBox_sign() => destroyBoxWith(p => p.destroy_sign(), leaveFalling: false);

    public void destroyBox(float waittime) => destroyBoxWith(p => p.destroy(waittime), leaveFalling: false);

    /// <summary>The row booster's removal: the cell stays falling until its routine lets it go.</summary>
    public void destroyBoxHorizontal() => destroyBoxWith(p => p.destroy(), leaveFalling: true);

    private void destroyBoxWith(Action<GamePiece> destroy, bool leaveFalling)
    {
        if (justCreated || !panel.isDestructible() || !isFilled || _piece!.markedForDestroy) return;
        var kind = _piece.pd!;
        if (kind.isDestructible)
        {
            if (kind.performPower(arrayRef))
            {
                _piece.markedForDestroy = true;
                return;
            }
            // A power that marked its own piece (a bomb's delayed removal, the board sweeper's)
            // takes it away itself.
            if (_piece.markedForDestroy) return;
            kind.splashDamage(this);
            destroy(_piece);
            isFalling = leaveFalling;
        }
        panelHit();
    }

    public void forceDestroyBox()
    {
        if (!isFilled || _piece!.markedForDestroy) return;
        if (_piece.pd!.performPower(arrayRef))
        {
            _piece.markedForDestroy = true;
            return;
        }
        if (_piece.markedForDestroy) return;
        _piece.destroy();
        isFalling = false;
        panelHit();
    }

    public void destroyMarked()
    {
        if (_piece != null)
        {
            _piece.markedForDestroy = false;
            _piece.destroy();
        }
        isFalling = false;
        panelHit();
    }

    public void convertToSpecial(PieceDefinition pd) => convert(pd, null);

    public void convertToSpecial(PieceDefinition pd, int newSlotNum) => convert(pd, newSlotNum);

    public void convertToSpecial(Type kindClass) { var k = kindOf(kindClass); if (k != null) convertToSpecial(k); }

    public void convertToSpecial(Type kindClass, int newSlotNum) { var k = kindOf(kindClass); if (k != null) convertToSpecial(k, newSlotNum); }

    private void convert(PieceDefinition newKind, int? newSlotNum)
    {
        if (isFilled) _piece!.pd!.performPower(arrayRef);
        if (_piece == null) return;
        _piece.destroy();
        if (newSlotNum is int slot) _piece.slotNum = slot;
        _piece.specialMe(newKind);
    }

    public void convertToSpecialNoDestroy(PieceDefinition pd, int newSlotNum)
    {
        if (_piece == null) return;
        _piece.removePiece();
        _piece.slotNum = newSlotNum;
        _piece.specialMe(pd);
    }

    public void convertToSpecialNoDestroy(Type kindClass, int newSlotNum) { var k = kindOf(kindClass); if (k != null) convertToSpecialNoDestroy(k, newSlotNum); }

    public void setSpecialPiece(PieceDefinition pd)
    {
        if (!panel.pnd.hasStartingPiece || _piece == null) return;
        _piece.removePiece();
        if (pd.isSpecial) _piece.slotNum = pd.skinToUseDuringSpawn(arrayRef[0], arrayRef[1]);
        _piece.pd = pd;
    }

    public void setSpecialPiece(Type kindClass) { var k = kindOf(kindClass); if (k != null) setSpecialPiece(k); }

    private PieceDefinition? kindOf(Type kindClass) =>
        gm.pieceManager?.GetComponents<PieceDefinition>().FirstOrDefault(kindClass.IsInstanceOfType);

    public void reset(PieceDefinition pd, int skinNum)
    {
        if (!place(pd, skinNum)) return;
        isFalling = false;
        isActive = true;
    }

    public void resetBoard(PieceDefinition pd, int skinNum)
    {
        if (!place(pd, skinNum)) return;
        isFalling = true;
        isActive = false;
    }

    private bool place(PieceDefinition pd, int skinNum)
    {
        if (!panel.isFillable()) return false;
        if (isFilled) _piece!.resetMe(pd, skinNum);
        else
        {
            piece = new GamePiece(pd, this, skinNum, position);
            _piece!.init();
        }
        return true;
    }

    public void spawnNew(PieceDefinition pd, Vector3 pos, float dropSpeed, int skinNum)
    {
        releaseLeftSkin();
        piece = new GamePiece(pd, this, skinNum, position - pos);
        _piece!.init();
        applyTweening(dropSpeed);
    }

    public void spawnNewAppear(PieceDefinition pd, float appearSpeed, int skinNum)
    {
        releaseLeftSkin();
        piece = new GamePiece(pd, this, skinNum, position);
        _piece!.init();
        var skin = _piece.thisPiece;
        if (skin == null) return;
        var tweens = skin.engine.Tweens;
        tweens.Stop(skin);
        var s = skin.transform.localScale.X;
        skin.transform.localScale = Vector3.Zero;
        // A uniform grow from nothing to the skin's own size.
        tweens.ScaleTo(skin, new TweenArgs { To = new Vector3(s, s, s), Time = appearSpeed, Ease = Ease.Linear });
    }

    /// <summary>
    /// The skin a removed piece left in the cell goes before a new piece comes in: nothing else
    /// gives back the skin of a removed special.
    /// </summary>
    private void releaseLeftSkin()
    {
        if (_piece != null && _piece.pd == null) _piece.destroyCall();
    }

    /// <summary>One step of the appear tween: the skin at scale v on every axis.</summary>
    public void appearTweeningSubFunction(float val, object go)
    {
        if (go is GameObject obj) obj.transform.localScale = new Vector3(val, val, val);
    }

    public void applyTweening(float dropSpeed)
    {
        if (isFilled && _piece!.thisPiece != null)
        {
            var skin = _piece.thisPiece;
            _piece.position = position;
            var tracker = skin.GetComponent<PieceTracker>();
            if (tracker != null) tracker.arrayRef = arrayRef;
            if (_piece.extraEffectID != null) TweenRunner.StopIfSame(_piece.extraEffectID, _piece.extraEffectUses);
            skin.engine.Tweens.MoveToUnkept(skin, new Vector3(position.X, position.Y, skin.transform.position.Z), dropSpeed, Ease.Linear);
        }
        else isFalling = false;
    }

    public void applyTweeningAfterEffects(float effectSpeed, List<Vector3> path)
    {
        if (isFilled && _piece!.thisPiece != null)
        {
            var skin = _piece.thisPiece;
            // The bounce takes over from a move still under way (a new piece lands the frame
            // after it enters), so the skin does not jump back onto the old move's track.
            skin.engine.Tweens.Stop(skin);
            (_piece.extraEffectID, _piece.extraEffectUses) = skin.engine.Tweens.MoveAlongUnkept(skin, path, effectSpeed, Ease.Linear);
        }
        else isFalling = false;
    }

    /// <summary>This cell takes over the piece and the layer list of the given cell (a conveyor step).</summary>
    public void SetBoard(Board board, int[] arr, Vector3 pos, GamePiece piece)
    {
        var source = board._piece;
        if (source != null && source.thisPiece != null)
        {
            if (_piece == null) this.piece = new GamePiece(gm.pieceTypes[0], this, gm.ranType(), position);
            _piece!.pd = source.pd;
            _piece.slotNum = source.slotNum;
            _piece.thisPiece = source.thisPiece;
            _piece.position = position;
            // The piece's locks travel with it, so a marked or just-made piece stays so.
            _piece.markedForDestroy = source.markedForDestroy;
            _piece.justCreated = source.justCreated;
        }
        else if (_piece != null)
        {
            // The skin has travelled on to another cell: only drop the reference.
            _piece.pd = null;
            _piece.thisPiece = null;
            _piece.markedForDestroy = false;
            _piece.justCreated = false;
        }
        isActive = true;
        panel.pi = board.panel.pi;
        // The tag belongs to the layers (a slate's face, a snow monster's piece, a portal's pair),
        // so it travels with them.
        panel.skinTag = board.panel.skinTag;
    }

    public void SetPanelTrackerArrayRef()
    {
        foreach (var layer in panel.pi)
        {
            pointTracker(layer.frontPanel);
            pointTracker(layer.backPanel);
        }
        if (_piece?.thisPiece is GameObject skin)
        {
            var t = skin.GetComponent<PieceTracker>();
            if (t != null) t.arrayRef = arrayRef;
        }
    }

    private void pointTracker(GameObject? skin)
    {
        var t = skin?.GetComponent<PanelTracker>();
        if (t != null) t.arrayRef = arrayRef;
    }
}
