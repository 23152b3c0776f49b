using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>
/// The replayed bullet of a far kill: it flies to the aimed point in scaled time while its follow camera closes
/// in and time is pulled towards a near stop; within 4 units it shows blood there, hides itself and, 1.5 s of
/// scaled time later, puts everything back (<see cref="backToNormal"/>). Disabling it puts everything back too.
/// </summary>
public class ActionBulletScript : Component
{
    public GameManager? gameManager;
    public float BulletSpeed = 1f;
    public Vector3 targetPoint;
    public GameObject? BloodParticle;
    public GameObject? BulletMesh;
    public float OrgDistance;
    public bool IsDistanceCovered;
    public CameraSmoothFollow? cameraSmoothFollow;

    public const string BackToNormalName = nameof(backToNormal);
    public const float ArrivalDistance = 4f;
    public const float SettleTime = 1.5f;

    GameManager? Controller => gameManager ??= GameManager.Instance;

    Fireline.Framework.PlayerController? Player => Controller?.MyPlayer?.GetComponent<Fireline.Framework.PlayerController>();

    public override void OnEnable()
    {
        var player = Player;
        var weapons = player?.Weapons ?? Controller?.playerWeapons;
        weapons?.CurrentWeapon?.MuzzleFlash?.SetActive(false);
        // The replay is seen from the bullet's camera: the player's crosshair has nothing to aim at there.
        if (player != null) player.CrosshairVisible = false;
    }

    public override void Start()
    {
        BulletSpeed = 400f;
        if (Transform.ChildCount > 0) cameraSmoothFollow = Transform.GetChild(0).GameObject.GetComponent<CameraSmoothFollow>();
        if (cameraSmoothFollow != null) OrgDistance = cameraSmoothFollow.distance;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Position = Vector3Ext.MoveTowards(Transform.Position, targetPoint, dt * BulletSpeed);
        float d = Vector3.Distance(Transform.Position, targetPoint);
        if (d < ArrivalDistance && !IsDistanceCovered)
        {
            if (BloodParticle != null)
            {
                BloodParticle.Transform.Position = targetPoint;
                BloodParticle.SetActive(true);
            }
            IsDistanceCovered = true;
            Invoke(BackToNormalName, SettleTime);
        }
        var follow = cameraSmoothFollow;
        if (IsDistanceCovered)
        {
            if (follow != null) follow.distance = Mathf.Lerp(follow.distance, 3.5f, dt * 200f);
            BulletMesh?.SetActive(false);
        }
        else
        {
            if (follow != null) follow.distance = Mathf.Lerp(follow.distance, 3f, dt * 25f);
            Time.TimeScale = Mathf.Lerp(Time.TimeScale, 0.01f, dt * 10f);
        }
        ObserveFlight();
    }

    void ObserveFlight()
    {
        var flights = Controller?.ActionCamFlights;
        if (flights == null || flights.Count == 0) return;
        var f = flights[^1];
        if (!f.Ended) f.Observe(Time.TimeScale, Time.UnscaledDeltaTime);
    }

    /// <summary>Puts the bullet camera back in its rig and hides the replay.</summary>
    public void backToNormal()
    {
        var gm = Controller;
        if (Transform.ChildCount > 0 && gm != null)
        {
            var cam = Transform.GetChild(0);
            cam.LocalPosition = gm.InitialPosOfActionCam;
            cam.LocalEulerAngles = gm.InitialRotationOfActionCamera;
        }
        // Before its first frame the follow distance has not been read yet, so there is nothing to restore.
        if (cameraSmoothFollow != null) cameraSmoothFollow.distance = OrgDistance;
        BloodParticle?.SetActive(false);
        IsDistanceCovered = false;
        BulletMesh?.SetActive(true);
        gm?.ShowActionGun?.SetActive(false);
        var player = Player;
        if (player != null) player.CrosshairVisible = true;
        EndFlight(gm);
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    public override void OnDisable() => backToNormal();

    void EndFlight(GameManager? gm)
    {
        if (gm == null || gm.ActionCamFlights.Count == 0) return;
        var f = gm.ActionCamFlights[^1];
        if (!f.Ended) f.EndTime = Time.Time;
    }
}
