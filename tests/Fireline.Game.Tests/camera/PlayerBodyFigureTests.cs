/*
 * Checks the look of the player's body in third person and which view the main camera draws. Rig
 * builds a scene with a floor, the player and the camera set-up, then returns the engine, which
 * each test steps by hand. The tests change the rig's state (held aim, third person, death), step
 * again, and read the result from the animator or the camera's culling mask.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Camera;
using Fireline.Game.Content;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Camera;

public class PlayerBodyFigureTests
{
    /// <summary>The player's rig with its camera set-up on a plain floor, input from the test only.</summary>
    static (GameEngine, PlayerRig) Rig()
    {
        var engine = new GameEngine(seed: 5);
        PlayerRig rig = null!;
        engine.Scenes.LoadNow(scene =>
        {
            scene.Create("Ground").AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            rig = PlayerRig.Build(scene, new Vector3(0, 1.5f, 0), 0f);
            PlayerCameraSetup.Attach(rig);
        });
        // With device reading off, AimHeld keeps the value a test gives it, whatever the machine's
        // real input is doing.
        rig.Input.ReadDevices = false;
        return (engine, rig);
    }

    [Fact]
    public void ThirdPersonBody_IsTheAlliedSoldier_OnlyOnTheBodyLayer_AndShouldersTheRifleWhileAiming()
    {
        var (engine, rig) = Rig();
        // Half a second of game time passes before the figure is looked up, so the rig has been
        // running rather than just built.
        for (int i = 0; i < 30; i++) engine.Step(1f / 60);
        var figure = rig.Character.GetComponentInChildren<PlayerBodyFigure>()!;
        Assert.NotNull(figure);
        var renderers = rig.Character.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(PlayerCharacterModel.BodyRenderLayer, r.RenderLayer));
        Assert.Empty(rig.Character.GetComponentsInChildren<Collider>());
        var glove = renderers.First(r => r.GameObject.Name == "LeftGlove");
        Assert.Equal(SoldierModel.LookOf(1).Gloves, glove.Color);

        var animator = figure.GetComponent<Animator>()!;
        Assert.Equal(0, animator.GetInteger(HumanoidAnimation.StateParameter));
        rig.Input.AimHeld = true;
        for (int i = 0; i < 30; i++) engine.Step(1f / 60);
        Assert.True(rig.Controller.Zoomed);
        Assert.Equal(3, animator.GetInteger(HumanoidAnimation.StateParameter));
    }

    [Fact]
    public void TheMainCamera_ShowsTheWeaponViewInFirstPerson_TheBodyInThirdPerson_AndNoWeaponOnceThePlayerIsDead()
    {
        var (engine, rig) = Rig();
        var cam = rig.MainCamera.GetComponent<Fireline.Engine.Camera>()!;
        var control = rig.MainCamera.GetComponent<CameraControl>()!;
        // A layer number is a bit position in the culling mask. Masking with one bit yields that
        // bit or 0, so the tuples below compare both layers at once.
        const int weapon = 1 << PlayerCharacterModel.WeaponRenderLayer, body = 1 << PlayerCharacterModel.BodyRenderLayer;
        for (int i = 0; i < 10; i++) engine.Step(1f / 60);
        Assert.Equal((weapon, 0), (cam.CullingMask & weapon, cam.CullingMask & body));

        control.thirdPersonActive = true;
        engine.Step(1f / 60);
        Assert.Equal((0, body), (cam.CullingMask & weapon, cam.CullingMask & body));
        control.thirdPersonActive = false;
        engine.Step(1f / 60);
        Assert.Equal(weapon, cam.CullingMask & weapon);

        rig.Controller.Die();
        // 200 steps are about 3.3 seconds. Only the end state is checked, so the weapon may vanish
        // at any moment within them.
        for (int i = 0; i < 200; i++) engine.Step(1f / 60);
        Assert.Equal(0, cam.CullingMask & weapon);
    }
}
