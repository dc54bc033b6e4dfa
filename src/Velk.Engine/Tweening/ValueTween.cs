namespace Velk.Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/>, written through a setter.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private T _start;

    /// <summary>With a <paramref name="getter"/> the start is read when the tween starts; without, it is <paramref name="start"/>.</summary>
    public ValueTween(Func<T>? getter, T start, T end, Action<T> setter, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        _getter = getter;
        _start = start;
        _end = end;
        _setter = setter;
        _lerp = lerp;
    }

    private protected override void CaptureStart()
    {
        if (_getter is not null)
        {
            _start = _getter();
        }
    }

    private protected override void Apply(float eased) => _setter(_lerp(_start, _end, eased));

    private protected override void ApplyEnd() => _setter(_end);
}
