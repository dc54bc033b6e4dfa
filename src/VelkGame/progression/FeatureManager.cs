using cfg;
using Velk.Engine.Core;

namespace VelkGame;

/// <summary>
/// The draws of the feature choice: which feature a card offers and at which tier. It keeps
/// nothing; the choices of a level are in <see cref="LevelEffects.Features"/>.
/// </summary>
public sealed class FeatureManager : Singleton<FeatureManager>
{
    /// <summary>Tier draws are percentages: r from 0 … 99.</summary>
    public const int WeightTotal = 100;

    /// <summary>A feature drawn uniformly from <paramref name="features"/> (those that may be offered); every card draws on its own, so two may match.</summary>
    /// <exception cref="InvalidOperationException">No feature may be offered.</exception>
    public CFeature DrawFeature(IReadOnlyList<CFeature> features)
    {
        ArgumentNullException.ThrowIfNull(features);
        if (features.Count == 0)
        {
            throw new InvalidOperationException("No feature of the feature table may be offered: the table is empty or every feature is at its limit in this level.");
        }
        return features[BattleRandom.Stream.Range(0, features.Count)];
    }

    /// <summary>
    /// The tier drawn by <paramref name="r"/> (0 … 99): the first whose running sum of
    /// <see cref="CFeature.RefreshWeight"/> is greater than r, so tier i is drawn for exactly its
    /// weight of the hundred values. Null when no running sum exceeds r (weights summing to less
    /// than 100).
    /// </summary>
    public static int? PickTier(CFeature feature, int r)
    {
        ArgumentNullException.ThrowIfNull(feature);
        int sum = 0;
        for (int i = 0; i < feature.RefreshWeight.Count; i++)
        {
            sum += feature.RefreshWeight[i];
            if (sum > r)
            {
                return i;
            }
        }
        return null;
    }
}
