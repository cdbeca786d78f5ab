using System.Collections;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>The missions panel: opens over the map, and on closing has the bottom bar recount its missions badge.</summary>
public sealed class PanelCookie : Component
{
    /// <summary>The map hint about the missions (its index among the map's hints), closed when this panel opens.</summary>
    public const int HintTag = 2;
    public const float CloseDelay = 0.2f;

    public GameObject? scrollView;
    public AudioPlayer? ap;
    public DownPanelManager? downManage;

    public void CookiePanelShow()
    {
        GameData.isPanelOpen = true;
        // Opened again while on its way out: it stays.
        StopCoroutine(nameof(hide));
        if (gameObject.GetComponent<Panel>() is { } panel) panel.Show(); else gameObject.SetActive(true);
        LevelScenGuideManager.FeatureOpened(HintTag);
        click();
    }

    public void CLoseLayer()
    {
        gameObject.GetComponent<Panel>()?.BeginClose();
        if (scrollView != null) scrollView.transform.localPosition = System.Numerics.Vector3.Zero;
        click();
        downManage?.setCookieLblText();
        StartCoroutine(nameof(hide));
    }

    private IEnumerator hide()
    {
        yield return new WaitForSeconds(CloseDelay);
        GameData.isPanelOpen = false;
        gameObject.SetActive(false);
        GameData.rewardPanel = false;
    }

    private void click()
    {
        if (ap != null) ap.button_click.play_withoutGM(ap);
    }
}
