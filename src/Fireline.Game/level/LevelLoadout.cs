using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Menu;

namespace Fireline.Game.Level;

/// <summary>What the player starts a level with: hit points from stored armour, the menu's magazine size and damage.</summary>
public class LevelLoadout : Component, IPlayerLoadout
{
    public float PlayerHitPoints => Engine.Store.GetInt(StoredKeys.Armour, StoredKeys.PlayerArmourFallback);
    public int MagazineSize => MainMenuManager.MagazineSize;
    public int BulletDamage => MainMenuManager.BulletDamage;
}
