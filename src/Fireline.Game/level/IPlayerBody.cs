namespace Fireline.Game.Level;

/// <summary>The player walker's rigid body, as far as the level needs it.</summary>
public interface IPlayerBody
{
    /// <summary>A kinematic body is no longer moved by physics (the player rides a platform).</summary>
    void SetKinematic(bool kinematic);
}
