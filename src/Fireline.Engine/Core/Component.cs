namespace Fireline.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, in this order over a component's life:
///   Awake       once, when its object is first active in the hierarchy (created);
///   OnEnable    every time it becomes enabled and active;
///   Start       once, in the frame after creation, before its first Update;
///   FixedUpdate every physics step (1/50 s of scaled time), then the physics world steps, then
///               OnTriggerEnter / OnTriggerStay / OnTriggerExit;
///   Update      every frame; then sequences resume and delayed calls run;
///   LateUpdate  every frame, after every Update;
///   OnDisable   every time it stops being enabled and active (deactivation also stops its sequences);
///   OnDestroy   once, when it or its object is removed (at the end of the frame of the request).
/// An exception thrown by a callback is logged with the object's path; the other components carry on.
/// </summary>
public abstract class Component
{
    GameObject? _gameObject;
    bool _enabled = true;
    internal bool Awoken, Started, EnabledCalled, Destroyed, DestroyQueued;
    internal int UpdateIndex = -1, LateIndex = -1, FixedIndex = -1, StartIndex = -1;
    /// <summary>Place in the engine's registry of its kind, -1 outside it.</summary>
    internal int RegistryIndex = -1;
    internal List<Sequence>? Sequences;
    internal ComponentTypeInfo? TypeInfoCache;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public GameEngine Engine => GameObject.Engine;
    public GameTime Time => Engine.Time;
    public DebugLog Log => Engine.Log;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed => Destroyed;

    internal ComponentTypeInfo TypeInfo => TypeInfoCache ??= ComponentTypeInfo.Of(GetType());

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        // Looked up now, while the scene is built: a part kept switched off (a muzzle flash) would otherwise
        // have its type studied in the middle of play, the first time it is switched on.
        TypeInfoCache ??= ComponentTypeInfo.Of(GetType());
    }

    internal Component CloneForCopy()
    {
        var c = (Component)MemberwiseClone();
        c._gameObject = null;
        c.Awoken = c.Started = c.EnabledCalled = c.Destroyed = c.DestroyQueued = false;
        c.UpdateIndex = c.LateIndex = c.FixedIndex = c.StartIndex = c.RegistryIndex = -1;
        c.Sequences = null;
        return c;
    }

    /// <summary>Whether the component takes part when its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || Destroyed || !_gameObject.ActiveInHierarchy || !Awoken) return;
            if (value) Engine.EnableComponent(this); else Engine.DisableComponent(this, stopSequences: false);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _gameObject != null && !Destroyed && _gameObject.ActiveInHierarchy && Awoken;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    /// <summary>Called on the copy after a template copy, before it is created; fix up private state here.</summary>
    public virtual void OnCopied(Component original) { }

    // ---- lookups -------------------------------------------------------------------------------
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.FindObjectOfType<T>(includeInactive);
    public GameObject? Find(string name) => Engine.Find(name);
    public GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);

    // ---- objects --------------------------------------------------------------------------------
    public GameObject Instantiate(GameObject template, Transform? parent = null) => Engine.Instantiate(template, parent);
    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Engine.Instantiate(template, position, rotation, parent);
    public void Destroy(GameObject obj, float delay = 0f) => Engine.Destroy(obj, delay);
    public void Destroy(Component component) => Engine.Destroy(component);

    // ---- sequences -------------------------------------------------------------------------------
    /// <summary>Starts a sequence; it runs at once up to its first wait. The name defaults to "routine".</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine, string? name = null) => Engine.StartSequence(this, routine, name ?? "routine");

    /// <summary>
    /// Starts a sequence in the handle this component alone keeps, reusing it once it has ended so a
    /// routine restarted every few frames allocates nothing; a running, foreign or differently named handle
    /// is left alone and a new one is made. The routine is reused as well, so it must be set to its start.
    /// </summary>
    public Sequence StartSequence(ref Sequence? handle, IEnumerator<Wait> routine, string name)
        => handle = Engine.StartSequence(this, routine, name, handle);

    /// <summary>
    /// Makes a kept handle ahead of its first start, ended, so that the first start reuses it rather than
    /// allocating in the middle of play (a soldier readies its engagement when it is placed).
    /// </summary>
    public void PrepareSequence(ref Sequence? handle, IEnumerator<Wait> routine, string name)
    {
        handle ??= new Sequence(this, name, routine) { IsRunning = false };
        Sequences ??= new List<Sequence>(8);
    }

    /// <summary>Starts a sequence from a method of this component that takes no arguments, named after it.</summary>
    public Sequence StartSequence(string methodName)
    {
        var routine = TypeInfo.CreateRoutine(this, methodName)
                      ?? throw new MissingMethodException(GetType().Name, methodName);
        return Engine.StartSequence(this, routine, methodName);
    }

    public void StopSequence(string name) => Engine.StopSequences(this, name);
    public void StopSequence(Sequence sequence) => Engine.StopSequence(sequence);
    public void StopAllSequences() => Engine.StopSequences(this, null);
    public bool IsSequenceRunning(string name)
    {
        if (Sequences == null) return false;
        foreach (var s in Sequences) if (s.IsRunning && s.Name == name) return true;
        return false;
    }

    // ---- delayed calls ------------------------------------------------------------------------------
    /// <summary>Runs the named operation of this component once after the given scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.ScheduleCall(this, methodName, delay, 0f);
    public void InvokeRepeating(string methodName, float delay, float rate) => Engine.ScheduleCall(this, methodName, delay, rate);
    public void CancelInvoke(string methodName) => Engine.CancelCalls(this, methodName);
    public void CancelInvoke() => Engine.CancelCalls(this, null);
    public bool IsInvoking(string methodName) => Engine.IsInvoking(this, methodName);

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Transform.Path} ({GetType().Name})";
}
