using System.Globalization;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using VelkGame.Rules.Effects;

namespace VelkGame;

/// <summary>
/// The row of the battle screen that shows the level's active feature effects: one badge per
/// feature chosen, in the order of its first pick, with the feature's icon and the sum of its
/// picks. Badges beyond the features chosen are hidden.
/// <para>Life cycle: no hooks of its own; the battle screen calls <see cref="Refresh"/> when a level
/// begins and after each choice, <see cref="Pulse"/> for the feature just chosen.</para>
/// </summary>
public sealed class FeatureBadges : Behaviour
{
    /// <summary>Location of a feature's icon: its id fills {0}.</summary>
    public const string IconFormat = "Assets/AssetBundle/UI/Feature/Feature_{0}.png";

    /// <summary>The badges, left to right.</summary>
    public FeatureBadge[] badges = [];

    /// <summary>Shows the features of <paramref name="features"/>; the first <see cref="badges"/>.Length of them when more are chosen.</summary>
    public void Refresh(LevelFeatures features)
    {
        ArgumentNullException.ThrowIfNull(features);
        IReadOnlyList<FeatureStack> active = features.Active;
        for (int i = 0; i < badges.Length; i++)
        {
            if (i < active.Count)
            {
                badges[i].Show(active[i]);
            }
            else
            {
                badges[i].GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Pulses the badge of feature <paramref name="featureId"/>, when it is shown.</summary>
    public void Pulse(int featureId)
    {
        foreach (FeatureBadge badge in badges)
        {
            if (badge.FeatureId == featureId && badge.GameObject.ActiveSelf)
            {
                FeedbackPulse.Play(badge.Transform);
            }
        }
    }

    /// <summary>Asset location of the icon of feature <paramref name="featureId"/>.</summary>
    public static string IconOf(int featureId) => string.Format(CultureInfo.InvariantCulture, IconFormat, featureId);

    /// <summary>
    /// A feature's sum as its badge writes it: "+15%" for a raise, "-10%" for a cut, "+40" for gold
    /// or hit points.
    /// </summary>
    public static string ValueText(FeatureKind kind, float total)
    {
        string number = total.ToString("0.#", CultureInfo.InvariantCulture);
        if (kind.IsWholeAmount())
        {
            return "+" + number;
        }
        return kind.IsCut() ? "-" + number + "%" : "+" + number + "%";
    }
}
