using Velk.Framework.Events;
using Velk.Framework.References;

namespace VelkGame;

/// <summary>The player asked to initialise the resource package again; the chain restarts from its entrance.</summary>
public sealed class UserTryInitialize : GameEventArgs
{
    public static readonly int EventId = EventIds.Of(typeof(UserTryInitialize));

    public override int Id => EventId;

    public static UserTryInitialize Create() => ReferencePool.Acquire<UserTryInitialize>();

    /// <summary>The event carries nothing to reset.</summary>
    public override void Clear()
    {
    }
}
