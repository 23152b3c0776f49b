using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// What the player knows of the soldiers on the minimap: a hostile soldier shows while the player sees it
/// (in the view, in range, nothing solid between) or hears it (its shots, or its steps close by), and for
/// <see cref="Memory"/> seconds after, fading; allies and markers that are no soldier (objectives) always show.
/// </summary>
public class SoldierSightings : Component
{
    public float SightRange = 140f;
    /// <summary>Half the angle of the view cone, in degrees, about the camera's forward.</summary>
    public float HalfViewAngle = 55f;
    public float ShotHearingRange = 80f;
    /// <summary>Closer than this a soldier is heard moving.</summary>
    public float StepHearingRange = 7f;
    public float Memory = 4f;
    public float CheckInterval = 0.2f;
    /// <summary>What hides a soldier from sight: solid scenery.</summary>
    public LayerMask SightMask = LayerMask.Of(FrameworkLayers.Default);

    /// <summary>The eye the sight rays start from; the main camera when not set.</summary>
    public Transform? Viewer;
    public Transform? PlayerBody;
    public MinimapController? Map;

    readonly Dictionary<MinimapMarker, float> _lastKnown = new();
    readonly Dictionary<MinimapMarker, INpcSoldier?> _soldiers = new();
    float _nextCheck;

    public override void Start()
    {
        Map ??= GetComponent<MinimapController>();
        if (Map != null) Map.Sightings = this;
    }

    INpcSoldier? SoldierOf(MinimapMarker m)
    {
        if (!_soldiers.TryGetValue(m, out var s))
        {
            s = m.GetComponent<INpcSoldier>();
            _soldiers[m] = s;
        }
        return s;
    }

    /// <summary>How strongly the marker shows: 1 while known, fading to 0 over the last second of memory.</summary>
    public float Visibility(MinimapMarker m)
    {
        var soldier = SoldierOf(m);
        if (soldier == null || soldier.Faction == 1) return 1f;
        if (!_lastKnown.TryGetValue(m, out float at)) return 0f;
        float left = at + Memory - Time.Time;
        return left <= 0f ? 0f : MathF.Min(1f, left);
    }

    public override void Update()
    {
        if (Map == null || Time.Time < _nextCheck) return;
        _nextCheck = Time.Time + CheckInterval;
        Viewer ??= FrameworkLookup.MainCameraTransform(Engine);
        PlayerBody ??= FindObjectOfType<PlayerController>()?.Transform;
        var eye = Viewer ?? PlayerBody;
        if (eye == null) return;
        var markers = Map.Markers;
        // Room for every marker at once: the first sight of each soldier then adds no space.
        _lastKnown.EnsureCapacity(markers.Count);
        _soldiers.EnsureCapacity(markers.Count);
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            var soldier = SoldierOf(m);
            if (soldier == null || soldier.Faction == 1 || !m.IsActiveAndEnabled) continue;
            if (Noticed(eye, soldier)) _lastKnown[m] = Time.Time;
        }
    }

    bool Noticed(Transform eye, INpcSoldier soldier)
    {
        var at = soldier.Transform.Position;
        var from = eye.Position;
        float distance = Vector3.Distance(from, at);
        if (distance < StepHearingRange) return true;
        var weapon = soldier.GameObject.GetComponent<NpcWeapon>();
        if (weapon != null && distance < ShotHearingRange && Time.Time - weapon.LastShotTime <= CheckInterval * 1.5f) return true;
        if (distance > SightRange) return false;
        var chest = at + Vector3.UnitY * MathF.Max(0.5f, soldier.EyeHeight * 0.8f);
        var d = chest - from;
        float length = d.Length();
        if (length < 1e-3f) return true;
        d /= length;
        if (Vector3.Dot(d, eye.Forward) < MathF.Cos(HalfViewAngle * Mathf.Deg2Rad)) return false;
        // Anything solid short of the soldier hides it (its own body, near the end of the ray, does not).
        return !WorldQueries.Raycast(Engine, from, d, length, SightMask, out var hit, PlayerBody) || hit.Distance > length - 1.2f
            || hit.GameObject.GetComponentInParent<INpcSoldier>() == soldier;
    }
}
