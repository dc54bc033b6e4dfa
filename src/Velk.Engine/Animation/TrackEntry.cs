namespace Velk.Engine.Animation;

/// <summary>
/// An animation playing on a track of an <see cref="AnimationState"/>. It describes that animation
/// until the track is set again or cleared; the state then reuses it for a later one.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry()
    {
        Animation = null!;
    }

    public int TrackIndex { get; private set; }
    public SkeletonAnimation Animation { get; private set; }
    public string AnimationName => Animation.Name;
    public bool Loop { get; private set; }

    /// <summary>Seconds of animation time since the animation was set (it stops when a non-looping one ends).</summary>
    public float TrackTime { get; internal set; }

    /// <summary>The time within the animation: wrapped for a looping one, held at the end for a finished one.</summary>
    public float AnimationTime { get; internal set; }

    public float Duration => Animation.Duration;

    /// <summary>True once a non-looping animation has reached its end.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>True once the animation has advanced at least once (events at time 0 fire with the first advance).</summary>
    internal bool Started { get; set; }

    /// <summary>The frame in which the animation was set; it advances from the next frame on.</summary>
    internal int SetFrame { get; private set; }

    internal void Reset(int trackIndex, SkeletonAnimation animation, bool loop, int frame)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        TrackTime = 0f;
        AnimationTime = 0f;
        IsComplete = false;
        Started = false;
        SetFrame = frame;
    }

    public override string ToString() => $"{Animation?.Name} on track {TrackIndex}";
}
