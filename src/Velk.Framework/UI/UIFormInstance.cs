using Velk.Engine.Objects;
using Velk.Framework.ObjectPool;
using Velk.Framework.References;

namespace Velk.Framework.UI;

/// <summary>
/// A form instance in the manager's instance pool, named by its template location: spawned while
/// the form is open, kept inactive after it closed, destroyed with its template released when the
/// pool lets it go.
/// </summary>
internal sealed class UIFormInstance : ObjectBase
{
    private IUIFormTemplateLoad? _load;

    public UIForm Form { get; private set; } = null!;

    public static UIFormInstance Create(UIForm form, IUIFormTemplateLoad load)
    {
        UIFormInstance instance = ReferencePool.Acquire<UIFormInstance>();
        instance.Initialize(form.UIFormAssetName, form.GameObject);
        instance.Form = form;
        instance._load = load;
        return instance;
    }

    protected internal override void Release(bool isShutdown)
    {
        EngineObject.Destroy(Form.GameObject);
        _load?.Release();
    }

    public override void Clear()
    {
        base.Clear();
        Form = null!;
        _load = null;
    }
}
