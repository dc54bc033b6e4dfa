/*
 * Form logics for the UI tests that turn lifecycle hooks into data a test can assert on. Each
 * override calls its base first and then records. Most hooks add "name.hook" text to one static
 * list shared by all instances, which shows the order across forms, while updates and depth
 * changes go into properties of the form itself. A derived form throws from its opening to
 * exercise error handling.
 */
using Velk.Framework.UI;

namespace Velk.Framework.Tests.UI;

/// <summary>A form that writes each hook it receives, with its object's name, into <see cref="Journal"/>.</summary>
public class RecordingForm : UIFormLogic
{
    /// <summary>The hooks of every recording form in the order they ran; cleared by each test fixture.</summary>
    public static readonly List<string> Journal = [];

    public int Updates { get; private set; }

    /// <summary>
    /// Stays (-1, -1) until the first OnDepthChanged, so a form that was never told its depth
    /// cannot pass for one at (0, 0).
    /// </summary>
    public (int Group, int InGroup) LastDepth { get; private set; } = (-1, -1);

    public object? LastUserData { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        Write("Init");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        LastUserData = userData;
        Write("Open");
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        LastUserData = userData;
        // A shutdown gets its own text, so the journal alone tells it from an ordinary close.
        Write(isShutdown ? "Close(shutdown)" : "Close");
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        Write("Recycle");
    }

    protected override void OnPause()
    {
        base.OnPause();
        Write("Pause");
    }

    protected override void OnResume()
    {
        base.OnResume();
        Write("Resume");
    }

    protected override void OnCover()
    {
        base.OnCover();
        Write("Cover");
    }

    protected override void OnReveal()
    {
        base.OnReveal();
        Write("Reveal");
    }

    protected override void OnRefocus(object? userData)
    {
        base.OnRefocus(userData);
        LastUserData = userData;
        Write("Refocus");
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // Counted instead of journaled, because building a text each frame would allocate and a
        // test requires steady frames to allocate zero bytes.
        Updates++;
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        LastDepth = (uiGroupDepth, depthInUIGroup);
    }

    private void Write(string hook) => Journal.Add($"{GameObject.Name}.{hook}");
}

/// <summary>A recording form whose opening throws after the base has run.</summary>
public sealed class FaultyOpenForm : RecordingForm
{
    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        throw new InvalidOperationException("broken opening");
    }
}
