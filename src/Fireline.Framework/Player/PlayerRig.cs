using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>The objects of a player built by <see cref="PlayerRig.Build"/>.</summary>
public sealed class PlayerRig
{
    /// <summary>The player object (tag "Player"): player controller, movement controller, input, iron sights, recentring.</summary>
    public required GameObject Player { get; init; }
    /// <summary>The camera pivot (look controller, camera-and-weapon animation); parent of the main camera.</summary>
    public required GameObject CameraPivot { get; init; }
    /// <summary>The main camera (tag "MainCamera"); the caller adds its camera controller.</summary>
    public required GameObject MainCamera { get; init; }
    /// <summary>The weapon object (weapon set, gun sway) with one child per weapon.</summary>
    public required GameObject WeaponObject { get; init; }
    /// <summary>The body model root; child 0 is the body.</summary>
    public required GameObject Character { get; init; }
    /// <summary>The second camera that sees the body.</summary>
    public required GameObject BodyCamera { get; init; }
    /// <summary>The lean point.</summary>
    public required GameObject LeanPoint { get; init; }

    public PlayerController Controller => Player.GetComponent<PlayerController>()!;
    public MovementController Movement => Player.GetComponent<MovementController>()!;
    public PlayerInput Input => Player.GetComponent<PlayerInput>()!;
    public LookController Look => CameraPivot.GetComponent<LookController>()!;
    public WeaponSet Weapons => WeaponObject.GetComponent<WeaponSet>()!;

    public const string PlayerTag = "Player";

    /// <summary>
    /// Builds the player at a position (the centre of its standing capsule) facing a heading: the player
    /// object, the camera pivot with the main camera, the weapon object holding the standard weapons, the
    /// body model and its camera.
    /// </summary>
    public static PlayerRig Build(Scene scene, Vector3 position, float yaw, IReadOnlyList<WeaponTuning>? weapons = null)
    {
        var player = scene.Create("Player");
        player.Tag = PlayerTag;
        player.Layer = FrameworkLayers.Player;
        player.Transform.Position = position;
        player.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
        player.AddComponent<PlayerInput>();
        var movement = player.AddComponent<MovementController>();
        var controller = player.AddComponent<PlayerController>();
        player.AddComponent<IronSightsController>();
        player.AddComponent<WorldRecentering>();
        player.AddComponent<PlayerSounds>();
        player.AddComponent<PlayerHud>();
        PhysicsBridge.AddPlayerBody(player, movement);
        // The lean point moves inside and around the body capsule; they must not push each other.
        Physics.Of(scene.Engine).IgnoreLayerCollision(FrameworkLayers.Player, FrameworkLayers.Player);

        var lean = scene.Create("Lean Point", player.Transform);
        lean.Layer = FrameworkLayers.Player;
        lean.Transform.LocalPosition = new Vector3(0f, movement.StandingEyeHeight, 0f);
        controller.LeanObject = lean;
        controller.LeanCollider = PhysicsBridge.AddLeanCollider(lean);

        var pivot = scene.Create("Camera Pivot");
        pivot.Transform.Position = position + new Vector3(0f, movement.StandingEyeHeight, 0f);
        var look = pivot.AddComponent<LookController>();
        look.Yaw = yaw;
        look.ApplyRotation();
        pivot.AddComponent<CameraWeaponAnimation>();
        var cam = scene.Create("Main Camera", pivot.Transform);
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.NearClip = 0.03f;
        camera.CullingMask = ~(1 << PlayerCharacterModel.BodyRenderLayer);

        var weaponObj = scene.Create("FPS Weapons");
        weaponObj.Transform.Position = pivot.Transform.Position;
        var set = weaponObj.AddComponent<WeaponSet>();
        weaponObj.AddComponent<GunSway>();
        weaponObj.AddComponent<GrenadeThrower>();
        foreach (var tuning in weapons ?? WeaponCatalog.Standard) WeaponFactory.Create(scene, weaponObj.Transform, tuning);
        controller.WeaponObject = weaponObj;

        var character = scene.Create("Player Character");
        PlayerCharacterModel.BuildBody(character);
        character.AddComponent<PlayerCharacterModel>();
        var bodyCam = scene.Create("Body Camera", character.Transform);
        bodyCam.Transform.LocalPosition = new Vector3(0f, 1.3f, 2.6f);
        bodyCam.Transform.LocalEulerAngles = new Vector3(8f, 180f, 0f);
        var bc = bodyCam.AddComponent<Camera>();
        bc.Depth = -10f;
        bc.CullingMask = 1 << PlayerCharacterModel.BodyRenderLayer;
        bc.Enabled = false;

        return new PlayerRig
        {
            Player = player, CameraPivot = pivot, MainCamera = cam, WeaponObject = weaponObj,
            Character = character, BodyCamera = bodyCam, LeanPoint = lean,
        };
    }
}
