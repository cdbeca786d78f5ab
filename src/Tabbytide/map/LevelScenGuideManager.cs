using System.Collections;
using System.Numerics;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The map's three one-time hints: the lucky wheel at level 5, the star missions at level 8 and
/// the animal missions at level 11. A hint shows about a second after the map opens with its level
/// chosen and not yet seen, and closes when its own feature's panel opens (the panel names the
/// hint it answers) or when it is tapped; its seen flag is saved at once.
/// </summary>
public sealed class LevelScenGuideManager : Component
{
    public static readonly IReadOnlyList<string> guideselectl_label = new[]
    {
        "You have a free spin today ! Good luck!", "You have completed a star mission!", "You have completed a animal mission today!",
    };
    public static readonly IReadOnlyList<(int level, string picture, float figureX)> Hints = new[]
    {
        (5, MapSprites.HintSpin, -216f), (8, MapSprites.HintSnow, -33f), (11, MapSprites.HintCookie, 24f),
    };
    public const float FigureY = -81f;

    /// <summary>The hint whose feature's panel opened (set with the waiting flag); -1 none.</summary>
    public static int waitingTag = -1;

    public GameObject? guideLayer;
    public TextLabel? label;
    public int current_tag = -1;

    public static void ResetForTests() => waitingTag = -1;

    /// <summary>What a feature's panel calls when it opens: the hint of that feature, if it is up, closes.</summary>
    public static void FeatureOpened(int tag)
    {
        if (!Guidedata.guide_state) return;
        waitingTag = tag;
        Guidedata.guide_state_selectlayer_waiting = true;
    }

    protected override void Start()
    {
        var level = GameDataManager.Instance?.getLevelNumber() ?? 0;
        for (var tag = Hints.Count - 1; tag >= 0; tag--)
            if (Hints[tag].level == level && !Seen(tag))
            {
                current_tag = tag;
                Guidedata.guide_state = true;
                Guidedata.guide_state_selectlayer = true;
            }
        StartCoroutine(nameof(levelGuideUpdate));
    }

    private static bool Seen(int tag) => tag switch
    {
        0 => Guidedata.guide_is_select_spin,
        1 => Guidedata.guide_is_select_snow,
        _ => Guidedata.guide_is_select_cookit,
    };

    private IEnumerator levelGuideUpdate()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            if (Guidedata.guide_state_selectlayer)
            {
                Guidedata.guide_state_selectlayer = false;
                TrigerGuideLayer();
            }
            if (Guidedata.guide_state_selectlayer_waiting)
            {
                Guidedata.guide_state_selectlayer_waiting = false;
                // Another feature's panel leaves this hint up.
                if (waitingTag < 0 || waitingTag == current_tag) closeGuideLayer();
                waitingTag = -1;
            }
        }
    }

    public void TrigerGuideLayer()
    {
        if (current_tag < 0 || guideLayer == null) return;
        guideLayer.SetActive(true);
        guideLayer.FindChild("Panel/SpriteLabelBg")?.SetActive(true);
        if (label != null) label.text = Platform.Widgets.UiCanvas.Wrap(guideselectl_label[current_tag], label.size.X, label.fontSize);
        for (var tag = 0; tag < Hints.Count; tag++) guideLayer.FindChild(Hints[tag].picture)?.SetActive(tag == current_tag);
        var figure = guideLayer.FindChild("Panel/SpriteLabelBg/SpriteMan");
        if (figure != null) figure.transform.localPosition = new Vector3(Hints[current_tag].figureX, FigureY, 0);
        // The first spin of the day is free: the wheel's hint promises it, so it is stored as the hint shows.
        if (current_tag == 0) engine.Settings.SetInt("DayIsLucky", 0);
    }

    public void closeGuideLayer()
    {
        Guidedata.guide_state = false;
        var gdm = GameDataManager.Instance;
        switch (current_tag)
        {
            case 2: gdm?.ChangeLevelLCookit(true); break;
            case 1: gdm?.ChangeLevelLSnow(true); break;
            case 0: gdm?.ChangeLevelLSpin(true); break;
        }
        // A seen hint must never come back, even after a crash.
        gdm?.SaveData();
        guideLayer?.SetActive(false);
    }
}

/// <summary>A tap on a hint closes it.</summary>
public sealed class GuideTap : Component
{
    public LevelScenGuideManager? manager;

    protected internal override void OnPointerClick() => manager?.closeGuideLayer();
}
