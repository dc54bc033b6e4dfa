namespace Velk.Framework;

/// <summary>
/// Where a module runs in the framework stage of a frame. Lower values update earlier and shut
/// down later. Modules with equal values keep the order in which they were added.
/// </summary>
public static class FrameworkModuleOrder
{
    /// <summary>Queued events are delivered before anything else reacts to the frame.</summary>
    public const int Events = 100;

    /// <summary>State machines, procedures among them, after the events of the frame.</summary>
    public const int Fsm = 200;

    /// <summary>The procedure manager; it drives its machine through the FSM module and shuts down before it.</summary>
    public const int Procedures = 210;

    /// <summary>Open UI forms, after the procedures.</summary>
    public const int UIForms = 300;

    /// <summary>Everything else: object pools, downloads and game modules.</summary>
    public const int Default = 1000;
}
