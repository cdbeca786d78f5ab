using Tabbytide.Platform;

namespace Tabbytide;

// What the decoration popups call of the room screen and its camera, standing in until the
// room screen itself is here: the main interface's fade, the way back from decorating, the
// get-coins popup, and the camera's lock and glide.

public sealed class CanvasGroup : Component
{
    public float alpha = 1;
}

public sealed partial class UIInDoor
{
    public CanvasGroup? MainGroup;
    public GameObject? TopBar;
    public GameObject? StartButton;

    public void CloseDecorateRooms()
    {
        PlayButtonSound();
        if (MainGroup != null) MainGroup.alpha = 1;
        if (CameraInDoorController.main != null) CameraInDoorController.main.CanMove = true;
        RoomPopup.Refresh(engine);
    }

    public void ShowGetCoinPanel() => engine.Log.Write(LogLevel.Info, "room: get coins");
}

public sealed class CameraInDoorController : Component
{
    public static CameraInDoorController? main;
    public bool CanMove = true;

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    public void MoveToTarget(float x) => transform.localPosition = new System.Numerics.Vector3(x, transform.localPosition.Y, transform.localPosition.Z);
}
