/*
 * Sets up one soldier, a wall and the player, confirms that the wall blocks the view, and then
 * times the soldier's sight check against a bare ray over the same line. After the setup the
 * engine is not stepped again, so both sides work on a frozen scene. They run in alternating
 * chunks, and the two medians go out as value and baseline.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Npc;

namespace Fireline.Bench;

/// <summary>
/// One sight check of a soldier whose view of the player is blocked by level geometry, against the raw
/// all-hits ray it is built on (same origin, direction, length and mask, into a buffer).
/// </summary>
public sealed class NpcSightBenchmark : IBenchmark
{
    public string Name => "npc.sight";
    const int Checks = 20000;

    public void Run(BenchOutput output)
    {
        var engine = NpcBenchLevel.Build(0);
        var scene = engine.Scenes.ActiveScene;
        var wall = scene.Create("Wall");
        // The wall spans x from -3 to 3 and y from 0 to 3, halfway between the player near z = 0
        // and the soldier at z = 16.
        wall.Transform.Position = new Vector3(0, 1.5f, 8);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.5f);
        var template = SoldierTemplate.CreateTemplate(scene, 2);
        var ai = SoldierTemplate.Place(template, new Vector3(0, 0, 16), 180f, a => a.standWatch = true, "Watcher");
        for (int i = 0; i < 30; i++) engine.Step(1f / 60f);
        // From here the state is set by hand and the check called directly, so no sequence or
        // spawn delay decides the result.
        ai.StopAllSequences();
        ai.spawnTime = -100f;
        ai.attackRangeAmt = 100f;
        ai.TargetPlayerBody();
        ai.CanSeeTarget();
        // With an open view the benchmark would time a different case, so it stops here rather
        // than report a misleading figure.
        if (ai.targetVisible || !ai.sightBlocked) throw new InvalidOperationException("the wall should block the view");

        var physics = Physics.Of(engine);
        var player = ai.playerTransform!;
        var buffer = new RaycastHit[AI.SightHitCapacity];
        LayerMask mask = AI.SightMask;
        void Raw()
        {
            var eye = ai.Transform.Position + Vector3.UnitY * ai.eyeHeight;
            // The ray aims a quarter of the capsule height above the player's position; the setup
            // keeps them apart, so the division by d below is never by zero.
            var to = player.Position + Vector3.UnitY * (ai.FPSWalker!.CapsuleHeight * 0.25f) - eye;
            float d = to.Length();
            physics.RaycastAll(eye, to / d, buffer, d, mask);
        }
        void Check() => ai.CanSeeTarget();
        // Interleaved rounds, so that a busy machine weighs on both sides alike.
        const int Rounds = 41, PerRound = 2000;
        // With an odd number of rounds, index 41 / 2 = 20 has twenty samples on either side and is
        // the true median.
        var ours = new double[Rounds];
        var raw = new double[Rounds];
        for (int i = 0; i < 4000; i++) { Check(); Raw(); }
        for (int r = 0; r < Rounds; r++)
        {
            // Each sample is the mean of 2,000 calls, which spreads the cost and resolution of the
            // timestamps over them.
            ours[r] = Chunk(Check, PerRound);
            raw[r] = Chunk(Raw, PerRound);
        }
        Array.Sort(ours);
        Array.Sort(raw);
        output.Figure("npc.sight", ours[Rounds / 2], "us", baseline: raw[Rounds / 2], alloc: Measure.AllocPerCall(Checks, Check));
    }

    static double Chunk(Action a, int calls)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < calls; i++) a();
        return System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds / calls;
    }
}
