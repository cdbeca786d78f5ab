/*
 * Keeps a board's score and moves labels up to date and works out where its cells lie.
 * VisualManager hands its combo pop-up to the shared game manager at start, then a coroutine
 * copies score and moves into the labels until the game is over. VisualizedGrid has its own game
 * manager reference: SetValues derives the four corners from the board's centre, size and cell
 * counts, and the indexer turns a cell into a position from those corners. SetValues must
 * therefore have run before positions mean anything.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The board's visual templates (floor tiles, score pop-up, displays) and the score and moves texts.</summary>
public class VisualManager : Component
{
    public GameObject[] defaultSquareBackPanel = Array.Empty<GameObject>();
    public GameObject? defaultAltSquareBackPanel;
    public GameObject? defaultHexBackPanel;
    public bool displayScoreHUD;
    public GameObject? scoreHUD;
    public TextLabel? scoreTxtObject;
    public TextLabel? movesTxtObject;
    public GameObject? comboTxtObject;

    public GameManager gm => QorUtils.gm;

    protected override void Start()
    {
        // Without a game manager the label loop never starts, and nothing here tries again later.
        // SyncReferences relies on this check.
        if (gm == null) return;
        SyncReferences();
        StartCoroutine(GUIUpdate());
    }

    public void SyncReferences()
    {
        if (comboTxtObject != null) gm.comboScript = comboTxtObject.GetComponent<ComboPopUp>();
    }

    public IEnumerator GUIUpdate()
    {
        // Built once, so a later change of gameUpdateSpeed does not alter a loop already running.
        var wait = new WaitForSeconds(gm.gameUpdateSpeed);
        while (gm.gameState != GameState.GameOver)
        {
            txtUpdate();
            yield return wait;
        }
    }

    public void txtUpdate()
    {
        if (scoreTxtObject != null) scoreTxtObject.text = gm.score.ToString(CultureInfo.InvariantCulture);
        if (movesTxtObject != null) movesTxtObject.text = gm.moves.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// The board's outline and cell tiles for authoring: the same cell geometry the board uses, seen
/// from the board's four outer corners.
/// </summary>
public class VisualizedGrid : Component
{
    public int refreshRate = 7;
    public int internalTimer = 99;
    public GameManager? gm;
    public VectorFrame Corners = new(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    public record struct VectorFrame(Vector2 TopL, Vector2 TopR, Vector2 BottomL, Vector2 BottomR, float z = 0)
    {
        /// <summary>
        /// Changes the frame it is called on and also returns it by value, so a caller holding a
        /// copy must store the result, as SetValues does.
        /// </summary>
        public VectorFrame Set(Vector2 topL, Vector2 topR, Vector2 bottomL, Vector2 bottomR, float depth)
        {
            TopL = topL; TopR = topR; BottomL = bottomL; BottomR = bottomR; z = depth;
            return this;
        }

        public Vector3 CalculatePosFromBottomLeft(int x, int y, float step) =>
            new(BottomL.X + x * step + step / 2, BottomL.Y + y * step + step / 2, z);

        public Vector3 CalculatePosFromTopLeft(int x, int y, float step) =>
            new(TopL.X + x * step + step / 2, TopL.Y - (y * step + step / 2), z);

        public Vector3 CalculatePosFromTopRight(int x, int y, float step) =>
            new(TopR.X - (x * step + step / 2), TopR.Y - (y * step + step / 2), z);

        public Vector3 CalculatePosFromBottomRight(int x, int y, float step) =>
            new(BottomR.X - (x * step + step / 2), BottomR.Y + y * step + step / 2, z);

        /// <summary>
        /// Hexagon columns stand closer together: only the distance from the board's centre
        /// shrinks, so the overlay stays on the board wherever the board stands.
        /// </summary>
        public Vector3 CalculatePosFromBottomLeftHex(int x, int y, float step)
        {
            var centreX = (BottomL.X + BottomR.X) / 2;
            // With four columns, step 1 and the centre at 0, column 0 moves from -1.5 to -1.2975.
            var px = centreX + (BottomL.X + x * step + step / 2 - centreX) * 0.865f;
            // Even columns rise and odd ones sink by a quarter step, so neighbours sit half a cell
            // apart.
            var py = BottomL.Y + y * step + step / 2 + (x % 2 == 0 ? step / 4 : -step / 4);
            return new Vector3(px, py, z);
        }
    }

    private bool isHex => gm != null && gm.boardType == BoardType.Hexagon;
    /// <summary>
    /// The same factor is written out in CalculatePosFromBottomLeftHex; change both together.
    /// </summary>
    public float ratio => isHex ? 0.865f : 1f;
    public float yOffset => isHex ? 0.25f : 0f;
    private float s => gm?.size ?? 0;
    public Vector3 TileSize2D => new(s * ratio, s * ratio, 0.01f);
    public Vector3 TileSize2DPadded
    {
        get
        {
            // Size 1 with 10 percent padding gives 0.9, or 0.7785 on a hexagon board.
            var t = s * ratio * (1 - (gm?.paddingPercentage ?? 0) / 100f);
            return new Vector3(t, t, 0.01f);
        }
    }

    public Vector3 this[int x, int y] => isHex ? Corners.CalculatePosFromBottomLeftHex(x, y, s) : Corners.CalculatePosFromBottomLeft(x, y, s);

    public void SetValues()
    {
        internalTimer += 1;
        // The timer starts at 99, so the first call with a game manager recalculates at once;
        // after that, with refreshRate 7, every seventh call does.
        if (internalTimer < refreshRate || gm == null) return;
        internalTimer = 0;
        var c = gm.transform.position;
        float hw = s * gm.boardWidth / 2, hh = s * gm.boardHeight / 2;
        Corners = Corners.Set(new Vector2(c.X - hw, c.Y + hh), new Vector2(c.X + hw, c.Y + hh),
            new Vector2(c.X - hw, c.Y - hh), new Vector2(c.X + hw, c.Y - hh), c.Z);
    }
}
