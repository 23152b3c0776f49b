using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Camera;

/// <summary>
/// F9 switches to the free orbit camera on this object, starting where the player's camera is, and back.
/// While flying, the player's commands are taken away so the keys only fly the camera.
/// </summary>
public sealed class FlyCameraToggle : Component
{
    public const Key ToggleKey = Key.F9;

    public Transform? Follow;
    public PlayerInput? PlayerInput;
    public bool Flying { get; private set; }

    public override void Update()
    {
        if (!Engine.Input.GetKeyDown(ToggleKey)) return;
        Flying = !Flying;
        var camera = GetComponent<Fireline.Engine.Camera>();
        var fly = GetComponent<CameraControl2>();
        if (Flying && Follow != null) Transform.SetPositionAndRotation(Follow.Position, Follow.Rotation);
        if (camera != null) camera.Enabled = Flying;
        if (fly != null) fly.Enabled = Flying;
        if (PlayerInput != null)
        {
            PlayerInput.ReadDevices = !Flying;
            if (Flying) PlayerInput.Clear();
        }
    }
}
