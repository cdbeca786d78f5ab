using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The goal list of the pre-level panel: a title and up to six goal icons with their amounts for
/// the level chosen to play. It reads the table "TargetTable" of the content folder; a level with
/// no row there, or whose row no longer matches its level file, shows the goals of its file, so
/// the panel never promises what the level does not ask.
/// </summary>
public class TargetManager : Component
{
    public const string TableName = "TargetTable";
    public const int Slots = 6;
    /// <summary>The levels the table can hold a row for.</summary>
    public const int TableRows = 235;

    /// <summary>The parsed goals of one level.</summary>
    public sealed class TargetData
    {
        /// <summary>1 "Target", 2 "Weapon".</summary>
        public int targetType;
        public int pieceNumbers;
        /// <summary>Icon ids, 1-based into <see cref="skin"/>.</summary>
        public List<int> pieceNames = new();
        public List<int> piecePerNumbers = new();
        /// <summary>The score a level asks for when it asks for no pieces at all (0: none); it shows in place of the icons.</summary>
        public int scoreTarget;
    }

    /// <summary>The icon of a level that only asks for a score.</summary>
    public const string ScoreIcon = MapSprites.StarFull;

    /// <summary>The icon slots, left to right; each shows its icon on its child "bg" (slot 0) or "bg N".</summary>
    public GameObject?[] TargetGroup = new GameObject?[Slots];
    public TextLabel?[] TargetTypeUILable = new TextLabel?[Slots];
    /// <summary>The icon catalogue: icon id k shows the sprite of entry k - 1.</summary>
    public string[] skin = Array.Empty<string>();
    public TextLabel? TargetName;
    public Vector3 startTargetAniPos, endTargetAniPos;
    public float distance;
    /// <summary>Row r belongs to level r + 1; a level without a row holds null.</summary>
    public string?[] levelTarget = new string?[TableRows];
    public TargetData tarData = new();

    // A row that disagrees with its level file is reported once a run.
    private static readonly ConditionalWeakTable<Engine, HashSet<int>> reported = new();

    protected override void Awake()
    {
        loadTable();
        startTargetAniPos = TargetGroup[0]?.transform.localPosition ?? Vector3.Zero;
        endTargetAniPos = TargetGroup[Slots - 1]?.transform.localPosition ?? Vector3.Zero;
        distance = MathF.Abs(startTargetAniPos.X - endTargetAniPos.X);
        splitData();
        InitTarget();
    }

    protected override void OnEnable() => setLevelTarget();

    /// <summary>Refreshes the list when whatever opened the panel asked for it; otherwise leaves it.</summary>
    public void setLevelTarget()
    {
        if (!Commondata.isGotoPlayPanel) return;
        Commondata.isGotoPlayPanel = false;
        splitData();
        ClearTarget();
        InitTarget();
    }

    /// <summary>The level chosen to play, the player's current level before any choice.</summary>
    public static int chosenLevel() => GameDataManager.Instance?.getPlayedLevel() ?? 1;

    public void ClearData()
    {
        tarData.targetType = 0;
        tarData.pieceNumbers = 0;
        tarData.pieceNames.Clear();
        tarData.piecePerNumbers.Clear();
        tarData.scoreTarget = 0;
    }

    /// <summary>The goals of the chosen level: its row, or its level file's goals when it has none or the two disagree.</summary>
    public void splitData()
    {
        ClearData();
        var level = chosenLevel();
        var row = level <= levelTarget.Length ? levelTarget[level - 1] : null;
        var fromRow = row != null && parseRow(row, tarData);
        if (row != null && !fromRow) engine.Log.Write(LogLevel.Warning, $"Level target row {level} \"{row}\" cannot be read; the level file's goals are shown");
        var file = new TargetData();
        if (!fileGoals(level, file))
        {
            // No readable level file to check against: the row, if any, is all there is.
            if (!fromRow) tarData.targetType = 1;
            return;
        }
        if (fromRow && sameGoals(tarData, file))
        {
            tarData.scoreTarget = file.scoreTarget;
            return;
        }
        if (fromRow && reported.GetOrCreateValue(engine).Add(level))
            engine.Log.Write(LogLevel.Warning, $"Level target row {level} \"{row}\" disagrees with the level file; the level file's goals are shown");
        copy(file, tarData);
    }

    /// <summary>Reads "type,n,id-amount,..." into <paramref name="into"/>; false (and <paramref name="into"/> cleared) when it is not such a row.</summary>
    public static bool parseRow(string row, TargetData into)
    {
        if (readRow(row, into)) return true;
        into.targetType = 0;
        into.pieceNumbers = 0;
        into.pieceNames.Clear();
        into.piecePerNumbers.Clear();
        return false;
    }

    private static bool readRow(string row, TargetData into)
    {
        into.pieceNames.Clear();
        into.piecePerNumbers.Clear();
        var parts = row.Split(',');
        if (parts.Length < 2 || !number(parts[0], out var type) || !number(parts[1], out var n)) return false;
        if (n < 0 || n > Slots || parts.Length != n + 2) return false;
        into.targetType = type;
        into.pieceNumbers = n;
        for (var i = 0; i < n; i++)
        {
            var pair = parts[i + 2].Split('-');
            if (pair.Length != 2 || !number(pair[0], out var id) || !number(pair[1], out var amount)) return false;
            into.pieceNames.Add(id);
            into.piecePerNumbers.Add(amount);
        }
        return true;
    }

    private static bool number(string s, out int v) => int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// The goals of level <paramref name="level"/>'s file in the order the level screen shows
    /// them, at most six, each with its own icon id; false when the file is missing or unreadable.
    /// </summary>
    public bool fileGoals(int level, TargetData into)
    {
        var xml = engine.Resources.LoadText(LevelMapManager.ResourceFolder + "/" + level.ToString(CultureInfo.InvariantCulture));
        if (xml == null) return false;
        LevelFileData data;
        try { data = LevelFileReader.Parse(xml); }
        catch (LevelFileFault) { return false; }
        var wc = new WinningConditions();
        foreach (var (field, value) in data.Goals) field.Set(wc, value);
        var entries = new List<List<int>>();
        GoalList.Build(wc, entries);
        into.targetType = 1;
        into.pieceNames.Clear();
        into.piecePerNumbers.Clear();
        foreach (var e in entries)
        {
            var id = GoalList.IconId(e[0], e[1]);
            if (id == 0 || into.pieceNames.Count == Slots) continue;
            into.pieceNames.Add(id);
            into.piecePerNumbers.Add(e[2]);
        }
        into.pieceNumbers = into.pieceNames.Count;
        // A level of points alone would otherwise show an empty list.
        into.scoreTarget = into.pieceNumbers == 0 && wc.isScoreGame && wc.scoreRequiredWin ? wc.scoreToReach : 0;
        return true;
    }

    // The same goals, whatever order the row lists them in.
    private static bool sameGoals(TargetData a, TargetData b)
    {
        if (a.pieceNumbers != b.pieceNumbers) return false;
        var left = new List<(int, int)>();
        var right = new List<(int, int)>();
        for (var i = 0; i < a.pieceNumbers; i++) left.Add((a.pieceNames[i], a.piecePerNumbers[i]));
        for (var i = 0; i < b.pieceNumbers; i++) right.Add((b.pieceNames[i], b.piecePerNumbers[i]));
        left.Sort();
        right.Sort();
        return left.SequenceEqual(right);
    }

    private static void copy(TargetData from, TargetData to)
    {
        to.targetType = from.targetType;
        to.pieceNumbers = from.pieceNumbers;
        to.pieceNames.Clear();
        to.pieceNames.AddRange(from.pieceNames);
        to.piecePerNumbers.Clear();
        to.piecePerNumbers.AddRange(from.piecePerNumbers);
        to.scoreTarget = from.scoreTarget;
    }

    /// <summary>The title and one slot per entry, spread over the span of the six slots.</summary>
    public void InitTarget()
    {
        if (TargetName != null)
        {
            if (tarData.targetType == 1) TargetName.text = "Target";
            else if (tarData.targetType == 2) TargetName.text = "Weapon";
            else engine.Log.Write(LogLevel.Error, "targetType config error");
        }
        for (var i = 0; i < tarData.pieceNumbers && i < Slots; i++)
        {
            var slot = TargetGroup[i];
            if (slot == null) continue;
            slot.SetActive(true);
            var icon = slot.FindChild(i == 0 ? "bg" : "bg " + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<SpriteRenderer>();
            var id = tarData.pieceNames[i];
            if (icon != null) icon.sprite = id >= 1 && id <= skin.Length ? skin[id - 1] : "";
            var amount = tarData.piecePerNumbers[i];
            if (TargetTypeUILable[i] is { } label) label.text = amount == 0 ? "" : "x " + amount.ToString(CultureInfo.InvariantCulture);
        }
        if (tarData.pieceNumbers == 0 && tarData.scoreTarget > 0 && TargetGroup[0] is { } scoreSlot)
        {
            scoreSlot.SetActive(true);
            if (scoreSlot.FindChild("bg")?.GetComponent<SpriteRenderer>() is { } star) star.sprite = ScoreIcon;
            if (TargetTypeUILable[0] is { } label) label.text = tarData.scoreTarget.ToString(CultureInfo.InvariantCulture);
        }
        adjustPos();
    }

    public void ClearTarget()
    {
        foreach (var slot in TargetGroup) slot?.SetActive(false);
    }

    /// <summary>The n icons sit at the centres of n equal parts of the span from slot 0 to slot 5.</summary>
    public void adjustPos()
    {
        var n = tarData.pieceNumbers == 0 && tarData.scoreTarget > 0 ? 1 : Math.Min(tarData.pieceNumbers, Slots);
        for (var i = 0; i < n; i++)
        {
            var slot = TargetGroup[i];
            if (slot == null) continue;
            var x = startTargetAniPos.X + distance * (2 * i + 1) / (2f * n);
            slot.transform.localPosition = new Vector3(x, startTargetAniPos.Y, startTargetAniPos.Z);
        }
    }

    private void loadTable()
    {
        const string fallback = "every level shows its level file's goals";
        var file = ContentFile.Open(engine.Resources, TableName, JsonValueKind.Object, engine.Log, fallback);
        if (file == null) return;
        var rows = new string?[TableRows];
        if (file.TryMember(file.Root, "levelTarget", JsonValueKind.Object, out var table))
            foreach (var p in table.EnumerateObject())
                if (number(p.Name, out var level) && level >= 1 && level <= TableRows && file.TryText(p.Value, "levelTarget." + p.Name, out var row))
                    rows[level - 1] = row;
        var icons = new List<string>();
        if (file.TryMember(file.Root, "skin", JsonValueKind.Object, out var skins))
            foreach (var p in skins.EnumerateObject())
                if (number(p.Name, out var id) && id >= 1 && id <= 64 && file.TryText(p.Value, "skin." + p.Name, out var icon))
                {
                    while (icons.Count < id) icons.Add("");
                    icons[id - 1] = icon;
                }
        file.Finish("those rows and icons are left out; their levels show their level file's goals");
        levelTarget = rows;
        skin = icons.ToArray();
    }

    /// <summary>
    /// Puts a goal list on <paramref name="parent"/>: the title above, six slots of icon and amount
    /// spread over <paramref name="span"/> canvas pixels centred on <paramref name="at"/>.
    /// </summary>
    public static TargetManager Build(Engine engine, GameObject parent, Vector2 at, float span, int sortingOrder)
    {
        var root = UiCanvas.Make(engine, "TargetManager", parent, at);
        root.SetActive(false);
        var title = UiCanvas.Make(engine, "TargetName", root, new Vector2(0, 70)).AddComponent<TextLabel>();
        title.fontSize = 32;
        title.size = new Vector2(span, 32);
        title.color = Palette.Text;
        title.sortingOrder = sortingOrder;
        var slots = new GameObject?[Slots];
        var labels = new TextLabel?[Slots];
        for (var i = 0; i < Slots; i++)
        {
            var slot = UiCanvas.Make(engine, "Target " + i.ToString(CultureInfo.InvariantCulture), root, new Vector2(-span / 2 + span * i / (Slots - 1), 0));
            slot.SetActive(false);
            var icon = UiCanvas.Make(engine, i == 0 ? "bg" : "bg " + i.ToString(CultureInfo.InvariantCulture), slot, new Vector2(0, 10)).AddComponent<SpriteRenderer>();
            icon.size = new Vector2(64, 64);
            icon.sortingOrder = sortingOrder;
            var label = UiCanvas.Make(engine, "Amount", slot, new Vector2(0, -42)).AddComponent<TextLabel>();
            label.fontSize = 24;
            label.size = new Vector2(80, 24);
            label.color = Palette.Text;
            label.sortingOrder = sortingOrder;
            slots[i] = slot;
            labels[i] = label;
        }
        var manager = root.AddComponent<TargetManager>();
        manager.TargetGroup = slots;
        manager.TargetTypeUILable = labels;
        manager.TargetName = title;
        root.SetActive(true);
        return manager;
    }
}
