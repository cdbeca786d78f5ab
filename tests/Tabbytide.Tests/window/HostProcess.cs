using System.Diagnostics;

namespace Tabbytide.Tests.Window;

/// <summary>The window host running as its own process on a display, with its log lines collected.</summary>
public sealed class HostProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly string dataFolder;

    private HostProcess(Process process, string dataFolder)
    {
        this.process = process;
        this.dataFolder = dataFolder;
    }

    /// <summary>Starts the host on the display, or with no display at all when it is null.</summary>
    public static HostProcess Start(string? display, params string[] args)
    {
        var dataFolder = Path.Combine(Path.GetTempPath(), "tabbytide-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        return StartIn(dataFolder, display, args);
    }

    /// <summary>Starts the host with the player's files in <paramref name="dataFolder"/> (removed when the host is disposed).</summary>
    public static HostProcess StartIn(string dataFolder, string? display, params string[] args) => Launch(dataFolder, RunCache, display, args);

    /// <summary>Starts the host with its drawn art kept in <paramref name="cacheFolder"/> instead of the run's own.</summary>
    public static HostProcess StartWithCache(string cacheFolder, string? display, params string[] args)
    {
        var dataFolder = Path.Combine(Path.GetTempPath(), "tabbytide-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        return Launch(dataFolder, cacheFolder, display, args);
    }

    /// <summary>
    /// The art cache the hosts of this test run share, made for the run and removed after it: the
    /// first host draws the pictures, every later one reads them. The player's own cache is never used.
    /// </summary>
    private static string RunCache => runCache.Value;

    private static readonly Lazy<string> runCache = new(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "tabbytide-art-cache-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        };
        return folder;
    });

    private static HostProcess Launch(string dataFolder, string cacheFolder, string? display, string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        info.ArgumentList.Add(WindowEnvironment.DesktopHostAssembly);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display;
        else info.Environment.Remove("DISPLAY");
        // The player's real settings are never touched by a test.
        info.Environment["TABBYTIDE_DATA_DIR"] = dataFolder;
        info.Environment["TABBYTIDE_CACHE_DIR"] = cacheFolder;
        var p = new Process { StartInfo = info };
        var host = new HostProcess(p, dataFolder);
        p.OutputDataReceived += (_, e) => host.Add(e.Data);
        p.ErrorDataReceived += (_, e) => host.Add(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return host;
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (lines) lines.Add(line);
    }

    public string Output
    {
        get { lock (lines) return string.Join("\n", lines); }
    }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Waits until a line containing the text has been printed; false when the time ran out.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            lock (lines)
                if (lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            if (DateTime.UtcNow > until) return false;
            if (process.HasExited)
            {
                // Let the last lines of a finished process arrive before giving up.
                process.WaitForExit();
                lock (lines) return lines.Any(l => l.Contains(text, StringComparison.Ordinal));
            }
            Thread.Sleep(50);
        }
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return false;
        process.WaitForExit(); // drains the output
        return true;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}
