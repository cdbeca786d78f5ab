using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

public enum GameState { GamePending = 0, GameActive = 1, GameFinalizing = 2, GameOver = 3 }

/// <summary>The direction pieces fall; each walks the board direction of the same number.</summary>
public enum Gravity { UP = 0, DOWN = 1, LEFT = 2, RIGHT = 3 }

public enum BoardType { Square = 0, Hexagon = 1 }

public enum NewPieceMethod { Appear = 0, FallByGravity = 1 }

/// <summary>Directions tried when testing whether a swap lines pieces up.</summary>
public enum Check { UP = 0, DOWN = 1, LEFT = 2, RIGHT = 3, TopRight = 4, TopLeft = 5, BottomLeft = 6, BottomRight = 7 }

/// <summary>
/// The engine of one level: the grid of cells and edges, the kind tables through which every kind
/// number is resolved, the board's settings and the running state of play. Made in two steps: the
/// creation step reads the level and builds the grid, the later start step lays the level on it.
/// </summary>
public partial class GameManager : Component
{
    public bool isPiecePosui;
    public BoardType boardType = BoardType.Square;
    public bool usingPools;
    public float size = 4;
    public float spacingPercentage;
    public float paddingPercentage = 20;
    public float boxPadding;
    public bool showCorners, showGrid, showPaddedTile;
    public bool showToolTips;
    public bool isRandomColor;
    public bool eliminatePreStartMatch;
    public bool moveOnlyAfterSettle;
    public bool movingResetsCombo = true;
    public NewPieceMethod newPieceMode = NewPieceMethod.FallByGravity;
    public float appearModeDelay = 0.6f;
    public float appearModeSpeed = 0.8f;
    public bool delayedGravity = true;
    public float gravityDelayTime = 0.3f;
    public float gravityDropSpeed = 0.25f;
    public bool acceleratedVelocity = true;
    public bool pieceDropExtraEffect = true;
    public Gravity currentGravity = Gravity.DOWN;
    public Vector3 gravityVector;
    public BoardDirection[]? bd;
    public float matchCheckSpeed = 0.2f;
    public float gameUpdateSpeed = 0.2f;
    public float noMoreMoveResetTime = 2;
    public float suggestionTimer = 5;
    public bool showPairedSuggestion = true;
    public float gemSwitchSpeed = 0.2f;
    public GameObject? pieceManager;
    public GameObject? panelManager;
    public GameObject? subPanelManager;
    public PieceDefinition[] pieceTypes = Array.Empty<PieceDefinition>();
    public PanelDefinition[] panelTypes = Array.Empty<PanelDefinition>();
    public SubPanelDefinition[] subPanelTypes = Array.Empty<SubPanelDefinition>();
    public Board[,] board = new Board[0, 0];
    public SubBoardPanel[,,] subPanelH = new SubBoardPanel[0, 0, 0];
    public SubBoardPanel[,] subPanelV = new SubBoardPanel[0, 0];
    public long score;
    public int currentCombo;
    public int maxCombo;
    public ComboPopUp? comboScript;
    public int moves;
    public int[] matchCount = new int[9];
    public bool checkedPossibleMove;
    public bool isCheckingPossibleMoves;
    public List<GameObject> suggestedPieces = new();
    public List<Board> suggestedBoards = new();
    public Board? pickedSuggestion;
    public Vector3 pieceOriginalSize;
    public bool canMove = true;
    public AudioPlayer? audioScript;
    public CustomAnimations? animScript;
    public GameState gameState = GameState.GameActive;
    public Vector3 currentPosition;
    public float currentSize;
    public GameUIManager? gum;
    public GameObject? topTargetPos, bound_top, bound_right;
    public GameObject? flyupSprite;
    public GameObject? bearTransform, bearTransform1;
    public GameObject? Refreash;
    public int[]? AnimalFace, NormalSkin;
    public List<int> slotList = new();
    public bool draggFlag;
    /// <summary>The marker shown on the piece the player tapped.</summary>
    public GameObject? DianjiTishikuang;
    public float drop_sound_play_time;
    public int totalWeight;
    public bool hasConveyRow;
    public bool DotCheckGravity;
    public bool DotCheckBoard;
    /// <summary>
    /// No run is matched while set: the pieces still fall and refill, but nothing lines up into a
    /// removal or a special, so the board comes to rest. The end of a level sets it once it has
    /// run its full length.
    /// </summary>
    public bool matchesStopped;
    public bool CanCheckPossibleMove = true;
    public bool canSwap = true;
    public List<int> normalWeights = new();
    public Camera? uiCamera;
    public int dropNum;
    public bool isCheckingBoard;
    public bool isCheckingGravity;
    public int isMoving;
    public List<GameObject> realSuggestedPieces = new();
    public List<Board> realSuggestedBoard = new();
    public List<GameObject> suggestObj = new();
    public int pieceGetNum;

    /// <summary>Tests lay a level from arrays they fill themselves and skip the level file.</summary>
    internal bool readsLevelFile = true;

    /// <summary>False when the level file could not be read: nothing of that level is built or played.</summary>
    public bool isLevelLoaded { get; private set; }

    // Creation step.
    protected override void Awake()
    {
        // The last level's objects are gone: nothing of this level may reach them, loaded or not.
        QorUtils.Reset();
        var wc = GetComponent<WinningConditions>()!;
        var bl = GetComponent<BoardLayout>()!;
        if (readsLevelFile)
        {
            // Before any choice the player's current level is played (the first on a fresh install).
            var level = GameDataManager.Instance?.getPlayedLevel() ?? 1;
            if (!LevelMapManager.readLevelMapXmlFile(level.ToString(System.Globalization.CultureInfo.InvariantCulture), this, wc, bl))
            {
                // Nothing of a half-read level is played: no board, and the level never starts.
                gameState = GameState.GamePending;
                canMove = false;
                return;
            }
        }
        isLevelLoaded = true;
        QorUtils.gm = this;
        QorUtils.wc = wc;
        QorUtils.vm = GetComponent<VisualManager>()!;
        QorRelay.onPreGameStart();
        resetTouchState();
        if (isRandomtype) totalWeight = typeWeight?.Sum() ?? 0;
        initializeGame();
        gameState = GameState.GamePending;
        canMove = false;
        gum = GetComponent<GameUIManager>();
    }

    /// <summary>A selection or drag left over from another level must not pair with this level's first touch.</summary>
    private static void resetTouchState()
    {
        PieceTracker.isBeingDragged = false;
        PieceTracker.dragOrigin = null;
        PieceTracker.pressMoved = false;
        Commondata.PieceX = -1;
        Commondata.PieceY = -1;
    }

    public void initializeGame()
    {
        boxPadding = 1 - paddingPercentage / 100f;
        pieceTypes = kindsOn<PieceDefinition>(pieceManager);
        panelTypes = kindsOn<PanelDefinition>(panelManager);
        subPanelTypes = kindsOn<SubPanelDefinition>(subPanelManager);
        audioScript = GetComponent<AudioPlayer>();
        animScript = GetComponent<CustomAnimations>();

        int w = boardWidth, h = boardHeight;
        board = new Board[w, h];
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
                board[x, y] = new Board(this, new[] { x, y }, Board.cellLocalPosition(this, x, y));

        var k = boardType == BoardType.Hexagon ? 2 : 1;
        subPanelV = new SubBoardPanel[w + 1, h + 1];
        subPanelH = new SubBoardPanel[w + 1, h + 1, k];
        for (var x = 0; x <= w; x++)
            for (var y = 0; y <= h; y++)
            {
                subPanelV[x, y] = new SubBoardPanel();
                for (var i = 0; i < k; i++) subPanelH[x, y, i] = new SubBoardPanel();
            }

        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
            {
                board[x, y].initNeighbourReferences();
                board[x, y].syncSubPanelReference();
            }
    }

    private static T[] kindsOn<T>(GameObject? holder) where T : class =>
        holder == null ? Array.Empty<T>() : holder.GetComponents<T>().ToArray();

    // Later start step.
    protected override void Start()
    {
        if (!isLevelLoaded) return;
        preGameSetup();
        for (var x = 0; x < boardWidth; x++)
            for (var y = 0; y < boardHeight; y++)
                board[x, y].init();
        currentPosition = transform.position;
        currentSize = size;
        slotList = new List<int>();
    }

    public void preGameSetup()
    {
        var plain = gameObject.GetComponentInChildren<NormalPiece>(includeInactive: true);
        if (plain != null)
            // The plain piece should carry six weights; a shorter list only offers the colours it has.
            for (var slot = 0; slot < 6 && slot < plain.weights.Count; slot++)
                if (plain.weights[slot] > 0) normalWeights.Add(slot);
        var bl = GetComponent<BoardLayout>()!;
        bl.setupGamePanels();
        bl.setupGamePieces();
    }

    public Board iBoard(int[] arrayRef) => board[arrayRef[0], arrayRef[1]];

    public Vector3 getBoardPosition(int[] boardPosition) => board[boardPosition[0], boardPosition[1]].position;

    public Vector3 getBoardPosition(int x, int y) => board[x, y].position;

    /// <summary>A colour slot for a new plain piece: by the level's weights when it has them, else uniform.</summary>
    public int ranType()
    {
        if (!isRandomtype) return uniformColour();
        return WeightedColour.Draw(typeWeight, NumOfActiveType, engine.Random, uniformColour);
    }

    /// <summary>
    /// A colour in play, all alike. The plain piece's last two skins are the special colours and
    /// never drawn; with no colour to draw from, colour 0.
    /// </summary>
    internal int uniformColour()
    {
        var plainSkins = pieceTypes.Length > 0 && pieceTypes[0] != null ? pieceTypes[0].skin.Count : 0;
        var m = Math.Min(NumOfActiveType, plainSkins - 2);
        return m > 0 ? engine.Random.Range(0, m) : 0;
    }

    public void refreshPosition()
    {
        for (var x = 0; x < boardWidth; x++)
            for (var y = 0; y < boardHeight; y++)
                board[x, y].refreshBoardPosition();
    }

    public List<Board> getBoardsFromDistance(int[] point, int dist) => getBoardsFromDistance(point, dist, dist);

    public List<Board> getBoardsFromDistance(Board point, int dist) => getBoardsFromDistance(point.arrayRef, dist, dist);

    public List<Board> getBoardsFromDistance(Board point, int distMin, int distMax) => getBoardsFromDistance(point.arrayRef, distMin, distMax);

    public List<Board> getBoardsFromDistance(int[] point, int distMin, int distMax)
    {
        var list = new List<Board>();
        for (var d = distMin; d <= distMax; d++)
            for (var x = 0; x < boardWidth; x++)
                for (var y = 0; y < boardHeight; y++)
                    if (boardRadiusDistance(point, board[x, y].arrayRef) == d) list.Add(board[x, y]);
        return list;
    }

    public int boardRadiusDistance(Board a, Board b) => boardRadiusDistance(a.arrayRef, b.arrayRef);

    public int boardRadiusDistance(int[] a, int[] b)
    {
        if (boardType == BoardType.Hexagon)
        {
            var va = hexGetCalcVector(a);
            var vb = hexGetCalcVector(b);
            var d = MathF.Max(MathF.Abs(va.X - vb.X), MathF.Max(MathF.Abs(va.Y - vb.Y), MathF.Abs(va.Z - vb.Z)));
            return (int)d;
        }
        return Math.Max(Math.Abs(a[0] - b[0]), Math.Abs(a[1] - b[1]));
    }

    public Vector3 hexGetCalcVector(int[] cell)
    {
        var u = hexUnsquiggleArray(cell);
        return new Vector3(u[0], u[1], -u[0] - u[1]);
    }

    public int[] hexUnsquiggleArray(int[] cell) => new[] { cell[0], cell[1] + cell[0] / 2 - cell[0] };
}
