using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Camera;

namespace Fireline.Game.Tests.Camera;

/// <summary>A ground, the framework's player and the camera controller on its main camera.</summary>
internal sealed class CameraRigFixture
{
    public const float Dt = 1f / 60f;
    public readonly GameEngine Engine = new(seed: 5);
    public PlayerRig Rig = null!;
    public CameraControl Cam = null!;

    public CameraRigFixture(Action<Scene>? extra = null)
    {
        Engine.Scenes.LoadNow(scene =>
        {
            var ground = scene.Create("Ground");
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            Rig = PlayerRig.Build(scene, new Vector3(0, 1f, 0), 0f);
            Cam = Rig.MainCamera.AddComponent<CameraControl>();
            Cam.playerObj = Rig.Player;
            Cam.clipMask = new LayerMask(1 << 0);
            // The camera is under test, not the walking: the player stays where it is put.
            Rig.Movement.Kinematic = true;
            extra?.Invoke(scene);
        });
    }

    public Key Toggle => Rig.Input.Bindings.CameraToggle;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    public void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    public void Press(Key k) => Engine.Input.SetKey(k, true);
    public void Release(Key k) => Engine.Input.SetKey(k, false);

    /// <summary>Lets the camera settle past the first-second roll and the start-up snap.</summary>
    public CameraRigFixture Settled() { Seconds(1.2f); return this; }

    public void EnterThirdPerson()
    {
        Press(Toggle); Step(); Release(Toggle); Step();
    }
}
