namespace Velk.Engine.Particles;

/// <summary>
/// A behaviour on a particle system's object that hears when the system has stopped: its
/// emission has ended and its last particle has died, or it was stopped outright.
/// </summary>
public interface IParticleSystemStoppedHandler
{
    void OnParticleSystemStopped(ParticleSystem system);
}
