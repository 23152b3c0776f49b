/*
 * Counts colliders entering and leaving and recolours the pad after each change, so it stays lit
 * until the last one has left.
 */
using Fireline.Engine;

namespace Fireline.Game.Scenes.Demo;

/// <summary>Lights its pad while something stands inside its trigger volume.</summary>
public sealed class DemoTriggerZone : Component
{
    public static readonly Color Idle = new(0.35f, 0.4f, 0.5f);
    public static readonly Color Lit = new(0.3f, 0.95f, 0.4f);

    public MeshRenderer? Look;
    public int Inside { get; private set; }

    public override void OnTriggerEnter(Collider other) { Inside++; Refresh(); }
    /// <summary>
    /// Held at zero: a count of -1 would make the next enter reach only 0 and leave the pad idle.
    /// </summary>
    public override void OnTriggerExit(Collider other) { Inside = Math.Max(0, Inside - 1); Refresh(); }

    void Refresh()
    {
        if (Look != null) Look.Color = Inside > 0 ? Lit : Idle;
    }
}
