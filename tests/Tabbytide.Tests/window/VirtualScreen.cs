using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tabbytide.Tests.Window;

/// <summary>
/// An X display for the window tests: our own Xvfb on a display number of its own when Xvfb is
/// installed (so a developer's own screen and mouse are left alone), else the DISPLAY we run in.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    public const int Width = 1280, Height = 1024;

    private readonly Process? server;

    private VirtualScreen(string display, Process? server)
    {
        Display = display;
        this.server = server;
    }

    public string Display { get; }

    /// <summary>A virtual screen; <paramref name="extra"/> are more options for its server.</summary>
    public static VirtualScreen Open(params string[] extra)
    {
        var xvfb = WindowEnvironment.FindProgram("Xvfb");
        if (xvfb == null)
            return new VirtualScreen(WindowEnvironment.Display ?? throw new InvalidOperationException("no display"), null);

        // An X server left to pick its own number starts looking at :0, so test runs side by
        // side on one machine all crowd the low numbers, where a window has been seen to lose
        // its display while other servers came and went. A random number far above them is as
        // good as free; one that is taken makes the server exit, and we try another.
        // -displayfd: the server says its number once it takes connections.
        var problems = new List<string>();
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var number = Random.Shared.Next(100, 30000);
            var info = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            // -noreset: the host's display check connects and leaves before the window opens;
            // the server need not start over in between.
            foreach (var a in new[] { $":{number}", "-displayfd", "1", "-noreset", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }.Concat(extra))
                info.ArgumentList.Add(a);
            var p = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
            var errors = p.StandardError.ReadToEndAsync();
            var line = p.StandardOutput.ReadLineAsync();
            if (line.Wait(TimeSpan.FromSeconds(15)) && line.Result?.Trim() == number.ToString(CultureInfo.InvariantCulture))
                return new VirtualScreen($":{number}", p);
            Stop(p);
            problems.Add($":{number}: {(errors.Wait(TimeSpan.FromSeconds(2)) ? errors.Result.Trim() : "no answer")}");
        }
        throw new InvalidOperationException("Xvfb did not come up:\n" + string.Join("\n", problems));
    }

    public void Dispose()
    {
        if (server != null) Stop(server);
    }

    /// <summary>Asks the server to end, so it takes its socket and lock file away; kills it when it does not.</summary>
    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited && (kill(p.Id, SIGTERM) != 0 || !p.WaitForExit(5000))) p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    private const int SIGTERM = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
