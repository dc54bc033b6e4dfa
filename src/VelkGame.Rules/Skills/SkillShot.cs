using System.Numerics;

namespace VelkGame.Rules.Skills;

/// <summary>
/// A star or a boomerang in flight along a lane from its first point. A star hits the first enemy
/// its path meets and is gone, or flies off the lane's far end. A boomerang flies to its reach (or
/// the lane's end), turns and flies back to the first point, hitting every enemy its path passes
/// within its radius, each once on the way out and once on the way back.
/// <para>Reused from throw to throw: <see cref="Launch"/> starts a flight, <see cref="Step"/> moves
/// it; its storage is kept, so a warm shot allocates nothing.</para>
/// </summary>
public sealed class SkillShot
{
    private readonly HashSet<int> _hitOnThisWay = [];
    private LanePath? _lane;
    private float _along;
    private float _turnAt;

    /// <summary>The skill flying.</summary>
    public SkillDefinition? Definition { get; private set; }

    /// <summary>Hit points each hit takes.</summary>
    public float Damage { get; private set; }

    /// <summary>Where the shot is now.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True once a boomerang has turned.</summary>
    public bool Returning { get; private set; }

    /// <summary>True once the flight is over.</summary>
    public bool Done { get; private set; }

    /// <summary>Throws a star or a boomerang of <paramref name="definition"/> up <paramref name="lane"/> from its first point, hitting for <paramref name="damage"/>.</summary>
    /// <exception cref="ArgumentException">The definition is a fire.</exception>
    public void Launch(SkillDefinition definition, float damage, LanePath lane)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(lane);
        if (definition.Kind == SkillKind.Fire)
        {
            throw new ArgumentException("A fire is lit, not thrown.", nameof(definition));
        }
        Definition = definition;
        Damage = damage;
        _lane = lane;
        _along = 0f;
        _turnAt = definition.Kind == SkillKind.Boomerang ? MathF.Min(definition.Reach, lane.Length) : lane.Length;
        _hitOnThisWay.Clear();
        Position = lane.At(0f);
        Returning = false;
        Done = false;
    }

    /// <summary>
    /// Flies on for <paramref name="deltaTime"/> seconds among <paramref name="targets"/> (the
    /// living enemies of the lane) and adds to <paramref name="hits"/> the index in
    /// <paramref name="targets"/> of every enemy hit in that time, in the order they were hit
    /// (within one step, in the order of <paramref name="targets"/>).
    /// </summary>
    public void Step(float deltaTime, ReadOnlySpan<SkillTarget> targets, List<int> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        if (Done || Definition is not { } definition || _lane is not { } lane)
        {
            return;
        }
        float left = definition.Speed * MathF.Max(deltaTime, 0f);
        while (left > 0f && !Done)
        {
            // A leg is straight: it stops at the lane's next bend, and ends exactly where the way does
            // (the turn, or the first point on the way back).
            float wayEnd = Returning ? 0f : _turnAt;
            float legEnd = Returning ? MathF.Max(lane.BendBefore(_along), wayEnd) : MathF.Min(lane.BendAfter(_along), wayEnd);
            float toLegEnd = MathF.Abs(legEnd - _along);
            float end = left < toLegEnd ? _along + (Returning ? -left : left) : legEnd;
            left = left < toLegEnd ? 0f : left - toLegEnd;
            Vector2 from = Position;
            Vector2 to = lane.At(end);
            _along = end;
            Position = to;
            if (definition.Kind == SkillKind.NinjaStar)
            {
                int first = FirstSwept(from, to, definition.Radius, targets);
                if (first >= 0)
                {
                    hits.Add(first);
                    Done = true;
                    return;
                }
            }
            else
            {
                AddSwept(from, to, definition.Radius, targets, hits);
            }
            if (!Returning && _along >= _turnAt)
            {
                if (definition.Kind == SkillKind.NinjaStar)
                {
                    Done = true;
                    return;
                }
                Returning = true;
                _hitOnThisWay.Clear();
            }
            else if (Returning && _along <= 0f)
            {
                Done = true;
            }
        }
    }

    /// <summary>The index of the target the path from <paramref name="from"/> to <paramref name="to"/> meets first, or −1.</summary>
    private static int FirstSwept(Vector2 from, Vector2 to, float radius, ReadOnlySpan<SkillTarget> targets)
    {
        int first = -1;
        float firstT = float.MaxValue;
        for (int i = 0; i < targets.Length; i++)
        {
            if (Sweep(from, to, targets[i].Position, radius, out float t) && t < firstT)
            {
                first = i;
                firstT = t;
            }
        }
        return first;
    }

    /// <summary>Adds every target the path passes that this way has not hit yet, in the order of <paramref name="targets"/>.</summary>
    private void AddSwept(Vector2 from, Vector2 to, float radius, ReadOnlySpan<SkillTarget> targets, List<int> hits)
    {
        for (int i = 0; i < targets.Length; i++)
        {
            if (Sweep(from, to, targets[i].Position, radius, out _) && _hitOnThisWay.Add(targets[i].Id))
            {
                hits.Add(i);
            }
        }
    }

    /// <summary>True when <paramref name="point"/> lies within <paramref name="radius"/> of the path; <paramref name="t"/> is where along it (0 … 1) it comes nearest.</summary>
    private static bool Sweep(Vector2 from, Vector2 to, Vector2 point, float radius, out float t)
    {
        Vector2 path = to - from;
        float lengthSquared = path.LengthSquared();
        t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - from, path) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(point, Vector2.Lerp(from, to, t)) < radius * radius;
    }
}
