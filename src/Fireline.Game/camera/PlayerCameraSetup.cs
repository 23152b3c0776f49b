using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Camera;

/// <summary>Puts the player camera on a player rig's main camera, dresses the body it shows in third person, and adds
/// the developer's fly-through camera.</summary>
public static class PlayerCameraSetup
{
    /// <summary>Scenery the third-person arm must not pass through: the default layer only.</summary>
    public static readonly LayerMask DefaultClipMask = new(1 << FrameworkLayers.Default);

    public static CameraControl Attach(PlayerRig rig, LayerMask? clipMask = null)
    {
        PlayerBodyFigure.Dress(rig);
        var cam = rig.MainCamera.AddComponent<CameraControl>();
        cam.playerObj = rig.Player;
        cam.clipMask = clipMask ?? DefaultClipMask;

        var fly = rig.MainCamera.Scene.Create("Fly Camera");
        var camera = fly.AddComponent<Fireline.Engine.Camera>();
        camera.Depth = 50f;
        camera.FieldOfView = 65f;
        camera.CullingMask = ~(1 << PlayerCharacterModel.WeaponRenderLayer);
        camera.Enabled = false;
        fly.AddComponent<CameraControl2>().Enabled = false;
        var toggle = fly.AddComponent<FlyCameraToggle>();
        toggle.PlayerInput = rig.Input;
        toggle.Follow = rig.MainCamera.Transform;
        return cam;
    }
}
