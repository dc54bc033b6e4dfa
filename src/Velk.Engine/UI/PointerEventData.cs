using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Objects;

namespace Velk.Engine.UI;

/// <summary>
/// The state of one pointer button, handed to the pointer handlers. The event system reuses one
/// instance per button. Positions are screen points (pixels, origin lower-left, y up).
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 primary, 1 secondary, 2 middle.</summary>
    public int Button { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The wheel's turn of a scroll event, in notches: y up (away from the user) positive, x to the right positive.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>True while the button is held.</summary>
    public bool IsPressed { get; set; }

    /// <summary>True once the pointer moved past the drag threshold with a drag handler under the press.</summary>
    public bool IsDragging { get; set; }

    /// <summary>Presses in a row on the same object, each soon after the last (1 for a single press).</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled game time of the last press, in seconds.</summary>
    public double ClickTime { get; set; }

    /// <summary>The object that received the press (its down handler, else its click handler); null when none or after a drag took over.</summary>
    public GameObject? PressedObject { get; set; }

    /// <summary>The object that receives the drag events of this press, or null.</summary>
    public GameObject? DragObject { get; set; }

    /// <summary>The object the pointer was last reported to have entered.</summary>
    public GameObject? HoveredObject { get; set; }

    /// <summary>The top-most widget under the pointer at this event.</summary>
    public RaycastResult Raycast { get; set; }

    /// <summary>The top-most widget under the pointer when the button went down.</summary>
    public RaycastResult PressRaycast { get; set; }

    /// <summary>The object under the pointer at this event, or null.</summary>
    public GameObject? HitObject => Raycast.IsValid ? Raycast.GameObject : null;

    /// <summary>The camera that converted the current position for the hit canvas (null for overlay canvases).</summary>
    public Camera? RaycastCamera => Raycast.Camera;

    /// <summary>The camera of the press's hit; use it to convert drag positions on the pressed canvas.</summary>
    public Camera? PressCamera => PressRaycast.Camera;

    /// <summary>The click handler found under the press; a release over the same one clicks.</summary>
    internal GameObject? PressedClickHandler { get; set; }
}
