using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// One running game: time, scenes, the frame and its services. The frame order is: first-frame calls,
/// fixed physics steps (callbacks, physics world, triggers), per-frame calls, sequences and delayed calls,
/// late calls, removals and scene loads. Input is sampled by the device backend before <see cref="Step"/>.
/// </summary>
public sealed partial class GameEngine
{
    readonly List<Component?> _update = new(), _late = new(), _fixed = new(), _start = new();
    readonly List<Sequence> _sequences = new();
    readonly List<DelayedCall> _calls = new();
    readonly List<GameObject> _destroyObjects = new();
    readonly List<Component> _destroyComponents = new();
    readonly List<(GameObject obj, float due)> _timedDestroys = new();
    readonly List<IEngineSystem> _systems = new();
    readonly Dictionary<Type, object> _services = new();
    bool _updateDirty, _lateDirty, _fixedDirty;
    int _suspend;

    public GameTime Time { get; } = new();
    public DebugLog Log { get; }
    public SettingsStore Store { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();

    public GameEngine(SettingsStore? store = null, DebugLog? log = null, int seed = 12345)
    {
        Log = log ?? new DebugLog();
        Store = store ?? new SettingsStore();
        Random = new GameRandom(seed);
        Scenes = new SceneManager(this);
    }

    public int FrameCount => Time.FrameCount;
    /// <summary>Set by <see cref="Quit"/>; the program ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
    internal bool ActivationSuspended => _suspend > 0;
    public IReadOnlyList<IEngineSystem> Systems => _systems;

    public void AddSystem(IEngineSystem system) { if (!_systems.Contains(system)) _systems.Add(system); }

    /// <summary>A service shared by the whole game (a physics world, an audio mixer...), created on first use.</summary>
    public T GetService<T>(Func<GameEngine, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        if (made is IEngineSystem sys) AddSystem(sys);
        return made;
    }

    public T? TryGetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        if (service is IEngineSystem sys) AddSystem(sys);
    }

    // ---- the frame ---------------------------------------------------------------------------------
    /// <summary>Runs one frame that lasted the given unscaled seconds.</summary>
    public void Step(float unscaledDeltaTime)
    {
        Time.Advance(unscaledDeltaTime);
        RunStarts();

        float fdt = Time.FixedDeltaTime;
        Time.FixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (Time.FixedAccumulator >= fdt - 1e-6f)
        {
            if (steps == Time.MaxFixedStepsPerFrame) { Time.FixedAccumulator = 0f; break; }
            Time.FixedAccumulator -= fdt;
            Time.AdvanceFixed(fdt);
            steps++;
            Time.InFixedStep = true;
            try
            {
                Dispatch(_fixed, ref _fixedDirty, static c => c.FixedUpdate(), "FixedUpdate");
                for (int i = 0; i < _systems.Count; i++)
                {
                    try { _systems[i].OnPhysicsStep(fdt); }
                    catch (Exception e) { Log.LogError($"Exception in {_systems[i].GetType().Name} physics step: {e}"); }
                }
            }
            finally { Time.InFixedStep = false; }
        }

        Dispatch(_update, ref _updateDirty, static c => c.Update(), "Update");
        RunSequences();
        RunDelayedCalls();
        Dispatch(_late, ref _lateDirty, static c => c.LateUpdate(), "LateUpdate");
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnLateFrame(); }
            catch (Exception e) { Log.LogError($"Exception in {_systems[i].GetType().Name}: {e}"); }
        }
        RunTimedDestroys();
        FlushRemovals();
        Scenes.ApplyPendingLoad();
        Store.FlushPending(); // progress reaches the disk in the frame it was made, not only at quit
        Input.EndFrame();
    }

    void RunStarts()
    {
        if (_start.Count == 0) return;
        // Only what was created before this frame; later arrivals start next frame.
        int count = _start.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _start[i];
            if (c == null) continue;
            if (!c.IsActiveAndEnabled) continue; // starts once it is enabled
            _start[i] = null;
            c.StartIndex = -1;
            c.Started = true;
            if (c.TypeInfo.HasStart) SafeCall(c, static x => x.Start(), "Start");
        }
        _start.RemoveAll(static c => c == null);
        for (int i = 0; i < _start.Count; i++) _start[i]!.StartIndex = i;
    }

    void Dispatch(List<Component?> list, ref bool dirty, Action<Component> call, string what)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Started) continue;
            try { call(c); }
            catch (Exception e) { ReportException(c, what, e); }
        }
        if (dirty) { Compact(list, what); dirty = false; }
    }

    static void Compact(List<Component?> list, string which)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c == null) continue;
            list[w] = c;
            switch (which)
            {
                case "Update": c.UpdateIndex = w; break;
                case "LateUpdate": c.LateIndex = w; break;
                default: c.FixedIndex = w; break;
            }
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal void SafeCall(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { ReportException(c, what, e); }
    }

    readonly Dictionary<(Component, string), int> _faults = new();
    const int FaultsLoggedPerCallback = 3;

    void ForgetFaults(Component c)
    {
        if (_faults.Count == 0) return;
        foreach (var key in _faults.Keys.Where(k => k.Item1 == c).ToArray()) _faults.Remove(key);
    }

    /// <summary>Logs a callback's exception with the object's path; a callback that keeps failing is logged only a few times.</summary>
    internal void ReportException(Component c, string what, Exception e)
    {
        _faults.TryGetValue((c, what), out int n);
        _faults[(c, what)] = ++n;
        if (n > FaultsLoggedPerCallback) return;
        string path = c.GameObject.Transform.Path;
        Log.LogError($"Exception in {path} ({c.GetType().Name}.{what}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (n == FaultsLoggedPerCallback) Log.LogError($"{path} ({c.GetType().Name}.{what}) keeps failing; further errors of it are not logged.");
    }

    // ---- life cycle -------------------------------------------------------------------------------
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
        SafeCall(c, static x => x.OnEnable(), "OnEnable");
    }

    internal void DisableComponent(Component c, bool stopSequences)
    {
        if (!c.EnabledCalled) { if (stopSequences) StopSequences(c, null); return; }
        c.EnabledCalled = false;
        if (c.UpdateIndex >= 0) { _update[c.UpdateIndex] = null; c.UpdateIndex = -1; _updateDirty = true; }
        if (c.LateIndex >= 0) { _late[c.LateIndex] = null; c.LateIndex = -1; _lateDirty = true; }
        if (c.FixedIndex >= 0) { _fixed[c.FixedIndex] = null; c.FixedIndex = -1; _fixedDirty = true; }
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
            for (int i = 0; i < scene.RootList.Count; i++) CreateSubtree(scene.RootList[i]);
    }

    void CreateSubtree(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (!comps[i].Awoken && !comps[i].Destroyed) CreateComponent(comps[i]);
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
                var comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in comps) RemoveComponent(c);
            }
            if (_destroyObjects.Count > 0)
            {
                var objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var o in objs) RemoveObject(o);
            }
        }
    }

    void RemoveComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.Awoken) DisableComponent(c, stopSequences: true);
        else StopSequences(c, null);
        CancelCalls(c, null);
        if (c.StartIndex >= 0) { _start[c.StartIndex] = null; c.StartIndex = -1; }
        c.Destroyed = true;
        if (c.Awoken) SafeCall(c, static x => x.OnDestroy(), "OnDestroy");
        c.GameObject.ComponentList.Remove(c);
        ForgetFaults(c);
    }

    void RemoveObject(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) Deactivate(obj);
        MarkRemoved(obj);
        var parent = obj.Transform.Parent;
        if (parent != null) parent.ChildList.Remove(obj.Transform);
        else obj.Scene.RootList.Remove(obj);
    }

    void MarkRemoved(GameObject obj)
    {
        foreach (var child in obj.Transform.ChildList.ToArray()) MarkRemoved(child.GameObject);
        foreach (var c in obj.ComponentList.ToArray())
        {
            if (c.Destroyed) continue;
            StopSequences(c, null);
            CancelCalls(c, null);
            if (c.StartIndex >= 0) { _start[c.StartIndex] = null; c.StartIndex = -1; }
            c.Destroyed = true;
            if (c.Awoken) SafeCall(c, static x => x.OnDestroy(), "OnDestroy");
            ForgetFaults(c);
        }
        obj.IsDestroyed = true;
    }

    // ---- sequences ---------------------------------------------------------------------------------
    internal Sequence StartSequence(Component owner, IEnumerator<Wait> routine, string name)
    {
        var s = new Sequence(owner, name, routine);
        if (owner.Destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.LogWarning($"Sequence '{name}' not started: {owner.GameObject.Transform.Path} is inactive.");
            s.IsRunning = false;
            return s;
        }
        (owner.Sequences ??= new List<Sequence>()).Add(s);
        if (Advance(s)) _sequences.Add(s);
        return s;
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    bool Advance(Sequence s)
    {
        bool more;
        try { more = s.IsRunning && s.Routine.MoveNext(); }
        catch (Exception e)
        {
            ReportException(s.Owner, "sequence " + s.Name, e);
            more = false;
        }
        if (!more) { EndSequence(s); return false; }
        if (!s.IsRunning) return false; // stopped itself
        s.Current = s.Routine.Current;
        s.YieldFrame = Time.FrameCount;
        s.ResumeAt = s.Current.Kind switch
        {
            Wait.WaitKind.Seconds => Time.Time + s.Current.Amount,
            Wait.WaitKind.RealSeconds => Time.UnscaledTime + s.Current.Amount,
            _ => 0f,
        };
        return true;
    }

    void EndSequence(Sequence s)
    {
        s.IsRunning = false;
        s.Owner.Sequences?.Remove(s);
    }

    bool Ready(Sequence s)
    {
        if (Time.FrameCount <= s.YieldFrame) return false;
        var w = s.Current;
        switch (w.Kind)
        {
            case Wait.WaitKind.Seconds: return Time.Time >= s.ResumeAt;
            case Wait.WaitKind.RealSeconds: return Time.UnscaledTime >= s.ResumeAt;
            case Wait.WaitKind.Until:
                try { return ((Func<bool>)w.Target!)(); }
                catch (Exception e) { ReportException(s.Owner, "wait of " + s.Name, e); s.IsRunning = false; return false; }
            case Wait.WaitKind.Sequence: return !((Sequence)w.Target!).IsRunning;
            default: return true;
        }
    }

    void RunSequences()
    {
        int count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _sequences[i];
            if (!s.IsRunning) continue;
            if (!Ready(s)) continue;
            if (!Advance(s)) s.IsRunning = false;
        }
        _sequences.RemoveAll(static s => !s.IsRunning);
    }

    internal void StopSequence(Sequence s)
    {
        if (!s.IsRunning) return;
        EndSequence(s);
        try { s.Routine.Dispose(); } catch (Exception) { /* a finally block of the routine failed */ }
    }

    internal void StopSequences(Component owner, string? name)
    {
        var list = owner.Sequences;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var s = list[i];
            if (name == null || s.Name == name) StopSequence(s);
        }
    }

    // ---- delayed calls -------------------------------------------------------------------------------
    internal void ScheduleCall(Component owner, string name, float delay, float repeat)
    {
        var op = owner.TypeInfo.Operation(name);
        if (op == null)
        {
            Log.LogError($"{owner.GameObject.Transform.Path}: no operation '{name}' on {owner.GetType().Name} to call later.");
            return;
        }
        _calls.Add(new DelayedCall { Owner = owner, Name = name, Action = op, DueTime = Time.Time + MathF.Max(0f, delay), RepeatRate = repeat });
    }

    internal void CancelCalls(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (name == null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var c in _calls) if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    void RunDelayedCalls()
    {
        if (_calls.Count == 0) return;
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || Time.Time < c.DueTime) continue;
            if (c.Owner.Destroyed) { c.Cancelled = true; continue; }
            if (c.RepeatRate > 0f) c.DueTime += c.RepeatRate; else c.Cancelled = true;
            SafeCall(c.Owner, c.Action, c.Name);
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }

    // ---- lookups -------------------------------------------------------------------------------------
    /// <summary>The active object with this name, searched through the loaded scenes in hierarchy order.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            int slash = name.IndexOf('/');
            var root = Find(name[..slash]);
            var t = root?.Transform.Find(name[(slash + 1)..]);
            return t != null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
        }
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var o in scene.AllObjects())
                if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var o in scene.AllObjects())
                if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var o in scene.AllObjects())
                if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var o in scene.AllObjects())
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (var c in o.ComponentList)
                    if (c is T t && !c.Destroyed && (includeInactive || c.Enabled)) return t;
            }
        return null;
    }

    /// <summary>Adds every enabled component of type T on active objects to the list, without allocating.</summary>
    public List<T> FindObjectsOfTypeInto<T>(List<T> results) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            for (int i = 0; i < scene.RootList.Count; i++) Collect(scene.RootList[i], results);
        return results;
    }

    static void Collect<T>(GameObject o, List<T> results) where T : class
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].Enabled && !comps[i].Destroyed) results.Add(t);
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, results);
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var o in scene.AllObjects())
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (var c in o.ComponentList)
                    if (c is T t && !c.Destroyed && (includeInactive || c.Enabled)) list.Add(t);
            }
        return list.ToArray();
    }

    // ---- templates -----------------------------------------------------------------------------------
    public GameObject Instantiate(GameObject template, Transform? parent = null)
        => TemplateCopier.Copy(this, template, parent, null, null);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => TemplateCopier.Copy(this, template, parent, position, rotation);

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Scene != Scenes.Persistent) root.MoveToScene(Scenes.Persistent);
    }

    internal void SuspendActivation() => _suspend++;
    internal void ResumeActivation() { if (--_suspend == 0) CreatePending(); }
    internal void ResumeActivation(GameObject root) { if (--_suspend == 0) CreateSubtree(root); }
    internal void ResumeActivationWithoutCreating() => _suspend--;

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
