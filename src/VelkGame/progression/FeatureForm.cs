using cfg;

namespace VelkGame;

/// <summary>
/// The feature choice between two waves: each card offers a feature of the feature table at a
/// drawn tier. Choosing a card closes the form, and closing it raises the shop of the wave that
/// <see cref="GameModel.NowWave"/> now names. The choice is not recorded.
/// <para>Life cycle: <c>OnOpen</c> registers the form and deals the cards; <c>OnClose</c> raises the shop.</para>
/// </summary>
public sealed class FeatureForm : UGUIForm
{
    /// <summary>The cards, in the layout's order.</summary>
    public FeatureItem[] featureItems = [];

    /// <summary>A card was chosen: the form closes. Feature and tier have no effect on play.</summary>
    public void OnClickSelect(CFeature? featureData, int index) => Close();

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormManager.Instance.featureForm = this;
        IReadOnlyList<CFeature> features = GameModel.Tables.DCFeature.DataList;
        foreach (FeatureItem card in featureItems)
        {
            card.Init(FeatureManager.Instance.DrawFeature(features));
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        if (!isShutdown && FormManager.Instance.gameForm is { Available: true } battle)
        {
            battle.ShowShop();
        }
    }
}
