namespace Fireline.Engine;

/// <summary>A component that adjusts a figure after its procedural pose is applied each frame.</summary>
public interface IPoseFollower
{
    void AfterPose();
}
