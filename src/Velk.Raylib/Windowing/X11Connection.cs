using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velk.Raylib.Windowing;

/// <summary>
/// The window's own connection to the X display, beside raylib's. It tells whether an X display
/// can be reached at all, and holds the screen saver off by resetting its idle timer
/// (XResetScreenSaver) at most once every <see cref="RenewInterval"/>. Where there is no libX11
/// or no X display it is simply not open; nothing here throws.
/// </summary>
internal sealed unsafe class X11Connection : IDisposable
{
    /// <summary>How often the idle timer is reset; far below any screen saver delay a desktop offers.</summary>
    public static readonly TimeSpan RenewInterval = TimeSpan.FromSeconds(20);

    private IntPtr _library;
    private readonly delegate* unmanaged<IntPtr, int> _resetScreenSaver;
    private readonly delegate* unmanaged<IntPtr, int> _flush;
    private readonly delegate* unmanaged<IntPtr, int> _closeDisplay;
    private IntPtr _display;
    private long _lastReset;
    private bool _hasReset;

    /// <summary>Connects to <paramref name="displayName"/>, or to $DISPLAY when it is null.</summary>
    public X11Connection(string? displayName = null)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out _library))
        {
            return;
        }
        if (!NativeLibrary.TryGetExport(_library, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(_library, "XResetScreenSaver", out IntPtr reset)
            || !NativeLibrary.TryGetExport(_library, "XFlush", out IntPtr flush)
            || !NativeLibrary.TryGetExport(_library, "XCloseDisplay", out IntPtr close))
        {
            return;
        }
        _resetScreenSaver = (delegate* unmanaged<IntPtr, int>)reset;
        _flush = (delegate* unmanaged<IntPtr, int>)flush;
        _closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
        IntPtr name = displayName is null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(displayName);
        try
        {
            _display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>True when an X display is connected.</summary>
    public bool IsOpen => _display != IntPtr.Zero;

    /// <summary>
    /// Resets the screen saver's idle timer unless that was done less than
    /// <see cref="RenewInterval"/> ago. Returns true while the screen saver is being held off.
    /// </summary>
    public bool TryHoldOffScreenSaver()
    {
        if (_display == IntPtr.Zero)
        {
            return false;
        }
        long now = Stopwatch.GetTimestamp();
        if (_hasReset && Stopwatch.GetElapsedTime(_lastReset, now) < RenewInterval)
        {
            return true;
        }
        _resetScreenSaver(_display);
        _flush(_display);
        _lastReset = now;
        _hasReset = true;
        return true;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _closeDisplay(_display);
            _display = IntPtr.Zero;
        }
        if (_library != IntPtr.Zero)
        {
            NativeLibrary.Free(_library);
            _library = IntPtr.Zero;
        }
    }
}
