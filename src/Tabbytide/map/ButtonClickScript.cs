using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The curved map's camera: it opens a little before the current level's button, and slides
/// along the road (z) while the pointer is dragged up or down, or by a fixed step a wheel notch,
/// always between the limits at the first and the last level.
/// </summary>
public sealed class ButtonClickScript : Component
{
    public const float DragFactor = 1000f;
    /// <summary>World units a notch of the mouse wheel moves the camera (forward for a notch away from the player).</summary>
    public const float WheelStep = 12f;

    public Transform? startTransform, endTransform;
    public float distance;
    public Camera? myCamera;
    public Transform? CarmerPos;
    public int current_level;
    public GameObject? current_level_go;
    public Vector3 Current_Level_v3;
    public float carmertolevetsub;
    public Vector3 down, current, cur_ScreenToWorld;
    public float dela, predela;

    protected override void Start()
    {
        myCamera = GetComponent<Camera>();
        CarmerPos = transform;
        current_level = (GameDataManager.Instance?.getCurrentLevelNum() ?? 1) - 1;
        carmertolevetsub = transform.position.Z - distance;
        var name = current_level < Commondata.GameTotalLevelNumber ? current_level + 1 : Commondata.GameTotalLevelNumber;
        current_level_go = engine.FindObject(name.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (current_level_go == null || startTransform == null || endTransform == null) return;
        Current_Level_v3 = current_level_go.transform.position;
        var k = Current_Level_v3.Z + carmertolevetsub;
        var p = transform.position;
        float z;
        if (endTransform.position.Z < k + 15) z = endTransform.position.Z;
        else if (startTransform.position.Z > k + 15) z = startTransform.position.Z;
        else z = k + 20;
        // Near the last level k + 20 can pass the end: the camera never starts outside its limits.
        transform.position = new Vector3(p.X, p.Y, Clamp(z));
    }

    protected internal override void Update()
    {
        var input = engine.Input;
        if (input.WheelDelta != 0 && !input.IsOverWidget(input.PointerPosition))
        {
            var p = transform.position;
            transform.position = p with { Z = Clamp(p.Z + input.WheelDelta * WheelStep) };
        }
        // A press that went down on a widget (a bar, a panel) drags nothing.
        if (!input.PointerHeld || myCamera == null || input.Pressed is { layer: Layers.UI }) return;
        if (input.PointerWentDown) down = myCamera.ScreenToWorldPoint(input.PointerPosition);
        current = transform.position;
        cur_ScreenToWorld = myCamera.ScreenToWorldPoint(input.PointerPosition);
        dela = cur_ScreenToWorld.Y - down.Y;
        current.Z += dela * DragFactor;
        if (dela == predela) return;
        current.Z = Clamp(current.Z);
        transform.position = current;
        predela = dela;
        down.Y += dela;
    }

    private float Clamp(float z) =>
        startTransform == null || endTransform == null ? z : Math.Clamp(z, startTransform.position.Z, endTransform.position.Z);
}
