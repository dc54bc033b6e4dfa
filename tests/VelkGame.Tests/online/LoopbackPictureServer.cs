using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace VelkGame.Tests.online;

/// <summary>
/// A web server on 127.0.0.1 that answers each GET with the body set for its path (status 200,
/// its length announced or the body simply ending with the connection), a redirect set for its
/// path, a trickle (one byte every <see cref="TrickleInterval"/> of a long announced body), or
/// 404 for other paths, one request per connection (on 127.0.0.1, or on every address). It counts requests per path and keeps each
/// request's head; it stops on dispose.
/// </summary>
internal sealed class LoopbackPictureServer : IAsyncDisposable
{
    private const int MaxRequestHeadBytes = 16384;

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, (byte[] Body, bool AnnounceLength)> _bodies = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _redirects = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> _trickles = new(StringComparer.Ordinal);
    private readonly Task _serving;

    /// <summary>Time between two bytes of a trickle: well within any idle timeout, so only a deadline ends it.</summary>
    public static readonly TimeSpan TrickleInterval = TimeSpan.FromSeconds(10);

    /// <summary>Listens on 127.0.0.1, or on every address of this machine when <paramref name="everyAddress"/> is set.</summary>
    public LoopbackPictureServer(bool everyAddress = false)
    {
        _listener = new TcpListener(everyAddress ? IPAddress.Any : IPAddress.Loopback, 0);
        _listener.Start();
        Root = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _serving = ServeAsync();
    }

    /// <summary>"http://127.0.0.1:port", without a trailing slash.</summary>
    public string Root { get; }

    public ConcurrentDictionary<string, int> Requests { get; } = new(StringComparer.Ordinal);

    public ConcurrentQueue<string> RequestHeads { get; } = new();

    /// <summary>Serves <paramref name="body"/> at <paramref name="path"/> and answers its address.</summary>
    public string Serve(string path, byte[] body, bool announceLength = true)
    {
        _bodies[path] = (body, announceLength);
        return Root + path;
    }

    /// <summary>Answers <paramref name="path"/> with a 302 redirect to <paramref name="location"/> and answers its address.</summary>
    public string Redirect(string path, string location)
    {
        _redirects[path] = location;
        return Root + path;
    }

    /// <summary>Answers <paramref name="path"/> with a trickle that ends only when the client hangs up, and answers its address.</summary>
    public string Trickle(string path)
    {
        _trickles[path] = true;
        return Root + path;
    }

    public int RequestCount(string path) => Requests.GetValueOrDefault(path);

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        try
        {
            await _serving;
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
        }
        _stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client = await _listener.AcceptTcpClientAsync(_stop.Token);
            _ = AnswerAsync(client);
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string head = await RequestHead.ReadAsync(stream, MaxRequestHeadBytes, _stop.Token);
                RequestHeads.Enqueue(head);
                string path = head.Split(' ') is [_, var p, ..] ? p : "";
                Requests.AddOrUpdate(path, 1, (_, n) => n + 1);
                if (_redirects.TryGetValue(path, out string? location))
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), _stop.Token);
                    return;
                }
                if (_trickles.ContainsKey(path))
                {
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100000\r\nConnection: close\r\n\r\n"), _stop.Token);
                    while (true)
                    {
                        await stream.WriteAsync(new byte[] { 0x89 }, _stop.Token);
                        await Task.Delay(TrickleInterval, _stop.Token);
                    }
                }
                bool found = _bodies.TryGetValue(path, out (byte[] Body, bool AnnounceLength) served);
                byte[] body = found ? served.Body : [];
                string status = found ? "200 OK" : "404 Not Found";
                string length = found && !served.AnnounceLength ? "" : $"Content-Length: {body.Length}\r\n";
                byte[] header = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\n{length}Connection: close\r\n\r\n");
                await stream.WriteAsync(header, _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or IOException)
            {
                // The client gave up or the server is stopping.
            }
        }
    }
}
