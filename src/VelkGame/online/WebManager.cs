using System.Globalization;
using System.Net.Http.Headers;
using Velk.Engine.Diagnostics;
using Velk.Engine.Rendering;
using Velk.Framework.Download;
using Velk.Framework.Logging;
using VelkGame.Hosting;

namespace VelkGame;

/// <summary>
/// The game's HTTP side. For the clock it asks a web server for its current time and reads the
/// <c>Date</c> header of the answer; any failure falls back to the device clock. For remote
/// pictures it fetches one picture directly, with the extra headers set through <see cref="SetHeader"/>.
/// </summary>
public sealed class WebManager : Singleton<WebManager>
{
    /// <summary>
    /// The built-in time server: any public web server answers with a <c>Date</c> header. Plain
    /// HTTP on purpose: a TLS handshake checks certificates against the device clock, which is
    /// the clock this request exists to distrust.
    /// </summary>
    public const string timeUrl = "http://www.baidu.com/";

    /// <summary>Longest wait for the whole time request, so an offline machine starts without a noticeable pause.</summary>
    internal static readonly TimeSpan TimeRequestTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Longest wait for the connection of the time request.</summary>
    internal static readonly TimeSpan TimeConnectTimeout = TimeSpan.FromSeconds(1.5);

    private readonly HttpClient _timeClient = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeConnectTimeout,
        // Any answer carries a Date header, a redirect as well; following it would only add waiting.
        AllowAutoRedirect = false,
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = TimeRequestTimeout,
    };

    /// <summary>
    /// Longest a picture download may take in all, in seconds, from its request to its last byte
    /// however steadily bytes arrive: the direct download here and the cached downloads of
    /// <see cref="DownloadHelper"/>. A head picture is small; one not done by then is cut off,
    /// reported, and the default picture shown.
    /// </summary>
    public const int TimesOut = 30;

    // Redirects are followed by RedirectFollower, which checks each address against the picture rule first.
    private readonly HttpClient _imageClient = new(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    private TimeSpan _pictureDeadline = TimeSpan.FromSeconds(TimesOut);

    /// <summary>Extra headers of picture requests, by name, in the order they were first set, the order they are sent in.</summary>
    private readonly OrderedDictionary<string, string> _allHeader = new(StringComparer.OrdinalIgnoreCase);

    private bool _lastTimeRequestFailed;

    /// <summary>
    /// The current time of the run's time server (<see cref="TimeServerAddress"/>), in UTC; the device's local time at the start of the call
    /// when the address is unusable, the server cannot be reached in time, or its answer has no
    /// readable <c>Date</c> header or one outside the <see cref="PlausibleServerTime"/> years. Never fails.
    /// </summary>
    public async Task<DateTimeOffset> GetNowWebTime()
    {
        // The caller adds the time the call took, so the device's time must be the one from its start,
        // or a failed request would set the clock ahead of the device by the whole time-out.
        DateTimeOffset deviceTime = DateTimeOffset.Now;
        if (!TimeServerAddress.TryResolve(RunOptions.Current.TimeServer, out Uri? address, out string problem))
        {
            return FallBack(deviceTime, problem + ".");
        }
        try
        {
            // HEAD asks for the headers only; no cache may answer for the server.
            using var request = new HttpRequestMessage(HttpMethod.Head, address);
            request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
            using HttpResponseMessage response = await _timeClient.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
            // The status does not matter: an error page carries the server's time as well.
            if (!TryReadDate(response, out DateTimeOffset serverTime))
            {
                return FallBack(deviceTime, $"The time server {address.Host} answered without a readable Date header.");
            }
            if (!PlausibleServerTime.Contains(serverTime))
            {
                return FallBack(deviceTime, $"The time server {address.Host} answered with the implausible time {serverTime:r}; "
                    + $"a server's time is believed from {PlausibleServerTime.Earliest:yyyy-MM-dd} up to {PlausibleServerTime.End:yyyy-MM-dd} (UTC).");
            }
            if (_lastTimeRequestFailed)
            {
                _lastTimeRequestFailed = false;
                Log.Info($"The time server {address.Host} answered again; the clock follows it.");
            }
            return serverTime;
        }
        catch (Exception ex)
        {
            // Whatever goes wrong on the way, the clock carries on with the device's time.
            string reason = ex is OperationCanceledException ? "did not answer in time" : "could not be reached (" + LogText.Escape(ex.Message) + ")";
            return FallBack(deviceTime, $"The time server {address.Host} {reason}.");
        }
    }

    /// <summary>The deadline of every picture download: <see cref="TimesOut"/> seconds unless set otherwise; a positive, finite time.</summary>
    public TimeSpan PictureDeadline
    {
        get => _pictureDeadline;
        set
        {
            if (!DownloadLimits.IsValidDeadline(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The picture deadline must be a positive, finite time.");
            }
            _pictureDeadline = value;
        }
    }

    /// <summary>Sets an extra header of picture requests; a name set again keeps its place and takes the new value.</summary>
    public void SetHeader(string key, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        ArgumentNullException.ThrowIfNull(value);
        _allHeader[key] = value;
    }

    /// <summary>
    /// Fetches a picture with a GET request carrying the extra headers, and decodes it. Null, with
    /// the reason in the log, when the address is refused (not https, nor http to this machine),
    /// the server answers with an error, or the body is not an accepted picture
    /// (<see cref="PictureFile"/>). A redirect to a refused address or a network failure fails the
    /// task with an <see cref="HttpRequestException"/>, a download not done within
    /// <see cref="PictureDeadline"/> with a <see cref="TimeoutException"/>.
    /// </summary>
    public async Task<ITexture?> DownloadImage(string url)
    {
        if (!PictureAddress.IsFetchable(url, out Uri? address, out string refused))
        {
            Log.Error(refused);
            return null;
        }
        TimeSpan allowed = _pictureDeadline;
        using var deadline = new CancellationTokenSource(allowed);
        try
        {
            using HttpResponseMessage response = await RedirectFollower.GetAsync(_imageClient, address, PictureAddress.IsFetchable, AddExtraHeaders, deadline.Token);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning($"The picture {address} was not sent: the server answered {(int)response.StatusCode} {LogText.Escape(response.ReasonPhrase)}.");
                return null;
            }
            byte[]? body = await ReadAtMost(response.Content, PictureFile.MaxBytes, deadline.Token);
            ITexture? texture = body is null ? null : PictureFile.TryDecode(body, out refused);
            if (texture is null)
            {
                Log.Warning($"The picture {address} is not used: " + (body is null ? $"it is larger than {PictureFile.MaxBytes} bytes" : refused) + ".");
            }
            return texture;
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            throw new TimeoutException($"The picture {address} was not done within its deadline of {allowed.TotalSeconds:0.###} s.");
        }
    }

    /// <summary>Releases the HTTP connections.</summary>
    public override void Dispose()
    {
        _timeClient.Dispose();
        _imageClient.Dispose();
        base.Dispose();
    }

    private void AddExtraHeaders(HttpRequestMessage request)
    {
        foreach ((string key, string value) in _allHeader)
        {
            request.Headers.TryAddWithoutValidation(key, value);
        }
    }

    /// <summary>The body, or null as soon as it proves longer than <paramref name="limit"/> bytes.</summary>
    private static async Task<byte[]?> ReadAtMost(HttpContent content, int limit, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > limit)
        {
            return null;
        }
        await using Stream body = await content.ReadAsStreamAsync(cancel);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(buffer, cancel)) > 0)
        {
            if (kept.Length + read > limit)
            {
                return null;
            }
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }

    private static bool TryReadDate(HttpResponseMessage response, out DateTimeOffset serverTime)
    {
        serverTime = default;
        // The raw text, so the date is read with the RFC 1123 pattern and nothing more lenient.
        if (!response.Headers.NonValidated.TryGetValues("Date", out HeaderStringValues values))
        {
            return false;
        }
        foreach (string first in values)
        {
            if (!DateTimeOffset.TryParseExact(first, "r", CultureInfo.InvariantCulture,
                    DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTimeOffset parsed))
            {
                return false;
            }
            serverTime = parsed.ToUniversalTime();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Logs a failed request and hands back the device's time. The first failure in a row is a
    /// warning; repeats (the clock asks every ten seconds) go to the debug level.
    /// </summary>
    private DateTimeOffset FallBack(DateTimeOffset deviceTime, string reason)
    {
        string message = reason + " The clock follows the device.";
        if (_lastTimeRequestFailed)
        {
            Log.Debug(message);
        }
        else
        {
            _lastTimeRequestFailed = true;
            Log.Warning(message);
        }
        return deviceTime;
    }
}
