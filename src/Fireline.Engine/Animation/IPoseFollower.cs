namespace Fireline.Engine;

/// <summary>
/// A component that adjusts a figure after its procedural pose is applied each frame. It may run on a worker
/// thread beside other figures' poses: it reads and writes only its own figure.
/// </summary>
public interface IPoseFollower
{
    void AfterPose();
}
