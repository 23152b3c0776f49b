using Fireline.Engine;

namespace Fireline.Game.Menu;

/// <summary>
/// The menu controller. Its six static values carry the player's choices from the menu to the level and
/// back; they live as long as the process and are never stored.
/// </summary>
public class MainMenuManager : Component
{
    /// <summary>Level to play (1-based); 0 when no menu chose one.</summary>
    public static int CurrentLevel;
    /// <summary>Weapon to start with; 0 keeps the player's own first weapon.</summary>
    public static int CurrentWeapon;
    /// <summary>1 Dust, 2 Industrial, 3 Railway; 0 when no menu chose one.</summary>
    public static int CurrentEnvironment;
    /// <summary>Magazine size every player weapon takes; 0 keeps the weapons' own.</summary>
    public static int MagazineSize;
    /// <summary>Damage every player weapon takes when <see cref="MagazineSize"/> is set.</summary>
    public static int BulletDamage;
    /// <summary>Set by a level's next-level button: the menu reopens the environment's episode list.</summary>
    public static bool IsFromGame;

    /// <summary>Back to the values of a fresh process (tests, a new headless run).</summary>
    public static void ResetProcessValues()
    {
        CurrentLevel = 0;
        CurrentWeapon = 0;
        CurrentEnvironment = 0;
        MagazineSize = 0;
        BulletDamage = 0;
        IsFromGame = false;
    }
}
