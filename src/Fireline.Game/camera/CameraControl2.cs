using Fireline.Engine;

namespace Fireline.Game.Camera;

/// <summary>
/// A free-flying camera for keyboard and mouse: fly, orbit the point 20 m ahead (keypad * and /), rise and
/// sink (keypad + and -), widen or narrow the view (minus and equals), mouse look, and the wheel changes the
/// flying speed without limit (a negative speed flies backwards). Reads the devices directly.
/// </summary>
public sealed class CameraControl2 : Component
{
    public float Speed = 10f;
    public int MouseSensitivity = 100;

    public override void Update()
    {
        float dt = Time.DeltaTime;
        var input = Engine.Input;
        var t = Transform;

        if (input.GetKey(Key.KeypadMultiply)) Orbit(dt * Speed);
        if (input.GetKey(Key.KeypadDivide)) Orbit(-dt * Speed);
        if (input.GetKey(Key.KeypadPlus)) t.Position += t.Up * (Speed * dt);
        if (input.GetKey(Key.KeypadMinus)) t.Position -= t.Up * (Speed * dt);
        var camera = GetComponent<Fireline.Engine.Camera>();
        if (camera != null)
        {
            // One degree a frame, whatever the frame time.
            if (input.GetKey(Key.Minus)) camera.FieldOfView = Mathf.Clamp(camera.FieldOfView + 1f, 1f, 179f);
            if (input.GetKey(Key.Equals)) camera.FieldOfView = Mathf.Clamp(camera.FieldOfView - 1f, 1f, 179f);
        }
        if (input.GetKey(Key.Up) || input.GetKey(Key.W) || input.GetMouseButton(MouseButton.Left)) t.Position += t.Forward * (Speed * dt);
        if (input.GetKey(Key.Down) || input.GetKey(Key.S) || input.GetMouseButton(MouseButton.Right)) t.Position -= t.Forward * (Speed * dt);
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) t.Position += t.Right * (Speed * dt);
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) t.Position -= t.Right * (Speed * dt);

        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = e + new System.Numerics.Vector3(
            dt * input.GetAxis(InputAxisNames.MouseY) * MouseSensitivity,
            dt * input.GetAxis(InputAxisNames.MouseX) * MouseSensitivity, 0f);
        Speed += input.GetAxis(InputAxisNames.MouseScrollWheel) * 10f;
    }

    void Orbit(float degrees)
    {
        var t = Transform;
        var pivot = t.Position + t.Forward * 20f;
        t.RotateAround(pivot, Vector3Ext.Up, degrees);
        t.LookAt(pivot);
    }
}
