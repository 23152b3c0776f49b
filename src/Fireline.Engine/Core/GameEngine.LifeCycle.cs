// Life cycle and removal: creating, enabling, disabling and removing components and objects, and scene unloads.
namespace Fireline.Engine;

public sealed partial class GameEngine
{
    internal void CreateComponent(Component c)
    {
        if (c.Awoken || c.Destroyed) return;
        c.Awoken = true;
        SafeCall(c, static x => x.Awake(), "Awake");
        if (c.Destroyed || c.DestroyQueued) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        var info = c.TypeInfo;
        if (info.HasUpdate && c.UpdateIndex < 0) { c.UpdateIndex = _update.Count; _update.Add(c); }
        if (info.HasLateUpdate && c.LateIndex < 0) { c.LateIndex = _late.Count; _late.Add(c); }
        if (info.HasFixedUpdate && c.FixedIndex < 0) { c.FixedIndex = _fixed.Count; _fixed.Add(c); }
        if (!c.Started && c.StartIndex < 0) { c.StartIndex = _start.Count; _start.Add(c); }
        Register(c);
        SafeCall(c, static x => x.OnEnable(), "OnEnable");
    }

    /// <summary>The enabled, active mesh renderers, for the renderer.</summary>
    public ComponentRegistry<MeshRenderer> MeshRenderers { get; } = new();
    /// <summary>The enabled, active point lights, for the renderer.</summary>
    public ComponentRegistry<PointLight> PointLights { get; } = new();

    void Register(Component c)
    {
        if (c is MeshRenderer m) MeshRenderers.Add(m);
        else if (c is PointLight l) PointLights.Add(l);
    }

    void Unregister(Component c)
    {
        if (c.RegistryIndex < 0) return;
        if (c is MeshRenderer m) MeshRenderers.Remove(m);
        else if (c is PointLight l) PointLights.Remove(l);
    }

    internal void DisableComponent(Component c, bool stopSequences)
    {
        if (!c.EnabledCalled) { if (stopSequences) StopSequences(c, null); return; }
        c.EnabledCalled = false;
        if (c.UpdateIndex >= 0) { _update[c.UpdateIndex] = null; c.UpdateIndex = -1; _updateDirty = true; }
        if (c.LateIndex >= 0) { _late[c.LateIndex] = null; c.LateIndex = -1; _lateDirty = true; }
        if (c.FixedIndex >= 0) { _fixed[c.FixedIndex] = null; c.FixedIndex = -1; _fixedDirty = true; }
        Unregister(c);
        if (stopSequences) StopSequences(c, null);
        SafeCall(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Applies a change of an object's active-in-hierarchy state to it and its subtree.</summary>
    internal void UpdateActivation(GameObject obj, bool active, bool? wasActive = null)
    {
        bool was = wasActive ?? obj.ActiveInHierarchy;
        if (was == active) { obj.SetActiveInHierarchyFlag(active); return; }
        if (active) Activate(obj);
        else Deactivate(obj);
    }

    void Activate(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        obj.SetActiveInHierarchyFlag(true);
        if (_suspend == 0)
        {
            var comps = obj.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.Destroyed) continue;
                if (!c.Awoken) CreateComponent(c);
                else if (c.Enabled) EnableComponent(c);
                if (!obj.ActiveInHierarchy) return; // a callback switched it off again
            }
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Activate(children[i].GameObject);
    }

    void Deactivate(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        obj.SetActiveInHierarchyFlag(false);
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++) if (comps[i].Awoken) DisableComponent(comps[i], stopSequences: true);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Deactivate(children[i].GameObject);
    }

    /// <summary>Builds objects without creating their components, then creates them all in hierarchy order.</summary>
    public void BuildBatch(Action build)
    {
        _suspend++;
        try { build(); }
        finally { _suspend--; }
        if (_suspend == 0) CreatePending();
    }

    internal void CreatePending()
    {
        foreach (var scene in Scenes.LoadedScenes)
            for (int i = 0; i < scene.RootList.Count; i++)
            {
                var root = scene.RootList[i];
                CreateSubtree(root);
                // A root kept across loads at its creation leaves this list: the next root now sits at i.
                if (i >= scene.RootList.Count || !ReferenceEquals(scene.RootList[i], root)) i--;
            }
    }

    void CreateSubtree(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            if (!c.Awoken) CreateComponent(c);
            // Switched back on while the batch held activation back.
            else if (c.Enabled && !c.EnabledCalled && !c.DestroyQueued) EnableComponent(c);
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) CreateSubtree(children[i].GameObject);
    }

    // ---- removal ---------------------------------------------------------------------------------
    /// <summary>Removes an object and its subtree at the end of the frame (or after a delay in scaled seconds).</summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        if (delay > 0f) { _timedDestroys.Add((obj, Time.Time + delay)); return; }
        obj.DestroyQueued = true;
        _destroyObjects.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (c.Destroyed || c.DestroyQueued) return;
        c.DestroyQueued = true;
        _destroyComponents.Add(c);
    }

    /// <summary>Removes at once; for scene unloads and tests, not for use inside a frame.</summary>
    public void DestroyImmediate(GameObject obj) => RemoveObject(obj);

    void RunTimedDestroys()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _timedDestroys[i];
            if (obj.IsDestroyed) { _timedDestroys.RemoveAt(i); continue; }
            if (Time.Time >= due) { _timedDestroys.RemoveAt(i); Destroy(obj); }
        }
    }

    void FlushRemovals()
    {
        // Removals requested by OnDestroy callbacks are flushed in the same pass.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var comps = Snapshot(_destroyComponents);
                _destroyComponents.Clear();
                foreach (var c in comps) RemoveComponent(c);
                Return(comps);
            }
            if (_destroyObjects.Count > 0)
            {
                var objs = Snapshot(_destroyObjects);
                _destroyObjects.Clear();
                foreach (var o in objs) RemoveObject(o);
                Return(objs);
            }
        }
    }

    void RemoveComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.Awoken) DisableComponent(c, stopSequences: true);
        TearDown(c);
        c.GameObject.ComponentList.Remove(c);
    }

    /// <summary>The end of every removed component, alone or with its object: no more sequences, calls or start, then its OnDestroy.</summary>
    void TearDown(Component c)
    {
        StopSequences(c, null);
        CancelCalls(c, null);
        if (c.StartIndex >= 0) { _start[c.StartIndex] = null; c.StartIndex = -1; }
        c.Destroyed = true;
        if (c.Awoken) SafeCall(c, static x => x.OnDestroy(), "OnDestroy");
        ForgetFaults(c);
    }

    void RemoveObject(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) Deactivate(obj);
        MarkRemoved(obj);
        var parent = obj.Transform.Parent;
        if (parent != null) parent.RemoveChild(obj.Transform);
        else obj.Scene.RootList.Remove(obj);
    }

    void MarkRemoved(GameObject obj)
    {
        var children = Snapshot(obj.Transform.ChildList);
        foreach (var child in children) MarkRemoved(child.GameObject);
        Return(children);
        var comps = Snapshot(obj.ComponentList);
        foreach (var c in comps)
            if (!c.Destroyed) TearDown(c);
        Return(comps);
        obj.IsDestroyed = true;
    }

    // Copies of lists that the callbacks of a removal may change while they are walked, kept for the next
    // removal (one per nesting level): a soldier's body taken away in the middle of a level allocates nothing.
    readonly Stack<List<Component>> _componentCopies = new();
    readonly Stack<List<GameObject>> _objectCopies = new();
    readonly Stack<List<Transform>> _transformCopies = new();

    List<Component> Snapshot(List<Component> from) => Copy(_componentCopies, from);
    List<GameObject> Snapshot(List<GameObject> from) => Copy(_objectCopies, from);
    List<Transform> Snapshot(List<Transform> from) => Copy(_transformCopies, from);
    void Return(List<Component> list) { list.Clear(); _componentCopies.Push(list); }
    void Return(List<GameObject> list) { list.Clear(); _objectCopies.Push(list); }
    void Return(List<Transform> list) { list.Clear(); _transformCopies.Push(list); }

    static List<T> Copy<T>(Stack<List<T>> pool, List<T> from)
    {
        var list = pool.Count > 0 ? pool.Pop() : new List<T>(Math.Max(4, from.Count));
        list.AddRange(from);
        return list;
    }

    internal void RemoveSceneObjects(Scene scene)
    {
        foreach (var sys in _systems)
        {
            try { sys.OnSceneUnloading(scene); }
            catch (Exception e) { Log.LogError($"Exception in {sys.GetType().Name} scene unload: {e}"); }
        }
        foreach (var root in scene.RootList.ToArray()) RemoveObject(root);
        _destroyObjects.RemoveAll(o => o.IsDestroyed);
        _timedDestroys.RemoveAll(t => t.obj.IsDestroyed);
        scene.IsLoaded = false;
    }

    internal void NotifySceneLoaded(Scene scene)
    {
        foreach (var sys in _systems)
        {
            try { sys.OnSceneLoaded(scene); }
            catch (Exception e) { Log.LogError($"Exception in {sys.GetType().Name} scene load: {e}"); }
        }
    }
}
