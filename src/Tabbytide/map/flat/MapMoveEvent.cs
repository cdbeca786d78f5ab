using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The flat map's scroll view: at entry it loads the current level's section with its neighbours
/// and scrolls so that level's button stands at a fixed height; while a map panel is open its
/// event object is switched off (checked every sixth frame, once per change). Dragging or the
/// wheel scrolls the content, within the first and the last section.
/// </summary>
public sealed class MapMoveEvent : Component
{
    public const float WheelStep = 120f;

    public int currentLevel = 1;
    public List<buttonImageSet> ImageSet = new();
    public List<int> listButtonNum = new();
    public GameObject? ScrollViewContent, ButtonsParent;
    public float firstButtonY = -575.3342f;
    public GameObject? uiEventSys;
    public bool ischangedTrue, ischangedfalse;
    public GameObject? buttonPosition;
    public float pointOfButton;
    /// <summary>How far the content may scroll: from the first section's bottom to the last one's top.</summary>
    public float minY, maxY;

    private bool dragging;
    private float lastPointerY;

    protected override void Awake()
    {
        if (Commondata.game_is_first_loading)
        {
            Commondata.game_is_first_loading = false;
            currentLevel = GameDataManager.Instance?.getCurrentLevelNum() ?? 1;
            GameData.current_lv = currentLevel;
        }
        else currentLevel = GameData.current_lv;
        // Past the last level (all won) the map stands on the last one.
        currentLevel = Math.Clamp(currentLevel, 1, Commondata.GameTotalLevelNumber);
        GameData.current_lv = currentLevel;
        initMapPosition();
    }

    public void initMapPosition()
    {
        var k = SectionOf(currentLevel);
        if (k < 0) return;
        if (k > 0) ImageSet[k - 1].SetImage();
        ImageSet[k].SetImage();
        if (k + 1 < ImageSet.Count) ImageSet[k + 1].SetImage();
        GameData.currentLvMapString = SetName(k);
        setPanel();
    }

    public int SectionOf(int level)
    {
        for (var k = 0; k < listButtonNum.Count; k++)
            if (listButtonNum[k] >= level) return k;
        return -1;
    }

    public static string SetName(int section) => "Button" + section.ToString(CultureInfo.InvariantCulture) + "(Clone)";

    public void setPanel()
    {
        if (ButtonsParent == null || ScrollViewContent == null) return;
        buttonPosition = ButtonsParent.FindChild(GameData.currentLvMapString + "/" + currentLevel.ToString(CultureInfo.InvariantCulture));
        if (buttonPosition == null) return;
        var y = buttonPosition.transform.position.Y;
        pointOfButton = -y;
        ScrollViewContent.transform.localPosition += new Vector3(0, -y - firstButtonY, 0);
        Clamp();
    }

    protected internal override void Update()
    {
        if (engine.Time.FrameCount % 6 == 0) SwitchEvents();
        Scroll();
    }

    private void SwitchEvents()
    {
        if (GameData.isPanelOpen && !ischangedfalse)
        {
            uiEventSys?.SetActive(false);
            ischangedTrue = false;
            ischangedfalse = true;
        }
        else if (!GameData.isPanelOpen && !ischangedTrue)
        {
            uiEventSys?.SetActive(true);
            ischangedTrue = true;
            ischangedfalse = false;
        }
    }

    private void Scroll()
    {
        if (ScrollViewContent == null || GameData.isPanelOpen) return;
        var input = engine.Input;
        var at = input.PointerPosition;
        if (input.WheelDelta != 0) Move(-input.WheelDelta * WheelStep);
        if (input.PointerWentDown && !OverButton(at)) { dragging = true; lastPointerY = at.Y; }
        if (!input.PointerHeld) { dragging = false; return; }
        if (!dragging) return;
        // Canvas y grows downwards, the content's upwards: the content follows the finger.
        Move(-(at.Y - lastPointerY));
        lastPointerY = at.Y;
    }

    private bool OverButton(Vector2 at) => engine.Input.HitTest(at.X, at.Y)?.GetComponent<Platform.Widgets.Button>() != null;

    private void Move(float dy)
    {
        ScrollViewContent!.transform.localPosition += new Vector3(0, dy, 0);
        Clamp();
    }

    private void Clamp()
    {
        if (ScrollViewContent == null || maxY <= minY) return;
        var p = ScrollViewContent.transform.localPosition;
        ScrollViewContent.transform.localPosition = p with { Y = Math.Clamp(p.Y, minY, maxY) };
    }
}
