using System.Net;

namespace Velk.Framework.Download;

/// <summary>
/// Sends a GET request and follows its redirects one by one, so every address asked, the first
/// and each one a server points to, passes the caller's rule before it is asked. The client
/// given must not follow redirects itself.
/// </summary>
public static class RedirectFollower
{
    /// <summary>Most redirects one request follows; a longer chain fails.</summary>
    public const int MaxRedirects = 5;

    /// <summary>Any absolute http or https address.</summary>
    public static readonly DownloadAddressRule HttpOrHttps = IsHttpOrHttps;

    /// <summary>
    /// The answer of the last address in the redirect chain that starts at
    /// <paramref name="address"/>, read up to its headers; the caller disposes it.
    /// <paramref name="prepare"/> adds headers to each request; an <c>Authorization</c> header is
    /// sent to the first address only. Throws an <see cref="HttpRequestException"/> when an
    /// address is refused by <paramref name="rule"/> or the chain is longer than
    /// <see cref="MaxRedirects"/>.
    /// </summary>
    public static async Task<HttpResponseMessage> GetAsync(HttpClient client, Uri address, DownloadAddressRule rule,
        Action<HttpRequestMessage>? prepare, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(rule);
        Uri current = address;
        for (int redirects = 0; ; redirects++)
        {
            if (!rule(current, out string problem))
            {
                throw new HttpRequestException(redirects == 0 ? problem : $"The server redirected the download to a refused address: {problem}");
            }
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            prepare?.Invoke(request);
            if (redirects > 0)
            {
                request.Headers.Authorization = null;
            }
            HttpResponseMessage response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
            {
                return response;
            }
            response.Dispose();
            if (redirects == MaxRedirects)
            {
                throw new HttpRequestException($"The server redirected the download more than {MaxRedirects} times.");
            }
            current = location.IsAbsoluteUri ? location : new Uri(current, location);
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MultipleChoices
        or HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
        or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static bool IsHttpOrHttps(Uri address, out string problem)
    {
        if (address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
        {
            problem = "";
            return true;
        }
        problem = $"The address '{address}' is not an http or https address.";
        return false;
    }
}
