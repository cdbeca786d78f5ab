using System.Runtime.InteropServices;

namespace Tabbytide.Desktop;

/// <summary>
/// Whether a window can be opened at all. The window library fails inside its own start-up
/// when there is no display (or one without the GL extension it draws with) and can take the
/// process down with it, so on Linux we ask the X server first and give a clear message instead.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>How every failure to open the display begins.</summary>
    public const string Failure = "window: could not open the display";

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>The line to end with when no window can be opened here, or null when one can (or we can't tell).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return $"{Failure} (DISPLAY is not set)";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"{Failure} {name} (nothing answers there)";
            try
            {
                if (XQueryExtension(display, "GLX", out _, out _, out _) == 0) return $"{Failure} {name} (it has no GLX, which the window draws with)";
            }
            finally
            {
                XCloseDisplay(display);
            }
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"{Failure} {name} (the X11 library libX11.so.6 is not installed)";
        }
    }
}
