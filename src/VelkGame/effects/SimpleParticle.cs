using Velk.Engine.Objects;
using Velk.Engine.Particles;

namespace VelkGame;

/// <summary>
/// Sits on a particle system's object and runs its <see cref="action"/> when the system reports
/// that it has stopped (its emission over and its last particle dead).
/// <para>Life cycle: only the stop notification; no per-frame hooks.</para>
/// </summary>
public sealed class SimpleParticle : Behaviour, IParticleSystemStoppedHandler
{
    /// <summary>What to do when the system stops; set in code.</summary>
    public Action? action;

    public void OnParticleSystemStopped(ParticleSystem system) => action?.Invoke();
}
