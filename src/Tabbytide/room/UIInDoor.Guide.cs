using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

// The room's guided first visits: the steps the room screen runs. "FirstInDoor" climbs 0 (never
// in the room), 1 (toured), 2 (the guided visit runs), 3 (done or skipped) and never goes back.
public sealed partial class UIInDoor
{
    public const string FirstInDoorKey = "FirstInDoor";
    public const int GuideTexts = 5;
    // Over the room and its bar, under every popup.
    private const int GuideOrder = 900;

    /// <summary>The step the guided visit is at; 0 at every visit.</summary>
    public int guideStep;
    /// <summary>The guided visit's texts, one per step and a closing one.</summary>
    public readonly List<string> guideInfo = new();
    public GameObject? guideMessagePanel;
    public TextLabel? guideMessageText;
    /// <summary>Every pointing hand of the guided visit.</summary>
    public readonly List<GameObject> guideHands = new();
    /// <summary>The cat whose behaviour starts again on a skip (none placed yet).</summary>
    public GameObject? cat1;

    internal int FirstInDoor
    {
        get => StoredSettings.GetInt(FirstInDoorKey, engine);
        set => engine.Settings.SetInt(FirstInDoorKey, value);
    }

    /// <summary>Hides the bar's cat section and opens the message box on the current step's text.</summary>
    public void Guide_CatController()
    {
        BuildGuide();
        TopBar?.FindChild("Cat")?.SetActive(false);
        guideMessagePanel?.SetActive(true);
        if (guideMessageText != null && guideStep >= 0 && guideStep < guideInfo.Count) guideMessageText.text = guideInfo[guideStep];
    }

    /// <summary>
    /// Moves the guided visit on one step and shows that step's text; at <paramref name="end"/>
    /// on the last step it is over: the message goes, the start button and the whole bar come
    /// back and "FirstInDoor" is 3. A step past the last text keeps the last one shown.
    /// </summary>
    public void NextGuide(bool end)
    {
        BuildGuide();
        guideStep++;
        if (guideStep < guideInfo.Count - 1 || !end)
        {
            if (guideMessageText != null && guideStep < guideInfo.Count) guideMessageText.text = guideInfo[guideStep];
            return;
        }
        guideMessagePanel?.SetActive(false);
        StartButton?.SetActive(true);
        ShowTopBarSections(true);
        FirstInDoor = 3;
        guidePassButton?.SetActive(false);
        CatController.Instance?.GuideEnded();
        engine.Log.Write(LogLevel.Info, "room guide: finished");
    }

    /// <summary>Skips the rest of the guided visit, for good.</summary>
    public void PassGuide()
    {
        guideTopSelectCat?.SetActive(false);
        guidePassButton?.SetActive(false);
        guideMessagePanel?.SetActive(false);
        StartButton?.SetActive(true);
        TopBar?.SetActive(true);
        ShowTopBarSections(true);
        FirstInDoor = 3;
        foreach (var hand in guideHands) hand.SetActive(false);
        // Every placed cat goes back to its own ways, its hands hidden.
        CatController.Instance?.PassGuide();
        engine.Log.Write(LogLevel.Info, "room guide: skipped");
    }

    internal void ShowTopBarSections(bool show)
    {
        if (TopBar == null) return;
        foreach (var section in TopBar.Children) section.SetActive(show);
    }

    // The guide's message box, skip button and pointer, made once per room, on the screen's object.
    internal void BuildGuide()
    {
        if (guideInfo.Count == 0)
            for (var i = 0; i < GuideTexts; i++) guideInfo.Add(engine.Texts.Get("roomguide." + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (guideMessagePanel != null) return;
        UiCanvas.Camera(engine);
        float w = engine.CanvasWidth, h = engine.CanvasHeight;
        guideMessagePanel = UiCanvas.Make(engine, "GuideMessage", gameObject, new Vector2(0, -h / 2 + 250));
        var box = guideMessagePanel.AddComponent<ShapeRenderer>();
        box.shape = ShapeKind.RoundedRectangle;
        box.roundness = 0.2f;
        box.size = new Vector2(w - 60, 120);
        box.color = Palette.Panel;
        box.sortingOrder = GuideOrder;
        guideMessageText = UiCanvas.Make(engine, "Text", guideMessagePanel, Vector2.Zero).AddComponent<TextLabel>();
        guideMessageText.fontSize = 28;
        guideMessageText.size = new Vector2(w - 100, 100);
        guideMessageText.color = Palette.Text;
        guideMessageText.sortingOrder = GuideOrder + 1;
        guideMessagePanel.SetActive(false);

        // The screen may have laid out its own skip button and pointer.
        if (guidePassButton == null)
        {
            var skip = Button.Make(engine, UiCanvas.Make(engine, "GuideSkip", gameObject, Vector2.Zero), engine.Texts.Get("roomguide.skip"),
                new Vector2(w / 2 - 90, -h / 2 + 130), 150, GuideOrder, () => { PlayButtonSound(); PassGuide(); }).Secondary();
            guidePassButton = skip.transform.parent!.gameObject;
            guidePassButton.SetActive(false);
        }
        if (guideTopSelectCat != null)
        {
            guideHands.Add(guideTopSelectCat);
            return;
        }
        guideTopSelectCat = UiCanvas.Make(engine, "GuideSelectCat", gameObject, new Vector2(0, h / 2 - 150));
        var hand = guideTopSelectCat.AddComponent<SpriteRenderer>();
        hand.sprite = "Room/GuideHand";
        hand.size = new Vector2(72, 72);
        hand.sortingOrder = GuideOrder;
        guideTopSelectCat.SetActive(false);
        if (TopBar?.FindChild("Cat") is { } cat)
        {
            var at = cat.transform.position;
            guideTopSelectCat.transform.position = new Vector3(at.X, at.Y - 80, at.Z);
        }
        guideHands.Add(guideTopSelectCat);
    }
}

/// <summary>
/// The first visit's tour of the room. The tour shows the start button with a pointing hand at
/// its end; here it goes straight to its end. Its cats' moves are named receivers for the tour.
/// </summary>
public sealed class GuideInDoor : Component
{
    public readonly List<Animator> cats_anim = new();
    public GameObject? startBtnObj;
    public GameObject? handObj;

    /// <summary>Starts the tour.</summary>
    public void Play() => ShowStartButton();

    public void CatJump(int id) => Fire(id, "Jump");
    public void CatSit(int id) => Fire(id, "Sit");
    public void CatFight1(int id) => Fire(id, "Fight1");
    public void CatFight2(int id) => Fire(id, "Fight2");
    public void CatRoll(int id) => Fire(id, "Roll");
    public void CatRun(int id) => Fire(id, "Run");

    private void Fire(int id, string trigger)
    {
        if (id >= 0 && id < cats_anim.Count) cats_anim[id].SetTrigger(trigger);
    }

    public void ShowStartButton()
    {
        startBtnObj?.SetActive(true);
        handObj?.SetActive(true);
        engine.Log.Write(LogLevel.Info, "room guide: tour over");
    }
}
