using System.Diagnostics;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;

namespace VelkGame;

/// <summary>Sends the player to the application's store page for a newer version.</summary>
internal static class StorePage
{
    /// <summary>Opens <see cref="BuildSettings.StorePageUrl"/> in the system's browser, then asks the game to quit.</summary>
    public static void OpenAndQuit()
    {
        Open(BuildSettings.StorePageUrl);
        Engine.Current.RequestQuit();
    }

    private static void Open(string address)
    {
        // Only a fixed https address of the build is handed to the system, never anything else.
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? page) || page.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("A newer version of the game is needed, but this build names no store page to get it from.");
            return;
        }
        try
        {
            Process.Start(new ProcessStartInfo(page.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The store page {page.AbsoluteUri} could not be opened: {ex.Message}");
        }
    }
}
