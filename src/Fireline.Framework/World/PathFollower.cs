using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Moves its object along a path of points at a steady speed while enabled (moving platforms). A closed
/// path loops; an open one goes back and forth, or stops at its end when <see cref="StopAtEnd"/> is set.
/// </summary>
public class PathFollower : Component
{
    /// <summary>The path's points in order.</summary>
    public List<Transform> Points = new();
    /// <summary>Speed along the path in units per second.</summary>
    public float Speed = 3f;
    /// <summary>After the last point comes the first.</summary>
    public bool Closed = true;
    /// <summary>An open path ends at its last point instead of turning back.</summary>
    public bool StopAtEnd;
    /// <summary>Turn the object to face along the path.</summary>
    public bool FaceAlongPath;
    public float TurnSpeed = 90f;
    /// <summary>The point the object heads for.</summary>
    public int TargetIndex;
    /// <summary>Travelling from the last point back toward the first (open paths).</summary>
    public bool Reversed;
    /// <summary>The path has been finished (open path with <see cref="StopAtEnd"/>).</summary>
    public bool Finished;
    /// <summary>Movement of the last step, for riders.</summary>
    public Vector3 LastDelta;

    /// <summary>Raised on reaching each point, with its index.</summary>
    public event Action<PathFollower, int>? PointReached;

    public override void Update()
    {
        LastDelta = Vector3.Zero;
        if (Finished || Points.Count == 0) return;
        float step = Speed * Time.DeltaTime;
        var start = Transform.Position;
        var pos = start;
        int guard = Points.Count + 1;
        while (step > 0f && guard-- > 0)
        {
            var target = Points[Math.Clamp(TargetIndex, 0, Points.Count - 1)].Position;
            float d = Vector3.Distance(pos, target);
            if (d > step) { pos += (target - pos) / d * step; step = 0f; break; }
            pos = target;
            step -= d;
            PointReached?.Invoke(this, TargetIndex);
            if (!Advance()) break;
        }
        Transform.Position = pos;
        LastDelta = pos - start;
        if (FaceAlongPath && LastDelta.LengthSquared() > 1e-8f)
        {
            var want = QuaternionExt.LookRotation(new Vector3(LastDelta.X, 0f, LastDelta.Z));
            Transform.Rotation = QuaternionExt.RotateTowards(Transform.Rotation, want, TurnSpeed * Time.DeltaTime);
        }
    }

    bool Advance()
    {
        if (Points.Count == 1) { Finished = StopAtEnd; return false; }
        if (Closed) { TargetIndex = (TargetIndex + 1) % Points.Count; return true; }
        if (!Reversed)
        {
            if (TargetIndex + 1 < Points.Count) { TargetIndex++; return true; }
            if (StopAtEnd) { Finished = true; return false; }
            Reversed = true; TargetIndex--; return true;
        }
        if (TargetIndex > 0) { TargetIndex--; return true; }
        Reversed = false; TargetIndex = 1; return true;
    }
}
