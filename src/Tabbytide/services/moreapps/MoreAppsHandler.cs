using System.Collections;
using System.Text;
using Tabbytide;
using Tabbytide.Platform;

namespace Brivolt.MoreAppsPage;

/// <summary>What one entry of the more-apps list shows: its picture, its name, what its button does.</summary>
public sealed class ItemContainer
{
    public string? sprite;
    public string appName = "";
    public Action? btnAction;
}

/// <summary>One app of the list the page starts with.</summary>
public sealed class AndroidApp
{
    public string AppIcon = "", AppName = "", AppId = "";
}

/// <summary>The list of apps set with the page, shown before any descriptor is read.</summary>
public sealed class ItemLoader : Component
{
    public List<AndroidApp> AndroidApps = new();
}

/// <summary>
/// The more-apps page: a list of the maker's other apps, each opening its store page. The list
/// starts as the one set with the page, then comes from the descriptor kept in "adsMore.json",
/// downloaded from <see cref="configFileUrl"/> when there is none or once a day, with each app's
/// picture from the image server kept beside it. Nothing downloaded is run: a descriptor gives
/// names, store identifiers and picture names; a picture is used only as a checked PNG.
/// </summary>
public sealed class MoreAppsHandler : Component
{
    public const string FileName = "adsMore.json";
    public const string PicturePrefix = "more-";
    public const string UpdateKey = "UpdateAdsMoreTime";

    public static MoreAppsHandler? Instance;
    /// <summary>A download check has been made in this run.</summary>
    public static bool _updatesChecked;

    public bool logOn = true;
    public GameObject? _moreAppsBtn, _moreAppsPanel;
    public MoreAppsScrollController? list;
    public string configFileUrl = "";
    public string imageServer = "";
    public AppDescriptor? _currentDesc;
    /// <summary>The last store link opened.</summary>
    public string link = "";

    public static void ResetForTests()
    {
        Instance = null;
        _updatesChecked = false;
    }

    private string dataPath => AppCache.PathOf(engine, FileName) ?? FileName;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        _moreAppsBtn?.SetActive(false);
        if (GetComponent<ItemLoader>() is { } loader)
        {
            foreach (var app in loader.AndroidApps)
            {
                var id = app.AppId;
                list?.AddItem(new ItemContainer { sprite = app.AppIcon, appName = app.AppName, btnAction = () => OpenStore(id) });
            }
            if (list != null && list.ItemCount() > 0) _moreAppsBtn?.SetActive(true);
            // The list is read once: the loader goes soon after.
            GameObject.Destroy(loader);
        }
        var path = AppCache.PathOf(engine, FileName);
        if (AppCache.Exists(path))
        {
            _currentDesc = AppDescriptor.Parse(AppCache.ReadText(path), out var error);
            if (_currentDesc == null)
            {
                // A kept descriptor that cannot be read is of no use: fetch a sound one.
                engine.Log.Write(LogLevel.Warning, "MoreAppsPage: the kept descriptor could not be read (" + error + "); it is deleted and fetched again");
                AppCache.Delete(engine, path);
                StartCoroutine(checkForUpdates());
            }
            else
            {
                logDropped(_currentDesc);
                StartCoroutine(updatePage(false));
            }
        }
        else StartCoroutine(checkForUpdates());
        if (logOn) engine.Log.Write(LogLevel.Info, "MoreAppsPage: data path: " + dataPath);
    }

    public void ShowMoreApp() => _moreAppsPanel?.SetActive(true);

    public void HideMoreApp() => _moreAppsPanel?.SetActive(false);

    /// <summary>Opens an app's store page and remembers the link.</summary>
    public void OpenStore(string id)
    {
        if (StorePage.Open(engine, id) is { } opened) link = opened;
    }

    private void info(string line)
    {
        if (logOn) engine.Log.Write(LogLevel.Info, line);
    }

    private void logDropped(AppDescriptor d)
    {
        foreach (var why in d.Dropped) engine.Log.Write(LogLevel.Warning, "MoreAppsPage: app left out, " + why);
    }

    /// <summary>Download checks that have come to their end in this run, whatever their outcome.</summary>
    public int ChecksDone { get; private set; }

    private IEnumerator checkForUpdates()
    {
        try
        {
            yield return check();
        }
        finally { ChecksDone++; }
    }

    private IEnumerator check()
    {
        _updatesChecked = true;
        var job = WebDownloads.Get(engine.Resources, configFileUrl, AppCache.DescriptorBytes);
        // The download always ends: it has a time-out of its own.
        yield return new WaitUntil(() => job.IsCompleted);
        var got = job.Result;
        if (!got.Ok)
        {
            engine.Log.Write(LogLevel.Error, "MoreAppsPage: WWW error: " + got.Error);
            yield break;
        }
        info("MoreAppsPage: Descriptor downloaded");
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(got.Bytes!); }
        catch (DecoderFallbackException) { text = ""; }
        var fresh = AppDescriptor.Parse(text, out _);
        if (fresh == null)
        {
            engine.Log.Write(LogLevel.Error, "MoreAppsPage: Json parse error");
            engine.Log.Write(LogLevel.Error, "MoreAppsPage: Error parsing downloaded descriptor file");
            yield break;
        }
        var forced = false;
        if (AppCache.Exists(AppCache.PathOf(engine, FileName)) && _currentDesc != null)
        {
            if (_currentDesc.Version >= fresh.Version)
            {
                info("MoreAppsPage: Downloaded version is not new.");
                yield break;
            }
            forced = true;
        }
        else info("MoreAppsPage: First time file load");
        AppCache.Write(engine, AppCache.PathOf(engine, FileName), got.Bytes!);
        engine.Settings.SetInt(UpdateKey, AppCache.Today(engine));
        _currentDesc = fresh;
        logDropped(fresh);
        yield return updatePage(forced);
    }

    private IEnumerator updatePage(bool forced)
    {
        var desc = _currentDesc;
        if (desc == null)
        {
            engine.Log.Write(LogLevel.Error, "MoreAppsPage: desciptor is NULL");
            yield break;
        }
        var cleared = false;
        foreach (var app in desc.Items)
        {
            var path = AppCache.PicturePath(engine, PicturePrefix, app.IconUrl);
            if (forced || AppCache.ReadPicture(path) == null)
            {
                var job = WebDownloads.Get(engine.Resources, AppCache.PictureUrl(imageServer, app.IconUrl), Png.MaxBytes);
                yield return new WaitUntil(() => job.IsCompleted);
                var got = job.Result;
                var bad = got.Ok ? Png.Check(got.Bytes!) : got.Error;
                if (bad != null || !AppCache.Write(engine, path, got.Bytes!))
                {
                    engine.Log.Write(LogLevel.Error, "MoreAppsPage: WWW error: " + (bad ?? "the picture could not be kept"));
                    engine.Log.Write(LogLevel.Error, "MoreAppsPage: Failded to load image");
                    continue;
                }
            }
            if (!cleared)
            {
                // The first app this update adds replaces the list it had.
                list?.ClearList();
                cleared = true;
            }
            var id = app.Id;
            list?.AddItem(new ItemContainer { sprite = Png.SpriteOf(path!), appName = app.AppTitle, btnAction = () => OpenStore(id) });
        }
        if (list != null && list.ItemCount() > 0) _moreAppsBtn?.SetActive(true);
        if (!forced && !_updatesChecked)
        {
            if (AppCache.RefreshDue(engine, StoredSettings.GetInt(UpdateKey, engine))) yield return checkForUpdates();
            else _updatesChecked = true;
        }
    }
}
