// The engine's data: its services, systems and the lists the frame walks.
namespace Fireline.Engine;

/// <summary>
/// One running game: time, scenes, the frame and its services. The frame order is: first-frame calls,
/// fixed physics steps (callbacks, physics world, triggers), per-frame calls, sequences and delayed calls,
/// late calls, removals and scene loads. Input is sampled by the device backend before <see cref="Step"/>.
/// </summary>
public sealed partial class GameEngine
{
    readonly List<Component?> _update = new(), _late = new(), _fixed = new(), _start = new();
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
}
