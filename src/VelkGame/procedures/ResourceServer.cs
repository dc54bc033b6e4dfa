using System.Diagnostics.CodeAnalysis;
using VelkGame.Hosting;

namespace VelkGame;

/// <summary>
/// The resource server of the host and web play modes. Its origin is a run setting,
/// <see cref="GameOptions.ResourceServer"/> (from <see cref="EnvironmentOptions.ResourceServerVariable"/>).
/// Only an https origin without user information, path, query or fragment is accepted: the files
/// from there become the game's code and content.
/// </summary>
public static class ResourceServer
{
    /// <summary>
    /// True when <paramref name="address"/> (the run's setting) is a usable origin; otherwise
    /// <paramref name="problem"/> says what is wrong.
    /// </summary>
    public static bool TryGetOrigin(string? address, [NotNullWhen(true)] out Uri? origin, out string problem)
    {
        origin = null;
        if (string.IsNullOrWhiteSpace(address))
        {
            problem = $"No resource server is set; the host and web play modes need its address in {EnvironmentOptions.ResourceServerVariable}.";
            return false;
        }
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? parsed) || parsed.Scheme != Uri.UriSchemeHttps)
        {
            problem = "The resource server address must be an absolute https address.";
            return false;
        }
        if (parsed.UserInfo.Length > 0 || parsed.AbsolutePath != "/" || parsed.Query.Length > 0 || parsed.Fragment.Length > 0)
        {
            problem = "The resource server address must be an origin only, without user information, path, query or fragment.";
            return false;
        }
        origin = parsed;
        problem = "";
        return true;
    }

    /// <summary>
    /// The address of this build's files: the release folder "/MirelAsset/" or the test folder
    /// "/MirelAsset/Test/", then the platform's folder and the application version
    /// ("…/Android/1.2.0"), or "PC+hz" without a version on other platforms.
    /// </summary>
    public static string HostServerUrl(Uri origin, bool isTest, HostPlatform platform, string applicationVersion)
    {
        string baseAddress = origin.GetLeftPart(UriPartial.Authority) + (isTest ? "/MirelAsset/Test/" : "/MirelAsset/");
        return platform switch
        {
            HostPlatform.Android => baseAddress + "Android" + "/" + applicationVersion,
            HostPlatform.IPhone => baseAddress + "IPhone" + "/" + applicationVersion,
            HostPlatform.WebGL => baseAddress + "WebGL" + "/" + applicationVersion,
            _ => baseAddress + "PC+hz",
        };
    }
}
