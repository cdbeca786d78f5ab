using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// Taps on the curved map: the view ray through the pointer is bent back the way the picture is
/// bent, in ten straight pieces of 50 units, and the first box it meets is what was tapped. A
/// level button opens the pre-level panel (or the lives panel without a life); a tap released
/// over the screen's widgets never reaches the map.
/// </summary>
public sealed class BendRaycast : Component
{
    public const string LevelTag = "LevelTag";
    public const string CoinTag = "CoinButton";
    public const int Pieces = 10;
    public const float PieceLength = 50f;

    public float distance = 100f;
    public Vector3 offset;
    public AudioPlayer? ap;
    public RaycastHit hitInfo;
    public Ray originalRay;
    public GameObject? gameObj;

    protected internal override void Update()
    {
        var input = engine.Input;
        if (!input.PointerWentUp || input.IsOverWidget(input.PointerPosition)) return;
        var camera = Camera.main;
        if (camera == null || camera.orthographic) return;
        originalRay = camera.ScreenPointToRay(input.PointerPosition);
        if (!BentRayCast(originalRay, out hitInfo)) return;
        gameObj = hitInfo.collider.gameObject;
        switch (gameObj.tag)
        {
            case LevelTag: TapLevel(gameObj); break;
            case CoinTag: MapUi.Show(engine, "PanelAds"); break;
        }
    }

    private void TapLevel(GameObject hit)
    {
        var named = hit.parent?.name ?? "";
        if (!int.TryParse(named, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level))
        {
            engine.Log.Write(LogLevel.Error, $"BendRaycast: a level button's name \"{named}\" is not a level number; the tap is ignored");
            return;
        }
        var gdm = GameDataManager.Instance;
        // A locked level opens nothing.
        if (gdm == null || level > gdm.getCurrentLevelNum()) return;
        if (GameData.Sound_state && ap != null) ap.button_click.play_withoutGM(ap);
        GameData.current_lv = level;
        gdm.setLevelNumber(level);
        if (gdm.getHeartNum() > 0)
        {
            Commondata.isGotoPlayPanel = true;
            var panel = MapUi.Find<PanelPlay>(engine, "PanelPlay");
            panel?.setPanelLevelNum();
            panel?.PlayMoveIn();
        }
        else MapUi.OpenHeartPanel(engine);
    }

    /// <summary>The bent pick ray: the first of its ten pieces that meets a box, with its hit.</summary>
    public bool BentRayCast(Ray ray, out RaycastHit hit)
    {
        for (var i = 1; i <= Pieces; i++)
        {
            var a = GetInverseCurvedPosition(ray.GetPoint(PieceLength * (i - 1)));
            var b = GetInverseCurvedPosition(ray.GetPoint(PieceLength * i));
            var length = Vector3.Distance(a, b);
            if (length <= 0) continue;
            if (Physics.Raycast(engine, new Ray(a, (b - a) / length), out hit, length)) return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The world point whose bent picture lies at <paramref name="p"/>.</summary>
    public Vector3 GetInverseCurvedPosition(Vector3 p)
    {
        var camera = Camera.main;
        if (camera == null) return p;
        var q = camera.WorldToCameraSpace(p);
        var k = q.Z / distance;
        return camera.CameraToWorldSpace(q - offset * (k * k));
    }

    public void showPanelAds() => MapUi.Show(engine, "PanelAds/PanelEarnmoves");

    public void showThis(GameObject target) => StartCoroutine(nameof(ShowLater), target);

    private IEnumerator ShowLater(GameObject target)
    {
        yield return new WaitForSeconds(0.5f);
        if (ap != null) ap.panel_up.play_withoutGM(ap);
        PanelClips.Play(target, "playMoveIn");
    }
}
