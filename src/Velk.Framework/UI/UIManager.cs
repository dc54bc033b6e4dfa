using Velk.Engine.Diagnostics;
using Velk.Engine.Objects;
using Velk.Engine.Templates;
using Velk.Framework.Events;
using Velk.Framework.ObjectPool;

namespace Velk.Framework.UI;

/// <summary>
/// The form manager of one engine: opens forms from their templates into named groups, keeps
/// each group's forms in opening order, calls the forms' logic at each step of their life and
/// updates the open, unpaused forms in the framework stage. Every open answers a serial id; how
/// it ended is reported through the <see cref="EventPool"/> as an
/// <see cref="OpenUIFormSuccessEventArgs"/> or an <see cref="OpenUIFormFailureEventArgs"/>, and
/// a close as a <see cref="CloseUIFormCompleteEventArgs"/>. A closed form's instance is kept,
/// inactive, and reused by the next open of its location. Main thread only.
/// </summary>
public sealed class UIManager : FrameworkModule
{
    /// <summary>Instances (open or kept) beyond which kept ones are let go, least recently used first.</summary>
    public const int DefaultInstanceCapacity = 16;

    /// <summary>Real seconds a closed instance is kept without being reused.</summary>
    public const float DefaultInstanceExpireTime = 60f;

    /// <summary>Real seconds between the instance pool's own releases.</summary>
    public const float DefaultInstanceAutoReleaseInterval = 60f;

    private readonly Dictionary<string, UIGroup> _groups = new(StringComparer.Ordinal);
    private readonly List<UIGroup> _groupOrder = [];
    private readonly List<LoadingUIForm> _loading = [];
    private readonly List<UIForm> _updateBuffer = [];
    private readonly List<int> _updateSerials = [];
    private SingleSpawnObjectPool<UIFormInstance>? _instances;
    private EventPool? _events;
    private int _lastSerialId;

    public override int Order => FrameworkModuleOrder.UIForms;

    /// <summary>Where templates come from; the default package unless the game sets another source.</summary>
    public IUIFormTemplateLoader TemplateLoader { get; set; } = new PackageUIFormTemplateLoader();

    /// <inheritdoc cref="IObjectPool.Capacity"/>
    public int InstanceCapacity
    {
        get => Instances.Capacity;
        set => Instances.Capacity = value;
    }

    /// <inheritdoc cref="IObjectPool.ExpireTime"/>
    public float InstanceExpireTime
    {
        get => Instances.ExpireTime;
        set => Instances.ExpireTime = value;
    }

    /// <inheritdoc cref="IObjectPool.AutoReleaseInterval"/>
    public float InstanceAutoReleaseInterval
    {
        get => Instances.AutoReleaseInterval;
        set => Instances.AutoReleaseInterval = value;
    }

    /// <summary>Number of instances the manager holds, open or kept for reuse.</summary>
    public int InstanceCount => Instances.Count;

    /// <summary>Number of groups.</summary>
    public int UIGroupCount => _groupOrder.Count;

    private SingleSpawnObjectPool<UIFormInstance> Instances => _instances ?? throw new InvalidOperationException($"{nameof(UIManager)} has not been added to a framework registry.");

    protected internal override void OnAttached()
    {
        _events = Modules.GetModule<EventPool>();
        _instances = new SingleSpawnObjectPool<UIFormInstance>("UI Form Instances", DefaultInstanceCapacity, DefaultInstanceExpireTime, 0, Engine.Time)
        {
            AutoReleaseInterval = DefaultInstanceAutoReleaseInterval,
        };
    }

    /// <summary>
    /// Adds a group whose forms hang under <paramref name="gameObject"/>; the helper is told the
    /// depth at once. Returns true when added, false when a group of that name exists.
    /// </summary>
    public bool AddUIGroup(string name, int depth, GameObject gameObject, IUIGroupHelper helper)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(gameObject);
        ArgumentNullException.ThrowIfNull(helper);
        EnsureMainThread(nameof(AddUIGroup));
        if (_groups.ContainsKey(name))
        {
            return false;
        }
        var group = new UIGroup(name, depth, gameObject, helper);
        _groups.Add(name, group);
        _groupOrder.Add(group);
        return true;
    }

    /// <summary>True when a group named <paramref name="name"/> exists.</summary>
    public bool HasUIGroup(string name) => _groups.ContainsKey(name);

    /// <summary>The group named <paramref name="name"/>, or null.</summary>
    public UIGroup? GetUIGroup(string name) => _groups.GetValueOrDefault(name);

    /// <summary>Every group, in the order they were added.</summary>
    public UIGroup[] GetAllUIGroups() => [.. _groupOrder];

    /// <summary>
    /// Opens the template at <paramref name="location"/> as a form on top of the group
    /// <paramref name="groupName"/> and returns the open's serial id. A kept instance of the
    /// location is reused at once; otherwise the template loads (synchronously when
    /// <paramref name="loadSynchronously"/> is true) and the form opens when it arrives. With
    /// <paramref name="allowMultipleInstances"/> false, an open or loading form of the location
    /// is used instead: a loading one's serial id is returned, an open one is brought to the top
    /// (<see cref="UIFormLogic.OnRefocus"/> with <paramref name="userData"/>) and its serial id
    /// returned. An empty location, an unknown group, a failed load and a template without a
    /// <see cref="UIFormLogic"/> on its root are logged and reported by a failure event.
    /// </summary>
    public int OpenUIForm(
        string location,
        string groupName,
        uint priority = 0,
        bool pauseCoveredUIForm = false,
        object? userData = null,
        bool allowMultipleInstances = true,
        bool loadSynchronously = false)
    {
        EnsureMainThread(nameof(OpenUIForm));
        location ??= "";
        groupName ??= "";
        if (!allowMultipleInstances && location.Length > 0)
        {
            if (FindLoading(location) is LoadingUIForm loading)
            {
                return loading.SerialId;
            }
            if (GetUIForm(location) is UIForm open)
            {
                RefocusUIForm(open, userData);
                return open.SerialId;
            }
        }
        int serialId = ++_lastSerialId;
        double startTime = Engine.Time.RealtimeSinceStartup;
        if (string.IsNullOrWhiteSpace(location))
        {
            Fail(serialId, location, groupName, pauseCoveredUIForm, "The form's template location is empty.", userData);
            return serialId;
        }
        if (!_groups.TryGetValue(groupName, out UIGroup? group))
        {
            Fail(serialId, location, groupName, pauseCoveredUIForm, $"There is no UI group '{groupName}'.", userData);
            return serialId;
        }
        if (Instances.Spawn(location) is UIFormInstance kept)
        {
            Open(kept.Form, serialId, group, pauseCoveredUIForm, userData, startTime);
            return serialId;
        }
        IUIFormTemplateLoad load;
        try
        {
            load = TemplateLoader.Load(location, priority, loadSynchronously);
        }
        catch (Exception ex)
        {
            Fail(serialId, location, groupName, pauseCoveredUIForm, $"Loading the template failed: {ex.Message}", userData);
            return serialId;
        }
        var pending = new LoadingUIForm(serialId, location, group, pauseCoveredUIForm, userData, startTime, load);
        if (load.IsDone)
        {
            Arrive(pending);
        }
        else
        {
            _loading.Add(pending);
        }
        return serialId;
    }

    /// <summary>True when the open of <paramref name="serialId"/> is waiting for its template.</summary>
    public bool IsLoadingUIForm(int serialId) => FindLoading(serialId) is not null;

    /// <summary>True when any open is waiting for its template. Allocates nothing.</summary>
    public bool IsLoadingAnyUIForm()
    {
        foreach (LoadingUIForm loading in _loading)
        {
            if (!loading.Cancelled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when an open of <paramref name="location"/> is waiting for its template.</summary>
    public bool IsLoadingUIForm(string location) => FindLoading(location) is not null;

    /// <summary>True when the form of <paramref name="serialId"/> is open.</summary>
    public bool HasUIForm(int serialId) => GetUIForm(serialId) is not null;

    /// <summary>True when a form of <paramref name="location"/> is open in any group.</summary>
    public bool HasUIForm(string location) => GetUIForm(location) is not null;

    /// <summary>The open form of <paramref name="serialId"/>, or null.</summary>
    public UIForm? GetUIForm(int serialId)
    {
        foreach (UIGroup group in _groupOrder)
        {
            if (group.GetUIForm(serialId) is UIForm form)
            {
                return form;
            }
        }
        return null;
    }

    /// <summary>The topmost open form of <paramref name="location"/> in the first group that has one, or null.</summary>
    public UIForm? GetUIForm(string location)
    {
        foreach (UIGroup group in _groupOrder)
        {
            if (group.GetUIForm(location) is UIForm form)
            {
                return form;
            }
        }
        return null;
    }

    /// <summary>Every open form of <paramref name="location"/>, group by group, bottom first.</summary>
    public UIForm[] GetUIForms(string location)
    {
        var found = new List<UIForm>();
        foreach (UIGroup group in _groupOrder)
        {
            found.AddRange(group.GetUIForms(location));
        }
        return [.. found];
    }

    /// <summary>Every open form, group by group, bottom first.</summary>
    public UIForm[] GetAllLoadedUIForms()
    {
        var found = new List<UIForm>();
        foreach (UIGroup group in _groupOrder)
        {
            group.CollectForms(found);
        }
        return [.. found];
    }

    /// <summary>The serial ids of the opens waiting for their templates, in opening order.</summary>
    public int[] GetAllLoadingUIFormSerialIds()
    {
        var ids = new List<int>();
        foreach (LoadingUIForm loading in _loading)
        {
            if (!loading.Cancelled)
            {
                ids.Add(loading.SerialId);
            }
        }
        return [.. ids];
    }

    /// <summary>
    /// Closes the open form of <paramref name="serialId"/>, or cancels its open while its template
    /// loads (the template is let go when it arrives). Returns true when a form was closed or an
    /// open cancelled; an unknown serial id is logged as a warning.
    /// </summary>
    public bool CloseUIForm(int serialId, object? userData = null)
    {
        EnsureMainThread(nameof(CloseUIForm));
        if (FindLoading(serialId) is LoadingUIForm loading)
        {
            loading.Cancelled = true;
            return true;
        }
        if (GetUIForm(serialId) is UIForm form)
        {
            Close(form, isShutdown: false, userData);
            return true;
        }
        Log.Warning($"No UI form with serial id {serialId} is open or loading; nothing to close.");
        return false;
    }

    /// <summary>Closes <paramref name="form"/>. Returns true when it was open; a form that is not is logged as a warning.</summary>
    public bool CloseUIForm(UIForm form, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(form);
        EnsureMainThread(nameof(CloseUIForm));
        if (!form.IsOpen)
        {
            Log.Warning($"{form} is not open; nothing to close.");
            return false;
        }
        Close(form, isShutdown: false, userData);
        return true;
    }

    /// <summary>Closes every open form, the top of each group first.</summary>
    public void CloseAllLoadedUIForms(object? userData = null)
    {
        EnsureMainThread(nameof(CloseAllLoadedUIForms));
        CloseAll(isShutdown: false, userData);
    }

    /// <summary>Cancels every open that waits for its template.</summary>
    public void CloseAllLoadingUIForms()
    {
        EnsureMainThread(nameof(CloseAllLoadingUIForms));
        foreach (LoadingUIForm loading in _loading)
        {
            loading.Cancelled = true;
        }
    }

    /// <summary>Brings the open <paramref name="form"/> to the top of its group and tells it with <see cref="UIFormLogic.OnRefocus"/>.</summary>
    public void RefocusUIForm(UIForm form, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(form);
        EnsureMainThread(nameof(RefocusUIForm));
        if (!form.IsOpen || !form.UIGroup.BringToTop(form))
        {
            throw new InvalidOperationException($"{form} is not open and cannot be refocused.");
        }
        form.GameObject.Transform.SetAsLastSibling();
        form.UIGroup.Refresh();
        form.CallRefocus(userData);
    }

    protected internal override void Update(float elapsedSeconds, float realElapsedSeconds)
    {
        PollLoads();
        UpdateOpenForms(elapsedSeconds, realElapsedSeconds);
        Instances.Update(realElapsedSeconds);
    }

    /// <summary>Closes every form as a shutdown, lets go of loading templates and destroys every instance and group object.</summary>
    protected internal override void Shutdown()
    {
        CloseAll(isShutdown: true, userData: null);
        foreach (LoadingUIForm loading in _loading)
        {
            loading.Load.Release();
        }
        _loading.Clear();
        Instances.Shutdown();
        foreach (UIGroup group in _groupOrder)
        {
            EngineObject.Destroy(group.GameObject);
        }
        _groups.Clear();
        _groupOrder.Clear();
    }

    private LoadingUIForm? FindLoading(int serialId)
    {
        foreach (LoadingUIForm loading in _loading)
        {
            if (!loading.Cancelled && loading.SerialId == serialId)
            {
                return loading;
            }
        }
        return null;
    }

    private LoadingUIForm? FindLoading(string location)
    {
        foreach (LoadingUIForm loading in _loading)
        {
            if (!loading.Cancelled && string.Equals(loading.Location, location, StringComparison.Ordinal))
            {
                return loading;
            }
        }
        return null;
    }

    private void PollLoads()
    {
        // Arrivals may open or close forms; new opens are appended and checked in this walk too.
        int i = 0;
        while (i < _loading.Count)
        {
            LoadingUIForm loading = _loading[i];
            if (!loading.Load.IsDone)
            {
                i++;
                continue;
            }
            _loading.RemoveAt(i);
            Arrive(loading);
        }
    }

    /// <summary>A template finished loading: builds and opens the form, or reports why not.</summary>
    private void Arrive(LoadingUIForm loading)
    {
        if (loading.Cancelled)
        {
            loading.Load.Release();
            return;
        }
        ObjectTemplate? template = loading.Load.Template;
        if (template is null)
        {
            loading.Load.Release();
            FailLoading(loading, $"The template could not be loaded: {loading.Load.Error}");
            return;
        }
        GameObject instance;
        try
        {
            instance = template.Instantiate(loading.Group.GameObject.Transform);
        }
        catch (Exception ex)
        {
            loading.Load.Release();
            FailLoading(loading, $"Building the template failed: {ex.Message}");
            return;
        }
        if (instance.GetComponent<UIFormLogic>() is not UIFormLogic logic)
        {
            EngineObject.Destroy(instance);
            loading.Load.Release();
            FailLoading(loading, $"The template's root object '{instance.Name}' has no component deriving from {nameof(UIFormLogic)}.");
            return;
        }
        var form = new UIForm(loading.Location, loading.Group, logic);
        Instances.Register(UIFormInstance.Create(form, loading.Load), spawned: true);
        form.SerialId = loading.SerialId;
        form.CallInit(loading.UserData);
        Open(form, loading.SerialId, loading.Group, loading.PauseCovered, loading.UserData, loading.StartTime);
    }

    private void Open(UIForm form, int serialId, UIGroup group, bool pauseCovered, object? userData, double startTime)
    {
        if (form.UIGroup != group)
        {
            form.GameObject.Transform.SetParent(group.GameObject.Transform, worldPositionStays: false);
            form.UIGroup = group;
        }
        form.GameObject.Transform.SetAsLastSibling();
        form.SerialId = serialId;
        form.PauseCoveredUIForm = pauseCovered;
        form.IsOpen = true;
        group.Add(form);
        form.CallOpen(userData);
        group.Refresh();
        float duration = (float)(Engine.Time.RealtimeSinceStartup - startTime);
        _events!.Fire(this, OpenUIFormSuccessEventArgs.Create(form, duration, userData));
    }

    private void Close(UIForm form, bool isShutdown, object? userData)
    {
        UIGroup group = form.UIGroup;
        form.IsOpen = false;
        form.IsPaused = false;
        form.IsCovered = false;
        group.Remove(form);
        form.CallClose(isShutdown, userData);
        if (!form.GameObject.IsDestroyed && form.GameObject.ActiveSelf)
        {
            form.GameObject.SetActive(false);
        }
        _events!.Fire(this, CloseUIFormCompleteEventArgs.Create(form.SerialId, form.UIFormAssetName, group, userData));
        if (!isShutdown)
        {
            group.Refresh();
            form.CallRecycle();
        }
        Instances.Unspawn(form.GameObject);
    }

    private void CloseAll(bool isShutdown, object? userData)
    {
        foreach (UIGroup group in _groupOrder)
        {
            // A closing hook may open forms; the group is done when nothing is left open in it.
            while (group.CurrentUIForm is UIForm top)
            {
                Close(top, isShutdown, userData);
            }
        }
    }

    private void UpdateOpenForms(float elapsedSeconds, float realElapsedSeconds)
    {
        // A snapshot with the serial ids of this frame: a hook may close, reopen or open forms.
        foreach (UIGroup group in _groupOrder)
        {
            group.CollectForms(_updateBuffer);
        }
        foreach (UIForm form in _updateBuffer)
        {
            _updateSerials.Add(form.SerialId);
        }
        for (int i = 0; i < _updateBuffer.Count; i++)
        {
            UIForm form = _updateBuffer[i];
            if (form.IsOpen && !form.IsPaused && form.SerialId == _updateSerials[i])
            {
                form.CallUpdate(elapsedSeconds, realElapsedSeconds);
            }
        }
        _updateBuffer.Clear();
        _updateSerials.Clear();
    }

    private void FailLoading(LoadingUIForm loading, string error) =>
        Fail(loading.SerialId, loading.Location, loading.Group.Name, loading.PauseCovered, error, loading.UserData);

    private void Fail(int serialId, string location, string groupName, bool pauseCovered, string error, object? userData)
    {
        Log.Error($"Opening the UI form '{location}' in the group '{groupName}' (serial id {serialId}) failed: {error}");
        _events!.Fire(this, OpenUIFormFailureEventArgs.Create(serialId, location, groupName, pauseCovered, error, userData));
    }
}
