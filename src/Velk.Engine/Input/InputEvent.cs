using System.Numerics;

namespace Velk.Engine.Input;

public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    Scroll,
    KeyDown,
    KeyUp,
    Text,
}

/// <summary>
/// One raw input event. Pointer positions are screen points: pixels of the game view with the
/// origin at the lower-left corner and y up.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, int Button = 0, Key Key = Key.None, int Codepoint = 0, Vector2 Scroll = default)
{
    public static InputEvent PointerDown(Vector2 position, int button = 0) => new(InputEventKind.PointerDown, position, button);
    public static InputEvent PointerUp(Vector2 position, int button = 0) => new(InputEventKind.PointerUp, position, button);
    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, position);
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, default, Key: key);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, default, Key: key);
}

/// <summary>Receives every raw input event in the frame's input stage (the UI event system is one).</summary>
public interface IInputListener
{
    void OnInput(in InputEvent e);
}
