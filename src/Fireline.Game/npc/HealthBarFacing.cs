using System.Numerics;
using Fireline.Engine;
using EngineCamera = Fireline.Engine.Camera;
using Fireline.Framework;

namespace Fireline.Game.Npc;

/// <summary>
/// Turns a soldier's health bar to the camera that is shown, upright, after everything has moved; takes the
/// bar away once the soldier is dead, whatever path the death took.
/// </summary>
public sealed class HealthBarFacing : Component
{
    NpcDamageReceiver? _receiver;

    // One camera look-up per frame for the whole crowd.
    [ThreadStatic] static GameEngine? _cachedEngine;
    [ThreadStatic] static int _cachedFrame;
    [ThreadStatic] static EngineCamera? _cachedCamera;

    public override void Start() => _receiver = GameObject.GetComponentInParent<NpcDamageReceiver>();

    public override void LateUpdate()
    {
        if (_receiver != null && _receiver.IsDead) { GameObject.SetActive(false); return; }
        var cam = ShownCamera(Engine);
        if (cam == null) return;
        var d = Transform.Position - cam.Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        Transform.Rotation = QuaternionExt.LookRotation(Vector3.Normalize(d));
    }

    static EngineCamera? ShownCamera(GameEngine engine)
    {
        if (!ReferenceEquals(_cachedEngine, engine) || _cachedFrame != engine.Time.FrameCount)
        {
            _cachedEngine = engine;
            _cachedFrame = engine.Time.FrameCount;
            _cachedCamera = EngineCamera.Rendering(engine);
        }
        return _cachedCamera;
    }
}
