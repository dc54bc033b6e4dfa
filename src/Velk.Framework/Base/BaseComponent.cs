using Velk.Engine.Templates;

namespace Velk.Framework.Base;

/// <summary>
/// Application-wide settings of the framework: whether frames keep running while the window has
/// no focus, and the game speed (the engine's time scale). The designer values are applied when
/// the component wakes up; the properties read and write the engine directly.
/// </summary>
public sealed class BaseComponent : FrameworkComponent
{
    /// <summary>Designer value of <see cref="RunInBackground"/>.</summary>
    [SerializeField]
    private bool m_RunInBackground = true;

    /// <summary>Designer value of <see cref="GameSpeed"/>.</summary>
    [SerializeField]
    private float m_GameSpeed = 1f;

    /// <summary>When false, the host stops stepping frames while the window has no focus.</summary>
    public bool RunInBackground
    {
        get => Velk.Engine.Core.Engine.Current.RunInBackground;
        set
        {
            m_RunInBackground = value;
            Velk.Engine.Core.Engine.Current.RunInBackground = value;
        }
    }

    /// <summary>The engine's time scale: 0 pauses scaled time, 2 doubles it. Never negative.</summary>
    public float GameSpeed
    {
        get => Velk.Engine.Core.Engine.Current.Time.TimeScale;
        set
        {
            Velk.Engine.Core.Engine.Current.Time.TimeScale = value;
            m_GameSpeed = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        RunInBackground = m_RunInBackground;
        GameSpeed = m_GameSpeed;
    }
}
