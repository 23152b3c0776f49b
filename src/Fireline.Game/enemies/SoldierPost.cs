using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Content;
using Fireline.Game.Npc;

namespace Fireline.Game.Enemies;

/// <summary>
/// A soldier laid out by hand in a level's contents. When the contents open (the post's object first becomes
/// active), a copy of the soldier template stands here, facing the post's way, as a guard, a patroller of
/// <see cref="Route"/> or a hunter. Soldiers are made only for the level played, not for every hand-built level.
/// </summary>
public class SoldierPost : Component
{
    public GameObject? Template;
    public SoldierRole Role;
    public WaypointGroup? Route;
    public int Faction = 2;
    /// <summary>The damage of the soldier's shots, when the level sets its own; else the template's.</summary>
    public float? Damage;
    /// <summary>The soldier standing at this post, once the contents have opened.</summary>
    public AI? Soldier;

    public override void Awake()
    {
        if (Template == null)
        {
            Log.LogError($"{Transform.Path}: soldier post without a soldier template; nobody stands here.");
            return;
        }
        Soldier = SoldierTemplate.Place(Template, Transform.Position, Transform.EulerAngles.Y, Configure, GameObject.Name);
    }

    void Configure(AI ai)
    {
        ai.factionNum = Faction;
        if (Damage is float damage && ai.GetComponent<NpcWeapon>() is { } weapon) weapon.Damage = damage;
        ai.followOnUse = Faction == 1;
        switch (Role)
        {
            case SoldierRole.Guard:
                ai.standWatch = true;
                break;
            case SoldierRole.Patrol:
                ai.standWatch = false;
                ai.waypointGroup = Route;
                ai.firstWaypoint = 1;
                if (Route == null) Log.LogWarning($"{Transform.Path}: a patrol without a route stands watch instead.");
                break;
            case SoldierRole.Hunter:
                ai.huntPlayer = true;
                break;
        }
    }
}
