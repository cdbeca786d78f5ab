using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tabbytide.Platform.Widgets;

namespace Tabbytide.Platform;

/// <summary>A notice for the player at a later time, outliving the run that asked for it.</summary>
public sealed record LocalNotification(int id, string title, string text, DateTime dueUtc, long repeatSeconds);

/// <summary>The service of local notifications: ids, schedules and cancels.</summary>
public interface INotificationService
{
    int NewId();
    /// <summary>Schedules under <paramref name="id"/> (or a new id when none is given) and returns the id used.</summary>
    int Schedule(int? id, long delaySeconds, string title, string text, long repeatSeconds);
    void Cancel(int id);
}

/// <summary>
/// The desktop's notifications: kept in "notifications.json" in the player's data folder, written
/// whole through a temporary file and a rename. The desktop cannot wake the player, so at the next
/// start each notification that has fallen due shows as a notice for 4 s; a repeating one moves on
/// to its next time, a one-off is done with. Without a data folder they are kept for the run only.
/// </summary>
public sealed class StoredNotifications : INotificationService
{
    public const string FileName = "notifications.json";
    public const float NoticeSeconds = 4;

    private readonly Engine engine;
    private readonly string? path;
    private readonly List<LocalNotification> items = new();
    private int lastId;

    public StoredNotifications(Engine engine)
    {
        this.engine = engine;
        if (engine.DataFolderPath != null && !engine.DataFolderInUse) path = Path.Combine(engine.DataFolderPath, FileName);
        load();
    }

    public IReadOnlyList<LocalNotification> Scheduled => items;

    public int NewId() => ++lastId;

    public int Schedule(int? given, long delaySeconds, string title, string text, long repeatSeconds)
    {
        var id = given ?? NewId();
        lastId = Math.Max(lastId, id);
        items.RemoveAll(n => n.id == id);
        items.Add(new LocalNotification(id, title, text, engine.Clock.UtcNow.AddSeconds(Math.Max(0, delaySeconds)), Math.Max(0, repeatSeconds)));
        save();
        return id;
    }

    public void Cancel(int id)
    {
        if (items.RemoveAll(n => n.id == id) > 0) save();
    }

    /// <summary>Shows every notification that has fallen due, each for 4 s, and keeps the rest.</summary>
    public void ShowDue()
    {
        var now = engine.Clock.UtcNow;
        var shown = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var n = items[i];
            if (n.dueUtc > now) continue;
            showNotice(n, shown++);
            if (n.repeatSeconds > 0)
            {
                var periods = (long)((now - n.dueUtc).TotalSeconds / n.repeatSeconds) + 1;
                items[i] = n with { dueUtc = n.dueUtc.AddSeconds(periods * n.repeatSeconds) };
            }
            else items.RemoveAt(i--);
        }
        if (shown > 0) save();
    }

    private void showNotice(LocalNotification n, int index)
    {
        UiCanvas.Camera(engine);
        var y = engine.CanvasHeight / 2f - 90 - index * 130;
        var notice = UiCanvas.Make(engine, "Notice " + n.id.ToString(CultureInfo.InvariantCulture), null, new Vector2(0, y));
        engine.KeepAcrossScenes(notice);
        var face = notice.AddComponent<ShapeRenderer>();
        face.shape = ShapeKind.RoundedRectangle;
        face.roundness = 0.2f;
        face.size = new Vector2(engine.CanvasWidth - 40, 116);
        face.color = Palette.Panel;
        face.sortingOrder = 3100;
        var title = UiCanvas.Make(engine, "Title", notice, new Vector2(0, 30)).AddComponent<TextLabel>();
        title.text = n.title;
        title.fontSize = 30;
        title.size = new Vector2(face.size.X - 30, 30);
        title.color = Palette.Accent;
        title.sortingOrder = 3101;
        var text = UiCanvas.Make(engine, "Text", notice, new Vector2(0, -18)).AddComponent<TextLabel>();
        text.text = UiCanvas.Wrap(n.text, face.size.X - 30, 24);
        text.fontSize = 24;
        text.size = new Vector2(face.size.X - 30, 24 * (1 + text.text.Count(c => c == '\n')));
        text.color = Palette.Text;
        text.sortingOrder = 3101;
        notice.AddComponent<NoticeTimer>();
    }

    private void load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var root = StrictJson.ParseObject(DataFolder.ReadPlayerFile(path), "the file");
            lastId = root["lastId"]?.GetValue<int>() ?? 0;
            if (root["notifications"] is JsonArray list)
                foreach (var node in list)
                {
                    if (node is not JsonObject o) continue;
                    var due = DateTime.Parse(o["dueUtc"]!.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                    items.Add(new LocalNotification(o["id"]!.GetValue<int>(), o["title"]!.GetValue<string>(), o["text"]!.GetValue<string>(), due, o["repeatSeconds"]!.GetValue<long>()));
                    lastId = Math.Max(lastId, items[^1].id);
                }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException or NullReferenceException)
        {
            items.Clear();
            var aside = AtomicFile.KeepAside(path, engine.Clock.Now);
            engine.Log.Write(LogLevel.Error, $"Notifications file '{path}' could not be read ({e.Message}); " +
                (aside != null ? $"kept as '{aside}', starting with none" : "starting with none"));
        }
    }

    private void save()
    {
        if (path == null) return;
        var list = new JsonArray();
        foreach (var n in items)
            list.Add(new JsonObject
            {
                ["id"] = n.id,
                ["title"] = n.title,
                ["text"] = n.text,
                ["dueUtc"] = n.dueUtc.ToString("o", CultureInfo.InvariantCulture),
                ["repeatSeconds"] = n.repeatSeconds,
            });
        var root = new JsonObject { ["lastId"] = lastId, ["notifications"] = list };
        try
        {
            AtomicFile.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Write(LogLevel.Error, $"Notifications file '{path}' could not be written ({e.Message})");
        }
    }
}

/// <summary>A notice goes after its 4 s, whatever the time scale.</summary>
internal sealed class NoticeTimer : Component
{
    private double ends;

    protected override void Awake() => ends = engine.Time.UnscaledTime + StoredNotifications.NoticeSeconds;

    protected internal override void Update()
    {
        if (engine.Time.UnscaledTime >= ends) engine.Destroy(gameObject);
    }
}
