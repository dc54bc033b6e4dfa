using System.Numerics;
using Raylib_cs;
using Velk.Engine.Input;

namespace Velk.Raylib.Windowing;

/// <summary>
/// Turns raylib's input state of the last frame into engine input events: the mouse acts as the
/// touch pointer, keys map through <see cref="KeyMap"/>, typed characters become text events.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (MouseButton Native, int Button)[] s_buttons =
        [(MouseButton.Left, 0), (MouseButton.Right, 1), (MouseButton.Middle, 2)];

    private readonly bool[] _pressedThisFrame = new bool[KeyMap.Keys.Length];
    private Vector2 _lastPoint;
    private bool _hasPoint;

    /// <summary>
    /// Queues the events since the last poll. <paramref name="pixelsPerUnit"/> turns raylib's
    /// mouse coordinates into framebuffer pixels, which <paramref name="layout"/> maps into view
    /// screen points. Mouse buttons come from raylib's per-frame state, which has no
    /// queue: a press and release within one frame are not seen.
    /// </summary>
    public void Poll(InputSystem input, in ViewLayout layout, Vector2 pixelsPerUnit)
    {
        Vector2 point = layout.ToScreenPoint(Rl.GetMousePosition() * pixelsPerUnit);
        if (_hasPoint && point != _lastPoint)
        {
            input.Enqueue(InputEvent.PointerMove(point));
        }
        _lastPoint = point;
        _hasPoint = true;

        foreach ((MouseButton native, int button) in s_buttons)
        {
            if (Rl.IsMouseButtonPressed(native))
            {
                input.Enqueue(InputEvent.PointerDown(point, button));
            }
            if (Rl.IsMouseButtonReleased(native))
            {
                input.Enqueue(InputEvent.PointerUp(point, button));
            }
        }

        Vector2 wheel = Rl.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.Enqueue(new InputEvent(InputEventKind.Scroll, point, Scroll: wheel));
        }

        PollKeys(input);

        for (int codepoint = Rl.GetCharPressed(); codepoint != 0; codepoint = Rl.GetCharPressed())
        {
            input.Enqueue(new InputEvent(InputEventKind.Text, point, Codepoint: codepoint));
        }
    }

    /// <summary>
    /// Key downs come from raylib's queue of presses, so a key tapped within one frame still goes
    /// down, and then up again even though raylib's per-frame state never saw it held.
    /// </summary>
    private void PollKeys(InputSystem input)
    {
        Array.Clear(_pressedThisFrame);
        for (int native = Rl.GetKeyPressed(); native != 0; native = Rl.GetKeyPressed())
        {
            Key key = KeyMap.ToKey(native);
            if (key != Key.None)
            {
                input.Enqueue(InputEvent.KeyDown(key));
                MarkPressed(native);
            }
        }
        for (int i = 0; i < KeyMap.Keys.Length; i++)
        {
            (KeyboardKey native, Key key) = KeyMap.Keys[i];
            if (Rl.IsKeyReleased(native) || (_pressedThisFrame[i] && !Rl.IsKeyDown(native)))
            {
                input.Enqueue(InputEvent.KeyUp(key));
            }
        }
    }

    private void MarkPressed(int native)
    {
        for (int i = 0; i < KeyMap.Keys.Length; i++)
        {
            if ((int)KeyMap.Keys[i].Native == native)
            {
                _pressedThisFrame[i] = true;
            }
        }
    }
}
