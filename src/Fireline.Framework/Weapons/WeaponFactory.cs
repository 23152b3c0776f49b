/*
 * Turns a weapon's tuning into a working object with a model and muzzle flash beneath it. Create
 * copies the tuning in first, because the choice of sounds at the end reads the weapon's number,
 * silencing and melee delay back from the behaviour. The model's build then supplies the muzzle
 * and ejection measurements that place the flash and the shell casings.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>Builds weapon objects from their tuning, with models made of primitives.</summary>
public static class WeaponFactory
{
    /// <summary>Creates a weapon object under <paramref name="parent"/>: its behaviour, model and muzzle flash.</summary>
    public static WeaponBehavior Create(Scene scene, Transform parent, WeaponTuning tuning, int renderLayer = PlayerCharacterModel.WeaponRenderLayer)
    {
        var obj = scene.Create(tuning.Name, parent);
        var w = obj.AddComponent<WeaponBehavior>();
        Apply(w, tuning);
        var model = scene.Create("Model", obj.Transform);
        w.Model = model;
        var info = WeaponModels.Build(scene, model.Transform, tuning.Number, renderLayer);
        // The render layer doubles as the switch for a first-person build: on any other layer the
        // weapon gets no arms, model motion or shell casings.
        bool firstPerson = renderLayer == PlayerCharacterModel.WeaponRenderLayer;
        if (firstPerson)
        {
            FirstPersonArms.Build(scene, model, info, renderLayer);
            obj.AddComponent<WeaponModelMotion>().Setup(w, model.Transform, info);
        }
        float muzzleZ = info.MuzzleZ;
        var flash = scene.Create("Muzzle Flash", obj.Transform);
        // The flash sits 0.05 ahead of the model's muzzle, so a muzzle at 0.4 puts it at 0.45;
        // bullet streaks also start from this position.
        flash.Transform.LocalPosition = new Vector3(0f, 0f, muzzleZ + 0.05f);
        MuzzleFlashShape.Build(scene, flash, tuning.Silenced, renderLayer);
        scene.Create("Direction", flash.Transform);
        // The flash lights the hands and the walls around for the frame it shows.
        if (!tuning.Silenced) PointLight.Add(flash, new Color(1f, 0.72f, 0.38f), 7f, 2.2f);
        w.MuzzleFlash = flash;
        // Number 0, the knife, ejects no casings.
        if (firstPerson && tuning.Number != 0) ShellCasings.Attach(w, renderLayer, info.EjectionPort, info.EjectDelay, info.Shotshell);
        AssignSounds(w, Audio.Of(scene.Engine).Sounds);
        return w;
    }

    /// <summary>Gives a weapon the synthesised sounds that suit it.</summary>
    public static void AssignSounds(WeaponBehavior w, SoundBank bank)
    {
        // Silencing outranks the number: the silenced carbine (6) gets the silenced shot, while
        // the assault rifle (3) falls through to the rifle shot.
        string shot = w.Silenced ? StarterSounds.SilencedShot : w.WeaponNumber switch
        {
            1 => StarterSounds.PistolShot,
            2 => StarterSounds.SmgShot,
            4 => StarterSounds.ShotgunShot,
            5 => StarterSounds.SniperShot,
            7 => StarterSounds.MachineGunShot,
            8 => StarterSounds.MarksmanShot,
            _ => StarterSounds.RifleShot,
        };
        string reload = w.WeaponNumber switch
        {
            1 => StarterSounds.PistolReload,
            4 => StarterSounds.ShotgunReload,
            5 or 8 => StarterSounds.BoltReload,
            _ => StarterSounds.Reload,
        };
        // A melee weapon's trigger starts a swing, which plays SwingSound, so FireSound is left as
        // it was.
        if (!w.IsMelee) w.FireSound = bank.Get(shot);
        w.EmptySound = bank.Get(StarterSounds.EmptyClick);
        w.ReloadSound = bank.Get(reload);
        w.SwingSound = bank.Get(StarterSounds.WeaponRaise);
    }

    /// <summary>Copies a tuning into a weapon.</summary>
    public static void Apply(WeaponBehavior w, WeaponTuning s)
    {
        w.WeaponNumber = s.Number;
        w.DisplayName = s.Name;
        w.MagazineSize = s.MagazineSize;
        w.ReloadAmount = s.ReloadAmount;
        // The weapon starts with a full magazine, and applying a tuning again refills it;
        // SpareAmmo is not touched.
        w.AmmoInMagazine = s.MagazineSize;
        w.Damage = s.Damage;
        w.Range = s.Range;
        w.FireInterval = s.FireInterval;
        w.Automatic = s.Automatic;
        w.PelletCount = s.Pellets;
        w.Spread = s.Spread;
        w.AimSpread = s.AimSpread;
        w.RecoilVertical = s.RecoilVertical;
        w.RecoilHorizontal = s.RecoilHorizontal;
        w.ReloadTime = s.ReloadTime;
        w.Silenced = s.Silenced;
        w.AimFieldOfView = s.AimFieldOfView;
        w.DropsToFirstPersonWhenAiming = s.DropsToFirstPerson;
        w.MeleeSwingDelay = s.MeleeSwingDelay;
        w.CanAim = s.MeleeSwingDelay <= 0f;
        w.HipOffset = s.HipOffset;
        w.AimOffset = s.AimOffset;
        // Only a melee weapon takes its swing from the tuning (the knife: 60 damage, reach 2); a
        // firearm's bash keeps the behaviour's own values.
        if (s.MeleeSwingDelay > 0f) { w.MeleeDamage = s.Damage; w.MeleeRange = s.Range; }
        w.BulletMask = FrameworkLayers.BulletMask;
    }
}
