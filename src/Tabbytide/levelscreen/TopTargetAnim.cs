using System.Collections;
using System.Globalization;
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>
/// A gem on the goal row that twinkles now and then: a wait of its own (0.5 to 1.4 s), two quick
/// flashes, a rest. It stops for good once a round begins while the game is paused or slowed.
/// </summary>
public class TopTargetAnim : Component
{
    public SpriteRenderer? gem;
    /// <summary>The gem's picture at start; the flash is this name followed by " 1".</summary>
    public string normal_tag = "";
    public float wfs0, wfs1, wfs2;

    public static string Gem(int i) => "gem " + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every picture of the gems, plain and flashing.</summary>
    public static IEnumerable<string> Sprites()
    {
        for (var i = 0; i < 3; i++)
        {
            yield return Gem(i);
            yield return Gem(i) + " 1";
        }
    }

    protected override void Start()
    {
        gem ??= GetComponent<SpriteRenderer>();
        if (gem == null) return;
        normal_tag = gem.sprite;
        if (!normal_tag.Contains("gem ", StringComparison.Ordinal)) return;
        // The gems' own draw, so the board's deal does not depend on the decoration.
        var random = new RandomSource(engine.Random.Seed ^ (0x6E5 + normal_tag.Length * 31 + normal_tag[^1]));
        wfs0 = random.Range(5, 15) * 0.1f;
        wfs1 = 0.2f;
        wfs2 = 1.5f;
        StartCoroutine(twinkle());
    }

    private IEnumerator twinkle()
    {
        var flash = normal_tag + " 1";
        var first = new WaitForSeconds(wfs0);
        var quick = new WaitForSeconds(wfs1);
        var rest = new WaitForSeconds(wfs2);
        while (engine.Time.TimeScale == 1)
        {
            yield return first;
            gem!.sprite = flash;
            yield return quick;
            gem.sprite = normal_tag;
            yield return quick;
            gem.sprite = flash;
            yield return quick;
            gem.sprite = normal_tag;
            yield return rest;
        }
    }
}
