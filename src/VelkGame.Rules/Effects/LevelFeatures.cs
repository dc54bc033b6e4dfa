namespace VelkGame.Rules.Effects;

/// <summary>
/// The features chosen in the level being played, in the order they were first chosen, with the
/// sum of each. A level begins with none (<see cref="Clear"/>).
/// </summary>
public sealed class LevelFeatures
{
    private readonly List<FeatureStack> _stacks = [];

    /// <summary>Every feature chosen in this level, in the order of its first pick.</summary>
    public IReadOnlyList<FeatureStack> Active => _stacks;

    /// <summary>A level begins: no feature is chosen.</summary>
    public void Clear() => _stacks.Clear();

    /// <summary>The picks of feature <paramref name="featureId"/>, or null when it was not chosen in this level.</summary>
    public FeatureStack? Of(int featureId)
    {
        foreach (FeatureStack stack in _stacks)
        {
            if (stack.FeatureId == featureId)
            {
                return stack;
            }
        }
        return null;
    }

    /// <summary>True when feature <paramref name="featureId"/> may not be chosen again in this level.</summary>
    public bool IsAtLimit(int featureId) => Of(featureId)?.AtLimit ?? false;

    /// <summary>
    /// Records one pick of a feature at <paramref name="value"/> and gives the value it added (less
    /// than asked only at the highest sum of <see cref="FeatureStacking.Total"/>).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The kind or stacking is unknown, the limit is not above 0, or the value is negative or not finite.</exception>
    /// <exception cref="InvalidOperationException">The feature is at its limit already; nothing changes.</exception>
    public float Pick(int featureId, FeatureKind kind, FeatureStacking stacking, float limit, float value)
    {
        if (!Enum.IsDefined(kind))
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such feature kind.");
        }
        if (!Enum.IsDefined(stacking))
        {
            throw new ArgumentOutOfRangeException(nameof(stacking), stacking, "No such way of stacking.");
        }
        if (!(limit > 0f) || !float.IsFinite(limit))
        {
            throw new ArgumentOutOfRangeException(nameof(limit), limit, "A feature's limit is a number above 0.");
        }
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A feature's value is a finite number of at least 0.");
        }
        FeatureStack? stack = Of(featureId);
        if (stack is null)
        {
            stack = new FeatureStack(featureId, kind, stacking, limit);
            _stacks.Add(stack);
        }
        else if (stack.AtLimit)
        {
            throw new InvalidOperationException($"Feature {featureId} is at its limit of {limit} in this level.");
        }
        return stack.Add(value);
    }

    /// <summary>The sum of every chosen feature of <paramref name="kind"/>; 0 when none was chosen.</summary>
    public float Sum(FeatureKind kind)
    {
        float sum = 0f;
        foreach (FeatureStack stack in _stacks)
        {
            if (stack.Kind == kind)
            {
                sum += stack.Total;
            }
        }
        return sum;
    }
}
