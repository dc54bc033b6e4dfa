using System.Globalization;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The currency display of the main menu: power, gold and diamonds of the player's profile.
/// <para>Life cycle: <c>Start</c> shows the balances once; after that <see cref="ReflushUserRes"/>
/// shows them again whenever the main form opens or a balance changes.</para>
/// </summary>
public sealed class UserResource : Behaviour
{
    public Text? EnergyText;
    public Text? GoldText;
    public Text? DiamondText;

    /// <summary>Shows the profile's power, gold and diamond balances in decimal.</summary>
    public void ReflushUserRes()
    {
        UserInfo profile = GameModel.Instance.Profile;
        Show(EnergyText, profile.Power);
        Show(GoldText, profile.Gold);
        Show(DiamondText, profile.Diamond);
    }

    protected override void Start() => ReflushUserRes();

    private void Show(Text? label, int amount)
    {
        Text text = label ?? throw new InvalidOperationException($"The currency display '{GameObject.Path}' is missing one of its texts.");
        text.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}
