namespace Tabbytide;

/// <summary>Every sprite name the maps draw, for the art book to be checked against.</summary>
public static class MapSprites
{
    public const string ButtonWon = "map_button_won";
    public const string ButtonCurrent = "map_button_current";
    public const string ButtonLocked = "map_button_locked";
    /// <summary>The pulsing ring around the current level's button.</summary>
    public const string CurrentRing = "map_current_ring";
    public const string StarFull = "map_star_full";
    public const string StarEmpty = "map_star_empty";
    public const string StarRow = "map_star_row";
    public const string Dog = "map_dog";
    public const string Lock = "map_lock";

    /// <summary>One standing decoration per landscape (segment 1 to 13), by index.</summary>
    public static readonly IReadOnlyList<string> Decorations = Enumerable.Range(1, 13).Select(n => "map_deco_" + n).ToArray();

    public const string BadgeSpin = "badge_spin";
    public const string BadgeSnow = "badge_snow";
    public const string BadgeCookie = "badge_cookie";
    public const string HintSpin = "bgspin";
    public const string HintSnow = "bgsnow";
    public const string HintCookie = "bgcookie";
    public const string HintFigure = "SpriteMan";
    public const string Life = "Life";
    public const string GreyLife = "GreyLife";

    public static IEnumerable<string> All() =>
        new[] { ButtonWon, ButtonCurrent, ButtonLocked, CurrentRing, StarFull, StarEmpty, StarRow, Dog, Lock,
                BadgeSpin, BadgeSnow, BadgeCookie, HintSpin, HintSnow, HintCookie, HintFigure, Life, GreyLife, MapOffers.DailyTick }
            .Concat(Decorations);
}
