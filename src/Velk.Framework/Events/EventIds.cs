using System.Collections.Concurrent;

namespace Velk.Framework.Events;

/// <summary>
/// Hands out event identifiers: each event class gets its own number, unique among all classes
/// and constant for the process (not across runs; nothing should store it).
/// </summary>
public static class EventIds
{
    private static readonly ConcurrentDictionary<Type, int> s_ids = new();
    private static int s_last;

    /// <summary>The identifier of the event class <paramref name="eventType"/>.</summary>
    public static int Of(Type eventType)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        if (!typeof(BaseEventArgs).IsAssignableFrom(eventType))
        {
            throw new ArgumentException($"'{eventType.FullName}' is not an event class (derived from {nameof(BaseEventArgs)}).", nameof(eventType));
        }
        return s_ids.GetOrAdd(eventType, static _ => Interlocked.Increment(ref s_last));
    }
}
