/*
 * Flies a free camera through an empty scene, then switches between it and the player's camera.
 * Fly gives a started camera at the origin facing +z, and the tests set keys or the wheel and step
 * the engine with frame lengths of their choice. The toggle test builds a whole player rig, since
 * the switch also has to hand the keys over and back.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Camera;

namespace Fireline.Game.Tests.Camera;

public class CameraControl2Tests
{
    static (GameEngine, CameraControl2) Fly()
    {
        var engine = new GameEngine();
        CameraControl2 c = null!;
        engine.Scenes.LoadNow(s =>
        {
            var o = s.Create("Fly Camera");
            o.AddComponent<Fireline.Engine.Camera>();
            c = o.AddComponent<CameraControl2>();
        });
        // One frame lets the components start before a test touches them.
        engine.Step(0.02f);
        return (engine, c);
    }

    [Fact]
    public void WAndS_Cancel()
    {
        var (engine, c) = Fly();
        engine.Input.SetKey(Key.W, true);
        engine.Input.SetKey(Key.S, true);
        for (int i = 0; i < 30; i++) engine.Step(0.02f);
        // A small tolerance is left for rounding over 30 frames.
        Assert.True(c.Transform.Position.Length() < 1e-4f);
    }

    [Fact]
    public void ScrollingDownPastZero_ReversesTheMovement()
    {
        var (engine, c) = Fly();
        // The wheel is set again before each step, and the count of 1000 keeps the loop from
        // running for ever if the speed never reaches -5.
        for (int i = 0; i < 1000 && c.Speed > -5f; i++) { engine.Input.MouseWheel = -1f; engine.Step(0.02f); }
        Assert.True(c.Speed <= -5f);
        var start = c.Transform.Position;
        engine.Input.SetKey(Key.W, true);
        // The start position is taken first and the step is a long one, so the backward move under
        // W is plain to see.
        engine.Step(0.1f);
        Assert.True(c.Transform.Position.Z < start.Z, "a negative speed flies backwards");
    }

    /// <summary>
    /// The two frames last 0.001 s and 0.2 s, yet each must add one degree. The total of 2 shows
    /// that the change goes by frames, not by time.
    /// </summary>
    [Fact]
    public void FieldOfView_ChangesByOneDegreeAFrame()
    {
        var (engine, c) = Fly();
        var cam = c.GetComponent<Fireline.Engine.Camera>()!;
        float fov = cam.FieldOfView;
        engine.Input.SetKey(Key.Minus, true);
        engine.Step(0.001f);
        engine.Step(0.2f);
        Assert.Equal(fov + 2f, cam.FieldOfView);
    }

    [Fact]
    public void KeypadStar_OrbitsAroundThePointAhead()
    {
        var (engine, c) = Fly();
        engine.Input.SetKey(Key.KeypadMultiply, true);
        for (int i = 0; i < 10; i++) engine.Step(0.1f);
        // The orbit point lies 20 ahead of the starting position. After a second of turning, the
        // camera must still be 20 away and face it within about 8 degrees.
        var pivot = new Vector3(0, 0, 20);
        Assert.Equal(20f, Vector3.Distance(c.Transform.Position, pivot), 1);
        Assert.True(Vector3.Dot(c.Transform.Forward, Vector3.Normalize(pivot - c.Transform.Position)) > 0.99f);
    }
}

public class FlyCameraToggleTests
{
    [Fact]
    public void F9_SwitchesToTheFlyCameraAndBack_TakingThePlayersKeysMeanwhile()
    {
        var engine = new GameEngine();
        Fireline.Framework.PlayerRig rig = null!;
        engine.Scenes.LoadNow(s =>
        {
            rig = Fireline.Framework.PlayerRig.Build(s, new Vector3(0, 1, 0), 0f);
            // Keeps the player from being moved by physics, so the two camera positions can be
            // compared.
            rig.Movement.Kinematic = true;
            PlayerCameraSetup.Attach(rig);
        });
        engine.Step(0.02f);
        Assert.Same(rig.MainCamera.GetComponent<Fireline.Engine.Camera>(), Fireline.Engine.Camera.Rendering(engine));

        engine.Input.SetKey(FlyCameraToggle.ToggleKey, true);
        engine.Step(0.02f);
        engine.Input.SetKey(FlyCameraToggle.ToggleKey, false);
        var fly = engine.Find("Fly Camera")!;
        Assert.Same(fly.GetComponent<Fireline.Engine.Camera>(), Fireline.Engine.Camera.Rendering(engine));
        Assert.False(rig.Input.ReadDevices);
        Assert.True(Vector3.Distance(rig.MainCamera.Transform.Position, fly.Transform.Position) < 0.2f);

        // No frame runs between the release and this press, and the toggle must still take it as a
        // new one.
        engine.Input.SetKey(FlyCameraToggle.ToggleKey, true);
        engine.Step(0.02f);
        Assert.Same(rig.MainCamera.GetComponent<Fireline.Engine.Camera>(), Fireline.Engine.Camera.Rendering(engine));
        Assert.True(rig.Input.ReadDevices);
    }
}
