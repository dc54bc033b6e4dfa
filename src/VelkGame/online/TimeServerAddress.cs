using System.Diagnostics.CodeAnalysis;
using VelkGame.Hosting;

namespace VelkGame;

/// <summary>
/// Where the clock asks for the time: the run's <see cref="GameOptions.TimeServer"/> when set (from
/// <see cref="EnvironmentOptions.TimeServerVariable"/> or the host's options), else
/// <see cref="WebManager.timeUrl"/>. Only an absolute http or https address without user
/// information is accepted.
/// </summary>
internal static class TimeServerAddress
{
    /// <summary>
    /// Resolves and checks <paramref name="configured"/>. True when <paramref name="address"/> is
    /// usable; otherwise <paramref name="problem"/> says what is wrong, without repeating the rejected text.
    /// </summary>
    public static bool TryResolve(string? configured, [NotNullWhen(true)] out Uri? address, out string problem)
    {
        (string text, string source) = configured is null
            ? (WebManager.timeUrl, "The built-in time server address")
            : (configured, $"The time server address of this run (from {EnvironmentOptions.TimeServerVariable} or the host's options)");
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? parsed))
        {
            return Reject(source + " is not an absolute address", out address, out problem);
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return Reject(source + " must use http or https", out address, out problem);
        }
        if (parsed.UserInfo.Length > 0)
        {
            return Reject(source + " must not carry user information", out address, out problem);
        }
        address = parsed;
        problem = string.Empty;
        return true;
    }

    private static bool Reject(string reason, out Uri? address, out string problem)
    {
        address = null;
        problem = reason;
        return false;
    }
}
