/*
 * Follows a sound from PlaySound to its end: loading, the start or failure report, playing,
 * stopping and the freeing of its agent. PlaySound returns a serial id at once, and the outcome
 * arrives through events while frames are stepped, so tests call Settle or PlayStarted before they
 * look at results. SoundFixture collects those events in Started and Failed. Ticks advances the
 * engine and the device together, which is what moves clips towards their end.
 */
using Velk.Engine.Diagnostics;
using Velk.Framework.Sound;

namespace Velk.Framework.Tests.Sound;

public sealed class SoundPlayTests : SoundFixture
{
    [Fact]
    public void The_designer_groups_exist_with_their_settings()
    {
        Assert.Equal(3, Sound.SoundGroupCount);
        ISoundGroup music = Sound.GetSoundGroup("Music")!;
        ISoundGroup sound = Sound.GetSoundGroup("Sound")!;
        ISoundGroup scene = Sound.GetSoundGroup("SceneSound")!;

        Assert.Equal(("Music", 1, false, false, 1f), (music.Name, music.SoundAgentCount, music.AvoidBeingReplacedBySamePriority, music.Mute, music.Volume));
        Assert.Equal(("Sound", 3, false, false, 0.8f), (sound.Name, sound.SoundAgentCount, sound.AvoidBeingReplacedBySamePriority, sound.Mute, sound.Volume));
        // The group is muted yet its Volume still reads 1, because muting is kept apart from the
        // volume setting.
        Assert.Equal(("SceneSound", 2, true, true, 1f), (scene.Name, scene.SoundAgentCount, scene.AvoidBeingReplacedBySamePriority, scene.Mute, scene.Volume));
        // Group names are matched by exact case.
        Assert.Null(Sound.GetSoundGroup("music"));
        Assert.Throws<InvalidOperationException>(() => Sound.AddSoundGroup("Music", 2));
    }

    [Fact]
    public void A_played_clip_starts_on_the_main_thread_with_its_agent_user_data_and_length()
    {
        var userData = new object();
        int serialId = Sound.PlaySound(SoundPackage.Theme, "Music", 30, new PlaySoundParams { Priority = 64, Loop = true }, userData);
        // No frame has been stepped since the call, so the clip still counts as loading.
        Assert.True(Sound.IsLoadingSound(serialId));

        Settle(serialId);

        StartedSound started = Assert.Single(Started);
        Assert.Empty(Failed);
        Assert.False(Sound.IsLoadingSound(serialId));
        // The thread id was captured inside the event handler, so this shows where the event was
        // raised.
        Assert.Equal((serialId, SoundPackage.Theme, Environment.CurrentManagedThreadId), (started.SerialId, started.Location, started.ThreadId));
        Assert.Same(userData, started.UserData);
        Assert.True(started.Duration >= 0f);
        ISoundAgent agent = started.Agent;
        Assert.Equal((serialId, 64, true, "Music"), (agent.SerialId, agent.Priority, agent.Loop, agent.SoundGroup.Name));
        // The generated theme has 16,000 samples at 8,000 per second, hence two seconds.
        Assert.Equal(2f, agent.Length, 3);

        Ticks(0.5f);
        Assert.Equal(0.5f, agent.Time, 2);
    }

    [Fact]
    public void Serial_ids_increase_with_every_play_call_failed_ones_included()
    {
        int first = Sound.PlaySound(SoundPackage.Click, "Sound");
        // An unknown group makes the play fail, but the call still uses up a serial id, so the
        // next one is first + 2.
        int unknownGroup = Sound.PlaySound(SoundPackage.Click, "Nowhere");
        int third = Sound.PlaySound(SoundPackage.Click, "Sound", 0, null, new System.Numerics.Vector3(1, 2, 3));

        Assert.Equal([first + 1, first + 2], new[] { unknownGroup, third });
    }

    [Fact]
    public void A_clip_ending_frees_its_agent_while_a_looping_one_plays_on()
    {
        StartedSound once = PlayStarted(SoundPackage.Click, "Sound");
        StartedSound looping = PlayStarted(SoundPackage.Click, "Sound", new PlaySoundParams { Loop = true });

        // The click lasts 0.5 s, so 0.7 s takes the first sound past its end and the looping one
        // into its second round.
        Ticks(0.7f);

        Assert.False(once.Agent.IsPlaying);
        Assert.Equal((0, 0f, 0f), (once.Agent.SerialId, once.Agent.Length, once.Agent.Time));
        Assert.True(looping.Agent.IsPlaying);
        // The serial id no longer belongs to an agent, so there is nothing left to stop.
        Assert.False(Sound.StopSound(once.SerialId));
    }

    [Fact]
    public void Placement_and_spatial_blend_are_kept_with_the_sound()
    {
        var target = new Velk.Engine.Objects.GameObject("Unit");
        // A game object as the last argument ends up in BindingObject and leaves WorldPosition
        // null; a vector does the reverse. Without parameters the spatial blend is 0.
        int bound = Sound.PlaySound(SoundPackage.Click, "Sound", 0, new PlaySoundParams { SpatialBlend = 1f }, target);
        int placed = Sound.PlaySound(SoundPackage.Click, "Sound", 0, null, new System.Numerics.Vector3(4, 5, 0));
        Settle(bound);
        Settle(placed);

        ISoundAgent boundAgent = Started.Single(s => s.SerialId == bound).Agent;
        ISoundAgent placedAgent = Started.Single(s => s.SerialId == placed).Agent;
        Assert.Equal((target, (System.Numerics.Vector3?)null, 1f), (boundAgent.BindingObject, boundAgent.WorldPosition, boundAgent.SpatialBlend));
        Assert.Equal((null, new System.Numerics.Vector3(4, 5, 0), 0f), (placedAgent.BindingObject, placedAgent.WorldPosition, placedAgent.SpatialBlend));
    }

    /// <summary>
    /// The cases are a group that does not exist, an asset missing from the package, and an asset
    /// that is present but is no clip. The last value is a piece of text the message must contain,
    /// so that the log names the culprit.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", SoundPackage.Click, PlaySoundErrorCode.SoundGroupNotExist, "Nowhere")]
    [InlineData("Sound", "Assets/AssetBundle/Audio/Sound/missing.wav", PlaySoundErrorCode.LoadAssetFailure, "missing.wav")]
    [InlineData("Sound", SoundPackage.Notes, PlaySoundErrorCode.LoadAssetFailure, "notes.txt")]
    public void A_play_that_cannot_start_fails_on_the_main_thread_with_its_reason(string group, string location, PlaySoundErrorCode code, string named)
    {
        var userData = new object();
        int serialId = Sound.PlaySound(location, group, 0, null, userData);

        Settle(serialId);

        FailedSound failed = Assert.Single(Failed);
        Assert.Empty(Started);
        Assert.Equal((serialId, location, group, code, Environment.CurrentManagedThreadId), (failed.SerialId, failed.Location, failed.Group, failed.Code, failed.ThreadId));
        Assert.Same(userData, failed.UserData);
        Assert.Contains(named, failed.Message);
        // The event's message must also be logged word for word, at warning level or above.
        Assert.Contains(Logged.AtLeast(LogLevel.Warning), line => line == failed.Message);
    }

    [Fact]
    public void Stopping_a_loading_sound_cancels_it_without_any_report()
    {
        int serialId = Sound.PlaySound(SoundPackage.Theme, "Music");

        Assert.True(Sound.StopSound(serialId));
        Assert.False(Sound.IsLoadingSound(serialId));
        // Half a second of frames gives a load that was not really cancelled time to start or
        // report.
        Ticks(0.5f);

        Assert.Empty(Started);
        Assert.Empty(Failed);
        Assert.Empty(Device.Voices);
    }

    [Fact]
    public void Stopping_at_once_ends_the_voice_and_frees_the_agent()
    {
        StartedSound started = PlayStarted(SoundPackage.Theme, "Music", new PlaySoundParams { Loop = true });

        Assert.True(Sound.StopSound(started.SerialId));

        Assert.False(Device.Voices.Single().IsPlaying);
        Assert.False(started.Agent.IsPlaying);
        Assert.False(Sound.StopSound(started.SerialId));
        // An id that was never handed out gives false rather than an exception.
        Assert.False(Sound.StopSound(12345));
    }

    [Fact]
    public void Stopping_all_loaded_sounds_reaches_every_group_and_leaves_loads_alone()
    {
        StartedSound music = PlayStarted(SoundPackage.Theme, "Music", new PlaySoundParams { Loop = true });
        StartedSound sound = PlayStarted(SoundPackage.Click, "Sound", new PlaySoundParams { Loop = true });
        // No frame is stepped after this call, so the sound is still loading when the loaded ones
        // are stopped.
        int loading = Sound.PlaySound(SoundPackage.Click, "Sound");

        Sound.StopAllLoadedSounds();

        Assert.False(music.Agent.IsPlaying);
        Assert.False(sound.Agent.IsPlaying);
        Assert.True(Sound.IsLoadingSound(loading));
        Sound.StopAllLoadingSounds();
        Assert.False(Sound.IsLoadingSound(loading));
    }

    [Fact]
    public void Bad_arguments_are_refused_before_anything_is_queued()
    {
        Assert.Throws<ArgumentException>(() => Sound.PlaySound("", "Sound"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sound.PlaySound(SoundPackage.Click, "Sound", 0, new PlaySoundParams { VolumeInSoundGroup = 1.5f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sound.PlaySound(SoundPackage.Click, "Sound", 0, new PlaySoundParams { FadeInSeconds = -1f }));
        // NaN compares false with both ends of a range, so a check written only as "below 0 or
        // above 1" would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sound.PlaySound(SoundPackage.Click, "Sound", 0, new PlaySoundParams { SpatialBlend = float.NaN }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sound.StopSound(1, -0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sound.GetSoundGroup("Music")!.Volume = 2f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Sound.AddSoundGroup("Empty", 0));

        // Getting 1 here shows that none of the refused calls used up a serial id, unlike a play
        // into an unknown group. It relies on the new sound component that each test gets.
        Assert.Equal(1, Sound.PlaySound(SoundPackage.Click, "Sound"));
    }
}
