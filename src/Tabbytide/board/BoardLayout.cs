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
}
