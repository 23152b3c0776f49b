namespace Fireline.Engine;

/// <summary>Scenes registered by build index, loaded at the end of the frame in which a load is asked.</summary>
public sealed class SceneManager
{
    readonly GameEngine _engine;
    readonly Dictionary<int, SceneDefinition> _definitions = new();
    int? _pendingLoad;
    Scene _active;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, "DontDestroyOnLoad", -1);
        _active = new Scene(engine, "Untitled", -1);
    }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Persistent { get; }
    public Scene ActiveScene => _active;
    public int ActiveSceneIndex => _active.BuildIndex;
    public bool IsLoadPending => _pendingLoad.HasValue;
    public IEnumerable<SceneDefinition> Definitions => _definitions.Values.OrderBy(d => d.BuildIndex);

    readonly Scene[] _loaded = new Scene[2];
    /// <summary>The active scene, then the one that holds kept objects; an array so searches allocate nothing.</summary>
    internal Scene[] LoadedScenes { get { _loaded[0] = _active; _loaded[1] = Persistent; return _loaded; } }

    public void Register(int buildIndex, string name, Action<Scene> build)
        => _definitions[buildIndex] = new SceneDefinition(buildIndex, name, build);

    public SceneDefinition? Definition(string name)
        => _definitions.Values.FirstOrDefault(d => string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Asks for a scene to be loaded at the end of this frame. Unknown indices are logged and ignored.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_definitions.ContainsKey(buildIndex))
        {
            _engine.Log.LogError($"Scene with build index {buildIndex} is not registered.");
            return;
        }
        _pendingLoad = buildIndex;
    }

    public void LoadScene(string name)
    {
        var def = Definition(name);
        if (def == null) { _engine.Log.LogError($"Scene '{name}' is not registered."); return; }
        LoadScene(def.BuildIndex);
    }

    /// <summary>Loads a scene immediately: for start-up and tests, outside a frame.</summary>
    public Scene LoadNow(int buildIndex)
    {
        if (!_definitions.TryGetValue(buildIndex, out var def))
            throw new ArgumentException($"Scene with build index {buildIndex} is not registered.");
        _pendingLoad = null;
        return Load(def);
    }

    /// <summary>Replaces the active scene by an empty one built by the given code (tests, tools).</summary>
    public Scene LoadNow(Action<Scene> build, string name = "Test", int buildIndex = -1)
        => Load(new SceneDefinition(buildIndex, name, build));

    internal void ApplyPendingLoad()
    {
        if (_pendingLoad is not int index) return;
        _pendingLoad = null;
        Load(_definitions[index]);
    }

    Scene Load(SceneDefinition def)
    {
        _engine.RemoveSceneObjects(_active);
        var scene = new Scene(_engine, def.Name, def.BuildIndex);
        _active = scene;
        _engine.Time.MarkLevelLoad();
        _engine.SuspendActivation();
        try { def.Build(scene); }
        catch (Exception e) { _engine.Log.LogError($"Building scene '{def.Name}' failed: {e}"); }
        finally { _engine.ResumeActivation(); }
        _engine.NotifySceneLoaded(scene);
        return scene;
    }
}
