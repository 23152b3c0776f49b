/*
 * Checks the reduced forms in which a soldier's model is drawn, from the full set of pieces down
 * to one box per joint. Each test builds its own template in a new engine and reads the renderers'
 * form masks, hidden faces, colours and groups directly, without stepping a frame. The last test
 * also places a copy in another faction, to see that the far boxes take on its colours as the
 * detailed pieces do.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Content;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

public class SoldierFormsTests
{
    /// <summary>
    /// One bit per form, joined into a mask: Nearer is 1 + 2 + 4 = 7, which is every form but the
    /// far one.
    /// </summary>
    const int Full = 1, Middle = 2, Lean = 4, Far = 8, Nearer = Full | Middle | Lean;

    static GameObject Template(int faction = 2)
    {
        var engine = new GameEngine(seed: 3);
        GameObject template = null!;
        engine.Scenes.LoadNow(scene => template = SoldierTemplate.CreateTemplate(scene, faction));
        return template;
    }

    /// <summary>
    /// The template is an inactive object, so without includeInactive its renderers would not be
    /// found.
    /// </summary>
    static MeshRenderer[] Renderers(GameObject soldier) => soldier.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    [Fact]
    public void Model_HasFourForms_ChosenByTheFiguresHeight_AndShadowsWithinReach()
    {
        var group = Template().Transform.Find(SoldierTemplate.ModelName)!.GameObject.GetComponent<LodGroup>()!;
        Assert.Equal(4, group.Forms);
        Assert.Equal(SoldierModel.Height, group.Size);
        Assert.Equal(SoldierForms.ShadowDistance, group.ShadowDistance);
        Assert.Equal(3, group.ShadowForm);
    }

    [Theory]
    [InlineData("Chest", Nearer)]
    [InlineData("Vest", Nearer)]
    [InlineData("Helmet", Nearer)]
    [InlineData("Face", Nearer)]
    [InlineData("LeftThigh", Nearer)]
    [InlineData("RightBoot", Nearer)]
    [InlineData(WeaponParts.Body, Nearer)]
    // The faction's colour stays as long as the pieces do.
    [InlineData("LeftArmband", Nearer)]
    [InlineData("PouchMiddle", Full)]
    [InlineData("HelmetBand", Full)]
    [InlineData("LeftGlove", Full)]
    [InlineData("Neck", Full)]
    [InlineData("LeftElbow", Full | Middle)]
    [InlineData("Belt", Full | Middle)]
    [InlineData("RightKneePad", Full | Middle)]
    [InlineData(WeaponParts.Magazine, Full | Middle)]
    [InlineData(WeaponParts.Stock, Full | Middle)]
    public void MiddleAndLeanForms_LeaveOutTheSmallAndThenTheSlightPieces(string piece, int forms)
    {
        // Compares the whole mask, so a piece drawn in one form too many fails just like one
        // missing: the belt must have exactly 1 + 2 = 3. Single also fails if two renderers share
        // the name.
        Assert.Equal(forms, Renderers(Template()).Single(r => r.Name == piece).LodForms);
    }

    [Theory]
    [InlineData("LeftShin", 1, true, true)]       // its top inside the thigh
    [InlineData("LeftThigh", 1, false, false)]    // its bottom is wider than the shin
    [InlineData("RightSleeve", 1, true, true)]    // inside the shoulder
    [InlineData("Pack", 2, true, true)]           // its front inside the vest
    [InlineData("PouchMiddle", 2, false, true)]   // its back inside the vest
    [InlineData("LeftForearm", 1, true, false)]   // inside the elbow, which the lean form leaves out
    [InlineData("Chest", 0, true, false)]
    [InlineData("Chest", 1, true, false)]
    public void BoxFacesInsideAnotherPieceOfTheirJoint_AreMarkedHidden_OnlyWhereThatPieceIsAlwaysDrawnWithThem(
        string piece, int axis, bool positive, bool hidden)
    {
        var r = Renderers(Template()).Single(r => r.Name == piece);
        // Tests one face's bit and ignores the others, so a row says nothing about the rest of the
        // box. Axis 1 with positive true is the top, and axis 2 with positive false is the back.
        Assert.Equal(hidden, (r.HiddenFaces & MeshRenderer.FaceBit(axis, positive)) != 0);
    }

    [Fact]
    public void FarForm_IsOneBoxPerDressedJoint_AroundItsPieces_InItsLargestPiecesColour()
    {
        var t = Template();
        // Selects on the mask being exactly Far, then cuts the "Far " prefix to get joint names.
        // Only the expected list is made distinct, so a second box for the same joint fails as
        // well as a missing or surplus one.
        var far = Renderers(t).Where(r => r.LodForms == Far).ToArray();
        // Every joint that carries pieces (the rifle's carries the rifle), and no other.
        Assert.Equal(SoldierModel.Pieces.Select(p => p.Joint).Append(HumanoidParts.Rifle).Distinct().Order(),
            far.Select(r => r.Name["Far ".Length..]).Order());
        Assert.All(far, r => Assert.Equal(PrimitiveShape.Box, r.Shape));
        // The look must be that of the faction the template was built for, which is 2 by default.
        var look = SoldierModel.LookOf(2);
        var leg = far.Single(r => r.Name == "Far " + HumanoidParts.LeftLeg);
        Assert.Equal(look.Uniform, leg.Color);
        // From the top of the thigh to the sole of the boot, toe included.
        var centre = leg.Transform.LocalPosition;
        // The local scale is the box's full size, so each face lies half of it from the centre. A
        // top at 0.01 and a bottom at -0.925 make the leg about 0.935 tall, each end within 0.02.
        var size = leg.Transform.LocalScale;
        Assert.Equal(0.01f, centre.Y + size.Y / 2, 0.02f);
        Assert.Equal(-0.925f, centre.Y - size.Y / 2, 0.02f);
        // Only a lower limit, less a millimetre for rounding: the box may reach further forward
        // than the toe, but must not cut it off.
        Assert.True(centre.Z + size.Z / 2 >= 0.18f - 1e-3f);
        Assert.Equal(look.Helmet, far.Single(r => r.Name == "Far " + HumanoidParts.Head).Color);
        // Everything else is in the full form; the muzzle flash, a glow, and the health bar belong to none.
        Assert.All(Renderers(t).Where(r => r.LodForms != Far && r.LodGroup != null), r => Assert.True((r.LodForms & Full) != 0));
        var flash = t.GetComponent<Fireline.Framework.NpcWeapon>()!.MuzzleFlash!;
        Assert.NotEmpty(Renderers(flash));
        Assert.All(Renderers(flash), r => Assert.Null(r.LodGroup));
        Assert.Null(Renderers(t).Single(r => r.Name == "Bar Mesh").LodGroup);
    }

    [Fact]
    public void ASoldierOrderedIntoAnotherFaction_RepaintsItsFarBoxes()
    {
        // The template wears faction 2 and the copy is ordered into 3 during set-up, so a box that
        // kept the template's paint would show the wrong uniform. Looks counts from zero, which
        // makes index 2 the look of faction 3.
        var ai = SoldierTemplate.Place(Template(2), Vector3.Zero, 0f, a => a.factionNum = 3);
        var chest = Renderers(ai.GameObject).Single(r => r.Name == "Far " + HumanoidParts.Torso);
        Assert.Equal(SoldierModel.Looks[2].Uniform, chest.Color);
        // Same compares references, so a copied box that still belonged to the template's group
        // would fail here.
        Assert.Same(ai.Transform.Find(SoldierTemplate.ModelName)!.GameObject.GetComponent<LodGroup>(), chest.LodGroup);
    }
}
