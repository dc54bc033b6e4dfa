using System.Net;
using System.Net.Sockets;

namespace VelkGame.EndToEnd.Support;

/// <summary>A time server on 127.0.0.1 for the game's clock that takes connections and never answers.</summary>
public sealed class TimeServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> _held = [];
    private readonly CancellationTokenSource _stop = new();

    private TimeServer()
    {
        _listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/time";
        _ = HoldAsync();
    }

    /// <summary>The address of this server, which takes connections and never answers.</summary>
    public string Address { get; }

    /// <summary>A server that takes the clock's connection and never answers, as a dead network path does until the request times out.</summary>
    public static TimeServer Silent() => new();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            _held.ForEach(client => client.Dispose());
        }
        _stop.Dispose();
    }

    private async Task HoldAsync()
    {
        try
        {
            while (true)
            {
                TcpClient client = await _listener.AcceptTcpClientAsync(_stop.Token);
                lock (_held)
                {
                    _held.Add(client);
                }
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped.
        }
    }
}
