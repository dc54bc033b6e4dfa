using Velk.Framework.References;

namespace Velk.Framework.Events;

/// <summary>
/// An event object of the event pool. Events are taken from the <see cref="ReferencePool"/> by
/// their class's factory and go back to it, cleared, once every handler had them.
/// </summary>
public abstract class BaseEventArgs : EventArgs, IReference
{
    /// <summary>The identifier handlers subscribe to; one per event class (see <see cref="EventIds"/>).</summary>
    public abstract int Id { get; }

    /// <inheritdoc/>
    public abstract void Clear();
}
