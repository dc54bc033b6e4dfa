using Velk.Engine.Diagnostics;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Tweening;
using Velk.Engine.UI;
using Velk.Framework.Events;

namespace VelkGame;

/// <summary>
/// The window of the patch stage on the first scene's launch screen: it shows each step's tip and
/// progress, answers the stage's failures with a retry (at once for version and manifest, through a
/// message box for initialisation and downloads), and shows a load error that stops the start.
/// <para>Life cycle: <see cref="Awake"/> hides the message box template; <see cref="Init"/> (the
/// patch stage's start) subscribes; <see cref="OnDestroy"/> (entering the game) unsubscribes.</para>
/// </summary>
public sealed class PatchWindow : Behaviour
{
    /// <summary>What the message box says when the resources could not be prepared.</summary>
    public const string InitializeFailedText = "The game could not prepare its resources.\nPress OK to try again.";

    /// <summary>What the message box says when files could not be downloaded.</summary>
    public const string DownloadFailedText = "Some game files could not be downloaded.\nPress OK to try again.";

    /// <summary>What the message box says when the application itself must be updated.</summary>
    public const string AppUpdateText = "A new version of the game is available.\nPress OK to get it.";

    /// <summary>Seconds the bar takes to reach a new value.</summary>
    private const float BarSeconds = 0.2f;

    /// <summary>Danger of the palette.</summary>
    private static readonly Color ErrorColor = new(1f, 0x5A / 255f, 0x5F / 255f);

    /// <summary>The message box's template: a hidden child copied for every box shown.</summary>
    public GameObject? _messageBoxObj;

    /// <summary>The progress bar of the stage.</summary>
    public SliderEx? _slider;

    /// <summary>The text under the bar that names the current step.</summary>
    public Text? tmp_Tip;

    private readonly List<MessageBox> _msgBoxList = [];
    private EventHandler<GameEventArgs>? _handler;
    private Tween? _barTween;
    private bool _showsError;

    /// <summary>The last progress value of a step.</summary>
    private float basevalue;

    /// <summary>The message boxes made so far; a hidden one is reused before a new one is made.</summary>
    public IReadOnlyList<MessageBox> MessageBoxes => _msgBoxList;

    private static readonly int[] HandledEvents =
    [
        InitializeFailed.EventId, PatchStatesChange.EventId, FoundUpdateFiles.EventId, DownloadProgressUpdate.EventId,
        PackageVersionUpdateFailed.EventId, PatchManifestUpdateFailed.EventId, WebFileDownloadFailed.EventId, APPUpdate.EventId,
    ];

    protected override void Awake() => _messageBoxObj?.SetActive(false);

    /// <summary>Subscribes the window to the eight events it answers; calling it again subscribes nothing twice.</summary>
    public void Init()
    {
        _handler ??= OnHandleEventMessage;
        foreach (int id in HandledEvents)
        {
            Events.SubscribeOnce(id, _handler);
        }
    }

    protected override void OnDestroy()
    {
        if (_handler is null || SystemEntry.Event is not { IsDestroyed: false } events)
        {
            return;
        }
        foreach (int id in HandledEvents)
        {
            events.UnsubscribeIfSubscribed(id, _handler);
        }
    }

    /// <summary>Shows a load error that stops the start in place of the step's tip; progress reported later does not replace it.</summary>
    public void ShowError(string message)
    {
        _showsError = true;
        if (tmp_Tip is not null)
        {
            tmp_Tip.Value = message;
            tmp_Tip.Color = ErrorColor;
        }
    }

    /// <summary>
    /// Shows a message box saying <paramref name="content"/> whose button runs <paramref name="action"/>:
    /// a hidden box is reused, otherwise a copy of the template is made beside it.
    /// </summary>
    public void ShowMessageBox(string content, Action? action)
    {
        if (_messageBoxObj is null)
        {
            throw new InvalidOperationException($"The patch window '{GameObject.Path}' has no message box template.");
        }
        MessageBox? box = null;
        foreach (MessageBox candidate in _msgBoxList)
        {
            if (!candidate.ActiveSelf)
            {
                box = candidate;
                break;
            }
        }
        if (box is null)
        {
            box = new MessageBox(Instantiate(_messageBoxObj, _messageBoxObj.Transform.Parent));
            _msgBoxList.Add(box);
        }
        box.Show(content, action);
    }

    private void OnHandleEventMessage(object? sender, GameEventArgs e)
    {
        int id = e.Id;
        if (id == InitializeFailed.EventId)
        {
            ShowMessageBox(InitializeFailedText, static () => Events.Fire(null, UserTryInitialize.Create()));
        }
        else if (id == PatchStatesChange.EventId)
        {
            var change = (PatchStatesChange)e;
            Log.Info(change.value.ToString());
            basevalue = change.value;
            if (tmp_Tip is not null && !_showsError)
            {
                tmp_Tip.Value = change.tip;
            }
            MoveBar(change.value);
        }
        else if (id == FoundUpdateFiles.EventId)
        {
            Events.Fire(this, UserBeginDownloadWebFiles.Create());
        }
        else if (id == DownloadProgressUpdate.EventId)
        {
            var progress = (DownloadProgressUpdate)e;
            if (progress.TotalDownloadCount > 0)
            {
                MoveBar(basevalue + (float)progress.CurrentDownloadCount / progress.TotalDownloadCount * 0.4f);
            }
        }
        else if (id == PackageVersionUpdateFailed.EventId)
        {
            Events.Fire(this, UserTryUpdatePackageVersion.Create());
        }
        else if (id == PatchManifestUpdateFailed.EventId)
        {
            Events.Fire(this, UserTryUpdatePatchManifest.Create());
        }
        else if (id == WebFileDownloadFailed.EventId)
        {
            // The player decides when to try again: the connection may need fixing first.
            ShowMessageBox(DownloadFailedText, static () => Events.Fire(null, UserTryDownloadWebFiles.Create()));
        }
        else if (id == APPUpdate.EventId)
        {
            ShowMessageBox(AppUpdateText, StorePage.OpenAndQuit);
        }
        else
        {
            throw new NotImplementedException($"The patch window does not handle {e.GetType().Name}.");
        }
    }

    /// <summary>Animates the bar to <paramref name="value"/> (at most 1); a newer target replaces a running animation.</summary>
    private void MoveBar(float value)
    {
        if (_slider is null)
        {
            return;
        }
        _barTween?.Kill();
        _barTween = _slider.DOValue(MathF.Min(value, 1f), BarSeconds);
    }

    private static EventComponent Events => SystemEntry.RequiredEvent;

    /// <summary>One message box: its object, its button and what the button runs.</summary>
    public sealed class MessageBox
    {
        private readonly Button _btnOK;
        private readonly GameObject _cloneObject;
        private readonly Text? _content;
        private Action? _clickOK;

        public MessageBox(GameObject cloneObject)
        {
            _cloneObject = cloneObject;
            _btnOK = cloneObject.Transform.FindDeep("btn_ok")?.GameObject.GetComponent<Button>()
                ?? throw new InvalidOperationException($"The message box '{cloneObject.Path}' has no child 'btn_ok' with a button.");
            _content = cloneObject.Transform.FindDeep("tmp_Content")?.GameObject.GetComponent<Text>();
            _btnOK.OnClick.AddListener(OnClickYes);
        }

        /// <summary>True while the box is shown.</summary>
        public bool ActiveSelf => _cloneObject.ActiveSelf;

        /// <summary>The box's scene object.</summary>
        public GameObject GameObject => _cloneObject;

        /// <summary>The box's button.</summary>
        public Button Button => _btnOK;

        /// <summary>Shows the box in front of its siblings.</summary>
        public void Show(string content, Action? action)
        {
            _clickOK = action;
            if (_content is not null)
            {
                _content.Value = content;
            }
            _cloneObject.SetActive(true);
            _cloneObject.Transform.SetAsLastSibling();
        }

        private void OnClickYes()
        {
            Action? action = _clickOK;
            _clickOK = null;
            _cloneObject.SetActive(false);
            action?.Invoke();
        }
    }
}
