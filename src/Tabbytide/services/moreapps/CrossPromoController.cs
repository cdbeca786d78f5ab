using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Tabbytide;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Brivolt.CrossPromo;

/// <summary>
/// The cross-promotion window: a large picture of one of the maker's other apps with buttons to
/// its store page, shown by the title or the cat room at most once a run, never on the first
/// launch and not again before <see cref="hours"/> have passed. The apps come from the descriptor
/// kept in "adsFull.json" (downloaded from <see cref="DescriptorUrl"/> on the first run and once a
/// day after), each showing moves on to the next app ("AdsFullIndex"). One controller lives for
/// the whole run; a second one made by a later scene goes at once.
/// </summary>
public sealed class CrossPromoController : Component, ICrossPromotion
{
    public const string FileName = "adsFull.json";
    public const string PicturePrefix = "promo-";
    public const string UpdateKey = "UpdateAdsFullTime";
    public const string WindowName = "PromoWindow";

    public static CrossPromoController? Instance;
    public static string _curPromoSpriteUrl = "", _curPromoPkg = "";
    public static bool _updatesChecked;
    /// <summary>The picture of the app to show is on disk.</summary>
    public static bool AdLoaded;

    /// <summary>The fewest hours between two showings.</summary>
    public int hours = 24;
    public string DescriptorUrl = "";
    public string imageServer = "";
    public bool LogOn = true;
    public Panel? PromoWindow;
    /// <summary>A button shown once a picture is ready; none in this game.</summary>
    public GameObject? PromoButton;
    public TextLabel? debugText;
    public Button? PlayBtn, OkBtn;
    public SpriteRenderer? PromoImage;
    /// <summary>The shown app's name over its picture.</summary>
    public TextLabel? PromoName;
    private string curPromoName = "";
    /// <summary>The refreshes made so far.</summary>
    public int startImageTag;
    public bool forceReplace;
    public AppDescriptor? _currentDesc;

    public static void ResetForTests()
    {
        Instance = null;
        _curPromoSpriteUrl = _curPromoPkg = "";
        _updatesChecked = false;
        AdLoaded = false;
    }

    /// <summary>Makes the run's controller with the game's settings; a later call leaves the first one.</summary>
    public static void Create(Engine engine)
    {
        // The slot already holds the run's controller.
        if (CrossPromotion.Controller is { } held && (held is not CrossPromoController kept || (!kept.IsDestroyed && ReferenceEquals(kept.engine, engine)))) return;
        var settings = ServiceSettings.For(engine);
        Create(engine, settings.CrossPromoDescriptor, settings.ImageServer, settings.PromoHours);
    }

    /// <summary>Makes a controller on these addresses, whatever the slot holds.</summary>
    public static CrossPromoController Create(Engine engine, string descriptorUrl, string imageServer, int hours)
    {
        var go = new GameObject(engine, "CrossPromo");
        go.SetActive(false);
        var c = go.AddComponent<CrossPromoController>();
        c.hours = hours;
        c.DescriptorUrl = descriptorUrl;
        c.imageServer = imageServer;
        go.SetActive(true);
        return c;
    }

    private bool alive(CrossPromoController? c) => c != null && !c.IsDestroyed && ReferenceEquals(c.engine, engine);

    protected override void Awake()
    {
        if (alive(Instance))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        engine.KeepAcrossScenes(gameObject);
        CrossPromotion.Controller = this;
        if (MayBeShown())
        {
            var path = AppCache.PathOf(engine, FileName);
            if (AppCache.Exists(path))
            {
                info("----already have adsFull.json---");
                _currentDesc = AppDescriptor.Parse(AppCache.ReadText(path), out var error);
                if (_currentDesc == null)
                {
                    warn("CrossPromo: the kept descriptor could not be read (" + error + "); it is deleted and fetched again");
                    AppCache.Delete(engine, path);
                    StartCoroutine(checkForUpdates());
                }
                else StartCoroutine(refresh(false));
            }
            else StartCoroutine(checkForUpdates());
        }
        else info("----------------No show time---------------");
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (CrossPromotion.Controller == this) CrossPromotion.Controller = null;
    }

    /// <summary>Whether the window may show in this run: never shown yet, or shown <see cref="hours"/> ago or more.</summary>
    public bool MayBeShown()
    {
        if (StoredSettings.GetInt("FirstShowCross", engine) == 0) return true;
        if (!long.TryParse(StoredSettings.GetString("AdsLastShowed", engine), NumberStyles.Integer, CultureInfo.InvariantCulture, out var last)) last = 0;
        var seconds = Math.Max(0, (engine.Clock.Now.Ticks - last) / 10_000_000L);
        return seconds >= (long)hours * 3600;
    }

    public bool CrossPromoLoaded() => AdLoaded;

    public void UpdatePromoSprite()
    {
        AdLoaded = false;
        PromoButton?.SetActive(false);
        StartCoroutine(refresh(false));
    }

    public void ShowPromoWindow(int hours)
    {
        if (!AdLoaded)
        {
            info(" 图片没有下载完成 ");
            return;
        }
        var path = AppCache.PicturePath(engine, PicturePrefix, _curPromoSpriteUrl);
        if (AppCache.ReadPicture(path) == null)
        {
            info("--------tex is null-----------");
            return;
        }
        engine.Settings.SetInt("FirstShowCross", 1);
        engine.Settings.SetString("AdsLastShowed", engine.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture));
        buildWindow();
        var pkg = _curPromoPkg;
        PlayBtn!.onPress = () => StorePage.Open(engine, pkg);
        OkBtn!.onPress = () => StorePage.Open(engine, pkg);
        info("_curPromoSpriteUrl = " + _curPromoSpriteUrl);
        PromoImage!.sprite = Png.SpriteOf(path!);
        PromoName!.text = curPromoName;
        var next = StoredSettings.GetInt("AdsFullIndex", engine) + 1;
        if (next >= (_currentDesc?.AppsCount ?? 0)) next = 0;
        engine.Settings.SetInt("AdsFullIndex", next);
    }

    public void HidePromoWindow()
    {
        if (PromoWindow != null && !PromoWindow.IsDestroyed) PromoWindow.Close();
    }

    /// <summary>The window, made in the scene on screen when it is first shown there.</summary>
    private void buildWindow()
    {
        if (PromoWindow != null && !PromoWindow.IsDestroyed)
        {
            PromoWindow.Show();
            return;
        }
        var t = engine.Texts;
        var panel = Panel.Open(engine, WindowName, 500, 760);
        PromoName = FrontScreens.Label(engine, panel.Body, "PromoName", "", new Vector2(0, 330), 40, Panel.TopOrder + 2, Palette.Text);
        PromoName.size = new Vector2(440, 52);
        PromoImage = FrontScreens.Picture(engine, panel.Body, "PromoImage", "", new Vector2(0, 70), new Vector2(400, 400), Panel.TopOrder + 2);
        PlayBtn = Button.Make(engine, panel.Body, t.Get("promo.play"), new Vector2(0, -200), 300, Panel.TopOrder + 3, () => { });
        OkBtn = Button.Make(engine, panel.Body, t.Get("button.ok"), new Vector2(-110, -300), 190, Panel.TopOrder + 3, () => { });
        Button.Make(engine, panel.Body, t.Get("button.close"), new Vector2(110, -300), 190, Panel.TopOrder + 3, HidePromoWindow).Secondary();
        PromoWindow = panel;
    }

    private void info(string line)
    {
        if (LogOn) engine.Log.Write(LogLevel.Info, line);
        if (debugText != null) debugText.text = line;
    }

    private void warn(string line)
    {
        engine.Log.Write(LogLevel.Warning, line);
        if (debugText != null) debugText.text = line;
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
        info("----checkForUpdates----");
        _updatesChecked = true;
        info("----------------DownloadJsonDescriptor---------");
        var job = WebDownloads.Get(engine.Resources, DescriptorUrl, AppCache.DescriptorBytes);
        // The download always ends: it has a time-out of its own.
        yield return new WaitUntil(() => job.IsCompleted);
        var got = job.Result;
        if (!got.Ok)
        {
            warn("CrossPromo: WWW error: " + got.Error);
            yield break;
        }
        info("CrossPromo: Descriptor downloaded");
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(got.Bytes!); }
        catch (DecoderFallbackException) { text = ""; }
        var fresh = AppDescriptor.Parse(text, out var error);
        if (fresh == null)
        {
            warn("CrossPromo: Error parsing downloaded descriptor file (" + error + ")");
            yield break;
        }
        foreach (var why in fresh.Dropped) warn("CrossPromo: app left out, " + why);
        var path = AppCache.PathOf(engine, FileName);
        if (AppCache.Exists(path) && _currentDesc != null)
        {
            if (fresh.Version <= _currentDesc.Version)
            {
                info("CrossPromo: Downloaded version is not new.");
                PromoButton?.SetActive(true);
                yield break;
            }
            info("新下载的json以更新");
            foreach (var app in _currentDesc.Items) AppCache.Delete(engine, AppCache.PicturePath(engine, PicturePrefix, app.IconUrl));
            AppCache.Write(engine, path, got.Bytes!);
            engine.Settings.SetInt(UpdateKey, AppCache.Today(engine));
            _currentDesc = fresh;
            yield return refresh(true);
        }
        else
        {
            info("CrossPromo: First time file load");
            AppCache.Write(engine, path, got.Bytes!);
            engine.Settings.SetInt(UpdateKey, AppCache.Today(engine));
            _currentDesc = fresh;
            yield return refresh(false);
        }
    }

    private IEnumerator refresh(bool forced)
    {
        startImageTag++;
        // The app to show may change: nothing is ready until its picture is.
        AdLoaded = false;
        info("**************updateUI*****************");
        var desc = _currentDesc;
        if (desc == null)
        {
            warn("CrossPromo: desciptor is NULL");
            yield break;
        }
        if (desc.AppsCount == 0)
        {
            info("全部安装");
            yield break;
        }
        var index = StoredSettings.GetInt("AdsFullIndex", engine);
        if (index < 0 || index >= desc.AppsCount) index = 0;
        _curPromoSpriteUrl = desc.Items[index].IconUrl;
        _curPromoPkg = desc.Items[index].Id;
        curPromoName = desc.Items[index].AppTitle;
        yield return loadPicture(forced);
    }

    private IEnumerator loadPicture(bool forced)
    {
        var icon = _curPromoSpriteUrl;
        var path = AppCache.PicturePath(engine, PicturePrefix, icon);
        if (AppCache.ReadPicture(path) != null)
        {
            info(" ======= " + icon + "       Exists");
            AdLoaded = true;
        }
        else
        {
            info("downloadImage = " + icon);
            var job = WebDownloads.Get(engine.Resources, AppCache.PictureUrl(imageServer, icon), Png.MaxBytes);
            yield return new WaitUntil(() => job.IsCompleted);
            var got = job.Result;
            var bad = got.Ok ? Png.Check(got.Bytes!) : got.Error;
            var kept = bad == null && AppCache.Write(engine, path, got.Bytes!);
            if (bad != null) warn("CrossPromo: WWW error: " + bad);
            info("图片下载结束");
            if (!kept) warn("CrossPromo: Failded to load image");
            else
            {
                info("图片下载成功");
                AdLoaded = true;
            }
        }
        if (!forced && !_updatesChecked)
        {
            if (AppCache.RefreshDue(engine, StoredSettings.GetInt(UpdateKey, engine))) yield return checkForUpdates();
            else
            {
                PromoButton?.SetActive(true);
                _updatesChecked = true;
            }
        }
        else PromoButton?.SetActive(true);
    }
}
