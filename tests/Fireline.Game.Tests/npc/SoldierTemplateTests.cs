/*
 * Pins down how a soldier template is put together: its components, the order of its children,
 * hitboxes, muzzle flash, animator parameters and faction colours. Most tests build a template in
 * a new engine and inspect it without stepping a frame. The last one goes through Place, the step
 * that turns the inactive template into a live soldier, and checks that set-up comes before the
 * copy wakes and that the copy keeps its own state.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Content;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

public class SoldierTemplateTests
{
    static (GameEngine engine, GameObject template) Template(int faction = 2)
    {
        var engine = new GameEngine(seed: 3);
        GameObject template = null!;
        engine.Scenes.LoadNow(scene => template = SoldierTemplate.CreateTemplate(scene, faction));
        return (engine, template);
    }

    [Fact]
    public void Template_IsInactive_AndCarriesTheAgentAndItsFrameworkParts()
    {
        var (_, t) = Template();
        Assert.False(t.ActiveSelf);
        Assert.NotNull(t.GetComponent<AI>());
        Assert.NotNull(t.GetComponent<NavMeshAgent>());
        Assert.NotNull(t.GetComponent<NpcWeapon>());
        Assert.NotNull(t.GetComponent<NpcDamageReceiver>());
        var ai = t.GetComponent<AI>()!;
        // Child 0 has to be the animated model and child 1 the health bar, because children are
        // reached by index here and in the tests below. Inserting another child in front breaks
        // those lookups.
        Assert.Same(t.Transform.GetChild(0), ai.objectWithAnims);
        Assert.NotEmpty(ai.footSteps);
        Assert.NotEmpty(ai.tauntSnds);
        Assert.NotEmpty(ai.alertSnds);
        Assert.NotNull(t.GetComponent<NpcWeapon>()!.MuzzleFlash);
    }

    [Fact]
    public void MuzzleFlash_IsAStarAcrossTheBore_AndFlamesAlongIt_WhichShowFromTheSide()
    {
        var (_, t) = Template();
        var flash = t.GetComponent<NpcWeapon>()!.MuzzleFlash!;
        // The flash starts switched off, so its renderers are found below only with
        // includeInactive.
        Assert.False(flash.ActiveSelf);
        Assert.Equal(WeaponParts.Muzzle, flash.Transform.Parent!.Name);
        var pieces = flash.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.All(pieces, r => Assert.True(r.Unlit));
        // In the flash's own frame (+Z out of the bore): how far each piece reaches across and along it.
        var corners = pieces.SelectMany(r => Corners(r.Transform, flash.Transform)).ToList();
        // Length over X and Y is the distance from the bore's axis, while Z alone is the reach
        // along it. A corner at (0.1, 0.1, 0.4) is about 0.14 across and 0.4 ahead.
        float across = corners.Max(c => new Vector2(c.X, c.Y).Length());
        float ahead = corners.Max(c => c.Z);
        Assert.InRange(across, 0.15f, 0.3f);
        Assert.InRange(ahead, 0.3f, 0.5f);
        // Seen from the side, more than a line: the flame along the bore is wide, not a thread.
        Assert.Contains(pieces, r => r.Transform.LocalScale.Z > 0.3f && MathF.Max(r.Transform.LocalScale.X, r.Transform.LocalScale.Y) > 0.1f);
    }

    /// <summary>
    /// Yields the eight corners of a unit cube carried by the piece, going through world space into
    /// the given frame, so that the piece's own turn and scale are counted.
    /// </summary>
    static IEnumerable<Vector3> Corners(Transform piece, Transform frame)
    {
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on x, y and z: i = 5 is binary 101 and gives
            // (0.5, -0.5, 0.5).
            var local = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            yield return frame.InverseTransformPoint(piece.TransformPoint(local));
        }
    }

    [Fact]
    public void HealthBar_IsChildZeroOfChildOne()
    {
        var (_, t) = Template();
        Assert.Equal(SoldierTemplate.HealthBarName, t.Transform.GetChild(1).Name);
        Assert.Equal(SoldierTemplate.BarName, t.Transform.GetChild(1).GetChild(0).Name);
    }

    [Fact]
    public void BodyParts_HaveRelaysWithTheirMultipliers_OnTheHitboxLayer_AsRagdollBodies()
    {
        var (_, t) = Template();
        var relays = t.GetComponentsInChildren<HitLocationRelay>(includeInactive: true);
        // The found names are sorted first, so the order of the joints in the hierarchy does not
        // matter, but the expected list must stay alphabetical. A missing, extra or repeated part
        // fails.
        Assert.Equal(new[] { "Head", "Left Arm", "Left Leg", "Right Arm", "Right Leg", "Torso" }, relays.Select(r => r.PartName).Order());
        Assert.Equal(4f, relays.Single(r => r.PartName == "Head").DamageMultiplier);
        Assert.NotNull(relays.Single(r => r.PartName == "Head").HeadShotClip);
        Assert.All(relays, r =>
        {
            Assert.Equal(FrameworkLayers.NpcHitbox, r.GameObject.Layer);
            Assert.NotNull(r.GetComponent<Collider>());
            Assert.True(r.GetComponent<Rigidbody>()!.IsKinematic);
        });
        // Six bodies hang together through five joints, one fewer than the bodies, as one of them
        // is the root that the rest hang from.
        Assert.Equal(5, t.GetComponentsInChildren<CharacterJoint>(includeInactive: true).Length);
    }

    [Fact]
    public void Animator_HasAnimStateAndAttack()
    {
        var (_, t) = Template();
        var animator = t.Transform.GetChild(0).GameObject.GetComponent<Animator>()!;
        Assert.True(animator.HasParameter(AI.AnimStateParameter));
        Assert.True(animator.HasParameter(AI.AttackTriggerParameter));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachFaction_WearsItsOwnLook(int faction)
    {
        var (_, t) = Template(faction);
        var vest = t.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.Name == "Vest");
        // Factions count from 1 and the table from 0, so faction 3 wears Looks[2].
        Assert.Equal(SoldierModel.Looks[faction - 1].Vest, vest.Color);
        Assert.Equal(3, SoldierModel.Looks.Select(l => l.Uniform).Distinct().Count());
    }

    [Fact]
    public void Place_CopiesTheTemplate_AppliesTheSetUp_BeforeTheCopyStarts()
    {
        var (engine, t) = Template();
        bool wasInactive = false;
        // The active state is noted inside the set-up, the only moment at which it can be seen,
        // since the copy is already active once Place returns. Setting the faction there is also
        // early enough for the vest checked below to get its colour.
        var ai = SoldierTemplate.Place(t, new Vector3(3, 0, 4), 90f, a => { wasInactive = !a.GameObject.ActiveSelf; a.factionNum = 3; }, "Copy");
        Assert.True(wasInactive);
        Assert.True(ai.GameObject.ActiveSelf);
        Assert.Equal("Copy", ai.Name);
        Assert.Equal(new Vector3(3, 0, 4), ai.Transform.Position);
        var vest = ai.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Vest");
        Assert.Equal(SoldierModel.Looks[2].Vest, vest.Color);
        // With a shared object, a change to one soldier's hits would reach the template and the
        // copies made from it.
        Assert.NotSame(t.GetComponent<AI>()!.hits, ai.hits);
    }
}
