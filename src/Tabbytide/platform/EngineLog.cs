namespace Tabbytide.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>
/// The engine log. Every failed step of the game is written here and skipped; tests read the
/// entries back, and the window host echoes them to the console through <see cref="Sink"/>.
/// </summary>
public sealed class EngineLog
{
    private readonly List<LogEntry> entries = new();
    private readonly Func<int> frame;

    public EngineLog(Func<int>? frameSource = null) => frame = frameSource ?? (() => 0);

    /// <summary>Called for every entry as it is written (the desktop host prints them).</summary>
    public Action<LogEntry>? Sink { get; set; }

    /// <summary>Entries kept for reading; the oldest are dropped past this many.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<LogEntry> Entries => entries;

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, frame());
        if (entries.Count >= Capacity) entries.RemoveRange(0, entries.Count - Capacity + 1);
        entries.Add(entry);
        Sink?.Invoke(entry);
    }

    public bool Contains(string text) => entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public int Count(string text) => entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => entries.Clear();
}

/// <summary>The game's way to the log of the running engine.</summary>
public static class Log
{
    public static void Info(string message) => Engine.Current.Log.Write(LogLevel.Info, message);
    public static void Warning(string message) => Engine.Current.Log.Write(LogLevel.Warning, message);
    public static void Error(string message) => Engine.Current.Log.Write(LogLevel.Error, message);
}
