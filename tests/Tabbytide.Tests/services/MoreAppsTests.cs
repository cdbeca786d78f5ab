/*
 * Tests the more-apps page from download to list. The usual path is keep to plant yesterday's
 * descriptor, a LoopbackServer for the replies, page to build and activate the page, and StepUntil
 * to wait for ChecksDone before files, log and list are compared. Other tests call AppDescriptor,
 * WebDownloads and AppCache directly for identifiers, addresses and refresh days, or open the real
 * title scene. Picture, Descriptor and StepUntil also serve the cross-promotion tests.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Brivolt.CrossPromo;
using Brivolt.MoreAppsPage;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Services;

/// <summary>
/// The loopback switch and the time-out of WebDownloads are static, so a test that needs them sets
/// them itself, after making its rig and before building the page.
/// </summary>
public sealed class MoreAppsTests
{
    /// <summary>
    /// A valid PNG of 2 by 2 pixels: the 16 bytes are four pixels of four bytes each.
    /// </summary>
    internal static readonly byte[] Picture = Png.Encode(2, 2, new byte[16]);

    /// <summary>
    /// Writes the JSON by hand and escapes only backslashes, and only in the icon, so names and
    /// packages must hold neither quotes nor backslashes. Without that escape the icon a\b would be
    /// read back with a backspace character in it.
    /// </summary>
    internal static string Descriptor(int version, params (string name, string pkg, string icon)[] apps) =>
        "{\"Version\":" + version + ",\"games\":[" + string.Join(",", apps.Select(a => $"{{\"name\":\"{a.name}\",\"pkg\":\"{a.pkg}\",\"icon\":\"{a.icon.Replace("\\", "\\\\")}\"}}")) + "]}";

    /// <summary>Steps the game until the condition holds: downloads end on their own threads, within their time-out.</summary>
    internal static void StepUntil(FrontRig rig, Func<bool> done, string what)
    {
        // The limit is real time and not game time, because the game steps as fast as it can while
        // the downloads take as long as they take. When the condition already holds, no frame is
        // stepped at all.
        var wall = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(20), "still waiting for " + what);
            rig.Host.Step();
        }
    }

    private static MoreAppsHandler page(FrontRig rig, string config, string images)
    {
        var go = UiCanvas.Make(rig.Engine, "Page", null, Vector2.Zero);
        // The object stays inactive while its parts are added, so the handler does not start up
        // before its list and both addresses are set. Activating it at the end sets the page
        // going.
        go.SetActive(false);
        var list = go.AddComponent<MoreAppsScrollController>();
        list.content = UiCanvas.Make(rig.Engine, "Content", go, Vector2.Zero);
        var handler = go.AddComponent<MoreAppsHandler>();
        handler.list = list;
        handler.configFileUrl = config;
        handler.imageServer = images;
        go.SetActive(true);
        return handler;
    }

    /// <summary>
    /// Gives the names in list order, so a comparison also checks the order of the entries.
    /// </summary>
    private static string[] shown(MoreAppsHandler h) => h.list!.Items.Select(i => i.appName!.text).ToArray();

    private static string file(FrontRig rig, string name) => Path.Combine(rig.DataFolder, name);

    /// <summary>A data folder with a kept descriptor (version 2, app "Kept") and its picture, looked at last yesterday.</summary>
    private static void keep(FrontRig rig)
    {
        // Version 2 lets the test below serve an older, an equal and a newer version as 1, 2 and
        // 3.
        File.WriteAllText(file(rig, MoreAppsHandler.FileName), Descriptor(2, ("Kept", "com.kept.app", "kept.png")));
        File.WriteAllBytes(file(rig, AppCache.PictureName(MoreAppsHandler.PicturePrefix, "kept.png")), Picture);
        // A stamp of yesterday makes the daily look due; with today's stamp nothing would be
        // downloaded.
        rig.Engine.Settings.SetInt(MoreAppsHandler.UpdateKey, AppCache.Today(rig.Engine) - 1);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void A_downloaded_descriptor_replaces_the_kept_one_only_when_its_version_is_newer(int served, bool replaces)
    {
        using var rig = new FrontRig();
        using var server = new LoopbackServer();
        WebDownloads.AllowLoopbackHttp = true;
        keep(rig);
        var kept = File.ReadAllText(file(rig, MoreAppsHandler.FileName));
        // Fresh uses the same icon as the kept app, so the server's count shows whether a picture
        // already on disk is fetched again.
        var fresh = Descriptor(served, ("Fresh", "com.fresh.app", "kept.png"), ("Other", "com.other.app", "other.png"));
        server.Replies["/adsMore.json"] = LoopbackServer.Reply.Text(fresh);
        server.Replies["/img/kept.png"] = new LoopbackServer.Reply(Picture);
        server.Replies["/img/other.png"] = new LoopbackServer.Reply(Picture);

        var h = page(rig, server.Base + "adsMore.json", server.Base + "img/");
        StepUntil(rig, () => h.ChecksDone == 1, "the download check");

        // The file is compared as whole text, so a refused download must leave it exactly as it
        // was.
        Assert.Equal(replaces ? fresh : kept, File.ReadAllText(file(rig, MoreAppsHandler.FileName)));
        Assert.Equal(replaces ? new[] { "Fresh", "Other" } : new[] { "Kept" }, shown(h));
        Assert.Equal(!replaces, rig.Engine.Log.Contains("MoreAppsPage: Downloaded version is not new."));
        // A forced update fetches every picture again, the kept one too.
        Assert.Equal(replaces ? 1 : 0, server.Count("/img/kept.png"));
        // The day stamp moves on only with a replacement. After a version that is not newer it
        // still says yesterday, so the look stays due.
        Assert.Equal(replaces ? AppCache.Today(rig.Engine) : AppCache.Today(rig.Engine) - 1, rig.Engine.Settings.GetInt(MoreAppsHandler.UpdateKey));
    }

    /// <summary>
    /// Each row holds a label, the server's reply and the log line to expect. The first two pass
    /// the 65536-byte cap in different ways: a declared length of 65537 over a two-byte body, and
    /// 65546 real bytes with no length given. The last row is valid JSON but an array, and so gets
    /// another line than JSON that is cut off.
    /// </summary>
    public static TheoryData<string, LoopbackServer.Reply, string> Failures => new()
    {
        { "a declared length past the cap", new LoopbackServer.Reply(Encoding.UTF8.GetBytes("{}"), DeclaredLength: AppCache.DescriptorBytes + 1), "MoreAppsPage: WWW error: larger than 65536 bytes" },
        { "a body past the cap, undeclared", new LoopbackServer.Reply(new byte[AppCache.DescriptorBytes + 10], DeclaredLength: null), "MoreAppsPage: WWW error: larger than 65536 bytes" },
        { "no answer", new LoopbackServer.Reply(Array.Empty<byte>(), Hang: true), "MoreAppsPage: WWW error: timed out after 0.5 s" },
        { "a server error", new LoopbackServer.Reply(Encoding.UTF8.GetBytes("oops"), Status: 500), "MoreAppsPage: WWW error: HTTP 500" },
        { "bad JSON", LoopbackServer.Reply.Text("{\"Version\": 9, \"games\": [ "), "MoreAppsPage: Error parsing downloaded descriptor file" },
        { "not a descriptor", LoopbackServer.Reply.Text("[1, 2]"), "MoreAppsPage: Json parse error" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_download_that_fails_logs_a_line_and_keeps_the_kept_descriptor(string why, LoopbackServer.Reply reply, string line)
    {
        using var rig = new FrontRig();
        using var server = new LoopbackServer();
        WebDownloads.AllowLoopbackHttp = true;
        WebDownloads.Timeout = TimeSpan.FromSeconds(0.5);
        keep(rig);
        var kept = File.ReadAllText(file(rig, MoreAppsHandler.FileName));
        server.Replies["/adsMore.json"] = reply;

        var h = page(rig, server.Base + "adsMore.json", server.Base + "img/");
        // ChecksDone must count a failed look as well, or this wait would run into its 20-second
        // limit.
        StepUntil(rig, () => h.ChecksDone == 1, "the download check");

        Assert.True(rig.Engine.Log.Contains(line), $"{why}: no line '{line}'");
        Assert.Equal(kept, File.ReadAllText(file(rig, MoreAppsHandler.FileName)));
        Assert.Equal(new[] { "Kept" }, shown(h));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/x")]
    [InlineData("a\\b")]
    public void An_icon_value_names_no_file_only_a_hashed_picture_in_the_data_folder(string icon)
    {
        using var rig = new FrontRig();
        using var server = new LoopbackServer();
        WebDownloads.AllowLoopbackHttp = true;
        // Escaping turns "../x" into "..%2Fx" and "a\b" into "a%5Cb", so no separator is left that
        // could lead out of the image folder.
        var escaped = "/img/" + Uri.EscapeDataString(icon);
        server.Replies["/adsMore.json"] = LoopbackServer.Reply.Text(Descriptor(1, ("Odd", "com.odd.app", icon)));
        server.Replies[escaped] = new LoopbackServer.Reply(Picture);

        var h = page(rig, server.Base + "adsMore.json", server.Base + "img/");
        StepUntil(rig, () => h.ChecksDone == 1, "the download check");

        // The icon went to the server as one path segment under the image folder.
        Assert.Equal(1, server.Count(escaped));
        // This one name is also the only PNG in the folder, so the picture was not stored a second
        // time under its raw icon value.
        var pictures = Directory.GetFiles(rig.DataFolder, "*.png");
        Assert.Equal(new[] { file(rig, AppCache.PictureName(MoreAppsHandler.PicturePrefix, icon)) }, pictures);
        // The name is the prefix and 16 hex digits, with nothing of the icon's own text in it.
        Assert.Matches("^more-[0-9a-f]{16}\\.png$", Path.GetFileName(pictures[0]));
        Assert.Empty(Directory.GetDirectories(rig.DataFolder));
        // "../x" taken as a path from the data folder would have landed here, beside the folder.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(rig.DataFolder)!, "x")));
        // A backslash separates folders on Windows, which would leave a file "b", but is an
        // ordinary character elsewhere, which would leave "a\b". Both are looked for.
        Assert.DoesNotContain(Directory.GetFiles(rig.DataFolder), f => Path.GetFileName(f) is "x" or "b" or "a\\b");
        Assert.Equal(new[] { "Odd" }, shown(h));
        Assert.Equal(Png.SpriteOf(pictures[0]), h.list!.Items[0].icon!.sprite);
    }

    [Theory]
    [InlineData("not a picture", false)]
    [InlineData("png", true)]
    public void A_picture_is_kept_and_shown_only_when_it_is_a_png(string body, bool shows)
    {
        using var rig = new FrontRig();
        using var server = new LoopbackServer();
        WebDownloads.AllowLoopbackHttp = true;
        server.Replies["/adsMore.json"] = LoopbackServer.Reply.Text(Descriptor(1, ("A", "com.a.app", "a.png"), ("B", "com.b.app", "b.png")));
        // The bad body is a shell script served under a .png name, so the check has to look at the
        // content and not at the name.
        server.Replies["/img/a.png"] = new LoopbackServer.Reply(body == "png" ? Picture : Encoding.UTF8.GetBytes("#!/bin/sh\necho hi\n"));
        server.Replies["/img/b.png"] = new LoopbackServer.Reply(Picture);

        var h = page(rig, server.Base + "adsMore.json", server.Base + "img/");
        StepUntil(rig, () => h.ChecksDone == 1, "the download check");

        // An app without a usable picture is left out of the list, while the one after it is still
        // shown.
        Assert.Equal(shows ? new[] { "A", "B" } : new[] { "B" }, shown(h));
        Assert.Equal(shows, File.Exists(file(rig, AppCache.PictureName(MoreAppsHandler.PicturePrefix, "a.png"))));
        // The text has to match the log line letter for letter, its spelling included.
        Assert.Equal(!shows, rig.Engine.Log.Contains("MoreAppsPage: Failded to load image"));
    }

    /// <summary>
    /// Underscores, digits and capitals pass; slashes, colons, brackets, spaces and empty parts
    /// between dots do not. In the last two rows the identifier is fine and the icon is at fault:
    /// "." and ".." name folders, and the app is dropped for that.
    /// </summary>
    [Theory]
    [InlineData("com.brivolt.whiskerwords", true)]
    [InlineData("game_2.Free", true)]
    [InlineData("com.evil/../../x", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("com..x", false)]
    [InlineData(".com", false)]
    [InlineData("com x", false)]
    [InlineData("com.fine", false, "..")]
    [InlineData("com.fine", false, ".")]
    public void An_app_whose_store_identifier_is_not_one_is_left_out(string pkg, bool listed, string icon = "a.png")
    {
        // The good app beside the doubtful one shows that a bad entry costs only itself: the
        // descriptor still parses and reports no error.
        var d = AppDescriptor.Parse(Descriptor(1, ("App", pkg, icon), ("Good", "com.good", "g.png")), out var error);
        Assert.Null(error);
        Assert.Equal(listed ? new[] { "App", "Good" } : new[] { "Good" }, d!.Items.Select(i => i.AppTitle));
        // An app left out is noted in Dropped rather than vanishing without a trace.
        Assert.Equal(listed ? 0 : 1, d.Dropped.Count);
    }

    [Theory]
    [InlineData("https://example.test/a.json", false, null)]
    [InlineData("http://example.test/a.json", true, "is not an https address")]
    [InlineData("http://127.0.0.1:9/a.json", false, "is not an https address")]
    [InlineData("http://127.0.0.1:9/a.json", true, null)]
    [InlineData("http://localhost:9/a.json", true, null)]
    [InlineData("file:///etc/passwd", true, "is not an https address")]
    [InlineData("ftp://example.test/a", true, "is not an https address")]
    [InlineData("content:MoreApps/adsMore.json", false, null)]
    [InlineData("../a.json", false, "is not an address")]
    public void Only_https_goes_out_and_plain_http_only_to_a_test_listener_on_this_machine(string url, bool loopbackAllowed, string? refusal)
    {
        using var rig = new FrontRig();
        WebDownloads.AllowLoopbackHttp = loopbackAllowed;
        // Null means the address may be used; otherwise the text gives the reason, of which the
        // rows name a part.
        var why = WebDownloads.Refusal(url);
        if (refusal == null) Assert.Null(why);
        else Assert.Contains(refusal, why);
    }

    [Fact]
    public void The_bundled_source_reads_no_file_outside_the_content_folder()
    {
        using var rig = new FrontRig();
        // The path climbs out of the content folder with "..". Result blocks the test until the
        // read has ended, so no game frames are needed here.
        var got = WebDownloads.Get(rig.Engine.Resources, "content:../Directory.Build.props", 1000).Result;
        Assert.False(got.Ok);
        Assert.True(WebDownloads.Get(rig.Engine.Resources, "content:MoreApps/adsMore.json", AppCache.DescriptorBytes).Result.Ok);
        // The same file that was read above now fails under a cap of 10 bytes, so the size limit
        // holds for the bundled source too.
        Assert.False(WebDownloads.Get(rig.Engine.Resources, "content:MoreApps/adsMore.json", 10).Result.Ok);
    }

    [Fact]
    public void A_kept_descriptor_that_does_not_parse_is_deleted_and_fetched_again_from_the_bundled_source()
    {
        using var rig = new FrontRig();
        File.WriteAllText(file(rig, MoreAppsHandler.FileName), "{ not json");
        var settings = ServiceSettings.For(rig.Engine);
        // The addresses come from the service settings, so this test needs no server.
        var h = page(rig, settings.MoreAppsDescriptor, settings.ImageServer);
        StepUntil(rig, () => h.ChecksDone == 1, "the download check");

        // Deleting the unreadable file puts the page on the path of a first launch, which this
        // line marks.
        Assert.True(rig.Engine.Log.Contains("MoreAppsPage: First time file load"));
        Assert.Equal(settings.MoreGameNames, shown(h));
        Assert.NotNull(AppDescriptor.Parse(File.ReadAllText(file(rig, MoreAppsHandler.FileName)), out _));
        // One picture for each of the six bundled apps; the prefix keeps other pictures in the
        // folder out of the count.
        Assert.Equal(6, Directory.GetFiles(rig.DataFolder, MoreAppsHandler.PicturePrefix + "*.png").Length);
    }

    [Fact]
    public void The_titles_more_page_lists_the_bundled_apps_offline_and_an_entry_opens_only_its_store_page()
    {
        using var rig = new FrontRig();
        rig.Open(SceneTable.StartScene);
        var h = rig.Find<MoreAppsHandler>();
        // The look ends while the page is still closed: MoreButton is called only further down.
        StepUntil(rig, () => h.ChecksDone == 1, "the first look at the bundled descriptor");
        var title = rig.Find<MainButton>();
        Assert.True(title.moreButton!.activeSelf);
        var names = ServiceSettings.For(rig.Engine).MoreGameNames;
        Assert.Equal(names, shown(h));
        // Every entry takes its picture from the data folder, so the bundled pictures were copied
        // there first.
        Assert.All(h.list!.Items, i => Assert.StartsWith(Png.SpritePrefix + rig.DataFolder, i.icon!.sprite));

        title.MoreButton();
        h.list.Items[2].btn!.onPress!();
        rig.Host.Step();
        var notice = rig.Engine.AllComponents<Panel>().Single(p => p.gameObject.name == NoticePanel.ObjectName && p.gameObject.activeSelf);
        Assert.Contains(notice.Body.GetComponentsInChildren<TextLabel>(), l => l.text.Replace("\n", "").Contains("market://details?id=com.brivolt.catnapgarden", StringComparison.Ordinal));
        Assert.Equal("market://details?id=com.brivolt.catnapgarden", h.link);

        // The next launch lists the kept descriptor at once and fetches nothing on the same day.
        rig.Restart();
        rig.Open(SceneTable.StartScene);
        h = rig.Find<MoreAppsHandler>();
        Assert.Equal(names, shown(h));
        // The list is compared right after opening, without a wait, so the names above can only
        // have come from the kept file.
        Assert.Equal(0, h.ChecksDone);
        // The flag is set although no check ran: it says that the question of a download is
        // settled for this run.
        Assert.True(MoreAppsHandler._updatesChecked);
    }

    /// <summary>
    /// A drag upwards has a negative sign, as screen Y grows downwards, and lifts the list. Two
    /// rows are 220 units, so a row is 110. Lifted by 150 the box covers rows 1.36 to 5.36, and
    /// only 2, 3 and 4 lie whole inside it. A drag of -400 stops at 220 and leaves 2 to 5, and
    /// pulling down from the top moves nothing.
    /// </summary>
    [Theory]
    [InlineData(-150, 150, "234")]
    [InlineData(-400, 220, "2345")]
    [InlineData(100, 0, "0123")]
    public void A_drag_over_the_list_scrolls_its_entries_within_their_ends(float drag, float moved, string pressable)
    {
        using var rig = new FrontRig();
        rig.Open(SceneTable.StartScene);
        var h = rig.Find<MoreAppsHandler>();
        StepUntil(rig, () => h.ChecksDone == 1, "the bundled list");
        // The page has to be open and given a second to settle, or the drag would not reach the
        // list.
        rig.Find<MainButton>().MoreButton();
        rig.Host.Run(1);
        var content = h.list!.content!.transform;
        // Taken before the drag, so the test measures the distance moved and does not depend on
        // where the list rests.
        var top = content.localPosition.Y;
        // Six entries in a box four high: the list goes up by at most two rows.
        var x = rig.Engine.CanvasWidth / 2f - 200;
        // The list's Y counts upwards from the canvas centre and the drag's downwards from the
        // top, hence the subtraction.
        var y = rig.Engine.CanvasHeight / 2f - TitleScene.MoreAt.List.Y;
        rig.Host.Drag(x, y, x, y + drag, moves: 8);
        rig.Host.Step();
        Assert.Equal(moved, content.localPosition.Y - top, 1);
        // Only the entries whose button lies whole inside the box take presses.
        Assert.Equal(pressable, string.Concat(Enumerable.Range(0, 6).Where(i => h.list.Items[i].btn!.GetComponent<Collider>()!.enabled)));
    }

    /// <summary>
    /// A day number is the count of whole days in the clock's ticks, so it keeps growing over the
    /// new year. The last two rows store a small number instead, a day of the year: on 1 January
    /// 365 is another day and the look is due, while 1 is that very day and it is not.
    /// </summary>
    public static TheoryData<DateTime, int, bool> Refreshes => new()
    {
        // Day numbers: the day after, the same day, across the new year.
        { new DateTime(2026, 3, 2), (int)(new DateTime(2026, 3, 1).Ticks / TimeSpan.TicksPerDay), true },
        { new DateTime(2026, 3, 1), (int)(new DateTime(2026, 3, 1).Ticks / TimeSpan.TicksPerDay), false },
        { new DateTime(2026, 1, 1), (int)(new DateTime(2025, 12, 31).Ticks / TimeSpan.TicksPerDay), true },
        // A day of the year, as a fresh install reads the key.
        { new DateTime(2026, 1, 1), 365, true },
        { new DateTime(2026, 1, 1), 1, false },
    };

    [Theory]
    [MemberData(nameof(Refreshes))]
    public void The_daily_look_for_a_new_descriptor_goes_on_across_the_new_year(DateTime today, int stored, bool due)
    {
        using var rig = new FrontRig();
        // Noon keeps the date the same for clock offsets of less than twelve hours either way.
        rig.Host.Clock.UtcNow = DateTime.SpecifyKind(today.AddHours(12), DateTimeKind.Utc);
        Assert.Equal(due, AppCache.RefreshDue(rig.Engine, stored));
    }
}
