/*
 * Boots a main menu for each test, opens the settings form over it and compares the places where a
 * volume lives: the slider, the sound group and the stored setting. Tests go through Open, which
 * creates the menu, lets the test change the store and only then opens the form. Moving a slider
 * reaches its sound group at once, while the store is written when the form closes. xUnit makes a
 * new instance per test case and disposes it afterwards, so no menu is shared between cases.
 */
using Velk.Engine.UI;
using Velk.Framework.Sound;

namespace VelkGame.Tests.progression;

/// <summary>The settings form over the main menu: sliders from the stored volumes, moved sliders play and store their group.</summary>
public sealed class SettingsFormTests : IDisposable
{
    /// <summary>
    /// Null until Open runs, so Dispose must cope with a test that never got that far.
    /// </summary>
    private MainMenuGame? _menu;

    public void Dispose() => _menu?.Dispose();

    private SettingsForm Open(Action? beforeOpening = null)
    {
        _menu = new MainMenuGame();
        // Must run once the menu exists and before the form opens, or the form would not show the
        // values set here.
        beforeOpening?.Invoke();
        return _menu.Open<SettingsForm>(UIFormId.SettingsForm);
    }

    private static ISoundGroup Group(string name) => SystemEntry.Sound!.GetSoundGroup(name)!;

    [Fact]
    public void With_no_stored_volumes_both_sliders_open_at_full_volume()
    {
        SettingsForm form = Open(() =>
        {
            // The start-up writes the volumes it applies; a store without them is a player whose files lack them.
            LocalDataHelper.DeleteKey(StoreKeys.MusicVolume);
            LocalDataHelper.DeleteKey(StoreKeys.SoundVolume);
        });

        Assert.Equal(1f, form.m_sliderMusic!.Value);
        Assert.Equal(1f, form.m_sliderSound!.Value);
    }

    [Fact]
    public void The_sliders_open_at_the_stored_volumes()
    {
        SettingsForm form = Open(() =>
        {
            GameSetting.SetFloat(StoreKeys.MusicVolume, 0.25f);
            GameSetting.SetFloat(StoreKeys.SoundVolume, 0.75f);
        });

        Assert.Equal(0.25f, form.m_sliderMusic!.Value);
        Assert.Equal(0.75f, form.m_sliderSound!.Value);
    }

    [Theory]
    [InlineData("Music", "Sound")]
    [InlineData("Sound", "Music")]
    public void A_moved_slider_plays_its_group_at_once_and_stores_the_volume_when_the_form_closes(string moved, string other)
    {
        SettingsForm form = Open();
        Slider slider = moved == "Music" ? form.m_sliderMusic! : form.m_sliderSound!;
        // Spelled out by hand, for example "Setting.MusicVolume" for "Music", so the test also
        // fixes the stored name.
        string key = "Setting." + moved + "Volume";

        slider.Value = 0.3f;

        Assert.Equal(0.3f, Group(moved).Volume);
        Assert.False(LocalDataHelper.HasKey(key), "a moved slider stores nothing before the form closes");
        Assert.Equal(1f, Group(other).Volume);

        _menu!.Click(form.btn_Close!);

        Assert.False(UIExtension.HasUIForm(MainMenuGame.UI, UIFormId.SettingsForm));
        // The fallback of 1 differs from 0.3, so a key that was never written fails here.
        Assert.Equal(0.3f, GameSetting.GetFloat(key, 1f));
        Assert.False(LocalDataHelper.HasKey("Setting." + other + "Volume"), "the slider left alone stores nothing");
        Assert.Equal(0.3f, Group(moved).Volume);
    }

    [Fact]
    public void Dragging_the_handle_moves_the_volume_with_the_pointer()
    {
        SettingsForm form = Open();
        Slider slider = form.m_sliderSound!;
        // The handle's parent serves as the track, so 0.3 along it is where the pointer lets go.
        var bar = (Velk.Engine.Objects.RectTransform)slider.HandleRect!.Parent!;

        _menu!.Game.Drag(MainMenuGame.ScreenPoint(slider.HandleRect), MainMenuGame.ScreenPoint(bar, 0.3f));

        // Pointer positions do not land exactly on 0.3, hence the margin of 0.02; the group must
        // still equal the slider exactly.
        Assert.InRange(slider.Value, 0.28f, 0.32f);
        Assert.Equal(slider.Value, Group("Sound").Volume);
        form.OnClickClose();
        Assert.Equal(slider.Value, GameSetting.GetFloat(StoreKeys.SoundVolume, 1f));
    }

    [Fact]
    public void A_second_opening_shows_what_the_first_stored()
    {
        SettingsForm form = Open();
        form.m_sliderMusic!.Value = 0.6f;
        form.OnClickClose();

        SettingsForm again = _menu!.Open<SettingsForm>(UIFormId.SettingsForm);

        Assert.Equal(0.6f, again.m_sliderMusic!.Value);
        Assert.Equal(1f, again.m_sliderSound!.Value);
    }
}
