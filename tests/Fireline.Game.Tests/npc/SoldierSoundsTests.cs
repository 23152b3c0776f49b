/*
 * Listens to the one-shot sounds that soldiers make, their cries of pain and their footsteps. Each
 * test starts a firefight, places one soldier and has Heard gather the names of matching clips
 * while it steps the engine. The pain test hurts the soldier by hand, and the footstep tests let
 * him hunt the player so that he walks.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Content;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

[Collection(ProcessValuesCollection.Name)]
public class SoldierSoundsTests
{
    // The fixture's only other sounds are the player's, who stands still and is not hurt here.
    static List<string> Heard(FirefightFixture f, Func<string, bool> kind, float seconds)
    {
        var heard = new List<string>();
        // A voice goes on sounding over many frames, so its id is remembered and it counts once.
        // Two plays of the same clip have different ids and count twice.
        var seen = new HashSet<long>();
        for (int i = 0; i < (int)(seconds / FirefightFixture.Dt); i++)
        {
            // Looks before stepping, so a cry started by a hit just before the call is caught in
            // the first pass.
            foreach (var v in Audio.Of(f.Engine).Voices)
                if (v.IsOneShot && kind(v.Clip.Name) && seen.Add(v.Id)) heard.Add(v.Clip.Name);
            f.Step();
        }
        return heard;
    }

    static bool IsPain(string n) => CombatSounds.Pains.Contains(n);
    static bool IsStep(string n) => n.StartsWith("footstep", StringComparison.Ordinal);

    [Fact]
    public void AHitThatDoesNotKill_CriesInPain_AtMostOnceInTheInterval()
    {
        var f = new FirefightFixture().Play();
        var ai = f.Soldier(0, 12f);
        f.Step(3);
        var torso = FirefightFixture.Part(ai, "Torso");
        // Two hits with no frame between them must give one cry, not two.
        torso.ApplyDamage(f.PlayerHit(5f));
        torso.ApplyDamage(f.PlayerHit(5f));
        var first = Heard(f, IsPain, 0.2f);
        Assert.Single(first);
        // An unhurt player rules out that the cry was his.
        Assert.Equal(100f, f.Player.HitPoints);
        // The 0.2 s already listened to come on top of this wait, so the whole interval has surely
        // passed before the third hit.
        f.Seconds(FirefightFixture.Receiver(ai).PainInterval);
        torso.ApplyDamage(f.PlayerHit(5f));
        Assert.Single(Heard(f, IsPain, 0.2f));
    }

    [Theory]
    [InlineData(Surface.PaintedMetal, "footstep.metal.")]
    [InlineData(Surface.Sand, "footstep.sand.")]
    [InlineData(Surface.Wood, "footstep.wood.")]
    public void Footsteps_SoundOfTheGroundUnderfoot(Surface surface, string prefix)
    {
        // The surface is put on the ground before play begins, by way of a renderer, since the
        // plain fixture's ground has none.
        var f = new FirefightFixture(s => MeshRenderer.Add(s.Engine.Find("Ground")!, PrimitiveShape.Box, Color.White).Surface = surface).Play();
        var ai = f.Soldier(0, 8f, configure: a => a.huntPlayer = true);
        var steps = Heard(f, IsStep, 3f);
        Assert.NotEmpty(steps);
        Assert.All(steps, n => Assert.StartsWith(prefix, n));
    }

    [Fact]
    public void Footsteps_OnGroundWithNoSurface_AreTheSoldiersOwn()
    {
        var f = new FirefightFixture().Play();
        var ai = f.Soldier(0, 8f, configure: a => a.huntPlayer = true);
        var own = ai.footSteps.Select(c => c.Name).ToHashSet();
        var steps = Heard(f, IsStep, 3f);
        Assert.NotEmpty(steps);
        Assert.All(steps, n => Assert.Contains(n, own));
    }

    // Footsteps fall silent 10 m away: beyond that and a margin they are not played at all, near they are (a hunter
    // running in from 40 m is still out of earshot after two seconds).
    [Theory]
    [InlineData(8f, true)]
    [InlineData(40f, false)]
    public void Footsteps_ArePlayedOnlyWithinEarshot(float distance, bool heard)
    {
        var f = new FirefightFixture().Play();
        f.Soldier(0, distance, configure: a => a.huntPlayer = true);
        Assert.Equal(heard, Heard(f, IsStep, 2f).Count > 0);
    }
}
