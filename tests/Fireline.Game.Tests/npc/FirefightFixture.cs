using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Camera;
using Fireline.Game.Level;
using Fireline.Game.Npc;
using Fireline.Game.Scenes.Level;
using Fireline.Game.Tests.Level;

namespace Fireline.Game.Tests.Npc;

/// <summary>
/// A small level with a firefight in it: open ground, the framework's player at the origin looking along +z,
/// "NPC Manager", the camera controller, the level's combat objects (replay bullet, banner, sound manager) and
/// a soldier template to place soldiers from. The level is Dust level 1 (a kill objective).
/// </summary>
internal sealed class FirefightFixture
{
    public const float Dt = 1f / 60f;
    public readonly TestLevel Level;
    public PlayerRig Rig = null!;
    public GameObject Template = null!;
    public Action<Scene>? Extra;

    public FirefightFixture(Action<Scene>? extra = null, int faction = 2)
    {
        Extra = extra;
        Level = new TestLevel { Configure = gm => Build(gm, faction) };
    }

    public GameEngine Engine => Level.Engine;
    public GameManager Gm => Level.Gm;
    public PlayerController Player => Rig.Controller;

    void Build(GameManager gm, int faction)
    {
        var s = gm.GameObject.Scene;
        var ground = s.Create("Ground", gm.DustEnv!.Transform);
        ground.AddComponent<BoxCollider>().Size = new Vector3(300, 1, 300);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);

        var start = s.Create("Start");
        var point = s.Create("Start 0", start.Transform);
        point.Transform.Position = new Vector3(0, 1f, 0);
        gm.PlayerStartPositionsDust = start;

        Rig = PlayerRig.Build(s, new Vector3(0, 1f, 0), 0f);
        var cam = Rig.MainCamera.AddComponent<CameraControl>();
        cam.playerObj = Rig.Player;
        cam.clipMask = new LayerMask(1 << 0);
        gm.MyPlayer = Rig.Player;
        gm.FPSWeapons = Rig.WeaponObject;
        gm.PlayerCharacter = Rig.Character;
        gm.HeadShotAnim = s.Create("HeadShotAnim", gm.GamePlayPanel!.Transform);

        s.Create(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
        LevelSceneCombat.Build(s, gm);
        Template = SoldierTemplate.CreateTemplate(s, faction);
        Extra?.Invoke(s);
    }

    /// <summary>Loads the level, runs its set-up and begins play.</summary>
    public FirefightFixture Play()
    {
        Level.Play();
        Step();
        return this;
    }

    public FirefightFixture Load()
    {
        Level.Load();
        Step();
        return this;
    }

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) Engine.Step(Dt); }
    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Dt));

    /// <summary>Steps until the condition holds or the seconds (of real frames) run out; true when it held.</summary>
    public bool Until(Func<bool> condition, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>A soldier standing at (x, 0, z), facing <paramref name="yaw"/> degrees.</summary>
    public AI Soldier(float x, float z, float yaw = 180f, Action<AI>? configure = null)
        => SoldierTemplate.Place(Template, new Vector3(x, 0, z), yaw, configure);

    public static SoldierDamage Receiver(AI ai) => ai.GetComponent<SoldierDamage>()!;

    public static SoldierHitRelay Part(AI ai, string name)
        => ai.GetComponentsInChildren<SoldierHitRelay>(includeInactive: true).Single(r => r.PartName == name);

    /// <summary>Turns the main camera to look at a point (as the player aims); the next frame's camera work may move it again.</summary>
    public void Aim(Vector3 point)
    {
        var cam = Rig.MainCamera.Transform;
        cam.Rotation = QuaternionExt.LookRotation(Vector3.Normalize(point - cam.Position));
    }

    /// <summary>Aims at a body part's centre.</summary>
    public void AimAt(AI ai, string part) => Aim(PartCentre(ai, part));

    public static Vector3 PartCentre(AI ai, string part)
    {
        var relay = Part(ai, part);
        var c = relay.GetComponent<Collider>()!;
        return relay.Transform.TransformPoint(c.Center);
    }

    /// <summary>A hit by the player on a body part, as the player's weapon delivers it.</summary>
    public DamageInfo PlayerHit(float damage, bool explosion = false)
    {
        var p = Player.Transform;
        return new DamageInfo(damage, p.Forward, p.Position, p, true, explosion);
    }

    /// <summary>A hit by another soldier.</summary>
    public static DamageInfo SoldierHit(AI shooter, float damage)
        => new(damage, shooter.Transform.Forward, shooter.Transform.Position, shooter.Transform, false, false);
}
