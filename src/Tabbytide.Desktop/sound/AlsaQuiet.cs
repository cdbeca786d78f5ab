using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tabbytide.Desktop.Sound;

/// <summary>
/// On a Linux machine without a sound card, ALSA prints a screen of errors while the audio
/// device is tried. No sound is a normal case for us (we log one line and stay silent), so its
/// own messages are switched off before the device is opened.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA at all: nothing to quiet.
        }
    }
}
