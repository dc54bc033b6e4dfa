namespace Velk.Framework.Download;

/// <summary>
/// Decides whether a download may ask an address: the one it was queued with and each one a
/// server redirects it to. False with <paramref name="problem"/> saying why.
/// </summary>
public delegate bool DownloadAddressRule(Uri address, out string problem);

/// <summary>
/// What one download may do: how many bytes it may bring, how long it may take in all, and
/// which addresses it may be sent to.
/// </summary>
public sealed record DownloadLimits
{
    /// <summary>Longest a download may take when its caller sets no deadline: ten minutes.</summary>
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromMinutes(10);

    /// <summary>No limit on length, the default deadline, and any http or https address.</summary>
    public static readonly DownloadLimits Default = new();

    /// <summary>Most bytes the file may have; a longer one fails as soon as that shows.</summary>
    public long MaxLength { get; init; } = long.MaxValue;

    /// <summary>
    /// Longest time from the request to the last byte, however steadily data arrives; a download
    /// still running then fails. A positive, finite time.
    /// </summary>
    public TimeSpan Deadline { get; init; } = DefaultDeadline;

    /// <summary>Which addresses the download may ask; null for any http or https address.</summary>
    public DownloadAddressRule? AddressRule { get; init; }

    /// <summary>Whether <paramref name="deadline"/> is a positive time a timer can wait for.</summary>
    public static bool IsValidDeadline(TimeSpan deadline) =>
        deadline > TimeSpan.Zero && deadline.TotalMilliseconds <= int.MaxValue;

    /// <summary>Throws when a value is out of range.</summary>
    internal void Check()
    {
        ArgumentOutOfRangeException.ThrowIfNegative(MaxLength);
        if (!IsValidDeadline(Deadline))
        {
            throw new ArgumentOutOfRangeException(nameof(Deadline), Deadline, "The download deadline must be a positive, finite time.");
        }
    }
}
