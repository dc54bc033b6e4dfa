using Velk.Engine.Objects;
using Velk.Engine.Tweening;

namespace VelkGame;

/// <summary>
/// A bar that fills by width: the fill rectangle <see cref="rect_Slider"/> is <see cref="MaxWidth"/>
/// wide at value 1 and never narrower than <see cref="baseWidth"/> for a value other than 0; at 0
/// it is hidden. Values above 1 count as 1; there is no lower limit (below 0 shows the smallest width).
/// Used for hit points and progress.
/// <para>Life cycle: no hooks; the bar changes only when <see cref="value"/> is set or <see cref="DOValue"/> runs.</para>
/// </summary>
public sealed class SliderEx : Behaviour
{
    /// <summary>Smallest width the fill shows for a value other than 0.</summary>
    public float baseWidth;

    /// <summary>Width of the fill at value 1.</summary>
    public float MaxWidth;

    /// <summary>The fill; its width is driven, its height left alone.</summary>
    public RectTransform? rect_Slider;

    private float Value;

    /// <summary>The current value, at most 1; setting it lowers it to 1 if greater and resizes the fill.</summary>
    public float value
    {
        get => Value;
        set => Store(value);
    }

    /// <summary>Animates the value from the current one to <paramref name="target"/> (at most 1) over <paramref name="duration"/> real seconds.</summary>
    public Tween DOValue(float target, float duration) =>
        TweenModuleValue.DoValue(Value, MathF.Min(target, 1f), duration, Store).SetTarget(this);

    /// <summary>Sizes the fill for <paramref name="v"/> and shows it exactly when its width is above 0.</summary>
    public void SetValue(float v)
    {
        RectTransform fill = rect_Slider ?? throw new InvalidOperationException($"The bar '{GameObject.Path}' has no fill rectangle (rect_Slider).");
        float width = MaxWidth * v;
        if (baseWidth > width)
        {
            width = v == 0f ? 0f : baseWidth;
        }
        bool visible = width > 0f;
        if (fill.GameObject.ActiveSelf != visible)
        {
            fill.GameObject.SetActive(visible);
        }
        fill.SetSizeWithCurrentAnchors(0, width);
    }

    private void Store(float v)
    {
        Value = MathF.Min(v, 1f);
        SetValue(Value);
    }
}
