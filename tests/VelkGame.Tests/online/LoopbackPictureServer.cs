using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace VelkGame.Tests.online;

/// <summary>
/// A web server on 127.0.0.1 that answers each GET with the body set for its path (status 200,
/// its length announced or the body simply ending with the connection), or 404 for other paths,
/// one request per connection. It counts requests per path and keeps each
/// request's head; it stops on dispose.
/// </summary>
internal sealed class LoopbackPictureServer : IAsyncDisposable
{
    private const int MaxRequestHeadBytes = 16384;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, (byte[] Body, bool AnnounceLength)> _bodies = new(StringComparer.Ordinal);
    private readonly Task _serving;

    public LoopbackPictureServer()
    {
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
