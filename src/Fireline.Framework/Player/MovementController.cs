using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Moves the player's body: walking, sprinting, crouching, lying prone, jumping, falling, swimming and
/// leaning, with the eye height the camera follows. The player object's position is the centre of the
/// standing capsule; its yaw follows the look controller.
/// </summary>
public class MovementController : Component
{
    public float WalkSpeed = 4.2f;
    public float SprintSpeed = 7f;
    public float CrouchSpeed = 2.2f;
    public float ProneSpeed = 1f;
    public float SwimSpeed = 3f;
    public float BackwardFactor = 0.75f;
    public float Acceleration = 40f;
    public float AirControl = 0.3f;
    public float JumpSpeed = 5.5f;
    public float Gravity = 18f;

    /// <summary>Capsule heights and the eye height above the player's position for each stance.</summary>
    public float StandingHeight = 2f, CrouchingHeight = 1.3f, ProneHeight = 0.6f;
    public float StandingEyeHeight = 0.75f, CrouchingEyeHeight = 0.1f, ProneEyeHeight = -0.55f;
    public float CapsuleRadius = 0.4f;

    /// <summary>The body capsule: a character controller on the player object.</summary>
    public CharacterController? Controller;
    /// <summary>The body capsule as a collider, when the player has one.</summary>
    public Collider? Capsule => Controller;
    /// <summary>Current height of the body capsule.</summary>
    public float CapsuleHeight = 2f;
    /// <summary>Eye height above the player's position that the camera heads for.</summary>
    public float EyeHeight = 0.75f;
    /// <summary>Smoothing time the camera uses to follow changes of <see cref="EyeHeight"/>.</summary>
    public float EyeDampTime = 0.12f;

    /// <summary>Side step of the view while leaning, in metres (right positive).</summary>
    public float LeanPosition;
    /// <summary>Signed lean amount, -1 left to +1 right.</summary>
    public float LeanAmount;
    /// <summary>How far a full lean moves the view.</summary>
    public float LeanDistance = 0.6f;
    public float LeanSpeed = 5f;

    /// <summary>Smoothed strafe input, -1 to 1.</summary>
    public float StrafeInputX;

    public bool Crouched, Prone, Swimming, Moving, Sprinting, Jumping, Grounded = true;
    /// <summary>Height fallen since the top of the current airborne phase; 0 on the ground.</summary>
    public float FallingDistance;
    /// <summary>Seat mode: physics does not move the player (riding a platform); looking still works.</summary>
    public bool Kinematic;
    /// <summary>Layers the body stands on and collides with.</summary>
    public LayerMask GroundMask = LayerMask.Everything;
    /// <summary>Water surface height; the player swims below it. NaN: no water.</summary>
    public float WaterLevel = float.NaN;

    /// <summary>The container the player object normally sits under; when null, the player sits at the root.</summary>
    public GameObject? MainObject;
    /// <summary>Current velocity in world units per second.</summary>
    public Vector3 Velocity;
    /// <summary>The look controller whose yaw steers the body; found through the main camera's parent.</summary>
    public LookController? Look;
    public PlayerInput? Input;
    public PlayerController? Player;

    public override void Awake()
    {
        Input ??= GetComponent<PlayerInput>();
        Player ??= GetComponent<PlayerController>();
        Controller ??= GetComponent<CharacterController>();
        CapsuleHeight = StandingHeight;
        EyeHeight = StandingEyeHeight;
    }

    public override void Start()
    {
        Look ??= FrameworkLookup.MainCameraTransform(Engine)?.Parent?.GameObject.GetComponent<LookController>()
                 ?? FindObjectOfType<LookController>();
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var input = Input;
        bool dead = Player != null && Player.IsDead;
        Vector2 move = input == null || dead ? Vector2.Zero : input.Move;
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);

        if (Look != null) Transform.Rotation = QuaternionExt.Euler(0f, Look.Yaw, 0f);

        UpdateStance(input, dead);
        UpdateLean(input, dead, dt);
        StrafeInputX = Mathf.MoveTowards(StrafeInputX, move.X, dt * 4f);

        bool aiming = Player != null && Player.Zoomed;
        Sprinting = !dead && input != null && input.SprintHeld && move.Y > 0.1f && !Crouched && !Prone && !aiming && !Swimming;
        float speed = Swimming ? SwimSpeed : Prone ? ProneSpeed : Crouched ? CrouchSpeed : Sprinting ? SprintSpeed : WalkSpeed;
        if (move.Y < 0f) speed *= BackwardFactor;

        var wish = (Transform.Right * move.X + Transform.Forward * move.Y) * speed;
        var horiz = new Vector3(Velocity.X, 0f, Velocity.Z);
        float accel = Grounded || Swimming ? Acceleration : Acceleration * AirControl;
        horiz = Vector3Ext.MoveTowards(horiz, new Vector3(wish.X, 0f, wish.Z), accel * dt);
        Velocity = new Vector3(horiz.X, Velocity.Y, horiz.Z);

        if (!Kinematic) Step(input, dead, dt);
        else
        {
            Velocity = Vector3.Zero; Grounded = true; Jumping = false; FallingDistance = 0f;
            if (Controller != null && Controller.IsActiveAndEnabled) { Controller.IsKinematic = true; Controller.Move(Vector3.Zero); }
        }

        Moving = new Vector2(Velocity.X, Velocity.Z).LengthSquared() > 0.25f && move.LengthSquared() > 0.01f;
    }

    void Step(PlayerInput? input, bool dead, float dt)
    {
        var pos = Transform.Position;
        Swimming = !float.IsNaN(WaterLevel) && pos.Y + EyeHeight < WaterLevel;
        bool wantJump = Grounded && input != null && input.JumpPressed && !dead && !Prone && !Swimming;
        if (wantJump && Crouched) { if (CanStand()) Crouched = false; wantJump = false; }

        if (Swimming) Velocity = Velocity with { Y = Mathf.MoveTowards(Velocity.Y, input != null && input.JumpPressed ? 2f : 0f, Gravity * dt) };
        else if (wantJump) { Velocity = Velocity with { Y = JumpSpeed }; Jumping = true; }
        else if (Grounded) Velocity = Velocity with { Y = -2f };
        else Velocity = Velocity with { Y = MathF.Max(Velocity.Y - Gravity * dt, -50f) };

        var cc = Controller;
        if (cc != null && cc.IsActiveAndEnabled)
        {
            cc.IsKinematic = false;
            var flags = cc.Move(Velocity * dt);
            Grounded = cc.IsGrounded;
            if ((flags & CollisionFlags.Above) != 0 && Velocity.Y > 0f) Velocity = Velocity with { Y = 0f };
            FallingDistance = Grounded ? 0f : cc.FallDistance;
        }
        else
        {
            Transform.Position = pos + Velocity * dt;
            Grounded = false;
            FallingDistance = 0f;
        }
        if (Grounded && Velocity.Y <= 0f) Jumping = false;
    }

    bool CanStand() => Controller == null || Controller.CanStand(StandingHeight);

    void UpdateStance(PlayerInput? input, bool dead)
    {
        if (input != null && !dead)
        {
            if (input.CrouchPressed)
            {
                if (Prone) { Prone = false; Crouched = true; }
                else if (!Crouched) Crouched = true;
                else if (CanStand()) Crouched = false;
            }
            if (input.PronePressed)
            {
                if (!Prone) { Prone = true; Crouched = false; }
                else if (CanStand()) Prone = false;
                else { Prone = false; Crouched = true; }
            }
            if (input.SprintHeld && input.Move.Y > 0.1f && (Crouched || Prone) && CanStand()) { Crouched = false; Prone = false; }
        }
        float height = Prone ? ProneHeight : Crouched ? CrouchingHeight : StandingHeight;
        if (Controller != null && MathF.Abs(Controller.Height - height) > 1e-4f && !Controller.TrySetHeight(height))
        {
            // No room to stand up: stay low.
            height = Controller.Height;
            if (height < StandingHeight - 0.01f && !Prone) Crouched = true;
        }
        CapsuleHeight = height;
        EyeHeight = Prone ? ProneEyeHeight : Crouched ? CrouchingEyeHeight : StandingEyeHeight;
        // A dead player's view sinks to the floor.
        if (dead) EyeHeight = ProneEyeHeight;
    }

    void UpdateLean(PlayerInput? input, bool dead, float dt)
    {
        float want = input == null || dead || Sprinting ? 0f : input.Lean;
        LeanAmount = Mathf.MoveTowards(LeanAmount, want, dt * LeanSpeed);
        LeanPosition = LeanAmount * LeanDistance;
        var lean = Player?.LeanObject;
        if (lean != null) lean.Transform.LocalPosition = new Vector3(LeanPosition, EyeHeight, 0f);
    }
}
