using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Velk.Engine.Diagnostics;

namespace Velk.Raylib.Audio;

/// <summary>
/// On Linux, raylib's audio reaches the sound card through ALSA, whose library prints every
/// failed probe to standard error (dozens of lines on a machine without sound). This sends
/// them to the debug log instead; the device's own verdict is logged by the audio device.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool s_redirected;

    public static void RedirectToLog()
    {
        if (s_redirected || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr library))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            ((delegate* unmanaged<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Write);
            s_redirected = true;
        }
    }

    /// <summary>ALSA's handler takes a printf format and arguments; the format alone says enough for a debug line.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        if (Log.MinimumLevel <= LogLevel.Debug)
        {
            Log.Debug($"ALSA: {new string(function)}: {new string(format)} (error {error})");
        }
    }
}
