using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Scenes.Menu;

/// <summary>Turns its object slowly about the vertical, in real time (the menu never slows time).</summary>
public class Turntable : Component
{
    public float DegreesPerSecond = 28f;
    float _angle;

    public override void Update()
    {
        _angle = (_angle + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalRotation = QuaternionExt.AngleAxis(_angle, Vector3.UnitY);
    }
}
