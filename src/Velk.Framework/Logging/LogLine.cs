using System.Globalization;
using Velk.Engine.Diagnostics;

namespace Velk.Framework.Logging;

/// <summary>The line format the sinks write: "2026-12-29 21:00:00.123 [Info] message", local time.</summary>
internal static class LogLine
{
    public static string Format(DateTime time, LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
}
