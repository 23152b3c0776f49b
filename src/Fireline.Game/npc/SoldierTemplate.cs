using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Content;

namespace Fireline.Game.Npc;

/// <summary>
/// Builds the soldier from <see cref="SoldierModel"/> and places copies of it. A soldier's object carries the
/// agent <see cref="AI"/>, a navigation agent, the NPC weapon, the damage receiver, a body-removal timer and a
/// minimap marker. Its children, in this order:
///   0 "Model"       the figure (animator "AnimState"/"Attack", the joints, the hit boxes with their relays, the rifle);
///   1 "Health Bar"  whose child 0 "Bar" is scaled along x by the damage receiver.
/// Use: <c>var t = SoldierTemplate.CreateTemplate(scene, faction);</c> once, then
/// <c>SoldierTemplate.Place(t, feet, yaw, ai => { ai.huntPlayer = true; })</c> for each soldier.
/// </summary>
public static class SoldierTemplate
{
    public const string ModelName = "Model";
    public const string HealthBarName = "Health Bar";
    public const string BarName = "Bar";
    public const string MuzzleFlashName = "Muzzle Flash";
    /// <summary>The tag impact effects use for bodies.</summary>
    public const string FleshTag = "Flesh";
    /// <summary>What a template soldier's shot takes from the player, unless its level sets its own.</summary>
    public const float Damage = 4f;

    /// <summary>An inactive soldier to copy: it does nothing until a copy of it is placed.</summary>
    public static GameObject CreateTemplate(Scene scene, int faction, string name = "Soldier Template", Transform? parent = null)
    {
        var t = Build(scene, faction, name, parent, active: false);
        return t;
    }

    /// <summary>
    /// Copies a template to <paramref name="feet"/> facing <paramref name="yaw"/> degrees, lets
    /// <paramref name="configure"/> set the agent up (route, watch, hunting, faction) and activates the copy,
    /// so its spawn sequence starts with those values.
    /// </summary>
    public static AI Place(GameObject template, Vector3 feet, float yaw, Action<AI>? configure = null, string? name = null)
    {
        var copy = template.Engine.Instantiate(template, feet, QuaternionExt.Euler(0, yaw, 0));
        if (name != null) copy.Name = name;
        var ai = copy.GetComponent<AI>()!;
        configure?.Invoke(ai);
        if (ai.factionNum != faction(template)) Dress(copy, ai.factionNum);
        copy.SetActive(true);
        return ai;

        static int faction(GameObject t) => t.GetComponent<AI>()!.factionNum;
    }

    /// <summary>Builds a soldier of a faction in the scene; active soldiers start their life at once.</summary>
    public static GameObject Build(Scene scene, int faction, string name, Transform? parent = null, bool active = true)
    {
        var engine = scene.Engine;
        var sounds = CombatSounds.AddTo(Audio.Of(engine).Sounds);
        var root = scene.Create(name, parent);
        if (!active) root.SetActive(false);
        root.Tag = FleshTag;

        var model = scene.Create(ModelName, root.Transform);
        var joints = BuildFigure(scene, model.Transform, SoldierModel.LookOf(faction));
        SoldierForms.Apply(scene, model, joints, FleshTag);
        var muzzle = FindChild(joints[HumanoidParts.Rifle], WeaponParts.Muzzle);
        var flash = scene.Create(MuzzleFlashName, muzzle ?? joints[HumanoidParts.Rifle]);
        flash.Transform.LocalPosition = new Vector3(0, 0, 0.08f);
        MuzzleFlashShape.BuildSoldier(scene, flash);
        PointLight.Add(flash, new Color(1f, 0.72f, 0.38f), 6f, 2f);
        flash.SetActive(false);
        HumanoidAnimation.Attach(model, poses: SoldierPoses.Create());
        HoldRifle(model, joints);
        // The living soldier's hit boxes ride on one body that follows the figure; they part at death.
        model.AddComponent<KinematicBodyGroup>();
        BuildHitboxes(scene, joints);
        BuildHealthBar(scene, root.Transform);

        var nav = root.AddComponent<NavMeshAgent>();
        nav.Radius = 0.4f;
        nav.Height = SoldierModel.Height;
        nav.AngularSpeed = 360f;

        var weapon = root.AddComponent<NpcWeapon>();
        weapon.Damage = Damage;
        weapon.Inaccuracy = 0.3f;
        weapon.Range = 80f;
        weapon.MuzzleFlash = flash;
        weapon.FireSound = sounds.Get(StarterSounds.RifleShot);

        var receiver = root.AddComponent<SoldierDamage>();
        receiver.HitPoints = 100f;
        receiver.DeathSound = sounds.Get(StarterSounds.Death);
        receiver.PainSounds = Clips(sounds, CombatSounds.Pains);
        receiver.BodyFallSound = sounds.Get(CombatSounds.BodyFall);
        root.AddComponent<BodyRemoval>().BodyStayTime = 10f;
        root.AddComponent<MinimapMarker>();

        var ai = root.AddComponent<AI>();
        ai.factionNum = faction;
        ai.objectWithAnims = model.Transform;
        ai.eyeHeight = SoldierModel.EyeHeight;
        ai.walkSpeed = 1.6f;
        ai.runSpeed = 5.5f;
        ai.walkStepTime = 0.55f;
        ai.runStepTime = 0.32f;
        ai.attackRange = 40f;
        ai.listenRange = 35f;
        ai.shootRange = 18f;
        ai.followOnUse = faction == 1;
        ai.footSteps = Clips(sounds, StarterSounds.Footsteps);
        ai.tauntSnds = Clips(sounds, new[] { StarterSounds.Taunt1, StarterSounds.Taunt2, CombatSounds.Taunt3 });
        ai.alertSnds = Clips(sounds, new[] { StarterSounds.Alert, CombatSounds.Alert2 });
        ai.stayFx1 = ai.stayFx2 = sounds.Get(StarterSounds.Stay);
        ai.followFx1 = ai.followFx2 = sounds.Get(StarterSounds.Follow);
        ai.jokeFx = sounds.Get(StarterSounds.Joke);
        return root;
    }

    static AudioClip[] Clips(SoundBank sounds, IReadOnlyList<string> names)
    {
        var list = new List<AudioClip>();
        foreach (var n in names) if (sounds.Get(n) is { } c) list.Add(c);
        return list.ToArray();
    }

    /// <summary>The joints and the dressed pieces under them; returns the joints by name.</summary>
    static Dictionary<string, Transform> BuildFigure(Scene scene, Transform model, SoldierLook look)
    {
        var joints = new Dictionary<string, Transform>();
        foreach (var j in SoldierModel.Joints)
        {
            var parent = j.Parent.Length == 0 ? model : joints[j.Parent];
            var o = scene.Create(j.Name, parent);
            o.Transform.LocalPosition = j.Position;
            joints[j.Name] = o.Transform;
        }
        foreach (var p in SoldierModel.Pieces)
        {
            var o = scene.Create(p.Name, joints[p.Joint]);
            o.Transform.LocalPosition = p.Position;
            // Cylinders and capsules are two units high at scale 1.
            o.Transform.LocalScale = p.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? new Vector3(p.Size.X, p.Size.Y / 2f, p.Size.Z) : p.Size;
            o.Tag = FleshTag;
            MeshRenderer.Add(o, p.Shape, look.Paint(p.Paint)).Surface = SoldierModel.SurfaceOf(p.Paint);
        }
        var rifle = PrimitiveFigure.CreateRifle(scene, "Rifle", new Color(0.12f, 0.12f, 0.13f), joints[HumanoidParts.Rifle]);
        scene.Create(GripPointName, rifle.Transform).Transform.LocalPosition = SoldierModel.RifleGrip;
        scene.Create(ForeEndPointName, rifle.Transform).Transform.LocalPosition = SoldierModel.RifleForeEnd;
        return joints;
    }

    public const string GripPointName = "Grip Point", ForeEndPointName = "Fore-end Point";

    /// <summary>
    /// The soldier's figure alone, dressed in a faction's look, posed and holding its rifle, drawn in
    /// <paramref name="renderLayer"/>: no mind, body parts to hit or health bar (the player's body in third person).
    /// <paramref name="blade"/> is how far it turns side-on to shoot.
    /// </summary>
    public static GameObject BuildFigure(Scene scene, Transform parent, int faction, int renderLayer, float blade = SoldierPoses.Blade)
    {
        var model = scene.Create(ModelName, parent);
        var joints = BuildFigure(scene, model.Transform, SoldierModel.LookOf(faction));
        HumanoidAnimation.Attach(model, poses: SoldierPoses.Create(blade));
        HoldRifle(model, joints);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.RenderLayer = renderLayer;
        return model;
    }

    /// <summary>The hands follow the rifle's pose, so it is held in both wherever the pose carries it.</summary>
    static void HoldRifle(GameObject model, Dictionary<string, Transform> joints)
    {
        var hands = model.AddComponent<RifleHands>();
        hands.LeftArm = joints[HumanoidParts.LeftArm];
        hands.LeftForearm = joints[HumanoidParts.LeftForearm];
        hands.RightArm = joints[HumanoidParts.RightArm];
        hands.RightForearm = joints[HumanoidParts.RightForearm];
        hands.Grip = FindChild(joints[HumanoidParts.Rifle], GripPointName);
        hands.ForeEnd = FindChild(joints[HumanoidParts.Rifle], ForeEndPointName);
        hands.Torso = joints[HumanoidParts.Torso];
        hands.Head = joints[HumanoidParts.Head];
        model.GetComponent<ProceduralPose>()!.Follower = hands;
    }

    /// <summary>Colliders on the joints themselves, so they follow the animation; kinematic bodies until the soldier goes limp.</summary>
    static void BuildHitboxes(Scene scene, Dictionary<string, Transform> joints)
    {
        var sounds = Audio.Of(scene.Engine).Sounds;
        Rigidbody? torso = null;
        foreach (var h in SoldierModel.Hitboxes)
        {
            var o = joints[h.Joint].GameObject;
            o.Layer = FrameworkLayers.NpcHitbox;
            // The body first, so each collider joins it at once instead of standing alone and being moved over.
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = h.Mass;
            rb.IsKinematic = true;
            rb.AngularDrag = 0.5f;
            rb.Drag = 0.05f;
            Collider c;
            switch (h.Shape)
            {
                case PrimitiveShape.Sphere:
                    var s = o.AddComponent<SphereCollider>();
                    s.Radius = h.Size.X / 2f;
                    c = s;
                    break;
                case PrimitiveShape.Capsule:
                    var k = o.AddComponent<CapsuleCollider>();
                    k.Radius = h.Size.X / 2f;
                    k.Height = h.Size.Y;
                    c = k;
                    break;
                default:
                    var b = o.AddComponent<BoxCollider>();
                    b.Size = h.Size;
                    c = b;
                    break;
            }
            c.Center = h.Center;
            c.NavMeshStatic = false;
            var relay = o.AddComponent<SoldierHitRelay>();
            relay.DamageMultiplier = h.DamageMultiplier;
            relay.PartName = h.PartName;
            relay.HitForce = 6f;
            if (h.PartName == "Head") relay.HeadShotClip = sounds.Get(StarterSounds.Headshot);
            if (torso == null) torso = rb;
            else
            {
                var joint = o.AddComponent<CharacterJoint>();
                joint.ConnectedBody = torso;
                joint.Anchor = Vector3.Zero;
                joint.SwingLimit = h.SwingLimit;
            }
        }
    }

    static void BuildHealthBar(Scene scene, Transform root)
    {
        var barRoot = scene.Create(HealthBarName, root);
        barRoot.Transform.LocalPosition = new Vector3(0, 2.1f, 0);
        barRoot.AddComponent<HealthBarFacing>();
        var bar = scene.Create(BarName, barRoot.Transform);
        var mesh = scene.Create("Bar Mesh", bar.Transform);
        mesh.Transform.LocalScale = new Vector3(0.8f, 0.07f, 0.07f);
        mesh.Tag = WeaponEffects.NoHitMarkTag;
        MeshRenderer.Add(mesh, PrimitiveShape.Box, new Color(0.85f, 0.15f, 0.1f)).Unlit = true;
    }

    /// <summary>Repaints a soldier in a faction's look (a copy ordered into another faction).</summary>
    public static void Dress(GameObject soldier, int faction)
    {
        var look = SoldierModel.LookOf(faction);
        var model = soldier.Transform.Find(ModelName);
        if (model == null) return;
        foreach (var p in SoldierModel.Pieces)
        {
            var t = FindChild(model, p.Name);
            var r = t?.GameObject.GetComponent<MeshRenderer>();
            if (r != null) r.Color = look.Paint(p.Paint);
        }
        SoldierForms.Repaint(model.GameObject);
    }

    static Transform? FindChild(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.Name == name) return c;
            var deeper = FindChild(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
