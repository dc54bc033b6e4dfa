using System.Numerics;

namespace Velk.Engine.Input;

/// <summary>
/// Collects raw input events from the backend (or a test) and hands them out at the start of the
/// frame: it keeps the key and pointer state for polling and passes each event to the listeners.
/// </summary>
public sealed class InputSystem
{
    private const int KeyCount = (int)Key.RightAlt + 1;
    private const int ButtonCount = 3;

    private readonly List<InputEvent> _queue = [];
    private readonly List<InputEvent> _dispatching = [];
    private readonly List<IInputListener> _listeners = [];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly int[] _keyDownFrame = new int[KeyCount];
    private readonly int[] _keyUpFrame = new int[KeyCount];
    private readonly bool[] _buttons = new bool[ButtonCount];
    private int _frame;

    /// <summary>The last known pointer position in screen points.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Queues an event for the next input stage. Call from the main thread.</summary>
    public void Enqueue(in InputEvent e) => _queue.Add(e);

    public void AddListener(IInputListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    /// <summary>Removes a listener. Returns true when it was registered.</summary>
    public bool RemoveListener(IInputListener listener) => _listeners.Remove(listener);

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => _keys[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => _keyDownFrame[(int)key] == _frame && _frame != 0;

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => _keyUpFrame[(int)key] == _frame && _frame != 0;

    /// <summary>True while the pointer button (0 primary, 1 secondary, 2 middle) is held.</summary>
    public bool GetPointerButton(int button) => button is >= 0 and < ButtonCount && _buttons[button];

    /// <summary>
    /// Starts the input of frame <paramref name="frame"/>: hands out the queued events, or, when
    /// <paramref name="wait"/>, keeps them queued for a later frame (keys and buttons then went
    /// neither down nor up in this frame).
    /// </summary>
    internal void Dispatch(int frame, bool wait = false)
    {
        _frame = frame;
        if (wait || _queue.Count == 0)
        {
            return;
        }
        _dispatching.AddRange(_queue);
        _queue.Clear();
        foreach (InputEvent e in _dispatching)
        {
            Apply(e);
            for (int i = 0; i < _listeners.Count; i++)
            {
                _listeners[i].OnInput(e);
            }
        }
        _dispatching.Clear();
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                if (e.Button is >= 0 and < ButtonCount)
                {
                    _buttons[e.Button] = true;
                }
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                if (e.Button is >= 0 and < ButtonCount)
                {
                    _buttons[e.Button] = false;
                }
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.KeyDown when e.Key != Key.None:
                _keys[(int)e.Key] = true;
                _keyDownFrame[(int)e.Key] = _frame;
                break;
            case InputEventKind.KeyUp when e.Key != Key.None:
                _keys[(int)e.Key] = false;
                _keyUpFrame[(int)e.Key] = _frame;
                break;
        }
    }
}
