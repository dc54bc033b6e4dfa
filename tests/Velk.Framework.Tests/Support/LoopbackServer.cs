using System.Net;
using System.Net.Sockets;

namespace Velk.Framework.Tests.Support;

/// <summary>
/// An HTTP server on 127.0.0.1 for download tests. Routes: /file (the <see cref="Payload"/>),
/// /chunked (the payload in chunks, its length not announced), /missing (404), /stall (answers nothing until disposed, at most a few seconds), /truncated
/// (announces more bytes than it sends, then drops the connection), /trickle (announces the
/// payload and sends one byte of it every <see cref="TrickleInterval"/>, for a few seconds at most),
/// /redirect?to=address (302 to that address) and /loop (302 to itself). It keeps the path of
/// every request in <see cref="Requested"/>.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private static readonly TimeSpan StallLimit = TimeSpan.FromSeconds(5);

    /// <summary>Time between two bytes of /trickle: each byte comes well within any idle timeout.</summary>
    public static readonly TimeSpan TrickleInterval = TimeSpan.FromMilliseconds(100);
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        Payload = new byte[200_000];
        new Random(3).NextBytes(Payload);
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public byte[] Payload { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>The path of each request received, in order.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Requested { get; } = new();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
                return;
            }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        HttpListenerResponse response = context.Response;
        try
        {
            Requested.Enqueue(context.Request.Url!.AbsolutePath);
            switch (context.Request.Url!.AbsolutePath)
            {
                case "/redirect":
                    response.Redirect(context.Request.QueryString["to"]!);
                    response.Close();
                    break;
                case "/loop":
                    response.Redirect(Url("/loop"));
                    response.Close();
                    break;
                case "/trickle":
                    response.ContentLength64 = Payload.Length;
                    for (var sent = System.Diagnostics.Stopwatch.StartNew(); sent.Elapsed < StallLimit; )
                    {
                        await response.OutputStream.WriteAsync(Payload.AsMemory(0, 1), _stop.Token);
                        await response.OutputStream.FlushAsync(_stop.Token);
                        await Task.Delay(TrickleInterval, _stop.Token);
                    }
                    response.Abort();
                    break;
                case "/file":
                    response.ContentLength64 = Payload.Length;
                    await response.OutputStream.WriteAsync(Payload);
                    response.Close();
                    break;
                case "/chunked":
                    response.SendChunked = true;
                    await response.OutputStream.WriteAsync(Payload);
                    response.Close();
                    break;
                case "/stall":
                    await Task.Delay(StallLimit, _stop.Token).ContinueWith(_ => { });
                    response.Abort();
                    break;
                case "/truncated":
                    response.ContentLength64 = 1000;
                    await response.OutputStream.WriteAsync(Payload.AsMemory(0, 100));
                    await response.OutputStream.FlushAsync();
                    response.Abort();
                    break;
                default:
                    response.StatusCode = 404;
                    response.Close();
                    break;
            }
        }
        catch (Exception) when (_stop.IsCancellationRequested)
        {
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException)
        {
            // The client went away first.
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
