/*
 * Checks which shot and reload sounds the factory gives to each numbered firearm. It needs no
 * player: a lone WeaponBehavior gets its number and silenced flag, AssignSounds fills in its
 * sounds from the engine's bank, and they are compared with the bank's own entries.
 */
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Framework.Tests.Weapons;

public class WeaponSoundsTests
{
    [Theory]
    [InlineData(1, false, StarterSounds.PistolShot, StarterSounds.PistolReload)]
    [InlineData(2, false, StarterSounds.SmgShot, StarterSounds.Reload)]
    [InlineData(3, false, StarterSounds.RifleShot, StarterSounds.Reload)]
    [InlineData(4, false, StarterSounds.ShotgunShot, StarterSounds.ShotgunReload)]
    [InlineData(5, false, StarterSounds.SniperShot, StarterSounds.BoltReload)]
    [InlineData(6, true, StarterSounds.SilencedShot, StarterSounds.Reload)]
    [InlineData(7, false, StarterSounds.MachineGunShot, StarterSounds.Reload)]
    [InlineData(8, false, StarterSounds.MarksmanShot, StarterSounds.BoltReload)]
    public void EachWeapon_HasItsOwnReportAndReload(int number, bool silenced, string shot, string reload)
    {
        var engine = new GameEngine(seed: 1);
        WeaponBehavior w = null!;
        engine.Scenes.LoadNow(s =>
        {
            w = s.Create("Gun").AddComponent<WeaponBehavior>();
            // Number and flag are set before AssignSounds runs, since the row's expected sounds
            // belong to that pair.
            w.WeaponNumber = number;
            w.Silenced = silenced;
        });
        var bank = Audio.Of(engine).Sounds;
        WeaponFactory.AssignSounds(w, bank);
        // Compares references, so the weapon must share the bank's sound object and not hold an
        // equal copy.
        Assert.Same(bank.Get(shot), w.FireSound);
        Assert.Same(bank.Get(reload), w.ReloadSound);
    }
}
