using System.Globalization;
using System.Numerics;
using cfg;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Tweening;
using Velk.Engine.UI;
using VelkGame.Rules.Kinds;

namespace VelkGame;

/// <summary>
/// The face of a gear, in a shop slot (<see cref="posType"/> 0) or on the board (1): its
/// background by kind and state, the multiplier's sign or the producer's icon, progress mask and
/// speed.
/// <para>Life cycle: no hooks; <see cref="OnDestroy"/> gives the background sprite back.</para>
/// </summary>
public sealed class GearDataView : Behaviour
{
    /// <summary>Location of a background sprite: the key fills {0}.</summary>
    public const string BackgroundFormat = "Assets/AssetBundle/UI/Gear/Gear_{0}";

    /// <summary>Seconds a returning face takes to glide back into its place.</summary>
    public const float ReturnSeconds = 0.18f;

    /// <summary>Location of a hero line's icon: the line fills {0}.</summary>
    public const string IconFormat = "Assets/AssetBundle/UI/Gear/Icon_{0}";

    /// <summary>The tint of an idle producer: its background key stays, so it dims instead.</summary>
    private static readonly Color s_idleProducer = new(0.55f, 0.58f, 0.6f, 1f);

    public Image? img_Bg;
    public Image? img_Icon;

    /// <summary>The progress mask over the icon; its fill amount is 1 − progress.</summary>
    public Image? img_IconMask;

    /// <summary>The sign of a multiplier gear.</summary>
    public Text? tmp_Content;

    /// <summary>The speed of a producing gear.</summary>
    public Text? tmp_Speed;

    /// <summary>The plate behind the speed; shown and hidden with it.</summary>
    public Image? img_SpeedBack;

    /// <summary>The speed label, shown while the player builds.</summary>
    public GameObject? obj_Time;

    /// <summary>The parent the face had when initialised: the shop slot or the board cell.</summary>
    public Transform? tra_Parent;

    /// <summary>Key of the grey background.</summary>
    public string gay = "";

    /// <summary>Key of the coloured background.</summary>
    public string color = "";

    /// <summary>The gear shown.</summary>
    public CGear? gearData;

    /// <summary>0 shop item, 1 placed gear.</summary>
    public int posType;

    private readonly SpriteSlot _background = new();
    private readonly SpriteSlot _icon = new();

    /// <summary>Location of the icon shown now, or null while the template's icon shows.</summary>
    public string? IconLocation => _icon.Location;

    /// <summary>Location of the background shown now, or null.</summary>
    public string? BackgroundLocation => _background.Location;

    /// <summary>
    /// Shows <paramref name="gear"/> as a shop item (0) or a placed gear (1), coloured, with its
    /// speed label; the backgrounds and the content come from its kind's face. A kind without a
    /// face keeps what the face showed before.
    /// </summary>
    public void Init(CGear gear, int PosType)
    {
        ArgumentNullException.ThrowIfNull(gear);
        gearData = gear;
        tra_Parent = Transform.Parent;
        posType = PosType;
        if (GearKinds.Of(gear.GearType).Face is { } face)
        {
            gay = face.GreyKey;
            color = face.ColourKeyFor(gear.Sign);
            if (face.Content == GearFaceContent.Sign)
            {
                ShowSign(gear);
            }
            else
            {
                ShowIcon(gear);
            }
        }
        SetSpeedShow(true);
        SetColor(1);
    }

    /// <summary>A multiplier shows its sign (the factor of a multiplying gear, the value of an additive one) instead of an icon.</summary>
    private void ShowSign(CGear gear)
    {
        if (tmp_Content is not null)
        {
            tmp_Content.Value = gear.Sign;
            tmp_Content.GameObject.SetActive(true);
        }
        img_Icon?.GameObject.SetActive(false);
        tmp_Speed?.GameObject.SetActive(false);
        img_SpeedBack?.GameObject.SetActive(false);
    }

    /// <summary>A producer shows its hero line's icon (its record's icon name without the form number) and its speed.</summary>
    private void ShowIcon(CGear gear)
    {
        tmp_Content?.GameObject.SetActive(false);
        img_Icon?.GameObject.SetActive(true);
        if (gear.Icon.Length != 0)
        {
            _icon.Show(img_Icon, string.Format(CultureInfo.InvariantCulture, IconFormat, LineOf(gear.Icon)));
        }
        img_SpeedBack?.GameObject.SetActive(true);
        if (tmp_Speed is not null)
        {
            tmp_Speed.GameObject.SetActive(true);
            tmp_Speed.Value = SpeedText.Format(gear.BaseSpeed);
        }
    }

    /// <summary>
    /// Puts the coloured background on (any value but 0) or the grey one (0). A hero gear has one
    /// background for both, so an idle producer also dims its background and icon.
    /// </summary>
    public void SetColor(int colorType)
    {
        string key = colorType != 0 ? color : gay;
        if (key.Length != 0)
        {
            _background.Show(img_Bg, string.Format(CultureInfo.InvariantCulture, BackgroundFormat, key));
        }
        Color tint = colorType == 0 && GearManager.IsProducer(gearData) ? s_idleProducer : Color.White;
        if (img_Bg is not null)
        {
            img_Bg.Color = tint;
        }
        if (img_Icon is not null)
        {
            img_Icon.Color = tint;
        }
    }

    /// <summary>The hero line of an icon name: "Archer_2" → "Archer".</summary>
    private static string LineOf(string icon)
    {
        int split = icon.LastIndexOf('_');
        return split > 0 && split < icon.Length - 1 && icon.AsSpan(split + 1).IndexOfAnyExceptInRange('0', '9') < 0 ? icon[..split] : icon;
    }

    /// <summary>Shows or hides the speed label.</summary>
    public void SetSpeedShow(bool show) => obj_Time?.SetActive(show);

    /// <summary>Writes the speed, rounded to two decimals.</summary>
    public void SetBaseSpeed(double value)
    {
        if (tmp_Speed is not null)
        {
            tmp_Speed.Value = SpeedText.Format(value);
        }
    }

    /// <summary>
    /// Ends a drag: a shop face goes back into its slot, hidden once sold; a board face that was
    /// placed elsewhere goes away; one that was not comes back to its own cell. A face that comes
    /// back glides from where it was dropped.
    /// </summary>
    public void ResetState(bool isSet)
    {
        if (posType == 1 && isSet)
        {
            Destroy(GameObject);
            return;
        }
        if (posType == 1)
        {
            tra_Parent?.GameObject.GetComponent<GearItem>()?.ResetAdd(this);
        }
        if (tra_Parent is null)
        {
            return;
        }
        Transform.SetParent(tra_Parent, worldPositionStays: true);
        Transform.KillTweens();
        if (posType == 0 && isSet)
        {
            Transform.LocalPosition = Vector2.Zero;
            GameObject.SetActive(false);
            return;
        }
        Transform.TweenLocalPosition(Vector2.Zero, ReturnSeconds).SetEase(Ease.OutQuad).SetUpdate(unscaled: true);
    }

    protected override void OnDestroy()
    {
        _background.Release();
        _icon.Release();
    }
}
