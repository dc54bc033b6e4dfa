using System.Globalization;
using Velk.Engine.UI;
using VelkGame.Hosting;

namespace VelkGame;

/// <summary>
/// The settings form: music and sound volume sliders (0 to 1) with a mute toggle beside each, the
/// language (English or 中文) and the game's version. It opens showing the stored volumes (1 when
/// none is stored), mute flags and language; moving a slider sets its sound group's volume at once,
/// and the moved volumes are stored when the form closes, so a drag does not rewrite the settings
/// file at every step (told as <see cref="SettingsSavedEvent"/>). A mute toggle and a language take effect and are stored at once. The user
/// data it is opened with is ignored. A button below the window shows the first level's guide again.
/// <para>Life cycle: <c>OnInit</c> wires the controls; <c>OnOpen</c> and <c>OnClose</c> at each
/// opening and closing.</para>
/// </summary>
public sealed class SettingsForm : UGUIForm
{
    /// <summary>Text id of "Version {0}".</summary>
    public const int VersionTextId = 1000420;

    public Slider? m_sliderMusic;
    public Slider? m_sliderSound;

    /// <summary>On while the music is muted.</summary>
    public Toggle? m_toggleMusicMuted;

    /// <summary>On while the sounds are muted.</summary>
    public Toggle? m_toggleSoundMuted;

    /// <summary>The language toggles, one per <see cref="LanguageChoice.Offered"/> language, in that order.</summary>
    public Toggle[] m_toggleLanguages = [];

    /// <summary>Shows the game's version; hidden when the run names none.</summary>
    public Text? txt_Version;

    public Button? btn_Close;

    /// <summary>Shows the first level's guide again at the next level.</summary>
    public Button? btn_ReplayGuide;

    private bool _musicMoved;
    private bool _soundMoved;

    /// <summary>Closes the form.</summary>
    public void OnClickClose() => Close();

    /// <summary>Clears the guide's done mark, so the next level guides again, and says so.</summary>
    public void OnClickReplayGuide()
    {
        FirstLevelGuide.Replay();
        Toasts.Show(Toasts.GuideReplays);
    }

    /// <summary>Plays the "Music" group at <paramref name="value"/>; it is stored when the form closes.</summary>
    public void OnMusicValueChanged(float value)
    {
        SoundExtension.Component.PreviewVolume(SoundExtension.MusicGroup, value);
        _musicMoved = true;
    }

    /// <summary>Plays the "Sound" group (and the scene sounds that follow it) at <paramref name="value"/>; it is stored when the form closes.</summary>
    public void OnSoundValueChanged(float value)
    {
        SoundExtension.Component.PreviewVolume(SoundExtension.SoundGroup, value);
        _soundMoved = true;
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        MusicSlider.OnValueChanged.AddListener(OnMusicValueChanged);
        SoundSlider.OnValueChanged.AddListener(OnSoundValueChanged);
        m_toggleMusicMuted?.OnValueChanged.AddListener(muted => SoundExtension.Component.Mute(SoundExtension.MusicGroup, muted));
        m_toggleSoundMuted?.OnValueChanged.AddListener(muted => SoundExtension.Component.Mute(SoundExtension.SoundGroup, muted));
        for (int i = 0; i < m_toggleLanguages.Length && i < LanguageChoice.Offered.Length; i++)
        {
            LanguageType language = LanguageChoice.Offered[i];
            m_toggleLanguages[i].OnValueChanged.AddListener(on =>
            {
                if (on && GameModel.Instance.languageType != language)
                {
                    LanguageChoice.Choose(language);
                    ShowVersion();
                }
            });
        }
        btn_Close?.OnClick.AddListener(OnClickClose);
        btn_ReplayGuide?.OnClick.AddListener(OnClickReplayGuide);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _musicMoved = false;
        _soundMoved = false;
        // Showing the stored settings is not a change: the groups already play at them.
        MusicSlider.SetValueWithoutNotify(GameSetting.GetFloat(StoreKeys.MusicVolume, 1f));
        SoundSlider.SetValueWithoutNotify(GameSetting.GetFloat(StoreKeys.SoundVolume, 1f));
        m_toggleMusicMuted?.SetIsOnWithoutNotify(SoundExtension.Component.IsMuted(SoundExtension.MusicGroup));
        m_toggleSoundMuted?.SetIsOnWithoutNotify(SoundExtension.Component.IsMuted(SoundExtension.SoundGroup));
        int current = Array.IndexOf(LanguageChoice.Offered, GameModel.Instance.languageType);
        for (int i = 0; i < m_toggleLanguages.Length; i++)
        {
            m_toggleLanguages[i].SetIsOnWithoutNotify(i == current);
        }
        ShowVersion();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        if (_musicMoved)
        {
            SoundExtension.Component.SetVolume(SoundExtension.MusicGroup, MusicSlider.Value);
        }
        if (_soundMoved)
        {
            SoundExtension.Component.SetVolume(SoundExtension.SoundGroup, SoundSlider.Value);
        }
        if ((_musicMoved || _soundMoved) && !isShutdown)
        {
            BattleEvents.Tell(this, SettingsSavedEvent.Create());
        }
    }

    private void ShowVersion()
    {
        if (txt_Version is null)
        {
            return;
        }
        string? version = RunOptions.Current.Version;
        txt_Version.GameObject.SetActive(version is not null);
        if (version is not null)
        {
            txt_Version.Value = string.Format(CultureInfo.InvariantCulture, LanguageTool.GetLanguage(VersionTextId), version);
        }
    }

    private Slider MusicSlider => m_sliderMusic ?? throw new InvalidOperationException($"The settings form '{GameObject.Path}' has no music slider.");

    private Slider SoundSlider => m_sliderSound ?? throw new InvalidOperationException($"The settings form '{GameObject.Path}' has no sound slider.");
}
