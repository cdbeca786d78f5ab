using System.Diagnostics;

namespace Tabbytide.Tests.Window;

/// <summary>
/// An X display for the window tests: our own Xvfb on a free display number when Xvfb is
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

    public static VirtualScreen Open()
    {
        var xvfb = WindowEnvironment.FindProgram("Xvfb");
        if (xvfb == null)
            return new VirtualScreen(WindowEnvironment.Display ?? throw new InvalidOperationException("no display"), null);

        // -displayfd: Xvfb takes the first free display number itself and tells us which.
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(a);
        var p = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        var errors = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out var number))
        {
            Stop(p);
            throw new InvalidOperationException($"Xvfb gave no display number: {(errors.IsCompleted ? errors.Result : "")}");
        }
        return new VirtualScreen($":{number}", p);
    }

    public void Dispose()
    {
        if (server != null) Stop(server);
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }
}
