using cfg;
using Velk.Engine.Diagnostics;
using Velk.Framework.UI;

namespace VelkGame;

/// <summary>
/// Opens, closes and finds the game's forms by form id (<see cref="UIFormId"/>): the form table
/// gives each id its template, whether several may be open and whether it pauses the forms it
/// covers. Every form opens in the group "Default". Main thread only.
/// <para>
/// These are plain static calls (<c>UIExtension.OpenUIForm(SystemEntry.UI, id)</c>), not extension
/// methods: the UI component's own <c>HasUIForm(int)</c> and <c>GetUIForm(int)</c> take a serial id
/// and would win over a form id silently.
/// </para>
/// </summary>
public static class UIExtension
{
    /// <summary>The group every form of the game opens in.</summary>
    public const string DefaultGroupName = "Default";

    /// <summary>Load priority of form templates.</summary>
    public const uint FormLoadPriority = 50;

    /// <summary>
    /// Opens the form of <paramref name="uiFormId"/> with <paramref name="userData"/> and returns
    /// the open's serial id. Returns null, with a warning, for an id the form table does not have
    /// and for a second open of a single-instance form that is open or loading.
    /// </summary>
    public static int? OpenUIForm(UIComponent uiComponent, int uiFormId, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(uiComponent);
        if (FindRecord(uiFormId) is not CForm record)
        {
            return null;
        }
        string location = AssetUtility.GetUIFormAsset(record.UIGroupName, record.AssetName);
        if (!record.AllowMultiInstance && (uiComponent.IsLoadingUIForm(location) || uiComponent.HasUIForm(location)))
        {
            Log.Warning("不允许多个界面实例" + location);
            return null;
        }
        Log.Info("打开界面" + location);
        return uiComponent.OpenUIForm(location, DefaultGroupName, FormLoadPriority, record.PauseCoveredUIForm, userData, record.AllowMultiInstance);
    }

    /// <summary>Closes the open form that carries <paramref name="uiForm"/>.</summary>
    public static void CloseUIForm(UIComponent uiComponent, UGUIForm uiForm)
    {
        ArgumentNullException.ThrowIfNull(uiComponent);
        uiComponent.CloseUIForm(uiForm);
    }

    /// <summary>
    /// True when a form of <paramref name="uiFormId"/> is open: in any group when
    /// <paramref name="uiGroupName"/> is empty, else in that group (false when there is no such group).
    /// </summary>
    public static bool HasUIForm(UIComponent uiComponent, int uiFormId, string? uiGroupName = null) =>
        FindOpen(uiComponent, uiFormId, uiGroupName) is not null;

    /// <summary>The logic of the open form of <paramref name="uiFormId"/>, found as in <see cref="HasUIForm"/>, or null.</summary>
    public static UGUIForm? GetUIForm(UIComponent uiComponent, int uiFormId, string? uiGroupName = null) =>
        FindOpen(uiComponent, uiFormId, uiGroupName)?.Logic as UGUIForm;

    private static UIForm? FindOpen(UIComponent uiComponent, int uiFormId, string? uiGroupName)
    {
        ArgumentNullException.ThrowIfNull(uiComponent);
        if (FindRecord(uiFormId) is not CForm record)
        {
            return null;
        }
        string location = AssetUtility.GetUIFormAsset(record.UIGroupName, record.AssetName);
        if (string.IsNullOrEmpty(uiGroupName))
        {
            return uiComponent.GetUIForm(location);
        }
        return uiComponent.GetUIGroup(uiGroupName)?.GetUIForm(location);
    }

    /// <summary>The form table's record of <paramref name="uiFormId"/>; a missing one is reported and gives null.</summary>
    private static CForm? FindRecord(int uiFormId)
    {
        CForm? record = GameEntry.LubanTable?.Tables?.DCForm.GetOrDefault(uiFormId);
        if (record is null)
        {
            Log.Warning(string.Format("Can not load UI form '{0}' from data table.", uiFormId));
        }
        return record;
    }
}
