using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>Spent brass flicked out of a first-person weapon at each shot (or when its pump or bolt is worked, a
/// moment later): a small reused pool of casings that fly out to the right, tumble, fall and vanish.</summary>
public class ShellCasings : Component
{
    public const int Capacity = 12;
    public const float Lifetime = 0.7f;
    static readonly Color Brass = new(0.78f, 0.6f, 0.25f), Hull = new(0.68f, 0.12f, 0.1f);

    readonly GameObject[] _shells = new GameObject[Capacity];
    readonly Vector3[] _velocity = new Vector3[Capacity];
    readonly float[] _born = new float[Capacity];
    int _next;

    /// <summary>Where the casings leave the weapon, in its own space.</summary>
    public Vector3 Port = new(0.03f, 0.04f, 0.05f);
    /// <summary>Seconds from the shot to the casing's leaving (a pump or bolt to work first).</summary>
    public float Delay;
    float _pendingAt = -1f;

    /// <summary>The casings of a weapon, under its object and drawn in its render layer.</summary>
    public static ShellCasings Attach(WeaponBehavior weapon, int renderLayer, Vector3 port, float delay = 0f, bool shotshell = false)
    {
        var c = weapon.GameObject.AddComponent<ShellCasings>();
        c.Port = port;
        c.Delay = delay;
        for (int i = 0; i < Capacity; i++)
        {
            var o = weapon.GameObject.Scene.Create("Casing", weapon.Transform);
            // A shotgun's hull is fatter, longer and red.
            o.Transform.LocalScale = shotshell ? new Vector3(0.019f, 0.03f, 0.019f) : new Vector3(0.01f, 0.0125f, 0.01f);
            MeshRenderer.Add(o, PrimitiveShape.Cylinder, shotshell ? Hull : Brass).RenderLayer = renderLayer;
            o.SetActive(false);
            c._shells[i] = o;
        }
        weapon.Fired += c.Eject;
        return c;
    }

    /// <summary>Throws the next casing out of the ejection port, in the weapon's own space.</summary>
    public void Eject(WeaponBehavior weapon)
    {
        if (weapon.IsMelee) return;
        if (Delay > 0f) { _pendingAt = Time.Time + Delay; return; }
        Launch();
    }

    void Launch()
    {
        var o = _shells[_next];
        o.Transform.LocalPosition = Port;
        o.Transform.LocalRotation = Quaternion.Identity;
        var r = Engine.Random;
        _velocity[_next] = new Vector3(r.Range(1.1f, 1.6f), r.Range(0.9f, 1.4f), r.Range(-0.4f, 0.1f));
        _born[_next] = Time.Time;
        o.SetActive(true);
        _next = (_next + 1) % Capacity;
    }

    public override void OnDisable() => _pendingAt = -1f;

    public override void Update()
    {
        float now = Time.Time, dt = Time.DeltaTime;
        if (_pendingAt >= 0f && now >= _pendingAt) { _pendingAt = -1f; Launch(); }
        for (int i = 0; i < Capacity; i++)
        {
            var o = _shells[i];
            if (!o.ActiveSelf) continue;
            if (now - _born[i] > Lifetime) { o.SetActive(false); continue; }
            _velocity[i] += new Vector3(0, -9.8f * dt, 0);
            var t = o.Transform;
            t.LocalPosition += _velocity[i] * dt;
            t.LocalRotation = Quaternion.Normalize(t.LocalRotation * Quaternion.CreateFromYawPitchRoll(14f * dt, 22f * dt, 0));
        }
    }
}
