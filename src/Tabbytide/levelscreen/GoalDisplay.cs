using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The goal display of the level screen: the score with its goal bar and three stars in the top
/// bar, and under it the row of goal cats, one per goal, on a background sized to their number.
/// </summary>
public partial class GameUIManager
{
    /// <summary>The row of goal cats under the top bar.</summary>
    public const float GoalRowHeight = 112;
    /// <summary>What the board's camera leaves free at the top of the canvas on a level with goals: the bar and the goal row.</summary>
    public const float TopAreaHeight = TopBarHeight + GoalRowHeight;

    /// <summary>The top of the canvas the board's camera leaves free: a level without goals has no goal row to make room for.</summary>
    public static float TopReserved(WinningConditions? wc)
    {
        if (wc == null) return TopAreaHeight;
        var entries = new List<List<int>>();
        GoalList.Build(wc, entries);
        return entries.Count > 0 ? TopAreaHeight : TopBarHeight;
    }

    public const int MaxGoals = 6;
    public const string StarOn = "goal_star_on", StarOff = "goal_star_off";
    internal const float BarWidth = 150, BarHeight = 14, StarSize = 26;

    /// <summary>The goal bar, filled from 0 to 1.</summary>
    public Slider? FillBar;
    public TextLabel? ScoreLable;
    /// <summary>The three stars over the goal bar, lit one by one.</summary>
    public readonly SpriteRenderer?[] star_on = new SpriteRenderer?[3];
    public float currentFill;
    /// <summary>Entry n - 1 serves n goals.</summary>
    public readonly GameObject?[] topTargetGroup = new GameObject?[MaxGoals];

    /// <summary>The goal row's centre line, from the canvas centre up.</summary>
    public static float GoalRowY(Engine engine) => engine.CanvasHeight / 2f - TopBarHeight - GoalRowHeight / 2;

    private void buildGoalDisplay()
    {
        var gm = GetComponent<GameManager>();
        var camera = UiCanvas.Camera(engine);
        if (gm != null)
        {
            gm.uiCamera = camera;
            // Collected pieces fly over the canvas to their cat's pot.
            if (gm.flyupSprite == null)
            {
                var flyup = UiCanvas.Make(engine, "flyup", gameObject, Vector2.Zero);
                var r = flyup.AddComponent<SpriteRenderer>();
                r.size = new Vector2(40, 40);
                flyup.SetActive(false);
                gm.flyupSprite = flyup;
            }
        }
        buildScoreBar();
        topTargetTrans ??= UiCanvas.Make(engine, "topTargetTrans", null, new Vector2(0, GoalRowY(engine)));
        TargetBackGroup = topTargetTrans;
        for (var n = 1; n <= MaxGoals; n++) topTargetGroup[n - 1] = goalBackground(n);
    }

    private void buildScoreBar()
    {
        ScoreLable ??= GetComponent<VisualManager>()?.scoreTxtObject;
        if (ScoreLable == null)
        {
            ScoreLable = TopBarLabel(engine, "Score", ScoreX, ScoreWidth, 0, 40);
            ScoreLable.text = "0";
        }
        // The score above its bar; both inside the score's own stretch of the bar.
        var y = TopBarY(engine);
        ScoreLable.transform.localPosition = new Vector3(ScoreX, y + 14, 0);
        ScoreLable.fontSize = 34;
        ScoreLable.size = new Vector2(ScoreWidth, 34);
        FillBar = Slider.Make(engine, "FillBar", ScoreLable.gameObject, new Vector3(0, -36, 0), new Vector2(BarWidth, BarHeight), 900,
            Color.FromRgb(0, 0, 0, 90), Palette.Accent, Palette.ButtonText);
        for (var i = 0; i < star_on.Length; i++)
        {
            var at = new Vector2(-BarWidth / 2 + BarWidth * (i + 1) / 3, 0);
            var off = UiCanvas.Make(engine, "Star " + i.ToString(CultureInfo.InvariantCulture), FillBar.gameObject, at).AddComponent<SpriteRenderer>();
            off.sprite = StarOff;
            off.size = new Vector2(StarSize, StarSize);
            off.sortingOrder = 902;
            var on = UiCanvas.Make(engine, "On", off.gameObject, Vector2.Zero).AddComponent<SpriteRenderer>();
            on.sprite = StarOn;
            on.size = off.size;
            on.sortingOrder = 903;
            on.gameObject.SetActive(false);
            star_on[i] = on;
        }
    }

    /// <summary>The background behind n goal cats, with its three twinkling gems.</summary>
    private GameObject goalBackground(int n)
    {
        var back = UiCanvas.Make(engine, "Goals " + n.ToString(CultureInfo.InvariantCulture), topTargetTrans, new Vector2(0, 4));
        var face = back.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.roundness = 0.3f;
        face.size = new Vector2(n * TargetTopCat.SlotWidth + 16, GoalRowHeight - 10);
        face.color = Color.FromRgb(0, 0, 0, 60);
        face.sortingOrder = 899;
        var half = face.size / 2;
        var gems = new[] { new Vector2(-half.X + 6, half.Y - 6), new Vector2(half.X - 6, half.Y - 6), new Vector2(0, half.Y) };
        for (var g = 0; g < gems.Length; g++)
        {
            var gem = UiCanvas.Make(engine, "gem", back, gems[g]).AddComponent<SpriteRenderer>();
            gem.sprite = TopTargetAnim.Gem(g);
            gem.size = new Vector2(16, 16);
            gem.sortingOrder = 904;
            gem.gameObject.AddComponent<TopTargetAnim>().gem = gem;
        }
        back.SetActive(false);
        return back;
    }

    /// <summary>One goal cat per entry, each from its template, entering in turn.</summary>
    public void InitTargetPanel(List<List<int>> list)
    {
        // The row has room for six cats; goals beyond them count but are not shown.
        var n = Math.Min(list.Count, MaxGoals);
        topTargetTrans ??= UiCanvas.Make(engine, "topTargetTrans", null, new Vector2(0, GoalRowY(engine)));
        TargetBackGroup ??= topTargetTrans;
        // A level without goals shows no row at all.
        if (n >= 1) topTargetGroup[n - 1]?.SetActive(true);
        for (var e = 0; e < n; e++)
        {
            int kind = list[e][0], sub = list[e][1], count = list[e][2];
            var icon = goalIcon(kind, sub) ?? "";
            var cat = GoalCatLooks.Create(engine, GoalCatLooks.PathFor(kind, sub, icon), topTargetTrans);
            cat.EnterScene(n, e, icon);
            topCatList.Add(cat);
            changeTopTargetTypeLable(e, count);
            cat.UpdateLabel(count);
        }
    }

    /// <summary>
    /// The score, the goal bar and the stars. The bar is full at 1.2 times the goal items, so the
    /// third star asks for a fifth more than the level does. A level without goal items still
    /// shows its score, with no bar or stars to fill.
    /// </summary>
    public void updateScoreLable(long score)
    {
        scoreLabels.Add(score);
        var text = score.ToString(CultureInfo.InvariantCulture);
        if (ScoreLable != null && ScoreLable.text != text) ScoreLable.text = text;
        var t = (int)(typeTotalCount * 1.2f);
        if (t <= 0) return;
        currentFill = (float)typeCurrentCount / t;
        if (FillBar != null) FillBar.fillAmount = currentFill;
        lightStar(0, typeCurrentCount >= t / 3);
        lightStar(1, typeCurrentCount >= 2 * t / 3);
        lightStar(2, typeCurrentCount >= t);
    }

    /// <summary>Every goal is met: the moves left sparkle (they are about to turn into specials) and the banner shows.</summary>
    public void showTargetComplete()
    {
        targetCompleteShown++;
        showGoalsBanner();
    }

    private void lightStar(int i, bool earned)
    {
        var star = star_on[i];
        if (!earned || star == null || star.gameObject.activeSelf) return;
        star.gameObject.SetActive(true);
        starStatus = i + 1;
        audioPlayer?.get_OneStar.play();
    }
}

/// <summary>The goal display's pictures besides the goal cats: the stars, the result marks and the gems.</summary>
public static class GoalDisplaySprites
{
    public static readonly IReadOnlyList<string> All =
        new[] { GameUIManager.StarOn, GameUIManager.StarOff, TargetGetFromGame.Tick, TargetGetFromGame.Cross }
            .Concat(TopTargetAnim.Sprites()).ToArray();
}
