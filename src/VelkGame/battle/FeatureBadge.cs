using Velk.Engine.Objects;
using Velk.Engine.Tasks;
using Velk.Engine.UI;
using VelkGame.Rules.Effects;

namespace VelkGame;

/// <summary>
/// One badge of <see cref="FeatureBadges"/>: a feature's icon and its summed value.
/// <para>Life cycle: <c>OnDestroy</c> gives the icon back.</para>
/// </summary>
public sealed class FeatureBadge : Behaviour
{
    /// <summary>The feature's icon.</summary>
    public Image? img_Icon;

    /// <summary>The sum of the feature's picks.</summary>
    public Text? tmp_Value;

    private readonly SpriteSlot _icon = new();

    /// <summary>The feature shown; 0 before the first.</summary>
    public int FeatureId { get; private set; }

    /// <summary>Shows <paramref name="stack"/>: its icon and its sum.</summary>
    public void Show(FeatureStack stack)
    {
        ArgumentNullException.ThrowIfNull(stack);
        FeatureId = stack.FeatureId;
        GameObject.SetActive(true);
        if (tmp_Value is not null)
        {
            tmp_Value.Value = FeatureBadges.ValueText(stack.Kind, stack.Total);
        }
        _icon.ShowAsync(img_Icon, FeatureBadges.IconOf(stack.FeatureId)).Forget();
    }

    protected override void OnDestroy() => _icon.Release();
}
