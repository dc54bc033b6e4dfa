/*
 * Checks the menu's music and click sounds from the play and stop records of the test game's audio
 * device. The booted menu has already started its opening piece when a test begins; tests then
 * step the game on and filter the records through `Started`. Times are compared between records,
 * so they follow the game's stepped frames.
 */
using Velk.Engine.Audio;

namespace VelkGame.Tests.progression;

/// <summary>What the main menu really plays, as the recording silent audio device heard it.</summary>
public sealed class MainMenuSoundTests : IDisposable
{
    private readonly MainMenuGame _menu = new();

    public void Dispose() => _menu.Dispose();

    /// <summary>
    /// Keeps records of kind Play, so that the later end of the same clip is not counted as another
    /// start.
    /// </summary>
    private IEnumerable<AudioRecord> Started(string clip) =>
        _menu.Game.AudioRecord.Where(r => r.Kind == AudioRecordKind.Play && r.Clip.Contains(clip, StringComparison.Ordinal));

    [Fact]
    public void The_main_menu_plays_its_opening_piece_then_the_menu_loop_in_the_music_group()
    {
        AudioRecord intro = Assert.Single(Started("/bgm_menu_intro"));
        Assert.Equal("Music", intro.Channel);
        Assert.False(intro.Loop);

        Assert.True(_menu.Game.StepUntil(() => Started("/bgm_menu_loop").Any(), 60 * 60), "the menu loop did not follow the opening piece");
        AudioRecord loop = Assert.Single(Started("/bgm_menu_loop"));
        Assert.Equal("Music", loop.Channel);
        Assert.True(loop.Loop);
    }

    [Fact]
    public void A_tab_and_a_button_click_each_play_the_button_sound_as_a_scene_sound_gone_within_470_ms()
    {
        _menu.Click(_menu.Main.toggles[1]);
        _menu.Click(_menu.Main.btn_Settings!);

        AudioRecord[] clicks = [.. Started("/sfx_button")];
        Assert.Equal(2, clicks.Length);
        Assert.All(clicks, click => Assert.Equal("SceneSound", click.Channel));

        _menu.Game.StepSeconds(0.5f);
        AudioRecord first = clicks[0];
        // The voice ties the end to the click that began it, as both clicks play the same clip.
        AudioRecord gone = Assert.Single(_menu.Game.AudioRecord, r => r.Voice == first.Voice && r.Kind != AudioRecordKind.Play);
        // Two frames of tolerance are added to the 0.47 s, because the end is noticed only as
        // frames are stepped.
        Assert.InRange(gone.Time - first.Time, 0.0, 0.47 + 2 * TestHost.TestGame.FrameSeconds);
        Assert.Equal(0, SoundManager.Instance.allPlayAudio[ClickSound.ButtonClickId]);
    }
}
