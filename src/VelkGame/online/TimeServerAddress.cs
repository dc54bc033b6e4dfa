using System.Diagnostics.CodeAnalysis;

namespace VelkGame;

/// <summary>
/// Where the clock asks for the time: <see cref="WebManager.TimeUrlOverride"/> when set, else the
/// environment variable <see cref="EnvironmentVariable"/> when not empty, else
/// <see cref="WebManager.timeUrl"/>. Only an absolute http or https address without user
/// information is accepted.
/// </summary>
internal static class TimeServerAddress
{
    /// <summary>The environment variable that replaces the built-in time server address.</summary>
    public const string EnvironmentVariable = "VELKGAME_TIME_URL";

    /// <summary>
    /// Resolves and checks the address. True when <paramref name="address"/> is usable; otherwise
    /// <paramref name="problem"/> says what is wrong, without repeating the rejected text.
    /// </summary>
    public static bool TryResolve([NotNullWhen(true)] out Uri? address, out string problem)
    {
        (string text, string source) = Current();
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

    private static (string Text, string Source) Current()
    {
        if (WebManager.TimeUrlOverride is string overridden)
        {
            return (overridden, "The time server address set by the game");
        }
        string? fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return (fromEnvironment.Trim(), "The time server address in " + EnvironmentVariable);
        }
        return (WebManager.timeUrl, "The built-in time server address");
    }

    private static bool Reject(string reason, out Uri? address, out string problem)
    {
        address = null;
        problem = reason;
        return false;
    }
}
