using System.Numerics;

namespace Fireline.Engine;

/// <summary>One finger on a touch screen this frame, in window pixels.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
