using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The settings form: music and sound volume sliders (0 to 1). It opens showing the stored
/// volumes (1 when none is stored); moving a slider sets its sound group's volume at once, and the
/// moved volumes are stored when the form closes, so a drag does not rewrite the settings file at
/// every step. The user data it is opened with is ignored.
/// <para>Life cycle: <c>OnInit</c> wires the sliders and the close button; <c>OnOpen</c> and
/// <c>OnClose</c> at each opening and closing.</para>
/// </summary>
public sealed class SettingsForm : UGUIForm
{
    public Slider? m_sliderMusic;
    public Slider? m_sliderSound;

    public Button? btn_Close;

    private bool _musicMoved;
    private bool _soundMoved;

    /// <summary>Closes the form.</summary>
    public void OnClickClose() => Close();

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
        btn_Close?.OnClick.AddListener(OnClickClose);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _musicMoved = false;
        _soundMoved = false;
        // Showing the stored volumes is not a change: the groups already play at them.
        MusicSlider.SetValueWithoutNotify(GameSetting.GetFloat(StoreKeys.MusicVolume, 1f));
        SoundSlider.SetValueWithoutNotify(GameSetting.GetFloat(StoreKeys.SoundVolume, 1f));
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
    }

    private Slider MusicSlider => m_sliderMusic ?? throw new InvalidOperationException($"The settings form '{GameObject.Path}' has no music slider.");

    private Slider SoundSlider => m_sliderSound ?? throw new InvalidOperationException($"The settings form '{GameObject.Path}' has no sound slider.");
}
