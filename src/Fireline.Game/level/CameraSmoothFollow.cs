using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>
/// The bullet camera: keeps <see cref="distance"/> behind its target and <see cref="height"/> above it, easing
/// its heading and height, and looks at the target; only during play. It runs late, after the bullet moved.
/// </summary>
public class CameraSmoothFollow : Component
{
    public GameManager? gameManager;
    public Transform? target;
    public float distance = 15f;
    public float height = 5f;
    public float heightDamping = 3f;
    public float rotationDamping = 3f;

    public override void LateUpdate()
    {
        var gm = gameManager ??= GameManager.Instance;
        if (gm == null || gm.CurrentGameState != GameState.GamePlay || target == null) return;
        float dt = Time.DeltaTime;
        float wantedHeading = target.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float heading = Mathf.LerpAngle(Transform.EulerAngles.Y, wantedHeading, rotationDamping * dt);
        float currentHeight = Mathf.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);
        var back = Vector3.Transform(Vector3.UnitZ, QuaternionExt.Euler(0f, heading, 0f)) * distance;
        var pos = target.Position - back;
        Transform.Position = new Vector3(pos.X, currentHeight, pos.Z);
        Transform.LookAt(target.Position);
    }
}
