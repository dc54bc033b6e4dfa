using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace VelkGame.Tests.online;

/// <summary>
/// A web server on 127.0.0.1 for the clock tests: it answers each of at most a few connections
/// with one fixed raw answer, or, when there is none, keeps them open without a word. It records
/// the head of every request and stops on dispose or after ten seconds, whichever comes first.
/// </summary>
internal sealed class LoopbackTimeServer : IAsyncDisposable
{
    private const int MaxConnections = 4;
    private const int MaxRequestHeadBytes = 8192;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new(TimeSpan.FromSeconds(10));
    private readonly byte[]? _answer;
    private readonly Task _serving;

    private LoopbackTimeServer(string? answer)
    {
        _answer = answer is null ? null : Encoding.ASCII.GetBytes(answer);
        _listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/time");
        _serving = ServeAsync();
    }

    /// <summary>The address to ask.</summary>
    public Uri Address { get; }

    /// <summary>The head (request line and headers) of each request received.</summary>
    public ConcurrentQueue<string> RequestHeads { get; } = new();

    /// <summary>A server answering every request with status 200, <paramref name="headerLines"/> and an empty body.</summary>
    public static LoopbackTimeServer Answering(string status, params string[] headerLines)
    {
        var answer = new StringBuilder($"HTTP/1.1 {status}\r\n");
        foreach (string line in headerLines)
        {
            answer.Append(line).Append("\r\n");
        }
        answer.Append("Content-Length: 0\r\nConnection: close\r\n\r\n");
        return new LoopbackTimeServer(answer.ToString());
    }

    /// <summary>A server that accepts connections and never answers.</summary>
    public static LoopbackTimeServer Stalling() => new(null);

    /// <summary>An address on 127.0.0.1 where nothing listens, so connecting is refused.</summary>
    public static Uri RefusingAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return new Uri($"http://127.0.0.1:{port}/time");
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync();
        _listener.Stop();
        try
        {
            await _serving;
        }
        catch (OperationCanceledException)
        {
        }
        catch (SocketException)
        {
        }
        catch (InvalidOperationException)
        {
            // A connection accepted just before the stop sent the loop back to a listener no longer listening.
        }
        _stop.Dispose();
    }

    private async Task ServeAsync()
    {
        var connections = new List<Task>();
        for (int i = 0; i < MaxConnections; i++)
        {
            TcpClient client = await _listener.AcceptTcpClientAsync(_stop.Token);
            connections.Add(AnswerAsync(client));
        }
        await Task.WhenAll(connections);
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            NetworkStream stream = client.GetStream();
            try
            {
                RequestHeads.Enqueue(await RequestHead.ReadAsync(stream, MaxRequestHeadBytes, _stop.Token));
                if (_answer is null)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                }
                else
                {
                    await stream.WriteAsync(_answer, _stop.Token);
                }
            }
            catch (Exception ex) when (ex is OperationCanceledException or IOException)
            {
                // The client gave up or the server is stopping.
            }
        }
    }
}
