using System.Numerics;

namespace Velk.Engine.Particles;

/// <summary>Where new particles appear and which way they start moving.</summary>
public enum ParticleShapeType
{
    /// <summary>Anywhere on a disc of the shape's radius, moving straight out from its centre.</summary>
    Circle,

    /// <summary>Within the shape's angle around its direction, starting up to the radius along it.</summary>
    Cone,
}

/// <summary>The emission shape of a <see cref="ParticleSystem"/>, centred on the system's object and turned with it.</summary>
[Serializable]
public sealed class ParticleShape
{
    public ParticleShapeType Type = ParticleShapeType.Circle;

    /// <summary>Radius of the disc (circle) or the distance along the direction (cone), in simulation-space units.</summary>
    public float Radius;

    /// <summary>Full opening of the cone in degrees.</summary>
    public float Angle = 30f;

    /// <summary>Direction of the cone in degrees counter-clockwise from straight up.</summary>
    public float Rotation;

    /// <summary>
    /// Draws a start offset from the centre and a unit start direction, unturned, from two
    /// uniform fractions in [0, 1].
    /// </summary>
    public void Sample(float angleFraction, float radiusFraction, out Vector2 offset, out Vector2 direction)
    {
        float degrees = Type == ParticleShapeType.Cone
            ? 90f + Rotation + (angleFraction - 0.5f) * Angle
            : angleFraction * 360f;
        float radians = degrees * (MathF.PI / 180f);
        direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // The square root spreads a disc's points evenly over its area.
        float distance = Type == ParticleShapeType.Cone ? radiusFraction * Radius : MathF.Sqrt(radiusFraction) * Radius;
        offset = direction * distance;
    }
}
