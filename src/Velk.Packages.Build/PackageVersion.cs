using System.Security.Cryptography;
using System.Text;

namespace Velk.Packages.Build;

/// <summary>
/// The content-derived package version: "1.0." and the first 12 hex digits of the SHA-256 over
/// the lines "&lt;bundle name&gt; &lt;file hash&gt;\n" in ordinal bundle-name order.
/// </summary>
public static class PackageVersion
{
    private const string Prefix = "1.0.";
    private const int Digits = 12;

    public static string Of(IEnumerable<(string BundleName, string FileHash)> bundles)
    {
        List<(string BundleName, string FileHash)> ordered = [.. bundles];
        ordered.Sort(static (a, b) => string.CompareOrdinal(a.BundleName, b.BundleName));
        var lines = new StringBuilder();
        foreach ((string name, string hash) in ordered)
        {
            lines.Append(name).Append(' ').Append(hash).Append('\n');
        }
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(lines.ToString()));
        return Prefix + Convert.ToHexStringLower(digest)[..Digits];
    }
}
