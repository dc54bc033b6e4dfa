using Velk.Engine.Mathematics;

namespace VelkGame;

/// <summary>
/// Tints a struck unit's body red for a moment. Units flashing are kept in a list sized once;
/// a unit struck again while flashing starts its flash over, a unit gone is dropped.
/// <para>Stepped by its owner once a frame (<see cref="Step"/>) in game time.</para>
/// </summary>
public sealed class HitFlashes
{
    /// <summary>Seconds a flash lasts.</summary>
    public const float Seconds = 0.12f;

    /// <summary>The body's tint while flashing.</summary>
    public static readonly Color FlashColor = new(1f, 0.45f, 0.45f);

    private readonly List<UnitBase> _units = new(64);
    private readonly List<float> _left = new(64);

    /// <summary>Units flashing now.</summary>
    public int Count => _units.Count;

    /// <summary>Starts the flash of <paramref name="unit"/>.</summary>
    public void Flash(UnitBase unit)
    {
        if (unit.unit is not { } body)
        {
            return;
        }
        body.Color = FlashColor;
        int index = _units.IndexOf(unit);
        if (index >= 0)
        {
            _left[index] = Seconds;
            return;
        }
        _units.Add(unit);
        _left.Add(Seconds);
    }

    /// <summary>Runs the flashes on by <paramref name="dt"/> seconds; a finished flash gives the body its colour back.</summary>
    public void Step(float dt)
    {
        for (int i = _units.Count - 1; i >= 0; i--)
        {
            UnitBase unit = _units[i];
            float left = _left[i] - dt;
            if (left > 0f && !unit.IsDestroyed)
            {
                _left[i] = left;
                continue;
            }
            if (!unit.IsDestroyed && unit.unit is { } body)
            {
                body.Color = Color.White;
            }
            _units.RemoveAt(i);
            _left.RemoveAt(i);
        }
    }

    /// <summary>Ends every flash at once.</summary>
    public void Clear() => Step(float.PositiveInfinity);
}
