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
        var e = QuaternionExt.Euler(x, y, z).ToEuler();
        var back = QuaternionExt.Euler(e);
        Assert.True(QuaternionExt.Angle(QuaternionExt.Euler(x, y, z), back) < 0.01f);
    }

    [Fact]
    public void Yaw_TurnsForwardTowardsRight_AndPitchLooksDown()
    {
        Near(Vector3.UnitX, QuaternionExt.Euler(0, 90, 0).Rotate(Vector3.UnitZ));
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
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        var other = scene.Create("o");
        other.Transform.Position = new Vector3(1, 2, 3);
        other.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), other.Transform.Position);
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
        for (int k = 1; k <= 4; k++)
        {
            int seen = w.Version;
            var seenPosition = w.Position;
            root.Transform.Position = new Vector3(k, 0, 0);
            if (readBetween.Length > 0) _ = Named(readBetween).Position;
            root.Transform.Rotation = QuaternionExt.Euler(0, 10 * k, 0);
            // Whoever read the version before the moves sees it changed, and the pose is the new one.
            Assert.NotEqual(seen, w.Version);
            Assert.NotEqual(seenPosition, w.Position);
            Near(w == leaf.Transform ? root.Transform.TransformPoint(new Vector3(0, 1, 0)) : root.Transform.Position, w.Position);
        }
    }
}
