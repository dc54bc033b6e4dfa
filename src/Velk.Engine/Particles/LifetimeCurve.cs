using Velk.Engine.Mathematics;

namespace Velk.Engine.Particles;

/// <summary>
/// Values over a particle's life: the keys are spread evenly from birth (first key) to death
/// (last key) and read with linear interpolation. No keys means a factor of 1 (white).
/// </summary>
internal static class LifetimeCurve
{
    public static float Sample(float[] keys, float ageFraction)
    {
        if (keys.Length == 0)
        {
            return 1f;
        }
        Locate(keys.Length, ageFraction, out int index, out float between);
        return index + 1 < keys.Length ? keys[index] + (keys[index + 1] - keys[index]) * between : keys[index];
    }

    public static Color Sample(Color[] keys, float ageFraction)
    {
        if (keys.Length == 0)
        {
            return Color.White;
        }
        Locate(keys.Length, ageFraction, out int index, out float between);
        return index + 1 < keys.Length ? Color.Lerp(keys[index], keys[index + 1], between) : keys[index];
    }

    private static void Locate(int count, float ageFraction, out int index, out float between)
    {
        float position = Math.Clamp(ageFraction, 0f, 1f) * (count - 1);
        index = Math.Min((int)position, count - 1);
        between = position - index;
    }
}
