using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// Moves its object along paths on the navigation mesh, every frame: it accelerates up to <see cref="Speed"/>,
/// brakes towards the end, turns towards where it goes and keeps to the mesh's surface. Each time it is
/// enabled it is placed on the mesh anew: within <see cref="PlacementDistance"/> of the mesh it snaps onto
/// it, farther away it reports <see cref="IsOnNavMesh"/> false and does nothing.
/// </summary>
public sealed class NavMeshAgent : Component
{
    NavMeshPath _path = new();
    int _corner;
    float _currentSpeed;
    NavMesh? _mesh;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    /// <summary>Slow down before the end of the path rather than overshoot.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>Turn the object towards the direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;
    /// <summary>How far from the mesh the agent may stand and still be put on it when enabled.</summary>
    public float PlacementDistance { get; set; } = 2f;
    /// <summary>Step aside from agents it overlaps (each keeps <see cref="Radius"/> clear of the others).</summary>
    public bool AvoidOthers { get; set; } = true;
    internal int CrowdIndex = -1;

    public bool IsStopped { get; set; }
    public bool IsOnNavMesh { get; private set; }
    public bool HasPath => _path.Status != NavMeshPathStatus.PathInvalid && _path.CornerCount > 0;
    /// <summary>Paths are found at once; never pending.</summary>
    public bool PathPending => false;
    public NavMeshPathStatus PathStatus => _path.Status;
    public NavMeshPath Path => _path;
    Vector3 _destination;
    /// <summary>Where the agent heads (the reachable end of its path); setting it asks for a path there.</summary>
    public Vector3 Destination { get => _destination; set => SetDestination(value); }
    public Vector3 Velocity { get; private set; }
    public Vector3 SteeringTarget => HasPath && _corner < _path.CornerCount ? _path.CornerList[_corner] : Transform.Position;

    /// <summary>Distance left along the path; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var list = _path.CornerList;
            if (_corner >= list.Count) return 0f;
            var p = Transform.Position;
            float d = Flat(list[_corner] - p);
            for (int i = _corner + 1; i < list.Count; i++) d += Flat(list[i] - list[i - 1]);
            return d;
        }
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    public override void OnEnable()
    {
        _mesh = NavMesh.Of(Engine);
        _path.Clear();
        _corner = 0;
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
        IsOnNavMesh = Place(Transform.Position);
        _mesh?.Crowd.Add(this);
    }

    public override void OnDisable()
    {
        _mesh?.Crowd.Remove(this);
        IsOnNavMesh = false;
        _path.Clear();
        Velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    public override void OnCopied(Component original)
    {
        _path = new NavMeshPath();
        _mesh = null;
        IsOnNavMesh = false;
        CrowdIndex = -1;
    }

    bool Place(Vector3 position)
    {
        if (_mesh == null || !_mesh.SamplePosition(position, out var hit, PlacementDistance)) return false;
        Transform.Position = hit.Position;
        return true;
    }

    /// <summary>Moves the agent to a point at once (onto the mesh near it); its path is dropped.</summary>
    public bool Warp(Vector3 position)
    {
        _mesh ??= NavMesh.Of(Engine);
        _path.Clear();
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
        if (Place(position)) { IsOnNavMesh = true; return true; }
        Transform.Position = position;
        IsOnNavMesh = false;
        return false;
    }

    /// <summary>Finds a path to the point and follows it. False (and no path) when the agent is off the mesh or no path exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !IsOnNavMesh || _mesh == null) return false;
        _destination = target;
        if (!_mesh.CalculatePath(Transform.Position, target, _path)) { _corner = 0; return false; }
        _corner = 1;
        _destination = _path.CornerList[^1];
        return true;
    }

    /// <summary>Follows a path found beforehand.</summary>
    public bool SetPath(NavMeshPath path)
    {
        if (!IsOnNavMesh || path.Status == NavMeshPathStatus.PathInvalid || path.CornerCount == 0) return false;
        _path.CornerList.Clear();
        _path.CornerList.AddRange(path.CornerList);
        _path.Status = path.Status;
        _corner = Math.Min(1, _path.CornerCount - 1);
        _destination = _path.CornerList[^1];
        return true;
    }

    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
    }

    public void Stop() => IsStopped = true;
    public void Resume() => IsStopped = false;

    /// <summary>Moves off the agents this one overlaps, when the spot beside stays on the mesh.</summary>
    void StepAside(Vector3 p)
    {
        if (!AvoidOthers || _mesh == null || _mesh.Crowd.Count < 2) return;
        var push = _mesh.Crowd.Separation(this, p, Engine.FrameCount);
        if (push.LengthSquared() < 1e-8f) return;
        var q = p + push;
        if (!_mesh.IsOnMesh(q with { Y = p.Y }, 0.6f)) return;
        q.Y = _mesh.HeightAt(q);
        Transform.Position = q;
    }

    public override void Update()
    {
        if (!IsOnNavMesh || _mesh == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var t = Transform;
        var pos = t.Position;
        // Read before the position is written: a read in between would mark the whole figure moved twice.
        var rotation = t.Rotation;
        if (IsStopped || !HasPath || _corner >= _path.CornerCount)
        {
            _currentSpeed = 0f;
            Velocity = Vector3.Zero;
            StepAside(pos);
            return;
        }
        float remaining = RemainingDistance;
        float target = Speed;
        if (remaining <= StoppingDistance + 1e-4f) target = 0f;
        else if (AutoBraking && Acceleration > 0f)
            target = MathF.Min(target, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)) + 0.05f);
        _currentSpeed = Mathf.MoveTowards(_currentSpeed, MathF.Max(0f, target), MathF.Max(Acceleration, 1e-3f) * dt);
        if (target <= 0f && remaining <= StoppingDistance + 1e-4f) _currentSpeed = 0f;

        float step = MathF.Min(_currentSpeed * dt, MathF.Max(0f, remaining - StoppingDistance));
        var moveDir = Vector3.Zero;
        var list = _path.CornerList;
        var p = pos;
        while (step > 1e-6f && _corner < list.Count)
        {
            var c = list[_corner];
            var to = new Vector3(c.X - p.X, 0, c.Z - p.Z);
            float d = to.Length();
            if (d <= step)
            {
                p = new Vector3(c.X, p.Y, c.Z);
                step -= d;
                if (d > 1e-6f) moveDir = to / d;
                _corner++;
            }
            else
            {
                moveDir = to / d;
                p += moveDir * step;
                step = 0f;
            }
        }
        while (_corner < list.Count - 1 && Flat(list[_corner] - p) < 1e-4f) _corner++;
        p.Y = _mesh.HeightAt(p);
        t.Position = p;
        Velocity = (p - pos) / dt;
        StepAside(p);

        if (UpdateRotation && moveDir.LengthSquared() > 1e-8f)
        {
            var want = QuaternionExt.LookRotation(moveDir);
            t.Rotation = QuaternionExt.RotateTowards(rotation, want, AngularSpeed * dt);
        }
    }
}
