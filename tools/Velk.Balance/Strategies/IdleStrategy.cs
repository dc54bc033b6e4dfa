using Velk.Balance.Play;
using VelkGame;

namespace Velk.Balance.Strategies;

/// <summary>Builds nothing and only presses Start; takes the first feature card. A level it wins is won without playing.</summary>
public sealed class IdleStrategy : IPlayStrategy
{
    public string Name => StrategyNames.Idle;

    public void Build(BuildPhase phase)
    {
    }

    public FeatureItem ChooseCard(IReadOnlyList<FeatureItem> cards) => cards[0];
}
