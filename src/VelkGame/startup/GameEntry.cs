using Velk.Engine.Objects;

namespace VelkGame;

/// <summary>
/// The second entry object, created once the resource package is ready. It publishes the
/// configuration-table component that carries on its object or a descendant, through which every
/// table read goes.
/// <para>Life cycle: no hooks of its own yet; <see cref="InitCustomComponents"/> publishes the component.</para>
/// </summary>
public sealed class GameEntry : Behaviour
{
    static GameEntry()
    {
        GameStatics.Register(static () => LubanTable = null);
    }

    /// <summary>The configuration-table component; null until published.</summary>
    public static LubanTableComponent? LubanTable { get; private set; }

    /// <summary>Publishes the first table component on this object or its descendants.</summary>
    internal void InitCustomComponents()
    {
        LubanTable = GetComponentInChildren<LubanTableComponent>(includeInactive: true);
    }
}
