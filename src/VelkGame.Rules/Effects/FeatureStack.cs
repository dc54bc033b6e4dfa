namespace VelkGame.Rules.Effects;

/// <summary>The picks of one feature within a level: how often it was chosen and the sum of its values.</summary>
public sealed class FeatureStack
{
    internal FeatureStack(int featureId, FeatureKind kind, FeatureStacking stacking, float limit)
    {
        FeatureId = featureId;
        Kind = kind;
        Stacking = stacking;
        Limit = limit;
    }

    public int FeatureId { get; }

    public FeatureKind Kind { get; }

    public FeatureStacking Stacking { get; }

    /// <summary>The number of picks or the highest sum, by <see cref="Stacking"/>.</summary>
    public float Limit { get; }

    /// <summary>How many times the feature was chosen.</summary>
    public int Picks { get; private set; }

    /// <summary>The sum of the values the picks added.</summary>
    public float Total { get; private set; }

    /// <summary>True once no further pick may be made.</summary>
    public bool AtLimit => Stacking == FeatureStacking.Picks ? Picks >= Limit : Total >= Limit;

    /// <summary>Adds one pick of <paramref name="value"/>; gives the value actually added (for <see cref="FeatureStacking.Total"/> at most what is left up to the limit).</summary>
    internal float Add(float value)
    {
        float added = Stacking == FeatureStacking.Total ? Math.Min(value, Limit - Total) : value;
        Picks++;
        Total += added;
        return added;
    }
}
