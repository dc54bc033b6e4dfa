using System.Numerics;
using Velk.Engine.Objects;

namespace VelkGame;

/// <summary>
/// A short shake of the board when the base is hit: the board's rectangle swings around its place
/// with a fading amplitude and comes back exactly to it. A new shake starts over from full strength.
/// The pattern is fixed (no random draws), so a replayed battle shakes the same.
/// <para>Stepped by its owner once a frame (<see cref="Step"/>) in game time.</para>
/// </summary>
public sealed class BoardShake
{
    /// <summary>Seconds a shake lasts.</summary>
    public const float Seconds = 0.3f;

    /// <summary>Board units of the first swing.</summary>
    public const float Amplitude = 9f;

    /// <summary>Swings per second.</summary>
    public const float Frequency = 22f;

    private RectTransform? _board;
    private Vector2 _rest;
    private float _age = Seconds;

    /// <summary>True while a shake plays.</summary>
    public bool IsShaking => _age < Seconds;

    /// <summary>Shakes <paramref name="board"/> from now on.</summary>
    public void Start(RectTransform board)
    {
        if (!IsShaking || !ReferenceEquals(board, _board))
        {
            Stop();
            _board = board;
            _rest = board.AnchoredPosition;
        }
        _age = 0f;
    }

    /// <summary>Runs the shake on by <paramref name="dt"/> seconds; at its end the board is back in its place.</summary>
    public void Step(float dt)
    {
        if (!IsShaking || _board is null)
        {
            return;
        }
        if (_age + dt >= Seconds || _board.IsDestroyed)
        {
            Stop();
            return;
        }
        _age += dt;
        float fade = 1f - _age / Seconds;
        float phase = _age * Frequency * 2f * MathF.PI;
        _board.AnchoredPosition = _rest + new Vector2(MathF.Sin(phase), MathF.Cos(phase * 1.3f) * 0.5f) * (Amplitude * fade);
    }

    /// <summary>Ends a shake at once, the board back in its place.</summary>
    public void Stop()
    {
        if (_board is { IsDestroyed: false } board && _age < Seconds)
        {
            board.AnchoredPosition = _rest;
        }
        _age = Seconds;
    }
}
