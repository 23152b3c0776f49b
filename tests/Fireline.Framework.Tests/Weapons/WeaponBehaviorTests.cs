/*
 * Checks the rules by which a weapon accepts or refuses Fire and Reload, and what each does to
 * ammunition, timing and events. Ready lets a host pick the weapon and runs the world for a
 * second, so the tests that use it start with a weapon that may fire. Time moves only when a test
 * steps the engine, so the waits are built from the weapon's own intervals plus a small margin.
 */
using Fireline.Engine;

namespace Fireline.Framework.Tests.Weapons;

public class WeaponBehaviorTests
{
    static (GameEngine, PlayerRig, WeaponBehavior) Ready(int number)
    {
        var (engine, rig) = TestWorld.WithPlayer(s => s.Create("Host").AddComponent<RecordingHost>().ChosenFirstWeapon = number);
        engine.StepSeconds(1f);
        return (engine, rig, rig.Weapons.CurrentWeapon!);
    }

    [Fact]
    public void FireMessage_SentToTheWeaponObject_FiresTheCurrentWeapon()
    {
        var (engine, rig, w) = Ready(3);
        int before = w.AmmoInMagazine;
        // The message finds its method by name, so renaming Fire would break this path while the
        // direct calls still compiled.
        Assert.True(w.GameObject.SendMessage("Fire"));
        Assert.Equal(before - 1, w.AmmoInMagazine);
        Assert.Equal(engine.Time.Time, w.LastShotTime);
    }

    [Fact]
    public void Fire_RespectsTheFireInterval()
    {
        var (engine, rig, w) = Ready(5);
        int before = w.AmmoInMagazine;
        Assert.True(w.Fire());
        engine.Step(TestWorld.Dt);
        Assert.False(w.Fire());
        engine.StepSeconds(w.FireInterval + 0.05f);
        Assert.True(w.Fire());
        // Two shots and not three: the refused call in between must not use up a round.
        Assert.Equal(before - 2, w.AmmoInMagazine);
    }

    [Fact]
    public void Fire_IsRefusedUntilTheReadyTimeAfterASwitch()
    {
        var (engine, rig) = TestWorld.WithPlayer();
        // A single step puts the weapon in hand but is shorter than its ready time, which is why
        // Ready is not used here.
        engine.Step(TestWorld.Dt);
        var w = rig.Weapons.CurrentWeapon!;
        Assert.False(w.Fire());
        engine.StepSeconds(w.ReadyTime + 0.05f);
        Assert.True(w.Fire());
    }

    [Fact]
    public void EmptyMagazine_Clicks_AndReloadRefillsByTheReloadAmount()
    {
        var (engine, rig, w) = Ready(1);
        int dry = 0, reloaded = 0;
        w.DryFired += _ => dry++;
        w.ReloadFinished += _ => reloaded++;
        // The cap of 40 ends the loop if the weapon stops firing; the magazine must hold no more
        // rounds than that.
        for (int i = 0; i < 40 && w.AmmoInMagazine > 0; i++) { w.Fire(); engine.StepSeconds(w.FireInterval + 0.02f); }
        Assert.Equal(0, w.AmmoInMagazine);
        // Nothing here calls Reload: running empty with spare ammunition starts it.
        Assert.True(w.Reloading);
        Assert.False(w.Fire());
        engine.StepSeconds(w.ReloadTime + 0.05f);
        Assert.False(w.Reloading);
        Assert.Equal(w.MagazineSize, w.AmmoInMagazine);
        Assert.Equal(1, reloaded);
        // The Fire refused during the reload must not count as a dry click.
        Assert.Equal(0, dry);
    }

    /// <summary>
    /// One Reload call keeps loading: 1 round plus 3 spare gives 4 and leaves none. Five reload
    /// times are allowed for it, and with no spare ammunition a further call is refused.
    /// </summary>
    [Fact]
    public void ShellByShellReload_GoesOnUntilTheMagazineIsFull_AndSpareAmmoRunsOut()
    {
        var (engine, rig, w) = Ready(4);
        w.SpareAmmo = 3;
        w.AmmoInMagazine = 1;
        Assert.True(w.Reload());
        engine.StepSeconds(w.ReloadTime * 5f);
        Assert.Equal(4, w.AmmoInMagazine);
        Assert.Equal(0, w.SpareAmmo);
        Assert.False(w.Reload());
    }

    [Fact]
    public void DryClick_IsNoShot()
    {
        var (engine, rig, w) = Ready(3);
        w.AmmoInMagazine = 0;
        // Without spare rounds the weapon cannot start a reload, so Fire ends in the click
        // instead.
        w.SpareAmmo = 0;
        float last = w.LastShotTime;
        int clicks = 0;
        w.DryFired += _ => clicks++;
        Assert.False(w.Fire());
        Assert.Equal(1, clicks);
        Assert.Equal(last, w.LastShotTime);
        Assert.False(w.Reloading);
    }

    [Fact]
    public void FullMagazine_DoesNotReload()
    {
        var (engine, rig, w) = Ready(3);
        Assert.False(w.Reload());
    }

    [Fact]
    public void Knife_SwingsInsteadOfShooting()
    {
        var (engine, rig, w) = Ready(0);
        Assert.True(w.Fire());
        Assert.True(w.MeleeActive);
        engine.StepSeconds(w.MeleeSwingTime + 0.05f);
        // The swing ends by itself once its time is up; no call is needed to stop it.
        Assert.False(w.MeleeActive);
    }
}
