using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Camera;

/// <summary>
/// On the player: after all other per-frame work it looks along the main camera's view for a soldier,
/// tints the crosshair by the soldier's faction and, with automatic fire on, pulls the trigger of the
/// weapon in hand at a hostile one. Its enabled state is the level's automatic fire switch; while it is
/// disabled the crosshair keeps its last colour and nothing is fired.
/// </summary>
public sealed class ColorCrosshairByTarget : Component
{
    public const string FireMessage = "Fire";
    /// <summary>Layers 0, 13 and 18: the world, soldiers' hit boxes and usable things.</summary>
    public const int UnarmedMask = 270337;

    /// <summary>Crosshair colour by faction: 0 nothing, 1 the player's side, 2 and 3 the factions automatic fire shoots at.</summary>
    public Color[] factionColor =
    {
        new(1f, 1f, 1f, 1f),
        new(0f, 1f, 0f, 1f),
        new(1f, 0f, 0f, 1f),
        new(1f, 0f, 1f, 1f),
    };
    public float unarmedCrosshairRange = 50f;
    public LayerMask unarmedCrosshairMask = new(UnarmedMask);
    public Transform? mainCamTransform;
    public PlayerController? player;
    /// <summary>Fire at hostile soldiers under the crosshair; set when the level hands the player a weapon.</summary>
    public bool ShouldAutoFire;

    /// <summary>The faction under the crosshair in the last colouring step (0 for none).</summary>
    public int LastFaction { get; private set; }

    /// <summary>The game's play state: like the player's own trigger, automatic fire waits while play is off.</summary>
    public IPlayState? PlayState;

    public override void Awake()
    {
        mainCamTransform = FrameworkLookup.MainCameraTransform(Engine);
        player = GetComponent<PlayerController>();
    }

    public override void Start() => PlayState ??= FrameworkLookup.Find<IPlayState>(Engine);

    public override void LateUpdate()
    {
        mainCamTransform ??= FrameworkLookup.MainCameraTransform(Engine);
        if (mainCamTransform == null || player == null) return;

        var cam = mainCamTransform;
        var p = player.Transform.Position + player.Transform.Up * 0.8f;
        float d = Vector3.Distance(cam.Position, p);
        var weapon = player.CurrentWeapon;
        float range = weapon != null ? weapon.Range : unarmedCrosshairRange;
        var mask = weapon != null ? weapon.BulletMask : unarmedCrosshairMask;

        // The ray starts as far out as the player stands, so in third person nothing between the camera and the player counts.
        var forward = cam.Forward;
        INpcSoldier? npc = null;
        if (Physics.Of(Engine).Raycast(cam.Position + forward * d, forward, out var hit, range, mask) && hit.GameObject != null)
            npc = SoldierOf(hit.GameObject);

        int faction = npc?.Faction ?? 0;
        if (faction < 0 || faction >= factionColor.Length) return;
        LastFaction = faction;
        player.CrosshairColor = factionColor[faction];

        var current = player.Weapons?.CurrentWeapon;
        if (npc != null && faction >= 2 && current != null && ShouldAutoFire && (PlayState == null || PlayState.IsPlayOn))
            current.GameObject.SendMessage(FireMessage);
    }

    /// <summary>
    /// The soldier a hit belongs to: on the object or below it first, then above it. A soldier whose agent is
    /// switched off (a ragdoll after its death) is no soldier any more, so automatic fire leaves bodies alone.
    /// </summary>
    public static INpcSoldier? SoldierOf(GameObject hit)
    {
        var npc = hit.GetComponentInChildren<INpcSoldier>() ?? hit.GetComponentInParent<INpcSoldier>();
        return npc != null && npc.Enabled ? npc : null;
    }
}
