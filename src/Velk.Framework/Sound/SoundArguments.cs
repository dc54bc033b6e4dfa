namespace Velk.Framework.Sound;

/// <summary>The range checks of the sound values a caller hands in: volumes and blends, and fade times.</summary>
internal static class SoundArguments
{
    /// <summary>Returns <paramref name="value"/> when it lies between 0 and 1; fails naming <paramref name="what"/> otherwise (NaN included).</summary>
    public static float Fraction(float value, string paramName, string what) => value is >= 0f and <= 1f
        ? value
        : throw new ArgumentOutOfRangeException(paramName, value, $"{what} must lie between 0 and 1.");

    /// <summary>Returns <paramref name="value"/> when it is a finite number of seconds, 0 or more; fails naming <paramref name="what"/> otherwise.</summary>
    public static float Seconds(float value, string paramName, string what) => value >= 0f && !float.IsInfinity(value)
        ? value
        : throw new ArgumentOutOfRangeException(paramName, value, $"{what} must be a finite number of seconds, 0 or more.");

    /// <summary>Checks the fade-out time of a stop.</summary>
    public static void FadeOut(float fadeOutSeconds) => Seconds(fadeOutSeconds, nameof(fadeOutSeconds), "The fade-out time");
}
