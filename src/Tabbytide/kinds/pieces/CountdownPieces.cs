using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

// Pieces that carry a move counter shown on the piece: the balloon and the count-down bomb.
// Both count down by one after every counted move, before the move's runs go.

/// <summary>
/// The count of one balloon or bomb, kept on its skin with the label that shows it. Dressing the
/// piece again starts it over; the label is only ever written, never read back.
/// </summary>
public sealed class MoveCount : Component
{
    public const string labelName = "CountDownText";

    public int count;
    public TextLabel? label;

    /// <summary>The skin's count, made with its label the first time the skin carries one.</summary>
    public static MoveCount on(GameObject skin)
    {
        var mc = skin.GetComponent<MoveCount>();
        if (mc != null) return mc;
        mc = skin.AddComponent<MoveCount>();
        var child = skin.FindChild(labelName);
        if (child == null)
        {
            child = new GameObject(skin.engine, labelName);
            child.SetParent(skin, worldPositionStays: false);
            child.transform.localPosition = new Vector3(0, 0, -0.1f);
        }
        mc.label = child.GetComponent<TextLabel>() ?? child.AddComponent<TextLabel>();
        mc.label.fontSize = 0.45f;
        mc.label.sortingOrder = 2;
        return mc;
    }

    public void set(int value)
    {
        count = value;
        if (label != null) label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>What the balloon and the count-down bomb share: the counter and the step after a move.</summary>
public abstract class CountdownPiece : NoRunPiece
{
    public TextLabel? countdownText;

    /// <summary>The count's colour, to stand out on the kind's own skin.</summary>
    protected abstract Color countColour { get; }

    public override void onPieceCreated(GamePiece piece)
    {
        if (piece.thisPiece == null) return;
        var mc = MoveCount.on(piece.thisPiece);
        if (mc.label != null) mc.label.color = countColour;
        countdownText = mc.label;
        mc.set(QorUtils.wc?.BoomMoves ?? 0);
    }

    public override void onPlayerMove(Board board)
    {
        var skin = board.piece?.thisPiece;
        if (skin == null) return;
        var mc = MoveCount.on(skin);
        countdownText = mc.label;
        mc.set(mc.count - 1);
        // A count that went past 0 never acts.
        if (mc.count == 0) runOut(board);
    }

    /// <summary>The count reached 0 this move.</summary>
    protected abstract void runOut(Board board);

    /// <summary>A flight has ended: the piece goes without hooks, counts or effects, and its cell refills.</summary>
    public void onCompelet(Board cell)
    {
        var piece = cell.piece;
        if (piece != null && piece.thisPiece != null) piece.removePiece();
        cell.isFalling = false;
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
    }

    protected void unsettle()
    {
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
    }
}

/// <summary>The balloon: at 0 it flies away; destroyed in a match before that it gives five moves.</summary>
public sealed class BalloonPiece : CountdownPiece
{
    protected override Color countColour => Color.white;

    protected override void runOut(Board board)
    {
        BalloonFlyAway(board);
        unsettle();
    }

    /// <summary>The balloon rises off the top; its cell counts as falling until it is gone.</summary>
    public void BalloonFlyAway(Board board)
    {
        var skin = board.piece!.thisPiece!;
        board.isFalling = true;
        var at = skin.transform.position;
        engine.Tweens.MoveTo(skin, new TweenArgs
        {
            To = new Vector3(0, at.Y + 30, at.Z), Speed = 15, Ease = Ease.EaseInOutSine, Completed = () => onCompelet(board),
        });
    }

    // Only the match check's destroy, the one with a wait, gives the moves: a sweep or a blast gives none.
    public override void onPieceDestroyed(GamePiece piece, float waittime)
    {
        Log.Info("--Balloon--onPieceDestroyed------");
        var wc = QorUtils.wc;
        if (wc != null)
        {
            wc.allowedMoves += 5;
            gm.gum?.updateMovedLable(wc.allowedMoves - gm.moves);
        }
        unsettle();
    }
}

/// <summary>The count-down bomb: at 0 it goes off and the level is lost.</summary>
public sealed class CountDownBoom : CountdownPiece
{
    // Dark on the bomb's pale clock face.
    protected override Color countColour => new(0.75f, 0.1f, 0.1f);

    public bool weightedSpawn;
    public List<int> weights = new(9);
    public int totalWeight;
    public int selected;
    public int addedWeight;

    protected override void Start() => totalWeight = GoalColours.takePlainWeights(this, weights);

    protected override void runOut(Board board)
    {
        BoomFireEffect(board);
        QorUtils.wc?.CountDownBoomTriger();
        gm.animScript?.doAnim(animType.COUNTDOWNBOOM, 0, 0);
        unsettle();
    }

    public void BoomFireEffect(Board board)
    {
        var skin = board.piece?.thisPiece;
        if (skin == null) return;
        var z = skin.transform.position.Z;
        engine.Tweens.MoveTo(skin, new TweenArgs
        {
            To = new Vector3(0, 0, z - 15), Speed = 15, Ease = Ease.EaseInOutSine, Completed = () => onCompelet(board),
        });
        engine.Tweens.ScaleTo(skin, new TweenArgs { To = new Vector3(10, 10, 1), Speed = 15, Ease = Ease.EaseInOutSine });
    }

    public override void onPieceDestroyed(GamePiece piece, float waittime)
    {
        if (piece.master != null) gm.animScript?.doAnim(animType.COUNTDOWNMATCH, piece.master.arrayRef[0], piece.master.arrayRef[1]);
        unsettle();
    }

    public override PieceDefinition? chanceToSpawnThis(int x, int y) =>
        weightedSpawn || (QorUtils.wc != null && QorUtils.wc.canSpawnCountdownBoom()) ? this : null;

    public override int skinToUseDuringSpawn(int x, int y) => selected = GoalColours.draw(this, weights);
}
