using System.Diagnostics.CodeAnalysis;

namespace VelkGame;

/// <summary>
/// What a picture's address may do: which addresses are fetched at all (https, and plain http
/// only to this machine; the same for every address a download is redirected to), and the file
/// name it is cached under, which must be a plain name so no address can write outside the
/// cache folder.
/// </summary>
public static class PictureAddress
{
    /// <summary>Longest accepted file name.</summary>
    public const int MaxFileNameLength = 100;

    private static readonly string[] s_deviceNames = ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9"];

    /// <summary>
    /// The file name of an address: backslashes read as slashes, the last piece after a slash,
    /// without a query or fragment. Null when that piece is not a plain file name: empty, a dot
    /// name or hidden name, longer than <see cref="MaxFileNameLength"/>, a device name, or with
    /// characters other than letters, digits and <c>. _ - % +</c>.
    /// </summary>
    public static string? FileName(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        string last = url.Replace('\\', '/').Split('/')[^1];
        int query = last.AsSpan().IndexOfAny('?', '#');
        string name = query < 0 ? last : last[..query];
        if (name.Length == 0 || name.Length > MaxFileNameLength || name[0] == '.')
        {
            return null;
        }
        foreach (char c in name)
        {
            if (!(char.IsLetterOrDigit(c) || c is '.' or '_' or '-' or '%' or '+'))
            {
                return null;
            }
        }
        string stem = name.Split('.')[0];
        return Array.Exists(s_deviceNames, d => d.Equals(stem, StringComparison.OrdinalIgnoreCase)) ? null : name;
    }

    /// <summary>
    /// True when the address may be fetched: an absolute https address, or http to a loopback
    /// address (local servers and tests). Otherwise <paramref name="problem"/> says why.
    /// </summary>
    public static bool IsFetchable(string url, [NotNullWhen(true)] out Uri? uri, out string problem)
    {
        uri = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed))
        {
            problem = $"The picture address '{url}' is not an absolute address.";
            return false;
        }
        if (!IsFetchable(parsed, out problem))
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    /// <summary>
    /// The same rule for a parsed address; downloads apply it to every address a server
    /// redirects them to as well.
    /// </summary>
    public static bool IsFetchable(Uri address, out string problem)
    {
        ArgumentNullException.ThrowIfNull(address);
        bool loopbackHttp = address.IsAbsoluteUri && address.Scheme == Uri.UriSchemeHttp && address.IsLoopback;
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttps && !loopbackHttp))
        {
            problem = $"The picture address '{address}' is not https; pictures are fetched only over https.";
            return false;
        }
        problem = "";
        return true;
    }
}
