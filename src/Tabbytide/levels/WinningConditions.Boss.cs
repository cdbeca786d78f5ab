using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The boss: one figure over all its cells with three looks (idle, swimming, dying) and a health
/// bar under it. Its cells take the hits; here the figure is placed, its looks switched, the bar
/// refreshed and the death counted once.
/// </summary>
public partial class WinningConditions
{
    /// <summary>The boss's cells, in the order they were laid.</summary>
    public List<BoardPanel> bossPanelList = new();

    /// <summary>The boss figure's template, with the looks "BossPanel", "BossPanel2" and "BossPanel3".</summary>
    public GameObject? BossSprite;
    public GameObject? BossPanelobj;
    public GameObject? BossIdleStatus, BossSwim, BossDead;
    /// <summary>The health bar's template: a slider carrying a <see cref="BloodBar1"/>.</summary>
    public GameObject? bloodbar;
    public GameObject? BloodBarobj;

    /// <summary>Places the boss figure over its cells and its bar, hidden, under it showing the full blood.</summary>
    public void createBossPanel()
    {
        if (BossSprite == null) return;
        figureGroup.Clear();
        foreach (var cell in cellsInScanOrder())
            if (BossPanel.hasBossLayer(cell.panel)) figureGroup.Add(cell.panel);
        BossPanelobj = placeFigure(BossSprite, figureGroup, -79);
        BossIdleStatus = BossPanelobj.FindChild("BossPanel");
        BossSwim = BossPanelobj.FindChild("BossPanel2");
        BossDead = BossPanelobj.FindChild("BossPanel3");
        if (bloodbar == null) return;
        BloodBarobj = GameObject.Instantiate(bloodbar, BossPanelobj);
        BloodBarobj.transform.localScale = new Vector3(0.052f, 0.07f, 1);
        BloodBarobj.transform.localPosition = new Vector3(0, -2.7f, 8.8f);
        var bar = BloodBarobj.GetComponent<BloodBar1>();
        if (bar != null)
        {
            bar.total_count = bar.current_count = totalbloodcount.ToString(CultureInfo.InvariantCulture);
            bar.setBoolBarStatus();
        }
        var slider = BloodBarobj.GetComponent<Slider>();
        if (slider != null) slider.steps = totalbloodcount;
        BloodBarobj.SetActive(false);
    }

    /// <summary>The bar comes into view once the board has arrived.</summary>
    public void showBloodBar() => BloodBarobj?.SetActive(true);

    /// <summary>Look 1 the swim, look 2 the dying one.</summary>
    public void showBossLook(int look)
    {
        BossIdleStatus?.SetActive(false);
        BossSwim?.SetActive(look == 1);
        BossDead?.SetActive(look == 2);
    }

    /// <summary>The bar shows the blood left.</summary>
    public void showBossBlood(int b)
    {
        var bar = BloodBarobj?.GetComponent<BloodBar1>();
        if (bar == null) return;
        bar.current_count = b.ToString(CultureInfo.InvariantCulture);
        bar.bloodValue = totalbloodcount > 0 ? (float)b / totalbloodcount : 0f;
        bar.setBoolBarStatus();
    }

    /// <summary>The first cleared boss cell kills the boss: the figure and bar go and the goal counts, once.</summary>
    public void bossKilled()
    {
        if (isBossDead) return;
        isBossDead = true;
        var from = BossPanelobj != null ? BossPanelobj.transform.position : Vector3.Zero;
        BossPanelobj?.SetActive(false);
        BloodBarobj?.SetActive(false);
        gm.PieceFlyup(5, from, -1, 0);
        if (gum != null) gum.typeCurrentCount += 1;
    }

    // Reused by the figures' placement.
    private readonly List<BoardPanel> figureGroup = new();

    private IEnumerable<Board> cellsInScanOrder()
    {
        for (var x = 0; x < gm.boardWidth; x++)
            for (var y = 0; y < gm.boardHeight; y++)
                yield return gm.board[x, y];
    }

    /// <summary>
    /// A copy of the figure's template over the group: at the middle of the box round the cells'
    /// floor tiles, its looks as large as the box and a cell more, at depth <paramref name="z"/>.
    /// </summary>
    private GameObject placeFigure(GameObject template, List<BoardPanel> group, float z)
    {
        var centre = Vector2.Zero;
        var span = Vector2.Zero;
        if (group.Count > 0)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var bp in group)
            {
                var at = bp.defaultPanel != null ? bp.defaultPanel.transform.localPosition : bp.master.localPos;
                min = Vector2.Min(min, new Vector2(at.X, at.Y));
                max = Vector2.Max(max, new Vector2(at.X, at.Y));
            }
            centre = (min + max) / 2;
            span = max - min;
        }
        var figure = GameObject.Instantiate(template, gm.gameObject);
        figure.SetActive(true);
        figure.transform.localRotation = 0;
        figure.transform.localPosition = new Vector3(centre.X, centre.Y, z);
        var size = span + new Vector2(gm.size);
        foreach (var look in figure.Children)
            if (look.GetComponent<SpriteRenderer>() is { } sprite) sprite.size = size;
        if (figure.GetComponent<SpriteRenderer>() is { } own) own.size = size;
        return figure;
    }
}
