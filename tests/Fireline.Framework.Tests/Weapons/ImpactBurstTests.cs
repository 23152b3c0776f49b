/*
 * Checks the pieces that fly up when a bullet strikes, both through ImpactBursts directly and
 * through WeaponEffects.ApplyHit. Pieces are children of one object, switched on for a burst and
 * off when their time is up, so the tests judge a burst by its active children. Shape tells them
 * apart: boxes are sparks, chips or drops, and spheres are puffs or mist.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Framework.Tests.Weapons;

/// <summary>What a bullet throws up from the world: by surface, out of the surface, gone in half a second, reused.</summary>
public class ImpactBurstTests
{
    /// <summary>
    /// The empty scene gives the effects somewhere to live, and the fixed seed keeps any random
    /// spread repeatable.
    /// </summary>
    static GameEngine NewEngine()
    {
        var engine = new GameEngine(seed: 3);
        engine.Scenes.LoadNow(_ => { });
        return engine;
    }

    /// <summary>
    /// Lists the pieces now in use. It must be called again after stepping, because the list is a
    /// snapshot.
    /// </summary>
    static List<(GameObject Piece, MeshRenderer Renderer)> Shown(ImpactBursts b)
        => b.Transform.Children.Select(c => (c.GameObject, c.GameObject.GetComponent<MeshRenderer>()!))
            .Where(p => p.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// The two flags are opposites in these rows: metal gives unlit sparks and no puff, the other
    /// surfaces give a puff and no sparks.
    /// </summary>
    [Theory]
    [InlineData(Surface.Corrugated, true, false)]
    [InlineData(Surface.Rust, true, false)]
    [InlineData(Surface.Sand, false, true)]
    [InlineData(Surface.Gravel, false, true)]
    [InlineData(Surface.Wood, false, true)]
    [InlineData(Surface.Plaster, false, true)]
    [InlineData(Surface.Plain, false, true)]
    public void Burst_SparksOffMetal_AndRaisesDustElsewhere(Surface surface, bool sparks, bool puff)
    {
        var engine = NewEngine();
        var bursts = ImpactBursts.Get(engine);
        bursts.Burst(new Vector3(0, 1, 5), -Vector3.UnitZ, surface, Color.Gray);
        var shown = Shown(bursts);
        var look = ImpactBursts.LookOf(surface, Color.Gray);
        // The number of bits is read from LookOf for the same surface, and a puff adds one more
        // piece.
        Assert.Equal(look.Bits + (puff ? 1 : 0), shown.Count);
        Assert.Equal(sparks, shown.Any(p => p.Renderer.Unlit && p.Renderer.Shape == PrimitiveShape.Box));
        Assert.Equal(puff, shown.Any(p => p.Renderer.Shape == PrimitiveShape.Sphere));
    }

    [Fact]
    public void Pieces_FlyOutOfTheSurface_AndAreGoneWithinHalfASecond()
    {
        var engine = NewEngine();
        var bursts = ImpactBursts.Get(engine);
        var at = new Vector3(0, 1, 5);
        bursts.Burst(at, -Vector3.UnitZ, Surface.Concrete, Color.Gray);
        engine.StepSeconds(0.1f);
        var shown = Shown(bursts);
        Assert.NotEmpty(shown);
        // The surface faces -Z, so a piece moving outwards must have a smaller Z than the hit
        // point.
        Assert.All(shown, p => Assert.True(p.Piece.Transform.Position.Z < at.Z, "a piece went into the wall"));
        var puff = shown.Single(p => p.Renderer.Shape == PrimitiveShape.Sphere);
        Assert.True(puff.Piece.Transform.LocalScale.X > 0.06f && puff.Renderer.Color.A < 0.6f, "the puff swells and thins");
        // With the 0.1 seconds before, this outlasts the puff, and by then the bits must be gone
        // too.
        engine.StepSeconds(ImpactBursts.PuffSeconds);
        Assert.Empty(Shown(bursts));
    }

    [Fact]
    public void AShotAtAWall_BurstsFromTheRingPrepared_AndTheRingNeverGrows()
    {
        var engine = NewEngine();
        WeaponEffects.Prepare(engine);
        var bursts = ImpactBursts.Get(engine);
        Assert.Equal(bursts.Capacity, bursts.Transform.ChildCount);
        var wall = engine.Scenes.ActiveScene.Create("Wall");
        // A painted metal wall gives no puff, so the number of pieces below is exactly Bits.
        MeshRenderer.Add(wall, PrimitiveShape.Box, Color.Gray).Surface = Surface.PaintedMetal;
        var hit = new WorldHit(wall, null, new Vector3(0, 1, 5), -Vector3.UnitZ, 5f);
        WeaponEffects.ApplyHit(engine, hit, new DamageInfo(10f, Vector3.UnitZ, Vector3.Zero, null, true, false), 0f);
        Assert.Equal(ImpactBursts.LookOf(Surface.PaintedMetal, Color.Gray).Bits, Shown(bursts).Count);
        Assert.Equal(bursts.Capacity, bursts.Transform.ChildCount);

        // No frame runs between these bursts, so no piece can expire. If the ring runs out, it
        // must take over pieces still in use instead of adding children.
        for (int i = 0; i < 40; i++) bursts.Burst(Vector3.Zero, Vector3.UnitY, Surface.Sand, Color.Gray);
        Assert.Equal(bursts.Capacity, bursts.Transform.ChildCount);
    }

    [Fact]
    public void AShotIntoABody_SpraysBloodOnBothSides_WideOfTheHit_AndItIsGoneInHalfASecond()
    {
        var engine = NewEngine();
        WeaponEffects.Prepare(engine);
        var bursts = ImpactBursts.Get(engine);
        var body = engine.Scenes.ActiveScene.Create("Soldier");
        // The receiver is what makes this object count as a body, so the hit draws blood instead
        // of wall debris.
        body.AddComponent<NpcDamageReceiver>();
        // Shot from the origin along +Z, striking the body's near side at 10 m.
        var at = new Vector3(0, 1.3f, 10);
        var hit = new WorldHit(body, null, at, -Vector3.UnitZ, 10f);
        WeaponEffects.ApplyHit(engine, hit, new DamageInfo(1f, Vector3.UnitZ, Vector3.Zero, null, true, false), 0f);
        var shown = Shown(bursts);
        // The ring holds one mist sphere and the drops. The puff at the entry belongs to
        // ImpactMarks and isn't counted here.
        Assert.Equal(1 + ImpactBursts.BloodDrops, shown.Count);
        // The mark's puff where the bullet went in, and a mist where it came out: soft-edged, unlit red.
        var puff = ImpactMarks.Get(engine).Transform.Children.Single(c => c.GameObject.ActiveSelf).GameObject.GetComponent<MeshRenderer>()!;
        // Joins the sphere from the ring with the puff from the marks, because the two sides of
        // the body are covered by different objects.
        var mists = shown.Where(p => p.Renderer.Shape == PrimitiveShape.Sphere).Select(p => p.Renderer).Append(puff).ToList();
        Assert.All(shown.Select(p => p.Renderer).Append(puff), r => Assert.True(r.Unlit && r.Color.R > 3 * r.Color.G, "blood is unlit red"));
        Assert.All(mists, m => Assert.True(m.SoftEdges));
        Assert.Contains(mists, m => m.Transform.Position.Z < at.Z);
        Assert.Contains(mists, m => m.Transform.Position.Z > at.Z);

        // Gives the drops time to spread. The list is read again, and the spread is tested on at
        // least one drop, not on all of them.
        engine.StepSeconds(0.25f);
        shown = Shown(bursts);
        var drops = shown.Where(p => p.Renderer.Shape == PrimitiveShape.Box).ToList();
        // The shot travels along +Z, so a smaller Z is the entry side and a larger one the exit
        // side.
        Assert.Contains(drops, d => d.Piece.Transform.Position.Z < at.Z);
        Assert.Contains(drops, d => d.Piece.Transform.Position.Z > at.Z);
        // Out past a crosshair's ring at 10 m (about a third of a metre), so the hit reads round it.
        Assert.Contains(drops, d => Off(d.Piece.Transform.Position, at) > 0.4f);
        Assert.True(shown.Where(p => p.Renderer.Shape == PrimitiveShape.Sphere).All(m => m.Piece.Transform.LocalScale.X > 0.3f), "the mist swells");

        engine.StepSeconds(ImpactBursts.BloodSeconds);
        Assert.Empty(Shown(bursts));

        // Distance across the line of fire. Z is left out because the shot runs along it, and
        // depth would not show from the shooter's view.
        static float Off(Vector3 p, Vector3 at) => new Vector2(p.X - at.X, p.Y - at.Y).Length();
    }
}
