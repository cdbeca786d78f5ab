using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>Every sprite name the level scene draws, for the art book to be checked against.</summary>
public static class BoardSprites
{
    public const string TileLight = "tile_light";
    public const string TileDark = "tile_dark";
    public const string TileHex = "tile_hex";
    public const string TapMarker = "tap_marker";
    public const string TapMarkerHex = "tap_marker_hex";
    public const string HintMarker = "hint_marker";
    public const string HintMarkerHex = "hint_marker_hex";
    /// <summary>The marks of the cells treasures are brought down to and climbing monsters escape from.</summary>
    public const string TreasureGoalMark = "goal_mark_treasure";
    public const string ClimberGoalMark = "goal_mark_climber";

    // The effects of the specials, one per colour slot: the pieces of a run flying into a new
    // special, and the piece a won level's leftovers turn into a line piece.
    public static readonly IReadOnlyList<string> HorizontalMergeEffect = slots("effect_merge_row_");
    public static readonly IReadOnlyList<string> VerticalMergeEffect = slots("effect_merge_column_");
    public static readonly IReadOnlyList<string> BoomMergeEffect = slots("effect_merge_bomb_");
    public static readonly IReadOnlyList<string> fiveMergeEffect = slots("effect_merge_colour_");
    public static readonly IReadOnlyList<string> popEffect = slots("effect_pop_");

    private static string[] slots(string prefix) => Enumerable.Range(0, 6).Select(i => prefix + i).ToArray();

    /// <summary>
    /// Whether the object is one of the specials' effects above (they share the "Particles" pool
    /// with the board effects, which keep their own lifetimes).
    /// </summary>
    public static bool IsSpecialsEffect(GameObject go) =>
        go.name.StartsWith("effect_merge_", StringComparison.Ordinal) || go.name.StartsWith("effect_pop_", StringComparison.Ordinal);

    /// <summary>The floor tiles and the tap marker, then every skin of the kind table, each once.</summary>
    public static readonly IReadOnlyList<string> All = new[] { TileLight, TileDark, TileHex, TapMarker, TapMarkerHex, HintMarker, HintMarkerHex, TreasureGoalMark, ClimberGoalMark }
        .Concat(KindTable.Pieces.Concat(KindTable.Panels).Concat(KindTable.Edges).SelectMany(e => e.skins))
        .Concat(EffectSprites.All()).Concat(CharacterSprites.All()).Concat(LevelDressing.Sprites()).Concat(BossSnowFigures.Sprites()).Concat(BoosterSprites.All()).Concat(BgChange.Backgrounds)
        .Concat(GoalCatLooks.Sprites()).Concat(GoalDisplaySprites.All)
        .Concat(HorizontalMergeEffect).Concat(VerticalMergeEffect).Concat(BoomMergeEffect).Concat(fiveMergeEffect).Concat(popEffect)
        .Concat(FlipSlatePanel.LookSprites).Concat(PetStand.Sprites())
        .Distinct()
        .ToArray();
}

/// <summary>
/// The level scene "GameScene": a camera, the board object "GameManagerPanel" with the engine, the goals, the level
/// screen, the layout and the visuals, and the three kind holders in kind-number order. Building
/// it creates the level at the stored level number; a level whose file cannot be loaded shows
/// "Level N could not be loaded" with a way back, and is not kept as the chosen level.
/// </summary>
public static class LevelScene
{
    public const string Name = "GameScene";

    /// <summary>The content file listing the hexagonal levels, a JSON array of level numbers.</summary>
    public const string HexagonListName = "HexagonLevels";

    /// <summary>
    /// The board type is a setting of the scene, not of the level file: these levels are
    /// hexagonal. The level writer lists them in content/; the game's own content is read first.
    /// </summary>
    public static readonly HashSet<int> hexagonLevels = ReadHexagonLevels(new ResourceStore(ResourceStore.DefaultRoot), null);

    /// <summary>
    /// The list of hexagonal levels in the content folder. A missing or damaged list is logged
    /// (when there is a log to write to) and gives no hexagonal level: every board is square.
    /// </summary>
    public static HashSet<int> ReadHexagonLevels(ResourceStore resources, EngineLog? log)
    {
        const string fallback = "every board is square";
        var levels = new HashSet<int>();
        var file = ContentFile.Open(resources, HexagonListName, System.Text.Json.JsonValueKind.Array, log, fallback);
        if (file == null) return levels;
        var i = 0;
        foreach (var entry in file.Root.EnumerateArray())
        {
            if (file.TryInt(entry, $"entry {i}", out var n)) levels.Add(n);
            i++;
        }
        // A list with a wrong entry may not be the list its writer meant: none of it is trusted.
        if (file.Faults.Count > 0) levels.Clear();
        file.Finish(fallback);
        return levels;
    }

    public static void Register(Engine engine) => engine.Scenes.Register(Name, e => Build(e));

    /// <summary>
    /// Builds the scene. <paramref name="beforeCreation"/> runs once every object is in place and
    /// before the engine's creation step (tests lay their own arrays there).
    /// </summary>
    public static GameManager Build(Engine engine, Action<GameManager>? beforeCreation = null)
    {
        var cameraObject = new GameObject(engine, "Main Camera") { tag = "MainCamera" };
        cameraObject.transform.localPosition = new Vector3(0, 0, -50);
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromRgb(40, 104, 124);

        var templates = new GameObject(engine, "Skin templates");
        templates.SetActive(false);
        var made = new Dictionary<string, GameObject>();
        GameObject template(string sprite)
        {
            if (made.TryGetValue(sprite, out var t)) return t;
            t = new GameObject(engine, sprite);
            t.SetParent(templates, worldPositionStays: false);
            t.AddComponent<SpriteRenderer>().sprite = sprite;
            // Walls only stand between cells; everything else on the board can be touched.
            if (!sprite.StartsWith("wall", StringComparison.Ordinal)) t.AddComponent<Collider>();
            return made[sprite] = t;
        }

        var boardObject = new GameObject(engine, QorUtils.gmPanelName);
        boardObject.SetActive(false);
        // Laid out where it rests; it comes down into that place when the level opens.
        boardObject.transform.position = MoveMe.RestPosition;
        var gm = boardObject.AddComponent<GameManager>();
        var wc = boardObject.AddComponent<WinningConditions>();
        boardObject.AddComponent<GameUIManager>();
        var bl = boardObject.AddComponent<BoardLayout>();
        var vm = boardObject.AddComponent<VisualManager>();
        boardObject.AddComponent<AudioPlayer>();
        boardObject.AddComponent<CustomAnimations>();
        BoosterScene.AddTo(boardObject);
        boardObject.AddComponent<GEAControlr>();
        ResetBoardAnimation.AddTo(gm);
        LevelDressing.Sound(boardObject, camera);

        var pieceHolder = holder(engine, "PieceManager", boardObject);
        var panelHolder = holder(engine, "PanelManager", boardObject);
        var subPanelHolder = holder(engine, "SubPanelManager", boardObject);
        KindTable.Build(pieceHolder, panelHolder, subPanelHolder, template);
        setEffects(pieceHolder, wc, templates);

        gm.pieceManager = pieceHolder;
        gm.panelManager = panelHolder;
        gm.subPanelManager = subPanelHolder;
        gm.usingPools = true;
        gm.eliminatePreStartMatch = true;
        var level = GameDataManager.Instance?.getPlayedLevel() ?? 1;
        gm.boardType = hexagonLevels.Contains(level) ? BoardType.Hexagon : BoardType.Square;

        bl.gm = gm;
        bl.wc = wc;
        bl.pieceScripts = pieceHolder.GetComponents<PieceDefinition>().ToArray();
        bl.panelScripts = panelHolder.GetComponents<PanelDefinition>().ToArray();
        bl.subPanelScripts = subPanelHolder.GetComponents<SubPanelDefinition>().ToArray();
        foreach (var kind in panelHolder.Components) setGoals(kind, wc);
        foreach (var kind in pieceHolder.Components) setGoals(kind, wc);

        vm.defaultSquareBackPanel = new[] { template(BoardSprites.TileLight), template(BoardSprites.TileDark) };
        vm.defaultHexBackPanel = template(BoardSprites.TileHex);
        wc.TeasureGoalMack = goalMark(template(BoardSprites.TreasureGoalMark));
        wc.upMonsterGoalMack = goalMark(template(BoardSprites.ClimberGoalMark));
        vm.scoreHUD = scorePopUp(engine, templates);

        vm.scoreTxtObject = GameUIManager.TopBarLabel(engine, "Score", GameUIManager.ScoreX, GameUIManager.ScoreWidth, 0, 40);
        vm.scoreTxtObject.text = "0";

        var marker = new GameObject(engine, "Tap marker");
        marker.SetParent(boardObject, worldPositionStays: false);
        var markerSprite = marker.AddComponent<SpriteRenderer>();
        markerSprite.sprite = gm.boardType == BoardType.Hexagon ? BoardSprites.TapMarkerHex : BoardSprites.TapMarker;
        markerSprite.sortingOrder = 1;
        marker.SetActive(false);
        gm.DianjiTishikuang = marker;

        // The colour goals' own list: the goal display above the board shows them, so it stays hidden.
        var goalList = new GameObject(engine, "Goal list");
        goalList.SetParent(boardObject, worldPositionStays: false);
        goalList.SetActive(false);
        wc.placeholderPanel = goalList;

        beforeCreation?.Invoke(gm);
        boardObject.SetActive(true);
        if (!gm.isLevelLoaded && gm.readsLevelFile)
        {
            // No level, no score: the panel stands alone.
            vm.scoreTxtObject.gameObject.SetActive(false);
            RefusedPanel.Show(engine, level);
        }

        var view = fitCamera(camera, gm);
        // New pieces wait above the board before they drop in: only what is on the board shows.
        if (gm.isLevelLoaded) pieceHolder.AddComponent<ClipArea>().size = boardExtent(gm);
        if (gm.isLevelLoaded)
        {
            background(camera);
            LevelDressing.Dress(gm, view);
            PetStand.Build(gm);
            SoundBoard.Build(engine);
            boardObject.AddComponent<MoveMe>();
        }
        marker.transform.localScale = new Vector3(gm.size, gm.size, 1);
        return gm;
    }

    /// <summary>
    /// The level's picture behind everything, on the camera: the whole view under the top bar,
    /// which keeps the plain colour of the screen. It comes in two, as the pet is taken or not:
    /// "ChildAndPets", the picture with a soft mat where the pet stands beside the board, and
    /// "Child", the picture alone; the choice shows one of them.
    /// </summary>
    private static void background(Camera camera)
    {
        var go = new GameObject(camera.engine, "Background");
        go.SetActive(false);
        go.SetParent(camera.gameObject, worldPositionStays: false);
        var bar = GameUIManager.TopBarHeight / camera.PixelsPerUnit;
        go.transform.localPosition = new Vector3(0, -bar / 2, 60);
        var size = new Vector2(camera.WorldWidth, 2 * camera.orthographicSize - bar);
        var choice = go.AddComponent<PlayBgChoice>();
        choice.Child = picture(go, "Child", size);
        choice.ChildAndPets = picture(go, "ChildAndPets", size);
        var spot = PetStand.Spot(camera.engine);
        var screen = new Vector2(camera.engine.CanvasWidth / 2f + spot.X, camera.engine.CanvasHeight / 2f - spot.Y);
        var mat = new GameObject(camera.engine, "PetMat");
        mat.SetParent(choice.ChildAndPets, worldPositionStays: false);
        var at = camera.ScreenToWorldPoint(screen) - camera.transform.position;
        mat.transform.localPosition = new Vector3(at.X, at.Y + bar / 2, 0);
        var face = mat.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.Circle;
        face.size = new Vector2(PetMatSize, PetMatSize) / camera.PixelsPerUnit;
        face.color = Color.white.WithAlpha(0.3f);
        face.sortingOrder = -999;
        go.SetActive(true);
    }

    /// <summary>Across the mat under the pet beside the board, in canvas pixels.</summary>
    public const float PetMatSize = PetStand.Size * 1.4f;

    private static GameObject picture(GameObject parent, string name, Vector2 size)
    {
        var go = new GameObject(parent.engine, name);
        go.SetParent(parent, worldPositionStays: false);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = BgChange.Backgrounds[0];
        sprite.size = size;
        sprite.sortingOrder = -1000;
        go.AddComponent<BgChange>();
        return go;
    }

    /// <summary>The specials' effect templates: drawn above the pieces, and never in the way of a touch.</summary>
    private static void setEffects(GameObject pieceHolder, WinningConditions wc, GameObject templates)
    {
        GameObject[] made(IReadOnlyList<string> sprites) => sprites.Select(sprite =>
        {
            var t = new GameObject(templates.engine, sprite);
            t.SetParent(templates, worldPositionStays: false);
            t.AddComponent<SpriteRenderer>().sortingOrder = 3;
            t.GetComponent<SpriteRenderer>()!.sprite = sprite;
            return t;
        }).ToArray();
        pieceHolder.GetComponent<HorizontalPiece>()!.HorizontalMergeEffect = made(BoardSprites.HorizontalMergeEffect);
        pieceHolder.GetComponent<VerticalPiece>()!.VerticalMergeEffect = made(BoardSprites.VerticalMergeEffect);
        pieceHolder.GetComponent<BombPiece>()!.BoomMergeEffect = made(BoardSprites.BoomMergeEffect);
        pieceHolder.GetComponent<SpecialFive>()!.fiveMergeEffect = made(BoardSprites.fiveMergeEffect);
        wc.popEffect = made(BoardSprites.popEffect);
    }

    /// <summary>What the player sees instead of a level whose file was refused.</summary>
    public static class RefusedPanel
    {
        public const string ObjectName = "Level refused";

        public static Panel Show(Engine engine, int level)
        {
            // The next start, or the way back, plays the level chosen before this one.
            GameDataManager.Instance?.ForgetRefusedLevel(level);
            var panel = Panel.Open(engine, ObjectName, 460, 300);
            panel.AddLabel(engine.Texts.Format("notice.level_refused", level), 40, 30);
            void back() => engine.Scenes.LoadScene(Name);
            panel.AddButton(engine.Texts.Get("button.back"), back);
            panel.onBack = back;
            return panel;
        }
    }

    /// <summary>A goal mark lies over the pieces and takes no touch.</summary>
    private static GameObject goalMark(GameObject t)
    {
        t.GetComponent<SpriteRenderer>()!.sortingOrder = 2;
        var touch = t.GetComponent<Collider>();
        if (touch != null) GameObject.Destroy(touch);
        return t;
    }

    private static GameObject holder(Engine engine, string name, GameObject parent)
    {
        var go = new GameObject(engine, name);
        go.SetParent(parent, worldPositionStays: false);
        return go;
    }

    private static void setGoals(Component kind, WinningConditions wc)
    {
        var field = kind.GetType().GetField("wc");
        if (field != null && field.FieldType == typeof(WinningConditions)) field.SetValue(kind, wc);
    }

    /// <summary>How tall a floating score's text is, in world units (a cell is 4 at the usual size).</summary>
    public const float ScoreFontSize = 1.4f;

    private static GameObject scorePopUp(Engine engine, GameObject templates)
    {
        var t = new GameObject(engine, "Score pop-up");
        t.SetParent(templates, worldPositionStays: false);
        var label = t.AddComponent<TextLabel>();
        // Drawn large: a shown score stands at a twentieth of the template's scale.
        label.fontSize = ScoreFontSize / HUDPopUp.ShownScale.Y;
        label.size = new Vector2(3 * ScoreFontSize, ScoreFontSize) / HUDPopUp.ShownScale.Y;
        label.sortingOrder = 40;
        // Dark on the light tiles and the bright bursts of the run it scored.
        label.color = Palette.Text;
        t.AddComponent<HUDPopUp>();
        return t;
    }

    /// <summary>The width and height the board's cells cover, in world units.</summary>
    private static Vector2 boardExtent(GameManager gm)
    {
        var hex = gm.boardType == BoardType.Hexagon;
        // Hexagon columns stand 0.865 of a cell apart, but the outer tiles reach past their column's centre.
        var width = hex ? ((gm.boardWidth - 1) * 0.865f + 1.156f) * gm.size : gm.boardWidth * gm.size;
        var height = (gm.boardHeight + (hex ? 0.5f : 0f)) * gm.size;
        return new Vector2(width, height);
    }

    /// <summary>
    /// Frames the board and its margins in the canvas under the top bar: the camera sees a little
    /// more above, so the bar covers nothing of the level. Returns the half-height of the view
    /// under the bar, centred on the board.
    /// </summary>
    private static float fitCamera(Camera camera, GameManager gm)
    {
        var extent = boardExtent(gm);
        float width = extent.X, height = extent.Y;
        var aspect = (float)camera.engine.CanvasWidth / camera.engine.CanvasHeight;
        var half = MathF.Max(height / 2, width / (2 * aspect));
        var below = MathF.Max(1, half * 1.1f);
        var canvasHeight = camera.engine.CanvasHeight;
        // The booster bar takes the canvas's foot as the top bar and the goal row take its head.
        var top = GameUIManager.TopReserved(gm.GetComponent<WinningConditions>());
        camera.orthographicSize = below * canvasHeight / (canvasHeight - top - BoosterScene.BarHeight);
        var p = camera.transform.localPosition;
        var centre = gm.transform.position;
        camera.transform.localPosition = new Vector3(centre.X, centre.Y + camera.orthographicSize * (top - BoosterScene.BarHeight) / canvasHeight, p.Z);
        return below;
    }
}
