using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The in-level tutorial of the guided levels: a step dims the board and the top bar, lifts a
/// few cells above the veil, shows its hint and a paw drawing the one swap that works, or Next.
/// Once the step is done the veil goes, and a second later the next step shows; after the last
/// the level index is kept as the tutorial's progress, so each tutorial is seen once.
/// </summary>
public partial class GuideManager : Component
{
    public GameObject? obj_bg, obj_topbg, obj_thumb, obj_showlabelSprite, obj_label, obj_nextbutton;
    public GameObject? obj_showlabelSprite_10_3, obj_label_10_3, obj_showlabelSprite_15_1, obj_label_15_1;
    /// <summary>Booster pictures of the paw: hammer, 3x3, row, column.</summary>
    public List<string> property = new();
    public int current_level;
    public GuideType type;

    /// <summary>How often the tutorial looks at its state.</summary>
    public const float Tick = 0.2f;
    /// <summary>The pause between two steps.</summary>
    public const float Between = 1f;
    /// <summary>Lifted cells draw over the veil, which draws over the board.</summary>
    public const int LiftedOrder = 2, VeilOrder = 1;

    private Routine? update;
    // The first step is asked for once the level is in play (the board's arrival).
    private bool arrivalSeen;
    private bool stepShown;
    private bool snowMonsterMissingLogged;
    // What a lift changed, to be put back as it was.
    private readonly List<(Renderer renderer, int order)> lifted = new();

    private static GameManager? gm => QorUtils.gm is { IsDestroyed: false } g ? g : null;

    /// <summary>The paw's position tween: a loop from cell 0 to cell 1.</summary>
    public Tween? thumbTween { get; private set; }

    protected override void Start()
    {
        initData();
        var g = gm;
        if (g == null || !g.isLevelLoaded) return;
        var level = (GameDataManager.Instance?.getLevelNumber() ?? 1) - 1;
        Guidedata.current_level = current_level = level;
        if (level > GuideTypeData.Levels - 1)
        {
            if (!GuideTypeData.have_guide_level.Contains(level)) return;
            type = GuideType.Guide_gameLayer;
            Guidedata.guide_state = true;
        }
        else
        {
            type = level >= 0 ? GuideTypeData.level_have_guide[level] : GuideType.Guide_null;
            Guidedata.guide_state = type != GuideType.Guide_null;
            if (!Guidedata.guide_state) return;
        }
        if (!stepFits(g) || !coloursFixed(g))
        {
            leftOut();
            Guidedata.guide_state = false;
            initData();
            return;
        }
        GuideLayout.Build(this, g);
        update = StartCoroutine(GuideUpdate());
    }

    public void initData()
    {
        current_level = 0;
        type = GuideType.Guide_null;
        Guidedata.current_level = 0;
        Guidedata.current_guide_level = 0;
        Guidedata.guide_state = Guidedata.guide_state_wait = Guidedata.guide_state_waiting = Guidedata.guide_change_nextstate = false;
    }

    /// <summary>
    /// Whether a booster may fire at [i, j] now. Outside a tutorial always; during one only on a
    /// booster step, on its target cell, and never between steps.
    /// </summary>
    public static bool acceptsBooster(int i, int j)
    {
        if (!Guidedata.guide_state) return true;
        if (Guidedata.guide_state_waiting) return false;
        var level = Guidedata.current_level;
        if (GuideTypeData.typeOf(level) != GuideType.Guide_gameLayerProperty) return false;
        var (x, y) = GuideTypeData.exchangeCell(level, Guidedata.current_guide_level, 0);
        return x == i && y == j;
    }

    public IEnumerator GuideUpdate()
    {
        var wait = new WaitForSeconds(Tick);
        while (true)
        {
            yield return wait;
            var g = gm;
            if (g == null) yield break;
            if (!arrivalSeen && g.gameState == GameState.GameActive)
            {
                arrivalSeen = true;
                Guidedata.guide_change_nextstate = true;
            }
            if (arrivalSeen && g.gameState != GameState.GameActive)
            {
                // The level ended (or paused for its offer) under a step: the tutorial goes, and
                // the search for moves is the level's again.
                quit(g);
                yield break;
            }
            // A step waits for the board to come to rest, so that it lifts the pieces that stay.
            if (Guidedata.guide_change_nextstate && (Guidedata.guide_and_level >= current_level || TutorialFit.settled(g)))
            {
                if (Guidedata.guide_and_level >= current_level)
                {
                    Guidedata.guide_state = false;
                    initData();
                    yield break;
                }
                if (!stepFits(g))
                {
                    leftOut();
                    quit(g);
                    yield break;
                }
                g.isCheckingPossibleMoves = true;
                Guidedata.guide_change_nextstate = false;
                ChangeGuideState((int)type);
            }
            if (Guidedata.guide_state_wait)
            {
                Guidedata.guide_state_wait = false;
                StartCoroutine(guideWaitTime());
                Guidedata.guide_state_waiting = true;
            }
        }
    }

    /// <summary>
    /// The step's swap cells are neighbours on the board, with nothing in the way of their swap
    /// that lasts (a hole, a block, a layer or wall that takes no swap), and the swap lines up a
    /// run on the board as it stands.
    /// </summary>
    private bool stepFits(GameManager g)
    {
        var step = Guidedata.current_guide_level;
        if (GuideTypeData.isNextStep(current_level, step)) return true;
        Board? cellAt(int c)
        {
            var (x, y) = GuideTypeData.exchangeCell(current_level, step, c);
            if (x >= g.boardWidth || y >= g.boardHeight) return null;
            var cell = g.board[x, y];
            return cell.pnd is EmptyPanel or BlockPanel || !cell.panel.isSwitchable() ? null : cell;
        }
        var a = cellAt(0);
        if (a == null) return false;
        // A booster step's second cell is no cell.
        if (type == GuideType.Guide_gameLayerProperty) return true;
        var b = cellAt(1);
        if (b == null || !a.allNeighbourBoards.Contains(b)) return false;
        var wall = a.getSubPanelBetween(b);
        if (wall?.spnd != null && !wall.isSwitchable()) return false;
        // A swap that would line nothing up here teaches nothing: the level's colours do not
        // give the step its run.
        return TutorialFit.linesUp(g, a, b);
    }

    /// <summary>
    /// The first swap the tutorial asks for stands on colours the level fixes: a level whose
    /// colours are all drawn at random was not laid out for its tutorial.
    /// </summary>
    private bool coloursFixed(GameManager g)
    {
        var bl = g.GetComponent<BoardLayout>();
        if (bl?.colorArray == null || GuideTypeData.isNextStep(current_level, 0) || type != GuideType.Guide_gameLayer) return true;
        for (var c = 0; c < 2; c++)
        {
            var (x, y) = GuideTypeData.exchangeCell(current_level, 0, c);
            var at = (g.boardHeight - 1 - y) * g.boardWidth + x;
            if (at < 0 || at >= bl.colorArray.Length || bl.colorArray[at] == 0) return false;
        }
        return true;
    }

    /// <summary>
    /// A board its script does not fit would hold the player on a swap that cannot be made or
    /// teaches nothing: the tutorial is left out instead, and the log says so.
    /// </summary>
    private void leftOut() =>
        Log.Warning($"The tutorial of level {current_level + 1} does not fit its board at step {Guidedata.current_guide_level + 1}; it is left out");

    private void quit(GameManager g)
    {
        HideAllSprite();
        StopAllCoroutines();
        Guidedata.guide_state = Guidedata.guide_state_waiting = Guidedata.guide_state_wait = Guidedata.guide_change_nextstate = false;
        g.isCheckingPossibleMoves = false;
    }

    public void ChangeGuideState(int kind)
    {
        switch (kind)
        {
            case 0: Guidedata.guide_state = false; break;
            case 1: Guidedata.guide_state = true; break;
            case 2: Guidedata.guide_state = true; ChangeToGameLayer(); break;
            case 3: Guidedata.guide_state = true; ChangeToGameLayerproperty(); break;
        }
    }

    /// <summary>A step shown: is one up now (not between steps)?</summary>
    public bool isStepShown => stepShown;

    public void ChangeToGameLayer()
    {
        var step = Guidedata.current_guide_level;
        obj_bg?.SetActive(true);
        obj_topbg?.SetActive(true);
        var own = (current_level, step) switch
        {
            (9, 2) => (obj_showlabelSprite_10_3, obj_label_10_3),
            (14, 0) => (obj_showlabelSprite_15_1, obj_label_15_1),
            _ => (obj_showlabelSprite, obj_label),
        };
        own.Item1?.SetActive(true);
        own.Item2?.SetActive(true);
        setHint(own.Item2, GuideTypeData.label(current_level, step));
        child(obj_bg, "bg_mormal", true);
        child(obj_topbg, current_level == 7 ? (step == 0 ? "bg_8_0" : "bg_8_1") : "bg_mormal", true);
        resetBoardSortLayer(LiftedOrder);
        GuideLayout.PlaceBubble(this, own.Item1, lifted);
        if (GuideTypeData.isNextStep(current_level, step))
        {
            obj_nextbutton?.SetActive(true);
            obj_thumb?.SetActive(false);
        }
        else
        {
            obj_nextbutton?.SetActive(false);
            var (x0, y0) = GuideTypeData.exchangeCell(current_level, step, 0);
            var (x1, y1) = GuideTypeData.exchangeCell(current_level, step, 1);
            movePaw(cellPoint(x0, y0), cellPoint(x1, y1), 0.8f);
        }
        stepShown = true;
    }

    /// <summary>A booster step: the paw goes from the booster's button to its target; no cell is lifted.</summary>
    public void ChangeToGameLayerproperty()
    {
        var step = Guidedata.current_guide_level;
        obj_bg?.SetActive(true);
        obj_showlabelSprite?.SetActive(true);
        var gift = current_level switch { 5 => 0, 12 => 1, 18 => 2, 25 => 3, _ => -1 };
        if (gift >= 0)
        {
            var sprite = obj_thumb?.FindChild("propertySprite");
            sprite?.SetActive(true);
            var r = sprite?.GetComponent<SpriteRenderer>();
            if (r != null && gift < property.Count) r.sprite = property[gift];
            var tag = gift + 2;
            if (PropertyBoom.countOf(tag) == 0 && GameDataManager.Instance is { } gdm)
            {
                PropertyBoom.addCount(gdm, tag, 1);
                gm?.gum?.changePropertystatus(tag);
            }
        }
        var (x0, y0) = GuideTypeData.exchangeCell(current_level, step, 0);
        var (x1, y1) = GuideTypeData.exchangeCell(current_level, step, 1);
        if (x0 >= 0 && y0 >= 0 && x1 >= 0 && y1 >= 0)
        {
            var start = gift >= 0 ? GuideLayout.ButtonPoint(gift + 2) : cellPoint(x0, y0);
            child(obj_bg, gift switch { 0 => "bg_one", 1 => "bg_nine", 2 => "bg_h", 3 => "bg_v", _ => "bg_mormal" }, true);
            movePaw(start, cellPoint(x0, y0), 1.5f);
        }
        setHint(obj_label, GuideTypeData.label(current_level, step));
        stepShown = true;
    }

    private Vector3 cellPoint(int x, int y)
    {
        var g = gm;
        if (g == null || x < 0 || y < 0 || x >= g.boardWidth || y >= g.boardHeight) return Vector3.Zero;
        return g.board[x, y].position with { Z = 0 };
    }

    private void movePaw(Vector3 start, Vector3 end, float seconds)
    {
        if (obj_thumb == null) return;
        obj_thumb.SetActive(true);
        engine.Tweens.Stop(obj_thumb);
        obj_thumb.transform.position = start with { Z = obj_thumb.transform.position.Z };
        thumbTween = engine.Tweens.MoveTo(obj_thumb, new TweenArgs
        {
            To = end with { Z = obj_thumb.transform.position.Z }, Time = seconds, Ease = Ease.EaseInOutQuad, Loop = LoopType.Loop,
        });
    }

    private static void setHint(GameObject? label, string text)
    {
        var l = label?.GetComponent<TextLabel>();
        if (l != null) l.text = Platform.Widgets.UiCanvas.Wrap(text, l.size.X, l.fontSize);
    }

    private static void child(GameObject? parent, string name, bool shown) => parent?.FindChild(name)?.SetActive(shown);

    // Lifting.

    private void lift(GameObject? go, int order)
    {
        var r = go?.GetComponent<Renderer>();
        if (r == null) return;
        lifted.Add((r, r.sortingOrder));
        r.sortingOrder = order;
    }

    /// <summary>The cell's floor tile and layers, and its piece unless <paramref name="piece"/> is false.</summary>
    private void liftCell(Board cell, int order, bool piece = true, bool layers = true)
    {
        if (piece) lift(cell.piece?.thisPiece, order);
        if (!layers) return;
        lift(cell.panel?.defaultPanel, order);
        lift(cell.panel?.backPanel, order);
        lift(cell.panel?.frontPanel, order);
    }

    /// <summary>Whatever is drawn under the object, the object itself left as it is.</summary>
    private void liftChildren(GameObject? go, int order)
    {
        if (go == null) return;
        foreach (var c in go.Children)
        {
            lift(c, order);
            liftChildren(c, order);
        }
    }

    /// <summary>
    /// The trapped monster of the snow level's tutorial shows over the veil with the cells that
    /// trap it: the figure of the first monster, all of it. A board without one lifts none and
    /// says so once.
    /// </summary>
    private void liftSnowMonster(GameManager g, int order)
    {
        var monsters = g.GetComponent<WinningConditions>()?.snowMonsterObjectList;
        if (monsters == null || monsters.Count == 0 || monsters[0].IsDestroyed)
        {
            if (snowMonsterMissingLogged) return;
            snowMonsterMissingLogged = true;
            Log.Warning("The tutorial of level 237 found no snow monster to lift");
            return;
        }
        lift(monsters[0], order);
        liftChildren(monsters[0], order);
    }

    /// <summary>The level index whose tutorial shows the trapped snow monsters.</summary>
    public const int SnowMonsterLevel = 236;

    /// <summary>The renderers lifted by the step shown, with the order each had.</summary>
    public IReadOnlyList<(Renderer renderer, int order)> liftedRenderers => lifted;

    public void resetBoardSortLayer(int order)
    {
        var g = gm;
        if (order == 0)
        {
            for (var i = lifted.Count - 1; i >= 0; i--)
                if (!lifted[i].renderer.IsDestroyed) lifted[i].renderer.sortingOrder = lifted[i].order;
            lifted.Clear();
            return;
        }
        if (g?.board == null) return;
        var step = Guidedata.current_guide_level;
        var snowLevel = current_level == SnowMonsterLevel;
        for (var e = 0; GuideTypeData.liftedCell(current_level, step, e, out var x, out var y); e++)
        {
            if (x >= g.boardWidth || y >= g.boardHeight) continue;
            var cell = g.board[x, y];
            liftCell(cell, order);
            if (!snowLevel || cell.panel == null) continue;
            liftChildren(cell.panel.backPanel, order);
            liftChildren(cell.panel.frontPanel, order);
        }
        if (snowLevel) liftSnowMonster(g, order);
        switch (current_level, step)
        {
            case (6, 1):
                var model = g.board.GetLength(0) > 5 && g.board.GetLength(1) > 5 ? g.board[5, 5] : null;
                if (model?.piece == null) break;
                foreach (var cell in g.board)
                {
                    var same = cell.piece != null && cell.pd == model.pd && cell.piece.slotNum == model.piece.slotNum;
                    if (same) lift(cell.piece!.thisPiece, order);
                    if (same || cell.piece?.thisPiece == null) liftCell(cell, order, piece: false);
                }
                break;
            case (26, 0):
                for (var y = 0; y <= 4 && y < g.boardHeight; y++)
                    for (var x = 0; x < g.boardWidth; x++) liftCell(g.board[x, y], order);
                break;
            case (235, 0):
                foreach (var cell in g.board)
                    if (cell.pd is SilverCoinPiece) liftCell(cell, order);
                break;
        }
    }

    public void HideAllSprite()
    {
        resetBoardSortLayer(0);
        foreach (var go in new[] { obj_bg, obj_topbg, obj_thumb, obj_showlabelSprite, obj_nextbutton, obj_showlabelSprite_10_3, obj_label_10_3, obj_showlabelSprite_15_1, obj_label_15_1 })
            go?.SetActive(false);
        foreach (var name in new[] { "bg_mormal", "bg_one", "bg_nine", "bg_h", "bg_v" }) child(obj_bg, name, false);
        foreach (var name in new[] { "bg_mormal", "bg_8_0", "bg_8_1" }) child(obj_topbg, name, false);
        child(obj_thumb, "propertySprite", false);
        if (obj_thumb != null) engine.Tweens.Stop(obj_thumb);
        stepShown = false;
    }

    /// <summary>Next: the step is done.</summary>
    public void ShowNextGuide() => Guidedata.guide_state_wait = true;

    public IEnumerator guideWaitTime()
    {
        HideAllSprite();
        yield return new WaitForSeconds(Between);
        Guidedata.current_guide_level += 1;
        if (Guidedata.current_guide_level < GuideTypeData.stepsOf(current_level))
        {
            Guidedata.guide_state_waiting = false;
            Guidedata.guide_change_nextstate = true;
            yield break;
        }
        Guidedata.guide_state = false;
        Guidedata.guide_state_waiting = false;
        var g = gm;
        if (g != null) g.isCheckingPossibleMoves = false;
        var gdm = GameDataManager.Instance;
        if (gdm != null && Guidedata.guide_and_level < current_level)
        {
            gdm.ChangeGuideLevelgameL(current_level);
            gdm.SaveData();
        }
        StopCoroutine(update);
    }
}
