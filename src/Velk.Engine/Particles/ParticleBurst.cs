namespace Velk.Engine.Particles;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds after the system starts (and every loop).</summary>
[Serializable]
public sealed class ParticleBurst
{
    /// <summary>Seconds after the start of the system's cycle.</summary>
    public float Time;

    /// <summary>How many particles the burst emits (fewer when the system is full).</summary>
    public int Count;
}
