namespace Velk.Raylib;

/// <summary>
/// Raylib has one window and one GL context per process. Resources check here before they
/// release GPU objects, so disposing one after the window closed does nothing instead of
/// calling into a dead context.
/// </summary>
internal static class RaylibSession
{
    /// <summary>True while the raylib window (and its GL context) exists.</summary>
    public static bool IsWindowOpen { get; set; }
}
