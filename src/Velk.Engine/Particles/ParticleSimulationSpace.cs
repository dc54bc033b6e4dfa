namespace Velk.Engine.Particles;

/// <summary>The space particles live in.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Relative to the system's object: particles move with it.</summary>
    Local,

    /// <summary>World positions: once emitted, particles stay where they are when the object moves.</summary>
    World,
}
