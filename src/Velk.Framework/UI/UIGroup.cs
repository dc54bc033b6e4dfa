using Velk.Engine.Objects;

namespace Velk.Framework.UI;

/// <summary>
/// A named group of open forms, in opening order: the most recently opened is on top. The forms'
/// instances hang under the group's object. Every change of the order tells the forms their new
/// places and which of them are covered or paused.
/// </summary>
public sealed class UIGroup
{
    private readonly List<UIForm> _forms = [];
    private int _depth;
    private int _version;
    private bool _refreshing;
    private bool _refreshAgain;

    internal UIGroup(string name, int depth, GameObject gameObject, IUIGroupHelper helper)
    {
        Name = name;
        GameObject = gameObject;
        Helper = helper;
        _depth = depth;
        helper.SetDepth(depth);
    }

    public string Name { get; }

    /// <summary>The object the group's form instances hang under.</summary>
    public GameObject GameObject { get; }

    /// <summary>The game's helper of this group.</summary>
    public IUIGroupHelper Helper { get; }

    /// <summary>The group's depth; setting it tells the helper and every open form.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth == value)
            {
                return;
            }
            _depth = value;
            Helper.SetDepth(value);
            foreach (UIForm form in _forms)
            {
                form.DepthInUIGroup = -1;
            }
            Refresh();
        }
    }

    /// <summary>Number of open forms.</summary>
    public int UIFormCount => _forms.Count;

    /// <summary>The form on top, or null when none is open.</summary>
    public UIForm? CurrentUIForm => _forms.Count > 0 ? _forms[^1] : null;

    /// <summary>True when the form of <paramref name="serialId"/> is open in this group.</summary>
    public bool HasUIForm(int serialId) => GetUIForm(serialId) is not null;

    /// <summary>True when a form of <paramref name="location"/> is open in this group.</summary>
    public bool HasUIForm(string location) => GetUIForm(location) is not null;

    /// <summary>The open form of <paramref name="serialId"/>, or null.</summary>
    public UIForm? GetUIForm(int serialId)
    {
        foreach (UIForm form in _forms)
        {
            if (form.SerialId == serialId)
            {
                return form;
            }
        }
        return null;
    }

    /// <summary>The topmost open form of <paramref name="location"/>, or null.</summary>
    public UIForm? GetUIForm(string location)
    {
        for (int i = _forms.Count - 1; i >= 0; i--)
        {
            if (string.Equals(_forms[i].UIFormAssetName, location, StringComparison.Ordinal))
            {
                return _forms[i];
            }
        }
        return null;
    }

    /// <summary>The open forms of <paramref name="location"/>, bottom first.</summary>
    public UIForm[] GetUIForms(string location)
    {
        var found = new List<UIForm>();
        foreach (UIForm form in _forms)
        {
            if (string.Equals(form.UIFormAssetName, location, StringComparison.Ordinal))
            {
                found.Add(form);
            }
        }
        return [.. found];
    }

    /// <summary>Every open form, bottom first.</summary>
    public UIForm[] GetAllUIForms() => [.. _forms];

    /// <summary>The form at <paramref name="index"/> in drawing order (0 the bottom, <see cref="UIFormCount"/> − 1 the top); allocates nothing.</summary>
    public UIForm GetUIFormAt(int index) => _forms[index];

    /// <summary>Puts a newly opened form on top.</summary>
    internal void Add(UIForm form)
    {
        form.DepthInUIGroup = -1;
        form.IsPaused = false;
        form.IsCovered = false;
        _forms.Add(form);
        _version++;
    }

    internal void Remove(UIForm form)
    {
        _forms.Remove(form);
        _version++;
    }

    /// <summary>Moves an open form to the top; returns true when it was found.</summary>
    internal bool BringToTop(UIForm form)
    {
        if (!_forms.Remove(form))
        {
            return false;
        }
        _forms.Add(form);
        _version++;
        return true;
    }

    /// <summary>Appends the open forms, bottom first, to <paramref name="results"/>.</summary>
    internal void CollectForms(List<UIForm> results) => results.AddRange(_forms);

    /// <summary>
    /// Walks the forms from the top down and tells each one what changed: its place, whether a
    /// form is above it (covered) and whether a pausing form is above it (paused). Going down a
    /// form is covered before it is paused; coming up it is resumed before it is revealed. A hook
    /// that opens or closes forms of this group makes the walk start over once it returns.
    /// </summary>
    internal void Refresh()
    {
        if (_refreshing)
        {
            _refreshAgain = true;
            return;
        }
        _refreshing = true;
        try
        {
            do
            {
                _refreshAgain = false;
                Walk();
            }
            while (_refreshAgain);
        }
        finally
        {
            _refreshing = false;
        }
    }

    private void Walk()
    {
        int version = _version;
        bool covered = false;
        bool paused = false;
        for (int i = _forms.Count - 1; i >= 0; i--)
        {
            UIForm form = _forms[i];
            if (form.DepthInUIGroup != i)
            {
                form.DepthInUIGroup = i;
                form.CallDepthChanged(_depth, i);
            }
            if (covered && !form.IsCovered)
            {
                form.IsCovered = true;
                form.CallCover();
            }
            if (paused && !form.IsPaused)
            {
                form.IsPaused = true;
                form.CallPause();
            }
            else if (!paused && form.IsPaused)
            {
                form.IsPaused = false;
                form.CallResume();
            }
            if (!covered && form.IsCovered)
            {
                form.IsCovered = false;
                form.CallReveal();
            }
            if (version != _version)
            {
                _refreshAgain = true;
                return;
            }
            covered = true;
            paused |= form.PauseCoveredUIForm;
        }
    }
}
