using System.Numerics;
using Velk.Engine.Mathematics;

namespace Velk.Engine.Particles;

/// <summary>
/// One live particle as <see cref="ParticleSystem.GetParticles"/> hands it out and
/// <see cref="ParticleSystem.SetParticles"/> takes it back. Position and velocity are in the
/// system's simulation space; a particle whose remaining lifetime reaches 0 dies at the next step.
/// </summary>
public struct Particle
{
    /// <summary>Where the particle is, in simulation-space units.</summary>
    public Vector2 Position;

    /// <summary>Simulation-space units per second.</summary>
    public Vector2 Velocity;

    /// <summary>Seconds the particle still lives.</summary>
    public float RemainingLifetime;

    /// <summary>Seconds the particle lived for at its birth; with the remaining lifetime it gives the particle's age.</summary>
    public float StartLifetime;

    /// <summary>Width and height of the particle's square at birth, in simulation-space units.</summary>
    public float Size;

    /// <summary>Colour at birth; the colour over lifetime and the system's colour multiply it.</summary>
    public Color Color;

    /// <summary>Fraction of its life the particle has lived, 0 at birth and 1 at its end.</summary>
    public readonly float AgeFraction => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}
