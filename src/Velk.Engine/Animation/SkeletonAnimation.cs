namespace Velk.Engine.Animation;

/// <summary>A named animation of a skeleton: its timelines, its events in time order and its duration.</summary>
public sealed class SkeletonAnimation
{
    internal SkeletonAnimation(string name, float duration, CurveTimeline[] curves, AttachmentTimeline[] attachments, AnimationEvent[] events)
    {
        Name = name;
        Duration = duration;
        Curves = curves;
        Attachments = attachments;
        Events = events;
    }

    public string Name { get; }

    /// <summary>Seconds; a looping animation wraps here.</summary>
    public float Duration { get; }

    /// <summary>The keyed events, in time order (the file's order among equal times).</summary>
    public IReadOnlyList<AnimationEvent> EventList => Events;

    internal CurveTimeline[] Curves { get; }
    internal AttachmentTimeline[] Attachments { get; }
    internal AnimationEvent[] Events { get; }
}
