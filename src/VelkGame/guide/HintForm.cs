using System.Numerics;
using Velk.Engine.Objects;
using Velk.Engine.UI;

namespace VelkGame;

/// <summary>
/// A hint over the screen: a short line on a card, a button (skip or got it) and a pointer that
/// glides along the path its <see cref="IHintSource"/> gives, or taps where the path is a point.
/// Only the button takes pointer input: everything else lets presses and drags through to the
/// screen below, so the player acts while the hint shows. The form closes once its source is finished.
/// <para>Life cycle: <c>OnInit</c> wires the button, <c>OnOpen</c> takes the source (the user data; none shows nothing),
/// <c>OnUpdate</c> follows it every frame.</para>
/// </summary>
public sealed class HintForm : UGUIForm
{
    /// <summary>Seconds of one glide of the pointer along a drag path, and of the rest after it.</summary>
    public const float GlideSeconds = 1.2f;
    private const float RestSeconds = 0.5f;

    /// <summary>Canvas units a tapping pointer bobs by.</summary>
    private const float TapBob = 24f;

    /// <summary>Everything the hint shows, hidden while its source waits.</summary>
    public GameObject? obj_Content;

    public I18nLabel? tmp_Line;

    public RectTransform? rect_Pointer;

    public Button? btn_Action;

    public I18nLabel? tmp_Action;

    private IHintSource? _source;
    private int _shownText;
    private int _shownButton;
    private float _clock;

    /// <summary>The source shown, or null.</summary>
    public IHintSource? Source => _source;

    /// <summary>The pointer's tip on the screen now, when it shows.</summary>
    public Vector2? PointerScreen { get; private set; }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btn_Action?.OnClick.AddListener(OnClickAction);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Opened without a hint (as the form preview does), it shows nothing.
        _source = userData as IHintSource;
        _shownText = _shownButton = 0;
        _clock = 0f;
        obj_Content?.SetActive(false);
        Follow(0f);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        Follow(realElapseSeconds);
    }

    /// <summary>The button: skips the guide, or puts the hint away.</summary>
    public void OnClickAction() => _source?.Dismiss();

    private void Follow(float seconds)
    {
        if (_source is not { } source)
        {
            return;
        }
        if (source.Finished)
        {
            _source = null;
            Close();
            return;
        }
        bool visible = source.Visible;
        obj_Content?.SetActive(visible);
        if (!visible)
        {
            PointerScreen = null;
            return;
        }
        ShowTexts(source);
        _clock += seconds;
        MovePointer(source);
    }

    private void ShowTexts(IHintSource source)
    {
        if (source.TextId != _shownText && tmp_Line is not null)
        {
            _shownText = source.TextId;
            tmp_Line.Value = LanguageTool.GetLanguage(_shownText);
            _clock = 0f;
        }
        if (source.ButtonTextId != _shownButton && tmp_Action is not null)
        {
            _shownButton = source.ButtonTextId;
            tmp_Action.Value = LanguageTool.GetLanguage(_shownButton);
        }
    }

    /// <summary>Puts the pointer on its path: a glide from start to end and a rest there, or a bob on a point.</summary>
    private void MovePointer(IHintSource source)
    {
        if (rect_Pointer is null)
        {
            return;
        }
        if (!source.TryGetPointer(out Vector2 from, out Vector2 to) || GameObject.RectTransform is not { } form
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(form, from, SystemEntry.UICamera, out Vector2 start)
            || !RectTransformUtility.ScreenPointToLocalPointInRectangle(form, to, SystemEntry.UICamera, out Vector2 end))
        {
            rect_Pointer.GameObject.SetActive(false);
            PointerScreen = null;
            return;
        }
        rect_Pointer.GameObject.SetActive(true);
        float cycle = GlideSeconds + RestSeconds;
        float t = MathF.Min(1f, (_clock % cycle) / GlideSeconds);
        Vector2 at;
        if (from == to)
        {
            at = end + new Vector2(0f, TapBob * MathF.Abs(MathF.Sin(_clock * MathF.PI / GlideSeconds * 2f)));
            PointerScreen = to;
        }
        else
        {
            float eased = t * t * (3f - 2f * t);
            at = Vector2.Lerp(start, end, eased);
            PointerScreen = Vector2.Lerp(from, to, eased);
        }
        rect_Pointer.AnchoredPosition = at;
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        _source = null;
        PointerScreen = null;
        base.OnClose(isShutdown, userData);
    }
}
