using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Menu;

namespace Fireline.Game.Level;

/// <summary>What the player starts a level with: hit points from stored armour, the menu's magazine size and damage.</summary>
public class LevelLoadout : Component, IPlayerLoadout
{
    public float PlayerHitPoints => StoredLimits.PlayerArmour(Engine.Store);
    // The hand-over values are clamped again here: whatever set them, a weapon gets a size it can use.
    public int MagazineSize => Math.Clamp(MainMenuManager.MagazineSize, 0, StoredLimits.MaxMagazineSize);
    public int BulletDamage => Math.Clamp(MainMenuManager.BulletDamage, 0, StoredLimits.MaxDamage);
}
