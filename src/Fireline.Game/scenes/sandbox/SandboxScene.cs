/*
 * Builds the whole sandbox scene in code: level blocks, player rig, HUD, soldiers, pickup, patrol
 * route and moving platform. Build is the entry point and also links the parts that need each
 * other, such as the pause notice shared by host and HUD. BuildSoldier serves both Build and
 * SandboxRange, which calls it again to replace the fallen. Other components find their objects by
 * child index and by part name, so the order of creation and the names used here matter.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Camera;

namespace Fireline.Game.Scenes.Sandbox;

/// <summary>
/// A firing range for trying the player rig: all nine weapons (keys 1-8 and 9 for the knife), practice
/// soldiers with hit boxes that show their damage and fall as ragdolls, a weapon pickup, a patrol route
/// walked by a marker, a moving platform to ride and the minimap.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";
    public const int BuildIndex = 101;

    static readonly Color Sand = new(0.62f, 0.56f, 0.44f), Concrete = new(0.55f, 0.55f, 0.53f), Crate = new(0.5f, 0.36f, 0.2f),
        Uniform = new(0.45f, 0.4f, 0.3f), Skin = new(0.8f, 0.62f, 0.5f), Boots = new(0.15f, 0.14f, 0.12f);

    public static void Build(Scene scene)
    {
        scene.Lighting.FogDensity = 0.005f;
        var host = scene.Create("Sandbox").AddComponent<SandboxHost>();
        // SandboxSoldier.Start looks the registry up and skips registration when there is none, so
        // it has to be in the scene before the soldiers start.
        scene.Create(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();

        // The centre lies half the thickness below zero, which puts the top face at height 0,
        // where the soldiers' feet are placed.
        Block(scene, "Ground", new Vector3(0, -0.1f, 0), new Vector3(140, 0.2f, 140), Sand);
        // The range: side walls, a back wall, lane dividers and cover.
        Block(scene, "Back Wall", new Vector3(0, 3, 62), new Vector3(60, 6, 1), Concrete);
        // Each side wall runs from z -12.5 to 62.5 (25 plus or minus 37.5), so it closes with the
        // back wall at one end and reaches the firing line at the other.
        Block(scene, "Left Wall", new Vector3(-18, 1.5f, 25), new Vector3(1, 3, 75), Concrete);
        Block(scene, "Right Wall", new Vector3(18, 1.5f, 25), new Vector3(1, 3, 75), Concrete);
        // It spans x -13 to 13 between wall faces at -17.5 and 17.5, which leaves a 4.5 wide way
        // through on either side.
        Block(scene, "Firing Line", new Vector3(0, 0.5f, -12), new Vector3(26, 1, 0.5f), Concrete);
        // The crates stand at x -12, -6, 0, 6 and 12, alternating between z 14 and z 26.
        for (int i = 0; i < 5; i++)
            Block(scene, "Crate " + i, new Vector3(-12 + i * 6, 0.6f, 14 + (i % 2) * 12), new Vector3(1.2f, 1.2f, 1.2f), Crate);
        for (int i = 0; i < 4; i++)
            Block(scene, "Target Board " + i, new Vector3(-9 + i * 6, 1.5f, 55), new Vector3(2, 2, 0.2f), new Color(0.9f, 0.9f, 0.85f));
        var glass = Block(scene, "Marker Post", new Vector3(6, 2.5f, -13), new Vector3(0.1f, 5, 0.1f), Concrete);
        glass.Tag = WeaponEffects.NoHitMarkTag;

        var rig = PlayerRig.Build(scene, new Vector3(0, 1f, -20f), 0f);
        PlayerCameraSetup.Attach(rig);
        // The crosshair shows what is under it; B lets it fire at hostile soldiers too.
        rig.Player.AddComponent<ColorCrosshairByTarget>();
        // The listener is added only when the rig's camera has none yet, so there are never two on
        // it.
        if (rig.MainCamera.GetComponent<AudioListener>() == null) rig.MainCamera.AddComponent<AudioListener>();

        var hud = BuildHud(scene);
        // The host shows and hides the notice on pause, but the HUD builds it, so this link can
        // only be made once BuildHud has returned.
        host.PausedNotice = hud.PausedNotice;
        var range = scene.Create("Range").AddComponent<SandboxRange>();
        // The range passes each replacement soldier to the HUD's Watch. The first soldiers are not
        // passed on here; SandboxHud.Start finds those itself.
        range.Hud = hud;
        // A yaw of 180 turns a soldier's local +Z side, where its muzzle flash sits, back towards
        // the firing line. The last post alone shoots.
        var posts = new (Vector3 pos, float yaw, bool shoots)[]
        {
            (new Vector3(-8, 0, 8), 180, false), (new Vector3(0, 0, 10), 180, false), (new Vector3(8, 0, 8), 180, false),
            (new Vector3(-5, 0, 25), 180, false), (new Vector3(5, 0, 30), 200, false), (new Vector3(0, 0, 45), 180, true),
        };
        for (int i = 0; i < posts.Length; i++)
        {
            string name = "Practice Soldier " + (i + 1);
            var s = BuildSoldier(scene, posts[i].pos, posts[i].yaw, name, posts[i].shoots);
            // The range gets the same values the soldier was built from, so that a replacement
            // matches the one it follows.
            range.AddPost(posts[i].pos, posts[i].yaw, posts[i].shoots, name, s.GetComponent<NpcDamageReceiver>()!);
        }

        BuildPickup(scene, new Vector3(4, 0, -16), 5);
        BuildFriend(scene, new Vector3(-4, 0, -17));
        BuildRoute(scene);
        BuildPlatform(scene);
        // Block takes a colour and an optional parent, which the expected delegate has no room
        // for; the lambda fixes the colour to concrete.
        SandboxSoldiers.Build(scene, (sc, name, pos, size) => Block(sc, name, pos, size, Concrete));
        var map = scene.Create("Minimap");
        map.AddComponent<MinimapController>().ScreenPosition = new Vector2(20, 20);
    }

    /// <summary>A solid box of the level.</summary>
    static GameObject Block(Scene scene, string name, Vector3 pos, Vector3 size, Color color, Transform? parent = null)
    {
        var o = scene.Create(name, parent);
        o.Transform.Position = pos;
        // The scale alone carries the size, because SolidBox adds a collider of size one that is
        // scaled along with the object.
        o.Transform.LocalScale = size;
        MeshRenderer.Add(o, PrimitiveShape.Box, color);
        SandboxPhysics.SolidBox(o);
        return o;
    }

    /// <summary>
    /// A practice soldier standing at <paramref name="feet"/>: child 0 holds its body parts (each a hit box
    /// with its damage factor), child 1 its health bar, child 2 the muzzle flash of one that shoots back.
    /// </summary>
    public static GameObject BuildSoldier(Scene scene, Vector3 feet, float yaw, string name, bool shootsBack)
    {
        var root = scene.Create(name);
        root.Tag = "Flesh";
        root.Transform.Position = feet;
        root.Transform.Rotation = QuaternionExt.Euler(0, yaw, 0);
        var soldier = root.AddComponent<SandboxSoldier>();
        soldier.ShootsBack = shootsBack;
        var receiver = root.AddComponent<NpcDamageReceiver>();
        receiver.HitPoints = 150f;
        receiver.DeathSound = Audio.Of(scene.Engine).Sounds.Get(StarterSounds.Death);
        var removal = root.AddComponent<BodyRemoval>();
        removal.BodyStayTime = 8f;
        root.AddComponent<MinimapMarker>();
        // The body must be created before the health bar, and the torso before the other parts:
        // SandboxSoldier.Start takes child 0 of child 1 as the bar, and JoinRagdoll takes child 0
        // of the body as the torso.
        var body = scene.Create("Body", root.Transform);
        // The last two arguments are the damage factor and the mass. The torso reaches from 0.89
        // to 1.51 above the feet (1.2 plus or minus 0.31).
        Part(scene, body, "Torso", PrimitiveShape.Box, new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.62f, 0.28f), Uniform, 1f, 12f);
        // The clip does more than supply a sound: SandboxHud reports a head shot only for a part
        // whose relay has one.
        Part(scene, body, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.71f, 0), new Vector3(0.27f, 0.29f, 0.27f), Skin, 4f, 3f).GetComponent<HitLocationRelay>()!.HeadShotClip =
            Audio.Of(scene.Engine).Sounds.Get(StarterSounds.Headshot);
        Part(scene, body, "Left Arm", PrimitiveShape.Capsule, new Vector3(-0.34f, 1.2f, 0), new Vector3(0.15f, 0.32f, 0.15f), Uniform, 0.6f, 3f);
        Part(scene, body, "Right Arm", PrimitiveShape.Capsule, new Vector3(0.34f, 1.2f, 0), new Vector3(0.15f, 0.32f, 0.15f), Uniform, 0.6f, 3f);
        // A capsule is 2 high before scaling, so 0.45 makes a leg 0.9 long; centred at 0.45, it
        // stands on the ground and meets the torso.
        Part(scene, body, "Left Leg", PrimitiveShape.Capsule, new Vector3(-0.13f, 0.45f, 0), new Vector3(0.18f, 0.45f, 0.18f), Boots, 0.75f, 6f);
        Part(scene, body, "Right Leg", PrimitiveShape.Capsule, new Vector3(0.13f, 0.45f, 0), new Vector3(0.18f, 0.45f, 0.18f), Boots, 0.75f, 6f);
        // The joints come last because JoinRagdoll loops over the parts that exist and connects
        // each to the torso's rigid body, which Part has added.
        SandboxPhysics.JoinRagdoll(body);

        // Three nested objects keep the jobs apart: the root sets the place above the head and is
        // hidden on death, the bar is rescaled with the health, and the mesh keeps its own
        // proportions.
        var barRoot = scene.Create("Health Bar", root.Transform);
        barRoot.Transform.LocalPosition = new Vector3(0, 2.15f, 0);
        var bar = scene.Create("Bar", barRoot.Transform);
        bar.Transform.LocalScale = Vector3.One;
        var barMesh = scene.Create("Bar Mesh", bar.Transform);
        barMesh.Transform.LocalScale = new Vector3(0.8f, 0.08f, 0.04f);
        var br = MeshRenderer.Add(barMesh, PrimitiveShape.Box, new Color(0.2f, 0.85f, 0.25f));
        br.Unlit = true;
        barMesh.Tag = WeaponEffects.NoHitMarkTag;
        // A soldier without a weapon leaves SandboxSoldier.Update before the aiming part, so the
        // others need neither weapon nor flash.
        if (shootsBack)
        {
            var w = root.AddComponent<NpcWeapon>();
            w.Damage = 4f;
            w.Inaccuracy = 0.35f;
            w.Range = 60f;
            // Created after the body and the bar, the flash becomes child 2 and leaves their
            // indexes alone.
            var flash = scene.Create("Muzzle Flash", root.Transform);
            flash.Transform.LocalPosition = new Vector3(0.25f, 1.35f, 0.6f);
            flash.Transform.LocalScale = new Vector3(0.15f, 0.15f, 0.2f);
            MeshRenderer.Add(flash, PrimitiveShape.Sphere, new Color(1f, 0.8f, 0.35f)).Unlit = true;
            w.MuzzleFlash = flash;
        }
        return root;
    }

    /// <summary>A soldier of the player's side: the use command (E) makes it follow or hold.</summary>
    static void BuildFriend(Scene scene, Vector3 feet)
    {
        // This soldier is not added to the range, so it is not replaced when it dies.
        var friend = BuildSoldier(scene, feet, 90f, "Friendly Soldier", false);
        var s = friend.GetComponent<SandboxSoldier>()!;
        // Soldiers start with faction 2, and CommandNPC ignores any faction but 1.
        s.Faction = 1;
        // The name test picks the torso and both arms; head, legs and health bar keep their
        // colours.
        foreach (var r in friend.GetComponentsInChildren<MeshRenderer>())
            if (r.GameObject.Name == "Torso" || r.GameObject.Name.EndsWith("Arm")) r.Color = new Color(0.25f, 0.35f, 0.6f);
        friend.GetComponent<MinimapMarker>()!.Icon = new MinimapIcon(new Color(0.3f, 0.9f, 0.4f));
        friend.GetComponent<MinimapMarker>()!.KeepIcon = true;
    }

    /// <summary>
    /// Makes one body part with mesh, collider, kinematic body and hit relay. The name is more than
    /// a label: JoinRagdoll picks anchor and swing limit by "Head" and the ending "Arm",
    /// BuildFriend recolours by it, and the HUD prints it. Renaming a part therefore means changing
    /// those places too.
    /// </summary>
    static GameObject Part(Scene scene, GameObject body, string name, PrimitiveShape shape, Vector3 pos, Vector3 scale, Color color, float multiplier, float mass)
    {
        var o = scene.Create(name, body.Transform);
        o.Layer = FrameworkLayers.NpcHitbox;
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        MeshRenderer.Add(o, shape, color);
        SandboxPhysics.Hitbox(o, shape, mass);
        var relay = o.AddComponent<HitLocationRelay>();
        relay.DamageMultiplier = multiplier;
        relay.PartName = name;
        relay.HitForce = 6f;
        return o;
    }

    static void BuildPickup(Scene scene, Vector3 pos, int weaponNumber)
    {
        var pickup = scene.Create("Weapon Pickup");
        pickup.Transform.Position = pos;
        pickup.Layer = FrameworkLayers.Usable;
        var display = scene.Create("Display", pickup.Transform);
        display.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        display.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // The number must be in the catalogue, since a null result is not handled here.
        var tuning = WeaponCatalog.Find(weaponNumber)!;
        var shown = WeaponFactory.Create(scene, display.Transform, tuning, 0);
        // The weapon is only on display, so its component is switched off.
        shown.Enabled = false;
        var stand = scene.Create("Stand", pickup.Transform);
        stand.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        stand.Transform.LocalScale = new Vector3(0.5f, 0.4f, 0.5f);
        MeshRenderer.Add(stand, PrimitiveShape.Cylinder, Concrete);
        var p = pickup.AddComponent<WeaponPickup>();
        p.WeaponNumber = weaponNumber;
        // The trigger box goes on the root, while the spinner is pointed at the display child. The
        // box reaches from the ground to a height of 2.
        SandboxPhysics.PickupBox(pickup, p);
        pickup.AddComponent<SandboxSpinner>().Target = display.Transform;
    }

    static void BuildRoute(Scene scene)
    {
        var route = scene.Create("Patrol Route");
        var corners = new[] { new Vector3(24, 0, -10), new Vector3(34, 0, -10), new Vector3(34, 0, 20), new Vector3(24, 0, 20) };
        for (int i = 0; i < corners.Length; i++)
        {
            var wp = scene.Create("Waypoint " + (i + 1), route.Transform);
            wp.Transform.Position = corners[i];
            var flag = scene.Create("Flag", wp.Transform);
            flag.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
            flag.Transform.LocalScale = new Vector3(0.6f, 0.05f, 0.6f);
            MeshRenderer.Add(flag, PrimitiveShape.Cylinder, new Color(0.9f, 0.75f, 0.2f)).Unlit = true;
        }
        var group = route.AddComponent<WaypointGroup>();
        var walker = scene.Create("Route Walker");
        // The capsule's half height is 0.9 after scaling, so this lift sets it on the ground.
        // SandboxRouteWalker ignores height, and the lift lasts for the whole walk.
        walker.Transform.Position = corners[0] + new Vector3(0, 0.9f, 0);
        MeshRenderer.Add(walker, PrimitiveShape.Capsule, new Color(0.2f, 0.45f, 0.85f));
        walker.Transform.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);
        // The nose sits on the walker's +Z side and makes the facing of an otherwise round capsule
        // visible.
        var nose = scene.Create("Nose", walker.Transform);
        nose.Transform.LocalPosition = new Vector3(0, 0.5f, 0.45f);
        nose.Transform.LocalScale = new Vector3(0.3f, 0.15f, 0.3f);
        MeshRenderer.Add(nose, PrimitiveShape.Box, Color.White);
        walker.AddComponent<SandboxRouteWalker>().Route = group;
        walker.AddComponent<MinimapMarker>();
    }

    static void BuildPlatform(Scene scene)
    {
        var path = new[] { new Vector3(-30, 0.2f, -15), new Vector3(-30, 0.2f, 25), new Vector3(-40, 3f, 35), new Vector3(-40, 3f, -15) };
        var platform = Block(scene, "Moving Platform", path[0], new Vector3(4, 0.4f, 4), new Color(0.3f, 0.45f, 0.5f));
        // Kinematic changes the colliders already on the object, so it has to follow Block, which
        // adds the box.
        SandboxPhysics.Kinematic(platform);
        var follower = platform.AddComponent<PathFollower>();
        follower.Speed = 3f;
        follower.Closed = true;
        for (int i = 0; i < path.Length; i++)
        {
            // The points are separate objects and not children of the platform, because children
            // would move along with it.
            var p = scene.Create("Platform Point " + (i + 1));
            p.Transform.Position = path[i];
            follower.Points.Add(p.Transform);
        }
        // The ramp ends at x -28, exactly where the platform's edge is at its first point. Its top
        // is at 0.2 and the platform's at 0.4.
        Block(scene, "Platform Ramp", new Vector3(-25.5f, 0.1f, -15), new Vector3(5, 0.2f, 3), Concrete);
    }

    static SandboxHud BuildHud(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Sandbox HUD", sortOrder: 4);
        var hud = canvas.GameObject.AddComponent<SandboxHud>();
        hud.HitsText = UiFactory.Label(canvas.Transform, "Hits", "", UiFactory.TopRight, new Vector2(-24, 80), new Vector2(460, 200), 20f, TextAnchor.UpperRight);
        hud.HelpText = UiFactory.Label(canvas.Transform, "Help", "", UiFactory.Top, new Vector2(0, 16), new Vector2(900, 60), 17f, TextAnchor.UpperCenter,
            new Color(1f, 1f, 1f, 0.75f));
        hud.HelpText.Value = "WASD move  Shift sprint  Space jump  C crouch  Ctrl prone  Z/X lean  V camera  E use (blue friend)  B auto fire  Esc mouse  P pause\n" +
                             "LMB fire  RMB aim  R reload  F melee  G grenade  1-8 guns  9 knife  Q / Tab next weapon";
        var paused = UiFactory.Label(canvas.Transform, "Paused", "PAUSED\n<size=22>P to resume</size>", UiFactory.Center, new Vector2(0, -120),
            new Vector2(500, 120), 48f, TextAnchor.MiddleCenter);
        paused.Bold = true;
        // Hidden from the start, as play begins unpaused; SandboxHost.SetPaused switches it from
        // then on.
        paused.GameObject.SetActive(false);
        hud.PausedNotice = paused.GameObject;
        return hud;
    }

}
