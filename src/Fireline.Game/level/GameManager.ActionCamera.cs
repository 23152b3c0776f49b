// The level controller's bullet camera: its objects and the pose it returns to after a replay.
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Level;

public partial class GameManager
{
    public GameObject? ActionCamBullet;
    public GameObject? ShowActionGun;
    public bool IsBulletWillHitEnemy;
    public float DistanceOfEnemyFromPlayer;
    public Vector3 TargetPointVector;
    public Vector3 InitialPosOfActionCam;
    public Vector3 InitialRotationOfActionCamera;
    public Vector3 InitialPosBullet;

    /// <summary>Remembers where the bullet camera sits in its rig, so a replay can put it back.</summary>
    void RememberActionCameraPose()
    {
        if (ActionCamBullet != null && ActionCamBullet.Transform.ChildCount > 0)
        {
            var cam = ActionCamBullet.Transform.GetChild(0);
            InitialPosOfActionCam = cam.LocalPosition;
            InitialRotationOfActionCamera = cam.LocalEulerAngles;
        }
    }
}
