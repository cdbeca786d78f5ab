using Tabbytide.Platform;

namespace Tabbytide;

// Goal pieces that no run makes and that have no power: the lollipops, the silver coin and the
// treasure, and the empty piece-kind template. Damage from a match beside them (or a timed
// destroy that reaches a lollipop) collects them; the treasure is collected on its goal cells.

/// <summary>Where a goal flight of the piece starts: its skin, or its cell's place without one.</summary>
internal static class GoalFlight
{
    public static System.Numerics.Vector3 from(GamePiece piece) =>
        piece.thisPiece != null ? piece.thisPiece.transform.position : piece.position;

    /// <summary>Counts one collected goal piece of the display: its flight and the display's count.</summary>
    public static void collect(GamePiece piece, int goalKind, int slot)
    {
        var gm = QorUtils.gm;
        gm.PieceFlyup(goalKind, from(piece), slot, 0);
        if (gm.gum != null) gm.gum.typeCurrentCount += 1;
    }

    /// <summary>The piece goes for good, and the board looks again.</summary>
    public static void take(Board board)
    {
        board.forceDestroyBox();
        QorUtils.gm.DotCheckGravity = false;
        QorUtils.gm.DotCheckBoard = false;
    }
}

/// <summary>The one-hit lollipop. It must be kind number 9: the two-hit lollipop turns into it.</summary>
public sealed class LollipopPiece : NoRunPiece
{
    public override void splashDamage(Board board)
    {
        var wc = QorUtils.wc;
        var piece = board.piece;
        if (wc == null || piece == null) return;
        wc.lollipopNeed -= 1;
        if (wc.isLollipopGame) GoalFlight.collect(piece, 7, -1);
        GoalFlight.take(board);
    }
}

/// <summary>The two-hit lollipop; the first damage turns it into the one-hit lollipop.</summary>
public sealed class LollipopPiece_2 : NoRunPiece
{
    public override void splashDamage(Board board)
    {
        Log.Info("piece splashDamage:");
        board.piece?.removePiece();
        board.spawnNewAppear(gm.pieceTypes[9], 0.1f, 0);
    }
}

/// <summary>The silver coin: it drops in while play is active, and a match beside it collects it.</summary>
public sealed class SilverCoinPiece : NoRunPiece
{
    public override PieceDefinition? chanceToSpawnThis(int x, int y)
    {
        var wc = QorUtils.wc;
        return gm.gameState == GameState.GameActive && wc != null && wc.CanDropSilverCoin && wc.canSpawSilverCoin() ? this : null;
    }

    public override void splashDamage(Board board)
    {
        var wc = QorUtils.wc;
        var piece = board.piece;
        if (wc == null || piece == null) return;
        if (wc.isSilverCoinGame)
        {
            wc.silverCoinNeed -= 1;
            GoalFlight.collect(piece, 13, -1);
        }
        GoalFlight.take(board);
    }
}

/// <summary>The treasure: brought down onto a goal cell, it is collected there.</summary>
public sealed class TreasurePiece : NoRunPiece
{
    public override PieceDefinition? chanceToSpawnThis(int x, int y) => QorUtils.wc != null && QorUtils.wc.canSpawnTreasure() ? this : null;

    public override int skinToUseDuringSpawn(int x, int y) => QorUtils.wc?.TreasureTypeSpawn() ?? 0;

    public override void onPieceCreated(GamePiece piece)
    {
        var list = QorUtils.wc?.treasureList;
        if (list != null && !list.Contains(piece)) list.Add(piece);
    }

    public override void onPieceDestroyed(GamePiece piece)
    {
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
        var wc = QorUtils.wc;
        if (wc == null) return;
        var s = piece.slotNum;
        if (s >= 0 && s < wc.spawnTreasuerType.Length) wc.spawnTreasuerType[s] -= 1;
        gm.audioScript?.treasureCollectedFx.play();
        if (piece.master != null) gm.animScript?.doAnim(animType.TREASURECOLLECTED, piece.master.arrayRef[0], piece.master.arrayRef[1]);
        if (wc.isTreasureGame) GoalFlight.collect(piece, 3, s);
    }
}

/// <summary>The piece-kind template: every hook as the base has it.</summary>
public sealed class APieceTemplate : NoRunPiece { }
