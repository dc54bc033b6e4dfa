using System.Numerics;
using Velk.Engine.Core;
using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Particles;
using Velk.Engine.Rendering;
using Velk.Engine.Tasks;
using Velk.Engine.Tweening;

namespace VelkGame;

/// <summary>
/// One flight of the particle effect: its particle system bursts copies of a sprite around the
/// start point, and after a moment every particle flies to the target, each after a small random
/// delay. When the last one has arrived the system stops, the caller's callback runs and the item
/// goes back to <see cref="UIParticleEffect"/>.
/// <para>Life cycle: idle (inactive) in the pool, active from <see cref="Init"/> until its system stops; no per-frame hooks of its own.</para>
/// </summary>
public sealed class SplitParticleItem : Behaviour
{
    /// <summary>Milliseconds of game time the burst springs up before the particles fly.</summary>
    public const int BurstMilliseconds = 600;

    /// <summary>Longest random delay before a particle starts flying, in seconds.</summary>
    public const float MaxStartDelay = 0.3f;

    /// <summary>A particle sped up to fit the system's remaining time arrives this many seconds before the end.</summary>
    public const float ArrivalMargin = 0.1f;

    /// <summary>Distance units a particle flies per second.</summary>
    public float moveSpeed = 5f;

    /// <summary>Start size of every particle.</summary>
    public float particleSize_2D = 0.3f;

    /// <summary>The item's particle system.</summary>
    public ParticleSystem? _particleSystem;

    private Action? callback;
    private ParticleSystem? psInUse;
    private Particle[] _particles = [];
    private Action? _onStop;
    private int _flight;

    /// <summary>The system of the current flight, or null while idle.</summary>
    public ParticleSystem? PsInUse => psInUse;

    /// <summary>
    /// Starts a flight of <paramref name="number"/> particles showing <paramref name="sprite"/> from
    /// <paramref name="fromPos"/> to <paramref name="targetPos"/> (world points); <paramref name="callback"/>
    /// runs once when it is over.
    /// </summary>
    public void Init(Sprite sprite, Vector3 fromPos, Vector3 targetPos, long number, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ParticleSystem system = _particleSystem ?? throw new InvalidOperationException($"The particle item '{GameObject.Path}' has no particle system set.");
        if (system.Bursts.Count == 0)
        {
            throw new InvalidOperationException($"The particle system of '{GameObject.Path}' has no burst to emit the particles.");
        }
        SimpleParticle stop = system.GetComponent<SimpleParticle>()
            ?? throw new InvalidOperationException($"The particle system of '{GameObject.Path}' has no {nameof(SimpleParticle)}.");
        GameObject.SetActive(true);
        psInUse = system;
        system.GameObject.SetActive(true);
        stop.action = _onStop ??= OnSystemStopped;
        this.callback = callback;
        Transform.Position = new Vector2(fromPos.X, fromPos.Y);
        system.StartSize = ParticleRange.Constant(particleSize_2D);
        system.TextureSheetSprite = sprite;
        system.Bursts[0].Count = (int)Math.Clamp(number, 0, int.MaxValue);
        Fly(system, system.WorldToSimulation(new Vector2(targetPos.X, targetPos.Y)), number).Forget();
    }

    /// <summary>
    /// Seconds a particle takes for <paramref name="distance"/>: at <paramref name="moveSpeed"/>, but
    /// at most until <see cref="ArrivalMargin"/> before the end of the system's cycle (which is
    /// also the time of a particle without a speed).
    /// </summary>
    public static float FlightSeconds(float distance, float moveSpeed, float systemDuration, float systemTime)
    {
        float seconds = moveSpeed > 0f ? distance / moveSpeed : float.PositiveInfinity;
        float left = systemDuration - systemTime;
        if (seconds > left)
        {
            seconds = left - ArrivalMargin;
        }
        return MathF.Max(seconds, 0f);
    }

    /// <summary>Springs the burst up, waits, then sends every live particle to <paramref name="target"/> (simulation space).</summary>
    private async Task Fly(ParticleSystem system, Vector2 target, long number)
    {
        int flight = ++_flight;
        system.Play();
        if (number <= 0)
        {
            system.StopEmitting();
            return;
        }
        await GameTask.Delay(BurstMilliseconds);
        if (flight != _flight || !EngineObject.Exists(system))
        {
            return;
        }
        if (_particles.Length != system.MaxParticles)
        {
            _particles = new Particle[system.MaxParticles];
        }
        Particle[] particles = _particles;
        int count = system.GetParticles(particles);
        if (count == 0)
        {
            system.StopEmitting();
            return;
        }
        Engine engine = Engine.Current;
        for (int i = 0; i < count; i++)
        {
            int index = i;
            float delay = engine.Random.Value * MaxStartDelay;
            float seconds = FlightSeconds(Vector2.Distance(particles[i].Position, target), moveSpeed, system.Duration, system.Time);
            Tween.To(() => particles[index].Position, position =>
                {
                    particles[index].Position = position;
                    particles[index].RemainingLifetime -= engine.Time.DeltaTime;
                    system.SetParticles(particles, count);
                }, target, seconds)
                .SetDelay(delay)
                .SetEase(Ease.InQuad)
                .SetTarget(system)
                .OnComplete(() =>
                {
                    particles[index].RemainingLifetime = 0f;
                    system.SetParticles(particles, count);
                    system.StopEmitting();
                });
        }
    }

    /// <summary>The system has stopped: the flight is over.</summary>
    private void OnSystemStopped()
    {
        Log.Debug("Split Particles Stop");
        Action? done = callback;
        callback = null;
        try
        {
            done?.Invoke();
        }
        finally
        {
            UIParticleEffect.Instance.HideSplitParticle(this);
        }
    }

    /// <summary>Makes the item idle: no particles, its objects inactive, no flight pending.</summary>
    public void Reset()
    {
        _flight++;
        callback = null;
        psInUse = null;
        if (_particleSystem is not { } system)
        {
            GameObject.SetActive(false);
            return;
        }
        system.Clear();
        system.GameObject.SetActive(false);
        GameObject.SetActive(false);
        system.GameObject.SetActive(true);
        system.Clear();
    }
}
