namespace Velk.Packages.Services;

/// <summary>Turns a file name into its download addresses on the resource server.</summary>
public interface IRemoteServices
{
    string GetRemoteMainURL(string fileName);
    string GetRemoteFallbackURL(string fileName);
}
