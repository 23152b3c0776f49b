using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>Builds weapon objects from their tuning, with models made of primitives.</summary>
public static class WeaponFactory
{
    static readonly Color Steel = new(0.36f, 0.37f, 0.4f), Dark = new(0.2f, 0.2f, 0.22f),
        Wood = new(0.5f, 0.32f, 0.17f), Olive = new(0.36f, 0.4f, 0.25f), Tan = new(0.62f, 0.55f, 0.4f), Blade = new(0.8f, 0.82f, 0.85f);

    /// <summary>Creates a weapon object under <paramref name="parent"/>: its behaviour, model and muzzle flash.</summary>
    public static WeaponBehavior Create(Scene scene, Transform parent, WeaponTuning tuning, int renderLayer = PlayerCharacterModel.WeaponRenderLayer)
    {
        var obj = scene.Create(tuning.Name, parent);
        var w = obj.AddComponent<WeaponBehavior>();
        Apply(w, tuning);
        var model = scene.Create("Model", obj.Transform);
        w.Model = model;
        float muzzleZ = BuildModel(scene, model, tuning.Number, renderLayer);
        if (renderLayer == PlayerCharacterModel.WeaponRenderLayer) FirstPersonArms.Build(scene, model, tuning.Number, renderLayer);
        var flash = scene.Create("Muzzle Flash", obj.Transform);
        flash.Transform.LocalPosition = new Vector3(0f, 0.02f, muzzleZ + 0.06f);
        flash.Transform.LocalScale = tuning.Silenced ? new Vector3(0.05f, 0.05f, 0.05f) : new Vector3(0.13f, 0.13f, 0.2f);
        var fr = MeshRenderer.Add(flash, PrimitiveShape.Sphere, new Color(1f, 0.8f, 0.35f));
        fr.Unlit = true;
        fr.RenderLayer = renderLayer;
        scene.Create("Direction", flash.Transform);
        // The flash lights the hands and the walls around for the frame it shows.
        if (!tuning.Silenced) PointLight.Add(flash, new Color(1f, 0.72f, 0.38f), 7f, 2.2f);
        w.MuzzleFlash = flash;
        if (renderLayer == PlayerCharacterModel.WeaponRenderLayer && tuning.Number != 0) ShellCasings.Attach(w, renderLayer);
        AssignSounds(w, Audio.Of(scene.Engine).Sounds);
        return w;
    }

    /// <summary>Gives a weapon the synthesised sounds that suit it.</summary>
    public static void AssignSounds(WeaponBehavior w, SoundBank bank)
    {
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
        if (s.MeleeSwingDelay > 0f) { w.MeleeDamage = s.Damage; w.MeleeRange = s.Range; }
        w.BulletMask = FrameworkLayers.BulletMask;
    }

    /// <summary>Builds a weapon's model; returns the z of its muzzle.</summary>
    static float BuildModel(Scene scene, GameObject model, int number, int layer)
    {
        void Box(Vector3 pos, Vector3 size, Color c, Vector3 euler = default) => Part(scene, model, PrimitiveShape.Box, pos, size, c, euler, layer);
        void Cyl(Vector3 pos, float radius, float length, Color c) =>
            Part(scene, model, PrimitiveShape.Cylinder, pos, new Vector3(radius * 2f, length * 0.5f, radius * 2f), c, new Vector3(90f, 0f, 0f), layer);

        switch (number)
        {
            case 0: // knife
                Box(new Vector3(0, -0.02f, 0.02f), new Vector3(0.03f, 0.035f, 0.12f), Dark);
                Box(new Vector3(0, 0, 0.08f), new Vector3(0.06f, 0.05f, 0.012f), Steel);
                Box(new Vector3(0, 0.005f, 0.17f), new Vector3(0.006f, 0.03f, 0.17f), Blade);
                return 0.25f;
            case 1: // pistol
                Box(new Vector3(0, 0.02f, 0.05f), new Vector3(0.035f, 0.04f, 0.18f), Dark);
                Box(new Vector3(0, -0.05f, -0.005f), new Vector3(0.032f, 0.1f, 0.045f), Steel, new Vector3(-12f, 0, 0));
                Box(new Vector3(0, 0.045f, 0.13f), new Vector3(0.006f, 0.01f, 0.006f), Dark);
                return 0.14f;
            case 2: // submachine gun
                Box(new Vector3(0, 0.01f, 0.05f), new Vector3(0.05f, 0.06f, 0.26f), Dark);
                Cyl(new Vector3(0, 0.02f, 0.22f), 0.012f, 0.1f, Steel);
                Box(new Vector3(0, -0.08f, 0.09f), new Vector3(0.03f, 0.13f, 0.035f), Steel);
                Box(new Vector3(0, -0.05f, -0.02f), new Vector3(0.035f, 0.08f, 0.04f), Dark, new Vector3(-15f, 0, 0));
                Box(new Vector3(0, 0.0f, -0.13f), new Vector3(0.02f, 0.04f, 0.12f), Steel);
                return 0.27f;
            case 3: // assault rifle
                Box(new Vector3(0, 0.01f, 0.05f), new Vector3(0.05f, 0.07f, 0.36f), Olive);
                Cyl(new Vector3(0, 0.02f, 0.33f), 0.013f, 0.2f, Dark);
                Box(new Vector3(0, -0.09f, 0.1f), new Vector3(0.035f, 0.14f, 0.05f), Dark, new Vector3(15f, 0, 0));
                Box(new Vector3(0, -0.05f, -0.03f), new Vector3(0.035f, 0.08f, 0.04f), Dark, new Vector3(-15f, 0, 0));
                Box(new Vector3(0, -0.01f, -0.22f), new Vector3(0.045f, 0.08f, 0.16f), Olive);
                Box(new Vector3(0, 0.06f, 0.05f), new Vector3(0.02f, 0.025f, 0.12f), Dark);
                return 0.43f;
            case 4: // pump shotgun
                Box(new Vector3(0, 0.01f, 0.02f), new Vector3(0.05f, 0.06f, 0.22f), Dark);
                Cyl(new Vector3(0, 0.03f, 0.28f), 0.017f, 0.4f, Steel);
                Cyl(new Vector3(0, -0.01f, 0.25f), 0.02f, 0.12f, Wood);
                Box(new Vector3(0, -0.03f, -0.2f), new Vector3(0.045f, 0.08f, 0.22f), Wood, new Vector3(-5f, 0, 0));
                return 0.48f;
            case 5: // sniper rifle
                Box(new Vector3(0, 0.0f, 0.02f), new Vector3(0.05f, 0.06f, 0.4f), Tan);
                Cyl(new Vector3(0, 0.02f, 0.42f), 0.012f, 0.4f, Dark);
                Cyl(new Vector3(0, 0.085f, 0.05f), 0.022f, 0.26f, Dark);
                Box(new Vector3(0, -0.03f, -0.27f), new Vector3(0.045f, 0.1f, 0.2f), Tan);
                Box(new Vector3(0, -0.06f, 0.06f), new Vector3(0.03f, 0.06f, 0.04f), Dark);
                return 0.62f;
            case 6: // silenced carbine
                Box(new Vector3(0, 0.01f, 0.04f), new Vector3(0.048f, 0.065f, 0.3f), Dark);
                Cyl(new Vector3(0, 0.02f, 0.32f), 0.024f, 0.22f, Steel);
                Box(new Vector3(0, -0.085f, 0.08f), new Vector3(0.03f, 0.12f, 0.045f), Steel);
                Box(new Vector3(0, -0.01f, -0.2f), new Vector3(0.04f, 0.07f, 0.14f), Dark);
                Box(new Vector3(0, 0.06f, 0.04f), new Vector3(0.025f, 0.03f, 0.08f), Steel);
                return 0.43f;
            case 7: // light machine gun
                Box(new Vector3(0, 0.01f, 0.05f), new Vector3(0.07f, 0.09f, 0.4f), Olive);
                Cyl(new Vector3(0, 0.02f, 0.4f), 0.018f, 0.3f, Dark);
                Box(new Vector3(0.0f, -0.08f, 0.06f), new Vector3(0.1f, 0.1f, 0.1f), Dark);
                Box(new Vector3(0, -0.01f, -0.24f), new Vector3(0.05f, 0.09f, 0.18f), Olive);
                Box(new Vector3(0, 0.07f, 0.08f), new Vector3(0.06f, 0.02f, 0.2f), Dark);
                return 0.55f;
            default: // marksman rifle
                Box(new Vector3(0, 0.0f, 0.04f), new Vector3(0.05f, 0.065f, 0.38f), Wood);
                Cyl(new Vector3(0, 0.02f, 0.4f), 0.012f, 0.32f, Dark);
                Cyl(new Vector3(0, 0.08f, 0.06f), 0.018f, 0.2f, Dark);
                Box(new Vector3(0, -0.08f, 0.1f), new Vector3(0.03f, 0.1f, 0.04f), Dark);
                Box(new Vector3(0, -0.03f, -0.24f), new Vector3(0.045f, 0.09f, 0.18f), Wood);
                return 0.56f;
        }
    }

    static void Part(Scene scene, GameObject parent, PrimitiveShape shape, Vector3 pos, Vector3 scale, Color color, Vector3 euler, int layer)
    {
        var o = scene.Create(shape.ToString(), parent.Transform);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        o.Transform.LocalEulerAngles = euler;
        MeshRenderer.Add(o, shape, color).RenderLayer = layer;
    }
}
