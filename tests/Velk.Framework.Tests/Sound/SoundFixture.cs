using Velk.Engine.Audio;
using Velk.Framework.Events;
using Velk.Framework.Sound;
using Velk.Framework.Tests.Support;
using Velk.Packages;

namespace Velk.Framework.Tests.Sound;

/// <summary>
/// A fresh engine with the sound package opened, the recording device plugged in, and a sound
/// component with the game's three groups: "Music" (1 agent), "Sound" (3), "SceneSound" (2,
/// equal priorities may not replace each other). Started and failed plays are collected.
/// </summary>
public abstract class SoundFixture : FrameworkFixture
{
    protected SoundFixture()
    {
        Device = new RecordingAudioDevice();
        Engine.Audio = Device;
        InitializationOperation init = SoundPackage.Open();
        Assert.True(StepUntil(() => init.IsDone, TimeSpan.FromSeconds(30)));
        Assert.Equal(EOperationStatus.Succeed, init.Status);

        Sound = DesignerFile.Build<SoundComponent>(new()
        {
            ["m_SoundGroups"] = new object[]
            {
                new Dictionary<string, object> { ["m_Name"] = "Music", ["m_AgentCount"] = 1 },
                new Dictionary<string, object> { ["m_Name"] = "Sound", ["m_AgentCount"] = 3, ["m_Volume"] = 0.8 },
                new Dictionary<string, object> { ["m_Name"] = "SceneSound", ["m_AgentCount"] = 2, ["m_AvoidBeingReplacedBySamePriority"] = true, ["m_Mute"] = true },
            },
        });
        Events = Modules.GetModule<EventPool>();
        Events.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, e) => Started.Add(Capture((PlaySoundSuccessEventArgs)e)));
        Events.Subscribe(PlaySoundFailureEventArgs.EventId, (_, e) => Failed.Add(Capture((PlaySoundFailureEventArgs)e)));
    }

    protected RecordingAudioDevice Device { get; }

    protected SoundComponent Sound { get; }

    protected EventPool Events { get; }

    protected List<StartedSound> Started { get; } = [];

    protected List<FailedSound> Failed { get; } = [];

    /// <summary>One frame of <paramref name="seconds"/>: the engine step, then the device, as the host runs them.</summary>
    protected void Tick(float seconds = Frame)
    {
        Engine.Step(seconds);
        Device.Update(seconds);
    }

    /// <summary>Frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    protected void Ticks(float seconds, float frame = 0.05f)
    {
        for (float passed = 0f; passed < seconds - 1e-4f; passed += frame)
        {
            Tick(frame);
        }
    }

    /// <summary>Steps until the sound <paramref name="serialId"/> has started or failed; fails the test after a few seconds.</summary>
    protected void Settle(int serialId)
    {
        bool settled = StepUntil(() => Started.Exists(s => s.SerialId == serialId) || Failed.Exists(f => f.SerialId == serialId), TimeSpan.FromSeconds(10));
        Assert.True(settled, $"Sound {serialId} neither started nor failed.");
    }

    /// <summary>Plays <paramref name="location"/> and waits until it has started; returns what the start reported.</summary>
    protected StartedSound PlayStarted(string location, string group, PlaySoundParams? parameters = null, object? userData = null)
    {
        int serialId = Sound.PlaySound(location, group, 0, parameters, userData);
        Settle(serialId);
        return Assert.Single(Started, s => s.SerialId == serialId);
    }

    public override void Dispose()
    {
        base.Dispose();
        PackageManager.Destroy();
    }

    private static StartedSound Capture(PlaySoundSuccessEventArgs e) =>
        new(e.SerialId, e.SoundAssetName, e.SoundAgent, e.Duration, e.UserData, Environment.CurrentManagedThreadId);

    private static FailedSound Capture(PlaySoundFailureEventArgs e) =>
        new(e.SerialId, e.SoundAssetName, e.SoundGroupName, e.ErrorCode, e.ErrorMessage, e.UserData, Environment.CurrentManagedThreadId);

    /// <summary>A start as its event reported it (the event itself goes back to the pool).</summary>
    protected sealed record StartedSound(int SerialId, string Location, ISoundAgent Agent, float Duration, object? UserData, int ThreadId);

    /// <summary>A failure as its event reported it.</summary>
    protected sealed record FailedSound(int SerialId, string Location, string Group, PlaySoundErrorCode Code, string Message, object? UserData, int ThreadId);
}
