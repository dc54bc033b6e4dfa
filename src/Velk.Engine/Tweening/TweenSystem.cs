using Velk.Engine.Timing;

namespace Velk.Engine.Tweening;

/// <summary>Runs the active tweens once per frame. (Being filled in.)</summary>
public sealed class TweenSystem
{
    private readonly GameTime _time;

    internal TweenSystem(GameTime time) => _time = time;

    internal void Update()
    {
        _ = _time;
    }
}
