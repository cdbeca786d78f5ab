using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The piece in a cell: its kind, colour slot and skin. Removing a piece in place takes its kind
/// away; the object itself moves from cell to cell with gravity and swaps.
/// </summary>
public class GamePiece
{
    public const string piecePoolName = "Pieces";

    public int slotNum;
    public GameObject? thisPiece;
    public Board? master;
    /// <summary>The skin's landing tween, cancelled before the next move.</summary>
    public Tween? extraEffectID;
    // The landing bounce's record is reused once it ends: this says which of its uses is this piece's.
    internal int extraEffectUses;
    public bool markedForDestroy;
    public bool justCreated;
    public PieceDefinition? pd;
    public Vector3 position;

    public GamePiece(PieceDefinition? newPd, Board? newMaster, int type, Vector3 newPosition)
    {
        master = newMaster;
        slotNum = type;
        pd = newPd;
        position = newPosition;
    }

    private static bool isPooling => QorUtils.isPooling;

    public void init() => dressMe();

    public void dressMe()
    {
        destroyCall();
        if (pd == null) return;
        var template = pd.getSkin(slotNum);
        if (template == null)
        {
            // The level data and the kinds' spawn colours give only slots a kind has a skin for.
            Log.Warning($"{pd.GetType().Name} has no skin for colour slot {slotNum}.");
            return;
        }
        GameObject skin;
        var hidden = false;
        if (isPooling)
        {
            skin = pd.engine.Pools[piecePoolName].Spawn(template, position, pd.gameObject);
            hidden = liesFaceDown();
            QorUtils.setVisible(skin, !hidden);
        }
        else
        {
            skin = GameObject.Instantiate(template, pd.gameObject);
            skin.SetActive(true);
        }
        thisPiece = skin;
        pd.onPieceCreated(this);
        // What the kind puts on its skin (a balloon's or a bomb's count) lies under the slate too.
        if (hidden) QorUtils.setVisible(skin, false);
        if (skin.parent != pd.gameObject) skin.SetParent(pd.gameObject);
        skin.transform.position = position;
        if (skin.GetComponent<Collider>() == null) skin.AddComponent<Collider>();
        QorUtils.autoScalePadded(skin);
        pd.extraPiecePositioning(skin);
        var tracker = skin.GetComponent<PieceTracker>() ?? skin.AddComponent<PieceTracker>();
        if (master != null) tracker.arrayRef = master.arrayRef;
    }

    /// <summary>A flip slate lying face down hides the piece on it: the slate's face decides, not the tag it was laid with.</summary>
    private bool liesFaceDown()
    {
        var wc = QorUtils.wc;
        if (master == null || wc == null) return false;
        return wc.slateFaceDown(master.panel);
    }

    public void destroyCall()
    {
        if (thisPiece == null) return;
        var skin = thisPiece;
        thisPiece = null;
        if (isPooling && skin.engine.Pools[piecePoolName].IsSpawned(skin))
        {
            readyForPool(skin);
            skin.engine.Pools[piecePoolName].Despawn(skin);
        }
        else GameObject.Destroy(skin);
    }

    private static void readyForPool(GameObject skin)
    {
        var tracker = skin.GetComponent<PieceTracker>();
        if (tracker != null) tracker.enabled = true;
        skin.engine.Tweens.Stop(skin);
        skin.transform.localScale = Vector3.One;
    }

    public void destroy() => destroyWith(k => k.onPieceDestroyed(this));

    public void destroy_sign() => destroyWith(k => k.onPieceDestroyed_sign(this));

    public void destroy(float waittime) => destroyWith(k => k.onPieceDestroyed(this, waittime));

    private void destroyWith(Action<PieceDefinition> hook)
    {
        var kind = pd;
        if (kind == null) return;
        unlist();
        if (!kind.isSpecial)
        {
            var counts = kind.gm.matchCount;
            if (slotNum >= 0 && slotNum < counts.Length) counts[slotNum] += 1;
            if (isPooling && thisPiece != null)
            {
                readyForPool(thisPiece);
                QorUtils.setVisible(thisPiece, false);
            }
            kind.DelayDestory(this);
        }
        hook(kind);
        pd = null;
        var gm = kind.gm;
        if (master != null && gm.animScript != null) gm.animScript.doAnim(animType.GLOBALDESTROY, master.arrayRef[0], master.arrayRef[1]);
    }

    public void DestroyThisPiece()
    {
        if (pd != null)
        {
            if (thisPiece != null) QorUtils.setVisible(thisPiece, true);
        }
        else destroyCall();
    }

    public void resetMe(PieceDefinition pieceType, int skinNum)
    {
        if (pd == null || slotNum == 7 || pd.ignoreReset) return;
        unlist();
        slotNum = skinNum;
        pd = pieceType;
        dressMe();
    }

    public void specialMe(PieceDefinition specialType)
    {
        unlist();
        pd = specialType;
        dressMe();
    }

    public void removePiece()
    {
        unlist();
        pd = null;
        destroyCall();
    }

    /// <summary>The piece leaves the goals' lists of its kind; a kind that lists it adds it again when it is dressed.</summary>
    private void unlist()
    {
        if (pd != null) QorUtils.wc?.unlistPiece(this);
    }
}
