namespace Tabbytide;

/// <summary>The colour draw of the goal pieces that drop in with a colour: the plain piece's weights, in the one weighted draw.</summary>
internal static class GoalColours
{
    /// <summary>At level start the kind takes the level's plain weights; the kind's total over the colours in play is handed back.</summary>
    public static int takePlainWeights(PieceDefinition kind, List<int> weights)
    {
        var gm = kind.gm;
        if (gm == null) return 0;
        if (gm.pieceTypes.Length > 0 && gm.pieceTypes[0] is NormalPiece plain)
        {
            weights.Clear();
            weights.AddRange(plain.weights);
        }
        return WeightedColour.Total(weights, gm.NumOfActiveType);
    }

    public static int draw(PieceDefinition kind, List<int> weights)
    {
        var gm = kind.gm;
        var m = Math.Min(gm.NumOfActiveType, kind.skin.Count);
        var random = kind.engine.Random;
        return WeightedColour.Draw(weights, gm.NumOfActiveType, random, () => m > 0 ? random.Range(0, m) : 0);
    }
}

// Coloured pieces that join runs like plain pieces but carry rules of their own: the pop pieces,
// the crystal ball and the coin piece. None of them makes a run on its own account.

/// <summary>What both pop kinds share: the list of pop pieces, their colour goal and their colour draw.</summary>
public abstract class PopPiece : NoRunPiece
{
    public bool weightedSpawn;
    public List<int> weights = new(9);
    public WinningConditions wc = null!;
    public int totalWeight;
    public int selected;
    public int addedWeight;

    protected PopPiece()
    {
        createdByMatch = true;
        isDestructible = true;
        allowGravity = true;
    }

    protected WinningConditions? goals => wc ?? QorUtils.wc;

    protected override void Start() => totalWeight = GoalColours.takePlainWeights(this, weights);

    public override void onPieceCreated(GamePiece piece)
    {
        var list = goals?.PopList;
        if (list != null && !list.Contains(piece)) list.Add(piece);
    }

    // Matched: its colour goal's flight, without a count.
    public override void onPieceDestroyed(GamePiece piece, float waittime)
    {
        var w = goals;
        w?.PopList.Remove(piece);
        if (w != null && w.isGetTypesGame)
            foreach (var slot in gm.slotList)
                if (slot == piece.slotNum) gm.PieceFlyup(1, GoalFlight.from(piece), slot, waittime);
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
    }

    public override int skinToUseDuringSpawn(int x, int y) => selected = GoalColours.draw(this, weights);
}

/// <summary>The pop piece switched off: it neither starts nor joins a run. It drops in at the level's chance.</summary>
public sealed class PopPieceOff : PopPiece
{
    public override PieceDefinition? chanceToSpawnThis(int x, int y) =>
        weightedSpawn || (goals != null && goals.canSpawnPopOff()) ? this : null;
}

/// <summary>The pop piece switched on: matched like a plain piece of its colour.</summary>
public sealed class PopPieceOn : PopPiece
{
    public override PieceDefinition? chanceToSpawnThis(int x, int y) => weightedSpawn ? this : null;
}

/// <summary>The crystal ball: placed by the level, it takes another colour after every move.</summary>
public sealed class CrystalBallPiece : NoRunPiece
{
    public override void onPieceCreated(GamePiece piece)
    {
        var list = QorUtils.wc?.CrystalBallList;
        if (list != null && !list.Contains(piece)) list.Add(piece);
    }

    // Matched: it counts for its colour's goal, with the flight.
    public override void onPieceDestroyed(GamePiece piece, float waittime)
    {
        var wc = QorUtils.wc;
        wc?.CrystalBallList.Remove(piece);
        if (wc != null && wc.isGetTypesGame)
            foreach (var slot in gm.slotList)
            {
                if (slot != piece.slotNum) continue;
                if (gm.gum != null) gm.gum.typeCurrentCount += 1;
                gm.PieceFlyup(1, GoalFlight.from(piece), slot, waittime);
            }
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
    }

    public override void onPlayerMove(Board board) { }
}

/// <summary>The coin piece: it drops in only while the level is finishing, and pays a coin when destroyed.</summary>
public sealed class ConiPiece : NoRunPiece
{
    public bool weightedSpawn;
    public List<int> weights = new(9);
    public int totalWeight;
    public int selected;
    public int addedWeight;

    protected override void Start() => totalWeight = GoalColours.takePlainWeights(this, weights);

    public override PieceDefinition? chanceToSpawnThis(int x, int y)
    {
        var wc = QorUtils.wc;
        return gm.gameState == GameState.GameFinalizing && wc != null && wc.canSpawCoin() && !wc.GameOverWithOutSpecial && wc.CanDropCoin
            ? this : null;
    }

    public override int skinToUseDuringSpawn(int x, int y) => selected = GoalColours.draw(this, weights);

    public override void onPieceDestroyed(GamePiece piece) => pay();

    public override void onPieceDestroyed(GamePiece piece, float waittime) => pay();

    // Absorbed by a colour bomb (the destroy without a flight) it pays nothing.
    private void pay()
    {
        GameDataManager.Instance?.addConin_Count(1);
        gm.gum?.changeCoinNumLabel();
        gm.DotCheckGravity = false;
        gm.DotCheckBoard = false;
    }
}
