namespace Fireline.Game.Level;

/// <summary>A component that moves its object along a path while it is enabled (a moving platform).</summary>
public interface IPathFollowing
{
    bool Enabled { get; set; }
}
