using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// One level's layout as flat arrays, filled by the level file and laid onto the board at level
/// start; the editor functions below build them.
/// Cell arrays: position p = (H - 1 - y) * W + x, top row first.
/// Edge arrays: position e = y * (W + 1) + x over (W + 1) * (H + 1) points, bottom row first.
/// Conveyor rows: entry i is board row H - 1 - i.
/// </summary>
public partial class BoardLayout : Component
{
    /// <summary>A cell's stacked layers, bottom layer first: kind values and their strengths.</summary>
    public class MultiPanelArray
    {
        public List<int> panelArray = new();
        public List<int> pStrength = new();
    }

    /// <summary>Colour weights of a cell's starting piece, one per colour slot, slot 0 first.</summary>
    public class WeightedLayout
    {
        public string name = "";
        public bool useWeights;
        public List<int> weights = new(9);
    }

    /// <summary>The most cells <see cref="randomize"/> may give one panel value.</summary>
    public class PanelLimit
    {
        public string name = "";
        public int randomLimit;
    }

    /// <summary>An editor icon of a kind: the picture's name.</summary>
    public class TextureArray
    {
        public string name = "";
        public string texture = "";
    }

    // Editor: the level the editor loads and saves.
    public int currentLevel;

    // Set by the level scene.
    public WinningConditions wc = null!;
    public GameManager gm = null!;

    public bool randomOnStart;

    // Editor display switches; nothing in play reads them.
    public bool useSelector;
    public bool showSubPanels = true;
    public bool hidePanel1;
    public bool hidePanel2;
    public bool hidePanel3;

    // Kind lists the level's values index: panel values, piece values (0 = no special piece), edge values.
    public PanelDefinition[] panelScripts = Array.Empty<PanelDefinition>();
    public PieceDefinition[] pieceScripts = Array.Empty<PieceDefinition>();
    public SubPanelDefinition[] subPanelScripts = Array.Empty<SubPanelDefinition>();

    public PanelLimit[] randomPanelLimit = Array.Empty<PanelLimit>();
    public int[] randomPanelCount = Array.Empty<int>();

    public TextureArray[] panelEditVisuals = Array.Empty<TextureArray>();
    public TextureArray[] pieceEditVisuals = Array.Empty<TextureArray>();
    public TextureArray[] subPanelEditVisuals = Array.Empty<TextureArray>();

    // Cell arrays, W * H entries.
    public int[] panelArray = Array.Empty<int>();
    public int[] pStrength = Array.Empty<int>();
    public MultiPanelArray[] multiPanelArray = Array.Empty<MultiPanelArray>();

    // Edge arrays, (W + 1) * (H + 1) entries: TB feeds subPanelV[x, y], LR subPanelH[x, y, 0],
    // LRAlt subPanelH[x, y, 1] (hexagon boards only).
    public int[] subPanelTBArray = Array.Empty<int>();
    public int[] spTBStrength = Array.Empty<int>();
    public int[] subPanelLRArray = Array.Empty<int>();
    public int[] spLRStrength = Array.Empty<int>();
    public int[] subPanelLRAltArray = Array.Empty<int>();
    public int[] spLRAltStrength = Array.Empty<int>();

    // 0 = no special piece.
    public int[] pieceArray = Array.Empty<int>();
    // Fixed colour, 1-based; 0 = not fixed.
    public int[] colorArray = Array.Empty<int>();
    // True = the cell starts without a piece; null or empty = no cell does.
    public bool[]? EmptyPieceArray;
    // Per conveyor row: 0 none, 1 or -1 a conveyor and its direction; used only with at least H entries.
    public int[] conveyRowArray = Array.Empty<int>();
    // Skin tag of snow-monster, flip-slate and layered-portal cells.
    public int[] snowPanelSkinArray = Array.Empty<int>();

    // Editor scroll positions.
    public Vector2 scrollPos;
    public Vector2 scrollPos2;
    public Vector2 scrollPos3;

    // [x, y]: the level decided the piece's colour (written at set-up).
    public bool[,] isManual = new bool[0, 0];

    public List<WeightedLayout> colorWeight = new();
    public WeightedLayout displayedWeight = new();

    // Scratch of the weighted colour pick.
    public int totalWeight;
    public int selected;
    public int addedWeight;

    // Editor: the row and column (from 1, top and left) that ShanHang and ShanLie delete.
    public int shan_hang;
    public int shan_lie;

    // ---- The level editor's functions. Nothing in play calls them. ----

    /// <summary>The panel value with which the editor frames the board.</summary>
    public const int BorderPanel = 1;

    private int W => gm.boardWidth;
    private int H => gm.boardHeight;

    private int DefaultPanelStrength(int value) =>
        value >= 0 && value < panelScripts.Length ? panelScripts[value]?.defaultStrength ?? 0 : 0;

    private int DefaultSubPanelStrength(int value) =>
        value >= 0 && value < subPanelScripts.Length ? subPanelScripts[value]?.defaultStrength ?? 0 : 0;

    // A step through a kind list; a negative result wraps to the last entry.
    private static int Step(int value, int step, int count)
    {
        if (count <= 0) return 0;
        var next = (value + step) % count;
        return next < 0 ? count - 1 : next;
    }

    public void togglePanel(int position, int val)
    {
        panelArray[position] = Step(panelArray[position], val, panelScripts.Length);
        setDefaultStrength(position);
    }

    public void setPanel(int position, int val)
    {
        panelArray[position] = val;
        setDefaultStrength(position);
    }

    public void setDefaultStrength(int position) => pStrength[position] = DefaultPanelStrength(panelArray[position]);

    public void toggleMultiPanel(int position, int val, int arrayNum)
    {
        var layers = multiPanelArray[position].panelArray;
        layers[arrayNum] = Step(layers[arrayNum], val, panelScripts.Length);
        setDefaultStrengthMultiPanel(position, arrayNum);
    }

    public void setMultiPanel(int position, int val, int arrayNum)
    {
        multiPanelArray[position].panelArray[arrayNum] = val;
        setDefaultStrengthMultiPanel(position, arrayNum);
    }

    public void setDefaultStrengthMultiPanel(int position, int arrayNum)
    {
        var stack = multiPanelArray[position];
        stack.pStrength[arrayNum] = DefaultPanelStrength(stack.panelArray[arrayNum]);
    }

    public void togglePiece(int position, int val) => pieceArray[position] = Step(pieceArray[position], val, pieceScripts.Length);

    public void setPiece(int position, int val) => pieceArray[position] = val;

    // Colour 0 is "not fixed", 1 .. NumOfActiveType the colours in play.
    public void toggleColor(int position, int val) =>
        colorArray[position] = Step(colorArray[position], val, gm.NumOfActiveType + 1);

    public void toggleConvey(int hight, int val) => conveyRowArray[hight] = val;

    public void toggleSnowSkin(int position, int val) => snowPanelSkinArray[position] = val;

    public void clickAll(int val)
    {
        for (var p = 0; p < W * H; p++) togglePanel(p, val);
    }

    public void toggleSubPanelTB(int position, int val)
    {
        subPanelTBArray[position] = Step(subPanelTBArray[position], val, subPanelScripts.Length);
        setDefaultStrengthSubPanel(position, subPanelTBArray, spTBStrength);
    }

    public void setSubPanelTB(int position, int val)
    {
        subPanelTBArray[position] = val;
        setDefaultStrengthSubPanel(position, subPanelTBArray, spTBStrength);
    }

    public void toggleSubPanelLR(int position, int val)
    {
        subPanelLRArray[position] = Step(subPanelLRArray[position], val, subPanelScripts.Length);
        setDefaultStrengthSubPanel(position, subPanelLRArray, spLRStrength);
    }

    public void setSubPanelLR(int position, int val)
    {
        subPanelLRArray[position] = val;
        setDefaultStrengthSubPanel(position, subPanelLRArray, spLRStrength);
    }

    public void toggleSubPanelLRAlt(int position, int val)
    {
        subPanelLRAltArray[position] = Step(subPanelLRAltArray[position], val, subPanelScripts.Length);
        setDefaultStrengthSubPanel(position, subPanelLRAltArray, spLRAltStrength);
    }

    public void setSubPanelLRAlt(int position, int val)
    {
        subPanelLRAltArray[position] = val;
        setDefaultStrengthSubPanel(position, subPanelLRAltArray, spLRAltStrength);
    }

    public void setDefaultStrengthSubPanel(int position, int[] kinds, int[] strengths) =>
        strengths[position] = DefaultSubPanelStrength(kinds[position]);

    // ---- Whole-layout operations. Rows and columns carry every array with their cells (panels,
    // stacks, pieces, colours, empty cells, colour weights, skin tags, conveyor rows and walls), and
    // every array is rebuilt at the new size, so nothing is left out of line or beyond the board. ----

    /// <summary>Deletes array row <see cref="shan_hang"/> (counted from 1 at the top).</summary>
    public void ShanHang()
    {
        var r = shan_hang - 1;
        if (r < 0 || r >= H || H <= 1)
        {
            Log.Error($"Row {shan_hang} cannot be deleted from a board of {H} rows");
            return;
        }
        // Edge rows count from the bottom: the deleted row's own line goes, the lines above move down.
        Relayout(Without(H, r), Same(W), Without(H + 1, H - 1 - r), Same(W + 1));
    }

    /// <summary>Deletes column <see cref="shan_lie"/> (counted from 1 at the left).</summary>
    public void ShanLie()
    {
        var c = shan_lie - 1;
        if (c < 0 || c >= W || W <= 1)
        {
            Log.Error($"Column {shan_lie} cannot be deleted from a board of {W} columns");
            return;
        }
        Relayout(Same(H), Without(W, c), Same(H + 1), Without(W + 1, c));
    }

    /// <summary>Adds a row of border cells at the top and/or bottom where that row is not all border.</summary>
    public void BuHang()
    {
        var top = Enumerable.Range(0, W).Any(c => panelArray[c] != BorderPanel);
        var bottom = Enumerable.Range(0, W).Any(c => panelArray[(H - 1) * W + c] != BorderPanel);
        if (!top && !bottom) return;
        Relayout(Grown(H, top, bottom), Same(W), Grown(H + 1, atStart: bottom, atEnd: top), Same(W + 1));
    }

    /// <summary>Adds a column of border cells at the left and/or right where that column is not all border.</summary>
    public void BuQuanLie()
    {
        var left = Enumerable.Range(0, H).Any(r => panelArray[r * W] != BorderPanel);
        var right = Enumerable.Range(0, H).Any(r => panelArray[r * W + W - 1] != BorderPanel);
        if (!left && !right) return;
        Relayout(Same(H), Grown(W, left, right), Same(H + 1), Grown(W + 1, left, right));
    }

    private static int[] Same(int n) => Enumerable.Range(0, n).ToArray();

    // For each new index, the old one after index k of n is taken out.
    private static int[] Without(int n, int k) => Enumerable.Range(0, n - 1).Select(i => i < k ? i : i + 1).ToArray();

    // For each new index, the old one after one is added at the start and/or the end (-1 = new).
    private static int[] Grown(int n, bool atStart, bool atEnd)
    {
        var shift = atStart ? 1 : 0;
        return Enumerable.Range(0, n + shift + (atEnd ? 1 : 0))
            .Select(i => i - shift >= 0 && i - shift < n ? i - shift : -1).ToArray();
    }

    /// <summary>
    /// Rebuilds every layout array for the board the maps describe. <paramref name="rows"/> gives, per
    /// new array row (top first), the old row or -1 for a new border row; <paramref name="cols"/> the
    /// same per column; <paramref name="edgeRows"/> and <paramref name="edgeCols"/> per new edge line
    /// (rows bottom first) the old line or -1 for a new one without walls.
    /// </summary>
    private void Relayout(int[] rows, int[] cols, int[] edgeRows, int[] edgeCols)
    {
        int oldW = W, newW = cols.Length, newH = rows.Length;
        int cells = newW * newH, edges = (newW + 1) * (newH + 1);

        int Cell(int p)
        {
            int r = rows[p / newW], c = cols[p % newW];
            return r < 0 || c < 0 ? -1 : r * oldW + c;
        }

        int Edge(int e)
        {
            int y = edgeRows[e / (newW + 1)], x = edgeCols[e % (newW + 1)];
            return y < 0 || x < 0 ? -1 : y * (oldW + 1) + x;
        }

        panelArray = Move(panelArray, cells, Cell, () => BorderPanel);
        pStrength = Move(pStrength, cells, Cell, () => 0);
        pieceArray = Move(pieceArray, cells, Cell, () => 0);
        colorArray = Move(colorArray, cells, Cell, () => 0);
        multiPanelArray = Move(multiPanelArray, cells, Cell, () => new MultiPanelArray());
        // Arrays a layout may lack stay lacking: an empty one means "none" to the board.
        if (EmptyPieceArray is { Length: > 0 }) EmptyPieceArray = Move(EmptyPieceArray, cells, Cell, () => false);
        if (snowPanelSkinArray.Length > 0) snowPanelSkinArray = Move(snowPanelSkinArray, cells, Cell, () => 0);
        if (colorWeight.Count > 0) colorWeight = Move(colorWeight.ToArray(), cells, Cell, () => new WeightedLayout()).ToList();
        if (conveyRowArray.Length > 0) conveyRowArray = Move(conveyRowArray, newH, r => rows[r], () => 0);

        var noWallStrength = DefaultSubPanelStrength(0);
        subPanelTBArray = Move(subPanelTBArray, edges, Edge, () => 0);
        spTBStrength = Move(spTBStrength, edges, Edge, () => noWallStrength);
        subPanelLRArray = Move(subPanelLRArray, edges, Edge, () => 0);
        spLRStrength = Move(spLRStrength, edges, Edge, () => noWallStrength);
        subPanelLRAltArray = Move(subPanelLRAltArray, edges, Edge, () => 0);
        spLRAltStrength = Move(spLRAltStrength, edges, Edge, () => noWallStrength);

        gm.boardWidth = newW;
        gm.boardHeight = newH;
    }

    private static T[] Move<T>(T[] old, int count, Func<int, int> source, Func<T> fresh)
    {
        var moved = new T[count];
        for (var i = 0; i < count; i++)
        {
            var s = source(i);
            moved[i] = s >= 0 && s < old.Length ? old[s] : fresh();
        }
        return moved;
    }

    /// <summary>Gives every border cell the skin that fits its open neighbours.</summary>
    public void BuQuanQita()
    {
        for (var r = 0; r < H; r++)
            for (var c = 0; c < W; c++)
                if (IsBorder(r * W + c)) ChangeStrength(r, c);
    }

    private bool IsBorder(int p) => panelArray[p] == BorderPanel || multiPanelArray[p].panelArray.Contains(BorderPanel);

    [Flags]
    private enum Side { None = 0, U = 1, D = 2, L = 4, R = 8, UL = 16, UR = 32, DL = 64, DR = 128 }

    // Border skins by open neighbours, first match wins: (must be open, must not be open, skin).
    // The fourth line can never win over the twelfth, and skins 33, 35, 37 and 39 are not used;
    // the border art is numbered to this table.
    private static readonly (Side open, Side closed, int skin)[] BorderSkins =
    {
        (Side.U | Side.L | Side.R | Side.D, Side.None, 2),
        (Side.U | Side.L | Side.D, Side.None, 4),
        (Side.U | Side.R | Side.D, Side.None, 5),
        (Side.U | Side.L | Side.R | Side.DL | Side.DR, Side.None, 6),
        (Side.U | Side.R | Side.DL, Side.L | Side.D, 29),
        (Side.L | Side.D | Side.UR, Side.U | Side.R, 30),
        (Side.UL | Side.R | Side.D, Side.U | Side.L, 31),
        (Side.U | Side.L | Side.DR, Side.R | Side.D, 32),
        (Side.L | Side.R | Side.D, Side.None, 3),
        (Side.U | Side.DL | Side.DR, Side.D, 41),
        (Side.UL | Side.UR | Side.D, Side.U, 44),
        (Side.U | Side.L | Side.R, Side.None, 6),
        (Side.UL | Side.R | Side.DL, Side.L, 42),
        (Side.UR | Side.L | Side.DR, Side.R, 43),
        (Side.L | Side.D, Side.None, 15),
        (Side.R | Side.D, Side.None, 16),
        (Side.U | Side.L, Side.None, 17),
        (Side.U | Side.R, Side.None, 18),
        (Side.L | Side.R, Side.None, 23),
        (Side.U | Side.D, Side.None, 24),
        (Side.L | Side.DR, Side.None, 25),
        (Side.R | Side.DL, Side.None, 26),
        (Side.UR | Side.L, Side.None, 27),
        (Side.UL | Side.R, Side.None, 28),
        (Side.U | Side.DL, Side.None, 34),
        (Side.UR | Side.D, Side.None, 36),
        (Side.U | Side.DR, Side.None, 38),
        (Side.UL | Side.D, Side.None, 40),
        (Side.UR | Side.DR, Side.R, 19),
        (Side.UL | Side.DL, Side.L, 20),
        (Side.UL | Side.UR, Side.U, 21),
        (Side.DL | Side.DR, Side.D, 22),
        (Side.U, Side.None, 7),
        (Side.L, Side.None, 8),
        (Side.R, Side.None, 9),
        (Side.D, Side.None, 10),
        (Side.UR, Side.None, 11),
        (Side.UL, Side.None, 12),
        (Side.DR, Side.None, 13),
        (Side.DL, Side.None, 14),
        (Side.None, Side.None, 1),
    };

    /// <summary>
    /// Chooses the border skin of the cell in array row <paramref name="x"/>, column <paramref name="y"/>
    /// and stores it as the strength of the cell and of each of its border layers.
    /// </summary>
    public void ChangeStrength(int x, int y)
    {
        // Outside the board counts as closed; row x - 1 is the row above.
        bool Open(int r, int c) => r >= 0 && r < H && c >= 0 && c < W && !IsBorder(r * W + c);
        var open = Side.None;
        if (Open(x - 1, y)) open |= Side.U;
        if (Open(x + 1, y)) open |= Side.D;
        if (Open(x, y - 1)) open |= Side.L;
        if (Open(x, y + 1)) open |= Side.R;
        if (Open(x - 1, y - 1)) open |= Side.UL;
        if (Open(x - 1, y + 1)) open |= Side.UR;
        if (Open(x + 1, y - 1)) open |= Side.DL;
        if (Open(x + 1, y + 1)) open |= Side.DR;

        var skin = BorderSkins.First(rule => (open & rule.open) == rule.open && (open & rule.closed) == 0).skin;
        var p = x * W + y;
        pStrength[p] = skin;
        var stack = multiPanelArray[p];
        for (var i = 0; i < stack.panelArray.Count; i++)
            if (stack.panelArray[i] == BorderPanel) stack.pStrength[i] = skin;
    }

    public void resetMe()
    {
        var cells = W * H;
        if (EmptyPieceArray == null || EmptyPieceArray.Length != cells) EmptyPieceArray = new bool[cells];
        for (var p = 0; p < cells; p++)
        {
            setPanel(p, 0);
            pieceArray[p] = 0;
            colorArray[p] = 0;
            EmptyPieceArray[p] = false;
            multiPanelArray[p].panelArray.Clear();
            multiPanelArray[p].pStrength.Clear();
        }
        colorWeight = new List<WeightedLayout>();
        resetSubPanelOnly();
    }

    public void resetPanelOnly()
    {
        for (var p = 0; p < W * H; p++)
        {
            setPanel(p, 0);
            multiPanelArray[p].panelArray.Clear();
            multiPanelArray[p].pStrength.Clear();
        }
    }

    public void resetPieceOnly() => Array.Clear(pieceArray);

    public void resetColorOnly()
    {
        Array.Clear(colorArray);
        colorWeight = new List<WeightedLayout>();
    }

    public void resetSubPanelOnly()
    {
        var edges = (W + 1) * (H + 1);
        var strength = DefaultSubPanelStrength(0);
        subPanelTBArray = new int[edges];
        subPanelLRArray = new int[edges];
        subPanelLRAltArray = new int[edges];
        spTBStrength = Enumerable.Repeat(strength, edges).ToArray();
        spLRStrength = Enumerable.Repeat(strength, edges).ToArray();
        spLRAltStrength = Enumerable.Repeat(strength, edges).ToArray();
    }

    // ---- Saving and loading in the editor. ----

    /// <summary>
    /// Saves the layout as level <see cref="currentLevel"/>: into <paramref name="folder"/>, or the
    /// levels folder of the content root. False (with the reason in the log) when nothing was saved.
    /// </summary>
    public bool SaveLevelInformation(string? folder = null)
    {
        var normal = LevelMapManager.FindNormalPiece(gm);
        if (normal == null)
        {
            Log.Error($"Level {currentLevel} was not saved: there is no plain piece kind (NormalPiece) with the colour weights");
            return false;
        }
        var t = BuildLevelMapTexts(normal.weights);
        Log.Info("currentLevel = " + currentLevel.ToString(CultureInfo.InvariantCulture));
        return LevelMapManager.CreateLevelMapXmlFile(gm, wc, gm.boardWidth, gm.boardHeight, gm.NumOfActiveType,
            currentLevel, t[0], t[1], t[2], t[3], t[4], t[5], t[6], t[7], t[8], t[9], t[10], t[11], folder);
    }

    /// <summary>Loads level <see cref="currentLevel"/> into the layout; false when the file was refused.</summary>
    public bool LoadLevelInformation() =>
        LevelMapManager.readLevelMapXmlFile(currentLevel.ToString(CultureInfo.InvariantCulture), gm, wc, this);

    /// <summary>The twelve "LevelMap" texts of this layout, in file order.</summary>
    internal string[] BuildLevelMapTexts(IReadOnlyList<int> plainWeights)
    {
        int cells = W * H, edges = (W + 1) * (H + 1);
        static string Ints(IEnumerable<int> values) => string.Join(",", values.Select(LevelMapManager.Text));

        // A layout that never had one of these lists saves the list that means "none".
        var empty = EmptyPieceArray is { Length: > 0 } e ? e : new bool[cells];
        var weights = colorWeight.Count > 0 ? colorWeight : Enumerable.Range(0, cells).Select(_ => new WeightedLayout()).ToList();
        var convey = conveyRowArray.Length > 0 ? conveyRowArray : new int[H];
        var skins = snowPanelSkinArray.Length > 0 ? snowPanelSkinArray : new int[cells];

        string Walls(int[] kinds, int[] strengths)
        {
            if (kinds.Length == 0) kinds = new int[edges];
            return string.Join(",", kinds.Select((k, i) =>
                LevelMapManager.Text(k) + "|" + LevelMapManager.Text(i < strengths.Length ? strengths[i] : 0)));
        }

        return new[]
        {
            Ints(plainWeights),
            Ints(pStrength),
            Ints(panelArray),
            Ints(pieceArray),
            Ints(colorArray),
            string.Join(",", multiPanelArray.Select(StackText)),
            string.Join(",", weights.Select(w => w.useWeights ? string.Join(" ", w.weights.Select(LevelMapManager.Text)) : "False")),
            string.Join(",", empty.Select(LevelMapManager.Text)),
            Walls(subPanelTBArray, spTBStrength),
            Walls(subPanelLRArray, spLRStrength),
            Ints(convey),
            Ints(skins),
        };
    }

    private static string StackText(MultiPanelArray stack) =>
        stack.panelArray.Count == 0
            ? "0"
            : string.Join(" ", stack.panelArray.Select((k, i) =>
                LevelMapManager.Text(k) + "|" + LevelMapManager.Text(i < stack.pStrength.Count ? stack.pStrength[i] : 0)));
}
