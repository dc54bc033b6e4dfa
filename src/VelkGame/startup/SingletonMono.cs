using Velk.Engine.Core;
using Velk.Engine.Objects;

namespace VelkGame;

/// <summary>
/// Base of behaviours that exist once. The first one created registers itself and marks its
/// object to survive scene loads (honoured for top-level objects only); a later one destroys its
/// own object. <see cref="Instance"/> finds the registered one, or looks for one in the loaded
/// scenes, and never creates one.
/// <para>Life cycle: registration in <see cref="Awake"/>, unregistration in <see cref="OnDestroy"/>; otherwise as <see cref="Behaviour"/>.</para>
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : SingletonMono<T>
{
    private static readonly object _lock = new();
    private static T? _instance;

    static SingletonMono()
    {
        GameStatics.Register(static () =>
        {
            lock (_lock)
            {
                _instance = null;
            }
        });
    }

    /// <summary>The registered instance, or the first active one found in the loaded scenes.</summary>
    /// <exception cref="InvalidOperationException">No instance is registered and none is in the scenes.</exception>
    public static T Instance
    {
        get
        {
            T? registered = _instance;
            if (registered is not null && !registered.GameObject.IsDestroyed)
            {
                return registered;
            }
            lock (_lock)
            {
                if (_instance is null || _instance.GameObject.IsDestroyed)
                {
                    _instance = Engine.Current.Scenes.FindFirst<T>()
                        ?? throw new InvalidOperationException("Singleton instance not found and cannot be created.");
                }
                return _instance;
            }
        }
    }

    /// <summary>True when this behaviour is the registered instance.</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(_instance, this);

    /// <summary>Registers the instance; a derived class that overrides this calls the base first.</summary>
    protected override void Awake()
    {
        lock (_lock)
        {
            if (_instance is null || _instance.GameObject.IsDestroyed)
            {
                _instance = (T)this;
                Velk.Engine.Objects.GameObject.DontDestroyOnLoad(GameObject);
            }
            else if (!ReferenceEquals(_instance, this))
            {
                // The newcomer loses: its object goes, the first one stays registered.
                Destroy(GameObject);
            }
        }
    }

    /// <summary>Clears the registration when this is the registered instance.</summary>
    protected override void OnDestroy()
    {
        lock (_lock)
        {
            if (ReferenceEquals(_instance, this))
            {
                _instance = null;
            }
        }
    }

    /// <summary>A hook for derived classes; the base never calls it.</summary>
    public virtual void Initialize()
    {
    }
}
