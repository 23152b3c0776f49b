/*
 * Holds one node of a scene's hierarchy: its components, its own on/off switch and a cached flag
 * saying whether it is active once its ancestors are counted. Adding a component, switching the
 * object or reparenting it only works out the new state here; the engine then runs the Awake,
 * OnEnable and OnDisable callbacks and writes the cached flag back. Lookups and messages walk the
 * component list directly and skip components already destroyed. A root object is listed in its
 * scene's RootList, while a child is reached through its parent's transform.
 */
namespace Fireline.Engine;

/// <summary>A scene object: a name, a tag, a layer, a transform in a hierarchy and a list of components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> ComponentList = new();
    bool _activeSelf = true;
    /// <summary>
    /// Cached result of this switch and those of the ancestors. The engine updates it through
    /// SetActiveInHierarchyFlag while it walks a subtree, so it is read without climbing the
    /// parents.
    /// </summary>
    bool _activeInHierarchy;
    /// <summary>
    /// Set when the engine queues the removal, which keeps a second Destroy from queueing it again.
    /// A delayed Destroy leaves it false until the delay has run out.
    /// </summary>
    internal bool DestroyQueued;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    int _layer;
    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set { if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31"); _layer = value; }
    }

    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public GameEngine Engine => Scene.Engine;
    public bool IsDestroyed { get; internal set; }
    /// <summary>Removal has been asked for and takes effect at the end of this frame.</summary>
    public bool IsRemovalPending => DestroyQueued && !IsDestroyed;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Creates an active object at the root of the scene (or under a parent).</summary>
    public GameObject(Scene scene, string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        scene.RootList.Add(this);
        // The object is a complete, active root before it gets a parent, so joining an inactive
        // parent is handled as an ordinary change of state.
        _activeInHierarchy = true;
        if (parent != null) Transform.SetParent(parent, false);
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---- components ---------------------------------------------------------------------------
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been removed.");
        component.Attach(this);
        ComponentList.Add(component);
        // Counted before Awake runs, so a FindShared miss cached earlier is already out of date
        // for lookups made in that callback.
        Engine.ComponentsAdded++;
        // On an active object Awake, and OnEnable if enabled, run before this method returns.
        // Otherwise the component stays unawoken until activation or the end of the batch reaches
        // it.
        if (_activeInHierarchy && !Engine.ActivationSuspended) Engine.CreateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // A component being removed is marked destroyed before it leaves the list, so its own
        // OnDestroy no longer finds it here. Disabled components are still returned.
        foreach (var c in ComponentList) if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList) if (c is T t && !c.Destroyed) list.Add(t);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing; CollectInChildren relies on this to gather a whole subtree in
        // one list.
        foreach (var c in ComponentList) if (c is T t && !c.Destroyed) results.Add(t);
    }

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole subtree can be skipped.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what the array form returns, without allocating once it is large enough.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.ChildList) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of type T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and ignores whether it or its parents are active.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- activation -------------------------------------------------------------------------------
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        // Under an inactive parent, SetActive(true) only records the switch: the state stays false
        // and no callbacks run. When the parent is activated later, the engine's walk sees
        // ActiveSelf and enables this object too.
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject._activeInHierarchy;
        Engine.UpdateActivation(this, parentActive && value);
    }

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    bool _activeBeforeReparent;
    /// <summary>
    /// Must run before the parent changes, since OnParentChanged compares the new state with this
    /// one.
    /// </summary>
    internal void OnParentChanging() => _activeBeforeReparent = _activeInHierarchy;

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent == null) { if (!Scene.RootList.Contains(this)) Scene.RootList.Add(this); }
        else
        {
            Scene.RootList.Remove(this);
            // The parent is already set, so MoveToScene leaves the root lists alone and only
            // updates Scene down the subtree.
            if (parent.GameObject.Scene != Scene) MoveToScene(parent.GameObject.Scene);
        }
        bool nowActive = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy);
        // Moving an active object under an inactive parent goes from true to false and disables
        // its subtree; a move between two active parents runs no callbacks.
        if (nowActive != _activeBeforeReparent) Engine.UpdateActivation(this, nowActive, _activeBeforeReparent);
    }

    internal void MoveToScene(Scene scene)
    {
        // Only the root of the moved subtree is in a RootList; the children reached by the
        // recursion have parents and just change Scene.
        if (Transform.Parent == null) { Scene.RootList.Remove(this); scene.RootList.Add(this); }
        Scene = scene;
        foreach (var c in Transform.ChildList) c.GameObject.MoveToScene(scene);
    }

    // ---- messages ------------------------------------------------------------------------------------
    /// <summary>Calls the named operation on every component of this object that has one. Returns whether any did.</summary>
    public bool SendMessage(string methodName)
    {
        bool any = false;
        // Walked by index because an operation may add components, which would break a foreach;
        // those added are reached too.
        for (int i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (c.Destroyed) continue;
            var op = c.TypeInfo.Operation(methodName);
            if (op == null) continue;
            any = true;
            Engine.SafeCall(c, op, methodName);
        }
        return any;
    }

    public bool SendMessage(string methodName, object? argument)
    {
        bool any = false;
        for (int i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (c.Destroyed) continue;
            var op = c.TypeInfo.OperationWithArg(methodName);
            if (op == null) continue;
            any = true;
            try { op(c, argument); }
            catch (Exception e) { Engine.ReportException(c, methodName, e); }
        }
        return any;
    }

    public override string ToString() => Transform.Path;
}
