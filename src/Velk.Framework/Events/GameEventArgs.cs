namespace Velk.Framework.Events;

/// <summary>Base of the events that game code fires and handles through the <see cref="EventComponent"/>.</summary>
public abstract class GameEventArgs : BaseEventArgs
{
}
