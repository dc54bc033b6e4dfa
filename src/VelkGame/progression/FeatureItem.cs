using System.Globalization;
using cfg;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Tasks;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// One card of the feature choice: a feature at a drawn tier, its icon, its text with the tier's
/// value, the tier's frame and badge. Pressing the card chooses it.
/// <para>Life cycle: <c>Awake</c> wires the card's button; the form calls <see cref="Init"/> at
/// each opening; <c>OnDestroy</c> gives the pictures back.</para>
/// </summary>
public sealed class FeatureItem : Behaviour
{
    /// <summary>The card's frame: "UI/Propert/Propert_{quality}.png".</summary>
    public const string FrameLocation = "Assets/AssetBundle/UI/Propert/Propert_{0}.png";

    /// <summary>The card's quality badge: "UI/Common/sp_{quality}.png".</summary>
    public const string BadgeLocation = "Assets/AssetBundle/UI/Common/sp_{0}.png";

    /// <summary>The card frame, by the tier's quality.</summary>
    public Image? img_Bg;

    /// <summary>The quality badge, by the tier's quality.</summary>
    public Image? img_ItemBg;

    /// <summary>The feature's icon.</summary>
    public Image? img_Item;

    /// <summary>The feature's text with the tier's value.</summary>
    public Text? tmp_Content;

    /// <summary>The feature offered.</summary>
    public CFeature? featureData;

    /// <summary>The drawn tier; 0 for a card that has offered nothing yet.</summary>
    public int index;

    /// <summary>The button that chooses the card.</summary>
    public Button? btn_Select;

    private readonly SpriteSlot _frame = new();
    private readonly SpriteSlot _badge = new();
    private readonly SpriteSlot _icon = new();

    // Counts the offers, so the pictures of an earlier offer still loading never land on a later one.
    private int _offer;

    /// <summary>
    /// Offers <paramref name="featureData"/> at a tier drawn by its weights (r from 0 … 99), shows
    /// its text with that tier's value and starts loading the tier's pictures. Weights that sum to
    /// less than 100 are a table error: when r passes them the card keeps the tier it had (within
    /// the feature's tiers) and the error is logged.
    /// </summary>
    public void Init(CFeature featureData)
    {
        ArgumentNullException.ThrowIfNull(featureData);
        this.featureData = featureData;
        _offer++;
        int r = BattleRandom.Stream.Range(0, FeatureManager.WeightTotal);
        if (FeatureManager.PickTier(featureData, r) is int tier)
        {
            index = tier;
        }
        else
        {
            index = Math.Clamp(index, 0, featureData.Params.Count - 1);
            Log.Error($"Feature {featureData.Id}: its tier weights sum to less than {FeatureManager.WeightTotal}, so the draw {r} reaches none; the card keeps tier {index}.");
        }
        if (tmp_Content is not null)
        {
            tmp_Content.Value = string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(featureData.LanguageID), featureData.Params[index]);
        }
        RefreshUI().Forget();
    }

    /// <summary>Chooses this card: its feature acts for the rest of the level and the feature choice closes.</summary>
    public void OnClickSelect()
    {
        FeatureForm form = FormManager.Instance.featureForm
            ?? throw new InvalidOperationException($"The feature card '{GameObject.Path}' was pressed with no feature choice registered.");
        form.OnClickSelect(featureData, index);
    }

    /// <summary>Loads the feature's icon, the tier's frame, then its badge; a quality without pictures leaves them as they are.</summary>
    public async Task RefreshUI()
    {
        if (featureData is null)
        {
            return;
        }
        int offer = _offer;
        _icon.ShowAsync(img_Item, FeatureBadges.IconOf(featureData.Id)).Forget();
        int quality = featureData.Qualitys[index];
        await _frame.ShowAsync(img_Bg, string.Format(CultureInfo.InvariantCulture, FrameLocation, quality));
        if (offer != _offer)
        {
            return;
        }
        await _badge.ShowAsync(img_ItemBg, string.Format(CultureInfo.InvariantCulture, BadgeLocation, quality));
    }

    protected override void Awake() => btn_Select?.OnClick.AddListener(OnClickSelect);

    protected override void OnDestroy()
    {
        _frame.Release();
        _badge.Release();
        _icon.Release();
    }
}
