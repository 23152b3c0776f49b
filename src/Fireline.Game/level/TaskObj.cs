namespace Fireline.Game.Level;

/// <summary>What an objective trigger does.</summary>
public enum TaskObj
{
    DefuseTheBomb = 0,
    CaptureArea = 1,
    BombTimer = 2,
    RotateBullet = 3,
}
