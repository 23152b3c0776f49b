/*
 * Moves a CharacterController from the keyboard in fixed steps, working out gravity, jumps,
 * running and crouching itself. Update only catches the jump press and holds it in a flag for the
 * next FixedUpdate, because a press seen for one frame could fall between two fixed steps.
 * Vertical speed carries over from step to step in _vy.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Scenes.Demo;

/// <summary>Walks the demo capsule from the keyboard through its character controller.</summary>
public sealed class DemoWalker : Component
{
    public float WalkSpeed = 3.5f, RunSpeed = 6.5f, CrouchSpeed = 1.8f, JumpSpeed = 5.5f, Gravity = 18f;
    public float StandHeight = 1.8f, CrouchHeight = 1.1f;

    CharacterController? _cc;
    float _vy;
    bool _jump;

    public override void Awake() => _cc = GetComponent<CharacterController>();

    public override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.Space)) _jump = true;
    }

    public override void FixedUpdate()
    {
        if (_cc == null) return;
        var input = Engine.Input;
        var move = Vector3.Zero;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) move.Z += 1;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) move.Z -= 1;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) move.X += 1;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) move.X -= 1;
        // Two keys at once give a length of about 1.41, so this keeps diagonal walking no faster
        // than straight. The test also keeps a zero vector away from Normalize, which would return
        // NaN.
        if (move.LengthSquared() > 1) move = Vector3.Normalize(move);

        bool crouch = input.GetKey(Key.C);
        if (crouch && _cc.Height > CrouchHeight) _cc.TrySetHeight(CrouchHeight);
        else if (!crouch && _cc.Height < StandHeight) _cc.TrySetHeight(StandHeight); // stays down under a roof
        // Taken from the real height and not the key, so a body that could not stand up stays slow
        // and cannot jump.
        bool crouched = _cc.Height < StandHeight - 0.01f;
        float speed = crouched ? CrouchSpeed : input.GetKey(Key.LeftShift) ? RunSpeed : WalkSpeed;

        float dt = Time.DeltaTime;
        if (_cc.IsGrounded)
        {
            // A slight downward speed presses the body to the ground instead of letting fall speed
            // build up.
            _vy = -1f;
            if (_jump && !crouched) _vy = JumpSpeed;
        }
        else _vy -= Gravity * dt;
        // Cleared even in the air or while crouched, so such a press is not saved for later.
        _jump = false;

        var flags = _cc.Move((move * speed + new Vector3(0, _vy, 0)) * dt);
        // A bump overhead ends the rise at once, so the body does not hang there until gravity has
        // used up the jump speed.
        if ((flags & CollisionFlags.Above) != 0 && _vy > 0) _vy = 0;
        if (move.LengthSquared() > 0.01f) Transform.Rotation = QuaternionExt.LookRotation(move);
    }
}
