/*
 * Tests the list in two settings. The first tests write their own pictures to a temporary folder
 * with content and build a small scene round a MoreApp with list, to check which files become
 * entries, where the grid puts them and which folders are refused. The later ones open the real
 * title scene through morePage and work it by taps and the back key, to check the slide, the order
 * of the panel stack and the store page. Each temporary folder is deleted in a finally block,
 * after the rig using it has been disposed.
 */
using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;
using Tabbytide.Tests.FrontEnd;
using Xunit;

namespace Tabbytide.Tests.Services;

/// <summary>
/// The older app list: an entry per picture of its content folder, named by the picture's last two
/// comma-separated fields, laid out in a grid; its panel slides up and back down; the back key
/// closes it before the page under it; an entry's install button opens only its own store page.
/// </summary>
public sealed class OlderAppListTests
{
    private const string Folder = "Apps";
    /// <summary>
    /// A valid entry put beside each case, so that a refused picture is seen to leave the rest of
    /// the list standing. Its leading 0 sorts before the 1, 7 and T that begin the other listed
    /// names, and the test expects it first.
    /// </summary>
    private const string Anchor = "0,Anchor Cats,com.maker.anchor";

    /// <summary>A content folder holding only the list's pictures.</summary>
    private static string content(params (string file, byte[] bytes)[] files)
    {
        var root = Path.Combine(Path.GetTempPath(), "tabbytide-older-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, Folder));
        foreach (var (file, bytes) in files) File.WriteAllBytes(Path.Combine(root, Folder, file), bytes);
        return root;
    }

    /// <summary>The list as a scene would set it up: a template entry, a grid of three columns, the panel.</summary>
    private static MoreApp list(FrontRig rig, string folder = Folder)
    {
        var e = rig.Engine;
        var holder = UiCanvas.Make(e, "Holder", null, Vector2.Zero);
        // The holder stays inactive until MoreApp has its folder, template, grid and panel, so the
        // component does not start with them unset.
        holder.SetActive(false);
        var panel = UiCanvas.Make(e, "Panel", holder, Vector2.Zero);
        var template = UiCanvas.Make(e, "ListItem", panel, Vector2.Zero);
        // The template is only copied from; inactive, it does not show as an entry itself.
        template.SetActive(false);
        var item = template.AddComponent<ListItem>();
        item.icon = FrontScreens.Picture(e, template, "Icon", "", Vector2.Zero, new Vector2(100, 100), 1);
        item.appName = FrontScreens.Label(e, template, "AppName", "", new Vector2(0, -60), 20, 1, Palette.Text);
        item.installBtn = Button.Make(e, template, "Get", new Vector2(0, -100), 120, 1, static () => { });
        var grid = UiCanvas.Make(e, "Grid", panel, Vector2.Zero).AddComponent<GridLayout>();
        grid.columns = 3;
        grid.cellSize = new Vector2(170, 240);
        var older = holder.AddComponent<MoreApp>();
        older.loadpath = folder;
        older.itemPrefab = template;
        older.listview = grid;
        older.panel = panel;
        // Switching the holder on and stepping once lets MoreApp fill the list, so callers can
        // read Items straight away.
        holder.SetActive(true);
        rig.Host.Step();
        return older;
    }

    private static string[] names(MoreApp older) => older.Items.Select(i => i.appName!.text).ToArray();

    private static readonly byte[] picture = MoreAppsTests.Picture;

    /// <summary>
    /// A null name marks a file to be left out. Only the last two fields count, and they are
    /// trimmed: "7,extra,Pawprint Solitaire , com.maker.paw_2" gives "Pawprint Solitaire" and
    /// "com.maker.paw_2". The refused ones have, in turn, a single field, an empty name, an empty
    /// identifier, a space in the identifier, an empty part between two dots, and a good name on
    /// bytes that are no PNG.
    /// </summary>
    [Theory]
    [InlineData("1,Yarn Dash,com.maker.yarn.png", "Yarn Dash", "com.maker.yarn")]
    [InlineData("Tabby Rush,com.maker.rush.png", "Tabby Rush", "com.maker.rush")]
    [InlineData("7,extra,Pawprint Solitaire , com.maker.paw_2.png", "Pawprint Solitaire", "com.maker.paw_2")]
    [InlineData("lonely.png", null, null)]
    [InlineData(",com.maker.nameless.png", null, null)]
    [InlineData("1,No Id,.png", null, null)]
    [InlineData("2,Not One,market id.png", null, null)]
    [InlineData("3,Dots,com..maker.png", null, null)]
    [InlineData("4,Not A Picture,com.maker.fake.png", null, null)]
    public void Each_picture_named_by_a_name_and_a_store_identifier_gives_one_entry_and_any_other_is_left_out_with_a_line(string file, string? name, string? id)
    {
        var bytes = file.Contains("Not A Picture", StringComparison.Ordinal) ? "not a png"u8.ToArray() : picture;
        var root = content((Anchor + ".png", picture), (file, bytes), ("notes.txt", "0,Text,com.maker.text"u8.ToArray()));
        try
        {
            using var rig = new FrontRig(root);
            var older = list(rig);

            // Only the last extension is dropped, so the dots of the identifier stay: "1,Yarn
            // Dash,com.maker.yarn". The warning is searched for by this stem.
            var stem = Path.GetFileNameWithoutExtension(file);
            var listed = name != null;
            Assert.Equal(listed ? new[] { "Anchor Cats", name! } : new[] { "Anchor Cats" }, names(older));
            Assert.Equal(listed ? new[] { "com.maker.anchor", id! } : new[] { "com.maker.anchor" }, older.Items.Select(i => i.packageName).ToArray());
            Assert.Equal(Png.SpriteOf(Path.Combine(root, Folder, Anchor + ".png")), older.Items[0].icon!.sprite);
            if (listed) Assert.Equal(Png.SpriteOf(Path.Combine(root, Folder, file)), older.Items[1].icon!.sprite);
            // One line for a picture left out, none for one listed; a file that is no picture is not looked at.
            Assert.Equal(listed ? 0 : 1, rig.Engine.Log.Entries.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("older app list", StringComparison.Ordinal) && l.Message.Contains(stem, StringComparison.Ordinal)));
            Assert.False(rig.Engine.Log.Contains("notes"));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// The numbers are x, y pairs, one per entry. Cells are 170 by 240 and each row is centred on
    /// 0: three entries stand at -170, 0 and 170, while the two left over from five stand at -85
    /// and 85, one row down at -240.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 0f })]
    [InlineData(3, new[] { -170f, 0f, 0f, 0f, 170f, 0f })]
    [InlineData(5, new[] { -170f, 0f, 0f, 0f, 170f, 0f, -85f, -240f, 85f, -240f })]
    public void The_grid_lays_the_entries_out_in_rows_of_three_the_last_row_centred(int pictures, float[] xy)
    {
        var files = Enumerable.Range(0, pictures).Select(i => ($"{i},App {i},com.maker.app{i}.png", picture)).ToArray();
        var root = content(files);
        try
        {
            using var rig = new FrontRig(root);
            var older = list(rig);
            Assert.Equal(Enumerable.Range(0, pictures).Select(i => "App " + i), names(older));
            for (var i = 0; i < pictures; i++)
                Assert.Equal(new Vector2(xy[2 * i], xy[2 * i + 1]), new Vector2(older.Items[i].transform.localPosition.X, older.Items[i].transform.localPosition.Y));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Theory]
    [InlineData("")]
    [InlineData("Missing")]
    [InlineData("../Apps")]
    [InlineData("/tmp")]
    public void A_folder_that_is_not_one_of_the_content_folder_lists_nothing(string folder)
    {
        var root = content((Anchor + ".png", picture));
        try
        {
            // The content folder here is Apps itself, so "../Apps" leads back to a folder holding
            // a valid picture, and the empty path names the content folder, which holds it too.
            // Either would list one entry if it were followed.
            using var rig = new FrontRig(Path.Combine(root, Folder));
            Assert.Empty(list(rig, folder).Items);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    // --- On the title's more page, with the bundled pictures.

    private static void tap(FrontRig rig, Button button)
    {
        // Positions count from the middle of the canvas with y upwards, taps from the top left
        // corner with y downwards. On a canvas of 480 by 800, a button at (-100, 100) is tapped at
        // (140, 300).
        var p = button.transform.position;
        rig.Host.Tap(rig.Engine.CanvasWidth / 2f + p.X, rig.Engine.CanvasHeight / 2f - p.Y);
    }

    private static (MainButton title, MoreApp older) morePage(FrontRig rig)
    {
        rig.Open(SceneTable.StartScene);
        var title = rig.Find<MainButton>();
        title.MoreButton();
        // A second gives the page time to slide in, so that buttons are at rest when their
        // positions are read for a tap.
        rig.Host.Run(1);
        return (title, rig.Find<MoreApp>());
    }

    /// <summary>
    /// Finds a button by the name of the method it calls. Single throws unless exactly one such
    /// button is active, so the page holding it must already be open.
    /// </summary>
    private static Button button(FrontRig rig, string method) =>
        rig.Engine.AllComponents<Button>().Single(b => b.method == method && b.gameObject.activeInHierarchy);

    [Fact]
    public void The_more_page_lists_the_bundled_pictures_in_two_rows_of_three()
    {
        using var rig = new FrontRig();
        var (_, older) = morePage(rig);
        Assert.Equal(ServiceSettings.For(rig.Engine).MoreGameNames, names(older));
        Assert.Equal(ServiceSettings.For(rig.Engine).MoreGames, older.Items.Select(i => i.packageName));
        Assert.All(older.Items, i => Assert.StartsWith(Png.SpritePrefix + rig.Engine.Resources.Root, i.icon!.sprite));
        // Six entries in columns of three make two rows, the second one cell height of 240 lower.
        Assert.Equal(new[] { 0f, 0f, 0f, -240f, -240f, -240f }, older.Items.Select(i => i.transform.localPosition.Y));
        Assert.False(rig.Engine.Log.Contains("older app list"));
    }

    /// <summary>
    /// A step of 1/64 fits a quarter second exactly, in 16 frames; at 1/45 it would take 11.25, so
    /// the slide must also end in the right place when frames and times do not line up.
    /// </summary>
    [Theory]
    [InlineData(1f / 64, "back key")]
    [InlineData(1f / 45, "back key")]
    [InlineData(1f / 64, "close button")]
    [InlineData(1f / 45, "close button")]
    public void The_panel_slides_up_in_half_a_second_and_back_down_and_only_then_the_page_under_it_is_on_top(float step, string closing)
    {
        using var rig = new FrontRig(step: step);
        var (title, older) = morePage(rig);
        var panel = older.panel!;
        var stack = PanelStack.For(rig.Engine);
        Assert.False(panel.activeSelf);

        tap(rig, button(rig, nameof(MoreApp.showMoreAppPanel)));
        Assert.True(panel.activeSelf);
        Assert.Same(panel, stack.Top);
        rig.Host.Run(0.25);
        var y = panel.transform.localPosition.Y;
        // Strictly on the way: at least one unit above the hidden place and one below 0, so
        // neither a jump nor a panel that has not moved passes.
        Assert.InRange(y, MoreApp.HiddenAt.Y + 1, -1);
        // The extra step makes up for a quarter second that does not come out in whole frames.
        rig.Host.Run(0.25 + step);
        Assert.Equal(MoreApp.ShownAt, panel.transform.localPosition);

        if (closing == "back key") rig.Host.Back();
        else tap(rig, button(rig, nameof(MoreApp.closeMoreAppPanel)));
        rig.Host.Run(0.25);
        Assert.InRange(panel.transform.localPosition.Y, MoreApp.HiddenAt.Y + 1, -1);
        // Still moving away, the panel still takes the back key: the page under it stays.
        Assert.Same(panel, stack.Top);
        rig.Host.Run(0.25 + step);
        Assert.Equal(MoreApp.HiddenAt, panel.transform.localPosition);
        Assert.False(panel.activeSelf);
        Assert.Same(title.MorePanel, stack.Top);
        // The page has not moved sideways, so the first back key was used up by the panel alone.
        Assert.Equal(0, title.MorePanel!.transform.localPosition.X);

        // The next back key goes to the page under it.
        rig.Host.Back();
        rig.Host.Run(1);
        Assert.Null(stack.Top);
        // The second back key closes the page and stops there; it must not also bring up the
        // title's exit panel.
        Assert.False(title.ExitPanel!.activeSelf);
    }

    private static TextLabel[] noticeTexts(FrontRig rig) =>
        rig.Engine.AllComponents<Panel>().Where(p => p.gameObject.name == NoticePanel.ObjectName && p.gameObject.activeInHierarchy)
            .SelectMany(p => p.Body.GetComponentsInChildren<TextLabel>()).ToArray();

    /// <summary>
    /// With a null id the bundled entry is used as it stands. Otherwise the entry is given that id
    /// in place of its own: another well-formed identifier opens its page, while a script or web
    /// address opens nothing.
    /// </summary>
    [Theory]
    [InlineData(2, null, "com.brivolt.catnapgarden")]
    [InlineData(5, null, "com.brivolt.kittenbakery")]
    [InlineData(0, "com.maker.elsewhere", "com.maker.elsewhere")]
    [InlineData(0, "javascript:alert(1)", null)]
    [InlineData(0, "https://example.com/x", null)]
    public void An_entrys_install_button_logs_its_package_name_and_opens_only_its_store_page(int entry, string? id, string? opened)
    {
        using var rig = new FrontRig();
        var (_, older) = morePage(rig);
        tap(rig, button(rig, nameof(MoreApp.showMoreAppPanel)));
        // Longer than the half second of the slide, because tap reads where the button is at that
        // moment.
        rig.Host.Run(0.6);
        var item = older.Items[entry];
        if (id != null) item.Set(item.icon!.sprite!, item.appName!.text, id);
        var expected = id ?? item.packageName;

        tap(rig, item.installBtn!);
        rig.Host.Step();

        // The package name is logged exactly once, for a refused id as well.
        Assert.Equal(1, rig.Engine.Log.Count("package name:" + expected));
        var texts = noticeTexts(rig).Select(l => l.text.Replace("\n", "")).ToArray();
        if (opened != null) Assert.Contains(texts, t => t.Contains("market://details?id=" + opened, StringComparison.Ordinal));
        else
        {
            // A refusal puts up no notice at all and leaves its reason in the log.
            Assert.Empty(texts);
            Assert.True(rig.Engine.Log.Contains("store page: not a store identifier, nothing opened"));
        }
    }
}
