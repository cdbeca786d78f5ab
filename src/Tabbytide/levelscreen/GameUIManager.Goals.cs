using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The level screen's goal display as far as the board and the goals reach it: the goal list, one
/// goal slot per entry with the number still needed and the place where flying goal pieces land,
/// the hint marker, and the calls that show the result. The goal cats' looks, the star bar and the
/// panels come with the level screen itself; until then each call is kept for the tests to read.
/// </summary>
public partial class GameUIManager
{
    // Goal icons, by sprite name; the name identifies the goal's slot. Those by slot follow the colour slots.
    public string[] normalpiece_skin = skinsOf(typeof(NormalPiece));
    public string randomMonster_skin = "layer_wanderer_1";
    public string[] Treasure_skin = skinsOf(typeof(TreasurePiece));
    public string shade_skin = "layer_shade_1";
    public string boss_skin = BossSnowFigures.BossIdle;
    public string[] upMonster_skin = skinsOf(typeof(MoveUpMonster));
    public string lollipop_skin = "piece_lollipop";
    public string Christmastree_skin = "layer_tree_1";
    public string colorJelly_skin = "layer_colour_jelly_1";
    public string specialHV_skin = "piece_row_0";
    public string specialBoom_skin = "piece_bomb_0";
    public string specialRainbow_skin = "piece_colour_bomb";
    public string silverCoin_skin = "piece_silver_coin";
    public string chocolate_skin = "layer_chocolate_1";

    /// <summary>The goal list: entries [kind, sub-index, count] in kind order.</summary>
    public List<List<int>> typeList = new();
    public int typeTotalCount;
    public List<TargetTopCat> topCatList = new();
    /// <summary>Parent of the goal slots.</summary>
    public GameObject? topTargetTrans;
    /// <summary>Parent under which the engine flies collected pieces.</summary>
    public GameObject? TargetBackGroup;
    /// <summary>Template of the hint marker; a plain marker of the tap sprite when the scene sets none.</summary>
    public GameObject? suggest_panel;

    // What the board and the goals asked of the screen, in order.
    internal readonly List<(int index, int left)> labelChanges = new();
    internal readonly List<float> timeLabels = new();
    internal readonly List<(float total, float current)> bearLives = new();
    internal readonly List<int> buyMoreOffers = new();
    internal readonly List<(bool won, long score)> results = new();
    internal int bearHits;
    internal int targetCompleteShown;

    private static string[] skinsOf(Type kind) => KindTable.Pieces.First(e => e.kind == kind).skins.ToArray();

    protected override void Start()
    {
        var gm = GetComponent<GameManager>();
        if (gm != null && gm.isLevelLoaded)
        {
            buildTopBar();
            buildPause();
            buildBoardLabels();
        }
        initSoundAndMusicButton();
        if (gm == null || !gm.isLevelLoaded) return;
        buildGoalDisplay();
        choiceToptargetPanel();
    }

    /// <summary>Builds the goal list from the level's goals, kind by kind, and its slots.</summary>
    public void choiceToptargetPanel()
    {
        var wc = GetComponent<WinningConditions>();
        if (wc == null) return;
        typeTotalCount = GoalList.Build(wc, typeList);
        InitTargetPanel(typeList);
    }

    /// <summary>The icon of a goal kind, by colour slot where the kind has one per slot; none for another kind.</summary>
    public string? goalIcon(int kind, int slot) => kind switch
    {
        1 => bySlot(normalpiece_skin, slot),
        2 => randomMonster_skin,
        3 => bySlot(Treasure_skin, slot),
        4 => shade_skin,
        5 => boss_skin,
        6 => bySlot(upMonster_skin, slot),
        7 => lollipop_skin,
        8 => Christmastree_skin,
        9 => colorJelly_skin,
        10 => specialHV_skin,
        11 => specialBoom_skin,
        12 => specialRainbow_skin,
        13 => silverCoin_skin,
        14 => chocolate_skin,
        _ => null,
    };

    private static string? bySlot(string[] icons, int slot) => slot >= 0 && slot < icons.Length ? icons[slot] : null;

    public void changeTopTargetTypeLable(int index, int leftCount)
    {
        labelChanges.Add((index, leftCount));
        if (index >= 0 && index < topCatList.Count) topCatList[index].UpdateLabel(leftCount);
    }

    private TargetTopCat? slotFor(string spriteName) =>
        topCatList.FirstOrDefault(c => c.targetIconName.Contains(spriteName, StringComparison.Ordinal));

    /// <summary>The first slot whose icon is that goal's shows 0 or less; false when no slot has it.</summary>
    public bool targetCollectionCompleted(string spriteName) => slotFor(spriteName) is TargetTopCat c && c.shownNumber <= 0;

    /// <summary>Where that goal's flying pieces land, or none.</summary>
    public GameObject? getSlotUIPostion(string spriteName) => slotFor(spriteName)?.potTrans;

    /// <summary>A new, unparented hint marker.</summary>
    public GameObject CreateSuggest()
    {
        if (suggest_panel == null)
        {
            suggest_panel = new GameObject(engine, "suggest_panel");
            suggest_panel.SetParent(gameObject, worldPositionStays: false);
            var ring = new GameObject(engine, "Ring");
            ring.SetParent(suggest_panel, worldPositionStays: false);
            var sprite = ring.AddComponent<SpriteRenderer>();
            var hex = GetComponent<GameManager>()?.boardType == BoardType.Hexagon;
            sprite.sprite = hex ? BoardSprites.HintMarkerHex : BoardSprites.HintMarker;
            sprite.sortingOrder = 2;
            suggest_panel.AddComponent<HintPulse>().ring = ring;
            suggest_panel.SetActive(false);
        }
        var marker = GameObject.Instantiate(suggest_panel);
        marker.SetActive(true);
        return marker;
    }



}

/// <summary>The hint marker breathes, so it never reads as the still frame of a tapped piece.</summary>
public class HintPulse : Component
{
    public const float Period = 0.8f, Depth = 0.12f;
    public GameObject? ring;
    private float age;

    protected internal override void Update()
    {
        if (ring == null) return;
        age += Time.deltaTime;
        var k = 1 + Depth * MathF.Sin(age * 2 * MathF.PI / Period);
        ring.transform.localScale = new System.Numerics.Vector3(k, k, 1);
    }
}
