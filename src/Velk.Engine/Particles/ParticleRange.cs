namespace Velk.Engine.Particles;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> for each new particle.</summary>
[Serializable]
public struct ParticleRange
{
    public float Min;
    public float Max;

    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>A range that always gives <paramref name="value"/>.</summary>
    public static ParticleRange Constant(float value) => new(value, value);

    /// <summary>The value at <paramref name="fraction"/> (0 … 1) of the way from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public readonly float At(float fraction) => Min + (Max - Min) * fraction;
}
