/*
 * Register stores one factory per map segment under a numbered template path, and each factory
 * calls Build. Build takes the segment's extent and level positions from MapRoad, lays the ground
 * bands, adds the streaming parts, then walks the levels to place stone, path, button and
 * decoration. Pieces end up in two leaf makers: Ground for shapes lying on the ground and
 * Billboard for sprites, both drawn with the map's curve. Positions are road coordinates, not
 * offsets from the segment's start, so segments join up only while their roots share one origin.
 */
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The curved map's thirteen segment templates ("LevelSceneMap/Map1" to "Map13"), made by code:
/// the ground as bands of the segment's landscape, the road's stepping stones, a level button on
/// each stone with its number, stars, lock and ring, and the landscape's decorations beside the
/// road. Segments 1 to 12 carry their streaming parts: the tracking part a view's depth into the
/// segment, and a part at its start that brings the segment before back into view.
/// </summary>
public static class MapSegments
{
    public const float BandDepth = 3f;
    public const float GroundWidth = 44f;
    public const float ButtonSize = 1.8f;
    /// <summary>How far into its segment the tracking part lies: about the depth of ground the camera sees.</summary>
    public const float TrackerLead = 38f;
    public const float BackPartLead = 1f;
    /// <summary>
    /// Base layers; a level button stacks upward from ButtonOrder: faces +0, glow +1, ring +2,
    /// number +3, lock and star row +4, stars +5.
    /// </summary>
    public const int GroundOrder = 0, RoadOrder = 1, ButtonOrder = 2;

    // Each landscape's two ground shades, from meadow to snowfield.
    private static readonly (Color a, Color b)[] landscapes =
    {
        (Color.FromRgb(120, 196, 96), Color.FromRgb(108, 184, 88)), (Color.FromRgb(86, 160, 90), Color.FromRgb(76, 148, 82)),
        (Color.FromRgb(170, 210, 110), Color.FromRgb(156, 198, 100)), (Color.FromRgb(222, 200, 130), Color.FromRgb(210, 188, 120)),
        (Color.FromRgb(120, 190, 200), Color.FromRgb(108, 178, 190)), (Color.FromRgb(226, 236, 244), Color.FromRgb(210, 222, 236)),
        (Color.FromRgb(196, 150, 110), Color.FromRgb(184, 138, 100)), (Color.FromRgb(176, 150, 210), Color.FromRgb(164, 138, 198)),
        (Color.FromRgb(110, 196, 170), Color.FromRgb(98, 184, 158)), (Color.FromRgb(220, 150, 96), Color.FromRgb(208, 138, 86)),
        (Color.FromRgb(140, 200, 120), Color.FromRgb(128, 188, 110)), (Color.FromRgb(236, 210, 140), Color.FromRgb(224, 198, 128)),
        (Color.FromRgb(190, 204, 226), Color.FromRgb(176, 192, 216)),
    };
    private static readonly Color Stone = Color.FromRgb(236, 220, 180), Path = Color.FromRgb(214, 196, 150);

    /// <summary>The first ground shade of a segment's landscape.</summary>
    public static Color LandscapeColour(int segment) => landscapes[segment - 1].a;

    public static void Register(Engine engine)
    {
        for (var n = 1; n <= MapRoad.Segments; n++)
        {
            // A for loop has one variable for all its passes, so the factory must capture a copy.
            // Capturing n would make every factory run with the final value 14, which is past the
            // end of the segment tables.
            var segment = n;
            Templates.Register(engine, LevelSceneLoadingMap.TemplatePath + n.ToString(System.Globalization.CultureInfo.InvariantCulture), e => Build(e, segment));
        }
    }

    public static GameObject Build(Engine engine, int n)
    {
        var root = new GameObject(engine, "Map" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var (from, to) = MapRoad.Span(n);
        var (a, b) = landscapes[n - 1];
        var i = 0;
        // Shades alternate from a in each segment, because i restarts at 0. The last band may run
        // past the end: segment 1 spans 0 to 145, so its 49 bands reach 147. The later spans are
        // multiples of 3 and end exactly.
        for (var z = from; z < to; z += BandDepth, i++)
            Ground(engine, root, "Ground", new Vector3(0, 0, z + BandDepth / 2), new Vector2(GroundWidth, BandDepth), i % 2 == 0 ? a : b, GroundOrder, ShapeKind.Rectangle);
        if (n < MapRoad.Segments)
        {
            // Segment 5 starts at 583, so its tracking part lies at 621 with tag 5 and its back
            // part at 584 with tag 4. At 48 units it is the shortest segment, so a TrackerLead of
            // 48 or more would leave it. Segment 1 has no back part, as nothing comes before it.
            Part(engine, root, "Tracking part", from + TrackerLead, n, isLoad: true, a);
            if (n > 1) Part(engine, root, "Back part", from + BackPartLead, n - 1, isLoad: false, a);
        }
        for (var level = MapRoad.FirstLevel(n); level <= MapRoad.LastLevel(n); level++)
        {
            var p = MapRoad.Point(level);
            Ground(engine, root, "Stone", p, new Vector2(2.8f, 2.2f), Stone, RoadOrder, ShapeKind.RoundedRectangle);
            // The last level has no next stone to lead to. At the end of any other segment the
            // path is centred on the border and reaches 1.9 units into the next one.
            if (level < MapRoad.Levels)
            {
                var next = MapRoad.Point(level + 1);
                Ground(engine, root, "Path", (p + next) / 2, new Vector2(0.7f, MapRoad.Spacing - 2.2f), Path, RoadOrder, ShapeKind.Rectangle);
            }
            LevelButton(engine, root, level, p);
            // Even levels get their decoration on the right, odd ones on the left, 6.5 to 8.5 from
            // the map's centre line: level 7 gives -(6.5 + 1) = -7.5. The road winds at most 2.2
            // either way, so it stays clear.
            var side = level % 2 == 0 ? 1 : -1;
            Billboard(engine, root, "Decoration", MapSprites.Decorations[n - 1], new Vector3(side * (6.5f + level % 3), 1.6f, p.Z + 2), new Vector2(3.2f, 3.2f), ButtonOrder);
        }
        return root;
    }

    private static void Part(Engine engine, GameObject root, string name, float z, int tag, bool isLoad, Color color)
    {
        // The strip is shade a and only 0.5 deep, so it blends in: from + 1 falls in band 0 and
        // from + 38 in band 12, both shade a. Changing BandDepth or either lead can put it on a
        // shade b band, where it shows.
        var go = Ground(engine, root, name, new Vector3(0, 0, z), new Vector2(GroundWidth, 0.5f), color, GroundOrder, ShapeKind.Rectangle);
        var c = go.AddComponent<LevelMapController>();
        c.Maptag = tag;
        c.isLoad = isLoad;
    }

    private static void LevelButton(Engine engine, GameObject root, int level, Vector3 ground)
    {
        var button = new GameObject(engine, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        button.SetParent(root, worldPositionStays: false);
        button.transform.localPosition = ground + new Vector3(0, MapRoad.ButtonHeight, 0);
        var size = new Vector2(ButtonSize, ButtonSize);
        Billboard(engine, button, "button1", MapSprites.ButtonWon, Vector3.Zero, size, ButtonOrder);
        var locked = Billboard(engine, button, "button0", MapSprites.ButtonLocked, Vector3.Zero, size, ButtonOrder);
        // The lock hangs at the corner, so the number stays readable.
        Billboard(engine, locked, "lock", MapSprites.Lock, new Vector3(0.55f, -0.5f, -0.2f), size * 0.42f, ButtonOrder + 4);
        // Glow and ring share this parent, so one SetActive switches the whole current-level mark.
        var mark = new GameObject(engine, "Particle System 1");
        mark.SetParent(button, worldPositionStays: false);
        Billboard(engine, mark, "glow", MapSprites.ButtonCurrent, new Vector3(0, 0, -0.01f), size, ButtonOrder + 1);
        var ring = Billboard(engine, mark, "ring", MapSprites.CurrentRing, new Vector3(0, 0, -0.02f), size * 1.3f, ButtonOrder + 2);
        ring.AddComponent<RingPulse>();
        var text = new GameObject(engine, "text");
        text.SetParent(button, worldPositionStays: false);
        text.transform.localPosition = new Vector3(0, 0, -0.05f);
        var label = text.AddComponent<TextLabel>();
        label.text = button.name;
        label.fontSize = 0.62f;
        label.size = size;
        label.color = Color.white;
        label.curved = true;
        label.sortingOrder = ButtonOrder + 3;
        // The tag and collider sit on this child, while the level number is the name of its
        // parent. The box is 0.2 wider and higher than the button's picture.
        var hit = new GameObject(engine, "hit") { tag = BendRaycast.LevelTag };
        hit.SetParent(button, worldPositionStays: false);
        hit.AddComponent<BoxCollider3D>().size = new Vector3(ButtonSize + 0.2f, ButtonSize + 0.2f, 0.3f);
        button.AddComponent<ButtonControl>();
        var stars = new GameObject(engine, "stars");
        stars.SetParent(button, worldPositionStays: false);
        stars.transform.localPosition = new Vector3(0, -1.15f, -0.1f);
        var row = stars.AddComponent<MapStarsControl>();
        row.bg = Billboard(engine, stars, "bg", MapSprites.StarRow, Vector3.Zero, new Vector2(2.1f, 0.7f), ButtonOrder + 4);
        // Slots 1, 2 and 3 lie at x -0.62, 0 and 0.62.
        GameObject star(string sprite, int slot) =>
            Billboard(engine, stars, sprite + slot, sprite, new Vector3((slot - 2) * 0.62f, 0.02f, -0.01f), new Vector2(0.6f, 0.6f), ButtonOrder + 5);
        row.stars_1 = star(MapSprites.StarFull, 1);
        row.stars_2 = star(MapSprites.StarFull, 2);
        row.stars_3 = star(MapSprites.StarFull, 3);
        // The empty stars are numbered backwards: stars_6 shares slot 1 with stars_1, stars_5 slot
        // 2 with stars_2, and stars_4 slot 3 with stars_3. Full and empty overlap exactly at the
        // same order.
        row.stars_6 = star(MapSprites.StarEmpty, 1);
        row.stars_5 = star(MapSprites.StarEmpty, 2);
        row.stars_4 = star(MapSprites.StarEmpty, 3);
    }

    public static GameObject Billboard(Engine engine, GameObject parent, string name, string sprite, Vector3 at, Vector2 size, int order)
    {
        var go = new GameObject(engine, name);
        go.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = size;
        r.sortingOrder = order;
        r.curved = true;
        return go;
    }

    private static GameObject Ground(Engine engine, GameObject parent, string name, Vector3 at, Vector2 size, Color color, int order, ShapeKind shape)
    {
        var go = new GameObject(engine, name);
        go.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = at;
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = shape;
        r.roundness = 0.4f;
        r.size = size;
        r.color = color;
        r.sortingOrder = order;
        r.ground = true;
        r.curved = true;
        return go;
    }
}

/// <summary>The current level's ring: a slow pulse.</summary>
public sealed class RingPulse : Component
{
    /// <summary>
    /// Grows the ring by 15 percent in 0.7 seconds and back in another 0.7, repeating without end.
    /// </summary>
    protected override void Start() =>
        engine.Tweens.ScaleTo(gameObject, new TweenArgs { To = new Vector3(1.15f, 1.15f, 1), Time = 0.7f, Ease = Ease.EaseInOutSine, Loop = LoopType.PingPong });
}
