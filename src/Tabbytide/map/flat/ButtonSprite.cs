using System.Collections;
using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A level button of the flat map: the full picture for won levels, the bright one for the current
/// level, the empty one (no number, no stars) for locked ones. A press on a playable button stores
/// the choice and opens the pre-level panel half a second later; without a life, the lives panel.
/// </summary>
public sealed class ButtonSprite : Component
{
    public const float MoveInDelay = 0.5f;

    public int thisLevelNum;
    public SpriteRenderer? bg;
    public TextLabel? label;
    public GameObject? stars;
    public string fullbg = MapSprites.ButtonWon, emptybg = MapSprites.ButtonLocked, currentBg = MapSprites.ButtonCurrent;
    public Animator? BtnAnim;
    public AudioPlayer? audioPlayer;

    protected override void Start()
    {
        audioPlayer ??= engine.FindObject("AudioPlayer")?.GetComponent<AudioPlayer>();
        var c = GameDataManager.Instance?.getCurrentLevelNum() ?? 1;
        if (c < thisLevelNum)
        {
            if (bg != null) bg.sprite = emptybg;
            label?.gameObject.SetActive(false);
            stars?.SetActive(false);
            return;
        }
        if (bg != null) bg.sprite = fullbg;
        label?.gameObject.SetActive(true);
        if (thisLevelNum == c)
        {
            if (bg != null) bg.sprite = currentBg;
            BtnAnim?.SetTrigger("Normal");
        }
    }

    protected internal override void OnPointerClick() => openPlayPanel();

    public void openPlayPanel()
    {
        var gdm = GameDataManager.Instance;
        if (gdm == null || gdm.getCurrentLevelNum() < thisLevelNum) return;
        if (gdm.getHeartNum() <= 0)
        {
            MapUi.OpenHeartPanel(engine);
            return;
        }
        BtnAnim?.SetTrigger("Pressed");
        GameData.current_lv = thisLevelNum;
        if (audioPlayer != null) audioPlayer.button_click.play_withoutGM(audioPlayer);
        Commondata.isGotoPlayPanel = true;
        gdm.setLevelNumber(thisLevelNum);
        StartCoroutine(nameof(MoveIn));
    }

    private IEnumerator MoveIn()
    {
        yield return new WaitForSeconds(MoveInDelay);
        var panel = MapUi.Find<PanelPlay>(engine, "PanelPlay");
        panel?.setPanelLevelNum();
        panel?.PlayMoveIn();
    }
}

/// <summary>A screen-space star row of one level: full and empty stars by the record, decided at start.</summary>
public sealed class ScoreStarFromMemory : Component
{
    public int thisLevel;
    public SpriteRenderer? stars_1, stars_2, stars_3;
    public string fullStar = MapSprites.StarFull, emptyStar = MapSprites.StarEmpty;

    protected override void Start() => ShowStar();

    public void ShowStar()
    {
        var gdm = GameDataManager.Instance;
        if (gdm == null || gdm.getCurrentLevelNum() < thisLevel) return;
        var s = thisLevel - 1 < gdm.GetLevelInfoCount() ? gdm.getLevelStars(thisLevel) : 0;
        if (s is < 0 or > 3) return;
        var row = new[] { stars_1, stars_2, stars_3 };
        for (var i = 0; i < 3; i++)
            if (row[i] != null) row[i]!.sprite = i < s ? fullStar : emptyStar;
    }
}

/// <summary>Plays the button's little pulse.</summary>
public sealed class ButtonAnimationPlay : Component
{
    public void PlayButtonAnimation() => PanelClips.Play(gameObject, "ButtonAnimation");
}

/// <summary>A level button of the star-reward page: opens the pre-level panel, lives or not.</summary>
public sealed class SnowLevelButtonSprite : Component
{
    public GameObject? shieldLayer;

    public void snowLevelBtnClk()
    {
        if (!MapNames.TryLevel(engine, name, nameof(SnowLevelButtonSprite), out var level)) return;
        Commondata.isGotoPlayPanel = true;
        GameDataManager.Instance?.setLevelNumber(level);
        var panel = MapUi.Find<PanelPlay>(engine, "PanelPlay");
        panel?.setPanelLevelNum();
        panel?.PlayMoveIn();
        shieldLayer?.SetActive(true);
    }
}
