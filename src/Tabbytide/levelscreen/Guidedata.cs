namespace Tabbytide;

/// <summary>The kind of a level's tutorial.</summary>
public enum GuideType
{
    Guide_null = 0,
    /// <summary>State only; nothing is shown.</summary>
    Guide_selectLayer = 1,
    /// <summary>Swap and next-button steps.</summary>
    Guide_gameLayer = 2,
    /// <summary>Booster steps.</summary>
    Guide_gameLayerProperty = 3,
}

/// <summary>
/// Shared state of the in-level and map tutorials. The progress (<see cref="guide_and_level"/>)
/// and the three map-tutorial flags are stored in the player record; the rest is per run.
/// </summary>
public static class Guidedata
{
    static Guidedata() => ResetForTests();

    /// <summary>Level index (level number - 1) whose tutorial runs.</summary>
    public static int current_level;
    /// <summary>Index of the current step.</summary>
    public static int current_guide_level;
    /// <summary>A tutorial is active: the swap check and booster release obey the current step.</summary>
    public static bool guide_state;
    /// <summary>Show the next step.</summary>
    public static bool guide_change_nextstate;
    /// <summary>The current step is done.</summary>
    public static bool guide_state_wait;
    /// <summary>Between steps: every swap and booster release is refused.</summary>
    public static bool guide_state_waiting;
    /// <summary>A map tutorial is due.</summary>
    public static bool guide_state_selectlayer;
    /// <summary>The map tutorial may close.</summary>
    public static bool guide_state_selectlayer_waiting;
    /// <summary>Highest level index whose tutorial has finished; -1 none.</summary>
    public static int guide_and_level;
    /// <summary>The star-reward map tutorial was seen (shown at level 8).</summary>
    public static bool guide_is_select_snow;
    /// <summary>The missions map tutorial was seen (shown at level 11).</summary>
    public static bool guide_is_select_cookit;
    /// <summary>The lucky-wheel map tutorial was seen (shown at level 5).</summary>
    public static bool guide_is_select_spin;

    public static void ResetForTests()
    {
        current_level = 0;
        current_guide_level = 0;
        guide_state = guide_change_nextstate = guide_state_wait = guide_state_waiting = false;
        guide_state_selectlayer = guide_state_selectlayer_waiting = false;
        guide_and_level = -1;
        guide_is_select_snow = guide_is_select_cookit = guide_is_select_spin = false;
    }
}
