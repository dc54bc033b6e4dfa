using Velk.Engine.Objects;
using Velk.Engine.Templates;

namespace Velk.Framework.UI;

/// <summary>
/// The game's access to the engine's <see cref="UIManager"/>. When it wakes up it applies the
/// designer's instance settings and creates the designer's groups: one UI object per group under
/// the UI root (this component's object when none is set), carrying a group helper of the named
/// type. Main thread only.
/// </summary>
public sealed class UIComponent : FrameworkComponent
{
    /// <summary>The object the group objects hang under; this component's object when empty.</summary>
    [SerializeField]
    private Transform? m_InstanceRoot = null;

    /// <summary>Full name of the group helper type: a component implementing <see cref="IUIGroupHelper"/>.</summary>
    [SerializeField]
    private string m_UIGroupHelperTypeName = typeof(DefaultUIGroupHelper).FullName!;

    /// <summary>Groups created when the component wakes up.</summary>
    [SerializeField]
    private UIGroupSettings[] m_UIGroups = [];

    /// <summary>Designer value of <see cref="InstanceCapacity"/>.</summary>
    [SerializeField]
    private int m_InstanceCapacity = UIManager.DefaultInstanceCapacity;

    /// <summary>Designer value of <see cref="InstanceExpireTime"/>, in real seconds.</summary>
    [SerializeField]
    private float m_InstanceExpireTime = UIManager.DefaultInstanceExpireTime;

    /// <summary>Designer value of <see cref="InstanceAutoReleaseInterval"/>, in real seconds.</summary>
    [SerializeField]
    private float m_InstanceAutoReleaseInterval = UIManager.DefaultInstanceAutoReleaseInterval;

    private UIManager? _manager;
    private Type? _helperType;

    private UIManager Manager => _manager ?? throw NotAwake();

    /// <summary>The manager this component serves.</summary>
    public UIManager UIManager => Manager;

    /// <inheritdoc cref="UIManager.InstanceCapacity"/>
    public int InstanceCapacity
    {
        get => Manager.InstanceCapacity;
        set => Manager.InstanceCapacity = value;
    }

    /// <inheritdoc cref="UIManager.InstanceExpireTime"/>
    public float InstanceExpireTime
    {
        get => Manager.InstanceExpireTime;
        set => Manager.InstanceExpireTime = value;
    }

    /// <inheritdoc cref="UIManager.InstanceAutoReleaseInterval"/>
    public float InstanceAutoReleaseInterval
    {
        get => Manager.InstanceAutoReleaseInterval;
        set => Manager.InstanceAutoReleaseInterval = value;
    }

    /// <inheritdoc cref="UIManager.UIGroupCount"/>
    public int UIGroupCount => Manager.UIGroupCount;

    protected override void Awake()
    {
        base.Awake();
        _helperType = ResolveHelperType(m_UIGroupHelperTypeName);
        _manager = Modules.GetModule<UIManager>();
        _manager.InstanceCapacity = m_InstanceCapacity;
        _manager.InstanceExpireTime = m_InstanceExpireTime;
        _manager.InstanceAutoReleaseInterval = m_InstanceAutoReleaseInterval;
        foreach (UIGroupSettings settings in m_UIGroups)
        {
            if (!AddUIGroup(settings.Name, settings.Depth))
            {
                throw new InvalidOperationException($"The UI group '{settings.Name}' is listed twice.");
            }
        }
    }

    /// <summary>
    /// Creates a group with its object under the UI root and its helper. Returns true when
    /// created, false when a group of that name exists.
    /// </summary>
    public bool AddUIGroup(string name, int depth = 0)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (Manager.HasUIGroup(name))
        {
            return false;
        }
        GameObject groupObject = GameObject.CreateUI($"UI Group - {name}", m_InstanceRoot ?? Transform);
        var helper = (IUIGroupHelper)groupObject.AddComponent(_helperType!);
        return Manager.AddUIGroup(name, depth, groupObject, helper);
    }

    /// <inheritdoc cref="UIManager.HasUIGroup"/>
    public bool HasUIGroup(string name) => Manager.HasUIGroup(name);

    /// <inheritdoc cref="UIManager.GetUIGroup"/>
    public UIGroup? GetUIGroup(string name) => Manager.GetUIGroup(name);

    /// <inheritdoc cref="UIManager.GetAllUIGroups"/>
    public UIGroup[] GetAllUIGroups() => Manager.GetAllUIGroups();

    /// <inheritdoc cref="UIManager.OpenUIForm"/>
    public int OpenUIForm(
        string location,
        string groupName,
        uint priority = 0,
        bool pauseCoveredUIForm = false,
        object? userData = null,
        bool allowMultipleInstances = true,
        bool loadSynchronously = false) =>
        Manager.OpenUIForm(location, groupName, priority, pauseCoveredUIForm, userData, allowMultipleInstances, loadSynchronously);

    /// <inheritdoc cref="UIManager.IsLoadingUIForm(int)"/>
    public bool IsLoadingUIForm(int serialId) => Manager.IsLoadingUIForm(serialId);

    /// <inheritdoc cref="UIManager.IsLoadingUIForm(string)"/>
    public bool IsLoadingUIForm(string location) => Manager.IsLoadingUIForm(location);

    /// <inheritdoc cref="UIManager.IsLoadingAnyUIForm"/>
    public bool IsLoadingAnyUIForm() => Manager.IsLoadingAnyUIForm();

    /// <inheritdoc cref="UIManager.HasUIForm(int)"/>
    public bool HasUIForm(int serialId) => Manager.HasUIForm(serialId);

    /// <inheritdoc cref="UIManager.HasUIForm(string)"/>
    public bool HasUIForm(string location) => Manager.HasUIForm(location);

    /// <inheritdoc cref="UIManager.GetUIForm(int)"/>
    public UIForm? GetUIForm(int serialId) => Manager.GetUIForm(serialId);

    /// <inheritdoc cref="UIManager.GetUIForm(string)"/>
    public UIForm? GetUIForm(string location) => Manager.GetUIForm(location);

    /// <inheritdoc cref="UIManager.GetUIForms"/>
    public UIForm[] GetUIForms(string location) => Manager.GetUIForms(location);

    /// <inheritdoc cref="UIManager.GetAllLoadedUIForms"/>
    public UIForm[] GetAllLoadedUIForms() => Manager.GetAllLoadedUIForms();

    /// <inheritdoc cref="UIManager.GetAllLoadingUIFormSerialIds"/>
    public int[] GetAllLoadingUIFormSerialIds() => Manager.GetAllLoadingUIFormSerialIds();

    /// <inheritdoc cref="UIManager.CloseUIForm(int, object?)"/>
    public bool CloseUIForm(int serialId, object? userData = null) => Manager.CloseUIForm(serialId, userData);

    /// <inheritdoc cref="UIManager.CloseUIForm(UIForm, object?)"/>
    public bool CloseUIForm(UIForm form, object? userData = null) => Manager.CloseUIForm(form, userData);

    /// <summary>Closes the form that carries <paramref name="logic"/>. Returns true when it was open.</summary>
    public bool CloseUIForm(UIFormLogic logic, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(logic);
        return Manager.CloseUIForm(logic.UIForm, userData);
    }

    /// <inheritdoc cref="UIManager.CloseAllLoadedUIForms"/>
    public void CloseAllLoadedUIForms(object? userData = null) => Manager.CloseAllLoadedUIForms(userData);

    /// <inheritdoc cref="UIManager.CloseAllLoadingUIForms"/>
    public void CloseAllLoadingUIForms() => Manager.CloseAllLoadingUIForms();

    /// <inheritdoc cref="UIManager.RefocusUIForm"/>
    public void RefocusUIForm(UIForm form, object? userData = null) => Manager.RefocusUIForm(form, userData);

    private static Type ResolveHelperType(string typeName)
    {
        if (string.IsNullOrWhiteSpace(typeName))
        {
            throw new InvalidOperationException("No UI group helper type is named.");
        }
        Type type = TypeResolver.Find(typeName)
            ?? throw new InvalidOperationException($"The UI group helper type '{typeName}' is not found among the loaded assemblies.");
        if (!typeof(Component).IsAssignableFrom(type) || !typeof(IUIGroupHelper).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new InvalidOperationException($"The UI group helper type '{typeName}' must be a concrete component implementing {nameof(IUIGroupHelper)}.");
        }
        return type;
    }
}
