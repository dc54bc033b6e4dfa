using System.Numerics;
using Velk.Engine.Objects;

namespace Velk.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale; each tween targets the transform.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector2 end, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector2 end, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    /// <summary>Moves a rectangle's anchored position to <paramref name="end"/>.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect);

    /// <summary>Turns the world rotation to <paramref name="endDegrees"/>, through every degree in between (720 turns twice).</summary>
    public static Tween TweenRotation(this Transform transform, float endDegrees, float duration) =>
        Tween.To(() => transform.Rotation, v => transform.Rotation = v, endDegrees, duration).SetTarget(transform);

    /// <summary>Turns the rotation relative to the parent to <paramref name="endDegrees"/>.</summary>
    public static Tween TweenLocalRotation(this Transform transform, float endDegrees, float duration) =>
        Tween.To(() => transform.LocalRotation, v => transform.LocalRotation = v, endDegrees, duration).SetTarget(transform);

    /// <summary>Changes the local scale to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector2 end, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>Changes the local scale to <paramref name="end"/> on both axes.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector2(end), duration);

    /// <summary>Kills the transform's tweens, jumping them to their end first with <paramref name="complete"/>. Returns how many were killed.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        Core.Engine.Current.Tweens.Kill(transform, complete);
}
