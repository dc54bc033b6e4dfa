using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.Tweening;

namespace VelkGame;

/// <summary>
/// Rectangle animations in real time, built on <see cref="TweenModuleValue.DoValue(float, float, float, Action{float})"/>:
/// one coordinate of the anchored position, or one side of the size, moves to its target while
/// the other stays as read at the start. Each tween targets the rectangle and stops if it goes.
/// </summary>
public static class TweenTool
{
    /// <summary>Moves the anchored position's y to <paramref name="y"/>.</summary>
    public static Tween DoMovePosY(RectTransform rect, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector2 start = rect.AnchoredPosition;
        return TweenModuleValue.DoValue(start.Y, y, duration, step => rect.AnchoredPosition = new Vector2(start.X, step)).SetTarget(rect);
    }

    /// <summary>Moves the anchored position's x to <paramref name="x"/>.</summary>
    public static Tween DoMovePosX(RectTransform rect, float x, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector2 start = rect.AnchoredPosition;
        return TweenModuleValue.DoValue(start.X, x, duration, step => rect.AnchoredPosition = new Vector2(step, start.Y)).SetTarget(rect);
    }

    /// <summary>Changes the width to <paramref name="width"/>.</summary>
    public static Tween DoWidth(RectTransform rect, float width, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector2 start = rect.Size;
        return TweenModuleValue.DoValue(start.X, width, duration, step => SetSize(rect, step, start.Y)).SetTarget(rect);
    }

    /// <summary>Changes the height to <paramref name="height"/>.</summary>
    public static Tween DoHeight(RectTransform rect, float height, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector2 start = rect.Size;
        return TweenModuleValue.DoValue(start.Y, height, duration, step => SetSize(rect, start.X, step)).SetTarget(rect);
    }

    private static void SetSize(RectTransform rect, float width, float height)
    {
        rect.SetSizeWithCurrentAnchors(0, width);
        rect.SetSizeWithCurrentAnchors(1, height);
    }
}
