/*
 * Checks the visible weapon model: sights in line with the view, gloved arms, and the moving
 * slide, magazine and pump. Holding puts a numbered weapon in the player's hands, and FindDeep
 * looks up parts of its model by name. The animation tests note a part's resting place, start an
 * action, then step to chosen moments and compare. Those moments are tied to the animation
 * timings, so changing a timing can fail a test although the motion still looks right.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.Weapons;

public class WeaponModelTests
{
    /// <summary>
    /// Searches depth first and returns the first match in child order, or null if there is none.
    /// The root's own name is not compared.
    /// </summary>
    static Transform? FindDeep(Transform root, string name)
    {
        foreach (var c in root.Children)
        {
            if (c.Name == name) return c;
            if (FindDeep(c, name) is { } t) return t;
        }
        return null;
    }

    static (GameEngine engine, PlayerRig rig, WeaponBehavior weapon) Holding(int number)
    {
        var (engine, rig) = TestWorld.WithPlayer();
        // Set before the first step, because the set brings out its first weapon on its first
        // frame.
        rig.Weapons.FirstWeapon = number;
        // Keeps real devices from feeding the rig, so the input a test sets by hand stays in
        // force.
        rig.Input.ReadDevices = false;
        engine.StepSeconds(0.5f);
        var w = rig.Weapons.CurrentWeapon!;
        Assert.Equal(number, w.WeaponNumber);
        return (engine, rig, w);
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)]
    public void AimingDownTheSights_LinesBothSightsUpWithTheCentreOfTheView(int number)
    {
        var (engine, rig, w) = Holding(number);
        rig.Input.AimHeld = true;
        // Gives the weapon time to come up to the eye before the sights are measured.
        engine.StepSeconds(0.8f);
        var cam = rig.MainCamera.Transform;
        var inverse = Quaternion.Inverse(cam.Rotation);
        // Gives a part's place as the camera sees it: the offset is turned by the inverse of the
        // camera's rotation, so Z is the distance ahead and X and Y are the distance off centre.
        Vector3 InView(string part)
        {
            var t = FindDeep(w.Model!.Transform, part);
            Assert.NotNull(t);
            return Vector3.Transform(t!.Position - cam.Position, inverse);
        }
        var rear = InView(WeaponModelParts.RearSight);
        var front = InView(WeaponModelParts.FrontSight);
        // The rear sight must lie beyond the near plane to be drawn, and the front one at least
        // 0.1 further on, so that the two define a line of aim.
        Assert.True(rear.Z > rig.MainCamera.GetComponent<Camera>()!.NearClip && front.Z > rear.Z + 0.1f, $"rear {rear}, front {front}");
        foreach (var p in new[] { rear, front })
        {
            // Angle between the view's axis and the sight. The limit of 0.3 degrees allows about
            // 2.6 mm off centre at half a metre.
            float offAxis = MathF.Atan2(MathF.Sqrt(p.X * p.X + p.Y * p.Y), p.Z) * Mathf.Rad2Deg;
            Assert.True(offAxis < 0.3f, $"weapon {number}: a sight at {p} is {offAxis:0.00}° off the view's centre");
        }
    }

    [Fact]
    public void EveryFirearm_IsHeldInTwoGlovedHands_AndTheKnifeInOne()
    {
        foreach (var tuning in WeaponCatalog.Standard)
        {
            // A new world for each weapon; the models already exist without a step, even for
            // weapons not in hand.
            var (_, rig) = TestWorld.WithPlayer();
            var model = rig.Weapons.Find(tuning.Number)!.Model!.Transform;
            Assert.NotNull(FindDeep(model, WeaponModelParts.RightArm));
            Assert.Equal(tuning.Number != 0, FindDeep(model, WeaponModelParts.LeftArm) != null);
        }
    }

    [Fact]
    public void PistolSlide_SnapsBackAtAShot_AndReturns()
    {
        var (engine, _, w) = Holding(1);
        var slide = FindDeep(w.Model!.Transform, WeaponModelParts.Slide)!;
        float rest = slide.LocalPosition.Z;
        Assert.True(w.Fire());
        // Two steps catch the slide while it is still back; a longer wait could miss it.
        engine.Steps(2);
        Assert.True(slide.LocalPosition.Z < rest - 0.01f, $"slide at {slide.LocalPosition.Z}, rests at {rest}");
        engine.StepSeconds(0.3f);
        Assert.Equal(rest, slide.LocalPosition.Z, 4);
    }

    [Fact]
    public void Reload_DropsTheMagazine_TheLeftHandFetchesTheNext_AndBothEndWhereTheyStarted()
    {
        var (engine, _, w) = Holding(3);
        var model = w.Model!.Transform;
        var magazine = FindDeep(model, WeaponModelParts.Magazine)!;
        var arm = FindDeep(model, WeaponModelParts.LeftArm)!;
        var magRest = magazine.LocalPosition;
        var armRest = arm.LocalPosition;
        // A full magazine refuses to reload, so one round has to go first.
        Assert.True(w.Fire());
        engine.Steps(1);
        Assert.True(w.Reload());
        // The three waits add up: at 0.25 of the reload time the magazine is falling, at 0.37 it
        // is hidden and the hand is away, and at 1.07 the reload is over.
        engine.StepSeconds(w.ReloadTime * 0.25f);
        Assert.True(magazine.LocalPosition.Y < magRest.Y - 0.05f, "the magazine drops out");
        engine.StepSeconds(w.ReloadTime * 0.12f);
        Assert.False(magazine.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(arm.LocalPosition, armRest) > 0.05f, "the left hand leaves the fore-end");
        engine.StepSeconds(w.ReloadTime * 0.7f);
        Assert.False(w.Reloading);
        Assert.True(magazine.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(magazine.LocalPosition, magRest) < 1e-4f && Vector3.Distance(arm.LocalPosition, armRest) < 1e-4f);
    }

    [Fact]
    public void ShotgunHull_LeavesWhenThePumpIsRacked_NotAtTheShot()
    {
        var (engine, _, w) = Holding(4);
        var pump = FindDeep(w.Model!.Transform, WeaponModelParts.Pump)!;
        float rest = pump.LocalPosition.Z;
        Assert.True(w.Fire());
        engine.Steps(2);
        // Only active casings count, so hidden ones kept for reuse would not fail this.
        Assert.DoesNotContain(w.Transform.Children, c => c.Name == "Casing" && c.GameObject.ActiveSelf);
        // This wait must end while the pump is still back, since the next lines check both the
        // pump and the hull it threw out.
        engine.StepSeconds(0.3f);
        Assert.True(pump.LocalPosition.Z < rest - 0.05f, "the pump is back");
        var hull = Assert.Single(w.Transform.Children, c => c.Name == "Casing" && c.GameObject.ActiveSelf);
        Assert.True(hull.GameObject.GetComponent<MeshRenderer>()!.Color.R > 0.5f);
        engine.StepSeconds(0.5f);
        Assert.Equal(rest, pump.LocalPosition.Z, 4);
    }
}
