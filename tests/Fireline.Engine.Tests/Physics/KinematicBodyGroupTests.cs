using System.Numerics;
using Fireline.Engine;
using static Fireline.Engine.Tests.Physics.PhysicsTestScene;
using PhysicsApi = Fireline.Engine.Physics;

namespace Fireline.Engine.Tests.Physics;

public class KinematicBodyGroupTests
{
    /// <summary>A figure: a group on its root, a kinematic body with a box, and an arm (a kinematic body on a joint) beneath it.</summary>
    sealed class Figure
    {
        public GameEngine Engine = null!;
        public KinematicBodyGroup Group = null!;
        public Rigidbody Chest = null!, Arm = null!;
        public BoxCollider ChestBox = null!, ArmBox = null!;
    }

    static Figure Build(bool withGround = false, bool joint = false)
    {
        var f = new Figure { Engine = NewEngine() };
        f.Engine.Scenes.LoadNow(scene =>
        {
            if (withGround) Box(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            var root = scene.Create("Figure");
            root.Transform.Position = new Vector3(0, 1, 0);
            f.Group = root.AddComponent<KinematicBodyGroup>();
            var chest = scene.Create("Chest", root.Transform);
            chest.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            f.Chest = chest.AddComponent<Rigidbody>();
            f.Chest.IsKinematic = true;
            f.ChestBox = chest.AddComponent<BoxCollider>();
            f.ChestBox.Size = new Vector3(0.4f, 0.6f, 0.3f);
            var arm = scene.Create("Arm", chest.Transform);
            arm.Transform.LocalPosition = new Vector3(0.4f, 0.25f, 0);
            f.Arm = arm.AddComponent<Rigidbody>();
            f.Arm.IsKinematic = true;
            f.ArmBox = arm.AddComponent<BoxCollider>();
            f.ArmBox.Size = new Vector3(0.12f, 0.6f, 0.12f);
            f.ArmBox.Center = new Vector3(0, -0.3f, 0);
            if (joint)
            {
                var j = arm.AddComponent<CharacterJoint>();
                j.ConnectedBody = f.Chest;
                j.SwingLimit = 60f;
                PhysicsApi.Of(f.Engine).IgnoreCollision(f.ChestBox, f.ArmBox);
            }
        });
        Run(f.Engine, 2);
        return f;
    }

    /// <summary>The arm's end, half a metre down it.</summary>
    static Vector3 Hand(Figure f) => f.Arm.Transform.TransformPoint(new Vector3(0, -0.5f, 0));

    /// <summary>A ray straight down onto a raised hand finds the arm's box, its top 3–9 cm above the hand.</summary>
    static void AssertArmHitFromAbove(Figure f, Vector3 hand)
    {
        Assert.True(PhysicsApi.Of(f.Engine).Raycast(hand + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 10f, LayerMask.Everything));
        Assert.Same(f.ArmBox, hit.Collider);
        Assert.InRange(hit.Point.Y, hand.Y + 0.03f, hand.Y + 0.09f);
    }

    static Collider? HitAlongZ(GameEngine engine, Vector3 through)
    {
        var from = through - Vector3.UnitZ * 5f;
        return PhysicsApi.Of(engine).Raycast(from, Vector3.UnitZ, out var hit, 10f, LayerMask.Everything) ? hit.Collider : null;
    }

    [Fact]
    public void KinematicBodiesBeneath_RideOnTheGroupsOneBody()
    {
        var f = Build();
        Assert.Equal(2, f.Group.RiderCount);
        Assert.Same(f.Group.Body, f.ChestBox.CarryingBody);
        Assert.Same(f.Group.Body, f.ArmBox.CarryingBody);
        // Each collider still answers for its own rigid body.
        Assert.Same(f.Arm, f.ArmBox.AttachedRigidbody);
        Assert.Same(f.Chest, f.ChestBox.AttachedRigidbody);
    }

    [Fact]
    public void APosedPartAndAMovedFigure_AreHitWhereTheyNowAre()
    {
        var f = Build();
        var hand = Hand(f);
        Assert.Same(f.ArmBox, HitAlongZ(f.Engine, hand));
        // Raise the arm sideways: the hand goes up and out; then walk the whole figure on.
        f.Arm.Transform.LocalRotation = QuaternionExt.Euler(0, 0, 90);
        f.Group.Transform.Position = new Vector3(0, 1, 3);
        f.Group.Transform.Rotation = QuaternionExt.Euler(0, 30, 0);
        Run(f.Engine, 1);
        var raisedHand = Hand(f);
        Assert.True(Vector3.Distance(hand, raisedHand) > 1f);
        AssertArmHitFromAbove(f, raisedHand);
        Assert.Null(HitAlongZ(f.Engine, hand));
        Assert.Same(f.ChestBox, HitAlongZ(f.Engine, f.Chest.Transform.Position));
    }

    [Fact]
    public void APoseBetweenSteps_IsHitWhereItIsNow()
    {
        var f = Build();
        var hand = Hand(f);
        Assert.Same(f.ArmBox, HitAlongZ(f.Engine, hand));
        // No step since each change: a figure posed in the frame is hit as it is drawn, by the arm's own
        // rotation and by its parent's move (the arm is a leaf, which its parent's marks do not reach).
        f.Arm.Transform.LocalRotation = QuaternionExt.Euler(0, 0, 90);
        var raisedHand = Hand(f);
        Assert.Null(HitAlongZ(f.Engine, hand));
        AssertArmHitFromAbove(f, raisedHand);
        f.Chest.Transform.LocalPosition += new Vector3(0, 0.2f, 0);
        Assert.Null(HitAlongZ(f.Engine, raisedHand + new Vector3(0, 0.06f, 0)));
        Assert.Same(f.ArmBox, HitAlongZ(f.Engine, raisedHand + new Vector3(0, 0.2f, 0)));
    }

    // The parts a query meets, whichever kind of query it is.
    [Theory]
    [InlineData("ray all")]
    [InlineData("sphere cast")]
    [InlineData("overlap")]
    public void EveryKindOfQuery_FindsTheParts(string query)
    {
        var f = Build();
        var world = PhysicsApi.Of(f.Engine);
        var hand = Hand(f);
        var chest = f.Chest.Transform.Position;
        switch (query)
        {
            case "ray all":
                var hits = world.RaycastAll(new Vector3(-3f, chest.Y, chest.Z), Vector3.UnitX, 10f, LayerMask.Everything);
                Assert.Equal(new Collider[] { f.ChestBox, f.ArmBox }, hits.Select(h => h.Collider).ToArray());
                Assert.InRange(hits[0].Point.X, -0.21f, -0.19f);
                break;
            case "sphere cast":
                Assert.True(world.SphereCast(chest - Vector3.UnitZ * 3f, 0.1f, Vector3.UnitZ, out var hit, 10f, LayerMask.Everything));
                Assert.Same(f.ChestBox, hit.Collider);
                Assert.InRange(hit.Distance, 2.74f, 2.76f);
                break;
            default:
                Assert.Equal(new Collider[] { f.ArmBox }, world.OverlapSphere(hand, 0.1f, LayerMask.Everything));
                break;
        }
    }

    [Fact]
    public void AMovingBodyThatComesNear_MeetsTheParts()
    {
        var f = Build(withGround: true);
        var ball = Sphere(f.Engine.Scenes.ActiveScene, "Ball", new Vector3(0, 3f, 0), 0.1f);
        ball.GameObject.AddComponent<Rigidbody>().Mass = 0.2f;
        Run(f.Engine, 100);
        // On the chest's top (1.8 m), not through it on the ground.
        Assert.InRange(ball.Transform.Position.Y, 1.85f, 1.95f);
        f.Engine.Destroy(ball.GameObject);
        Run(f.Engine, 60);
        Assert.Same(f.ChestBox, HitAlongZ(f.Engine, f.Chest.Transform.Position));
    }

    // With nothing near, the group's body sleeps where the figure was; the figure walks on. A body dropped on it
    // later meets the parts where the figure now stands, and where it stood before there is nothing left to meet.
    [Fact]
    public void AFigureThatWalkedOffAlone_IsMetWhereItNowStands()
    {
        var f = Build(withGround: true);
        var root = f.Group.Transform;
        for (int i = 1; i <= 60; i++) { root.Position = new Vector3(0.1f * i, 1, 0); Run(f.Engine, 1); }
        var scene = f.Engine.Scenes.ActiveScene;
        var onFigure = Sphere(scene, "Ball", new Vector3(6f, 3f, 0), 0.1f);
        onFigure.GameObject.AddComponent<Rigidbody>().Mass = 0.2f;
        var whereItWas = Sphere(scene, "Other Ball", new Vector3(0, 3f, 0), 0.1f);
        whereItWas.GameObject.AddComponent<Rigidbody>().Mass = 0.2f;
        Run(f.Engine, 100);
        Assert.InRange(onFigure.Transform.Position.Y, 1.85f, 1.95f);
        Assert.InRange(whereItWas.Transform.Position.Y, 0.05f, 0.15f);
    }

    [Fact]
    public void AFallenFiguresLimbs_PassThroughALivingFigure()
    {
        var f = Build(withGround: true);
        var fallen = f.Engine.Instantiate(f.Group.GameObject, new Vector3(0, 2.5f, 0), Quaternion.Identity);
        Run(f.Engine, 1);
        foreach (var rb in fallen.GetComponentsInChildren<Rigidbody>()) rb.IsKinematic = false;
        Run(f.Engine, 150);
        // Not caught on the living chest's top (1.8 m): a crowd kicking its dead about kept them from resting.
        Assert.InRange(fallen.GetComponentsInChildren<BoxCollider>().Single(b => b.GameObject.Name == "Chest").Transform.Position.Y, 0f, 0.5f);
    }

    [Fact]
    public void APartThatGoesLimp_LeavesTheGroup_FallsToTheGround_AndComesBackWhenKinematic()
    {
        var f = Build(withGround: true);
        f.Arm.IsKinematic = false;
        Assert.Equal(1, f.Group.RiderCount);
        Assert.NotSame(f.Group.Body, f.ArmBox.CarryingBody);
        Assert.Same(f.Arm, f.ArmBox.AttachedRigidbody);
        Run(f.Engine, 150);
        Assert.InRange(f.Arm.Transform.Position.Y, 0f, 0.4f);

        f.Arm.IsKinematic = true;
        Assert.Equal(2, f.Group.RiderCount);
        Assert.Same(f.Group.Body, f.ArmBox.CarryingBody);
        Run(f.Engine, 20);
        Assert.InRange(f.Arm.Transform.Position.Y, 0f, 0.4f); // a kinematic body stays where it is put
        Assert.Same(f.ArmBox, HitAlongZ(f.Engine, f.ArmBox.WorldCenter));
    }

    [Fact]
    public void ARagdollOfRiders_HoldsTogetherAtItsJoint()
    {
        var f = Build(withGround: true, joint: true);
        var joint = f.Arm.GetComponent<CharacterJoint>()!;
        Assert.True(joint.IsConnected); // held from the first step, as the bodies wait beside the group
        f.Chest.IsKinematic = false;
        f.Arm.IsKinematic = false;
        f.Arm.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Run(f.Engine, 150);
        Assert.True(joint.IsConnected);
        Assert.Equal(0, f.Group.RiderCount);
        var shoulder = f.Chest.Transform.TransformPoint(new Vector3(0.4f, 0.25f, 0));
        Assert.True(Vector3.Distance(shoulder, f.Arm.Transform.Position) < 0.05f, $"joint gap {Vector3.Distance(shoulder, f.Arm.Transform.Position)}");
        Assert.InRange(f.Chest.Transform.Position.Y, 0f, 0.5f);
    }

    [Fact]
    public void SwitchingTheGroupOff_LeavesItsRidersStandingAlone_AndOnAgainTakesThemBack()
    {
        var f = Build();
        f.Group.Enabled = false;
        Assert.Equal(0, f.Group.RiderCount);
        Assert.NotNull(f.Arm.Body);
        Assert.Same(f.Arm.Body, f.ArmBox.CarryingBody);
        Run(f.Engine, 1);
        Assert.Same(f.ArmBox, HitAlongZ(f.Engine, f.ArmBox.WorldCenter));
        f.Group.Enabled = true;
        Assert.Equal(2, f.Group.RiderCount);
        Assert.Same(f.Group.Body, f.ArmBox.CarryingBody);
        Run(f.Engine, 1);
        Assert.Same(f.ArmBox, HitAlongZ(f.Engine, f.ArmBox.WorldCenter));
    }

    [Fact]
    public void ACopyOfAFigure_RidesOnItsOwnGroup()
    {
        var f = Build();
        var copy = f.Engine.Instantiate(f.Group.GameObject, new Vector3(5, 1, 0), Quaternion.Identity);
        Run(f.Engine, 1);
        var group = copy.GetComponent<KinematicBodyGroup>()!;
        Assert.Equal(2, group.RiderCount);
        Assert.Equal(2, f.Group.RiderCount);
        Assert.NotSame(f.Group.Body, group.Body);
        var arm = copy.GetComponentsInChildren<BoxCollider>().Single(b => b.GameObject.Name == "Arm");
        Assert.Same(arm, HitAlongZ(f.Engine, arm.WorldCenter));
    }

    // Each row changes a rider's size in one way: its own box, its object's scale, or the whole figure's scale.
    [Theory]
    [InlineData("size")]
    [InlineData("own scale")]
    [InlineData("figure scale")]
    public void AResizedRider_IsHitAtItsNewSize(string how)
    {
        var f = Build();
        var beside = f.Arm.Transform.Position + new Vector3(0.35f, -0.3f, 0); // 0.35 m out from the arm's axis
        Assert.Null(HitAlongZ(f.Engine, beside));
        switch (how)
        {
            case "size": f.ArmBox.Size = new Vector3(0.9f, 0.6f, 0.12f); break;
            case "own scale": f.Arm.Transform.LocalScale = new Vector3(8f, 1f, 1f); break;
            default: f.Group.Transform.LocalScale = new Vector3(2f, 1f, 1f); beside = f.Arm.Transform.Position + new Vector3(0.1f, -0.3f, 0); break;
        }
        Run(f.Engine, 1);
        Assert.Same(f.ArmBox, HitAlongZ(f.Engine, beside));
        Assert.Equal(2, f.Group.RiderCount);
    }
}
