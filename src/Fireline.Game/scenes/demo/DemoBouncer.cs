/*
 * Lifts its object along half a sine wave, 1.5 units high and a second long, then rests it for 0.4
 * seconds and repeats.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Scenes.Demo;

/// <summary>Hops up and down forever by a sequence.</summary>
public sealed class DemoBouncer : Component
{
    public override void Start() => StartSequence(nameof(Bounce));

    IEnumerator<Wait> Bounce()
    {
        var basePos = Transform.Position;
        while (true)
        {
            for (float t = 0; t < 1f; t += Time.DeltaTime)
            {
                Transform.Position = basePos + new Vector3(0, MathF.Sin(t * MathF.PI) * 1.5f, 0);
                yield return Wait.NextFrame;
            }
            // The last frame stops short of t = 1, so without this the object would rest slightly
            // above its base.
            Transform.Position = basePos;
            yield return Wait.Seconds(0.4f);
        }
    }
}
