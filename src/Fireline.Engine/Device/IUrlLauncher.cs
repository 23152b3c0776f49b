namespace Fireline.Engine;

/// <summary>Hands a checked web address to the system browser.</summary>
public interface IUrlLauncher
{
    /// <summary>Starts the browser; false when it could not be started.</summary>
    bool Launch(Uri address);
}
