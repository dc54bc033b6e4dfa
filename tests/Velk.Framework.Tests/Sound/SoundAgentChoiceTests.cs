/*
 * Checks which agent a new sound gets in a group: a free one first, then one whose sound may be
 * replaced, or none at all. Tests fill a group with looping sounds, which do not end by
 * themselves, and then play one more. The outcome is read from the agent's SerialId, from the
 * recorded voices and from the collected failures. The groups and their agent counts come from
 * SoundFixture.
 */
using Velk.Framework.Sound;

namespace Velk.Framework.Tests.Sound;

public sealed class SoundAgentChoiceTests : SoundFixture
{
    /// <summary>
    /// With one agent, an equal priority replaces the playing sound unless the group avoids that: 1
    /// against 1 passes in the third case and is refused in the fourth, where only 2 gets through.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, true)]
    [InlineData(1, false, 0, false)]
    [InlineData(1, false, 1, true)]
    [InlineData(1, true, 1, false)]
    [InlineData(1, true, 2, true)]
    public void A_full_group_replaces_its_sound_only_for_a_new_one_that_may_outrank_it(int playing, bool avoidSamePriority, int incoming, bool replaced)
    {
        ISoundGroup music = Sound.GetSoundGroup("Music")!;
        music.AvoidBeingReplacedBySamePriority = avoidSamePriority;
        StartedSound first = PlayStarted(SoundPackage.Theme, "Music", new PlaySoundParams { Priority = playing, Loop = true });

        int second = Sound.PlaySound(SoundPackage.Click, "Music", 0, new PlaySoundParams { Priority = incoming, Loop = true });
        Settle(second);

        // An agent carries the serial id of the sound it plays now, so the agent of the first
        // sound shows who won.
        Assert.Equal(replaced ? second : first.SerialId, first.Agent.SerialId);
        Assert.Equal(!replaced, Device.Voices[0].IsPlaying);
        if (!replaced)
        {
            FailedSound failed = Assert.Single(Failed);
            Assert.Equal((second, PlaySoundErrorCode.IgnoredDueToLowPriority, "Music"), (failed.SerialId, failed.Code, failed.Group));
        }
    }

    [Fact]
    public void The_lowest_priority_sound_gives_way_and_among_equals_the_oldest()
    {
        StartedSound low = PlayStarted(SoundPackage.Click, "Sound", new PlaySoundParams { Priority = 1, Loop = true });
        StartedSound high = PlayStarted(SoundPackage.Click, "Sound", new PlaySoundParams { Priority = 5, Loop = true });
        StartedSound lowToo = PlayStarted(SoundPackage.Click, "Sound", new PlaySoundParams { Priority = 1, Loop = true });

        // The three agents hold priorities 1, 5 and 1. The newcomer has 3, so one of the two 1s
        // must go, and the older one does.
        StartedSound newest = PlayStarted(SoundPackage.Click, "Sound", new PlaySoundParams { Priority = 3, Loop = true });

        Assert.Same(low.Agent, newest.Agent);
        Assert.Equal((high.SerialId, lowToo.SerialId), (high.Agent.SerialId, lowToo.Agent.SerialId));
    }

    [Fact]
    public void A_free_agent_is_taken_before_any_sound_is_replaced()
    {
        StartedSound first = PlayStarted(SoundPackage.Click, "SceneSound", new PlaySoundParams { Loop = true });
        // This group refuses replacement at equal priority, so the second sound can start only on
        // the other agent.
        StartedSound second = PlayStarted(SoundPackage.Click, "SceneSound", new PlaySoundParams { Loop = true });

        Assert.NotSame(first.Agent, second.Agent);
        Assert.True(first.Agent.IsPlaying && second.Agent.IsPlaying);
    }

    [Fact]
    public void A_sound_fading_out_gives_way_to_the_next_piece_of_a_full_group()
    {
        ISoundGroup music = Sound.GetSoundGroup("Music")!;
        music.AvoidBeingReplacedBySamePriority = true;
        StartedSound opening = PlayStarted(SoundPackage.Theme, "Music", new PlaySoundParams { Priority = 64, Loop = true });
        Sound.StopSound(opening.SerialId, fadeOutSeconds: 1f);

        // Against a sound that is not fading, this equal priority would be refused, because the
        // group avoids such replacement.
        StartedSound next = PlayStarted(SoundPackage.Theme, "Music", new PlaySoundParams { Priority = 64, Loop = true });

        Assert.Same(opening.Agent, next.Agent);
        Assert.Equal([false, true], Device.Voices.Select(v => v.IsPlaying));
        // The new voice starts at full volume and takes over nothing from the fade that ran on the
        // same agent.
        Assert.Equal(1f, Device.Voices[1].Volume);
    }
}
