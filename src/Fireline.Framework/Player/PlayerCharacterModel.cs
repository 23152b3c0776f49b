using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The player's body made of primitives: child 0 of its object is the body, seen by a second camera
/// (render layer <see cref="BodyRenderLayer"/>) and, in third person, by the main camera, which then
/// stops showing the first-person weapon view (render layer <see cref="WeaponRenderLayer"/>).
/// It follows the player object and tells the camera rig about itself.
/// </summary>
public class PlayerCharacterModel : Component
{
    public const int BodyRenderLayer = 9;
    public const int WeaponRenderLayer = 8;

    /// <summary>Time of the last switch from third to first person, written by the camera.</summary>
    public float FirstPersonSwitchTime;
    /// <summary>The third-person camera always follows the look direction while this model is in use.</summary>
    public bool ConstantLooking;
    /// <summary>The player object the body follows.</summary>
    public Transform? Player;
    /// <summary>The body root (child 0), built on creation when the object has no children.</summary>
    public GameObject? Body;
    public MovementController? Movement;
    public IPlayerCameraRig? Rig;
    /// <summary>The main camera whose view shows either the body or the weapon view.</summary>
    public Camera? ViewCamera;
    float _walkPhase;
    PlayerController? _controller;

    public override void Awake()
    {
        if (Transform.ChildCount == 0) BuildBody(GameObject);
        Body = Transform.GetChild(0).GameObject;
    }

    public override void Start()
    {
        Player ??= FindObjectOfType<PlayerController>()?.Transform;
        Movement ??= Player?.GameObject.GetComponent<MovementController>();
        Rig ??= FrameworkLookup.MainCameraRig(Engine);
        ViewCamera ??= Camera.Main(Engine);
        if (Rig != null)
        {
            Rig.PlayerCharacter = this;
            Rig.PlayerCharacterObject = GameObject;
            Rig.ConstantLooking = ConstantLooking;
        }
    }

    public override void LateUpdate()
    {
        if (Player == null) return;
        float h = Movement?.StandingHeight ?? 2f;
        // The body tips sideways with the lean.
        float lean = (Movement?.LeanAmount ?? 0f) * -15f;
        Transform.SetPositionAndRotation(Player.Position - new Vector3(0, h * 0.5f, 0), Player.Rotation * QuaternionExt.Euler(0f, 0f, lean));
        var m = Movement;
        if (m != null && m.Moving) _walkPhase += Time.DeltaTime * (m.Sprinting ? 11f : 7f);
        float swing = m != null && m.Moving ? MathF.Sin(_walkPhase) * 30f : 0f;
        var body = Body?.Transform;
        if (body != null && body.ChildCount >= 6)
        {
            body.GetChild(2).LocalRotation = QuaternionExt.Euler(swing, 0, 0);
            body.GetChild(3).LocalRotation = QuaternionExt.Euler(-80f, 0, 0);
            body.GetChild(4).LocalRotation = QuaternionExt.Euler(-swing, 0, 0);
            body.GetChild(5).LocalRotation = QuaternionExt.Euler(swing, 0, 0);
            float crouch = m != null && m.Prone ? 0.3f : m != null && m.Crouched ? 0.7f : 1f;
            body.LocalScale = new Vector3(1f, crouch, 1f);
        }
        var cam = ViewCamera;
        if (cam != null && !cam.IsDestroyed && Rig != null)
        {
            int body1 = 1 << BodyRenderLayer, weapon1 = 1 << WeaponRenderLayer;
            int mask = Rig.ThirdPersonActive ? (cam.CullingMask | body1) & ~weapon1 : (cam.CullingMask | weapon1) & ~body1;
            // A dead player's view lies on the ground: no gun floats in it over the end panel.
            _controller ??= Player.GameObject.GetComponent<PlayerController>();
            if (_controller is { IsDead: true }) mask &= ~weapon1;
            cam.CullingMask = mask;
        }
    }

    /// <summary>Builds the body under <paramref name="root"/> (as its next child): torso, head, two arms and two legs.</summary>
    public static GameObject BuildBody(GameObject root)
    {
        var scene = root.Scene;
        var body = scene.Create("Body", root.Transform);
        Part(scene, body, "Torso", PrimitiveShape.Box, new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.65f, 0.28f), new Color(0.25f, 0.33f, 0.22f), Vector3.Zero);
        Part(scene, body, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.75f, 0), new Vector3(0.26f, 0.28f, 0.26f), new Color(0.85f, 0.68f, 0.55f), Vector3.Zero);
        Limb(scene, body, "Left Arm", new Vector3(-0.33f, 1.52f, 0), 0.6f, new Color(0.25f, 0.33f, 0.22f));
        var arm = Limb(scene, body, "Right Arm", new Vector3(0.33f, 1.52f, 0), 0.6f, new Color(0.25f, 0.33f, 0.22f));
        // A rifle in the right hand, so the third-person body is armed.
        var gun = scene.Create("Gun", arm.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, -0.62f, 0f);
        gun.Transform.LocalScale = new Vector3(0.06f, 0.75f, 0.1f);
        MeshRenderer.Add(gun, PrimitiveShape.Box, new Color(0.16f, 0.16f, 0.18f)).RenderLayer = BodyRenderLayer;
        Limb(scene, body, "Left Leg", new Vector3(-0.13f, 0.92f, 0), 0.9f, new Color(0.2f, 0.22f, 0.2f));
        Limb(scene, body, "Right Leg", new Vector3(0.13f, 0.92f, 0), 0.9f, new Color(0.2f, 0.22f, 0.2f));
        return body;
    }

    static void Part(Scene scene, GameObject parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 scale, Color color, Vector3 euler)
    {
        var o = scene.Create(name, parent.Transform);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        o.Transform.LocalEulerAngles = euler;
        MeshRenderer.Add(o, shape, color).RenderLayer = BodyRenderLayer;
    }

    static GameObject Limb(Scene scene, GameObject parent, string name, Vector3 joint, float length, Color color)
    {
        var pivot = scene.Create(name, parent.Transform);
        pivot.Transform.LocalPosition = joint;
        var mesh = scene.Create(name + " Mesh", pivot.Transform);
        mesh.Transform.LocalPosition = new Vector3(0, -length * 0.5f, 0);
        mesh.Transform.LocalScale = new Vector3(0.16f, length * 0.5f, 0.16f);
        MeshRenderer.Add(mesh, PrimitiveShape.Capsule, color).RenderLayer = BodyRenderLayer;
        return pivot;
    }
}
