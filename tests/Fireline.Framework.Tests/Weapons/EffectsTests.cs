/*
 * Checks the short-lived visuals of weapons: blasts, impact marks and tracers. Each test makes an
 * engine with an empty scene, triggers an effect directly, and steps time to see it grow, fade and
 * go. A blast destroys its object at the end, while marks and tracers are hidden and kept as
 * children for reuse.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Framework.Tests.Weapons;

public class EffectsTests
{
    [Fact]
    public void Blast_FlashesRingsAndSmokes_ThenRemovesItself()
    {
        var engine = new GameEngine(seed: 1);
        engine.Scenes.LoadNow(_ => { });
        var blast = BlastEffect.Spawn(engine, new Vector3(1, 0, 2), 5f);
        engine.Steps(2);
        var light = blast.GetComponentInChildren<PointLight>();
        Assert.NotNull(light);
        // Early values are kept because the test checks only direction: the ring must grow and the
        // light must dim.
        float early = light!.Intensity;
        var ring = blast.Transform.Find("Shock ring")!;
        float ringEarly = ring.LocalScale.X;
        engine.StepSeconds(0.15f);
        Assert.True(ring.LocalScale.X > ringEarly);
        Assert.True(light.Intensity < early);
        // With the frames already run, this passes the smoke's full time, the point at which the
        // blast must be gone.
        engine.StepSeconds(BlastEffect.SmokeSeconds);
        Assert.True(blast.IsDestroyed);
    }

    [Fact]
    public void ImpactMark_FadesBeforeItGoes_AndABloodPuffSwellsAndThins()
    {
        var engine = new GameEngine(seed: 1);
        engine.Scenes.LoadNow(_ => { });
        var marks = ImpactMarks.Get(engine);
        marks.Lifetime = 4f;
        marks.Place(new Vector3(0, 1, 5), -Vector3.UnitZ, flesh: false);
        marks.Place(new Vector3(0, 1, 5), -Vector3.UnitZ, flesh: true);
        // Children follow the order of placing: the wall mark first, the blood puff second.
        var wall = marks.Transform.GetChild(0);
        var puff = marks.Transform.GetChild(1);
        engine.Steps(1);
        float puffSize = puff.LocalScale.X;
        engine.StepSeconds(ImpactMarks.FleshPuffSeconds * 0.5f);
        Assert.True(puff.LocalScale.X > puffSize);
        Assert.True(puff.GameObject.GetComponent<MeshRenderer>()!.Color.A < 0.85f);
        // One and a half puff times have now passed, so the puff is hidden while the wall mark is
        // still fully opaque.
        engine.StepSeconds(ImpactMarks.FleshPuffSeconds);
        Assert.False(puff.GameObject.ActiveSelf);
        Assert.Equal(1f, wall.GameObject.GetComponent<MeshRenderer>()!.Color.A);
        // Since 1.5 puff times are already spent, this stops half a fade plus half a puff time
        // before the wall mark's end. That is partway through its fade, hence the wide alpha
        // range.
        engine.StepSeconds(marks.Lifetime - ImpactMarks.FadeSeconds * 0.5f - 2 * ImpactMarks.FleshPuffSeconds);
        Assert.InRange(wall.GameObject.GetComponent<MeshRenderer>()!.Color.A, 0.2f, 0.8f);
        engine.StepSeconds(ImpactMarks.FadeSeconds);
        Assert.False(wall.GameObject.ActiveSelf);
    }

    [Fact]
    public void Prepare_MakesTheRingsHidden_AndShotsThenReuseThemInOrder()
    {
        var engine = new GameEngine(seed: 1);
        engine.Scenes.LoadNow(_ => { });
        WeaponEffects.Prepare(engine);
        var marks = ImpactMarks.Get(engine);
        var tracers = Tracers.Get(engine);
        // Preparing creates one child per slot up front, so that the shots below only switch
        // children on.
        Assert.Equal(marks.Capacity, marks.Transform.ChildCount);
        Assert.Equal(tracers.Capacity, tracers.Transform.ChildCount);
        Assert.All(marks.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
        marks.Place(new Vector3(0, 1, 5), -Vector3.UnitZ, flesh: false);
        marks.Place(new Vector3(1, 1, 5), -Vector3.UnitZ, flesh: true);
        tracers.Show(Vector3.Zero, new Vector3(0, 0, 20));
        // An unchanged child count shows that placing marks took existing slots, starting with the
        // first.
        Assert.Equal(marks.Capacity, marks.Transform.ChildCount);
        Assert.True(marks.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(marks.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(marks.Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.True(tracers.Transform.GetChild(0).GameObject.ActiveSelf);
        // Preparing also has the bullet sounds ready, checked by one of them.
        Assert.NotNull(Audio.Of(engine).Sounds.Get(StarterSounds.Whiz1));
    }
}
