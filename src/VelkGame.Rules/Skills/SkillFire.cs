using System.Numerics;

namespace VelkGame.Rules.Skills;

/// <summary>
/// A fire burning a circle of the field: at once and then every <see cref="SkillDefinition.Interval"/>
/// seconds until its <see cref="SkillDefinition.Duration"/> has passed, every enemy inside takes a hit.
/// <para>Reused from fire to fire: <see cref="Light"/> starts one, <see cref="Step"/> burns on.</para>
/// </summary>
public sealed class SkillFire
{
    private float _elapsed;
    private float _nextTick;

    /// <summary>The skill burning.</summary>
    public SkillDefinition? Definition { get; private set; }

    /// <summary>Hit points each tick takes from each enemy inside.</summary>
    public float Damage { get; private set; }

    /// <summary>The middle of the burning circle.</summary>
    public Vector2 Centre { get; private set; }

    /// <summary>The share of the burning time gone, 0 … 1.</summary>
    public float Progress => Definition is { } definition ? Math.Clamp(_elapsed / definition.Duration, 0f, 1f) : 1f;

    /// <summary>True once the fire is out.</summary>
    public bool Done { get; private set; }

    /// <summary>Lights a fire of <paramref name="definition"/> at <paramref name="centre"/>, hurting by <paramref name="damage"/> a tick.</summary>
    /// <exception cref="ArgumentException">The definition is not a fire.</exception>
    public void Light(SkillDefinition definition, float damage, Vector2 centre)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (definition.Kind != SkillKind.Fire)
        {
            throw new ArgumentException($"A {definition.Kind} is thrown, not lit.", nameof(definition));
        }
        Definition = definition;
        Damage = damage;
        Centre = centre;
        _elapsed = 0f;
        _nextTick = 0f;
        Done = false;
    }

    /// <summary>
    /// Burns on for <paramref name="deltaTime"/> seconds: adds to <paramref name="hits"/> the index
    /// in <paramref name="targets"/> of every enemy inside at each tick due (an enemy once a tick).
    /// </summary>
    public void Step(float deltaTime, ReadOnlySpan<SkillTarget> targets, List<int> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        if (Done || Definition is not { } definition)
        {
            return;
        }
        float radiusSquared = definition.Radius * definition.Radius;
        while (_nextTick <= _elapsed && _nextTick < definition.Duration)
        {
            for (int i = 0; i < targets.Length; i++)
            {
                if (Vector2.DistanceSquared(targets[i].Position, Centre) < radiusSquared)
                {
                    hits.Add(i);
                }
            }
            _nextTick += definition.Interval;
        }
        _elapsed += MathF.Max(deltaTime, 0f);
        Done = _elapsed >= definition.Duration;
    }
}
