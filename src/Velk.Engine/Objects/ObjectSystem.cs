using Velk.Engine.Diagnostics;
using Velk.Engine.Templates;

namespace Velk.Engine.Objects;

/// <summary>
/// Runs the life cycle of every behaviour: enable and disable transitions as they happen, start
/// before the first update, the per-frame hook lists, and the deferred destroys. Behaviours that
/// become enabled join the frame lists at the frame's one apply point, so lists never change
/// while they are being walked.
/// </summary>
public sealed class ObjectSystem
{
    private readonly List<Behaviour> _pendingStart = [];
    private readonly List<Behaviour> _pendingJoin = [];
    private readonly List<Behaviour> _fixedUpdate = [];
    private readonly List<Behaviour> _update = [];
    private readonly List<Behaviour> _lateUpdate = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<Behaviour> _startScratch = [];
    private bool _listsDirty;

    internal ObjectSystem()
    {
        Cloner = new ObjectCloner();
    }

    internal ObjectCloner Cloner { get; }

    /// <summary>Number of behaviours that receive <see cref="Behaviour.Update"/>.</summary>
    public int UpdateCount => _update.Count;

    /// <summary>Number of objects waiting to be destroyed at the end of the frame.</summary>
    public int PendingDestroyCount => _destroyQueue.Count;

    /// <summary>Brings a behaviour's awake and enable state in line with its flags.</summary>
    internal void RefreshEnabledState(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }
        GameObject owner = b.GameObject;
        if (owner.ActiveInHierarchy && !b.Awoken)
        {
            b.Awoken = true;
            Invoke(b, Hook.Awake);
            if (b.IsDestroyed || !owner.ActiveInHierarchy)
            {
                return;
            }
        }
        bool shouldRun = b.Enabled && owner.ActiveInHierarchy && b.Awoken;
        if (shouldRun && !b.EnableNotified)
        {
            b.EnableNotified = true;
            Invoke(b, Hook.OnEnable);
            if (!b.Queued)
            {
                b.Queued = true;
                _pendingJoin.Add(b);
            }
        }
        else if (!shouldRun && b.EnableNotified)
        {
            b.EnableNotified = false;
            if (b.Registered)
            {
                b.Registered = false;
                _listsDirty = true;
            }
            Invoke(b, Hook.OnDisable);
        }
    }

    internal void ScheduleDestroy(EngineObject target) => _destroyQueue.Add(target);

    /// <summary>Calls <see cref="Behaviour.Start"/> on every behaviour that joined since the last frame.</summary>
    internal void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }
        // Starts may enable further behaviours; those start in the next frame.
        _startScratch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (Behaviour b in _startScratch)
        {
            if (!b.Started && b.Registered && b.IsActiveAndEnabled)
            {
                b.Started = true;
                Invoke(b, Hook.Start);
            }
        }
        _startScratch.Clear();
    }

    internal void RunFixedUpdate() => Run(_fixedUpdate, Hook.FixedUpdate);
    internal void RunUpdate() => Run(_update, Hook.Update);
    internal void RunLateUpdate() => Run(_lateUpdate, Hook.LateUpdate);

    private void Run(List<Behaviour> list, Hook hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = list[i];
            if (b.Registered && b.Started && b.IsActiveAndEnabled)
            {
                Invoke(b, hook);
            }
        }
    }

    /// <summary>Destroys what was scheduled, then applies list joins and leaves. Returns true when anything was destroyed.</summary>
    internal bool ApplyDestroys()
    {
        if (_destroyQueue.Count == 0)
        {
            return false;
        }
        // Destroy hooks may schedule more destroys; keep going until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }
        _destroyQueue.Clear();
        return true;
    }

    /// <summary>Adds newly enabled behaviours to the frame lists and drops the disabled ones.</summary>
    internal void ApplyJoins()
    {
        if (_listsDirty)
        {
            _fixedUpdate.RemoveAll(static b => !b.Registered);
            _update.RemoveAll(static b => !b.Registered);
            _lateUpdate.RemoveAll(static b => !b.Registered);
            _listsDirty = false;
        }
        if (_pendingJoin.Count == 0)
        {
            return;
        }
        foreach (Behaviour b in _pendingJoin)
        {
            b.Queued = false;
            if (b.IsDestroyed || !b.EnableNotified || b.Registered)
            {
                continue;
            }
            b.Registered = true;
            FrameHooks hooks = HookSet.Of(b.GetType());
            if ((hooks & FrameHooks.FixedUpdate) != 0)
            {
                _fixedUpdate.Add(b);
            }
            if ((hooks & FrameHooks.Update) != 0)
            {
                _update.Add(b);
            }
            if ((hooks & FrameHooks.LateUpdate) != 0)
            {
                _lateUpdate.Add(b);
            }
            if (!b.Started)
            {
                _pendingStart.Add(b);
            }
        }
        _pendingJoin.Clear();
    }

    /// <summary>Destroys an object and its subtree now: disable hooks, then destroy hooks, parents first.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        go.IsDestroyRequested = true;
        MarkDestroyed(go);
        // Flags are set for the whole subtree first, so the hooks below see the final state.
        go.RefreshActiveInHierarchy();
        RunDestroyHooks(go);
        go.Transform.DetachFromParentForDestroy();
        Core.Engine.Current.Scenes.ReleaseRoot(go);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (Transform child in go.Transform.ChildList)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    private void RunDestroyHooks(GameObject go)
    {
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            FinishComponent(components[i]);
        }
        List<Transform> children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            RunDestroyHooks(children[i].GameObject);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c is Transform)
        {
            Log.Error($"Cannot destroy the transform of '{c.GameObject.Path}'; destroy the object instead.");
            return;
        }
        c.IsDestroyed = true;
        FinishComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        c.IsDestroyed = true;
        c.IsDestroyRequested = true;
        if (c is Behaviour b)
        {
            if (b.EnableNotified)
            {
                b.EnableNotified = false;
                Invoke(b, Hook.OnDisable);
            }
            if (b.Registered)
            {
                b.Registered = false;
                _listsDirty = true;
            }
            if (b.Awoken)
            {
                Invoke(b, Hook.OnDestroy);
            }
        }
        c.OnDestroyed();
    }

    /// <summary>Calls <see cref="Behaviour.OnApplicationQuit"/> on every active behaviour of every scene.</summary>
    internal void BroadcastApplicationQuit(Scenes.SceneManager scenes)
    {
        var roots = new List<GameObject>();
        scenes.GetAllRoots(roots);
        var behaviours = new List<Behaviour>();
        foreach (GameObject root in roots)
        {
            root.GetComponentsInChildren(behaviours);
        }
        foreach (Behaviour b in behaviours)
        {
            if (b.IsActiveAndEnabled)
            {
                Invoke(b, Hook.OnApplicationQuit);
            }
        }
    }

    internal enum Hook
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
        OnApplicationQuit,
    }

    private static void Invoke(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.OnEnable: b.OnEnable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.FixedUpdate: b.FixedUpdate(); break;
                case Hook.Update: b.Update(); break;
                case Hook.LateUpdate: b.LateUpdate(); break;
                case Hook.OnDisable: b.OnDisable(); break;
                case Hook.OnDestroy: b.OnDestroy(); break;
                case Hook.OnApplicationQuit: b.OnApplicationQuit(); break;
            }
        }
        catch (Exception ex)
        {
            string path = b.IsDestroyed && b.GameObject.Transform.Parent is null ? b.GameObject.Name : b.GameObject.Path;
            Log.Error($"{hook} of {b.GetType().Name} on '{path}' failed: {ex}");
        }
    }
}
