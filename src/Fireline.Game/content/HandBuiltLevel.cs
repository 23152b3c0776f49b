namespace Fireline.Game.Content;

/// <summary>
/// One hand-built level: its soldiers, the patrol routes they walk (each a list of (x, z) waypoints), its
/// cover, and the capture area and bomb its contents hold (which make those objectives part of the level).
/// <see cref="Damage"/> is what a soldier's shot takes from the player; null keeps the soldier template's.
/// </summary>
public sealed record HandBuiltLevel(
    string Name,
    SoldierPlacement[] Soldiers,
    (float X, float Z)[][] Routes,
    CoverPiece[] Cover,
    (float X, float Z)? CaptureArea = null,
    (float X, float Z)? Bomb = null,
    float? Damage = null);
