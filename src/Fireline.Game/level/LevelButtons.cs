namespace Fireline.Game.Level;

/// <summary>
/// Names of the level's buttons. The scene builder names its buttons with them, the level controller
/// answers them and the keyboard shortcuts click them, so the three always agree.
/// </summary>
public static class LevelButtons
{
    public const string Start = "1";
    public const string Restart = "2";
    public const string Menu = "3";
    public const string Resume = "4";
    public const string NextLevel = "5";
    public const string Pause = "6";
    public const string NextWeapon = "7";
    public const string AutoFire = "8";
    public const string SwapWeapon = "9";
}
