/*
 * Checks how the volume and mute flag of the sound groups pass from SoundComponent into the
 * settings store and back at a later start. Tests boot a TestGame on a data directory of their
 * own, and booting again on the same directory plays a restart. Mute and SetVolume change a group
 * and store the value under a key such as Setting.MusicVolume, PreviewVolume changes it without
 * storing, and RestoreStoredSettings applies the stored values to the groups. SceneSound takes
 * over the volume and mute flag of the Sound group.
 */
using Velk.Engine.Diagnostics;
using Velk.Framework.Sound;
using VelkGame.Hosting;
using VelkGame.TestHost;

namespace VelkGame.Tests.audio;

/// <summary>The groups' volume and mute flag, stored in the settings and brought back at the next start.</summary>
public sealed class SoundSettingsTests : IDisposable
{
    /// <summary>
    /// The random name keeps test cases apart, while all starts within one case share the directory
    /// and so the stored settings.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "velkgame-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing directory throws, hence the check. The games are already disposed
        // here, because their using scopes end with the test method.
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    private static SoundComponent Sound => SystemEntry.Sound!;

    /// <summary>
    /// Boots a game on the shared directory and runs one frame. The caller owns the game and must
    /// dispose it before the next start, since the tests reach its services through static members.
    /// </summary>
    private TestGame Start()
    {
        TestGame game = TestGame.Boot(new GameOptions { DataDirectory = _dataDirectory });
        game.Step();
        return game;
    }

    /// <summary>
    /// Names of the files directly inside Config, without their folder. A folder that does not
    /// exist yet reads as no files, so a start that stored nothing needs no special case.
    /// </summary>
    private string[] StoredFiles()
    {
        string folder = Path.Combine(_dataDirectory, "Config");
        return Directory.Exists(folder) ? Directory.GetFiles(folder).Select(file => Path.GetFileName(file)).ToArray() : [];
    }

    [Fact]
    public void Mute_and_volume_are_stored_under_their_keys_and_the_next_start_restores_both()
    {
        // The block ends the first game before the second one boots, so the second can know the
        // values only from the data directory.
        using (Start())
        {
            Sound.Mute("Music", true);
            Sound.SetVolume("Music", 0.4f);
            Sound.SetVolume("Sound", 0.3f);

            Assert.True(Sound.GetSoundGroup("Music")!.Mute);
            Assert.Equal(0.3f, Sound.GetSoundGroup("Sound")!.Volume);
            // The defaults passed here and below differ from the expected values, so a key that
            // was not stored fails the assertion.
            Assert.True(GameSetting.GetBool("Setting.MusicMuted", false));
            Assert.Equal(0.4f, GameSetting.GetFloat("Setting.MusicVolume", 1f));
            Assert.Equal(0.3f, GameSetting.GetFloat("Setting.SoundVolume", 1f));
            // A read with default false could not tell a stored false from a missing key, so the
            // key itself is checked.
            Assert.False(LocalDataHelper.HasKey("Setting.SoundMuted"));
        }

        using (Start())
        {
            // The groups start as the first scene configures them until the stored settings are applied.
            Assert.False(Sound.IsMuted("Music"));
            Assert.Equal(1f, Sound.GetVolume("Sound"));

            Sound.RestoreStoredSettings();

            Assert.True(Sound.IsMuted("Music"));
            Assert.False(Sound.IsMuted("Sound"));
            Assert.Equal(0.4f, Sound.GetVolume("Music"));
            Assert.Equal(0.3f, Sound.GetVolume("Sound"));
            // The scene sounds (button clicks) follow the sound group, so the sound slider reaches them.
            Assert.Equal(0.3f, Sound.GetVolume("SceneSound"));
            Assert.False(Sound.IsMuted("SceneSound"));
            // Restoring only applies: the setting never stored stays unstored.
            Assert.True(GameSetting.GetBool("Setting.MusicMuted", false));
            Assert.False(LocalDataHelper.HasKey("Setting.SoundMuted"));
        }
    }

    [Fact]
    public void A_start_of_a_returning_player_rewrites_no_stored_file()
    {
        using (TestGame first = Start())
        {
            first.RunToProcedure<ProcedureMain>();
            Sound.Mute("Music", true);
            Sound.Mute("Sound", false);
            Sound.SetVolume("Music", 0.4f);
            Sound.SetVolume("Sound", 0.3f);
        }
        string folder = Path.Combine(_dataDirectory, "Config");
        // A date far in the past exposes a rewrite even when the content stays the same, because
        // writing a file sets its time to now.
        var longAgo = new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        foreach (string file in Directory.GetFiles(folder))
        {
            File.SetLastWriteTimeUtc(file, longAgo);
        }
        string[] before = StoredFiles();

        using TestGame game = Start();
        // No explicit restore is called: running on to ProcedureMain is enough to apply the stored
        // settings.
        game.RunToProcedure<ProcedureMain>();

        Assert.Equal((true, 0.4f, false, 0.3f), (Sound.IsMuted("Music"), Sound.GetVolume("Music"), Sound.IsMuted("Sound"), Sound.GetVolume("Sound")));
        Assert.Equal(before, StoredFiles());
        Assert.All(Directory.GetFiles(folder), file => Assert.Equal(longAgo, File.GetLastWriteTimeUtc(file)));
    }

    [Fact]
    public void The_scene_sounds_follow_the_sound_group_and_a_previewed_volume_is_not_stored()
    {
        using TestGame game = Start();

        Sound.PreviewVolume("Sound", 0.6f);
        Assert.Equal((0.6f, 0.6f), (Sound.GetVolume("Sound"), Sound.GetVolume("SceneSound")));
        // The preview reached both groups at 0.6, yet no key was written for it.
        Assert.False(LocalDataHelper.HasKey("Setting.SoundVolume"));

        Sound.SetVolume("Sound", 0.2f);
        Sound.Mute("Sound", true);
        Assert.Equal((0.2f, 0.2f), (Sound.GetVolume("Sound"), Sound.GetVolume("SceneSound")));
        Assert.True(Sound.IsMuted("SceneSound"));
        // The follower gets no key of its own, so Setting.SoundVolume remains the one source for
        // both groups.
        Assert.False(LocalDataHelper.HasKey("Setting.SceneSoundVolume"));

        // Music has no follower: the scene sounds keep the sound group's settings.
        Sound.SetVolume("Music", 0.9f);
        Sound.Mute("Music", false);
        // Music was given the opposite of the Sound group, 0.9 and unmuted against 0.2 and muted,
        // so a leak into the scene sounds would show here.
        Assert.Equal(0.2f, Sound.GetVolume("SceneSound"));
        Assert.True(Sound.IsMuted("SceneSound"));
    }

    [Fact]
    public void A_first_start_restores_the_defaults_unmuted_at_full_volume()
    {
        using TestGame game = Start();

        Sound.RestoreStoredSettings();

        Assert.Equal((false, 1f, false, 1f), (Sound.IsMuted("Music"), Sound.GetVolume("Music"), Sound.IsMuted("Sound"), Sound.GetVolume("Sound")));
        // The defaults are applied, not stored.
        Assert.DoesNotContain(StoredFiles(), file => file.StartsWith("Setting.", StringComparison.Ordinal));
        // Missing settings are normal at a first start and must not be reported like invalid ones.
        Assert.False(game.Logged("Sound group", LogLevel.Warning));
        Assert.False(game.Logged("The stored volume", LogLevel.Warning));
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void A_stored_volume_outside_0_to_1_is_reported_and_the_group_plays_at_full_volume(float stored)
    {
        using (Start())
        {
            // Written straight to the settings, since SetVolume refuses values out of range. NaN
            // is a case of its own because comparisons with 0 and with 1 are both false for it.
            GameSetting.SetFloat("Setting.MusicVolume", stored);
        }
        using TestGame game = Start();

        Sound.RestoreStoredSettings();

        Assert.Equal(1f, Sound.GetVolume("Music"));
        // With 0 as the default, reading 1 proves that the bad stored value was replaced and not
        // merely ignored.
        Assert.Equal(1f, GameSetting.GetFloat("Setting.MusicVolume", 0f));
        Assert.True(game.Logged("The stored volume", LogLevel.Warning));
    }

    [Fact]
    public void A_volume_outside_0_to_1_is_refused_and_nothing_is_stored()
    {
        using TestGame game = Start();

        Assert.Throws<ArgumentOutOfRangeException>(() => Sound.SetVolume("Sound", 1.5f));

        // The refusal comes before any change: the group keeps its volume and no key appears.
        Assert.Equal(1f, Sound.GetVolume("Sound"));
        Assert.False(LocalDataHelper.HasKey("Setting.SoundVolume"));
    }

    [Theory]
    [InlineData("", "Sound group is invalid.")]
    [InlineData(null, "Sound group is invalid.")]
    [InlineData("Voices", "Sound group 'Voices' is invalid.")]
    [InlineData("music", "Sound group 'music' is invalid.")]
    public void An_empty_or_unknown_group_warns_reads_as_muted_at_volume_0_and_changes_nothing(string? name, string warning)
    {
        using TestGame game = Start();

        Assert.True(Sound.IsMuted(name!));
        Assert.Equal(0f, Sound.GetVolume(name!));
        Sound.Mute(name!, true);
        Sound.SetVolume(name!, 0.5f);

        // One warning for each of the four calls above, two reads and two writes. The row "music"
        // shows that group names are case-sensitive.
        Assert.Equal(4, game.LogLines.Count(line => line == "[Warning] " + warning));
        Assert.DoesNotContain(StoredFiles(), file => file.StartsWith("Setting.", StringComparison.Ordinal));
        Assert.All(new[] { "Music", "Sound", "SceneSound" }, group => Assert.Equal((false, 1f), (Sound.IsMuted(group), Sound.GetVolume(group))));
    }
}
