/*
 * Checks the volume that reaches the voice: the sound's volume in its group, times the group
 * volume, times any fade, or 0 while the group is muted. Tests read it from the voices kept by the
 * recording device, after a direct property change or after Ticks has run a fade for a known time.
 * Expected values follow from the group settings in SoundFixture, such as 0.8 for "Sound".
 */
using Velk.Engine.Audio;
using Velk.Framework.Sound;

namespace Velk.Framework.Tests.Sound;

public sealed class SoundVolumeTests : SoundFixture
{
    [Fact]
    public void The_voice_gets_the_volume_in_group_times_the_group_volume_and_follows_changes_at_once()
    {
        StartedSound started = PlayStarted(SoundPackage.Click, "Sound", new PlaySoundParams { Loop = true, VolumeInSoundGroup = 0.5f });
        IAudioVoice voice = Device.Voices.Single();
        ISoundGroup group = Sound.GetSoundGroup("Sound")!;
        // The group's 0.8 times the sound's 0.5 gives 0.4; the steps below give 0.25 × 0.5 = 0.125
        // and 0.25 × 1 = 0.25.
        Assert.Equal(0.4f, voice.Volume, 4);

        group.Volume = 0.25f;
        Assert.Equal(0.125f, voice.Volume, 4);
        started.Agent.VolumeInSoundGroup = 1f;
        Assert.Equal(0.25f, voice.Volume, 4);
        group.Mute = true;
        Assert.Equal((0f, 0f), (voice.Volume, started.Agent.Volume));
        group.Mute = false;
        // Unmuting brings back 0.25 because muting left both volume settings as they were.
        Assert.Equal(0.25f, voice.Volume, 4);
    }

    [Fact]
    public void A_sound_in_a_muted_group_plays_silently_and_is_heard_once_unmuted()
    {
        PlayStarted(SoundPackage.Click, "SceneSound", new PlaySoundParams { Loop = true, VolumeInSoundGroup = 0.6f });
        IAudioVoice voice = Device.Voices.Single();
        Assert.True(voice.IsPlaying);
        Assert.Equal(0f, voice.Volume);

        Sound.GetSoundGroup("SceneSound")!.Mute = false;

        Assert.Equal(0.6f, voice.Volume, 4);
    }

    [Fact]
    public void A_fade_in_rises_from_silence_over_its_unscaled_seconds_even_when_game_time_stands_still()
    {
        // With a time scale of 0 the scaled time does not advance, so a fade that used it would
        // never rise.
        Engine.Time.TimeScale = 0f;
        PlayStarted(SoundPackage.Theme, "Music", new PlaySoundParams { Loop = true, VolumeInSoundGroup = 0.8f, FadeInSeconds = 1f });
        IAudioVoice voice = Device.Voices.Single();
        // The start is reported one frame after the sound began rising.
        Assert.Equal(0.8f * Frame, voice.Volume, 4);

        Ticks(0.5f);
        Assert.Equal(0.8f * (0.5f + Frame), voice.Volume, 4);
        // This brings the total past 1.25 s, beyond the one-second fade, so the volume must stop
        // at 0.8 and not climb on.
        Ticks(0.75f);
        Assert.Equal(0.8f, voice.Volume, 4);
    }

    [Fact]
    public void A_fade_out_lowers_the_volume_to_silence_then_ends_the_voice_and_frees_the_agent()
    {
        StartedSound started = PlayStarted(SoundPackage.Theme, "Music", new PlaySoundParams { Loop = true });
        IAudioVoice voice = Device.Voices.Single();

        Assert.True(Sound.StopSound(started.SerialId, fadeOutSeconds: 1f));
        // A fading sound keeps its agent until the fade is over.
        Assert.True(started.Agent.IsPlaying);
        Ticks(0.5f);
        Assert.Equal(0.5f, voice.Volume, 2);
        Assert.True(voice.IsPlaying);

        // The total is now 1.1 s, just past the one-second fade.
        Ticks(0.6f);
        Assert.False(voice.IsPlaying);
        Assert.False(started.Agent.IsPlaying);
        Assert.False(Sound.StopSound(started.SerialId));
    }

    [Fact]
    public void A_fade_out_during_a_fade_in_falls_from_where_the_volume_stands()
    {
        StartedSound started = PlayStarted(SoundPackage.Theme, "Music", new PlaySoundParams { Loop = true, FadeInSeconds = 1f });
        IAudioVoice voice = Device.Voices.Single();
        Ticks(0.5f);

        // The fade-in stands slightly above one half here, and the fade-out takes its full second
        // from that level down to 0.
        Sound.StopSound(started.SerialId, fadeOutSeconds: 1f);
        Ticks(0.5f);

        // Half of the way down from where the fade-in stood (half a second and the reporting frame).
        Assert.Equal((0.5f + Frame) / 2f, voice.Volume, 4);
        Ticks(0.6f);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_group_fade_out_reaches_every_sound_of_the_group_only()
    {
        PlayStarted(SoundPackage.Click, "Sound", new PlaySoundParams { Loop = true });
        PlayStarted(SoundPackage.Click, "Sound", new PlaySoundParams { Loop = true });
        PlayStarted(SoundPackage.Theme, "Music", new PlaySoundParams { Loop = true });

        Sound.GetSoundGroup("Sound")!.StopAllLoadedSounds(fadeOutSeconds: 0.5f);
        Ticks(0.6f);

        // The voices are in start order: the two of "Sound" have ended and the one of "Music"
        // plays on.
        Assert.Equal([false, false, true], Device.Voices.Select(v => v.IsPlaying));
    }

    [Fact]
    public void A_steady_frame_of_fading_sounds_allocates_nothing()
    {
        // Both fades last 10 s, so they are still running through all the measured frames.
        StartedSound music = PlayStarted(SoundPackage.Theme, "Music", new PlaySoundParams { Loop = true, FadeInSeconds = 10f });
        StartedSound sound = PlayStarted(SoundPackage.Click, "Sound", new PlaySoundParams { Loop = true });
        Sound.StopSound(sound.SerialId, fadeOutSeconds: 10f);
        // These frames run before the measurement, so one-time allocations of the first frames are
        // not counted.
        Ticks(0.2f);

        // The counter covers the current thread only, so work done on other threads would not show
        // up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            Tick();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Had either sound ended, the zero would say nothing about frames with fading sounds.
        Assert.True(music.Agent.IsPlaying && sound.Agent.IsPlaying);
    }
}
