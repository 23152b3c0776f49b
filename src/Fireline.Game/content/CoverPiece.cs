namespace Fireline.Game.Content;

/// <summary>One piece of cover standing on the ground at (x, z), turned by yaw degrees about up.</summary>
public readonly record struct CoverPiece(CoverKind Kind, float X, float Z, float Yaw = 0f);
