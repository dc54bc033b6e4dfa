using Velk.Balance.Play;
using VelkGame;

namespace Velk.Balance.Strategies;

/// <summary>How a simulated player plays a level: what it builds before each wave and which feature card it takes.</summary>
public interface IPlayStrategy
{
    /// <summary>The name the options and the report use.</summary>
    string Name { get; }

    /// <summary>Makes the moves of one build phase; the wave starts when it returns.</summary>
    void Build(BuildPhase phase);

    /// <summary>The card to take from the feature choice between two waves.</summary>
    FeatureItem ChooseCard(IReadOnlyList<FeatureItem> cards);
}
