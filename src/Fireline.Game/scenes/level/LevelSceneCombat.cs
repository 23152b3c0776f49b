using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Content;
using Fireline.Game.Level;
using Fireline.Game.Services;
using static Fireline.Game.Scenes.Level.LevelSceneKit;

namespace Fireline.Game.Scenes.Level;

/// <summary>
/// The level's firefight objects: the replay of a far kill (the bullet with its follow camera, the blood at the
/// target and the gun shown at the muzzle), the headshot banner's timer, the sound manager and the hint of
/// where a hit came from.
/// </summary>
internal static class LevelSceneCombat
{
    public const string ActionCamBulletName = "ActionCamBullet";
    public const string BulletCameraName = "BulletCamera";
    /// <summary>Above the main camera's depth, so the renderer shows the replay while the bullet flies.</summary>
    public const float BulletCameraDepth = 20f;

    public static void Build(Scene s, GameManager gm)
    {
        CombatSounds.AddTo(Audio.Of(s.Engine).Sounds);
        gm.soundManager = SoundManagerObject(s);
        BuildActionCamera(s, gm);
        gm.HeadShotAnim?.AddComponent<HeadShotAnimScript>().gameManager = gm;
        Node(s, "DamageDirectionHint").AddComponent<DamageDirectionHint>();
    }

    static void BuildActionCamera(Scene s, GameManager gm)
    {
        var bullet = Node(s, ActionCamBulletName, active: false);
        var script = bullet.AddComponent<ActionBulletScript>();
        script.gameManager = gm;

        var cam = Node(s, BulletCameraName, bullet, new Vector3(0f, 1.2f, -4f));
        cam.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        var camera = cam.AddComponent<Fireline.Engine.Camera>();
        camera.Depth = BulletCameraDepth;
        camera.FieldOfView = 55f;
        camera.NearClip = 0.03f;
        // The first-person weapon and the player's own body belong to the player's view, not the replay.
        camera.CullingMask = ~((1 << PlayerCharacterModel.WeaponRenderLayer) | (1 << PlayerCharacterModel.BodyRenderLayer));
        var follow = cam.AddComponent<CameraSmoothFollow>();
        follow.gameManager = gm;
        follow.target = bullet.Transform;

        var mesh = Node(s, "BulletMesh", bullet);
        var round = Node(s, "Round", mesh);
        round.Transform.LocalScale = new Vector3(0.07f, 0.07f, 0.16f);
        MeshRenderer.Add(round, PrimitiveShape.Capsule, new Color(0.85f, 0.62f, 0.25f));
        round.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var tip = Node(s, "Tip", mesh, new Vector3(0f, 0f, 0.13f));
        tip.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.06f);
        MeshRenderer.Add(tip, PrimitiveShape.Sphere, new Color(0.55f, 0.35f, 0.2f));
        var trail = Node(s, "Trail", mesh, new Vector3(0f, 0f, -1.6f));
        trail.Transform.LocalScale = new Vector3(0.025f, 0.025f, 3f);
        MeshRenderer.Add(trail, PrimitiveShape.Box, new Color(1f, 0.95f, 0.8f, 0.45f)).Unlit = true;
        script.BulletMesh = mesh;

        var blood = Node(s, "ActionBlood", active: false);
        for (int i = 0; i < 14; i++)
        {
            float a = i * 2.399f, y = (i % 5) / 4f - 0.3f;
            var drop = Node(s, "Drop " + i, blood, new Vector3(MathF.Cos(a), y, MathF.Sin(a)) * 0.3f);
            float size = 0.06f + 0.05f * Hash(i, 7);
            drop.Transform.LocalScale = new Vector3(size, size, size);
            // Unlit, as the blood of an ordinary hit: lit drops turn black on the shaded side of the target.
            MeshRenderer.Add(drop, PrimitiveShape.Sphere, new Color(0.55f, 0.02f, 0.03f)).Unlit = true;
        }
        blood.AddComponent<BloodBurst>();
        script.BloodParticle = blood;

        var gun = Node(s, "ShowActionGun", active: false);
        PrimitiveFigure.CreateRifle(s, "Rifle", new Color(0.16f, 0.16f, 0.17f), gun.Transform);
        gm.ActionCamBullet = bullet;
        gm.ShowActionGun = gun;
    }

    static SoundManager SoundManagerObject(Scene s)
    {
        var obj = Node(s, "SoundManager");
        var sounds = obj.AddComponent<SoundManager>();
        var bank = Audio.Of(s.Engine).Sounds;
        var music = obj.AddComponent<AudioSource>();
        music.Clip = bank.Get(StarterSounds.LevelMusic);
        music.PlayOnAwake = false;
        music.SpatialBlend = 0f;
        music.Volume = 0.35f;
        var click = Node(s, "ButtonSound", obj).AddComponent<AudioSource>();
        click.Clip = bank.Get(StarterSounds.Click);
        click.PlayOnAwake = false;
        click.SpatialBlend = 0f;
        var template = Node(s, "OneShotTemplate", obj, active: false);
        var oneShot = template.AddComponent<AudioSource>();
        oneShot.PlayOnAwake = false;
        oneShot.SpatialBlend = 0f;
        template.AddComponent<OneShotCleanup>();
        sounds.BGMusicSrc = music;
        sounds.ButtonSoundSrc = click;
        sounds.newAudioSourceTemplate = template;
        sounds.HeadShotSoundClip = bank.Get(StarterSounds.Headshot);
        return sounds;
    }
}
