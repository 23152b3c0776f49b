namespace Fireline.Game.Content;

/// <summary>
/// A soldier of a hand-built level: where its feet stand (x, z on the ground), which way it faces (degrees
/// about up, 0 along +z), what it does, the route it patrols (index into the level's routes) and its faction.
/// </summary>
public readonly record struct SoldierPlacement(float X, float Z, float Yaw, SoldierRole Role = SoldierRole.Guard, int Route = -1, int Faction = 2);
