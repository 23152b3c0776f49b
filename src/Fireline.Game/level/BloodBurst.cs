using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>
/// A spray of blood drops: each time it is shown its children fly out from the centre and shrink, in real time,
/// so it plays even while the replay holds time nearly still.
/// </summary>
public class BloodBurst : Component
{
    public float Duration = 0.6f;
    public float Spread = 0.9f;
    float _start;
    Vector3[] _directions = Array.Empty<Vector3>();
    Vector3[] _sizes = Array.Empty<Vector3>();

    public override void OnEnable()
    {
        _start = Time.UnscaledTime;
        int n = Transform.ChildCount;
        if (_directions.Length != n)
        {
            _directions = new Vector3[n];
            _sizes = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                var c = Transform.GetChild(i);
                _directions[i] = c.LocalPosition.LengthSquared() > 1e-6f ? Vector3.Normalize(c.LocalPosition) : Vector3.UnitY;
                _sizes[i] = c.LocalScale;
            }
        }
        Place(0f);
    }

    public override void Update() => Place(Mathf.Clamp01((Time.UnscaledTime - _start) / Duration));

    void Place(float u)
    {
        float eased = 1f - (1f - u) * (1f - u);
        for (int i = 0; i < _directions.Length && i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            var d = _directions[i];
            // Drops rise, then fall under their weight.
            c.LocalPosition = d * (0.05f + Spread * eased) + new Vector3(0f, -0.6f * u * u, 0f);
            c.LocalScale = _sizes[i] * (1f - 0.7f * u);
        }
    }
}
