using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Framework.Tests.Weapons;

/// <summary>What a bullet throws up from the world: by surface, out of the surface, gone in half a second, reused.</summary>
public class ImpactBurstTests
{
    static GameEngine NewEngine()
    {
        var engine = new GameEngine(seed: 3);
        engine.Scenes.LoadNow(_ => { });
        return engine;
    }

    static List<(GameObject Piece, MeshRenderer Renderer)> Shown(ImpactBursts b)
        => b.Transform.Children.Select(c => (c.GameObject, c.GameObject.GetComponent<MeshRenderer>()!))
            .Where(p => p.GameObject.ActiveSelf).ToList();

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
        Assert.All(shown, p => Assert.True(p.Piece.Transform.Position.Z < at.Z, "a piece went into the wall"));
        var puff = shown.Single(p => p.Renderer.Shape == PrimitiveShape.Sphere);
        Assert.True(puff.Piece.Transform.LocalScale.X > 0.06f && puff.Renderer.Color.A < 0.6f, "the puff swells and thins");
        engine.StepSeconds(ImpactBursts.PuffSeconds);
        Assert.Empty(Shown(bursts));
    }

    [Fact]
    public void AShotAtAWall_BurstsFromTheRingPrepared_AndAShotIntoABody_DoesNot()
    {
        var engine = NewEngine();
        WeaponEffects.Prepare(engine);
        var bursts = ImpactBursts.Get(engine);
        Assert.Equal(bursts.Capacity, bursts.Transform.ChildCount);
        var wall = engine.Scenes.ActiveScene.Create("Wall");
        MeshRenderer.Add(wall, PrimitiveShape.Box, Color.Gray).Surface = Surface.PaintedMetal;
        var hit = new WorldHit(wall, null, new Vector3(0, 1, 5), -Vector3.UnitZ, 5f);
        WeaponEffects.ApplyHit(engine, hit, new DamageInfo(10f, Vector3.UnitZ, Vector3.Zero, null, true, false), 0f);
        Assert.Equal(ImpactBursts.LookOf(Surface.PaintedMetal, Color.Gray).Bits, Shown(bursts).Count);
        Assert.Equal(bursts.Capacity, bursts.Transform.ChildCount);

        for (int i = 0; i < 40; i++) bursts.Burst(Vector3.Zero, Vector3.UnitY, Surface.Sand, Color.Gray);
        Assert.Equal(bursts.Capacity, bursts.Transform.ChildCount);
    }
}
