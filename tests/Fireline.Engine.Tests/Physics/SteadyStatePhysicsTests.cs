/*
 * Verifies that a busy physics world allocates no managed memory once it has settled. The scene
 * holds a floor, a wall, a trigger zone, a falling ball, a character controller and a navigation
 * agent. Patrol keeps them occupied by moving the walker in FixedUpdate and by casting rays and
 * redirecting the agent in Update. The test steps the engine 200 times to warm up, then measures
 * another 200 steps.
 */
using Fireline.Tests;
using System.Numerics;
using Fireline.Engine;
using static Fireline.Engine.Tests.Physics.PhysicsTestScene;
using PhysicsApi = Fireline.Engine.Physics;

namespace Fireline.Engine.Tests.Physics;

public class SteadyStatePhysicsTests
{
    sealed class Patrol : Component
    {
        public NavMeshAgent? Agent;
        public CharacterController? Walker;
        /// <summary>
        /// Allocated once and reused, so that RaycastAll has somewhere to write without a new array
        /// per frame.
        /// </summary>
        public readonly RaycastHit[] Hits = new RaycastHit[8];
        int _frame;

        public override void FixedUpdate()
        {
            // Only Update advances _frame, so the path depends on the frame count and not on a
            // clock. The sideways speed swings between -3 and 3, turning about every 63 frames,
            // while the constant -0.05 presses the walker down.
            float x = MathF.Sin(_frame * 0.05f) * 3f;
            Walker!.Move(new Vector3(x * Time.DeltaTime, -0.05f, 0.5f * Time.DeltaTime * MathF.Cos(_frame * 0.02f)));
        }

        public override void Update()
        {
            _frame++;
            var world = PhysicsApi.Of(Engine);
            world.Raycast(new Vector3(0, 1, -10), Vector3.UnitZ, out _, 50f, LayerMask.Everything);
            world.RaycastAll(new Vector3(0, 1, -10), Vector3.UnitZ, Hits, 50f, LayerMask.Everything);
            world.SphereCast(new Vector3(0, 1, -10), 0.3f, Vector3.UnitZ, out _, 50f, LayerMask.Everything);
            world.Linecast(new Vector3(-5, 1, 0), new Vector3(5, 1, 0), out _, LayerMask.Everything);
            // Alternates between opposite corners: frame 15 sends the agent to (-6, 0, -6), frame
            // 30 to (6, 0, 6). Path requests are thus part of what is measured.
            if (_frame % 15 == 0) Agent!.SetDestination(_frame % 30 == 0 ? new Vector3(6, 0, 6) : new Vector3(-6, 0, -6));
        }
    }

    [Fact]
    public void AWorldInMotion_AllocatesNothingPerFrame()
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(scene =>
        {
            Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            Box(scene, "Wall", new Vector3(0, 1, 2), new Vector3(6, 2, 0.5f));
            var zone = Sphere(scene, "Zone", new Vector3(0, 1, 0), 2f);
            zone.IsTrigger = true;
            var ball = Sphere(scene, "Ball", new Vector3(3, 2, -3), 0.4f);
            ball.GameObject.AddComponent<Rigidbody>();
            var walker = scene.Create("Walker");
            walker.Transform.Position = new Vector3(0, 0.05f, -2);
            var cc = walker.AddComponent<CharacterController>();
            cc.Center = new Vector3(0, 1, 0);
            var npc = scene.Create("Npc");
            npc.Transform.Position = new Vector3(-6, 0, -6);
            var agent = npc.AddComponent<NavMeshAgent>();
            var patrol = scene.Create("Patrol").AddComponent<Patrol>();
            // Both references must be set before the first step, since Patrol uses them without a
            // null check.
            patrol.Agent = agent;
            patrol.Walker = cc;
        });
        // First-time costs such as compiling methods and growing buffers fall in these steps;
        // without them they would count as per-frame allocations.
        for (int i = 0; i < 200; i++) engine.Step(1f / 50);
        Assert.Equal(0, AllocationProbe.Least(() => { for (int i = 0; i < 200; i++) engine.Step(1f / 50); }));
    }
}
