using System.Buffers;

namespace Velk.Framework.Download;

/// <summary>
/// Fetches one file over HTTP into a temporary file beside its destination and moves it into
/// place only when it arrived whole, so the destination never holds half a file. Redirects are
/// followed only to addresses the download's rule allows (<see cref="RedirectFollower"/>).
/// </summary>
internal sealed class HttpFileFetcher : IDisposable
{
    private const int BufferSize = 64 * 1024;
    private readonly HttpClient _client = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// Downloads <paramref name="uri"/> to <paramref name="destination"/> and returns the bytes
    /// written. Fails when an address of the redirect chain is refused by the limits' rule, the
    /// server answers with an error status, sends less than it announced, announces or sends more
    /// than the limits' length, sends nothing for <paramref name="idleTimeout"/>, or is not done
    /// by the limits' deadline; throws an <see cref="OperationCanceledException"/> when
    /// <paramref name="cancel"/> fires.
    /// </summary>
    public async Task<long> FetchAsync(Uri uri, string destination, TimeSpan idleTimeout, DownloadLimits limits, CancellationToken cancel)
    {
        string folder = Path.GetDirectoryName(destination)!;
        string temporary = Path.Combine(folder, $"{Path.GetFileName(destination)}.{Guid.NewGuid():N}.download");
        long maxLength = limits.MaxLength;
        using var deadline = new CancellationTokenSource(limits.Deadline);
        using var watchdog = CancellationTokenSource.CreateLinkedTokenSource(cancel, deadline.Token);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            Directory.CreateDirectory(folder);
            watchdog.CancelAfter(idleTimeout);
            using HttpResponseMessage response = await RedirectFollower.GetAsync(_client, uri, limits.AddressRule ?? RedirectFollower.HttpOrHttps, null, watchdog.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new HttpRequestException($"The server answered {(int)response.StatusCode} {response.ReasonPhrase}.", null, response.StatusCode);
            }
            if (response.Content.Headers.ContentLength > maxLength)
            {
                throw new IOException($"The file is {response.Content.Headers.ContentLength} bytes, more than the {maxLength} allowed.");
            }
            long written = 0;
            await using (Stream body = await response.Content.ReadAsStreamAsync(watchdog.Token).ConfigureAwait(false))
            await using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, BufferSize, useAsync: true))
            {
                int read;
                while ((read = await body.ReadAsync(buffer, watchdog.Token).ConfigureAwait(false)) > 0)
                {
                    await file.WriteAsync(buffer.AsMemory(0, read), watchdog.Token).ConfigureAwait(false);
                    written += read;
                    if (written > maxLength)
                    {
                        throw new IOException($"The file is more than the {maxLength} bytes allowed.");
                    }
                    watchdog.CancelAfter(idleTimeout);
                }
                long? announced = response.Content.Headers.ContentLength;
                if (announced is long expected && expected != written)
                {
                    throw new IOException($"The server announced {expected} bytes but sent {written}.");
                }
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, destination, overwrite: true);
            return written;
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new TimeoutException(deadline.IsCancellationRequested
                ? $"The download was not done within its deadline of {limits.Deadline.TotalSeconds:0.###} s."
                : $"No data arrived for {idleTimeout.TotalSeconds:0.###} s.");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            DeleteQuietly(temporary);
        }
    }

    public void Dispose() => _client.Dispose();

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // A leftover temporary file is harmless; it never has the destination's name.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
