using Tabbytide.Platform;

namespace Tabbytide.Desktop;

/// <summary>The engine log on the console, one line per entry, in the order written.</summary>
public static class ConsoleLog
{
    public static void Write(LogEntry e)
    {
        var level = e.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        Console.Out.WriteLine($"[{level}] {e.Message}");
    }
}
