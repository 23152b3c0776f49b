/*
 * Checks rotation helpers, parent and child poses, and the Version number that must change
 * whenever a transform's world pose does. The simpler tests compare with poses worked out by hand,
 * within the tolerance of Near. The last two look for stale poses: one moves a root twice a round
 * with a chosen read in between, the other makes random moves and re-parentings and compares with
 * Fresh, which recomputes everything. No engine step is run, so a change must show on the next
 * read.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 15)]
    [InlineData(350, 10, 5)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        // The rotations are compared, not the angles, because different angles can describe one
        // rotation: a pitch of 350 may come back as -10.
        var e = QuaternionExt.Euler(x, y, z).ToEuler();
        var back = QuaternionExt.Euler(e);
        Assert.True(QuaternionExt.Angle(QuaternionExt.Euler(x, y, z), back) < 0.01f);
    }

    [Fact]
    public void Yaw_TurnsForwardTowardsRight_AndPitchLooksDown()
    {
        Near(Vector3.UnitX, QuaternionExt.Euler(0, 90, 0).Rotate(Vector3.UnitZ));
        // Positive pitch tips forward down: 30 degrees gives a Y of about -0.5.
        Assert.True(QuaternionExt.Euler(30, 0, 0).Rotate(Vector3.UnitZ).Y < 0);
    }

    [Fact]
    public void ChildPose_FollowsParent_AndSetParentKeepsWorldPose()
    {
        var engine = new GameEngine();
        var scene = engine.Scenes.LoadNow(_ => { });
        var parent = scene.Create("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = QuaternionExt.Euler(0, 90, 0);
        var child = scene.Create("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The parent's yaw turns the child's local +Z into world +X, so 2 ahead of x = 10 is x =
        // 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        var other = scene.Create("o");
        other.Transform.Position = new Vector3(1, 2, 3);
        other.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), other.Transform.Position);
        // The offset from the parent is (-9, 2, 3). Undoing the 90 degree yaw makes the local
        // position (-3, 2, -9).
        Near(parent.Transform.InverseTransformPoint(new Vector3(1, 2, 3)), other.Transform.LocalPosition);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        var engine = new GameEngine();
        var o = engine.Scenes.LoadNow(_ => { }).Create("o");
        o.Transform.Position = new Vector3(1, 1, 1);
        o.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        // Starts from the rotation the first call left, so LookAt must set the direction and not
        // add to it.
        o.Transform.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, o.Transform.Forward);
    }

    [Fact]
    public void SetParent_RefusesACycle()
    {
        var engine = new GameEngine();
        var s = engine.Scenes.LoadNow(_ => { });
        var a = s.Create("a");
        var b = s.Create("b", a.Transform);
        // b already hangs below a, so this would close a loop, and a walk up the parents, such as
        // the one in Fresh, would not end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    // Each row: which transforms are read between two moves of the root ("" none), and whose version is then checked.
    [Theory]
    [InlineData("", "leaf")]
    [InlineData("leaf", "leaf")]
    [InlineData("mid", "leaf")]
    [InlineData("root", "leaf")]
    [InlineData("leaf", "mid")]
    [InlineData("", "mid")]
    public void EveryMoveAbove_ReachesTheVersionOfWhatWasReadBefore(string readBetween, string watched)
    {
        var engine = new GameEngine();
        var s = engine.Scenes.LoadNow(_ => { });
        var root = s.Create("root");
        var mid = s.Create("mid", root.Transform);
        var leaf = s.Create("leaf", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(0, 1, 0);
        Transform Named(string n) => n switch { "root" => root.Transform, "mid" => mid.Transform, _ => leaf.Transform };
        var w = Named(watched);
        // Starts at 1 because k = 0 would leave the root at the origin, where it already is, and
        // the first round would see no move.
        for (int k = 1; k <= 4; k++)
        {
            int seen = w.Version;
            var seenPosition = w.Position;
            root.Transform.Position = new Vector3(k, 0, 0);
            // Only the read matters, not its value: it may refresh cached state, and the rotation
            // that follows must still reach the watched transform.
            if (readBetween.Length > 0) _ = Named(readBetween).Position;
            root.Transform.Rotation = QuaternionExt.Euler(0, 10 * k, 0);
            // Whoever read the version before the moves sees it changed, and the pose is the new one.
            Assert.NotEqual(seen, w.Version);
            Assert.NotEqual(seenPosition, w.Position);
            // mid has no offset of its own and shares the root's position; leaf sits one unit up
            // in the root's space.
            Near(w == leaf.Transform ? root.Transform.TransformPoint(new Vector3(0, 1, 0)) : root.Transform.Position, w.Position);
        }
    }

    /// <summary>The world matrix worked out from the local values up the chain, without any cache.</summary>
    static Matrix4x4 Fresh(Transform t)
    {
        // System.Numerics multiplies row vectors, so the local step stands on the left: scale,
        // rotation, translation, then the parent's matrix.
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? m : m * Fresh(t.Parent);
    }

    // Leaves follow their parents by comparing versions, joints by marks: moves, re-parenting, objects gaining their
    // first child and losing their last, read or not in between, must all show in the pose and in the version.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomMovesAndReparenting_KeepEveryPoseAndVersionTrue(int seed)
    {
        var engine = new GameEngine();
        var s = engine.Scenes.LoadNow(_ => { });
        var rng = new Random(seed);
        var all = new List<Transform>();
        // The first transform is a root, and later ones are roots about one time in four. Others
        // pick a parent already made, so no cycle can arise.
        for (int i = 0; i < 14; i++)
            all.Add(s.Create("t" + i, i == 0 || rng.Next(4) == 0 ? null : all[rng.Next(all.Count)]).Transform);
        var seenVersion = new int[all.Count];
        var seenMatrix = new Matrix4x4[all.Count];
        for (int i = 0; i < all.Count; i++) { seenVersion[i] = all[i].Version; seenMatrix[i] = all[i].LocalToWorldMatrix; }
        for (int op = 0; op < 600; op++)
        {
            var t = all[rng.Next(all.Count)];
            switch (rng.Next(6))
            {
                case 0: t.LocalPosition = new Vector3(rng.Next(-3, 4), rng.Next(-3, 4), rng.Next(-3, 4)); break;
                case 1: t.LocalRotation = QuaternionExt.Euler(rng.Next(4) * 30, rng.Next(12) * 30, 0); break;
                // The scale is the same on all axes (1, 1.5 or 2). Uneven scale under rotated
                // parents would shear, which separate position, rotation and scale cannot express.
                case 2: t.LocalScale = new Vector3(1 + rng.Next(3) * 0.5f); break;
                case 3:
                    var p = all[rng.Next(all.Count)];
                    // Skips a parent that lies below t, for which SetParent throws. One in five of
                    // the rest makes t a root.
                    if (!p.IsChildOf(t)) t.SetParent(rng.Next(5) == 0 ? null : p, rng.Next(2) == 0);
                    break;
                default:
                    // Read some of them now and then, as physics and the pose do, so the marks stop in different places.
                    int k = rng.Next(all.Count);
                    if (rng.Next(2) == 0) _ = all[k].Position; else _ = all[k].Version;
                    break;
            }
            // Compares everything after about one operation in eight. The comparison reads every
            // pose, so doing it each time would leave no changes to pile up unread.
            if (rng.Next(8) != 0) continue;
            for (int i = 0; i < all.Count; i++)
            {
                var want = Fresh(all[i]);
                var got = all[i].LocalToWorldMatrix;
                for (int e = 0; e < 16; e++)
                    Assert.True(MathF.Abs(want[e / 4, e % 4] - got[e / 4, e % 4]) < 1e-3f, $"op {op}: {all[i].Name} is posed wrong");
                bool moved = false;
                for (int e = 0; e < 16; e++) moved |= MathF.Abs(seenMatrix[i][e / 4, e % 4] - got[e / 4, e % 4]) > 1e-5f;
                int v = all[i].Version;
                // Holds one way only: a move must change the version, but a version may change
                // without a visible move.
                if (moved) Assert.True(v != seenVersion[i], $"op {op}: {all[i].Name} moved but kept its version");
                seenVersion[i] = v;
                seenMatrix[i] = got;
            }
        }
    }
}
