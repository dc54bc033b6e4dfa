using System.Globalization;
using cfg;
using Velk.Engine.Diagnostics;
using VelkGame.Rules.Effects;

namespace VelkGame;

/// <summary>
/// A feature card chosen between two waves: the pick is recorded for the rest of the level
/// (<see cref="LevelEffects.Features"/>) and acts at once — gold and base hit points are granted,
/// the modifiers in force are rebuilt for the heroes and enemies still to come, the board
/// recomputes its gears — and the battle screen shows it.
/// </summary>
public static class FeatureChoice
{
    /// <summary>Features that may still be offered in this level: those below their limit.</summary>
    public static IReadOnlyList<CFeature> Offerable(IReadOnlyList<CFeature> features)
    {
        ArgumentNullException.ThrowIfNull(features);
        LevelFeatures chosen = GameModel.Instance.levelEffects.Features;
        var offerable = new List<CFeature>(features.Count);
        foreach (CFeature feature in features)
        {
            if (!chosen.IsAtLimit(feature.Id))
            {
                offerable.Add(feature);
            }
        }
        return offerable;
    }

    /// <summary>
    /// Chooses tier <paramref name="tier"/> of <paramref name="feature"/> and gives the value the
    /// pick added (less than the tier's at the highest sum of its stacking).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The feature has no such tier, or its table row holds no valid kind, stacking or limit; nothing changes.</exception>
    /// <exception cref="InvalidOperationException">The feature is at its limit in this level; nothing changes.</exception>
    public static float Choose(CFeature feature, int tier)
    {
        ArgumentNullException.ThrowIfNull(feature);
        if (tier < 0 || tier >= feature.Params.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(tier), tier, $"Feature {feature.Id} has {feature.Params.Count} tiers.");
        }
        GameModel model = GameModel.Instance;
        float added = model.levelEffects.Features.Pick(feature.Id, feature.ParamsType, feature.StackType, feature.StackLimit, feature.Params[tier]);
        switch (feature.ParamsType)
        {
            case FeatureKind.GoldNow:
                GameManager.GrantGold(LevelEffects.Whole(added));
                break;
            case FeatureKind.BaseHpNow:
                GearManager.Instance.RaiseBase(LevelEffects.Whole(added));
                break;
            case FeatureKind.ProducerSpeedPercent or FeatureKind.MultiplierPercent:
                GearManager.Instance.RefreshMap();
                break;
        }
        GameManager.PutModifiersInForce();
        FormManager.Instance.gameForm?.ShowFeatureChosen(feature);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Feature {0} chosen at tier {1}: {2} +{3}", feature.Id, tier + 1, feature.ParamsType, added));
        return added;
    }
}
