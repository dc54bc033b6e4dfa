using System.Globalization;
using System.Numerics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Tweening;
using Velk.Engine.UI;
using VelkGame.Rules.Combat;

namespace VelkGame;

/// <summary>
/// The word over a unit for a strike out of the ordinary: "miss" when a hit on it missed, and the
/// damage of a critical hit, larger and tinted. It rises from above the head and vanishes; a new
/// callout replaces the one still showing. Ordinary hits show nothing.
/// <para>Life cycle: the object starts hidden; <see cref="Show"/> shows it for <see cref="Seconds"/> of game time.</para>
/// </summary>
public sealed class HitCallout : Behaviour
{
    /// <summary>Text id of a missed hit, "miss".</summary>
    public const int MissTextId = 1000201;

    /// <summary>Text id of a critical hit, with {0} for its damage.</summary>
    public const int CriticalTextId = 1000202;

    /// <summary>Seconds of game time a callout shows.</summary>
    public const float Seconds = 0.7f;

    /// <summary>Board units a callout rises while it shows.</summary>
    public const float Rise = 36f;

    public const float MissFontSize = 26f;
    public const float CriticalFontSize = 36f;

    public static readonly Color MissColor = new(0.85f, 0.93f, 1f);
    public static readonly Color CriticalColor = new(1f, 0.42f, 0.12f);

    /// <summary>The callout's text.</summary>
    public Text? label;

    private Vector2 _start;
    private bool _placed;
    private Tween? _rise;

    /// <summary>What the last callout said; empty before the first.</summary>
    public string Shown => label?.Value ?? "";

    /// <summary>The outcome the last callout showed.</summary>
    public HitOutcome LastOutcome { get; private set; }

    /// <summary>Shows the callout of <paramref name="strike"/>; an ordinary hit shows none.</summary>
    public void Show(StrikeResult strike)
    {
        if (strike.Outcome == HitOutcome.Hit || label is null || GameObject.RectTransform is not { } rect)
        {
            return;
        }
        if (!_placed)
        {
            _start = rect.AnchoredPosition;
            _placed = true;
        }
        LastOutcome = strike.Outcome;
        bool critical = strike.Outcome == HitOutcome.Critical;
        label.Value = critical
            ? string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(CriticalTextId), MathF.Round(strike.Damage))
            : LanguageTool.GetLanguage(MissTextId);
        label.FontSize = critical ? CriticalFontSize : MissFontSize;
        Color color = critical ? CriticalColor : MissColor;
        label.Color = color;
        _rise?.Kill();
        rect.AnchoredPosition = _start;
        GameObject.SetActive(true);
        _rise = Tween.Value(0f, 1f, Seconds, t =>
            {
                rect.AnchoredPosition = _start + new Vector2(0f, Rise * t);
                label.Color = color with { A = t < 0.6f ? 1f : (1f - t) / 0.4f };
            })
            .SetEase(Ease.OutQuad)
            .SetTarget(rect)
            .OnComplete(() => GameObject.SetActive(false));
    }

    protected override void OnDestroy() => _rise?.Kill();
}
