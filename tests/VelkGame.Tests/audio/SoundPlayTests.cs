/*
 * Plays music and sounds by numeric id through the running game's SoundComponent and checks the
 * outcome in the game's log lines and in its audio record, a list of Play and Stop entries with
 * clip, channel, volume, loop flag, voice and time. A test requests playback, steps the game some
 * frames and only then reads the record. The test framework builds a new instance of the class for
 * each test case, so each case starts with its own game and an empty record, and disposes it
 * afterwards.
 */
using System.Numerics;
using Velk.Engine.Audio;
using Velk.Engine.Diagnostics;
using Velk.Framework.Sound;
using VelkGame.Tests.player;

namespace VelkGame.Tests.audio;

/// <summary>Music and sounds played by music-table id on the shipped tables and clips.</summary>
public sealed class SoundPlayTests : IDisposable
{
    private readonly ShippedTablesGame _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read through the static SystemEntry at each use, so it belongs to the game that _world holds
    /// and works only while that game lives.
    /// </summary>
    private static SoundComponent Sound => SystemEntry.Sound!;

    /// <summary>
    /// The rows are built in a static property, without a game at hand, so each call takes the
    /// component as a parameter.
    /// </summary>
    public static TheoryData<string, Func<SoundComponent, int?>, string> UnknownIds => new()
    {
        { "music", s => s.PlayMusic(999), "Can not load music '999' from data table." },
        { "sound", s => s.PlaySound(999), "Can not load sound '999' from data table." },
        { "scene sound", s => s.PlaySceneSound(999), "Can not load sound '999' from data table." },
        { "placed sound", s => s.PlaySound(999, new Vector3(1, 2, 0)), "Can not load sound '999' from data table." },
    };

    [Theory]
    [MemberData(nameof(UnknownIds))]
    public void An_id_missing_from_the_music_table_warns_plays_nothing_and_answers_none(string what, Func<SoundComponent, int?> play, string warning)
    {
        Assert.Null(play(Sound));
        // The extra frames give a wrongly started load or play time to reach the record or the log
        // before both are checked.
        _world.Game.Step(5);

        Assert.Contains("[Warning] " + warning, _world.Game.LogLines);
        Assert.Empty(_world.Game.AudioRecord);
        // The lookup has to fail before any clip is requested, so the separate warning about a
        // clip that fails to load must be absent.
        Assert.False(_world.Game.Logged("could not be loaded", LogLevel.Warning), what);
    }

    [Fact]
    public void Sounds_go_to_their_groups_with_the_records_volume_and_log_their_id()
    {
        int? effect = Sound.PlaySound(1003);
        int? placed = Sound.PlaySound(1004, new Vector3(3, 4, 0));
        int? scene = Sound.PlaySceneSound(1015);
        _world.Game.Step(3);

        Assert.NotNull(effect);
        Assert.NotNull(placed);
        Assert.NotNull(scene);
        // The groups stand at full volume here, so the recorded volume is the table record's own,
        // for example 0.6 × 1 for id 1003.
        Assert.Equal(
            [
                ("Assets/AssetBundle/Audio/Sound/sfx_hit.wav", "Sound", 0.6f),
                ("Assets/AssetBundle/Audio/Sound/sfx_enemy_die.wav", "Sound", 0.7f),
                ("Assets/AssetBundle/Audio/Sound/sfx_hero_spawn.wav", "SceneSound", 0.8f),
            ],
            _world.Game.AudioRecord.Where(r => r.Kind == AudioRecordKind.Play).Select(r => (r.Clip, r.Channel, r.Volume)));
        Assert.Contains("[Debug] 1003", _world.Game.LogLines);
        Assert.Contains("[Debug] 1015", _world.Game.LogLines);
    }

    [Fact]
    public void A_sound_played_in_a_run_that_is_not_verbose_writes_no_line()
    {
        LogLevel verbose = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Info;
        try
        {
            Assert.NotNull(Sound.PlaySound(1003));
            Assert.NotNull(Sound.PlaySceneSound(1015));
            _world.Game.Step(3);
        }
        finally
        {
            // The minimum level is static and outlives this game, so it is put back even when an
            // assertion throws.
            Log.MinimumLevel = verbose;
        }

        // Matching on the end of the line catches the id whatever level it was written at.
        Assert.DoesNotContain(_world.Game.LogLines, line => line.EndsWith("] 1003", StringComparison.Ordinal) || line.EndsWith("] 1015", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_reaches_the_device_at_its_records_volume_times_its_groups_and_silent_in_a_muted_group()
    {
        Sound.SetVolume("Sound", 0.5f);
        Sound.PlaySound(1003);
        _world.Game.Step(2);
        Sound.Mute("Sound", true);
        Sound.PlaySound(1003);
        _world.Game.Step(2);

        // The clip's own volume is 0.6, so the first play gives 0.6 × 0.5 = 0.3. The muted play is
        // still recorded, at volume 0.
        Assert.Equal([0.3f, 0f], _world.Game.AudioRecord.Where(r => r.Kind == AudioRecordKind.Play).Select(r => r.Volume));
    }

    [Fact]
    public void Music_plays_alone_the_previous_piece_fading_out_over_a_second()
    {
        int? menu = Sound.PlayMusic(2002);
        _world.Game.Step(3);
        int? battle = Sound.PlayMusic(2004);
        _world.Game.Step(3);

        Assert.NotEqual(menu, battle);
        AudioRecord[] plays = _world.Game.AudioRecord.Where(r => r.Kind == AudioRecordKind.Play).ToArray();
        Assert.Equal(
            [("Assets/AssetBundle/Audio/Music/bgm_menu_loop.wav", true), ("Assets/AssetBundle/Audio/Music/bgm_battle_loop.wav", true)],
            plays.Select(r => (r.Clip, r.Loop)));
        Assert.All(plays, r => Assert.Equal(("Music", 0.7f), (r.Channel, r.Volume)));

        _world.Game.StepSeconds(0.9f);
        Assert.DoesNotContain(_world.Game.AudioRecord, r => r.Kind == AudioRecordKind.Stop);
        _world.Game.StepSeconds(0.2f);
        AudioRecord stop = Assert.Single(_world.Game.AudioRecord, r => r.Kind == AudioRecordKind.Stop);
        // The voice ties the stop to the menu piece, so the battle piece plays on.
        Assert.Equal(plays[0].Voice, stop.Voice);
        // Measured from the start of the second piece; the margins around one second absorb the
        // rounding to whole frames.
        Assert.InRange(stop.Time - plays[1].Time, 0.95, 1.1);
    }

    [Fact]
    public void StopMusic_at_once_ends_the_music_and_with_no_music_changes_nothing()
    {
        Sound.PlaySound(1011);
        _world.Game.Step(2);

        // Only a sound is playing: the call must neither stop it nor leave the Music group's
        // volume changed.
        Sound.StopMusic(true);
        _world.Game.Step();

        Assert.Equal([AudioRecordKind.Play], _world.Game.AudioRecord.Select(r => r.Kind));
        Assert.Equal(1f, Sound.GetVolume("Music"));

        Sound.PlayMusic(2001);
        _world.Game.Step(2);
        Sound.StopMusic(true);
        // The second call finds the music already stopped and must not record a second Stop.
        Sound.StopMusic(true);
        _world.Game.Step();

        AudioRecord stop = Assert.Single(_world.Game.AudioRecord, r => r.Kind == AudioRecordKind.Stop);
        Assert.Equal("Assets/AssetBundle/Audio/Music/bgm_menu_intro.wav", stop.Clip);
    }
}
