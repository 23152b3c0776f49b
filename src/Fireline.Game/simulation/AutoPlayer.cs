using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;

namespace Fireline.Game.Simulation;

/// <summary>
/// Plays a level as a person at the keyboard and mouse would, through the same input: it presses Enter to
/// start, turns the view with pointer motion, walks with W/A/S/D along the navigation mesh towards the
/// nearest enemy or the open objective, fires the left button once it has seen a target for a reaction time
/// and aimed at it (with an aiming error of its own), aims down the sights with the right button at range,
/// crouches with C to fight from a standstill, changes weapon with the number keys, reloads with R, runs for
/// cover when reloading in sight of enemies or when badly hurt, waits for hunters to come to it, takes weapon
/// pickups and orders allies with E, and stands in capture areas and on bombs until they are done. Call <see cref="Drive"/> before each frame.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>How long a target must be in sight before the first shot, in seconds.</summary>
    public float ReactionTime = 0.35f;
    /// <summary>Spread of the aiming error, in degrees.</summary>
    public float AimError = 1.2f;
    /// <summary>Fastest turn, in degrees a frame.</summary>
    public float MaxTurn = 9f;
    /// <summary>The head is aimed at once the aiming error, at the target's distance, is within this many metres.</summary>
    public float HeadAimSpread = 1f;

    readonly Random _rng;
    readonly HashSet<Key> _held = new(), _want = new();
    GameManager? _gm;
    PlayerController? _player;
    LookController? _look;
    Transform? _eye;
    NpcDamageReceiver? _target;
    float _seenSince = -1f, _startTap = -99f, _clickAt = -99f, _crouchAt = -99f;
    Vector2 _aimOffset;
    Vector3 _lastPosition;
    bool _placed, _fire, _aim, _wasFiring, _firing, _aiming;

    public AutoPlayer(int seed) => _rng = new Random(seed);

    /// <summary>What the bot did: shots, hits, kills, damage taken, metres walked, weapon changes, cover taken, uses.</summary>
    public AutoPlayerStats Stats { get; } = new();

    /// <summary>Writes this frame's keys and pointer motion into the engine's input.</summary>
    public void Drive(GameEngine engine)
    {
        var input = engine.Input;
        _want.Clear();
        _fire = _aim = false;
        // Outside play the pointer is left alone, so a person (or a script) can still click the panels and menus.
        bool playing = GameManager.Instance is { IsDestroyed: false, CurrentGameState: GameState.GamePlay };
        if (playing)
        {
            input.MouseDelta = Vector2.Zero;
            // The pointer is held at the middle of the view, as a captured cursor is, clear of the on-screen buttons.
            input.MousePosition = DeviceServices.Of(engine).ScreenSize / 2f;
        }
        Decide(engine);
        // Keys let go go up; wanted keys are set down every frame (a no-op once down), since in the window the
        // devices are read into the same input just before.
        foreach (var k in _held) if (!_want.Contains(k)) input.SetKey(k, false);
        foreach (var k in _want) input.SetKey(k, true);
        _held.Clear();
        _held.UnionWith(_want);
        if (playing || _firing) input.SetMouseButton(MouseButton.Left, _fire);
        if (playing || _aiming) input.SetMouseButton(MouseButton.Right, _aim);
        _firing = _fire;
        _aiming = _aim;
    }

    void Decide(GameEngine engine)
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.IsDestroyed) return;
        if (!ReferenceEquals(gm, _gm)) Attach(engine, gm);
        float now = engine.Time.UnscaledTime;
        switch (gm.CurrentGameState)
        {
            case GameState.BeforeGamePlay:
                // A tap of Enter clicks the start button, as the level's shortcut says.
                if (now - _startTap > 0.5f) { Hold(Key.Enter); _startTap = now; }
                return;
            case GameState.GamePlay:
                if (_player == null || _look == null || _eye == null || _player.IsDead) return;
                Count(engine);
                Play(engine, now);
                return;
        }
    }

    void Attach(GameEngine engine, GameManager gm)
    {
        _gm = gm;
        _player = engine.FindObjectOfType<PlayerController>();
        _look = engine.FindObjectOfType<LookController>();
        _eye = FrameworkLookup.MainCameraTransform(engine);
        _target = null;
        _placed = false;
        ForgetLevel();
        Stats.BeginLevel(gm);
    }

    void Hold(Key k) => _want.Add(k);

    void Count(GameEngine engine)
    {
        var at = _player!.Transform.Position;
        if (_placed) Stats.Distance += Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(_lastPosition.X, _lastPosition.Z));
        _lastPosition = at;
        _placed = true;
        Stats.Update(engine, _gm!, _player);
    }

    void Play(GameEngine engine, float now)
    {
        var input = engine.Input;
        var target = Visible(engine, now);
        if (target != _target)
        {
            _target = target;
            _seenSince = now;
            // Each new target is aimed at with an error of its own, which narrows while it is tracked.
            _aimOffset = new Vector2(Gauss() * AimError * 2f, Gauss() * AimError);
        }
        _aimOffset *= 0.985f;
        float distance = target != null ? Vector3.Distance(Chest(target), _eye!.Position) : -1f;

        HandleWeapon(now, target, distance);
        UpdateCover(engine, now, target);
        if (target != null) Engage(input, now, target, distance);

        // Low while it fights or waits, in cover or for hunters; up to move.
        if (RunningForCover) Crouch(now, false);
        if (_cover is { } cover)
        {
            if (_coverArrived >= 0f) Crouch(now, true);
            // Into cover: facing the one enemy in sight while the weapon can answer it, else turned and running there.
            bool backOff = target != null && CanShoot();
            Go(engine, input, cover, now, face: !backOff, run: !backOff, sprintFrom: 1.5f);
            if (target == null && _coverArrived >= 0f) FaceThreat(input);
            return;
        }
        if (target != null) { Crouch(now, true); return; } // hold ground and shoot
        if (AwaitHunters(input, now)) { Crouch(now, true); return; }
        Crouch(now, false);
        if (UseSomething(engine, input, now)) return;
        var goal = Goal(engine);
        if (goal == null) { Turn(input, _look!.Yaw + 2f, 0f); return; }
        Go(engine, input, goal.Value, now, face: true, run: true);
    }

    /// <summary>
    /// Aims at the target's head (or its chest while the hand is still far off) and pulls the trigger once ready and
    /// on target; the sights go up at range.
    /// </summary>
    void Engage(InputState input, float now, NpcDamageReceiver target, float distance)
    {
        var weapon = _player!.CurrentWeapon;
        bool empty = weapon != null && !weapon.IsMelee && weapon.AmmoInMagazine <= 0;
        bool busy = weapon == null || weapon.Reloading || (_player.Weapons?.Switching ?? false);
        // The head once the hand's error, at this distance, is within a body's width of it; the chest before that.
        float settled = distance * MathF.Tan(_aimOffset.Length() * Mathf.Deg2Rad);
        var head = settled < HeadAimSpread ? SimulateKills.HeadOf(target) : null;
        var point = head != null ? head.Transform.Position : Chest(target);
        var dir = Vector3.Normalize(point - _eye!.Position);
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg + _aimOffset.X;
        float pitch = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Mathf.Rad2Deg + _aimOffset.Y;
        float off = Turn(input, yaw, pitch);
        _aim = weapon != null && weapon.CanAim && !busy && distance >= WeaponChoice.SightsRange && !RunningForCover;
        bool ready = now - _seenSince >= ReactionTime;
        // The trigger is pulled once the sights are on the point, as the bot sees it (its error is its own).
        float onTarget = MathF.Max(0.8f, MathF.Atan((head != null ? 0.2f : 0.35f) / MathF.Max(1f, distance)) * Mathf.Rad2Deg * 1.5f);
        if (ready && off < onTarget && !empty && !busy)
        {
            // An automatic weapon is held down; any other is clicked, a click a few frames long, as fast as it fires.
            if (weapon!.Automatic || weapon.IsMelee) _fire = true;
            else _fire = !_wasFiring || now - _clickAt < 0.05f;
            if (_fire && !_wasFiring) _clickAt = now;
            if (!_fire && now - _clickAt < MathF.Max(WeaponChoice.ClickInterval, weapon.FireInterval)) _fire = false;
        }
        _wasFiring = _fire;
    }

    /// <summary>Crouches (C toggles it) to fight from a standstill, and stands again to move.</summary>
    void Crouch(float now, bool down)
    {
        if (_player!.Crouched == down || now - _crouchAt < 0.4f) return;
        Hold(Key.C);
        _crouchAt = now;
    }

    float Gauss()
    {
        double u = 1.0 - _rng.NextDouble(), v = _rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }

    /// <summary>Moves the pointer to turn the view towards a heading and elevation; returns how far off it still is.</summary>
    float Turn(InputState input, float yaw, float pitch)
    {
        var look = _look!;
        float sens = look.Sensitivity;
        if (_player!.Zoomed && _player.CurrentWeapon != null) sens *= _player.CurrentWeapon.AimSensitivityFactor;
        float perPixel = InputState.MouseAxisScale * sens; // degrees of turn for a pixel of motion
        float dy = Mathf.DeltaAngle(look.Yaw, yaw);
        float dp = pitch - look.Pitch;
        // A hand closes most of the gap each frame, not all of it, and no faster than a flick.
        float ty = Math.Clamp(dy * 0.45f, -MaxTurn, MaxTurn), tp = Math.Clamp(dp * 0.45f, -MaxTurn, MaxTurn);
        input.MouseDelta = new Vector2(ty / perPixel, -tp / perPixel);
        return MathF.Sqrt(dy * dy + dp * dp);
    }
}
