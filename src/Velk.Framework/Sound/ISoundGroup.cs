namespace Velk.Framework.Sound;

/// <summary>A named set of sound agents sharing a volume and a mute flag.</summary>
public interface ISoundGroup
{
    string Name { get; }

    /// <summary>How many sounds the group plays at once.</summary>
    int SoundAgentCount { get; }

    /// <summary>True when a new sound of the same priority may not replace a playing one in a full group.</summary>
    bool AvoidBeingReplacedBySamePriority { get; set; }

    /// <summary>True silences every sound of the group at once; playing sounds keep their place.</summary>
    bool Mute { get; set; }

    /// <summary>The group's volume, 0 to 1, multiplied into every sound of the group at once.</summary>
    float Volume { get; set; }

    /// <summary>Stops every playing sound of the group, at once or with a fade-out of <paramref name="fadeOutSeconds"/> unscaled seconds.</summary>
    void StopAllLoadedSounds(float fadeOutSeconds = 0f);
}
