using Fireline.Engine;

namespace Fireline.Game.Services;

/// <summary>Marks a costly object: on a device with less than 2050 MB of memory it is removed, children and all, on its first frame.</summary>
public class SelfDestroyOnLowRAM : Component
{
    /// <summary>The same boundary as the menu's lowest display tier.</summary>
    public const int MinimumMemoryMb = 2050;

    public override void Start()
    {
        if (DeviceServices.Of(Engine).SystemMemorySize >= MinimumMemoryMb) Enabled = false;
        else Destroy(GameObject);
    }
}
