using System.Numerics;
using Tabbytide.Platform;
using Tabbytide.Platform.Widgets;

namespace Tabbytide;

/// <summary>One app of the older list: its picture, its name and the button that opens its store page.</summary>
public sealed class ListItem : Component
{
    public SpriteRenderer? icon;
    public TextLabel? appName;
    public Button? installBtn;
    /// <summary>The app's store identifier.</summary>
    public string packageName = "";

    /// <summary>Shows the app and binds the install button to its store page.</summary>
    public void Set(string sprite, string name, string id)
    {
        if (icon != null) icon.sprite = sprite;
        if (appName != null) appName.text = name;
        packageName = id;
        if (installBtn != null) installBtn.onPress = Install;
    }

    public void Install()
    {
        engine.Log.Write(LogLevel.Info, "package name:" + packageName);
        StorePage.Open(engine, packageName);
    }
}

/// <summary>
/// The older list of the maker's other apps: one entry per picture of the content folder
/// <see cref="loadpath"/>, each picture named "NAME,STORE ID" (more comma-separated fields may
/// come first, such as an order number: the last two count). A picture is shown only once it is
/// checked as a PNG we show, and an entry's store page only for a store identifier; any other
/// picture is left out with a line in the log. The panel slides up from below the screen and back.
/// </summary>
public sealed class MoreApp : Component
{
    public const float MoveSeconds = 0.5f;
    public static readonly Vector3 ShownAt = Vector3.Zero;
    public static readonly Vector3 HiddenAt = new(0, -850, 0);

    /// <summary>The folder of pictures, in the content folder.</summary>
    public string loadpath = "";
    /// <summary>The entry every picture is shown with: an inactive object carrying a <see cref="ListItem"/>.</summary>
    public GameObject? itemPrefab;
    public GridLayout? listview;
    /// <summary>What moves in and out; it is hidden while it is out.</summary>
    public GameObject? panel;

    private readonly List<ListItem> items = new();
    private Action? gone;

    public IReadOnlyList<ListItem> Items => items;

    protected override void Start()
    {
        if (itemPrefab == null || listview == null) return;
        foreach (var path in engine.Resources.FilesIn(loadpath, ".png"))
        {
            var file = Path.GetFileNameWithoutExtension(path);
            if (!TryReadName(file, out var name, out var id))
            {
                engine.Log.Write(LogLevel.Warning, $"older app list: the picture \"{file}\" is not named \"NAME,STORE ID\", left out");
                continue;
            }
            if (AppCache.ReadPicture(path) == null)
            {
                engine.Log.Write(LogLevel.Warning, $"older app list: the picture \"{file}\" is not a PNG picture we show, left out");
                continue;
            }
            var entry = GameObject.Instantiate(itemPrefab, listview.gameObject);
            entry.name = "Item" + items.Count;
            entry.SetActive(true);
            if (entry.GetComponent<ListItem>() is not { } item)
            {
                GameObject.Destroy(entry);
                continue;
            }
            item.Set(Png.SpriteOf(path), name, id);
            items.Add(item);
        }
        listview.Reposition();
    }

    /// <summary>The name and store identifier in a picture's name: its last two comma-separated fields.</summary>
    public static bool TryReadName(string file, out string name, out string id)
    {
        name = id = "";
        var fields = file.Split(',');
        if (fields.Length < 2) return false;
        name = fields[^2].Trim();
        id = fields[^1].Trim();
        return name.Length is > 0 and <= AppDescriptor.MaxText && AppDescriptor.IsStoreId(id);
    }

    private GameObject moved => panel ?? gameObject;

    public void showMoreAppPanel()
    {
        var p = moved;
        if (!p.activeSelf)
        {
            p.transform.localPosition = HiddenAt;
            p.SetActive(true);
        }
        move(p, ShownAt, null);
        PanelStack.For(engine).Push(p, closeMoreAppPanel);
    }

    public void closeMoreAppPanel()
    {
        var p = moved;
        if (!p.activeSelf) return;
        // The panel stays the top of the stack while it moves away, as it still covers the page.
        move(p, HiddenAt, gone ??= hide);
    }

    private void hide()
    {
        var p = moved;
        PanelStack.For(engine).Remove(p);
        if (p != gameObject) p.SetActive(false);
    }

    private void move(GameObject p, Vector3 to, Action? done)
    {
        engine.Tweens.Stop(p);
        engine.Tweens.MoveToLocal(p, new TweenArgs { To = to, Time = MoveSeconds, Ease = Ease.EaseOutCubic, Completed = done });
    }
}
