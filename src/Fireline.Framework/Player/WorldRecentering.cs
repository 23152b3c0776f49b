using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Keeps coordinates small on huge maps: when the player gets farther than <see cref="Threshold"/> from
/// the origin every root object is shifted back by the player's offset. Levels of this game are far
/// smaller, so in practice it never fires; the camera still reads <see cref="LastRecenterTime"/>.
/// </summary>
public class WorldRecentering : Component
{
    /// <summary>Distance from the origin that triggers a recentring.</summary>
    public float Threshold = 5000f;
    /// <summary>Time of the last recentring.</summary>
    public float LastRecenterTime = -10f;
    /// <summary>Raised after a recentring with the offset every object was moved by.</summary>
    public event Action<Vector3>? Recentered;

    public override void LateUpdate()
    {
        var p = Transform.Position;
        if (new Vector2(p.X, p.Z).Length() < Threshold) return;
        var shift = new Vector3(-p.X, 0f, -p.Z);
        foreach (var root in GameObject.Scene.RootObjects) root.Transform.Position += shift;
        LastRecenterTime = Time.Time;
        Recentered?.Invoke(shift);
    }
}
