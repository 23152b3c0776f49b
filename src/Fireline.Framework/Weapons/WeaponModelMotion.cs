using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Works the moving parts of a first-person weapon model: the slide or bolt carrier snaps back at each shot, the
/// shotgun's pump is racked after it, the sniper's bolt lifted and drawn; while reloading the magazine drops out,
/// the left hand fetches a new one and seats it. The whole weapon's kick and tilt are the view's (see
/// <see cref="IronSightsController"/>); this moves only parts inside the model.
/// </summary>
public class WeaponModelMotion : Component
{
    /// <summary>How far the slide travels back at a shot, in metres.</summary>
    public float SlideTravel = 0.026f;
    public const float PumpTravel = 0.075f, BoltTravel = 0.06f, MagazineDrop = 0.22f;

    WeaponBehavior? _weapon;
    Transform? _slide, _pump, _bolt, _magazine, _leftArm;
    Vector3 _slideRest, _pumpRest, _boltRest, _magazineRest, _leftArmRest, _leftHand;
    Quaternion _boltTurn, _magazineTurn;
    float _lastShot = float.NegativeInfinity;

    /// <summary>Finds the moving parts under <paramref name="model"/> and remembers where they rest.</summary>
    public void Setup(WeaponBehavior weapon, Transform model, WeaponModelInfo info)
    {
        _weapon = weapon;
        weapon.Fired += _ => _lastShot = Time.Time;
        _slide = model.Find(WeaponModelParts.Slide);
        _pump = model.Find(WeaponModelParts.Pump);
        _bolt = model.Find(WeaponModelParts.Bolt);
        _magazine = model.Find(WeaponModelParts.Magazine);
        _leftArm = info.LeftHandGroup == null ? model.Find(WeaponModelParts.LeftArm) : null;
        if (_slide != null) _slideRest = _slide.LocalPosition;
        if (_pump != null) _pumpRest = _pump.LocalPosition;
        if (_bolt != null) { _boltRest = _bolt.LocalPosition; _boltTurn = _bolt.LocalRotation; }
        if (_magazine != null) { _magazineRest = _magazine.LocalPosition; _magazineTurn = _magazine.LocalRotation; }
        if (_leftArm != null) _leftArmRest = _leftArm.LocalPosition;
        if (info.Left is HandHold left) _leftHand = left.Position;
    }

    public override void Update()
    {
        if (_weapon == null) return;
        float t = Time.Time - _lastShot;
        if (_slide != null)
        {
            float back = t < 0.025f ? t / 0.025f : t < 0.1f ? 1f - (t - 0.025f) / 0.075f : 0f;
            _slide.LocalPosition = _slideRest - Vector3.UnitZ * (SlideTravel * back);
        }
        if (_pump != null)
            _pump.LocalPosition = _pumpRest - Vector3.UnitZ * (PumpTravel * Bump(t, 0.22f, 0.55f));
        if (_bolt != null)
        {
            // Lift, draw back, push home, turn down.
            float u = (t - 0.3f) / 0.7f;
            float lift = u <= 0f || u >= 1f ? 0f : MathF.Min(1f, MathF.Min(u, 1f - u) * 5f);
            float draw = Bump(u, 0.2f, 0.8f);
            _bolt.LocalRotation = _boltTurn * QuaternionExt.Euler(0, 0, 70f * lift);
            _bolt.LocalPosition = _boltRest - Vector3.UnitZ * (BoltTravel * draw);
        }
        ReloadMotion();
    }

    void ReloadMotion()
    {
        float p = _weapon!.Reloading ? _weapon.ReloadProgress : 0f;
        if (_magazine != null)
        {
            // Out along its own well, gone while the hand fetches the next, then up and in.
            float drop = p < 0.12f ? 0f : p < 0.3f ? (p - 0.12f) / 0.18f : p < 0.45f ? 1f : p < 0.65f ? 1f - (p - 0.45f) / 0.2f : 0f;
            bool shown = p < 0.3f || p >= 0.45f;
            if (_magazine.GameObject.ActiveSelf != shown) _magazine.GameObject.SetActive(shown);
            var down = Vector3.Transform(-Vector3.UnitY, _magazineTurn);
            _magazine.LocalPosition = _magazineRest + down * (MagazineDrop * (p >= 0.45f ? drop * 0.5f : drop));
            if (_leftArm != null)
            {
                // The left hand leaves the fore-end for the magazine, goes down for the next one and brings it up.
                float reach = Bump(p, 0.18f, 0.78f);
                float fetch = Bump(p, 0.28f, 0.62f);
                var toWell = _magazineRest + down * 0.08f - _leftHand;
                _leftArm.LocalPosition = _leftArmRest + toWell * reach + down * (0.12f * fetch);
            }
        }
    }

    /// <summary>0 outside [from, to], rising smoothly to 1 in the middle and back.</summary>
    static float Bump(float x, float from, float to)
    {
        if (x <= from || x >= to) return 0f;
        float u = (x - from) / (to - from);
        // A sine with its top cut flat: out, a hold, back.
        return MathF.Min(1f, MathF.Sin(u * MathF.PI) / 0.7f);
    }

    public override void OnDisable()
    {
        // A weapon put away mid-reload comes back whole.
        _lastShot = float.NegativeInfinity;
        if (_magazine != null) { _magazine.GameObject.SetActive(true); _magazine.LocalPosition = _magazineRest; }
        if (_leftArm != null) _leftArm.LocalPosition = _leftArmRest;
        if (_slide != null) _slide.LocalPosition = _slideRest;
        if (_pump != null) _pump.LocalPosition = _pumpRest;
        if (_bolt != null) { _bolt.LocalPosition = _boltRest; _bolt.LocalRotation = _boltTurn; }
    }
}
