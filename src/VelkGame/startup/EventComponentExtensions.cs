using Velk.Framework.Events;

namespace VelkGame;

public static class EventComponentExtensions
{
    /// <summary>Subscribes <paramref name="handler"/> unless it is subscribed to <paramref name="id"/> already, so code that runs again registers nothing twice.</summary>
    public static void SubscribeOnce(this EventComponent events, int id, EventHandler<GameEventArgs> handler)
    {
        if (!events.Check(id, handler))
        {
            events.Subscribe(id, handler);
        }
    }

    /// <summary>Unsubscribes <paramref name="handler"/> when it is subscribed to <paramref name="id"/>.</summary>
    public static void UnsubscribeIfSubscribed(this EventComponent events, int id, EventHandler<GameEventArgs> handler)
    {
        if (events.Check(id, handler))
        {
            events.Unsubscribe(id, handler);
        }
    }
}
