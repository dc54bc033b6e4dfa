using System.Net.Sockets;
using System.Text;

namespace VelkGame.Tests.online;

/// <summary>Reads the head of an HTTP request for the loopback test servers.</summary>
internal static class RequestHead
{
    /// <summary>
    /// The request line and headers, without the blank line that ends them; whatever arrived when
    /// the client stops sending or <paramref name="maxBytes"/> are read without an end.
    /// </summary>
    public static async Task<string> ReadAsync(NetworkStream stream, int maxBytes, CancellationToken cancel)
    {
        var head = new List<byte>();
        var buffer = new byte[1024];
        while (head.Count < maxBytes)
        {
            int read = await stream.ReadAsync(buffer, cancel);
            if (read == 0)
            {
                break;
            }
            head.AddRange(buffer.AsSpan(0, read));
            string text = Encoding.ASCII.GetString(head.ToArray());
            int end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end >= 0)
            {
                return text[..end];
            }
        }
        return Encoding.ASCII.GetString(head.ToArray());
    }
}
