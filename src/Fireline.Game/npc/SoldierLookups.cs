using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Camera;

namespace Fireline.Game.Npc;

/// <summary>
/// The scene objects every soldier looks up when it starts (level controller, "NPC Manager", the main
/// camera's controller), found once per scene and shared, so placing two hundred soldiers does not search
/// the scene two hundred times. What was missing is reported once per scene.
/// </summary>
public sealed class SoldierLookups
{
    readonly GameEngine _engine;
    Scene? _scene;
    GameManager? _gameManager;
    NpcRegistry? _registry;
    GameObject? _npcManager;
    CameraControl? _camera;
    bool _gmFound, _registryFound, _cameraFound;
    readonly HashSet<string> _reported = new();

    SoldierLookups(GameEngine engine) => _engine = engine;

    public static SoldierLookups Of(GameEngine engine) => engine.GetService(static e => new SoldierLookups(e));

    void Check()
    {
        var scene = _engine.Scenes.ActiveScene;
        if (ReferenceEquals(scene, _scene)) return;
        _scene = scene;
        _gmFound = _registryFound = _cameraFound = false;
        _gameManager = null; _registry = null; _npcManager = null; _camera = null;
        _reported.Clear();
        _spawns = 0;
    }

    int _spawns;

    /// <summary>
    /// How much of its decision cycle a soldier waits before its first, by the order soldiers spawn in the scene
    /// (the first none): a crowd placed at once would otherwise all think in the same frame, every cycle.
    /// </summary>
    public float NextSpawnPhase(float cycle)
    {
        Check();
        return (float)((_spawns++ * 0.6180339887) % 1.0) * cycle;
    }

    static bool Gone(Component? c) => c == null || c.IsDestroyed;

    /// <summary>The level controller: its process-wide instance when it belongs to this game, else a search.</summary>
    public GameManager? GameManager
    {
        get
        {
            Check();
            if (!_gmFound || (_gameManager != null && _gameManager.IsDestroyed))
            {
                var gm = Level.GameManager.Instance;
                _gameManager = gm != null && !gm.IsDestroyed && ReferenceEquals(gm.Engine, _engine) ? gm : _engine.FindObjectOfType<GameManager>(true);
                _gmFound = true;
            }
            return _gameManager;
        }
    }

    /// <summary>The object named "NPC Manager".</summary>
    public GameObject? NpcManager { get { Registry(); return _npcManager; } }

    /// <summary>The registry on "NPC Manager".</summary>
    public NpcRegistry? Registry()
    {
        Check();
        if (!_registryFound || (_npcManager != null && _npcManager.IsDestroyed))
        {
            _npcManager = _engine.Find(NpcRegistry.ObjectName);
            _registry = _npcManager?.GetComponent<NpcRegistry>();
            _registryFound = true;
        }
        return _registry;
    }

    /// <summary>The camera controller on the main camera.</summary>
    public CameraControl? Camera
    {
        get
        {
            Check();
            if (!_cameraFound || Gone(_camera))
            {
                _camera = _engine.FindWithTag(Fireline.Engine.Camera.MainCameraTag)?.GetComponent<CameraControl>()
                          ?? _engine.FindObjectOfType<CameraControl>();
                _cameraFound = true;
            }
            return _camera;
        }
    }

    /// <summary>Writes a problem of the scene to the log once per scene.</summary>
    public void ReportOnce(string line)
    {
        Check();
        if (_reported.Add(line)) _engine.Log.LogWarning(line);
    }
}
