using System.Collections.Concurrent;
using Velk.Engine.Diagnostics;

namespace VelkGame.TestHost;

/// <summary>
/// The error and fatal lines logged in this test process, and the ones the running test said it
/// expects. A test that provokes an error on purpose declares it with <see cref="Expect"/>; after each
/// test, <see cref="FailOnUnexpectedErrorsAttribute"/> fails it for every other error line logged
/// since the test before it ended (so its set-up counts, and so does the previous test's clean-up,
/// which runs after that check).
/// </summary>
public static class LoggedErrors
{
    private static readonly ConcurrentQueue<string> s_lines = new();
    private static readonly ConcurrentQueue<string> s_expected = new();
    private static readonly ErrorSink s_sink = new();
    private static int s_watching;

    /// <summary>Starts collecting (once per process); every booted <see cref="TestGame"/> and every checked test calls it.</summary>
    public static void Watch()
    {
        if (Interlocked.Exchange(ref s_watching, 1) == 0)
        {
            Log.AddSink(s_sink);
        }
    }

    /// <summary>Declares that the running test logs error lines containing <paramref name="fragment"/>.</summary>
    public static void Expect(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        s_expected.Enqueue(fragment);
    }

    /// <summary>
    /// The error lines collected since the last call that contain no declared fragment, as
    /// "[Level] message"; forgets the lines and the declarations.
    /// </summary>
    public static IReadOnlyList<string> TakeUnexpected()
    {
        var expected = new List<string>();
        while (s_expected.TryDequeue(out string? fragment))
        {
            expected.Add(fragment);
        }
        var unexpected = new List<string>();
        while (s_lines.TryDequeue(out string? line))
        {
            if (!expected.Any(fragment => line.Contains(fragment, StringComparison.Ordinal)))
            {
                unexpected.Add(line);
            }
        }
        return unexpected;
    }

    private sealed class ErrorSink : ILogSink
    {
        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Error)
            {
                s_lines.Enqueue($"[{level}] {message}");
            }
        }
    }
}
