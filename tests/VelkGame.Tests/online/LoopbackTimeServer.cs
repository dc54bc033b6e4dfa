using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace VelkGame.Tests.online;

/// <summary>
/// A web server on 127.0.0.1 for the clock tests: it answers each of at most a few connections
/// with its raw answers in turn (the last one again once they run out), or, when it has none,
/// keeps them open without a word. It records the head of every request and stops on dispose or
/// after ten seconds, whichever comes first. (Nothing listening at all is
/// <see cref="TestHost.TestGame.UnreachableTimeServer"/>.)
/// </summary>
internal sealed class LoopbackTimeServer : IAsyncDisposable
{
    private const int MaxConnections = 4;
    private const int MaxRequestHeadBytes = 8192;

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new(TimeSpan.FromSeconds(10));
    private readonly byte[][] _answers;
    private readonly Task _serving;

    private LoopbackTimeServer(IEnumerable<string> answers)
    {
        _answers = answers.Select(Encoding.ASCII.GetBytes).ToArray();
        _listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/time");
        _serving = ServeAsync();
    }

    /// <summary>The address to ask.</summary>
    public Uri Address { get; }

    /// <summary>The head (request line and headers) of each request received.</summary>
    public ConcurrentQueue<string> RequestHeads { get; } = new();

    /// <summary>A server answering every request with <paramref name="status"/>, <paramref name="headerLines"/> and an empty body.</summary>
    public static LoopbackTimeServer Answering(string status, params string[] headerLines) => new([Answer(status, headerLines)]);

    /// <summary>
    /// A server answering its requests in turn with status 200, the header lines of the request's
    /// entry and an empty body; the last entry answers any further requests.
    /// </summary>
    public static LoopbackTimeServer AnsweringInTurn(params string[][] headerLinesByRequest) =>
        new(headerLinesByRequest.Select(lines => Answer("200 OK", lines)));

    /// <summary>A server that accepts connections and never answers.</summary>
    public static LoopbackTimeServer Stalling() => new([]);

    private static string Answer(string status, string[] headerLines)
    {
        var answer = new StringBuilder($"HTTP/1.1 {status}\r\n");
        foreach (string line in headerLines)
        {
            answer.Append(line).Append("\r\n");
        }
        return answer.Append("Content-Length: 0\r\nConnection: close\r\n\r\n").ToString();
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
            connections.Add(AnswerAsync(client, _answers.Length == 0 ? null : _answers[Math.Min(i, _answers.Length - 1)]));
        }
        await Task.WhenAll(connections);
    }

    private async Task AnswerAsync(TcpClient client, byte[]? answer)
    {
        using (client)
        {
            NetworkStream stream = client.GetStream();
            try
            {
                RequestHeads.Enqueue(await RequestHead.ReadAsync(stream, MaxRequestHeadBytes, _stop.Token));
                if (answer is null)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                }
                else
                {
                    await stream.WriteAsync(answer, _stop.Token);
                }
            }
            catch (Exception ex) when (ex is OperationCanceledException or IOException)
            {
                // The client gave up or the server is stopping.
            }
        }
    }
}
