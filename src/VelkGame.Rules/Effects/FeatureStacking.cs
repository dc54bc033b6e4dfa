namespace VelkGame.Rules.Effects;

/// <summary>
/// How the picks of one feature within a level combine: the feature table's <c>StackType</c>, read
/// together with its <c>StackLimit</c>. Either way the values of the picks add up; a feature at its
/// limit is not offered again in that level.
/// </summary>
public enum FeatureStacking
{
    /// <summary><c>StackLimit</c> is the number of picks: the feature is offered until it was chosen that many times.</summary>
    Picks = 1,

    /// <summary><c>StackLimit</c> is the highest sum: a pick adds at most what is left up to it, and a feature whose sum reached it is offered no more.</summary>
    Total = 2,
}
