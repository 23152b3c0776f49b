using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fireline.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> with sweeps rather than forces: it slides along walls,
/// stops at ceilings, climbs steps up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>,
/// sticks to the ground when walking down, and rides along with whatever it stands on when that moves.
/// It is also a collider: rays hit it and triggers see it.
/// </summary>
public sealed class CharacterController : Collider
{
    float _height = 2f, _radius = 0.5f;

    public float Height { get => _height; set { value = MathF.Max(value, 2 * _radius); if (_height == value) return; _height = value; ShapeDirty = true; } }
    public float Radius { get => _radius; set { value = MathF.Max(value, 0.01f); if (_radius == value) return; _radius = value; _height = MathF.Max(_height, 2 * value); ShapeDirty = true; } }
    /// <summary>Highest ledge climbed without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;
    /// <summary>Steepest walkable slope in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;
    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.02f;
    /// <summary>A kinematic character is moved only by its transform (for example by the platform it is parented to).</summary>
    public bool IsKinematic { get; set; }

    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }
    /// <summary>Velocity of the last move.</summary>
    public Vector3 Velocity { get; private set; }
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;
    public Collider? GroundCollider { get; private set; }
    /// <summary>How far the character has dropped since the top of its current fall (0 on the ground).</summary>
    public float FallDistance { get; private set; }
    /// <summary>The drop of the last landing.</summary>
    public float LastFallDistance { get; private set; }
    /// <summary>Raised on landing with the distance fallen.</summary>
    public event Action<float>? Landed;

    bool _airborne;
    float _apexY;
    Vector3 _groundLocalPoint;
    int _groundVersion;

    float Straight => MathF.Max(0f, _height - 2f * _radius);
    float CosLimit => MathF.Cos(Math.Clamp(SlopeLimit, 0f, 89.9f) * MathF.PI / 180f);
    Vector3 FootOffset => new(0, -_height / 2f, 0);

    internal override RigidBodyShape BuildShape(Vector3 scale) => new ColliderCapsuleShape(this, _radius, Straight);

    public override void OnCopied(Component original)
    {
        base.OnCopied(original);
        Landed = null;
        GroundCollider = null;
        IsGrounded = false;
        _airborne = false;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        _apexY = Transform.Position.Y;
    }

    /// <summary>Moves by the given world displacement, colliding on the way; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = World;
        if (world == null || ListIndex < 0 || !float.IsFinite(motion.X + motion.Y + motion.Z)) return CollisionFlags.None;
        if (ShapeDirty) world.Rebind(this);
        float dt = Time.DeltaTime > 0 ? Time.DeltaTime : Time.FixedDeltaTime;
        var t = Transform;
        var startPos = t.Position;
        var startCentre = WorldCenter;
        if (IsKinematic)
        {
            Velocity = Vector3.Zero;
            ProbeGround(world, startCentre);
            CollisionFlags = IsGrounded ? CollisionFlags.Below : CollisionFlags.None;
            SyncBody(startCentre);
            UpdateFall();
            return CollisionFlags;
        }

        int mask = world.GetCollisionMask(GameObject.Layer).Value;
        var centre = startCentre + CarryWithGround();
        centre += world.Depenetrate(centre, _radius, Straight, mask, this);

        var horiz = new Vector3(motion.X, 0, motion.Z);
        bool walking = horiz.LengthSquared() > 1e-10f;
        float stepUp = IsGrounded && walking ? StepOffset : 0f;
        float footY = centre.Y - _height / 2f;
        var res = Pass(world, centre, horiz, motion.Y, stepUp, footY, mask);
        // A step that leads nowhere walkable is not taken: walk on at the old height instead.
        if (stepUp > 0f && ((res.Flags & CollisionFlags.Below) == 0 || res.SteepLanding)) res = Pass(world, centre, horiz, motion.Y, 0f, footY, mask);
        centre = res.Centre;
        var flags = res.Flags;
        var ground = res.Ground;
        var groundNormal = res.GroundNormal;

        var newPos = startPos + (centre - startCentre);
        t.Position = newPos;
        SyncBody(centre);
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        GroundNormal = groundNormal;
        SetGround(ground, centre);
        Velocity = (newPos - startPos) / dt;
        UpdateFall();
        return flags;
    }

    struct PassResult
    {
        public Vector3 Centre, GroundNormal;
        public CollisionFlags Flags;
        public Collider? Ground;
        public bool SteepLanding;
    }

    /// <summary>One attempt at a move: up (jump and step room), across (sliding), down (fall, step down, ground snap).</summary>
    PassResult Pass(PhysicsWorld world, Vector3 centre, Vector3 horiz, float vert, float stepUp, float footY, int mask)
    {
        float r = _radius, half = Straight / 2f, skin = SkinWidth, cosLimit = CosLimit;
        var res = new PassResult { GroundNormal = Vector3.UnitY };
        bool wasGrounded = IsGrounded;

        float rise = MathF.Max(vert, 0f) + stepUp, risen = 0f;
        if (rise > 0f)
        {
            risen = Sweep(world, ref centre, Vector3.UnitY, rise, r, half, skin, mask, out var hitUp);
            if (hitUp.Collider != null && vert > 0f && risen < vert) res.Flags |= CollisionFlags.Above;
        }
        float stepUsed = MathF.Max(0f, risen - MathF.Max(vert, 0f));

        var remaining = horiz;
        for (int iter = 0; iter < 4 && remaining.LengthSquared() > 1e-10f; iter++)
        {
            float dist = remaining.Length();
            var dir = remaining / dist;
            float moved = Sweep(world, ref centre, dir, dist, r, half, skin, mask, out var hit);
            if (hit.Collider == null) break;
            var n = hit.Normal;
            if (n.Y < cosLimit)
            {
                res.Flags |= CollisionFlags.Sides;
                n.Y = 0;
                if (n.LengthSquared() < 1e-8f) break;
                n = Vector3.Normalize(n);
            }
            remaining = dir * (dist - moved);
            remaining -= n * Vector3.Dot(remaining, n);
            if (Vector3.Dot(remaining, horiz) <= 0f) break; // never slide back
        }

        float drop = stepUsed + MathF.Max(-vert, 0f);
        float snap = wasGrounded && vert <= 0f ? StepOffset : 0f;
        if (drop + snap > 0f)
        {
            var probe = centre;
            float fell = Sweep(world, ref probe, -Vector3.UnitY, drop + snap, r, half, skin, mask, out var hitDown);
            if (hitDown.Collider == null) centre += -Vector3.UnitY * drop;
            else if (Walkable(world, hitDown, probe, footY, horiz, mask))
            {
                centre = probe;
                res.Flags |= CollisionFlags.Below; res.Ground = hitDown.Collider; res.GroundNormal = hitDown.Normal;
            }
            else if (fell >= drop) centre += -Vector3.UnitY * drop;
            else
            {
                // Landed on something too steep: slide down along it.
                centre = probe;
                res.Flags |= CollisionFlags.Sides;
                res.SteepLanding = true;
                var rest = -Vector3.UnitY * (drop - fell);
                var n = hitDown.Normal;
                for (int iter = 0; iter < 3; iter++)
                {
                    rest -= n * Vector3.Dot(rest, n);
                    float len = rest.Length();
                    if (len < 1e-5f || rest.Y > -1e-5f) break;
                    var dir = rest / len;
                    float moved = Sweep(world, ref centre, dir, len, r, half, skin, mask, out var h);
                    if (h.Collider == null) break;
                    if (Walkable(world, h, centre, footY, horiz, mask))
                    {
                        res.Flags |= CollisionFlags.Below; res.Ground = h.Collider; res.GroundNormal = h.Normal;
                        break;
                    }
                    rest = dir * (len - moved);
                    n = h.Normal;
                }
            }
        }
        if ((res.Flags & CollisionFlags.Below) == 0 && vert <= 0f
            && TouchingGround(world, centre, r, half, skin, mask, out var g) && Walkable(world, g, centre, footY, horiz, mask))
        {
            res.Flags |= CollisionFlags.Below; res.Ground = g.Collider; res.GroundNormal = g.Normal;
        }
        res.Centre = centre;
        return res;
    }

    /// <summary>A gentle surface, or the edge of one no higher than a step that the character walks onto
    /// (a capsule meets edges at a slant; walking off an edge is not standing on it).</summary>
    bool Walkable(PhysicsWorld world, in RaycastHit hit, Vector3 centre, float footY, Vector3 horiz, int mask)
    {
        if (hit.Normal.Y >= CosLimit) return true;
        if (hit.Normal.Y <= 0.05f || hit.Point.Y > footY + StepOffset + 0.02f) return false;
        var away = new Vector3(hit.Point.X - centre.X, 0, hit.Point.Z - centre.Z);
        if (away.LengthSquared() < 1e-10f || Vector3.Dot(away, horiz) <= 0f) return false;
        away = Vector3.Normalize(away);
        var origin = hit.Point + away * 0.03f + new Vector3(0, 0.05f, 0);
        return world.RaycastExcluding(origin, -Vector3.UnitY, 0.15f, mask, this, out var under) && under.Normal.Y >= CosLimit;
    }

    /// <summary>Changes the height keeping the feet in place (crouch, stand); refuses to grow into a ceiling.</summary>
    public bool TrySetHeight(float height)
    {
        height = MathF.Max(height, 2 * _radius);
        if (MathF.Abs(height - _height) < 1e-5f) return true;
        float grow = height - _height;
        var newCenter = Center + new Vector3(0, grow / 2f, 0);
        if (grow > 0f && World != null && ListIndex >= 0)
        {
            var c = Transform.TransformPoint(newCenter);
            int mask = World.GetCollisionMask(GameObject.Layer).Value;
            if (World.CheckCapsule(c, _radius, MathF.Max(0f, height - 2 * _radius), mask, this)) return false;
        }
        _height = height;
        Center = newCenter;
        ShapeDirty = true;
        if (World != null && ListIndex >= 0) World.Rebind(this);
        return true;
    }

    /// <summary>Whether the capsule would fit at the given height where it stands.</summary>
    public bool CanStand(float height)
    {
        if (World == null || ListIndex < 0 || height <= _height) return true;
        var c = Transform.TransformPoint(Center + new Vector3(0, (height - _height) / 2f, 0));
        return !World.CheckCapsule(c, _radius, MathF.Max(0f, height - 2 * _radius), World.GetCollisionMask(GameObject.Layer).Value, this);
    }

    float Sweep(PhysicsWorld world, ref Vector3 centre, Vector3 dir, float distance, float r, float half, float skin, int mask, out RaycastHit hit)
    {
        if (world.SweepCapsule(centre, r, half, dir, distance + skin, mask, this, out hit))
        {
            float moved = MathF.Max(0f, MathF.Min(distance, hit.Distance - skin));
            centre += dir * moved;
            return moved;
        }
        centre += dir * distance;
        return distance;
    }

    bool TouchingGround(PhysicsWorld world, Vector3 centre, float r, float half, float skin, int mask, out RaycastHit hit)
        => world.SweepCapsule(centre, r, half, -Vector3.UnitY, skin * 2f + 0.01f, mask, this, out hit) && hit.Normal.Y >= CosLimit;

    void ProbeGround(PhysicsWorld world, Vector3 centre)
    {
        int mask = world.GetCollisionMask(GameObject.Layer).Value;
        IsGrounded = TouchingGround(world, centre, _radius, Straight / 2f, SkinWidth, mask, out var hit);
        GroundNormal = IsGrounded ? hit.Normal : Vector3.UnitY;
        GroundCollider = IsGrounded ? hit.Collider : null;
    }

    void SyncBody(Vector3 centre)
    {
        if (OwnBody != null) OwnBody.Position = centre;
        SyncedVersion = Transform.Version;
    }

    void SetGround(Collider? ground, Vector3 centre)
    {
        GroundCollider = ground;
        if (ground == null) return;
        var foot = centre + FootOffset;
        _groundLocalPoint = ground.Transform.InverseTransformPoint(foot);
        _groundVersion = ground.Transform.Version;
    }

    /// <summary>How far the ground stood on has carried the character since the last move.</summary>
    Vector3 CarryWithGround()
    {
        var g = GroundCollider;
        if (g == null || !IsGrounded || g.ListIndex < 0) return Vector3.Zero;
        var gt = g.Transform;
        if (gt.Version == _groundVersion || Transform.IsChildOf(gt)) return Vector3.Zero;
        var foot = WorldCenter + FootOffset;
        return gt.TransformPoint(_groundLocalPoint) - foot;
    }

    void UpdateFall()
    {
        float y = Transform.Position.Y;
        if (IsGrounded)
        {
            if (_airborne)
            {
                _airborne = false;
                LastFallDistance = MathF.Max(0f, _apexY - y);
                try { Landed?.Invoke(LastFallDistance); }
                catch (Exception e) { Engine.ReportException(this, "Landed", e); }
            }
            _apexY = y;
            FallDistance = 0f;
        }
        else
        {
            if (!_airborne) { _airborne = true; _apexY = y; }
            _apexY = MathF.Max(_apexY, y);
            FallDistance = _apexY - y;
        }
    }
}
