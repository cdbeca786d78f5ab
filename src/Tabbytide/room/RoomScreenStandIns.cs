using Tabbytide.Platform;

namespace Tabbytide;

// What the decoration popups call of the room screen and its camera, standing in until the
// room screen itself is here: the main interface's fade, the way back from decorating, the
// get-coins popup, the camera's lock and glide, and what the room shows of the guide as it opens.

public sealed class RoomGroup : Component
{
    public float alpha = 1;
}

public sealed partial class UIInDoor
{
    public RoomGroup? MainGroup;
    public GameObject? guideCats, guideTopSelectCat, guidePassButton, guideCamAnim;

    public GameObject? TopBar;
    public GameObject? StartButton;

    /// <summary>
    /// What the room shows of the guide as it opens, by "FirstInDoor": the first visit tours the
    /// room (0 becomes 1); the first visit with a level won starts the guided visit (1 becomes 2:
    /// only the bar's cat section, the pointer at it and the skip button show); any other visit
    /// shows the room as usual, with the skip button while the guided visit is still unfinished,
    /// and without the cat section's add button while no level is won.
    /// </summary>
    public void ShowGuideAtStart()
    {
        BuildGuide();
        guideStep = 0;
        var state = FirstInDoor;
        var won = GameDataManager.Instance?.getUnlockLevelNum() ?? 0;
        if (state == 0)
        {
            FirstInDoor = 1;
            guideCats?.SetActive(true);
            guideCamAnim?.SetActive(true);
            if (guideCamAnim == null) StartButton?.SetActive(true);
            return;
        }
        guideCamAnim?.SetActive(false);
        guideCats?.SetActive(false);
        if (state == 1 && won > 0)
        {
            FirstInDoor = 2;
            TopBar?.SetActive(true);
            guidePassButton?.SetActive(true);
            ShowTopBarSections(false);
            TopBar?.FindChild("Cat")?.SetActive(true);
            StartButton?.SetActive(false);
            guideTopSelectCat?.SetActive(true);
            return;
        }
        TopBar?.SetActive(true);
        if (state == 1) TopBar?.FindChild("Cat/AddButton")?.SetActive(false);
        StartButton?.SetActive(true);
        // A guided visit left unfinished can always be skipped.
        guidePassButton?.SetActive(state == 2);
    }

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
