using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The curved level map "map": a perspective camera above the road looking along it, the map
/// root that streams the thirteen segments, the dog on its path, and the "UI Root" with the
/// bottom bar, the pre-level panel, the lives panel and its shield.
/// </summary>
public static class CurvedMapScene
{
    public const float CameraHeight = 9f;
    public const float CameraPitch = 30f;
    public const float FarClip = 40f;
    /// <summary>The camera stands this far before the current level's button.</summary>
    public const float CameraLead = 11f;
    public static readonly Vector4 Bend = new(0, -10, 0, 0);
    public static readonly Color Sky = Color.FromRgb(150, 206, 240);
    public const float PathScaleY = 0.2f;

    public static void Build(Engine engine)
    {
        MapSegments.Register(engine);
        var camera = camera3D(engine);
        var audio = FrontScreens.Audio(engine, camera);
        camera.GetComponent<BendRaycast>()!.ap = audio;

        var map = new GameObject(engine, "LevelSceneMap");
        map.AddComponent<LevelSceneLoadingMap>();
        dog(engine);

        MapPanels.UiRoot(engine, audio, hints: true);
        // The road ends at the bottom bar's top edge: the bar stands over it, never under it.
        camera.screenClip = new ClipRect(0, 0, engine.CanvasWidth, engine.CanvasHeight / 2f - MapPanels.BarTop);
    }

    private static Camera camera3D(Engine engine)
    {
        var go = new GameObject(engine, "Main Camera") { tag = "MainCamera" };
        go.transform.localPosition = new Vector3(0, CameraHeight, 0);
        var camera = go.AddComponent<Camera>();
        camera.orthographic = false;
        camera.fieldOfView = 60;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = FarClip;
        camera.pitch = CameraPitch;
        camera.backgroundColor = Sky;
        UiCanvas.Camera(engine);
        var curve = go.AddComponent<curverSetter>();
        curve.targetCurveVector = curve.curveOffsetValues = Bend;
        var pick = go.AddComponent<BendRaycast>();
        pick.distance = camera.curveDistance;
        pick.offset = new Vector3(Bend.X, Bend.Y, Bend.Z);
        var drag = go.AddComponent<ButtonClickScript>();
        // The camera starts k + 20 from the button, k = the button's z + own z - distance: CameraLead before it.
        drag.distance = 20 + CameraLead;
        drag.startTransform = marker(engine, "CameraStart", MapRoad.Point(1).Z - CameraLead);
        drag.endTransform = marker(engine, "CameraEnd", MapRoad.Point(MapRoad.Levels).Z - CameraLead);
        return camera;
    }

    private static Transform marker(Engine engine, string name, float z)
    {
        var go = new GameObject(engine, name);
        go.transform.localPosition = new Vector3(0, 0, z);
        return go.transform;
    }

    /// <summary>How far beside its button the dog stands, centre to centre: clear of the button's face and number.</summary>
    public const float DogBeside = 1.9f;

    /// <summary>
    /// The dog and its path: one point a level, on a parent squashed in height, so the dog's lift
    /// of 7 stands it level with its button, beside it on the road's inner side (toward the
    /// middle of the view), where it never hides the number.
    /// </summary>
    private static void dog(Engine engine)
    {
        var path = new GameObject(engine, "Path");
        path.transform.localScale = new Vector3(1, PathScaleY, 1);
        var title = new GameObject(engine, "Dog");
        title.SetParent(path, worldPositionStays: false);
        title.transform.localScale = new Vector3(1, 1 / PathScaleY, 1);
        var sprite = title.AddComponent<SpriteRenderer>();
        sprite.sprite = MapSprites.Dog;
        sprite.size = new Vector2(1.7f, 1.7f);
        sprite.sortingOrder = MapSegments.ButtonOrder + 6;
        sprite.curved = true;
        var dogPath = title.AddComponent<TitlePath>();
        for (var level = 1; level <= MapRoad.Levels; level++)
        {
            var p = MapRoad.Point(level);
            var point = new GameObject(engine, "p" + level.ToString(CultureInfo.InvariantCulture));
            point.SetParent(path, worldPositionStays: false);
            var side = p.X > 0 ? -1 : 1;
            point.transform.localPosition = new Vector3(p.X + side * DogBeside, MapRoad.ButtonHeight / PathScaleY - TitlePath.Lift, p.Z);
            dogPath.path.Add(point.transform);
        }
    }
}

/// <summary>The map's lives and coins labels, refreshed every sixth frame.</summary>
public sealed class MapLabels : Component
{
    private TextLabel? lives, coins;
    private int shownLives = -1, shownCoins = int.MinValue;

    public void Set(TextLabel livesLabel, TextLabel coinsLabel) { lives = livesLabel; coins = coinsLabel; }

    protected internal override void Update()
    {
        if (engine.Time.FrameCount % 6 != 0) return;
        if (lives != null && Commondata.HeartNumber != shownLives)
        {
            shownLives = Commondata.HeartNumber;
            lives.text = shownLives.ToString(CultureInfo.InvariantCulture);
        }
        if (coins != null && Commondata.coin_count != shownCoins)
        {
            shownCoins = Commondata.coin_count;
            coins.text = CoinText.Of(shownCoins);
        }
    }
}
