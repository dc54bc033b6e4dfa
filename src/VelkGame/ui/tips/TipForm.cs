using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// The toast: a short line on a plate that shows the queue's current toast, fades out at the end
/// of its time and closes once the queue is empty. It takes no pointer input, so the screen below
/// keeps working. Opened by <see cref="Toasts"/> with the queue as user data.
/// <para>Life cycle: <c>OnOpen</c> takes the queue, <c>OnUpdate</c> lets the time pass and shows the current toast.</para>
/// </summary>
public sealed class TipForm : UGUIForm
{
    /// <summary>Seconds a toast takes to fade in and out.</summary>
    public const float FadeSeconds = 0.25f;

    public I18nLabel? tmp_Tip;

    /// <summary>The plate; faded with the line.</summary>
    public Image? img_Plate;

    private ToastQueue? _queue;
    private int _shown;
    private float _sinceChange;

    /// <summary>The text id shown now, or 0.</summary>
    public int Shown => _shown;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _shown = 0;
        // Opened without a queue (as the form preview does), it shows nothing.
        _queue = userData as ToastQueue;
        if (_queue is null)
        {
            SetAlpha(tmp_Tip, 0f);
            SetAlpha(img_Plate, 0f);
            return;
        }
        ShowCurrent();
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (_queue is null)
        {
            return;
        }
        _queue.Tick(realElapseSeconds);
        _sinceChange += realElapseSeconds;
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        ToastQueue queue = _queue!;
        if (queue.IsEmpty)
        {
            _queue = null;
            _shown = 0;
            Close();
            return;
        }
        if (queue.Current != _shown && tmp_Tip is not null)
        {
            _shown = queue.Current;
            _sinceChange = 0f;
            tmp_Tip.Value = LanguageTool.GetLanguage(_shown);
        }
        // Fades in when a new toast comes and out at the end of its time; the same toast again
        // only pushes its end away.
        float left = ToastQueue.ShowSeconds - queue.Shown;
        float alpha = Math.Clamp(MathF.Min(_sinceChange, left) / FadeSeconds, 0f, 1f);
        SetAlpha(tmp_Tip, alpha);
        SetAlpha(img_Plate, alpha);
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic is not null)
        {
            Color c = graphic.Color;
            graphic.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        _queue = null;
        _shown = 0;
        base.OnClose(isShutdown, userData);
    }
}
