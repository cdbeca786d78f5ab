using System.Collections;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>
/// The loading screen: loads <see cref="_sceneToLoad"/> in the background behind a bar that moves
/// at <see cref="ProgressBarSpeed"/> a second and never overshoots, waits for a full bar and half
/// a second, fades to black and switches; an advert shown meanwhile switches as soon as it closes.
/// A screen with nothing to load says so and goes on to the title after a while.
/// </summary>
public sealed class LoadingSceneManager : Component
{
    public const string LoadingScreenSceneName = "LoadingScreen";
    public const float GiveUpSeconds = 5f;

    public static LoadingSceneManager? main;
    public static string _sceneToLoad = "";

    public bool autoLoading = true;
    public GameObject? Fader;
    public Slider? LoadingProgressBar;
    public float ProgressBarSpeed = 2f;
    public float ExitFadeDuration = 0.2f;
    public float LoadCompleteDelay = 0.5f;

    private SceneLoad? _asyncOperation;
    private float _fillTarget;
    private IInterstitialAds? listeningTo;
    private bool advertClosed;

    public static void ResetForTests()
    {
        main = null;
        _sceneToLoad = "";
    }

    /// <summary>Goes to the loading screen at once, which then loads <paramref name="name"/>.</summary>
    public static void LoadScene(string name)
    {
        _sceneToLoad = name;
        Engine.Current.Scenes.LoadScene(LoadingScreenSceneName);
    }

    protected override void Awake() => main = this;

    protected override void Start()
    {
        if (autoLoading && !string.IsNullOrEmpty(_sceneToLoad))
        {
            StartCoroutine(ShowAdvert());
            StartCoroutine(LoadAsynchronously());
            return;
        }
        engine.Log.Write(LogLevel.Warning, autoLoading
            ? $"LoadingSceneManager: no scene to load; going on to {SceneTable.StartScene} in {GiveUpSeconds} s"
            : $"LoadingSceneManager: loading is switched off; going on to {SceneTable.StartScene} in {GiveUpSeconds} s");
        Invoke(nameof(GiveUp), GiveUpSeconds);
    }

    public void GiveUp() => engine.Scenes.LoadScene(SceneTable.StartScene);

    protected internal override void Update()
    {
        if (!autoLoading || LoadingProgressBar == null) return;
        LoadingProgressBar.fillAmount = Approach(LoadingProgressBar.fillAmount, _fillTarget, ProgressBarSpeed * engine.Time.DeltaTime);
    }

    /// <summary>From towards to by at most amount, never past it.</summary>
    public static float Approach(float from, float to, float amount) =>
        from < to ? Math.Min(to, from + amount) : Math.Max(to, from - amount);

    public void LoadingSetup()
    {
        if (LoadingProgressBar != null) LoadingProgressBar.fillAmount = 0;
    }

    private IEnumerator LoadAsynchronously()
    {
        LoadingSetup();
        _asyncOperation = engine.Scenes.LoadSceneAsync(_sceneToLoad);
        if (_asyncOperation == null) yield break;
        // An advert closed before the load began lets the scene in as soon as it is ready.
        _asyncOperation.allowSceneActivation = advertClosed;
        while (_asyncOperation.progress < 0.9f)
        {
            _fillTarget = _asyncOperation.progress;
            yield return null;
        }
        _fillTarget = 1f;
        while (LoadingProgressBar != null && LoadingProgressBar.fillAmount != _fillTarget) yield return null;
        yield return new WaitForSeconds(LoadCompleteDelay);
        if (Fader != null)
        {
            Fader.SetActive(true);
            AlphaTween.FadeTo(Fader, 1f, ExitFadeDuration);
            yield return new WaitForSeconds(ExitFadeDuration);
        }
        _asyncOperation.allowSceneActivation = true;
    }

    private IEnumerator ShowAdvert()
    {
        IInterstitialAds? ads;
        while ((ads = Interstitials.Current) == null || !ads.IsInterstitialReady) yield return new WaitForSeconds(1f);
        ads.InterstitialClosed += closed;
        listeningTo = ads;
        ads.ShowInterstitialAds("");
    }

    private void closed(object? sender, EventArgs e) => OnInterstitialClosed();

    public void OnInterstitialClosed()
    {
        StopListening();
        advertClosed = true;
        if (_asyncOperation != null) _asyncOperation.allowSceneActivation = true;
    }

    private void StopListening()
    {
        if (listeningTo == null) return;
        listeningTo.InterstitialClosed -= closed;
        listeningTo = null;
    }

    protected override void OnDestroy()
    {
        StopListening();
        if (main == this) main = null;
    }
}
