using System.Globalization;
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

// The room's guided first visits: the steps the room screen runs. "FirstInDoor" climbs 0 (never
// in the room), 1 (toured), 2 (the guided visit runs), 3 (done or skipped) and never goes back.
public sealed partial class UIInDoor
{
    /// <summary>The guided visit's texts: one per step (tap the cat, tap the floor, lift it, drop it) and a closing one.</summary>
    public const int GuideTexts = 5;

    /// <summary>The step the guided visit is at; 0 at every visit.</summary>
    public int guideStep;
    public readonly List<string> guideInfo = new();
    public GameObject? guideMessagePanel;
    public TextLabel? guideMessageText;

    private void GuideTextsOnce()
    {
        if (guideInfo.Count > 0) return;
        for (var i = 0; i < GuideTexts; i++)
        {
            var key = "roomguide." + i.ToString(CultureInfo.InvariantCulture);
            guideInfo.Add(engine.Texts.Has(key) ? engine.Texts.Get(key) : "");
        }
    }

    private void GuideMessage(bool show)
    {
        if (guideMessagePanel == null && show)
        {
            guideMessagePanel = UiCanvas.Make(engine, "GuideMessage", gameObject, new Vector2(0, -engine.CanvasHeight / 2f + 250));
            var box = guideMessagePanel.AddComponent<ShapeRenderer>();
            box.shape = ShapeKind.RoundedRectangle;
            box.roundness = 0.2f;
            box.size = new Vector2(engine.CanvasWidth - 60, 120);
            box.color = Palette.Panel;
            box.sortingOrder = 900;
            guideMessageText = UiCanvas.Make(engine, "Text", guideMessagePanel, Vector2.Zero).AddComponent<TextLabel>();
            guideMessageText.fontSize = 28;
            guideMessageText.size = new Vector2(engine.CanvasWidth - 100, 100);
            guideMessageText.color = Palette.Text;
            guideMessageText.sortingOrder = 901;
        }
        guideMessagePanel?.SetActive(show);
    }

    /// <summary>The cat list closed after the first cat was placed: the bar's cat section hides and the first step's text shows.</summary>
    public void Guide_CatController()
    {
        GuideTextsOnce();
        TopBar?.FindChild("Cat")?.SetActive(false);
        GuideMessage(true);
        if (guideMessageText != null && guideStep < guideInfo.Count) guideMessageText.text = guideInfo[guideStep];
    }

    /// <summary>
    /// Moves the guided visit on one step and shows its text; at <paramref name="end"/> on the last
    /// step it is over: the message goes, the start button and the whole bar come back,
    /// "FirstInDoor" is 3 and the cats read their own strength again.
    /// </summary>
    public void NextGuide(bool end)
    {
        GuideTextsOnce();
        guideStep++;
        if (guideStep < guideInfo.Count - 1 || !end)
        {
            if (guideMessageText != null && guideStep < guideInfo.Count) guideMessageText.text = guideInfo[guideStep];
            return;
        }
        GuideMessage(false);
        StartButton?.SetActive(true);
        if (TopBar != null)
            for (var i = 0; i < TopBar.Children.Count; i++) TopBar.Children[i].SetActive(true);
        engine.Settings.SetInt("FirstInDoor", 3);
        guidePassButton?.SetActive(false);
        CatController.Instance?.GuideEnded();
        engine.Log.Write(LogLevel.Info, "room guide: finished");
    }

    /// <summary>Skips the rest of the guided visit, for good: every cat's hands hide and every placed cat's tree starts again.</summary>
    public void PassGuide()
    {
        guideTopSelectCat?.SetActive(false);
        guidePassButton?.SetActive(false);
        GuideMessage(false);
        StartButton?.SetActive(true);
        if (TopBar != null)
        {
            TopBar.SetActive(true);
            for (var i = 0; i < TopBar.Children.Count; i++) TopBar.Children[i].SetActive(true);
        }
        engine.Settings.SetInt("FirstInDoor", 3);
        CatController.Instance?.PassGuide();
        engine.Log.Write(LogLevel.Info, "room guide: skipped");
    }
}
