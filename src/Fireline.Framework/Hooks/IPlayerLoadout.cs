namespace Fireline.Framework;

/// <summary>
/// Values the game hands to the player when the player is created: hit points, and the magazine size and
/// bullet damage that every weapon of the set takes when they are non-zero.
/// </summary>
public interface IPlayerLoadout
{
    /// <summary>The player's hit points; zero or less keeps the player controller's own value.</summary>
    float PlayerHitPoints { get; }
    /// <summary>Magazine capacity and reload amount of every weapon; 0 keeps each weapon's own.</summary>
    int MagazineSize { get; }
    /// <summary>Damage of every weapon, applied together with a non-zero <see cref="MagazineSize"/>.</summary>
    int BulletDamage { get; }
}
