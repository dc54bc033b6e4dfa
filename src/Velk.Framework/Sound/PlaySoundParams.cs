namespace Velk.Framework.Sound;

/// <summary>
/// How one sound plays inside its group. Immutable, so one instance can be shared by every play
/// of the same kind of sound.
/// </summary>
public sealed record PlaySoundParams
{
    /// <summary>The parameters used when a play call gives none.</summary>
    public static readonly PlaySoundParams Default = new();

    /// <summary>Rank inside the group: a full group gives its lowest-ranked sound up for a higher one.</summary>
    public int Priority { get; init; }

    /// <summary>True to play the clip over and over until the sound is stopped.</summary>
    public bool Loop { get; init; }

    /// <summary>Volume of this sound inside its group, 0 to 1; multiplied by the group's volume.</summary>
    public float VolumeInSoundGroup { get; init; } = 1f;

    /// <summary>Seconds of unscaled time over which the sound rises from silence to its volume; 0 starts at full volume.</summary>
    public float FadeInSeconds { get; init; }

    /// <summary>0 for flat sound, 1 for fully positional sound. Kept with the sound; the desktop device plays everything flat.</summary>
    public float SpatialBlend { get; init; }

    /// <summary>Fails with a message naming the first value out of its range.</summary>
    internal void Validate()
    {
        SoundArguments.Fraction(VolumeInSoundGroup, nameof(VolumeInSoundGroup), "The volume in the sound group");
        SoundArguments.Seconds(FadeInSeconds, nameof(FadeInSeconds), "The fade-in time");
        SoundArguments.Fraction(SpatialBlend, nameof(SpatialBlend), "The spatial blend");
    }
}
