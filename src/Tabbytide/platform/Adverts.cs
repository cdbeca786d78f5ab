namespace Tabbytide.Platform;

/// <summary>What a video reports when it ends.</summary>
public enum VideoResult { Failed = 0, Skipped = 1, Finished = 2 }

/// <summary>The edge of the screen a banner sits on.</summary>
public enum BannerEdge { Top, Bottom }

/// <summary>
/// The service of banners, full-window adverts and rewarded adverts. Its callbacks may arrive on a
/// thread of its own: whoever listens only sets flags there.
/// </summary>
public interface IAdService
{
    void Initialize(Action? done);
    /// <summary>A banner at that edge; an adaptive one spans the screen's width.</summary>
    IBannerAd CreateBanner(string unitId, BannerEdge edge, bool adaptive);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewardedAd(string unitId);
}

public interface IBannerAd
{
    event Action? Loaded;
    void Load();
    void Show();
    void Hide();
    void Destroy();
}

public interface IInterstitialAd
{
    event Action? Loaded, FailedToLoad, Closed;
    bool IsLoaded();
    void Load();
    void Show();
    void Destroy();
}

public interface IRewardedAd
{
    event Action? Loaded, FailedToLoad, Opening, FailedToShow, Earned, Closed;
    bool IsLoaded();
    void Load();
    void Show();
    void Destroy();
}

/// <summary>Hears what the video service reports; always on the main thread.</summary>
public interface IVideoAdListener
{
    void OnVideoReady(string placement);
    void OnVideoError(string message);
    void OnVideoStart(string placement);
    void OnVideoFinish(string placement, VideoResult result);
}

/// <summary>The service that plays videos by placement name and tells every listener how they went.</summary>
public interface IVideoAdService
{
    bool IsInitialized { get; }
    void Initialize(string gameId);
    bool IsReady(string placement);
    void Show(string placement);
    void AddListener(IVideoAdListener listener);
    void RemoveListener(IVideoAdListener listener);
}

/// <summary>
/// A video service's listeners. A report may be made on any thread; it waits for
/// <see cref="Deliver"/>, which the main thread calls once a frame, because listeners change
/// screen objects. A listener removed before delivery hears nothing more.
/// </summary>
public sealed class VideoAdListeners
{
    private readonly List<IVideoAdListener> listeners = new();
    private readonly Queue<(int kind, string text, VideoResult result)> pending = new();
    private readonly List<IVideoAdListener> snapshot = new();
    private const int Ready = 0, Error = 1, Started = 2, Finished = 3;

    public int Count => listeners.Count;

    public bool Contains(IVideoAdListener listener) => listeners.Contains(listener);

    public void Add(IVideoAdListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void Remove(IVideoAdListener listener) => listeners.Remove(listener);

    public void ReportReady(string placement) => queue(Ready, placement, VideoResult.Failed);
    public void ReportError(string message) => queue(Error, message, VideoResult.Failed);
    public void ReportStart(string placement) => queue(Started, placement, VideoResult.Failed);
    public void ReportFinish(string placement, VideoResult result) => queue(Finished, placement, result);

    private void queue(int kind, string text, VideoResult result)
    {
        lock (pending) pending.Enqueue((kind, text, result));
    }

    /// <summary>Hands every waiting report to the listeners, in the order they were made.</summary>
    public void Deliver()
    {
        while (true)
        {
            (int kind, string text, VideoResult result) report;
            lock (pending)
            {
                if (pending.Count == 0) return;
                report = pending.Dequeue();
            }
            // A listener may come or go while it hears a report.
            snapshot.Clear();
            snapshot.AddRange(listeners);
            foreach (var l in snapshot)
            {
                if (!listeners.Contains(l)) continue;
                switch (report.kind)
                {
                    case Ready: l.OnVideoReady(report.text); break;
                    case Error: l.OnVideoError(report.text); break;
                    case Started: l.OnVideoStart(report.text); break;
                    default: l.OnVideoFinish(report.text, report.result); break;
                }
            }
            snapshot.Clear();
        }
    }
}
