namespace Velk.Engine.Animation;

/// <summary>An event keyed in an animation: its name, its time in the animation and its payloads.</summary>
public readonly struct AnimationEvent
{
    public AnimationEvent(string name, float time, int intValue = 0, float floatValue = 0f, string stringValue = "")
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(stringValue);
        Name = name;
        Time = time;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public string Name { get; }

    /// <summary>Seconds from the animation's start.</summary>
    public float Time { get; }

    public int Int { get; }
    public float Float { get; }
    public string String { get; }

    public override string ToString() => $"{Name} at {Time}s";
}
