// What the bot knows of the level: enemies in sight, where to go next, and how to walk there on the mesh.
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;

namespace Fireline.Game.Simulation;

public sealed partial class AutoPlayer
{
    /// <summary>Enemies farther than this are not fought (weapons barely reach), only walked towards.</summary>
    public float EngageRange = 90f;

    readonly NavMeshPath _path = new();
    /// <summary>When each enemy was last in the bot's sight.</summary>
    readonly Dictionary<NpcDamageReceiver, float> _lastSeen = new();
    float _pathAt = -99f, _stuckClock;
    Vector3 _pathGoal, _stuckFrom;

    static Vector3 Chest(NpcDamageReceiver r) => r.Transform.Position + Vector3.UnitY * 1.25f;

    /// <summary>The nearest living enemy whose chest a ray from the eye reaches (the current one kept while in sight).</summary>
    NpcDamageReceiver? Visible(GameEngine engine, float now)
    {
        var eye = _eye!.Position;
        NpcDamageReceiver? best = null;
        float bestD = EngageRange;
        foreach (var r in SimulateKills.LivingEnemies(engine))
        {
            var to = Chest(r) - eye;
            float d = to.Length();
            if (d < 0.5f || d > EngageRange) continue;
            if (!WorldQueries.Raycast(engine, eye, to / d, d + 1f, LayerMask.Everything, out var hit, _player!.Transform)) continue;
            if (!hit.GameObject.Transform.IsChildOf(r.Transform)) continue;
            _lastSeen[r] = now;
            // Keeping the target a person is already on beats switching to one a little nearer.
            float score = r == _target ? d * 0.7f : d;
            if (score < bestD) { bestD = score; best = r; }
        }
        return best;
    }

    /// <summary>The open capture area or bomb nearest the player once the kills are done (or not asked), else the nearest enemy.</summary>
    Vector3? Goal(GameEngine engine)
    {
        var gm = _gm!;
        var from = _player!.Transform.Position;
        Vector3? best = null;
        float bestD = float.MaxValue;
        if (gm.IsKillsTaskComplete || !SimulateKills.LivingEnemies(engine).Any())
        {
            foreach (var t in engine.FindObjectsOfType<MultipleFunctions>())
            {
                if (!t.Enabled || t.CurrentTaskObj is not (TaskObj.CaptureArea or TaskObj.DefuseTheBomb)) continue;
                float d = Vector3.DistanceSquared(from, t.Transform.Position);
                if (d < bestD) { bestD = d; best = t.Transform.Position; }
            }
            if (best != null) return best;
        }
        foreach (var r in SimulateKills.LivingEnemies(engine))
        {
            float d = Vector3.DistanceSquared(from, r.Transform.Position);
            if (d < bestD) { bestD = d; best = r.Transform.Position; }
        }
        if (best != null) return best;
        // Nothing known: the objectives still open, if any.
        foreach (var t in engine.FindObjectsOfType<MultipleFunctions>())
            if (t.Enabled && t.CurrentTaskObj is TaskObj.CaptureArea or TaskObj.DefuseTheBomb) return t.Transform.Position;
        return null;
    }

    /// <summary>
    /// Follows a path on the mesh to a point. Facing the way, it turns to the next corner and walks (and runs on long
    /// stretches, or all the way with a short <paramref name="sprintFrom"/>); otherwise it leaves the view where it is and steps there with W/A/S/D as the corner lies from it.
    /// Jumps and sidesteps when stuck. Returns whether it has arrived.
    /// </summary>
    bool Go(GameEngine engine, InputState input, Vector3 goal, float now, bool face, bool run, float sprintFrom = 12f)
    {
        var at = _player!.Transform.Position;
        if (now - _pathAt > 0.5f || Vector3.DistanceSquared(goal, _pathGoal) > 1f)
        {
            _pathAt = now;
            _pathGoal = goal;
            if (!NavMesh.Of(engine).CalculatePath(at, goal, _path)) _path.Clear();
        }
        Vector3 next = goal;
        foreach (var c in _path.Corners)
        {
            if (Flat(c, at) > 0.8f) { next = c; break; }
        }
        var flat = new Vector2(next.X - at.X, next.Z - at.Z);
        if (Flat(goal, at) < 0.5f || flat.Length() < 0.4f)
        {
            if (face) Turn(input, _look!.Yaw + 3f, 0f); // on the spot: stand and look round
            return true;
        }
        float yaw = MathF.Atan2(flat.X, flat.Y) * Mathf.Rad2Deg;
        if (face)
        {
            float off = Turn(input, yaw, 0f);
            if (off < 35f) Hold(Key.W);
            if (run && off < 12f && flat.Length() > sprintFrom) Hold(Key.LeftShift);
        }
        else Step(yaw);
        // Stuck against something the mesh does not know: jump, and step aside for a moment.
        if (Vector3.DistanceSquared(at, _stuckFrom) > 0.25f) { _stuckFrom = at; _stuckClock = now; }
        else if (now - _stuckClock > 1.5f)
        {
            Hold(Key.Space);
            Hold(_rng.Next(2) == 0 ? Key.A : Key.D);
            if (now - _stuckClock > 2.5f) { _stuckClock = now; _pathAt = -99f; }
        }
        return false;
    }

    /// <summary>Presses the movement keys that carry the player towards a heading, whatever way the view faces.</summary>
    void Step(float heading)
    {
        float rel = Mathf.DeltaAngle(_look!.Yaw, heading) * Mathf.Deg2Rad;
        float forward = MathF.Cos(rel), right = MathF.Sin(rel);
        if (forward > 0.38f) Hold(Key.W);
        else if (forward < -0.38f) Hold(Key.S);
        if (right > 0.38f) Hold(Key.D);
        else if (right < -0.38f) Hold(Key.A);
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
