using System.Globalization;
using System.Numerics;
using Velk.Engine.Core;
using Velk.Engine.Objects;
using Velk.Engine.UI;
using Velk.Framework.Events;

namespace VelkGame;

/// <summary>
/// The banner across the battlefield at the start of a wave ("Wave 2/3") and at its end ("Wave 2
/// cleared!"): it swells in, holds and fades, in real time so it plays the same at any game speed.
/// <para>Life cycle: follows the wave events from <see cref="OnEnable"/> to <see cref="OnDisable"/>;
/// <see cref="Update"/> plays the banner. It sits on an object shown for the whole battle screen and
/// shows and hides the banner's own object.</para>
/// </summary>
public sealed class WaveBanner : Behaviour
{
    /// <summary>Text id of the wave's start, "Wave {0}/{1}".</summary>
    public const int StartTextId = GameForm.WaveTextId;

    /// <summary>Text id of the wave's end, "Wave {0} cleared!".</summary>
    public const int EndTextId = 2000004;

    /// <summary>Seconds a banner shows.</summary>
    public const float Seconds = 1.6f;

    /// <summary>Seconds it takes to swell in.</summary>
    public const float InSeconds = 0.25f;

    /// <summary>Seconds it takes to fade out at the end.</summary>
    public const float OutSeconds = 0.4f;

    /// <summary>The banner's text.</summary>
    public Text? label;

    private EventComponent? _events;
    private EventHandler<GameEventArgs>? _onStarted;
    private EventHandler<GameEventArgs>? _onEnded;
    private float _age = Seconds;
    private Velk.Engine.Mathematics.Color _color;

    /// <summary>True while a banner shows.</summary>
    public bool IsShowing => _age < Seconds;

    protected override void OnEnable()
    {
        _onStarted ??= (_, e) =>
        {
            var started = (WaveStartedEvent)e;
            Show(string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(StartTextId), started.Wave, started.MaxWave));
        };
        _onEnded ??= (_, e) => Show(string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(EndTextId), ((WaveEndedEvent)e).Wave));
        label?.GameObject.SetActive(false);
        _events = SystemEntry.Event;
        _events?.SubscribeOnce(WaveStartedEvent.EventId, _onStarted);
        _events?.SubscribeOnce(WaveEndedEvent.EventId, _onEnded);
    }

    protected override void OnDisable()
    {
        _events?.UnsubscribeIfSubscribed(WaveStartedEvent.EventId, _onStarted!);
        _events?.UnsubscribeIfSubscribed(WaveEndedEvent.EventId, _onEnded!);
        _events = null;
        _age = Seconds;
    }

    /// <summary>Shows <paramref name="text"/> from now on.</summary>
    public void Show(string text)
    {
        if (label is null)
        {
            return;
        }
        if (_age >= Seconds)
        {
            _color = label.Color with { A = 1f };
        }
        label.Value = text;
        _age = 0f;
        Play();
        label.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (_age >= Seconds || label is null)
        {
            return;
        }
        _age += Engine.Current.Time.UnscaledDeltaTime;
        if (_age >= Seconds)
        {
            label.GameObject.SetActive(false);
            return;
        }
        Play();
    }

    private void Play()
    {
        Text text = label!;
        float swell = MathF.Min(1f, _age / InSeconds);
        // Overshoots a little on the way in, then rests at its size.
        float scale = swell < 1f ? 0.6f + 0.55f * swell : 1.15f - 0.15f * MathF.Min(1f, (_age - InSeconds) / InSeconds);
        text.Transform.LocalScale = new Vector2(scale);
        float fade = MathF.Min(1f, (Seconds - _age) / OutSeconds);
        text.Color = _color with { A = fade };
    }
}
