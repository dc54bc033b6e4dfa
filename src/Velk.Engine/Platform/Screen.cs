using Velk.Engine.Diagnostics;

namespace Velk.Engine.Platform;

/// <summary>Values for <see cref="Screen.SleepTimeout"/>.</summary>
public static class SleepTimeout
{
    /// <summary>The screen never dims or locks while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The system's own setting applies.</summary>
    public const int SystemSetting = -2;
}

/// <summary>Screen settings of the running game: its view size and whether the display may sleep.</summary>
public sealed class Screen
{
    private int _sleepTimeout = Platform.SleepTimeout.SystemSetting;
    private bool _reportedUnavailable;

    /// <summary>The window, once the host has one; headless runs have a window without a screen saver.</summary>
    public IGameWindow? Window { get; set; }

    public int Width => (int)(Window?.ViewSize.X ?? 1080);
    public int Height => (int)(Window?.ViewSize.Y ?? 1920);

    /// <summary>
    /// <see cref="SleepTimeout.NeverSleep"/> asks the window to hold the screen saver off (again
    /// each frame where the platform needs it); when it cannot, that is logged once.
    /// </summary>
    public int SleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _sleepTimeout = value;
            KeepAwake();
        }
    }

    /// <summary>Renews the screen-saver inhibition; the host calls it once per frame.</summary>
    public void KeepAwake()
    {
        if (_sleepTimeout != Platform.SleepTimeout.NeverSleep || Window is null)
        {
            return;
        }
        if (!Window.TryInhibitScreenSaver() && !_reportedUnavailable)
        {
            _reportedUnavailable = true;
            Log.Info("Keeping the screen awake is not available on this platform; the system's screen saver settings apply.");
        }
    }
}
