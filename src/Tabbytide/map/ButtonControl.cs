using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A level button of the curved map; its object's name is its level. Won levels show their open
/// button and number, the current level also its glowing ring, later levels the locked button.
/// The record is read through the player data manager, as every screen reads it.
/// </summary>
public sealed class ButtonControl : Component
{
    public int new_level;
    public int thisLevelName;
    public GameObject? locked0, unLocked0, level_txt, currentLevelMark;
    public TextLabel? level_numtext;

    protected override void Start()
    {
        locked0 = gameObject.FindChild("button0");
        unLocked0 = gameObject.FindChild("button1");
        level_txt = gameObject.FindChild("text");
        currentLevelMark = gameObject.FindChild("Particle System 1");
        level_numtext = gameObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        if (!MapNames.TryLevel(engine, name, nameof(ButtonControl), out thisLevelName)) return;
        new_level = gdm.getCurrentLevelNum();
        var won = thisLevelName < new_level;
        var current = thisLevelName == new_level;
        unLocked0?.SetActive(won || current);
        locked0?.SetActive(!won && !current);
        level_txt?.SetActive(won || current);
        currentLevelMark?.SetActive(current);
        if (level_numtext != null)
        {
            level_numtext.gameObject.SetActive(true);
            level_numtext.text = name;
        }
    }
}

/// <summary>The star row under a curved map's button (its parent's name is the level): filled and empty stars by the record.</summary>
public sealed class MapStarsControl : Component
{
    public GameObject? stars_1, stars_2, stars_3, stars_4, stars_5, stars_6, bg;

    protected override void Start() => ShowStar();

    public void ShowStar()
    {
        var gdm = GameDataManager.Instance;
        if (gdm == null || !MapNames.TryLevel(engine, gameObject.parent?.name ?? "", nameof(MapStarsControl), out var level)) return;
        if (level - 1 >= gdm.GetLevelInfoCount())
        {
            foreach (var go in new[] { stars_1, stars_2, stars_3, stars_4, stars_5, stars_6, bg }) go?.SetActive(false);
            return;
        }
        var s = gdm.getLevelStars(level);
        bg?.SetActive(true);
        if (s is < 0 or > 3) return;
        stars_1?.SetActive(s >= 1);
        stars_2?.SetActive(s >= 2);
        stars_3?.SetActive(s >= 3);
        // The empty stars fill the slots the filled ones leave (slot 1 is star 6, slot 3 star 4).
        stars_6?.SetActive(s < 1);
        stars_5?.SetActive(s < 2);
        stars_4?.SetActive(s < 3);
    }
}

/// <summary>The chosen level's stars, refreshed every sixth frame.</summary>
public sealed class StarsManager : Component
{
    public GameObject? stars_1, stars_2, stars_3;

    protected internal override void Update()
    {
        if (engine.Time.FrameCount % 6 != 0) return;
        var gdm = GameDataManager.Instance;
        if (gdm == null) return;
        var level = gdm.getLevelNumber();
        if (level < 1 || level - 1 >= gdm.GetLevelInfoCount())
        {
            stars_1?.SetActive(false); stars_2?.SetActive(false); stars_3?.SetActive(false);
            return;
        }
        var s = gdm.getLevelStars(level);
        if (s is < 0 or > 3) return;
        stars_1?.SetActive(s >= 1);
        stars_2?.SetActive(s >= 2);
        stars_3?.SetActive(s >= 3);
    }
}

/// <summary>Level numbers read from the names of map objects.</summary>
public static class MapNames
{
    public static bool TryLevel(Engine engine, string text, string who, out int level)
    {
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out level)) return true;
        engine.Log.Write(LogLevel.Error, $"{who}: \"{text}\" is not a level number");
        return false;
    }
}
