namespace Velk.Framework.Sound;

/// <summary>
/// A named group of a fixed number of agents. A new sound takes a free agent, else one that is
/// fading out after a stop, else the lowest-priority sound (the oldest among equals) when the new
/// sound ranks higher, or equal and the group lets equals replace each other.
/// </summary>
internal sealed class SoundGroup : ISoundGroup
{
    private readonly SoundAgent[] _agents;
    private float _volume;
    private bool _mute;
    private long _started;

    public SoundGroup(string name, int agentCount, bool avoidBeingReplacedBySamePriority, bool mute, float volume)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(agentCount, 1);
        Name = name;
        AvoidBeingReplacedBySamePriority = avoidBeingReplacedBySamePriority;
        _mute = mute;
        _volume = SoundArguments.Fraction(volume, nameof(volume), "A sound group's volume");
        _agents = new SoundAgent[agentCount];
        for (int i = 0; i < agentCount; i++)
        {
            _agents[i] = new SoundAgent(this);
        }
    }

    public string Name { get; }

    public int SoundAgentCount => _agents.Length;

    public bool AvoidBeingReplacedBySamePriority { get; set; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolumes();
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = SoundArguments.Fraction(value, nameof(value), "A sound group's volume");
            ApplyVolumes();
        }
    }

    /// <summary>The next start's place in the group's order of starts.</summary>
    public long NextStartOrder() => ++_started;

    /// <summary>The agent a sound of <paramref name="priority"/> may use, or null when the group has none for it.</summary>
    public SoundAgent? FindAgentFor(int priority)
    {
        SoundAgent? stopping = null;
        SoundAgent? lowest = null;
        foreach (SoundAgent agent in _agents)
        {
            if (!agent.IsPlaying)
            {
                return agent;
            }
            if (agent.IsStopping)
            {
                stopping ??= agent;
            }
            else if (lowest is null || agent.Priority < lowest.Priority || (agent.Priority == lowest.Priority && agent.StartOrder < lowest.StartOrder))
            {
                lowest = agent;
            }
        }
        if (stopping is not null)
        {
            return stopping;
        }
        bool outranks = priority > lowest!.Priority || (priority == lowest.Priority && !AvoidBeingReplacedBySamePriority);
        return outranks ? lowest : null;
    }

    /// <summary>The agent playing the sound <paramref name="serialId"/>, or null.</summary>
    public SoundAgent? FindPlaying(int serialId)
    {
        foreach (SoundAgent agent in _agents)
        {
            if (agent.IsPlaying && agent.SerialId == serialId)
            {
                return agent;
            }
        }
        return null;
    }

    public void StopAllLoadedSounds(float fadeOutSeconds = 0f)
    {
        SoundArguments.FadeOut(fadeOutSeconds);
        foreach (SoundAgent agent in _agents)
        {
            agent.Stop(fadeOutSeconds);
        }
    }

    /// <summary>Moves every agent's fade on and frees the agents whose sound has ended.</summary>
    public void Update(float realElapsedSeconds)
    {
        foreach (SoundAgent agent in _agents)
        {
            agent.Update(realElapsedSeconds);
        }
    }

    /// <summary>Ends every sound at once; used when the framework shuts down.</summary>
    public void StopAllNow()
    {
        foreach (SoundAgent agent in _agents)
        {
            agent.StopNow();
        }
    }

    private void ApplyVolumes()
    {
        foreach (SoundAgent agent in _agents)
        {
            agent.ApplyVolume();
        }
    }
}
