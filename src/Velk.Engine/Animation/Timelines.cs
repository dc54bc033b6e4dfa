namespace Velk.Engine.Animation;

/// <summary>What a curve timeline drives.</summary>
internal enum CurveTarget
{
    BoneRotate,
    BoneTranslate,
    BoneScale,
    SlotColor,
}

/// <summary>
/// Keys of one to four numbers over time, eased per key. Before the first key the first key's
/// values hold, after the last key the last one's.
/// </summary>
internal sealed class CurveTimeline
{
    public CurveTimeline(CurveTarget target, int index, float[] times, KeyEase[] eases, float[] values)
    {
        Target = target;
        Index = index;
        Times = times;
        Eases = eases;
        Values = values;
        Stride = StrideOf(target);
    }

    public CurveTarget Target { get; }

    /// <summary>The bone or slot driven.</summary>
    public int Index { get; }

    public float[] Times { get; }
    public KeyEase[] Eases { get; }

    /// <summary><see cref="Stride"/> numbers per key.</summary>
    public float[] Values { get; }

    public int Stride { get; }

    public static int StrideOf(CurveTarget target) => target switch
    {
        CurveTarget.BoneRotate => 1,
        CurveTarget.SlotColor => 4,
        _ => 2,
    };

    /// <summary>Fills <paramref name="into"/> (<see cref="Stride"/> numbers) with the values at <paramref name="time"/>.</summary>
    public void Sample(float time, Span<float> into)
    {
        int key = KeyAt(Times, time);
        int from = key * Stride;
        if (key == Times.Length - 1 || time <= Times[key])
        {
            Values.AsSpan(from, Stride).CopyTo(into);
            return;
        }
        float t = Progress(Eases[key], (time - Times[key]) / (Times[key + 1] - Times[key]));
        int to = from + Stride;
        for (int i = 0; i < Stride; i++)
        {
            into[i] = Values[from + i] + (Values[to + i] - Values[from + i]) * t;
        }
    }

    /// <summary>The eased share of the way from a key to the next, for a linear share <paramref name="t"/> in [0, 1].</summary>
    public static float Progress(KeyEase ease, float t) => ease switch
    {
        KeyEase.Stepped => 0f,
        KeyEase.Smooth => t * t * (3f - 2f * t),
        _ => t,
    };

    /// <summary>The last key at or before <paramref name="time"/>; the first key when all are later.</summary>
    public static int KeyAt(float[] times, float time)
    {
        int found = Array.BinarySearch(times, time);
        return found >= 0 ? found : Math.Max(0, ~found - 1);
    }
}

/// <summary>Switches a slot's attachment at each key's time (-1 shows nothing).</summary>
internal sealed class AttachmentTimeline(int slot, float[] times, int[] names)
{
    public int Slot { get; } = slot;
    public float[] Times { get; } = times;

    /// <summary>Per key, the slot's attachment name index, or -1.</summary>
    public int[] Names { get; } = names;

    public int NameAt(float time) => Names[CurveTimeline.KeyAt(Times, time)];
}
