/*
 * Builds the figures that stand around a level's board and names the picture frames they play. The
 * tables in CharacterSprites give each state's frame count, length and looping; the names listed
 * by All and the clips built by LevelCharacters both come from them through Frames, so the two
 * agree. AddTo measures the margins above and below the board, sizes the figures to fit and hands
 * each to a builder. The girl's or the bear's control is left in the GameUIManager. The board's
 * size, type and position must be final before AddTo runs, since nothing here measures again.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The characters' frames: each state or clip is a short baked sequence.</summary>
public static class CharacterSprites
{
    /// <summary>
    /// The face pictures carry no frame number and sit in no table, so All has to yield them by
    /// hand.
    /// </summary>
    public const string GirlFaceOpen = "girl_face_open", GirlFaceShut = "girl_face_shut";

    /// <summary>The girl's states by "anim_tag": idle 0, cheer 2 (once), cheering 3, fail 5 (holds its last frame).</summary>
    public static readonly (string state, int tag, int frames, float length, bool loop)[] Girl =
    {
        ("idle", CharacterStates.GirlIdle, 4, 1.2f, true),
        ("cheer", CharacterStates.GirlCheer, 6, 0.8f, false),
        ("cheering", CharacterStates.GirlCheering, 4, 0.6f, true),
        ("fail", CharacterStates.GirlFail, 4, 0.8f, false),
    };

    /// <summary>The bear's states: idle 0, attack 1, hit 2, dead 3 (all but idle once).</summary>
    public static readonly (string state, int tag, int frames, float length, bool loop)[] Bear =
    {
        ("idle", CharacterStates.BearIdle, 4, 1.2f, true),
        ("attack", CharacterStates.BearAttack, 6, 0.9f, false),
        ("hit", CharacterStates.BearHit, 4, 0.5f, false),
        ("dead", CharacterStates.BearDead, 6, 1.0f, false),
    };

    /// <summary>The pose figure's two poses.</summary>
    public static readonly (string state, int tag, int frames, float length, bool loop)[] Lion =
    {
        ("sit", 0, 2, 1.6f, true),
        ("wave", 1, 2, 0.8f, true),
    };

    /// <summary>
    /// The order matters: tapAnimal picks the behaviour by index into this array, so moving a name
    /// without moving its case would pair, say, the goat's pictures with RaccoonAnimation.
    /// </summary>
    public static readonly string[] Animals = { "raccoon", "goat", "elephant", "squirrel", "skunk" };
    public const int IdleFrames = 4, ClickFrames = 6;
    public const float IdleLength = 1.6f, ClickLength = 0.7f;

    /// <summary>
    /// Frames count from 0: "bear", "dead", 5 gives "bear_dead_5", the last of that state's six.
    /// </summary>
    public static string Frame(string who, string state, int i) => $"{who}_{state}_{i}";

    public static string[] Frames(string who, string state, int n)
    {
        var frames = new string[n];
        for (var i = 0; i < n; i++) frames[i] = Frame(who, state, i);
        return frames;
    }

    /// <summary>
    /// Walks the same tables the builders use, so a state added to a table is listed without a
    /// change here, while a new figure needs its own loop. As the tables stand: 18 girl frames, 2
    /// faces, 20 bear, 4 lion and 50 animal frames, 94 names.
    /// </summary>
    public static IEnumerable<string> All()
    {
        foreach (var s in Girl) foreach (var f in Frames("girl", s.state, s.frames)) yield return f;
        yield return GirlFaceOpen;
        yield return GirlFaceShut;
        foreach (var s in Bear) foreach (var f in Frames("bear", s.state, s.frames)) yield return f;
        foreach (var s in Lion) foreach (var f in Frames("lion", s.state, s.frames)) yield return f;
        foreach (var a in Animals)
        {
            foreach (var f in Frames(a, TapAnimal.IdleClip, IdleFrames)) yield return f;
            foreach (var f in Frames(a, TapAnimal.ClickClip, ClickFrames)) yield return f;
        }
    }
}

/// <summary>
/// Puts the level's characters around the board: the girl at its top left (the bear above it
/// on bear levels), the pose figure at its top right, and the five tap animals in its lower
/// margin.
/// </summary>
public static class LevelCharacters
{
    public const int CharacterOrder = 5;

    public static void AddTo(GameManager gm, GameUIManager gum, GameObject effects, float viewHalfHeight)
    {
        var engine = gm.engine;
        // A hexagon board counts as half a cell taller: 9 rows of size 1 measure 9.5, which moves
        // the top and bottom edges out by 0.25 each.
        float s = gm.size, w = gm.boardWidth * s, h = (gm.boardHeight + (gm.boardType == BoardType.Hexagon ? 0.5f : 0)) * s;
        var centre = gm.transform.position;
        var top = centre.Y + h / 2;
        var bottom = centre.Y - h / 2;
        // The margins the camera leaves above and below the board.
        var above = MathF.Max(0.5f * s, centre.Y + viewHalfHeight - top);
        var below = MathF.Max(0.5f * s, bottom - (centre.Y - viewHalfHeight));
        // The cell size caps the height where there is room, the margin where there is not: with
        // cells of 1, a margin of 5 gives 2.4 and one of 3 gives 1.86. The half-cell floor on the
        // margin keeps the height above zero when the board fills the view.
        var tall = MathF.Min(2.4f * s, above * 0.62f);

        // One of gum.bac and gum.ac is set here, not both; a level without WinningConditions gets
        // the girl.
        var wc = gm.GetComponent<WinningConditions>();
        if (wc != null && wc.isAttackBearGame)
        {
            var bearTall = MathF.Min(2.3f * s, above * 0.6f);
            gum.bac = bear(engine, gm.gameObject, new Vector3(centre.X, top + bearTall * 0.55f, centre.Z - 1), bearTall, effects, s);
        }
        else gum.ac = girl(engine, gm.gameObject, new Vector3(centre.X - w / 2 + tall * 0.45f, top + tall * 0.52f, centre.Z - 1), tall);

        var lion = figure(engine, gm.gameObject, "Lion", "lion", CharacterSprites.Lion,
            new Vector3(centre.X + w / 2 - tall * 0.4f, top + tall * 0.42f, centre.Z - 1), tall * 0.75f);
        lion.AddComponent<ChangeLionState>();

        var animal = MathF.Min(1.3f * s, below * 0.7f);
        var n = CharacterSprites.Animals.Length;
        for (var i = 0; i < n; i++)
        {
            // Each animal stands in the middle of an equal share of the board's width: with a
            // width of 10 and five animals, the offsets from the centre are -4, -2, 0, 2 and 4.
            var x = centre.X - w / 2 + w * (i + 0.5f) / n;
            tapAnimal(engine, gm.gameObject, CharacterSprites.Animals[i], i, new Vector3(x, bottom - animal * 0.62f, centre.Z - 1), animal);
        }
    }

    private static AnimationConterol girl(Engine engine, GameObject parent, Vector3 at, float tall)
    {
        var root = new GameObject(engine, "Girl");
        root.SetParent(parent, worldPositionStays: false);
        // Kept inactive until the body, the face and the blink's two pictures are in place, so
        // nothing under it is active half built.
        root.SetActive(false);
        root.transform.position = at;
        var body = figure(engine, root, "Body", "girl", CharacterSprites.Girl, at, tall);
        var face = new GameObject(engine, Swap_Tex.FaceChild);
        face.SetParent(body, worldPositionStays: false);
        // The face sits on the head, the top third of the picture.
        face.transform.localPosition = new Vector3(0, tall * 0.22f, -0.01f);
        var faceSprite = face.AddComponent<SpriteRenderer>();
        faceSprite.sprite = CharacterSprites.GirlFaceOpen;
        faceSprite.size = new Vector2(tall * 0.3f, tall * 0.3f);
        // One above the body's order, so the face is drawn over the head.
        faceSprite.sortingOrder = CharacterOrder + 1;
        var blink = body.AddComponent<Swap_Tex>();
        blink.Face1 = CharacterSprites.GirlFaceOpen;
        blink.Face2 = CharacterSprites.GirlFaceShut;
        var control = root.AddComponent<AnimationConterol>();
        root.SetActive(true);
        return control;
    }

    private static BearAnimationControl bear(Engine engine, GameObject parent, Vector3 at, float tall, GameObject effects, float cell)
    {
        var root = new GameObject(engine, "Bear");
        root.SetParent(parent, worldPositionStays: false);
        root.SetActive(false);
        root.transform.position = at;
        figure(engine, root, "Body", "bear", CharacterSprites.Bear, at, tall);
        var control = root.AddComponent<BearAnimationControl>();
        // Sized by the board's cell, not by the bear's height, and parented to the effects object
        // rather than to the bear.
        control.hitBearEffect = EffectTemplates.Make(engine, "hitBearEffect", EffectTemplates.BearHit, cell, effects);
        root.SetActive(true);
        return control;
    }

    /// <summary>A sprite driven by an animator whose states follow "anim_tag".</summary>
    private static GameObject figure(Engine engine, GameObject parent, string name, string who,
        (string state, int tag, int frames, float length, bool loop)[] states, Vector3 at, float tall)
    {
        var go = new GameObject(engine, name);
        go.SetParent(parent, worldPositionStays: false);
        go.transform.position = at;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(tall, tall);
        sprite.sortingOrder = CharacterOrder;
        var animator = go.AddComponent<Animator>();
        animator.target = sprite;
        foreach (var s in states)
        {
            // Clip and transition share the state's name: setting "anim_tag" to a row's tag leads
            // to that row's clip, so tags must differ within one table.
            animator.AddState(new FrameClip(s.state, CharacterSprites.Frames(who, s.state, s.frames), s.length, s.loop));
            animator.AddIntTransition(CharacterStates.AnimTag, s.tag, s.state);
        }
        // The first row supplies the picture shown at the start, so a table needs at least one row
        // and its resting state belongs first.
        sprite.sprite = CharacterSprites.Frame(who, states[0].state, 0);
        return go;
    }

    private static void tapAnimal(Engine engine, GameObject parent, string who, int index, Vector3 at, float tall)
    {
        var go = new GameObject(engine, who);
        go.SetParent(parent, worldPositionStays: false);
        go.SetActive(false);
        go.transform.position = at;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.size = new Vector2(tall, tall);
        sprite.sortingOrder = CharacterOrder;
        sprite.sprite = CharacterSprites.Frame(who, TapAnimal.IdleClip, 0);
        // The tap area is narrower than the picture: an animal 1.3 tall takes taps on a square of
        // 1.04.
        go.AddComponent<Collider>().size = new Vector2(tall * 0.8f, tall * 0.8f);
        var clips = go.AddComponent<Animation>();
        clips.target = sprite;
        clips.AddClip(new FrameClip(TapAnimal.IdleClip, CharacterSprites.Frames(who, TapAnimal.IdleClip, CharacterSprites.IdleFrames), CharacterSprites.IdleLength, loop: false));
        clips.AddClip(new FrameClip(TapAnimal.ClickClip, CharacterSprites.Frames(who, TapAnimal.ClickClip, CharacterSprites.ClickFrames), CharacterSprites.ClickLength, loop: false));
        // The behaviour is added after the sprite, collider and clips, with the object still
        // inactive. An index past 3 falls to the skunk, so a sixth animal needs a case of its own.
        switch (index)
        {
            case 0: go.AddComponent<RaccoonAnimation>(); break;
            case 1: go.AddComponent<GoatAnimation>(); break;
            case 2: go.AddComponent<DaxiangAnimation>(); break;
            case 3: go.AddComponent<SquirrelAnimation>(); break;
            default: go.AddComponent<SkunkAnimation>(); break;
        }
        go.SetActive(true);
    }
}
