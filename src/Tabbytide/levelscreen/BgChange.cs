using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// The picture behind the board, by level: ten levels to a picture through each hundred, the
/// same ten again from level 101 and from 201. Beyond level 300 the scene's own picture stays.
/// </summary>
public class BgChange : Component
{
    /// <summary>The ten backgrounds, in the order the levels reach them.</summary>
    public static readonly string[] Backgrounds =
    {
        "bg_garden", "bg_kitchen", "bg_sitting_room", "bg_library", "bg_beach",
        "bg_snowy_yard", "bg_night_sky", "bg_market", "bg_greenhouse", "bg_attic",
    };

    public string[] bgs = Backgrounds;
    public int current_level = 1;

    protected override void Awake()
    {
        current_level = GameDataManager.Instance?.getLevelNumber() ?? 1;
        var entry = Entry(current_level, bgs.Length);
        var sprite = GetComponent<SpriteRenderer>();
        if (entry >= 0 && sprite != null) sprite.sprite = bgs[entry];
    }

    /// <summary>The background a level shows, or -1 when it keeps the scene's own.</summary>
    public static int Entry(int level, int count = 10)
    {
        if (level <= 0) return 0;
        if (level > 300) return -1;
        return Math.Min(count - 1, (level - 1) % 100 / 10);
    }
}
