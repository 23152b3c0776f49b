/*
 * Places the player's view once per frame, after other updates have moved the player. LateUpdate
 * checks that the needed parts exist and time is running, then PlaceView settles the camera mode,
 * smooths a follow point and hands over to ThirdPerson or FirstPerson; LandingDip runs afterwards
 * in either mode. The branches share the public state fields: thirdPersonActive is the mode wanted
 * and tpState the mode last set up, and a difference between them triggers the one-time entry or
 * exit work. Start must have run first, with playerObj set, because the other parts are looked up
 * from it.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Camera;

/// <summary>
/// The player's camera on the main camera object, whose parent is the camera pivot with the look
/// controller. First person: a smoothed follow point at eye height with bob, lean and strafe roll.
/// Third person: a zoomable arm behind the shoulder that the scenery pulls in. The camera toggle switches
/// (press in first person, tap in third person), holding it orbits freely. Runs after the other per-frame
/// work, so the player has already moved when the view is placed.
/// </summary>
public sealed class CameraControl : Component, IPlayerCameraRig
{
    // ---- settings: tuned per game and read every frame; the camera never changes them ---------------
    public float landTime = 0.35f;
    /// <summary>
    /// Rate of the landing dip in units per second. With landTime 0.35 the value falls for 0.175 s
    /// to about -0.175, and gunDown becomes about -0.05 when not aiming.
    /// </summary>
    public float landAmt = 1f;
    public bool allowThirdPerson = true;
    public bool allowFirstPerson = true;
    /// <summary>
    /// A smoothing time in seconds for the follow point, so a larger value makes the camera trail
    /// further behind.
    /// </summary>
    public float camSmoothSpeed = 0.075f;
    public float horizontalRotateSpeed = 5f, verticalRotateSpeed = 5f;
    /// <summary>The arm runs along minus the camera's right by x, so a negative x puts the camera over the right shoulder.</summary>
    public Vector2 offset = new(-0.55f, 0.45f);
    /// <summary>
    /// Nearest arm length the scroll wheel allows, and the length used while aiming.
    /// </summary>
    public float minZoom = 1.45f;
    /// <summary>
    /// Farthest arm length the scroll wheel allows. Entering third person asks for 65% of it, 6.5
    /// with this value.
    /// </summary>
    public float maxZoom = 10f;
    public float verticalMin = -25f;
    public float verticalMax = 85f;
    public float sphereSizeTpCol = 0.3f;
    /// <summary>
    /// Added to the arm's shortening when scenery is hit, so a negative value keeps the camera that
    /// much further in front of the obstacle.
    /// </summary>
    public float rayTestPadding = -0.5f;
    public float fpZoomHeadHeight = 1.27f;
    /// <summary>
    /// Arm length around which the modes change: entry starts slightly below it, and the slide back
    /// into the head aims for it.
    /// </summary>
    public float tpModeSwitchZoomDist = 0.65f;
    public LayerMask clipMask = LayerMask.Everything;
    /// <summary>Overrides the touch-input layer's "Mouse Scroll Wheel" axis (tests, tools).</summary>
    public Func<float>? ScrollAxis;

    // ---- the player's parts, found or handed over when the camera starts ---------------------------
    public GameObject? gun;
    /// <summary>
    /// Must be set before Start runs; without it the player's parts stay unresolved and LateUpdate
    /// does not place the view.
    /// </summary>
    public GameObject? playerObj;
    public GameObject? weaponObj;
    public Transform? myTransform;
    public MovementController? FPSWalkerComponent;
    public IronSightsController? IronsightsComponent;
    public LookController? MouseLookComponent;
    public WorldRecentering? WorldRecenterComponent;
    public PlayerController? FPSPlayerComponent;
    public PlayerInput? InputComponent;
    public GunSway? GunSwayComponent;
    public CameraWeaponAnimation? CamAndWeapAnimsComponent;
    public Component? AnimationComponent;
    public Animator? AnimatorComponent;
    public WeaponSet? PlayerWeaponsComponent;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    public GameObject? PlayerCharacterObj;
    public PlayerCharacterModel? PlayerCharacterComponent;
    public Transform? playerObjTransform;
    public Transform? mainCameraTransform;

    // ---- per-frame state: what the camera worked out last frame ------------------------------------
    public bool constantLooking;
    public Vector3 CameraAnglesAnim;
    public Vector3 bobAngles;
    public Quaternion tempCamAngles = Quaternion.Identity;
    public float deltaAmt;
    /// <summary>
    /// Rate at which first person levels the camera. It is 32 in the first second after a level
    /// loads, then comes from IronsightsComponent, with 4 when that is missing.
    /// </summary>
    public float returnSpeedAmt = 4f;
    /// <summary>
    /// True once a landing has been registered, so standing on the ground does not restart the dip
    /// each frame.
    /// </summary>
    public bool landState;
    public float landStartTime;
    public float landValue;
    public float gunDown;
    public float dampOriginX, dampOriginY;
    /// <summary>
    /// The mode wanted. It can change before the view is set up for it; tpState tells which setup
    /// was done last.
    /// </summary>
    public bool thirdPersonActive;
    public Vector3 dampVel;
    public float lerpSpeedAmt;
    /// <summary>
    /// For 0.75 s after this time the follow point sticks to the player without smoothing and the
    /// landing dip does not reach the weapon.
    /// </summary>
    public float movingTime;
    public Vector3 targetPos = Vector3.One;
    public Vector3 targetPos2;
    public Vector3 camPos;
    public Vector3 tempLerpPos = Vector3.One;
    public float rollAmt;
    public float lookRollAmt;
    public Vector2 offsetAmt;
    public float vertical;
    public float horizontal;
    /// <summary>
    /// True while the pivot carries the third-person pose, false while the camera object alone
    /// orbits. The hand-over between the two runs only when it flips.
    /// </summary>
    public bool angleState;
    public bool tpState;
    public float tpPressTime;
    /// <summary>
    /// True when the current toggle press is used up; false while its release may still count as a
    /// tap.
    /// </summary>
    public bool tpPressState = true;
    public bool rotating;
    public bool idleRotating;
    /// <summary>
    /// The player moved while orbiting, so the look yaw has to be taken from the pivot again before
    /// the view follows.
    /// </summary>
    public bool rotated;
    /// <summary>
    /// The arm length asked for. smoothedDistance eases toward it, and the real arm is
    /// smoothedDistance plus currentDistance.
    /// </summary>
    public float zoomDistance;
    public float previousZoomDist;
    public bool zoomState;
    public float smoothedDistance;
    public float targetDistance;
    /// <summary>
    /// The smoothed shortening caused by scenery, normally zero or negative; targetDistance is the
    /// value it moves to.
    /// </summary>
    public float currentDistance;
    public RaycastHit hit;
    public Vector3 direction;
    public Quaternion camRotation = Quaternion.Identity;
    public bool tpSwitching;
    /// <summary>
    /// Aiming forced first person, so third person returns when aiming ends. A weapon without that
    /// behaviour clears it.
    /// </summary>
    public bool tpScopeState;
    public float distanceVelocity;
    public float dampVelocity;
    public float dampOrg;
    public float stancePos;
    public float stancePosAmt;
    public bool viewUnderwater;

    // ---- the framework's view of this camera ----------------------------------------------------------
    bool IPlayerCameraRig.ThirdPersonActive => thirdPersonActive;
    bool IPlayerCameraRig.Rotating => rotating;
    float IPlayerCameraRig.ZoomDistance => zoomDistance;
    float IPlayerCameraRig.CurrentDistance => currentDistance;
    float IPlayerCameraRig.ToggleTime => tpPressTime;
    float IPlayerCameraRig.LerpSpeedAmount => lerpSpeedAmt;
    float IPlayerCameraRig.CameraSmoothSpeed => camSmoothSpeed;
    Transform? IPlayerCameraRig.PlayerTransform => playerObjTransform;
    LookController? IPlayerCameraRig.Look => MouseLookComponent;
    bool IPlayerCameraRig.ConstantLooking { get => constantLooking; set => constantLooking = value; }
    Vector3 IPlayerCameraRig.CameraAnglesAnim { get => CameraAnglesAnim; set => CameraAnglesAnim = value; }
    PlayerCharacterModel? IPlayerCameraRig.PlayerCharacter { get => PlayerCharacterComponent; set => PlayerCharacterComponent = value; }
    GameObject? IPlayerCameraRig.PlayerCharacterObject { get => PlayerCharacterObj; set => PlayerCharacterObj = value; }

    /// <summary>The remainder of angle / 360 (sign of angle kept), clamped to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max) => Mathf.Clamp(angle % 360f, min, max);

    /// <summary>How much to shorten the third-person arm so scenery does not come between camera and player.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        var dir = direction.Normalized();
        // Without a direction or an arm there is nothing to sweep, so the arm is not shortened.
        if (dir == Vector3.Zero || zoomDistance <= 0f) return 0f;
        if (Physics.Of(Engine).SphereCast(target, sphereSizeTpCol, dir, out hit, zoomDistance, clipMask))
        {
            var tag = hit.GameObject?.Tag;
            // The result is what to add to the arm: an arm of 6.5 with a hit at 4 gives 4 - 6.5 -
            // 0.5 = -3. Only the hit the cast reports is looked at, so one with either tag leaves
            // the arm at full length.
            if (tag != "Usable" && tag != "NoHitMark") return hit.Distance - zoomDistance + rayTestPadding;
        }
        return 0f;
    }

    public override void Start()
    {
        myTransform = Transform;
        playerObjTransform = playerObj?.Transform;
        mainCameraTransform = FrameworkLookup.MainCameraTransform(Engine) ?? Transform;

        FPSPlayerComponent = playerObj?.GetComponent<PlayerController>();
        // The controller's weapon object wins; one set beforehand is kept when the controller has
        // none.
        weaponObj = FPSPlayerComponent?.WeaponObject ?? weaponObj;

        var pivot = Transform.Parent?.GameObject;
        MouseLookComponent = pivot?.GetComponent<LookController>();
        GunSwayComponent = weaponObj?.GetComponent<GunSway>();
        FPSWalkerComponent = playerObj?.GetComponent<MovementController>();
        IronsightsComponent = playerObj?.GetComponent<IronSightsController>();
        CamAndWeapAnimsComponent = pivot?.GetComponent<CameraWeaponAnimation>();
        PlayerWeaponsComponent = weaponObj?.GetComponent<WeaponSet>() ?? weaponObj?.GetComponentInChildren<WeaponSet>(true);
        InputComponent = playerObj?.GetComponent<PlayerInput>();
        WorldRecenterComponent = playerObj?.GetComponent<WorldRecentering>();
        AnimatorComponent = GetComponent<Animator>();

        offsetAmt = offset;
        currentDistance = 0f;
        zoomDistance = 0f;
        if (playerObj == null) Log.LogError("CameraControl: no player object is set; the camera stays where it is.");
    }

    public override void LateUpdate()
    {
        float dt = Time.DeltaTime, sdt = Time.SmoothDeltaTime, now = Time.Time, scale = Time.TimeScale;
        // A paused game has scale 0, and the third-person turn divides by scale, so the view is
        // left alone then. The other time tests keep zero steps out of the smoothing.
        if (playerObjTransform != null && FPSWalkerComponent != null && FPSPlayerComponent != null && InputComponent != null
            && MouseLookComponent != null && scale > 0f && dt > 0f && sdt > 0f && now > 0f)
            PlaceView(dt, sdt, now, scale);
        LandingDip(dt, now);
    }

    void PlaceView(float dt, float sdt, float now, float scale)
    {
        // The null-forgiving reads rely on the checks in LateUpdate. The bob, animation and weapon
        // parts are not checked there, so their uses below carry fallbacks.
        var player = playerObjTransform!;
        var walker = FPSWalkerComponent!;
        var controller = FPSPlayerComponent!;
        var input = InputComponent!;
        var look = MouseLookComponent!;
        var pivot = look.Transform;
        var bob = IronsightsComponent;
        var anims = CamAndWeapAnimsComponent;
        var weapons = PlayerWeaponsComponent;
        bool aiming = controller.Zoomed;

        // 1. the weapon in hand
        CurrentWeaponBehaviorComponent = weapons?.CurrentWeapon;
        var weapon = CurrentWeaponBehaviorComponent;
        float switchTime = weapons?.SwitchTime ?? 0f;

        // 2. camera toggle: press enters third person, tap leaves it, hold orbits
        if (allowThirdPerson)
        {
            if (input.CameraTogglePressed)
            {
                tpPressTime = now;
                tpPressState = false;
                // Entering happens on the press, which is marked as used at once; otherwise its
                // own release would count as a tap and leave third person again.
                if (!thirdPersonActive) { thirdPersonActive = true; tpPressState = true; }
            }
            if (input.CameraToggleHeld)
            {
                // Held for more than 0.2 s the button orbits, unless the player is aiming.
                if (now > tpPressTime + 0.2f && !aiming) rotating = true;
            }
            else
            {
                // The tap window is 30 frames long, half a second at 60 frames per second. Leaving
                // only sets tpSwitching; ThirdPerson slides the camera in before the mode changes.
                if (now < tpPressTime + dt * 30f && !tpPressState)
                {
                    if (!thirdPersonActive) thirdPersonActive = true;
                    else if (allowFirstPerson && !tpSwitching) tpSwitching = true;
                }
                rotating = false;
                if (idleRotating) rotated = false;
                tpPressState = true;
            }
        }

        // 3. aiming with a weapon that wants first person
        if (weapon != null && weapon.DropsToFirstPersonWhenAiming)
        {
            // Waits until the weapon just switched to is ready before dropping to first person.
            if (aiming && thirdPersonActive && now > switchTime + weapon.ReadyTime)
            {
                tpScopeState = true;
                thirdPersonActive = false;
            }
            if (tpScopeState && !aiming)
            {
                thirdPersonActive = true;
                tpScopeState = false;
            }
        }
        else tpScopeState = false;

        // 4. camera animation angles end with their animation
        if (AnimatorComponent != null && AnimatorComponent.GetCurrentStateNormalizedTime(0) > 0.99f) CameraAnglesAnim = Vector3.Zero;

        // 5. where the follow point heads
        targetPos = player.Position;
        // Leaning shifts the follow point sideways in first person only.
        if (!thirdPersonActive) targetPos += player.Right * walker.LeanPosition;

        // 6. follow smoothing time
        float s;
        if (WorldRecenterComponent != null && now < WorldRecenterComponent.LastRecenterTime + scale * 0.1f)
        {
            // After a recentering the follow point jumps with the player; smoothing from the old
            // coordinates would sweep the view across the shift.
            tempLerpPos = player.Position;
            s = lerpSpeedAmt;
        }
        else if (now < movingTime + 0.75f)
        {
            lerpSpeedAmt = 0f;
            s = 0f;
        }
        else
        {
            // Tests whether the player has its usual parent: none when detached, otherwise the
            // walker's main object. Under another parent the smoothing time heads for 0.01, so the
            // camera stays close.
            bool inPlace = controller.DetachFromContainer
                ? player.Parent == null
                : walker.MainObject != null && player.Parent == walker.MainObject.Transform;
            // The smoothing time changes by at most dt per frame, so rising from 0 to 0.075 takes
            // 0.075 s and the follow does not jerk.
            lerpSpeedAmt = Mathf.MoveTowards(lerpSpeedAmt, inPlace ? camSmoothSpeed : 0.01f, dt);
            s = lerpSpeedAmt;
        }

        // 7, 8. smoothed follow point and eye height
        tempLerpPos = Vector3Ext.SmoothDamp(tempLerpPos, targetPos, ref dampVel, s, float.PositiveInfinity, sdt);
        // Eye height is damped apart from the position, so a change of stance glides while the
        // follow point keeps its own timing.
        dampOrg = Mathf.SmoothDamp(dampOrg, walker.EyeHeight, ref dampVelocity, walker.EyeDampTime, float.PositiveInfinity, sdt);

        // 9. stance offset
        float c = walker.Crouched && walker.Moving ? offsetAmt.Y * 0.5f
            : walker.Prone ? offsetAmt.Y * -0.7f
            : walker.Swimming && aiming ? offsetAmt.Y * -0.3f
            : 0f;
        // With a vertical offset of 0.45 this is 0.225 for a moving crouch, -0.315 when prone and
        // -0.135 when aiming while swimming. Only the third-person base position uses the eased
        // value.
        stancePos = c;
        stancePosAmt = Mathf.Lerp(stancePosAmt, c, dt * 4f);

        // 10. the camera's base position
        float animX = anims?.CameraPositionX ?? 0f, animY = anims?.CameraPositionY ?? 0f;
        float bobX = bob?.BobPositionX ?? 0f, bobY = bob?.BobPositionY ?? 0f;
        // Third person gets its height later from offsetAmt.Y; first person adds the damped eye
        // height and the bob here.
        camPos = thirdPersonActive
            ? tempLerpPos + player.Up * stancePosAmt
            : tempLerpPos + player.Right * (animX * bobX) + new Vector3(0f, dampOrg + animY * bobY, 0f);

        // ThirdPerson may clear thirdPersonActive at the end of its slide. FirstPerson then runs
        // on the next frame and finds tpState still set, which starts its exit work.
        if (thirdPersonActive) ThirdPerson(dt, sdt, now, scale, weapon, switchTime, aiming);
        else FirstPerson(dt, now, scale);
    }

    void ThirdPerson(float dt, float sdt, float now, float scale, WeaponBehavior? weapon, float switchTime, bool aiming)
    {
        var player = playerObjTransform!;
        var walker = FPSWalkerComponent!;
        var input = InputComponent!;
        var look = MouseLookComponent!;
        var pivot = look.Transform;
        var cam = Transform;

        // 1. entry
        if (!tpState)
        {
            look.PlayerMovedTime = now;
            // Yaw and arm rotation start from the pivot, so the view does not turn on entry.
            look.Yaw = pivot.EulerAngles.Y;
            camRotation = pivot.Rotation;
            currentDistance = 0f;
            // The arm starts at 0.45, or 0.3 when sprinting, and then eases out to 6.5.
            smoothedDistance = walker.Sprinting ? tpModeSwitchZoomDist - 0.35f : tpModeSwitchZoomDist - 0.2f;
            zoomDistance = maxZoom * 0.65f;
            // Switched off for third person; FirstPerson turns it on again with its offsets
            // cleared.
            if (GunSwayComponent != null) GunSwayComponent.Enabled = false;
            tpState = true;
        }

        // 2-7. arm rotation and direction
        if (weaponObj != null && mainCameraTransform != null) weaponObj.Transform.Rotation = mainCameraTransform.Rotation;
        look.ThirdPerson = true;
        horizontal = look.Yaw;
        // Recoil is included before clamping, so it cannot push the view past the limits.
        vertical = ClampAngle(look.Pitch + look.RecoilY, verticalMin, verticalMax);
        horizontal = ClampAngle(horizontal, -360f, 360f);
        smoothedDistance = Mathf.Lerp(smoothedDistance, zoomDistance, sdt * 9f);
        // The follow point raised by 1.25 times the shoulder height; the line-of-sight sweep
        // starts here.
        targetPos2 = camPos + player.Up * offsetAmt.Y * 1.25f;
        // The step is 21 times the frame time, 0.35 at 60 frames per second. Dividing by scale
        // keeps the turning speed the same in slow motion.
        camRotation = QuaternionExt.Slerp(camRotation, QuaternionExt.Euler(-vertical, horizontal, 0f), sdt * 0.35f * 60f / scale);
        // Dividing the side offset by the arm length makes the shift at the arm's end equal
        // offsetAmt.X at any zoom. At length zero the previous direction is kept.
        if (smoothedDistance != 0f)
            direction = Vector3.Transform(-Vector3.UnitZ - Vector3.UnitX * (offsetAmt.X / smoothedDistance), camRotation);

        if (tpSwitching)
        {
            // 8. sliding back into the head
            offsetAmt.X = Mathf.Lerp(offsetAmt.X, 0f, sdt * 6f);
            offsetAmt.Y = Mathf.Lerp(offsetAmt.Y, fpZoomHeadHeight, sdt * 6f);
            zoomDistance = tpModeSwitchZoomDist;
            currentDistance = Mathf.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, float.PositiveInfinity, dt);
            // Easing toward 0.65 only approaches it, so the switch happens below 0.85. The lengths
            // are then zeroed so nothing of the arm remains.
            if (smoothedDistance < tpModeSwitchZoomDist + 0.2f)
            {
                currentDistance = smoothedDistance = targetDistance = zoomDistance = 0f;
                if (PlayerCharacterComponent != null) PlayerCharacterComponent.FirstPersonSwitchTime = now;
                targetPos2 = camPos + player.Up * offsetAmt.Y * (walker.CapsuleHeight * 0.5f);
                thirdPersonActive = false;
                tpSwitching = false;
            }
        }
        else
        {
            // 9. line of sight, shoulder offset and zoom
            targetDistance = AdjustLineOfSight(targetPos2, direction);
            // The damped value may lag the wanted shortening by 0.5 at most. If scenery asks for
            // -3 while the value is 0, it drops to -2.5 or lower at once, so the camera does not
            // linger behind a wall; letting the arm out again stays gradual.
            currentDistance = MathF.Min(targetDistance + 0.5f,
                Mathf.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, float.PositiveInfinity, dt));
            // Brings the shoulder offset back to its setting after a slide into the head has
            // changed it.
            offsetAmt.X = Mathf.Lerp(offsetAmt.X, offset.X, sdt * 6f);
            offsetAmt.Y = Mathf.Lerp(offsetAmt.Y, offset.Y, sdt * 6f);
            if (aiming)
            {
                // The zoom is saved on the first aiming frame only; saving it later would store
                // minZoom and lose the player's own distance.
                if (!zoomState) { zoomState = true; previousZoomDist = zoomDistance; }
                if (weapon != null && now > switchTime + weapon.ReadyTime && weapon.MeleeSwingDelay == 0f) zoomDistance = minZoom;
            }
            else
            {
                if (zoomState) { zoomState = false; zoomDistance = previousZoomDist; }
                // The wheel zooms only while orbiting: a scroll of 0.1 brings the camera 0.5
                // closer.
                if (rotating) zoomDistance = Mathf.Clamp(zoomDistance - 5f * (ScrollAxis?.Invoke() ?? TouchInput.Of(Engine).GetAxis(TouchControlNames.MouseScrollWheel)), minZoom, maxZoom);
            }
        }

        // 10. follow the look direction, or idle-orbit around the player
        bool moving = input.Move.X != 0f || input.Move.Y != 0f;
        // Moving, fighting or aiming ties the view to the look direction, and the 0.1 s after
        // ReleaseTime keeps it there briefly after a shot. Holding the toggle overrides all of
        // these.
        bool follow = !rotating && (moving || input.FireHeld || input.GrenadeHeld || input.MeleePressed
            || (weapon != null && now < weapon.ReleaseTime + 0.1f)
            || (PlayerWeaponsComponent?.OffhandThrowActive ?? false) || constantLooking || aiming);
        Transform moved;
        if (follow)
        {
            if (!angleState)
            {
                // After orbiting on the move, the yaw restarts from the pivot's heading.
                if (rotated) { look.Yaw = pivot.EulerAngles.Y; rotated = false; }
                // The camera is laid exactly on its parent before the pivot takes over the arm; a
                // leftover local offset would otherwise be added to it.
                cam.SetPositionAndRotation(pivot.Position, pivot.Rotation);
                angleState = true;
            }
            idleRotating = false;
            look.IdleOrbit = false;
            pivot.Rotation = camRotation;
            moved = pivot;
        }
        else
        {
            // The pivot takes the camera's rotation once when following ends, and from then on
            // only the camera object moves.
            if (angleState) { pivot.Rotation = cam.Rotation; angleState = false; }
            if (rotating && moving) { rotated = true; idleRotating = false; }
            else idleRotating = true;
            look.IdleOrbit = true;
            cam.Rotation = camRotation;
            moved = cam;
        }

        // 11. the arm's end
        moved.Position = camPos + direction * (currentDistance + smoothedDistance) + player.Up * offsetAmt.Y;

        // 12. a still player's weapon rests
        if (!walker.Moving && IronsightsComponent != null)
        {
            IronsightsComponent.WeaponSideOffset = 0f;
            IronsightsComponent.WeaponRaiseOffset = 0f;
        }
    }

    void FirstPerson(float dt, float now, float scale)
    {
        var walker = FPSWalkerComponent!;
        var look = MouseLookComponent!;
        var pivot = look.Transform;
        var bob = IronsightsComponent;
        var anims = CamAndWeapAnimsComponent;
        var cam = Transform;

        // 1. exit from third person
        if (tpState)
        {
            look.PlayerMovedTime = now;
            look.Enabled = false;
            // Uses the arm's target angles rather than its smoothed rotation, so first person
            // looks where the player was steering.
            pivot.Rotation = QuaternionExt.Euler(-vertical, horizontal, 0f);
            cam.Rotation = pivot.Rotation;
            look.Enabled = true;
            look.Yaw = horizontal;
            // vertical already contains the recoil, which is why RecoilY is cleared below; keeping
            // it would count the recoil twice.
            look.Pitch = vertical;
            look.HorizontalDelta = 0f;
            look.RecoilY = 0f;
            look.RecoilX = 0f;
            look.XQuat = Quaternion.Identity;
            look.YQuat = Quaternion.Identity;
            look.BaseRotation = Quaternion.Identity;
            if (GunSwayComponent != null)
            {
                GunSwayComponent.Enabled = true;
                GunSwayComponent.LocalRaise = 0f;
                GunSwayComponent.LocalSide = 0f;
            }
            tpState = false;
        }

        // 2. the eye
        pivot.Position = camPos;
        // The camera is placed as well as its pivot, because orbiting may have left it away from
        // its parent.
        cam.Position = camPos;
        look.ThirdPerson = false;

        // 3, 4. roll return speed and roll factors
        returnSpeedAmt = Time.TimeSinceLevelLoad < 1f ? 32f
            : viewUnderwater ? bob?.SwimmingRollReturnSpeed ?? 4f
            : bob?.RollReturnSpeed ?? 4f;
        if (walker.Sprinting)
        {
            rollAmt = bob?.SprintStrafeRoll ?? 0f;
            // Zero at normal speed, so a sprinting player gets look roll only in slow motion: at
            // scale 0.5 the factor is -500 times SlowMotionLookRoll.
            lookRollAmt = (1f - scale) * -1000f * (bob?.SlowMotionLookRoll ?? 0f);
        }
        else
        {
            rollAmt = bob?.WalkStrafeRoll ?? 0f;
            // Under water comes before slow motion, and slow motion before the normal roll. At
            // scale 0.5 the middle case gives -250 times SlowMotionLookRoll.
            lookRollAmt = viewUnderwater ? (bob?.SwimmingLookRoll ?? 0f) * -100f
                : scale < 1f ? (1f - scale) * -500f * (bob?.SlowMotionLookRoll ?? 0f)
                : (bob?.LookRoll ?? 0f) * -100f;
        }

        // 5-7. level out, then add animation, bob, lean and strafe roll
        cam.LocalRotation = QuaternionExt.Slerp(cam.LocalRotation, Quaternion.Identity, dt * returnSpeedAmt);
        // Makes the per-frame bob and animation angles independent of the frame rate; the factor
        // is 1 at 75 frames per second.
        deltaAmt = Mathf.Clamp(dt, 0f, 1f) * 75f;
        // Read after levelling, so what is left of the last frame's angles decays while new ones
        // are added.
        var e = cam.LocalEulerAngles;
        float ax = anims?.CameraAngleX ?? 0f, ay = anims?.CameraAngleY ?? 0f, az = anims?.CameraAngleZ ?? 0f;
        float bx = bob?.BobAngleX ?? 0f, by = bob?.BobAngleY ?? 0f, bz = bob?.BobAngleZ ?? 0f;
        float r = returnSpeedAmt;
        float side = bob?.WeaponSideOffset ?? 0f;
        // The bob axes cross over: the Y bob tilts the pitch and the X bob swings the yaw.
        float pitch = e.X - ay * by * deltaAmt + deltaAmt * CameraAnglesAnim.X;
        float yaw = e.Y - ax * bx * deltaAmt + deltaAmt * CameraAnglesAnim.Y;
        // Lean and strafe roll are scaled by the same dt * r that levels the camera, so they
        // settle instead of growing: a LeanAmount of 1 holds at about -3 degrees, whatever the
        // return speed.
        float roll = e.Z - az * bz * deltaAmt + deltaAmt * CameraAnglesAnim.Z
                     - 3f * walker.LeanAmount * dt * r
                     - walker.StrafeInputX * rollAmt * dt * r
                     - side * lookRollAmt * dt * r;
        tempCamAngles = QuaternionExt.Euler(pitch, yaw, roll);
        cam.LocalRotation = tempCamAngles;
    }

    void LandingDip(float dt, float now)
    {
        var walker = FPSWalkerComponent;
        if (walker == null) return;
        // A drop below 1.25 without a jump counts as being on the ground. After leaving it,
        // landState is released only when the dip has run out, so quick hops do not restart it.
        if (walker.FallingDistance < 1.25f && !walker.Jumping)
        {
            if (!landState) { landStartTime = now; landState = true; }
        }
        else if (landState && now > landStartTime + landTime) landState = false;

        if (now < landStartTime + landTime)
        {
            // The frame time is capped at 0.1 s, so a long frame cannot throw the weapon far down.
            float step = landAmt * MathF.Min(0.1f, dt);
            // Down in the first half of landTime and up in the second. Uneven frames may not
            // cancel exactly, so the value is reset to 0 afterwards.
            landValue += now <= landStartTime + landTime * 0.5f ? -step : step;
        }
        else landValue = 0f;

        bool aiming = FPSPlayerComponent?.Zoomed ?? false;
        // Aiming cuts the dip to a third, which keeps the sights steadier on landing.
        gunDown = landValue * (aiming ? 0.1f : 0.3f);
        if (IronsightsComponent != null) IronsightsComponent.WeaponJumpAmount = now > movingTime + 0.75f ? gunDown : 0f;
    }
}
