using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>A ray's hit as the framework uses it.</summary>
public readonly record struct WorldHit(GameObject GameObject, Collider? Collider, Vector3 Point, Vector3 Normal, float Distance);
