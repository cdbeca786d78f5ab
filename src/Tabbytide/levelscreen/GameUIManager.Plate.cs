using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// What the level screen shows on and around the board besides the top bar: the level plate
/// below the board, the sparkles of the moves while moves are added, the combo text, the
/// goals-complete banner, the white overlays and the bear's parts.
/// </summary>
public partial class GameUIManager
{
    /// <summary>The level plate and the number on it, on a holder below the board.</summary>
    public GameObject? LevelLabel;
    public TextLabel? LevelNum;
    /// <summary>The combo text over the board, at rest at <see cref="oriScale"/>, peaking at <see cref="newSize"/>.</summary>
    public TextLabel? combotxt;
    public Vector3 oriScale = Vector3.One, newSize = new(1.5f, 1.5f, 1.5f);
    /// <summary>The banner over the board when every goal is met.</summary>
    public GameObject? targetCompleted;
    /// <summary>White overlays over the board, shown and hidden by index.</summary>
    public GameObject?[] whiteBG = Array.Empty<GameObject?>();

    // The plate's own units: a cell of the board is 3.2 of them high.
    private const float PlateUnitsPerCell = 3.2f;
    private const int PlateOrder = 70;
    private static readonly Vector2 PlateSize = new(6.4f, 1.9f);
    // Plate units between the board's foot and the plate's top: a tenth of a cell.
    private const float PlateGap = 0.32f;
    private const float OverBoardY = 60;

    /// <summary>
    /// Where the level plate stands on its holder for a board W wide and H high, in the plate's
    /// units: to the right of the middle, on the bottom row's foot (a half cell lower for an even
    /// height, whose rows sit half a cell off the middle).
    /// </summary>
    public static Vector3 LevelLabelPosition(int w, int h) =>
        new(3 * (w / 2 - 2), 3.2f * (-h / 2) - 1 + 1.5f * (-h % 2 + 1), 79);

    private void buildBoardLabels()
    {
        var gm = levelGm;
        if (gm == null) return;
        oriScale = transform.localScale;
        newSize = oriScale * 1.5f;
        levelPlate(gm);
        movesSparkles();
        combotxt = overBoardLabel("combotxt", "", 56, Palette.Accent);
        combotxt.gameObject.transform.localScale = Vector3.Zero;
        targetCompleted = overBoardLabel("targetCompleted", engine.Texts.Get("level.goals_complete"), 48, Palette.ButtonText).gameObject;
        targetCompleted.SetActive(false);
        whiteBG = new GameObject?[] { whiteOverlay() };
        buildBearParts();
    }

    /// <summary>
    /// The plate's place lowered, where it must be, until its top keeps clear of the board's foot:
    /// on an even height it would touch the bottom row, and on a hexagon board every other column
    /// hangs half a cell lower, into the plate.
    /// </summary>
    private static Vector3 clearOfBoard(GameManager gm, Vector3 at, float holderY, float unitsPerPlateUnit)
    {
        var foot = float.MaxValue;
        for (var x = 0; x < gm.boardWidth && x < 2; x++) foot = Math.Min(foot, Board.cellLocalPosition(gm, x, 0).Y - gm.size / 2);
        if (foot == float.MaxValue) return at;
        var top = (foot - holderY) / unitsPerPlateUnit - PlateGap;
        return at with { Y = Math.Min(at.Y, top - PlateSize.Y / 2) };
    }

    private void levelPlate(GameManager gm)
    {
        // Below the board, clear of the animals under it: the plate's own place is the foot of the bottom row.
        var holder = new GameObject(engine, "LevelLabel holder");
        holder.SetParent(gameObject, worldPositionStays: false);
        var k = gm.size / PlateUnitsPerCell;
        holder.transform.localScale = new Vector3(k, k, 1);
        holder.transform.localPosition = new Vector3(0, -0.45f * gm.size, 0);
        LevelLabel = new GameObject(engine, "LevelLabel");
        LevelLabel.SetParent(holder, worldPositionStays: false);
        LevelLabel.transform.localPosition = clearOfBoard(gm, LevelLabelPosition(gm.boardWidth, gm.boardHeight), holder.transform.localPosition.Y, k);
        var plate = LevelLabel.AddComponent<ShapeRenderer>();
        plate.shape = ShapeKind.RoundedRectangle;
        plate.roundness = 0.5f;
        plate.size = PlateSize;
        plate.color = Palette.Panel;
        plate.sortingOrder = PlateOrder;
        var caption = new GameObject(engine, "Caption");
        caption.SetParent(LevelLabel, worldPositionStays: false);
        caption.transform.localPosition = new Vector3(-1.2f, 0, 0);
        var text = caption.AddComponent<TextLabel>();
        text.text = engine.Texts.Get("level.plate");
        text.fontSize = 1.1f;
        text.size = new Vector2(3.4f, 1.1f);
        text.color = Palette.Text;
        text.sortingOrder = PlateOrder + 1;
        var number = new GameObject(engine, "LevelNum");
        number.SetParent(LevelLabel, worldPositionStays: false);
        number.transform.localPosition = new Vector3(1.7f, 0, 0);
        LevelNum = number.AddComponent<TextLabel>();
        LevelNum.text = currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LevelNum.fontSize = 1.3f;
        LevelNum.size = new Vector2(2.6f, 1.3f);
        LevelNum.color = Palette.Accent;
        LevelNum.sortingOrder = PlateOrder + 1;
    }

    /// <summary>"bushu": sparkles around the moves left, hidden until moves are being added.</summary>
    private void movesSparkles()
    {
        if (moveleftLable == null || bushu != null) return;
        bushu = UiCanvas.Make(engine, "bushu", moveleftLable.gameObject, Vector2.Zero).AddComponent<TextLabel>();
        bushu.size = new Vector2(MovesWidth, 36);
        bushu.sortingOrder = 901;
        var corners = new[] { new Vector2(-30, 16), new Vector2(30, 18), new Vector2(-26, -18), new Vector2(28, -14) };
        for (var i = 0; i < corners.Length; i++)
        {
            var spark = UiCanvas.Make(engine, "Sparkle " + i, bushu.gameObject, corners[i]);
            var sprite = spark.AddComponent<SpriteRenderer>();
            sprite.sprite = EffectSprites.Spark;
            sprite.size = new Vector2(22, 22);
            sprite.color = Palette.Accent;
            sprite.sortingOrder = 902;
            spark.AddComponent<Twinkle>().phase = i * 0.25f;
        }
        bushu.gameObject.SetActive(false);
    }

    /// <summary>
    /// The rim of the words over the board (the goals banner, the combo, the last moves): they
    /// stand on cream cells and bright pieces alike, and a dark rim reads on all of them.
    /// </summary>
    public static readonly Color BannerOutline = Palette.Text;

    private TextLabel overBoardLabel(string name, string text, float size, Color color)
    {
        UiCanvas.Camera(engine);
        var label = UiCanvas.Make(engine, name, null, new Vector2(0, OverBoardY)).AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.size = new Vector2(engine.CanvasWidth - 40, size * 2.2f);
        label.color = color;
        label.outline = BannerOutline;
        label.sortingOrder = 950;
        return label;
    }

    private GameObject whiteOverlay()
    {
        var go = UiCanvas.Make(engine, "whiteBG 0", null, Vector2.Zero);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.size = new Vector2(engine.CanvasWidth, engine.CanvasHeight - 2 * TopBarHeight);
        shape.color = Color.white.WithAlpha(0.6f);
        shape.sortingOrder = 940;
        go.SetActive(false);
        return go;
    }

    public void showWhiteBG(int index)
    {
        if (index >= 0 && index < whiteBG.Length) whiteBG[index]?.SetActive(true);
    }

    public void hideWhiteBG(GameObject? overlay) => overlay?.SetActive(false);

    public void targetmoveout() { }

    /// <summary>Every goal is met: the moves left sparkle while they turn into specials, and the banner shows.</summary>
    private void showGoalsBanner()
    {
        if (moveleftLable != null && shownMoves != 0 && shownMoves != int.MinValue)
        {
            moveleftLable.transform.localScale = Vector3.One;
            movesSparkle()?.gameObject.SetActive(true);
        }
        targetCompleted?.SetActive(true);
        goalsBannerShown = true;
        zuihouFive?.SetActive(false);
    }

    /// <summary>The combo text swells with its count, settles and goes.</summary>
    private System.Collections.IEnumerator comboSwell(int count)
    {
        var swell = Swell.Run(this, combotxt, "Combo\n" + count.ToString(System.Globalization.CultureInfo.InvariantCulture), oriScale, newSize);
        while (swell.MoveNext()) yield return swell.Current;
    }
}

/// <summary>A sparkle that grows and fades in turn, forever, on unscaled time.</summary>
public class Twinkle : Component
{
    public const float Period = 0.6f;
    public float phase;
    private float age;

    protected internal override void Update()
    {
        age += engine.Time.UnscaledDeltaTime;
        var k = 0.5f + 0.5f * MathF.Sin((age / Period + phase) * 2 * MathF.PI);
        transform.localScale = new Vector3(0.4f + 0.8f * k, 0.4f + 0.8f * k, 1);
    }
}
