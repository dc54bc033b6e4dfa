namespace Velk.Engine.Animation;

/// <summary>
/// The animations a <see cref="SkeletonGraphic"/> plays, one per track. Track 0 is the base; a
/// higher track is applied after the lower ones and overrides what it keys. Time advances once
/// per frame; the events passed and the ends reached are raised in time order as it does.
/// </summary>
public sealed class AnimationState
{
    private readonly SkeletonGraphic _owner;
    private readonly Stack<TrackEntry> _free = new();
    private readonly List<TrackEntry> _retired = [];
    private TrackEntry?[] _tracks = new TrackEntry?[1];
    private bool _advancing;

    internal AnimationState(SkeletonGraphic owner) => _owner = owner;

    /// <summary>Raised for each keyed event the animation time passes, in time order.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;

    /// <summary>Raised each time an animation reaches its end: once for a non-looping one, every loop for a looping one.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>The skeleton the animations come from, or null while the graphic has none.</summary>
    public SkeletonData? Data => _owner.BoundData;

    /// <summary>
    /// Plays <paramref name="animationName"/> on the track from time 0, replacing what the track
    /// played; it advances from the next frame on.
    /// </summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        ArgumentNullException.ThrowIfNull(animationName);
        SkeletonData data = Data ?? throw new InvalidOperationException($"The skeleton graphic on '{_owner.GameObject.Path}' has no skeleton data, so it cannot play '{animationName}'.");
        SkeletonAnimation animation = data.FindAnimation(animationName)
            ?? throw new ArgumentException($"Skeleton '{data.Location}' has no animation '{animationName}' (animations: {AnimationNames(data)}).", nameof(animationName));
        if (trackIndex >= _tracks.Length)
        {
            Array.Resize(ref _tracks, trackIndex + 1);
        }
        Retire(trackIndex);
        TrackEntry entry = _free.Count > 0 ? _free.Pop() : new TrackEntry();
        entry.Reset(trackIndex, animation, loop, Core.Engine.Current.FrameCount);
        _tracks[trackIndex] = entry;
        _owner.PoseChanged();
        return entry;
    }

    /// <summary>What the track plays, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Length ? _tracks[trackIndex] : null;

    /// <summary>Stops the track; what it keyed returns to the lower tracks or the setup pose.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (GetCurrent(trackIndex) is not null)
        {
            Retire(trackIndex);
            _owner.PoseChanged();
        }
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Length; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds; true when any animation moved.</summary>
    internal bool Update(float delta)
    {
        bool moved = false;
        int frame = Core.Engine.Current.FrameCount;
        _advancing = true;
        try
        {
            for (int i = 0; i < _tracks.Length && delta > 0f; i++)
            {
                if (_tracks[i] is { } entry && entry.SetFrame != frame && !entry.IsComplete)
                {
                    moved = true;
                    if (!Advance(entry, delta))
                    {
                        break;
                    }
                }
            }
        }
        finally
        {
            _advancing = false;
            // Entries replaced by this frame's handlers are reused only now, so none changed under a handler holding it.
            foreach (TrackEntry entry in _retired)
            {
                _free.Push(entry);
            }
            _retired.Clear();
        }
        return moved;
    }

    /// <summary>Applies every track in order over the pose.</summary>
    internal void Apply(SkeletonPose pose)
    {
        foreach (TrackEntry? entry in _tracks)
        {
            if (entry is not null)
            {
                pose.Apply(entry.Animation, entry.AnimationTime);
            }
        }
    }

    /// <summary>Empties every track, as when the graphic takes other skeleton data.</summary>
    internal void Reset()
    {
        for (int i = 0; i < _tracks.Length; i++)
        {
            Retire(i);
        }
    }

    /// <summary>Moves the entry on, raising its events and ends; false when a handler doomed the graphic, so nothing more is raised.</summary>
    private bool Advance(TrackEntry entry, float delta)
    {
        bool fromStart = !entry.Started;
        entry.Started = true;
        entry.TrackTime += delta;
        float duration = entry.Duration;
        if (!entry.Loop || duration <= 0f)
        {
            float from = entry.AnimationTime;
            float to = MathF.Min(entry.TrackTime, duration);
            entry.AnimationTime = to;
            if (!RaiseEvents(entry, from, to, fromStart))
            {
                return Live();
            }
            if (entry.TrackTime >= duration)
            {
                entry.IsComplete = true;
                return RaiseComplete(entry) || Live();
            }
            return true;
        }
        // Pass by pass, so every loop a long frame spans raises its events and its end.
        float time = entry.AnimationTime;
        float remaining = delta;
        while (time + remaining >= duration)
        {
            remaining = MathF.Max(0f, remaining - (duration - time));
            if (!RaiseEvents(entry, time, duration, fromStart) || !RaiseComplete(entry))
            {
                return Live();
            }
            time = 0f;
            fromStart = true;
            entry.AnimationTime = 0f;
        }
        entry.AnimationTime = time + remaining;
        return RaiseEvents(entry, time, entry.AnimationTime, fromStart) || Live();
    }

    /// <summary>
    /// Raises the entry's events in (<paramref name="from"/>, <paramref name="to"/>], or
    /// [<paramref name="from"/>, <paramref name="to"/>] at the start of a pass. False when a
    /// handler replaced the entry or doomed the graphic.
    /// </summary>
    private bool RaiseEvents(TrackEntry entry, float from, float to, bool fromStart)
    {
        AnimationEvent[] events = entry.Animation.Events;
        for (int i = 0; i < events.Length; i++)
        {
            float time = events[i].Time;
            if (time > to)
            {
                break;
            }
            if (time > from || fromStart && time == from)
            {
                Event?.Invoke(entry, events[i]);
                if (!Current(entry))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private bool RaiseComplete(TrackEntry entry)
    {
        Complete?.Invoke(entry);
        return Current(entry);
    }

    /// <summary>True while the entry still plays on its track and the graphic is not being destroyed.</summary>
    private bool Current(TrackEntry entry) => _tracks[entry.TrackIndex] == entry && !_owner.Doomed;

    /// <summary>After a handler stopped an entry: whether the other tracks may still go on this frame.</summary>
    private bool Live() => !_owner.Doomed;

    private void Retire(int trackIndex)
    {
        if (_tracks[trackIndex] is { } old)
        {
            if (_advancing)
            {
                _retired.Add(old);
            }
            else
            {
                _free.Push(old);
            }
            _tracks[trackIndex] = null;
        }
    }

    private static string AnimationNames(SkeletonData data) =>
        data.Animations.Count == 0 ? "none" : string.Join(", ", data.Animations.Select(static a => a.Name));
}
