using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Npc;

namespace Fireline.Game.Simulation;

/// <summary>
/// Finds cover for the bot: a nearby point of the navigation mesh that the known enemies cannot see, tested with
/// the sight ray the soldiers themselves use (from a soldier's eyes to the player's body, against the soldiers' sight
/// layers; soldiers and the player are no cover). Points are tried on rings round the player, nearest first.
/// </summary>
public sealed class CoverSearch
{
    /// <summary>Ring radii tried, in metres, and the directions on each ring.</summary>
    public float[] Rings = { 2f, 3.5f, 5f, 7f, 9f, 11f };
    public int Directions = 16;
    /// <summary>A point whose walk is longer than this many times the straight line (plus a little) is not near.</summary>
    public float Detour = 1.8f;
    /// <summary>Cover no nearer than this to an enemy.</summary>
    public float KeepAway = 5f;
    /// <summary>The standing body's centre above the ground, and the height on it a soldier's sight ray aims at.</summary>
    public float StandHeight = 1f, SightTarget = 0.5f;
    /// <summary>Metres of walk an enemy that still sees a point is worth.</summary>
    public float SeenCost = 6f;

    readonly NavMeshPath _path = new();
    readonly RaycastHit[] _hits = new RaycastHit[32];
    readonly List<(Vector3 Centre, int Seen, float Straight)> _candidates = new(128);

    /// <summary>Whether a soldier's eye at <paramref name="eye"/> sees the body whose centre is at <paramref name="centre"/>.</summary>
    public bool Sees(GameEngine engine, Vector3 eye, Vector3 centre)
    {
        var to = centre + Vector3.UnitY * SightTarget - eye;
        float d = to.Length();
        if (d < 1e-3f) return true;
        int n = Physics.Of(engine).RaycastAll(eye, to / d, _hits, d, new LayerMask(AI.SightMask));
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            if (c == null || c.IsTrigger) continue;
            // Bodies move and fall: a soldier, a ragdoll or the player stands in no one's way for long.
            if (c.GetComponentInParent<NpcDamageReceiver>() != null || c.GetComponentInParent<PlayerController>() != null) continue;
            Array.Clear(_hits, 0, n);
            return false;
        }
        if (n > 0) Array.Clear(_hits, 0, n);
        return true;
    }

    /// <summary>How many of the eyes see a body centred at <paramref name="centre"/>.</summary>
    public int Exposure(GameEngine engine, Vector3 centre, IReadOnlyList<Vector3> eyes)
    {
        int seen = 0;
        foreach (var e in eyes) if (Sees(engine, e, centre)) seen++;
        return seen;
    }

    /// <summary>
    /// The nearest point of cover from a body centred at <paramref name="from"/>: seen by the fewest of the eyes (fewer
    /// than from where it stands), then the shortest walk, no farther than <paramref name="within"/>. The point returned
    /// is the body's centre there.
    /// </summary>
    public bool Find(GameEngine engine, Vector3 from, IReadOnlyList<Vector3> eyes, out Vector3 cover, float within = float.MaxValue)
    {
        cover = from;
        if (eyes.Count == 0) return false;
        var nav = NavMesh.Of(engine);
        int now = Exposure(engine, from, eyes);
        _candidates.Clear();
        foreach (float r in Rings)
        {
            if (r > within) break;
            for (int i = 0; i < Directions; i++)
            {
                // Each ring turned half a step from the last, so the rings between them fill the gaps.
                float a = (i + (Array.IndexOf(Rings, r) % 2) * 0.5f) * MathF.Tau / Directions;
                var probe = new Vector3(from.X + MathF.Sin(a) * r, from.Y - StandHeight, from.Z + MathF.Cos(a) * r);
                if (!nav.SamplePosition(probe, out var hit, 1f)) continue;
                var centre = hit.Position + Vector3.UnitY * StandHeight;
                if (TooClose(centre, eyes)) continue;
                int seen = Exposure(engine, centre, eyes);
                if (seen >= now) continue;
                _candidates.Add((centre, seen, Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(from.X, from.Z))));
            }
        }
        if (_candidates.Count == 0) return false;
        // Each enemy that still sees a point counts as some metres more to walk: half cover near beats full cover far.
        _candidates.Sort((x, y) => (x.Seen * SeenCost + x.Straight).CompareTo(y.Seen * SeenCost + y.Straight));
        foreach (var c in _candidates)
        {
            if (!nav.CalculatePath(from, c.Centre, _path) || _path.Status != NavMeshPathStatus.PathComplete) continue;
            if (_path.Length > c.Straight * Detour + 2f) continue;
            cover = c.Centre;
            return true;
        }
        return false;
    }

    bool TooClose(Vector3 centre, IReadOnlyList<Vector3> eyes)
    {
        foreach (var e in eyes)
            if (Vector2.DistanceSquared(new Vector2(e.X, e.Z), new Vector2(centre.X, centre.Z)) < KeepAway * KeepAway) return true;
        return false;
    }
}
