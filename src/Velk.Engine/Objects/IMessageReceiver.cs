namespace Velk.Engine.Objects;

/// <summary>A component that takes the named messages sent to its object with <see cref="GameObject.SendMessage"/>.</summary>
public interface IMessageReceiver
{
    /// <summary>Called with the message's name; a receiver ignores the names it does not know.</summary>
    void OnMessage(string message);
}
