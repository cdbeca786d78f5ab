/*
 * Tests the cross-promotion window: how its descriptor and pictures are fetched and kept in the
 * data folder, which app comes next, and when the window may appear. A test creates the controller
 * from the bundled source, or from a LoopbackServer whose replies it has set beforehand, since an
 * unknown path gets a 404. StepUntil then steps the game until the downloads have ended. Results
 * are read from the kept files, the log and persisted settings such as AdsFullIndex, which carries
 * the turn from one run to the next.
 */
using System.Globalization;
using System.Text;
using Brivolt.CrossPromo;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;
using static Tabbytide.Tests.Services.MoreAppsTests;

namespace Tabbytide.Tests.Services;

public sealed class CrossPromoTests
{
    private static string file(FrontRig rig, string name) => Path.Combine(rig.DataFolder, name);

    /// <summary>
    /// Asks AppCache for the name, so that pictures planted by keep lie where the controller looks
    /// for them.
    /// </summary>
    private static string picture(FrontRig rig, string icon) => file(rig, AppCache.PictureName(CrossPromoController.PicturePrefix, icon));

    /// <summary>
    /// Creates the controller without addresses, so the bundled source and the default interval
    /// apply; a test below reads that interval as 24 hours.
    /// </summary>
    private static CrossPromoController bundled(FrontRig rig)
    {
        CrossPromoController.Create(rig.Engine);
        return CrossPromoController.Instance!;
    }

    [Fact]
    public void Three_apps_show_in_turn_over_three_runs_and_store_1_2_and_0()
    {
        using var rig = new FrontRig();
        // The expected pictures come from the bundled descriptor itself, in its own order, so the
        // test follows a change of the apps as long as there are three.
        var icons = AppDescriptor.Parse(rig.Engine.Resources.LoadText("MoreApps/adsFull.json"), out _)!.Items.Select(i => i.IconUrl).ToArray();
        Assert.Equal(3, icons.Length);
        // The clock is moved on by 0, 25 and 50 hours before the three runs, so each run after the
        // first finds the 24-hour interval passed.
        for (var run = 0; run < 3; run++)
        {
            if (run > 0) rig.Restart();
            // A day after the last showing.
            rig.Host.Clock.UtcNow += TimeSpan.FromHours(25 * run);
            var promo = bundled(rig);
            StepUntil(rig, promo.CrossPromoLoaded, "the picture of app " + run);
            promo.ShowPromoWindow(4);
            rig.Host.Step();
            Assert.True(promo.PromoWindow!.gameObject.activeInHierarchy);
            Assert.Equal(Png.SpriteOf(picture(rig, icons[run])), promo.PromoImage!.sprite);
            // The index of the next app is stored when the window shows and wraps at the number of
            // apps: after the third run (2 + 1) % 3 gives 0.
            Assert.Equal((run + 1) % 3, rig.Engine.Settings.GetInt("AdsFullIndex"));
            Assert.Equal(1, rig.Engine.Settings.GetInt("FirstShowCross"));
        }
    }

    [Fact]
    public void A_descriptor_of_one_app_loads_its_picture_and_the_window_opens_its_store_page()
    {
        using var rig = new FrontRig();
        using var server = new LoopbackServer();
        WebDownloads.AllowLoopbackHttp = true;
        server.Replies["/adsFull.json"] = LoopbackServer.Reply.Text(Descriptor(1, ("Solo", "com.solo.app", "solo.png")));
        server.Replies["/img/solo.png"] = new LoopbackServer.Reply(Picture);
        var promo = CrossPromoController.Create(rig.Engine, server.Base + "adsFull.json", server.Base + "img/", 24);
        StepUntil(rig, promo.CrossPromoLoaded, "the one picture");
        Assert.True(rig.Engine.Log.Contains("图片下载成功"));

        promo.ShowPromoWindow(4);
        // With a single app the next index wraps straight back: (0 + 1) % 1 is 0.
        Assert.Equal(0, rig.Engine.Settings.GetInt("AdsFullIndex"));
        promo.PlayBtn!.onPress!();
        rig.Host.Step();
        // Filters on activeSelf, because a hidden notice panel may exist beside the one on screen.
        var notice = rig.Engine.AllComponents<Panel>().Single(p => p.gameObject.name == NoticePanel.ObjectName && p.gameObject.activeSelf);
        // The label may break the long address over several lines, so the breaks are taken out
        // before the search.
        Assert.Contains(notice.Body.GetComponentsInChildren<TextLabel>(), l => l.text.Replace("\n", "").Contains("market://details?id=com.solo.app", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(23, false)]
    [InlineData(24, true)]
    public void Shown_that_many_hours_ago_the_window_loads_only_once_its_interval_has_passed(int hoursAgo, bool loads)
    {
        using var rig = new FrontRig();
        rig.Engine.Settings.SetInt("FirstShowCross", 1);
        // The last showing is kept as text, because a tick count is far too large for a 32-bit
        // integer setting.
        rig.Engine.Settings.SetString("AdsLastShowed", (rig.Engine.Clock.Now - TimeSpan.FromHours(hoursAgo)).Ticks.ToString(CultureInfo.InvariantCulture));
        var promo = bundled(rig);
        Assert.Equal(24, promo.hours);
        // A full second gives the window that is not due a fair chance to load wrongly; the one
        // that is due then gets as long as it needs.
        rig.Host.Run(1);
        if (loads) StepUntil(rig, promo.CrossPromoLoaded, "the picture");
        Assert.Equal(loads, promo.CrossPromoLoaded());
        Assert.Equal(!loads, rig.Engine.Log.Contains("----------------No show time---------------"));
        Assert.Equal(loads, File.Exists(file(rig, CrossPromoController.FileName)));
    }

    /// <summary>A kept descriptor of three apps with their pictures, looked at last yesterday, the window to show app 2 next.</summary>
    private static string keep(FrontRig rig)
    {
        // Version 1 matters: the download rows serve version 2 as newer and version 1 as not new.
        var kept = Descriptor(1, ("A", "com.a.app", "a.png"), ("B", "com.b.app", "b.png"), ("C", "com.c.app", "c.png"));
        File.WriteAllText(file(rig, CrossPromoController.FileName), kept);
        foreach (var icon in new[] { "a.png", "b.png", "c.png" }) File.WriteAllBytes(picture(rig, icon), Picture);
        // A stamp of yesterday makes the daily check due, so the download runs while a usable
        // descriptor is already there.
        rig.Engine.Settings.SetInt(CrossPromoController.UpdateKey, AppCache.Today(rig.Engine) - 1);
        rig.Engine.Settings.SetInt("AdsFullIndex", 2);
        return kept;
    }

    /// <summary>
    /// Each row holds a label for the failure message, the server's reply, the log line to expect
    /// and whether the kept descriptor gives way. The cap is 65536 bytes. One oversized row
    /// declares 1048576 bytes but sends two, so the header alone must stop it; the other sends one
    /// byte too many and declares nothing, so it must be caught while the body is read.
    /// </summary>
    public static TheoryData<string, LoopbackServer.Reply, string, bool> Downloads => new()
    {
        { "a newer version of two apps", LoopbackServer.Reply.Text(Descriptor(2, ("D", "com.d.app", "d.png"), ("E", "com.e.app", "e.png"))), "新下载的json以更新", true },
        { "the same version", LoopbackServer.Reply.Text(Descriptor(1, ("D", "com.d.app", "d.png"))), "CrossPromo: Downloaded version is not new.", false },
        { "a declared length past the cap", new LoopbackServer.Reply(Encoding.UTF8.GetBytes("{}"), DeclaredLength: 1 << 20), "CrossPromo: WWW error: larger than 65536 bytes", false },
        { "a body past the cap, undeclared", new LoopbackServer.Reply(new byte[AppCache.DescriptorBytes + 1], DeclaredLength: null), "CrossPromo: WWW error: larger than 65536 bytes", false },
        { "no answer", new LoopbackServer.Reply(Array.Empty<byte>(), Hang: true), "CrossPromo: WWW error: timed out after 0.5 s", false },
        { "bad JSON", LoopbackServer.Reply.Text("{\"Version\": 5, \"games\": "), "CrossPromo: Error parsing downloaded descriptor file", false },
    };

    [Theory]
    [MemberData(nameof(Downloads))]
    public void The_daily_download_replaces_the_kept_descriptor_only_with_a_newer_one(string what, LoopbackServer.Reply reply, string line, bool replaces)
    {
        using var rig = new FrontRig();
        using var server = new LoopbackServer();
        WebDownloads.AllowLoopbackHttp = true;
        // Keeps the row without an answer short; its expected log line names this half second.
        WebDownloads.Timeout = TimeSpan.FromSeconds(0.5);
        var kept = keep(rig);
        server.Replies["/adsFull.json"] = reply;
        // Only the first new app has a picture on the server, and e.png would get a 404. The new
        // descriptor must be taken up all the same.
        server.Replies["/img/d.png"] = new LoopbackServer.Reply(Picture);
        var promo = CrossPromoController.Create(rig.Engine, server.Base + "adsFull.json", server.Base + "img/", 24);
        // Waits for the check and not for CrossPromoLoaded, which the kept pictures can satisfy
        // before the download has ended.
        StepUntil(rig, () => promo.ChecksDone == 1, "the download check");

        Assert.True(rig.Engine.Log.Contains(line), $"{what}: no line '{line}'");
        Assert.Equal(replaces, File.ReadAllText(file(rig, CrossPromoController.FileName)) != kept);
        // The kept pictures go with their descriptor.
        Assert.Equal(!replaces, File.Exists(picture(rig, "a.png")));
        // "AdsFullIndex" 2 is past the two apps of the new descriptor: the first one shows.
        Assert.Equal(replaces ? "com.d.app" : "com.c.app", CrossPromoController._curPromoPkg);
        // Holds for the failed downloads too, where the window falls back on the kept picture.
        Assert.True(promo.CrossPromoLoaded());
    }

    [Fact]
    public void A_kept_descriptor_that_does_not_parse_is_deleted_and_fetched_again()
    {
        using var rig = new FrontRig();
        // JSON cut off in the middle, as an interrupted write would leave it.
        File.WriteAllText(file(rig, CrossPromoController.FileName), "{\"Version\": ");
        var promo = bundled(rig);
        StepUntil(rig, promo.CrossPromoLoaded, "the picture");
        // Once the broken file is deleted the controller goes the way of a first launch, and the
        // bundled three apps take its place.
        Assert.True(rig.Engine.Log.Contains("CrossPromo: First time file load"));
        Assert.Equal(3, AppDescriptor.Parse(File.ReadAllText(file(rig, CrossPromoController.FileName)), out _)!.AppsCount);
    }

    [Fact]
    public void The_title_shows_the_window_from_the_second_launch_and_once_a_run()
    {
        using var rig = new FrontRig();
        rig.Open(SceneTable.StartScene);
        // The picture is ready by now, so the missing window below is down to the first launch and
        // not to an unfinished download.
        StepUntil(rig, () => CrossPromoController.Instance!.CrossPromoLoaded(), "the first launch's picture");
        Assert.Null(rig.Engine.FindObject(CrossPromoController.WindowName));

        // The restart keeps the data folder, so the second launch has its picture at once and no
        // wait is needed after opening the title.
        rig.Restart();
        rig.Open(SceneTable.StartScene);
        var window = rig.Engine.FindObject(CrossPromoController.WindowName);
        Assert.True(window is { activeInHierarchy: true }, "the second launch shows no window");
        Assert.True(window!.GetComponent<Panel>()!.IsTop);
        // The sprite's name carries a path in the data folder, which shows that the picture comes
        // from the kept file.
        Assert.StartsWith(Png.SpritePrefix + rig.DataFolder, CrossPromoController.Instance!.PromoImage!.sprite);

        CrossPromoController.Instance.HidePromoWindow();
        rig.Host.Run(1);
        rig.Open(SceneTable.StartScene);
        Assert.Null(rig.Engine.FindObject(CrossPromoController.WindowName));
        // The index went from 0 to 1, so just one showing was counted although the title was
        // opened twice in this run.
        Assert.Equal(1, rig.Engine.Settings.GetInt("AdsFullIndex"));
    }
}
