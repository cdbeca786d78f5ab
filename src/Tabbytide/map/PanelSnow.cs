using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The star panel: every level reached that still lacks stars, twelve to a page (four columns of
/// three rows), then the next level to play, and the stars still to win over them all. The list
/// is built from empty at every opening, on page 0. A sideways swipe of more than
/// <see cref="max_x"/> units turns one page; a shorter one lets the list come back to its page.
/// Levels past the last one get no button.
/// </summary>
public sealed class PanelSnow : Component
{
    public const float PageWidth = 480;
    public const int Columns = 4, Rows = 3;

    /// <summary>Builds one level button under the list (named and labelled with the level), or null.</summary>
    public Func<GameObject, int, GameObject>? snowLevel;
    /// <summary>Builds one page dot under the panel, or null.</summary>
    public Func<GameObject, int, GameObject>? di;
    public GameObject? btnPanel, shieldLayer;
    public TextLabel? snowNum;
    public PanelSnowMission? snowMission;
    public AudioPlayer? ap;

    /// <summary>The page dots' colour; the dot of the page in view is drawn at 0.7 of its alpha.</summary>
    public Color dotColour = Palette.Secondary;

    public int pages, z, total;
    public float min_x = -240, max_x = 240;

    private readonly List<GameObject> buttons = new();
    private readonly List<GameObject> dots = new();
    private Vector3 listHome;
    private bool homeKnown, dragging;
    private float lastPointerX, beginX;

    /// <summary>The level buttons of the current build, in order.</summary>
    public IReadOnlyList<GameObject> Buttons => buttons;

    public void snowPanelShow()
    {
        (MobileAdsManager.applicationIsQuitting ? null : MobileAdsManager.Instance)?.HideBannerAds();
        click();
        GameData.isPanelOpen = true;
        if (gameObject.GetComponent<Panel>() is { } panel) panel.Show(); else gameObject.SetActive(true);
        shieldLayer?.SetActive(true);
        snowMission?.gameObject.SetActive(false);
        addLevelSprite();
    }

    public void CloseLayer()
    {
        click();
        GameData.isPanelOpen = false;
        gameObject.SetActive(false);
        shieldLayer?.SetActive(false);
    }

    /// <summary>The page a level button stands on.</summary>
    public static int PageOf(GameObject button) => (int)MathF.Floor((button.transform.localPosition.X + 165) / PageWidth);

    public void addLevelSprite()
    {
        clear();
        var gdm = GameDataManager.Instance;
        var records = gdm?.GetLevelInfoCount() ?? 0;
        int c = 0, r = 0;
        for (var level = 1; level <= records; level++)
        {
            var s = Math.Clamp(gdm!.getLevelStars(level), 0, 3);
            if (s == 3) continue;
            place(level, s, c, r);
            total += 3 - s;
            c++;
            if (c <= Columns - 1) continue;
            c = 0;
            r++;
            if (r <= Rows - 1) continue;
            r = 0;
            pages++;
            addDot(pages);
        }
        var next = records + 1;
        if (next <= Commondata.GameTotalLevelNumber)
        {
            place(next, 0, c, r);
            total += 3;
        }
        if (snowNum != null) snowNum.text = total.ToString(CultureInfo.InvariantCulture);
        tintDots();
        showPages(all: false);
    }

    private void clear()
    {
        foreach (var b in buttons) GameObject.Destroy(b);
        buttons.Clear();
        foreach (var d in dots) GameObject.Destroy(d);
        dots.Clear();
        pages = z = total = 0;
        dragging = false;
        if (btnPanel != null)
        {
            if (!homeKnown) { listHome = btnPanel.transform.localPosition; homeKnown = true; }
            btnPanel.transform.localPosition = listHome;
        }
        addDot(0);
    }

    private void place(int level, int stars, int c, int r)
    {
        if (btnPanel == null || snowLevel == null) return;
        var button = snowLevel(btnPanel, level);
        button.name = level.ToString(CultureInfo.InvariantCulture);
        button.SetActive(true);
        button.transform.localScale = Vector3.One;
        button.transform.localPosition = new Vector3(105 * c + PageWidth * pages - 165, 100 - 100 * r, 0);
        var one = button.FindChild("snow1");
        var two = button.FindChild("snow2");
        one?.SetActive(stars >= 1);
        two?.SetActive(stars >= 2);
        if (stars == 1 && one != null) one.transform.localPosition = new Vector3(0, -43, 0);
        buttons.Add(button);
    }

    private void addDot(int n)
    {
        if (di == null) return;
        var dot = di(gameObject, n);
        dot.name = "di" + n.ToString(CultureInfo.InvariantCulture);
        dot.transform.localPosition = new Vector3(45 * n - 40, -162, 0);
        dots.Add(dot);
    }

    private void tintDots()
    {
        for (var n = 0; n < dots.Count; n++)
        {
            if (dots[n].GetComponent<ShapeRenderer>() is { } face) face.color = dotColour.WithAlpha(n == z ? 0.7f : 1f);
        }
    }

    /// <summary>The level button's click: the pre-level panel for that level.</summary>
    public void buttonClicked(GameObject button)
    {
        if (!int.TryParse(button.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) return;
        Commondata.isGotoPlayPanel = true;
        GameDataManager.Instance?.setLevelNumber(level);
        var play = MapUi.Find<PanelPlay>(engine, "PanelPlay");
        play?.setPanelLevelNum();
        play?.PlayMoveIn();
        shieldLayer?.SetActive(true);
    }

    protected internal override void Update()
    {
        if (engine.Time.TimeScale == 0 || btnPanel == null) return;
        var input = engine.Input;
        if (input.PointerWentDown && onTop())
        {
            dragging = true;
            showPages(all: true);
            beginX = btnPanel.transform.localPosition.X;
            lastPointerX = input.PointerPosition.X;
        }
        else if (dragging && input.PointerHeld)
        {
            var x = input.PointerPosition.X;
            var at = btnPanel.transform.localPosition;
            btnPanel.transform.localPosition = new Vector3(at.X + x - lastPointerX, at.Y, at.Z);
            lastPointerX = x;
        }
        if (dragging && input.PointerWentUp)
        {
            dragging = false;
            var x = input.PointerPosition.X;
            var at = btnPanel.transform.localPosition;
            var d = at.X + x - lastPointerX - beginX;
            Swiped(d);
        }
    }

    /// <summary>A swipe of d units ends: the page in view turns when it went past a bound, and the list rests on that page.</summary>
    public void Swiped(float d)
    {
        if (d > 0 && d > max_x) z = Math.Max(z - 1, 0);
        else if (d <= 0 && d < min_x) z = Math.Min(z + 1, pages);
        if (btnPanel != null)
            btnPanel.transform.localPosition = new Vector3(listHome.X - PageWidth * z, listHome.Y, listHome.Z);
        tintDots();
        showPages(all: false);
    }

    // Only the page in view takes presses; the others lie outside the window and are shown while a swipe moves them.
    private void showPages(bool all)
    {
        foreach (var b in buttons) b.SetActive(all || PageOf(b) == z);
    }

    private bool onTop() => gameObject.GetComponent<Panel>() is not { } panel || panel.IsTop;

    private void click()
    {
        if (ap != null) ap.button_click.play_withoutGM(ap);
    }
}
