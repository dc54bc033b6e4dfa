using Velk.Packages.Services;

namespace VelkGame;

/// <summary>Turns a bundle's file name into its addresses on the main and the fallback resource server.</summary>
public sealed class RemoteServices(string defaultHostServer, string fallbackHostServer) : IRemoteServices
{
    private readonly string _defaultHostServer = defaultHostServer;
    private readonly string _fallbackHostServer = fallbackHostServer;

    public string GetRemoteMainURL(string fileName) => _defaultHostServer + "/" + Uri.EscapeDataString(fileName);

    public string GetRemoteFallbackURL(string fileName) => _fallbackHostServer + "/" + Uri.EscapeDataString(fileName);
}
