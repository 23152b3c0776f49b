// The level controller's bullet camera: the aim test, the start of a replay, the headshot banner and the body view.
using System.Globalization;
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Npc;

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

    /// <summary>Distance from the player at which a killing hit is replayed.</summary>
    public const float ActionCamDistance = 30f;
    public const float ActionCamStartTimeScale = 0.0001f;
    public const string ActionCamLogPrefix = "Distance of enemy from player ";

    /// <summary>Every replay of this level, for the simulation summary and the tests.</summary>
    public readonly List<ActionCamFlight> ActionCamFlights = new();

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

    /// <summary>
    /// The aim test: a ray along the player's view, started level with the player so a third-person camera
    /// does not aim from behind. When it meets a soldier while the player holds a weapon, the aimed point,
    /// the muzzle and the distance are kept, and a distance of at least 30 marks a replay. Never clears the mark.
    /// </summary>
    public void TargetPoint()
    {
        if (MyPlayer == null) return;
        player = MyPlayer.GetComponent<PlayerController>();
        mainCamTransform = FrameworkLookup.MainCameraTransform(Engine);
        if (player == null || mainCamTransform == null) return;

        var p = player.Transform.Position + player.Transform.Up * 0.8f;
        var camPos = mainCamTransform.Position;
        var forward = mainCamTransform.Forward;
        float s = Vector3.Distance(camPos, p);
        var weapons = playerWeapons ?? player.Weapons;
        var weapon = weapons?.CurrentWeapon;
        float length = player.HasWeapon && weapon != null ? weapon.Range : unarmedCrosshairRange;
        var mask = player.HasWeapon && weapon != null ? weapon.BulletMask : unarmedCrosshairMask;

        if (!WorldQueries.Raycast(Engine, camPos + forward * s, forward, length, mask, out var hit, player.Transform)) return;
        var ai = hit.GameObject.GetComponentInChildren<AI>() ?? hit.GameObject.GetComponentInParent<AI>();
        if (ai == null || ai.factionNum < 1 || weapon == null) return;

        TargetPointVector = hit.Point;
        InitialPosBullet = MuzzleOf(weapon).Position;
        DistanceOfEnemyFromPlayer = Vector3.Distance(player.Transform.Position, hit.Point);
        if (DistanceOfEnemyFromPlayer >= ActionCamDistance) IsBulletWillHitEnemy = true;
    }

    /// <summary>The weapon's muzzle flash object, or the weapon itself for one without a flash (the knife).</summary>
    static Transform MuzzleOf(WeaponBehavior weapon) => weapon.MuzzleFlash != null ? weapon.MuzzleFlash.Transform : weapon.Transform;

    /// <summary>
    /// Called on every killing hit, before its damage: when the player aims at a soldier at least 30 away,
    /// the bullet flies from the muzzle to the aimed point with its own camera while time nearly stops.
    /// </summary>
    public void StartActionCam()
    {
        TargetPoint();
        if (!IsBulletWillHitEnemy) return;
        IsBulletWillHitEnemy = false;
        Log.Log(ActionCamLogPrefix + DistanceOfEnemyFromPlayer.ToString(CultureInfo.InvariantCulture));

        var weapon = (playerWeapons ?? player?.Weapons)?.CurrentWeapon;
        if (weapon == null || ActionCamBullet == null) return;
        var m = MuzzleOf(weapon);
        if (ShowActionGun != null)
        {
            ShowActionGun.Transform.Position = m.Position + Vector3.UnitY;
            if (m.ChildCount == 0)
            {
                var aim = m.GameObject.Scene.Create("Muzzle Aim", m);
                aim.Transform.LocalPosition = Vector3.Zero;
                aim.Transform.LocalEulerAngles = Vector3.Zero;
            }
            var angles = m.GetChild(0).EulerAngles;
            ShowActionGun.Transform.EulerAngles = new Vector3(angles.X, angles.Y, 0f);
            ShowActionGun.SetActive(true);
        }

        var bullet = ActionCamBullet.Transform;
        bullet.Position = InitialPosBullet + Vector3.UnitY;
        bullet.LookAt(TargetPointVector);
        var script = ActionCamBullet.GetComponent<ActionBulletScript>();
        if (script != null) script.targetPoint = TargetPointVector;
        ActionCamBullet.SetActive(true);
        Time.TimeScale = ActionCamStartTimeScale;
        // A kill during a replay starts the flight again: the one before ends here.
        if (ActionCamFlights.Count > 0 && !ActionCamFlights[^1].Ended) ActionCamFlights[^1].EndTime = Time.Time;
        ActionCamFlights.Add(new ActionCamFlight(DistanceOfEnemyFromPlayer, Time.Time, ActionCamStartTimeScale));
    }

    /// <summary>Restarts the headshot banner's time on screen.</summary>
    public void HeadShotStart()
    {
        if (HeadShotAnim == null) return;
        if (HeadShotAnim.ActiveInHierarchy) HeadShotAnim.SetActive(false);
        HeadShotAnim.SetActive(true);
    }

    /// <summary>Shows or hides the player's body and first-person weapon view.</summary>
    public void PlayerShowInSecondCam(bool show)
    {
        if (PlayerCharacter != null && PlayerCharacter.Transform.ChildCount > 0) PlayerCharacter.Transform.GetChild(0).GameObject.SetActive(show);
        FPSWeapons?.SetActive(show);
    }
}
