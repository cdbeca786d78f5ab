/*
 * Gives the quit panel a random look at each enabling: one draw picks the opening clip, the banner
 * and the caption. The draw is kept in GameData.current_exit_animation, which
 * randomAnimation_close reads to play the matching closing clip.
 */
using Tabbytide.Platform;

namespace Tabbytide;

/// <summary>The quit panel's three looks: one of the house banners, drawn at random each time it opens.</summary>
public sealed class ExitRandomAnimation : Component
{
    private static readonly string[] openClips = { "exitPanel", "exitPanel1", "exitPanel2" };
    /// <summary>
    /// Paired by index with openClips: a draw of 1 opens with exitPanel1 and closes with
    /// exitPanel1_back.
    /// </summary>
    private static readonly string[] closeClips = { "exitPanel_back", "exitPanel1_back", "exitPanel2_back" };

    public List<string> app_urls = new();
    public List<GameObject> banners = new();
    public TextLabel? banner_url;

    protected override void OnEnable() => randomAnimation();

    public void randomAnimation()
    {
        var r = engine.Random.Range(0, 3);
        for (var i = 0; i < banners.Count; i++) banners[i].SetActive(i == r);
        GameData.current_exit_animation = r;
        PanelClips.Play(gameObject, openClips[r]);
        // With no entry for this draw, the caption keeps its earlier text.
        if (banner_url != null && r < app_urls.Count) banner_url.text = app_urls[r];
    }

    public void randomAnimation_close()
    {
        var r = GameData.current_exit_animation;
        if (r is >= 0 and <= 2) PanelClips.Play(gameObject, closeClips[r]);
    }
}
