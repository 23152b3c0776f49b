using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;

namespace Fireline.Game.Simulation;

/// <summary>
/// Plays a level as a person at the keyboard and mouse would, through the same input: it presses Enter to
/// start, turns the view with pointer motion, walks with W/A/S/D along the navigation mesh towards the
/// nearest enemy or the open objective, fires the left button once it has seen a target for a reaction time
/// and aimed at it (with an aiming error of its own), reloads with R, backs off to reload or when hurt, and
/// stands in capture areas and on bombs until they are done. Call <see cref="Drive"/> before each frame.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>How long a target must be in sight before the first shot, in seconds.</summary>
    public float ReactionTime = 0.35f;
    /// <summary>Spread of the aiming error, in degrees.</summary>
    public float AimError = 1.2f;
    /// <summary>Fastest turn, in degrees a frame.</summary>
    public float MaxTurn = 9f;

    readonly Random _rng;
    readonly NavMeshPath _path = new();
    readonly HashSet<Key> _held = new();
    GameManager? _gm;
    PlayerController? _player;
    LookController? _look;
    Transform? _eye;
    NpcDamageReceiver? _target;
    float _seenSince = -1f, _pathAge = 99f, _stuckClock, _startTap = -99f, _backOffUntil;
    Vector2 _aimOffset;
    Vector3 _lastPosition, _stuckFrom;
    bool _placed;

    public AutoPlayer(int seed) => _rng = new Random(seed);

    /// <summary>What the bot did: shots, hits, kills, damage taken, metres walked.</summary>
    public AutoPlayerStats Stats { get; } = new();

    /// <summary>Writes this frame's keys and pointer motion into the engine's input.</summary>
    public void Drive(GameEngine engine)
    {
        var input = engine.Input;
        _want.Clear();
        _fire = false;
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
        _firing = _fire;
    }

    readonly HashSet<Key> _want = new();
    bool _fire, _wasFiring, _firing;
    float _clickAt = -99f;

    void Decide(GameEngine engine)
    {
        var input = engine.Input;
        var gm = GameManager.Instance;
        if (gm == null || gm.IsDestroyed) return;
        if (!ReferenceEquals(gm, _gm)) Attach(engine, gm);
        float now = engine.Time.UnscaledTime;
        switch (gm.CurrentGameState)
        {
            case GameState.BeforeGamePlay:
                // A tap of Enter clicks the start button, as the level's shortcut says.
                if (now - _startTap > 0.5f) { Hold(input, Key.Enter); _startTap = now; }
                else if (now - _startTap > 0.1f) _fire = false;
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
        Stats.BeginLevel(gm);
    }

    void Hold(InputState input, Key k) => _want.Add(k);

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
        var weapon = _player!.CurrentWeapon;
        bool empty = weapon != null && weapon.AmmoInMagazine <= 0 && weapon.MagazineSize > 0;
        if (empty && !weapon!.Reloading) { Hold(input, Key.R); _backOffUntil = now + 1.2f; }

        var target = Visible(engine);
        if (target != _target)
        {
            _target = target;
            _seenSince = now;
            // Each new target is aimed at with an error of its own, which narrows while it is tracked.
            _aimOffset = new Vector2(Gauss() * AimError * 2f, Gauss() * AimError);
        }
        _aimOffset *= 0.985f;

        if (target != null)
        {
            var chest = Chest(target);
            var dir = Vector3.Normalize(chest - _eye!.Position);
            float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg + _aimOffset.X;
            float pitch = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Mathf.Rad2Deg + _aimOffset.Y;
            float off = Turn(input, yaw, pitch);
            bool ready = now - _seenSince >= ReactionTime;
            if (ready && off < 3f && !empty && !(weapon?.Reloading ?? false))
            {
                // An automatic weapon is held down; any other is clicked, a click a few frames long, as fast as it fires.
                if (weapon == null || weapon.Automatic) _fire = true;
                else _fire = !_wasFiring || now - _clickAt < 0.05f;
                if (_fire && !_wasFiring) _clickAt = now;
                if (!_fire && now - _clickAt < MathF.Max(0.12f, weapon?.FireInterval ?? 0f)) _fire = false;
            }
            _wasFiring = _fire;
            // Hurt or reloading: back away from the fight; otherwise hold ground and shoot.
            bool hurt = _player.HitPoints < _player.MaximumHitPoints * 0.3f;
            if (now < _backOffUntil || hurt) Hold(input, Key.S);
            if (hurt) Hold(input, _rng.Next(2) == 0 ? Key.A : Key.D);
            _pathAge = 99f;
            return;
        }

        var goal = Goal(engine);
        if (goal == null) { Turn(input, _look!.Yaw + 2f, 0f); return; }
        Walk(engine, input, goal.Value, now);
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
