using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The result rows of the win and loss panels: one per goal, its icon, how many were collected
/// out of how many, and a tick or a cross. A met goal reads as met: its count stops at the goal
/// ("15/15", never "66/15") beside the tick. Filled once, when the panel is first shown.
/// </summary>
public class TargetGetFromGame : Component
{
    public const string Tick = "goal_tick", Cross = "goal_cross";
    internal const float RowWidth = 80;

    public WinningConditions? wc;
    public GameManager? gm;
    public GameUIManager? gum;
    /// <summary>Entry n - 1 holds the rows for n goals.</summary>
    public GameObject?[] TargetGroup = new GameObject?[GameUIManager.MaxGoals];
    public readonly List<GameObject> grouplist = new();
    private bool filled;

    protected override void OnEnable()
    {
        if (filled) return;
        filled = true;
        fill();
    }

    private void fill()
    {
        var list = gum?.typeList;
        if (list == null || wc == null || gm == null) return;
        var n = list.Count;
        // A level without goals has no rows to show; one with more than six shows the first six.
        var shown = Math.Min(n, TargetGroup.Length);
        if (shown < 1 || TargetGroup[shown - 1] == null) return;
        var group = TargetGroup[shown - 1]!;
        group.SetActive(true);
        grouplist.Clear();
        foreach (var child in group.Children) grouplist.Add(child);
        var wonBear = wc.isAttackBearGame && wc.isPlayerWon();
        var r = 0;
        for (var e = 0; e < n && r < grouplist.Count; e++)
        {
            int kind = list[e][0], sub = list[e][1], count = list[e][2];
            // Colours beyond those in play are never dealt; every other goal has its row.
            if (count <= 0 || (kind == 1 && sub >= gm.NumOfActiveType)) continue;
            var row = grouplist[r];
            if (row.FindChild("bg")?.GetComponent<SpriteRenderer>() is { } icon) icon.sprite = gum!.goalIcon(kind, sub) ?? "";
            var m = kind switch
            {
                1 => sub >= 0 && sub < gm.matchCount.Length ? gm.matchCount[sub] : 0,
                5 => wc.isBossDead ? 1 : 0,
                _ => count - GoalList.Counter(wc, kind, sub),
            };
            var suffix = r == 0 ? "" : " " + r.ToString(CultureInfo.InvariantCulture);
            var enough = row.FindChild("enough" + suffix);
            var noenough = row.FindChild("noenough" + suffix);
            if (enough != null && noenough != null)
            {
                enough.SetActive(m >= count);
                noenough.SetActive(m < count);
            }
            else engine.Log.Write(LogLevel.Warning, "winpanel");
            if (row.FindChild("count")?.GetComponent<TextLabel>() is { } label)
                label.text = wonBear ? m.ToString(CultureInfo.InvariantCulture)
                    : Math.Min(m, count).ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);
            r++;
        }
    }

    /// <summary>
    /// Puts the result rows on a panel, centred on <paramref name="at"/>: for each number of goals
    /// a group of that many rows side by side, every row an icon, its mark and its count.
    /// </summary>
    public static TargetGetFromGame AddTo(GameUIManager gum, GameObject panel, Vector2 at, int sortingOrder)
    {
        var engine = gum.engine;
        var root = UiCanvas.Make(engine, "TargetGetFromGame", panel, at);
        root.SetActive(false);
        var rows = root.AddComponent<TargetGetFromGame>();
        rows.gum = gum;
        rows.gm = gum.GetComponent<GameManager>();
        rows.wc = gum.GetComponent<WinningConditions>();
        for (var n = 1; n <= rows.TargetGroup.Length; n++)
        {
            var group = UiCanvas.Make(engine, "Group " + n.ToString(CultureInfo.InvariantCulture), root, Vector2.Zero);
            for (var r = 0; r < n; r++)
            {
                var suffix = r == 0 ? "" : " " + r.ToString(CultureInfo.InvariantCulture);
                var row = UiCanvas.Make(engine, "Row" + suffix, group, new Vector2(RowWidth * r - RowWidth / 2 * n + RowWidth / 2, 0));
                sprite(engine, "bg", row, new Vector2(0, 10), 40, sortingOrder);
                sprite(engine, "enough" + suffix, row, new Vector2(18, 24), 20, sortingOrder + 1).sprite = Tick;
                sprite(engine, "noenough" + suffix, row, new Vector2(18, 24), 20, sortingOrder + 1).sprite = Cross;
                var count = UiCanvas.Make(engine, "count", row, new Vector2(0, -24)).AddComponent<TextLabel>();
                count.fontSize = 20;
                count.size = new Vector2(RowWidth - 6, 20);
                count.color = Palette.Text;
                count.sortingOrder = sortingOrder;
            }
            group.SetActive(false);
            rows.TargetGroup[n - 1] = group;
        }
        root.SetActive(true);
        return rows;
    }

    private static SpriteRenderer sprite(Engine engine, string name, GameObject parent, Vector2 at, float size, int order)
    {
        var r = UiCanvas.Make(engine, name, parent, at).AddComponent<SpriteRenderer>();
        r.size = new Vector2(size, size);
        r.sortingOrder = order;
        return r;
    }
}
