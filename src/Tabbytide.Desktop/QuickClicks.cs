using System.Runtime.InteropServices;

namespace Tabbytide.Desktop;

/// <summary>
/// Our own ear on the left mouse button. The window library reads the button once a frame, so a
/// press and a release that both fall between two frames never show there: a quick click is lost.
/// This listens to the X server's raw button events on a connection of its own and tells, at each
/// frame, how many whole clicks came and went since the last look. Without an X server with the
/// input extension it hears nothing, and says so once.
/// </summary>
public sealed class QuickClicks : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, LeftButton = 1;
    private const int AllDevices = 0;
    // Offsets in the event cookie and the raw event (64-bit Linux layout of Xlib's structures).
    private const int CookieExtension = 32, CookieType = 36, CookieData = 48, RawDetail = 56;

    private IntPtr display;
    private int opcode;
    // A press heard and not yet released: its release may come in a later look.
    private bool down;
    private readonly IntPtr buffer = Marshal.AllocHGlobal(256);

    private QuickClicks() { }

    public bool Listening => display != IntPtr.Zero;

    public static QuickClicks Open(Action<string> log)
    {
        var q = new QuickClicks();
        try
        {
            q.display = XOpenDisplay(IntPtr.Zero);
            if (q.display == IntPtr.Zero) { log("input: no X display to hear quick clicks on"); return q; }
            int major = 2, minor = 0;
            if (XQueryExtension(q.display, "XInputExtension", out q.opcode, out _, out _) == 0 || XIQueryVersion(q.display, ref major, ref minor) != 0)
            {
                log("input: the X server has no input extension; a click quicker than a frame may be lost");
                q.Close();
                return q;
            }
            var bits = new byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            var mask = Marshal.AllocHGlobal(bits.Length);
            try
            {
                Marshal.Copy(bits, 0, mask, bits.Length);
                var m = new EventMask { deviceid = AllDevices, mask_len = bits.Length, mask = mask };
                XISelectEvents(q.display, XDefaultRootWindow(q.display), ref m, 1);
                XFlush(q.display);
            }
            finally { Marshal.FreeHGlobal(mask); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log("input: no X library to hear quick clicks with (" + e.GetType().Name + ")");
            q.display = IntPtr.Zero;
        }
        return q;
    }

    /// <summary>The left-button clicks, a press and then its release, heard since the last call.</summary>
    public int Take()
    {
        if (display == IntPtr.Zero) return 0;
        var clicks = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (Marshal.ReadInt32(buffer) != GenericEvent || Marshal.ReadInt32(buffer, CookieExtension) != opcode) continue;
            if (XGetEventData(display, buffer) == 0) continue;
            try
            {
                var type = Marshal.ReadInt32(buffer, CookieType);
                var data = Marshal.ReadIntPtr(buffer, CookieData);
                if (data == IntPtr.Zero || Marshal.ReadInt32(data, RawDetail) != LeftButton) continue;
                // A device and its master may both report one press: a release ends one click.
                if (type == RawButtonPress) down = true;
                else if (type == RawButtonRelease && down)
                {
                    clicks++;
                    down = false;
                }
            }
            finally { XFreeEventData(display, buffer); }
        }
        return clicks;
    }

    private void Close()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    public void Dispose()
    {
        Close();
        Marshal.FreeHGlobal(buffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi)]
    private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, ref EventMask masks, int count);
}
