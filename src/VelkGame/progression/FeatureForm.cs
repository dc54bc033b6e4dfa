using cfg;

namespace VelkGame;

/// <summary>
/// The feature choice between two waves: each card offers a feature of the feature table at a
/// drawn tier; a feature at its limit in this level is not offered. Choosing a card puts its
/// effect in force for the rest of the level (<see cref="FeatureChoice.Choose"/>) and closes the
/// form, and closing it raises the shop of the wave that <see cref="GameModel.NowWave"/> now names.
/// <para>Life cycle: <c>OnOpen</c> registers the form and deals the cards; <c>OnClose</c> raises the shop.</para>
/// </summary>
public sealed class FeatureForm : UGUIForm
{
    /// <summary>The cards, in the layout's order.</summary>
    public FeatureItem[] featureItems = [];

    /// <summary>
    /// A card was chosen: its feature at its tier acts for the rest of the level, and the form
    /// closes. A card that offers nothing only closes the form.
    /// </summary>
    public void OnClickSelect(CFeature? featureData, int index)
    {
        if (featureData is not null)
        {
            FeatureChoice.Choose(featureData, index);
        }
        Close();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormManager.Instance.featureForm = this;
        IReadOnlyList<CFeature> features = FeatureChoice.Offerable(GameModel.Tables.DCFeature.DataList);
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
