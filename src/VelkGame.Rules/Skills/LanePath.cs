using System.Numerics;

namespace VelkGame.Rules.Skills;

/// <summary>
/// A lane as the line through its points, measured from its first point (the board's edge, where
/// heroes set out and enemies end): the point at a distance along it, and how far along it a
/// position lies. The storage is kept, so setting a lane of no more points than before allocates nothing.
/// </summary>
public sealed class LanePath
{
    private Vector2[] _points = new Vector2[4];
    private float[] _along = new float[4];
    private int _count;

    /// <summary>Board units from the first point to the last.</summary>
    public float Length { get; private set; }

    /// <summary>Takes the lane's points, first to last.</summary>
    /// <exception cref="ArgumentException">Fewer than two points, or a point that is not finite.</exception>
    public void Set(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException($"A lane needs at least two points; it got {points.Length}.", nameof(points));
        }
        if (points.Length > _points.Length)
        {
            _points = new Vector2[points.Length];
            _along = new float[points.Length];
        }
        float along = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                throw new ArgumentException($"Lane point {i} is {p}; a lane's points are finite.", nameof(points));
            }
            if (i > 0)
            {
                along += Vector2.Distance(_points[i - 1], p);
            }
            _points[i] = p;
            _along[i] = along;
        }
        _count = points.Length;
        Length = along;
    }

    /// <summary>The position <paramref name="distance"/> board units along the lane, held to its ends.</summary>
    public Vector2 At(float distance)
    {
        if (distance <= 0f)
        {
            return _points[0];
        }
        for (int i = 1; i < _count; i++)
        {
            if (distance <= _along[i])
            {
                float leg = _along[i] - _along[i - 1];
                float t = leg > 0f ? (distance - _along[i - 1]) / leg : 1f;
                return Vector2.Lerp(_points[i - 1], _points[i], t);
            }
        }
        return _points[_count - 1];
    }

    /// <summary>The distance of the first lane point beyond <paramref name="distance"/>, or the length when none is.</summary>
    public float BendAfter(float distance)
    {
        for (int i = 1; i < _count; i++)
        {
            if (_along[i] > distance)
            {
                return _along[i];
            }
        }
        return Length;
    }

    /// <summary>The distance of the last lane point short of <paramref name="distance"/>, or 0 when none is.</summary>
    public float BendBefore(float distance)
    {
        for (int i = _count - 2; i >= 0; i--)
        {
            if (_along[i] < distance)
            {
                return _along[i];
            }
        }
        return 0f;
    }

    /// <summary>How far along the lane the point of the lane nearest to <paramref name="position"/> lies.</summary>
    public float DistanceAlong(Vector2 position)
    {
        float best = float.MaxValue;
        float bestAlong = 0f;
        for (int i = 1; i < _count; i++)
        {
            Vector2 a = _points[i - 1];
            Vector2 leg = _points[i] - a;
            float lengthSquared = leg.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(position - a, leg) / lengthSquared, 0f, 1f) : 0f;
            float distance = Vector2.DistanceSquared(position, a + leg * t);
            if (distance < best)
            {
                best = distance;
                bestAlong = _along[i - 1] + t * (_along[i] - _along[i - 1]);
            }
        }
        return bestAlong;
    }
}
