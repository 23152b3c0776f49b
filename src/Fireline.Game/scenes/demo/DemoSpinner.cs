/*
 * Turns its object about the Y axis each frame, scaled by elapsed time so the rate does not follow
 * the frame rate.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Scenes.Demo;

public sealed class DemoSpinner : Component
{
    public float Speed = 45f;
    public override void Update() => Transform.Rotate(new Vector3(0, Speed * Time.DeltaTime, 0));
}
